using System.Numerics;
using Snapworks.Content.Models;

namespace Snapworks.Content.Tests.Models;

public class RigidGroupTests
{
    // Groups whose parts must move as one body: a twin slot that plays the first slot's clip in its own frame swings
    // about the wrong point unless it is the first turned about the pivot; one in the model's frame follows the first.
    public static TheoryData<string, string, string> Groups => new()
    {
        { "Crane", "slew", "open" },
        { "Windmill", "sails", "spin" },
        { "PlaneP51", "propeller", "spin" },
        { "PuzzleCube", "top_layer", "open" },
        { "MiniDrillMachine", "drill", "spin" },
        { "DrillMachine", "drill", "spin" },
        { "ShakingToy", "toy", "shake" },
        { "Submarine", "propeller", "spin" },
        { "Submarine", "rudder", "swing" },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void PartsMovingTogetherMoveAsOneBody(string key, string registerName, string trigger)
    {
        var model = ModelCatalogue.All.Single(s => s.StageKey == key).Describe();
        var parts = model.Parts.Where(p => p.Animation?.RegisterName == registerName).ToList();
        Assert.True(parts.Count > 0, $"nothing registers under {registerName}");
        var first = parts[0].Animation!.Clips.Single(c => c.Trigger == trigger);
        // Between keys positions run straight while turns run round: the kit keys turns densely enough to stay close.
        foreach (var time in new[] { first.Keys[first.Keys.Count / 2].Time, first.Duration * 0.37f, first.Duration })
        {
            Matrix4x4? body = null;
            foreach (var part in parts)
                for (var s = 0; s < part.Slots.Count; s++)
                {
                    var slot = part.Slots[s];
                    var (position, rotation) = part.Animation!.ClipsOf(s).Single(c => c.Trigger == trigger).Evaluate(time);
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
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 5e-3f, $"{what}: [{r},{c}] {expected[r, c]} vs {actual[r, c]}");
    }
}
