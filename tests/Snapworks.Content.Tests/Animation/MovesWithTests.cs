/*
 * Checks that a part mounted on animated parts through MovesWith takes over their motion and
 * register names. Car makes a fresh model for each case, still unbuilt, so a test can choose the
 * carriers before it calls Build. One test gives each mirror slot its own door and compares
 * positions as the doors open; the other covers a single shared carrier and two set-ups that Build
 * must refuse.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Content.Description;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Tests.Animation;

public class MovesWithTests
{
    /// <summary>
    /// The left door's front edge: its box is 1.2 deep about z = 0.4, so it ends at 0.4 + 0.6 = 1.
    /// The right hinge is this point with X = 1.
    /// </summary>
    private static readonly Vector3 Hinge = new(-1, 0.5f, 1);

    // Two doors hinged at their front edges, and one mirror template with a slot on each door.
    private static (ModelBuilder Model, PartBuilder Left, PartBuilder Right, PartBuilder Mirror) Car()
    {
        var m = new ModelBuilder("Supercar1");
        var paint = Palette.Paint("p", "#FFFFFF");
        var left = m.Part("door_left", paint).Add(Shapes.Box(0.1f, 1, 1.2f).Move(-1, 1, 0.4f)).Pivot(Hinge)
            .Animate("door_left", Motion.Hinge(Hinge, Vector3.UnitY, -70));
        // Mirroring across x = 0 reverses a turn about the vertical axis, so the right door opens
        // by 70 where the left one opens by -70.
        var right = m.Part("door_right", paint).MirrorOf(left).Animate("door_right", Motion.Hinge(Hinge with { X = 1 }, Vector3.UnitY, 70));
        var mirror = m.Part("mirror", paint).Add(Shapes.Box(0.1f, 0.1f, 0.15f).Move(-1.1f, 1.4f, 0.8f)).AlsoOpposite();
        m.Tap("door_left", Hinge, "open", "close").Tap("door_right", Hinge with { X = 1 }, "open", "close");
        return (m, left, right, mirror);
    }

    [Fact]
    public void EachSlotOfAMountedPartRegistersUnderItsCarrierAndStaysOnItAsItOpens()
    {
        var (m, left, right, mirror) = Car();
        mirror.MovesWith(left, right);
        var model = m.Build();
        // The fixture is no whole car (too few parts, no colours), but its animations and tap points are sound.
        Assert.DoesNotContain(ModelValidator.Check(model), p => p.Contains("door_") || p.Contains("mirror"));
        var described = model.Part("mirror");
        // Carriers pair with slots in the order MovesWith was given them: slot 0 goes with the
        // left door, slot 1 with the right.
        Assert.Equal(["door_left", "door_right"], new[] { 0, 1 }.Select(described.Animation!.RegisterNameOf));
        var doors = new[] { model.Part("door_left"), model.Part("door_right") };
        for (var slot = 0; slot < 2; slot++)
        {
            var onMirror = described.Slots[slot].Position;
            foreach (var time in new[] { 0.3f, 0.9f })
            {
                // The same rest point is carried once by the door's clip and once by the mirror's.
                // Each door has a single slot, hence the 0, while the mirror is asked for its own
                // slot.
                var withDoor = SlotMotion.Moved(doors[slot], 0, "open", time, onMirror);
                var moved = SlotMotion.Moved(described, slot, "open", time, onMirror);
                Assert.True(Vector3.Distance(withDoor, moved) < 1e-3f, $"mirror ({slot + 1}) at {moved}, its door's point at {withDoor}");
            }
            // Without this, a door and mirror that both stood still would pass the comparison
            // above. For scale, the middle of the mirror's box lies about 0.22 from the hinge
            // line, so a full 70 degree turn carries it 2 × 0.22 × sin 35°, about 0.26.
            Assert.True(Vector3.Distance(onMirror, SlotMotion.Moved(described, slot, "open", 0.9f, onMirror)) > 0.2f, "the door swings the mirror out");
        }
    }

    [Fact]
    public void OneCarrierTakesEverySlotAndMisfitsAreRefused()
    {
        var (m, left, _, mirror) = Car();
        mirror.MovesWith(left);
        var described = m.Build().Part("mirror");
        // With one carrier for both slots there are no names per slot; the part's single
        // RegisterName covers them.
        Assert.Null(described.Animation!.SlotRegisterNames);
        Assert.Equal("door_left", described.Animation.RegisterName);

        // Three carriers for two slots do not pair up. MovesWith itself has to accept them, as the
        // error is expected from Build.
        var (m2, left2, right2, mirror2) = Car();
        mirror2.MovesWith(left2, right2, left2);
        Assert.Throws<InvalidOperationException>(() => m2.Build());
        // The roof gets no Animate call, so it has no motion for the mirror to follow.
        var (m3, left3, _, mirror3) = Car();
        mirror3.MovesWith(m3.Part("roof", left3.Material).Add(Shapes.Box(1, 0.1f, 1)));
        Assert.Throws<InvalidOperationException>(() => m3.Build());
    }
}
