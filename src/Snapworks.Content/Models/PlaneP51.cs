/*
 * Builds a tail-wheel fighter from named parts, modelled level and then tipped nose-up. Build
 * shapes each part in the level frame, where Radius gives the fuselage's size and WingY, LeadingZ
 * and TrailingZ give the wing's, so attached pieces follow the surfaces they sit on. Meshes,
 * pivots and motion centres then go through T once, while directions take only the turn. The
 * fuselage is one mesh from Fuselage, cut by position tests into sections and cowling panels. A
 * part must exist before another names it in Requires, BlockedBy or MirrorOf, so the order of
 * statements in Build matters.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A single-engined piston fighter of the classic kind sitting on its tail wheel, nose to +Z: a long nose with four
/// cowling panels over the engine, a bubble canopy, a belly radiator scoop, straight tapered wings with guns, flaps,
/// ailerons and drop tanks, and a four-bladed propeller. Drawn level, then tipped nose-up onto its main wheels.
/// The propeller spins, the canopy slides back, the flaps lower and the rudder swings.
/// </summary>
public sealed class PlaneP51 : ModelSource
{
    /// <summary>
    /// Height of the fuselage centre line in the level frame; the tilt is applied later, so no
    /// height built on this is the final one.
    /// </summary>
    private const float Axis = 1.05f;
    private const float Nose = 2.45f;
    /// <summary>
    /// Firewall, CockpitBack and TailJoin are cut planes along Z. Fuselage puts a ring at each, so
    /// a cut there runs along mesh edges.
    /// </summary>
    private const float Firewall = 0.75f;
    private const float CockpitBack = -0.6f;
    private const float TailJoin = -2.05f;
    private const float Tail = -2.55f;
    /// <summary>
    /// Span distances are positive numbers measured from the centre line. The left wing lies at
    /// negative X, so code there negates them for positions but passes them unsigned to WingY,
    /// LeadingZ and TrailingZ.
    /// </summary>
    private const float RootX = 0.3f;
    private const float TipX = 2.8f;
    private const float WheelRadius = 0.3f;
    private const float GearX = 1.05f;
    /// <summary>
    /// A negative turn about X lifts +Z, the nose, and lowers the tail.
    /// </summary>
    private const float TiltDegrees = -9f;
    /// <summary>
    /// The pivot shares its Y and Z with the main wheel hubs, so tipping leaves the hubs where they
    /// are. With the hub one wheel radius up, the tyres still touch Y = 0 afterwards.
    /// </summary>
    private static readonly Vector3 TiltPivot = new(0, WheelRadius, 0.55f);
    private static readonly Quaternion Tilt = EulerAngles.ToQuaternion(new Vector3(TiltDegrees, 0, 0));
    private static readonly Vector3 Hub = new(0, Axis, Nose + 0.02f);

    public override string StageKey => "PlaneP51";

    protected override void Build(ModelBuilder m)
    {
        var skin = Paint("airframe", "#C3C8CE");
        var accent = Paint("nose colour", "#D62E2E");
        var checker = Paint("checker", "#F2C230");
        var olive = Matte("anti-glare", "#4B4F36");
        var black = Plastic("black", "#1C1D20");
        var steel = Metal("steel", "#7D838B");
        var glass = Glass("canopy", "#BFD9EA", 0.35f);
        var tyre = Rubber();
        var leather = Matte("leather", "#6B4529");
        var red = Emissive("red light", "#E3262E", 0.9f);
        var green = Emissive("green light", "#2BD16B", 0.9f);
        var lamp = Emissive("landing light", "#FFF2CC", 0.9f);
        var prop = Paint("propeller", "#222326");
        // Starts in the same yellow as the checker but is a paint of its own, so recolouring the
        // nose band leaves the blade tips alone.
        var tip = Paint("blade tips", "#F2C230");

        // One turned fuselage, cut into its sections and the nose into four cowling panels.
        var body = Fuselage();
        // Angle is unsigned, so Up(c, 30) accepts 30 degrees either side of the top, a strip 60
        // degrees wide. A point exactly on the axis counts as 90 degrees, because the floor on the
        // divisor turns 0/0 into 0.
        bool Up(Vector3 c, float degrees) => Angle(c) < degrees;
        // The section tests are open at the back and closed at the front, so neighbouring sections
        // neither overlap nor leave a gap. The inner test removes the top of the skin between Z
        // -0.35 and 0.6 for the cockpit opening.
        var centre = m.Part("fuselage_centre", skin)
            .Add(T(MeshCuts.Keep(body, c => c.Z > CockpitBack && c.Z <= Firewall && !(c.Z > -0.35f && c.Z < 0.6f && Up(c, 30)))))
            .Add(olive, T(Shapes.Box(0.2f, 0.02f, 0.2f).Move(0, Axis + Radius(0.7f) * 1.14f, 0.68f)));
        var rear = m.Part("fuselage_rear", skin)
            .Add(T(MeshCuts.Keep(body, c => c.Z > TailJoin && c.Z <= CockpitBack)))
            .Add(black, T(BlockLetters.Text("44", 0.045f, 0.02f).RotateY(-90).Move(-Radius(-1.2f) - 0.012f, Axis, -1.2f)), T(BlockLetters.Text("44", 0.045f, 0.02f).RotateY(90).Move(Radius(-1.2f) + 0.012f, Axis, -1.2f)))
            .Requires(centre);
        m.Part("tail_cone", skin).Add(T(MeshCuts.Keep(body, c => c.Z <= TailJoin))).Requires(rear);

        var mount = m.Part("engine_mount", steel)
            .Add(T(Rod(new Vector3(-0.2f, Axis - 0.15f, Firewall), new Vector3(-0.15f, Axis - 0.1f, 1.4f), 0.025f, 6)), T(Rod(new Vector3(0.2f, Axis - 0.15f, Firewall), new Vector3(0.15f, Axis - 0.1f, 1.4f), 0.025f, 6)))
            .Add(T(Shapes.Box(0.46f, 0.4f, 0.04f).Move(0, Axis, Firewall + 0.02f)))
            .Requires(centre);
        var engine = m.Part("engine", steel)
            .Add(T(Shapes.RoundedBox(0.32f, 0.3f, 1.1f, 0.05f, 1).Move(0, Axis - 0.02f, 1.4f)))
            .Add(black, T(Shapes.RoundedBox(0.12f, 0.1f, 1.0f, 0.03f, 1).RotateZ(28).Move(-0.12f, Axis + 0.15f, 1.4f)), T(Shapes.RoundedBox(0.12f, 0.1f, 1.0f, 0.03f, 1).RotateZ(-28).Move(0.12f, Axis + 0.15f, 1.4f)))
            .Requires(mount);
        bool InNose(Vector3 c) => c.Z > Firewall;
        // The olive strip's height comes from its Warp alone, which replaces Y with the skin's
        // crown at that Z plus 0.005. The 1.14 is the stretch used in Fuselage, repeated here as a
        // literal; change both together.
        var cowlTop = m.Part("cowling_top", skin)
            .Add(T(MeshCuts.Keep(body, c => InNose(c) && Up(c, 45))))
            .Add(olive, T(Shapes.Box(0.18f, 0.02f, 1.1f).Move(0, Axis + 0.38f, 1.25f).Warp(p => p with { Y = Axis + Radius(p.Z) * 1.14f + 0.005f })))
            .Requires(engine);
        // The sides take 45 to 135 degrees and are split by the sign of X, as Angle cannot tell
        // left from right. With the top below 45 and the chin from 135, each point ahead of the
        // firewall belongs to exactly one panel.
        var cowlLeft = m.Part("cowling_left", skin).Add(T(MeshCuts.Keep(body, c => InNose(c) && !Up(c, 45) && Angle(c) < 135 && c.X < 0))).Requires(engine);
        var cowlRight = m.Part("cowling_right", skin).Add(T(MeshCuts.Keep(body, c => InNose(c) && !Up(c, 45) && Angle(c) < 135 && c.X >= 0))).IconFrom(40, 16).Requires(engine);
        var chin = m.Part("cowling_chin", skin)
            .Add(T(MeshCuts.Keep(body, c => InNose(c) && Angle(c) >= 135)))
            .IconFrom(-35, -35)
            .Add(black, T(Shapes.RoundedBox(0.14f, 0.08f, 0.3f, 0.03f, 1).Move(0, Axis - Radius(1.85f) * 1.14f + 0.01f, 1.85f)))
            .Requires(engine);
        // Set here rather than where the engine is made, because the four panels require the
        // engine and so are created after it.
        engine.BlockedBy(cowlTop, cowlLeft, cowlRight, chin);
        var band = m.Part("nose_band", checker);
        // Sixteen squares per ring, 22.5 degrees apart. The count is even, so the alternating
        // colours still alternate where the ring closes.
        for (var k = 0; k < 16; k++)
        {
            var a = k * MathF.PI / 8;
            // The two rings lie 0.08 apart, the length of one square, so they meet edge to edge;
            // the odd flag shifts the second by one colour to make the checker.
            foreach (var (z, odd) in new[] { (Nose - 0.22f, 0), (Nose - 0.14f, 1) })
            {
                var r = Radius(z) + 0.004f;
                // The order matters: the square is lifted to the skin, turned to its place,
                // stretched to the fuselage's oval, and only then raised to the axis. Stretching
                // after the raise would scale the axis height too.
                var square = Shapes.Box(0.11f, 0.01f, 0.08f).Move(0, r, 0).RotateZ(a * 180 / MathF.PI).Scale(1, 1.14f, 1).Move(0, Axis, z);
                band.Add((k + odd) % 2 == 0 ? checker : black, T(square));
            }
        }
        band.Requires(cowlTop, cowlLeft, cowlRight, chin);
        var stackAt = new Vector3(-Radius(1.35f) - 0.02f, Axis + 0.12f, 1.35f);
        var stubs = new MeshBuilder();
        // The stubs run from -0.3 to +0.3 about stackAt in steps of 0.12. That symmetry lets a
        // half turn about the pivot give the matching row on the other side.
        for (var k = 0; k < 6; k++) stubs.Append(Shapes.Cylinder(0.028f, 0.1f, 6).RotateZ(90).Move(stackAt + new Vector3(-0.02f, 0, -0.3f + 0.12f * k)));
        m.Part("exhaust_stacks", black)
            .Add(T(stubs))
            .Pivot(T(stackAt))
            .AlsoAt(T(stackAt with { X = -stackAt.X }), TurnedRound())
            .Requires(cowlLeft, cowlRight);

        // Propeller: blades on the hub, the spinner over their roots.
        // Wide paddle blades, narrow at the root and round at the tip, each turned to its pitch.
        var blade = Shapes.Extrude(Outlines.Smooth([new(-0.045f, 0.06f), new(0.045f, 0.06f), new(0.11f, 0.45f), new(0.1f, 0.82f), new(0.0f, 0.98f), new(-0.09f, 0.84f), new(-0.1f, 0.45f)], 3), 0.035f, 0.012f, 1)
            .RotateY(28).Move(Hub);
        // Slightly thicker than the blade, 0.04 against 0.035, so the tip colour stands proud
        // instead of sharing the blade's surface. It needs the same pitch and hub offset as the
        // blade to stay lined up.
        var bladeTip = Shapes.Extrude(Outlines.Smooth([new(-0.098f, 0.84f), new(0.1f, 0.83f), new(0.0f, 0.985f)], 3), 0.04f, 0.012f, 1).RotateY(28).Move(Hub);
        var blades = m.Part("propeller_blade", prop)
            .Add(T(blade))
            .Add(tip, T(bladeTip))
            .Pivot(T(Hub));
        // Copies at 90, 180 and 270 degrees join the first blade to make four, all about the same
        // hub point.
        for (var k = 1; k < 4; k++) blades.AlsoAt(T(Hub), AboutPropeller(90 * k));
        blades.Requires(engine);
        // The base radius of 0.205 covers the blade roots, which begin 0.06 from the hub.
        var spinner = m.Part("spinner", accent)
            .Add(T(Shapes.Lathe([new(0.205f, 0), new(0.2f, 0.1f), new(0.16f, 0.26f), new(0.09f, 0.4f), new(0.03f, 0.49f), new(0, 0.5f)], 20).RotateX(90).Move(0, Axis, Nose - 0.02f)))
            .Pivot(T(Hub))
            .Requires(blades);
        blades.BlockedBy(spinner);
        // The shaft direction is turned but not shifted: T would add the pivot offset and spoil it
        // as an axis.
        var propAxis = Vector3.Transform(Vector3.UnitZ, Tilt);
        // Both parts get the same centre, axis and rate under one key, so the blades stay fixed
        // relative to the spinner.
        foreach (var p in new[] { blades, spinner }) p.Animate("propeller", Motion.Spin(T(Hub), propAxis, 0.25f));

        // Belly radiator and its scoop.
        var radiator = m.Part("radiator", steel)
            .Add(T(Shapes.Box(0.26f, 0.26f, 0.1f).Move(0, Axis - 0.45f, -0.8f)))
            .Add(black, T(Enumerable.Range(0, 6).Aggregate(new MeshBuilder(), (b, k) => b.Append(Shapes.Box(0.24f, 0.01f, 0.11f).Move(0, Axis - 0.56f + 0.04f * k, -0.8f)))))
            .Requires(centre);
        // The side outline gives Z first and height second. At 0.36 wide it encloses the 0.26
        // radiator, which is why the radiator is then marked as blocked by it.
        var scoop = m.Part("belly_scoop", skin)
            .Add(T(Kit.Side(Outlines.Smooth([new(-0.4f, Axis - 0.24f), new(-0.46f, Axis - 0.74f), new(-0.95f, Axis - 0.79f), new(-1.4f, Axis - 0.64f), new(-1.8f, Axis - 0.26f)], 3), 0.36f, 0.05f)))
            .Add(black, T(Shapes.RoundedBox(0.28f, 0.36f, 0.03f, 0.05f, 2).Move(0, Axis - 0.5f, -0.43f)), T(Shapes.RoundedBox(0.26f, 0.13f, 0.03f, 0.02f, 1).RotateX(-40).Move(0, Axis - 0.56f, -1.55f)))
            .Requires(radiator);
        radiator.BlockedBy(scoop);

        // Wings, their moving surfaces, guns, pylons and tanks.
        var wingLeft = m.Part("wing_left", skin).Add(T(Wing())).Requires(centre);
        var wingRight = m.Part("wing_right", skin).MirrorOf(wingLeft).Requires(centre);
        // The hinge lies on the wing's cut-back line, 0.22 ahead of the trailing edge, as set in
        // Wing.
        var flapHinge = T(new Vector3(-RootX - 0.05f, WingY(RootX), TrailingZ(RootX) + 0.22f));
        // Subtracting two tipped points cancels the pivot and leaves a pure direction, which
        // follows the sweep and rise of the wing's cut line.
        var flapAxis = T(new Vector3(-1.55f, WingY(1.55f), TrailingZ(1.55f) + 0.22f)) - flapHinge;
        var flapLeft = m.Part("flap_left", skin).Add(T(Surface(RootX + 0.05f, 1.55f))).Pivot(flapHinge)
            .Requires(wingLeft)
            .Animate("flaps", Motion.Hinge(flapHinge, flapAxis, 35f));
        // Mirroring reverses the sense of a rotation, so the axis has its X flipped and the angle
        // its sign; both flaps then move the same way. Flipping X after tipping is sound because
        // the tilt is about X and leaves X unchanged.
        m.Part("flap_right", skin).MirrorOf(flapLeft).Requires(wingRight)
            .Animate("flaps", Motion.Hinge(flapHinge with { X = -flapHinge.X }, flapAxis with { X = -flapAxis.X }, -35f));
        var aileronLeft = m.Part("aileron_left", skin).Add(T(Surface(1.6f, 2.24f))).Requires(wingLeft);
        m.Part("aileron_right", skin).MirrorOf(aileronLeft).Requires(wingRight);
        var gunAt = new Vector3(-1.25f, WingY(1.25f), LeadingZ(1.25f) + 0.1f);
        var gun = m.Part("gun", black).Add(T(Rod(gunAt, gunAt + new Vector3(0, 0, 0.22f), 0.018f, 6))).Pivot(T(gunAt + new Vector3(0, 0, 0.11f)));
        // Copies are placed by their pivot, the middle of the barrel, hence the extra 0.11 on the
        // 0.1 start. Two more on the left and three on the right make six guns, each set by the
        // leading edge at its own span.
        foreach (var x in new[] { 1.38f, 1.51f })
            gun.AlsoAt(T(new Vector3(-x, WingY(x), LeadingZ(x) + 0.1f + 0.11f)));
        foreach (var x in new[] { 1.25f, 1.38f, 1.51f })
            gun.AlsoAt(T(new Vector3(x, WingY(x), LeadingZ(x) + 0.1f + 0.11f)));
        gun.Requires(wingLeft, wingRight);
        var pylonAt = new Vector3(-1.75f, WingY(1.75f) - 0.09f, 0.15f);
        var pylon = m.Part("pylon", skin).Add(T(Shapes.RoundedBox(0.05f, 0.08f, 0.4f, 0.02f, 1).Move(pylonAt))).Pivot(T(pylonAt))
            .AlsoAt(T(pylonAt with { X = -pylonAt.X }))
            .Requires(wingLeft, wingRight);
        // The tank hangs so that it just meets the pylon: the pylon's underside is 0.04 below its
        // centre, and the tank's top is 0.16 - 0.12 = 0.04 below it as well.
        var tankAt = pylonAt + new Vector3(0, -0.16f, 0.05f);
        // Shifting back by 0.45 puts the widest station, radius 0.12, on the pivot.
        m.Part("drop_tank", steel)
            .Add(T(Shapes.Lathe([new(0, 0), new(0.05f, 0.04f), new(0.11f, 0.2f), new(0.12f, 0.45f), new(0.1f, 0.75f), new(0.04f, 0.92f), new(0, 0.95f)], 14).RotateX(90).Move(tankAt - new Vector3(0, 0, 0.45f))))
            .Pivot(T(tankAt))
            .AlsoAt(T(tankAt with { X = -tankAt.X }))
            .RequiresMatching(pylon);
        m.Part("pitot_tube", steel).Add(T(Rod(new Vector3(2.35f, WingY(2.35f) - 0.06f, LeadingZ(2.35f) - 0.1f), new Vector3(2.35f, WingY(2.35f) - 0.06f, LeadingZ(2.35f) + 0.25f), 0.012f, 6))).Requires(wingRight);
        m.Part("landing_light", lamp).Add(T(Shapes.Sphere(0.05f, 8).Scale(1.4f, 0.6f, 0.5f).Move(-0.95f, WingY(0.95f), LeadingZ(0.95f) - 0.01f))).Requires(wingLeft);
        m.Part("wingtip_light_left", red).Add(T(Shapes.Sphere(0.05f, 8).Scale(0.8f, 0.6f, 1.6f).Move(-TipX - 0.02f, WingY(TipX), (LeadingZ(TipX) + TrailingZ(TipX)) / 2 + 0.1f))).Requires(wingLeft);
        m.Part("wingtip_light_right", green).Add(T(Shapes.Sphere(0.05f, 8).Scale(0.8f, 0.6f, 1.6f).Move(TipX + 0.02f, WingY(TipX), (LeadingZ(TipX) + TrailingZ(TipX)) / 2 + 0.1f))).Requires(wingRight);

        // Landing gear: legs under the wings, their doors, the wheels; a tail wheel.
        var hubAt = new Vector3(-GearX, WheelRadius, TiltPivot.Z);
        var legTop = new Vector3(-GearX + 0.08f, WingY(GearX) - 0.04f, TiltPivot.Z + 0.05f);
        // The right-hand copy is a half turn, not a mirror image. It keeps inboard parts inboard
        // but also reverses fore-and-aft offsets from the hub. TurnedRound turns about the tipped
        // upright, since a turn about world Y would make the copy lean the other way.
        var gear = m.Part("main_gear", steel)
            .Add(T(Rod(legTop, hubAt + new Vector3(0.06f, 0.05f, 0), 0.04f, 8)))
            .Add(T(Rod(hubAt + new Vector3(0.06f, 0, 0), hubAt + new Vector3(-0.04f, 0, 0), 0.03f, 6)))
            .Pivot(T(hubAt))
            .AlsoAt(T(hubAt with { X = GearX }), TurnedRound())
            .Requires(wingLeft, wingRight);
        m.Part("gear_door", skin)
            .Add(T(Shapes.RoundedBox(0.02f, 0.55f, 0.32f, 0.01f, 1).Move(hubAt + new Vector3(0.12f, 0.32f, 0.02f))))
            .Pivot(T(hubAt))
            .AlsoAt(T(hubAt with { X = GearX }), TurnedRound())
            .RequiresMatching(gear);
        m.Part("main_wheel", tyre)
            .Add(T(Tyre(WheelRadius, 0.14f, 20).Move(hubAt + new Vector3(-0.08f, 0, 0))))
            .Add(steel, T(Shapes.Cylinder(WheelRadius * 0.62f, 0.15f, 16).RotateZ(90).Move(hubAt + new Vector3(-0.08f, 0, 0))))
            .Pivot(T(hubAt))
            .AlsoAt(T(hubAt with { X = GearX }), TurnedRound())
            .RequiresMatching(gear);
        // Chosen in the tipped frame, with the centre one wheel radius above the ground, then
        // converted back so that T returns it there. Here (0, 0.09, -2.12) becomes a level height
        // of about 0.51. Change the tilt and the wheel still lands on the ground.
        var tailWheelAt = Untilt(new Vector3(0, 0.09f, -2.12f));
        m.Part("tail_wheel", tyre)
            .Add(T(Shapes.Cylinder(0.09f, 0.06f, 12).RotateZ(90).Move(tailWheelAt)))
            .Add(steel, T(Rod(tailWheelAt, new Vector3(0, Axis - Radius(-2.0f) * 1.1f, -1.95f), 0.025f, 6)))
            .Requires(rear);

        // Tail surfaces.
        var fin = m.Part("fin", skin)
            .Add(T(Kit.Side([new(-1.65f, Axis + 0.12f), new(-2.35f, Axis + 0.1f), new(-2.38f, Axis + 0.75f), new(-2.2f, Axis + 0.85f), new(-2.0f, Axis + 0.62f)], 0.06f, 0.02f)))
            .Add(accent, T(Kit.Side([new(-2.2f, Axis + 0.62f), new(-2.38f, Axis + 0.62f), new(-2.38f, Axis + 0.75f), new(-2.2f, Axis + 0.85f), new(-2.12f, Axis + 0.78f)], 0.065f, 0.01f, 1)))
            .Requires(rear);
        // Sits at the fin's rear edge; the swing axis is the airframe's own upright, so the rudder
        // turns in line with the tipped fin.
        var rudderHinge = T(new Vector3(0, Axis + 0.4f, -2.37f));
        m.Part("rudder", skin)
            .Add(T(Kit.Side([new(-2.38f, Axis - 0.05f), new(-2.62f, Axis - 0.02f), new(-2.62f, Axis + 0.55f), new(-2.4f, Axis + 0.74f)], 0.05f, 0.015f)))
            .Pivot(rudderHinge)
            .Requires(fin)
            .Animate("rudder", Motion.Wobble("swing", rudderHinge, Vector3.Transform(Vector3.UnitY, Tilt), 25f, 2.2f, 2));
        var tailLeft = m.Part("tailplane_left", skin)
            .Add(T(Kit.Top(Outlines.Smooth([new(-0.1f, -1.85f), new(-0.6f, -1.95f), new(-1.0f, -2.08f), new(-1.02f, -2.22f), new(-0.6f, -2.26f), new(-0.1f, -2.26f)], 3), 0.05f, 0.015f).Move(0, Axis + 0.05f, 0)))
            .Requires(rear);
        var tailRight = m.Part("tailplane_right", skin).MirrorOf(tailLeft).Requires(rear);
        // The root edge starts at Z -2.27, just behind the tailplane's -2.26, leaving a thin gap
        // between the two.
        var elevatorLeft = m.Part("elevator_left", skin)
            .Add(T(Kit.Top([new(-0.12f, -2.27f), new(-0.98f, -2.24f), new(-0.9f, -2.44f), new(-0.12f, -2.5f)], 0.035f, 0.01f).Move(0, Axis + 0.05f, 0)))
            .Requires(tailLeft);
        m.Part("elevator_right", skin).MirrorOf(elevatorLeft).Requires(tailRight);

        // Cockpit: seat, panel and stick, the radio behind, the pilot; windscreen and sliding canopy over it.
        var seatAt = new Vector3(0, Axis - 0.05f, -0.05f);
        var seat = m.Part("seat", steel)
            .Add(T(Shapes.RoundedBox(0.3f, 0.06f, 0.3f, 0.02f, 1).Move(seatAt)))
            .Add(T(Shapes.RoundedBox(0.3f, 0.45f, 0.05f, 0.02f, 1).RotateX(-10).Move(seatAt + new Vector3(0, 0.2f, -0.17f))))
            .Requires(centre);
        // The dials form two rows of three, the upper shifted by half a step. For k = 4 the column
        // is 1 + 0.5, giving X = -0.15 + 0.15 - 0.03 = -0.03 at height Axis + 0.22.
        var panel = m.Part("instrument_panel", black)
            .Add(T(Shapes.RoundedBox(0.46f, 0.22f, 0.05f, 0.02f, 1).Move(0, Axis + 0.18f, 0.5f)))
            .Add(steel, T(Enumerable.Range(0, 6).Aggregate(new MeshBuilder(), (b, k) => b.Append(Shapes.Cylinder(0.035f, 0.01f, 10).RotateX(90).Move(-0.15f + 0.1f * (k % 3 + 0.5f * (k / 3 % 2)) - 0.03f, Axis + 0.14f + 0.08f * (k / 3), 0.47f)))))
            .Requires(centre);
        var stick = m.Part("control_stick", black).Add(T(Rod(seatAt + new Vector3(0, 0, 0.28f), seatAt + new Vector3(0, 0.3f, 0.24f), 0.015f, 6))).Requires(seat);
        var radio = m.Part("radio", olive).Add(T(Shapes.RoundedBox(0.3f, 0.2f, 0.18f, 0.02f, 1).Move(0, Axis + 0.12f, -0.42f))).Requires(centre);
        var pilot = m.Part("pilot", leather)
            .Add(T(Shapes.Sphere(0.1f, 12).Scale(1, 1.1f, 1.05f).Move(seatAt + new Vector3(0, 0.5f, -0.05f))))
            .Add(olive, T(Shapes.RoundedBox(0.3f, 0.34f, 0.2f, 0.08f, 2).Move(seatAt + new Vector3(0, 0.24f, -0.04f))))
            .Add(black, T(Shapes.Box(0.16f, 0.04f, 0.04f).Move(seatAt + new Vector3(0, 0.52f, 0.05f))))
            .Requires(seat);
        var sight = m.Part("gunsight", black).Add(T(Shapes.Box(0.06f, 0.08f, 0.06f).Move(0, Axis + 0.32f, 0.5f))).Add(glass, T(Shapes.Box(0.08f, 0.07f, 0.01f).RotateX(20).Move(0, Axis + 0.4f, 0.5f))).Requires(panel);
        var windscreen = m.Part("windscreen", glass)
            .Add(T(Shapes.Extrude([new(-0.16f, 0), new(0.16f, 0), new(0.1f, 0.22f), new(-0.1f, 0.22f)], 0.02f, 0.005f, 1).RotateX(-50).Move(0, Axis + Radius(0.6f) * 1.1f, 0.62f)))
            .Add(black, T(Rod(new Vector3(0, Axis + Radius(0.6f) * 1.1f, 0.62f), new Vector3(0, Axis + Radius(0.6f) * 1.1f + 0.17f, 0.48f), 0.016f, 6)),
                T(Rod(new Vector3(-0.16f, Axis + Radius(0.6f) * 1.1f, 0.62f), new Vector3(-0.1f, Axis + Radius(0.6f) * 1.1f + 0.17f, 0.48f), 0.016f, 6)),
                T(Rod(new Vector3(0.16f, Axis + Radius(0.6f) * 1.1f, 0.62f), new Vector3(0.1f, Axis + Radius(0.6f) * 1.1f + 0.17f, 0.48f), 0.016f, 6)))
            .Requires(panel, cowlTop);
        panel.BlockedBy(windscreen);
        sight.BlockedBy(windscreen);
        // A quarter-circle profile turned round gives a unit dome, scaled to half-width 0.24,
        // height 0.26 and half-length 0.55. CanopyHoop repeats these sizes and the 0.05 centre, so
        // they must change together. The slide is a displacement, so it is only turned by Tilt.
        var canopy = m.Part("canopy", glass)
            .Add(T(Shapes.Lathe(Enumerable.Range(0, 9).Select(k => new Vector2(MathF.Cos(MathF.PI / 2 * k / 8), MathF.Sin(MathF.PI / 2 * k / 8))).ToList(), 20).Scale(0.24f, 0.26f, 0.55f).Move(0, Axis + Radius(0f) * 1.05f, 0.05f)))
            .Add(black, T(Shapes.Box(0.035f, 0.03f, 1.08f).Move(-0.23f, Axis + Radius(0f) * 1.05f + 0.01f, 0.05f)), T(Shapes.Box(0.035f, 0.03f, 1.08f).Move(0.23f, Axis + Radius(0f) * 1.05f + 0.01f, 0.05f)),
                T(CanopyHoop(0.26f)), T(CanopyHoop(-0.2f)))
            .Requires(windscreen)
            .Animate("canopy", Motion.Slide(Vector3.Transform(new Vector3(0, 0, -0.45f), Tilt)));
        foreach (var p in new[] { seat, stick, radio, pilot }) p.BlockedBy(canopy);
        m.Part("antenna_mast", black)
            .Add(T(Shapes.Box(0.02f, 0.22f, 0.08f).RotateX(-20).Move(0, Axis + Radius(-0.85f) * 1.14f + 0.1f, -0.85f)))
            .Requires(rear);

        // The tap names must match the Animate keys above. Flaps on both wings share one key, so
        // the single tap point over the left wing serves both.
        m.Tap("propeller", T(Hub + new Vector3(0, 0, 0.45f)), "spin", "stop")
         .Tap("canopy", T(new Vector3(0, Axis + 0.55f, 0.05f)), "open", "close")
         .Tap("flaps", T(new Vector3(-1.0f, WingY(1.0f) + 0.05f, TrailingZ(1.0f) + 0.1f)), "open", "close")
         .Tap("rudder", T(new Vector3(0, Axis + 0.5f, -2.55f)), "swing");
        // Each list holds four colours, and its first repeats the paint's starting colour; keep
        // them equal when changing either.
        m.Recolour(skin, "#C3C8CE", "#5D6532", "#6F7F8F", "#D8C9A3")
         .Recolour(accent, "#D62E2E", "#F2C230", "#2F5D9B", "#D62E2E")
         .Recolour(checker, "#F2C230", "#F2F2F2", "#F2F2F2", "#2F5D9B")
         .View(-104, 12);
    }

    // A frame hoop over the bubble canopy at a station behind its middle.
    private static MeshBuilder CanopyHoop(float dz)
    {
        // Scale of the dome's cross-section dz from its middle, with 2% added so the hoop stands
        // outside the glass. For dz = 0.26 the root is 0.881 and s about 0.899, a half-width of
        // 0.216. Positive dz is towards the nose, and its size must stay below 0.55 or the root
        // has no real value.
        var s = MathF.Sqrt(1 - dz * dz / (0.55f * 0.55f)) * 1.02f;
        var arc = Enumerable.Range(0, 13).Select(k => { var a = MathF.PI * k / 12; return new Vector3(0.24f * s * MathF.Cos(a), Axis + Radius(0f) * 1.05f + 0.26f * s * MathF.Sin(a), 0.05f + dz); }).ToList();
        return Shapes.Sweep(arc, 0.015f, 5);
    }

    /// <summary>
    /// Tips a level mesh about the wheel hubs: the pivot goes to the origin, the turn is made, and
    /// the pivot goes back. Applying it twice would double the tilt.
    /// </summary>
    private static MeshBuilder T(MeshBuilder level) => level.Move(-TiltPivot).Rotate(Tilt).Move(TiltPivot);

    /// <summary>
    /// For positions only, and it must match the mesh version or pivots would drift off their
    /// parts.
    /// </summary>
    private static Vector3 T(Vector3 level) => Vector3.Transform(level - TiltPivot, Tilt) + TiltPivot;

    /// <summary>
    /// Exact inverse of T, for points chosen by where they must end up after tipping.
    /// </summary>
    private static Vector3 Untilt(Vector3 tipped) => Vector3.Transform(tipped - TiltPivot, Quaternion.Inverse(Tilt)) + TiltPivot;

    // A twin on the other side, turned half round about the tipped airframe's upright.
    private static Vector3 TurnedRound() => EulerAngles.FromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.Transform(Vector3.UnitY, Tilt), MathF.PI));

    /// <summary>
    /// Turns about the tipped shaft, not world Z, so the blade copies stay in the propeller's
    /// plane.
    /// </summary>
    private static Vector3 AboutPropeller(float degrees) =>
        EulerAngles.FromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.Transform(Vector3.UnitZ, Tilt), degrees * MathF.PI / 180));

    /// <summary>
    /// Gives the fuselage's half-width at a station along Z; its half-height is 1.14 times that.
    /// The stations must stay in rising Z, as the search takes the first one not behind z. Beyond
    /// either end the end radius holds.
    /// </summary>
    private static float Radius(float z)
    {
        (float Z, float R)[] stations = [(Tail, 0.05f), (-2.2f, 0.12f), (-1.5f, 0.21f), (-0.6f, 0.29f), (0.4f, 0.31f), (1.2f, 0.3f), (1.8f, 0.28f), (2.2f, 0.25f), (Nose, 0.21f)];
        if (z <= stations[0].Z) return stations[0].R;
        for (var k = 1; k < stations.Length; k++)
            if (z <= stations[k].Z)
            {
                // Eases between stations with a smoothstep, so the slope is zero at each one and
                // the skin has no kinks. At z = 0.8, halfway from 0.4 to 1.2, the weight is 0.5
                // and the radius 0.305.
                var t = (z - stations[k - 1].Z) / (stations[k].Z - stations[k - 1].Z);
                return stations[k - 1].R + (stations[k].R - stations[k - 1].R) * t * t * (3 - 2 * t);
            }
        return stations[^1].R;
    }

    // Degrees between straight up and the direction of a point from the fuselage axis.
    private static float Angle(Vector3 c) => MathF.Acos(Math.Clamp((c.Y - Axis) / MathF.Max(1e-5f, MathF.Sqrt(c.X * c.X + (c.Y - Axis) * (c.Y - Axis))), -1, 1)) * 180 / MathF.PI;

    // The whole fuselage skin, level, slightly taller than wide, with rings at every cut.
    private static MeshBuilder Fuselage()
    {
        // The set keeps the rings in order along Z and holds a repeated value once. Any new cut
        // across the fuselage needs its station here, otherwise the cut edge would follow the
        // nearest regular rings.
        var zs = new SortedSet<float> { Tail, TailJoin, CockpitBack, -0.35f, 0.6f, Firewall, Nose };
        for (var z = Tail; z < Nose; z += 0.12f) zs.Add(MathF.Round(z, 3));
        // Starting and finishing at radius 0 closes both ends of the turned shape.
        var profile = new List<Vector2> { new(0, Tail) };
        profile.AddRange(zs.Select(z => new Vector2(Radius(z), z)));
        profile.Add(new Vector2(0, Nose));
        // The profile is turned about Y, laid along Z, then stretched in height and raised.
        // Stretching before adding Axis keeps the oval centred on the axis.
        return Shapes.Lathe(profile, 24, 50).RotateX(90).Warp(p => p with { Y = Axis + p.Y * 1.14f });
    }

    /// <summary>
    /// Height of the wing's middle surface, rising 0.08 per unit of span: 0.79 at the root and 0.99
    /// at the tip.
    /// </summary>
    private static float WingY(float x) => Axis - 0.26f + (x - RootX) * 0.08f;

    /// <summary>
    /// Sweeps back from 0.8 at the root to 0.3 at the tip; TrailingZ comes forward from -0.56 to
    /// -0.18, so the chord narrows from 1.36 to 0.48.
    /// </summary>
    private static float LeadingZ(float x) => 0.8f - (x - RootX) * (0.5f / (TipX - RootX));

    private static float TrailingZ(float x) => -0.56f + (x - RootX) * (0.38f / (TipX - RootX));

    // The left wing in plan with its trailing edge cut back for the flap and aileron, thinning towards a round tip.
    private static MeshBuilder Wing()
    {
        var outline = new List<Vector2> { new(-RootX, LeadingZ(RootX)), new(-2.3f, LeadingZ(2.3f)) };
        for (var k = 1; k < 10; k++)
        {
            // Walks the rounded tip from front to back. The ends, where the sine is 0, are left
            // out; k = 5 reaches the full span at X = -2.8, Z = 0.06.
            var a = MathF.PI * k / 10;
            var (lz, tz) = (LeadingZ(TipX), TrailingZ(TipX));
            outline.Add(new Vector2(-2.3f - (TipX - 2.3f) * MathF.Sin(a), (lz + tz) / 2 + (lz - tz) / 2 * MathF.Cos(a)));
        }
        // From span 2.25 inwards the edge steps forward by 0.22. Surface fills that space with
        // strips starting 0.21 ahead of the trailing edge, which leaves a 0.01 gap.
        outline.AddRange([new(-2.3f, TrailingZ(2.3f)), new(-2.25f, TrailingZ(2.25f)), new(-2.25f, TrailingZ(2.25f) + 0.22f), new(-RootX, TrailingZ(RootX) + 0.22f)]);
        // Y is scaled by the thinning before the wing's height is added; the other way round would
        // pull the outer wing down.
        return Kit.Top(outline, RootThickness, 0.05f, 3).Warp(p => p with { Y = p.Y * Thinning(MathF.Abs(p.X)) + WingY(MathF.Abs(p.X)) });
    }

    // A hinged strip behind the left wing's cut-back trailing edge between two spans.
    private static MeshBuilder Surface(float from, float to) =>
        Kit.Top([new(-from, TrailingZ(from) + 0.21f), new(-to, TrailingZ(to) + 0.21f), new(-to, TrailingZ(to)), new(-from, TrailingZ(from))], RootThickness * 0.45f, 0.012f)
            .Warp(p => p with { Y = p.Y * Thinning(MathF.Abs(p.X)) + WingY(MathF.Abs(p.X)) - 0.01f });

    // The wing is thick at the root and thins to a third of that at the tip.
    private const float RootThickness = 0.2f;

    /// <summary>
    /// Runs from 1 at the root to 0.35 at the tip and is clamped outside that range. Halfway out,
    /// at 1.55, it gives 0.675. Wing and Surface both use it, so flaps and ailerons thin along with
    /// the wing.
    /// </summary>
    private static float Thinning(float x) => 1 - 0.65f * Math.Clamp((x - RootX) / (TipX - RootX), 0f, 1f);
}
