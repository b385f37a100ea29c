/*
 * Builds one static scene in a single pass: Build makes the shared materials, then the crane from
 * the ground up, then the building and the site around it, and last the taps, recolouring and
 * view. Each part is a chain of meshes, an optional pivot with copies, and the parts it needs
 * first, so parts are declared after those they refer to. Heights come from the constants, which
 * stack upwards from Ground. Parts that turn with the crane are gathered in one list and given one
 * shared motion. The private helpers below Build return meshes or half-finished parts which Build
 * places and links.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A lattice tower crane on a building site, jib to +X: foundation, ballast and base, the mast section by section
/// with a ladder in each, the slewing ring and turntable with the tower head, cab, jib and counter-jib, ties,
/// trolley, ropes, hook and a pallet of bricks on the hook; below it a three-storey frame going up, a site office,
/// a mixer and the rest of a busy site. The whole upper works slew, the mixer drum turns, the gate and the office
/// door open.
/// </summary>
public sealed class Crane : ModelSource
{
    /// <summary>
    /// Heights are absolute and each level is built on the one below. The slab fills 0.15 to 0.55
    /// and the base frame 0.55 to 0.85, so raising Ground alone thins the slab and does not lift
    /// the crane.
    /// </summary>
    private const float Ground = 0.15f;
    private const float SlabTop = 0.55f;
    private const float FrameTop = 0.85f;
    private const float MastWidth = 1.2f;
    private const float SectionHeight = 1.6f;
    private const int Sections = 8;
    /// <summary>
    /// The base section is one section high, so the mast proper starts at 0.85 + 1.6 = 2.45.
    /// </summary>
    private const float BaseTop = FrameTop + SectionHeight;
    /// <summary>
    /// Eight sections of 1.6 from 2.45 end at 15.25. The slewing ring, deck, apex and jib all hang
    /// off this value, so a change to Sections moves the whole upper works, but the hook height is
    /// set separately in Build.
    /// </summary>
    private const float MastTop = BaseTop + Sections * SectionHeight;
    private const float RingTop = MastTop + 0.2f;
    /// <summary>
    /// Underside of the jib chords and top of the turntable, at 15.85. Nearly all that slews is
    /// placed relative to it.
    /// </summary>
    private const float Deck = RingTop + 0.4f;
    private const float Apex = Deck + 3.3f;
    private const float JibStart = 1.1f;
    private const float JibSection = 2.4f;
    private const int JibSections = 6;
    /// <summary>
    /// 1.1 + 6 × 2.4 = 15.5. The tip, walkway and far trolley rope follow it, but the counts of
    /// walkway strips and handrail posts are written out by hand and must be changed with it.
    /// </summary>
    private const float JibEnd = JibStart + JibSection * JibSections;
    /// <summary>
    /// Negative because the counter-jib runs to -X; lengths along it are therefore taken as
    /// -JibStart - CounterEnd.
    /// </summary>
    private const float CounterEnd = -6.7f;
    /// <summary>
    /// The trolley, both ropes, the hook and the load all take their X from here, so they stay in
    /// one vertical line when it is moved.
    /// </summary>
    private const float TrolleyX = 9.0f;
    /// <summary>
    /// Y is zero because the floor helpers are handed absolute heights and add them to this point.
    /// </summary>
    private static readonly Vector3 BuildingAt = new(10.0f, 0, -1.0f);

    public override string StageKey => "Crane";

    protected override void Build(ModelBuilder m)
    {
        // Materials are made once and shared between parts. Yellow and office are also handed to
        // Recolour at the end, so whatever uses them changes colour together.
        var dirt = Matte("dirt", "#B39B74");
        var concrete = Matte("concrete", "#B9B6AE");
        var yellow = Paint("crane", "#F2B705");
        var dark = Plastic("dark", "#2A2B2F");
        var steel = Metal("steel", "#8C929A");
        var white = Paint("cab", "#F2F2EE");
        var glass = Glass("glass", "#2D4558", 0.6f);
        var red = Emissive("warning light", "#E3262E", 0.9f);
        var rope = Plastic("rope", "#3A3A3C");
        var brick = Matte("brick", "#A24B34");
        var timber = Matte("timber", "#C8A06A");
        var office = Paint("office", "#2F6DB5");
        var orange = Paint("orange", "#F07D1A");
        var green = Paint("green", "#3C8D4F");
        var skin = Matte("skin", "#E0B08A");
        var lamp = Emissive("lamp", "#FFF3D1", 0.9f);
        var sand = Matte("sand", "#D9C08A");
        var tyre = Rubber();

        // Filled only through Slews and read once, after the load is built, to give the parts
        // their motion.
        var slew = new List<PartBuilder>();
        // The turn is about a vertical line, so only X and Z matter here: both are zero, the
        // centre of the mast.
        var axis = new Vector3(0, Deck, 0);
        // Records the part and hands the same builder back, so it can wrap a whole chain. An upper
        // part built without it would stay still while the rest of the crane turns.
        PartBuilder Slews(PartBuilder p)
        {
            slew.Add(p);
            return p;
        }

        // Site, foundation, base and ballast.
        var site = m.Part("site_ground", dirt)
            .Add(Shapes.RoundedBox(24.4f, Ground - 0.04f, 13.6f, 0.06f, 2).Move(4.0f, (Ground + 0.04f) / 2, 0.5f))
            .Add(concrete, Shapes.Box(24.42f, 0.04f, 13.62f).Move(4.0f, 0.02f, 0.5f));
        var slab = m.Part("foundation_slab", concrete)
            .Add(Shapes.Box(3.2f, SlabTop - Ground, 3.2f).Move(0, (SlabTop + Ground) / 2, 0))
            .Requires(site);
        // The bolt stands at one corner on top of the slab; the copies round the origin give the
        // other three corners.
        var boltAt = new Vector3(-0.55f, SlabTop, -0.55f);
        var bolts = m.Part("anchor_bolt", steel)
            .Add(Shapes.Box(0.3f, 0.05f, 0.3f).Move(boltAt + new Vector3(0, 0.025f, 0)))
            .Add(Shapes.Cylinder(0.04f, 0.3f, 6).Move(boltAt + new Vector3(0, 0.15f, 0)))
            .AlsoRound(4, Vector3.Zero)
            .Requires(slab);
        // Two crossed beams, each 0.3 high and centred at 0.7, so they rest on the slab and end
        // exactly at FrameTop.
        var frame = m.Part("base_frame", yellow)
            .Add(Shapes.Box(3.0f, FrameTop - SlabTop, 0.4f).Move(0, (FrameTop + SlabTop) / 2, 0), Shapes.Box(0.4f, FrameTop - SlabTop, 3.0f).Move(0, (FrameTop + SlabTop) / 2, 0))
            .Requires(bolts);
        // Ballast in two layers either side of the mast; an upper block sits on the one below it.
        var ballast = new List<PartBuilder>();
        // The order of this array matters: blocks 3 and 4 look up the block three places back, so
        // block 3 rests on ballast[0] and block 4 on ballast[1], each with the same X. Layers are
        // 0.43 apart for blocks 0.42 high, which leaves a thin joint.
        foreach (var (k, x, layer) in new[] { (1, -1.0f, 0), (2, 1.0f, 0), (3, -1.0f, 1), (4, 1.0f, 1) })
            ballast.Add(m.Part($"ballast_block_{k}", concrete)
                .Add(Shapes.RoundedBox(0.75f, 0.42f, 2.6f, 0.03f, 1).Move(x, FrameTop + 0.21f + 0.43f * layer, 0))
                .Add(dark, Shapes.Box(0.2f, 0.06f, 0.08f).Move(x, FrameTop + 0.44f + 0.43f * layer, 1.0f), Shapes.Box(0.2f, 0.06f, 0.08f).Move(x, FrameTop + 0.44f + 0.43f * layer, -1.0f))
                .Requires(layer == 0 ? frame : ballast[k - 3]));
        var baseSection = m.Part("base_section", yellow)
            .Add(Lattice.Tower(new Vector3(0, FrameTop, 0), SectionHeight, MastWidth + 0.3f, MastWidth, 2, 0.14f, 0.07f))
            .Add(Shapes.Box(MastWidth + 0.4f, 0.1f, MastWidth + 0.4f).Move(0, FrameTop + 0.05f, 0))
            .Requires(frame);
        Ladder(m, "base_ladder", dark, FrameTop).Requires(baseSection);

        // The mast: section on section, a ladder slid into each before the next goes on.
        var sections = new List<PartBuilder>();
        // Carries the part that the next section stands on; it starts as the base section and
        // moves up one each time round the loop.
        PartBuilder below = baseSection;
        for (var k = 0; k < Sections; k++)
        {
            // Section k starts where the last one ended: k = 0 at 2.45, k = 7 at 13.65, which ends
            // at MastTop.
            var foot = BaseTop + SectionHeight * k;
            below = m.Part($"mast_section_{k + 1}", yellow)
                .Add(Lattice.Tower(new Vector3(0, foot, 0), SectionHeight, MastWidth, MastWidth, 2, 0.1f, 0.05f))
                .Requires(below);
            sections.Add(below);
        }
        var ladders = new List<PartBuilder>();
        // A second loop, because each ladder refers to the section above its own, which does not
        // exist yet while the sections are being stacked.
        for (var k = 0; k < Sections; k++)
        {
            var ladder = Ladder(m, $"mast_ladder_{k + 1}", dark, BaseTop + SectionHeight * k).Requires(sections[k]);
            // The section above closes the top of this one, so the ladder has to be in place
            // before it. The top ladder has no section above and is handled after the rest
            // platform.
            if (k + 1 < Sections) ladder.BlockedBy(sections[k + 1]);
            ladders.Add(ladder);
        }
        // Just under the top of the second mast section: 2.45 + 3.2 - 0.05 = 5.6.
        var restAt = new Vector3(0, BaseTop + 2 * SectionHeight - 0.05f, 0);
        var rest = m.Part("rest_platform", steel)
            .Add(Walls.WithHoles(MastWidth - 0.1f, MastWidth - 0.1f, 0.04f, [(-0.05f, 0.4f, 0.05f, 0.45f)]).RotateX(90).Move(restAt + new Vector3(0, 0, -(MastWidth - 0.1f) / 2)))
            .Pivot(restAt);
        // Copies go at the tops of sections four, six and eight, at 8.8, 12.0 and 15.2. The limit
        // of 4 is half of Sections and does not follow it.
        for (var k = 2; k <= 4; k++) rest.AlsoAt(restAt with { Y = BaseTop + 2 * k * SectionHeight - 0.05f });
        // One part covers all the platforms, so it waits for the last section, which carries the
        // highest copy.
        rest.Requires(sections[^1]);
        // Stands in for the missing section above: the top platform is what closes off the last
        // ladder.
        ladders[^1].BlockedBy(rest);

        // Slewing ring and everything that turns on it.
        var ring = m.Part("slewing_ring", steel)
            .Add(Shapes.Cylinder(0.8f, RingTop - MastTop, 20).Move(0, (MastTop + RingTop) / 2, 0))
            .Add(dark, Shapes.Torus(0.8f, 0.04f, 20, 4).Move(0, RingTop - 0.05f, 0))
            .Requires(sections[^1]);
        var turntable = Slews(m.Part("turntable", yellow)
            .Add(Shapes.RoundedBox(2.2f, Deck - RingTop, 1.6f, 0.04f, 1).Move(0, (Deck + RingTop) / 2, 0))
            .Requires(ring));
        var motorAt = new Vector3(0.4f, RingTop - 0.2f, 0.9f);
        Slews(m.Part("slewing_motor", steel)
            .Add(Shapes.Cylinder(0.14f, 0.5f, 10).Move(motorAt))
            .Add(dark, Shapes.Cylinder(0.16f, 0.12f, 10).Move(motorAt + new Vector3(0, 0.3f, 0)))
            .Pivot(motorAt)
            .AlsoTurned(180)
            .Requires(turntable));
        // Kept in a variable because the sheave, light, ladder, ties and hoist rope all depend on
        // the head.
        var head = Slews(m.Part("tower_head", yellow).Add(TowerHead()).Requires(turntable));
        Slews(m.Part("apex_sheave", steel)
            .Add(Shapes.Cylinder(0.22f, 0.08f, 14).RotateX(90).Move(0, Apex - 0.15f, 0))
            .Add(dark, Shapes.Box(0.1f, 0.3f, 0.2f).Move(0, Apex - 0.15f, 0))
            .Requires(head));
        Slews(m.Part("apex_light", red)
            .Add(Shapes.Sphere(0.1f, 8).Move(0, Apex + 0.12f, 0))
            .Add(dark, Shapes.Cylinder(0.04f, 0.1f, 6).Move(0, Apex + 0.02f, 0))
            .Requires(head));
        Slews(m.Part("anemometer", steel)
            .Add(Rod(new Vector3(0.15f, Apex - 0.1f, 0), new Vector3(0.15f, Apex + 0.5f, 0), 0.015f, 5))
            .Add(dark, Enumerable.Range(0, 3).Select(k => Shapes.Sphere(0.05f, 6).Move(0.15f + 0.14f * MathF.Cos(k * 2.1f), Apex + 0.5f, 0.14f * MathF.Sin(k * 2.1f))).ToArray())
            .Requires(head));
        Slews(m.Part("head_ladder", dark)
            .Add(Lattice.Bar(new Vector3(-0.62f, Deck, -0.25f), new Vector3(-0.1f, Apex - 0.4f, -0.25f), 0.03f, Vector3.UnitZ), Lattice.Bar(new Vector3(-0.62f, Deck, 0.05f), new Vector3(-0.1f, Apex - 0.4f, 0.05f), 0.03f, Vector3.UnitZ))
            .Add(Enumerable.Range(1, 9).Select(k => Lattice.Bar(Vector3.Lerp(new Vector3(-0.62f, Deck, -0.25f), new Vector3(-0.1f, Apex - 0.4f, -0.25f), k / 10f), Vector3.Lerp(new Vector3(-0.62f, Deck, 0.05f), new Vector3(-0.1f, Apex - 0.4f, 0.05f), k / 10f), 0.02f, Vector3.UnitY)).ToArray())
            .Requires(head));
        var cabPlatform = Slews(m.Part("cab_platform", steel)
            .Add(Shapes.Box(1.3f, 0.06f, 1.2f).Move(0.95f, Deck - 0.03f, 1.3f))
            .Add(dark, Shapes.Box(1.3f, 0.04f, 0.04f).Move(0.95f, Deck + 0.5f, 1.9f))
            .Requires(turntable));
        // Centre of the cab. Its walls are 1.3 high, so 0.65 above Deck puts their lower edge on
        // the platform, whose top is at Deck. The seat, controls, glass, wiper, door and the slew
        // tap are all offset from this point.
        var cabAt = new Vector3(0.95f, Deck + 0.65f, 1.3f);
        var seat = Slews(m.Part("cab_seat", dark)
            .Add(Shapes.RoundedBox(0.4f, 0.1f, 0.4f, 0.03f, 1).Move(cabAt + new Vector3(-0.1f, -0.3f, 0)))
            .Add(Shapes.RoundedBox(0.08f, 0.5f, 0.4f, 0.03f, 1).Move(cabAt + new Vector3(-0.32f, -0.05f, 0)))
            .Requires(cabPlatform));
        var controls = Slews(m.Part("cab_controls", dark)
            .Add(Shapes.Box(0.3f, 0.35f, 0.12f).Move(cabAt + new Vector3(-0.1f, -0.45f, 0.3f)), Shapes.Box(0.3f, 0.35f, 0.12f).Move(cabAt + new Vector3(-0.1f, -0.45f, -0.3f)))
            .Add(red, Shapes.Sphere(0.04f, 6).Move(cabAt + new Vector3(-0.05f, -0.22f, 0.3f)), Shapes.Sphere(0.04f, 6).Move(cabAt + new Vector3(-0.05f, -0.22f, -0.3f)))
            .Requires(cabPlatform));
        var cab = Slews(m.Part("cab", white)
            .Add(Shapes.Box(1.2f, 0.08f, 1.1f).Move(cabAt + new Vector3(0, 0.65f, 0)))
            .Add(Shapes.Box(0.05f, 1.3f, 0.55f).Move(cabAt + new Vector3(-0.6f, 0, 0.28f)), Shapes.Box(1.2f, 1.3f, 0.05f).Move(cabAt + new Vector3(0, 0, -0.55f)))
            .Add(Shapes.Box(0.05f, 0.45f, 1.1f).Move(cabAt + new Vector3(0.6f, -0.42f, 0)), Shapes.Box(1.2f, 0.45f, 0.05f).Move(cabAt + new Vector3(0, -0.42f, 0.55f)))
            .Add(yellow, Shapes.Box(1.24f, 0.06f, 1.14f).Move(cabAt + new Vector3(0, 0.71f, 0)))
            .Requires(cabPlatform));
        // Seat and controls sit inside the shell, so they must go in before it. This is set here
        // because the cab is declared after both of them.
        seat.BlockedBy(cab);
        controls.BlockedBy(cab);
        var cabWindow = Slews(m.Part("cab_window", glass)
            .Add(Shapes.Box(0.03f, 0.72f, 1.0f).Move(cabAt + new Vector3(0.6f, 0.2f, 0)))
            .Add(Shapes.Box(1.0f, 0.72f, 0.03f).Move(cabAt + new Vector3(0.02f, 0.2f, 0.56f)))
            .Requires(cab));
        Slews(m.Part("cab_wiper", dark)
            .Add(Lattice.Bar(cabAt + new Vector3(0.63f, -0.12f, 0), cabAt + new Vector3(0.63f, 0.35f, 0.2f), 0.02f, Vector3.UnitX))
            .Requires(cabWindow));
        Slews(m.Part("cab_door", white)
            .Add(Shapes.Box(0.04f, 1.15f, 0.5f).Move(cabAt + new Vector3(-0.62f, -0.05f, -0.3f)))
            .Add(glass, Shapes.Box(0.05f, 0.4f, 0.36f).Move(cabAt + new Vector3(-0.62f, 0.2f, -0.3f)))
            .Requires(cab));
        Slews(m.Part("electrical_cabinet", dark)
            .Add(Shapes.RoundedBox(0.5f, 0.8f, 0.4f, 0.03f, 1).Move(-0.7f, Deck + 0.4f, -0.5f))
            .Add(yellow, Shapes.Box(0.2f, 0.2f, 0.02f).Move(-0.7f, Deck + 0.55f, -0.29f))
            .Requires(turntable));

        // The jib: six triangular sections out from the turntable, a tip with its stop, walkway, rail and ties.
        var jibs = new List<PartBuilder>();
        // The first section hangs from the turntable, and each later one from the section before
        // it, so the jib grows outwards in order.
        PartBuilder jibBelow = turntable;
        for (var k = 0; k < JibSections; k++)
        {
            // Each section begins at the end of the last: 1.1, 3.5, 5.9 and so on to 13.1, with
            // the sixth ending at JibEnd.
            var x0 = JibStart + JibSection * k;
            var jib = Slews(m.Part($"jib_section_{k + 1}", yellow)
                .Add(Lattice.TriangularTruss(new Vector3(x0, Deck, 0), new Vector3(x0 + JibSection, Deck, 0), Vector3.UnitY, 0.9f, 1.0f, 2, 0.08f, 0.04f))
                .Requires(jibBelow));
            jibs.Add(jib);
            jibBelow = jib;
        }
        var tip = Slews(m.Part("jib_tip", yellow)
            .Add(Lattice.Bar(new Vector3(JibEnd, Deck, -0.45f), new Vector3(JibEnd + 0.6f, Deck + 0.3f, 0), 0.08f, Vector3.UnitY), Lattice.Bar(new Vector3(JibEnd, Deck, 0.45f), new Vector3(JibEnd + 0.6f, Deck + 0.3f, 0), 0.08f, Vector3.UnitY),
                Lattice.Bar(new Vector3(JibEnd, Deck + 1.0f, 0), new Vector3(JibEnd + 0.6f, Deck + 0.3f, 0), 0.08f, Vector3.UnitZ))
            .Add(dark, Shapes.Box(0.2f, 0.25f, 0.9f).Move(JibEnd - 0.1f, Deck + 0.12f, 0))
            .Requires(jibs[^1]));
        Slews(m.Part("jib_tip_light", red)
            .Add(Shapes.Sphere(0.09f, 8).Move(JibEnd + 0.62f, Deck + 0.42f, 0))
            .Requires(tip));
        var walkway = Slews(m.Part("jib_walkway", steel)
            .Add(Shapes.Box(JibEnd - JibStart, 0.04f, 0.3f).Move((JibStart + JibEnd) / 2, Deck + 0.05f, 0))
            .Add(dark, Enumerable.Range(0, 12).Select(k => Shapes.Box(0.03f, 0.045f, 0.3f).Move(JibStart + 0.6f + 1.2f * k, Deck + 0.05f, 0)).ToArray())
            .Requires(jibs[^1]));
        Slews(m.Part("jib_handrail", yellow)
            .Add(Lattice.Bar(new Vector3(JibStart, Deck + 0.7f, 0.5f), new Vector3(JibEnd, Deck + 0.7f, 0.5f), 0.03f, Vector3.UnitY))
            .Add(Enumerable.Range(0, 13).Select(k => Lattice.Bar(new Vector3(JibStart + 1.2f * k, Deck, 0.5f), new Vector3(JibStart + 1.2f * k, Deck + 0.7f, 0.5f), 0.025f, Vector3.UnitZ)).ToArray())
            .Requires(walkway));
        // Meets the top chord at X = 7.1, the middle of the third section, which is why it needs
        // jibs[2] as well as the head.
        var innerTie = Slews(m.Part("jib_tie_inner", steel)
            .Add(Lattice.Bar(new Vector3(0, Apex - 0.2f, 0), new Vector3(JibStart + 2.5f * JibSection, Deck + 1.0f, 0), 0.06f, Vector3.UnitZ))
            .Requires(head, jibs[2]));
        // Meets the top chord at X = 11.9, the middle of the fifth section, hence jibs[4].
        Slews(m.Part("jib_tie_outer", steel)
            .Add(Lattice.Bar(new Vector3(0, Apex - 0.25f, 0), new Vector3(JibStart + 4.5f * JibSection, Deck + 1.0f, 0), 0.05f, Vector3.UnitZ))
            .Requires(innerTie, jibs[4]));
        var trolleyWinch = Slews(m.Part("trolley_winch", steel)
            .Add(Shapes.Cylinder(0.22f, 0.6f, 12).RotateX(90).Move(JibStart + 0.7f, Deck + 0.35f, 0))
            .Add(yellow, Shapes.Box(0.5f, 0.5f, 0.08f).Move(JibStart + 0.7f, Deck + 0.3f, 0.34f), Shapes.Box(0.5f, 0.5f, 0.08f).Move(JibStart + 0.7f, Deck + 0.3f, -0.34f))
            .Requires(jibs[0]));
        var trolley = Slews(m.Part("trolley", yellow)
            .Add(Shapes.Box(0.9f, 0.08f, 1.1f).Move(TrolleyX, Deck - 0.2f, 0))
            .Add(Shapes.Box(0.9f, 0.3f, 0.08f).Move(TrolleyX, Deck - 0.08f, 0.55f), Shapes.Box(0.9f, 0.3f, 0.08f).Move(TrolleyX, Deck - 0.08f, -0.55f))
            .Add(dark, Enumerable.Range(0, 4).Select(k => Shapes.Cylinder(0.09f, 0.06f, 10).RotateX(90).Move(TrolleyX + (k % 2 == 0 ? -0.3f : 0.3f), Deck + 0.02f, k < 2 ? -0.45f : 0.45f)).ToArray())
            .Add(steel, Shapes.Cylinder(0.15f, 0.08f, 12).RotateX(90).Move(TrolleyX - 0.2f, Deck - 0.32f, 0), Shapes.Cylinder(0.15f, 0.08f, 12).RotateX(90).Move(TrolleyX + 0.2f, Deck - 0.32f, 0))
            .Requires(jibs[^1]));
        // The tip closes the end of the jib, so the trolley has to be on before it.
        trolley.BlockedBy(tip);
        Slews(m.Part("trolley_rope", rope)
            // Ropes about two pixels wide in the title view (the crane is shown at under half size), where thinner ones break into specks.
            .Add(Lattice.Bar(new Vector3(JibStart + 0.7f, Deck + 0.13f, 0.1f), new Vector3(TrolleyX - 0.45f, Deck - 0.15f, 0.1f), 0.09f, Vector3.UnitY),
                Lattice.Bar(new Vector3(TrolleyX + 0.45f, Deck - 0.15f, -0.1f), new Vector3(JibEnd - 0.2f, Deck + 0.1f, -0.1f), 0.09f, Vector3.UnitY))
            .Requires(trolleyWinch, trolley));

        // Counter-jib with the hoist winch and its weights.
        var counter1 = Slews(m.Part("counter_jib_section_1", yellow)
            .Add(Lattice.Truss(new Vector3(-JibStart, Deck + 0.2f, 0), new Vector3(-3.9f, Deck + 0.2f, 0), Vector3.UnitY, 1.3f, 0.4f, 1.3f, 0.4f, 2, 0.1f, 0.05f))
            .Requires(turntable));
        var counter2 = Slews(m.Part("counter_jib_section_2", yellow)
            .Add(Lattice.Truss(new Vector3(-3.9f, Deck + 0.2f, 0), new Vector3(CounterEnd, Deck + 0.2f, 0), Vector3.UnitY, 1.3f, 0.4f, 1.3f, 0.4f, 2, 0.1f, 0.05f))
            .Requires(counter1));
        var counterWalk = Slews(m.Part("counter_jib_walkway", steel)
            .Add(Shapes.Box(-JibStart - CounterEnd, 0.04f, 1.2f).Move((CounterEnd - JibStart) / 2, Deck + 0.42f, 0))
            .Requires(counter2));
        var counterRail = Slews(m.Part("counter_jib_railing", yellow)
            .Add(Lattice.Bar(new Vector3(-JibStart, Deck + 1.1f, 0.62f), new Vector3(CounterEnd, Deck + 1.1f, 0.62f), 0.03f, Vector3.UnitY), Lattice.Bar(new Vector3(-JibStart, Deck + 1.1f, -0.62f), new Vector3(CounterEnd, Deck + 1.1f, -0.62f), 0.03f, Vector3.UnitY))
            .Add(Enumerable.Range(0, 6).SelectMany(k => new[] { -0.62f, 0.62f }.Select(z => Lattice.Bar(new Vector3(-JibStart - 1.1f * k, Deck + 0.42f, z), new Vector3(-JibStart - 1.1f * k, Deck + 1.1f, z), 0.025f, Vector3.UnitZ))).ToArray())
            .Requires(counterWalk));
        var hoistAt = new Vector3(-3.2f, Deck + 0.75f, 0);
        var hoist = Slews(m.Part("hoist_winch", steel)
            .Add(Shapes.Cylinder(0.3f, 0.8f, 14).RotateX(90).Move(hoistAt))
            .Add(yellow, Shapes.Box(0.7f, 0.7f, 0.08f).Move(hoistAt + new Vector3(0, -0.05f, 0.44f)), Shapes.Box(0.7f, 0.7f, 0.08f).Move(hoistAt + new Vector3(0, -0.05f, -0.44f)))
            .Requires(counterWalk));
        Slews(m.Part("hoist_motor", dark)
            .Add(Shapes.Cylinder(0.22f, 0.5f, 12).RotateX(90).Move(hoistAt + new Vector3(0, -0.05f, 0.75f)))
            .Add(steel, Shapes.Box(0.3f, 0.3f, 0.2f).Move(hoistAt + new Vector3(0, -0.1f, 1.05f)))
            .Requires(hoist));
        // Weights are chained like the jib sections, so they go on one after another, starting
        // from the inner one.
        PartBuilder weightBelow = counter2;
        for (var k = 0; k < 4; k++)
        {
            // The pitch of 0.36 for slabs 0.32 thick leaves a 0.04 gap. The four centres run from
            // -5.1 to -6.18, within the second section.
            var x = -5.1f - 0.36f * k;
            var weight = Slews(m.Part($"counterweight_{k + 1}", concrete)
                .Add(Shapes.RoundedBox(0.32f, 1.7f, 1.2f, 0.03f, 1).Move(x, Deck + 0.1f - 0.85f, 0))
                .Add(dark, Shapes.Box(0.34f, 0.1f, 0.2f).Move(x, Deck + 0.06f, 0))
                .Requires(weightBelow));
            weightBelow = weight;
        }
        Slews(m.Part("counter_jib_tie", steel)
            .Add(Lattice.Bar(new Vector3(0, Apex - 0.2f, 0.1f), new Vector3(CounterEnd + 0.4f, Deck + 0.45f, 0.1f), 0.06f, Vector3.UnitZ), Lattice.Bar(new Vector3(0, Apex - 0.2f, -0.1f), new Vector3(CounterEnd + 0.4f, Deck + 0.45f, -0.1f), 0.06f, Vector3.UnitZ))
            .Requires(head, counter2));
        Slews(m.Part("tail_light", red)
            .Add(Shapes.Sphere(0.09f, 8).Move(CounterEnd - 0.08f, Deck + 0.5f, 0))
            .Requires(counter2));
        Slews(m.Part("sign_board", white)
            .Add(Shapes.Box(3.4f, 0.5f, 0.04f).Move(-3.8f, Deck + 0.8f, 0.66f))
            .Add(dark, BlockLetters.Text("LIFT 16", 0.065f, 0.02f).Move(-3.8f, Deck + 0.8f, 0.69f))
            .Requires(counterRail));
        Slews(m.Part("control_panel", dark)
            .Add(Shapes.RoundedBox(0.4f, 0.7f, 0.5f, 0.03f, 1).Move(-1.7f, Deck + 0.78f, -0.3f))
            .Requires(counterWalk));

        // The hoist rope over the apex and out to the trolley, the hook block and hook, and the load.
        var hookAt = new Vector3(TrolleyX, 10.6f, 0);
        var hoistRope = Slews(m.Part("hoist_rope", rope)
            .Add(Shapes.Sweep([hoistAt + new Vector3(0, 0.3f, 0), new Vector3(0, Apex - 0.05f, 0), new Vector3(TrolleyX - 0.2f, Deck - 0.32f, 0)], 0.045f, 4))
            .Add(Lattice.Bar(new Vector3(TrolleyX - 0.2f, Deck - 0.35f, 0.06f), hookAt + new Vector3(-0.2f, 0.5f, 0.06f), 0.09f, Vector3.UnitZ), Lattice.Bar(new Vector3(TrolleyX + 0.2f, Deck - 0.35f, -0.06f), hookAt + new Vector3(0.2f, 0.5f, -0.06f), 0.09f, Vector3.UnitZ))
            .Requires(hoist, trolley, head));
        var block = Slews(m.Part("hook_block", yellow)
            .Add(Shapes.RoundedBox(0.6f, 0.6f, 0.3f, 0.05f, 1).Move(hookAt + new Vector3(0, 0.35f, 0)))
            .Add(steel, Shapes.Cylinder(0.2f, 0.32f, 12).RotateX(90).Move(hookAt + new Vector3(0, 0.45f, 0)))
            .Add(dark, Enumerable.Range(0, 3).Select(k => Shapes.Box(0.61f, 0.06f, 0.31f).RotateZ(40).Move(hookAt + new Vector3(-0.15f + 0.15f * k, 0.25f, 0))).ToArray())
            .Requires(hoistRope));
        var hook = Slews(m.Part("hook", steel)
            .Add(Shapes.Sweep(Paths.Smooth([hookAt + new Vector3(0, 0.05f, 0), hookAt + new Vector3(0, -0.2f, 0), hookAt + new Vector3(0.12f, -0.38f, 0), hookAt + new Vector3(0.02f, -0.5f, 0), hookAt + new Vector3(-0.12f, -0.4f, 0)], 4), 0.05f, 6))
            .Requires(block));
        // Starts in the bend of the hook, and the links below it are spaced down from here.
        var chainTop = hookAt + new Vector3(0, -0.3f, 0);
        var spreaderY = hookAt.Y - 1.1f;
        var chain = Slews(m.Part("lifting_chain", steel)
            .Add(Enumerable.Range(0, 6).Select(k => Shapes.Torus(0.05f, 0.015f, 6, 3).RotateX(k % 2 == 0 ? 90 : 0).RotateZ(k % 2 == 0 ? 0 : 90).Move(chainTop + new Vector3(0, -0.12f * k, 0))).ToArray())
            .Requires(hook));
        var spreader = Slews(m.Part("spreader_bar", yellow)
            .Add(Shapes.Box(1.4f, 0.12f, 0.12f).Move(TrolleyX, spreaderY, 0))
            .Add(rope, Lattice.Bar(new Vector3(TrolleyX, spreaderY + 0.35f, 0), new Vector3(TrolleyX - 0.65f, spreaderY + 0.05f, 0), 0.08f, Vector3.UnitZ), Lattice.Bar(new Vector3(TrolleyX, spreaderY + 0.35f, 0), new Vector3(TrolleyX + 0.65f, spreaderY + 0.05f, 0), 0.08f, Vector3.UnitZ))
            .Requires(chain));
        var palletY = spreaderY - 1.0f;
        var pallet = Slews(m.Part("pallet", timber)
            .Add(Pallet(new Vector3(TrolleyX, palletY, 0)))
            .Add(rope, new[] { (-0.6f, -0.45f), (0.6f, -0.45f), (-0.6f, 0.45f), (0.6f, 0.45f) }.Select(c => Lattice.Bar(new Vector3(TrolleyX + Math.Sign(c.Item1) * 0.65f, spreaderY - 0.05f, 0), new Vector3(TrolleyX + c.Item1, palletY + 0.08f, c.Item2), 0.08f, Vector3.UnitY)).ToArray())
            .Requires(spreader));
        Slews(m.Part("brick_stack", brick).Add(Bricks(new Vector3(TrolleyX, palletY + 0.08f, 0), 4, 3, 3)).Requires(pallet));

        // One motion object for the whole list, so the parts turn as a single body. The loop must
        // stay after the last Slews call, since a part added later would not get the motion.
        var slewTurn = Motion.Hinge(axis, Vector3.UnitY, -70f, 3.0f);
        foreach (var p in slew) p.Animate("slew", slewTurn);

        // The building going up under the jib.
        var b = BuildingAt;
        // Its top is at 0.15 + 0.3 = 0.45, the height handed to the ground floor slab.
        var foundation = m.Part("building_foundation", concrete)
            .Add(Shapes.Box(5.4f, 0.3f, 4.4f).Move(b + new Vector3(0, Ground + 0.15f, 0)))
            .Requires(site);
        // Storeys repeat every 2.4: a slab 0.2 thick, then columns 2.2 high. So slabs start at
        // 0.45, 2.85 and 5.25, and columns at 0.65, 3.05 and 5.45. These are written out, so a
        // change to one height must be carried through those above.
        var groundSlab = m.Part("ground_floor_slab", concrete).Add(FloorSlab(b, 0.45f)).Requires(foundation);
        var columns1 = Columns(m, "ground_floor_columns", concrete, b, 0.65f).Requires(groundSlab);
        var firstSlab = m.Part("first_floor_slab", concrete).Add(FloorSlab(b, 2.85f)).Requires(columns1);
        var columns2 = Columns(m, "first_floor_columns", concrete, b, 3.05f).Requires(firstSlab);
        var secondSlab = m.Part("second_floor_slab", concrete).Add(FloorSlab(b, 5.25f)).Requires(columns2);
        var columns3 = Columns(m, "second_floor_columns", concrete, b, 5.45f).Requires(secondSlab);
        // On top of the first column of the top storey, at 5.45 + 2.2 = 7.65.
        var starterAt = b + new Vector3(-2.3f, 7.65f, 1.8f);
        m.Part("rebar_starters", steel)
            .Add(Enumerable.Range(0, 4).Select(k => Shapes.Cylinder(0.02f, 0.6f, 4).Move(starterAt + new Vector3(k % 2 == 0 ? -0.08f : 0.08f, 0.3f, k < 2 ? -0.08f : 0.08f))).ToArray())
            .Pivot(starterAt + new Vector3(0, 0.3f, 0))
            .AlsoAt(starterAt + new Vector3(2.3f, 0.3f, 0)).AlsoAt(starterAt + new Vector3(4.6f, 0.3f, 0))
            .AlsoAt(starterAt + new Vector3(0, 0.3f, -3.6f)).AlsoAt(starterAt + new Vector3(2.3f, 0.3f, -3.6f)).AlsoAt(starterAt + new Vector3(4.6f, 0.3f, -3.6f))
            .Requires(columns3);
        m.Part("formwork", timber)
            .Add(Enumerable.Range(0, 8).Select(k => Shapes.Box(0.28f, 0.06f, 3.8f).Move(b + new Vector3(-2.3f + 0.3f * k, 7.7f, 0)).Tint(new Color(0.9f + 0.1f * (k % 2), 0.9f + 0.1f * (k % 2), 0.9f + 0.1f * (k % 2)))).ToArray())
            .Add(steel, Enumerable.Range(0, 3).Select(k => Shapes.Cylinder(0.03f, 2.2f, 4).Move(b + new Vector3(-1.6f + 0.5f * k, 6.55f, -0.5f))).ToArray())
            .Requires(columns3);
        // Centre of the wall: midway between the columns at -2.3 and 0, and half of 2.2 above the
        // floor at 0.65.
        var wallAt = b + new Vector3(-1.15f, 1.75f, 1.85f);
        // Waits for the slab overhead, so the frame of a storey is closed before its wall is
        // filled in.
        var wallGround = Brickwork(m, "brick_wall_ground", brick, wallAt).Requires(firstSlab);
        var wallFirst = Brickwork(m, "brick_wall_first", brick, wallAt + new Vector3(0, 2.4f, 0)).Requires(secondSlab);
        // The opening in Brickwork runs from -0.5 to 0.45 about the wall's centre, so its own
        // centre is 0.025 lower.
        var windowAt = wallAt + new Vector3(0, -0.025f, 0.05f);
        m.Part("window_frame", white)
            .Add(Walls.WithHoles(0.9f, 0.9f, 0.08f, [(-0.4f, -0.01f, 0.05f, 0.85f), (0.01f, 0.4f, 0.05f, 0.85f)]).Move(windowAt - new Vector3(0, 0.45f, 0)))
            .Add(glass, Shapes.Box(0.82f, 0.82f, 0.02f).Move(windowAt))
            .Pivot(windowAt)
            .AlsoAt(windowAt + new Vector3(2.3f, 0, 0)).AlsoAt(windowAt + new Vector3(0, 2.4f, 0)).AlsoAt(windowAt + new Vector3(2.3f, 2.4f, 0))
            .Requires(wallGround, wallFirst);
        var stairs = m.Part("concrete_stairs", concrete)
            .Add(Enumerable.Range(0, 10).Select(k => Shapes.Box(0.9f, 0.22f, 0.3f).Move(b + new Vector3(-1.6f, 0.76f + 0.22f * k, -1.6f + 0.25f * k)).Move(0, 0, 0)).ToArray())
            .Requires(groundSlab);
        // The first floor covers the stairwell, so the stairs have to be in before that slab.
        stairs.BlockedBy(firstSlab);
        // Centre of the first frame, 1.1 above its feet, to suit ScaffoldFrame, which builds about
        // its middle.
        var scaffoldAt = b + new Vector3(2.95f, 0.45f + 1.1f, -2.2f);
        var scaffold = m.Part("scaffold_frame", steel).Add(ScaffoldFrame(scaffoldAt)).Pivot(scaffoldAt);
        var scaffoldSlots = new List<Vector3>();
        for (var level = 0; level < 3; level++)
            for (var bay = 0; bay < 3; bay++)
                if (level + bay > 0) scaffoldSlots.Add(scaffoldAt + new Vector3(0, 2.4f * level, 1.5f * bay));
        foreach (var p in scaffoldSlots) scaffold.AlsoAt(p);
        scaffold.Requires(foundation);
        var boardAt = scaffoldAt + new Vector3(0, 1.12f, 0);
        var boards = m.Part("scaffold_board", timber).Add(Shapes.Box(0.9f, 0.05f, 1.45f).Move(boardAt)).Pivot(boardAt);
        // Uses the same list as the frames with the boards' own lift added, so each copy of the
        // board stays with its frame.
        foreach (var p in scaffoldSlots) boards.AlsoAt(p + new Vector3(0, 1.12f, 0));
        boards.Requires(scaffold);
        m.Part("scaffold_ladder", steel)
            .Add(Lattice.Bar(scaffoldAt + new Vector3(0.55f, -1.1f, 0.4f), scaffoldAt + new Vector3(0.55f, 6.2f, 0.4f), 0.04f, Vector3.UnitX), Lattice.Bar(scaffoldAt + new Vector3(0.55f, -1.1f, 0.8f), scaffoldAt + new Vector3(0.55f, 6.2f, 0.8f), 0.04f, Vector3.UnitX))
            .Add(Enumerable.Range(1, 24).Select(k => Lattice.Bar(scaffoldAt + new Vector3(0.55f, -1.1f + 0.3f * k, 0.4f), scaffoldAt + new Vector3(0.55f, -1.1f + 0.3f * k, 0.8f), 0.025f, Vector3.UnitY)).ToArray())
            .Requires(scaffold);
        var railAt = b + new Vector3(0, 5.45f, 1.95f);
        m.Part("safety_rail", orange)
            .Add(Lattice.Bar(railAt + new Vector3(-2.5f, 1.0f, 0), railAt + new Vector3(2.5f, 1.0f, 0), 0.04f, Vector3.UnitY), Lattice.Bar(railAt + new Vector3(-2.5f, 0.5f, 0), railAt + new Vector3(2.5f, 0.5f, 0), 0.03f, Vector3.UnitY))
            .Add(steel, Enumerable.Range(0, 6).Select(k => Lattice.Bar(railAt + new Vector3(-2.5f + k, 0, 0), railAt + new Vector3(-2.5f + k, 1.05f, 0), 0.04f, Vector3.UnitZ)).ToArray())
            .Pivot(railAt)
            .AlsoAt(railAt with { Z = 2 * b.Z - railAt.Z }, new Vector3(0, 180, 0))
            .Requires(secondSlab);

        // The site office, a toilet, the fence and its gate.
        var officeAt = new Vector3(-4.6f, Ground, 4.0f);
        var officeBox = m.Part("site_office", office)
            .Add(Shapes.RoundedBox(3.2f, 1.45f, 1.6f, 0.03f, 1).Move(officeAt + new Vector3(0, 0.25f + 0.725f, 0)))
            .Add(white, Shapes.Box(3.3f, 0.12f, 1.7f).Move(officeAt + new Vector3(0, 1.76f, 0)), Shapes.Box(3.3f, 0.25f, 1.7f).Move(officeAt + new Vector3(0, 0.125f, 0)))
            .Requires(site);
        // The door is 0.5 wide and centred at -0.1, so its edge is at -0.35. Using this point for
        // both the pivot and the motion makes the door swing on its edge.
        var officeHinge = officeAt + new Vector3(-0.35f, 0.95f, 0.83f);
        m.Part("office_door", white)
            .Add(Shapes.Box(0.5f, 1.18f, 0.04f).Move(officeAt + new Vector3(-0.1f, 0.96f, 0.83f)))
            .Add(dark, Shapes.Box(0.06f, 0.04f, 0.05f).Move(officeAt + new Vector3(0.08f, 0.95f, 0.85f)))
            .Pivot(officeHinge)
            .Requires(officeBox)
            .Animate("office_door", Motion.Hinge(officeHinge, Vector3.UnitY, -95f));
        var paneAt = officeAt + new Vector3(-0.9f, 1.12f, 0.81f);
        m.Part("office_window", glass)
            .Add(Shapes.Box(0.6f, 0.55f, 0.04f).Move(paneAt))
            .Add(white, Shapes.Box(0.64f, 0.04f, 0.08f).Move(paneAt + new Vector3(0, -0.29f, 0.02f)))
            .Pivot(paneAt)
            .AlsoAt(paneAt with { X = officeAt.X + 0.6f })
            .Requires(officeBox);
        m.Part("office_steps", steel)
            .Add(Shapes.Box(0.8f, 0.12f, 0.3f).Move(officeAt + new Vector3(-0.1f, 0.06f, 1.0f)), Shapes.Box(0.8f, 0.12f, 0.3f).Move(officeAt + new Vector3(-0.1f, 0.18f, 0.88f)))
            .Requires(officeBox);
        m.Part("office_sign", white)
            .Add(Shapes.Box(1.5f, 0.24f, 0.03f).Move(officeAt + new Vector3(0, 1.55f, 0.82f)))
            .Add(dark, BlockLetters.Text("OFFICE", 0.04f, 0.02f).Move(officeAt + new Vector3(0, 1.55f, 0.845f)))
            .Requires(officeBox);
        var loo = new Vector3(-7.0f, Ground, 4.4f);
        var toilet = m.Part("portable_toilet", green)
            .Add(Shapes.RoundedBox(1.0f, 2.0f, 1.0f, 0.05f, 1).Move(loo + new Vector3(0, 1.0f, 0)))
            .Add(white, Shapes.RoundedBox(1.1f, 0.1f, 1.1f, 0.04f, 1).Move(loo + new Vector3(0, 2.05f, 0)))
            .Requires(site);
        m.Part("toilet_door", white)
            .Add(Shapes.Box(0.7f, 1.7f, 0.04f).Move(loo + new Vector3(0, 0.95f, 0.51f)))
            .Add(red, Shapes.Box(0.12f, 0.06f, 0.02f).Move(loo + new Vector3(0.2f, 1.0f, 0.54f)))
            .Requires(toilet);
        var fenceAt = new Vector3(-6.8f, Ground, 6.9f);
        // The pivot is half of the panel's 1.8 height above the ground, so the copies below must
        // add the same 0.9.
        var fence = m.Part("site_fence", steel).Add(FencePanel(fenceAt)).Pivot(fenceAt + new Vector3(0, 0.9f, 0));
        // Panels are 2 wide at a pitch of 2.2. The step from -2.4 to 1.8 leaves out one panel:
        // that gap is for the gate.
        foreach (var x in new[] { -4.6f, -2.4f, 1.8f, 4.0f, 6.2f, 8.4f, 10.6f, 12.8f, 15.0f }) fence.AlsoAt(new Vector3(x, Ground + 0.9f, fenceAt.Z));
        fence.Requires(site);
        // The left edge of the gate panel, whose middle is at -0.3 and half width 1.0.
        var gateHinge = new Vector3(-1.3f, Ground + 0.9f, fenceAt.Z);
        m.Part("site_gate", orange)
            .Add(FencePanel(new Vector3(-0.3f, Ground, fenceAt.Z)))
            .Add(steel, Shapes.Box(0.06f, 1.8f, 0.06f).Move(gateHinge))
            .Pivot(gateHinge)
            .Requires(fence)
            .Animate("gate", Motion.Hinge(gateHinge, Vector3.UnitY, 80f));
        var sign = new Vector3(4.7f, Ground + 1.1f, fenceAt.Z + 0.05f);
        m.Part("site_sign", white)
            .Add(Shapes.Box(1.6f, 0.5f, 0.03f).Move(sign))
            .Add(green, BlockLetters.Text("SAFETY", 0.05f, 0.02f).Move(sign + new Vector3(0, 0, 0.025f)))
            .Requires(fence);

        // Plant and stores.
        var mixerAt = new Vector3(2.6f, Ground, 4.3f);
        var mixer = m.Part("concrete_mixer", orange)
            .Add(Shapes.Box(0.9f, 0.1f, 0.5f).Move(mixerAt + new Vector3(0, 0.45f, 0)))
            .Add(steel, Lattice.Bar(mixerAt + new Vector3(-0.4f, 0, -0.2f), mixerAt + new Vector3(-0.3f, 0.45f, 0), 0.05f, Vector3.UnitZ), Lattice.Bar(mixerAt + new Vector3(-0.4f, 0, 0.2f), mixerAt + new Vector3(-0.3f, 0.45f, 0), 0.05f, Vector3.UnitZ),
                Lattice.Bar(mixerAt + new Vector3(0.3f, 0.45f, 0), mixerAt + new Vector3(0.3f, 1.1f, 0), 0.06f, Vector3.UnitZ))
            .Add(tyre, Shapes.Cylinder(0.2f, 0.1f, 10).RotateX(90).Move(mixerAt + new Vector3(0.35f, 0.2f, 0.3f)), Shapes.Cylinder(0.2f, 0.1f, 10).RotateX(90).Move(mixerAt + new Vector3(0.35f, 0.2f, -0.3f)))
            .Requires(site);
        var drumAt = mixerAt + new Vector3(0, 1.05f, 0);
        // Unit length is needed where the axis is used as a distance for the ring below. The same
        // vector tilts the meshes and drives the spin, so the drum turns about its own centreline.
        var drumAxis = Vector3.Normalize(new Vector3(-1, 0.7f, 0));
        m.Part("mixer_drum", orange)
            .Add(Shapes.Lathe([new(0.22f, -0.45f), new(0.42f, -0.2f), new(0.42f, 0.1f), new(0.2f, 0.42f), new(0.18f, 0.48f)], 14, 40).Rotate(RotationBetween(Vector3.UnitY, drumAxis)).Move(drumAt))
            .Add(dark, Shapes.Torus(0.42f, 0.03f, 14, 4).Rotate(RotationBetween(Vector3.UnitY, drumAxis)).Move(drumAt - drumAxis * 0.05f))
            .Pivot(drumAt)
            .Requires(mixer)
            .Animate("mixer", Motion.Spin(drumAt, drumAxis, 1.2f));
        m.Part("cement_bags", white)
            .Add(Enumerable.Range(0, 7).Select(k => Shapes.Box(0.5f, 0.14f, 0.34f).RotateY(k % 2 == 0 ? 0 : 90).Move(mixerAt + new Vector3(-1.4f + 0.3f * (k % 3), 0.07f + 0.14f * (k / 3), -0.4f))).ToArray())
            .Requires(site);
        var sandPile = m.Part("sand_pile", sand)
            .Add(Shapes.Cone(0.9f, 0.1f, 0.6f, 14).Scale(1.3f, 1, 1).Move(mixerAt + new Vector3(1.5f, 0.3f, -0.6f)))
            .Requires(site);
        var barrowAt = new Vector3(5.6f, Ground, 4.6f);
        var barrow = m.Part("wheelbarrow", green)
            .Add(Shapes.Cone(0.25f, 0.38f, 0.3f, 10).Scale(1, 1, 1.4f).Move(barrowAt + new Vector3(0, 0.55f, 0)))
            .Add(steel, Lattice.Bar(barrowAt + new Vector3(-0.15f, 0.4f, -0.4f), barrowAt + new Vector3(-0.2f, 0.62f, -1.0f), 0.03f, Vector3.UnitY), Lattice.Bar(barrowAt + new Vector3(0.15f, 0.4f, -0.4f), barrowAt + new Vector3(0.2f, 0.62f, -1.0f), 0.03f, Vector3.UnitY),
                Lattice.Bar(barrowAt + new Vector3(-0.15f, 0.4f, -0.3f), barrowAt + new Vector3(-0.15f, 0, -0.3f), 0.03f, Vector3.UnitZ), Lattice.Bar(barrowAt + new Vector3(0.15f, 0.4f, -0.3f), barrowAt + new Vector3(0.15f, 0, -0.3f), 0.03f, Vector3.UnitZ))
            .Requires(site);
        m.Part("wheelbarrow_wheel", tyre)
            .Add(Shapes.Cylinder(0.17f, 0.08f, 12).RotateZ(90).Move(barrowAt + new Vector3(0, 0.17f, 0.5f)))
            .Add(steel, Lattice.Bar(barrowAt + new Vector3(0, 0.17f, 0.5f), barrowAt + new Vector3(0, 0.4f, 0.25f), 0.03f, Vector3.UnitX))
            .Requires(barrow);
        m.Part("shovel", steel)
            .Add(Shapes.Box(0.22f, 0.02f, 0.28f).RotateX(-60).Move(mixerAt + new Vector3(1.1f, 0.5f, 0.2f)))
            .Add(timber, Lattice.Bar(mixerAt + new Vector3(1.1f, 0.6f, 0.14f), mixerAt + new Vector3(1.1f, 1.4f, -0.3f), 0.035f, Vector3.UnitX))
            .Requires(sandPile);
        var workerAt = new Vector3(3.4f, Ground, 2.6f);
        m.Part("worker", orange)
            .Add(Worker(workerAt, out var face, out var helmet, out var legs))
            .Add(skin, face)
            .Add(yellow, helmet)
            .Add(dark, legs)
            .Pivot(workerAt)
            .AlsoAt(new Vector3(8.6f, Ground, 2.6f), new Vector3(0, -60, 0))
            .AlsoAt(new Vector3(-2.6f, Ground, 4.6f), new Vector3(0, 150, 0))
            .Requires(site);
        var storeAt = new Vector3(9.0f, Ground, 4.0f);
        m.Part("rebar_bundle", steel)
            .Add(Enumerable.Range(0, 9).Select(k => Shapes.Cylinder(0.025f, 3.2f, 4).RotateZ(90).Move(storeAt + new Vector3(0, 0.2f + 0.05f * (k / 3), -0.5f + 0.05f * (k % 3)))).ToArray())
            .Add(timber, Shapes.Box(0.1f, 0.15f, 0.6f).Move(storeAt + new Vector3(-1.0f, 0.07f, -0.45f)), Shapes.Box(0.1f, 0.15f, 0.6f).Move(storeAt + new Vector3(1.0f, 0.07f, -0.45f)))
            .Requires(site);
        m.Part("timber_stack", timber)
            .Add(Enumerable.Range(0, 12).Select(k => Shapes.Box(2.4f, 0.1f, 0.15f).Move(storeAt + new Vector3(0, 0.05f + 0.11f * (k / 4), 0.4f + 0.17f * (k % 4))).Tint(new Color(0.85f + 0.05f * (k % 3), 0.85f + 0.05f * (k % 3), 0.85f + 0.05f * (k % 3)))).ToArray())
            .Requires(site);
        m.Part("pipe_stack", dark)
            .Add(Enumerable.Range(0, 6).Select(k => Shapes.Tube(0.14f, 0.1f, 2.0f, 8).RotateZ(90).Move(storeAt + new Vector3(3.0f, 0.14f + 0.24f * (k < 3 ? 0 : 1), 0.0f + 0.28f * (k < 3 ? k : k - 2.5f)))).ToArray())
            .Requires(site);
        var lightAt = new Vector3(14.6f, Ground, 5.4f);
        var lightTower = m.Part("floodlight_tower", yellow)
            .Add(Shapes.RoundedBox(1.2f, 0.5f, 0.8f, 0.05f, 1).Move(lightAt + new Vector3(0, 0.45f, 0)))
            .Add(steel, Shapes.Cylinder(0.06f, 3.2f, 8).Move(lightAt + new Vector3(0, 2.2f, 0)), Shapes.Box(1.0f, 0.08f, 0.08f).Move(lightAt + new Vector3(0, 3.75f, 0)))
            .Add(tyre, Shapes.Cylinder(0.2f, 0.12f, 10).RotateZ(90).Move(lightAt + new Vector3(-0.62f, 0.2f, 0)), Shapes.Cylinder(0.2f, 0.12f, 10).RotateZ(90).Move(lightAt + new Vector3(0.62f, 0.2f, 0)))
            .Requires(site);
        var lampAt = lightAt + new Vector3(-0.35f, 3.95f, 0);
        m.Part("floodlight_lamp", dark)
            .Add(Shapes.Box(0.4f, 0.3f, 0.14f).RotateX(-25).Move(lampAt))
            .Add(lamp, Shapes.Box(0.34f, 0.24f, 0.02f).Move(0, 0, -0.08f).RotateX(-25).Move(lampAt))
            .Pivot(lampAt)
            .AlsoAt(lampAt with { X = lightAt.X + 0.35f })
            .Requires(lightTower);
        var genAt = new Vector3(13.2f, Ground, 3.4f);
        var generator = m.Part("generator", green)
            .Add(Shapes.RoundedBox(1.4f, 0.9f, 0.8f, 0.06f, 1).Move(genAt + new Vector3(0, 0.45f, 0)))
            .Add(dark, Shapes.Box(0.4f, 0.3f, 0.02f).Move(genAt + new Vector3(0.3f, 0.55f, 0.41f)), Shapes.Cylinder(0.05f, 0.3f, 6).Move(genAt + new Vector3(-0.5f, 1.05f, 0)))
            .Requires(site);
        m.Part("generator_cable", dark)
            .Add(Shapes.Sweep(Paths.Smooth([genAt + new Vector3(0.7f, 0.3f, 0.2f), genAt + new Vector3(0.9f, 0.03f, 0.6f), lightAt + new Vector3(-0.5f, 0.03f, -0.6f), lightAt + new Vector3(-0.6f, 0.4f, -0.3f)], 5), 0.025f, 4))
            .Requires(generator, lightTower);
        var skipAt = new Vector3(-6.2f, Ground, -3.8f);
        var skipBin = m.Part("skip_bin", orange)
            .Add(Shapes.Cone(1.0f, 1.3f, 0.9f, 4, smooth: false).RotateY(45).Scale(1.2f, 1, 0.8f).Move(skipAt + new Vector3(0, 0.45f, 0)))
            .Requires(site);
        m.Part("rubble", concrete)
            .Add(Enumerable.Range(0, 8).Select(k => Shapes.Box(0.35f, 0.2f, 0.3f).RotateY(40 * k).RotateX(15 * (k % 3)).Move(skipAt + new Vector3(-0.7f + 0.2f * k, 0.9f + 0.05f * (k % 2), -0.3f + 0.15f * (k % 4)))).ToArray())
            .Add(brick, Enumerable.Range(0, 5).Select(k => Shapes.Box(0.25f, 0.08f, 0.12f).RotateY(70 * k).Move(skipAt + new Vector3(-0.5f + 0.25f * k, 1.0f, 0.2f - 0.1f * (k % 3)))).ToArray())
            .Requires(skipBin);
        m.Part("water_tank", white)
            .Add(Shapes.RoundedBox(1.0f, 1.0f, 1.2f, 0.08f, 1).Move(-2.6f, Ground + 0.6f, -4.4f))
            .Add(steel, Lattice.Tower(new Vector3(-2.6f, Ground, -4.4f), 1.15f, 1.1f, 1.1f, 1, 0.05f, 0.03f))
            .Requires(site);
        var coneAt = new Vector3(-0.6f, Ground, 5.8f);
        m.Part("traffic_cone", orange)
            .Add(Shapes.Cone(0.2f, 0.04f, 0.6f, 10).Move(coneAt + new Vector3(0, 0.32f, 0)))
            .Add(white, Shapes.Cone(0.13f, 0.1f, 0.1f, 10).Move(coneAt + new Vector3(0, 0.36f, 0)))
            .Add(dark, Shapes.Box(0.44f, 0.04f, 0.44f).Move(coneAt + new Vector3(0, 0.02f, 0)))
            .Pivot(coneAt)
            .AlsoAt(coneAt with { X = 0.6f }).AlsoAt(coneAt with { X = 1.8f }).AlsoAt(coneAt with { X = 3.0f })
            .Requires(site);
        var barrierAt = new Vector3(6.5f, Ground, -2.0f);
        m.Part("barrier", white)
            .Add(Enumerable.Range(0, 4).Select(k => Shapes.Box(0.36f, 0.22f, 0.05f).Move(barrierAt + new Vector3(-0.54f + 0.36f * k, 0.8f, 0)).Tint(k % 2 == 0 ? new Color(1, 0.25f, 0.2f) : Color.White)).ToArray())
            .Add(dark, Shapes.Box(0.06f, 0.9f, 0.06f).Move(barrierAt + new Vector3(-0.66f, 0.45f, 0)), Shapes.Box(0.06f, 0.9f, 0.06f).Move(barrierAt + new Vector3(0.66f, 0.45f, 0)))
            .Pivot(barrierAt)
            .AlsoAt(barrierAt + new Vector3(0, 0, 1.6f))
            .IconFrom(25, 15)
            .Requires(site);
        m.Part("mortar_tub", dark)
            .Add(Shapes.Cone(0.35f, 0.45f, 0.3f, 10, caps: false).Move(11.4f, Ground + 0.15f, 3.0f), Shapes.Disc(0.35f, 10).FlipFaces().Move(11.4f, Ground + 0.001f, 3.0f))
            .Add(concrete, Shapes.Disc(0.41f, 10).Move(11.4f, Ground + 0.24f, 3.0f))
            .Requires(site);
        m.Part("tool_box", orange)
            .Add(Shapes.RoundedBox(0.6f, 0.3f, 0.3f, 0.03f, 1).Move(7.2f, Ground + 0.15f, 3.0f))
            .Add(dark, Shapes.Box(0.3f, 0.04f, 0.04f).Move(7.2f, Ground + 0.32f, 3.0f))
            .Requires(site);
        m.Part("ladder", timber)
            .Add(Lattice.Bar(new Vector3(6.95f, Ground, 0.3f), new Vector3(7.45f, 3.1f, 0.3f), 0.06f, Vector3.UnitZ), Lattice.Bar(new Vector3(6.95f, Ground, -0.15f), new Vector3(7.45f, 3.1f, -0.15f), 0.06f, Vector3.UnitZ))
            .Add(Enumerable.Range(1, 9).Select(k => Lattice.Bar(new Vector3(6.95f + 0.05f * k, Ground + 0.3f * k, -0.15f), new Vector3(6.95f + 0.05f * k, Ground + 0.3f * k, 0.3f), 0.04f, Vector3.UnitY)).ToArray())
            .Requires(columns1);
        var gasAt = new Vector3(-1.8f, Ground, -3.6f);
        m.Part("gas_bottles", red)
            .Add(Enumerable.Range(0, 3).Select(k => Shapes.Capsule(0.12f, 1.0f, 10, 2).Move(gasAt + new Vector3(0.28f * k, 0.5f, 0))).ToArray())
            .Add(steel, Shapes.Box(0.95f, 0.5f, 0.05f).Move(gasAt + new Vector3(0.28f, 0.45f, -0.16f)))
            .Requires(site);
        m.Part("pallet_stack", timber)
            .Add(Enumerable.Range(0, 4).Select(k => Pallet(new Vector3(6.6f, Ground + 0.16f * k, 0.6f))).ToArray())
            .Requires(site);
        var tripodAt = new Vector3(1.4f, Ground, -3.2f);
        m.Part("survey_tripod", yellow)
            .Add(Enumerable.Range(0, 3).Select(k => Lattice.Bar(tripodAt + new Vector3(0.35f * MathF.Cos(k * 2.1f), 0, 0.35f * MathF.Sin(k * 2.1f)), tripodAt + new Vector3(0, 1.3f, 0), 0.03f, Vector3.UnitY)).ToArray())
            .Add(dark, Shapes.Box(0.18f, 0.14f, 0.3f).Move(tripodAt + new Vector3(0, 1.4f, 0)))
            .Requires(site);

        // The first argument of each tap repeats the name given to Animate; a name changed in one
        // place must be changed in the other. The points lie on or near the moving parts.
        m.Tap("slew", cabAt + new Vector3(0.3f, 1.0f, 0.6f), "open", "close")
         // On the drum's left, clear of the worker standing to its right.
         .Tap("mixer", drumAt + new Vector3(-0.45f, 0.65f, 0.2f), "spin", "stop")
         .Tap("gate", new Vector3(-0.3f, Ground + 1.3f, fenceAt.Z), "open", "close")
         .Tap("office_door", officeAt + new Vector3(-0.1f, 1.0f, 1.0f), "open", "close");
        // The first colour in each list equals the one the material was made with. Yellow is
        // shared well beyond the crane, so the workers' helmets, the tripod and the light tower
        // change with it.
        m.Recolour(yellow, "#F2B705", "#D63A2B", "#2F6DB5", "#EFEFEA")
         .Recolour(office, "#2F6DB5", "#F2F2EE", "#3C8D4F", "#2A2B2F")
         .View(24, 16, 1.0f);
    }

    // A cage ladder up one side inside a mast section.
    private static PartBuilder Ladder(ModelBuilder m, string name, Material material, float foot)
    {
        // Middle of the ladder, used as its pivot: the rails are at X = 0 and 0.4, set 0.2 in from
        // the mast's -Z side.
        var at = new Vector3(0.2f, foot + SectionHeight / 2, -MastWidth / 2 + 0.2f);
        var b = new MeshBuilder()
            .Append(Lattice.Bar(new Vector3(0, foot, -MastWidth / 2 + 0.2f), new Vector3(0, foot + SectionHeight, -MastWidth / 2 + 0.2f), 0.03f, Vector3.UnitZ),
                Lattice.Bar(new Vector3(0.4f, foot, -MastWidth / 2 + 0.2f), new Vector3(0.4f, foot + SectionHeight, -MastWidth / 2 + 0.2f), 0.03f, Vector3.UnitZ));
        // Five rungs at sixths of the section height, about 0.27 apart. The ends are left out, so
        // no rung falls on the joint between two sections.
        for (var k = 1; k < 6; k++) b.Append(Lattice.Bar(new Vector3(0, foot + SectionHeight * k / 6, -MastWidth / 2 + 0.2f), new Vector3(0.4f, foot + SectionHeight * k / 6, -MastWidth / 2 + 0.2f), 0.02f, Vector3.UnitY));
        // Returned without any dependency, because the caller knows which section it belongs in
        // and what closes it off.
        return m.Part(name, material).Add(b).Pivot(at);
    }

    // Four legs from the turntable's corners to the apex, braced in two rings.
    private static MeshBuilder TowerHead()
    {
        var b = new MeshBuilder();
        // Listed in order round the square, so corners k and k + 1 are always neighbours; the
        // bracing below relies on it.
        Vector3[] corners = [new(-0.6f, Deck, -0.6f), new(0.6f, Deck, -0.6f), new(0.6f, Deck, 0.6f), new(-0.6f, Deck, 0.6f)];
        var top = new Vector3(0, Apex - 0.3f, 0);
        foreach (var c in corners) b.Append(Lattice.Bar(c, top, 0.12f, Vector3.UnitY));
        // Fractions of the way from the turntable to the top. The legs converge, so each ring is a
        // smaller square: half width 0.6 at the foot, 0.39 at the first ring and 0.18 at the
        // second.
        foreach (var t in new[] { 0.35f, 0.7f })
            for (var k = 0; k < 4; k++)
            {
                var p = Vector3.Lerp(corners[k], top, t);
                // The remainder wraps the last leg back to the first, which closes the ring.
                var q = Vector3.Lerp(corners[(k + 1) % 4], top, t);
                b.Append(Lattice.Bar(p, q, 0.06f, Vector3.UnitY));
                // The diagonal starts one ring lower on this leg and ends on the next: from the
                // foot for t = 0.35, from the first ring for t = 0.7. The 0.35 is the ring spacing
                // and must match the list above.
                b.Append(Lattice.Bar(Vector3.Lerp(corners[k], top, t - 0.35f), q, 0.05f, Vector3.UnitY));
            }
        b.Append(Shapes.Box(0.3f, 0.3f, 0.3f).Move(top));
        return b;
    }

    /// <summary>
    /// Here y is the underside of the slab; the box is centred, so half of its 0.2 thickness is
    /// added. Its top, y + 0.2, is where the columns above begin.
    /// </summary>
    private static MeshBuilder FloorSlab(Vector3 at, float y) =>
        Shapes.Box(5.0f, 0.2f, 4.0f).Move(at + new Vector3(0, y + 0.1f, 0));

    // Six columns on a slab: three along the front, three along the back.
    private static PartBuilder Columns(ModelBuilder m, string name, Material concrete, Vector3 building, float y)
    {
        // Here y is the foot of the columns and 1.1 is half their height. This first column is
        // also the pivot, and the five copies are offsets from it.
        var first = building + new Vector3(-2.3f, y + 1.1f, 1.8f);
        return m.Part(name, concrete)
            .Add(Shapes.Box(0.3f, 2.2f, 0.3f).Move(first))
            .Pivot(first)
            .AlsoAt(first + new Vector3(2.3f, 0, 0)).AlsoAt(first + new Vector3(4.6f, 0, 0))
            .AlsoAt(first + new Vector3(0, 0, -3.6f)).AlsoAt(first + new Vector3(2.3f, 0, -3.6f)).AlsoAt(first + new Vector3(4.6f, 0, -3.6f));
    }

    // Brick infill between two front columns, with mortar lines and a window opening; two bays side by side.
    private static PartBuilder Brickwork(ModelBuilder m, string name, Material brick, Vector3 at)
    {
        // The wall is measured from its lower edge, while `at` is its centre, hence the move down
        // by 1.1. It is 2.0 wide, the clear space between columns 0.3 thick and 2.3 apart.
        var wall = Walls.WithHoles(2.0f, 2.2f, 0.2f, [(-0.45f, 0.45f, 0.6f, 1.55f)]).Move(at - new Vector3(0, 1.1f, 0));
        var mortar = new MeshBuilder();
        for (var k = 1; k < 11; k++)
        {
            // Height of the joint relative to the wall's centre, from -0.9 for k = 1 to 0.9 for k
            // = 10.
            var y = -1.1f + 0.2f * k;
            // Joints level with the window are split so that no mortar crosses it: k = 4 gives
            // -0.3 and is split, k = 8 gives 0.5 and runs the full width.
            if (y > -0.5f && y < 0.45f)
            {
                // Each piece covers 0.455 to 1.005 from the centre, just outside the opening's
                // edge at 0.45. The depth of 0.21 against the wall's 0.2 lets the lines show on
                // both faces.
                mortar.Append(Shapes.Box(0.55f, 0.02f, 0.21f).Move(at + new Vector3(-0.73f, y, 0)), Shapes.Box(0.55f, 0.02f, 0.21f).Move(at + new Vector3(0.73f, y, 0)));
                continue;
            }
            mortar.Append(Shapes.Box(2.0f, 0.02f, 0.21f).Move(at + new Vector3(0, y, 0)));
        }
        // Both bays are one part, so callers link the pair once. The copy is one column spacing,
        // 2.3, to the right.
        return m.Part(name, brick).Add(wall).Add(Matte("mortar", "#D6D0C4"), mortar).Pivot(at).AlsoAt(at + new Vector3(2.3f, 0, 0));
    }

    // One bay of scaffold: two end frames of tubes with ledgers and a cross brace.
    private static MeshBuilder ScaffoldFrame(Vector3 at)
    {
        var b = new MeshBuilder();
        // The four uprights reach 1.1 above and below `at`, so `at` is the middle of the frame and
        // not its foot.
        foreach (var dz in new[] { -0.72f, 0.72f })
            foreach (var dx in new[] { -0.42f, 0.42f })
                b.Append(Lattice.Bar(at + new Vector3(dx, -1.1f, dz), at + new Vector3(dx, 1.1f, dz), 0.05f, Vector3.UnitX));
        foreach (var dx in new[] { -0.42f, 0.42f })
            b.Append(Lattice.Bar(at + new Vector3(dx, 1.05f, -0.72f), at + new Vector3(dx, 1.05f, 0.72f), 0.04f, Vector3.UnitY),
                Lattice.Bar(at + new Vector3(dx, 0f, -0.72f), at + new Vector3(dx, 0f, 0.72f), 0.04f, Vector3.UnitY));
        // Only the outer side, at +X, gets the diagonal.
        b.Append(Lattice.Bar(at + new Vector3(0.42f, -1.05f, -0.72f), at + new Vector3(0.42f, 1.0f, 0.72f), 0.035f, Vector3.UnitX));
        return b;
    }

    // A builder's fence panel in its foot blocks, two metres wide, standing on the ground at its middle.
    private static MeshBuilder FencePanel(Vector3 foot)
    {
        var b = new MeshBuilder();
        b.Append(Lattice.Bar(foot + new Vector3(-1.0f, 0.1f, 0), foot + new Vector3(-1.0f, 1.8f, 0), 0.05f, Vector3.UnitZ), Lattice.Bar(foot + new Vector3(1.0f, 0.1f, 0), foot + new Vector3(1.0f, 1.8f, 0), 0.05f, Vector3.UnitZ),
            Lattice.Bar(foot + new Vector3(-1.0f, 1.8f, 0), foot + new Vector3(1.0f, 1.8f, 0), 0.05f, Vector3.UnitY), Lattice.Bar(foot + new Vector3(-1.0f, 0.15f, 0), foot + new Vector3(1.0f, 0.15f, 0), 0.05f, Vector3.UnitY));
        // Six thin bars divide the width into seven equal gaps; the posts already stand at both
        // ends. The 2f matters, since 2 / 7 in integers would be zero.
        for (var k = 1; k < 7; k++) b.Append(Lattice.Bar(foot + new Vector3(-1.0f + 2f / 7 * k, 0.15f, 0), foot + new Vector3(-1.0f + 2f / 7 * k, 1.8f, 0), 0.015f, Vector3.UnitZ));
        b.Append(Shapes.Box(0.2f, 0.12f, 0.5f).Move(foot + new Vector3(-1.0f, 0.06f, 0)), Shapes.Box(0.2f, 0.12f, 0.5f).Move(foot + new Vector3(1.0f, 0.06f, 0)));
        return b;
    }

    private static MeshBuilder Pallet(Vector3 at)
    {
        var b = new MeshBuilder();
        // `at` is the ground point under the middle. Five boards lie across three runners, and
        // their top is at 0.1475.
        for (var k = 0; k < 5; k++) b.Append(Shapes.Box(1.2f, 0.025f, 0.14f).Move(at + new Vector3(0, 0.135f, -0.4f + 0.2f * k)));
        for (var k = 0; k < 3; k++) b.Append(Shapes.Box(0.14f, 0.1f, 0.95f).Move(at + new Vector3(-0.5f + 0.5f * k, 0.06f, 0)));
        return b;
    }

    private static MeshBuilder Bricks(Vector3 at, int along, int across, int layers)
    {
        var b = new MeshBuilder();
        // The offsets below are fixed numbers that centre a stack of 4 by 3; another count along
        // or across would grow from the same corner and sit off centre.
        for (var l = 0; l < layers; l++)
            for (var i = 0; i < along; i++)
                for (var j = 0; j < across; j++)
                {
                    // A repeatable pattern of four shades: the remainder is 0 to 3, so shade runs
                    // from 0.85 to 1.0. For i = 1, j = 2, l = 0 it is 11 % 4 = 3, which gives 1.0.
                    var shade = 0.85f + 0.15f * (((i * 5 + j * 3 + l * 7) % 4) / 3f);
                    b.Append(Shapes.Box(0.26f, 0.1f, 0.26f).Move(at + new Vector3(-0.42f + 0.28f * i, 0.06f + 0.11f * l, -0.28f + 0.28f * j)).Tint(new Color(shade, shade, shade)));
                }
        return b;
    }

    // A site worker in an orange vest and yellow helmet, standing at the origin facing +Z; face, helmet and legs
    // come back as their own meshes for their own materials.
    private static MeshBuilder Worker(Vector3 at, out MeshBuilder face, out MeshBuilder helmet, out MeshBuilder legs)
    {
        // `at` is the ground point between the feet, and the four meshes are all offset from it,
        // so they still fit together when the caller adds them under different materials.
        face = Shapes.Sphere(0.14f, 8, 4).Move(at + new Vector3(0, 1.58f, 0));
        // Slightly larger than the head and flattened, then raised 0.1 above its centre, so it
        // caps the top and leaves the face showing. The flattening comes before the move, so the
        // height is not scaled.
        helmet = Shapes.Sphere(0.16f, 8, 3).Scale(1, 0.7f, 1).Move(at + new Vector3(0, 1.68f, 0));
        legs = new MeshBuilder().Append(Shapes.Capsule(0.09f, 0.85f, 6, 1).Move(at + new Vector3(-0.11f, 0.43f, 0)), Shapes.Capsule(0.09f, 0.85f, 6, 1).Move(at + new Vector3(0.11f, 0.43f, 0)));
        return new MeshBuilder()
            .Append(Shapes.RoundedBox(0.42f, 0.6f, 0.26f, 0.08f, 1).Move(at + new Vector3(0, 1.15f, 0)))
            .Append(Shapes.Capsule(0.07f, 0.55f, 6, 1).RotateZ(12).Move(at + new Vector3(-0.28f, 1.12f, 0)), Shapes.Capsule(0.07f, 0.55f, 6, 1).RotateZ(-12).Move(at + new Vector3(0.28f, 1.12f, 0)));
    }
}
