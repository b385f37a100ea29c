/*
 * Checks rules that hold for one slot of a part instead of for its whole group. Each test declares
 * parts on a ModelBuilder, builds the description and reads the Required and Blocked names slot by
 * slot. Rule arguments count slots from 0 while slot names count from 1, so slot 0 of the mount is
 * "engine_mount (1)".
 */
using Snapworks.Content.Authoring;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Tests.Authoring;

public class OneSlotRulesTests
{
    [Fact]
    public void ARuleForOneSlotNamesTheOtherPartOnlyThere()
    {
        var m = new ModelBuilder("PlaneL76");
        var paint = Palette.Paint("paint", "#CCCCCC");
        var wingLeft = m.Part("wing_left", paint).Add(Shapes.Box(2, 0.2f, 1).Move(-2, 1, 0));
        var wingRight = m.Part("wing_right", paint).Add(Shapes.Box(2, 0.2f, 1).Move(2, 1, 0));
        // AlsoOpposite gives the mount a second slot across the middle, so index 1 exists for the
        // right wing's rule.
        var mount = m.Part("engine_mount", paint).Add(Shapes.Box(0.3f, 0.3f, 0.3f).Move(-2, 0.8f, 0.6f)).AlsoOpposite()
            .RequiresAt(0, wingLeft).RequiresAt(1, wingRight);
        // RequiresMatching pairs slots of equal number, so each tank waits for the mount on its
        // own side while the wing on that side shuts it out.
        m.Part("fuel_tank", paint).Add(Shapes.Box(0.4f, 0.1f, 0.4f).Move(-2, 1, 0)).AlsoOpposite()
            .RequiresMatching(mount)
            .BlockedByAt(0, wingLeft).BlockedByAt(1, wingRight);
        var d = m.Build();

        Assert.Equal([["wing_left (1)"], ["wing_right (1)"]], d.Part("engine_mount").Slots.Select(s => s.Required));
        Assert.Equal([["engine_mount (1)"], ["engine_mount (2)"]], d.Part("fuel_tank").Slots.Select(s => s.Required));
        Assert.Equal([["wing_left (1)"], ["wing_right (1)"]], d.Part("fuel_tank").Slots.Select(s => s.Blocked));
    }

    [Fact]
    public void ARuleCanNameOneSlotOfATwin()
    {
        var m = new ModelBuilder("CyborgGirl");
        var paint = Palette.Paint("paint", "#CCCCCC");
        var joint = m.Part("shoulder_joint", paint).Add(Shapes.Sphere(0.1f).Move(0.3f, 2, 0)).AlsoOpposite();
        var padLeft = m.Part("shoulder_armor_left", paint).Add(Shapes.Box(0.2f, 0.1f, 0.2f).Move(0.35f, 2.1f, 0)).RequiresSlot(joint, 0);
        var padRight = m.Part("shoulder_armor_right", paint).Add(Shapes.Box(0.2f, 0.1f, 0.2f).Move(-0.35f, 2.1f, 0)).RequiresSlot(joint, 1);
        // The arguments are the other part, its slot, then the joint's own slot. Each pad requires
        // the joint it blocks, so both rules agree: joint first, pad after.
        joint.BlockedBySlot(padLeft, 0, slot: 0).BlockedBySlot(padRight, 0, slot: 1);
        var d = m.Build();

        Assert.Equal(["shoulder_joint (1)"], d.Part("shoulder_armor_left").Slots[0].Required);
        Assert.Equal(["shoulder_joint (2)"], d.Part("shoulder_armor_right").Slots[0].Required);
        Assert.Equal([["shoulder_armor_left (1)"], ["shoulder_armor_right (1)"]], d.Part("shoulder_joint").Slots.Select(s => s.Blocked));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 0)]
    [InlineData(0, 1)]
    public void ARuleForASlotThatDoesNotExistIsRefused(int ownSlot, int wingSlot)
    {
        var m = new ModelBuilder("PlaneL76");
        var paint = Palette.Paint("paint", "#CCCCCC");
        var wing = m.Part("wing", paint).Add(Shapes.Box(2, 0.2f, 1));
        // The flap has slots 0 and 1 and the wing only slot 0, so each row has one index out of
        // range. This call must not throw itself, since the refusal is expected from Build.
        m.Part("flap", paint).Add(Shapes.Box(1, 0.1f, 0.3f).Move(-1, 0, -0.6f)).AlsoOpposite().BlockedBySlot(wing, wingSlot, ownSlot);
        Assert.Throws<InvalidOperationException>(() => m.Build());
    }
}
