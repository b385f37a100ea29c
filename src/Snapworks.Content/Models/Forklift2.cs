/*
 * Builds a forklift model out of primitive shapes in one pass through Build, with Y up, X across
 * the truck and the ground at y = 0. Materials come first, then parts roughly from the running
 * gear upwards, because a part can name another in Requires or BlockedBy only once that part's
 * variable exists. Parts that move together do so by sharing a clip name: wheels, battery_hood,
 * cab_door and forks. The closing calls attach tap points to those same names and offer
 * alternative colours for two materials, so a renamed clip has to change in both places.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A large electric forklift with a closed cab, forks towards +Z, carrying four drums on a pallet: twin drive
/// wheels each side, a traction motor under the floor, the battery under a tilting seat hood, a rounded
/// counterweight, a glazed cab with a door, and a three-stage mast with side lift cylinders, a free-lift cylinder
/// and a side shifter. The forks lift, the door opens and the hood tilts up with the seat.
/// </summary>
public sealed class Forklift2 : ModelSource
{
    /// <summary>
    /// Axle positions along Z. The wheel centres, axle shafts and front fenders are placed from
    /// these constants, so moving an axle here carries them along, but the chassis outline and mast
    /// use literal coordinates and stay put.
    /// </summary>
    private const float DriveAxle = 1.0f;
    private const float SteerAxle = -0.72f;
    /// <summary>
    /// Each radius doubles as the height of its wheel centre, which is what rests the tyres on y =
    /// 0; a larger wheel therefore raises its own axle too.
    /// </summary>
    private const float DriveRadius = 0.4f;
    private const float SteerRadius = 0.32f;

    public override string StageKey => "Forklift2";

    /// <summary>
    /// Shapes are made round the origin, so a rotation is applied before Move; the other way round,
    /// it would swing the shape about the model origin instead of turning it in place. Outlines
    /// given to Side list points as (z, y), and the number after them is the thickness across X,
    /// centred on x = 0 until moved.
    /// </summary>
    protected override void Build(ModelBuilder m)
    {
        // This one material covers the chassis, fenders, hood, dashboard, roof, door and side
        // shifter, so the Recolour call at the end changes them together. A panel that should keep
        // its colour needs a material of its own.
        var paint = Paint("body", "#E2552A");
        var grey = Paint("counterweight", "#3B3F45");
        var frame = Plastic("frame", "#2A2D31");
        var black = Matte("black", "#1B1C1F");
        var steel = Metal("steel", "#8F969E");
        var chrome = Chrome();
        var rim = Paint("rim", "#D9DCE0");
        var tyre = Rubber("tyre", "#3A3B3F");
        var seatPad = Matte("seat", "#26282B");
        var batteryCase = Plastic("battery", "#3E6FA8");
        var cellCap = Plastic("cell caps", "#F2C230");
        var copper = Metal("copper", "#C7763A");
        var glass = Glass("glass", "#9CC3DC", 0.28f);
        var screen = Emissive("screen", "#5BC8F5", 0.9f);
        var lamp = Emissive("lamp", "#FFF4D6", 0.9f);
        var blue = Emissive("blue light", "#3D7BFF", 1f);
        var tail = Emissive("tail light", "#E0182D", 0.8f);
        var wood = Matte("pallet wood", "#C89B63");
        var drumPaint = Paint("drum", "#2F6DB5");
        var drumRim = Metal("drum rim", "#B9BEC4");

        // Chassis and running gear: twin drive wheels each side.
        var chassis = m.Part("chassis", paint)
            .Add(Side([new(-1.02f, 0.32f), new(1.12f, 0.32f), new(1.16f, 0.84f), new(-1.02f, 0.8f)], 0.92f, 0.06f))
            .Add(frame, Shapes.RoundedBox(0.74f, 0.14f, 2.3f, 0.03f, 1).Move(0, 0.3f, 0.05f));
        // The cylinder stands along Y when created, and RotateZ(90) lays it across the truck. Its
        // length of 2.0 reaches x = ±1.0, far enough to pass through both wheels of each pair.
        var frontAxle = m.Part("front_axle", steel)
            .Add(Shapes.Cylinder(0.08f, 2.0f, 16).RotateZ(90).Move(0, DriveRadius, DriveAxle))
            .Add(frame, Shapes.RoundedBox(0.7f, 0.22f, 0.24f, 0.05f).Move(0, DriveRadius, DriveAxle))
            .Requires(chassis);
        var steerAxle = m.Part("steer_axle", steel)
            .Add(Shapes.Cylinder(0.06f, 1.16f, 16).RotateZ(90).Move(0, SteerRadius, SteerAxle))
            .Add(frame, Shapes.RoundedBox(0.34f, 0.16f, 0.24f, 0.04f).Move(0, SteerRadius + 0.06f, SteerAxle))
            .Requires(chassis);
        // Centres of the twin wheels on the negative X side. They lie 0.28 apart, slightly more
        // than the 0.26 wheel width, which leaves a gap of 0.02 between the tyres.
        var outer = new Vector3(-0.9f, DriveRadius, DriveAxle);
        var inner = new Vector3(-0.62f, DriveRadius, DriveAxle);
        // One wheel is modelled at the outer position and placed three more times: x = -0.62, 0.9
        // and 0.62. The two on the positive side are turned 180 degrees about Y so that their
        // outer faces point away from the truck. The spin axis is given in model axes, so those
        // turned copies still roll the same way as the others.
        m.Part("drive_wheel", tyre).AddWheel(outer, DriveRadius, 0.26f, rim, 6).Pivot(outer)
            .AlsoAt(inner)
            .AlsoAt(outer with { X = -outer.X }, new Vector3(0, 180, 0))
            .AlsoAt(inner with { X = -inner.X }, new Vector3(0, 180, 0))
            .Requires(frontAxle)
            .Animate("wheels", ClipFrame.ModelAxes, Motion.Spin(outer, Vector3.UnitX, 0.9f));
        // The spin value below works out as 0.9 * 0.32 / 0.4 = 0.72 against 0.9 for the drive
        // wheels. It is derived from the radii, so changing either radius keeps the rolling speeds
        // matched.
        var steerCentre = new Vector3(-0.62f, SteerRadius, SteerAxle);
        m.Part("steer_wheel", tyre).AddWheel(steerCentre, SteerRadius, 0.24f, rim, 5).Pivot(steerCentre)
            .AlsoOpposite(180)
            .Requires(steerAxle)
            // The same ground speed on the smaller wheels: a turn in less time.
            .Animate("wheels", ClipFrame.ModelAxes, Motion.Spin(steerCentre, Vector3.UnitX, 0.9f * SteerRadius / DriveRadius));
        // The arch shares the drive wheel's centre and runs from radius 0.45 to 0.52, leaving 0.05
        // clear above the tyre. At x = -0.76, midway between the twin wheels, its 0.62 width spans
        // -1.07 to -0.45 and covers both.
        m.Part("fender", paint)
            .Add(Side(Profiles.ArchBand(DriveAxle, DriveRadius, DriveRadius + 0.05f, DriveRadius + 0.12f), 0.62f, 0.025f).Move(-0.76f, 0, 0))
            .AlsoOpposite()
            .Requires(chassis);

        // Traction motor under the floor, battery under the seat hood, counterweight behind.
        var motor = m.Part("drive_motor", steel)
            .Add(Shapes.Cylinder(0.18f, 0.44f, 24).RotateZ(90).Move(0, 0.62f, 0.62f))
            .Add(frame, Shapes.Cylinder(0.2f, 0.06f, 24).RotateZ(90).Move(-0.24f, 0.62f, 0.62f), Shapes.Cylinder(0.2f, 0.06f, 24).RotateZ(90).Move(0.24f, 0.62f, 0.62f))
            .Add(copper, Shapes.Box(0.1f, 0.06f, 0.12f).Move(0, 0.82f, 0.62f))
            .Requires(chassis);
        // The five tread strips sit at z = 0.32 to 0.80 in steps of 0.12, with their centres at y
        // = 0.89 so that they stand just proud of the plate's top at 0.885.
        var floor = m.Part("floor_plate", black)
            .Add(Shapes.RoundedBox(0.96f, 0.05f, 0.66f, 0.02f, 1).Move(0, 0.86f, 0.56f))
            .Add(steel, Enumerable.Range(0, 5).Select(i => Shapes.Box(0.84f, 0.012f, 0.03f).Move(0, 0.89f, 0.32f + 0.12f * i)).ToArray())
            .Requires(chassis);
        // The motor is built before the floor that covers it, so the block can be recorded only
        // now that both exist. The same pattern is used below for the hood and the door.
        motor.BlockedBy(floor);
        // The 24 cell caps form four rows of six: i % 6 picks the column and the integer division
        // i / 6 picks the row. Cap 7, for example, is column 1, row 1, at x = -0.21 and z = -0.48.
        // Their centres at y = 1.195 put their undersides exactly on the case top at 1.18.
        var battery = m.Part("battery", batteryCase)
            .Add(Shapes.RoundedBox(0.86f, 0.36f, 0.96f, 0.03f).Move(0, 1.0f, -0.36f))
            .Add(cellCap, Enumerable.Range(0, 24).Select(i => Shapes.Cylinder(0.035f, 0.03f, 8).Move(-0.35f + 0.14f * (i % 6), 1.195f, -0.75f + 0.2f * (i / 6) + 0.07f)).ToArray())
            .Requires(chassis);
        var connector = m.Part("battery_connector", black)
            .Add(Shapes.RoundedBox(0.16f, 0.1f, 0.12f, 0.02f, 1).Move(0.3f, 1.24f, 0.05f))
            .Add(copper, Shapes.Sweep(Paths.Bezier(new(0.3f, 1.24f, 0.0f), new(0.3f, 1.26f, -0.2f), new(0.2f, 1.22f, -0.3f), new(0.1f, 1.2f, -0.4f), 8), 0.025f, 6))
            .Requires(battery);
        // The hinge line runs across the hood's upper front edge, so opening lifts the rear end
        // and uncovers the battery.
        var hoodHinge = new Vector3(0, 1.26f, 0.16f);
        // Hood, seat and joystick all take this one motion under the same clip name, which makes
        // them swing as a rigid group about the hood's hinge. Anything else mounted on the hood
        // needs the same Animate call, or it will hang in the air when the hood opens.
        var tilt = Motion.Hinge(hoodHinge, Vector3.UnitX, 55f, 1.2f);
        var hood = m.Part("battery_hood", paint)
            .Add(Side([new(-0.96f, 0.84f), new(0.16f, 0.84f), new(0.18f, 1.26f), new(-0.84f, 1.26f), new(-0.96f, 1.14f)], 1.02f, 0.07f))
            .Pivot(hoodHinge)
            .Requires(chassis)
            .Animate("battery_hood", tilt);
        battery.BlockedBy(hood);
        connector.BlockedBy(hood);
        var seat = m.Part("seat", seatPad)
            .Add(Shapes.RoundedBox(0.52f, 0.11f, 0.48f, 0.05f).Move(0, 1.33f, -0.36f))
            .Add(Shapes.RoundedBox(0.52f, 0.56f, 0.12f, 0.05f).RotateX(-10).Move(0, 1.64f, -0.64f))
            .Add(frame, Shapes.RoundedBox(0.12f, 0.06f, 0.36f, 0.02f, 1).Move(0.34f, 1.46f, -0.36f))
            .Requires(hood)
            .Animate("battery_hood", tilt);
        var joystick = m.Part("joystick", black)
            .Add(Shapes.RoundedBox(0.12f, 0.06f, 0.16f, 0.02f, 1).Move(0.34f, 1.52f, -0.24f))
            .Add(Rod(new(0.34f, 1.54f, -0.22f), new(0.34f, 1.66f, -0.2f), 0.015f, 8))
            .Add(screen, Shapes.Sphere(0.03f, 10).Move(0.34f, 1.68f, -0.2f))
            .Requires(seat)
            .Animate("battery_hood", tilt);
        var counterweight = m.Part("counterweight", grey)
            .Add(Side([new(-0.98f, 0.24f), new(-1.5f, 0.24f), new(-1.74f, 0.46f), new(-1.8f, 0.86f), new(-1.68f, 1.24f), new(-1.4f, 1.34f), new(-0.98f, 1.3f)], 1.38f, 0.16f, 4))
            .Add(black, Shapes.RoundedBox(1.1f, 0.14f, 0.1f, 0.04f, 1).Move(0, 0.4f, -1.76f))
            .Requires(chassis);

        // Driver's place.
        var dashboard = m.Part("dashboard", paint)
            .Add(Side([new(0.8f, 0.86f), new(1.1f, 0.86f), new(1.1f, 1.36f), new(0.96f, 1.42f), new(0.8f, 1.18f)], 0.96f, 0.05f))
            .Requires(floor);
        // Screen and surround have the same tilt, but the screen's centre is 0.015 nearer the
        // driver. Without that offset the thicker surround would swallow it.
        m.Part("display", screen)
            .Add(Shapes.RoundedBox(0.22f, 0.14f, 0.02f, 0.008f, 1).RotateX(-25).Move(0.22f, 1.48f, 0.92f))
            .Add(black, Shapes.RoundedBox(0.26f, 0.18f, 0.04f, 0.015f, 1).RotateX(-25).Move(0.22f, 1.48f, 0.935f))
            .Requires(dashboard);
        var column = m.Part("steering_column", black)
            .Add(Rod(new(0, 1.22f, 0.9f), new(0, 1.52f, 0.64f), 0.045f))
            .Requires(dashboard);
        var wheel = m.Part("steering_wheel", black)
            .Add(Shapes.Torus(0.19f, 0.026f, 28, 8).RotateX(-50).Move(0, 1.54f, 0.62f))
            .Add(Rod(new(-0.18f, 1.54f, 0.62f), new(0.18f, 1.54f, 0.62f), 0.015f, 6))
            .Add(chrome, Shapes.Sphere(0.032f, 10).Move(0.13f, 1.64f, 0.54f))
            .Requires(column);

        // Cab.
        var frontPost = m.Part("front_post", frame)
            .Add(Beam(new(-0.6f, 0.86f, 0.98f), new(-0.6f, 2.6f, 0.62f), 0.08f, 0.08f, 0.02f))
            .AlsoOpposite()
            .Requires(chassis);
        // The rear posts stand on the counterweight rather than the chassis: their foot at y =
        // 1.32, z = -1.2 meets its sloping top, which runs from 1.30 to 1.34 there.
        var rearPost = m.Part("rear_post", frame)
            .Add(Beam(new(-0.6f, 1.32f, -1.2f), new(-0.6f, 2.6f, -1.0f), 0.08f, 0.08f, 0.02f))
            .AlsoOpposite()
            .Requires(counterweight);
        var roof = m.Part("cab_roof", paint)
            .Add(Shapes.RoundedBox(1.32f, 0.1f, 1.84f, 0.05f, 2).Move(0, 2.66f, -0.2f))
            .Add(frame, Shapes.RoundedBox(1.2f, 0.04f, 1.7f, 0.02f, 1).Move(0, 2.6f, -0.2f))
            .Requires(frontPost, rearPost);
        // The glass is 1.12 wide because the posts, centred on x = ±0.6 and 0.08 thick, leave
        // exactly that between their inner faces. It leans almost as they do, so changing the
        // posts means changing this too.
        m.Part("windscreen", glass)
            .Add(Beam(new(0, 0.98f, 0.98f), new(0, 2.56f, 0.64f), 1.12f, 0.02f, 0.01f))
            .Add(black, Beam(new(0.2f, 1.2f, 0.95f), new(0.05f, 1.9f, 0.82f), 0.02f, 0.02f, 0.008f))
            .Requires(frontPost, roof);
        m.Part("rear_window", glass)
            .Add(Beam(new(0, 1.36f, -1.2f), new(0, 2.56f, -1.0f), 1.12f, 0.02f, 0.01f))
            .Requires(rearPost, roof);
        // This point lies on the line of the leaning front post, and the hinge axis (0, 1, -0.2)
        // follows its slope of about -0.36 in Z over 1.74 in Y. A vertical axis would pull the
        // door's front edge away from the post as it opens.
        var doorHinge = new Vector3(-0.64f, 1.7f, 0.8f);
        var door = m.Part("cab_door", paint)
            .Add(Side([new(0.86f, 0.9f), new(-0.58f, 0.9f), new(-0.63f, 1.3f), new(0.75f, 1.3f)], 0.05f, 0.015f, 1).Move(-0.64f, 0, 0))
            .Add(Beam(new(-0.64f, 1.28f, -0.63f), new(-0.64f, 2.54f, -0.82f), 0.05f, 0.05f, 0.015f), Beam(new(-0.64f, 2.54f, -0.84f), new(-0.64f, 2.54f, 0.6f), 0.05f, 0.05f, 0.015f),
                 Beam(new(-0.64f, 2.54f, 0.58f), new(-0.64f, 1.28f, 0.75f), 0.05f, 0.05f, 0.015f))
            .Add(glass, Side([new(0.74f, 1.28f), new(-0.62f, 1.28f), new(-0.78f, 2.46f), new(0.52f, 2.46f)], 0.02f, 0.006f, 1).Move(-0.64f, 0, 0))
            .Add(black, Shapes.RoundedBox(0.04f, 0.04f, 0.16f, 0.015f, 1).Move(-0.68f, 1.5f, -0.5f))
            .Pivot(doorHinge)
            .Requires(frontPost, rearPost)
            .Animate("cab_door", Motion.Hinge(doorHinge, new Vector3(0, 1, -0.2f), 75f));
        // The door is the way in to these three, although none of them is attached to it, so this
        // is a separate relation from their Requires links.
        seat.BlockedBy(door);
        wheel.BlockedBy(door);
        joystick.BlockedBy(door);
        m.Part("work_light", lamp)
            .Add(Shapes.RoundedBox(0.14f, 0.09f, 0.04f, 0.02f, 1).Move(-0.5f, 2.66f, 0.74f))
            .Add(black, Shapes.RoundedBox(0.16f, 0.11f, 0.08f, 0.02f, 1).Move(-0.5f, 2.66f, 0.7f))
            .AlsoOpposite()
            .Requires(roof);
        m.Part("blue_spot_light", blue)
            .Add(Shapes.Cylinder(0.05f, 0.03f, 16).RotateX(-60).Move(0, 2.64f, -1.14f))
            .Add(black, Shapes.RoundedBox(0.16f, 0.12f, 0.1f, 0.03f).Move(0, 2.66f, -1.1f))
            .Requires(roof);
        m.Part("tail_light", tail)
            .Add(Shapes.RoundedBox(0.18f, 0.1f, 0.04f, 0.02f, 1).Move(-0.48f, 1.06f, -1.82f))
            .AlsoOpposite()
            .Requires(counterweight);
        m.Part("mirror", black)
            .Add(Shapes.RoundedBox(0.2f, 0.16f, 0.04f, 0.02f, 1).Move(-0.82f, 2.4f, 0.66f))
            .Add(Rod(new(-0.64f, 2.4f, 0.66f), new(-0.72f, 2.4f, 0.66f), 0.012f, 6))
            .AlsoOpposite()
            .Requires(frontPost);
        // The bar leans with the front post, and its two brackets start at x = 0.6, the post's
        // centre line. It has no copy opposite, where the door is.
        m.Part("grab_handle", chrome)
            .Add(Rod(new(0.67f, 1.2f, 0.88f), new(0.67f, 2.1f, 0.7f), 0.02f, 8))
            .Add(Rod(new(0.6f, 1.2f, 0.88f), new(0.67f, 1.2f, 0.88f), 0.018f, 8), Rod(new(0.6f, 2.1f, 0.7f), new(0.67f, 2.1f, 0.7f), 0.018f, 8))
            .Requires(frontPost);

        // Three-stage mast with side shifter and the load.
        var mastOuter = m.Part("mast_outer", black)
            .Add(Shapes.RoundedBox(0.1f, 2.3f, 0.14f, 0.02f, 1).Move(-0.48f, 1.3f, 1.34f), Shapes.RoundedBox(0.1f, 2.3f, 0.14f, 0.02f, 1).Move(0.48f, 1.3f, 1.34f))
            .Add(frame, Shapes.RoundedBox(1.0f, 0.12f, 0.1f, 0.02f, 1).Move(0, 2.4f, 1.34f), Shapes.RoundedBox(1.0f, 0.14f, 0.1f, 0.02f, 1).Move(0, 0.52f, 1.34f))
            .Requires(frontAxle);
        m.Part("tilt_cylinder", steel)
            .Add(Rod(new(-0.48f, 1.02f, 0.8f), new(-0.48f, 1.1f, 1.24f), 0.025f, 10))
            .Add(black, Rod(new(-0.48f, 1.0f, 0.74f), new(-0.48f, 1.05f, 1.0f), 0.05f, 12))
            .AlsoOpposite()
            .Requires(mastOuter);
        // This part has no clip, so it stays with the outer mast while the inner stages rise.
        var liftCylinder = m.Part("lift_cylinder", steel)
            .Add(Shapes.Cylinder(0.045f, 1.9f, 16).Move(-0.58f, 1.3f, 1.2f))
            .Add(black, Shapes.Cylinder(0.065f, 1.3f, 16).Move(-0.58f, 1.0f, 1.2f))
            .AlsoOpposite()
            .Requires(mastOuter);
        // Travel of one mast stage. Slides are given as total movement in the model, not relative
        // to the part below: the middle mast rises 0.6, the inner mast 1.2 and the carriage 1.6.
        // They share the 1.5 duration so that the stages start and finish together; a different
        // value on one part would pull the mast apart in mid-lift.
        var stage = new Vector3(0, 0.6f, 0);
        var mastMiddle = m.Part("mast_middle", frame)
            .Add(Shapes.RoundedBox(0.08f, 2.2f, 0.1f, 0.02f, 1).Move(-0.38f, 1.32f, 1.45f), Shapes.RoundedBox(0.08f, 2.2f, 0.1f, 0.02f, 1).Move(0.38f, 1.32f, 1.45f))
            .Add(black, Shapes.RoundedBox(0.84f, 0.1f, 0.1f, 0.02f, 1).Move(0, 2.38f, 1.45f))
            .Requires(liftCylinder)
            .Animate("forks", Motion.Slide(stage, 1.5f));
        var freeLift = m.Part("free_lift_cylinder", steel)
            .Add(Shapes.Cylinder(0.05f, 1.0f, 16).Move(0, 1.0f, 1.5f))
            .Add(black, Shapes.Cylinder(0.075f, 0.7f, 16).Move(0, 0.8f, 1.5f))
            .Requires(mastMiddle)
            .Animate("forks", Motion.Slide(stage, 1.5f));
        var mastInner = m.Part("mast_inner", black)
            .Add(Shapes.RoundedBox(0.07f, 2.1f, 0.09f, 0.02f, 1).Move(-0.29f, 1.36f, 1.56f), Shapes.RoundedBox(0.07f, 2.1f, 0.09f, 0.02f, 1).Move(0.29f, 1.36f, 1.56f))
            .Add(frame, Shapes.RoundedBox(0.66f, 0.1f, 0.1f, 0.02f, 1).Move(0, 2.36f, 1.56f))
            .Add(steel, Shapes.Cylinder(0.07f, 0.08f, 16).RotateZ(90).Move(-0.14f, 2.44f, 1.58f), Shapes.Cylinder(0.07f, 0.08f, 16).RotateZ(90).Move(0.14f, 2.44f, 1.58f))
            .Requires(freeLift)
            .Animate("forks", Motion.Slide(stage * 2, 1.5f));
        // Full travel of the carriage and everything it bears, 0.4 beyond the inner mast. At the
        // top, the carriage's lower bar is at y = 1.9 and the inner channels reach down to 1.51,
        // so it is still held between them. A larger lift should be checked against the top of
        // those channels, at 3.61 when raised.
        var lift = new Vector3(0, 1.6f, 0);
        var carriage = m.Part("fork_carriage", black)
            .Add(Shapes.RoundedBox(1.24f, 0.12f, 0.08f, 0.02f, 1).Move(0, 0.3f, 1.68f), Shapes.RoundedBox(1.24f, 0.12f, 0.08f, 0.02f, 1).Move(0, 0.7f, 1.68f))
            .Requires(mastInner)
            .Animate("forks", Motion.Slide(lift, 1.5f));
        // The chain depends on the carriage but travels with the inner mast, because its upper end
        // at y = 2.4 hangs by the pulleys there, at the same x = ±0.14. Given the carriage's 1.6
        // instead, it would climb 0.4 past them.
        m.Part("lift_chain", steel)
            .Add(Warehouse.Chain(new Vector3(-0.14f, 0.76f, 1.64f), new Vector3(-0.14f, 2.4f, 1.64f)))
            .AlsoOpposite()
            .Requires(carriage)
            .Animate("forks", Motion.Slide(stage * 2, 1.5f));
        var shifter = m.Part("side_shifter", paint)
            .Add(Shapes.RoundedBox(1.2f, 0.5f, 0.05f, 0.02f, 1).Move(0, 0.5f, 1.74f))
            .Add(steel, Shapes.Cylinder(0.04f, 0.8f, 12).RotateZ(90).Move(0, 0.62f, 1.78f))
            .Requires(carriage)
            .Animate("forks", Motion.Slide(lift, 1.5f));
        m.Part("load_backrest", black)
            .Add(Shapes.RoundedBox(1.2f, 0.06f, 0.06f, 0.02f, 1).Move(0, 1.62f, 1.72f), Shapes.RoundedBox(1.2f, 0.06f, 0.06f, 0.02f, 1).Move(0, 1.2f, 1.72f))
            .Add(Enumerable.Range(0, 5).Select(i => Shapes.RoundedBox(0.05f, 0.9f, 0.05f, 0.015f, 1).Move(-0.56f + 0.28f * i, 1.2f, 1.72f)).ToArray())
            .Requires(shifter)
            .Animate("forks", Motion.Slide(lift, 1.5f));
        // In side view the blade lies between y = 0.04 and 0.11, thinning to a 0.02 tip at z =
        // 3.14, and the shank rises to 0.8 behind it. The low blade is what lets it sit inside the
        // pallet, which stands on the ground when the forks are down.
        var fork = m.Part("fork", steel)
            .Add(Side([new(1.76f, 0.04f), new(3.1f, 0.04f), new(3.14f, 0.06f), new(1.88f, 0.11f), new(1.84f, 0.11f), new(1.84f, 0.8f), new(1.76f, 0.8f)], 0.13f, 0.015f, 1).Move(-0.3f, 0, 0))
            .AlsoOpposite()
            .Requires(shifter)
            .Animate("forks", Motion.Slide(lift, 1.5f));
        // Ground-level reference point for the whole load. The drums are positioned from it, so
        // shifting the pallet along Z takes them with it.
        var palletAt = new Vector3(0, 0, 2.46f);
        var pallet = m.Part("pallet", wood)
            .Add(Warehouse.Pallet(palletAt))
            .Requires(fork)
            .Animate("forks", Motion.Slide(lift, 1.5f));
        // The first drum stands on the pallet's top surface at x = -0.29, z = 2.71. With a radius
        // of 0.24, the spacing of 0.58 by 0.50 leaves gaps of 0.10 and 0.02 between neighbours, so
        // there is little room for a larger drum.
        var drumAt = palletAt + new Vector3(-0.29f, Warehouse.PalletTop, 0.25f);
        // Warehouse.Drum returns the body and hands back the hoops through its out parameter, so
        // that Add must come before the one that uses them. The copies derive their positions from
        // the first drum's, landing at (0.29, 2.71), (-0.29, 2.21) and (0.29, 2.21) in X and Z,
        // each turned by a different angle.
        m.Part("drum", drumPaint)
            .Add(Warehouse.Drum(drumAt, 0.24f, 0.78f, out var hoops))
            .Add(drumRim, hoops)
            .Pivot(drumAt)
            .AlsoAt(o => o with { X = -o.X }, new Vector3(0, 90, 0))
            .AlsoAt(o => o with { Z = palletAt.Z - 0.25f }, new Vector3(0, 200, 0))
            .AlsoAt(o => new Vector3(-o.X, o.Y, palletAt.Z - 0.25f), new Vector3(0, 290, 0))
            .Requires(pallet)
            .Animate("forks", Motion.Slide(lift, 1.5f));

        // The first argument must match a clip name used in Animate above. The points lie on or
        // just outside the moving parts: the wheel's, at x = -1.08, is 0.05 beyond the outer
        // tyre's face at -1.03.
        m.Tap("forks", new Vector3(0, 1.35f, 1.9f), "open", "close")
         .Tap("cab_door", new Vector3(-0.72f, 1.9f, 0.1f), "open", "close")
         .Tap("battery_hood", new Vector3(0.66f, 1.2f, -0.5f), "open", "close")
         .Tap("wheels", new Vector3(-1.08f, DriveRadius, DriveAxle), "spin", "stop");

        // Each list opens with the colour its material was created with, so the first choice is
        // the model's initial look. Change a default in both places.
        m.Recolour(paint, "#E2552A", "#E9EBEE", "#2F6DB5", "#3F9B54", "#F2B705")
         .Recolour(drumPaint, "#2F6DB5", "#C8312B", "#F2B705", "#2F6DB5", "#3F9B54")
         .View(-72, 20);
    }
}
