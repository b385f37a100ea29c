/*
 * Assembles a cottage and its front garden as named parts placed in absolute coordinates, each
 * tied by Requires to the parts it rests on. Build runs once from top to bottom: it creates the
 * shared materials, adds parts from the lawn up to the roof and out to the fence, then registers
 * taps, recolours and the view. Later steps reuse earlier locals such as the eave points, hinges
 * and pane position, so declaration order matters. WallPart, Gable, TileRow and FenceSection make
 * the repeated shapes. Most dimensions derive from the constants, but furniture, window and garden
 * positions also hold literal numbers that will not follow them.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A small gabled cottage in its front garden, door to +Z. It goes up as a house does: lawn, foundation and floor,
/// the furnished room, four walls and the ceiling, the gables, ridge beam and rafters, then the tiles row by row
/// from the eaves to the ridge, the chimney, windows, shutters and porch, and the garden with its fence and tree.
/// The door, the garden gate and the shutters open; the tree sways.
/// </summary>
public sealed class SimpleHouse : ModelSource
{
    /// <summary>
    /// The house is centred on x = 0, so this is half its outer width: the walls' outer faces stand
    /// at x = -2 and x = 2.
    /// </summary>
    private const float HalfWidth = 2.0f;
    private const float FrontZ = 1.0f;
    private const float BackZ = -2.0f;
    /// <summary>
    /// The ridge line, at z = -0.5 rather than 0. Anything on the front slope is mirrored to the
    /// back with 2 * MidZ - z, so the front eave at z = 1.35 has its twin at z = -2.35.
    /// </summary>
    private const float MidZ = (FrontZ + BackZ) / 2;
    private const float Lawn = 0.15f;
    /// <summary>
    /// Top surface of the floor, not its underside: the boards are 0.05 thick and the foundation
    /// stops that much lower, at 0.45.
    /// </summary>
    private const float FloorY = 0.5f;
    /// <summary>
    /// An absolute height, so the walls themselves are WallTop - FloorY = 2.2 tall.
    /// </summary>
    private const float WallTop = 2.7f;
    private const float Wall = 0.15f;
    private const float RidgeY = 4.05f;
    private const float Overhang = 0.35f;
    private const float FenceZ = 3.0f;
    /// <summary>
    /// TileRow divides the slope by this, so changing it resizes the rows to suit. It must stay at
    /// least 1, because the ridge cap rests on the last row made.
    /// </summary>
    private const int TileRows = 5;

    public override string StageKey => "SimpleHouse";

    protected override void Build(ModelBuilder m)
    {
        // Parts share these materials, so a recolour at the end reaches all the users of one:
        // doorPaint covers the door, shutters, mailbox and some of the books, and tiles covers the
        // roof, ridge cap and porch roof.
        var grass = Matte("lawn", "#7DB356");
        var concrete = Matte("concrete", "#A7A39B");
        var boards = Matte("floorboards", "#B98A5A");
        var plaster = Paint("walls", "#F4EEDF");
        var trim = Paint("trim", "#FBFBF7");
        var tiles = Matte("roof tiles", "#A8432F");
        var brick = Matte("brick", "#9A4A35");
        var glass = Glass("glass", "#8FB5CF", 0.5f);
        var doorPaint = Paint("door", "#2F5E8C");
        var wood = Matte("timber", "#8A6242");
        var metal = Metal("metal", "#6E737A");
        var dark = Plastic("dark", "#2B2B2E");
        var leaves = Matte("leaves", "#4E8F3A");
        var bark = Matte("bark", "#6A4A32");
        var pink = Matte("flowers", "#E86A92");
        var yellow = Matte("yellow flowers", "#F4C84A");
        var fabric = Matte("fabric", "#C65B4A");
        var lamp = Emissive("lamp", "#FFE3A3", 0.9f);
        var stone = Matte("stone", "#BDB6A8");

        // The concrete slab is 0.05 larger than the turf each way and only 0.06 high, so it shows
        // as a thin 0.025 rim around the lawn's foot.
        var lawn = m.Part("lawn", grass)
            .Add(Shapes.RoundedBox(9.0f, Lawn, 7.4f, 0.06f, 2).Move(0, Lawn / 2, -0.5f))
            .Add(concrete, Shapes.Box(9.05f, 0.06f, 7.45f).Move(0, 0.03f, -0.5f));
        // Fills the gap from the lawn's top at 0.15 to the underside of the floor at 0.45, and
        // stands out 0.15 beyond the walls on each side.
        var foundation = m.Part("foundation", concrete)
            .Add(Shapes.RoundedBox(2 * HalfWidth + 0.3f, FloorY - Lawn - 0.05f, FrontZ - BackZ + 0.3f, 0.03f, 1).Move(0, (FloorY - 0.05f + Lawn) / 2, MidZ))
            .Requires(lawn);
        // The nine thin timber strips mark the joints between boards every 0.4, from x = -1.6 to
        // 1.6. They are 0.052 high against the boards' 0.05, so they stand 0.001 proud and do not
        // share a surface with them.
        var floor = m.Part("floor", boards)
            .Add(Shapes.Box(2 * HalfWidth, 0.05f, FrontZ - BackZ).Move(0, FloorY - 0.025f, MidZ))
            .Add(wood, Enumerable.Range(1, 9).Select(k => Shapes.Box(0.015f, 0.052f, FrontZ - BackZ - 0.02f).Move(-HalfWidth + 0.4f * k, FloorY - 0.025f, MidZ)).ToArray())
            .Requires(foundation);

        // The room, furnished before the ceiling closes it.
        var furniture = new List<PartBuilder>();
        var rug = m.Part("rug", fabric)
            .Add(Shapes.RoundedBox(1.6f, 0.02f, 1.1f, 0.01f, 1).Move(-0.7f, FloorY + 0.01f, -0.3f))
            .Add(yellow, Shapes.Box(1.3f, 0.022f, 0.08f).Move(-0.7f, FloorY + 0.012f, -0.7f), Shapes.Box(1.3f, 0.022f, 0.08f).Move(-0.7f, FloorY + 0.012f, 0.1f))
            .Requires(floor);
        furniture.Add(rug);
        // The four legs come from one index: k % 2 picks the left or right side and k < 2 picks
        // the back or front, which gives each corner once. The chair legs work the same way.
        var table = m.Part("table", wood)
            .Add(Shapes.RoundedBox(0.9f, 0.06f, 0.6f, 0.02f, 1).Move(-0.7f, FloorY + 0.72f, -0.3f))
            .Add(Enumerable.Range(0, 4).Select(k => Shapes.Box(0.06f, 0.7f, 0.06f).Move(-0.7f + (k % 2 == 0 ? -0.38f : 0.38f), FloorY + 0.36f, -0.3f + (k < 2 ? -0.24f : 0.24f))).ToArray())
            .Requires(rug);
        furniture.Add(table);
        var chairAt = new Vector3(-1.45f, FloorY, -0.3f);
        // Pivot names the point of the part that AlsoAt then places, with a rotation in degrees.
        // The second chair goes to x = 0.05 and turns half round, so both are 0.75 from the
        // table's centre at x = -0.7 and face it.
        furniture.Add(m.Part("chair", wood)
            .Add(Shapes.Box(0.4f, 0.05f, 0.4f).Move(chairAt + new Vector3(0, 0.45f, 0)), Shapes.Box(0.05f, 0.5f, 0.4f).Move(chairAt + new Vector3(-0.18f, 0.72f, 0)))
            .Add(Enumerable.Range(0, 4).Select(k => Shapes.Box(0.04f, 0.45f, 0.04f).Move(chairAt + new Vector3(k % 2 == 0 ? -0.17f : 0.17f, 0.22f, k < 2 ? -0.17f : 0.17f))).ToArray())
            .Pivot(chairAt)
            .AlsoAt(chairAt with { X = 0.05f }, new Vector3(0, 180, 0))
            .Requires(rug));
        furniture.Add(m.Part("bed", fabric)
            .Add(Shapes.RoundedBox(0.9f, 0.25f, 1.8f, 0.08f, 2).Move(1.35f, FloorY + 0.42f, -0.3f))
            .Add(trim, Shapes.RoundedBox(0.7f, 0.12f, 0.35f, 0.05f, 2).Move(1.35f, FloorY + 0.6f, -1.0f))
            .Add(wood, Shapes.Box(0.96f, 0.3f, 1.9f).Move(1.35f, FloorY + 0.15f, -0.3f), Shapes.Box(0.96f, 0.8f, 0.08f).Move(1.35f, FloorY + 0.4f, -1.25f))
            .Requires(floor));
        // Shelves are 0.46 apart, at 0.05, 0.51, 0.97 and 1.43 above the floor. The two rows of
        // books stand on the second and third, so their heights must change along with the shelf
        // spacing.
        furniture.Add(m.Part("bookshelf", wood)
            .Add(Shapes.Box(0.8f, 1.5f, 0.06f).Move(-1.2f, FloorY + 0.75f, BackZ + Wall + 0.04f))
            .Add(Enumerable.Range(0, 4).Select(k => Shapes.Box(0.8f, 0.04f, 0.3f).Move(-1.2f, FloorY + 0.05f + 0.46f * k, BackZ + Wall + 0.2f)).ToArray())
            .Add(fabric, Enumerable.Range(0, 6).Select(k => Shapes.Box(0.08f, 0.3f, 0.22f).Move(-1.5f + 0.11f * k, FloorY + 0.66f, BackZ + Wall + 0.2f)).ToArray())
            .Add(doorPaint, Enumerable.Range(0, 5).Select(k => Shapes.Box(0.08f, 0.28f, 0.22f).Move(-1.45f + 0.12f * k, FloorY + 1.12f, BackZ + Wall + 0.2f)).ToArray())
            .Requires(floor));
        // Shared by the fireplace and the chimney stack, which keeps the stack directly above the
        // hearth.
        var chimneyX = 1.25f;
        var fireplace = m.Part("fireplace", brick)
            .Add(Shapes.Box(0.9f, 1.1f, 0.4f).Move(chimneyX, FloorY + 0.55f, BackZ + Wall + 0.2f))
            .Add(dark, Shapes.Box(0.5f, 0.5f, 0.05f).Move(chimneyX, FloorY + 0.3f, BackZ + Wall + 0.39f))
            .Add(wood, Shapes.Box(1.0f, 0.08f, 0.5f).Move(chimneyX, FloorY + 1.14f, BackZ + Wall + 0.22f))
            .Requires(floor);
        furniture.Add(fireplace);

        // Each hole is X0, X1, Y0, Y1, measured from the wall's middle and its foot. The first is
        // the doorway, 0.8 wide and 1.65 high from the floor; the others are window openings whose
        // centres, at x = 1.3 either side and 1.1 up, must agree with the window positions further
        // down.
        var front = WallPart(m, "wall_front", plaster, trim, Walls.WithHoles(2 * HalfWidth, WallTop - FloorY, Wall, [(-0.4f, 0.4f, 0f, 1.65f), (-1.65f, -0.95f, 0.7f, 1.5f), (0.95f, 1.65f, 0.7f, 1.5f)]).Move(0, FloorY, FrontZ - Wall / 2))
            .Requires(floor);
        // The half turn makes the wall face -Z and also swaps its left and right. The holes are
        // symmetrical about the middle, so they still land at x = -1.3 and 1.3; an uneven hole
        // would need its X values negated.
        var back = WallPart(m, "wall_back", plaster, trim, Walls.WithHoles(2 * HalfWidth, WallTop - FloorY, Wall, [(-1.65f, -0.95f, 0.7f, 1.5f), (0.95f, 1.65f, 0.7f, 1.5f)]).RotateY(180).Move(0, FloorY, BackZ + Wall / 2))
            .Requires(floor);
        var sideHoles = new List<(float X0, float X1, float Y0, float Y1)> { (-0.35f, 0.35f, 0.7f, 1.5f) };
        // The side walls are shortened by two wall thicknesses, to 2.7, so they fit between the
        // front and back walls and do not overlap them at the corners.
        var left = WallPart(m, "wall_left", plaster, trim, Walls.WithHoles(FrontZ - BackZ - 2 * Wall, WallTop - FloorY, Wall, sideHoles).RotateY(-90).Move(-HalfWidth + Wall / 2, FloorY, MidZ))
            .Requires(floor);
        var right = WallPart(m, "wall_right", plaster, trim, Walls.WithHoles(FrontZ - BackZ - 2 * Wall, WallTop - FloorY, Wall, sideHoles).RotateY(90).Move(HalfWidth - Wall / 2, FloorY, MidZ))
            .Requires(floor);
        // Added here because the fireplace was made before the back wall existed.
        fireplace.Requires(back);
        var ceiling = m.Part("ceiling", boards)
            .Add(Shapes.Box(2 * HalfWidth, 0.08f, FrontZ - BackZ).Move(0, WallTop + 0.04f, MidZ))
            .Requires(front, back, left, right);
        // Covers only what has been put in the list by now, so new furniture has to be added to it
        // before this loop or the ceiling will not hold it back.
        foreach (var piece in furniture) piece.BlockedBy(ceiling);

        // Roof frame: gables at both ends, the ridge beam between them, rafters along it.
        var gableLeft = m.Part("gable_left", plaster)
            .Add(Gable().RotateY(-90).Move(-HalfWidth + Wall / 2, WallTop + 0.08f, MidZ))
            .Requires(ceiling);
        var gableRight = m.Part("gable_right", plaster)
            .Add(Gable().RotateY(90).Move(HalfWidth - Wall / 2, WallTop + 0.08f, MidZ))
            .Requires(ceiling);
        // The gables stand on the ceiling at 2.78 and are 1.15 high, so their tips reach 3.93. The
        // beam spans 3.87 to 4.03, which buries the tips inside it.
        var ridge = m.Part("ridge_beam", wood)
            .Add(Shapes.Box(2 * HalfWidth + 2 * Overhang, 0.16f, 0.12f).Move(0, RidgeY - 0.1f, MidZ))
            .Requires(gableLeft, gableRight);
        // The roof line starts at the ridge, passes through the top outer edge of the wall and
        // carries on by the overhang. Here run = 1.85, drop = 1.35 * 1.85 / 1.5 = 1.665 and the
        // slope is about 42 degrees, which puts the eaves at y = 2.385, lower than the wall tops.
        var run = (FrontZ - MidZ) + Overhang;
        var drop = (RidgeY - WallTop) * run / (FrontZ - MidZ);
        var slope = MathF.Atan2(drop, run) * 180 / MathF.PI;
        var eaveFront = new Vector3(0, RidgeY - drop, FrontZ + Overhang);
        var eaveBack = new Vector3(0, RidgeY - drop, BackZ - Overhang);
        var rafterAt = new Vector3(-HalfWidth + 0.1f, 0, 0);
        // One part holds the rafter for both slopes, set 0.1 below the roof line to leave room for
        // the boards above.
        var rafter = m.Part("rafter", wood)
            .Add(Beam(new Vector3(rafterAt.X, RidgeY - 0.1f, MidZ), eaveFront with { X = rafterAt.X, Y = eaveFront.Y - 0.1f }, 0.08f, 0.14f, 0.01f),
                Beam(new Vector3(rafterAt.X, RidgeY - 0.1f, MidZ), eaveBack with { X = rafterAt.X, Y = eaveBack.Y - 0.1f }, 0.08f, 0.14f, 0.01f))
            .Pivot(new Vector3(rafterAt.X, RidgeY - 0.6f, MidZ));
        // Four copies follow the first at steps of 3.8 / 4 = 0.95, so the five pairs run from x =
        // -1.9 to 1.9. Height and depth match the pivot, so only X changes.
        for (var k = 1; k < 5; k++) rafter.AlsoAt(new Vector3(rafterAt.X + (2 * HalfWidth - 0.2f) * k / 4, RidgeY - 0.6f, MidZ));
        rafter.Requires(ridge);
        var fasciaAt = eaveFront + new Vector3(0, -0.14f, 0.02f);
        var fascia = m.Part("fascia_board", trim)
            .Add(Shapes.Box(2 * HalfWidth + 2 * Overhang, 0.16f, 0.04f).Move(fasciaAt))
            .Pivot(fasciaAt)
            .AlsoAt(fasciaAt with { Z = 2 * MidZ - fasciaAt.Z }, new Vector3(0, 180, 0))
            .Requires(rafter);
        var bargeFrom = new Vector3(-HalfWidth - Overhang, RidgeY + 0.02f, MidZ);
        // The board stops just short of the eave, so its square-cut foot stays inside the roof's outline.
        var bargeTo = (eaveFront + Vector3.Normalize(new Vector3(0, RidgeY - eaveFront.Y, MidZ - eaveFront.Z)) * 0.14f) with { X = bargeFrom.X };
        var barge = m.Part("barge_board", trim)
            .Add(Beam(bargeFrom, bargeTo, 0.04f, 0.2f, 0.01f))
            .Pivot((bargeFrom + bargeTo) / 2);
        var bargeMiddle = (bargeFrom + bargeTo) / 2;
        // The first board is the left front one. A half turn about Y reverses its slope, so the
        // two back boards need it, while the right front board is only shifted across. In order,
        // the copies are left back, right back and right front.
        barge.AlsoAt(bargeMiddle with { Z = 2 * MidZ - bargeMiddle.Z }, new Vector3(0, 180, 0))
            .AlsoAt(bargeMiddle with { X = -bargeMiddle.X, Z = 2 * MidZ - bargeMiddle.Z }, new Vector3(0, 180, 0))
            .AlsoAt(bargeMiddle with { X = -bargeMiddle.X })
            .Requires(rafter, gableLeft, gableRight);

        // Boards over the rafters close the roof before any tile goes on.
        var slopeLength = MathF.Sqrt(run * run + drop * drop);
        // Unit vector up the front slope, from the eave towards the ridge. Half the slope length
        // along it gives the middle of the boards, and TileRow works out the same direction for
        // its rows.
        var along = new Vector3(0, MathF.Sin(slope * MathF.PI / 180), -MathF.Cos(slope * MathF.PI / 180));
        var boardsAt = eaveFront + along * (slopeLength / 2);
        var sarking = m.Part("roof_boards", wood)
            .Add(Shapes.Box(2 * HalfWidth + 2 * Overhang, 0.04f, slopeLength).RotateX(slope).Move(boardsAt))
            .Pivot(boardsAt)
            .AlsoAt(boardsAt with { Z = 2 * MidZ - boardsAt.Z }, new Vector3(0, 180, 0))
            .Requires(rafter);

        // Tiles go on in rows from the eaves up, each row lapping over the one below; the ridge caps them.
        PartBuilder? below = null;
        var tileRows = new List<PartBuilder>();
        for (var row = 0; row < TileRows; row++)
        {
            var part = TileRow(m, $"roof_tiles_{row + 1}", tiles, row, slope, eaveFront, slopeLength);
            // The first row waits for the boards and the fascia, and each later row only for the
            // one beneath. This chain lets the ridge cap name just the last row and still come
            // after all of them.
            part.Requires(below == null ? [sarking, fascia] : [below]);
            tileRows.Add(part);
            below = part;
        }
        // RotateZ lays the upright cylinder along X before Scale flattens it. The other way round,
        // the scaling would shorten the cap instead of lowering it. The gutter relies on the same
        // order.
        m.Part("ridge_cap", tiles)
            .Add(Shapes.Cylinder(0.14f, 2 * HalfWidth + 2 * Overhang + 0.05f, 10).RotateZ(90).Scale(1, 0.8f, 1).Move(0, RidgeY + 0.1f, MidZ))
            .Requires(below!);
        var gutterAt = eaveFront + new Vector3(0, -0.2f, 0.1f);
        var gutter = m.Part("gutter", metal)
            .Add(Shapes.Tube(0.08f, 0.065f, 2 * HalfWidth + 2 * Overhang, 10).RotateZ(90).Scale(1, 0.8f, 1).Move(gutterAt))
            .Pivot(gutterAt)
            .AlsoAt(gutterAt with { Z = 2 * MidZ - gutterAt.Z }, new Vector3(0, 180, 0))
            .Requires(fascia);
        // The pipe runs down the side wall at the front corner, touching it, and bends out under the gutter's end.
        var neckFoot = gutterAt.Y - 0.5f;
        var pipeAt = new Vector3(HalfWidth + 0.04f, (FloorY + neckFoot) / 2, FrontZ - 0.14f);
        var outlet = new Vector3(pipeAt.X, gutterAt.Y - 0.02f, gutterAt.Z);
        m.Part("downpipe", metal)
            .Add(Shapes.Cylinder(0.045f, neckFoot - FloorY, 8).Move(pipeAt))
            .Add(Rod(pipeAt with { Y = neckFoot }, outlet, 0.045f, 8), Shapes.Sphere(0.045f, 8).Move(pipeAt with { Y = neckFoot }),
                Shapes.Cylinder(0.055f, 0.06f, 8).Move(pipeAt with { Y = FloorY + 0.5f }), Shapes.Cylinder(0.055f, 0.06f, 8).Move(pipeAt with { Y = neckFoot - 0.5f }))
            .Pivot(pipeAt)
            .AlsoAt(pipeAt with { Z = 2 * MidZ - pipeAt.Z }, new Vector3(0, 180, 0))
            .Requires(gutter);

        // The chimney rises from the fireplace through the back slope.
        var stackAt = new Vector3(chimneyX, (WallTop + RidgeY + 0.6f) / 2, BackZ + 0.45f);
        var stackHeight = RidgeY + 0.6f - WallTop;
        var chimney = m.Part("chimney", brick)
            .Add(Shapes.Box(0.55f, stackHeight, 0.55f).Move(stackAt))
            .Add(concrete, Enumerable.Range(0, 4).Select(k => Shapes.Box(0.57f, 0.025f, 0.57f).Move(stackAt + new Vector3(0, stackHeight / 2 - 0.2f - 0.25f * k, 0))).ToArray())
            .Requires(ceiling, fireplace);
        var capAt = stackAt + new Vector3(0, stackHeight / 2 + 0.04f, 0);
        var cap = m.Part("chimney_cap", concrete).Add(Shapes.RoundedBox(0.68f, 0.08f, 0.68f, 0.02f, 1).Move(capAt)).Requires(chimney);
        var potAt = capAt + new Vector3(-0.13f, 0.16f, 0);
        m.Part("chimney_pot", brick)
            .Add(Shapes.Cone(0.09f, 0.07f, 0.24f, 10).Move(potAt))
            .Add(dark, Shapes.Cylinder(0.05f, 0.241f, 8).Move(potAt))
            .Pivot(potAt)
            .AlsoAt(potAt + new Vector3(0.26f, 0, 0))
            .Requires(cap);

        // Windows: two at the front, two at the back, one in each end wall.
        var paneAt = new Vector3(-1.3f, FloorY + 1.1f, FrontZ - Wall / 2);
        var frontRight = paneAt with { X = 1.3f };
        var backLeft = new Vector3(1.3f, paneAt.Y, BackZ + Wall / 2);
        var backRight = backLeft with { X = -1.3f };
        var endLeft = new Vector3(-HalfWidth + Wall / 2, paneAt.Y, MidZ);
        var endRight = endLeft with { X = -endLeft.X };
        // Window and sill both pass through here, which gives them the same six places in the same
        // order before RequiresMatching ties one to the other. Changing the places for only one of
        // them would break that pairing. The turns match those used for the walls, so the outer
        // side faces out.
        PartBuilder SixWindows(PartBuilder p) => p.Pivot(paneAt)
            .AlsoAt(frontRight)
            .AlsoAt(backLeft, new Vector3(0, 180, 0))
            .AlsoAt(backRight, new Vector3(0, 180, 0))
            .AlsoAt(endLeft, new Vector3(0, -90, 0))
            .AlsoAt(endRight, new Vector3(0, 90, 0));
        // WithHoles builds upwards from its foot, hence the shift down by 0.41, half the frame's
        // height. The two holes leave an upright bar 0.02 wide between them, and the separate box
        // adds the crossbar.
        var window = SixWindows(m.Part("window", trim)
            .Add(Walls.WithHoles(0.72f, 0.82f, 0.1f, [(-0.31f, -0.01f, 0.05f, 0.77f), (0.01f, 0.31f, 0.05f, 0.77f)]).Move(paneAt + new Vector3(0, -0.41f, 0)))
            .Add(glass, Shapes.Box(0.66f, 0.76f, 0.03f).Move(paneAt))
            .Add(Shapes.Box(0.62f, 0.03f, 0.1f).Move(paneAt)))
            .Requires(front, back, left, right);
        SixWindows(m.Part("window_sill", trim)
            .Add(Shapes.RoundedBox(0.86f, 0.06f, 0.26f, 0.02f, 1).Move(paneAt + new Vector3(0, -0.44f, 0.1f))))
            .RequiresMatching(window);
        var shutterHinge = new Vector3(-1.665f, paneAt.Y, FrontZ + 0.03f);
        var slats = new MeshBuilder();
        for (var k = 0; k < 7; k++) slats.Append(Shapes.Box(0.3f, 0.03f, 0.03f).RotateX(-25).Move(shutterHinge + new Vector3(-0.17f, -0.33f + 0.11f * k, 0.02f)));
        // The panel hangs to the left of its hinge. Copies for the other side of a window turn
        // about Z, not Y: that moves the panel to the right of the hinge while the slatted face
        // still points away from the wall.
        m.Part("shutter", doorPaint)
            .Add(Shapes.Box(0.34f, 0.84f, 0.03f).Move(shutterHinge + new Vector3(-0.17f, 0, 0)))
            .Add(slats)
            .Pivot(shutterHinge)
            .AlsoAt(shutterHinge with { X = -0.935f }, new Vector3(0, 0, 180))
            .AlsoAt(shutterHinge with { X = 0.935f })
            .AlsoAt(shutterHinge with { X = 1.665f }, new Vector3(0, 0, 180))
            .Requires(front)
            // They are built folded back against the wall: the first tap swings them shut over the window.
            .Animate("shutters", [Motion.Turn("close", shutterHinge, Vector3.UnitY, 0f, 170f, 1.1f), Motion.Turn("open", shutterHinge, Vector3.UnitY, 170f, 0f, 1.1f)]);

        // Entrance: frame, door, step, porch.
        var doorFrame = m.Part("door_frame", trim)
            .Add(Shapes.Box(0.1f, 1.7f, 0.2f).Move(-0.45f, FloorY + 0.85f, FrontZ - 0.05f), Shapes.Box(0.1f, 1.7f, 0.2f).Move(0.45f, FloorY + 0.85f, FrontZ - 0.05f),
                Shapes.Box(1.0f, 0.1f, 0.2f).Move(0, FloorY + 1.7f, FrontZ - 0.05f))
            .Requires(front);
        // The door's left edge, since the door is 0.78 wide and centred on x = 0. It leaves 0.01
        // of clearance on each side of the 0.8 opening.
        var doorHinge = new Vector3(-0.39f, FloorY + 0.8f, FrontZ - 0.05f);
        m.Part("door", doorPaint)
            .Add(Shapes.RoundedBox(0.78f, 1.64f, 0.06f, 0.015f, 1).Move(0, FloorY + 0.82f, FrontZ - 0.05f))
            .Add(trim, Shapes.Box(0.56f, 0.5f, 0.07f).Move(0, FloorY + 1.2f, FrontZ - 0.05f), Shapes.Box(0.56f, 0.5f, 0.07f).Move(0, FloorY + 0.5f, FrontZ - 0.05f))
            .Add(glass, Shapes.Box(0.4f, 0.34f, 0.075f).Move(0, FloorY + 1.2f, FrontZ - 0.05f))
            .Add(metal, Shapes.Sphere(0.035f, 8).Move(0.28f, FloorY + 0.85f, FrontZ + 0f))
            .Pivot(doorHinge)
            .Requires(doorFrame)
            .Animate("door", Motion.Hinge(doorHinge, Vector3.UnitY, 95f));
        // The upper tread is level with the floor at 0.5 and the lower one tops out at 0.32. The
        // lower block reaches down to 0.14, just into the lawn.
        var step = m.Part("door_step", stone)
            .Add(Shapes.RoundedBox(1.5f, 0.18f, 0.55f, 0.03f, 1).Move(0, FloorY - 0.09f, FrontZ + 0.43f))
            .Add(Shapes.RoundedBox(1.5f, 0.18f, 0.3f, 0.03f, 1).Move(0, FloorY - 0.27f, FrontZ + 0.85f))
            .Requires(foundation);
        m.Part("doormat", fabric).Add(Shapes.RoundedBox(0.7f, 0.02f, 0.4f, 0.008f, 1).Move(0, FloorY + 0.01f, FrontZ + 0.35f)).Requires(step);
        var postAt = new Vector3(-0.68f, FloorY + 0.95f, FrontZ + 0.6f);
        var post = m.Part("porch_post", trim)
            .Add(Shapes.Cylinder(0.05f, 1.9f, 10).Move(postAt))
            .Add(Shapes.Box(0.14f, 0.06f, 0.14f).Move(postAt + new Vector3(0, -0.93f, 0)))
            .Pivot(postAt)
            .AlsoOpposite()
            .Requires(step);
        var porchRoof = m.Part("porch_roof", tiles)
            .Add(Beam(new Vector3(0, FloorY + 2.1f, FrontZ), new Vector3(0, FloorY + 1.86f, FrontZ + 0.8f), 1.7f, 0.06f, 0.02f))
            .Add(trim, Shapes.Box(1.6f, 0.08f, 0.08f).Move(0, FloorY + 1.86f, FrontZ + 0.62f))
            .Requires(post, front);
        m.Part("wall_lamp", metal)
            .Add(Shapes.Box(0.08f, 0.12f, 0.14f).Move(0, FloorY + 1.95f, FrontZ + 0.07f))
            .Add(lamp, Shapes.Cylinder(0.07f, 0.16f, 8).Move(0, FloorY + 1.85f, FrontZ + 0.16f))
            .Add(dark, Shapes.Cone(0.1f, 0.02f, 0.07f, 8).Move(0, FloorY + 1.96f, FrontZ + 0.16f))
            .Requires(front);
        // The plate's back lies at FrontZ + 0.66, exactly on the front face of the porch roof's
        // trim beam, which is why it depends on that roof and not on the wall.
        m.Part("house_number", trim)
            .Add(Shapes.RoundedBox(0.3f, 0.17f, 0.03f, 0.01f, 1).Move(0, FloorY + 1.86f, FrontZ + 0.675f))
            .Add(dark, BlockLetters.Text("19", 0.025f, 0.02f).Move(0, FloorY + 1.86f, FrontZ + 0.69f))
            .Requires(porchRoof);

        // Garden.
        var stoneAt = new Vector3(0.05f, Lawn + 0.02f, 2.28f);
        m.Part("paving_stone", stone).Add(Shapes.Cylinder(0.26f, 0.05f, 10).Scale(1.2f, 1, 0.9f).Move(stoneAt)).Pivot(stoneAt)
            .AlsoAt(new Vector3(-0.05f, Lawn + 0.02f, 2.72f), new Vector3(0, 20, 0))
            .Requires(lawn);
        var fenceAt = new Vector3(-4.0f, Lawn, FenceZ);
        var fence = m.Part("fence_section", trim).Add(FenceSection().Move(fenceAt)).Pivot(fenceAt);
        // Sections are one unit wide, so leaving out x = 0 opens a gap from -0.5 to 0.5 for the
        // gate.
        foreach (var x in new[] { -3.0f, -2.0f, -1.0f, 1.0f, 2.0f, 3.0f, 4.0f }) fence.AlsoAt(fenceAt with { X = x });
        // Side sections have their centres at z = 2.5, 1.5, 0.5 and -0.5, so each side fence runs
        // from the front corner back to z = -1.
        for (var k = 0; k < 4; k++)
        {
            fence.AlsoAt(new Vector3(-4.5f, Lawn, FenceZ - 0.5f - k), new Vector3(0, 90, 0));
            fence.AlsoAt(new Vector3(4.5f, Lawn, FenceZ - 0.5f - k), new Vector3(0, -90, 0));
        }
        fence.Requires(lawn);
        var gateHinge = new Vector3(-0.48f, Lawn + 0.4f, FenceZ);
        m.Part("garden_gate", wood)
            .Add(Enumerable.Range(0, 5).Select(k => Shapes.Box(0.11f, 0.7f, 0.04f).Move(-0.38f + 0.19f * k, Lawn + 0.42f, FenceZ)).ToArray())
            .Add(Shapes.Box(0.94f, 0.08f, 0.03f).Move(0, Lawn + 0.25f, FenceZ - 0.03f), Shapes.Box(0.94f, 0.08f, 0.03f).Move(0, Lawn + 0.6f, FenceZ - 0.03f))
            .Pivot(gateHinge)
            .Requires(fence)
            .Animate("gate", Motion.Hinge(gateHinge, Vector3.UnitY, 80f));
        m.Part("mailbox", doorPaint)
            .Add(Shapes.RoundedBox(0.3f, 0.26f, 0.42f, 0.1f, 2).Move(0.85f, Lawn + 1.0f, FenceZ - 0.25f))
            .Add(wood, Shapes.Box(0.08f, 0.9f, 0.08f).Move(0.85f, Lawn + 0.45f, FenceZ - 0.25f))
            .Add(fabric, Shapes.Box(0.02f, 0.2f, 0.05f).Move(1.02f, Lawn + 1.12f, FenceZ - 0.35f))
            .Requires(lawn);
        var trunkAt = new Vector3(-3.4f, Lawn, 1.8f);
        var trunk = m.Part("tree_trunk", bark)
            .Add(Shapes.Cone(0.2f, 0.12f, 1.8f, 10).Move(trunkAt + new Vector3(0, 0.9f, 0)))
            .Add(Rod(trunkAt + new Vector3(0, 1.3f, 0), trunkAt + new Vector3(0.5f, 1.9f, 0.1f), 0.06f, 6))
            .Requires(lawn);
        var crownAt = trunkAt + new Vector3(0, 2.5f, 0);
        // The flower directions are normalised and scaled to 0.93, just inside the main sphere's
        // radius of 0.95, so each blossom is about half sunk in the leaves. The crown sways about
        // the foot of the trunk, not its own middle, so it swings sideways as a real treetop does.
        m.Part("tree_crown", leaves)
            .Add(Shapes.Sphere(0.95f, 14).Move(crownAt), Shapes.Sphere(0.7f, 12).Move(crownAt + new Vector3(0.6f, -0.3f, 0.3f)),
                Shapes.Sphere(0.65f, 12).Move(crownAt + new Vector3(-0.55f, -0.25f, -0.3f)), Shapes.Sphere(0.6f, 12).Move(crownAt + new Vector3(0.1f, 0.55f, -0.2f)))
            .Add(pink, Enumerable.Range(0, 7).Select(k => Shapes.Sphere(0.08f, 6).Move(crownAt + 0.93f * Vector3.Normalize(new Vector3(MathF.Cos(k * 2.1f), 0.4f + 0.1f * (k % 3), MathF.Sin(k * 2.1f))))).ToArray())
            .Pivot(crownAt)
            .Requires(trunk)
            .Animate("tree", Motion.Wobble("sway", trunkAt, Vector3.UnitZ, 6f, 3f, 3));
        var bedAt = new Vector3(-1.6f, Lawn + 0.06f, 2.3f);
        var bed = m.Part("flower_bed", boards)
            .Add(Shapes.RoundedBox(1.6f, 0.12f, 0.5f, 0.04f, 1).Move(bedAt))
            .Add(leaves, Enumerable.Range(0, 6).Select(k => Shapes.Sphere(0.12f, 8).Move(bedAt + new Vector3(-0.6f + 0.24f * k, 0.12f, (k % 2) * 0.12f - 0.06f))).ToArray());
        // Pink flowers use the same offsets as the six leaf balls and sit on top of them. The five
        // yellow ones start 0.12 further along, which puts each midway between two plants.
        bed.Add(pink, Enumerable.Range(0, 6).Select(k => Shapes.Sphere(0.07f, 6).Move(bedAt + new Vector3(-0.6f + 0.24f * k, 0.23f, (k % 2) * 0.12f - 0.06f))).ToArray())
            .Add(yellow, Enumerable.Range(0, 5).Select(k => Shapes.Sphere(0.06f, 6).Move(bedAt + new Vector3(-0.48f + 0.24f * k, 0.2f, 0.1f - (k % 2) * 0.18f))).ToArray())
            .Pivot(bedAt)
            .AlsoAt(bedAt with { X = -bedAt.X })
            .Requires(lawn);
        // Low enough for the foliage to sink slightly into the lawn: the large ball reaches down
        // to about 0.11, under the turf's surface at 0.15.
        var bushAt = new Vector3(-1.3f, Lawn + 0.3f, FrontZ + 0.45f);
        m.Part("bush", leaves)
            .Add(Shapes.Sphere(0.38f, 10).Scale(1.2f, 0.9f, 1).Move(bushAt), Shapes.Sphere(0.28f, 10).Move(bushAt + new Vector3(0.3f, -0.06f, 0.05f)))
            .Pivot(bushAt)
            .AlsoAt(bushAt with { X = 1.35f }, new Vector3(0, 180, 0))
            .AlsoAt(new Vector3(HalfWidth + 0.5f, bushAt.Y, -0.3f), new Vector3(0, 90, 0))
            .Requires(lawn);
        var benchAt = new Vector3(3.0f, Lawn, 1.4f);
        m.Part("bench", wood)
            .Add(Enumerable.Range(0, 3).Select(k => Shapes.Box(1.2f, 0.04f, 0.1f).Move(benchAt + new Vector3(0, 0.45f, -0.12f + 0.12f * k))).ToArray())
            .Add(Enumerable.Range(0, 2).Select(k => Shapes.Box(1.2f, 0.1f, 0.04f).RotateX(-12).Move(benchAt + new Vector3(0, 0.72f + 0.15f * k, -0.22f))).ToArray())
            .Add(metal, Shapes.Box(0.06f, 0.45f, 0.38f).Move(benchAt + new Vector3(-0.5f, 0.22f, 0)), Shapes.Box(0.06f, 0.45f, 0.38f).Move(benchAt + new Vector3(0.5f, 0.22f, 0)))
            .Requires(lawn);

        // The first argument must match a name given to Animate above. The labels follow the order
        // of the motions, so the shutters, which are built open, begin with "close" while the door
        // and gate begin with "open".
        m.Tap("door", new Vector3(0, FloorY + 1.0f, FrontZ + 0.15f), "open", "close")
         .Tap("gate", new Vector3(0, Lawn + 0.7f, FenceZ + 0.1f), "open", "close")
         .Tap("shutters", shutterHinge + new Vector3(-0.17f, 0.2f, 0.1f), "close", "open")
         .Tap("tree", crownAt + new Vector3(0, 0.2f, 0.9f), "sway");
        // The first colour in each list repeats the one the material was created with, so change
        // both together if the default changes.
        m.Recolour(plaster, "#F4EEDF", "#F6E3A8", "#CFE2EE", "#F2CFC8")
         .Recolour(tiles, "#A8432F", "#55606B", "#4F7A4A", "#7A5236")
         .Recolour(doorPaint, "#2F5E8C", "#B23A48", "#2F6B4F", "#3D3D44")
         .View(28, 26, 1.05f);
    }

    // A wall (or gable) piece: its own material plus a trim plinth along its foot where it meets the foundation.
    private static PartBuilder WallPart(ModelBuilder m, string name, Material plaster, Material trim, MeshBuilder wall)
    {
        // Bounds are read from the wall as passed in, so it must already be turned and moved into
        // place. That lets one box fit walls along either axis, standing 0.01 proud of each face.
        // The gables are built without this method and get no plinth.
        var b = wall.Bounds;
        return m.Part(name, plaster).Add(wall)
            .Add(trim, Shapes.Box(b.Size.X + 0.02f, 0.12f, b.Size.Z + 0.02f).Move(b.Center.X, FloorY + 0.06f, b.Center.Z));
    }

    // The triangle of an end wall under the roof, in the XY plane standing on y = 0, facing +Z.
    private static MeshBuilder Gable()
    {
        // Half the depth of the house, 1.5. The 0.2 taken off the height keeps the tip within the
        // ridge beam, allowing for the ceiling's thickness below.
        var half = FrontZ - MidZ;
        return Shapes.Extrude([new(-half, 0), new(half, 0), new(0, RidgeY - WallTop - 0.2f)], Wall, 0.01f, 1);
    }

    // One row of tiles on the front slope with its twin on the back slope; rows from the eaves up.
    private static PartBuilder TileRow(ModelBuilder m, string name, Material tiles, int row, float slope, Vector3 eave, float slopeLength)
    {
        var along = new Vector3(0, MathF.Sin(slope * MathF.PI / 180), -MathF.Cos(slope * MathF.PI / 180));
        // The slope's outward normal, pointing up and towards +Z. It lifts the tiles clear of the
        // roof boards, whose centre lies on the roof line.
        var up = Vector3.Normalize(Vector3.Cross(Vector3.UnitX, along));
        // With five rows on a slope of about 2.49, each row is about 0.558 deep. Row centres are
        // 0.04 less than that apart, about 0.518, so neighbouring rows overlap by 0.04.
        var rowDepth = (slopeLength - 0.1f) / TileRows + 0.08f;
        var centre = eave + along * (rowDepth * (row + 0.5f) - 0.04f * row) + up * 0.06f;
        var b = new MeshBuilder();
        const float tile = 0.3f;
        var width = 2 * HalfWidth + 2 * Overhang;
        var count = (int)MathF.Round(width / tile);
        // Odd rows shift left by half a tile so that the joints do not line up from row to row, as
        // in laid tiling.
        var offset = row % 2 == 0 ? 0f : tile / 2;
        for (var k = 0; k <= count; k++)
        {
            // Both ends are clamped to the roof's width of 4.7. In an odd row the first tile would
            // span -2.5 to -2.2 and is cut to start at -2.35; in an even row the tile at k = 15 is
            // cut from 0.3 to 0.2.
            var x0 = MathF.Max(-width / 2, -width / 2 + tile * k - offset);
            var x1 = MathF.Min(width / 2, -width / 2 + tile * (k + 1) - offset);
            // Drops slivers and tiles lying wholly past the edge, where the clamped width is
            // negative, as for k = 16 in an even row. It also keeps the box width positive once
            // the 0.025 joint is taken off.
            if (x1 - x0 < 0.05f) continue;
            // A faint shade per tile, so the roof does not read as one flat sheet.
            var shade = 0.86f + 0.14f * (((k * 7 + row * 3) % 5) / 4f);
            b.Append(Shapes.Box(x1 - x0 - 0.025f, 0.06f, rowDepth).RotateX(slope + 4).Move((x0 + x1) / 2, 0, 0).Tint(new Color(shade, shade, shade)));
        }
        return m.Part(name, tiles).Add(b.Move(centre)).Pivot(centre)
            .AlsoAt(centre with { Z = 2 * MidZ - centre.Z }, new Vector3(0, 180, 0));
    }

    // A metre of white picket fence along X, centred on x = 0 and standing on y = 0.
    private static MeshBuilder FenceSection()
    {
        var b = new MeshBuilder();
        for (var k = 0; k < 6; k++)
        {
            // Six pickets from -0.42 to 0.42. The gap across a join to the next section is 0.16,
            // close to the 0.168 within one, so a run of sections looks continuous.
            var x = -0.42f + 0.168f * k;
            b.Append(Shapes.Box(0.09f, 0.62f, 0.035f).Move(x, 0.31f, 0));
            // A square of side 0.064 turned by 45 degrees is about 0.09 across, the picket's
            // width, so its upper half forms the point.
            b.Append(Shapes.Box(0.064f, 0.064f, 0.035f).RotateZ(45).Move(x, 0.62f, 0));
        }
        // The rails are the full unit long, so they meet those of the next section, and they sit
        // behind the pickets.
        b.Append(Shapes.Box(1.0f, 0.07f, 0.03f).Move(0, 0.18f, -0.03f), Shapes.Box(1.0f, 0.07f, 0.03f).Move(0, 0.48f, -0.03f));
        return b;
    }
}
