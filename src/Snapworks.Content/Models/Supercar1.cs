/*
 * Builds a complete sports car as named parts with materials, fitting dependencies, motions, tap
 * points and colour choices. Build runs top to bottom: materials first, then parts from the
 * chassis outwards, because Requires and MirrorOf take parts that already exist. BlockedBy links
 * point the other way, so they follow as separate statements once the covering part has been
 * declared. Paired parts such as wheels and doors are authored on the left, at negative X, and
 * then repeated or mirrored to the right. The outline helpers supply side profiles as (Z, Y)
 * points, and Taper narrows the placed body panels towards both ends of the car.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A low mid-engined sports car, nose towards +Z: chassis and running gear first, then the engine bay and cabin,
/// then the body panels, glass and trim. Doors, hood and engine cover open; the wheels spin.
/// </summary>
public sealed class Supercar1 : ModelSource
{
    /// <summary>
    /// Also the height of the wheel centres, which puts the bottom of the tyres at Y = 0, and the
    /// base of the arch radius cut into the fenders. Changing it moves the wheels, brakes and
    /// arches together.
    /// </summary>
    private const float WheelRadius = 0.36f;
    /// <summary>
    /// Distance from the centreline to a wheel centre, so the left and right wheels stand 1.6
    /// apart. The brake hub has its own X and does not follow this value.
    /// </summary>
    private const float Track = 0.8f;
    /// <summary>
    /// Distance of either axle from the origin: the front is at +Axle and the rear at -Axle, giving
    /// a wheelbase of 2.7.
    /// </summary>
    private const float Axle = 1.35f;

    public override string StageKey => "Supercar1";

    protected override void Build(ModelBuilder m)
    {
        // The materials are held in variables because parts share them and Recolour at the end
        // needs the same handles for paint and red.
        var paint = Paint("body", "#D62828");
        var carbon = Plastic("carbon", "#26282C");
        var trim = Matte("trim", "#17181B");
        var steel = Metal("steel", "#8C9299");
        var chrome = Chrome();
        var glass = Glass("glass", "#1C2A3A", 0.55f);
        var lens = Glass("lens", "#EEF4FA", 0.22f);
        var lamp = Emissive("lamp", "#FFF4D6", 0.9f);
        var tail = Emissive("tail light", "#E0182D", 0.8f);
        var leather = Matte("leather", "#3A2A24");
        // Despite the variable's name this starts as a yellow. It also colours pieces of the
        // engine, air filter and battery, so recolouring the calipers recolours those too.
        var red = Paint("caliper", "#F2B705");
        var tyre = Rubber();
        var white = Plastic("plate", "#F4F4F0");

        // Chassis and running gear.
        var chassis = m.Part("chassis", carbon)
            .Add(Shapes.RoundedBox(1.56f, 0.12f, 3.9f, 0.05f).Move(0, 0.24f, 0))
            .Add(Shapes.RoundedBox(0.3f, 0.16f, 1.5f, 0.05f).Move(0, 0.36f, 0.05f));
        var engine = m.Part("engine", steel)
            .Add(Shapes.RoundedBox(0.62f, 0.32f, 0.8f, 0.06f).Move(0, 0.5f, -1.5f))
            .Add(Beam(new(-0.22f, 0.7f, -1.15f), new(-0.22f, 0.7f, -1.85f), 0.18f, 0.12f, 0.04f), Beam(new(0.22f, 0.7f, -1.15f), new(0.22f, 0.7f, -1.85f), 0.18f, 0.12f, 0.04f))
            .Add(red, Shapes.RoundedBox(0.2f, 0.08f, 0.6f, 0.03f, 1).Move(0, 0.71f, -1.5f))
            .Requires(chassis);
        var gearbox = m.Part("gearbox", steel).Add(Shapes.RoundedBox(0.46f, 0.28f, 0.36f, 0.05f).Move(0, 0.46f, -2.0f)).Requires(engine);
        var airFilter = m.Part("air_filter", red)
            .Add(Shapes.Cylinder(0.13f, 0.1f, 24).Move(0, 0.82f, -1.5f))
            .Add(chrome, Shapes.Cylinder(0.07f, 0.03f, 16).Move(0, 0.885f, -1.5f))
            .Requires(engine);
        // The pipes end at Z -2.22, inside tips that run from -2.19 to -2.31. The pipe radius
        // equals the inner radius of the tips, 0.045, so the joint shows no gap.
        var exhaust = m.Part("exhaust", steel)
            .Add(Shapes.Sweep(Paths.Bezier(new(-0.28f, 0.45f, -1.75f), new(-0.4f, 0.3f, -1.95f), new(-0.3f, 0.32f, -2.1f), new(-0.3f, 0.32f, -2.22f), 8), 0.045f),
                 Shapes.Sweep(Paths.Bezier(new(0.28f, 0.45f, -1.75f), new(0.4f, 0.3f, -1.95f), new(0.3f, 0.32f, -2.1f), new(0.3f, 0.32f, -2.22f), 8), 0.045f))
            .Add(chrome, Shapes.Tube(0.065f, 0.045f, 0.12f, 20).RotateX(90).Move(-0.3f, 0.32f, -2.25f), Shapes.Tube(0.065f, 0.045f, 0.12f, 20).RotateX(90).Move(0.3f, 0.32f, -2.25f))
            .Requires(gearbox);
        var radiator = m.Part("radiator", steel)
            .Add(Shapes.RoundedBox(1.1f, 0.3f, 0.08f, 0.02f, 1).RotateX(-20).Move(0, 0.42f, 1.86f))
            .Add(trim, Shapes.RoundedBox(1.0f, 0.24f, 0.04f, 0.01f, 1).RotateX(-20).Move(0, 0.43f, 1.91f))
            .Requires(chassis);
        var battery = m.Part("battery", trim)
            .Add(Shapes.RoundedBox(0.3f, 0.2f, 0.22f, 0.02f, 1).Move(0.42f, 0.41f, 1.45f))
            .Add(red, Shapes.Cylinder(0.025f, 0.04f, 10).Move(0.36f, 0.53f, 1.45f), Shapes.Cylinder(0.025f, 0.04f, 10).Move(0.48f, 0.53f, 1.45f))
            .Requires(chassis);
        m.Part("fuel_tank", steel).Add(Shapes.RoundedBox(1.1f, 0.26f, 0.3f, 0.08f).Move(0, 0.44f, -0.9f)).Requires(chassis);
        var frontSuspension = m.Part("front_suspension", steel).Add(Suspension(Axle)).Requires(chassis);
        var rearSuspension = m.Part("rear_suspension", steel).Add(Suspension(-Axle)).Requires(chassis);

        // Front left hub, 0.12 inboard of the wheel centre. Disc and caliper are both placed from
        // this point and pivot on it, so they stay aligned when it moves.
        var hub = new Vector3(-0.68f, WheelRadius, Axle);
        // RotateZ(90) lays the cylinders along X, the axis the wheel turns about. Corners wraps
        // the part after its pivot is set and before Requires, so the dependencies are declared on
        // the part with its four placements.
        var disc = Corners(m.Part("brake_disc", chrome)
            .Add(Shapes.Cylinder(0.25f, 0.03f, 28).RotateZ(90).Move(hub))
            .Add(steel, Shapes.Cylinder(0.1f, 0.08f, 16).RotateZ(90).Move(hub + new Vector3(0.03f, 0, 0)))
            .Pivot(hub))
            .Requires(frontSuspension, rearSuspension);
        var caliper = Corners(m.Part("brake_caliper", red)
            .Add(Shapes.RoundedBox(0.09f, 0.16f, 0.12f, 0.03f, 1).Move(hub + new Vector3(-0.01f, 0.17f, -0.12f)))
            .Pivot(hub))
            .RequiresMatching(disc);
        // The wheel's geometry, pivot and spin axis share this centre; if they differed, the wheel
        // would wobble instead of turning in place.
        var wheelCentre = new Vector3(-Track, WheelRadius, Axle);
        // The spin is given in model axes because the right-hand placements are turned 180 degrees
        // about Y, which reverses their own X axis. In those local axes the same spin would run
        // backwards on one side of the car.
        var wheel = Corners(m.Part("wheel", tyre).AddWheel(wheelCentre, WheelRadius, 0.28f, chrome, 5).Pivot(wheelCentre))
            .RequiresMatching(disc)
            .Animate("wheel", ClipFrame.ModelAxes, Motion.Spin(wheelCentre, Vector3.UnitX, 0.5f));
        // Disc, caliper and wheel are all placed through Corners, so their four slots correspond
        // and each caliper is paired with the wheel at its own corner. The link has to wait until
        // the wheel exists.
        caliper.BlockedByMatching(wheel);

        // Cabin.
        var seat = m.Part("seat", leather)
            .Add(Shapes.RoundedBox(0.46f, 0.12f, 0.5f, 0.05f, 1).Move(-0.36f, 0.38f, -0.25f))
            .Add(Shapes.RoundedBox(0.46f, 0.62f, 0.14f, 0.06f, 1).RotateX(-14).Move(-0.36f, 0.66f, -0.55f))
            .Add(trim, Shapes.RoundedBox(0.3f, 0.14f, 0.1f, 0.04f, 1).Move(-0.36f, 1.02f, -0.62f))
            .Pivot(-0.36f, 0.5f, -0.4f)
            .AlsoOpposite()
            .Requires(chassis);
        var dashboard = m.Part("dashboard", trim)
            .Add(Shapes.RoundedBox(1.36f, 0.16f, 0.32f, 0.06f).Move(0, 0.72f, 0.55f))
            .Add(lamp, Shapes.RoundedBox(0.3f, 0.1f, 0.02f, 0.01f, 1).RotateX(20).Move(-0.36f, 0.8f, 0.39f))
            .Requires(chassis);
        // The column ends at Z 0.48, inside the dashboard, whose near face is at 0.39, so the
        // wheel does not float in front of it.
        var steering = m.Part("steering_wheel", trim)
            .Add(Shapes.Torus(0.15f, 0.022f, 24, 8).RotateX(70).Move(-0.36f, 0.78f, 0.24f))
            .Add(Rod(new(-0.36f, 0.78f, 0.24f), new(-0.36f, 0.74f, 0.48f), 0.025f))
            .Add(steel, Shapes.Cylinder(0.04f, 0.03f, 12).RotateX(70).Move(-0.36f, 0.78f, 0.24f))
            .Requires(dashboard);
        // The rod starts at Y 0.44, the top of the chassis' centre box (0.36 plus half of 0.16).
        // The knob overlaps the rod's upper end by 0.02.
        var gearLever = m.Part("gear_lever", chrome)
            .Add(Rod(new(0, 0.44f, 0.05f), new(0, 0.6f, 0.02f), 0.015f))
            .Add(trim, Shapes.Sphere(0.04f, 12).Move(0, 0.62f, 0.02f))
            .Requires(chassis);

        // Body panels.
        var frontFenderLeft = m.Part("fender_front_left", paint)
            .Add(Side(FrontFenderOutline(), 0.3f, 0.05f).Move(-0.8f, 0, 0).Warp(Taper))
            .Requires(frontSuspension);
        // The shape comes from the left fender, so edits there carry over. Only the part's name,
        // paint and dependency are given here.
        var frontFenderRight = m.Part("fender_front_right", paint).MirrorOf(frontFenderLeft).Requires(frontSuspension);
        // Warp comes after Move because Taper scales X about the car's centreline; applied earlier
        // it would thin the panel instead of drawing it inwards. At Z -2.24, for example, the
        // panel's middle goes from X -0.79 to about -0.75.
        var rearFenderLeft = m.Part("fender_rear_left", paint)
            .Add(Side(RearFenderOutline(), 0.36f, 0.06f).Move(-0.79f, 0, 0).Warp(Taper))
            .Requires(rearSuspension);
        var rearFenderRight = m.Part("fender_rear_right", paint).MirrorOf(rearFenderLeft).Requires(rearSuspension);
        // Centred at Z 0.12 with a length of 1.36, the skirt runs from -0.56 to 0.80, closing the
        // sill between the rear fender's front edge and the front fender's back edge at 0.78.
        var sideSkirt = m.Part("side_skirt", trim)
            .Add(Shapes.RoundedBox(0.08f, 0.1f, 1.36f, 0.03f, 1).Move(-0.93f, 0.31f, 0.12f))
            .AlsoOpposite()
            .Requires(chassis);

        // Lies just behind the door's front edge at Z 0.78. The right door reuses it with X
        // negated.
        var doorHinge = new Vector3(-0.93f, 0.55f, 0.76f);
        // The hinge axis leans backwards by 0.15, so the door climbs as it swings out: at 62
        // degrees its rear edge, 1.36 behind the hinge, has risen by about 0.1.
        var doorLeft = m.Part("door_left", paint)
            .Add(Side([new(0.78f, 0.34f), new(-0.55f, 0.34f), new(-0.6f, 0.86f), new(0.77f, 0.83f)], 0.08f, 0.03f).Move(-0.92f, 0, 0))
            .Add(glass, Side([new(0.6f, 0.84f), new(-0.56f, 0.84f), new(-0.6f, 1.0f), new(-0.25f, 1.09f), new(0.1f, 1.05f)], 0.025f, 0.008f, 1).Move(-0.87f, 0, 0))
            .Add(trim, Shapes.RoundedBox(0.03f, 0.03f, 0.14f, 0.012f, 1).Move(-0.965f, 0.74f, -0.3f))
            .Pivot(doorHinge)
            .Requires(frontFenderLeft, rearFenderLeft, sideSkirt)
            .Animate("door_left", Motion.Hinge(doorHinge, new Vector3(0, 1, -0.15f), 62f));
        // Mirroring across X reverses the sense of a turn about an axis in the Y-Z plane. The axis
        // therefore stays the same while the angle changes sign, and both doors open outwards.
        var doorRight = m.Part("door_right", paint).MirrorOf(doorLeft)
            .Requires(frontFenderRight, rearFenderRight, sideSkirt)
            .Animate("door_right", Motion.Hinge(doorHinge with { X = -doorHinge.X }, new Vector3(0, 1, -0.15f), -62f));
        seat.BlockedBy(doorLeft, doorRight);

        // Matches the first point of the hood's profile, its upper rear edge, so the hood turns
        // about that edge without sliding.
        var hoodHinge = new Vector3(0, 0.76f, 0.8f);
        // The profile runs forward along the top to the nose and returns underneath, forming a
        // closed shell 0.07 thick at the hinge. A negative turn about +X lifts what lies ahead of
        // the hinge: at -48 degrees the tip, 1.34 forward and 0.26 below, ends near Y 1.58.
        var hood = m.Part("hood", paint)
            .Add(Side([new(0.8f, 0.76f), new(1.3f, 0.76f), new(1.75f, 0.7f), new(2.04f, 0.6f), new(2.14f, 0.5f), new(2.06f, 0.47f), new(1.7f, 0.63f), new(1.3f, 0.69f), new(0.8f, 0.69f)], 1.32f, 0.04f).Warp(Taper))
            .Add(trim, Shapes.RoundedBox(0.5f, 0.02f, 0.3f, 0.01f, 1).Move(0, 0.765f, 1.25f))
            .Pivot(hoodHinge)
            .Requires(radiator)
            .Animate("hood", Motion.Hinge(hoodHinge, Vector3.UnitX, -48f));
        battery.BlockedBy(hood);
        var frontBumper = m.Part("front_bumper", paint)
            .Add(Side([new(2.0f, 0.2f), new(2.2f, 0.2f), new(2.3f, 0.3f), new(2.26f, 0.46f), new(2.14f, 0.52f), new(2.0f, 0.5f)], 1.86f, 0.08f, 3).Warp(Taper))
            .Add(trim, Side([new(2.18f, 0.2f), new(2.34f, 0.2f), new(2.32f, 0.24f), new(2.2f, 0.25f)], 1.6f, 0.02f).Warp(Taper))
            .Requires(radiator);
        // The bars sit at Y 0.32, 0.36 and 0.40. Their centres are 0.005 ahead of the backing's
        // front face at Z 2.30, so they stand out of it.
        m.Part("grille", trim)
            .Add(Shapes.RoundedBox(0.86f, 0.15f, 0.06f, 0.02f, 1).Move(0, 0.36f, 2.27f))
            .Add(chrome, Enumerable.Range(0, 3).Select(i => Shapes.Box(0.8f, 0.012f, 0.02f).Move(0, 0.32f + 0.04f * i, 2.305f)).ToArray())
            .Requires(frontBumper);
        m.Part("fog_light", lamp)
            .Add(Shapes.Cylinder(0.055f, 0.04f, 16).RotateX(90).Move(-0.7f, 0.31f, 2.25f))
            .Add(chrome, Shapes.Tube(0.07f, 0.055f, 0.035f, 16).RotateX(90).Move(-0.7f, 0.31f, 2.25f))
            .AlsoOpposite()
            .Requires(frontBumper);
        // Each headlamp a black pod sunk in the nose with two round projector lenses in chrome rings, under a clear cover.
        static MeshBuilder inPod(MeshBuilder piece) => piece.RotateX(22).Move(-0.6f, 0.575f, 2.04f);
        // Sideways offsets of the two projectors within the pod. Lenses and rings both read this
        // array, which keeps them concentric.
        var projectors = new[] { -0.08f, 0.08f };
        // The pieces are laid out flat in the pod's own space and then pass through inPod, which
        // tilts and places them together. The rings' inner radius equals the lens radius, 0.048,
        // and the cover's top at 0.057 clears the lens tops at about 0.048.
        m.Part("headlight", lamp)
            .Add(projectors.Select(x => inPod(Shapes.Sphere(0.048f, 14).Scale(1, 0.55f, 1).Move(x, 0.022f, 0.01f))).ToArray())
            .Add(trim, inPod(Shapes.RoundedBox(0.34f, 0.05f, 0.2f, 0.02f, 1)))
            .Add(chrome, projectors.Select(x => inPod(Shapes.Tube(0.064f, 0.048f, 0.024f, 18).Move(x, 0.026f, 0.01f))).ToArray())
            .Add(lens, inPod(Shapes.RoundedBox(0.36f, 0.03f, 0.22f, 0.012f, 1).Move(0, 0.042f, 0)))
            .AlsoOpposite()
            .Requires(frontBumper);

        // The second profile is the deck between the fenders. Its half-width of 0.64 slightly
        // overlaps their inner faces, 0.61 from the centreline before tapering, so no slit opens
        // there.
        var rearBumper = m.Part("rear_bumper", paint)
            .Add(Side([new(-2.0f, 0.22f), new(-2.2f, 0.22f), new(-2.28f, 0.34f), new(-2.26f, 0.66f), new(-2.14f, 0.7f), new(-2.0f, 0.6f)], 1.9f, 0.08f, 3).Warp(Taper))
            .Add(Side([new(-1.86f, 0.62f), new(-2.16f, 0.62f), new(-2.16f, 0.86f), new(-1.86f, 0.9f)], 1.28f, 0.03f).Warp(Taper))
            .Requires(exhaust);
        // The five fins stand at X -0.4 to 0.4 in steps of 0.2 and share the floor panel's tilt,
        // so they meet it evenly along their length.
        m.Part("diffuser", trim)
            .Add(Shapes.RoundedBox(1.1f, 0.05f, 0.34f, 0.02f, 1).RotateX(-10).Move(0, 0.21f, -2.12f))
            .Add(Enumerable.Range(0, 5).Select(i => Shapes.RoundedBox(0.02f, 0.1f, 0.3f, 0.008f, 1).RotateX(-10).Move(-0.4f + 0.2f * i, 0.26f, -2.12f)).ToArray())
            .Requires(rearBumper);
        m.Part("tail_light", tail)
            .Add(Shapes.RoundedBox(0.44f, 0.06f, 0.05f, 0.02f, 1).Move(-0.56f, 0.62f, -2.27f))
            .AlsoOpposite()
            .Requires(rearBumper);
        // The dark strip is centred 0.003 behind the plate's outer face at Z -2.30. Coinciding
        // faces would flicker when drawn.
        m.Part("license_plate", white)
            .Add(Shapes.RoundedBox(0.46f, 0.12f, 0.02f, 0.008f, 1).Move(0, 0.44f, -2.29f))
            .Add(trim, Shapes.Box(0.3f, 0.04f, 0.01f).Move(0, 0.44f, -2.303f))
            .Requires(rearBumper);

        // Glass and roof.
        var windscreen = m.Part("windscreen", glass)
            .Add(Beam(new(0, 0.82f, 0.78f), new(0, 1.12f, -0.08f), 1.36f, 0.025f, 0.01f).Warp(Taper))
            .Requires(dashboard);
        // The windscreen requires the dashboard and also blocks it, so the pair is tied in both
        // directions and this link can be made only after the windscreen is declared.
        dashboard.BlockedBy(windscreen);
        m.Part("wiper", trim)
            .Add(Beam(new(-0.55f, 0.86f, 0.66f), new(0.1f, 0.87f, 0.7f), 0.02f, 0.02f, 0.008f))
            .Requires(windscreen);
        // The front pillars follow the sides of the windscreen from its base to its top; the rear
        // pair runs from the roof's back edge down beside the rear window. Moving the glass means
        // moving these end points too.
        var roof = m.Part("roof", paint)
            .Add(Shapes.RoundedBox(1.3f, 0.05f, 0.66f, 0.025f, 1).Move(0, 1.135f, -0.4f))
            .Add(Beam(new(-0.7f, 0.82f, 0.77f), new(-0.64f, 1.13f, -0.1f), 0.06f, 0.05f, 0.02f), Beam(new(0.7f, 0.82f, 0.77f), new(0.64f, 1.13f, -0.1f), 0.06f, 0.05f, 0.02f))
            .Add(Beam(new(-0.64f, 1.13f, -0.7f), new(-0.78f, 0.9f, -1.2f), 0.1f, 0.05f, 0.02f), Beam(new(0.64f, 1.13f, -0.7f), new(0.78f, 0.9f, -1.2f), 0.1f, 0.05f, 0.02f))
            .Requires(windscreen);
        seat.BlockedBy(roof);
        steering.BlockedBy(roof);
        gearLever.BlockedBy(roof);
        m.Part("rear_window", glass)
            .Add(Beam(new(0, 1.12f, -0.72f), new(0, 0.94f, -1.18f), 1.22f, 0.025f, 0.01f))
            .Requires(roof);
        var coverHinge = new Vector3(0, 0.9f, -1.84f);
        // The hinge is at the rear, so a negative turn about +X raises the front edge. The four
        // strips step back and down with the panel's slope, the last one at Y 0.916, Z -1.74.
        var engineCover = m.Part("engine_cover", paint)
            .Add(Side([new(-1.18f, 0.94f), new(-1.84f, 0.91f), new(-1.85f, 0.86f), new(-1.18f, 0.89f)], 1.3f, 0.02f))
            .Add(trim, Enumerable.Range(0, 4).Select(i => Shapes.RoundedBox(0.9f, 0.02f, 0.06f, 0.008f, 1).RotateX(-3).Move(0, 0.94f - 0.008f * i, -1.32f - 0.14f * i)).ToArray())
            .Pivot(coverHinge)
            .Requires(engine, rearFenderLeft, rearFenderRight)
            .Animate("engine_cover", Motion.Hinge(coverHinge, Vector3.UnitX, -40f));
        gearbox.BlockedBy(engineCover);
        airFilter.BlockedBy(engineCover);
        var stand = m.Part("spoiler_stand", trim)
            .Add(Beam(new(-0.5f, 0.86f, -1.96f), new(-0.5f, 1.08f, -2.04f), 0.04f, 0.1f, 0.015f))
            .AlsoOpposite()
            .Requires(rearBumper);
        // The end plates sit at X -0.86 and 0.86, just past the wing's half-width of 0.85. Their
        // profile is larger than the wing's, so they cap its open ends.
        m.Part("spoiler", paint)
            .Add(Side([new(-1.9f, 1.1f), new(-1.98f, 1.13f), new(-2.2f, 1.12f), new(-2.24f, 1.16f), new(-2.22f, 1.09f), new(-2.02f, 1.08f)], 1.7f, 0.015f, 1))
            .Add(trim, Side([new(-1.88f, 1.04f), new(-2.26f, 1.04f), new(-2.26f, 1.2f), new(-1.95f, 1.15f)], 0.03f, 0.008f, 1).Move(-0.86f, 0, 0),
                 Side([new(-1.88f, 1.04f), new(-2.26f, 1.04f), new(-2.26f, 1.2f), new(-1.95f, 1.15f)], 0.03f, 0.008f, 1).Move(0.86f, 0, 0))
            .Requires(stand);
        // A wedge-shaped housing on a broad painted arm that grows out of the door's top edge, its glass facing aft.
        m.Part("mirror", paint)
            .Add(Shapes.RoundedBox(0.2f, 0.085f, 0.075f, 0.028f, 2).Warp(p => p with { Y = p.Y * (1f - 1.6f * MathF.Max(0f, p.Z)) }).Move(-1.04f, 0.9f, 0.5f))
            .Add(Beam(new(-0.9f, 0.842f, 0.56f), new(-0.985f, 0.893f, 0.51f), 0.11f, 0.032f, 0.012f, Vector3.UnitZ))
            .Add(chrome, Shapes.RoundedBox(0.17f, 0.062f, 0.01f, 0.004f, 1).Move(-1.045f, 0.9f, 0.462f))
            .AlsoOpposite()
            .Requires(doorLeft, doorRight)
            .MovesWith(doorLeft, doorRight);
        m.Part("side_intake", trim)
            .Add(Shapes.RoundedBox(0.05f, 0.2f, 0.34f, 0.02f, 1).Move(-0.965f, 0.62f, -0.8f))
            .AlsoOpposite()
            .Requires(rearFenderLeft, rearFenderRight);

        // The names repeat those given to Animate above, so renaming a clip means changing it here
        // as well. The points are places on the closed car where the moving part can be touched.
        m.Tap("door_left", new Vector3(-0.98f, 0.7f, 0.1f), "open", "close")
         .Tap("door_right", new Vector3(0.98f, 0.7f, 0.1f), "open", "close")
         .Tap("hood", new Vector3(0, 0.8f, 1.6f), "open", "close")
         .Tap("engine_cover", new Vector3(0, 0.98f, -1.6f), "open", "close")
         .Tap("wheel", new Vector3(-1.0f, WheelRadius, Axle), "spin", "stop");

        // The first entry of both lists is the colour the material was created with. Keep the two
        // lists the same length, five entries, so that they still line up.
        m.Recolour(paint, "#D62828", "#F4C20D", "#1E5AA8", "#F2F2F2", "#1C1C1E")
         .Recolour(red, "#F2B705", "#1C1C1E", "#F2F2F2", "#D62828", "#F4C20D")
         .View(38, 18);
    }

    // Four slots from one corner part authored at the front left: front right, rear left, rear right.
    private static PartBuilder Corners(PartBuilder corner) => corner
        .AlsoOpposite(180)
        .AlsoAt(o => o with { Z = -o.Z })
        .AlsoAt(o => new Vector3(-o.X, o.Y, -o.Z), new Vector3(0, 180, 0));

    // Wishbones and a coil-over on each side of one axle.
    private static MeshBuilder Suspension(float z)
    {
        var b = new MeshBuilder();
        // The sign mirrors X, so one set of coordinates yields the left and right halves in a
        // single mesh.
        foreach (var side in new[] { -1f, 1f })
        {
            // Together with the next rod this forms a V: the inner ends are 0.24 apart along Z and
            // meet at X 0.64, inside the hub cylinder that spans 0.61 to 0.69.
            b.Append(Rod(new(side * 0.3f, 0.3f, z - 0.12f), new(side * 0.64f, 0.3f, z), 0.02f, 6));
            b.Append(Rod(new(side * 0.3f, 0.3f, z + 0.12f), new(side * 0.64f, 0.3f, z), 0.02f, 6));
            b.Append(Rod(new(side * 0.34f, 0.48f, z), new(side * 0.62f, 0.46f, z), 0.02f, 6));
            b.Append(Shapes.Sweep(Paths.Helix(0.05f, 0.22f, 4, 8), 0.012f, 5).Move(side * 0.46f, 0.34f, z));
        }
        return b;
    }

    // Narrows the nose and the tail in plan, so the panels sweep in at both ends.
    private static Vector3 Taper(Vector3 p)
    {
        var front = SmoothStep(1.5f, 2.35f, p.Z);
        // The bounds run downwards because the tail lies at negative Z. SmoothStep copes, since
        // numerator and denominator are then both negative: Z -2.025 gives 0.5.
        var rear = SmoothStep(-1.7f, -2.35f, p.Z);
        // Squaring the front term delays the narrowing, then tightens it near the nose. At Z 1.925
        // front is 0.5 and the factor 0.9675; it bottoms out at 0.87 for the nose and 0.94 for the
        // tail.
        var drop = 1f - 0.13f * front * front - 0.06f * rear;
        return p with { X = p.X * drop };
    }

    private static float SmoothStep(float from, float to, float x)
    {
        // The bounds must differ, or this divides by zero. Clamping holds the result at 0 before
        // the range and 1 beyond it.
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        // The curve is level at both ends, so a panel enters and leaves the taper without a
        // crease.
        return t * t * (3 - 2 * t);
    }

    private static List<Vector2> FrontFenderOutline()
    {
        // Points are (Z, Y). The outline starts at the lower front, passes over the wheel opening
        // to the back edge, then returns forward along the top; it must stay one continuous loop.
        var points = new List<Vector2> { new(2.1f, 0.32f) };
        points.AddRange(Arch(Axle));
        points.AddRange([new(0.78f, 0.32f), new(0.78f, 0.84f), new(1.2f, 0.8f), new(1.7f, 0.73f), new(2.02f, 0.63f), new(2.12f, 0.5f)]);
        return points;
    }

    private static List<Vector2> RearFenderOutline()
    {
        // Starts at the lower front edge beside the door, so Arch's front-to-back order continues
        // it; reversing either would make the outline cross itself.
        var points = new List<Vector2> { new(-0.56f, 0.32f) };
        points.AddRange(Arch(-Axle));
        points.AddRange([new(-2.0f, 0.32f), new(-2.2f, 0.36f), new(-2.24f, 0.62f), new(-2.12f, 0.88f), new(-1.6f, 0.94f), new(-1.0f, 0.93f), new(-0.6f, 0.88f)]);
        return points;
    }

    // The wheel arch over an axle, from the front of the opening over the top to its back, as the outline runs.
    private static IEnumerable<Vector2> Arch(float z)
    {
        // The opening is 0.08 larger than the tyre all round, which leaves it room to turn.
        const float r = WheelRadius + 0.08f;
        for (var k = 0; k <= 12; k++)
        {
            // Thirteen points at 15-degree steps, both ends included. For the front axle k = 0
            // gives (1.79, 0.36), k = 6 gives (1.35, 0.80) and k = 12 gives (0.91, 0.36).
            var a = MathF.PI * k / 12;
            yield return new Vector2(z + r * MathF.Cos(a), WheelRadius + r * MathF.Sin(a));
        }
    }
}
