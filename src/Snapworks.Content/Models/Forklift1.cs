/*
 * Builds one forklift model by issuing calls on a ModelBuilder: materials come first, then parts,
 * then tap points, recolouring and view. Parts are laid out in shared model coordinates with Y up
 * and +Z forward, so a part fits its neighbours only because their numbers agree. Requires takes
 * the handles of parts already made, which fixes the order of declaration: a support comes before
 * what rests on it, starting from the chassis. Movement is tied together by clip name: parts
 * animated under the same string belong to one clip, and the Tap calls at the end use those same
 * four strings.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A gas counterbalance forklift, forks towards +Z, carrying a crate on a pallet: a low body on big drive wheels
/// and small steer wheels, the engine under a tilting seat hood, a heavy counterweight with the gas bottle, a cage
/// of posts under the overhead guard, and a two-stage mast with lift and tilt cylinders, chains, carriage and
/// forks. The forks lift, the hood tilts up with the seat and the beacon turns.
/// </summary>
public sealed class Forklift1 : ModelSource
{
    /// <summary>
    /// Axle positions are along Z and the radii double as hub heights, so both wheel sizes touch
    /// the ground at Y = 0. The axles, wheels, fenders and a tap point derive from these constants;
    /// the chassis, mast and posts use literal numbers and do not follow a change here.
    /// </summary>
    private const float DriveAxle = 0.9f;
    private const float SteerAxle = -0.55f;
    private const float DriveRadius = 0.38f;
    private const float SteerRadius = 0.3f;

    public override string StageKey => "Forklift1";

    /// <summary>
    /// Profiles passed to Side are pairs of (Z, Y), and the width that follows is spread evenly
    /// about X = 0: the hood's 1.12 puts its flanks at X = -0.56 and 0.56. Paired parts are
    /// modelled once, at negative X, and AlsoOpposite supplies the partner across the centre line.
    /// </summary>
    protected override void Build(ModelBuilder m)
    {
        // This handle is kept for the Recolour call at the end, so whatever is added with it
        // changes colour together: chassis, hood, counterweight, dashboard and fenders. A part
        // that must keep its colour needs another material.
        var paint = Paint("body", "#F2B705");
        var frame = Plastic("frame", "#2E3136");
        var black = Matte("black", "#1B1C1F");
        var steel = Metal("steel", "#8F969E");
        var chrome = Chrome();
        var rim = Paint("rim", "#E8E4DA");
        var tyre = Rubber();
        var seatPad = Matte("seat", "#26282B");
        // Also used for the bottle's valve knob, the steering and lever knobs and the block in the
        // beacon, so a new colour here shows well beyond the engine.
        var engineRed = Paint("engine", "#B8322A");
        var gasBottle = Paint("gas bottle", "#D9DDE2");
        var amber = Emissive("beacon", "#FF9F1C", 0.9f);
        var lamp = Emissive("lamp", "#FFF4D6", 0.9f);
        var tail = Emissive("tail light", "#E0182D", 0.8f);
        var wood = Matte("pallet wood", "#C89B63");
        var crateWood = Matte("crate wood", "#A8763F");
        var mirrorGlass = Glass("mirror glass", "#9FB8CC", 0.9f);

        // Chassis and running gear.
        var chassis = m.Part("chassis", paint)
            .Add(Side([new(-0.95f, 0.3f), new(1.02f, 0.3f), new(1.06f, 0.78f), new(-0.95f, 0.74f)], 0.9f, 0.05f))
            .Add(frame, Shapes.RoundedBox(0.7f, 0.12f, 2.1f, 0.03f, 1).Move(0, 0.28f, 0.05f));
        // The shaft is 1.3 long and ends at X = 0.65 on each side, inside the drive wheels, which
        // are 0.3 wide and centred at 0.62. Keep the ends within the wheels if either number
        // changes.
        var frontAxle = m.Part("front_axle", steel)
            .Add(Shapes.Cylinder(0.07f, 1.3f, 16).RotateZ(90).Move(0, DriveRadius, DriveAxle))
            .Add(frame, Shapes.RoundedBox(0.6f, 0.18f, 0.2f, 0.04f).Move(0, DriveRadius, DriveAxle))
            .Requires(chassis);
        var steerAxle = m.Part("steer_axle", steel)
            .Add(Shapes.Cylinder(0.06f, 1.04f, 16).RotateZ(90).Move(0, SteerRadius, SteerAxle))
            .Add(frame, Shapes.RoundedBox(0.3f, 0.14f, 0.22f, 0.04f).Move(0, SteerRadius + 0.06f, SteerAxle))
            .Requires(chassis);
        var driveCentre = new Vector3(-0.62f, DriveRadius, DriveAxle);
        // The same centre places the wheel, sets its pivot and carries the spin axis. If these
        // differed, the wheel would swing round a point instead of turning on its hub.
        m.Part("drive_wheel", tyre).AddWheel(driveCentre, DriveRadius, 0.3f, rim, 6).Pivot(driveCentre)
            .AlsoOpposite(180)
            .Requires(frontAxle)
            .Animate("wheels", ClipFrame.ModelAxes, Motion.Spin(driveCentre, Vector3.UnitX, 0.9f));
        var steerCentre = new Vector3(-0.58f, SteerRadius, SteerAxle);
        // The time per turn scales with the radius: 0.9 * 0.3 / 0.38 is about 0.71, against 0.9
        // for the drive wheel. Both clips are named "wheels", so the two sizes run together.
        m.Part("steer_wheel", tyre).AddWheel(steerCentre, SteerRadius, 0.22f, rim, 5).Pivot(steerCentre)
            .AlsoOpposite(180)
            .Requires(steerAxle)
            // The same ground speed on the smaller wheels: a turn in less time.
            .Animate("wheels", ClipFrame.ModelAxes, Motion.Spin(steerCentre, Vector3.UnitX, 0.9f * SteerRadius / DriveRadius));

        // Engine under the hood, counterweight and gas bottle behind.
        var engine = m.Part("engine", engineRed)
            .Add(Shapes.RoundedBox(0.56f, 0.26f, 0.5f, 0.05f).Move(0, 0.86f, -0.4f))
            .Add(steel, Shapes.RoundedBox(0.46f, 0.08f, 0.4f, 0.03f).Move(0, 1.02f, -0.4f), Shapes.Cylinder(0.08f, 0.12f, 16).Move(0.18f, 1.08f, -0.2f))
            .Add(black, Shapes.Cylinder(0.1f, 0.06f, 16).RotateZ(90).Move(-0.31f, 0.86f, -0.3f))
            .Requires(chassis);
        // The hinge lies at the hood's top front edge, so the rear swings up and forward. At 50
        // degrees the top rear corner, 0.9 behind the hinge, rises by 0.9 * sin 50, about 0.69.
        // The motion is held in a variable because the seat must use exactly the same one.
        var hoodHinge = new Vector3(0, 1.1f, 0.1f);
        var tilt = Motion.Hinge(hoodHinge, Vector3.UnitX, 50f, 1.1f);
        // The four dark slats are centred at X = -0.565, just outside the flank at -0.56, so they
        // stand 0.015 proud and are sunk 0.005 into it. A change of hood width has to move them
        // too.
        var hood = m.Part("engine_hood", paint)
            .Add(Side([new(-0.92f, 0.76f), new(0.1f, 0.76f), new(0.12f, 1.1f), new(-0.8f, 1.1f), new(-0.92f, 1.02f)], 1.12f, 0.06f))
            .Add(black, Enumerable.Range(0, 4).Select(i => Shapes.RoundedBox(0.02f, 0.03f, 0.5f, 0.01f, 1).Move(-0.565f, 0.84f + 0.05f * i, -0.4f)).ToArray())
            .Pivot(hoodHinge)
            .Requires(chassis)
            .Animate("engine_hood", tilt);
        // Set here and not in the engine's own chain because the hood's handle does not exist
        // until now. The hood encloses the engine but rests on the chassis, so this is a separate
        // link from Requires.
        engine.BlockedBy(hood);
        var counterweight = m.Part("counterweight", paint)
            .Add(Side([new(-0.9f, 0.22f), new(-1.42f, 0.22f), new(-1.58f, 0.4f), new(-1.62f, 0.92f), new(-1.5f, 1.2f), new(-0.9f, 1.22f)], 1.3f, 0.1f, 3))
            .Add(black, Shapes.RoundedBox(1.0f, 0.12f, 0.08f, 0.03f, 1).Move(0, 0.36f, -1.6f))
            .Requires(chassis);
        // The two strap rings share the bottle's axis at Y = 1.45, Z = -1.15. Their inner radius
        // is 0.22 - 0.015 = 0.205, which clears the bottle's 0.2 by 0.005, so bottle and rings
        // must be moved or resized together.
        var bracket = m.Part("tank_bracket", frame)
            .Add(Beam(new(-0.38f, 1.23f, -1.15f), new(-0.38f, 1.36f, -1.15f), 0.06f, 0.32f, 0.02f), Beam(new(0.38f, 1.23f, -1.15f), new(0.38f, 1.36f, -1.15f), 0.06f, 0.32f, 0.02f))
            .Add(steel, Shapes.Torus(0.22f, 0.015f, 24, 6).RotateZ(90).Move(-0.38f, 1.45f, -1.15f), Shapes.Torus(0.22f, 0.015f, 24, 6).RotateZ(90).Move(0.38f, 1.45f, -1.15f))
            .Requires(counterweight);
        m.Part("gas_bottle", gasBottle)
            .Add(Shapes.Capsule(0.2f, 1.0f, 20, 5).RotateZ(90).Move(0, 1.45f, -1.15f))
            .Add(chrome, Shapes.Cylinder(0.04f, 0.1f, 12).RotateZ(90).Move(0.55f, 1.45f, -1.15f))
            .Add(engineRed, Shapes.Cylinder(0.05f, 0.05f, 12).RotateZ(90).Move(0.62f, 1.45f, -1.15f))
            .Requires(bracket);

        // Driver's place.
        var floor = m.Part("floor_plate", black)
            .Add(Shapes.RoundedBox(0.92f, 0.05f, 0.62f, 0.02f, 1).Move(0, 0.8f, 0.42f))
            .Add(steel, Enumerable.Range(0, 5).Select(i => Shapes.Box(0.8f, 0.012f, 0.03f).Move(0, 0.83f, 0.2f + 0.11f * i)).ToArray())
            .Requires(chassis);
        // The seat rests on the hood and repeats its hinge motion under the same clip name, so
        // both swing about the hood's hinge as one body. A separate angle or duration would pull
        // the seat off the hood.
        m.Part("seat", seatPad)
            .Add(Shapes.RoundedBox(0.5f, 0.1f, 0.46f, 0.05f).Move(0, 1.18f, -0.34f))
            .Add(Shapes.RoundedBox(0.5f, 0.5f, 0.1f, 0.05f).RotateX(-10).Move(0, 1.46f, -0.6f))
            .Add(frame, Shapes.RoundedBox(0.4f, 0.06f, 0.36f, 0.02f, 1).Move(0, 1.13f, -0.34f))
            .Requires(hood)
            .Animate("engine_hood", tilt);
        var dashboard = m.Part("dashboard", paint)
            .Add(Side([new(0.72f, 0.8f), new(1.0f, 0.8f), new(1.0f, 1.28f), new(0.86f, 1.32f), new(0.72f, 1.1f)], 0.92f, 0.05f))
            .Add(black, Shapes.RoundedBox(0.4f, 0.04f, 0.16f, 0.02f, 1).RotateX(-30).Move(0, 1.25f, 0.8f))
            .Requires(floor);
        var column = m.Part("steering_column", black)
            .Add(Rod(new(0, 1.15f, 0.8f), new(0, 1.44f, 0.56f), 0.04f))
            .Requires(dashboard);
        m.Part("steering_wheel", black)
            .Add(Shapes.Torus(0.18f, 0.025f, 28, 8).RotateX(-50).Move(0, 1.46f, 0.54f))
            .Add(Rod(new(-0.17f, 1.46f, 0.54f), new(0.17f, 1.46f, 0.54f), 0.015f, 6))
            .Add(engineRed, Shapes.Sphere(0.03f, 10).Move(0.12f, 1.56f, 0.46f))
            .Requires(column);
        // The second lever comes from an offset of 0.1 in X applied to the position handed in, so
        // it keeps its spacing from the first.
        m.Part("control_lever", black)
            .Add(Rod(new(0.3f, 1.26f, 0.82f), new(0.3f, 1.5f, 0.76f), 0.015f, 8))
            .Add(engineRed, Shapes.Sphere(0.04f, 12).Move(0.3f, 1.52f, 0.755f))
            .AlsoAt(o => o + new Vector3(0.1f, 0, 0))
            .Requires(dashboard);
        // Unlike the lever, the second pedal has its X set outright to -0.04 while Y and Z are
        // kept. Shifting the first pedal sideways therefore changes the gap between them.
        m.Part("pedal", black)
            .Add(Shapes.RoundedBox(0.12f, 0.03f, 0.18f, 0.01f, 1).RotateX(-30).Move(-0.16f, 0.9f, 0.66f))
            .Add(steel, Rod(new(-0.16f, 0.84f, 0.72f), new(-0.16f, 0.9f, 0.66f), 0.012f, 6))
            .AlsoAt(o => o with { X = -0.04f })
            .Requires(floor);

        // Cage of posts under the overhead guard.
        var frontPost = m.Part("front_post", frame)
            .Add(Beam(new(-0.56f, 0.78f, 0.86f), new(-0.56f, 2.58f, 0.42f), 0.08f, 0.08f, 0.02f))
            .AlsoOpposite()
            .Requires(chassis);
        // The foot is at Y = 1.2, at the top of the counterweight, which is why this post depends
        // on that part while the front post stands on the chassis.
        var rearPost = m.Part("rear_post", frame)
            .Add(Beam(new(-0.56f, 1.2f, -1.1f), new(-0.56f, 2.58f, -0.86f), 0.08f, 0.08f, 0.02f))
            .AlsoOpposite()
            .Requires(counterweight);
        // The five slats run from X = -0.36 to 0.36 and are 1.36 long, exactly the distance
        // between the cross bars at Z = 0.46 and Z = -0.9. Moving either bar means changing the
        // slats' length and centre.
        var guard = m.Part("overhead_guard", frame)
            .Add(Shapes.RoundedBox(1.24f, 0.08f, 0.08f, 0.02f, 1).Move(0, 2.6f, 0.46f), Shapes.RoundedBox(1.24f, 0.08f, 0.08f, 0.02f, 1).Move(0, 2.6f, -0.9f))
            .Add(Shapes.RoundedBox(0.08f, 0.08f, 1.44f, 0.02f, 1).Move(-0.58f, 2.6f, -0.22f), Shapes.RoundedBox(0.08f, 0.08f, 1.44f, 0.02f, 1).Move(0.58f, 2.6f, -0.22f))
            .Add(Enumerable.Range(0, 5).Select(i => Shapes.Box(0.06f, 0.04f, 1.36f).Move(-0.36f + 0.18f * i, 2.62f, -0.22f)).ToArray())
            .Requires(frontPost, rearPost);
        // Pivot and spin share one point on the vertical axis of the cylinders. Those look the
        // same at every angle, so the off-centre red block is what makes the turn visible: its
        // outer corners lie about 0.079 from the axis, just past the 0.07 radius of the lamp.
        m.Part("beacon", amber)
            .Add(Shapes.Cylinder(0.07f, 0.12f, 16).Move(0.36f, 2.74f, -0.78f))
            .Add(black, Shapes.Cylinder(0.09f, 0.04f, 16).Move(0.36f, 2.66f, -0.78f))
            .Add(engineRed, Shapes.Box(0.03f, 0.1f, 0.09f).Move(0.41f, 2.74f, -0.78f))
            .Pivot(0.36f, 2.7f, -0.78f)
            .Requires(guard)
            .Animate("beacon", Motion.Spin(new Vector3(0.36f, 2.7f, -0.78f), Vector3.UnitY, 0.8f));
        // The lens must sit ahead of its wider housing to be seen: the housing ends at Z = 0.6 and
        // the lens reaches 0.62.
        m.Part("headlight", lamp)
            .Add(Shapes.Cylinder(0.07f, 0.04f, 16).RotateX(90).Move(-0.66f, 2.3f, 0.6f))
            .Add(frame, Shapes.Cylinder(0.085f, 0.1f, 16).RotateX(90).Move(-0.66f, 2.3f, 0.55f))
            .AlsoOpposite()
            .Requires(frontPost);
        m.Part("tail_light", tail)
            .Add(Shapes.RoundedBox(0.16f, 0.1f, 0.04f, 0.02f, 1).Move(-0.48f, 1.0f, -1.62f))
            .AlsoOpposite()
            .Requires(counterweight);
        m.Part("exhaust", steel)
            .Add(Rod(new(-0.68f, 0.95f, -1.0f), new(-0.68f, 2.2f, -1.0f), 0.04f))
            .Add(black, Shapes.Cylinder(0.05f, 0.1f, 12).Move(-0.68f, 2.25f, -1.0f))
            .Requires(engine, rearPost);
        // The arch is built from the wheel's constants and shares its X of -0.62. Its inner radius
        // is 0.43, leaving 0.05 round the tyre, and its 0.36 width overlaps the 0.3 tyre by 0.03
        // on each side.
        m.Part("fender", paint)
            .Add(Side(Profiles.ArchBand(DriveAxle, DriveRadius, DriveRadius + 0.05f, DriveRadius + 0.12f), 0.36f, 0.02f).Move(-0.62f, 0, 0))
            .AlsoOpposite()
            .Requires(chassis);
        m.Part("step", black)
            .Add(Shapes.RoundedBox(0.12f, 0.04f, 0.32f, 0.01f, 1).Move(-0.51f, 0.5f, 0.3f))
            .Add(steel, Shapes.Box(0.02f, 0.12f, 0.04f).Move(-0.46f, 0.56f, 0.3f))
            .AlsoOpposite()
            .Requires(chassis);
        // Modelled at positive X with no partner, so there is a single handle. Its upper end is
        // set back from Z = 0.76 to 0.57 to follow the rake of the front post.
        m.Part("grab_handle", chrome)
            .Add(Rod(new(0.63f, 1.1f, 0.76f), new(0.63f, 1.9f, 0.57f), 0.02f, 8))
            .Add(Rod(new(0.56f, 1.1f, 0.76f), new(0.63f, 1.1f, 0.76f), 0.018f, 8), Rod(new(0.56f, 1.9f, 0.57f), new(0.63f, 1.9f, 0.57f), 0.018f, 8))
            .Requires(frontPost);
        // The glass is centred at Z = 0.475, on the rear face of the housing at 0.48, so it faces
        // back towards the driver.
        m.Part("mirror", black)
            .Add(Shapes.RoundedBox(0.2f, 0.14f, 0.04f, 0.02f, 1).Move(-0.78f, 2.42f, 0.5f))
            .Add(mirrorGlass, Shapes.Box(0.17f, 0.11f, 0.01f).Move(-0.78f, 2.42f, 0.475f))
            .Add(Rod(new(-0.6f, 2.42f, 0.5f), new(-0.7f, 2.42f, 0.5f), 0.012f, 6))
            .Requires(frontPost);

        // Mast, carriage, forks and load.
        var mastOuter = m.Part("mast_outer", black)
            .Add(Shapes.RoundedBox(0.1f, 2.2f, 0.14f, 0.02f, 1).Move(-0.42f, 1.25f, 1.2f), Shapes.RoundedBox(0.1f, 2.2f, 0.14f, 0.02f, 1).Move(0.42f, 1.25f, 1.2f))
            .Add(frame, Shapes.RoundedBox(0.94f, 0.1f, 0.1f, 0.02f, 1).Move(0, 2.3f, 1.2f), Shapes.RoundedBox(0.94f, 0.12f, 0.1f, 0.02f, 1).Move(0, 0.5f, 1.2f))
            .Requires(frontAxle);
        m.Part("tilt_cylinder", steel)
            .Add(Rod(new(-0.42f, 0.95f, 0.72f), new(-0.42f, 1.05f, 1.1f), 0.025f, 10))
            .Add(black, Rod(new(-0.42f, 0.93f, 0.66f), new(-0.42f, 0.99f, 0.9f), 0.045f, 12))
            .AlsoOpposite()
            .Requires(mastOuter);
        var liftCylinder = m.Part("lift_cylinder", steel)
            .Add(Shapes.Cylinder(0.05f, 1.2f, 16).Move(0, 1.2f, 1.22f))
            .Add(black, Shapes.Cylinder(0.07f, 0.9f, 16).Move(0, 0.95f, 1.22f))
            .Requires(mastOuter);
        // The two travels make the mast telescope. Both slides take 1.4, so they finish together,
        // with the carriage up 0.9 and the inner mast up 0.5; the carriage thus climbs 0.4 along
        // the inner rails. Each moving part is given its whole travel, not an amount on top of its
        // support's.
        var lift = new Vector3(0, 0.9f, 0);
        var telescope = new Vector3(0, 0.5f, 0);
        var mastInner = m.Part("mast_inner", frame)
            .Add(Shapes.RoundedBox(0.08f, 2.06f, 0.1f, 0.02f, 1).Move(-0.3f, 1.28f, 1.32f), Shapes.RoundedBox(0.08f, 2.06f, 0.1f, 0.02f, 1).Move(0.3f, 1.28f, 1.32f))
            .Add(black, Shapes.RoundedBox(0.7f, 0.1f, 0.12f, 0.02f, 1).Move(0, 2.28f, 1.32f))
            .Add(steel, Shapes.Cylinder(0.07f, 0.08f, 16).RotateZ(90).Move(-0.16f, 2.36f, 1.34f), Shapes.Cylinder(0.07f, 0.08f, 16).RotateZ(90).Move(0.16f, 2.36f, 1.34f))
            .Requires(liftCylinder)
            .Animate("forks", Motion.Slide(telescope, 1.4f));
        var carriage = m.Part("fork_carriage", black)
            .Add(Shapes.RoundedBox(1.2f, 0.12f, 0.08f, 0.02f, 1).Move(0, 0.28f, 1.46f), Shapes.RoundedBox(1.2f, 0.12f, 0.08f, 0.02f, 1).Move(0, 0.66f, 1.46f))
            .Add(frame, Shapes.RoundedBox(0.5f, 0.5f, 0.06f, 0.02f, 1).Move(0, 0.47f, 1.41f))
            .Requires(mastInner)
            .Animate("forks", Motion.Slide(lift, 1.4f));
        // The chain takes the inner mast's travel, although it requires the carriage, so its top
        // end stays beside the rollers at X = -0.16 and 0.16 on that stage.
        m.Part("lift_chain", steel)
            .Add(Warehouse.Chain(new Vector3(-0.16f, 0.72f, 1.4f), new Vector3(-0.16f, 2.3f, 1.4f)))
            .AlsoOpposite()
            .Requires(carriage)
            .Animate("forks", Motion.Slide(telescope, 1.4f));
        m.Part("load_backrest", black)
            .Add(Shapes.RoundedBox(1.16f, 0.06f, 0.06f, 0.02f, 1).Move(0, 1.5f, 1.47f))
            .Add(Enumerable.Range(0, 6).Select(i => Shapes.RoundedBox(0.05f, 0.8f, 0.05f, 0.015f, 1).Move(-0.55f + 0.22f * i, 1.1f, 1.47f)).ToArray())
            .Requires(carriage)
            .Animate("forks", Motion.Slide(lift, 1.4f));
        // The L-shaped profile has its upright from Z = 1.5 to 1.58, with its back against the
        // carriage bars, whose front face is at 1.46 + 0.04 = 1.5. The blade then runs forward to
        // 2.82, beneath the load centred at Z = 2.2.
        var fork = m.Part("fork", steel)
            .Add(Side([new(1.5f, 0.04f), new(2.78f, 0.04f), new(2.82f, 0.06f), new(1.62f, 0.11f), new(1.58f, 0.11f), new(1.58f, 0.76f), new(1.5f, 0.76f)], 0.12f, 0.015f, 1).Move(-0.3f, 0, 0))
            .AlsoOpposite()
            .Requires(carriage)
            .Animate("forks", Motion.Slide(lift, 1.4f));
        var pallet = m.Part("pallet", wood)
            .Add(Warehouse.Pallet(new Vector3(0, 0, 2.2f)))
            .Requires(fork)
            .Animate("forks", Motion.Slide(lift, 1.4f));
        // The Crate call has to stay in the first Add, since its out arguments fill battens and
        // plates before the next two calls read them. The crate is placed at PalletTop and shares
        // the pallet's Z and slide, so it stays seated throughout the lift.
        m.Part("cargo_crate", crateWood)
            .Add(Warehouse.Crate(new Vector3(0, Warehouse.PalletTop, 2.2f), new Vector3(0.96f, 0.7f, 0.86f), out var battens, out var plates))
            .Add(wood, battens)
            .Add(steel, plates)
            .Requires(pallet)
            .Animate("forks", Motion.Slide(lift, 1.4f));

        // Each name must match a clip name used in Animate above. The points sit just clear of the
        // surface they belong to: the wheel point is at X = -0.76, while the steer wheel's outer
        // face is at -0.58 - 0.11 = -0.69.
        m.Tap("forks", new Vector3(0, 1.2f, 1.6f), "open", "close")
         .Tap("engine_hood", new Vector3(0.62f, 1.1f, -0.5f), "open", "close")
         .Tap("beacon", new Vector3(0.36f, 2.95f, -0.78f), "spin", "stop")
         .Tap("wheels", new Vector3(-0.76f, SteerRadius, SteerAxle), "spin", "stop");

        // The first colour repeats the one the body paint was created with, so the starting look
        // is among the choices; change the two together.
        m.Recolour(paint, "#F2B705", "#F26B1D", "#C8312B", "#2F6DB5", "#3A8F4B")
         .View(58, 20);
    }
}
