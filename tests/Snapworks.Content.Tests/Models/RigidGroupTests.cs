using System.Numerics;
using Snapworks.Content.Models;

namespace Snapworks.Content.Tests.Models;

public class RigidGroupTests
{
    // Groups whose parts must move as one body: every slot of every part registered under the name carries the same
    // clip in its own frame, so a twin slot placed off the pivot would swing about the wrong point.
    public static TheoryData<string, string, string> Groups => new()
    {
        { "Crane", "slew", "open" },
        { "Windmill", "sails", "spin" },
        { "PlaneP51", "propeller", "spin" },
        { "PuzzleCube", "top_layer", "open" },
        { "MiniDrillMachine", "drill", "spin" },
        { "DrillMachine", "drill", "spin" },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void PartsMovingTogetherMoveAsOneBody(string key, string registerName, string trigger)
    {
        var model = ModelCatalogue.All.Single(s => s.StageKey == key).Describe();
        var parts = model.Parts.Where(p => p.Animation?.RegisterName == registerName).ToList();
        Assert.True(parts.Count > 0, $"nothing registers under {registerName}");
        var clips = parts.Select(p => p.Animation!.Clips.Single(c => c.Trigger == trigger)).ToList();
        // At the keys themselves: between keys positions run straight while turns run round, which is not rigid.
        foreach (var time in new[] { clips[0].Keys[clips[0].Keys.Count / 2].Time, clips[0].Duration })
        {
            Matrix4x4? body = null;
            for (var i = 0; i < parts.Count; i++)
                foreach (var slot in parts[i].Slots)
                {
                    var (position, rotation) = clips[i].Evaluate(time);
                    var moved = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position) * slot.Placement;
                    Matrix4x4.Invert(slot.Placement, out var back);
                    // Row vectors: the world point p·Placement goes to p·moved, so the body's motion is Placement⁻¹·moved.
                    var world = slot.Placement * (body ??= back * moved);
                    AssertNear(moved, world, $"{slot.Name} at {time:0.00} s");
                }
        }
    }

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual, string what)
    {
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 2e-3f, $"{what}: [{r},{c}] {expected[r, c]} vs {actual[r, c]}");
    }
}
