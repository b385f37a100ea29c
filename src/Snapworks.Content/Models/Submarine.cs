/*
 * Builds a cutaway submarine on a stand as a recipe of named parts. Build goes from the inside
 * out: stand, keel and decks, then the fittings of five compartments, then the hull plates that
 * close over them, and last the sail, stern gear and deck fittings. RadiusAt gives the hull's
 * radius along its length, and the skin, keel, decks, seams and many outer fittings take their
 * shape or position from it, so they stay in contact when the profile changes. The skin is turned
 * once as a single mesh and cut into plates by length and by angle round the axis. Compartments
 * share one index, from the bow aft, across the ring cuts, names, decks, room lists and top
 * plates.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A submarine on a display stand, bow to +Z: keel, decks and bulkheads first, then the fitted-out compartments —
/// torpedo room, crew quarters, control room, battery and engine rooms — closed by the pressure hull in rings of
/// four plates each, the bow dome and stern cone; then the sail with its masts and periscopes, the casing and its
/// fittings, the cruciform stern and a seven-bladed propeller. The propeller spins, the attack periscope rises, the
/// forward hatch opens, the stern planes dive and the rudder swings.
/// </summary>
public sealed class Submarine : ModelSource
{
    /// <summary>
    /// Height of the hull's long axis above the ground. The stand's saddle, the decks and the outer
    /// fittings are measured from it.
    /// </summary>
    private const float Axis = 1.55f;
    private const float Radius = 0.8f;
    /// <summary>
    /// Foremost point of the hull, where RadiusAt falls to zero. BowJoin and SternJoin, further in,
    /// are where the domed and conical ends meet the ring plates.
    /// </summary>
    private const float BowTip = 6.6f;
    private const float BowJoin = 5.6f;
    private const float SternJoin = -4.4f;
    private const float SternTip = -6.2f;
    /// <summary>
    /// Walking level inside, 0.3 below the axis. DeckPlan relies on this distance through its own
    /// constant 0.34, so the two must change together.
    /// </summary>
    private const float DeckY = Axis - 0.3f;
    private const float HullTop = Axis + Radius;
    private const float SailFront = 1.5f;
    private const float SailBack = -0.1f;
    private const float SailTop = HullTop + 1.0f;
    /// <summary>
    /// Position along the hull shared by the aft hatch on the casing and the second ladder below
    /// it, which keeps them in line.
    /// </summary>
    private const float AftHatch = -1.85f;
    /// <summary>
    /// Cuts between compartments, from bow to stern: six values bound five rooms, and room k lies
    /// between Rings[k] and Rings[k + 1]. RingNames must keep the same order and have one entry
    /// fewer.
    /// </summary>
    private static readonly float[] Rings = [BowJoin, 3.6f, 1.6f, -0.4f, -2.4f, SternJoin];
    private static readonly string[] RingNames = ["torpedo_room", "crew", "control", "battery", "engine"];
    /// <summary>
    /// Centre of the propeller on the shaft axis. Hub, blades and cap use it as their pivot, which
    /// lets one spin motion turn them as a unit.
    /// </summary>
    private static readonly Vector3 Prop = new(0, Axis, -6.45f);

    public override string StageKey => "Submarine";

    /// <summary>
    /// Parts go into locals when later ones must name them. Some links can only be made afterwards:
    /// the room fittings wait for their top plate, and the second sailor waits for the forward
    /// casing. Meshes are placed in model coordinates, with +Z towards the bow and x = 0 on the
    /// centre line.
    /// </summary>
    protected override void Build(ModelBuilder m)
    {
        var wood = Matte("walnut", "#6B4A2F");
        var brass = Metal("brass", "#C9A24A");
        // A satin finish: a glossy hull shows one highlight blob along a plain tube.
        var hull = Paint("hull", "#3E4754");
        hull.Smoothness = 0.42f;
        var antifouling = Paint("antifouling", "#8E2F2A");
        var casingPaint = Matte("casing", "#4A5461");
        var interior = Plastic("interior", "#D9DCDF");
        var steel = Metal("steel", "#8C929A");
        var dark = Plastic("dark", "#222428");
        var green = Paint("machinery", "#5E8C6A");
        var blue = Paint("equipment", "#3F6EA8");
        var yellow = Paint("yellow", "#E0B43A");
        var screen = Emissive("screens", "#7FE0B0", 0.8f);
        var glass = Glass("glass", "#1D2A36", 0.7f);
        var fabric = Matte("fabric", "#4B6A8F");
        var orange = Paint("orange", "#F07D1A");
        var white = Plastic("white", "#F2F2EE");
        var red = Emissive("port light", "#E3262E", 0.9f);
        var greenLight = Emissive("starboard light", "#2BD16B", 0.9f);
        var skin = Matte("skin", "#E0B08A");
        var bronze = Metal("propeller", "#B0803C");
        var torpedoPaint = Paint("torpedo", "#4C5A45");

        // The display stand.
        var stand = m.Part("display_base", wood)
            .Add(Shapes.RoundedBox(2.0f, 0.25f, 10.0f, 0.05f, 2).Move(0, 0.125f, 0))
            .Add(dark, Shapes.Box(2.02f, 0.04f, 10.02f).Move(0, 0.02f, 0));
        // The sides rise straight into the saddle's arc: a short ledge at the top would fold the bevelled face.
        var cradleOutline = new List<Vector2>();
        // Eleven points from -35 to -145 degrees trace the underside of a circle round the hull's
        // axis. Its radius is 0.82 against the hull's 0.8, which leaves 0.02 of clearance in the
        // saddle.
        for (var k = 0; k <= 10; k++)
        {
            var a = (-35 - 110 * k / 10f) * MathF.PI / 180;
            cradleOutline.Add(new Vector2(0.82f * MathF.Cos(a), Axis + 0.82f * MathF.Sin(a)));
        }
        // Drops from the left end of the arc to the top of the base at 0.25; the next point does
        // the same below the right end. [^1] is read before the new point is added, so it still
        // means the last arc point.
        cradleOutline.Add(new Vector2(cradleOutline[^1].X, 0.25f));
        cradleOutline.Add(new Vector2(cradleOutline[0].X, 0.25f));
        // The outline already holds its true heights, so the mesh is moved only in z. The height
        // here serves the pivot, and the second cradle mirrors the first about the middle of the
        // stand.
        var cradleAt = new Vector3(0, 0.5f, 2.8f);
        var cradle = m.Part("stand_cradle", wood)
            .Add(Front(cradleOutline, 0.3f, 0.03f, 1).Move(0, 0, cradleAt.Z))
            .Add(dark, Shapes.Box(1.4f, 0.04f, 0.34f).Move(0, 0.27f, cradleAt.Z))
            .Pivot(cradleAt)
            .AlsoAt(cradleAt with { Z = -cradleAt.Z })
            .Requires(stand);
        var plaque = m.Part("name_plaque", brass)
            .Add(Shapes.RoundedBox(0.02f, 0.16f, 1.6f, 0.008f, 1).Move(1.01f, 0.13f, 0))
            .Requires(stand);
        m.Part("plaque_lettering", dark)
            .Add(BlockLetters.Text("SUBMARINE", 0.02f, 0.01f).RotateY(90).Move(1.025f, 0.13f, 0))
            .Requires(plaque);
        m.Part("display_light", dark)
            .Add(Shapes.Cylinder(0.06f, 0.1f, 8).Move(0.8f, 0.3f, 4.6f))
            .Add(brass, Shapes.Cone(0.07f, 0.05f, 0.12f, 8).RotateX(-50).Move(0.8f, 0.4f, 4.62f))
            .Requires(stand);

        // Structure: keel, a deck per compartment, bulkheads between them, frames round the hull.
        var keel = m.Part("keel", dark)
            .Add(Side(KeelOutline(), 0.16f, 0.02f, 1))
            .Requires(cradle);
        var decks = new List<PartBuilder>();
        for (var k = 0; k < 5; k++)
        {
            // Each deck stops 0.02 short of its two cuts, which leaves a slot for the bulkhead.
            // The dark post fills the space from the keel's upper edge, about 0.92, to the deck at
            // 1.25.
            var (front, back) = (Rings[k], Rings[k + 1]);
            decks.Add(m.Part($"deck_{RingNames[k]}", steel)
                .Add(Top(DeckPlan(front - 0.02f, back + 0.02f), 0.04f, 0.01f, 1).Move(0, DeckY - 0.02f, 0))
                .Add(dark, Shapes.Box(0.08f, Axis - 0.3f - (Axis - Radius + 0.17f), 0.08f).Move(0, (DeckY + Axis - Radius + 0.17f) / 2, (front + back) / 2))
                .Requires(keel));
        }
        // Bulkheads stand only at the four inner cuts, Rings[1] to Rings[4]. The two outer cuts
        // are closed by the bow dome and stern cone.
        var bulkheadAt = new Vector3(0, Axis, Rings[1]);
        var bulkhead = m.Part("bulkhead", steel)
            .Add(Front(Outlines.Circle(Radius - 0.03f, 20), 0.05f, 0.01f, 1).Move(bulkheadAt))
            .Add(dark, Front(Outlines.Ellipse(0.2f, 0.32f, 12), 0.07f, 0.01f, 1).Move(bulkheadAt + new Vector3(0, 0.1f, 0)))
            .Pivot(bulkheadAt);
        // The part was drawn at Rings[1], so the copies start at index 2.
        for (var k = 2; k < 5; k++) bulkhead.AlsoAt(bulkheadAt with { Z = Rings[k] });
        bulkhead.Requires([.. decks]);
        var frameAt = new Vector3(0, Axis, (Rings[0] + Rings[1]) / 2);
        var frame = m.Part("frame_ring", dark).Add(Shapes.Torus(Radius - 0.05f, 0.03f, 20, 4).RotateX(90).Move(frameAt)).Pivot(frameAt);
        // The first three are the middles of their rooms. The last is -2.9 and not the middle,
        // -3.4, because the hull has narrowed to about 0.77 there and a ring reaching out to 0.78
        // would show through the plates.
        foreach (var z in new[] { 2.6f, 0.6f, -1.4f, -2.9f }) frame.AlsoAt(frameAt with { Z = z });
        frame.Requires(keel);
        // The bore of 0.1 leaves room for the propeller shaft, whose radius is 0.07. The tunnel
        // overlaps the stern join and the tip by 0.05 each.
        var shaftTunnel = m.Part("shaft_tunnel", dark)
            .Add(Shapes.Tube(0.14f, 0.1f, SternJoin - SternTip + 0.1f, 12).RotateX(90).Move(0, Axis, (SternJoin + SternTip) / 2))
            .Requires(decks[4]);
        var sailFrame = m.Part("sail_structure", dark)
            .Add(Lattice.Bar(new Vector3(0, HullTop - 0.1f, SailFront - 0.2f), new Vector3(0, SailTop - 0.1f, SailFront - 0.2f), 0.05f, Vector3.UnitZ), Lattice.Bar(new Vector3(0, HullTop - 0.1f, SailBack + 0.2f), new Vector3(0, SailTop - 0.1f, SailBack + 0.2f), 0.05f, Vector3.UnitZ),
                Lattice.Bar(new Vector3(0, SailTop - 0.1f, SailFront - 0.2f), new Vector3(0, SailTop - 0.1f, SailBack + 0.2f), 0.05f, Vector3.UnitY))
            .Requires(decks[2]);
        var ladderAt = new Vector3(0, (DeckY + HullTop) / 2, 0.6f);
        // Half the ladder's length, 0.53, kept 0.02 short of deck and hull at each end. The five
        // rungs lie at sixths of the full length, so the gaps at the ends equal those between
        // rungs.
        var rungs = (HullTop - DeckY) / 2 - 0.02f;
        // The indexes count copies, with 0 for the pivot and 1 for the first AlsoAt. The first
        // ladder stands in the control room and the second in the battery room, so they rest on
        // different decks.
        var ladder = m.Part("ladder", steel)
            .Add(Lattice.Bar(ladderAt + new Vector3(-0.09f, -rungs, 0), ladderAt + new Vector3(-0.09f, rungs, 0), 0.025f, Vector3.UnitZ), Lattice.Bar(ladderAt + new Vector3(0.09f, -rungs, 0), ladderAt + new Vector3(0.09f, rungs, 0), 0.025f, Vector3.UnitZ))
            .Add(Enumerable.Range(1, 5).Select(k => Lattice.Bar(ladderAt + new Vector3(-0.09f, -rungs + rungs / 3 * k, 0), ladderAt + new Vector3(0.09f, -rungs + rungs / 3 * k, 0), 0.02f, Vector3.UnitY)).ToArray())
            .Pivot(ladderAt)
            .AlsoAt(ladderAt with { Z = AftHatch })
            .RequiresAt(0, decks[2])
            .RequiresAt(1, decks[3]);
        var trunk = m.Part("escape_trunk", steel)
            .Add(Shapes.Tube(0.16f, 0.13f, HullTop - DeckY, 12).Move(0, (HullTop + DeckY) / 2, 2.8f))
            .Requires(decks[1]);

        // Fittings by compartment. Once a ring's top plate has been created, each part in its list
        // is marked as blocked by that plate.
        var rooms = new List<List<PartBuilder>> { new(), new(), new(), new(), new() };
        // Files a part under its room and hands it back, so the call can wrap a whole chain. A
        // fitting left out of here would not be tied to the top plate that covers it.
        PartBuilder Inside(int room, PartBuilder p)
        {
            rooms[room].Add(p);
            return p;
        }

        // Torpedo room.
        var tubeAt = TubeCentre(45, 0.32f, 5.55f);
        // One tube is drawn at 45 degrees and AboutAxis adds the other three. The doors in the bow
        // use the same angle and the same helper, so each door lies in front of a tube.
        var tubes = Inside(0, AboutAxis(m.Part("torpedo_tube", steel)
            .Add(Shapes.Cylinder(0.13f, 1.2f, 12).RotateX(90).Move(tubeAt))
            .Add(dark, Shapes.Cylinder(0.15f, 0.06f, 12).RotateX(90).Move(tubeAt - new Vector3(0, 0, 0.6f)))
            .Pivot(tubeAt), tubeAt)
            .Requires(decks[0]));
        // Whole-number division and remainder split k into two choices. For the crossbars k / 2
        // picks the tier and k % 2 the end of the rack; for the posts k % 2 picks the side and k /
        // 2 the end.
        var rack = Inside(0, m.Part("torpedo_rack", dark)
            .Add(Enumerable.Range(0, 4).Select(k => Shapes.Box(1.2f, 0.04f, 0.04f).Move(0, DeckY + 0.05f + 0.36f * (k / 2), 4.0f + 0.8f * (k % 2))).ToArray())
            .Add(Enumerable.Range(0, 4).Select(k => Shapes.Box(0.04f, 0.72f, 0.04f).Move(k % 2 == 0 ? -0.6f : 0.6f, DeckY + 0.36f, 4.0f + 0.8f * (k / 2))).ToArray())
            .Requires(decks[0]));
        // The crossbar's top is 0.07 above the deck and the torpedo's radius is 0.1, which gives
        // 0.17. The upper tier adds 0.36, the same step as the rack.
        var torpedoAt = new Vector3(-0.42f, DeckY + 0.17f, 4.4f);
        var torpedo = m.Part("torpedo", torpedoPaint)
            .Add(Shapes.Capsule(0.1f, 1.1f, 10, 2).RotateX(90).Move(torpedoAt))
            .Add(steel, Shapes.Cone(0.09f, 0.04f, 0.08f, 8).RotateX(-90).Move(torpedoAt - new Vector3(0, 0, 0.57f)))
            .Pivot(torpedoAt);
        // Five places beside the one already drawn make two tiers of three.
        foreach (var (x, y) in new[] { (0f, 0f), (0.42f, 0f), (-0.42f, 0.36f), (0f, 0.36f), (0.42f, 0.36f) })
            torpedo.AlsoAt(new Vector3(x, torpedoAt.Y + y, torpedoAt.Z));
        Inside(0, torpedo.Requires(rack));
        Inside(0, m.Part("loading_crane", yellow)
            .Add(Shapes.Box(0.08f, 0.08f, 1.8f).Move(0, HullTop - 0.18f, 4.5f))
            .Add(dark, Shapes.Box(0.14f, 0.12f, 0.14f).Move(0, HullTop - 0.28f, 4.2f), Lattice.Bar(new Vector3(0, HullTop - 0.34f, 4.2f), new Vector3(0, DeckY + 0.95f, 4.2f), 0.015f, Vector3.UnitZ))
            .Requires(rack));
        Inside(0, m.Part("weapons_console", blue)
            .Add(Shapes.RoundedBox(0.3f, 0.6f, 0.3f, 0.03f, 1).Move(-0.5f, DeckY + 0.3f, 3.8f))
            .Add(screen, Shapes.Box(0.02f, 0.16f, 0.2f).Move(-0.34f, DeckY + 0.48f, 3.8f))
            .Requires(decks[0]));
        Inside(0, m.Part("loading_tray", steel)
            .Add(Shapes.Box(0.3f, 0.04f, 0.7f).Move(0, DeckY + 0.25f, 5.05f))
            .Add(dark, Shapes.Box(0.04f, 0.25f, 0.04f).Move(0, DeckY + 0.12f, 5.05f))
            .Requires(tubes));

        // Crew quarters.
        var bunkAt = new Vector3(-0.4f, DeckY + 0.13f, 3.1f);
        // Lays out six places: three tiers 0.3 apart on the given side, then three on the opposite
        // side facing back. Index 0 is the pivot itself, so it is skipped; k = 4, for example, is
        // the middle tier on the far side.
        PartBuilder Tiers(PartBuilder p, Vector3 at)
        {
            p.Pivot(at);
            for (var k = 0; k < 6; k++)
                if (k > 0) p.AlsoAt(new Vector3(k < 3 ? at.X : -at.X, at.Y + 0.3f * (k % 3), at.Z), k < 3 ? default : new Vector3(0, 180, 0));
            return p;
        }
        var bunk = Inside(1, Tiers(m.Part("bunk", interior)
            .Add(Shapes.Box(0.4f, 0.05f, 0.9f).Move(bunkAt))
            .Add(fabric, Shapes.RoundedBox(0.36f, 0.06f, 0.86f, 0.02f, 1).Move(bunkAt + new Vector3(0, 0.05f, 0)))
            .Add(white, Shapes.RoundedBox(0.28f, 0.05f, 0.16f, 0.02f, 1).Move(bunkAt + new Vector3(0, 0.1f, 0.33f))), bunkAt)
            .Requires(decks[1]));
        // The aisle side of the bunk, 0.01 beyond its edge. On the far side the mirrored x and the
        // half turn put the curtain at the aisle again.
        var curtainAt = bunkAt + new Vector3(0.21f, 0.16f, 0);
        // Bunks and curtains both come from Tiers, so copy k of one belongs to copy k of the
        // other. That shared order is what the matching rests on.
        Inside(1, Tiers(m.Part("bunk_curtain", fabric).Add(Shapes.Box(0.015f, 0.22f, 0.86f).Move(curtainAt)), curtainAt).RequiresMatching(bunk));
        var stove = Inside(1, m.Part("galley_stove", steel)
            .Add(Shapes.Box(0.3f, 0.5f, 0.3f).Move(0.5f, DeckY + 0.25f, 1.85f))
            .Add(dark, Shapes.Box(0.26f, 0.02f, 0.26f).Move(0.5f, DeckY + 0.51f, 1.85f))
            .Requires(decks[1]));
        Inside(1, m.Part("coffee_machine", dark)
            .Add(Shapes.Box(0.1f, 0.16f, 0.1f).Move(0.5f, DeckY + 0.6f, 1.78f))
            .Add(red, Shapes.Box(0.02f, 0.02f, 0.02f).Move(0.44f, DeckY + 0.64f, 1.78f))
            .Requires(stove));
        Inside(1, m.Part("fridge", white)
            .Add(Shapes.RoundedBox(0.3f, 0.75f, 0.3f, 0.02f, 1).Move(-0.5f, DeckY + 0.38f, 1.85f))
            .Add(steel, Shapes.Box(0.02f, 0.3f, 0.02f).Move(-0.34f, DeckY + 0.45f, 1.95f))
            .Requires(decks[1]));
        var table = Inside(1, m.Part("mess_table", interior)
            .Add(Shapes.Box(0.5f, 0.04f, 0.6f).Move(0, DeckY + 0.32f, 2.35f))
            .Add(steel, Shapes.Cylinder(0.03f, 0.3f, 6).Move(0, DeckY + 0.15f, 2.35f))
            .Requires(decks[1]));
        var benchAt = new Vector3(-0.36f, DeckY + 0.18f, 2.35f);
        Inside(1, m.Part("bench", fabric)
            .Add(Shapes.RoundedBox(0.16f, 0.06f, 0.6f, 0.02f, 1).Move(benchAt))
            .Add(steel, Shapes.Box(0.12f, 0.15f, 0.04f).Move(benchAt - new Vector3(0, 0.1f, 0)))
            .Pivot(benchAt)
            .AlsoAt(benchAt with { X = -benchAt.X }, new Vector3(0, 180, 0))
            .Requires(table));
        var lockerAt = new Vector3(-0.6f, DeckY + 0.35f, 2.05f);
        Inside(1, m.Part("locker", blue)
            .Add(Shapes.Box(0.16f, 0.7f, 0.22f).Move(lockerAt))
            .Add(steel, Shapes.Box(0.01f, 0.06f, 0.02f).Move(lockerAt + new Vector3(0.085f, 0.05f, 0.06f)))
            .Pivot(lockerAt)
            .AlsoAt(lockerAt with { Z = 2.3f }).AlsoAt(lockerAt with { Z = 2.55f })
            .Requires(decks[1]));
        Inside(1, m.Part("shower", white)
            .Add(Shapes.Box(0.25f, 0.7f, 0.3f).Move(0.55f, DeckY + 0.35f, 2.4f))
            .Add(glass, Shapes.Box(0.02f, 0.5f, 0.26f).Move(0.42f, DeckY + 0.4f, 2.4f))
            .Requires(decks[1]));

        // Control room under the sail.
        var well = Inside(2, m.Part("periscope_well", steel)
            .Add(Shapes.Cylinder(0.07f, HullTop - DeckY, 10).Move(0, (HullTop + DeckY) / 2, 1.1f), Shapes.Cylinder(0.08f, HullTop - DeckY, 10).Move(0, (HullTop + DeckY) / 2, 0.85f))
            .Requires(decks[2]));
        // The eyepiece sits just behind the second well tube, at z = 0.85. The two tubes stand
        // directly below the two periscopes on the sail.
        Inside(2, m.Part("periscope_eyepiece", dark)
            .Add(Shapes.Box(0.16f, 0.14f, 0.12f).Move(0, DeckY + 0.62f, 0.76f))
            .Add(Lattice.Bar(new Vector3(-0.16f, DeckY + 0.62f, 0.76f), new Vector3(0.16f, DeckY + 0.62f, 0.76f), 0.025f, Vector3.UnitY))
            .Requires(well));
        // Left-hand console, built with its screen towards the centre line. The copy is turned by
        // 180 degrees so that its screen also faces inwards.
        var consoleAt = new Vector3(-0.55f, DeckY + 0.32f, 0.6f);
        Inside(2, m.Part("control_console", blue)
            .Add(Shapes.RoundedBox(0.25f, 0.64f, 0.4f, 0.03f, 1).Move(consoleAt))
            .Add(screen, Shapes.Box(0.02f, 0.18f, 0.3f).RotateZ(15).Move(consoleAt + new Vector3(0.13f, 0.15f, 0)))
            .Pivot(consoleAt)
            .AlsoAt(consoleAt with { X = -consoleAt.X }, new Vector3(0, 180, 0))
            .Requires(decks[2]));
        Inside(2, m.Part("helm_station", interior)
            .Add(Shapes.Box(0.5f, 0.5f, 0.2f).Move(0, DeckY + 0.25f, 1.4f))
            .Add(dark, Shapes.Torus(0.08f, 0.015f, 10, 4).RotateX(90).Move(-0.12f, DeckY + 0.55f, 1.28f), Shapes.Torus(0.08f, 0.015f, 10, 4).RotateX(90).Move(0.12f, DeckY + 0.55f, 1.28f))
            .Add(screen, Shapes.Box(0.4f, 0.1f, 0.02f).Move(0, DeckY + 0.42f, 1.29f))
            .Requires(decks[2]));
        Inside(2, m.Part("diving_panel", green)
            .Add(Shapes.Box(0.1f, 0.5f, 0.4f).Move(-0.62f, DeckY + 0.45f, 1.2f))
            .Add(yellow, Enumerable.Range(0, 4).Select(k => Shapes.Cylinder(0.025f, 0.02f, 6).RotateZ(90).Move(-0.56f, DeckY + 0.35f + 0.1f * k, 1.2f)).ToArray())
            .Requires(decks[2]));
        Inside(2, m.Part("plot_table", interior)
            .Add(Shapes.Box(0.5f, 0.35f, 0.35f).Move(0, DeckY + 0.18f, -0.05f))
            .Add(screen, Shapes.Box(0.44f, 0.01f, 0.3f).Move(0, DeckY + 0.36f, -0.05f))
            .Requires(decks[2]));
        Inside(2, m.Part("chart_table", wood)
            .Add(Shapes.Box(0.3f, 0.04f, 0.3f).Move(0.5f, DeckY + 0.4f, -0.2f))
            .Add(white, Shapes.Box(0.26f, 0.01f, 0.26f).Move(0.5f, DeckY + 0.425f, -0.2f))
            .Add(steel, Shapes.Box(0.26f, 0.38f, 0.04f).Move(0.5f, DeckY + 0.19f, -0.32f))
            .Requires(decks[2]));
        Inside(2, m.Part("fire_control_console", blue)
            .Add(Shapes.RoundedBox(0.25f, 0.6f, 0.3f, 0.03f, 1).Move(-0.55f, DeckY + 0.3f, 0.0f))
            .Add(screen, Shapes.Box(0.02f, 0.2f, 0.22f).Move(-0.42f, DeckY + 0.42f, 0.0f))
            .Requires(decks[2]));
        Inside(2, m.Part("radio_rack", dark)
            .Add(Shapes.Box(0.22f, 0.6f, 0.3f).Move(0.58f, DeckY + 0.3f, 1.25f))
            .Add(screen, Enumerable.Range(0, 3).Select(k => Shapes.Box(0.02f, 0.04f, 0.2f).Move(0.46f, DeckY + 0.2f + 0.15f * k, 1.25f)).ToArray())
            .Requires(decks[2]));
        Inside(2, m.Part("captain_chair", fabric)
            .Add(Shapes.RoundedBox(0.26f, 0.06f, 0.26f, 0.02f, 1).Move(0, DeckY + 0.3f, 0.25f))
            .Add(Shapes.RoundedBox(0.26f, 0.32f, 0.06f, 0.02f, 1).Move(0, DeckY + 0.48f, 0.12f))
            .Add(steel, Shapes.Cylinder(0.03f, 0.28f, 6).Move(0, DeckY + 0.14f, 0.25f))
            .Requires(decks[2]));
        Inside(2, m.Part("sonar_console", green)
            .Add(Shapes.RoundedBox(0.25f, 0.6f, 0.2f, 0.03f, 1).Move(-0.55f, DeckY + 0.3f, -0.27f))
            .Add(screen, Shapes.Box(0.02f, 0.2f, 0.14f).Move(-0.42f, DeckY + 0.42f, -0.27f))
            .Requires(decks[2]));
        Inside(2, m.Part("sonar_cabinet", dark)
            .Add(Shapes.Box(0.2f, 0.7f, 0.25f).Move(0.55f, DeckY + 0.35f, 0.22f))
            .Add(green, Shapes.Box(0.02f, 0.5f, 0.2f).Move(0.44f, DeckY + 0.38f, 0.22f))
            .Requires(decks[2]));

        // Battery room and auxiliaries.
        var batteryAt = new Vector3(-0.35f, DeckY + 0.2f, -0.9f);
        // Four identical banks, two on each side. The terminals are laid out evenly about the
        // centre, so the copies need no turn.
        Inside(3, m.Part("battery_bank", dark)
            .Add(Shapes.Box(0.45f, 0.4f, 0.8f).Move(batteryAt))
            .Add(red, Enumerable.Range(0, 4).Select(k => Shapes.Box(0.06f, 0.03f, 0.06f).Move(batteryAt + new Vector3(-0.1f + 0.2f * (k % 2), 0.21f, -0.25f + 0.5f * (k / 2)))).ToArray())
            .Pivot(batteryAt)
            .AlsoAt(batteryAt with { X = -batteryAt.X }).AlsoAt(batteryAt with { Z = -1.9f }).AlsoAt(new Vector3(-batteryAt.X, batteryAt.Y, -1.9f))
            .Requires(decks[3]));
        Inside(3, m.Part("switchboard", interior)
            .Add(Shapes.Box(0.6f, 0.5f, 0.06f).Move(0, DeckY + 0.75f, -0.5f))
            .Add(yellow, Enumerable.Range(0, 6).Select(k => Shapes.Box(0.06f, 0.08f, 0.02f).Move(-0.2f + 0.08f * k, DeckY + 0.8f, -0.54f)).ToArray())
            .Requires(decks[3]));
        // Uses the same two positions along the hull as the battery banks, so a tank hangs above
        // each of them.
        var airAt = new Vector3(-0.45f, Axis + 0.45f, -0.9f);
        Inside(3, m.Part("air_tank", green)
            .Add(Shapes.Capsule(0.11f, 0.85f, 10, 2).RotateX(90).Move(airAt))
            .Pivot(airAt)
            .AlsoAt(airAt with { X = -airAt.X }).AlsoAt(airAt with { Z = -1.9f }).AlsoAt(new Vector3(-airAt.X, airAt.Y, -1.9f))
            .Requires(decks[3]));
        Inside(3, m.Part("oxygen_generator", blue)
            .Add(Shapes.Box(0.16f, 0.5f, 0.4f).Move(0, DeckY + 0.25f, -1.4f))
            .Requires(decks[3]));
        Inside(3, m.Part("air_compressor", steel)
            .Add(Shapes.Cylinder(0.12f, 0.3f, 10).RotateZ(90).Move(0, DeckY + 0.15f, -2.2f))
            .Add(dark, Shapes.Box(0.3f, 0.06f, 0.2f).Move(0, DeckY + 0.03f, -2.2f))
            .Requires(decks[3]));
        Inside(3, m.Part("hydraulic_plant", yellow)
            .Add(Shapes.Box(0.3f, 0.2f, 0.4f).Move(0, HullTop - 0.25f, -1.4f))
            .Add(steel, Lattice.Bar(new Vector3(-0.1f, HullTop - 0.15f, -1.7f), new Vector3(-0.1f, HullTop - 0.15f, -0.6f), 0.03f, Vector3.UnitY))
            .Requires(decks[3]));
        Inside(3, m.Part("fuse_box", dark)
            .Add(Shapes.Box(0.2f, 0.3f, 0.06f).Move(0.35f, DeckY + 0.8f, -2.35f))
            .Add(yellow, Shapes.Box(0.06f, 0.06f, 0.02f).Move(0.35f, DeckY + 0.85f, -2.31f))
            .Requires(decks[3]));

        // Engine room.
        var reactor = Inside(4, m.Part("reactor", steel)
            .Add(Shapes.Cylinder(0.3f, 0.7f, 14).Move(0, DeckY + 0.35f, -3.0f))
            .Add(yellow, Shapes.Torus(0.3f, 0.03f, 14, 4).Move(0, DeckY + 0.5f, -3.0f))
            .Requires(decks[4]));
        // The shield's inner radius of 0.36 clears the reactor and the yellow band round it, which
        // reaches out to 0.33.
        Inside(4, m.Part("reactor_shield", green)
            .Add(Shapes.Tube(0.42f, 0.36f, 0.8f, 14).Move(0, DeckY + 0.4f, -3.0f))
            .Requires(reactor));
        var turbine = Inside(4, m.Part("turbine", blue)
            .Add(Shapes.Cylinder(0.2f, 0.45f, 12).RotateX(90).Move(0, DeckY + 0.25f, -3.75f))
            .Requires(decks[4]));
        Inside(4, m.Part("generator", green)
            .Add(Shapes.Cylinder(0.15f, 0.4f, 10).RotateX(90).Move(0.45f, DeckY + 0.2f, -3.75f))
            .Requires(turbine));
        Inside(4, m.Part("condenser", steel)
            .Add(Shapes.Cylinder(0.15f, 0.5f, 10).RotateX(90).Move(-0.45f, DeckY + 0.2f, -3.75f))
            .Requires(turbine));
        var gearbox = Inside(4, m.Part("reduction_gear", dark)
            .Add(Shapes.RoundedBox(0.34f, 0.3f, 0.22f, 0.03f, 1).Move(0, DeckY + 0.2f, -4.1f))
            .Requires(turbine));
        Inside(4, m.Part("main_motor", blue)
            .Add(Shapes.Cylinder(0.14f, 0.2f, 10).RotateX(90).Move(0, DeckY + 0.3f, -3.45f))
            .Requires(decks[4]));
        // Placed on the hull's axis, not on the deck, because the propeller shaft begins here. The
        // lower stern cone requires it, so the block comes before the cone.
        var thrust = Inside(4, m.Part("thrust_block", steel)
            .Add(Shapes.Box(0.24f, 0.24f, 0.14f).Move(0, Axis, -4.32f))
            .Requires(gearbox));
        Inside(4, m.Part("engine_console", interior)
            .Add(Shapes.RoundedBox(0.2f, 0.6f, 0.35f, 0.03f, 1).Move(0.55f, DeckY + 0.3f, -2.65f))
            .Add(screen, Shapes.Box(0.02f, 0.2f, 0.25f).Move(0.44f, DeckY + 0.42f, -2.65f))
            .Requires(decks[4]));
        var pumpAt = new Vector3(-0.5f, DeckY + 0.15f, -3.05f);
        Inside(4, m.Part("coolant_pump", yellow)
            .Add(Shapes.Cylinder(0.1f, 0.3f, 10).Move(pumpAt))
            .Add(steel, Shapes.Cylinder(0.05f, 0.2f, 8).RotateZ(90).Move(pumpAt + new Vector3(0.14f, 0.05f, 0)))
            .Pivot(pumpAt)
            .AlsoAt(pumpAt with { X = -pumpAt.X }, new Vector3(0, 180, 0))
            .Requires(reactor));

        // The pressure hull: rings of four plates, the bow dome and the stern cone.
        var skinMesh = HullSkin();
        // Skin and seams are built once and cut repeatedly below. Their 24 segments are 15 degrees
        // each, so the plate limits at 45, 90 and 135 degrees can fall on segment edges and give
        // straight cuts.
        var seamMesh = Seams();
        // Angle is 0 straight up and 180 straight down, so 90 and over is the lower half. The
        // other half tests for less than 90, and together they take every piece of the dome once.
        var bowLower = m.Part("bow_dome_lower", antifouling)
            .Add(MeshCuts.Keep(skinMesh, c => c.Z > BowJoin && Angle(c) >= 90))
            .IconFrom(-60, -30)
            .Requires(keel);
        // Six bands at equal steps from pole to pole. Using k + 1 over 7 leaves out the poles
        // themselves, where a band would have no radius.
        var sonar = m.Part("sonar_array", yellow)
            .Add(Shapes.Sphere(0.5f, 12, 6).Scale(1, 1, 0.8f).Move(0, Axis, 5.95f))
            .Add(dark, Enumerable.Range(0, 6).Select(k => Shapes.Torus(0.5f * MathF.Sin(MathF.PI * (k + 1) / 7), 0.012f, 12, 3).Move(0, Axis - 0.5f * MathF.Cos(MathF.PI * (k + 1) / 7), 5.95f)).ToArray())
            .Requires(bowLower);
        var bowUpper = m.Part("bow_dome_upper", hull)
            .Add(MeshCuts.Keep(skinMesh, c => c.Z > BowJoin && Angle(c) < 90))
            .Requires(bowLower, tubes);
        // The upper dome closes over the array, so this link is added as soon as that part exists.
        sonar.BlockedBy(bowUpper);
        var tops = new List<PartBuilder>();
        for (var k = 0; k < 5; k++)
        {
            var (front, back) = (Rings[k], Rings[k + 1]);
            // The forward limit is included and the aft one is not, so a piece on a cut belongs to
            // one ring only. The bow test (beyond BowJoin) and the stern test (up to SternJoin)
            // complete the division without gaps.
            bool In(Vector3 c) => c.Z <= front && c.Z > back;
            var n = k + 1;
            // The ring is divided by angle: the bottom plate takes 135 degrees and over, the sides
            // 45 to 135, the top less than 45. A change to one limit has to be made in its
            // neighbour and in the seam cuts as well.
            var bottom = m.Part($"hull_ring_{n}_bottom", antifouling)
                .Add(MeshCuts.Keep(skinMesh, c => In(c) && Angle(c) >= 135))
                .Add(dark, MeshCuts.Keep(seamMesh, c => In(c) && Angle(c) >= 135))
                .IconFrom(35, -35).Requires(keel, frame);
            // One plate in two colours: hull paint above 90 degrees, the level of the axis, and
            // antifouling below. The boot-top strip covers the line where they meet.
            var left = m.Part($"hull_ring_{n}_left", hull)
                .Add(MeshCuts.Keep(skinMesh, c => In(c) && Angle(c) >= 45 && Angle(c) < 90 && c.X < 0))
                .Add(antifouling, MeshCuts.Keep(skinMesh, c => In(c) && Angle(c) >= 90 && Angle(c) < 135 && c.X < 0))
                .Add(dark, MeshCuts.Keep(seamMesh, c => In(c) && Angle(c) >= 45 && Angle(c) < 135 && c.X < 0))
                .Add(white, BootTop(front, back, -1))
                .IconFrom(-70, 10)
                .Requires(bottom, bulkhead);
            // Mirrors the left plate. It takes x = 0 and above where the left takes below 0, so no
            // piece falls to both.
            var right = m.Part($"hull_ring_{n}_right", hull)
                .Add(MeshCuts.Keep(skinMesh, c => In(c) && Angle(c) >= 45 && Angle(c) < 90 && c.X >= 0))
                .Add(antifouling, MeshCuts.Keep(skinMesh, c => In(c) && Angle(c) >= 90 && Angle(c) < 135 && c.X >= 0))
                .Add(dark, MeshCuts.Keep(seamMesh, c => In(c) && Angle(c) >= 45 && Angle(c) < 135 && c.X >= 0))
                .Add(white, BootTop(front, back, 1))
                .IconFrom(70, 10)
                .Requires(bottom, bulkhead);
            var top = m.Part($"hull_ring_{n}_top", hull)
                .Add(MeshCuts.Keep(skinMesh, c => In(c) && Angle(c) < 45))
                .Add(dark, MeshCuts.Keep(seamMesh, c => In(c) && Angle(c) < 45))
                .Requires(left, right);
            // Every fitting of this compartment is now tied to the plate that will cover it, since
            // the plate did not exist when the fittings were made.
            foreach (var inside in rooms[k]) inside.BlockedBy(top);
            tops.Add(top);
        }
        // The trunk stands at z = 2.8, inside ring 1. The ladders stand under different rings, so
        // each copy gets its own blocker.
        trunk.BlockedBy(tops[1]);
        ladder.BlockedByAt(0, tops[2]).BlockedByAt(1, tops[3]);
        var sternLower = m.Part("stern_cone_lower", antifouling)
            .Add(MeshCuts.Keep(skinMesh, c => c.Z <= SternJoin && Angle(c) >= 90))
            .IconFrom(-60, -30)
            .Requires(shaftTunnel, thrust);
        // Runs from the thrust block at -4.3 to -6.5, past the stern tip, so its end reaches into
        // the propeller hub.
        var shaft = m.Part("propeller_shaft", steel)
            .Add(Shapes.Cylinder(0.07f, 2.2f, 10).RotateX(90).Move(0, Axis, -5.4f))
            .Requires(sternLower);
        var sternUpper = m.Part("stern_cone_upper", hull)
            .Add(MeshCuts.Keep(skinMesh, c => c.Z <= SternJoin && Angle(c) < 90))
            .Requires(sternLower);
        shaft.BlockedBy(sternUpper);

        // The sail, its bridge and everything that rises from it.
        var sailPlan = Outlines.Smooth([new(0, SailFront), new(0.21f, SailFront - 0.2f), new(0.21f, 0.6f), new(0.12f, SailBack + 0.1f), new(0, SailBack), new(-0.12f, SailBack + 0.1f), new(-0.21f, 0.6f), new(-0.21f, SailFront - 0.2f)], 4);
        // The sail is made 0.15 taller than its visible height and sunk by that amount. The round
        // hull falls away towards the sail's sides, and the extra depth keeps a gap from opening
        // there.
        var sail = m.Part("sail", hull)
            .Add(Top(sailPlan, SailTop - HullTop + 0.15f, 0.03f, 1).Move(0, (SailTop + HullTop - 0.15f) / 2, 0))
            .Add(white, BlockLetters.Text("17", 0.06f, 0.02f).RotateY(-90).Move(-0.23f, HullTop + 0.4f, 0.8f), BlockLetters.Text("17", 0.06f, 0.02f).RotateY(90).Move(0.23f, HullTop + 0.4f, 0.8f))
            .Requires(tops[2], sailFrame);
        m.Part("bridge_windows", glass)
            .Add(Top(Outlines.Smooth([new(0, SailFront + 0.01f), new(0.215f, SailFront - 0.2f), new(0.215f, SailFront - 0.45f), new(-0.215f, SailFront - 0.45f), new(-0.215f, SailFront - 0.2f)], 3), 0.08f, 0.01f, 1).Move(0, SailTop - 0.14f, 0))
            .Requires(sail);
        m.Part("bridge_screen", glass)
            .Add(Beam(new Vector3(0, SailTop, SailFront - 0.12f), new Vector3(0, SailTop + 0.16f, SailFront - 0.2f), 0.3f, 0.015f, 0.005f))
            .Requires(sail);
        var bridgeRail = m.Part("bridge_rail", steel)
            .Add(Lattice.Bar(new Vector3(-0.17f, SailTop + 0.25f, SailFront - 0.3f), new Vector3(-0.14f, SailTop + 0.25f, 0.9f), 0.02f, Vector3.UnitY), Lattice.Bar(new Vector3(0.17f, SailTop + 0.25f, SailFront - 0.3f), new Vector3(0.14f, SailTop + 0.25f, 0.9f), 0.02f, Vector3.UnitY))
            .Add(Enumerable.Range(0, 4).Select(k => Lattice.Bar(new Vector3(k < 2 ? -0.16f : 0.16f, SailTop, k % 2 == 0 ? SailFront - 0.3f : 0.9f), new Vector3(k < 2 ? -0.16f : 0.16f, SailTop + 0.25f, k % 2 == 0 ? SailFront - 0.3f : 0.9f), 0.02f, Vector3.UnitZ)).ToArray())
            .Requires(sail);
        m.Part("bridge_hatch", casingPaint)
            .Add(Shapes.Cylinder(0.1f, 0.04f, 12).Move(0, SailTop + 0.02f, 0.95f))
            .Add(dark, Shapes.Box(0.12f, 0.02f, 0.02f).Move(0, SailTop + 0.05f, 0.95f))
            .Requires(sail);
        // Root of the plane, just outside the sail's side at 0.21. The plate's centre is offset by
        // 0.27, nearly half its 0.55 length, so its inner edge meets the sail there.
        var finAt = new Vector3(-0.215f, SailTop - 0.35f, SailFront - 0.35f);
        m.Part("sail_plane", hull)
            .Add(Top(Outlines.RoundedRectangle(0.55f, 0.36f, 0.12f, 2), 0.04f, 0.015f).Move(finAt + new Vector3(-0.27f, 0, 0)))
            .Pivot(finAt)
            .AlsoAt(finAt with { X = -finAt.X }, new Vector3(0, 180, 0))
            .Requires(sail);
        // z = 1.1 lines this mast up with the first tube of the periscope well; the search
        // periscope uses 0.85 for the second.
        var attackAt = new Vector3(0, SailTop + 0.5f, 1.1f);
        m.Part("attack_periscope", steel)
            .Add(Shapes.Cylinder(0.035f, 1.0f, 8).Move(attackAt))
            .Add(dark, Shapes.Box(0.06f, 0.12f, 0.08f).Move(attackAt + new Vector3(0, 0.55f, 0.02f)))
            .Add(glass, Shapes.Box(0.04f, 0.04f, 0.02f).Move(attackAt + new Vector3(0, 0.56f, 0.07f)))
            .Pivot(attackAt)
            .Requires(sail, well)
            .Animate("periscope", Motion.Slide(new Vector3(0, 0.55f, 0), 1.2f));
        m.Part("search_periscope", steel)
            .Add(Shapes.Cylinder(0.05f, 0.8f, 8).Move(0, SailTop + 0.4f, 0.85f))
            .Add(dark, Shapes.Box(0.1f, 0.14f, 0.12f).Move(0, SailTop + 0.85f, 0.87f))
            .Requires(sail, well);
        m.Part("radar_mast", steel)
            .Add(Shapes.Cylinder(0.04f, 0.6f, 8).Move(0, SailTop + 0.3f, 0.6f))
            .Add(dark, Shapes.Box(0.36f, 0.05f, 0.06f).Move(0, SailTop + 0.62f, 0.6f))
            .Requires(sail);
        var snorkel = m.Part("snorkel_mast", steel)
            .Add(Shapes.Cylinder(0.05f, 0.7f, 8).Move(0, SailTop + 0.35f, 0.4f))
            .Requires(sail);
        m.Part("snorkel_head", casingPaint)
            .Add(Shapes.RoundedBox(0.12f, 0.14f, 0.2f, 0.03f, 1).Move(0, SailTop + 0.75f, 0.42f))
            .Requires(snorkel);
        m.Part("comms_mast", steel)
            .Add(Shapes.Cylinder(0.03f, 0.9f, 6).Move(0, SailTop + 0.45f, 0.2f))
            .Add(dark, Shapes.Sphere(0.05f, 6).Move(0, SailTop + 0.92f, 0.2f))
            .Requires(sail);
        // One position serves both lights, with x negated for starboard. They are two separate
        // parts because their materials differ.
        var navAt = new Vector3(-0.215f, SailTop - 0.12f, SailFront - 0.55f);
        m.Part("navigation_light_port", red).Add(Shapes.Sphere(0.035f, 6).Move(navAt)).Requires(sail);
        m.Part("navigation_light_starboard", greenLight).Add(Shapes.Sphere(0.035f, 6).Move(navAt with { X = -navAt.X })).Requires(sail);
        m.Part("flag", white)
            .Add(Shapes.Box(0.01f, 0.18f, 0.28f).Move(0, SailTop + 0.62f, -0.14f))
            .Add(blue, Shapes.Box(0.012f, 0.06f, 0.28f).Move(0, SailTop + 0.62f, -0.14f))
            .Add(steel, Shapes.Cylinder(0.012f, 0.7f, 5).Move(0, SailTop + 0.35f, 0.02f))
            .Requires(sail);
        // The white bands are set out at the ring's radius of 0.12, turned to 45, 135, 225 and 315
        // degrees, and only then moved to the sail. Moving them before the turn would scatter
        // them.
        m.Part("lifebuoy", orange)
            .Add(Shapes.Torus(0.12f, 0.035f, 12, 6).RotateZ(90).Move(-0.2f, HullTop + 0.45f, 0.3f))
            .Add(white, Enumerable.Range(0, 4).Select(k => Shapes.Box(0.075f, 0.04f, 0.04f).Move(0, 0.12f, 0).RotateX(90 * k + 45).Move(-0.2f, HullTop + 0.45f, 0.3f)).ToArray())
            .Requires(sail);
        var sailorAt = new Vector3(0.05f, SailTop, 1.32f);
        // One call makes three meshes; face and sailorCap are filled in before the later Add calls
        // in the chain use them. The second copy stands on the forward casing, whose top is 0.09
        // above the hull, and gets its support further down, where the casing is made.
        var sailor = m.Part("sailor", white)
            .Add(Sailor(sailorAt, out var face, out var sailorCap))
            .Add(skin, face)
            .Add(dark, sailorCap)
            .Pivot(sailorAt)
            .AlsoAt(new Vector3(0.1f, HullTop + 0.09f, 3.9f), new Vector3(0, 30, 0))
            .RequiresAt(0, bridgeRail);

        // The stern: planes, rudders and the propeller.
        var planeHinge = new Vector3(-0.25f, Axis, -5.35f);
        // The hinge line runs across the boat at z = -5.35, inside the plate's chord, so the plane
        // tilts about that line and not about its leading edge.
        var planeLeft = m.Part("stern_plane_left", hull)
            .Add(Top([new(-0.18f, -5.05f), new(-1.15f, -5.3f), new(-1.15f, -5.65f), new(-0.18f, -5.75f)], 0.06f, 0.02f).Move(0, Axis, 0))
            .Pivot(planeHinge)
            .Requires(sternUpper)
            .Animate("stern_planes", Motion.Hinge(planeHinge, Vector3.UnitX, -25f));
        // Both planes use the same animation name, axis and angle, with only the hinge's x
        // mirrored, so one action tilts them in the same direction.
        m.Part("stern_plane_right", hull).MirrorOf(planeLeft)
            .Requires(sternUpper)
            .Animate("stern_planes", Motion.Hinge(planeHinge with { X = -planeHinge.X }, Vector3.UnitX, -25f));
        var rudderHinge = new Vector3(0, Axis, -5.25f);
        var upperRudder = m.Part("rudder_upper", hull)
            .Add(Side([new(-5.05f, Axis + 0.15f), new(-5.3f, Axis + 1.1f), new(-5.65f, Axis + 1.1f), new(-5.75f, Axis + 0.15f)], 0.06f, 0.02f))
            .Requires(sternUpper);
        var lowerRudder = m.Part("rudder_lower", antifouling)
            .Add(Side([new(-5.05f, Axis - 0.15f), new(-5.75f, Axis - 0.15f), new(-5.65f, Axis - 0.95f), new(-5.3f, Axis - 0.95f)], 0.06f, 0.02f))
            .Requires(sternLower);
        // One motion object drives both rudders about the same upright line, which keeps them
        // parallel.
        var swing = Motion.Wobble("swing", rudderHinge, Vector3.UnitY, 22f, 2.4f, 2);
        upperRudder.Animate("rudder", swing);
        lowerRudder.Animate("rudder", swing);
        var sternTube = m.Part("stern_tube", steel)
            .Add(Shapes.Cylinder(0.12f, 0.16f, 12).RotateX(90).Move(0, Axis, SternTip - 0.05f))
            .Requires(shaft, sternUpper);
        var hub = m.Part("propeller_hub", bronze)
            .Add(Shapes.Cylinder(0.16f, 0.26f, 14).RotateX(90).Move(Prop))
            .Pivot(Prop)
            .Requires(sternTube);
        // Moved so that the blade's root lies on the pivot. The other six blades then need no new
        // position, only a turn about the shaft of 360 / 7, or about 51.4 degrees, each.
        var bladeMesh = Blade().Move(Prop);
        var blade = m.Part("propeller_blade", bronze).Add(bladeMesh).Pivot(Prop);
        for (var k = 1; k < 7; k++) blade.AlsoAt(Prop, new Vector3(0, 0, 360f * k / 7));
        blade.Requires(hub);
        // The turn by -90 points the profile aft, opposite to the hull skin's +90. Its first
        // radius, 0.16, equals the hub's, so the two surfaces run on without a step.
        var cap = m.Part("propeller_cap", bronze)
            .Add(Shapes.Lathe([new(0.16f, 0), new(0.15f, 0.06f), new(0.09f, 0.16f), new(0, 0.2f)], 14).RotateX(-90).Move(Prop - new Vector3(0, 0, 0.12f)))
            .Pivot(Prop)
            .Requires(blade);
        blade.BlockedBy(cap);
        var spin = Motion.Spin(Prop, Vector3.UnitZ, 0.4f);
        // The three rotating parts share one motion as well as one pivot; a further part on the
        // shaft would have to be added to this list to turn with them.
        foreach (var p in new[] { hub, blade, cap }) p.Animate("propeller", spin);
        m.Part("towed_array", dark)
            .Add(Shapes.Cylinder(0.05f, 2.6f, 8).RotateX(90).Move(-0.62f, Axis + 0.55f, -1.7f))
            .Add(Shapes.Cone(0.05f, 0.02f, 0.3f, 8).RotateX(-90).Move(-0.62f, Axis + 0.55f, -3.15f))
            .Requires(tops[3], tops[4]);

        // The casing on top of the hull and its fittings.
        var casingFront = m.Part("deck_casing_forward", casingPaint)
            .Add(Shapes.RoundedBox(0.5f, 0.12f, 3.6f, 0.03f, 1).Move(0, HullTop + 0.03f, 3.4f))
            .Requires(tops[0], tops[1]);
        // The second sailor's support, left open until now because the casing had not been
        // created. Index 1 is the copy added by AlsoAt.
        sailor.RequiresAt(1, casingFront);
        // Spans -0.2 to -3.5, which crosses the cut between the battery and engine rings, so it
        // requires both of their top plates. It begins just behind the sail.
        var casingAft = m.Part("deck_casing_aft", casingPaint)
            .Add(Shapes.RoundedBox(0.5f, 0.12f, 3.3f, 0.03f, 1).Move(0, HullTop + 0.03f, -1.85f))
            .Requires(tops[3], tops[4]);
        m.Part("safety_track", steel)
            .Add(Shapes.Box(0.04f, 0.02f, 3.5f).Move(0, HullTop + 0.1f, 3.4f), Shapes.Box(0.04f, 0.02f, 3.2f).Move(0, HullTop + 0.1f, -1.85f))
            .Requires(casingFront, casingAft);
        // The hinge is at the cover's aft rim: its centre 4.42 less the radius 0.16 is 4.26. The
        // turn of 100 degrees carries the cover past upright.
        var hatchHinge = new Vector3(0, HullTop + 0.12f, 4.25f);
        m.Part("hatch_forward", casingPaint)
            .Add(Shapes.Cylinder(0.16f, 0.05f, 14).Move(0, HullTop + 0.12f, 4.42f))
            .Add(steel, Shapes.Torus(0.07f, 0.012f, 10, 4).Move(0, HullTop + 0.155f, 4.42f))
            .Pivot(hatchHinge)
            .Requires(casingFront)
            .Animate("hatch", Motion.Hinge(hatchHinge, Vector3.UnitX, -100f));
        m.Part("hatch_aft", casingPaint)
            .Add(Shapes.Cylinder(0.16f, 0.05f, 14).Move(0, HullTop + 0.12f, AftHatch))
            .Add(steel, Shapes.Torus(0.07f, 0.012f, 10, 4).Move(0, HullTop + 0.155f, AftHatch))
            .Requires(casingAft);
        // Stands directly over the escape trunk at z = 2.8; the trunk is required together with
        // the casing.
        m.Part("escape_hatch", yellow)
            .Add(Shapes.Cylinder(0.17f, 0.05f, 14).Move(0, HullTop + 0.12f, 2.8f))
            .Requires(casingFront, trunk);
        // Two pairs, one on each casing. Because copies of a single part stand on both, both
        // casings are required.
        var bollardAt = new Vector3(-0.17f, HullTop + 0.14f, 4.9f);
        m.Part("bollard", steel)
            .Add(Shapes.Cylinder(0.04f, 0.1f, 8).Move(bollardAt), Shapes.Cylinder(0.06f, 0.02f, 8).Move(bollardAt + new Vector3(0, 0.05f, 0)))
            .Pivot(bollardAt)
            .AlsoAt(bollardAt with { X = -bollardAt.X }).AlsoAt(bollardAt with { Z = -3.3f }).AlsoAt(new Vector3(-bollardAt.X, bollardAt.Y, -3.3f))
            .Requires(casingFront, casingAft);
        var cleatAt = new Vector3(-0.2f, HullTop + 0.1f, 3.8f);
        m.Part("cleat", steel)
            .Add(Shapes.Box(0.04f, 0.03f, 0.14f).Move(cleatAt + new Vector3(0, 0.03f, 0)), Shapes.Box(0.03f, 0.03f, 0.03f).Move(cleatAt))
            .Pivot(cleatAt)
            .AlsoAt(cleatAt with { X = -cleatAt.X }).AlsoAt(cleatAt with { Z = -2.8f }).AlsoAt(new Vector3(-cleatAt.X, cleatAt.Y, -2.8f))
            .Requires(casingFront, casingAft);
        m.Part("capstan", steel)
            .Add(Shapes.Cone(0.08f, 0.06f, 0.1f, 10).Move(0, HullTop + 0.14f, 5.05f))
            .Requires(casingFront);
        m.Part("rope_coil", white)
            .Add(Enumerable.Range(0, 3).Select(k => Shapes.Torus(0.1f, 0.018f, 12, 4).Move(0.1f, HullTop + 0.11f + 0.03f * k, 3.2f)).ToArray())
            .Requires(casingFront);
        // The outline gives z and y, so only x is set by the move. The factor 0.93 allows for the
        // hull being narrower below its axis, where the anchor hangs.
        var anchor = m.Part("anchor", dark)
            .Add(Kit.Side([new(5.25f, Axis - 0.05f), new(5.35f, Axis - 0.05f), new(5.35f, Axis - 0.3f), new(5.45f, Axis - 0.4f), new(5.15f, Axis - 0.4f), new(5.25f, Axis - 0.3f)], 0.05f, 0.01f, 1).Move(-RadiusAt(5.3f) * 0.93f - 0.02f, 0, 0))
            .Requires(bowLower);
        // Odd and even links differ by a quarter turn, so each passes through its neighbour as in
        // a real chain.
        m.Part("anchor_chain", steel)
            .Add(Enumerable.Range(0, 5).Select(k => Shapes.Torus(0.025f, 0.008f, 6, 3).RotateZ(k % 2 == 0 ? 90 : 0).RotateX(90).Move(-RadiusAt(5.3f) * 0.9f - 0.04f, Axis + 0.02f + 0.05f * k, 5.3f)).ToArray())
            .Requires(anchor);
        // Half width of the round hull at 0.35 above the axis: the root of 0.64 - 0.1225 is about
        // 0.72, less 0.02 to set the root into the skin. Radius may stand in for RadiusAt because
        // the hull is still parallel at z = 4.8.
        var bowFinAt = new Vector3(-MathF.Sqrt(Radius * Radius - 0.35f * 0.35f) + 0.02f, Axis + 0.35f, 4.8f);
        m.Part("bow_plane", hull)
            .Add(Top(Outlines.RoundedRectangle(0.6f, 0.32f, 0.1f, 2), 0.04f, 0.012f).Move(bowFinAt + new Vector3(-0.28f, 0, 0)))
            .Pivot(bowFinAt)
            .AlsoAt(bowFinAt with { X = -bowFinAt.X }, new Vector3(0, 180, 0))
            .Requires(tops[0]);
        var doorAt = TubeCentre(45, RadiusAt(6.05f) * 0.97f, 6.05f);
        // Outward direction of the bow's ellipsoid at z = 6.05: the radius there divided by 0.8
        // squared gives about 0.94, and 1.05 divided by 1.6 squared gives about 0.41. Moving the
        // doors along the hull or reshaping the bow means working out both numbers again.
        var doorNormal = Vector3.Normalize(new Vector3(MathF.Cos(MathF.PI / 4) * 0.944f, MathF.Sin(MathF.PI / 4) * 0.944f, 0.41f));
        var door = m.Part("torpedo_door", casingPaint)
            .Add(Shapes.Cylinder(0.1f, 0.02f, 12).Rotate(RotationBetween(Vector3.UnitY, doorNormal)).Move(doorAt))
            .Pivot(doorAt);
        // Turns the door to the other three slots. The turn is about the hull's axis, so the tilt
        // set above follows the skin at each of them.
        AboutAxis(door, doorAt).Requires(bowUpper, bowLower, tubes);
        var holesAt = new Vector3(-0.27f, HullTop + 0.02f, 3.5f);
        m.Part("flood_holes", dark)
            .Add(Enumerable.Range(0, 12).Select(k => Shapes.Box(0.02f, 0.04f, 0.14f).Move(holesAt + new Vector3(0, 0, -1.5f + 0.27f * k))).ToArray())
            .Pivot(holesAt)
            .AlsoAt(holesAt with { X = -holesAt.X }, new Vector3(0, 180, 0))
            .Requires(casingFront);
        m.Part("draft_marks", white)
            .Add(Enumerable.Range(0, 3).Select(k =>
            {
                // Height of the mark relative to the axis: -0.55, -0.33 and -0.11 for the figures
                // 2, 4 and 6.
                var dy = -0.55f + 0.22f * k;
                // The root gives the hull's half width at that height, about 0.58, 0.73 and 0.79,
                // and the extra 0.004 lifts the figures off the skin. It holds where the hull has
                // its full radius, as at z = 4.9.
                return BlockLetters.Text($"{2 * k + 2}", 0.025f, 0.012f).RotateY(-90).Move(-MathF.Sqrt(Radius * Radius - dy * dy) - 0.004f, Axis + dy, 4.9f);
            }).ToArray())
            .IconFrom(-80, 5)
            .Requires(tops[0]);
        var grilleAt = new Vector3(-0.26f, HullTop + 0.04f, -1.2f);
        m.Part("intake_grille", dark)
            .Add(Enumerable.Range(0, 5).Select(k => Shapes.Box(0.015f, 0.06f, 0.04f).Move(grilleAt + new Vector3(0, 0, -0.16f + 0.08f * k))).ToArray())
            .Pivot(grilleAt)
            .AlsoAt(grilleAt with { X = -grilleAt.X }, new Vector3(0, 180, 0))
            .Requires(casingAft);
        var ventAt = new Vector3(-0.12f, HullTop + 0.1f, 2.0f);
        m.Part("vent_valve", steel)
            .Add(Shapes.Cylinder(0.05f, 0.04f, 8).Move(ventAt))
            .Pivot(ventAt)
            .AlsoAt(ventAt with { X = -ventAt.X }).AlsoAt(ventAt with { Z = -0.8f }).AlsoAt(new Vector3(-ventAt.X, ventAt.Y, -0.8f))
            .Requires(casingFront, casingAft);
        // Takes the radius of the tapering stern at its own position, about 0.54, so the blocks
        // follow the cone. The four copies lie 0.15 above and below the axis on both sides.
        var anodeAt = new Vector3(-RadiusAt(-4.8f) - 0.01f, Axis - 0.15f, -4.8f);
        m.Part("hull_anode", steel)
            .Add(Shapes.Box(0.03f, 0.08f, 0.16f).Move(anodeAt))
            .Pivot(anodeAt)
            .AlsoAt(anodeAt with { X = -anodeAt.X }, new Vector3(0, 180, 0))
            .AlsoAt(anodeAt with { Y = Axis + 0.15f })
            .AlsoAt(new Vector3(-anodeAt.X, Axis + 0.15f, anodeAt.Z), new Vector3(0, 180, 0))
            .Requires(sternUpper);
        m.Part("sonar_window", casingPaint)
            .Add(Shapes.Sphere(0.3f, 10, 5).Scale(1.2f, 0.5f, 1.4f).Move(0, Axis - RadiusAt(5.6f) + 0.12f, 5.6f))
            .Requires(bowLower);
        m.Part("whip_antenna", steel)
            // Two pixels across in the title view, where a thinner whip breaks into specks.
            .Add(Shapes.Cylinder(0.02f, 0.8f, 6).Move(0.12f, HullTop + 0.5f, -0.9f))
            .Requires(casingAft);

        // The names have to match those given to Animate. Parts that share a name, such as the two
        // stern planes or the three propeller parts, answer to one tap.
        m.Tap("propeller", Prop + new Vector3(0.6f, 0.6f, 0), "spin", "stop")
         .Tap("periscope", attackAt + new Vector3(0, 0.7f, 0.1f), "open", "close")
         .Tap("hatch", new Vector3(0, HullTop + 0.35f, 4.42f), "open", "close")
         .Tap("stern_planes", new Vector3(-1.0f, Axis + 0.15f, -5.4f), "open", "close")
         .Tap("rudder", new Vector3(0, Axis + 1.2f, -5.45f), "swing");
        // The lists run in parallel, one scheme per index. Antifouling repeats its first colour in
        // the second place to keep its length equal to the others.
        m.Recolour(hull, "#3E4754", "#1E2126", "#223552", "#E8C33A")
         .Recolour(antifouling, "#8E2F2A", "#8E2F2A", "#3A3F46", "#C8412E")
         .Recolour(casingPaint, "#4A5461", "#2A2D31", "#2B3B55", "#E8C33A")
         .View(56, 16, 1.0f);
    }

    /// <summary>
    /// Radius of the hull at a position along its length, defined so that the pieces meet: 0.8
    /// between -3.0 and 5.0, an elliptical nose ahead of that and a tapering tail behind it.
    /// </summary>
    private static float RadiusAt(float z)
    {
        // A quarter ellipse from 0.8 at z = 5.0 to 0 at BowTip; at the bow join, 5.6, it gives
        // about 0.74. The Max keeps the root valid for positions beyond the tip, which return 0.
        if (z > 5.0f) return Radius * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow((z - 5.0f) / (BowTip - 5.0f), 2)));
        // Falls from 0.8 at -3.0 to 0.22 at SternTip. The power 1.4 makes the taper start gently,
        // with no kink at the parallel part, and the clamp holds 0.22 for anything further aft.
        if (z < -3.0f) return Radius - (Radius - 0.22f) * MathF.Pow(Math.Clamp((-3.0f - z) / (-3.0f - SternTip), 0f, 1f), 1.4f);
        return Radius;
    }

    // The keel's side outline (z, y): a band along the bottom of the hull from the stern cone to the bow dome.
    private static List<Vector2> KeelOutline()
    {
        // 27 samples from -4.6 to 5.8, which carries the keel a little past both joins.
        var zs = Enumerable.Range(0, 27).Select(k => -4.6f + 0.4f * k).ToList();
        // Follows the hull's lower edge from inside: amidships it is at 0.778 while the skin is at
        // 0.75, so the keel does not come through the plates.
        var bottom = zs.Select(z => new Vector2(z, Axis - RadiusAt(z) * 0.99f + 0.02f)).ToList();
        // The upper edge is the same curve raised by 0.14 and run backwards, so the outline closes
        // as a band of constant height.
        return [.. bottom, .. bottom.AsEnumerable().Reverse().Select(p => p with { Y = p.Y + 0.14f })];
    }

    // A deck's plan (x, z) between two cuts, as wide as the hull allows just below the deck.
    private static List<Vector2> DeckPlan(float front, float back)
    {
        var zs = Enumerable.Range(0, 9).Select(k => back + (front - back) * k / 8).ToList();
        // Half width of the hull 0.34 below its axis, which is the deck's lower face and so its
        // narrowest level, less 0.03 for clearance: about 0.69 amidships. The hull's radius must
        // stay above about 0.344, or the root has no real value.
        float Half(float z) => MathF.Sqrt(MathF.Pow(RadiusAt(z) * 0.99f, 2) - 0.34f * 0.34f) - 0.03f;
        // Up one side from back to front, then down the other side, so the points go round the
        // deck in order.
        return [.. zs.Select(z => new Vector2(Half(z), z)), .. zs.AsEnumerable().Reverse().Select(z => new Vector2(-Half(z), z))];
    }

    // Degrees between straight up and the direction of a point from the hull's axis.
    private static float Angle(Vector3 c) =>
        MathF.Acos(Math.Clamp((c.Y - Axis) / MathF.Max(1e-5f, MathF.Sqrt(c.X * c.X + (c.Y - Axis) * (c.Y - Axis))), -1, 1)) * 180 / MathF.PI;

    // A broad skewed blade standing up from the shaft's axis at the origin: a scimitar outline, widest past half
    // its span with the tip swept back against the turn, turned to its pitch about its own span.
    private static MeshBuilder Blade()
    {
        var lead = new List<Vector2>();
        var trail = new List<Vector2>();
        for (var k = 0; k <= 8; k++)
        {
            // Fraction of the span from root to tip, used at nine stations from y = 0.08 to 0.70.
            // The root starts inside the hub, whose radius is 0.16.
            var t = k / 8f;
            var y = 0.08f + 0.62f * t;
            // Width of the blade: about 0.20 at the root, 0.33 in the middle and 0.15 at the tip.
            // The sine gives the bulge, and the cubed term narrows mainly the outer part.
            var chord = 0.14f + 0.2f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 0.85f + 0.1f)) * (1f - 0.55f * t * t * t);
            // Sideways shift that grows with the square of the span, so the root stays straight
            // and the tip ends 0.16 over. Both edges use it, with 45 percent of the width on one
            // side of the line and 55 on the other.
            var skew = 0.16f * t * t;
            lead.Add(new Vector2(skew + chord * 0.45f, y));
            trail.Add(new Vector2(skew - chord * 0.55f, y));
        }
        trail.Reverse();
        // The single point at 0.74 stands between the ends of the two edges and rounds off the
        // tip.
        List<Vector2> outline = [.. lead, new Vector2(0.16f + 0.02f, 0.74f), .. trail];
        return Shapes.Extrude(outline, 0.035f, 0.012f, 1).RotateY(38);
    }

    // Dark welded seams, a band just proud of the skin at the front edge of every ring of plates (the bow joint
    // included), on the skin's own segments so the plates' cuts share them.
    private static MeshBuilder Seams()
    {
        var seams = new MeshBuilder();
        // The five forward cuts only. The last entry, the stern join, gets no band.
        foreach (var z in Rings.Take(5))
        {
            // The bow narrows forward: the band takes the wider of its two edges.
            var r = MathF.Max(RadiusAt(z - 0.045f), RadiusAt(z)) + 0.004f;
            // The band lies from 0.045 to 0.005 aft of the cut. It therefore falls wholly inside
            // the ring behind that cut, and the plate tests give it to the same plates as the skin
            // beneath it.
            seams.Append(Shapes.Lathe([new(r, z - 0.045f), new(r, z - 0.005f)], 24, 10).RotateX(90).Move(0, Axis, 0));
        }
        return seams;
    }

    // The pale boot-top line along the waterline of one side (-1 left, 1 right) between two ring cuts: a flat
    // strip lying on the skin where the grey meets the red.
    private static MeshBuilder BootTop(float front, float back, int side)
    {
        var path = new List<Vector3>();
        for (var k = 0; k <= 6; k++)
        {
            // Seven points, kept 0.01 inside each cut so that strips on neighbouring rings do not
            // touch.
            var z = back + 0.01f + (front - back - 0.02f) * k / 6;
            // The centre of the sweep is sunk 0.012 into the skin, and its radius is 0.035, so up
            // to 0.023 of it stands out. Following RadiusAt keeps this even where the hull tapers.
            path.Add(new Vector3(side * (RadiusAt(z) - 0.012f), Axis, z));
        }
        return Shapes.Sweep(path, 0.035f, 6);
    }

    // The whole pressure hull, turned about the long axis with a ring at every cut.
    private static MeshBuilder HullSkin()
    {
        // Positions of the rings of vertices, sorted and without duplicates. The cuts themselves
        // are included so that no face crosses from one plate to the next.
        var zs = new SortedSet<float>(Rings) { SternTip, BowTip };
        // Regular steps along the length, with finer ones added for the curved bow below. Rounding
        // merges values that differ only by accumulated float error, for example a bow step at 5.6
        // with the bow join, which would otherwise leave a sliver.
        for (var z = SternTip; z < BowTip; z += 0.25f) zs.Add(MathF.Round(z, 3));
        for (var z = 5.0f; z < BowTip; z += 0.1f) zs.Add(MathF.Round(z, 3));
        var profile = new List<Vector2> { new(0, SternTip) };
        // The nose radius of 0 is raised to 0.002, so the last ring keeps a small width before the
        // closing point on the axis.
        profile.AddRange(zs.Select(z => new Vector2(MathF.Max(RadiusAt(z), 0.002f), z)));
        profile.Add(new Vector2(0, BowTip));
        // The lathe turns about the upright axis; the quarter turn lays that axis along +Z, and
        // the move lifts it to the height of the hull. The 24 segments must agree with those in
        // Seams.
        return Shapes.Lathe(profile, 24, 50).RotateX(90).Move(0, Axis, 0);
    }

    // The centre of a torpedo tube (or its door) at a compass angle round the hull's axis, measured from +X.
    private static Vector3 TubeCentre(float degrees, float radius, float z)
    {
        // For 45 degrees and a radius of 0.32 this gives x = 0.226 and 0.226 above the axis.
        var (s, c) = MathF.SinCos(degrees * MathF.PI / 180);
        return new Vector3(radius * c, Axis + radius * s, z);
    }

    // Four slots a quarter turn apart round the hull's axis, the part drawn at the first.
    private static PartBuilder AboutAxis(PartBuilder p, Vector3 first)
    {
        for (var k = 1; k < 4; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2 * k);
            // The turn has to be about the hull's axis, not the model's origin, so the axis point
            // is subtracted before it and added back afterwards. A first slot at 45 degrees leads
            // to 135, 225 and 315.
            var around = Vector3.Transform(first - new Vector3(0, Axis, first.Z), turn) + new Vector3(0, Axis, first.Z);
            // The copy is turned by the same angle as its position, so a tilted part such as a
            // door keeps facing outwards. The caller must have set the pivot to the first slot.
            p.AlsoAt(around, new Vector3(0, 0, 90 * k));
        }
        return p;
    }

    // A sailor in whites and a dark cap, standing at the origin facing +Z; face and cap come back as their own meshes.
    private static MeshBuilder Sailor(Vector3 at, out MeshBuilder face, out MeshBuilder cap)
    {
        // Heights are measured from the soles at the given position: legs centred at 0.1, body at
        // 0.33, head at 0.5 and cap at 0.56. Face and cap are kept apart because they take other
        // materials than the body.
        face = Shapes.Sphere(0.07f, 8, 4).Move(at + new Vector3(0, 0.5f, 0));
        cap = Shapes.Cylinder(0.075f, 0.03f, 8).Move(at + new Vector3(0, 0.56f, 0));
        return new MeshBuilder()
            .Append(Shapes.RoundedBox(0.18f, 0.26f, 0.12f, 0.04f, 1).Move(at + new Vector3(0, 0.33f, 0)))
            .Append(Shapes.Capsule(0.045f, 0.26f, 6, 1).Move(at + new Vector3(-0.05f, 0.1f, 0)), Shapes.Capsule(0.045f, 0.26f, 6, 1).Move(at + new Vector3(0.05f, 0.1f, 0)));
    }
}
