/*
 * Checks how ModelBuilder turns authored parts into a description: slots and their names, rules
 * between slots, pieces by material, animation clips, mirrored parts and colour variants. Shapes
 * are authored in model space; Build moves each mesh to its part's own origin and gives the slots
 * the positions. Most tests build a tiny model and read the result, and two pass its slots on to
 * HardModeOrder to see that the rules leave a workable order.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Content.Description;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Tests.Description;

public class ModelBuilderTests
{
    [Fact]
    public void AGroupIsOneTemplateWithNamedSlotsSharingItsNumber()
    {
        var m = new ModelBuilder("Supercar1");
        var chassis = m.Part("chassis", Palette.Paint("body", "#FF0000")).Add(Shapes.Box(2, 0.5f, 4).Move(0, 0.5f, 0));
        // Without a Pivot the origin is the centre of the shape, here (-1, 0.35, 1.3). That
        // becomes slot 1, and each AlsoAt adds one more slot of the same mesh.
        var wheel = m.Part("wheel", Palette.Rubber())
            .Add(Shapes.Cylinder(0.35f, 0.25f).RotateZ(90).Move(-1, 0.35f, 1.3f))
            .AlsoAt(new Vector3(1, 0.35f, 1.3f), new Vector3(0, 180, 0))
            .AlsoAt(new Vector3(-1, 0.35f, -1.3f))
            .AlsoAt(new Vector3(1, 0.35f, -1.3f), new Vector3(0, 180, 0))
            .Requires(chassis);
        var d = m.Build();

        Assert.Equal(2, d.Parts.Count);
        var wheels = d.Part("wheel");
        Assert.Equal(["wheel (1)", "wheel (2)", "wheel (3)", "wheel (4)"], wheels.Slots.Select(s => s.Name));
        Assert.All(wheels.Slots, s => Assert.Equal(wheels.GroupId, s.GroupId));
        Assert.NotEqual(d.Part("chassis").GroupId, wheels.GroupId);
        Assert.All(wheels.Slots, s => Assert.Equal(["chassis (1)"], s.Required));
        // The mesh is kept around the part's own origin, which stands where the first wheel is.
        Assert.True(wheels.Pieces[0].Mesh.Bounds.Center.Length() < 1e-4f);
        AssertNear(new Vector3(-1, 0.35f, 1.3f), wheels.Slots[0].Position);
        AssertNear(new Vector3(0, 180, 0), wheels.Slots[1].EulerAngles);
        // The description counts a part's triangles once for each slot, not once for each
        // template.
        Assert.Equal(4 * wheels.TriangleCount + d.Part("chassis").TriangleCount, d.TriangleCount);
    }

    [Fact]
    public void SlotBySlotRulesPairEqualGroupsAndRefuseUnequalOnes()
    {
        var m = new ModelBuilder("Supercar1");
        var rubber = Palette.Rubber();
        // The function receives the first slot's origin, so the third slot stands at (-1, 0.4,
        // -1.3). All three groups get three slots in the same order, which matching by number
        // depends on.
        var disc = m.Part("disc", rubber).Add(Shapes.Cylinder(0.3f, 0.05f).Move(-1, 0.4f, 1.3f)).AlsoOpposite(180).AlsoAt(o => o with { Z = -o.Z });
        var wheel = m.Part("wheel", rubber).Add(Shapes.Cylinder(0.4f, 0.2f).Move(-1.1f, 0.4f, 1.3f)).AlsoOpposite(180).AlsoAt(o => o with { Z = -o.Z });
        var caliper = m.Part("caliper", rubber).Add(Shapes.Box(0.1f, 0.1f, 0.1f).Move(-1, 0.6f, 1.3f)).AlsoOpposite(180).AlsoAt(o => o with { Z = -o.Z });
        wheel.RequiresMatching(disc);
        // Together with the wheel's rule this forces disc, then caliper, then wheel on each
        // corner.
        caliper.RequiresMatching(disc).BlockedByMatching(wheel);
        var d = m.Build();
        Assert.Equal([["disc (1)"], ["disc (2)"], ["disc (3)"]], d.Part("wheel").Slots.Select(s => s.Required));
        Assert.Equal(["wheel (2)"], d.Part("caliper").Slots[1].Blocked);
        // Twin slots mirror the first slot's origin across the middle.
        AssertNear(new Vector3(1.1f, 0.4f, 1.3f), d.Part("wheel").Slots[1].Position);
        AssertNear(new Vector3(-1.1f, 0.4f, -1.3f), d.Part("wheel").Slots[2].Position);
        // Find returns null when no full order exists, so the forgiving operator makes the test
        // fail there instead of passing quietly.
        var order = HardModeOrder.Find(d.Slots.ToList(), out _)!.ToList();
        Assert.True(order.IndexOf("caliper (2)") < order.IndexOf("wheel (2)"), "calipers go on before the wheels that cover them");

        var uneven = new ModelBuilder("Supercar1");
        var one = uneven.Part("one", rubber).Add(Shapes.Box(1, 1, 1));
        // Two slots cannot be paired with one, and the mismatch is refused when Build runs, not
        // when the rule is declared.
        uneven.Part("two", rubber).Add(Shapes.Box(1, 1, 1)).AlsoAt(Vector3.One).RequiresMatching(one);
        Assert.Throws<InvalidOperationException>(() => uneven.Build());
    }

    [Fact]
    public void PiecesMergeByMaterialAndTheMainMaterialComesFirst()
    {
        var m = new ModelBuilder("CupNoodle");
        var paint = Palette.Paint("paint", "#FF0000");
        var glass = Palette.Glass("glass", "#FFFFFF");
        // Glass is added first on purpose: the part's own material must still lead the pieces. An
        // Add without a material uses that main one.
        var part = m.Part("door", paint)
            .Add(glass, Shapes.Box(1, 1, 0.1f))
            .Add(Shapes.Box(1, 0.2f, 0.2f).Move(0, -0.6f, 0), Shapes.Box(1, 0.2f, 0.2f).Move(0, 0.6f, 0))
            .Add(glass, Shapes.Box(0.2f, 0.2f, 0.2f).Move(2, 0, 0));
        var d = m.Build().Part("door");
        Assert.Equal(2, d.Pieces.Count);
        Assert.Equal(paint, d.Pieces[0].Material);
        // Two boxes of 12 triangles each were merged per material, although the glass ones came
        // from separate calls.
        Assert.Equal(24, d.Pieces[0].Mesh.TriangleCount);
        Assert.Equal(24, d.Pieces[1].Mesh.TriangleCount);
        Assert.Equal("door (1)", d.Slots[0].Name);
        // The origin is the centre of all pieces together: X runs from -0.5 on the door to 2.1 on
        // the far glass box, which gives 0.8.
        AssertNear(part.Bounds.Center, d.Slots[0].Position);
    }

    [Fact]
    public void AHingeTurnsAboutItsHingeWhereverThePartsOriginIs()
    {
        var m = new ModelBuilder("Supercar1");
        // The hinge is away from the part's origin at (1, 1, 0.4), so the clip has to shift the
        // origin as well as turn it to keep the hinge still.
        var hinge = new Vector3(1, 0.5f, 1);
        var door = m.Part("door", Palette.Paint("p", "#FFFFFF"))
            .Add(Shapes.Box(0.1f, 1, 1.2f).Move(1, 1, 0.4f))
            .Animate("door", Motion.Hinge(hinge, Vector3.UnitY, 90, seconds: 1f));
        var d = m.Build().Part("door");
        var slot = d.Slots[0];
        var open = d.Animation!.Clips.Single(c => c.Trigger == "open");
        var close = d.Animation.Clips.Single(c => c.Trigger == "close");
        Assert.Equal(1f, open.Duration, 5);

        // Replays the clip on a point of the model. The point is taken relative to the slot,
        // turned, then moved by the clip's offset and back by the slot position. The slot's own
        // turn is left out, which is right only because this door has none.
        Vector3 World(PartClip clip, float time, Vector3 modelPoint)
        {
            var (position, rotation) = clip.Evaluate(time);
            var local = modelPoint - slot.Position;
            return Vector3.Transform(local, rotation) + position + slot.Position;
        }
        AssertNear(hinge, World(open, 1f, hinge));
        // The far edge of the door, half a turn of a right angle about +Y: +Z swings to +X.
        AssertNear(hinge + new Vector3(1, 0, 0), World(open, 1f, hinge + new Vector3(0, 0, 1)));
        AssertNear(hinge + new Vector3(0, 0, 1), World(open, 0f, hinge + new Vector3(0, 0, 1)));
        // Closing must end where opening began, so that the two clips can follow each other
        // without a jump.
        AssertNear(hinge + new Vector3(0, 0, 1), World(close, 1f, hinge + new Vector3(0, 0, 1)));
    }

    [Fact]
    public void ClipsPlayBetweenKeysAndLoopsStartOver()
    {
        var m = new ModelBuilder("SightCar");
        m.Part("fan", Palette.Metal("m", "#888888")).Add(Shapes.Box(2, 0.1f, 0.2f)).Animate("fan", Motion.Spin(Vector3.Zero, Vector3.UnitY, secondsPerTurn: 1f));
        m.Part("toy", Palette.Metal("m", "#888888")).Add(Shapes.Box(0.2f, 1, 0.2f)).Animate("toy", Motion.Wobble("shake", Vector3.Zero, Vector3.UnitZ, 20));
        var d = m.Build();
        var spin = d.Part("fan").Animation!.Clips.Single(c => c.Trigger == "spin");
        Assert.True(spin.Loop);
        // At one turn a second, 0.25 s is 90 degrees about +Y, which carries +X to -Z.
        var quarter = spin.Evaluate(0.25f).Rotation;
        AssertNear(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitX, quarter));
        // A looping clip wraps its time, so 1.25 s reads the same pose as 0.25 s.
        Assert.Equal(spin.Evaluate(0.25f), spin.Evaluate(1.25f));
        var shake = d.Part("toy").Animation!.Clips.Single();
        Assert.False(shake.Loop);
        // The dot product with the identity is the cosine of half the turn: 1 at rest, and below
        // 0.999 once the turn exceeds about 5 degrees.
        Assert.True(Quaternion.Dot(shake.Evaluate(shake.Duration).Rotation, Quaternion.Identity) > 0.99999f, "the wobble ends at rest");
        Assert.True(Quaternion.Dot(shake.Evaluate(shake.Duration * 0.05f).Rotation, Quaternion.Identity) < 0.999f, "the wobble moves");
    }

    [Fact]
    public void MirroredPartsTakeTheOtherSide()
    {
        var m = new ModelBuilder("Supercar1");
        // The pivot replaces the shape's centre as origin, and the mirrored door must take it over
        // with X negated.
        var left = m.Part("door_left", Palette.Paint("p", "#FFFFFF")).Add(Shapes.Wedge(0.1f, 1, 1.2f).Move(-1, 1, 0)).Pivot(-1, 0.5f, 0.6f);
        m.Part("door_right", left.Material).MirrorOf(left);
        var wing = m.Part("wing_left", left.Material).Add(Shapes.Box(1, 0.1f, 0.5f).Move(0, 2, 0.5f));
        // The default mirror flips X; passing UnitZ flips front and back instead.
        m.Part("wing_right", left.Material).MirrorOf(wing, Vector3.UnitZ);
        var d = m.Build();
        Assert.Equal(new Vector3(1, 0.5f, 0.6f), d.Part("door_right").Slots[0].Position);
        var l = d.Part("door_left").Pieces[0].Mesh.Bounds;
        var r = d.Part("door_right").Pieces[0].Mesh.Bounds;
        // Mirroring swaps the ends along X, so the right door's lowest X is the left door's
        // highest one negated. Both bounds are relative to the part's own origin.
        AssertNear(new Vector3(-l.Max.X, l.Min.Y, l.Min.Z), r.Min);
        AssertNear(new Vector3(0, 2, -0.5f), d.Part("wing_right").Slots[0].Position);
        Assert.True(d.Part("wing_right").Pieces[0].Mesh.Bounds.Size.Z > 0.49f);
    }

    [Fact]
    public void SwatchesDefaultToTheFirstRecolouredMaterial()
    {
        var m = new ModelBuilder("CupNoodle");
        var paint = Palette.Paint("p", "#112233");
        m.Part("a", paint).Add(Shapes.Box(1, 1, 1));
        // No swatches are declared, so the menu colours are taken from the colours given for this
        // material.
        m.Recolour(paint, "#112233", "#445566", "#778899");
        var v = m.Build().Variants;
        Assert.Equal(["#112233", "#445566", "#778899"], v.Swatches.Select(c => c.ToHex()));
        // The first swatch keeps the very same material object. The others take a new colour but
        // keep the paint's other properties, such as smoothness.
        Assert.Same(paint, v.Swaps[0].PerSwatch[0]);
        Assert.Equal("#778899", v.Swaps[0].PerSwatch[2].Color.ToHex());
        Assert.Equal(paint.Smoothness, v.Swaps[0].PerSwatch[2].Smoothness);
    }

    [Fact]
    public void HardModeOrderPutsCoversOnLast()
    {
        var m = new ModelBuilder("SightCar");
        var mat = Palette.Plastic("p", "#FFFFFF");
        var roof = m.Part("roof", mat).Add(Shapes.Box(1, 1, 1));
        // The roof blocks both seats, so it has to be the last of the four slots, and the floor
        // must come before either seat.
        var seat = m.Part("seat", mat).Add(Shapes.Box(1, 1, 1)).AlsoAt(new Vector3(2, 0, 0)).BlockedBy(roof);
        var floor = m.Part("floor", mat).Add(Shapes.Box(1, 1, 1));
        seat.Requires(floor);
        var d = m.Build();
        var order = HardModeOrder.Find(d.Slots.ToList(), out var stuck)!.ToList();
        Assert.Empty(stuck);
        Assert.Equal("roof (1)", order[^1]);
        Assert.True(order.IndexOf("floor (1)") < order.IndexOf("seat (1)"));
    }

    /// <summary>
    /// Compares by distance, because turned and moved points carry float rounding. Angles given in
    /// degrees are compared plainly too, so 180 and -180 would count as different.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
