using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Content.Description;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Tests.Animation;

public class ClipFrameTests
{
    private static readonly Vector3 Hub = new(-1, 0.3f, 1);

    // A wheel at the front left, its twin on the right turned half round to face out, both spinning about the axle.
    private static PartDescription Wheels(ClipFrame frame)
    {
        var m = new ModelBuilder("SightCar");
        m.Part("wheel", Palette.Rubber()).Add(Shapes.Cylinder(0.3f, 0.2f, 16).RotateZ(90).Move(Hub - new Vector3(0.05f, 0, 0)))
            .Pivot(Hub).AlsoOpposite(180)
            .Animate("wheel", frame, Motion.Spin(Hub, Vector3.UnitX, 1f));
        return m.Build().Part("wheel");
    }

    // A quarter of a turn into the spin, where each wheel's top has gone, relative to its hub.
    private static Vector3 TopAfterAQuarter(PartDescription wheels, int slot)
    {
        var hub = wheels.Slots[slot].Position;
        return SlotMotion.Moved(wheels, slot, "spin", 0.25f, hub + new Vector3(0, 0.3f, 0)) - hub;
    }

    [Fact]
    public void InTheSlotsFrameATwinTurnedHalfRoundSpinsTheOtherWay()
    {
        var wheels = Wheels(ClipFrame.Slot);
        Assert.Null(wheels.Animation!.SlotClips);
        AssertNear(new Vector3(0, 0, 0.3f), TopAfterAQuarter(wheels, 0));
        AssertNear(new Vector3(0, 0, -0.3f), TopAfterAQuarter(wheels, 1));
    }

    [Fact]
    public void AlongTheModelsAxesBothWheelsRollForwardEachAboutItsOwnHub()
    {
        var wheels = Wheels(ClipFrame.ModelAxes);
        foreach (var slot in new[] { 0, 1 })
        {
            AssertNear(new Vector3(0, 0, 0.3f), TopAfterAQuarter(wheels, slot));
            var hub = wheels.Slots[slot].Position;
            AssertNear(hub, SlotMotion.Moved(wheels, slot, "spin", 0.4f, hub));
        }
        Assert.Equal(wheels.Animation!.Clips, wheels.Animation.ClipsOf(0));
        AssertNear(Vector3.Zero, SlotMotion.Moved(wheels, 1, "stop", 0f, Vector3.Zero));
    }

    [Fact]
    public void InTheModelsFrameEveryTwinFollowsTheFirstAboutItsPivot()
    {
        var wheels = Wheels(ClipFrame.Model);
        // Both follow one turn of the model about the first hub's axle: the right hub swings about the left one.
        var at = 0.25f;
        var motion = SlotMotion.Motion(wheels, 0, "spin", at);
        var right = wheels.Slots[1].Position;
        AssertNear(Vector3.Transform(right, motion), SlotMotion.Moved(wheels, 1, "spin", at, right));
        AssertNear(Hub, SlotMotion.Moved(wheels, 1, "spin", at, Hub));
    }

    [Fact]
    public void APartFarFromItsHingeKeepsToTheArcBetweenKeys()
    {
        // The origin in the middle of a long jib, the turn about the mast: straight runs between sparse keys would cut
        // the arc by metres.
        var m = new ModelBuilder("Crane");
        var mast = Vector3.Zero;
        m.Part("jib", Palette.Metal("steel", "#CCCC00")).Add(Shapes.Box(16, 0.5f, 0.5f).Move(8, 10, 0))
            .Animate("slew", Motion.Hinge(mast, Vector3.UnitY, 90f, 2f));
        var jib = m.Build().Part("jib");
        var clip = SlotMotion.Clip(jib, 0, "open");
        var tip = new Vector3(16, 10, 0);
        for (var time = 0f; time <= clip.Duration; time += 0.01f)
        {
            var moved = SlotMotion.Moved(jib, 0, "open", time, tip);
            Assert.True(MathF.Abs(new Vector2(moved.X, moved.Z).Length() - 16) < 2 * PartBuilder.ArcTolerance, $"the tip strays to {moved} at {time:0.00} s");
        }
        AssertNear(new Vector3(0, 10, -16), SlotMotion.Moved(jib, 0, "open", clip.Duration, tip));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
