/*
 * Models a tracked drill rig as named parts with materials, dependencies and two tap-driven
 * motions. Build works from the ground up, because a part can only name parts already held in
 * local variables: the undercarriage comes first, then the deck and its load, then the mast with
 * the head, rod and auger hung from it. Positions derive from the shared constants and from
 * HeadAt, in a frame where +Y is up, +Z is the front and y = 0 is the ground. Track supplies the
 * one mesh too involved to write inline, and Build places it on both sides.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A compact crawler drill rig, mast at the front (+Z): rubber tracks round their wheels, a deck with the engine
/// under a hinged cover, tanks and counterweight, the operator's seat and levers, and an upright mast carrying
/// the rotary head, the drill rod and its auger, with spare rods in a rack. The auger spins and the engine cover
/// opens.
/// </summary>
public sealed class MiniDrillMachine : ModelSource
{
    /// <summary>
    /// Distance of each track's centre line from the middle of the machine. Side parts are modelled
    /// at -TrackX and then copied to +TrackX.
    /// </summary>
    private const float TrackX = 0.55f;
    private const float TrackHalfLength = 0.85f;
    /// <summary>
    /// Height of the sprocket and idler centres, and also their inset from the track's ends, so the
    /// wheel centres sit at z = ±(0.85 - 0.18) = ±0.67.
    /// </summary>
    private const float TrackRadius = 0.18f;
    private const float TrackWidth = 0.28f;
    /// <summary>
    /// Height of the deck's top surface: the chassis slab is 0.14 thick and centred 0.07 below it.
    /// Things standing on the deck therefore use Deck plus half their own height, as the engine
    /// does with 0.42 / 2 = 0.21.
    /// </summary>
    private const float Deck = 0.55f;
    private const float MastZ = 1.12f;
    private const float MastTop = 3.1f;
    /// <summary>
    /// Centre of the rotary head, 0.2 in front of the mast. The drill rod, auger and hoses take
    /// their positions from it; raising it lengthens the rod, whose foot stays at 0.55, while the
    /// auger follows only X and Z.
    /// </summary>
    private static readonly Vector3 HeadAt = new(0, 2.35f, MastZ + 0.2f);

    public override string StageKey => "MiniDrillMachine";

    protected override void Build(ModelBuilder m)
    {
        // One material object is passed to several parts, among them the chassis, engine cover,
        // mast and stabiliser legs, and is the handle given to Recolour at the end.
        var paint = Paint("body", "#F2B705");
        var dark = Plastic("dark", "#2A2B2F");
        var steel = Metal("steel", "#8A9097");
        var chrome = Chrome();
        var rubber = Rubber();
        var hoseRubber = Rubber("hose", "#151517");
        var red = Paint("red", "#C8302B");
        var seatVinyl = Matte("seat", "#2E2E30");
        var beacon = Emissive("beacon", "#FF8A1F", 0.9f);
        var grille = Matte("grille", "#3A3C40");

        // Undercarriage: the frame, the wheels of each side, then the track wrapped round them.
        var frame = m.Part("track_frame", dark)
            .Add(Shapes.Box(2 * TrackX, 0.12f, 0.3f).Move(0, 0.3f, 0.3f), Shapes.Box(2 * TrackX, 0.12f, 0.3f).Move(0, 0.3f, -0.4f))
            .Add(Shapes.Box(0.12f, 0.14f, 2 * TrackHalfLength - 0.2f).Move(-TrackX, TrackRadius + 0.02f, 0), Shapes.Box(0.12f, 0.14f, 2 * TrackHalfLength - 0.2f).Move(TrackX, TrackRadius + 0.02f, 0));
        // Places the second copy by a half turn about the vertical, not by mirroring, so front and
        // back swap round the pivot. This works because the shapes are balanced in z about the
        // pivot; a part offset along z would land at the wrong end on the other side.
        PartBuilder BothSides(PartBuilder p, Vector3 at) => p.Pivot(at).AlsoAt(at with { X = -at.X }, new Vector3(0, 180, 0));
        // The sprocket's ten teeth are 36 degrees apart, which closes the circle. Their tips reach
        // 0.15 + 0.025 = 0.175 from the centre, so they bite into the band, which spans radii 0.15
        // to 0.20, without showing through its outside.
        var sprocketAt = new Vector3(-TrackX, TrackRadius, -TrackHalfLength + TrackRadius);
        var sprocket = BothSides(m.Part("sprocket", steel)
            .Add(Shapes.Cylinder(TrackRadius - 0.02f, 0.1f, 12).RotateZ(90).Move(sprocketAt))
            .Add(Enumerable.Range(0, 10).Select(k => Shapes.Box(0.1f, 0.05f, 0.05f).Move(0, TrackRadius - 0.03f, 0).RotateX(36 * k).Move(sprocketAt)).ToArray())
            .Add(dark, Shapes.Cylinder(0.07f, 0.14f, 10).RotateZ(90).Move(sprocketAt)), sprocketAt)
            .Requires(frame);
        // The idler's radius is 0.18 - 0.03 = 0.15, exactly the inner radius of the band that
        // Track wraps round it.
        var idlerAt = new Vector3(-TrackX, TrackRadius, TrackHalfLength - TrackRadius);
        var idler = BothSides(m.Part("idler", steel)
            .Add(Shapes.Cylinder(TrackRadius - 0.03f, 0.16f, 14).RotateZ(90).Move(idlerAt))
            .Add(dark, Shapes.Cylinder(0.06f, 0.18f, 10).RotateZ(90).Move(idlerAt)), idlerAt)
            .Requires(frame);
        // The wheels' lowest point is 0.1 - 0.075 = 0.025, just under the lower run's inner face
        // at 0.03, so they touch it with no gap. They sit at z = -0.3, 0 and 0.3, a set the half
        // turn maps onto itself.
        var rollerAt = new Vector3(-TrackX, 0.1f, 0);
        var rollers = BothSides(m.Part("road_wheels", steel)
            .Add(Enumerable.Range(0, 3).Select(k => Shapes.Cylinder(0.075f, 0.16f, 10).RotateZ(90).Move(rollerAt + new Vector3(0, 0, -0.3f + 0.3f * k))).ToArray()), rollerAt)
            .Requires(frame);
        // Track returns a mesh centred on x = 0, so it is moved out to the left side here. The
        // pivot is at z = 0, midway between the wheels, which keeps the turned copy wrapped round
        // the same wheel positions.
        var track = BothSides(m.Part("track", rubber).Add(Track().Move(-TrackX, 0, 0)), new Vector3(-TrackX, TrackRadius, 0))
            .Requires(sprocket, idler, rollers);
        // The blocking link has to be added afterwards, since the track is built from references
        // to these wheels and does not exist while they are being declared.
        foreach (var wheel in new[] { sprocket, idler, rollers }) wheel.BlockedBy(track);

        // The deck and what stands on it.
        var chassis = m.Part("chassis", paint)
            .Add(Shapes.RoundedBox(1.5f, 0.14f, 2.0f, 0.04f, 1).Move(0, Deck - 0.07f, 0.05f))
            .Add(dark, Shapes.Box(0.9f, 0.12f, 1.6f).Move(0, Deck - 0.2f, 0))
            .Requires(frame);
        var engine = m.Part("engine", steel)
            .Add(Shapes.RoundedBox(0.6f, 0.42f, 0.55f, 0.05f, 1).Move(0.2f, Deck + 0.21f, -0.55f))
            .Add(red, Shapes.RoundedBox(0.4f, 0.08f, 0.4f, 0.03f, 1).Move(0.2f, Deck + 0.46f, -0.55f))
            .Add(dark, Rod(new Vector3(0.45f, Deck + 0.3f, -0.3f), new Vector3(0.45f, Deck + 0.9f, -0.3f), 0.035f, 8))
            .Requires(chassis);
        // The slats are 0.065 deep against a core of 0.06, so they stand 0.0025 proud of both
        // faces and do not share a surface with it.
        var radiator = m.Part("radiator", grille)
            .Add(Shapes.Box(0.5f, 0.4f, 0.06f).Move(0.2f, Deck + 0.22f, -0.92f))
            .Add(steel, Enumerable.Range(0, 6).Select(k => Shapes.Box(0.46f, 0.015f, 0.065f).Move(0.2f, Deck + 0.06f + 0.065f * k, -0.92f)).ToArray())
            .Requires(chassis);
        // The hinge line runs along Z at the lid's inner edge: the lid is 0.72 wide and centred on
        // x = 0.24, so that edge is 0.24 - 0.36 = -0.12. The same point serves as pivot and as
        // hinge, so a change to the lid's width or position must be carried over here.
        var coverHinge = new Vector3(-0.12f, Deck + 0.56f, -0.55f);
        var cover = m.Part("engine_cover", paint)
            .Add(Shapes.RoundedBox(0.72f, 0.06f, 0.82f, 0.03f, 1).Move(0.24f, Deck + 0.56f, -0.6f))
            .Add(Shapes.Box(0.04f, 0.5f, 0.8f).Move(0.59f, Deck + 0.28f, -0.6f), Shapes.Box(0.7f, 0.5f, 0.04f).Move(0.24f, Deck + 0.28f, -0.2f))
            .Add(grille, Enumerable.Range(0, 5).Select(k => Shapes.Box(0.045f, 0.025f, 0.6f).Move(0.615f, Deck + 0.12f + 0.07f * k, -0.6f)).ToArray())
            .Pivot(coverHinge)
            .Requires(engine, radiator)
            .Animate("engine_cover", Motion.Hinge(coverHinge, Vector3.UnitZ, 70f));
        // The cover depends on the engine and radiator, so these reverse links can only be made
        // once it exists.
        engine.BlockedBy(cover);
        radiator.BlockedBy(cover);
        var fuel = m.Part("fuel_tank", dark)
            .Add(Shapes.RoundedBox(0.35f, 0.32f, 0.42f, 0.06f, 2).Move(-0.5f, Deck + 0.16f, -0.62f))
            .Add(red, Shapes.Cylinder(0.05f, 0.04f, 10).Move(-0.5f, Deck + 0.34f, -0.52f))
            .Requires(chassis);
        // The capsule lies along X with its axis one radius, 0.14, above the deck, so it rests on
        // it. The hoses end inside it, so moving the tank means moving their end points too.
        var hydraulic = m.Part("hydraulic_tank", steel)
            .Add(Shapes.Capsule(0.14f, 0.6f, 12, 3).RotateZ(90).Move(-0.35f, Deck + 0.14f, 0.45f))
            .Add(dark, Shapes.Cylinder(0.04f, 0.05f, 8).Move(-0.35f, Deck + 0.3f, 0.45f))
            .Requires(chassis);
        // The four stripes are centred about x = 0, from -0.48 to 0.48, and stand 0.015 out of the
        // rear face at z = -1.22.
        m.Part("counterweight", dark)
            .Add(Shapes.RoundedBox(1.4f, 0.36f, 0.2f, 0.05f, 2).Move(0, Deck + 0.05f, -1.12f))
            .Add(paint, Enumerable.Range(0, 4).Select(k => Shapes.Box(0.12f, 0.3f, 0.02f).RotateZ(-30).Move(-0.48f + 0.32f * k, Deck + 0.05f, -1.225f)).ToArray())
            .Requires(chassis);
        m.Part("toolbox", red)
            .Add(Shapes.RoundedBox(0.3f, 0.18f, 0.18f, 0.02f, 1).Move(0.5f, Deck + 0.09f, 0.45f))
            .Add(steel, Shapes.Box(0.16f, 0.02f, 0.03f).Move(0.5f, Deck + 0.2f, 0.45f))
            .Requires(chassis);
        // The tread's inner edge is at x = -0.73, outside the track's outer face at -0.69. It has
        // to stay outside, because at y = 0.27 it is lower than the top of the track.
        m.Part("step", dark)
            .Add(Shapes.Box(0.05f, 0.03f, 0.32f).Move(-0.78f, Deck - 0.28f, 0.05f))
            .Add(steel, Shapes.Box(0.3f, 0.02f, 0.32f).Move(-0.88f, Deck - 0.28f, 0.05f), Rod(new Vector3(-0.92f, Deck - 0.28f, -0.08f), new Vector3(-0.76f, Deck - 0.14f, -0.08f), 0.015f, 6), Rod(new Vector3(-0.92f, Deck - 0.28f, 0.18f), new Vector3(-0.76f, Deck - 0.14f, 0.18f), 0.015f, 6))
            .Requires(chassis);

        // The operator's place.
        var seatAt = new Vector3(-0.4f, Deck + 0.28f, -0.05f);
        m.Part("operator_seat", seatVinyl)
            .Add(Shapes.RoundedBox(0.38f, 0.1f, 0.36f, 0.04f, 2).Move(seatAt))
            .Add(Shapes.RoundedBox(0.38f, 0.42f, 0.1f, 0.04f, 2).RotateX(-10).Move(seatAt + new Vector3(0, 0.24f, -0.18f)))
            // A boxed pedestal from the deck up under the whole cushion, and arm rests at its sides.
            .Add(dark, Shapes.RoundedBox(0.32f, 0.24f, 0.3f, 0.03f, 1).Move(seatAt - new Vector3(0, 0.16f, 0)),
                Shapes.RoundedBox(0.05f, 0.05f, 0.26f, 0.02f, 1).Move(seatAt + new Vector3(-0.21f, 0.16f, 0.02f)),
                Shapes.RoundedBox(0.05f, 0.05f, 0.26f, 0.02f, 1).Move(seatAt + new Vector3(0.21f, 0.16f, 0.02f)),
                Shapes.Box(0.03f, 0.16f, 0.04f).Move(seatAt + new Vector3(-0.21f, 0.08f, -0.08f)),
                Shapes.Box(0.03f, 0.16f, 0.04f).Move(seatAt + new Vector3(0.21f, 0.08f, -0.08f)))
            .Requires(chassis);
        var panel = m.Part("control_panel", dark)
            .Add(Shapes.RoundedBox(0.5f, 0.45f, 0.14f, 0.03f, 1).Move(-0.35f, Deck + 0.36f, 0.77f))
            .Add(Shapes.RoundedBox(0.5f, 0.05f, 0.2f, 0.02f, 1).RotateX(-25).Move(-0.35f, Deck + 0.62f, 0.72f))
            .Add(beacon, Shapes.Box(0.06f, 0.03f, 0.02f).Move(-0.48f, Deck + 0.66f, 0.64f))
            .Requires(chassis, hydraulic);
        // Matches the centre of the panel's sloping top in y and z, so the levers rise out of it.
        // Each knob is centred slightly beyond its rod's end, and its 0.025 radius covers the cut
        // tip.
        var leverAt = new Vector3(-0.45f, Deck + 0.62f, 0.72f);
        m.Part("levers", chrome)
            .Add(Enumerable.Range(0, 4).Select(k => Rod(leverAt + new Vector3(0.065f * k, 0, 0), leverAt + new Vector3(0.065f * k, 0.2f, -0.06f), 0.01f, 6)).ToArray())
            .Add(red, Enumerable.Range(0, 4).Select(k => Shapes.Sphere(0.025f, 8).Move(leverAt + new Vector3(0.065f * k, 0.21f, -0.065f))).ToArray())
            .Requires(panel);
        // The three rods share end points, forming one bent rail: up from the deck, forward, then
        // sloping down. The beacon is set on the first corner, so the two must move together.
        var rail = m.Part("handrail", dark)
            .Add(Rod(new Vector3(-0.7f, Deck, -0.4f), new Vector3(-0.7f, Deck + 0.9f, -0.4f), 0.02f, 8), Rod(new Vector3(-0.7f, Deck + 0.9f, -0.4f), new Vector3(-0.7f, Deck + 0.9f, 0.3f), 0.02f, 8),
                Rod(new Vector3(-0.7f, Deck + 0.9f, 0.3f), new Vector3(-0.7f, Deck + 0.3f, 0.6f), 0.02f, 8))
            .Requires(chassis);
        m.Part("warning_beacon", beacon)
            .Add(Shapes.Cylinder(0.06f, 0.1f, 10).Move(-0.7f, Deck + 0.99f, -0.4f))
            .Add(dark, Shapes.Cylinder(0.07f, 0.03f, 10).Move(-0.7f, Deck + 0.93f, -0.4f))
            .Requires(rail);

        // The mast at the front, the head that runs on it, the rod and auger, the stabilisers and rack.
        // The mast's foot carries the outrigger arms the stabiliser legs hang from, clear of the auger between them.
        var armAt = new Vector3(0.37f, 0.5f, MastZ + 0.08f);
        // Each arm spans 0.20 to 0.54 from the centre line. The auger's flight reaches about 0.13
        // + 0.035 = 0.165, which leaves 0.035 of room at the inner ends.
        var mastBase = m.Part("mast_base", dark)
            .Add(Shapes.Box(0.5f, 0.25f, 0.3f).Move(0, Deck + 0.1f, MastZ - 0.1f))
            .Add(Shapes.Box(0.34f, 0.1f, 0.18f).Move(armAt), Shapes.Box(0.34f, 0.1f, 0.18f).Move(armAt with { X = -armAt.X }))
            .Add(steel, Rod(new Vector3(-0.28f, Deck + 0.15f, MastZ), new Vector3(0.28f, Deck + 0.15f, MastZ), 0.05f, 10))
            .Requires(chassis);
        // The uprights stretch between Deck and MastTop, but the eight rungs have a fixed pitch of
        // 0.32, the last at 3.09 just below the top. Seven diagonals join rung k on the left to
        // rung k + 1 on the right, hence 0.62 = 0.3 + 0.32. A new mast height or pitch needs the
        // counts and offsets changed as well.
        var mast = m.Part("mast", paint)
            .Add(Shapes.Box(0.08f, MastTop - Deck, 0.1f).Move(-0.16f, (MastTop + Deck) / 2, MastZ), Shapes.Box(0.08f, MastTop - Deck, 0.1f).Move(0.16f, (MastTop + Deck) / 2, MastZ))
            .Add(Enumerable.Range(0, 8).Select(k => Shapes.Box(0.26f, 0.04f, 0.04f).Move(0, Deck + 0.3f + 0.32f * k, MastZ - 0.03f)).ToArray())
            .Add(Enumerable.Range(0, 7).Select(k => Beam(new Vector3(-0.15f, Deck + 0.3f + 0.32f * k, MastZ - 0.04f), new Vector3(0.15f, Deck + 0.62f + 0.32f * k, MastZ - 0.04f), 0.03f, 0.03f, 0.005f)).ToArray())
            .Add(dark, Shapes.Box(0.44f, 0.1f, 0.2f).Move(0, MastTop + 0.05f, MastZ + 0.03f), Shapes.Cylinder(0.08f, 0.1f, 12).RotateZ(90).Move(0, MastTop + 0.14f, MastZ + 0.05f))
            .Requires(mastBase);
        // Both rods start at the same foot; the thicker painted sleeve stops part way, leaving the
        // chrome rod showing up to the mast.
        m.Part("lift_cylinder", chrome)
            .Add(Rod(new Vector3(0, Deck + 0.15f, 0.55f), new Vector3(0, Deck + 0.8f, MastZ - 0.06f), 0.03f, 8))
            .Add(paint, Rod(new Vector3(0, Deck + 0.15f, 0.55f), new Vector3(0, Deck + 0.5f, 0.85f), 0.05f, 10))
            .Requires(mast, chassis);
        // The dark crosspiece spans z = 1.12 to 1.20 and is 0.44 wide, so it overlaps the front of
        // both uprights and ties the head to the mast.
        var head = m.Part("drill_head", red)
            .Add(Shapes.RoundedBox(0.38f, 0.36f, 0.28f, 0.05f, 2).Move(HeadAt))
            .Add(dark, Shapes.Box(0.44f, 0.1f, 0.08f).Move(HeadAt + new Vector3(0, 0, -0.16f)), Shapes.Cylinder(0.1f, 0.12f, 12).Move(HeadAt + new Vector3(0, 0.22f, 0)))
            .Add(steel, Shapes.Cylinder(0.07f, 0.1f, 12).Move(HeadAt - new Vector3(0, 0.22f, 0)))
            .Requires(mast);
        // The steel collar under the head ends at 2.35 - 0.27 = 2.08, so starting the rod at 2.10
        // tucks its top 0.02 inside.
        var rodTop = HeadAt - new Vector3(0, 0.25f, 0);
        var rodFoot = new Vector3(HeadAt.X, 0.55f, HeadAt.Z);
        var rod = m.Part("drill_rod", steel)
            .Add(Shapes.Cylinder(0.04f, rodTop.Y - rodFoot.Y, 10).Move((rodTop + rodFoot) / 2))
            .Add(dark, Shapes.Cylinder(0.055f, 0.06f, 10).Move(rodTop - new Vector3(0, 0.05f, 0)), Shapes.Cylinder(0.055f, 0.06f, 10).Move((rodTop + rodFoot) / 2))
            .Pivot((rodTop + rodFoot) / 2)
            .Requires(head);
        // The auger's core runs from 0.08 to 0.58 and so overlaps the rod's foot at 0.55, leaving
        // no break in the string. The cone below it brings the point down to y = 0.
        var augerAxis = new Vector3(HeadAt.X, 0.3f, HeadAt.Z);
        var auger = m.Part("auger_bit", steel)
            .Add(Shapes.Sweep(Paths.Helix(0.13f, 0.45f, 2.5f, 14).Select(p => p + new Vector3(HeadAt.X, 0.1f, HeadAt.Z)).ToList(), 0.035f, 5))
            .Add(Shapes.Cylinder(0.045f, 0.5f, 10).Move(augerAxis + new Vector3(0, 0.03f, 0)))
            .Add(red, Shapes.Cone(0.05f, 0.0f, 0.1f, 8).RotateX(180).Move(augerAxis - new Vector3(0, 0.25f, 0)))
            .Pivot(augerAxis)
            .Requires(rod);
        // Rod and auger have different pivots but share one clip and one axis. Both pivots lie on
        // the vertical line through HeadAt, so the two turn as a single piece.
        foreach (var p in new[] { rod, auger }) p.Animate("drill", Motion.Spin(augerAxis, Vector3.UnitY, 0.5f));
        // Starts 0.01 inside the head's side face, at x = 0.18 against a half width of 0.19, so
        // the hose ends are hidden in the head.
        var hoseFrom = HeadAt + new Vector3(0.18f, 0.05f, -0.1f);
        m.Part("hose", hoseRubber)
            .Add(Shapes.Sweep(Paths.Bezier(hoseFrom, hoseFrom + new Vector3(0.35f, -0.2f, -0.1f), new Vector3(0.0f, Deck + 0.6f, 0.6f), new Vector3(-0.3f, Deck + 0.25f, 0.5f), 14), 0.025f, 6),
                Shapes.Sweep(Paths.Bezier(hoseFrom + new Vector3(0, -0.1f, 0), hoseFrom + new Vector3(0.4f, -0.4f, -0.1f), new Vector3(0.1f, Deck + 0.4f, 0.6f), new Vector3(-0.25f, Deck + 0.22f, 0.45f), 14), 0.025f, 6))
            .Requires(head, hydraulic);
        // Shares the arms' z, and x = ±0.45 falls within their span, so the legs pass through
        // them. The foot pad is centred at 0.3 - 0.28 = 0.02 and is 0.04 thick, which puts its
        // underside on the ground. The leg is symmetrical, so its copy needs no turn.
        var legAt = new Vector3(-0.45f, 0.3f, MastZ + 0.08f);
        m.Part("stabiliser_leg", paint)
            .Add(Shapes.Box(0.12f, 0.4f, 0.12f).Move(legAt + new Vector3(0, 0.12f, 0)))
            .Add(chrome, Shapes.Cylinder(0.035f, 0.3f, 8).Move(legAt - new Vector3(0, 0.15f, 0)))
            .Add(dark, Shapes.RoundedBox(0.22f, 0.04f, 0.22f, 0.015f, 1).Move(legAt - new Vector3(0, 0.28f, 0)))
            .Pivot(legAt)
            .AlsoAt(legAt with { X = -legAt.X })
            .Requires(mastBase);
        // The two bars at Deck + 0.35 and Deck + 1.7 both fall within the spare rods' height, Deck
        // + 0.3 to Deck + 1.8.
        var rack = m.Part("rod_rack", dark)
            .Add(Shapes.Box(0.3f, 0.05f, 0.08f).Move(0.42f, Deck + 0.35f, MastZ - 0.1f), Shapes.Box(0.3f, 0.05f, 0.08f).Move(0.42f, Deck + 1.7f, MastZ - 0.1f))
            .Add(Shapes.Box(0.05f, 1.4f, 0.05f).Move(0.26f, Deck + 1.0f, MastZ - 0.1f))
            .Requires(mast);
        // Centre of the first of three spare rods. The further places are absolute positions
        // worked out from this point, not steps from the previous copy.
        var spareAt = new Vector3(0.36f, Deck + 1.05f, MastZ - 0.1f);
        m.Part("spare_rod", steel)
            .Add(Shapes.Cylinder(0.04f, 1.5f, 10).Move(spareAt))
            .Add(dark, Shapes.Cylinder(0.055f, 0.06f, 10).Move(spareAt + new Vector3(0, 0.72f, 0)))
            .Pivot(spareAt)
            .AlsoAt(spareAt + new Vector3(0.1f, 0, 0))
            .AlsoAt(spareAt + new Vector3(0.2f, 0, 0))
            .Requires(rack);

        // The names given to Tap repeat the clip names passed to Animate above, so renaming a clip
        // means changing both places.
        m.Tap("drill", augerAxis + new Vector3(0.3f, 0.1f, 0.1f), "spin", "stop")
         .Tap("engine_cover", new Vector3(0.3f, Deck + 0.7f, -0.6f), "open", "close");
        // The first colour in each list repeats the one its material was created with, so keep the
        // pairs equal when changing a default.
        m.Recolour(paint, "#F2B705", "#E8641B", "#3C8D4F", "#2F6DB5")
         .Recolour(red, "#C8302B", "#2A2B2F", "#F2B705", "#F2F2F2")
         .View(38, 18, 0.98f);
    }

    // One rubber track round the sprocket at the back and the idler at the front: the lower run and both ends as
    // one band, the upper run as a slab, lugs on the outside.
    private static MeshBuilder Track()
    {
        // Wheel centres at z = -0.67 and 0.67, equal to the sprocket and idler positions in Build;
        // the formulas must stay in step or the band leaves its wheels.
        var back = -TrackHalfLength + TrackRadius;
        var front = TrackHalfLength - TrackRadius;
        // Outer radius of the band, 0.20. With a thickness of 0.05 the inner face lies at 0.15,
        // and the whole track reaches 0.67 + 0.20 = 0.87 from the middle.
        const float r = TrackRadius + 0.02f;
        const float thick = 0.05f;
        var outer = new List<Vector2>();
        var inner = new List<Vector2>();
        // Each end is a half circle in eight steps. The back one runs from the top, round the
        // rear, to the bottom; the front one carries on from the bottom, round the front, to the
        // top. In this order the jump between the two arcs forms the straight lower run.
        foreach (var (centre, from) in new[] { (back, MathF.PI / 2), (front, -MathF.PI / 2) })
            for (var k = 0; k <= 8; k++)
            {
                var (sin, cos) = MathF.SinCos(from + MathF.PI * k / 8);
                outer.Add(new Vector2(centre + r * cos, TrackRadius + r * sin));
                inner.Add(new Vector2(centre + (r - thick) * cos, TrackRadius + (r - thick) * sin));
            }
        // Reversing the inner points lets the outline go out along the outside and return along
        // the inside, closing as a C open at the top. Without it the edges would cross. The box
        // added next fills the opening, from y = 0.33 to 0.38, flush with the band's ends.
        inner.Reverse();
        var band = Side([.. outer, .. inner], TrackWidth, 0.015f, 1)
            .Append(Shapes.Box(TrackWidth - 0.01f, thick, front - back).Move(0, TrackRadius + r - thick / 2, 0));
        var lugs = new MeshBuilder();
        // Gives eleven steps, z = -0.62 to 0.58. The upper lugs are shifted by half a pitch, so
        // the last ends at 0.58 + 0.06 + 0.025 = 0.665, just short of the curve at 0.67. Lugs sink
        // 0.005 into the band so that they join it.
        for (var z = back + 0.05f; z < front - 0.04f; z += 0.12f)
        {
            lugs.Append(Shapes.Box(TrackWidth, 0.03f, 0.05f).Move(0, TrackRadius - r - 0.01f, z));
            lugs.Append(Shapes.Box(TrackWidth, 0.03f, 0.05f).Move(0, TrackRadius + r + 0.01f, z + 0.06f));
        }
        // The tint is applied to the lugs before they are appended, so the band keeps its own
        // shade while both stay one mesh in one material.
        return band.Append(lugs.Tint(new Color(0.8f, 0.8f, 0.8f)));
    }
}
