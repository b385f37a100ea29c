using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Content.Description;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Tests.Authoring;

public class PlacementsTests
{
    [Fact]
    public void RoundSlotsAreTheFirstPartTurnedAboutTheUprightThroughTheCentre()
    {
        var m = new ModelBuilder("SdroneType1");
        var centre = new Vector3(0.5f, 0, -0.3f);
        // An arm from the hub out to the front left.
        m.Part("arm", Palette.Plastic("carbon", "#222222")).Add(Kit.Beam(centre + new Vector3(-0.2f, 0.5f, 0.2f), centre + new Vector3(-0.8f, 0.5f, 0.8f), 0.1f, 0.05f)).AlsoRound(4, centre);
        var arm = m.Build().Part("arm");

        Assert.Equal(4, arm.Slots.Count);
        var first = World(arm, arm.Slots[0]);
        for (var k = 1; k < 4; k++)
        {
            var turn = EulerAngles.ToQuaternion(new Vector3(0, 90 * k, 0));
            AssertSameShape(first.Select(p => centre + Vector3.Transform(p - centre, turn)), World(arm, arm.Slots[k]));
        }
        // A quarter turn takes the front left arm to the front right, as the yaw convention has it.
        var second = Centroid(World(arm, arm.Slots[1]));
        Assert.True(second.X > centre.X && second.Z > centre.Z, $"the second arm stands at {second}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(20f, 0f, 15f)]
    [InlineData(-35f, 40f, 25f)]
    public void AMirroredPoseLaysTheTwinOverTheMirrorImageOfTheFirst(float pitch, float yaw, float roll)
    {
        var m = new ModelBuilder("HumanFigure");
        var joint = new Vector3(0.4f, 2f, 0.1f);
        var euler = new Vector3(pitch, yaw, roll);
        var turn = EulerAngles.ToQuaternion(euler);
        // A limb hanging from its joint with a knob off its axis, turned by the pose.
        var limb = Shapes.Cylinder(0.05f, 0.6f, 12).Move(0, -0.3f, 0).Append(Shapes.Sphere(0.03f, 8).Move(0, -0.6f, 0)).Rotate(turn).Move(joint);
        m.Part("limb", Palette.Plastic("wood", "#DDBB88")).Add(limb).Pivot(joint, euler).AlsoMirroredPose(joint, euler);
        var part = m.Build().Part("limb");

        AssertSameShape(World(part, part.Slots[0]).Select(p => p with { X = -p.X }), World(part, part.Slots[1]));
    }

    private static List<Vector3> World(PartDescription part, SlotDescription slot) =>
        part.Pieces[0].Mesh.Positions.Select(p => Vector3.Transform(p, slot.Placement)).ToList();

    private static Vector3 Centroid(List<Vector3> points) => points.Aggregate(Vector3.Zero, (a, b) => a + b) / points.Count;

    // Every point of one mesh has a point of the other on it, and the other way round.
    private static void AssertSameShape(IEnumerable<Vector3> expected, List<Vector3> actual)
    {
        var wanted = expected.ToList();
        foreach (var p in wanted) Assert.True(actual.Any(q => Vector3.Distance(p, q) < 2e-3f), $"nothing at {p}");
        foreach (var q in actual) Assert.True(wanted.Any(p => Vector3.Distance(p, q) < 2e-3f), $"{q} is out of place");
    }
}
