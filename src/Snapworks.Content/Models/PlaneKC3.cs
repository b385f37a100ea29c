using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A four-engined jet tanker on its wheels, nose to +Z: the fuselage in four sections, swept low wings with
/// flaps, four podded engines (pylon, fan, cowling, exhaust), the fin, rudder and tailplanes, and the refuelling
/// boom under the tail with the operator's window. The fans spin, the flaps and the boom lower, the cargo door
/// lifts.
/// </summary>
public sealed class PlaneKC3 : ModelSource
{
    private const float Radius = 0.55f;
    private const float Axis = 1.4f;
    private const float Nose = 5.0f;
    private const float NoseJoin = 4.62f;
    private const float Tail = -5.0f;
    /// <summary>
    /// The wing functions measure from RootX and divide by TipX - RootX (4.75), so the two must
    /// differ. They expect a distance from the middle, which is why callers holding a signed X pass
    /// its absolute value.
    /// </summary>
    private const float RootX = 0.45f;
    private const float TipX = 5.2f;

    public override string StageKey => "PlaneKC3";

    protected override void Build(ModelBuilder m)
    {
        var paint = Paint("fuselage", "#F2F3F5");
        var belly = Paint("belly", "#8E969F");
        var wingPaint = Paint("wings", "#9AA2AB");
        var stripe = Paint("cheatline", "#2A58A0");
        var radome = Plastic("radome", "#4A4F57");
        var dark = Glass("windows", "#1D2733", 0.85f);
        var metal = Metal("engine metal", "#8E949B");
        var cowl = Paint("cowling", "#DADDE1");
        var black = Plastic("black", "#1E1F22");
        var tyre = Rubber();
        var red = Emissive("red light", "#E3262E", 0.9f);
        var green = Emissive("green light", "#2BD16B", 0.9f);
        var steel = Chrome();

        var centre = m.Part("fuselage_centre", paint)
            .Add(Upper(Section(-1.2f, 2.0f)))
            .Add(belly, Lower(Section(-1.2f, 2.0f)))
            .Add(stripe, Band(-1.2f, 2.0f))
            .Add(dark, Portholes(-1.0f, 1.9f));
        var front = m.Part("fuselage_front", paint)
            .Add(Upper(Section(2.0f, NoseJoin)))
            .Add(belly, Lower(Section(2.0f, NoseJoin)))
            .Add(stripe, Band(2.0f, 3.5f))
            .Add(dark, Portholes(2.1f, 2.2f), Portholes(3.5f, 3.6f))
            .Requires(centre);
        var rear = m.Part("fuselage_rear", paint)
            .Add(Upper(Section(Tail, -1.2f)))
            .Add(belly, Lower(Section(Tail, -1.2f)))
            .Add(stripe, Band(-3.0f, -1.2f))
            .Add(dark, Portholes(-2.8f, -1.3f))
            .Requires(centre);
        m.Part("nose_cone", radome).Add(Section(NoseJoin, Nose)).Requires(front);

        // The cockpit's panes run in a band round the nose, lowest at the front; the skin shows between them as the frames.
        m.Part("cockpit_windows", dark).Add(CockpitPanes()).Requires(front);

        var wingLeft = m.Part("wing_left", wingPaint).Add(Wing(-1)).Requires(centre);
        var wingRight = m.Part("wing_right", wingPaint).MirrorOf(wingLeft).Requires(centre);
        var flapHinge = new Vector3(-RootX - 0.05f, WingY(RootX + 0.05f), TrailingZ(RootX + 0.05f) + 0.35f);
        var flapAxis = new Vector3(-2.1f, WingY(2.6f) - WingY(0.5f), TrailingZ(2.6f) - TrailingZ(0.5f));
        var flapLeft = m.Part("flap_left", wingPaint).Add(Flap()).Pivot(flapHinge)
            .Requires(wingLeft)
            .Animate("flaps", Motion.Hinge(flapHinge, flapAxis, 28f));
        m.Part("flap_right", wingPaint).MirrorOf(flapLeft)
            .Requires(wingRight)
            .Animate("flaps", Motion.Hinge(flapHinge with { X = -flapHinge.X }, flapAxis with { X = -flapAxis.X }, -28f));

        // Engines hang on pylons ahead of the wing: two under each side, all four alike.
        float[] stations = [-3.4f, -1.8f, 1.8f, 3.4f];
        Vector3 EngineAt(float x) => new(x, WingY(MathF.Abs(x)) - 0.42f, LeadingZ(MathF.Abs(x)) + 0.15f);
        var first = EngineAt(stations[0]);
        PartBuilder Podded(PartBuilder p)
        {
            p.Pivot(first);
            foreach (var x in stations.Skip(1)) p.AlsoAt(EngineAt(x));
            return p;
        }
        var pylon = Podded(m.Part("pylon", wingPaint)
            .Add(Side([new(0.55f, 0.2f), new(-0.6f, 0.2f), new(-0.9f, 0.46f), new(0.05f, 0.46f)], 0.08f, 0.02f, 1).Move(first)))
            .Requires(wingLeft, wingRight);
        var fan = Podded(m.Part("engine_fan", metal)
            .Add(Shapes.Cylinder(0.2f, 0.04f, 16).RotateX(90).Move(first + new Vector3(0, 0, 0.5f)))
            .Add(Enumerable.Range(0, 10).Select(k => Shapes.Box(0.035f, 0.2f, 0.02f).RotateY(25).Move(0, 0.11f, 0).RotateZ(36 * k).Move(first + new Vector3(0, 0, 0.53f))).ToArray())
            .Add(black, Shapes.Lathe([new(0, 0), new(0.08f, 0), new(0.06f, 0.1f), new(0, 0.16f)], 12).RotateX(90).Move(first + new Vector3(0, 0, 0.52f)))
            .Add(Shapes.Cylinder(0.14f, 1.0f, 12).RotateX(90).Move(first)))
            .RequiresMatching(pylon)
            .Animate("engines", Motion.Spin(first, Vector3.UnitZ, 0.3f));
        var nacelle = Podded(m.Part("engine_cowling", cowl)
            .Add(Shapes.Lathe([new(0.22f, -0.55f), new(0.27f, -0.2f), new(0.28f, 0.3f), new(0.26f, 0.6f), new(0.22f, 0.62f), new(0.21f, 0.4f), new(0.2f, -0.5f)], 20, 45).RotateX(90).Move(first))
            .Add(steel, Shapes.Torus(0.24f, 0.02f, 20, 6).RotateX(90).Move(first + new Vector3(0, 0, 0.61f))))
            .RequiresMatching(pylon);
        fan.BlockedByMatching(nacelle);
        Podded(m.Part("exhaust_cone", metal)
            .Add(Shapes.Tube(0.21f, 0.17f, 0.22f, 16).RotateX(-90).Move(first + new Vector3(0, 0, -0.62f)))
            .Add(black, Shapes.Cone(0.15f, 0.01f, 0.42f, 12).RotateX(-90).Move(first + new Vector3(0, 0, -0.72f))))
            .RequiresMatching(nacelle);

        // Tail surfaces.
        var fin = m.Part("fin", paint)
            .Add(Side([new(-3.2f, 1.8f), new(-4.6f, 1.8f), new(-5.05f, 3.65f), new(-4.65f, 3.65f)], 0.12f, 0.04f))
            .Add(stripe, Side([new(-4.2f, 2.95f), new(-4.85f, 2.95f), new(-4.93f, 3.25f), new(-4.35f, 3.25f)], 0.13f, 0.02f, 1))
            .Add(black, BlockLetters.Text("27", 0.05f, 0.02f).RotateY(90).Move(0.07f, 2.45f, -4.35f), BlockLetters.Text("27", 0.05f, 0.02f).RotateY(-90).Move(-0.07f, 2.45f, -4.35f))
            .Requires(rear);
        m.Part("rudder", wingPaint)
            .Add(Side([new(-4.62f, 1.9f), new(-4.95f, 1.9f), new(-5.35f, 3.6f), new(-5.07f, 3.6f)], 0.08f, 0.02f, 1))
            .Requires(fin);
        var tailLeft = m.Part("tailplane_left", wingPaint)
            .Add(Top([new(-0.15f, -3.85f), new(-2.0f, -4.95f), new(-2.0f, -5.35f), new(-0.15f, -4.8f)], 0.09f, 0.03f).Move(0, 1.75f, 0))
            .Requires(rear);
        m.Part("tailplane_right", wingPaint).MirrorOf(tailLeft).Requires(rear);

        // The boom swings down from its fairing under the tail.
        var hinge = new Vector3(0, 1.33f, -4.1f);
        var tip = new Vector3(0, 0.42f, -6.5f);
        var fairing = m.Part("boom_fairing", paint)
            .Add(Shapes.Sphere(0.24f, 12).Scale(1, 0.75f, 2.2f).Move(hinge + new Vector3(0, 0, 0.1f)))
            .Requires(rear);
        var run = Vector3.Normalize(tip - hinge);
        m.Part("boom", paint)
            .Add(Rod(hinge, tip, 0.11f, 10))
            .Add(metal, Rod(tip, tip + run * 0.6f, 0.055f, 8))
            .Add(black, Shapes.Sphere(0.07f, 8).Move(tip + run * 0.62f))
            .Add(wingPaint, Beam(hinge + run * 1.9f, hinge + run * 2.3f + new Vector3(-0.6f, 0.4f, 0), 0.36f, 0.035f, 0.01f),
                Beam(hinge + run * 1.9f, hinge + run * 2.3f + new Vector3(0.6f, 0.4f, 0), 0.36f, 0.035f, 0.01f))
            .Add(stripe, Enumerable.Range(0, 4).Select(k => Rod(hinge + run * (0.77f + 0.35f * k), hinge + run * (0.83f + 0.35f * k), 0.11f, 10)).ToArray())
            .Pivot(hinge)
            .Requires(fairing)
            .Animate("boom", Motion.Hinge(hinge, Vector3.UnitX, -22f, 1.4f));
        m.Part("boom_window", dark)
            .Add(Shapes.RoundedBox(0.34f, 0.12f, 0.5f, 0.05f, 2).Move(0, Axis + Lift(-3.4f) - RadiusAt(-3.4f) + 0.02f, -3.4f))
            .Requires(rear);

        // Gear: the nose leg with twin wheels, two main legs with four-wheel bogies.
        var noseLeg = new Vector3(0, 0.55f, 3.5f);
        m.Part("nose_gear", steel)
            .Add(Rod(noseLeg + new Vector3(0, 0.38f, 0), noseLeg - new Vector3(0, 0.39f, 0), 0.04f, 8))
            .Add(tyre, Shapes.Cylinder(0.16f, 0.09f, 14).RotateZ(90).Move(-0.08f, 0.16f, 3.5f), Shapes.Cylinder(0.16f, 0.09f, 14).RotateZ(90).Move(0.08f, 0.16f, 3.5f))
            .Requires(front);
        var mainLeg = new Vector3(-0.95f, 0.62f, -0.1f);
        var bogie = m.Part("main_gear", steel)
            .Add(Rod(mainLeg + new Vector3(0, 0.46f, 0), mainLeg - new Vector3(0, 0.45f, 0), 0.05f, 8), Shapes.Box(0.06f, 0.06f, 0.55f).Move(mainLeg.X, 0.18f, mainLeg.Z));
        foreach (var (dx, dz) in new[] { (-0.12f, -0.22f), (0.12f, -0.22f), (-0.12f, 0.22f), (0.12f, 0.22f) })
            bogie.Add(tyre, Shapes.Cylinder(0.17f, 0.1f, 14).RotateZ(90).Move(mainLeg.X + dx, 0.17f, mainLeg.Z + dz));
        bogie.Pivot(mainLeg).AlsoOpposite().Requires(wingLeft, wingRight);

        // The door lies in the skin, curved with it, inside a dark seam; it lifts about its top edge.
        var doorHinge = new Vector3(-Radius + 0.06f, Axis + DoorTop, 2.9f);
        m.Part("cargo_door", paint)
            .Add(SkinPatch(0.007f, DoorBottom + 0.02f, DoorTop - 0.02f, 2.43f, 3.37f))
            .Add(black, SkinRing(0.005f, DoorBottom, DoorTop, 2.4f, 3.4f, 0.03f))
            .Pivot(doorHinge)
            .Requires(front)
            .Animate("cargo_door", Motion.Hinge(doorHinge, Vector3.UnitZ, -80f));

        m.Part("beacon", red)
            .Add(Shapes.Lathe([new(0.06f, 0), new(0.06f, 0.04f), new(0.03f, 0.08f), new(0, 0.09f)], 10).Move(0, Axis + Radius - 0.01f, 0.4f))
            .AlsoAt(new Vector3(0, Axis - Radius - 0.03f, 0.4f), new Vector3(180, 0, 0))
            .Requires(centre);
        m.Part("wingtip_light_left", red).Add(Shapes.Sphere(0.07f, 10).Scale(1, 0.7f, 1.4f).Move(-TipX - 0.03f, WingY(TipX), LeadingZ(TipX) - 0.25f)).Requires(wingLeft);
        m.Part("wingtip_light_right", green).Add(Shapes.Sphere(0.07f, 10).Scale(1, 0.7f, 1.4f).Move(TipX + 0.03f, WingY(TipX), LeadingZ(TipX) - 0.25f)).Requires(wingRight);

        m.Tap("engines", EngineAt(stations[1]) + new Vector3(0, -0.3f, 0.6f), "spin", "stop")
         .Tap("flaps", new Vector3(-1.6f, WingY(1.6f) + 0.1f, TrailingZ(1.6f) + 0.1f), "open", "close")
         .Tap("boom", hinge + run * 1.6f + new Vector3(0, -0.15f, 0), "open", "close")
         .Tap("cargo_door", new Vector3(-Radius - 0.15f, Axis + 0.25f, 2.9f), "open", "close");
        m.Recolour(paint, "#F2F3F5", "#939CA6", "#6F7A62", "#5D646D")
         .Recolour(belly, "#8E969F", "#5E666F", "#4A5342", "#3A3F45")
         .Recolour(wingPaint, "#9AA2AB", "#868F99", "#5E6953", "#50565E")
         .Recolour(stripe, "#2A58A0", "#C8303B", "#2E3A28", "#F2B705")
         .View(-44, 20)
         .TitleZoom(1.12f);
    }

