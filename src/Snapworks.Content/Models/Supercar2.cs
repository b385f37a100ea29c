/*
 * Assembles a hypercar from named parts and attaches their materials, dependencies, motions, tap
 * points and colour lists. Build declares a part before another can require or mirror it, and adds
 * BlockedBy links afterwards, when the blocking part exists. Profiles are mostly drawn as (Z, Y)
 * points, smoothed by Curve or thickened by Band, extruded across the car by Side and moved into
 * place. Two warps then shape them in car coordinates: Body draws in the nose and tail and rolls
 * the shoulders, while Crown rounds the canopy and engine cover from side to side. Suspension and
 * the fender outlines use the same wheel constants as the wheels.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;
using static Snapworks.Content.Authoring.Profiles;

namespace Snapworks.Content.Models;

/// <summary>
/// A curvy mid-engined hypercar, nose towards +Z: a low rounded nose with a front boot, a narrow teardrop canopy
/// set between wide hips, scissor doors with big side intakes behind them, the engine under a glass louvred cover,
/// and a smooth tail with a spoiler that rises. The doors swing up, the covers open and the wheels spin.
/// </summary>
public sealed class Supercar2 : ModelSource
{
    /// <summary>
    /// Sets the height of the wheel and hub centres as well as the tyre size, so the tyres rest on
    /// Y = 0. The fender arches are derived from it too.
    /// </summary>
    private const float WheelRadius = 0.37f;
    /// <summary>
    /// Used with a plus sign for the front and a minus sign for the rear, which puts the axles 2.76
    /// apart. Wheels, brakes, suspension and arches follow it.
    /// </summary>
    private const float Axle = 1.38f;

    public override string StageKey => "Supercar2";

    protected override void Build(ModelBuilder m)
    {
        var paint = Paint("body", "#8DC63F");
        var carbon = Plastic("carbon", "#1E1F22");
        var trim = Matte("trim", "#141518");
        var steel = Metal("steel", "#8C9299");
        var chrome = Chrome();
        var rim = Metal("rim", "#3A3D42");
        var glass = Glass("glass", "#17222E", 0.78f);
        var engineGlass = Glass("engine glass", "#2A3440", 0.45f);
        var lamp = Emissive("lamp", "#EAF4FF", 1f);
        var tail = Emissive("tail light", "#FF2335", 0.9f);
        var leather = Matte("leather", "#2B2B2E");
        // Starts in the body's green but is a material of its own, so the cabin accents can take a
        // different colour from the paint.
        var stitch = Matte("alcantara", "#8DC63F");
        var caliperPaint = Paint("caliper", "#F2B705");
        var engineMetal = Metal("engine", "#B9BEC4");
        // Separate from the caliper paint and absent from the Recolour calls, so the engine and
        // battery accents keep this colour whichever body colour is chosen.
        var red = Paint("engine red", "#C8312B");
        var white = Plastic("plate", "#F4F4F0");
        var tyre = Rubber();

        // Tub, engine and running gear.
        var chassis = m.Part("chassis", carbon)
            .Add(Shapes.RoundedBox(1.5f, 0.12f, 4.2f, 0.05f).Move(0, 0.25f, 0))
            .Add(Shapes.RoundedBox(1.3f, 0.3f, 1.3f, 0.08f).Move(0, 0.42f, 0.05f));
        var fuelCell = m.Part("fuel_cell", steel)
            .Add(Shapes.RoundedBox(1.1f, 0.34f, 0.28f, 0.08f).Move(0, 0.5f, -0.72f))
            .Requires(chassis);
        var engine = m.Part("engine", engineMetal)
            .Add(Shapes.RoundedBox(0.6f, 0.34f, 0.9f, 0.06f).Move(0, 0.56f, -1.34f))
            .Add(red, Beam(new(-0.2f, 0.76f, -0.95f), new(-0.2f, 0.76f, -1.75f), 0.17f, 0.09f, 0.04f), Beam(new(0.2f, 0.76f, -0.95f), new(0.2f, 0.76f, -1.75f), 0.17f, 0.09f, 0.04f))
            .Requires(chassis);
        // The fuel cell fills the gap between the tub, which ends at Z -0.60, and the engine,
        // which starts at -0.89. The engine therefore closes it in from behind.
        fuelCell.BlockedBy(engine);
        // Lies lengthways above the engine's left bank at X -0.2. The opposite placement puts a
        // second one above the right bank.
        var airFilter = m.Part("air_filter", carbon)
            .Add(Shapes.Capsule(0.07f, 0.5f, 16, 3).RotateX(90).Move(-0.2f, 0.88f, -1.35f))
            .Add(chrome, Shapes.Tube(0.07f, 0.05f, 0.04f, 16).RotateX(90).Move(-0.2f, 0.88f, -1.1f))
            .AlsoOpposite()
            .Requires(engine);
        var gearbox = m.Part("gearbox", steel).Add(Shapes.RoundedBox(0.46f, 0.3f, 0.4f, 0.06f).Move(0, 0.48f, -1.98f)).Requires(engine);
        // The pipes start 0.52 apart and converge to 0.2 at the tail. They end at Z -2.30, inside
        // tips spanning -2.28 to -2.40, which reach just past the bumper's rearmost profile point
        // at -2.38.
        var exhaust = m.Part("exhaust", steel)
            .Add(Shapes.Sweep(Paths.Bezier(new(-0.26f, 0.5f, -1.7f), new(-0.3f, 0.5f, -2.1f), new(-0.1f, 0.55f, -2.1f), new(-0.1f, 0.56f, -2.3f), 8), 0.045f),
                 Shapes.Sweep(Paths.Bezier(new(0.26f, 0.5f, -1.7f), new(0.3f, 0.5f, -2.1f), new(0.1f, 0.55f, -2.1f), new(0.1f, 0.56f, -2.3f), 8), 0.045f))
            .Add(chrome, Shapes.Tube(0.07f, 0.05f, 0.12f, 20).RotateX(90).Move(-0.1f, 0.56f, -2.34f), Shapes.Tube(0.07f, 0.05f, 0.12f, 20).RotateX(90).Move(0.1f, 0.56f, -2.34f))
            .Requires(gearbox);
        // Left and right radiators are separate parts rather than two placements of one, which
        // lets each name the intake on its own side as its blocker further down.
        var radiatorLeft = m.Part("side_radiator_left", steel)
            .Add(Shapes.RoundedBox(0.08f, 0.34f, 0.4f, 0.02f, 1).RotateY(-20).Move(-0.66f, 0.56f, -0.78f))
            .Add(trim, Shapes.RoundedBox(0.04f, 0.3f, 0.36f, 0.01f, 1).RotateY(-20).Move(-0.7f, 0.56f, -0.77f))
            .Requires(chassis);
        var radiatorRight = m.Part("side_radiator_right", steel).MirrorOf(radiatorLeft).Requires(chassis);
        var frontSuspension = m.Part("front_suspension", steel).Add(Suspension(Axle)).Requires(chassis);
        var rearSuspension = m.Part("rear_suspension", steel).Add(Suspension(-Axle)).Requires(chassis);

        // Anchor for the disc and caliper at the front left. The suspension arms end at X 0.66 and
        // 0.64, inside the hub cylinder that spans 0.63 to 0.71, so moving the hub sideways means
        // adjusting them.
        var hub = new Vector3(-0.7f, WheelRadius, Axle);
        // The pivot is set before AlsoCorners, so the other placements are derived from a part
        // that already turns about its hub.
        var disc = m.Part("brake_disc", chrome)
            .Add(Shapes.Cylinder(0.26f, 0.03f, 28).RotateZ(90).Move(hub))
            .Add(steel, Shapes.Cylinder(0.1f, 0.08f, 16).RotateZ(90).Move(hub + new Vector3(0.03f, 0, 0)))
            .Pivot(hub).AlsoCorners()
            .Requires(frontSuspension, rearSuspension);
        var caliper = m.Part("brake_caliper", caliperPaint)
            .Add(Shapes.RoundedBox(0.09f, 0.18f, 0.13f, 0.03f, 1).Move(hub + new Vector3(-0.01f, 0.17f, -0.13f)))
            .Pivot(hub).AlsoCorners()
            .RequiresMatching(disc);
        var wheelCentre = new Vector3(-0.84f, WheelRadius, Axle);
        // The clip is stated in model axes so that one spin about +X serves the four corners,
        // whichever way a placement has been turned. Geometry, pivot and spin share wheelCentre,
        // which keeps the rotation free of wobble.
        var wheel = m.Part("wheel", tyre).AddWheel(wheelCentre, WheelRadius, 0.3f, rim, 10).Pivot(wheelCentre).AlsoCorners()
            .RequiresMatching(disc)
            .Animate("wheel", ClipFrame.ModelAxes, Motion.Spin(wheelCentre, Vector3.UnitX, 0.5f));
        // Matched by corner, like the disc links above: a caliper is tied to the wheel in front of
        // it and not to the other three.
        caliper.BlockedByMatching(wheel);

        // Cabin.
        var seat = m.Part("seat", leather)
            .Add(Shapes.RoundedBox(0.44f, 0.12f, 0.5f, 0.05f, 1).Move(-0.32f, 0.58f, -0.2f))
            .Add(Shapes.RoundedBox(0.44f, 0.62f, 0.14f, 0.07f, 1).RotateX(-22).Move(-0.32f, 0.86f, -0.5f))
            .Add(stitch, Shapes.RoundedBox(0.12f, 0.5f, 0.02f, 0.01f, 1).RotateX(-22).Move(-0.32f, 0.86f, -0.42f))
            .Pivot(-0.32f, 0.66f, -0.34f)
            .AlsoOpposite()
            .Requires(chassis);
        // The beam climbs 0.18 over 0.9, about 11 degrees, and the lit panel is tilted by the same
        // amount. At Z 0.3 the beam's top is at Y 0.82, which is where the panel lies.
        var console = m.Part("centre_console", carbon)
            .Add(Beam(new(0, 0.62f, -0.4f), new(0, 0.8f, 0.5f), 0.22f, 0.12f, 0.04f))
            .Add(lamp, Shapes.RoundedBox(0.14f, 0.02f, 0.1f, 0.008f, 1).RotateX(-11).Move(0, 0.82f, 0.3f))
            .Requires(chassis);
        // Rests on the console, whose front end at Y 0.8, Z 0.5 lies inside this box; hence the
        // dependency on the console instead of the chassis.
        var dashboard = m.Part("dashboard", carbon)
            .Add(Shapes.RoundedBox(1.24f, 0.14f, 0.3f, 0.06f).Move(0, 0.8f, 0.56f))
            .Add(lamp, Shapes.RoundedBox(0.26f, 0.09f, 0.02f, 0.01f, 1).RotateX(20).Move(-0.32f, 0.88f, 0.42f))
            .Requires(console);
        var steering = m.Part("steering_wheel", trim)
            .Add(Shapes.Torus(0.14f, 0.022f, 24, 8).RotateX(70).Move(-0.32f, 0.85f, 0.28f))
            .Add(Rod(new(-0.32f, 0.85f, 0.28f), new(-0.32f, 0.81f, 0.5f), 0.025f))
            .Add(stitch, Shapes.Box(0.03f, 0.02f, 0.02f).Move(-0.32f, 0.99f, 0.33f))
            .Requires(dashboard);

        // Front: boot, nose and lights.
        var frontTrunk = m.Part("front_trunk", carbon)
            .Add(Shapes.RoundedBox(0.9f, 0.26f, 0.7f, 0.06f).Move(0, 0.5f, 1.55f))
            .Requires(chassis);
        var battery = m.Part("battery", trim)
            .Add(Shapes.RoundedBox(0.28f, 0.18f, 0.2f, 0.02f, 1).Move(0.26f, 0.6f, 1.62f))
            .Add(red, Shapes.Cylinder(0.022f, 0.04f, 10).Move(0.2f, 0.7f, 1.62f), Shapes.Cylinder(0.022f, 0.04f, 10).Move(0.32f, 0.7f, 1.62f))
            .Requires(frontTrunk);
        // Move precedes Warp because Body measures distance from the car's centreline. Warped at
        // the origin, the panel would neither be drawn inwards nor get its rolled shoulder.
        var fenderFrontLeft = m.Part("fender_front_left", paint)
            .Add(Side(FrontFenderOutline(), 0.36f, 0.06f, 3).Move(-0.82f, 0, 0).Warp(Body))
            .Requires(frontSuspension);
        var fenderFrontRight = m.Part("fender_front_right", paint).MirrorOf(fenderFrontLeft).Requires(frontSuspension);
        // Same position as the first point of the lid's curve, so the rear edge stays put while
        // the lid turns.
        var lidHinge = new Vector3(0, 0.8f, 0.86f);
        // Band gives the open curve a thickness of 0.04 so that Side can extrude it. The lid
        // extends forward of its hinge, so a negative turn about +X raises it; at 55 degrees the
        // front edge ends near Y 1.72.
        var frunkLid = m.Part("frunk_lid", paint)
            .Add(Side(Band(Curve([new(0.86f, 0.8f), new(1.3f, 0.77f), new(1.8f, 0.68f), new(2.16f, 0.55f)]), 0.04f), 1.3f, 0.02f).Warp(Body))
            .Add(trim, Shapes.RoundedBox(0.16f, 0.02f, 0.26f, 0.01f, 1).RotateX(8).Move(-0.3f, 0.745f, 1.62f), Shapes.RoundedBox(0.16f, 0.02f, 0.26f, 0.01f, 1).RotateX(8).Move(0.3f, 0.745f, 1.62f))
            .Pivot(lidHinge)
            .Requires(frontTrunk, fenderFrontLeft, fenderFrontRight)
            .Animate("frunk_lid", Motion.Hinge(lidHinge, Vector3.UnitX, -55f));
        // The trunk and the battery inside it both lie beneath the lid, so both are linked to it;
        // the lid in turn requires the trunk.
        frontTrunk.BlockedBy(frunkLid);
        battery.BlockedBy(frunkLid);
        var frontBumper = m.Part("front_bumper", paint)
            .Add(Side(Curve([new(2.0f, 0.22f), new(2.32f, 0.22f), new(2.44f, 0.3f), new(2.4f, 0.42f), new(2.18f, 0.54f), new(2.0f, 0.56f)], 3), 1.9f, 0.1f, 3).Warp(Body))
            .Requires(frontTrunk);
        // Unlike the side profiles, these points are (X, Z), a plan view extruded upwards. At Y
        // 0.19 Body narrows the shape but adds no roll, which begins at Y 0.5.
        m.Part("front_splitter", carbon)
            .Add(Kit.Top([new(-0.9f, 2.0f), new(0.9f, 2.0f), new(0.86f, 2.46f), new(0.5f, 2.5f), new(-0.5f, 2.5f), new(-0.86f, 2.46f)], 0.03f, 0.01f, 1).Move(0, 0.19f, 0).Warp(Body))
            .Requires(frontBumper);
        // The steel array holds seven bars: three across the centre at Y 0.27, 0.30 and 0.33, and
        // two in each corner intake at Y 0.33 and 0.385.
        m.Part("front_grille", trim)
            // The corner intakes lie in the bumper's face, only their rims standing out of it.
            .Add(Shapes.RoundedBox(0.3f, 0.17f, 0.05f, 0.02f, 1).Move(-0.47f, 0.36f, 2.405f), Shapes.RoundedBox(0.3f, 0.17f, 0.05f, 0.02f, 1).Move(0.47f, 0.36f, 2.405f))
            .Add(Shapes.RoundedBox(0.7f, 0.12f, 0.08f, 0.04f).Move(0, 0.3f, 2.45f))
            .Add(steel, Enumerable.Range(0, 3).Select(i => Shapes.Box(0.64f, 0.01f, 0.02f).Move(0, 0.27f + 0.03f * i, 2.495f))
                .Concat(new[] { -0.47f, 0.47f }.SelectMany(x => Enumerable.Range(0, 2).Select(i => Shapes.Box(0.26f, 0.012f, 0.015f).Move(x, 0.33f + 0.055f * i, 2.43f)))).ToArray())
            .Requires(frontBumper);
        // Position and turn are kept in variables because the mesh, the pivot and the mirrored
        // pose must agree on them; a differing copy would put the right-hand lamp out of place.
        var headlightAt = new Vector3(-0.56f, 0.6f, 2.1f);
        var headlightTurn = new Vector3(-20, -36, 0);
        // The strip's first Move happens before the rotation, in the lamp's own frame, and puts it
        // on the housing's front face at 0.03. Made after the turn, that shift would follow the
        // car's axes and leave the strip off the face.
        m.Part("headlight", lamp)
            .Add(Shapes.RoundedBox(0.42f, 0.05f, 0.05f, 0.02f, 1).Move(0, 0.02f, 0.03f).Rotate(headlightTurn.X, headlightTurn.Y, headlightTurn.Z).Move(headlightAt))
            .Add(trim, Shapes.RoundedBox(0.46f, 0.12f, 0.06f, 0.03f, 1).Rotate(headlightTurn.X, headlightTurn.Y, headlightTurn.Z).Move(headlightAt))
            .Pivot(headlightAt, headlightTurn).AlsoMirroredPose(headlightAt, headlightTurn)
            .Requires(fenderFrontLeft, fenderFrontRight);

        // Sides: doors, intakes, hips.
        var quarterLeft = m.Part("rear_fender_left", paint)
            .Add(Side(RearFenderOutline(), 0.44f, 0.07f, 3).Move(-0.82f, 0, 0).Warp(Body))
            .Requires(rearSuspension);
        var quarterRight = m.Part("rear_fender_right", paint).MirrorOf(quarterLeft).Requires(rearSuspension);
        // Runs from Z -0.64 to 0.76, slightly overlapping the fender edges at -0.56 and 0.74 so
        // that the sill has no gaps.
        var sideSkirt = m.Part("side_skirt", carbon)
            .Add(Shapes.RoundedBox(0.1f, 0.08f, 1.4f, 0.03f, 1).Move(-0.96f, 0.3f, 0.06f))
            .AlsoOpposite()
            .Requires(chassis);
        // The painted blade is 0.24 wide against the duct's 0.2 and sits at its front edge, so it
        // frames the opening behind the door.
        var intakeLeft = m.Part("side_intake_left", trim)
            .Add(Side(Curve([new(-0.55f, 0.4f), new(-0.6f, 0.8f), new(-0.95f, 0.74f), new(-0.9f, 0.42f)], 3), 0.2f, 0.04f).Move(-0.94f, 0, 0))
            .Add(paint, Side([new(-0.52f, 0.38f), new(-0.58f, 0.84f), new(-0.64f, 0.84f), new(-0.58f, 0.38f)], 0.24f, 0.02f).Move(-0.95f, 0, 0))
            .Requires(quarterLeft);
        var intakeRight = m.Part("side_intake_right", trim).MirrorOf(intakeLeft).Requires(quarterRight);
        // The intakes cover the radiators from outside. Left is linked with left and right with
        // right, so one side does not depend on the other.
        radiatorLeft.BlockedBy(intakeLeft);
        radiatorRight.BlockedBy(intakeRight);
        // Placed near the door's front edge at Z 0.72, so nearly the whole door lies behind it and
        // swings upwards.
        var doorHinge = new Vector3(-0.86f, 0.7f, 0.7f);
        // The glass leans inwards by 0.7 for each unit above Y 0.82: at 1.16 it moves from X -0.83
        // to about -0.59. That lambda adds to X, so it suits the left side only; the right door
        // gets the lean through MirrorOf. A turn of 72 degrees lifts the rear edge by about 1.2.
        var doorLeft = m.Part("door_left", paint)
            // A skin flush with the fenders round it, its top on their line; the glass rises from its inner edge.
            .Add(Side(Curve([new(0.72f, 0.34f), new(-0.5f, 0.36f), new(-0.58f, 0.64f), new(-0.57f, 0.85f), new(0.1f, 0.86f), new(0.72f, 0.83f)], 3), 0.2f, 0.05f, 3).Move(-0.9f, 0, 0).Warp(Body))
            .Add(trim, Side([new(0.3f, 0.44f), new(-0.48f, 0.44f), new(-0.52f, 0.62f), new(0.1f, 0.54f)], 0.2f, 0.03f).Move(-0.915f, 0, 0).Warp(Body))
            .Add(glass, Side(Curve([new(0.7f, 0.82f), new(0.3f, 1.04f), new(0.0f, 1.14f), new(-0.4f, 1.16f), new(-0.62f, 1.06f), new(-0.6f, 0.82f)], 3), 0.03f, 0.01f, 1).Move(-0.83f, 0, 0).Warp(p => p with { X = p.X + 0.7f * MathF.Max(0, p.Y - 0.82f) }))
            .Pivot(doorHinge)
            .Requires(fenderFrontLeft, quarterLeft, sideSkirt)
            .Animate("door_left", Motion.Hinge(doorHinge, Vector3.UnitX, 72f));
        // The angle keeps its sign here. Mirroring across X does not reverse a turn about the X
        // axis itself, so 72 degrees raises this door as well; negating it would drive the door
        // downwards.
        var doorRight = m.Part("door_right", paint).MirrorOf(doorLeft)
            .Requires(fenderFrontRight, quarterRight, sideSkirt)
            .Animate("door_right", Motion.Hinge(doorHinge with { X = -doorHinge.X }, Vector3.UnitX, 72f));
        seat.BlockedBy(doorLeft, doorRight);
        // The doors are listed left then right, matching the authored placement and its opposite.
        // MovesWith carries the mirrors along when the doors swing; without it they would hang in
        // the air.
        m.Part("mirror", paint)
            .Add(Shapes.Sphere(0.09f, 16).Scale(0.9f, 0.5f, 1.1f).Move(-1.04f, 0.95f, 0.5f))
            .Add(carbon, Beam(new(-0.88f, 0.85f, 0.53f), new(-0.99f, 0.94f, 0.5f), 0.09f, 0.03f, 0.012f, Vector3.UnitZ))
            .AlsoOpposite()
            .Requires(doorLeft, doorRight)
            .MovesWith(doorLeft, doorRight);

        // Canopy.
        var windscreen = m.Part("windscreen", glass)
            .Add(Side(Band(Curve([new(0.9f, 0.81f), new(0.5f, 0.99f), new(0.05f, 1.2f)]), 0.025f), 1.24f, 0.01f, 1).Warp(Crown))
            .Requires(dashboard);
        // The glass is fitted over the dashboard and requires it, so this opposite link has to
        // wait for the windscreen variable.
        dashboard.BlockedBy(windscreen);
        m.Part("wiper", trim)
            .Add(Beam(new(-0.5f, 0.84f, 0.76f), new(0.1f, 0.86f, 0.78f), 0.02f, 0.02f, 0.008f))
            .Requires(windscreen);
        // Crown lowers points by the square of their distance from the centreline: 0.09 at the
        // panel's edge, X 0.62. At X 0.5 it takes about 0.06 off the roof's 1.20, which is why the
        // rear pillars start at Y 1.14. Altering the crown means moving those ends.
        var roof = m.Part("roof", paint)
            // Its front edge dips under the windscreen's top, so the glass runs into it instead of butting a slab.
            .Add(Side(Band(Curve([new(0.13f, 1.165f), new(0.0f, 1.22f), new(-0.3f, 1.25f), new(-0.75f, 1.2f)]), 0.045f), 1.24f, 0.022f, 3).Warp(Crown))
            .Add(Beam(new(-0.5f, 1.14f, -0.72f), new(-0.8f, 0.98f, -1.85f), 0.12f, 0.06f, 0.025f), Beam(new(0.5f, 1.14f, -0.72f), new(0.8f, 0.98f, -1.85f), 0.12f, 0.06f, 0.025f))
            .Add(carbon, Side(Band(Curve([new(0.0f, 1.226f), new(-0.3f, 1.256f), new(-0.6f, 1.236f)]), 0.012f), 0.4f, 0.005f, 1).Warp(Crown))
            .Requires(windscreen);
        seat.BlockedBy(roof);
        steering.BlockedBy(roof);
        m.Part("roof_scoop", paint)
            // Rises out of the roof from a low front edge, rounded across, and runs down into the engine cover.
            .Add(Side(Curve([new(-0.12f, 1.22f), new(-0.42f, 1.33f), new(-0.85f, 1.3f), new(-0.97f, 1.13f), new(-0.6f, 1.19f)], 3), 0.26f, 0.08f, 3))
            .Add(trim, Shapes.RoundedBox(0.2f, 0.07f, 0.02f, 0.02f, 1).Move(0, 1.3f, -0.39f))
            .Requires(roof);
        // Coincides with the first point of coverLine, the front edge, so the cover tips up from
        // behind the roof without shifting.
        var coverHinge = new Vector3(0, 1.18f, -0.76f);
        // One line serves the painted rails and the glass, so they keep the same slope if it is
        // edited. The slats have their own formula and would need adjusting separately.
        var coverLine = Curve([new(-0.76f, 1.18f), new(-1.35f, 1.07f), new(-2.0f, 0.95f)]);
        // The rails cover X 0.38 to 0.58 on either side, and the glass reaches 0.40, tucked 0.01
        // lower beneath them. The slats step from Y 1.14, Z -0.98 to Y 1.03, Z -1.78. The cover
        // extends aft of its hinge, so here a positive turn lifts it.
        var engineCover = m.Part("engine_cover", paint)
            .Add(Side(Band(coverLine, 0.04f), 0.2f, 0.015f).Move(-0.48f, 0, 0).Warp(Crown), Side(Band(coverLine, 0.04f), 0.2f, 0.015f).Move(0.48f, 0, 0).Warp(Crown))
            .Add(engineGlass, Side(Band(coverLine, 0.02f), 0.8f, 0.008f, 1).Move(0, -0.01f, 0).Warp(Crown))
            .Add(carbon, Enumerable.Range(0, 6).Select(i => Shapes.RoundedBox(0.8f, 0.02f, 0.04f, 0.008f, 1).Move(0, 1.14f - 0.022f * i, -0.98f - 0.16f * i).Warp(Crown)).ToArray())
            .Pivot(coverHinge)
            .Requires(engine, roof, quarterLeft, quarterRight)
            .Animate("engine_cover", Motion.Hinge(coverHinge, Vector3.UnitX, 45f));
        // Air filters and gearbox lie below the cover, so both are linked to it. The cover itself
        // requires the engine, which carries them.
        airFilter.BlockedBy(engineCover);
        gearbox.BlockedBy(engineCover);

        // Tail.
        var rearBumper = m.Part("rear_bumper", paint)
            .Add(Side(Curve([new(-1.95f, 0.92f), new(-2.3f, 0.84f), new(-2.38f, 0.6f), new(-2.34f, 0.3f), new(-2.1f, 0.24f), new(-1.95f, 0.3f)], 3), 1.86f, 0.1f, 3).Warp(Body))
            .Requires(exhaust, quarterLeft, quarterRight);
        // Six fins at X -0.5 to 0.5 in steps of 0.2, tilted like the floor panel so that their
        // edges stay parallel to it.
        m.Part("diffuser", carbon)
            .Add(Shapes.RoundedBox(1.2f, 0.05f, 0.4f, 0.02f, 1).RotateX(-12).Move(0, 0.22f, -2.2f))
            .Add(Enumerable.Range(0, 6).Select(i => Shapes.RoundedBox(0.02f, 0.12f, 0.36f, 0.008f, 1).RotateX(-12).Move(-0.5f + 0.2f * i, 0.27f, -2.2f)).ToArray())
            .Requires(rearBumper);
        // Shared by the light's mesh, pivot and mirrored pose, together with the turn below.
        // Change the values here rather than in one of the uses.
        var tailAt = new Vector3(-0.5f, 0.79f, -2.29f);
        var tailTurn = new Vector3(0, 14, 0);
        // Rotation comes before Move, so the bar turns about its own middle and then travels to
        // the tail. The pose is mirrored with its turn, so both lights wrap round the corners
        // symmetrically.
        m.Part("tail_light", tail)
            .Add(Shapes.RoundedBox(0.6f, 0.05f, 0.04f, 0.015f, 1).Rotate(tailTurn.X, tailTurn.Y, tailTurn.Z).Move(tailAt))
            .Pivot(tailAt, tailTurn).AlsoMirroredPose(tailAt, tailTurn)
            .Requires(rearBumper);
        // The bars are centred on the backing's rear face at Z -2.39, so half of their depth
        // shows.
        m.Part("rear_grille", trim)
            .Add(Shapes.RoundedBox(1.1f, 0.14f, 0.04f, 0.02f, 1).Move(0, 0.64f, -2.37f))
            .Add(steel, Enumerable.Range(0, 3).Select(i => Shapes.Box(1.0f, 0.01f, 0.015f).Move(0, 0.6f + 0.04f * i, -2.39f)).ToArray())
            .Requires(rearBumper);
        // The dark strip is centred 0.002 behind the plate's face at Z -2.38, which keeps the two
        // surfaces from coinciding and flickering.
        m.Part("license_plate", white)
            .Add(Shapes.RoundedBox(0.44f, 0.11f, 0.02f, 0.008f, 1).Move(0, 0.42f, -2.37f))
            .Add(trim, Shapes.Box(0.3f, 0.04f, 0.01f).Move(0, 0.42f, -2.382f))
            .Requires(rearBumper);
        var spoilerAt = new Vector3(0, 0.9f, -2.16f);
        // The motion combines a 14-degree tilt about the pivot with a shift of 0.2 up and 0.04
        // back, so the blade leaves the tail instead of merely hinging on it.
        m.Part("active_spoiler", carbon)
            .Add(Side(Curve([new(-1.98f, 0.9f), new(-2.2f, 0.92f), new(-2.32f, 0.93f), new(-2.3f, 0.89f), new(-2.0f, 0.87f)], 2), 1.5f, 0.012f, 1).Warp(Body))
            .Pivot(spoilerAt)
            .Requires(rearBumper)
            .Animate("active_spoiler", Motion.Lift(spoilerAt, Vector3.UnitX, -14f, new Vector3(0, 0.2f, -0.04f)));

        // These strings must stay equal to the clip names passed to Animate; the compiler cannot
        // catch a mismatch. The points lie on or near the parts in their closed position.
        m.Tap("door_left", new Vector3(-1.02f, 0.72f, 0.1f), "open", "close")
         .Tap("door_right", new Vector3(1.02f, 0.72f, 0.1f), "open", "close")
         .Tap("frunk_lid", new Vector3(0, 0.82f, 1.5f), "open", "close")
         .Tap("engine_cover", new Vector3(0, 1.05f, -1.4f), "open", "close")
         .Tap("active_spoiler", new Vector3(0, 1.0f, -2.25f), "open", "close")
         .Tap("wheel", new Vector3(-1.05f, WheelRadius, Axle), "spin", "stop");

        // The three lists have five entries and begin with the material's starting colour.
        // Repeated values hold a position: dropping one would shift the entries after it against
        // the body colours.
        m.Recolour(paint, "#8DC63F", "#F26A1B", "#6B3FA0", "#EDEDED", "#5A5E66")
         .Recolour(stitch, "#8DC63F", "#F26A1B", "#6B3FA0", "#C8312B", "#8DC63F")
         .Recolour(caliperPaint, "#F2B705", "#1E1F22", "#F2B705", "#C8312B", "#8DC63F")
         .View(40, 16);
    }

    // Wishbones and a coil-over on each side of one axle.
    private static MeshBuilder Suspension(float z)
    {
        var b = new MeshBuilder();
        // Multiplying X by the sign builds both sides from one set of numbers and leaves heights
        // and Z unchanged.
        foreach (var side in new[] { -1f, 1f })
        {
            // The first two rods meet at X 0.66 from mounts 0.24 apart, forming the lower
            // wishbone; the third is a single upper arm, and the coil stands at X 0.48 between the
            // arms' ends.
            b.Append(Rod(new(side * 0.3f, 0.3f, z - 0.12f), new(side * 0.66f, 0.3f, z), 0.02f, 6));
            b.Append(Rod(new(side * 0.3f, 0.3f, z + 0.12f), new(side * 0.66f, 0.3f, z), 0.02f, 6));
            b.Append(Rod(new(side * 0.34f, 0.5f, z), new(side * 0.64f, 0.48f, z), 0.02f, 6));
            b.Append(Shapes.Sweep(Paths.Helix(0.05f, 0.22f, 4, 8), 0.012f, 5).Move(side * 0.48f, 0.34f, z));
        }
        return b;
    }

    // The body in plan: a narrow rounded nose, wide hips, a tail drawn in; the tops of the side panels roll inwards.
    private static Vector3 Body(Vector3 p)
    {
        var nose = SmoothStep(1.4f, 2.45f, p.Z);
        var tail = SmoothStep(-1.8f, -2.45f, p.Z);
        // The squared nose term makes the narrowing start gently. At Z 1.925 nose is 0.5 and the
        // factor 0.94; the limits are 0.76 at the nose and 0.90 at the tail.
        var x = p.X * (1f - 0.24f * nose * nose - 0.1f * tail);
        // The product is above zero only where a point is both far out and high up, so sills and
        // the middle of the car are left alone. It uses X before narrowing, so the shoulder does
        // not fade towards the nose on that account.
        var roll = SmoothStep(0.55f, 1.0f, MathF.Abs(p.X)) * SmoothStep(0.5f, 0.95f, p.Y);
        // Sign points the roll towards the centreline on either side. For (-1, 1, 0) roll is 1 and
        // the result is (-0.95, 0.95, 0); at X = 0 nothing moves.
        return new Vector3(x - MathF.Sign(p.X) * 0.05f * roll, p.Y - 0.05f * roll, p.Z);
    }

    // Lowers the edges of a panel across the car, so roofs and screens are rounded side to side.
    private static Vector3 Crown(Vector3 p) => p with { Y = p.Y - 0.09f * (p.X / 0.62f) * (p.X / 0.62f) };

    private static float SmoothStep(float from, float to, float x)
    {
        // Descending bounds work as well, as Body's tail call shows, because both differences
        // change sign. Equal bounds would divide by zero.
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        // Eases in and out with zero slope at both limits, so the warped surface shows no kink
        // where an effect begins or ends.
        return t * t * (3 - 2 * t);
    }

    private static List<Vector2> FrontFenderOutline()
    {
        var points = new List<Vector2> { new(2.18f, 0.32f) };
        // The arch is 0.09 wider in radius than the tyre, leaving clearance around it.
        points.AddRange(WheelArch(Axle, WheelRadius, WheelRadius + 0.09f));
        // The lower back corner is added outside Curve so that it stays sharp; smoothing it would
        // round the edge that meets the sill and the door.
        points.AddRange([new(0.74f, 0.32f)]);
        points.AddRange(Curve([new(0.74f, 0.84f), new(1.0f, 0.84f), new(1.38f, 0.87f), new(1.75f, 0.8f), new(2.05f, 0.66f), new(2.26f, 0.48f)], 3));
        return points;
    }

    private static List<Vector2> RearFenderOutline()
    {
        var points = new List<Vector2> { new(-0.56f, 0.32f) };
        points.AddRange(WheelArch(-Axle, WheelRadius, WheelRadius + 0.09f));
        points.AddRange([new(-2.12f, 0.32f)]);
        // Only the tail and the upper line are smoothed. The last point, Y 0.86 at Z -0.6, keeps
        // the fender level with the door's top, 0.85 at its rear end, so a change here needs one
        // there.
        points.AddRange(Curve([new(-2.3f, 0.42f), new(-2.3f, 0.72f), new(-2.12f, 0.88f), new(-1.75f, 0.96f), new(-1.38f, 1.0f), new(-1.0f, 0.95f), new(-0.6f, 0.86f)], 3));
        return points;
    }
}
