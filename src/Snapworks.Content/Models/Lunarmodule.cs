/*
 * Assembles the lander from the ground up on a ModelBuilder: the descent stage, its four legs and
 * stowed gear, then the ascent stage. What repeats around the hull is modelled once and copied by
 * quarter turns, with the matching links tying each copy to its neighbour on the same side. Parts
 * of the ascent stage also pass through the local function Ascent, which collects them so that one
 * loop at the end can give them all the same upward slide. Octagon, Crinkle, CabinOutline and
 * Facet supply geometry, and the height and width constants place nearly everything else.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A two-stage lunar lander standing on the ground, ladder towards +Z: an octagonal descent stage wrapped in gold
/// foil with its engine bell, propellant tanks, four folding legs on footpads and the stowed surface equipment, and
/// on top the faceted crew cabin of the ascent stage with its hatch, windows, side tanks, thruster quads, docking
/// tunnel, radar and antennas. Tapped, the ascent stage lifts off and lands again.
/// </summary>
public sealed class Lunarmodule : ModelSource
{
    /// <summary>
    /// The descent stage fills the height from here to DeckY, so its bays are centred at 1.5. That
    /// middle is written out as a number in many places and does not follow a change here.
    /// </summary>
    private const float StageBottom = 1.0f;
    private const float DeckY = 2.0f;
    /// <summary>
    /// Distance from the vertical axis to a flat face of the octagon. The corners lie further out,
    /// at 1.2 / cos 22.5° or about 1.30.
    /// </summary>
    private const float Apothem = 1.2f;
    /// <summary>
    /// Half the width of one octagon face: Apothem times tan 22.5°, 1.2 × 0.4142 = 0.497. It is not
    /// computed, so a new Apothem needs a new value here.
    /// </summary>
    private const float FaceHalf = 0.497f;

    public override string StageKey => "Lunarmodule";

    protected override void Build(ModelBuilder m)
    {
        var gold = Metal("gold foil", "#D4A73A");
        var darkFoil = Matte("black foil", "#2E3034");
        var structure = Metal("structure", "#9EA3A9");
        var hull = Paint("ascent hull", "#BFC3C8");
        var panel = Matte("panel", "#2A2B2E");
        var white = Plastic("white", "#F2F2EE");
        var nozzle = Metal("nozzle", "#6E7278");
        var glass = Glass("window", "#1A2230", 0.8f);
        var lamp = Emissive("lamp", "#FFF4D6", 0.9f);
        var tankPaint = Metal("tank", "#C7CBD0");
        var instrument = Emissive("instruments", "#8FE3A0", 0.7f);
        var foilWarm = Metal("warm foil", "#B8862E");

        // Descent stage core, heat shield and engine.
        var frame = m.Part("descent_frame", structure)
            .Add(Octagon(Apothem - 0.08f, DeckY - StageBottom - 0.06f).Move(0, (DeckY + StageBottom) * 0.5f, 0));
        // Octagon divides by cos 22.5° because Cylinder takes the radius to a corner, then turns
        // by 22.5° to bring flat faces to the axes. The slab is 0.02 wider than Apothem and so
        // shows as a rim below the walls.
        var heatshield = m.Part("base_heatshield", darkFoil)
            .Add(Octagon(Apothem + 0.02f, 0.06f).Move(0, StageBottom, 0))
            .Requires(frame);
        // The bell spans heights 0.51 to 0.97, wide end down, and is left without caps so that it
        // is open.
        var engine = m.Part("descent_engine", nozzle)
            .Add(Shapes.Cone(0.42f, 0.22f, 0.46f, 20, caps: false).Move(0, StageBottom - 0.26f, 0))
            .Add(darkFoil, Shapes.Cylinder(0.26f, 0.12f, 16).Move(0, StageBottom - 0.04f, 0))
            .Requires(heatshield);
        // Its upper radius of 0.42 equals the bell's lower one and its top lies at 0.51, where the
        // bell ends, so the two read as one nozzle. The lower rim stays 0.35 above the ground.
        m.Part("nozzle_extension", foilWarm)
            .Add(Shapes.Cone(0.5f, 0.42f, 0.16f, 20, caps: false).Move(0, StageBottom - 0.57f, 0))
            .Requires(engine);
        m.Part("landing_radar", panel)
            .Add(Shapes.RoundedBox(0.4f, 0.12f, 0.3f, 0.03f, 1).RotateY(45).Move(0.62f, StageBottom - 0.08f, -0.62f))
            .Add(white, Shapes.Box(0.3f, 0.02f, 0.2f).RotateY(45).Move(0.62f, StageBottom - 0.15f, -0.62f))
            .Requires(heatshield);

        // Bays: tanks behind the gold faces, batteries behind the dark corners.
        var tank = m.Part("propellant_tank", tankPaint)
            .Add(Shapes.Capsule(0.34f, 0.9f, 16, 3).Move(0, 1.5f, 0.78f))
            .Pivot(0, 1.5f, 0.78f).AlsoRound(4)
            .Requires(frame);
        // The ripple is applied before the move, while the panel is still centred on the origin.
        // It shifts Z by at most 0.008, too little to reach the dark strip laid 0.03 further out.
        var foil = m.Part("foil_panel", gold)
            .Add(Shapes.RoundedBox(FaceHalf * 2f, DeckY - StageBottom, 0.05f, 0.02f, 1).Warp(Crinkle).Move(0, 1.5f, Apothem + 0.02f))
            .Add(darkFoil, Shapes.Box(FaceHalf * 1.6f, 0.05f, 0.01f).Move(0, 1.85f, Apothem + 0.05f))
            .Pivot(0, 1.5f, Apothem).AlsoRound(4)
            .Requires(frame);
        // Added only now because the panel has to exist first. The matching form ties each tank to
        // the one panel in front of it, and the batteries get the same link to their corner panels
        // below.
        tank.BlockedByMatching(foil);
        // Middle of a diagonal face: 0.85 × √2 is about 1.20, the same distance from the axis as
        // Apothem.
        var cornerAt = new Vector3(0.85f, 1.5f, 0.85f);
        // Scaling X and Z by 0.82 pulls the battery in along the diagonal to about 0.99 from the
        // axis, behind the corner panel, and leaves its height alone.
        var battery = m.Part("descent_battery", panel)
            .Add(Shapes.RoundedBox(0.36f, 0.4f, 0.22f, 0.03f, 1).RotateY(45).Move(cornerAt * new Vector3(0.82f, 1, 0.82f)))
            .Add(white, Shapes.Box(0.2f, 0.04f, 0.05f).RotateY(45).Move(cornerAt * new Vector3(0.82f, 1, 0.82f) + new Vector3(0, 0.22f, 0)))
            .Pivot(cornerAt * new Vector3(0.82f, 1, 0.82f)).AlsoRound(4)
            .Requires(frame);
        // The 0.015 on both X and Z comes to about 0.02 outwards along the diagonal, the same
        // stand-off as the foil panels have.
        var corner = m.Part("corner_panel", darkFoil)
            .Add(Shapes.RoundedBox(FaceHalf * 2f, DeckY - StageBottom, 0.05f, 0.02f, 1).RotateY(45).Move(cornerAt + new Vector3(0.015f, 0, 0.015f)))
            .Pivot(cornerAt).AlsoRound(4)
            .Requires(frame);
        battery.BlockedByMatching(corner);
        var deck = m.Part("descent_deck", structure)
            .Add(Octagon(Apothem + 0.03f, 0.05f).Move(0, DeckY + 0.02f, 0))
            .Add(gold, Octagon(Apothem - 0.1f, 0.02f).Move(0, DeckY + 0.05f, 0))
            .Requires(frame);

        // Legs, one template each round the four gold faces.
        var strutTop = new Vector3(0, 1.86f, Apothem + 0.04f);
        // Legs are laid out on the +Z side and the copies are turned about the model's vertical
        // axis. The height of 0.1 is that of the joint in the pad, whose dish is placed 0.1 lower
        // and so stands on the ground at 0.
        var padAt = new Vector3(0, 0.1f, 2.55f);
        // A point 62% of the way down the main strut, at about height 0.77 and Z 2.05, where both
        // lower braces meet it. It is interpolated, so the braces follow if either end of the leg
        // moves.
        var kneeAt = Vector3.Lerp(strutTop, padAt, 0.62f);
        var primary = m.Part("primary_strut", foilWarm)
            .Add(Rod(strutTop, padAt + new Vector3(0, 0.1f, 0), 0.07f, 10))
            .Add(structure, Rod(Vector3.Lerp(strutTop, padAt, 0.55f), padAt + new Vector3(0, 0.1f, 0), 0.05f, 10))
            .Pivot((strutTop + padAt) * 0.5f).AlsoRound(4)
            .Requires(frame);
        m.Part("secondary_strut", structure)
            .Add(Rod(new(-FaceHalf, StageBottom + 0.06f, Apothem), kneeAt, 0.035f, 8), Rod(new(FaceHalf, StageBottom + 0.06f, Apothem), kneeAt, 0.035f, 8))
            .Pivot(kneeAt with { Y = (kneeAt.Y + StageBottom) * 0.5f }).AlsoRound(4)
            .RequiresMatching(primary);
        // Forms a triangle with its base along the top of the face and its tip on the main strut,
        // 35% of the way down at about height 1.24.
        m.Part("leg_truss", structure)
            .Add(Rod(new(-0.36f, DeckY - 0.1f, Apothem), Vector3.Lerp(strutTop, padAt, 0.35f), 0.025f, 6), Rod(new(0.36f, DeckY - 0.1f, Apothem), Vector3.Lerp(strutTop, padAt, 0.35f), 0.025f, 6))
            .Add(Rod(new(-0.36f, DeckY - 0.1f, Apothem), new(0.36f, DeckY - 0.1f, Apothem), 0.02f, 6))
            .Pivot(0, DeckY - 0.3f, Apothem + 0.2f).AlsoRound(4)
            .RequiresMatching(primary);
        var pad = m.Part("footpad", foilWarm)
            .Add(Shapes.Lathe([new(0, 0), new(0.34f, 0.02f), new(0.38f, 0.1f), new(0.3f, 0.14f), new(0, 0.14f)], 20).Move(padAt - new Vector3(0, 0.1f, 0)))
            .Add(structure, Shapes.Sphere(0.08f, 10).Move(padAt + new Vector3(0, 0.08f, 0)))
            .Pivot(padAt).AlsoRound(4)
            .RequiresMatching(primary);
        // No probe on the ladder's leg: the first one is on the leg to the right of it.
        // Folded up beside the leg for the landing on the plaza: from the pad's rim, along the strut, clipped to it.
        var probeFoot = padAt + new Vector3(0.26f, 0.12f, 0.02f);
        // Starts from the point 32% of the way up the strut, then steps 0.12 sideways; the third
        // rod below bridges that step as the clip.
        var probeTop = Vector3.Lerp(padAt + new Vector3(0, 0.1f, 0), strutTop, 0.32f) + new Vector3(0.12f, 0, 0);
        // The probe is laid out on the front leg and every piece is turned 90° after being placed,
        // which carries it round to +X. The pivot is turned by the same angle to stay with it.
        // Further turns of 90° and 180° fill the back and the −X leg, so the front stays free.
        // With three probes against four pads, the link is a plain Requires.
        m.Part("contact_probe", structure)
            .Add(Rod(probeFoot, probeTop, 0.024f, 6).RotateY(90), Shapes.Sphere(0.04f, 8).Move(probeFoot).RotateY(90),
                Rod(probeTop, Vector3.Lerp(padAt + new Vector3(0, 0.1f, 0), strutTop, 0.32f), 0.02f, 6).RotateY(90))
            .Pivot(Vector3.Transform((probeFoot + probeTop) / 2, EulerAngles.ToQuaternion(new Vector3(0, 90, 0))))
            .AlsoTurned(90).AlsoTurned(180)
            .Requires(pad);

        // The ladder on the front leg, the porch above it.
        var ladderTop = strutTop + new Vector3(0, -0.08f, 0.12f);
        var ladderFoot = padAt + new Vector3(0, 0.45f, -0.12f);
        // Eight rungs sit at ninths of the rail's length, so none falls on either end; the drop
        // from 1.78 to 0.55 puts them about 0.137 apart in height. Dividing by 9f matters, since
        // whole-number division would stack all of them at the top.
        var ladder = m.Part("ladder", structure)
            .Add(Rod(ladderTop + new Vector3(-0.2f, 0, 0), ladderFoot + new Vector3(-0.2f, 0, 0), 0.018f, 6), Rod(ladderTop + new Vector3(0.2f, 0, 0), ladderFoot + new Vector3(0.2f, 0, 0), 0.018f, 6))
            .Add(Enumerable.Range(1, 8).Select(i => Rod(Vector3.Lerp(ladderTop, ladderFoot, i / 9f) + new Vector3(-0.2f, 0, 0), Vector3.Lerp(ladderTop, ladderFoot, i / 9f) + new Vector3(0.2f, 0, 0), 0.014f, 6)).ToArray())
            .Requires(primary);
        m.Part("mission_plaque", white)
            .Add(Shapes.RoundedBox(0.26f, 0.18f, 0.015f, 0.005f, 1).Rotate(-40, 0, 0).Move(Vector3.Lerp(ladderTop, ladderFoot, 0.5f) + new Vector3(0, 0.04f, 0.05f)))
            .Requires(ladder);
        // Reaches from the hull face at Z 1.2 out to 1.6, over the top of the ladder at 1.36, and
        // depends on both the ladder and the deck that it joins.
        var porch = m.Part("porch", structure)
            .Add(Shapes.Box(0.7f, 0.03f, 0.4f).Move(0, DeckY + 0.02f, Apothem + 0.2f))
            .Add(gold, Shapes.Box(0.66f, 0.01f, 0.36f).Move(0, DeckY + 0.04f, Apothem + 0.2f))
            .Requires(ladder, deck);
        m.Part("handrail", structure)
            .Add(Rod(new(-0.34f, DeckY, Apothem + 0.38f), new(-0.34f, DeckY + 0.45f, Apothem + 0.3f), 0.015f, 6), Rod(new(-0.34f, DeckY + 0.45f, Apothem + 0.3f), new(-0.34f, DeckY + 0.45f, Apothem + 0.02f), 0.015f, 6))
            .AlsoOpposite()
            .Requires(porch);
        m.Part("plume_deflector", darkFoil)
            .Add(Shapes.Cone(0.2f, 0.05f, 0.22f, 10).Move(1.05f, DeckY + 0.16f, -0.5f))
            .AlsoOpposite()
            .Requires(deck);

        // Equipment stowed on the descent stage.
        var mesa = m.Part("equipment_bay", white)
            .Add(Shapes.RoundedBox(0.5f, 0.7f, 0.16f, 0.03f, 1).RotateY(-45).Move(-0.92f, 1.5f, 0.92f))
            .Requires(corner);
        // The second box is the same shape at height 1.42, which is 0.26 lower. The pivot is set
        // to the box's centre because AlsoAt works from that position.
        m.Part("rock_box", structure)
            .Add(Shapes.RoundedBox(0.22f, 0.16f, 0.14f, 0.02f, 1).RotateY(-45).Move(-0.99f, 1.68f, 0.99f))
            .Add(panel, Shapes.Box(0.18f, 0.02f, 0.1f).RotateY(-45).Move(-0.99f, 1.77f, 0.99f))
            .Pivot(-0.99f, 1.68f, 0.99f)
            .AlsoAt(o => o with { Y = 1.42f })
            .Requires(mesa);
        m.Part("tool_carrier", panel)
            .Add(Rod(new(-1.05f, 1.2f, 0.85f), new(-1.05f, 1.6f, 0.85f), 0.015f, 6), Rod(new(-0.85f, 1.2f, 1.05f), new(-0.85f, 1.6f, 1.05f), 0.015f, 6))
            .Add(Shapes.Box(0.3f, 0.04f, 0.06f).RotateY(-45).Move(-0.97f, 1.22f, 0.97f))
            .Requires(mesa);
        m.Part("erectable_antenna", white)
            .Add(Shapes.Cylinder(0.07f, 0.7f, 12).RotateX(90).Move(0.6f, 1.78f, -Apothem - 0.08f))
            .Add(panel, Shapes.Cone(0.08f, 0.02f, 0.1f, 12).RotateX(90).Move(0.6f, 1.78f, -Apothem - 0.48f))
            .Requires(foil);
        // Twelve discs in four columns and three rows: i % 4 picks the column and the whole-number
        // division i / 4 the row. Disc 5 is in column 1, row 1, at X -0.26 and height 1.45. The
        // grid is centred on the box behind it.
        m.Part("laser_reflector", structure)
            .Add(Shapes.Box(0.5f, 0.36f, 0.06f).Move(-0.2f, 1.45f, -Apothem - 0.07f))
            .Add(panel, Enumerable.Range(0, 12).Select(i => Shapes.Cylinder(0.04f, 0.02f, 8).RotateX(90).Move(-0.38f + 0.12f * (i % 4), 1.33f + 0.12f * (i / 4), -Apothem - 0.1f)).ToArray())
            .Requires(foil);
        m.Part("seismometer", gold)
            .Add(Shapes.Cylinder(0.14f, 0.3f, 12).Move(0.25f, 1.3f, -Apothem - 0.16f))
            .Add(white, Shapes.Box(0.4f, 0.02f, 0.2f).Move(0.25f, 1.47f, -Apothem - 0.16f))
            .Requires(foil);

        // Under the ascent stage.
        var mount = m.Part("ascent_mount", structure)
            .Add(Octagon(0.9f, 0.1f).Move(0, DeckY + 0.11f, 0.05f))
            .Requires(deck);
        // Three different tanks, so that their icons tell them apart.
        var heliumAt = new Vector3(-0.7f, DeckY + 0.24f, -0.75f);
        m.Part("helium_tank", white)
            .Add(Shapes.Capsule(0.12f, 0.44f, 12, 3).RotateX(90).Move(heliumAt))
            .Add(structure, Shapes.Box(0.06f, 0.14f, 0.3f).Move(heliumAt - new Vector3(0, 0.12f, 0)))
            .Requires(deck).BlockedBy(mount);
        // Each tank's height above the deck follows from its shape. This sphere of radius 0.16 has
        // its underside at 2.04, slightly below the deck's gold top at 2.06, so it does not float.
        var oxygenAt = new Vector3(0.7f, DeckY + 0.2f, -0.75f);
        m.Part("oxygen_tank", tankPaint)
            .Add(Shapes.Sphere(0.16f, 14).Move(oxygenAt))
            .Add(structure, Shapes.Cylinder(0.13f, 0.04f, 12).Move(oxygenAt - new Vector3(0, 0.16f, 0)))
            .Requires(deck).BlockedBy(mount);
        var waterAt = new Vector3(0.75f, DeckY + 0.18f, 0.7f);
        m.Part("water_tank", gold)
            .Add(Shapes.Cylinder(0.14f, 0.26f, 14).Move(waterAt))
            .Add(structure, Shapes.Torus(0.14f, 0.02f, 14, 4).Move(waterAt + new Vector3(0, 0.1f, 0)))
            .Requires(deck).BlockedBy(mount);

        // Ascent stage: everything from here rises together on lift-off.
        var liftOff = Motion.Slide(new Vector3(0, 2.2f, 0), 2.6f);
        // Filled by Ascent and read once by the loop near the end. The mount is not in it and
        // stays behind on the descent stage.
        var ascent = new List<PartBuilder>();
        // Records the part and hands it back, so a declaration can be wrapped whole and still be
        // assigned. A part of the upper stage declared without it would stay on the deck at
        // lift-off.
        PartBuilder Ascent(PartBuilder part) { ascent.Add(part); return part; }
        // The cone is 0.36 high and centred at 2.34, so it stands exactly on the mount's top at
        // 2.16.
        var ascentEngine = Ascent(m.Part("ascent_engine", nozzle)
            .Add(Shapes.Cone(0.3f, 0.16f, 0.36f, 16, caps: false).Move(0, DeckY + 0.34f, 0.05f))
            .Requires(mount));
        var controls = Ascent(m.Part("control_panel", panel)
            .Add(Shapes.RoundedBox(1.0f, 0.5f, 0.12f, 0.03f, 1).RotateX(-15).Move(0, DeckY + 0.95f, 0.6f))
            .Add(instrument, Shapes.Box(0.8f, 0.3f, 0.01f).RotateX(-15).Move(0, DeckY + 0.97f, 0.665f))
            .Requires(mount));
        // CabinOutline lists the profile as (Z, height), already in model coordinates with DeckY
        // included, and Side gives it a width of 1.9. Facet can therefore test model heights
        // without a Move in between.
        var cabin = Ascent(m.Part("ascent_cabin", hull)
            .Add(Side(CabinOutline(), 1.9f, 0.06f).Warp(Facet))
            .Add(panel, Shapes.RoundedBox(1.02f, 0.06f, 0.06f, 0.02f, 1).Move(0, DeckY + 1.45f, 1.0f))
            .Requires(mount));
        // The cabin shell closes around the engine and the control panel, so both are tied to it
        // here, after it has been declared.
        ascentEngine.BlockedBy(cabin);
        controls.BlockedBy(cabin);
        Ascent(m.Part("ascent_tank", tankPaint)
            .Add(Shapes.Capsule(0.38f, 1.1f, 16, 3).RotateX(90).Move(-0.98f, DeckY + 0.5f, -0.15f))
            .Add(darkFoil, Shapes.Torus(0.38f, 0.03f, 16, 4).RotateX(90).Move(-0.98f, DeckY + 0.5f, -0.15f))
            .AlsoOpposite()
            .Requires(cabin));
        // A skirt from height 2.11 to 2.33 on the front and both sides, covering the cabin's lower
        // edge at 2.12.
        Ascent(m.Part("ascent_blanket", darkFoil)
            .Add(Shapes.Box(1.9f, 0.22f, 0.04f).Move(0, DeckY + 0.22f, 1.02f))
            .Add(Shapes.Box(0.04f, 0.22f, 1.6f).Move(-0.96f, DeckY + 0.22f, 0.2f), Shapes.Box(0.04f, 0.22f, 1.6f).Move(0.96f, DeckY + 0.22f, 0.2f))
            .Requires(cabin));
        Ascent(m.Part("front_hatch", hull)
            .Add(Shapes.RoundedBox(0.66f, 0.66f, 0.05f, 0.03f, 1).Move(0, DeckY + 0.62f, 1.06f))
            .Add(panel, Shapes.RoundedBox(0.5f, 0.04f, 0.03f, 0.01f, 1).Move(0, DeckY + 0.8f, 1.095f), Shapes.Cylinder(0.05f, 0.03f, 10).RotateX(90).Move(0.22f, DeckY + 0.6f, 1.095f))
            .Requires(cabin));
        // The 17° tilt follows the cabin's front slope, which goes back 0.14 over a rise of 0.45,
        // about 17.3°. The slope starts at DeckY + 1.0, the height at which the window's own
        // origin is placed. The dark surround is larger and sits 0.015 behind the glass. A change
        // to the outline calls for a new angle here.
        var window = Ascent(m.Part("window_left", glass)
            .Add(Shapes.Extrude([new(-0.1f, 0.4f), new(-0.6f, 0.4f), new(-0.14f, 0f)], 0.03f).RotateX(-17).Move(0, DeckY + 1.0f, 1.075f))
            .Add(panel, Shapes.Extrude([new(-0.05f, 0.45f), new(-0.67f, 0.45f), new(-0.12f, -0.06f)], 0.02f).RotateX(-17).Move(0, DeckY + 1.0f, 1.06f))
            .Requires(cabin));
        Ascent(m.Part("window_right", glass).MirrorOf(window).Requires(cabin));
        var tunnel = Ascent(m.Part("docking_tunnel", hull)
            .Add(Shapes.Cylinder(0.36f, 0.3f, 16).Move(0, DeckY + 1.72f, -0.1f))
            .Add(panel, Shapes.Torus(0.36f, 0.03f, 16, 4).Move(0, DeckY + 1.87f, -0.1f))
            .Requires(cabin));
        Ascent(m.Part("docking_window", glass)
            .Add(Shapes.RoundedBox(0.24f, 0.2f, 0.03f, 0.02f, 1).RotateX(-40).Move(-0.5f, DeckY + 1.55f, 0.72f))
            .Add(panel, Shapes.RoundedBox(0.3f, 0.26f, 0.02f, 0.02f, 1).RotateX(-40).Move(-0.5f, DeckY + 1.55f, 0.7f))
            .Requires(tunnel));
        Ascent(m.Part("docking_target", white)
            .Add(Shapes.Cylinder(0.12f, 0.02f, 12).RotateX(90).Move(0.5f, DeckY + 1.62f, 0.78f))
            .Add(panel, Shapes.Box(0.02f, 0.26f, 0.02f).Move(0.5f, DeckY + 1.7f, 0.8f), Shapes.Box(0.14f, 0.02f, 0.02f).Move(0.5f, DeckY + 1.8f, 0.8f))
            .Requires(cabin));
        var quadAt = new Vector3(1.1f, DeckY + 1.15f, 1.1f);
        // The cones sit above, below and on the two outer sides of the block. Quarter turns keep
        // the sides facing out: +X and +Z on this corner become +X and −Z on the next. The strut
        // ends at 0.75, inside the cabin wall, so no gap shows.
        Ascent(m.Part("rcs_quad", gold)
            .Add(Shapes.RoundedBox(0.16f, 0.16f, 0.16f, 0.03f, 1).Move(quadAt))
            .Add(nozzle, Shapes.Cone(0.05f, 0.02f, 0.14f, 10).Move(quadAt + new Vector3(0, 0.15f, 0)), Shapes.Cone(0.05f, 0.02f, 0.14f, 10).RotateZ(180).Move(quadAt + new Vector3(0, -0.15f, 0)),
                 Shapes.Cone(0.05f, 0.02f, 0.14f, 10).RotateZ(-90).Move(quadAt + new Vector3(0.15f, 0, 0)), Shapes.Cone(0.05f, 0.02f, 0.14f, 10).RotateX(90).Move(quadAt + new Vector3(0, 0, 0.15f)))
            .Add(structure, Rod(quadAt, new Vector3(0.75f, quadAt.Y - 0.05f, 0.75f), 0.03f, 6))
            .Pivot(quadAt).AlsoRound(4)
            .Requires(cabin));
        Ascent(m.Part("rcs_tank", tankPaint)
            .Add(Shapes.Capsule(0.13f, 0.5f, 12, 2).Move(-0.98f, DeckY + 1.1f, -0.72f))
            .Add(structure, Rod(new(-0.98f, DeckY + 0.84f, -0.72f), new(-0.9f, DeckY + 0.8f, -0.72f), 0.02f, 6))
            .AlsoOpposite()
            .Requires(cabin));
        // Its front face at Z -0.87 stands 0.02 behind the cabin's back wall. Batteries, radiator
        // and VHF antennas depend on this bay, not on the cabin, because they are fixed to its
        // faces.
        var aftBay = Ascent(m.Part("aft_equipment_bay", panel)
            .Add(Shapes.Box(1.2f, 0.6f, 0.5f).Move(0, DeckY + 0.7f, -1.12f))
            .Add(structure, Rod(new(-0.6f, DeckY + 0.4f, -1.37f), new(0.6f, DeckY + 0.4f, -1.37f), 0.02f, 6), Rod(new(-0.6f, DeckY + 1.0f, -1.37f), new(0.6f, DeckY + 1.0f, -1.37f), 0.02f, 6))
            .Requires(cabin));
        Ascent(m.Part("ascent_battery", white)
            .Add(Shapes.RoundedBox(0.32f, 0.26f, 0.16f, 0.02f, 1).Move(-0.32f, DeckY + 0.72f, -1.46f))
            .AlsoOpposite()
            .Requires(aftBay));
        Ascent(m.Part("thermal_radiator", white)
            .Add(Shapes.Box(0.04f, 0.5f, 0.6f).Move(0.62f, DeckY + 0.72f, -1.12f))
            .Requires(aftBay));
        // Ends at (1.25, 3.95, -0.75), just short of the dish centre at (1.28, 4.0, -0.78). The
        // dish has its own coordinates, so the two must be moved together.
        var boom = Ascent(m.Part("antenna_boom", structure)
            .Add(Rod(new(0.8f, DeckY + 1.35f, -0.5f), new(1.25f, DeckY + 1.95f, -0.75f), 0.035f, 8))
            .Requires(cabin));
        Ascent(m.Part("high_gain_antenna", white)
            .Add(Shapes.Lathe([new(0, 0), new(0.2f, 0.03f), new(0.36f, 0.12f), new(0.34f, 0.13f), new(0, 0.02f)], 20).RotateX(70).Move(1.28f, DeckY + 2.0f, -0.78f))
            .Add(structure, Rod(new(1.28f, DeckY + 2.0f, -0.78f), new(1.28f, DeckY + 2.14f, -0.72f), 0.015f, 6))
            .Requires(boom));
        Ascent(m.Part("rendezvous_radar", white)
            .Add(Shapes.Lathe([new(0, 0), new(0.14f, 0.02f), new(0.24f, 0.08f), new(0.22f, 0.09f), new(0, 0.02f)], 16).RotateX(60).Move(-0.6f, DeckY + 1.95f, 0.4f))
            .Add(structure, Rod(new(-0.6f, DeckY + 1.5f, 0.3f), new(-0.6f, DeckY + 1.92f, 0.38f), 0.03f, 8))
            .Requires(cabin));
        Ascent(m.Part("vhf_antenna", white)
            .Add(Rod(new(-0.5f, DeckY + 1.0f, -1.36f), new(-0.8f, DeckY + 1.8f, -1.6f), 0.012f, 6))
            .AlsoOpposite()
            .Requires(aftBay));
        Ascent(m.Part("inflight_antenna", white)
            .Add(Shapes.Cone(0.1f, 0.02f, 0.2f, 10).Move(-0.7f, DeckY + 1.62f, -0.45f))
            .AlsoOpposite()
            .Requires(cabin));
        Ascent(m.Part("tracking_light", lamp)
            .Add(Shapes.Sphere(0.06f, 10).Move(0, DeckY + 1.52f, 1.03f))
            .Add(panel, Shapes.Cylinder(0.07f, 0.04f, 10).RotateX(90).Move(0, DeckY + 1.52f, 1.0f))
            .Requires(cabin));
        // The lamp lies 0.03 further out than its housing, so the copy on the other side gets a
        // half turn to make it face outwards too.
        Ascent(m.Part("floodlight", lamp)
            .Add(Shapes.Cylinder(0.05f, 0.03f, 10).RotateZ(90).Move(-0.99f, DeckY + 1.1f, 0.55f))
            .Add(panel, Shapes.Cylinder(0.06f, 0.06f, 10).RotateZ(90).Move(-0.96f, DeckY + 1.1f, 0.55f))
            .AlsoOpposite(180)
            .Requires(cabin));
        // Every collected part gets the same key and the same slide of 2.2 upwards, so the stage
        // keeps its shape as it moves. The loop has to follow the last Ascent call, since parts
        // added later would be missed.
        foreach (var part in ascent) part.Animate("ascent_stage", liftOff);

        // The key must equal the one used in the loop above, as it links the tap to the motion.
        m.Tap("ascent_stage", new Vector3(0, DeckY + 2.1f, 0.5f), "open", "close");

        // Each list starts with the colour its material was created with, so the two have to be
        // kept in step.
        m.Recolour(gold, "#D4A73A", "#C9CDD2", "#B8733A")
         .Recolour(foilWarm, "#B8862E", "#9EA3A9", "#8E5A2A")
         .Recolour(hull, "#BFC3C8", "#E6E7E9", "#9AA4AE")
         .View(30, 14);
    }

    // An octagonal slab with flat faces towards ±X and ±Z, the given distance from the middle to a face.
    private static MeshBuilder Octagon(float apothem, float height) =>
        Shapes.Cylinder(apothem / MathF.Cos(MathF.PI / 8), height, 8, smooth: false).RotateY(22.5f);

    // A gentle ripple, so foil panels catch the light unevenly.
    private static Vector3 Crinkle(Vector3 p) => p with { Z = p.Z + 0.008f * MathF.Sin(p.X * 23f) * MathF.Cos(p.Y * 19f) };

    // The crew cabin seen from the side: a flat front with the hatch, a slope up to the roof, the roof back to the aft bay.
    private static List<Vector2> CabinOutline() =>
    [
        new(1.0f, DeckY + 0.12f), new(-0.85f, DeckY + 0.12f), new(-0.85f, DeckY + 1.3f), new(-0.55f, DeckY + 1.6f),
        new(0.45f, DeckY + 1.6f), new(0.9f, DeckY + 1.45f), new(1.04f, DeckY + 1.0f), new(1.04f, DeckY + 0.3f),
    ];

    // Narrows the cabin's front top, so the window faces slope in from both sides.
    private static Vector3 Facet(Vector3 p)
    {
        // Rises from 0 at Z 0.2 to 1 at Z 1.04, the cabin's front wall; the clamp leaves
        // everything behind 0.2 at full width.
        var front = Math.Clamp((p.Z - 0.2f) / 0.84f, 0f, 1f);
        // Rises from 0 at height 2.8 to 1 at the roof, 3.6, so the lower walls stay straight.
        var high = Math.Clamp((p.Y - DeckY - 0.8f) / 0.8f, 0f, 1f);
        // The product is above zero only where a point is both forward and high. A point at X
        // 0.95, height 3.45 and Z 0.9 has front 0.833 and high 0.8125, so X shrinks by about 21.7%
        // to 0.744. Scaling X keeps both sides symmetrical and leaves the middle in place.
        return p with { X = p.X * (1f - 0.32f * front * high) };
    }
}
