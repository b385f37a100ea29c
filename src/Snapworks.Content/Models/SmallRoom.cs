/*
 * Builds a furnished corner room as a recipe of named parts on a ModelBuilder. Build works from
 * the plinth upward: it creates the materials, then places meshes in room coordinates, holding
 * parts in locals so that later parts can name them in Requires or BlockedBy. The constants fix
 * the floor, wall and window planes from which most positions are measured, so a change there
 * moves the room's shell and its furniture together. The animations are declared on their parts,
 * and the Tap calls at the end refer to them by name. Curtain supplies the one mesh that has its
 * own helper.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A cosy corner room on a plinth, open to +X and +Z: floorboards, a back wall with a casement window and a left
/// wall with two pictures, a sofa under the pictures, a rug with a coffee table and a sleeping cat, a rocking
/// chair, a reading lamp, a bookshelf, a pendulum clock, a side table with a drawer, and a potted plant. The
/// window opens, the chair rocks, the pendulum swings and the drawer slides out.
/// </summary>
public sealed class SmallRoom : ModelSource
{
    /// <summary>
    /// Top of the plinth. The floorboards fill the 0.05 between this height and FloorY, so moving
    /// one constant alone changes their thickness.
    /// </summary>
    private const float Base = 0.3f;
    private const float FloorY = 0.35f;
    private const float WallHeight = 2.8f;
    /// <summary>
    /// Thickness of both walls. It is added outside Inner, so the outer faces lie at -2.0 while the
    /// room side stays at -1.8.
    /// </summary>
    private const float Wall = 0.2f;
    /// <summary>
    /// Room-side face of both walls: an x for the left wall and a z for the back one. With Edge it
    /// gives a square floor 3.8 on a side, centred on 0.1 in both directions.
    /// </summary>
    private const float Inner = -1.8f;
    private const float Edge = 2.0f;
    // Left of the back wall's middle, so the curtain drawn back on the right hangs clear of the bookshelf.
    private const float WindowX = 0.15f;
    /// <summary>
    /// Bottom of the window opening as a height in the room, with Lintel as its top. Code that
    /// works from the foot of the wall has to subtract FloorY first.
    /// </summary>
    private const float Sill = 1.25f;
    private const float Lintel = 2.45f;

    public override string StageKey => "SmallRoom";

    /// <summary>
    /// A part must exist before another can require it, so the order here runs from support to
    /// supported: plinth, floor and walls, then furniture, then what stands on the furniture.
    /// Meshes are drawn where they belong in the room; Pivot marks the point of the first copy, and
    /// AlsoAt gives the position and turn of further copies relative to it.
    /// </summary>
    protected override void Build(ModelBuilder m)
    {
        // Materials are shared between parts. The daylight material, for example, also paints the
        // sky in the pictures, and the cushion fabric returns on the saucers and the rocking
        // chair.
        var plinth = Paint("plinth", "#3D3A40");
        var oak = Matte("floorboards", "#C08A55");
        var plaster = Matte("walls", "#A9C2A3");
        var white = Paint("white", "#F7F4EC");
        var wood = Matte("wood", "#7A5232");
        var sofaFabric = Matte("sofa", "#D69A3A");
        var cushionFabric = Matte("cushions", "#3E7C86");
        var rugWool = Matte("rug", "#B6434B");
        var cream = Matte("cream", "#F1E4C8");
        var glass = Glass("glass", "#CFE7F5", 0.3f);
        var sky = Emissive("daylight", "#BFE3FA", 0.7f);
        var brass = Metal("brass", "#C9A24A");
        var bulb = Emissive("bulb", "#FFE8B0", 1f);
        var shade = Matte("lampshade", "#F3DDB0");
        var leaf = Plastic("leaves", "#4C9A48");
        var clay = Matte("terracotta", "#C0643C");
        var curtainFabric = Matte("curtains", "#E8C6C9");
        var ginger = Matte("cat", "#E0913E");
        var iron = Metal("radiator", "#E9E6E0");
        var dark = Plastic("dark", "#2A2A2D");

        // The plinth is 3.8 + 0.4 = 4.2 wide and its centre works out at 0, so it spans -2.1 to
        // 2.1 and shows a 0.1 lip beyond the walls and the open edges.
        var floorBase = m.Part("floor_base", plinth)
            .Add(Shapes.RoundedBox(Edge - Inner + 2 * Wall, Base, Edge - Inner + 2 * Wall, 0.05f, 2).Move((Edge + Inner) / 2 - Wall / 2, Base / 2, (Edge + Inner) / 2 - Wall / 2));
        var boards = new MeshBuilder();
        // Ten boards share the 3.8 width at a pitch of 0.38. Each is cut 0.012 narrower than that,
        // which leaves the dark joints, and k + 0.5 puts its centre in the middle of its strip.
        for (var k = 0; k < 10; k++)
        {
            // Stepping by 3 modulo 5 scatters the tones without a random source: k = 0 to 4 gives
            // 0.88, 0.97, 0.91, 1.0 and 0.94, then repeats, so neighbouring boards differ.
            var shade0 = 0.88f + 0.12f * ((k * 3 % 5) / 4f);
            boards.Append(Shapes.Box((Edge - Inner) / 10 - 0.012f, FloorY - Base, Edge - Inner).Move(Inner + (Edge - Inner) * (k + 0.5f) / 10, (FloorY + Base) / 2, (Edge + Inner) / 2).Tint(new Color(shade0, shade0, shade0)));
        }
        var floor = m.Part("floor_boards", oak).Add(boards).Requires(floorBase);

        // The hole is given in the wall's own coordinates: x from its middle, y from its foot.
        // WindowX can be used unchanged because (Edge + Inner - Wall) / 2 is 0; if those constants
        // stop cancelling, the hole moves away from the frame, which is placed in room
        // coordinates. The extra Wall in the length lets this wall fill the corner behind the left
        // one.
        var wallBack = m.Part("wall_back", plaster)
            .Add(Walls.WithHoles(Edge - Inner + Wall, WallHeight, Wall, [(WindowX - 0.6f, WindowX + 0.6f, Sill - FloorY, Lintel - FloorY)]).Move((Edge + Inner - Wall) / 2, FloorY, Inner - Wall / 2))
            .Add(white, Shapes.Box(Edge - Inner + Wall + 0.02f, 0.06f, Wall + 0.02f).Move((Edge + Inner - Wall) / 2, FloorY + WallHeight, Inner - Wall / 2))
            .Requires(floorBase);
        // This wall starts at Inner, flush with the back wall's face, so the two meet at the
        // corner without overlapping. A plain box is centred on its position, hence the WallHeight
        // / 2 that the holed wall does not need.
        var wallLeft = m.Part("wall_left", plaster)
            .Add(Shapes.Box(Wall, WallHeight, Edge - Inner).Move(Inner - Wall / 2, FloorY + WallHeight / 2, (Edge + Inner) / 2))
            .Add(white, Shapes.Box(Wall + 0.02f, 0.06f, Edge - Inner).Move(Inner - Wall / 2, FloorY + WallHeight, (Edge + Inner) / 2))
            .Requires(floorBase);
        // Half the board's height and half its depth, so that it stands on the floor with its back
        // against the wall. One length serves both walls because the floor is square.
        var skirtingAt = new Vector3((Edge + Inner) / 2, FloorY + 0.07f, Inner + 0.015f);
        var skirting = m.Part("skirting_board", white)
            .Add(Shapes.Box(Edge - Inner, 0.14f, 0.03f).Move(skirtingAt))
            .Pivot(skirtingAt)
            .AlsoAt(new Vector3(Inner + 0.015f, skirtingAt.Y, (Edge + Inner) / 2), new Vector3(0, 90, 0))
            .Requires(floor, wallBack, wallLeft);

        // The window: a white frame round daylight, two casements hinged at its sides, curtains on a rail.
        var frameAt = new Vector3(WindowX, (Sill + Lintel) / 2, Inner - Wall / 2);
        // The frame is 1.26 square against a 1.2 opening, so it covers the cut edge by 0.03 all
        // round. The daylight panel sits just behind the wall and is wider than the frame's 1.08
        // gap, which hides its edges; the flattened leaf spheres reach forward of it and so show
        // against the light.
        var window = m.Part("window_frame", white)
            .Add(Walls.WithHoles(1.26f, Lintel - Sill + 0.06f, Wall + 0.04f, [(-0.54f, 0.54f, 0.09f, Lintel - Sill - 0.03f)]).Move(frameAt + new Vector3(0, -(Lintel - Sill) / 2 - 0.03f, 0)))
            .Add(Shapes.RoundedBox(1.4f, 0.05f, 0.3f, 0.015f, 1).Move(WindowX, Sill - 0.01f, Inner + 0.05f))
            .Add(sky, Shapes.Box(1.1f, Lintel - Sill, 0.02f).Move(frameAt - new Vector3(0, 0, 0.12f)))
            .Add(leaf, Shapes.Sphere(0.35f, 10).Scale(1.3f, 0.8f, 0.3f).Move(frameAt + new Vector3(-0.2f, -0.45f, -0.1f)), Shapes.Sphere(0.3f, 10).Scale(1.3f, 0.8f, 0.3f).Move(frameAt + new Vector3(0.3f, -0.5f, -0.1f)))
            .Requires(wallBack);
        // The left edge of the frame's gap, a hair in front of the wall face. Two sashes of 0.54
        // fill the 1.08 gap exactly, so sashWidth must remain half of it.
        var hinge = new Vector3(WindowX - 0.54f, frameAt.Y, Inner + 0.01f);
        var sashWidth = 0.54f;
        // The sash is built from the hinge towards +X, with its middle at hinge height. The second
        // copy is given a half turn about Z, so it reaches back towards -X while its handle still
        // faces the room; a half turn about Y would put the handle outside.
        m.Part("window_sash", white)
            .Add(Walls.WithHoles(sashWidth, Lintel - Sill - 0.12f, 0.05f, [(-sashWidth / 2 + 0.05f, sashWidth / 2 - 0.05f, 0.05f, Lintel - Sill - 0.17f)]).Move(hinge + new Vector3(sashWidth / 2, -(Lintel - Sill - 0.12f) / 2, 0)))
            .Add(Shapes.Box(sashWidth - 0.08f, 0.03f, 0.04f).Move(hinge + new Vector3(sashWidth / 2, 0.1f, 0)))
            .Add(glass, Shapes.Box(sashWidth - 0.1f, Lintel - Sill - 0.22f, 0.015f).Move(hinge + new Vector3(sashWidth / 2, 0, 0)))
            .Add(brass, Shapes.Box(0.03f, 0.1f, 0.04f).Move(hinge + new Vector3(sashWidth - 0.04f, 0, 0.04f)))
            .Pivot(hinge)
            .AlsoAt(hinge with { X = WindowX + 0.54f }, new Vector3(0, 0, 180))
            .Requires(window)
            .Animate("window", Motion.Hinge(hinge, Vector3.UnitY, -80f));
        var rail = m.Part("curtain_rail", brass)
            .Add(Rod(new Vector3(WindowX - 0.95f, Lintel + 0.15f, Inner + 0.14f), new Vector3(WindowX + 0.95f, Lintel + 0.15f, Inner + 0.14f), 0.025f, 8))
            .Add(Shapes.Sphere(0.045f, 8).Move(WindowX - 0.97f, Lintel + 0.15f, Inner + 0.14f), Shapes.Sphere(0.045f, 8).Move(WindowX + 0.97f, Lintel + 0.15f, Inner + 0.14f))
            .Requires(wallBack);
        // The cloth runs from 0.9 up to 2.57, just below the rail at 2.6, and this is its middle.
        // The copy is mirrored about the window: 2 * 0.15 + 0.57 = 0.87, so its outer edge at 1.04
        // stops just short of the bookshelf side at 1.05.
        var curtainAt = new Vector3(WindowX - 0.72f, (Lintel + 0.12f + 0.9f) / 2, Inner + 0.14f);
        m.Part("curtain", curtainFabric)
            .Add(Curtain(0.34f, Lintel + 0.12f - 0.9f).Move(curtainAt))
            .Add(brass, Shapes.Torus(0.1f, 0.015f, 12, 4).Scale(1.5f, 1, 1).Move(curtainAt + new Vector3(0.02f, -0.35f, 0)))
            .Pivot(curtainAt)
            .AlsoAt(curtainAt with { X = 2 * WindowX - curtainAt.X }, new Vector3(0, 180, 0))
            .Requires(rail);
        // Nine fins at a pitch of 0.12 run from -0.48 to +0.48 about the window's centre. Their
        // tops reach 1.15, below the sill board.
        m.Part("radiator", iron)
            .Add(Enumerable.Range(0, 9).Select(k => Shapes.RoundedBox(0.08f, 0.6f, 0.1f, 0.03f, 1).Move(WindowX - 0.48f + 0.12f * k, FloorY + 0.5f, Inner + 0.12f)).ToArray())
            .Add(Rod(new Vector3(WindowX - 0.55f, FloorY + 0.28f, Inner + 0.12f), new Vector3(WindowX + 0.55f, FloorY + 0.28f, Inner + 0.12f), 0.02f, 6))
            .Requires(wallBack);

        // Seating along the left wall, the rug and table in front of it.
        var sofa = m.Part("sofa", sofaFabric)
            .Add(Shapes.RoundedBox(0.85f, 0.3f, 2.0f, 0.08f, 2).Move(Inner + 0.45f, FloorY + 0.3f, 0.2f))
            .Add(Shapes.RoundedBox(0.25f, 0.75f, 2.0f, 0.1f, 2).Move(Inner + 0.14f, FloorY + 0.6f, 0.2f))
            .Add(Shapes.RoundedBox(0.85f, 0.55f, 0.22f, 0.1f, 2).Move(Inner + 0.45f, FloorY + 0.45f, -0.85f), Shapes.RoundedBox(0.85f, 0.55f, 0.22f, 0.1f, 2).Move(Inner + 0.45f, FloorY + 0.45f, 1.25f))
            .Add(cream, Shapes.RoundedBox(0.6f, 0.12f, 0.8f, 0.05f, 2).Move(Inner + 0.52f, FloorY + 0.5f, -0.22f), Shapes.RoundedBox(0.6f, 0.12f, 0.8f, 0.05f, 2).Move(Inner + 0.52f, FloorY + 0.5f, 0.62f))
            .Add(wood, Enumerable.Range(0, 4).Select(k => Shapes.Cylinder(0.04f, 0.15f, 6).Move(Inner + (k % 2 == 0 ? 0.1f : 0.8f), FloorY + 0.075f, k < 2 ? -0.85f : 1.25f)).ToArray())
            .Requires(floor);
        // The sofa covers the skirting along the left wall, so it is recorded as a blocker once
        // both parts exist.
        skirting.BlockedBy(sofa);
        var cushionAt = new Vector3(Inner + 0.38f, FloorY + 0.75f, -0.45f);
        m.Part("cushion", cushionFabric)
            .Add(Shapes.RoundedBox(0.14f, 0.42f, 0.42f, 0.07f, 2).RotateZ(-18).Move(cushionAt))
            .Pivot(cushionAt)
            .AlsoAt(cushionAt with { Z = 0.85f })
            .Requires(sofa);
        // Half of the rug's 0.02 thickness, so its underside lies on the floor. The cream rings
        // are centred on its upper surface and flattened to 0.009, which leaves them as low
        // ridges.
        var rugAt = new Vector3(0.1f, FloorY + 0.01f, 0.35f);
        var rug = m.Part("rug", rugWool)
            .Add(Shapes.Cylinder(1.05f, 0.02f, 28).Scale(1, 1, 0.8f).Move(rugAt))
            .Add(cream, Shapes.Torus(0.88f, 0.03f, 28, 4).Scale(1, 0.3f, 0.8f).Move(rugAt + new Vector3(0, 0.01f, 0)), Shapes.Torus(0.5f, 0.03f, 24, 4).Scale(1, 0.3f, 0.8f).Move(rugAt + new Vector3(0, 0.01f, 0)))
            .Requires(floor);
        var tableAt = new Vector3(-0.2f, FloorY, 0.25f);
        var table = m.Part("coffee_table", wood)
            .Add(Shapes.RoundedBox(0.7f, 0.06f, 1.0f, 0.025f, 1).Move(tableAt + new Vector3(0, 0.42f, 0)))
            .Add(Shapes.Box(0.6f, 0.03f, 0.9f).Move(tableAt + new Vector3(0, 0.14f, 0)))
            .Add(Enumerable.Range(0, 4).Select(k => Shapes.Box(0.05f, 0.4f, 0.05f).Move(tableAt + new Vector3(k % 2 == 0 ? -0.3f : 0.3f, 0.2f, k < 2 ? -0.45f : 0.45f))).ToArray())
            .Requires(rug);
        rug.BlockedBy(table);
        // Upper surface of the table: the top's centre at 0.42 plus half its 0.06 thickness. The
        // tea set is measured from here and has to follow a change to either number.
        var top = tableAt + new Vector3(0, 0.45f, 0);
        // The lathe profiles list radius and height and begin and end on the axis, which closes
        // the solids. The cup profile climbs the outside, crosses the rim and comes back down the
        // inside, so the cups are hollow.
        m.Part("tea_set", white)
            .Add(Shapes.Lathe([new(0, 0), new(0.1f, 0), new(0.13f, 0.08f), new(0.11f, 0.16f), new(0.05f, 0.19f), new(0.02f, 0.23f), new(0, 0.23f)], 14).Move(top + new Vector3(0.05f, 0, -0.2f)))
            .Add(Rod(top + new Vector3(0.15f, 0.09f, -0.2f), top + new Vector3(0.26f, 0.16f, -0.2f), 0.018f, 6))
            .Add(Shapes.Lathe([new(0, 0), new(0.04f, 0), new(0.055f, 0.07f), new(0.05f, 0.07f), new(0.035f, 0.01f), new(0, 0.01f)], 12).Move(top + new Vector3(-0.15f, 0, 0.15f)),
                Shapes.Lathe([new(0, 0), new(0.04f, 0), new(0.055f, 0.07f), new(0.05f, 0.07f), new(0.035f, 0.01f), new(0, 0.01f)], 12).Move(top + new Vector3(0.12f, 0, 0.25f)))
            .Add(cushionFabric, Shapes.Cylinder(0.09f, 0.01f, 12).Move(top + new Vector3(-0.15f, 0, 0.15f)), Shapes.Cylinder(0.09f, 0.01f, 12).Move(top + new Vector3(0.12f, 0, 0.25f)))
            .Requires(table);
        // The rug's surface, 0.02 above the floor. The body is a sphere squashed to a half height
        // of 0.12 and lifted by the same amount, so it just rests on the pile.
        var catAt = new Vector3(0.75f, FloorY + 0.02f, 0.75f);
        m.Part("cat", ginger)
            .Add(Shapes.Sphere(0.2f, 12).Scale(1.3f, 0.6f, 1f).Move(catAt + new Vector3(0, 0.12f, 0)))
            .Add(Shapes.Sphere(0.11f, 10).Move(catAt + new Vector3(0.2f, 0.12f, 0.12f)))
            .Add(Shapes.Cone(0.04f, 0.005f, 0.08f, 6).Move(catAt + new Vector3(0.16f, 0.23f, 0.12f)), Shapes.Cone(0.04f, 0.005f, 0.08f, 6).Move(catAt + new Vector3(0.25f, 0.23f, 0.1f)))
            .Add(Shapes.Sweep(Paths.Bezier(catAt + new Vector3(-0.22f, 0.06f, 0), catAt + new Vector3(-0.35f, 0.04f, 0.2f), catAt + new Vector3(-0.1f, 0.04f, 0.35f), catAt + new Vector3(0.1f, 0.04f, 0.3f), 8), 0.035f, 6))
            .Add(cream, Shapes.Sphere(0.06f, 8).Scale(1, 0.7f, 1).Move(catAt + new Vector3(0.28f, 0.1f, 0.16f)))
            .Requires(rug);

        // The rocking chair faces the sofa across the rug and rocks on its runners.
        var chairAt = new Vector3(1.05f, FloorY, 0.2f);
        const float chairYaw = -100f;
        // Chair parts are modelled at the origin facing +Z and pass through here to be turned and
        // then moved. The order matters: moving first would swing them round the room's origin
        // instead of their own.
        MeshBuilder Chair(MeshBuilder b) => b.RotateY(chairYaw).Move(chairAt);
        var rockers = new MeshBuilder();
        foreach (var side in new[] { -0.25f, 0.25f })
        {
            var arc = new List<Vector3>();
            for (var k = 0; k <= 10; k++)
            {
                // Angle in radians along a circle of radius 1.15 centred 1.2 above the floor. At 0
                // the runner is lowest, at 0.05; at either end, 0.6, it has risen to about 0.25,
                // which gives the rocking curve.
                var a = (-0.6f + 1.2f * k / 10);
                arc.Add(new Vector3(side, 1.2f - 1.15f * MathF.Cos(a), 1.15f * MathF.Sin(a) - 0.05f));
            }
            rockers.Append(Shapes.Sweep(arc, 0.03f, 6));
            rockers.Append(Shapes.Box(0.05f, 0.42f, 0.05f).Move(side, 0.28f, 0.2f), Shapes.Box(0.05f, 0.95f, 0.05f).RotateX(-12).Move(side, 0.55f, -0.25f));
        }
        // The rocking axis is the chair's own sideways direction, found by turning +X through the
        // same yaw as the meshes. Changing chairYaw therefore keeps the motion in line with the
        // runners.
        var chair = m.Part("rocking_chair", wood)
            .Add(Chair(rockers))
            .Add(Chair(Shapes.RoundedBox(0.56f, 0.06f, 0.55f, 0.02f, 1).Move(0, 0.48f, 0.0f)))
            .Add(Chair(new MeshBuilder().Append(Enumerable.Range(0, 5).Select(k => Shapes.Box(0.04f, 0.55f, 0.03f).RotateX(-12).Move(-0.2f + 0.1f * k, 0.8f, -0.3f)).ToArray())))
            .Add(cushionFabric, Chair(Shapes.RoundedBox(0.5f, 0.07f, 0.48f, 0.03f, 2).Move(0, 0.54f, 0.02f)))
            .Pivot(chairAt)
            .Requires(floor)
            .Animate("rocking_chair", Motion.Wobble("rock", chairAt, Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, chairYaw * MathF.PI / 180)), 10f, 3f, 3));

        // The shade is an open cone added twice, the second time with its faces flipped, so that
        // it has a surface seen from outside and another seen from below.
        m.Part("floor_lamp", brass)
            .Add(Shapes.Cylinder(0.2f, 0.04f, 16).Move(Inner + 0.3f, FloorY + 0.02f, Inner + 0.3f))
            .Add(Rod(new Vector3(Inner + 0.3f, FloorY, Inner + 0.3f), new Vector3(Inner + 0.3f, FloorY + 1.55f, Inner + 0.3f), 0.02f, 8))
            .Add(shade, Shapes.Cone(0.28f, 0.16f, 0.32f, 16, caps: false).Move(Inner + 0.3f, FloorY + 1.62f, Inner + 0.3f), Shapes.Cone(0.28f, 0.16f, 0.32f, 16, caps: false).FlipFaces().Move(Inner + 0.3f, FloorY + 1.62f, Inner + 0.3f))
            .Add(bulb, Shapes.Sphere(0.08f, 10).Move(Inner + 0.3f, FloorY + 1.56f, Inner + 0.3f))
            .Requires(floor);

        // Shelves against the back wall, to the right of the window, with three rows of books.
        var shelfX = Edge - 0.48f;
        // The five shelves are 0.46 apart with their tops 0.04, 0.50, 0.96, 1.42 and 1.88 above
        // the floor. Each gap leaves 0.42 clear, and the tallest book is 0.38.
        var bookcase = m.Part("bookshelf", wood)
            .Add(Shapes.Box(0.04f, 1.9f, 0.35f).Move(shelfX - 0.45f, FloorY + 0.95f, Inner + 0.18f), Shapes.Box(0.04f, 1.9f, 0.35f).Move(shelfX + 0.45f, FloorY + 0.95f, Inner + 0.18f),
                Shapes.Box(0.94f, 1.9f, 0.02f).Move(shelfX, FloorY + 0.95f, Inner + 0.01f))
            .Add(Enumerable.Range(0, 5).Select(k => Shapes.Box(0.9f, 0.04f, 0.35f).Move(shelfX, FloorY + 0.02f + 0.46f * k, Inner + 0.18f)).ToArray())
            .Requires(floor, wallBack);
        skirting.BlockedBy(bookcase);
        var rowAt = new Vector3(shelfX, FloorY + 0.04f, Inner + 0.18f);
        var books = new MeshBuilder();
        var x = -0.42f;
        var k2 = 0;
        // Books are laid side by side from just inside the left panel. The loop stops on position,
        // not on a count, because widths vary between 0.05 and 0.08 in a cycle of four; the
        // heights repeat every three, so the pairs take twelve books to recur.
        while (x < 0.36f)
        {
            var w = 0.05f + 0.03f * ((k2 * 7 % 4) / 3f);
            var h = 0.28f + 0.1f * ((k2 * 5 % 3) / 2f);
            Color[] spines = [new(0.85f, 0.3f, 0.3f), new(0.3f, 0.5f, 0.8f), new(0.95f, 0.8f, 0.35f), new(0.35f, 0.65f, 0.4f), new(0.9f, 0.9f, 0.85f)];
            // Lifted by half its height so that it stands on y = 0. The lean that follows then
            // turns the book about its foot, and it works on this same builder, since the result
            // of RotateZ is not picked up.
            var book = Shapes.Box(w - 0.006f, h, 0.26f).Move(0, h / 2, 0);
            // Now and then a book leans on its neighbour.
            if (k2 % 9 == 8) book.RotateZ(-14);
            books.Append(book.Move(x + w / 2, 0, 0).Tint(spines[k2 % spines.Length]));
            x += w;
            k2++;
        }
        // One row is reused on three shelves: the lowest, the next (0.46) and the fourth (1.38).
        // The half turn on the second reverses the order of the books, so the repeat is less
        // plain.
        m.Part("book_row", white)
            .Add(books.Move(rowAt))
            .Pivot(rowAt)
            .AlsoAt(rowAt + new Vector3(0, 0.46f, 0), new Vector3(0, 180, 0))
            .AlsoAt(rowAt + new Vector3(0, 1.38f, 0))
            .Requires(bookcase);

        // On the walls: two pictures over the sofa, a clock beside the window.
        var pictureAt = new Vector3(Inner + 0.03f, FloorY + 1.75f, -0.3f);
        // The frame is drawn facing +Z from its lower edge, so it is turned to face +X and dropped
        // by half its height. Sky (0.2) and ground (0.18) together fill the 0.38 opening exactly.
        m.Part("picture_frame", wood)
            .Add(Walls.WithHoles(0.62f, 0.5f, 0.05f, [(-0.25f, 0.25f, 0.06f, 0.44f)]).RotateY(90).Move(pictureAt + new Vector3(0, -0.25f, 0)))
            .Add(sky, Shapes.Box(0.02f, 0.2f, 0.5f).Move(pictureAt + new Vector3(0, 0.09f, 0)))
            .Add(leaf, Shapes.Box(0.025f, 0.18f, 0.5f).Move(pictureAt + new Vector3(0, -0.1f, 0)), Shapes.Sphere(0.18f, 10).Scale(0.12f, 0.6f, 1f).Move(pictureAt + new Vector3(0, -0.05f, -0.1f)))
            .Add(cushionFabric, Shapes.Cylinder(0.05f, 0.03f, 10).RotateZ(90).Move(pictureAt + new Vector3(0.005f, 0.1f, 0.13f)))
            .Pivot(pictureAt)
            .AlsoAt(pictureAt with { Z = 0.75f, Y = pictureAt.Y + 0.1f })
            .Requires(wallLeft);
        var clockAt = new Vector3(WindowX - 1.36f, FloorY + 2.05f, Inner + 0.05f);
        var clock = m.Part("wall_clock", wood)
            .Add(Shapes.Cylinder(0.24f, 0.08f, 20).RotateX(90).Move(clockAt))
            .Add(Shapes.Box(0.18f, 0.55f, 0.06f).Move(clockAt + new Vector3(0, -0.4f, -0.01f)))
            .Add(cream, Shapes.Cylinder(0.2f, 0.02f, 20).RotateX(90).Move(clockAt + new Vector3(0, 0, 0.04f)))
            .Add(dark, Shapes.Box(0.02f, 0.14f, 0.01f).Move(clockAt + new Vector3(0, 0.06f, 0.055f)), Shapes.Box(0.1f, 0.02f, 0.01f).Move(clockAt + new Vector3(0.04f, 0, 0.055f)))
            .Requires(wallBack);
        // The pendulum hangs 0.05 in front of the clock's centre, clear of the case, whose front
        // is at 0.02.
        var swingPivot = clockAt + new Vector3(0, -0.2f, 0.05f);
        // The keys go 0, 12, 0, -12, 0 degrees over two units of time. Starting and ending upright
        // lets the swing repeat without a jump; the stop motion has a single upright key.
        m.Part("clock_pendulum", brass)
            .Add(Rod(swingPivot, swingPivot - new Vector3(0, 0.55f, 0), 0.012f, 6))
            .Add(Shapes.Cylinder(0.07f, 0.02f, 14).RotateX(90).Move(swingPivot - new Vector3(0, 0.58f, 0)))
            .Pivot(swingPivot)
            .Requires(clock)
            .Animate("pendulum", Motion.Keyed("swing", swingPivot, Vector3.UnitZ, true, (0f, 0f, Vector3.Zero), (0.5f, 12f, Vector3.Zero), (1.0f, 0f, Vector3.Zero), (1.5f, -12f, Vector3.Zero), (2.0f, 0f, Vector3.Zero)),
                Motion.Keyed("stop", swingPivot, Vector3.UnitZ, false, (0f, 0f, Vector3.Zero)));

        // Side table by the chair with a drawer and a little lamp; a plant in the front corner.
        var sideAt = new Vector3(1.6f, FloorY, -0.75f);
        // The carcass has a back and two sides but no front, which leaves room for the drawer.
        var sideTable = m.Part("side_table", wood)
            .Add(Shapes.RoundedBox(0.55f, 0.05f, 0.5f, 0.02f, 1).Move(sideAt + new Vector3(0, 0.62f, 0)))
            .Add(Shapes.Box(0.5f, 0.16f, 0.02f).Move(sideAt + new Vector3(0, 0.5f, -0.23f)), Shapes.Box(0.02f, 0.16f, 0.46f).Move(sideAt + new Vector3(-0.24f, 0.5f, 0)), Shapes.Box(0.02f, 0.16f, 0.46f).Move(sideAt + new Vector3(0.24f, 0.5f, 0)))
            .Add(Enumerable.Range(0, 4).Select(k => Shapes.Box(0.04f, 0.6f, 0.04f).Move(sideAt + new Vector3(k % 2 == 0 ? -0.24f : 0.24f, 0.3f, k < 2 ? -0.22f : 0.22f))).ToArray())
            .Requires(floor);
        // The drawer box is 0.4 deep and slides 0.3 towards +Z, so its last 0.1 stays inside the
        // sides when open.
        m.Part("drawer", cream)
            .Add(Shapes.Box(0.44f, 0.13f, 0.02f).Move(sideAt + new Vector3(0, 0.5f, 0.235f)))
            .Add(wood, Shapes.Box(0.42f, 0.1f, 0.4f).Move(sideAt + new Vector3(0, 0.5f, 0.03f)))
            .Add(brass, Shapes.Sphere(0.025f, 8).Move(sideAt + new Vector3(0, 0.5f, 0.255f)))
            .Requires(sideTable)
            .Animate("drawer", Motion.Slide(new Vector3(0, 0, 0.3f)));
        var lampAt = sideAt + new Vector3(0.08f, 0.645f, -0.05f);
        m.Part("table_lamp", brass)
            .Add(Shapes.Cylinder(0.08f, 0.03f, 12).Move(lampAt + new Vector3(0, 0.015f, 0)), Rod(lampAt, lampAt + new Vector3(0, 0.3f, 0), 0.012f, 6))
            .Add(shade, Shapes.Cone(0.14f, 0.08f, 0.16f, 14).Move(lampAt + new Vector3(0, 0.34f, 0)))
            .Add(bulb, Shapes.Sphere(0.04f, 8).Move(lampAt + new Vector3(0, 0.28f, 0)))
            .Requires(sideTable);
        var potAt = new Vector3(Inner + 0.3f, FloorY, Edge - 0.3f);
        var pot = m.Part("plant_pot", clay)
            .Add(Shapes.Lathe([new(0, 0), new(0.15f, 0), new(0.2f, 0.34f), new(0.22f, 0.36f), new(0.22f, 0.4f), new(0.18f, 0.4f), new(0.18f, 0.36f), new(0, 0.36f)], 16).Move(potAt))
            .Add(wood, Shapes.Cylinder(0.18f, 0.01f, 16).Move(potAt + new Vector3(0, 0.365f, 0)))
            .Requires(floor);
        var plant = m.Part("plant", leaf);
        // Seven leaves are spread evenly round the pot, and k % 3 sets their tips at 0.95, 1.15 or
        // 1.35. They start at 0.34, below the soil at 0.36, which hides the joint.
        for (var k = 0; k < 7; k++)
        {
            var a = k * 2 * MathF.PI / 7;
            var tip = potAt + new Vector3(0.38f * MathF.Cos(a), 0.95f + 0.2f * (k % 3), 0.38f * MathF.Sin(a));
            // The radius swells from 0.012 to 0.082 a little before halfway and thins again.
            // Without the Min the sine would turn negative near the tip and give a radius of about
            // -0.01 at t = 1.
            plant.Add(Shapes.Sweep(Paths.Bezier(potAt + new Vector3(0, 0.34f, 0), potAt + new Vector3(0.05f * MathF.Cos(a), 0.8f, 0.05f * MathF.Sin(a)), tip + new Vector3(0, 0.15f, 0), tip, 8), t => 0.012f + 0.07f * MathF.Sin(MathF.PI * MathF.Min(1, t * 1.1f)), 5));
        }
        plant.Requires(pot);

        // These names must match the first argument of the Animate calls above. The positions lie
        // a little in front of or above the moving parts.
        m.Tap("window", new Vector3(WindowX, (Sill + Lintel) / 2, Inner + 0.2f), "open", "close")
         .Tap("rocking_chair", chairAt + new Vector3(0, 1.1f, 0), "rock")
         .Tap("pendulum", swingPivot - new Vector3(0, 0.55f, -0.1f), "swing", "stop")
         .Tap("drawer", sideAt + new Vector3(0, 0.5f, 0.35f), "open", "close");
        // Each list begins with the colour the material was created with, and the lists have equal
        // length, so one index can pick a matching scheme from all three.
        m.Recolour(plaster, "#A9C2A3", "#EBDDC3", "#9DB6CF", "#E3B7B0")
         .Recolour(sofaFabric, "#D69A3A", "#3E7C86", "#9C4A5E", "#7D8A96")
         .Recolour(rugWool, "#B6434B", "#2F5E73", "#6B7F3A", "#8C5A9B")
         .View(40, 26, 1.02f);
    }

    // A hanging curtain gathered in soft folds, centred on the origin, facing +Z.
    private static MeshBuilder Curtain(float width, float height)
    {
        var front = new List<Vector2>();
        var back = new List<Vector2>();
        const int steps = 24;
        for (var k = 0; k <= steps; k++)
        {
            var x = -width / 2 + width * k / steps;
            // The sine completes a wave every 6 steps, so 24 steps give four folds, and both side
            // edges end on the centre line.
            var z = 0.04f * MathF.Sin(k * MathF.PI / 3);
            front.Add(new Vector2(x, -z - 0.012f));
            back.Add(new Vector2(x, -z + 0.012f));
        }
        // The outline goes out along one face and back along the other. Without the reversal the
        // edge would jump across the cloth and the outline would cross itself.
        back.Reverse();
        return Top([.. front, .. back], height, 0.004f, 1);
    }
}