    /// <summary>
    /// Three ranges of z: a rounded nose ahead of 3.3, a narrowing tail behind -2, and a constant
    /// radius between them. The formulas agree with Radius at both borders, so the skin has no
    /// step.
    /// </summary>
    private static float RadiusAt(float z)
    {
        if (z > 3.3f)
        {
            var t = Math.Clamp((z - 3.3f) / (Nose - 3.3f), 0f, 1f);
            // This is close to a quarter ellipse and blunt at the tip: 0.418 at z = 4.45 and 0 at
            // z = 5. The inner Max keeps the square root from seeing a negative number.
            return Radius * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(t, 2.2f)));
        }
        // The tail narrows to 0.1 instead of a point. Half way, at z = -3.5, the radius is about
        // 0.37.
        if (z < -2.0f) return Radius - (Radius - 0.1f) * MathF.Pow(Math.Clamp((-2.0f - z) / (-2.0f - Tail), 0f, 1f), 1.3f);
        return Radius;
    }

    // The rear fuselage sweeps up towards the tail so its underside clears the ground on rotation.
    private static float Lift(float z) => 0.45f * MathF.Pow(Math.Clamp((-2.0f - z) / (-2.0f - Tail), 0f, 1f), 2f);

    // A closed stretch of fuselage between two stations, turned about the long axis.
    private static MeshBuilder Section(float from, float to)
    {
        var profile = new List<Vector2> { new(0, from) };
        // Rings are at most 0.25 apart, with at least two steps. The centre section, 3.2 long,
        // gets 13 steps and the nose cone, 0.55 long, gets 3.
        var steps = Math.Max(2, (int)MathF.Ceiling((to - from) / 0.25f));
        for (var k = 0; k <= steps; k++)
        {
            var z = from + (to - from) * k / steps;
            // At the nose tip the radius is 0, which would put this ring on the closing point
            // added below. The floor of 0.002 keeps them apart.
            profile.Add(new Vector2(MathF.Max(RadiusAt(z), 0.002f), z));
        }
        profile.Add(new Vector2(0, to));
        // The warp reads p.Z as the station, so it must follow the rotation that lays the lathe
        // along Z. It moves points only in Y, and neighbouring sections meet because both take the
        // same lift at the shared station.
        return Shapes.Lathe(profile, 20, 50).RotateX(90).Warp(p => p with { Y = p.Y + Axis + Lift(p.Z) });
    }

    // Height above the skin's axis of a point on the fuselage, whose rear sweeps up.
    private static float Above(Vector3 p) => p.Y - Axis - Lift(p.Z);

    // The light upper skin and the darker belly of a section, split at the window band's line (under the cheat line).
    private static MeshBuilder Upper(MeshBuilder section) => MeshCuts.Keep(section, c => Above(c) >= 0);

    private static MeshBuilder Lower(MeshBuilder section) => MeshCuts.Keep(section, c => Above(c) < 0);

    // A fine turned shell just over the skin between two stations, for pieces cut from it that lie on the skin.
    private static MeshBuilder Shell(float from, float to, float offset, int segments = 96)
    {
        var profile = new List<Vector2>();
        var steps = Math.Max(2, (int)MathF.Ceiling((to - from) / 0.03f));
        for (var k = 0; k <= steps; k++)
        {
            var z = from + (to - from) * k / steps;
            profile.Add(new Vector2(MathF.Max(RadiusAt(z), 0.002f) + offset, z));
        }
        return Shapes.Lathe(profile, segments, 50).RotateX(90).Warp(p => p with { Y = p.Y + Axis + Lift(p.Z) });
    }

    // The cargo door's height range above the axis on the left side.
    private const float DoorBottom = 0.06f;
    private const float DoorTop = 0.46f;

    // A panel of skin on the left side between two heights above the axis and two stations.
    private static MeshBuilder SkinPatch(float offset, float bottom, float top, float from, float to) =>
        MeshCuts.Keep(Shell(from, to, offset), c => c.X < 0 && Above(c) > bottom && Above(c) < top);

    // The seam round such a panel: a frame of the given width.
    private static MeshBuilder SkinRing(float offset, float bottom, float top, float from, float to, float width) =>
        MeshCuts.Keep(Shell(from, to, offset), c => c.X < 0 && Above(c) > bottom && Above(c) < top
            && (Above(c) < bottom + width || Above(c) > top - width || c.Z < from + width || c.Z > to - width));

    // The cockpit panes: a band of the nose's shell, its middle falling from the side windows to the windscreen at the
    // front, cut into panes of three segments with a segment of skin between them.
    private static MeshBuilder CockpitPanes()
    {
        const int segments = 72;
        var step = 2 * MathF.PI / segments;
        return MeshCuts.Keep(Shell(3.7f, 4.6f, 0.006f, segments), c =>
        {
            var a = MathF.Atan2(c.X, Above(c));
            var low = 0.25f + 0.1f * MathF.Max(0, c.Z - 4.2f) / 0.4f;
            var slot = (int)MathF.Floor((MathF.Abs(a) + step * 0.5f) / step);
            return Above(c) > low && Above(c) < low + 0.16f && slot % 4 != 3;
        });
    }

    // The coloured band along the window line, just proud of the skin on both sides.
    private static MeshBuilder Band(float from, float to)
    {
        var b = new MeshBuilder();
        // The box is placed for the full radius, with its outer face 0.005 outside the skin, and
        // the warp then shifts it in or out by the difference in radius at each point's own z.
        foreach (var side in new[] { -1f, 1f })
            b.Append(Shapes.Box(0.02f, 0.1f, to - from).Move(side * (Radius - 0.005f), 0, (from + to) / 2)
                .Warp(p => p with { X = p.X + side * (RadiusAt(p.Z) - Radius), Y = p.Y + Axis - 0.02f + Lift(p.Z) }));
        return b;
    }

    /// <summary>
    /// Places a pair of windows every 0.4 from the first station up to the last. A range from -1.0
    /// to 1.9 gives eight pairs, ending at 1.8, and a range that runs backwards gives none.
    /// </summary>
    private static MeshBuilder Portholes(float from, float to)
    {
        var b = new MeshBuilder();
        // The small tolerance keeps a window that should land exactly on the end from being lost
        // to rounding in the repeated additions.
        for (var z = from; z <= to + 1e-3f; z += 0.4f)
            foreach (var side in new[] { -1f, 1f })
                b.Append(Shapes.Box(0.03f, 0.08f, 0.06f).Move(side * (RadiusAt(z) - 0.02f), Axis + 0.14f + Lift(z), z));
        return b;
    }

    // The wing rises towards its tip (dihedral).
    private static float WingY(float x) => 1.1f + (x - RootX) * 0.15f;

    /// <summary>
    /// The leading edge goes from 1.5 back to -1.85 and the trailing edge from -0.9 to -2.6, so the
    /// chord shrinks from 2.4 at the root to 0.75 at the tip.
    /// </summary>
    private static float LeadingZ(float x) => 1.5f - (x - RootX) * (3.35f / (TipX - RootX));

    private static float TrailingZ(float x) => -0.9f - (x - RootX) * (1.7f / (TipX - RootX));

    // The left wing in plan, its inner trailing edge cut back for the flap, thinning and rising towards the tip.
    private static MeshBuilder Wing(int side) =>
        Top([new(side * RootX, LeadingZ(RootX)), new(side * TipX, LeadingZ(TipX)), new(side * TipX, TrailingZ(TipX)), new(side * 2.6f, TrailingZ(2.6f)),
             new(side * 2.6f, TrailingZ(2.6f) + 0.35f), new(side * RootX, TrailingZ(RootX) + 0.35f)], 0.3f, 0.07f)
            .Warp(p =>
            {
                var t = (MathF.Abs(p.X) - RootX) / (TipX - RootX);
                return p with { Y = p.Y * (1 - 0.7f * t) + WingY(MathF.Abs(p.X)) };
            });

    /// <summary>
    /// The flap is cut 0.01 short of the wing's recess in front and 0.02 short at its outer end, so
    /// the two do not touch. Its corners use the same trailing-edge function as the recess and
    /// follow it when the sweep changes.
    /// </summary>
    private static MeshBuilder Flap() =>
        Top([new(-RootX - 0.05f, TrailingZ(0.5f) + 0.34f), new(-2.58f, TrailingZ(2.6f) + 0.34f), new(-2.58f, TrailingZ(2.6f)), new(-RootX - 0.05f, TrailingZ(0.5f))], 0.07f, 0.02f)
            .Warp(p => p with { Y = p.Y + WingY(MathF.Abs(p.X)) - 0.04f });
}
