/*
 * Builds the model in one pass: Build creates the materials, then adds named parts from the middle
 * of the body outwards, giving them meshes, the parts they need or are shut in by, and movements.
 * Meshes come from static helpers that place simple shapes or bend them to a few measuring
 * functions: RadiusAt and AxisAt for the body, Wing for the wing, Tail for the tailplane.
 * HingeLine and TailHinge read those same functions, so a hinge follows its surface when the plan
 * changes. Ordering calls take part variables, so a part must be created before another can refer
 * to it. Movements that share a channel name run together and are started from the Tap of that
 * name at the end of Build.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A twin-engined propeller airliner on its tricycle gear, nose towards +Z, its left wing towards +X: a round
/// fuselage in five sections over a furnished cockpit and cabin, a low wing built from spars, tanks, skins, flaps,
/// ailerons and tips, two radial engines in nacelles with cowlings, cowl flaps and three-bladed propellers, the main
/// gear under the nacelles with doors, and a tail with fin, rudder, stabilisers, elevators and trim tabs. The
/// propellers spin; the airstair door, the cargo door, the flaps and the control surfaces move.
/// </summary>
public sealed class PlaneL76 : ModelSource
{
    /// <summary>
    /// This is the half-width of the straight middle of the body, from z = -0.9 to 3.1. Only those
    /// two Profile entries read it, so a new value leaves the neighbouring 0.5 and 0.51 as they are
    /// and makes a step in the outline unless they change too.
    /// </summary>
    private const float Radius = 0.52f;
    private const float AxisY = 1.65f;
    private const float WingY = 1.2f;
    private const float NacelleX = 2.0f;
    private const float NacelleY = 1.32f;
    /// <summary>
    /// Wheel sizes double as axle heights in Build, so changing one raises or lowers the wheel and
    /// the lower end of its strut together, while the upper end stays fixed to the nacelle or the
    /// body.
    /// </summary>
    private const float MainWheel = 0.38f;
    private const float NoseWheel = 0.26f;

    /// <summary>
    /// Stations must rise in Z with no two equal: RadiusAt takes the first entry at or beyond the
    /// asked z and divides by the gap to the entry before it, which would be zero for a repeated
    /// station.
    /// </summary>
    private static readonly (float Z, float R)[] Profile =
    [
        (-4.15f, 0.04f), (-3.8f, 0.15f), (-3.2f, 0.27f), (-2.6f, 0.37f), (-2.0f, 0.45f), (-1.4f, 0.5f), (-0.9f, Radius), (3.1f, Radius),
        (3.5f, 0.51f), (3.8f, 0.47f), (4.0f, 0.41f), (4.15f, 0.32f), (4.26f, 0.2f), (4.32f, 0.04f),
    ];

    public override string StageKey => "PlaneL76";

    /// <summary>
    /// The first copy of a paired part is built at +X, the left side, and has index 0; the copy on
    /// the other side has index 1. The BlockedByAt and RequiresAt calls below rely on that order,
    /// while the Matching calls tie copy 0 to copy 0 and copy 1 to copy 1.
    /// </summary>
    protected override void Build(ModelBuilder m)
    {
        var white = Paint("fuselage", "#F2F3F5");
        // The stripe, cowlings, spinners, trim tabs and fin badge share this one material, so the
        // Recolour call at the end changes them together. That call's first colour repeats this
        // one, and the two should be kept equal.
        var livery = Paint("livery", "#1F4E9E");
        var alloy = Metal("aluminium", "#B8BEC6");
        var dark = Matte("dark", "#26282C");
        var steel = Metal("steel", "#8C9299");
        var chrome = Chrome();
        var glass = Glass("glass", "#1C2A3A", 0.75f);
        var tyre = Rubber();
        var hub = Paint("wheel hub", "#D9DCE0");
        var blade = Plastic("propeller", "#1E1F22");
        var yellow = Paint("tip", "#F2C230");
        var seatCloth = Matte("seat", "#3D5A8A");
        var leather = Matte("leather", "#5A3A2A");
        var wood = Matte("wood", "#8A5A34");
        var red = Emissive("red light", "#FF2A2A", 1f);
        var green = Emissive("green light", "#2AFF6A", 1f);
        var lamp = Emissive("lamp", "#FFF4D6", 0.9f);
        var instruments = Emissive("instruments", "#9FE0B0", 0.6f);
        var fabric = Matte("luggage", "#8A5A3B");
        var engineMetal = Metal("engine", "#6E7278");

        // Fuselage, cockpit and cabin.
        var centre = m.Part("fuselage_centre", white)
            .Add(Section(-0.9f, 0.9f))
            .Add(livery, Cheatline(-0.9f, 0.9f));
        // The floor runs from z = -1.9 to 3.0, through the centre section and into both
        // neighbours. It therefore needs only the centre, and the front and rear sections need the
        // floor, which puts it in place before the body closes round it.
        var cabinFloor = m.Part("cabin_floor", wood)
            .Add(Shapes.Box(0.74f, 0.05f, 4.9f).Move(0, AxisY - 0.3f, 0.55f))
            .Requires(centre);
        var cockpitFloor = m.Part("cockpit_floor", dark)
            .Add(Shapes.Box(0.6f, 0.05f, 0.9f).Move(0, AxisY - 0.22f, 3.5f))
            .Requires(cabinFloor);
        var front = m.Part("fuselage_front", white)
            .Add(Section(0.9f, 3.1f))
            .Add(livery, Cheatline(0.9f, 3.1f))
            .Requires(cabinFloor);
        var rear = m.Part("fuselage_rear", white)
            .Add(Section(-2.6f, -0.9f))
            .Add(livery, Cheatline(-2.6f, -0.9f))
            .Requires(cabinFloor);
        var tailCone = m.Part("tail_cone", white)
            .Add(Section(-4.15f, -2.6f))
            .Add(livery, Cheatline(-3.4f, -2.6f))
            .Requires(rear);
        // Waiting for the cockpit floor as well as the front section keeps the floor from being
        // left until the nose is already closed over it.
        var nose = m.Part("nose_section", white)
            .Add(Section(3.1f, 4.32f))
            .Add(livery, Cheatline(3.1f, 3.9f))
            .Requires(front, cockpitFloor);

        var cockpitBulkhead = m.Part("cockpit_bulkhead", dark)
            .Add(Shapes.Cylinder(0.48f, 0.04f, 20).RotateX(90).Move(0, AxisY, 3.02f))
            .Requires(cockpitFloor);
        m.Part("cockpit_door", wood)
            .Add(Shapes.RoundedBox(0.3f, 0.62f, 0.03f, 0.01f, 1).Move(0, AxisY - 0.02f, 3.0f))
            .Add(chrome, Shapes.Sphere(0.02f, 8).Move(0.1f, AxisY, 2.98f))
            .Requires(cockpitBulkhead);
        var pilotSeat = m.Part("pilot_seat", leather)
            .Add(Shapes.RoundedBox(0.22f, 0.06f, 0.22f, 0.02f, 1).Move(0.18f, AxisY - 0.08f, 3.4f), Shapes.RoundedBox(0.22f, 0.3f, 0.06f, 0.02f, 1).RotateX(-10).Move(0.18f, AxisY + 0.08f, 3.28f))
            .Add(steel, Shapes.Box(0.04f, 0.14f, 0.04f).Move(0.18f, AxisY - 0.17f, 3.4f))
            .AlsoOpposite()
            .Requires(cockpitFloor);
        var panel = m.Part("instrument_panel", dark)
            .Add(Shapes.RoundedBox(0.8f, 0.22f, 0.06f, 0.02f, 1).RotateX(-15).Move(0, AxisY + 0.12f, 3.8f))
            .Add(instruments, Shapes.Box(0.7f, 0.14f, 0.01f).RotateX(-15).Move(0, AxisY + 0.12f, 3.768f))
            .Requires(cockpitFloor);
        var yoke = m.Part("control_yoke", dark)
            .Add(Rod(new(0.18f, AxisY - 0.04f, 3.74f), new(0.18f, AxisY + 0.04f, 3.6f), 0.015f, 6))
            .Add(Shapes.Torus(0.06f, 0.012f, 12, 4).RotateX(70).Move(0.18f, AxisY + 0.05f, 3.58f))
            .AlsoOpposite()
            .Requires(panel);
        var throttle = m.Part("throttle_quadrant", dark)
            .Add(Shapes.RoundedBox(0.1f, 0.1f, 0.16f, 0.02f, 1).Move(0, AxisY - 0.08f, 3.62f))
            .Add(red, Shapes.Sphere(0.018f, 8).Move(-0.025f, AxisY, 3.62f), Shapes.Sphere(0.018f, 8).Move(0.025f, AxisY, 3.62f))
            .Requires(panel);
        var pedals = m.Part("rudder_pedals", steel)
            .Add(Shapes.Box(0.08f, 0.1f, 0.02f).RotateX(-30).Move(0.14f, AxisY - 0.14f, 3.78f), Shapes.Box(0.08f, 0.1f, 0.02f).RotateX(-30).Move(0.24f, AxisY - 0.14f, 3.78f))
            .AlsoOpposite()
            .Requires(cockpitFloor);
        var radio = m.Part("radio_rack", dark)
            .Add(Shapes.Box(0.2f, 0.4f, 0.2f).Move(-0.3f, AxisY - 0.02f, 3.12f))
            .Add(instruments, Shapes.Box(0.14f, 0.04f, 0.01f).Move(-0.3f, AxisY + 0.08f, 3.225f), Shapes.Box(0.14f, 0.04f, 0.01f).Move(-0.3f, AxisY - 0.04f, 3.225f))
            .Requires(cockpitFloor);
        var navigator = m.Part("navigator_table", wood)
            .Add(Shapes.Box(0.22f, 0.03f, 0.26f).Move(0.3f, AxisY - 0.02f, 3.14f))
            .Add(steel, Shapes.Box(0.03f, 0.2f, 0.03f).Move(0.3f, AxisY - 0.13f, 3.14f))
            .Requires(cockpitFloor);
        // The two panes sit at 62° and 118°, 28° either side of the top at 90°, so they are
        // symmetric about the middle. The post between them uses a smaller lift than the glass and
        // so stands less far out of the skin. The windscreen waits for the instrument panel, which
        // it would otherwise cover.
        var windscreen = m.Part("windscreen", glass)
            .Add(Pane(3.86f, 62f, 0.3f, 0.2f), Pane(3.86f, 118f, 0.3f, 0.2f))
            .Add(dark, Pane(3.87f, 90f, 0.05f, 0.24f, 0.004f))
            .Requires(nose, panel);
        m.Part("sun_visor", dark)
            .Add(Shapes.Box(0.22f, 0.01f, 0.1f).RotateX(-20).Move(0.16f, AxisY + 0.36f, 3.72f))
            .AlsoOpposite()
            .Requires(windscreen);
        m.Part("cockpit_side_window", glass)
            .Add(Pane(3.6f, 28f, 0.34f, 0.18f))
            .AlsoOpposite(180)
            .Requires(nose);
        var cockpitRoof = m.Part("cockpit_roof", white)
            .Add(Shapes.Sphere(1f, 20, 8).Scale(0.3f, 0.07f, 0.5f).Move(0, AxisY + 0.5f, 3.3f))
            .Requires(nose, windscreen);
        m.Part("astrodome", glass)
            .Add(Shapes.Sphere(0.09f, 12, 6).Scale(1, 0.6f, 1).Move(0, AxisY + 0.57f, 3.25f))
            .Requires(cockpitRoof);
        // The roof closes the cockpit, so these six have to be in before it. The instrument panel
        // needs no entry: the roof requires the windscreen, and the windscreen already requires
        // the panel.
        foreach (var inside in new[] { pilotSeat, yoke, throttle, pedals, radio, navigator }) inside.BlockedBy(cockpitRoof);

        // Cabin furnishing: the front rows are shut in by the front section, the back rows by the rear section.
        var rows = new[] { 2.4f, 1.8f, 1.2f, 0.4f, -0.2f, -0.8f, -1.4f };
        // The double bench covers x = 0.01 to 0.43 and the single one -0.39 to -0.17, which leaves
        // an aisle 0.18 wide. Widening either bench narrows the aisle.
        var doubleSeat = m.Part("double_seat", seatCloth)
            .Add(SeatBench(0.22f, rows[0], 0.42f))
            .Pivot(0.22f, AxisY - 0.15f, rows[0]);
        var singleSeat = m.Part("single_seat", seatCloth)
            .Add(SeatBench(-0.28f, rows[0], 0.22f))
            .Pivot(-0.28f, AxisY - 0.15f, rows[0]);
        // The first row comes from the mesh itself and the others from AlsoAt in array order, so
        // copy r stands at rows[r]. Rows 2.4, 1.8 and 1.2 lie ahead of the joint at 0.9 and are
        // shut in by the front section; -1.4 lies behind -0.9 and is shut in by the rear. The
        // three between stand in the centre section, which the floor already requires. Moving a
        // joint means changing these limits too.
        foreach (var seat in new[] { doubleSeat, singleSeat })
        {
            foreach (var z in rows.Skip(1)) seat.AlsoAt(o => o with { Z = z });
            seat.Requires(cabinFloor);
            for (var r = 0; r < rows.Length; r++)
                if (rows[r] > 0.9f) seat.BlockedByAt(r, front);
                else if (rows[r] < -0.9f) seat.BlockedByAt(r, rear);
        }
        var rackAt = new Vector3(0.3f, AxisY + 0.3f, 0.5f);
        // The tilt of -20° is given to the pivot as well as to the mesh, so that the mirrored pose
        // can turn it round and the rack on the other side leans the opposite way.
        m.Part("overhead_rack", steel)
            .Add(Shapes.Box(0.2f, 0.02f, 4.2f).RotateZ(-20).Move(rackAt))
            .Pivot(rackAt, new Vector3(0, 0, -20)).AlsoMirroredPose(rackAt, new Vector3(0, 0, -20))
            .Requires(cabinFloor)
            .BlockedBy(front, rear);
        m.Part("galley", steel)
            .Add(Shapes.Box(0.3f, 0.6f, 0.3f).Move(-0.25f, AxisY - 0.02f, 2.8f))
            .Add(dark, Shapes.Box(0.26f, 0.02f, 0.26f).Move(-0.25f, AxisY + 0.1f, 2.8f))
            .Requires(cabinFloor)
            .BlockedBy(front);
        m.Part("stewardess_seat", seatCloth)
            .Add(Shapes.RoundedBox(0.22f, 0.05f, 0.16f, 0.02f, 1).Move(0.28f, AxisY - 0.1f, 2.85f), Shapes.RoundedBox(0.22f, 0.26f, 0.04f, 0.02f, 1).Move(0.28f, AxisY + 0.04f, 2.94f))
            .Requires(cabinFloor)
            .BlockedBy(front);
        m.Part("lavatory", white)
            .Add(Shapes.Box(0.36f, 0.66f, 0.4f).Move(-0.22f, AxisY, -2.2f))
            .Add(wood, Shapes.Box(0.02f, 0.5f, 0.26f).Move(-0.03f, AxisY - 0.04f, -2.2f))
            .Requires(cabinFloor)
            .BlockedBy(rear);
        m.Part("cabin_bulkhead", wood)
            .Add(Shapes.Cylinder(0.42f, 0.04f, 20).RotateX(90).Move(0, AxisY + 0.02f, -2.45f))
            .Requires(cabinFloor)
            .BlockedBy(rear);

        // Doors, windows and markings on the fuselage.
        var windowRow = new MeshBuilder();
        // Ten windows at steps of 0.55 run from z = 2.5 down to -2.45. The row crosses the front,
        // centre and rear sections, which is why it requires all three.
        for (var k = 0; k < 10; k++)
            windowRow.Append(Shapes.Box(0.02f, 0.2f, 0.15f).Move(Radius + 0.004f, AxisY + 0.1f, 2.5f - 0.55f * k));
        m.Part("cabin_window_row", glass).Add(windowRow).AlsoOpposite().Requires(front, centre, rear);
        // The door turns about a vertical line by its forward edge, and the stair about a
        // lengthwise line near its foot. Both use the channel "passenger_door", so one tap moves
        // them together; giving either a different name would leave it still when the door is
        // tapped.
        var doorHinge = new Vector3(0.46f, AxisY, -1.5f);
        var stairHinge = new Vector3(0.48f, AxisY - 0.35f, -1.82f);
        m.Part("passenger_door", white)
            .Add(Shapes.RoundedBox(0.04f, 0.62f, 0.36f, 0.02f, 1).Move(0.47f, AxisY + 0.08f, -1.7f))
            .Add(glass, Shapes.RoundedBox(0.02f, 0.16f, 0.12f, 0.02f, 1).Move(0.495f, AxisY + 0.22f, -1.7f))
            .Add(chrome, Shapes.Box(0.02f, 0.02f, 0.08f).Move(0.5f, AxisY, -1.6f))
            .Pivot(doorHinge)
            .Requires(rear)
            .Animate("passenger_door", Motion.Hinge(doorHinge, Vector3.UnitY, -100f, 1.2f));
        m.Part("airstair", white)
            .Add(Shapes.RoundedBox(0.04f, 0.36f, 0.36f, 0.02f, 1).Move(0.47f, AxisY - 0.2f, -1.82f))
            .Add(steel, Enumerable.Range(0, 4).Select(k => Shapes.Box(0.03f, 0.02f, 0.3f).Move(0.44f, AxisY - 0.32f + 0.08f * k, -1.82f)).ToArray())
            .Pivot(stairHinge)
            .Requires(rear)
            .Animate("passenger_door", Motion.Hinge(stairHinge, Vector3.UnitZ, -105f, 1.2f));
        var cargoHinge = new Vector3(-0.5f, AxisY + 0.2f, 2.45f);
        var cargoDoor = m.Part("cargo_door", white)
            .Add(Shapes.RoundedBox(0.04f, 0.46f, 0.5f, 0.02f, 1).RotateZ(6).Move(-0.5f, AxisY - 0.05f, 2.45f))
            .Add(dark, Shapes.Box(0.02f, 0.02f, 0.16f).Move(-0.53f, AxisY - 0.2f, 2.45f))
            .Pivot(cargoHinge)
            .Requires(front)
            .Animate("cargo_door", Motion.Hinge(cargoHinge, Vector3.UnitZ, -80f));
        // The bags are shut in by the cargo door, so they go in first. The third is raised by 0.2,
        // the height of a bag, which puts it one layer up.
        var bagAt = new Vector3(-0.25f, AxisY - 0.18f, 2.3f);
        m.Part("luggage", fabric)
            .Add(Shapes.RoundedBox(0.3f, 0.2f, 0.14f, 0.03f, 1).Move(bagAt))
            .Add(dark, Shapes.Box(0.1f, 0.03f, 0.03f).Move(bagAt + new Vector3(0, 0.11f, 0)))
            .Pivot(bagAt)
            .AlsoAt(o => o + new Vector3(0, 0, 0.18f))
            .AlsoAt(o => o + new Vector3(0.05f, 0.2f, 0.09f))
            .Requires(cabinFloor)
            .BlockedBy(cargoDoor);
        m.Part("emergency_exit", white)
            .Add(Shapes.RoundedBox(0.03f, 0.4f, 0.3f, 0.02f, 1).Move(Radius, AxisY + 0.05f, 0.1f))
            .Add(livery, Shapes.RoundedBox(0.02f, 0.38f, 0.02f, 0.005f, 1).Move(Radius + 0.012f, AxisY + 0.05f, 0.26f), Shapes.RoundedBox(0.02f, 0.38f, 0.02f, 0.005f, 1).Move(Radius + 0.012f, AxisY + 0.05f, -0.06f))
            .AlsoOpposite(180)
            .Requires(centre);
        var markAt = new Vector3(0.47f, AxisY + 0.12f, -2.15f);
        // The half turn makes the lettering on the far side face outwards and read forwards; an
        // unturned copy there would face into the body.
        m.Part("registration", dark)
            .Add(BlockLetters.Text("L-76", 0.045f, 0.012f).RotateY(90).RotateZ(-4).Move(markAt))
            .Pivot(markAt).AlsoOpposite(180)
            .IconFrom(90, 8)
            .Requires(rear);

        // Wing: centre section, spars and tanks under the skins, panels, moving surfaces, tips and lights.
        var wingCentre = m.Part("wing_centre_section", alloy)
            .Add(WingPanel(-1.0f, 1.0f, 0f, 1f))
            .Requires(centre);
        // The spar reaches from x = 1 to 3, exactly the span of the inner wing panel. It is 0.16
        // high, while the wing at x = 3 is at most 0.15 × 1.7 = 0.255 thick, so it stays inside
        // the skin. Thinning the wing or its chord eats into that margin.
        var spar = m.Part("wing_spar", steel)
            .Add(Shapes.Box(2.0f, 0.16f, 0.08f).Move(2.0f, WingY, 0.3f))
            .AlsoOpposite(180)
            .Requires(wingCentre);
        var tank = m.Part("fuel_tank", dark)
            .Add(Shapes.RoundedBox(0.7f, 0.14f, 0.6f, 0.04f, 1).Move(1.45f, WingY, -0.1f))
            .AlsoOpposite(180)
            .RequiresMatching(spar);
        // The fixed skin stops at 0.74 of the chord, and the flap or aileron carries on from there
        // to 1. The same 0.74 is passed to the inner and outer panels, both HingeLine calls and
        // both moving surfaces; changing it in one place would open a gap, cause an overlap or put
        // the hinge off the joint.
        var innerLeft = m.Part("inner_wing_left", alloy).Add(WingPanel(1.0f, 3.0f, 0f, 0.74f)).Requires(spar);
        var innerRight = m.Part("inner_wing_right", alloy).MirrorOf(innerLeft).Requires(spar);
        // The skins hide the spar and tank, so these go in first, side by side: copy 0 is shut in
        // by the left panel and copy 1 by the right. The calls stand here because the panels have
        // to exist before they can be named.
        spar.BlockedByAt(0, innerLeft).BlockedByAt(1, innerRight);
        tank.BlockedByAt(0, innerLeft).BlockedByAt(1, innerRight);
        var outerLeft = m.Part("outer_wing_left", alloy).Add(WingPanel(3.0f, 5.8f, 0f, 0.74f)).Requires(innerLeft);
        var outerRight = m.Part("outer_wing_right", alloy).MirrorOf(outerLeft).Requires(innerRight);
        var tipLeft = m.Part("wing_tip_left", alloy).Add(WingTip()).Requires(outerLeft);
        var tipRight = m.Part("wing_tip_right", alloy).MirrorOf(tipLeft).Requires(outerRight);
        var (aileronHinge, aileronAxis) = HingeLine(3.0f, 5.8f, 0.74f);
        // The aileron runs from 3.05 to 5.75 inside a panel of 3.0 to 5.8, which leaves 0.05 free
        // at either end so that it can turn without rubbing.
        var aileronLeft = m.Part("aileron_left", alloy).Add(WingPanel(3.05f, 5.75f, 0.74f, 1f)).Pivot(aileronHinge).Requires(outerLeft)
            .Animate("controls", Motion.Hinge(aileronHinge, aileronAxis, -18f));
        // Reflecting a rotation in X flips the axis's X and also the sign of the angle. Here the
        // axis is flipped but the angle stays -18, so the right aileron moves the opposite way to
        // the left one, one up and the other down.
        m.Part("aileron_right", alloy).MirrorOf(aileronLeft).Requires(outerRight)
            .Animate("controls", Motion.Hinge(aileronHinge with { X = -aileronHinge.X }, aileronAxis with { X = -aileronAxis.X }, -18f));
        var (flapHinge, flapAxis) = HingeLine(1.0f, 3.0f, 0.74f);
        var actuator = m.Part("flap_actuator", steel)
            .Add(Rod(new(1.8f, WingY - 0.05f, -0.3f), new(1.8f, WingY - 0.08f, -0.75f), 0.025f, 8), Rod(new(2.5f, WingY - 0.05f, -0.3f), new(2.5f, WingY - 0.08f, -0.72f), 0.025f, 8))
            .AlsoOpposite(180)
            .Requires(spar);
        var flapLeft = m.Part("flap_left", alloy).Add(WingPanel(1.05f, 2.95f, 0.74f, 1f)).Pivot(flapHinge).Requires(innerLeft, actuator)
            .Animate("flaps", Motion.Hinge(flapHinge, flapAxis, -30f, 1.4f));
        // Both the axis's X and the angle's sign are flipped here, from -30 to 30, which is the
        // true mirror image, so the two flaps move the same way. The elevators and their tabs
        // follow this rule as well.
        var flapRight = m.Part("flap_right", alloy).MirrorOf(flapLeft).Requires(innerRight, actuator)
            .Animate("flaps", Motion.Hinge(flapHinge with { X = -flapHinge.X }, flapAxis with { X = -flapAxis.X }, 30f, 1.4f));
        actuator.BlockedByAt(0, flapLeft).BlockedByAt(1, flapRight);
        var filletLeft = m.Part("wing_fillet_left", alloy)
            .Add(Kit.Side(Profiles.Curve([new(0.95f, WingY + 0.12f), new(0.3f, WingY + 0.3f), new(-0.6f, WingY + 0.26f), new(-1.25f, WingY + 0.1f), new(-0.9f, WingY + 0.02f), new(0.6f, WingY + 0.04f)], 3), 0.2f, 0.05f).Move(0.55f, 0, 0))
            .Requires(innerLeft, centre);
        m.Part("wing_fillet_right", alloy).MirrorOf(filletLeft).Requires(innerRight, centre);
        m.Part("nav_light_left", red).Add(Shapes.Sphere(0.05f, 10).Scale(1, 0.6f, 1.4f).Move(6.02f, Wing(6.0f).Y, Wing(6.0f).Le - 0.2f)).Requires(tipLeft);
        m.Part("nav_light_right", green).Add(Shapes.Sphere(0.05f, 10).Scale(1, 0.6f, 1.4f).Move(-6.02f, Wing(6.0f).Y, Wing(6.0f).Le - 0.2f)).Requires(tipRight);
        m.Part("landing_light", lamp)
            .Add(Shapes.Cylinder(0.06f, 0.03f, 12).RotateX(90).Move(3.6f, Wing(3.6f).Y - 0.02f, Wing(3.6f).Le + 0.005f))
            .Add(chrome, Shapes.Tube(0.075f, 0.06f, 0.04f, 12).RotateX(90).Move(3.6f, Wing(3.6f).Y - 0.02f, Wing(3.6f).Le))
            .AlsoOpposite()
            .Requires(outerLeft, outerRight);
        m.Part("fuel_cap", dark)
            .Add(Shapes.Cylinder(0.05f, 0.02f, 12).Move(1.45f, WingY + 0.15f, -0.1f))
            .AlsoOpposite()
            .RequiresMatching(tank)
            .Requires(innerLeft, innerRight);
        m.Part("wing_walkway", dark)
            .Add(Shapes.Box(0.36f, 0.01f, 1.0f).Move(1.25f, WingY + 0.16f, 0.05f))
            .AlsoOpposite()
            .Requires(innerLeft, innerRight);
        m.Part("pitot_tube", chrome)
            .Add(Rod(new(0.3f, AxisY - 0.3f, 3.8f), new(0.3f, AxisY - 0.34f, 4.1f), 0.012f, 6))
            .Add(Rod(new(0.3f, AxisY - 0.3f, 3.8f), new(0.3f, AxisY - 0.38f, 3.8f), 0.015f, 6))
            .Requires(nose);

        // Engines.
        var nacelleAt = new Vector3(NacelleX, NacelleY, 0);
        // The engine is stacked along Z from the nacelle's origin: oil tank at 1.05, firewall at
        // 1.28, mount from 1.3 to 1.72, crankcase at 1.8, cylinders at 1.82 and propeller at 2.1.
        // Only the mount names a wing panel for each side; the later parts follow it through
        // RequiresMatching, so one engine can be built without waiting for the other.
        var mount = m.Part("engine_mount", steel)
            .Add(Rod(nacelleAt + new Vector3(-0.2f, 0.2f, 1.3f), nacelleAt + new Vector3(0, 0, 1.72f), 0.02f, 6), Rod(nacelleAt + new Vector3(0.2f, 0.2f, 1.3f), nacelleAt + new Vector3(0, 0, 1.72f), 0.02f, 6),
                 Rod(nacelleAt + new Vector3(-0.2f, -0.2f, 1.3f), nacelleAt + new Vector3(0, 0, 1.72f), 0.02f, 6), Rod(nacelleAt + new Vector3(0.2f, -0.2f, 1.3f), nacelleAt + new Vector3(0, 0, 1.72f), 0.02f, 6))
            .Pivot(nacelleAt + new Vector3(0, 0, 1.5f)).AlsoOpposite()
            .RequiresAt(0, innerLeft).RequiresAt(1, innerRight);
        var firewall = m.Part("firewall", steel)
            .Add(Shapes.Cylinder(0.34f, 0.03f, 20).RotateX(90).Move(nacelleAt + new Vector3(0, 0, 1.28f)))
            .Pivot(nacelleAt + new Vector3(0, 0, 1.28f)).AlsoOpposite()
            .RequiresMatching(mount);
        var oilTank = m.Part("oil_tank", dark)
            .Add(Shapes.Cylinder(0.14f, 0.24f, 14).RotateX(90).Move(nacelleAt + new Vector3(0, 0.08f, 1.05f)))
            .Pivot(nacelleAt + new Vector3(0, 0.08f, 1.05f)).AlsoOpposite()
            .RequiresMatching(firewall);
        var crankcase = m.Part("crankcase", engineMetal)
            .Add(Shapes.Cylinder(0.2f, 0.24f, 18).RotateX(90).Move(nacelleAt + new Vector3(0, 0, 1.8f)))
            .Add(dark, Shapes.Cone(0.16f, 0.08f, 0.12f, 14).RotateX(90).Move(nacelleAt + new Vector3(0, 0, 1.98f)))
            .Pivot(nacelleAt + new Vector3(0, 0, 1.8f)).AlsoOpposite()
            .RequiresMatching(mount);
        var cylinderRing = new MeshBuilder();
        var fins = new MeshBuilder();
        // Nine cylinders stand 40° apart. A cylinder is first moved out from the centre, then
        // turned about Z, and only then carried to the engine; moving it to the engine earlier
        // would swing it round the model's origin. It spans radii 0.18 to 0.38, so its foot is
        // sunk 0.02 into the crankcase of radius 0.2.
        for (var k = 0; k < 9; k++)
        {
            var a = 360f * k / 9;
            cylinderRing.Append(Shapes.Cylinder(0.055f, 0.2f, 10).Move(0, 0.28f, 0).RotateZ(a).Move(nacelleAt + new Vector3(0, 0, 1.82f)));
            fins.Append(Shapes.Cylinder(0.065f, 0.04f, 10).Move(0, 0.36f, 0).RotateZ(a).Move(nacelleAt + new Vector3(0, 0, 1.82f)));
        }
        var cylinders = m.Part("cylinder_ring", engineMetal)
            .Add(cylinderRing)
            .Add(dark, fins)
            .Pivot(nacelleAt + new Vector3(0, 0, 1.82f)).AlsoOpposite()
            .RequiresMatching(crankcase);
        // The outline runs forward along the outer wall, round the lip and back along the inner
        // wall without touching radius 0, so the cowling is a hollow ring that leaves room for the
        // cylinders. The nacelle's outline below begins and ends at radius 0 and so is closed.
        var cowling = m.Part("engine_cowling", livery)
            .Add(Shapes.Lathe([new(0.38f, -0.22f), new(0.46f, -0.2f), new(0.47f, 0.05f), new(0.44f, 0.2f), new(0.36f, 0.24f), new(0.34f, 0.18f), new(0.4f, 0.0f), new(0.36f, -0.22f)], 24).RotateX(90).Move(nacelleAt + new Vector3(0, 0, 1.82f)))
            .Pivot(nacelleAt + new Vector3(0, 0, 1.82f)).AlsoOpposite()
            .RequiresMatching(cylinders);
        cylinders.BlockedByMatching(cowling);
        m.Part("cowl_flaps", dark)
            .Add(Shapes.Cone(0.47f, 0.44f, 0.08f, 24, caps: false).RotateX(90).Move(nacelleAt + new Vector3(0, 0, 1.56f)))
            .Pivot(nacelleAt + new Vector3(0, 0, 1.56f)).AlsoOpposite()
            .RequiresMatching(cowling);
        var nacelle = m.Part("nacelle", alloy)
            .Add(Shapes.Lathe([new(0, -1.0f), new(0.12f, -0.95f), new(0.3f, -0.5f), new(0.42f, 0.2f), new(0.44f, 0.52f), new(0, 0.52f)], 22).RotateX(90).Scale(1, 1.05f, 1).Move(nacelleAt + new Vector3(0, 0, 1.0f)))
            .Pivot(nacelleAt).AlsoOpposite()
            .RequiresMatching(firewall);
        // The tank sits at 1.05 and the nacelle covers z = 0 to 1.52, so the tank has to be fitted
        // before the nacelle hides it.
        oilTank.BlockedByMatching(nacelle);
        m.Part("oil_cooler", dark)
            .Add(Shapes.RoundedBox(0.22f, 0.14f, 0.36f, 0.04f, 1).Move(nacelleAt + new Vector3(0, -0.42f, 1.2f)))
            .Add(steel, Shapes.Box(0.18f, 0.1f, 0.01f).Move(nacelleAt + new Vector3(0, -0.42f, 1.385f)))
            .Pivot(nacelleAt + new Vector3(0, -0.42f, 1.2f)).AlsoOpposite()
            .RequiresMatching(nacelle);
        m.Part("carb_intake", alloy)
            .Add(Kit.Side([new(1.45f, 0.4f), new(0.9f, 0.4f), new(1.0f, 0.54f), new(1.42f, 0.52f)], 0.16f, 0.03f).Move(nacelleAt))
            .Add(dark, Shapes.Box(0.12f, 0.08f, 0.01f).Move(nacelleAt + new Vector3(0, 0.47f, 1.445f)))
            .Pivot(nacelleAt + new Vector3(0, 0.47f, 1.2f)).AlsoOpposite()
            .RequiresMatching(nacelle);
        m.Part("exhaust_stack", steel)
            .Add(Shapes.Sweep([nacelleAt + new Vector3(0.4f, -0.1f, 1.45f), nacelleAt + new Vector3(0.44f, -0.12f, 1.1f), nacelleAt + new Vector3(0.42f, -0.06f, 0.5f)], 0.05f, 10))
            .Add(dark, Shapes.Tube(0.06f, 0.045f, 0.06f, 10).RotateX(90).Move(nacelleAt + new Vector3(0.42f, -0.06f, 0.48f)))
            .Pivot(nacelleAt + new Vector3(0.42f, -0.1f, 1.0f)).AlsoOpposite(180)
            .RequiresMatching(nacelle);
        var propAt = nacelleAt + new Vector3(0, 0, 2.1f);
        // Hub, blades and spinner share this one movement and the pivot propAt, which makes them
        // turn as a single piece. A separate speed or centre for one of them would make it slip
        // against the others.
        var spin = Motion.Spin(propAt, Vector3.UnitZ, 0.25f);
        var propHub = m.Part("prop_hub", steel)
            .Add(Shapes.Cylinder(0.1f, 0.12f, 14).RotateX(90).Move(propAt))
            .Pivot(propAt).AlsoOpposite()
            .RequiresMatching(crankcase)
            .Animate("propeller", spin);
        var propeller = m.Part("propeller", blade)
            .Add(Blades(propAt))
            .Add(yellow, BladeTips(propAt))
            .Pivot(propAt).AlsoOpposite()
            .RequiresMatching(propHub)
            .Animate("propeller", spin);
        var spinner = m.Part("spinner", livery)
            .Add(Shapes.Lathe([new(0.13f, 0f), new(0.12f, 0.12f), new(0.07f, 0.26f), new(0, 0.32f)], 18).RotateX(90).Move(propAt + new Vector3(0, 0, 0.02f)))
            .Add(white, Shapes.Cylinder(0.132f, 0.03f, 18).RotateX(90).Move(propAt + new Vector3(0, 0, 0.02f)))
            .Pivot(propAt).AlsoOpposite()
            .RequiresMatching(propeller)
            .Animate("propeller", spin);
        propHub.BlockedByMatching(spinner);

        // Landing gear.
        var axle = new Vector3(NacelleX, MainWheel, 0.55f);
        var strut = m.Part("main_gear_strut", steel)
            .Add(Rod(axle + new Vector3(0, 0.08f, 0), new(NacelleX, NacelleY - 0.3f, 0.55f), 0.05f, 12))
            .Add(chrome, Rod(axle + new Vector3(0, 0.08f, 0), axle + new Vector3(0, 0.35f, 0), 0.035f, 12))
            .Pivot(axle + new Vector3(0, 0.3f, 0)).AlsoOpposite()
            .RequiresMatching(nacelle);
        m.Part("gear_brace", steel)
            .Add(Rod(axle + new Vector3(0, 0.3f, 0), new(NacelleX, NacelleY - 0.32f, 0.05f), 0.03f, 8))
            .Pivot(axle + new Vector3(0, 0.45f, -0.25f)).AlsoOpposite()
            .RequiresMatching(strut);
        m.Part("retraction_jack", dark)
            .Add(Rod(axle + new Vector3(0.06f, 0.5f, 0), new(NacelleX + 0.06f, NacelleY - 0.3f, 0.95f), 0.028f, 8))
            .Pivot(axle + new Vector3(0.06f, 0.6f, 0.2f)).AlsoOpposite()
            .RequiresMatching(strut);
        m.Part("main_wheel", tyre)
            .Add(Tyre(MainWheel, 0.24f, 22).Move(axle))
            .Add(hub, Shapes.Cylinder(MainWheel * 0.6f, 0.25f, 16).RotateZ(90).Move(axle))
            .Add(steel, Shapes.Cylinder(0.06f, 0.3f, 10).RotateZ(90).Move(axle))
            .Pivot(axle).AlsoOpposite()
            .RequiresMatching(strut);
        var doorAt = new Vector3(NacelleX + 0.26f, NacelleY - 0.52f, 0.35f);
        // There are two doors to a nacelle, 0.26 either side of its middle, giving four poses
        // against the nacelle's two. The copies cannot be paired by index, so the doors wait for
        // the nacelle part as a whole and not for a matching copy.
        m.Part("gear_door", alloy)
            .Add(Shapes.RoundedBox(0.02f, 0.34f, 0.9f, 0.01f, 1).Move(doorAt))
            .Pivot(doorAt)
            .AlsoAt(o => o with { X = NacelleX - 0.26f })
            .AlsoAt(o => o with { X = -(NacelleX - 0.26f) })
            .AlsoAt(o => o with { X = -(NacelleX + 0.26f) })
            .Requires(nacelle);
        var noseAxle = new Vector3(0, NoseWheel, 3.45f);
        var noseStrut = m.Part("nose_gear_strut", steel)
            .Add(Rod(noseAxle + new Vector3(0, 0.06f, 0), new(0, AxisY - Radius + 0.1f, 3.35f), 0.04f, 12))
            .Add(chrome, Rod(noseAxle + new Vector3(0, 0.06f, 0), noseAxle + new Vector3(0, 0.3f, 0), 0.03f, 12))
            .Add(Shapes.Box(0.2f, 0.04f, 0.06f).Move(noseAxle + new Vector3(0, 0.1f, 0)))
            .Requires(nose);
        m.Part("nose_wheel", tyre)
            .Add(Tyre(NoseWheel, 0.14f, 16).Move(noseAxle + new Vector3(-0.1f, 0, 0)), Tyre(NoseWheel, 0.14f, 16).Move(noseAxle + new Vector3(0.1f, 0, 0)))
            .Add(hub, Shapes.Cylinder(NoseWheel * 0.6f, 0.34f, 14).RotateZ(90).Move(noseAxle))
            .Pivot(noseAxle)
            .Requires(noseStrut);
        m.Part("nose_gear_door", alloy)
            .Add(Shapes.RoundedBox(0.02f, 0.3f, 0.5f, 0.01f, 1).Move(0.18f, AxisY - Radius - 0.1f, 3.4f))
            .AlsoOpposite()
            .Requires(noseStrut);

        // Tail.
        var fin = m.Part("vertical_fin", white)
            .Add(Kit.Side([new(-2.6f, AxisY + 0.3f), new(-3.9f, AxisY + 0.4f), new(-3.76f, AxisY + 1.95f), new(-3.42f, AxisY + 1.98f)], 0.12f, 0.04f))
            .Add(livery, Kit.Side([new(-2.92f, AxisY + 0.75f), new(-3.8f, AxisY + 0.82f), new(-3.78f, AxisY + 1.05f), new(-3.05f, AxisY + 0.98f)], 0.13f, 0.01f, 1))
            .Requires(tailCone);
        m.Part("dorsal_fin", white)
            .Add(Kit.Side(Profiles.Curve([new(-1.7f, AxisY + 0.42f), new(-2.4f, AxisY + 0.5f), new(-2.8f, AxisY + 0.62f), new(-2.9f, AxisY + 0.4f), new(-2.1f, AxisY + 0.35f)], 3), 0.08f, 0.03f))
            .Requires(fin, rear);
        var rudderHinge = new Vector3(0, AxisY + 1.15f, -3.85f);
        // The axis follows the fin's rear edge, which goes from (z -3.9, height 0.4) to (-3.76,
        // 1.95), a step of 0.14 in z and 1.55 in height. Change that edge and this vector and the
        // hinge point must change with it, or the rudder will swing into the fin.
        var rudderAxis = Vector3.Normalize(new Vector3(0, 1.55f, 0.14f));
        var rudderSwing = Motion.Hinge(rudderHinge, rudderAxis, 22f);
        var rudder = m.Part("rudder", white)
            .Add(Kit.Side([new(-3.88f, AxisY + 0.35f), new(-4.32f, AxisY + 0.42f), new(-4.12f, AxisY + 1.82f), new(-3.76f, AxisY + 1.95f)], 0.1f, 0.03f))
            .Pivot(rudderHinge)
            .Requires(fin)
            .Animate("controls", rudderSwing);
        // The tab takes the rudder's own hinge and movement, not a hinge of its own, so that it
        // stays fixed to the rudder as that swings. The elevator tabs do the same with the
        // elevator's hinge and angle.
        m.Part("rudder_trim_tab", livery)
            .Add(Kit.Side([new(-4.3f, AxisY + 0.5f), new(-4.38f, AxisY + 0.5f), new(-4.3f, AxisY + 0.9f), new(-4.22f, AxisY + 0.9f)], 0.06f, 0.01f, 1))
            .Pivot(rudderHinge)
            .Requires(rudder)
            .Animate("controls", rudderSwing);
        // The tailplane is split at 0.68 of its chord, and that share must agree between the
        // stabiliser, the elevator and TailHinge.
        var stabiliserLeft = m.Part("stabiliser_left", white).Add(TailPanel(0.2f, 2.2f, 0f, 0.68f)).Requires(tailCone);
        var stabiliserRight = m.Part("stabiliser_right", white).MirrorOf(stabiliserLeft).Requires(tailCone);
        var (elevatorHinge, elevatorAxis) = TailHinge(0.68f);
        var elevatorLeft = m.Part("elevator_left", white).Add(TailPanel(0.25f, 2.15f, 0.68f, 1f)).Pivot(elevatorHinge).Requires(stabiliserLeft)
            .Animate("controls", Motion.Hinge(elevatorHinge, elevatorAxis, -20f));
        var elevatorRight = m.Part("elevator_right", white).MirrorOf(elevatorLeft).Requires(stabiliserRight)
            .Animate("controls", Motion.Hinge(elevatorHinge with { X = -elevatorHinge.X }, elevatorAxis with { X = -elevatorAxis.X }, 20f));
        // The tab reaches to 1.03 of the chord, a little beyond the elevator's trailing edge at 1.
        // Past 1 the section formula goes below zero, and the smallest half-thickness in Airfoil
        // is what keeps this strip solid.
        var tabLeft = m.Part("elevator_tab_left", livery).Add(TailPanel(0.4f, 1.0f, 0.92f, 1.03f)).Pivot(elevatorHinge).Requires(elevatorLeft)
            .Animate("controls", Motion.Hinge(elevatorHinge, elevatorAxis, -20f));
        m.Part("elevator_tab_right", livery).MirrorOf(tabLeft).Requires(elevatorRight)
            .Animate("controls", Motion.Hinge(elevatorHinge with { X = -elevatorHinge.X }, elevatorAxis with { X = -elevatorAxis.X }, 20f));
        m.Part("tail_light", lamp).Add(Shapes.Sphere(0.04f, 10).Move(0, AxisY + 0.24f, -4.16f)).Requires(tailCone);
        // The disc is 0.14 long across a fin 0.12 thick, so it stands out 0.01 on both sides, and
        // the white five-sided piece at 0.145 shows just above it. A thicker fin would swallow the
        // badge.
        m.Part("fin_emblem", livery)
            .Add(Shapes.Cylinder(0.18f, 0.14f, 20).RotateZ(90).Move(0, AxisY + 1.5f, -3.62f))
            .Add(white, Shapes.Cylinder(0.1f, 0.145f, 5, smooth: false).RotateZ(90).Move(0, AxisY + 1.5f, -3.62f))
            .Requires(fin);

        // Antennas, lights and small fittings.
        var mast = m.Part("antenna_mast", dark)
            .Add(Beam(new(0, AxisY + Radius - 0.02f, 2.3f), new(0, AxisY + Radius + 0.3f, 2.15f), 0.03f, 0.08f, 0.01f))
            .Requires(front);
        // The wire starts at the mast's top and ends just inside the fin's leading edge near its
        // tip, so it needs both parts. Its end points are written out again here and do not follow
        // if the mast or fin is moved.
        m.Part("antenna_wire", dark)
            // Thick enough to stay a line in the title view rather than breaking into specks.
            .Add(Rod(new(0, AxisY + Radius + 0.3f, 2.15f), new(0, AxisY + 1.9f, -3.5f), 0.016f, 6))
            .Requires(mast, fin);
        m.Part("beacon", red)
            .Add(Shapes.Sphere(0.06f, 10).Scale(1, 0.7f, 1).Move(0, AxisY + Radius, 0.2f))
            .Requires(centre);
        m.Part("belly_light", red)
            .Add(Shapes.Sphere(0.06f, 10).Scale(1, 0.7f, 1).Move(0, AxisY - Radius - 0.02f, -1.0f))
            .Requires(centre, wingCentre);
        m.Part("wiper", dark)
            .Add(Beam(new(0.28f, AxisY + 0.28f, 3.98f), new(0.08f, AxisY + 0.38f, 3.9f), 0.015f, 0.015f, 0.005f))
            .AlsoOpposite(180)
            .Requires(windscreen);
        m.Part("air_scoop", alloy)
            .Add(Shapes.RoundedBox(0.12f, 0.08f, 0.3f, 0.03f, 1).Move(0, AxisY - 0.5f, 3.85f))
            .Add(dark, Shapes.Box(0.09f, 0.05f, 0.01f).Move(0, AxisY - 0.5f, 4.0f))
            .Requires(nose);

        // The first argument has to equal a channel name used in Animate above; the five names
        // here cover the five channels. The points are set a little off the surfaces they belong
        // to.
        m.Tap("propeller", propAt + new Vector3(0, 0.2f, 0.4f), "spin", "stop")
         .Tap("passenger_door", new Vector3(0.62f, AxisY, -1.7f), "open", "close")
         .Tap("cargo_door", new Vector3(-0.62f, AxisY, 2.45f), "open", "close")
         .Tap("flaps", new Vector3(2.0f, WingY + 0.2f, -1.2f), "open", "close")
         .Tap("controls", new Vector3(4.5f, Wing(4.5f).Y + 0.2f, -0.4f), "open", "close");

        m.Recolour(livery, "#1F4E9E", "#C8312B", "#2E8B57", "#F26B1D", "#2A2B30")
         .View(-60, 32, 1.05f);
    }

    // A window pane lying on the body at a station, at an angle round the body (0° = the left side, 90° = the top),
    // facing out along the surface.
    private static MeshBuilder Pane(float z, float degrees, float width, float height, float lift = 0.008f)
    {
        // The body is a circle stretched by 1.04 in height, so its surface normal has sin divided
        // by 1.04 while the point on it has sin multiplied by 1.04.
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var r = RadiusAt(z);
        // The slope is how fast the radius shrinks towards the nose, taken across 0.1 of length.
        // At z = 3.86 the radii are 0.467 behind and 0.437 ahead, giving 0.3, so the windscreen
        // leans forward; on the straight body it is 0.
        var slope = (RadiusAt(z - 0.05f) - RadiusAt(z + 0.05f)) / 0.1f;
        var outward = Vector3.Normalize(new Vector3(cos, sin / 1.04f, slope));
        var at = new Vector3(r * cos, AxisAt(z) + r * sin * 1.04f, z) + outward * lift;
        // Despite its name, this direction points forward along the skin, and across runs round
        // the body. A pane's width is therefore measured round the body and its height along it.
        // The three unit vectors form the rows of the matrix, in an order that turns the box
        // without mirroring it.
        var up = Vector3.Normalize(Vector3.Cross(outward, new Vector3(-sin, cos, 0)));
        var across = Vector3.Cross(up, outward);
        var frame = new Matrix4x4(across.X, across.Y, across.Z, 0, up.X, up.Y, up.Z, 0, outward.X, outward.Y, outward.Z, 0, 0, 0, 0, 1);
        return Shapes.RoundedBox(width, height, 0.02f, 0.01f, 1).Transform(frame).Move(at);
    }

    // The round body between two stations, closed at both ends, its axis rising towards the tail.
    private static MeshBuilder Section(float z0, float z1)
    {
        // The points on the axis at z0 and z1 close the ends. Neighbouring sections read RadiusAt
        // at the same joint, so their rims meet exactly. Between the ends the outline is sampled
        // at nine even stations, so a bend in Profile that falls between two of them is slightly
        // flattened.
        var points = new List<Vector2> { new(0, z0) };
        for (var k = 0; k <= 8; k++)
        {
            var z = z0 + (z1 - z0) * k / 8;
            points.Add(new Vector2(RadiusAt(z), z));
        }
        points.Add(new Vector2(0, z1));
        // RotateX turns the lathe's upright axis to lie along Z, so the warp can use p.Z as the
        // station. The height is stretched before the axis height is added; stretching afterwards
        // would also shift the whole body upwards.
        return Shapes.Lathe(points, 28, 60f).RotateX(90).Warp(p => new Vector3(p.X, AxisAt(p.Z) + p.Y * 1.04f, p.Z));
    }

    // A stripe along the side at window height, hugging the body between two stations.
    private static MeshBuilder Cheatline(float z0, float z1)
    {
        // The outline goes out along the top edge and back along the bottom, with nine points on
        // each, so that the warp has points to bend at in-between stations and not just at the
        // corners.
        var zy = new List<Vector2>();
        for (var k = 0; k <= 8; k++) zy.Add(new Vector2(z0 + (z1 - z0) * k / 8, 0.03f));
        for (var k = 8; k >= 0; k--) zy.Add(new Vector2(z0 + (z1 - z0) * k / 8, -0.05f));
        // The strip starts as a slab across the whole body, and the warp pulls its two side faces
        // to 0.006 outside the body's half-width, so one mesh serves both sides. It covers 0.09 to
        // 0.01 below the axis, just under the window row, whose lower edge is at the axis.
        return Kit.Side(zy, 2f, 0f).Warp(p => new Vector3(MathF.Sign(p.X) * (RadiusAt(p.Z) + 0.006f), AxisAt(p.Z) + p.Y - 0.04f, p.Z));
    }

    /// <summary>
    /// Draws straight lines between the Profile entries and holds the end radius beyond either end.
    /// At z = 3.65, halfway from 3.5 to 3.8, the result is halfway from 0.51 to 0.47, that is 0.49.
    /// </summary>
    private static float RadiusAt(float z)
    {
        if (z <= Profile[0].Z) return Profile[0].R;
        for (var i = 1; i < Profile.Length; i++)
            if (z <= Profile[i].Z)
            {
                var t = (z - Profile[i - 1].Z) / (Profile[i].Z - Profile[i - 1].Z);
                return Profile[i - 1].R + (Profile[i].R - Profile[i - 1].R) * t;
            }
        return Profile[^1].R;
    }

    /// <summary>
    /// The axis is level ahead of z = -1.2 and then rises 0.07 for each unit towards the tail: at
    /// -3.5 it is 2.3 × 0.07 = 0.161 higher. Parts placed from AxisY directly, such as the fin, do
    /// not follow a change to this rise.
    /// </summary>
    private static float AxisAt(float z) => AxisY + 0.07f * MathF.Max(0f, -z - 1.2f);

    // The wing's plan at a distance from the middle: leading edge, chord and height (dihedral on the outer wing).
    private static (float Le, float Chord, float Y) Wing(float x)
    {
        // The plan is the same on both sides because only the distance from the middle counts. The
        // chord is 2.0 up to 1, 1.7 at 3 and 0.804 at 5.8, and the formulas agree at the breaks,
        // so there is no step. The wing panels begin and end at 1 and 3, which keeps a bend from
        // falling within a panel.
        var a = MathF.Abs(x);
        var chord = a <= 1f ? 2.0f : a <= 3f ? 2.0f - 0.15f * (a - 1f) : 1.7f - 0.32f * (a - 3f);
        var le = a <= 1f ? 0.9f : 0.9f - 0.05f * (a - 1f);
        var y = WingY + (a > 3f ? 0.1f * (a - 3f) : 0f);
        return (le, chord, y);
    }

    // A piece of the wing between two spans (x0 < x1) and two shares of the chord (0 = leading edge, 1 = trailing edge).
    private static MeshBuilder WingPanel(float x0, float x1, float u0, float u1) =>
        Kit.Side(Airfoil(u0, u1, 0.15f), x1 - x0, 0.01f, 1).Move((x0 + x1) * 0.5f, 0, 0)
            .Warp(p => { var (le, chord, y) = Wing(p.X); return new Vector3(p.X, y + p.Y * chord, le + p.Z * chord); });

    /// <summary>
    /// Takes the points at share u of the chord at both ends of the span and returns their midpoint
    /// and the unit direction from x0 to x1. For 1 to 3 at 0.74 the ends are at z = -0.58 and
    /// -0.458, so the axis is swept slightly and is not parallel to X. Swapping x0 and x1 would
    /// reverse the direction the surface turns.
    /// </summary>
    private static (Vector3 Pivot, Vector3 Axis) HingeLine(float x0, float x1, float u)
    {
        var (le0, c0, y0) = Wing(x0);
        var (le1, c1, y1) = Wing(x1);
        var a = new Vector3(x0, y0, le0 - u * c0);
        var b = new Vector3(x1, y1, le1 - u * c1);
        return ((a + b) * 0.5f, Vector3.Normalize(b - a));
    }

    // The rounded wing tip beyond the outer wing, from 5.8 to 6.05.
    private static MeshBuilder WingTip() =>
        Kit.Side(Airfoil(0f, 1f, 0.15f), 0.25f, 0.06f, 2).Move(5.925f, 0, 0)
            .Warp(p =>
            {
                // The plan is read at 5.8 for the whole tip, and the rounding comes from t alone.
                // Because t is squared the change starts gently at the joint; at the end the chord
                // is 0.45 of 0.804, about 0.36, and the leading edge has moved back by 0.12.
                var (le, chord, y) = Wing(5.8f);
                var t = Math.Clamp((p.X - 5.8f) / 0.25f, 0f, 1f);
                var shrink = 1f - 0.55f * t * t;
                return new Vector3(p.X, y + 0.025f + p.Y * chord * shrink, le - 0.12f * t * t + p.Z * chord * shrink);
            });

    // A piece of the left tailplane between two spans and two shares of the chord.
    private static MeshBuilder TailPanel(float x0, float x1, float u0, float u1) =>
        Kit.Side(Airfoil(u0, u1, 0.1f), x1 - x0, 0.008f, 1).Move((x0 + x1) * 0.5f, 0, 0).Warp(p =>
        {
            var (le, chord) = Tail(p.X);
            return new Vector3(p.X, AxisAt(-3.5f) + 0.12f + p.Y * chord, le + p.Z * chord);
        });

    /// <summary>
    /// The leading edge sweeps back 0.2 and the chord loses 0.22 per unit of span. The clamp at
    /// 2.2, the end of the stabiliser, keeps the end values for points beyond it.
    /// </summary>
    private static (float Le, float Chord) Tail(float x)
    {
        var a = Math.Clamp(MathF.Abs(x), 0f, 2.2f);
        return (-3.05f - 0.2f * a, 1.1f - 0.22f * a);
    }

    /// <summary>
    /// Works as HingeLine does, using the elevator's own ends of 0.25 and 2.15. The height must
    /// match the one in TailPanel, or the elevator would turn about a line above or below itself.
    /// </summary>
    private static (Vector3 Pivot, Vector3 Axis) TailHinge(float u)
    {
        var (le0, c0) = Tail(0.25f);
        var (le1, c1) = Tail(2.15f);
        var y = AxisAt(-3.5f) + 0.12f;
        var a = new Vector3(0.25f, y, le0 - u * c0);
        var b = new Vector3(2.15f, y, le1 - u * c1);
        return ((a + b) * 0.5f, Vector3.Normalize(b - a));
    }

    // A symmetric wing section of unit chord as a side outline, leading edge at z = 0, trailing edge at z = −1,
    // cut square at the given shares of the chord.
    private static List<Vector2> Airfoil(float u0, float u1, float thickness)
    {
        // This is the four-digit NACA thickness formula with a closed trailing edge: it gives half
        // the thickness at share u of the chord. With t = 0.15 it peaks near u = 0.3 at about
        // 0.075, so the full thickness is 0.15 of the chord.
        static float Half(float u, float t) => 5f * t * (0.2969f * MathF.Sqrt(u) - 0.126f * u - 0.3516f * u * u + 0.2843f * u * u * u - 0.1036f * u * u * u * u);
        var upper = new List<Vector2>();
        var lower = new List<Vector2>();
        const int steps = 10;
        for (var k = 0; k <= steps; k++)
        {
            // Denser towards the leading edge, where the section curves most.
            var s = (float)k / steps;
            // Squaring s only makes sense for pieces that start at the leading edge. For 0 to 0.74
            // the middle step lands at 0.185 and not 0.37; flaps and other rear pieces are spaced
            // evenly.
            var u = u0 + (u1 - u0) * (u0 == 0f ? s * s : s);
            // The formula reaches 0 at the trailing edge, so the floor keeps the upper and lower
            // lines apart there and the outline does not close to nothing.
            var h = MathF.Max(Half(u, thickness), 0.002f);
            upper.Add(new Vector2(-u, h));
            lower.Add(new Vector2(-u, -h));
        }
        // The outline runs back along the top and forward along the bottom. When it starts at the
        // leading edge, the first upper and lower points are left out in favour of a single point
        // at the nose, giving 21 points; other pieces keep all 22 and have a square front.
        var outline = new List<Vector2>();
        if (u0 == 0f) outline.Add(new Vector2(0, 0));
        outline.AddRange(upper.Skip(u0 == 0f ? 1 : 0));
        lower.Reverse();
        outline.AddRange(lower.Take(lower.Count - (u0 == 0f ? 1 : 0)));
        return outline;
    }

    // Three blades round the hub, turning about Z.
    private static MeshBuilder Blades(Vector3 at)
    {
        var b = new MeshBuilder();
        // The blade stands upright when RotateY sets its pitch, so it twists about its own length;
        // RotateZ then spreads the three 120° apart. BladeTips must use the same two angles, and
        // its boxes start at radius 0.665, right beyond the blades' end at 0.66.
        for (var k = 0; k < 3; k++)
            b.Append(Shapes.Extrude(Outlines.Smooth([new(-0.05f, 0.1f), new(0.06f, 0.1f), new(0.07f, 0.4f), new(0.05f, 0.66f), new(-0.04f, 0.66f), new(-0.06f, 0.35f)], 3), 0.03f, 0.008f, 1)
                .RotateY(20).RotateZ(120f * k).Move(at));
        return b;
    }

    private static MeshBuilder BladeTips(Vector3 at)
    {
        var b = new MeshBuilder();
        for (var k = 0; k < 3; k++)
            b.Append(Shapes.Box(0.1f, 0.07f, 0.035f).Move(0, 0.7f, 0).RotateY(20).RotateZ(120f * k).Move(at));
        return b;
    }

    // A row's bench on the cabin floor: the cushion and its back.
    private static MeshBuilder SeatBench(float x, float z, float width) =>
        Shapes.Box(width, 0.06f, 0.2f).Move(x, AxisY - 0.15f, z)
            .Append(Shapes.Box(width, 0.3f, 0.05f).RotateX(-10).Move(x, AxisY, z - 0.11f));
}
