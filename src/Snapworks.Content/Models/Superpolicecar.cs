/*
 * Builds the police car as a tree of named parts, each made of primitive shapes placed in one
 * shared model space where X runs across the car, Y up and Z along it. Build first creates the
 * materials, then declares parts from the chassis outwards, keeping in locals those that later
 * parts must refer to. Requires links point back to parts already declared, while BlockedBy links
 * are added once the covering part exists. The private helpers supply outlines and meshes that
 * several panels share, and Taper bends the body panels to one common plan shape. Tap targets,
 * alternative colours and the default view are set last, because they refer to the clips and
 * materials made earlier.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A front-engined sports coupé in police livery, nose towards +Z: long hood over the engine, fastback cabin with
/// a light bar on the roof, a push bar with a siren in front, the radio set in the boot. Doors, hood and boot open;
/// the wheels spin.
/// </summary>
public sealed class Superpolicecar : ModelSource
{
    /// <summary>
    /// Also serves as the height of the wheel centres, so the tyres just touch Y = 0. The wheel
    /// arches derive their radius from it, but the fender stripes and suspension heights are plain
    /// numbers that must be adjusted by hand.
    /// </summary>
    private const float WheelRadius = 0.36f;
    /// <summary>
    /// Distance of each axle from the model's centre along Z: the front one lies at +1.35 and the
    /// rear one at -1.35, giving a wheelbase of 2.7.
    /// </summary>
    private const float Axle = 1.35f;

    public override string StageKey => "Superpolicecar";

    protected override void Build(ModelBuilder m)
    {
        // Paint and livery are kept as separate materials because Recolour changes each of them at
        // the end of Build. The first colour in each list there repeats the one given here, so
        // change both places together.
        var paint = Paint("body", "#F4F5F7");
        var livery = Paint("livery", "#1F4E9E");
        var trim = Matte("trim", "#17181B");
        var carbon = Plastic("chassis", "#2A2C30");
        var steel = Metal("steel", "#8C9299");
        var chrome = Chrome();
        var rim = Metal("rim", "#A3A9B1");
        var glass = Glass("glass", "#1C2A3A", 0.55f);
        var clear = Glass("lens", "#E8F0F8", 0.35f);
        var lamp = Emissive("lamp", "#FFF4D6", 0.9f);
        var tail = Emissive("tail light", "#E0182D", 0.8f);
        var red = Emissive("light red", "#FF2A2A", 1f);
        var blue = Emissive("light blue", "#2F6BFF", 1f);
        var gold = Metal("badge", "#D9B44A");
        var cloth = Matte("seat", "#2E3034");
        // Same blue as the livery but a material of its own, so recolouring the livery does not
        // touch the calipers.
        var caliperPaint = Paint("caliper", "#1F4E9E");
        var engineRed = Paint("engine", "#B8322A");
        var screen = Emissive("screen", "#7FD0FF", 0.8f);
        var white = Plastic("plate", "#F4F4F0");
        var lettering = Plastic("lettering", "#FFFFFF");
        var tyre = Rubber();

        // Chassis, engine bay and running gear.
        var chassis = m.Part("chassis", carbon)
            .Add(Shapes.RoundedBox(1.56f, 0.12f, 4.2f, 0.05f).Move(0, 0.26f, 0))
            .Add(Shapes.RoundedBox(0.32f, 0.18f, 2.0f, 0.06f).Move(0, 0.38f, -0.1f));
        var engine = m.Part("engine", engineRed)
            .Add(Shapes.RoundedBox(0.56f, 0.3f, 0.86f, 0.06f).Move(0, 0.46f, 1.3f))
            .Add(steel, Beam(new(-0.2f, 0.64f, 0.95f), new(-0.2f, 0.64f, 1.65f), 0.16f, 0.08f, 0.03f), Beam(new(0.2f, 0.64f, 0.95f), new(0.2f, 0.64f, 1.65f), 0.16f, 0.08f, 0.03f))
            .Add(trim, Shapes.Cylinder(0.12f, 0.06f, 20).Move(0, 0.69f, 1.3f))
            .Requires(chassis);
        var radiator = m.Part("radiator", steel)
            .Add(Shapes.RoundedBox(1.1f, 0.32f, 0.08f, 0.02f, 1).RotateX(-15).Move(0, 0.46f, 1.95f))
            .Requires(chassis);
        var battery = m.Part("battery", trim)
            .Add(Shapes.RoundedBox(0.26f, 0.2f, 0.22f, 0.02f, 1).Move(0.46f, 0.48f, 1.62f))
            .Add(engineRed, Shapes.Cylinder(0.025f, 0.04f, 10).Move(0.4f, 0.6f, 1.62f), Shapes.Cylinder(0.025f, 0.04f, 10).Move(0.52f, 0.6f, 1.62f))
            .Requires(chassis);
        // Spans Z 0.3 to 0.9 while the engine block starts at 0.87, so the two overlap by 0.03 and
        // show no gap.
        var gearbox = m.Part("gearbox", steel)
            .Add(Shapes.RoundedBox(0.3f, 0.26f, 0.6f, 0.06f).Move(0, 0.44f, 0.6f))
            .Requires(engine);
        // Two pipes with mirrored X values, written out in one part. The chrome tips are turned by
        // RotateX(90) from upright to lie along Z, and are centred at -2.33 so that they wrap the
        // pipe ends at -2.3.
        var exhaust = m.Part("exhaust", steel)
            .Add(Shapes.Sweep([new(-0.18f, 0.3f, 0.7f), new(-0.3f, 0.26f, -1.0f), new(-0.42f, 0.3f, -2.0f), new(-0.42f, 0.3f, -2.3f)], 0.04f, 8),
                 Shapes.Sweep([new(0.18f, 0.3f, 0.7f), new(0.3f, 0.26f, -1.0f), new(0.42f, 0.3f, -2.0f), new(0.42f, 0.3f, -2.3f)], 0.04f, 8))
            .Add(chrome, Shapes.Tube(0.06f, 0.04f, 0.1f, 16).RotateX(90).Move(-0.42f, 0.3f, -2.33f), Shapes.Tube(0.06f, 0.04f, 0.1f, 16).RotateX(90).Move(0.42f, 0.3f, -2.33f))
            .Requires(gearbox);
        var fuelTank = m.Part("fuel_tank", steel)
            .Add(Shapes.RoundedBox(1.0f, 0.22f, 0.5f, 0.08f).Move(0, 0.42f, -1.55f))
            .Requires(chassis);
        // Both axles use the same mesh method; only the sign of Z differs. Each mesh already holds
        // the left and right sides, so no opposite copy is requested.
        var frontSuspension = m.Part("front_suspension", steel).Add(Suspension(Axle)).Requires(chassis);
        var rearSuspension = m.Part("rear_suspension", steel).Add(Suspension(-Axle)).Requires(chassis);

        // Front left hub, 0.12 further inboard than the wheel centre, so the brake sits behind the
        // rim. Disc and caliper are modelled at this corner only, and AlsoCorners supplies the
        // others.
        var hub = new Vector3(-0.68f, WheelRadius, Axle);
        // One part stands for the discs of both axles, which is why it requires both suspensions.
        // Cylinders are built upright, so RotateZ(90) lays their axis along X before the move to
        // the hub.
        var disc = m.Part("brake_disc", chrome)
            .Add(Shapes.Cylinder(0.24f, 0.03f, 28).RotateZ(90).Move(hub))
            .Add(steel, Shapes.Cylinder(0.1f, 0.08f, 16).RotateZ(90).Move(hub + new Vector3(0.03f, 0, 0)))
            .Pivot(hub).AlsoCorners()
            .Requires(frontSuspension, rearSuspension);
        // Sits 0.16 above and 0.12 ahead of the hub, which is 0.2 from its centre and so within
        // the disc's 0.24 radius: the block straddles the disc's edge. RequiresMatching ties each
        // caliper to the disc of its own corner rather than to all of them.
        var caliper = m.Part("brake_caliper", caliperPaint)
            .Add(Shapes.RoundedBox(0.09f, 0.16f, 0.12f, 0.03f, 1).Move(hub + new Vector3(-0.01f, 0.16f, 0.12f)))
            .Pivot(hub).AlsoCorners()
            .RequiresMatching(disc);
        var wheelCentre = new Vector3(-0.8f, WheelRadius, Axle);
        // The spin axis is the car's X axis through the wheel centre. Pivot and motion must use
        // the same centre as the mesh, or the wheel would wobble around a point beside its hub.
        var wheel = m.Part("wheel", tyre).AddWheel(wheelCentre, WheelRadius, 0.27f, rim, 6).Pivot(wheelCentre).AlsoCorners()
            .RequiresMatching(disc)
            .Animate("wheel", ClipFrame.ModelAxes, Motion.Spin(wheelCentre, Vector3.UnitX, 0.5f));
        // Has to follow the wheel's declaration, since the caliper is declared first and cannot
        // name the wheel at that point.
        caliper.BlockedByMatching(wheel);

        // Cabin.
        var seat = m.Part("seat", cloth)
            .Add(Shapes.RoundedBox(0.46f, 0.12f, 0.5f, 0.05f, 1).Move(-0.36f, 0.4f, -0.3f))
            .Add(Shapes.RoundedBox(0.46f, 0.62f, 0.14f, 0.06f, 1).RotateX(-14).Move(-0.36f, 0.68f, -0.6f))
            .Add(trim, Shapes.RoundedBox(0.3f, 0.14f, 0.1f, 0.04f, 1).Move(-0.36f, 1.04f, -0.67f))
            .Pivot(-0.36f, 0.5f, -0.45f)
            .AlsoOpposite()
            .Requires(chassis);
        var console = m.Part("floor_console", trim)
            .Add(Shapes.RoundedBox(0.26f, 0.2f, 0.8f, 0.05f).Move(0, 0.5f, 0.0f))
            .Requires(chassis);
        var dashboard = m.Part("dashboard", trim)
            .Add(Shapes.RoundedBox(1.38f, 0.16f, 0.34f, 0.06f).Move(0, 0.74f, 0.5f))
            .Add(lamp, Shapes.RoundedBox(0.3f, 0.1f, 0.02f, 0.01f, 1).RotateX(20).Move(-0.36f, 0.82f, 0.34f))
            .Requires(chassis);
        // The column rod ends at Z 0.44, inside the dashboard, which spans Z 0.33 to 0.67, so the
        // wheel does not appear to float.
        var steering = m.Part("steering_wheel", trim)
            .Add(Shapes.Torus(0.15f, 0.022f, 24, 8).RotateX(70).Move(-0.36f, 0.8f, 0.2f))
            .Add(Rod(new(-0.36f, 0.8f, 0.2f), new(-0.36f, 0.76f, 0.44f), 0.025f))
            .Requires(dashboard);
        // The bracket rod runs from Y 0.6, the top of the floor console, to 0.77, the underside of
        // the laptop's base. Moving either one means changing the rod's ends as well.
        var laptop = m.Part("patrol_laptop", trim)
            .Add(Shapes.RoundedBox(0.3f, 0.02f, 0.22f, 0.008f, 1).Move(0.05f, 0.78f, 0.1f))
            .Add(screen, Shapes.RoundedBox(0.28f, 0.18f, 0.015f, 0.006f, 1).RotateX(-15).Move(0.05f, 0.88f, 0.0f))
            .Add(steel, Rod(new(0.05f, 0.6f, 0.1f), new(0.05f, 0.77f, 0.1f), 0.015f, 8))
            .Requires(console);

        // Body panels with the livery.
        var fenderFrontLeft = m.Part("fender_front_left", paint)
            .Add(Side(FrontFenderOutline(), 0.32f, 0.05f).Move(-0.8f, 0, 0).Warp(Taper))
            // The stripe stops at the wheel arch on both sides of it instead of bridging the opening.
            .Add(livery, Side([new(0.72f, 0.5f), new(Axle - 0.425f, 0.5f), new(Axle - 0.33f, 0.66f), new(0.72f, 0.66f)], 0.34f, 0.01f, 1).Move(-0.8f, 0, 0).Warp(Taper),
                 Side([new(Axle + 0.425f, 0.5f), new(2.02f, 0.5f), new(2.14f, 0.6f), new(Axle + 0.37f, 0.62f)], 0.34f, 0.01f, 1).Move(-0.8f, 0, 0).Warp(Taper))
            .Requires(frontSuspension);
        // MirrorOf is used instead of AlsoOpposite where a side needs its own part, because the
        // right door must be able to require the right fender alone.
        var fenderFrontRight = m.Part("fender_front_right", paint).MirrorOf(fenderFrontLeft).Requires(frontSuspension);
        // The livery piece is 0.36 wide against the panel's 0.34, so it stands 0.01 proud and is
        // not hidden in the paint. Move comes before Warp because Taper scales X about the car's
        // centre line; applied first, it would only thin the panel instead of drawing it inwards.
        var quarterLeft = m.Part("rear_quarter_left", paint)
            .Add(Side(RearQuarterOutline(), 0.34f, 0.06f).Move(-0.79f, 0, 0).Warp(Taper))
            .Add(livery, Side([new(-0.6f, 0.58f), new(-0.96f, 0.64f), new(-0.94f, 0.72f), new(-0.6f, 0.7f)], 0.36f, 0.01f, 1).Move(-0.79f, 0, 0).Warp(Taper))
            .Requires(rearSuspension);
        var quarterRight = m.Part("rear_quarter_right", paint).MirrorOf(quarterLeft).Requires(rearSuspension);
        var sideSkirt = m.Part("side_skirt", trim)
            .Add(Shapes.RoundedBox(0.08f, 0.1f, 1.3f, 0.03f, 1).Move(-0.93f, 0.31f, 0.05f))
            .AlsoOpposite()
            .Requires(chassis);

        // Placed at the door's front edge, so the rear edge swings out. By the right-hand rule, 65
        // degrees about +Y carries a point 1.3 behind the hinge about 1.18 to the left. The right
        // door mirrors the hinge's X and negates the angle to swing outwards too.
        var doorHinge = new Vector3(-0.93f, 0.6f, 0.7f);
        // No Taper is needed: the door spans Z -0.62 to 0.72, where Taper leaves points unchanged.
        // It requires the side skirt as well as both neighbouring panels.
        var doorLeft = m.Part("door_left", paint)
            .Add(Side([new(0.72f, 0.33f), new(-0.6f, 0.33f), new(-0.62f, 0.88f), new(0.7f, 0.84f)], 0.08f, 0.03f).Move(-0.92f, 0, 0))
            .Add(livery, Side([new(0.72f, 0.5f), new(-0.61f, 0.58f), new(-0.61f, 0.7f), new(0.72f, 0.66f)], 0.1f, 0.01f, 1).Move(-0.92f, 0, 0))
            .Add(gold, Shapes.Cylinder(0.08f, 0.02f, 6).RotateZ(90).Move(-0.975f, 0.46f, 0.1f))
            .Add(glass, Side([new(0.52f, 0.86f), new(-0.58f, 0.88f), new(-0.6f, 1.16f), new(-0.2f, 1.2f)], 0.025f, 0.008f, 1).Move(-0.87f, 0, 0))
            .Add(trim, Shapes.RoundedBox(0.03f, 0.03f, 0.14f, 0.012f, 1).Move(-0.965f, 0.76f, -0.35f))
            .Pivot(doorHinge)
            .Requires(fenderFrontLeft, quarterLeft, sideSkirt)
            .Animate("door_left", Motion.Hinge(doorHinge, Vector3.UnitY, 65f));
        var doorRight = m.Part("door_right", paint).MirrorOf(doorLeft)
            .Requires(fenderFrontRight, quarterRight, sideSkirt)
            .Animate("door_right", Motion.Hinge(doorHinge with { X = -doorHinge.X }, Vector3.UnitY, -65f));
        // Lettering goes on after mirroring, so that it reads the right way on both sides.
        doorLeft.Add(lettering, BlockLetters.Text("POLICE", 0.024f, 0.012f).RotateY(-90).Move(-0.972f, 0.58f, 0.06f));
        // Turned the opposite way from the left door, so the text faces +X and runs towards the
        // tail, which is left to right for someone standing on this side.
        doorRight.Add(lettering, BlockLetters.Text("POLICE", 0.024f, 0.012f).RotateY(90).Move(0.972f, 0.58f, 0.06f));
        seat.BlockedBy(doorLeft, doorRight);

        // At the rear edge of the hood, by the foot of the windscreen. The negative angle about +X
        // lifts the front edge, since the panel lies on the +Z side of the hinge; the boot lid
        // lies on the -Z side of its own hinge and therefore uses a positive angle.
        var hoodHinge = new Vector3(0, 0.84f, 0.56f);
        // The outline runs forward along the top and returns 0.07 lower, leaving a thin shell over
        // the engine bay. Its upper points follow the top edge of the front fender outline, so
        // reshape the two together.
        var hood = m.Part("hood", paint)
            .Add(Side([new(0.56f, 0.84f), new(1.2f, 0.8f), new(1.8f, 0.72f), new(2.16f, 0.61f), new(2.18f, 0.55f), new(1.8f, 0.65f), new(1.2f, 0.73f), new(0.56f, 0.77f)], 1.34f, 0.04f).Warp(Taper))
            .Add(trim, Shapes.RoundedBox(0.03f, 0.02f, 0.4f, 0.01f, 1).Move(-0.3f, 0.8f, 1.35f), Shapes.RoundedBox(0.03f, 0.02f, 0.4f, 0.01f, 1).Move(0.3f, 0.8f, 1.35f))
            .Pivot(hoodHinge)
            .Requires(radiator, fenderFrontLeft, fenderFrontRight)
            .Animate("hood", Motion.Hinge(hoodHinge, Vector3.UnitX, -50f));
        // The hood is declared after the parts beneath it, so these links can only be added here.
        engine.BlockedBy(hood);
        battery.BlockedBy(hood);
        var frontBumper = m.Part("front_bumper", paint)
            .Add(Side([new(2.05f, 0.2f), new(2.26f, 0.2f), new(2.34f, 0.3f), new(2.32f, 0.5f), new(2.2f, 0.56f), new(2.05f, 0.52f)], 1.84f, 0.08f, 3).Warp(Taper))
            .Add(trim, Side([new(2.2f, 0.2f), new(2.36f, 0.2f), new(2.34f, 0.24f), new(2.22f, 0.25f)], 1.6f, 0.02f).Warp(Taper))
            .Requires(radiator);
        // The bars sit at Y 0.35, 0.395 and 0.44, within the panel's 0.32 to 0.48, and at Z 2.335
        // they stand proud of its face at 2.33.
        m.Part("grille", trim)
            .Add(Shapes.RoundedBox(0.9f, 0.16f, 0.06f, 0.02f, 1).Move(0, 0.4f, 2.3f))
            .Add(chrome, Enumerable.Range(0, 3).Select(i => Shapes.Box(0.84f, 0.012f, 0.02f).Move(0, 0.35f + 0.045f * i, 2.335f)).ToArray())
            .Requires(frontBumper);
        // Each headlamp a black pod sunk in the nose with two round projector lenses in chrome rings, under a clear cover.
        static MeshBuilder inPod(MeshBuilder piece) => piece.RotateX(24).Move(-0.58f, 0.622f, 2.08f);
        // Sideways offsets of the two lenses from the pod's own centre. Pieces are laid out around
        // the origin and only then passed to inPod, which tilts and places them all alike, so the
        // layers stay aligned.
        var projectors = new[] { -0.085f, 0.085f };
        // Scaling flattens each lens to a half height of 0.0275 before it is moved, so the offset
        // is not scaled too. Its top then reaches 0.0535 in pod space, below the cover's top at
        // 0.062.
        m.Part("headlight", lamp)
            .Add(projectors.Select(x => inPod(Shapes.Sphere(0.05f, 14).Scale(1, 0.55f, 1).Move(x, 0.026f, 0.01f))).ToArray())
            .Add(trim, inPod(Shapes.RoundedBox(0.36f, 0.06f, 0.22f, 0.02f, 1)))
            .Add(chrome, projectors.Select(x => inPod(Shapes.Tube(0.066f, 0.05f, 0.024f, 18).Move(x, 0.031f, 0.01f))).ToArray())
            .Add(clear, inPod(Shapes.RoundedBox(0.38f, 0.03f, 0.24f, 0.012f, 1).Move(0, 0.047f, 0)))
            .AlsoOpposite()
            .Requires(frontBumper);
        var pushBar = m.Part("push_bar", trim)
            .Add(Rod(new(-0.36f, 0.22f, 2.44f), new(-0.36f, 0.78f, 2.48f), 0.035f), Rod(new(0.36f, 0.22f, 2.44f), new(0.36f, 0.78f, 2.48f), 0.035f))
            .Add(Rod(new(-0.52f, 0.4f, 2.46f), new(0.52f, 0.4f, 2.46f), 0.03f), Rod(new(-0.52f, 0.7f, 2.48f), new(0.52f, 0.7f, 2.48f), 0.03f))
            .Add(Rod(new(-0.36f, 0.3f, 2.44f), new(-0.36f, 0.3f, 2.2f), 0.03f), Rod(new(0.36f, 0.3f, 2.44f), new(0.36f, 0.3f, 2.2f), 0.03f))
            .Add(red, Shapes.RoundedBox(0.1f, 0.05f, 0.03f, 0.01f, 1).Move(-0.2f, 0.7f, 2.51f))
            .Add(blue, Shapes.RoundedBox(0.1f, 0.05f, 0.03f, 0.01f, 1).Move(0.2f, 0.7f, 2.51f))
            .Requires(frontBumper);
        // Four slats from Y 0.5 to 0.599 in steps of 0.033, set at Z 2.553 so they project from
        // the housing's face at 2.55.
        m.Part("siren", trim)
            .Add(Shapes.RoundedBox(0.26f, 0.16f, 0.1f, 0.03f).Move(0, 0.55f, 2.5f))
            .Add(steel, Enumerable.Range(0, 4).Select(i => Shapes.Box(0.22f, 0.015f, 0.01f).Move(0, 0.5f + 0.033f * i, 2.553f)).ToArray())
            .Requires(pushBar);

        var rearBumper = m.Part("rear_bumper", paint)
            .Add(Side([new(-2.05f, 0.22f), new(-2.26f, 0.22f), new(-2.34f, 0.34f), new(-2.32f, 0.6f), new(-2.2f, 0.66f), new(-2.05f, 0.6f)], 1.86f, 0.08f, 3).Warp(Taper))
            .Add(trim, Side([new(-2.2f, 0.22f), new(-2.36f, 0.22f), new(-2.35f, 0.28f), new(-2.22f, 0.3f)], 1.5f, 0.02f).Warp(Taper))
            .Requires(exhaust, quarterLeft, quarterRight);
        // One part covers both lamps through AlsoOpposite, so it requires both rear quarters.
        m.Part("tail_light", tail)
            .Add(Shapes.RoundedBox(0.46f, 0.08f, 0.05f, 0.02f, 1).Move(-0.52f, 0.76f, -2.26f))
            .AlsoOpposite()
            .Requires(quarterLeft, quarterRight);
        m.Part("license_plate", white)
            .Add(Shapes.RoundedBox(0.46f, 0.12f, 0.02f, 0.008f, 1).Move(0, 0.46f, -2.35f))
            .Add(trim, Shapes.Box(0.3f, 0.04f, 0.01f).Move(0, 0.46f, -2.362f))
            .Requires(rearBumper);
        // Its front face lies at Z -1.70, and the screen and three knobs at -1.695 project from it
        // towards the cabin. The knobs sit at X 0.14, 0.21 and 0.28, clear of the screen.
        var radio = m.Part("police_radio", trim)
            .Add(Shapes.RoundedBox(0.46f, 0.16f, 0.3f, 0.03f).Move(0.1f, 0.62f, -1.85f))
            .Add(screen, Shapes.Box(0.14f, 0.05f, 0.01f).Move(0.0f, 0.66f, -1.695f))
            .Add(steel, Enumerable.Range(0, 3).Select(i => Shapes.Cylinder(0.02f, 0.02f, 10).RotateX(90).Move(0.14f + 0.07f * i, 0.62f, -1.695f)).ToArray())
            .Requires(fuelTank);
        // Coincides with the lower end of the rear window, so the lid turns about the line where
        // glass and boot meet.
        var trunkHinge = new Vector3(0, 0.97f, -1.62f);
        var trunk = m.Part("trunk_lid", paint)
            .Add(Side([new(-1.62f, 0.98f), new(-2.22f, 0.93f), new(-2.25f, 0.86f), new(-1.62f, 0.91f)], 1.3f, 0.025f).Warp(Taper))
            .Pivot(trunkHinge)
            .Requires(quarterLeft, quarterRight)
            .Animate("trunk_lid", Motion.Hinge(trunkHinge, Vector3.UnitX, 55f));
        radio.BlockedBy(trunk);
        // Requires only links the spoiler to the lid; MovesWith is what carries it along when the
        // lid's clip plays. The antenna needs the same pair.
        m.Part("spoiler", trim)
            .Add(Side([new(-2.0f, 0.95f), new(-2.24f, 0.92f), new(-2.27f, 0.99f), new(-2.1f, 0.99f)], 1.24f, 0.015f, 1).Warp(Taper))
            .Requires(trunk)
            .MovesWith(trunk);
        m.Part("antenna", trim)
            .Add(Rod(new(0.45f, 0.94f, -2.0f), new(0.45f, 1.56f, -2.06f), 0.008f, 6))
            .Add(Shapes.Cylinder(0.025f, 0.03f, 10).Move(0.45f, 0.95f, -2.0f))
            .Requires(trunk)
            .MovesWith(trunk);

        // Glass, roof and the light bar.
        var windscreen = m.Part("windscreen", glass)
            .Add(Beam(new(0, 0.84f, 0.56f), new(0, 1.22f, -0.22f), 1.36f, 0.025f, 0.01f))
            .Requires(dashboard);
        // The reverse of the windscreen's own link: the glass requires the dashboard, and once
        // fitted it blocks access to it.
        dashboard.BlockedBy(windscreen);
        // The roof is one crowned panel from the windscreen's header to the rear window, its edges carried down by
        // broad A-pillars and by sail panels that run into the rear quarters, so the cabin reads closed.
        var roofCurve = Profiles.Curve([new(-0.14f, 1.215f), new(-0.4f, 1.262f), new(-0.7f, 1.262f), new(-0.96f, 1.226f)]);
        // Points are (Z, Y), as in the other side outlines. The lower edge follows the top of the
        // rear quarter and the upper rear corner meets the end of the roof curve, so a change to
        // either needs one here.
        var sail = new List<Vector2> { new(-0.6f, 0.9f), new(-1.64f, 0.955f), new(-0.96f, 1.232f), new(-0.6f, 1.2f) };
        // The warp lowers the panel by 0.05 times X squared, which is nothing on the centre line
        // and about 0.023 at the edge, X = 0.68. That gives the crown without a second profile.
        var roof = m.Part("roof", paint)
            .Add(Side(Profiles.Band(roofCurve, 0.05f), 1.36f, 0.022f, 2).Warp(p => p with { Y = p.Y - 0.05f * p.X * p.X }))
            .Add(Beam(new(-0.69f, 0.85f, 0.55f), new(-0.655f, 1.2f, -0.16f), 0.085f, 0.05f, 0.02f), Beam(new(0.69f, 0.85f, 0.55f), new(0.655f, 1.2f, -0.16f), 0.085f, 0.05f, 0.02f))
            .Add(Sail(sail, -1), Sail(sail, 1))
            .Requires(windscreen);
        // Seats, steering wheel and laptop are reached from above, so each is also blocked by the
        // roof; for the seats this adds to the earlier link to the doors.
        seat.BlockedBy(roof);
        steering.BlockedBy(roof);
        laptop.BlockedBy(roof);
        m.Part("rear_window", glass)
            .Add(Beam(new(0, 1.22f, -0.92f), new(0, 0.97f, -1.62f), 1.2f, 0.025f, 0.01f))
            .Requires(roof);
        // Built in layers: feet from Y 1.23 to 1.27 bridge roof and base, the coloured lamps rise
        // to 1.40, and the clear cover reaches 1.43 and X ±0.58, enclosing them. Red is on the
        // car's left, as on the push bar.
        m.Part("light_bar", trim)
            .Add(Shapes.RoundedBox(1.2f, 0.05f, 0.28f, 0.02f, 1).Move(0, 1.29f, -0.5f))
            .Add(red, Shapes.RoundedBox(0.46f, 0.09f, 0.2f, 0.02f, 1).Move(-0.33f, 1.355f, -0.5f))
            .Add(blue, Shapes.RoundedBox(0.46f, 0.09f, 0.2f, 0.02f, 1).Move(0.33f, 1.355f, -0.5f))
            .Add(lamp, Shapes.RoundedBox(0.14f, 0.08f, 0.18f, 0.02f, 1).Move(0, 1.35f, -0.5f))
            .Add(clear, Shapes.RoundedBox(1.16f, 0.12f, 0.26f, 0.05f).Move(0, 1.37f, -0.5f))
            .Add(steel, Shapes.Box(0.04f, 0.04f, 0.2f).Move(-0.45f, 1.25f, -0.5f), Shapes.Box(0.04f, 0.04f, 0.2f).Move(0.45f, 1.25f, -0.5f))
            .Requires(roof);
        // A wedge-shaped housing on a broad painted arm that grows out of the door's top edge, its glass facing aft.
        m.Part("mirror", paint)
            .Add(Shapes.RoundedBox(0.2f, 0.085f, 0.075f, 0.028f, 2).Warp(p => p with { Y = p.Y * (1f - 1.6f * MathF.Max(0f, p.Z)) }).Move(-1.04f, 0.93f, 0.45f))
            .Add(Beam(new(-0.9f, 0.848f, 0.51f), new(-0.985f, 0.923f, 0.46f), 0.11f, 0.032f, 0.012f, Vector3.UnitZ))
            .Add(chrome, Shapes.RoundedBox(0.17f, 0.062f, 0.01f, 0.004f, 1).Move(-1.045f, 0.93f, 0.412f))
            .AlsoOpposite()
            .Requires(doorLeft, doorRight)
            .MovesWith(doorLeft, doorRight);

        // The names must equal those given to Animate above, as they select the clip to play. The
        // points lie on or just outside the closed panels, so move them if a panel changes shape.
        m.Tap("door_left", new Vector3(-1.0f, 0.72f, 0.05f), "open", "close")
         .Tap("door_right", new Vector3(1.0f, 0.72f, 0.05f), "open", "close")
         .Tap("hood", new Vector3(0, 0.86f, 1.5f), "open", "close")
         .Tap("trunk_lid", new Vector3(0, 1.0f, -1.95f), "open", "close")
         .Tap("wheel", new Vector3(-1.0f, WheelRadius, Axle), "spin", "stop");

        // Both lists hold four colours in matching order, for example the dark second body colour
        // beside a white livery. Keep them equally long when adding a scheme.
        m.Recolour(paint, "#F4F5F7", "#1C1D21", "#22345C", "#C9CED6")
         .Recolour(livery, "#1F4E9E", "#F4F5F7", "#F2C230", "#1F4E9E")
         .View(36, 17);
    }

    // A sail panel on one side (-1 left, 1 right), leaning in with the cabin from the quarter's top to the roof's edge.
    private static MeshBuilder Sail(List<Vector2> outline, float side) =>
        Side(outline, 0.07f, 0.02f).Warp(p => p with { X = p.X + side * (0.66f + (1.23f - p.Y) * 0.43f) });

    // Wishbones and a coil-over on each side of one axle.
    private static MeshBuilder Suspension(float z)
    {
        // Collects both sides in one mesh around X = 0, shifted along the car only by z.
        var b = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            // This rod and the next start 0.12 behind and ahead of the axle and meet at X 0.64,
            // forming the lower wishbone's V. The single rod above them is the upper link, and the
            // coil stands between the two ends.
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
        // Zero up to Z 1.6 and one from 2.4 on. Squaring it below delays the narrowing: at Z 2.0
        // it is 0.5, so X shrinks by 2.5 percent, against 10 percent at the tip.
        var front = SmoothStep(1.6f, 2.4f, p.Z);
        // The limits are given in descending order so that the value grows towards the tail. At
        // -2.4 and beyond, X shrinks by 7 percent.
        var rear = SmoothStep(-1.7f, -2.4f, p.Z);
        return p with { X = p.X * (1f - 0.1f * front * front - 0.07f * rear) };
    }

    private static float SmoothStep(float from, float to, float x)
    {
        // Dividing by the signed difference makes a descending range work too: from -1.7 to -2.4,
        // x = -2.05 gives 0.5. The clamp holds the result at 0 or 1 outside the range; from and to
        // must differ, or the division has no usable result.
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private static List<Vector2> FrontFenderOutline()
    {
        // The outline runs along the bottom from nose to tail, over the arch, then back along the
        // top. Points must keep this order, or the edge would cross itself.
        var points = new List<Vector2> { new(2.14f, 0.32f) };
        // The arch radius is 0.44, leaving 0.08 around the tyre. At Y 0.5 such an arch is about
        // 0.417 wide on each side of the axle, so the stripe's cut at 0.425 just clears it;
        // enlarging the arch means moving the stripe ends.
        points.AddRange(Profiles.WheelArch(Axle, WheelRadius, WheelRadius + 0.08f));
        points.AddRange([new(0.72f, 0.32f), new(0.72f, 0.84f), new(1.2f, 0.8f), new(1.8f, 0.72f), new(2.14f, 0.61f), new(2.24f, 0.48f)]);
        return points;
    }

    private static List<Vector2> RearQuarterOutline()
    {
        var points = new List<Vector2> { new(-0.6f, 0.32f) };
        // Same arch around the rear axle, entered from the front as in the fender, so the
        // preceding point must lie ahead of it and the following one behind.
        points.AddRange(Profiles.WheelArch(-Axle, WheelRadius, WheelRadius + 0.08f));
        points.AddRange([new(-2.08f, 0.32f), new(-2.26f, 0.38f), new(-2.3f, 0.7f), new(-2.22f, 0.9f), new(-1.62f, 0.96f), new(-1.0f, 0.94f), new(-0.62f, 0.9f)]);
        return points;
    }
}
