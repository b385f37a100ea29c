/*
 * Assembles a small airport scene out of primitive shapes through a ModelBuilder. Build first
 * makes the materials that the parts share, then declares the parts from the ground upward,
 * because a part names what it rests on through Requires and so needs that part's variable already
 * set. The constants and anchor vectors fix heights and places in board coordinates, and much of
 * the geometry is measured from them, so moving an anchor carries its details along. Pieces that
 * occur several times are modelled once around a pivot and placed again with AlsoAt. Moving parts
 * get an animation under a name, and the taps at the end of Build use those same names.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A little airport on a grass board, runway along X at the front: the runway with its markings and edge lights,
/// the taxiway and apron, the terminal with its glass front, roof sign and jet bridge, the control tower with a
/// turning radar, a hangar with sliding doors, a parked airliner with its service vehicles, and a car park with
/// trees. The radar turns, the hangar doors slide, the windsock swings and the jet bridge pulls back.
/// </summary>
public sealed class Airport : ModelSource
{
    private const float Ground = 0.2f;
    /// <summary>
    /// Base height for what stands on the apron and the car park. Those slabs start at Ground and
    /// end at 0.225 or 0.23, so a wheel or foot placed at 0.22 sinks slightly into the slab instead
    /// of hovering over it.
    /// </summary>
    private const float Pave = Ground + 0.02f;
    /// <summary>
    /// Together with the half width this gives the runway's near edge, 3.6 - 0.65 = 2.95, from
    /// which the taxiway, the edge lights and the windsock are all measured.
    /// </summary>
    private const float RunwayZ = 3.6f;
    private const float RunwayHalfWidth = 0.65f;
    private const float RunwayHalfLength = 5.7f;
    /// <summary>
    /// The apron's back edge meets this face only because its own numbers give 0.6 - 1.2 = -0.6,
    /// and the scaled aircraft's nose ends up close by. Moving the front therefore means checking
    /// both.
    /// </summary>
    private const float TerminalFront = -0.6f;
    private const float TerminalBack = -2.6f;
    private const float TerminalHeight = 1.3f;
    private static readonly Vector3 Tower = new(2.6f, Pave, -1.6f);
    private const float TowerHeight = 2.6f;
    private static readonly Vector3 HangarAt = new(4.6f, Pave, -2.3f);
    private static readonly Vector3 PlaneAt = new(-1.3f, Pave, 0.95f);

    public override string StageKey => "Airport";

    /// <summary>
    /// Order matters in two ways: each Requires takes parts declared earlier, and the taps need
    /// anchors such as radarAxis and bridgeRun that are worked out along the way.
    /// </summary>
    protected override void Build(ModelBuilder m)
    {
        var grass = Matte("grass", "#86B95B");
        var soil = Matte("soil", "#7A5C3E");
        var asphalt = Matte("asphalt", "#45484E");
        var concrete = Matte("concrete", "#C9C6BE");
        var apronConcrete = Matte("apron", "#AEABA4");
        var paintWhite = Matte("markings", "#F4F4F0");
        var yellow = Matte("taxi line", "#F2C230");
        var facade = Paint("terminal", "#E9ECEF");
        var glass = Glass("glass", "#3A6C93", 0.7f);
        var livery = Paint("livery", "#2463B5");
        var planeWhite = Paint("fuselage", "#F6F7F9");
        var metal = Metal("metal", "#9AA0A8");
        var dark = Plastic("dark", "#2B2D31");
        var hangarSkin = Metal("hangar", "#8FA3B5");
        var orange = Paint("orange", "#F07D1A");
        var lampWhite = Emissive("light", "#FFF6D8", 0.9f);
        var lampBlue = Emissive("edge light", "#7FB6FF", 0.9f);
        var leaves = Matte("leaves", "#4B8A3C");
        var bark = Matte("bark", "#6B4A30");
        var rubber = Rubber();

        // The grass slab fills heights 0.05 to 0.2 and the soil fills 0 to 0.05 beneath it. The
        // soil is 0.02 larger in width and depth, so it stands out by 0.01 on every side and its
        // edge does not coincide with the grass.
        var ground = m.Part("ground", grass)
            .Add(Shapes.RoundedBox(12.4f, Ground - 0.05f, 9.4f, 0.05f, 2).Move(0, (Ground + 0.05f) / 2, 0.2f))
            .Add(soil, Shapes.Box(12.42f, 0.05f, 9.42f).Move(0, 0.025f, 0.2f));

        var runway = m.Part("runway", asphalt)
            .Add(Shapes.Box(2 * RunwayHalfLength + 0.4f, 0.03f, 2 * RunwayHalfWidth).Move(0, Ground + 0.015f, RunwayZ))
            .Requires(ground);
        var markings = new MeshBuilder();
        // Thirteen dashes run from -4.2 to 4.2, each 0.4 long with gaps of 0.3. The bound is 4.21
        // because x is a running float sum, and a rounding error just past 4.2 would otherwise
        // drop the last dash.
        for (var x = -4.2f; x <= 4.21f; x += 0.7f) markings.Append(Shapes.Box(0.4f, 0.01f, 0.05f).Move(x, Pave + 0.005f, RunwayZ));
        // Six bars across each end, at 0.2 spacing from -0.5 to 0.5 about the centre line. They
        // cover 5.1 to 5.6 along X, which leaves room for the number between them and the last
        // dash, which ends at 4.4.
        foreach (var end in new[] { -1f, 1f })
            for (var k = 0; k < 6; k++)
                markings.Append(Shapes.Box(0.5f, 0.01f, 0.08f).Move(end * (RunwayHalfLength - 0.35f), Pave + 0.005f, RunwayZ - 0.5f + 0.2f * k));
        // Tipped about X first to lie flat, then turned about Y. The two numbers use opposite Y
        // turns, so they face 180 degrees apart, one for each direction of approach.
        markings.Append(BlockLetters.Text("09", 0.09f, 0.01f).RotateX(-90).RotateY(-90).Move(-RunwayHalfLength + 1.05f, Pave + 0.005f, RunwayZ));
        markings.Append(BlockLetters.Text("27", 0.09f, 0.01f).RotateX(-90).RotateY(90).Move(RunwayHalfLength - 1.05f, Pave + 0.005f, RunwayZ));
        m.Part("runway_markings", paintWhite).Add(markings).Requires(runway);
        // The light that is actually modelled: 0.2 in from the left end and 0.08 outside the near
        // edge, at (-5.5, 0.22, 2.87). The other lights are offsets from this point, which is why
        // it is also the pivot.
        var lightAt = new Vector3(-RunwayHalfLength + 0.2f, Pave, RunwayZ - RunwayHalfWidth - 0.08f);
        var edgeLight = m.Part("runway_light", dark)
            .Add(Shapes.Cylinder(0.035f, 0.06f, 6).Move(lightAt + new Vector3(0, 0.03f, 0)))
            .Add(lampBlue, Shapes.Sphere(0.04f, 6, 3).Move(lightAt + new Vector3(0, 0.08f, 0)))
            .Pivot(lightAt);
        // Ten lights a side, 11 / 9 = 1.22 apart, so k = 9 lands at X 5.5. The side offset of 1.46
        // is the full width plus 0.08 twice, which puts the far row as far outside its edge as the
        // near one. The condition skips k = 0 on the near side, where the modelled light already
        // stands; without it two lights would coincide.
        for (var k = 0; k < 10; k++)
            foreach (var side in new[] { 0f, 2 * RunwayHalfWidth + 0.16f })
                if (k > 0 || side > 0) edgeLight.AlsoAt(lightAt + new Vector3(k * (2 * RunwayHalfLength - 0.4f) / 9, 0, side));
        edgeLight.Requires(runway);

        // The link to the apron is 1.2 long rather than the 1.15 between the apron's edge at 1.8
        // and the runway's at 2.95, so it tucks 0.025 under each and no grass shows at the joints.
        // The yellow lines are 0.03 thick against 0.025 of asphalt, which lifts them 0.005 clear
        // of it.
        var taxiway = m.Part("taxiway", asphalt)
            .Add(Shapes.Box(1.0f, 0.025f, RunwayZ - RunwayHalfWidth - 1.8f + 0.05f).Move(1.7f, Ground + 0.0125f, (RunwayZ - RunwayHalfWidth + 1.8f) / 2))
            .Add(Shapes.Box(8.0f, 0.025f, 0.9f).Move(0.2f, Ground + 0.0125f, RunwayZ - RunwayHalfWidth - 0.45f))
            .Add(yellow, Shapes.Box(0.05f, 0.03f, RunwayZ - RunwayHalfWidth - 1.8f).Move(1.7f, Ground + 0.015f, (RunwayZ - RunwayHalfWidth + 1.8f) / 2), Shapes.Box(7.8f, 0.03f, 0.05f).Move(0.2f, Ground + 0.015f, RunwayZ - RunwayHalfWidth - 0.45f))
            .Requires(ground);
        // The yellow stand lines reach 0.0035 above the concrete so that they stay visible. The
        // first follows PlaneAt.X, so it stays under the aircraft when that moves; the second
        // marks a stand 2.6 to its right.
        var apron = m.Part("apron", apronConcrete)
            .Add(Shapes.Box(7.6f, 0.03f, 2.4f).Move(-0.7f, Ground + 0.015f, 0.6f))
            .Add(yellow, Shapes.Box(0.05f, 0.035f, 1.8f).Move(PlaneAt.X, Ground + 0.016f, 0.9f), Shapes.Box(0.05f, 0.035f, 1.8f).Move(PlaneAt.X + 2.6f, Ground + 0.016f, 0.9f))
            .Requires(ground);
        // Five stripes at Z -3.6 to -1.2 bound four bays of 0.6, with centres at -3.3, -2.7, -2.1
        // and -1.5. The cars further down are placed by these centres.
        var parking = m.Part("parking_lot", asphalt)
            .Add(Shapes.Box(1.7f, 0.025f, 3.4f).Move(-5.0f, Ground + 0.0125f, -2.2f))
            .Add(paintWhite, Enumerable.Range(0, 5).Select(k => Shapes.Box(0.5f, 0.03f, 0.03f).Move(-5.45f, Ground + 0.015f, -3.6f + 0.6f * k)).ToArray())
            .Requires(ground);

        // The terminal: a two-storey block with a glass front on the apron side and a flat roof.
        var terminalCentre = new Vector3(-1.3f, Pave + TerminalHeight / 2, (TerminalFront + TerminalBack) / 2);
        var terminal = m.Part("terminal", facade)
            .Add(Shapes.Box(5.0f, TerminalHeight, TerminalFront - TerminalBack).Move(terminalCentre))
            .Add(concrete, Shapes.Box(5.1f, 0.08f, TerminalFront - TerminalBack + 0.1f).Move(terminalCentre with { Y = Pave + 0.04f }))
            .Add(dark, Shapes.Box(0.8f, 0.5f, 0.02f).Move(-1.3f, Pave + 0.25f, TerminalBack - 0.005f))
            .Requires(ground);
        var panes = new MeshBuilder();
        // Twelve columns from X -3.5 to 0.9 are centred on the terminal's -1.3. Panes of 0.36 at a
        // pitch of 0.4 leave 0.04 of wall between them, and the two rows leave a gap from 0.575 to
        // 0.725 in which the facade band at 0.65 sits.
        for (var k = 0; k < 12; k++)
            foreach (var floor in new[] { 0.35f, 0.95f })
                panes.Append(Shapes.Box(0.36f, 0.45f, 0.04f).Move(-3.5f + 0.4f * k, Pave + floor, TerminalFront + 0.01f));
        m.Part("terminal_windows", glass)
            .Add(panes)
            .Add(facade, Shapes.Box(5.0f, 0.06f, 0.08f).Move(-1.3f, Pave + 0.65f, TerminalFront + 0.02f))
            .Requires(terminal);
        // The roof is 0.5 deeper than the block but shifted 0.15 forward, so it overhangs 0.4 on
        // the apron side and only 0.1 at the back. The livery box is slightly wider and thinner
        // than the slab, so only its rim shows, as a stripe round the edge.
        var terminalRoof = m.Part("terminal_roof", concrete)
            .Add(Shapes.Box(5.3f, 0.1f, TerminalFront - TerminalBack + 0.5f).Move(-1.3f, Pave + TerminalHeight + 0.05f, (TerminalFront + TerminalBack) / 2 + 0.15f))
            .Add(livery, Shapes.Box(5.32f, 0.06f, TerminalFront - TerminalBack + 0.52f).Move(-1.3f, Pave + TerminalHeight + 0.05f, (TerminalFront + TerminalBack) / 2 + 0.15f))
            .Add(metal, Shapes.Box(0.6f, 0.22f, 0.5f).Move(-2.6f, Pave + TerminalHeight + 0.21f, -1.8f), Shapes.Box(0.4f, 0.18f, 0.4f).Move(0.2f, Pave + TerminalHeight + 0.19f, -2.0f))
            .Requires(terminal);
        m.Part("airport_sign", livery)
            .Add(BlockLetters.Text("AIRPORT", 0.07f, 0.04f).Move(-1.3f, Pave + TerminalHeight + 0.32f, TerminalFront + 0.1f))
            .Add(metal, Shapes.Box(2.0f, 0.04f, 0.04f).Move(-1.3f, Pave + TerminalHeight + 0.13f, TerminalFront + 0.08f), Rod(new Vector3(-2.1f, Pave + TerminalHeight + 0.1f, TerminalFront + 0.08f), new Vector3(-2.1f, Pave + TerminalHeight + 0.2f, TerminalFront + 0.08f), 0.015f, 4),
                Rod(new Vector3(-0.5f, Pave + TerminalHeight + 0.1f, TerminalFront + 0.08f), new Vector3(-0.5f, Pave + TerminalHeight + 0.2f, TerminalFront + 0.08f), 0.015f, 4))
            .Requires(terminalRoof);

        // Control tower: shaft, glass cab, roof, and the radar that turns on top.
        var shaft = m.Part("tower_shaft", facade)
            .Add(Shapes.Cone(0.36f, 0.26f, TowerHeight, 16).Move(Tower + new Vector3(0, TowerHeight / 2, 0)))
            .Add(concrete, Shapes.Cylinder(0.5f, 0.1f, 16).Move(Tower + new Vector3(0, 0.05f, 0)))
            .Add(glass, Enumerable.Range(0, 4).Select(k => Shapes.Box(0.08f, 0.2f, 0.04f).Move(Tower + new Vector3(0, 0.7f + 0.5f * k, 0.29f - 0.02f * k))).ToArray())
            .Requires(ground);
        // The dark bars are pushed out to 0.57, tilted and turned while still centred on the
        // origin, and only then moved to the tower. With the last move done earlier, the turns
        // would swing them round the middle of the board. The 22.5 degree offset shifts the ring
        // of eight by half a step.
        var cab = m.Part("tower_cab", glass)
            .Add(Shapes.Cone(0.5f, 0.62f, 0.5f, 8, smooth: false).Move(Tower + new Vector3(0, TowerHeight + 0.35f, 0)))
            .Add(facade, Shapes.Cone(0.3f, 0.56f, 0.12f, 8, smooth: false).Move(Tower + new Vector3(0, TowerHeight + 0.04f, 0)))
            .Add(dark, Enumerable.Range(0, 8).Select(k => Shapes.Box(0.03f, 0.5f, 0.03f).Move(0, 0, 0.57f).RotateX(7).RotateY(45 * k + 22.5f).Move(Tower + new Vector3(0, TowerHeight + 0.35f, 0))).ToArray())
            .Requires(shaft);
        var towerRoof = m.Part("tower_roof", facade)
            .Add(Shapes.Cone(0.68f, 0.5f, 0.12f, 8, smooth: false).Move(Tower + new Vector3(0, TowerHeight + 0.66f, 0)))
            .Add(livery, Shapes.Cone(0.69f, 0.69f, 0.04f, 8, smooth: false).Move(Tower + new Vector3(0, TowerHeight + 0.62f, 0)))
            .Add(metal, Shapes.Cylinder(0.06f, 0.2f, 8).Move(Tower + new Vector3(0, TowerHeight + 0.82f, 0)))
            .Requires(cab);
        // Shared by the dish's geometry, its pivot, its spin and its tap. It lies 0.03 above the
        // top of the roof's mast (0.92), and the dish's 0.1 high hub reaches 0.05 down, so the two
        // overlap by 0.02.
        var radarAxis = Tower + new Vector3(0, TowerHeight + 0.95f, 0);
        var radar = m.Part("radar", metal)
            .Add(Shapes.Box(0.6f, 0.16f, 0.04f).Move(radarAxis + new Vector3(0, 0.08f, 0.06f)))
            .Add(Shapes.Cylinder(0.04f, 0.1f, 8).Move(radarAxis))
            .Add(dark, Shapes.Box(0.56f, 0.12f, 0.02f).Move(radarAxis + new Vector3(0, 0.08f, 0.09f)))
            .Pivot(radarAxis)
            .Requires(towerRoof)
            .Animate("radar", Motion.Spin(radarAxis, Vector3.UnitY, 2.4f));

        // Hangar: an arched shed with two sliding door leaves.
        var hangarLength = 3.0f;
        var arch = new List<Vector2>();
        const float archRadius = 1.05f;
        // The outer arc runs from 0 to 180 degrees in thirteen points and the next loop returns
        // along the inner arc at 0.96 of the radius, so the list is one closed band that does not
        // cross itself. The back wall takes the first thirteen points as its outline, so the outer
        // arc has to come first.
        for (var k = 0; k <= 12; k++) arch.Add(new Vector2(archRadius * MathF.Cos(MathF.PI * k / 12), archRadius * MathF.Sin(MathF.PI * k / 12) * 0.85f));
        for (var k = 12; k >= 0; k--) arch.Add(new Vector2(0.96f * archRadius * MathF.Cos(MathF.PI * k / 12), 0.96f * archRadius * MathF.Sin(MathF.PI * k / 12) * 0.85f));
        var ribs = new MeshBuilder();
        // Seven ribs, 0.5 apart. Scaling the band by 1.015 puts the inner rim at about 1.023,
        // still within the shell (1.008 to 1.05), while the outer rim reaches 1.066, so each rib
        // is rooted in the skin and stands out about 0.016.
        for (var k = 0; k <= 6; k++)
            ribs.Append(Shapes.Extrude(arch.Select(p => p * 1.015f).ToList(), 0.05f, 0.01f, 1).Move(HangarAt + new Vector3(0, 0.28f, -hangarLength / 2 + hangarLength * k / 6)));
        // The front wall leaves a door opening under the arch; the leaves slide apart in front of it.
        const float doorHalf = 0.6f;
        const float doorTop = 0.5f;
        // Height of the flattened arch straight above the door's edge: 0.85 * sqrt(1.05² - 0.6²) =
        // 0.73. Both outlines below use this point, so cheek and lintel meet without a gap. It
        // needs doorHalf below archRadius.
        var archY = 0.85f * MathF.Sqrt(archRadius * archRadius - doorHalf * doorHalf);
        // Both outlines are measured from the foot of the arch, which sits 0.28 above the hangar's
        // base, so -0.28 takes the cheek down to the paving.
        var cheek = new List<Vector2> { new(doorHalf, -0.28f), new(archRadius, -0.28f) };
        var over = new List<Vector2> { new(doorHalf, doorTop) };
        for (var k = 0; k <= 12; k++)
        {
            var a = MathF.PI * k / 12;
            var p = new Vector2(archRadius * MathF.Cos(a), 0.85f * archRadius * MathF.Sin(a));
            // Of the thirteen arc points, k = 0 to 3 lie right of the door's edge and go to the
            // cheek, and k = 4 to 8 go to the piece over the door. The rest are dropped, because
            // the left cheek is the right one turned by 180 degrees.
            if (p.X > doorHalf) cheek.Add(p);
            else if (p.X > -doorHalf) over.Add(p);
        }
        cheek.Add(new Vector2(doorHalf, archY));
        // Index 1 places the arch corner straight after the door's top right corner and before the
        // arc points, so the outline goes up the side, over the arch and down again. Appended at
        // the end, it would make the polygon cross itself.
        over.Insert(1, new Vector2(doorHalf, archY));
        over.AddRange([new(-doorHalf, archY), new(-doorHalf, doorTop)]);
        var front = HangarAt + new Vector3(0, 0.28f, hangarLength / 2 - 0.03f);
        var hangar = m.Part("hangar", hangarSkin)
            .Add(Shapes.Extrude(arch, hangarLength, 0.02f, 1).Move(HangarAt + new Vector3(0, 0.28f, 0)))
            .Add(Shapes.Box(2 * archRadius, 0.3f, hangarLength).Move(HangarAt + new Vector3(0, 0.14f, 0)))
            .Add(facade, Shapes.Extrude(arch.Take(13).Append(new Vector2(-archRadius, 0)).ToList(), 0.06f, 0.01f, 1).Move(HangarAt + new Vector3(0, 0.28f, -hangarLength / 2)),
                Shapes.Extrude(cheek, 0.06f, 0.01f, 1).Move(front), Shapes.Extrude(cheek, 0.06f, 0.01f, 1).RotateY(180).Move(front), Shapes.Extrude(over, 0.06f, 0.01f, 1).Move(front))
            .Add(metal, ribs)
            .Add(livery, Shapes.Box(0.9f, 0.1f, 0.04f).Move(front + new Vector3(0, doorTop + 0.3f, 0.04f)))
            .Requires(ground);
        // Centre of the left leaf. The leaf is 0.78 high, from the paving to the top of the
        // opening, and its back is 0.01 in front of the wall, so it can slide without cutting into
        // it.
        var leafAt = HangarAt + new Vector3(-doorHalf / 2, (0.28f + doorTop) / 2, hangarLength / 2 + 0.03f);
        var leafRibs = new MeshBuilder();
        for (var k = 0; k < 3; k++) leafRibs.Append(Shapes.Box(0.02f, 0.76f, 0.07f).Move(leafAt + new Vector3(-0.2f + 0.2f * k, 0, 0)));
        // Each leaf is 0.01 narrower than half the opening, which leaves a thin line where they
        // meet. The second stands at the mirrored X, 2 * 4.6 - 4.3 = 4.9, turned by 180 degrees,
        // so that the one leftward slide carries it the other way. The slide of 0.55 clears most
        // of a leaf's 0.59 width.
        m.Part("hangar_door", metal)
            .Add(Shapes.Box(doorHalf - 0.01f, 0.28f + doorTop, 0.04f).Move(leafAt))
            .Add(hangarSkin, leafRibs)
            .Pivot(leafAt)
            .AlsoAt(leafAt with { X = 2 * HangarAt.X - leafAt.X }, new Vector3(0, 180, 0))
            .Requires(hangar)
            .Animate("hangar_door", Motion.Slide(new Vector3(-0.55f, 0, 0), 1.2f));

        // The airliner, parked nose-in on the apron; drawn at unit size about its spot, then scaled up.
        const float size = 1.3f;
        // Scales a mesh about PlaneAt, whose Y is Pave, so whatever touches the paving still
        // touches it afterwards. Aircraft geometry is written at unit size and has to pass through
        // here exactly once.
        MeshBuilder Big(MeshBuilder b) => b.Move(-PlaneAt).Scale(size).Move(PlaneAt);
        // The same scaling for a single point. Pivots and extra places need it because they are
        // given in final board coordinates; a raw point would leave them behind the enlarged mesh.
        Vector3 At(Vector3 p) => PlaneAt + (p - PlaneAt) * size;
        // Unit-size stations that the other aircraft parts hang on. At the scale of 1.3 noseZ
        // comes out at 0.95 - 1.495 = -0.545, just in front of the terminal at -0.6, so there is
        // hardly any room for a larger size.
        var noseZ = PlaneAt.Z - 1.15f;
        var tailZ = PlaneAt.Z + 1.25f;
        var bodyY = PlaneAt.Y + 0.42f;
        var gearAt = new Vector3(PlaneAt.X, PlaneAt.Y + 0.12f, PlaneAt.Z - 0.85f);
        // The nose leg is modelled and the two main legs are copies, 0.95 further back and 0.28 to
        // each side. The wheel centre is 0.07 above Pave and the wheel's radius is 0.07, so it
        // rests exactly at that height; the leg's top ends inside the fuselage.
        var gear = m.Part("plane_gear", metal)
            .Add(Big(Rod(gearAt, gearAt + new Vector3(0, 0.18f, 0), 0.015f, 6)))
            .Add(rubber, Big(Shapes.Cylinder(0.07f, 0.05f, 10).RotateZ(90).Move(gearAt + new Vector3(-0.035f, -0.05f, 0))), Big(Shapes.Cylinder(0.07f, 0.05f, 10).RotateZ(90).Move(gearAt + new Vector3(0.035f, -0.05f, 0))))
            .Pivot(At(gearAt))
            .AlsoAt(At(gearAt + new Vector3(-0.28f, 0, 0.95f)))
            .AlsoAt(At(gearAt + new Vector3(0.28f, 0, 0.95f)))
            .Requires(apron);
        var fuselage = m.Part("plane_fuselage", planeWhite)
            .Add(Big(Shapes.Capsule(0.19f, tailZ - noseZ, 16, 4).RotateX(90).Scale(1, 1.05f, 1).Move(PlaneAt.X, bodyY, (noseZ + tailZ) / 2).Warp(p =>
            {
                // Runs from 0 at 0.8 before tailZ to 1 at tailZ, and the clamp keeps the front of
                // the body unchanged. At 1 the section shrinks to 45 percent and rises 0.12: the
                // top goes from 0.2 to 0.21 above bodyY and the belly from -0.2 to 0.03, so the
                // underside sweeps up while the back stays nearly level.
                var t = Math.Clamp((p.Z - (tailZ - 0.8f)) / 0.8f, 0f, 1f);
                return p with { X = PlaneAt.X + (p.X - PlaneAt.X) * (1 - 0.55f * t), Y = bodyY + (p.Y - bodyY) * (1 - 0.55f * t) + 0.12f * t };
            })))
            .Add(livery, Big(Shapes.Box(0.02f, 0.05f, 1.9f).Move(PlaneAt.X - 0.185f, bodyY - 0.03f, PlaneAt.Z)), Big(Shapes.Box(0.02f, 0.05f, 1.9f).Move(PlaneAt.X + 0.185f, bodyY - 0.03f, PlaneAt.Z)))
            .Add(glass, Big(Shapes.Box(0.3f, 0.06f, 0.1f).RotateX(-30).Move(PlaneAt.X, bodyY + 0.1f, noseZ + 0.18f)))
            .Add(dark, Enumerable.Range(0, 9).SelectMany(k => new[] { -1f, 1f }.Select(s => Big(Shapes.Box(0.02f, 0.04f, 0.04f).Move(PlaneAt.X + s * 0.185f, bodyY + 0.05f, noseZ + 0.45f + 0.15f * k)))).ToArray())
            .Requires(gear);
        var wingY = bodyY - 0.08f;
        // The outline is in X and Z relative to the wing's centre, hence the full move. It goes
        // once round both wings, with the leading edge running from -0.35 at the root to 0.3 at
        // the tip, which gives the sweep.
        m.Part("plane_wings", planeWhite)
            .Add(Big(Top([new(-0.15f, -0.35f), new(-1.25f, 0.3f), new(-1.25f, 0.5f), new(-0.15f, 0.15f), new(0.15f, 0.15f), new(1.25f, 0.5f), new(1.25f, 0.3f), new(0.15f, -0.35f)], 0.05f, 0.015f)
                .Move(PlaneAt.X, wingY, PlaneAt.Z + 0.15f)))
            .Add(livery, Big(Shapes.Box(0.02f, 0.12f, 0.16f).Move(PlaneAt.X - 1.25f, wingY + 0.06f, PlaneAt.Z + 0.57f)), Big(Shapes.Box(0.02f, 0.12f, 0.16f).Move(PlaneAt.X + 1.25f, wingY + 0.06f, PlaneAt.Z + 0.57f)))
            .Requires(fuselage);
        var engineAt = new Vector3(PlaneAt.X - 0.55f, wingY - 0.1f, PlaneAt.Z - 0.05f);
        // The dark disc sits just inside the front of the tube and is 0.001 wider than its bore,
        // so no ring of light shows round it. The copy is mirrored in unit-size coordinates before
        // At scales it, and is not turned, so both intakes face the nose.
        m.Part("plane_engine", metal)
            .Add(Big(Shapes.Tube(0.09f, 0.065f, 0.36f, 12).RotateX(90).Move(engineAt)))
            .Add(dark, Big(Shapes.Cylinder(0.066f, 0.02f, 12).RotateX(90).Move(engineAt + new Vector3(0, 0, -0.14f))))
            .Add(planeWhite, Big(Shapes.Box(0.03f, 0.08f, 0.2f).Move(engineAt + new Vector3(0, 0.08f, 0.04f))))
            .Pivot(At(engineAt))
            .AlsoAt(At(engineAt with { X = 2 * PlaneAt.X - engineAt.X }))
            .Requires(fuselage);
        // Unlike the wing, these outlines already hold board positions, Z and Y for the fin and Z
        // for the tailplane. Only the missing axes are moved; adding Z again would throw the tail
        // off the aircraft.
        m.Part("plane_tail", livery)
            .Add(Big(Side([new(tailZ - 0.5f, bodyY + 0.08f), new(tailZ - 0.05f, bodyY + 0.08f), new(tailZ + 0.05f, bodyY + 0.62f), new(tailZ - 0.15f, bodyY + 0.62f)], 0.04f, 0.012f, 1).Move(PlaneAt.X, 0, 0)))
            .Add(planeWhite, Big(Top([new(-0.05f, tailZ - 0.3f), new(-0.5f, tailZ - 0.05f), new(-0.5f, tailZ + 0.08f), new(0.5f, tailZ + 0.08f), new(0.5f, tailZ - 0.05f), new(0.05f, tailZ - 0.3f)], 0.03f, 0.01f).Move(PlaneAt.X, bodyY + 0.1f, 0)))
            .Requires(fuselage);
        var bridgeRoot = new Vector3(-2.45f, Pave, TerminalFront + 0.15f);
        // A point beside the forward fuselage, scaled with At so that it follows the enlarged
        // aircraft: (-1.69, 0.22, 0.04). The bridge itself is drawn at final size and does not go
        // through Big.
        var bridgeEnd = At(new Vector3(PlaneAt.X - 0.3f, Pave, noseZ + 0.45f));
        // Scaled height of the fuselage's middle, 0.22 + 0.42 * 1.3 = 0.766, found by hand because
        // only the height is wanted.
        var doorY = Pave + (bodyY - Pave) * size;
        var bridgeRun = bridgeEnd - bridgeRoot;
        // The tunnel stops 0.1 short of its end point, inside the box that forms the head. The
        // glass strip is 0.205 wide against the tunnel's 0.2, so it shows on both sides. Pivot and
        // hinge share bridgeRoot, so the round base stays in place while the rest swings.
        m.Part("jet_bridge", metal)
            .Add(facade, Shapes.Cylinder(0.2f, 0.62f, 12).Move(bridgeRoot + new Vector3(0, 0.4f, 0)))
            .Add(Beam(bridgeRoot + new Vector3(0, 0.42f, 0), bridgeEnd + new Vector3(0, doorY - Pave - 0.02f, 0) - Vector3.Normalize(bridgeRun) * 0.1f, 0.2f, 0.22f, 0.03f))
            .Add(Shapes.Box(0.26f, 0.28f, 0.26f).Move(bridgeEnd + new Vector3(-0.05f, doorY - Pave - 0.02f, 0)))
            .Add(dark, Rod(bridgeEnd + new Vector3(-0.25f, 0, -0.05f), bridgeEnd + new Vector3(-0.25f, doorY - Pave - 0.17f, -0.05f), 0.025f, 6),
                Shapes.Box(0.2f, 0.04f, 0.1f).Move(bridgeEnd + new Vector3(-0.25f, 0.02f, -0.05f)))
            .Add(glass, Beam(bridgeRoot + new Vector3(0, 0.48f, 0), bridgeEnd + new Vector3(0, doorY - Pave + 0.04f, 0) - Vector3.Normalize(bridgeRun) * 0.2f, 0.205f, 0.05f, 0.01f))
            .Pivot(bridgeRoot)
            .Requires(terminal, fuselage)
            .Animate("jet_bridge", Motion.Hinge(bridgeRoot, Vector3.UnitY, -25f, 1.6f));
        var stairsAt = new Vector3(PlaneAt.X + 0.45f, Pave, PlaneAt.Z + 0.75f);
        var steps = new MeshBuilder();
        // Each step is 0.045 nearer the fuselage and 0.055 higher than the last, from 0.14 to
        // 0.415, still at unit size; Big scales the whole flight below.
        for (var k = 0; k < 6; k++) steps.Append(Shapes.Box(0.07f, 0.02f, 0.16f).Move(stairsAt + new Vector3(0.12f - 0.045f * k, 0.14f + 0.055f * k, 0)));
        m.Part("boarding_stairs", orange)
            .Add(Big(Shapes.RoundedBox(0.45f, 0.1f, 0.22f, 0.02f, 1).Move(stairsAt + new Vector3(0.08f, 0.09f, 0))))
            .Add(Big(Beam(stairsAt + new Vector3(0.15f, 0.12f, 0), stairsAt + new Vector3(-0.14f, bodyY - Pave - 0.03f, 0), 0.2f, 0.04f, 0.01f, Vector3.UnitZ)))
            .Add(metal, Big(steps))
            .Add(rubber, Big(Shapes.Cylinder(0.045f, 0.04f, 8).RotateX(90).Move(stairsAt + new Vector3(-0.05f, 0.045f, 0.11f))), Big(Shapes.Cylinder(0.045f, 0.04f, 8).RotateX(90).Move(stairsAt + new Vector3(0.25f, 0.045f, 0.11f))))
            .Requires(fuselage);

        // Service vehicles, lights and the windsock.
        var truckAt = new Vector3(0.6f, Pave, 0.55f);
        // For the wheels, k % 2 picks the side and k < 2 the axle, which gives the four corners.
        // Their centre height equals their radius, so they rest at Pave.
        m.Part("fuel_truck", planeWhite)
            .Add(Shapes.RoundedBox(0.24f, 0.2f, 0.2f, 0.04f, 2).Move(truckAt + new Vector3(0, 0.16f, 0.32f)))
            .Add(yellow, Shapes.Capsule(0.12f, 0.55f, 12, 3).RotateX(90).Move(truckAt + new Vector3(0, 0.2f, -0.06f)))
            .Add(glass, Shapes.Box(0.2f, 0.08f, 0.02f).Move(truckAt + new Vector3(0, 0.21f, 0.42f)))
            .Add(rubber, Enumerable.Range(0, 4).Select(k => Shapes.Cylinder(0.05f, 0.04f, 8).RotateZ(90).Move(truckAt + new Vector3(k % 2 == 0 ? -0.12f : 0.12f, 0.05f, k < 2 ? 0.32f : -0.2f))).ToArray())
            .Requires(apron);
        var tugAt = new Vector3(0.15f, Pave, 1.55f);
        // The integer division k / 2 gives three axles, at Z offsets 0.35, 0 and -0.35, with k % 2
        // choosing the side. The luggage starts at 0.1, the height of the carts' top.
        m.Part("baggage_tug", yellow)
            .Add(Shapes.RoundedBox(0.18f, 0.12f, 0.26f, 0.03f, 1).Move(tugAt + new Vector3(0, 0.1f, 0.3f)))
            .Add(metal, Enumerable.Range(0, 2).Select(k => Shapes.Box(0.2f, 0.04f, 0.28f).Move(tugAt + new Vector3(0, 0.08f, -0.05f - 0.34f * k))).ToArray())
            .Add(orange, Enumerable.Range(0, 3).Select(k => Shapes.RoundedBox(0.08f, 0.07f, 0.1f, 0.02f, 1).Move(tugAt + new Vector3(-0.05f + 0.06f * (k % 2), 0.135f, -0.05f - 0.12f * k))).ToArray())
            .Add(rubber, Enumerable.Range(0, 6).Select(k => Shapes.Cylinder(0.035f, 0.03f, 8).RotateZ(90).Move(tugAt + new Vector3(k % 2 == 0 ? -0.1f : 0.1f, 0.035f, 0.35f - 0.35f * (k / 2)))).ToArray())
            .Requires(apron);
        var mastAt = new Vector3(-4.3f, Pave, 1.7f);
        // The second mast keeps Y and Z and changes only X. Both stay just inside the apron, which
        // spans X -4.5 to 3.1 and ends at Z 1.8.
        m.Part("floodlight", metal)
            .Add(Rod(mastAt, mastAt + new Vector3(0, 1.5f, 0), 0.03f, 8))
            .Add(dark, Shapes.Box(0.32f, 0.12f, 0.08f).Move(mastAt + new Vector3(0, 1.52f, 0.02f)))
            .Add(lampWhite, Shapes.Box(0.28f, 0.08f, 0.02f).RotateX(-30).Move(mastAt + new Vector3(0, 1.5f, 0.07f)))
            .Pivot(mastAt)
            .AlsoAt(mastAt with { X = 2.85f }, new Vector3(0, -20, 0))
            .Requires(apron);
        var sockAt = new Vector3(5.3f, Ground, RunwayZ - RunwayHalfWidth - 1.2f);
        // Stands on grass, hence Ground rather than Pave. The three cones narrow and drop by 0.01
        // each towards -X, so the sock droops. The pivot is up at the sock and the wobble's axis
        // goes through the foot, but both lie on the same vertical line.
        m.Part("windsock", paintWhite)
            .Add(Rod(sockAt, sockAt + new Vector3(0, 0.9f, 0), 0.02f, 6))
            .Add(orange, Shapes.Cone(0.08f, 0.04f, 0.14f, 10).RotateZ(90).Move(sockAt + new Vector3(-0.1f, 0.86f, 0)), Shapes.Cone(0.05f, 0.03f, 0.12f, 10).RotateZ(90).Move(sockAt + new Vector3(-0.34f, 0.84f, 0)))
            .Add(Shapes.Cone(0.065f, 0.05f, 0.12f, 10).RotateZ(90).Move(sockAt + new Vector3(-0.22f, 0.85f, 0)))
            .Pivot(sockAt + new Vector3(0, 0.86f, 0))
            .Requires(ground)
            .Animate("windsock", Motion.Wobble("gust", sockAt, Vector3.UnitY, 35f, 3f, 3));

        // Landside: cars in the car park, trees round the edge.
        var carAt = new Vector3(-5.0f, Pave, -3.3f);
        // Modelled in the first bay; the copies at +1.2 and +1.8 fall on the centres -2.1 and
        // -1.5, which leaves the bay at -2.7 empty.
        m.Part("car", livery)
            .Add(Shapes.RoundedBox(0.3f, 0.1f, 0.5f, 0.04f, 2).Move(carAt + new Vector3(0, 0.09f, 0)))
            .Add(glass, Shapes.RoundedBox(0.26f, 0.09f, 0.28f, 0.04f, 2).Move(carAt + new Vector3(0, 0.17f, -0.03f)))
            .Add(rubber, Enumerable.Range(0, 4).Select(k => Shapes.Cylinder(0.045f, 0.04f, 8).RotateZ(90).Move(carAt + new Vector3(k % 2 == 0 ? -0.14f : 0.14f, 0.045f, k < 2 ? 0.16f : -0.16f))).ToArray())
            .Pivot(carAt)
            .AlsoAt(carAt + new Vector3(0, 0, 1.2f), new Vector3(0, 180, 0))
            .AlsoAt(carAt + new Vector3(0, 0, 1.8f))
            .IconFrom(35, 30)
            .Requires(parking);
        var treeAt = new Vector3(-5.6f, Ground, -4.0f);
        // The smaller crown sphere is off centre, so the different turn given to each copy makes
        // the trees look unlike one another.
        m.Part("tree", leaves)
            .Add(Shapes.Sphere(0.32f, 10).Scale(1, 1.3f, 1).Move(treeAt + new Vector3(0, 0.75f, 0)), Shapes.Sphere(0.22f, 8).Move(treeAt + new Vector3(0.15f, 0.55f, 0.12f)))
            .Add(bark, Shapes.Cylinder(0.05f, 0.45f, 6).Move(treeAt + new Vector3(0, 0.22f, 0)))
            .Pivot(treeAt)
            .AlsoAt(new Vector3(-4.3f, Ground, -4.1f), new Vector3(0, 70, 0))
            .AlsoAt(new Vector3(0.5f, Ground, -3.9f), new Vector3(0, 150, 0))
            .AlsoAt(new Vector3(-5.6f, Ground, 0.2f), new Vector3(0, 220, 0))
            .AlsoAt(new Vector3(2.0f, Ground, -3.9f), new Vector3(0, 300, 0))
            .Requires(ground);

        // The first string of each tap repeats the name given to Animate, so the two have to be
        // renamed together. The points lie above or in front of the moving part, as with the
        // bridge, where the tap is halfway along its run and 0.7 up.
        m.Tap("radar", radarAxis + new Vector3(0, 0.3f, 0), "spin", "stop")
         .Tap("hangar_door", HangarAt + new Vector3(0, 0.6f, hangarLength / 2 + 0.2f), "open", "close")
         .Tap("windsock", sockAt + new Vector3(0, 1.05f, 0), "gust")
         .Tap("jet_bridge", bridgeRoot + bridgeRun * 0.5f + new Vector3(0, 0.7f, 0), "open", "close");
        // Each list begins with the colour the material was created with. The livery is shared by
        // the roof stripe, the sign, the tower, the hangar, the aircraft and the cars, so one
        // choice changes them all together.
        m.Recolour(livery, "#2463B5", "#C8303B", "#2E8B57", "#F07D1A")
         .Recolour(hangarSkin, "#8FA3B5", "#B5A28F", "#9DB58F", "#A3A3A3")
         .View(22, 38, 1.05f);
    }
}
