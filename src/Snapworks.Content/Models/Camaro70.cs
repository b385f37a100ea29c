/*
 * Builds the car as named parts on a ModelBuilder, each with meshes, a material, the parts it
 * depends on and sometimes a hinge or spin clip. Build runs in dependency order, because Requires
 * takes the variables of parts already made; BlockedBy links are added later, once the covering
 * part exists. The shared constants keep neighbouring panels meeting at the same edges. Side turns
 * a side-view outline, whose first coordinate is the model's Z and second its Y, into a solid
 * centred on X = 0. Panels are moved into place and then bent by warp functions that scale X about
 * the car's centre line.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A 1970-style muscle car, nose to +Z: a long bonnet over a big engine, a short deck and a fastback roof, round
/// headlamps in a wide grille, four round tail lamps, rally wheels and twin stripes. Running gear and engine first,
/// then the cabin, the body panels and doors, the front and rear ends, the glass and roof. The doors, the bonnet
/// and the boot lid open; the wheels spin.
/// </summary>
public sealed class Camaro70 : ModelSource
{
    /// <summary>
    /// Also used as the height of both axles, so the tyres' lowest point is at Y = 0; a change here
    /// moves the hubs, axles and wheel arches together.
    /// </summary>
    private const float WheelRadius = 0.36f;
    /// <summary>
    /// Distance from the centre line to one hub, not from wheel to wheel: the hubs stand at X =
    /// -0.8 and 0.8, which is 1.6 apart.
    /// </summary>
    private const float Track = 0.8f;
    private const float FrontAxle = 1.45f;
    private const float RearAxle = -1.3f;
    private const float Nose = 2.42f;
    private const float Tail = -2.42f;
    /// <summary>
    /// Waist height, shared by the doors' top edge, the foot of their glass, the fender and quarter
    /// outlines and the roof pillars. It is also where Tumblehome reaches its full lean and
    /// GlassLean starts.
    /// </summary>
    private const float Belt = 0.93f;
    /// <summary>
    /// Z of the seam between fender and door; the bonnet's hinge and the windscreen's foot are set
    /// from it as well. With DoorBack it makes a door opening of 0.78 + 0.45 = 1.23.
    /// </summary>
    private const float Cowl = 0.78f;
    private const float DoorBack = -0.45f;
    /// <summary>
    /// Z where the roof's rear slope ends and the boot lid begins. The quarter panels, roof sides,
    /// rear window and lid all take it from here, so they stay joined when it moves.
    /// </summary>
    private const float DeckFront = -1.72f;

    public override string StageKey => "Camaro70";

    /// <summary>
    /// Each m.Part call starts a part with its default material, and an Add that names a material
    /// first uses that one for its meshes only. Keep parts below the ones they require, and keep
    /// the names passed to Tap in step with the part and clip names.
    /// </summary>
    protected override void Build(ModelBuilder m)
    {
        // Shared by the body panels, so the one Recolour call at the end reaches them together.
        // The engine has a paint of its own and keeps its colour.
        var paint = Paint("body", "#E2611B");
        var stripe = Paint("stripes", "#17181B");
        var trim = Matte("trim", "#1B1C1F");
        var chrome = Chrome();
        var steel = Metal("steel", "#80868E");
        var engineBlue = Paint("engine", "#2D5BA8");
        var glass = Glass("glass", "#1E2A36", 0.5f);
        var vinyl = Matte("vinyl", "#2A2624");
        var lamp = Emissive("headlamp", "#FFF4D8", 0.9f);
        var red = Emissive("tail lamp", "#D81E2A", 0.8f);
        var tyre = Rubber();
        var rim = Metal("rally rim", "#A9AEB5");
        var plate = Plastic("plate", "#F2F0E6");

        // Running gear.
        var chassis = m.Part("chassis", trim)
            .Add(Shapes.RoundedBox(1.5f, 0.1f, 4.4f, 0.04f, 1).Move(0, 0.27f, 0))
            .Add(steel, Shapes.Box(0.12f, 0.12f, 4.2f).Move(-0.55f, 0.22f, 0), Shapes.Box(0.12f, 0.12f, 4.2f).Move(0.55f, 0.22f, 0));
        var fuelTank = m.Part("fuel_tank", steel).Add(Shapes.RoundedBox(1.1f, 0.22f, 0.5f, 0.06f, 2).Move(0, 0.42f, -2.0f)).Requires(chassis);
        var frontSuspension = m.Part("front_suspension", steel)
            .Add(Rod(new Vector3(-0.62f, WheelRadius, FrontAxle), new Vector3(0.62f, WheelRadius, FrontAxle), 0.04f, 8))
            .Add(Shapes.Sweep(Paths.Helix(0.07f, 0.25f, 4, 8), 0.015f, 5).Move(-0.45f, 0.33f, FrontAxle), Shapes.Sweep(Paths.Helix(0.07f, 0.25f, 4, 8), 0.015f, 5).Move(0.45f, 0.33f, FrontAxle))
            .Requires(chassis);
        var rearAxle = m.Part("rear_axle", steel)
            .Add(Rod(new Vector3(-0.66f, WheelRadius, RearAxle), new Vector3(0.66f, WheelRadius, RearAxle), 0.05f, 8))
            .Add(Shapes.Sphere(0.15f, 12).Scale(1, 1, 1.2f).Move(0, WheelRadius, RearAxle))
            .Add(Rod(new Vector3(0, WheelRadius, RearAxle + 0.1f), new Vector3(0, 0.36f, -0.2f), 0.04f, 8))
            .Requires(chassis);
        // Centre of the front left wheel. The other three placements, the pivot and the spin axis
        // are derived from it.
        var hub = new Vector3(-Track, WheelRadius, FrontAxle);
        // One mesh serves four wheels: this one, its opposite, the rear left with only Z changed,
        // and the rear right with X negated too. The right-hand pair is turned 180 degrees about Y
        // so that the rims' outer faces point outwards. The spin axis is given in model axes
        // because those turned wheels have their own X axis reversed.
        m.Part("wheel", tyre).AddWheel(hub, WheelRadius, 0.26f, rim, 5).Pivot(hub)
            .AlsoOpposite(180)
            .AlsoAt(o => o with { Z = RearAxle })
            .AlsoAt(o => new Vector3(-o.X, o.Y, RearAxle), new Vector3(0, 180, 0))
            .Requires(frontSuspension, rearAxle)
            .Animate("wheel", ClipFrame.ModelAxes, Motion.Spin(hub, Vector3.UnitX, 0.5f));

        // The engine bay.
        var engine = m.Part("engine", engineBlue)
            .Add(Shapes.RoundedBox(0.56f, 0.36f, 0.8f, 0.05f, 1).Move(0, 0.55f, 1.55f))
            .Add(chrome, Shapes.RoundedBox(0.12f, 0.08f, 0.7f, 0.03f, 1).RotateZ(30).Move(-0.22f, 0.74f, 1.55f), Shapes.RoundedBox(0.12f, 0.08f, 0.7f, 0.03f, 1).RotateZ(-30).Move(0.22f, 0.74f, 1.55f))
            .Add(steel, Shapes.RoundedBox(0.4f, 0.26f, 0.45f, 0.05f, 1).Move(0, 0.48f, 1.0f))
            .Requires(chassis);
        var airCleaner = m.Part("air_cleaner", chrome)
            .Add(Shapes.Cylinder(0.2f, 0.07f, 20).Move(0, 0.8f, 1.6f))
            .Add(trim, Shapes.Cylinder(0.21f, 0.03f, 20).Move(0, 0.76f, 1.6f))
            .Requires(engine);
        // The dark core is smaller than the steel frame but 0.07 deep against 0.06, so it stands
        // out 0.005 at front and back and the two faces never coincide.
        var radiator = m.Part("radiator", steel)
            .Add(Shapes.Box(1.0f, 0.36f, 0.06f).Move(0, 0.58f, 2.12f))
            .Add(trim, Shapes.Box(0.92f, 0.3f, 0.07f).Move(0, 0.58f, 2.12f))
            .Requires(chassis);
        // The terminal borrows the tail lamp material, so a change to that material shows here
        // too.
        var battery = m.Part("battery", trim)
            .Add(Shapes.RoundedBox(0.26f, 0.2f, 0.2f, 0.02f, 1).Move(0.52f, 0.5f, 1.85f))
            .Add(red, Shapes.Cylinder(0.02f, 0.04f, 8).Move(0.46f, 0.62f, 1.85f))
            .Requires(chassis);
        // The two pipes run at Y = 0.22 under the rear axle: their top is at 0.26 and the axle
        // rod's underside at 0.36 - 0.05 = 0.31. Raising the run by more than 0.05 would push them
        // into it.
        var exhaust = m.Part("exhaust", steel)
            .Add(Shapes.Sweep([new(-0.3f, 0.4f, 1.1f), new(-0.35f, 0.22f, 0.8f), new(-0.35f, 0.22f, -2.2f), new(-0.35f, 0.2f, -2.5f)], 0.04f, 6),
                Shapes.Sweep([new(0.3f, 0.4f, 1.1f), new(0.35f, 0.22f, 0.8f), new(0.35f, 0.22f, -2.2f), new(0.35f, 0.2f, -2.5f)], 0.04f, 6))
            .Add(chrome, Shapes.Tube(0.055f, 0.04f, 0.12f, 12).RotateX(90).Move(-0.35f, 0.2f, -2.52f), Shapes.Tube(0.055f, 0.04f, 0.12f, 12).RotateX(90).Move(0.35f, 0.2f, -2.52f))
            .Requires(engine, rearAxle);

        // Cabin.
        var dashboard = m.Part("dashboard", trim)
            .Add(Shapes.RoundedBox(1.6f, 0.2f, 0.35f, 0.06f, 1).Move(0, 0.82f, 0.55f))
            .Add(chrome, Shapes.Cylinder(0.06f, 0.02f, 12).RotateX(80).Move(-0.46f, 0.86f, 0.37f), Shapes.Cylinder(0.06f, 0.02f, 12).RotateX(80).Move(-0.3f, 0.86f, 0.37f))
            .Requires(chassis);
        var steering = m.Part("steering_wheel", trim)
            .Add(Shapes.Torus(0.16f, 0.02f, 20, 6).RotateX(65).Move(-0.38f, 0.86f, 0.25f))
            .Add(Rod(new Vector3(-0.38f, 0.86f, 0.25f), new Vector3(-0.38f, 0.8f, 0.5f), 0.025f, 6))
            .Add(chrome, Shapes.Cylinder(0.05f, 0.03f, 10).RotateX(65).Move(-0.38f, 0.86f, 0.25f))
            .Requires(dashboard);
        var seatAt = new Vector3(-0.38f, 0.45f, -0.1f);
        // The backrest is tilted before it is moved, so it turns about its own centre; a negative
        // angle about X leans its top towards the tail.
        var seat = m.Part("seat_front", vinyl)
            .Add(Shapes.RoundedBox(0.5f, 0.14f, 0.5f, 0.05f, 1).Move(seatAt))
            .Add(Shapes.RoundedBox(0.5f, 0.62f, 0.14f, 0.06f, 1).RotateX(-12).Move(seatAt + new Vector3(0, 0.34f, -0.3f)))
            .Pivot(seatAt)
            .AlsoOpposite()
            .Requires(chassis);
        var rearSeat = m.Part("rear_seat", vinyl)
            .Add(Shapes.RoundedBox(1.3f, 0.14f, 0.45f, 0.05f, 1).Move(0, 0.45f, -0.95f))
            .Add(Shapes.RoundedBox(1.3f, 0.5f, 0.14f, 0.06f, 1).RotateX(-22).Move(0, 0.7f, -1.25f))
            .Requires(chassis);

        // Body panels, narrowed towards nose and tail.
        var fenderLeft = m.Part("fender_front_left", paint)
            .Add(Side(FenderOutline(), 0.3f, 0.1f, 3).Move(-0.8f, 0, 0).Warp(Tumblehome).Warp(Taper))
            .Add(trim, Shapes.Box(0.02f, 0.05f, 0.24f).Move(-0.955f, 0.72f, 1.95f))
            .Requires(frontSuspension);
        // Mirrored from the left, so shape changes belong in the left fender; only the
        // dependencies are set per side. The right quarter panel and door work the same way.
        var fenderRight = m.Part("fender_front_right", paint).MirrorOf(fenderLeft).Requires(frontSuspension);
        // Move has to come before the warps, which scale X about the car's centre line: done
        // first, they would only thin the panel. The order among the warps is free, since each
        // multiplies X by a factor that depends on Y and Z alone.
        var quarterLeft = m.Part("quarter_panel_left", paint)
            .Add(Side(QuarterOutline(), 0.32f, 0.1f, 3).Move(-0.79f, 0, 0).Warp(Tumblehome).Warp(Hips).Warp(Taper))
            .Requires(rearAxle);
        var quarterRight = m.Part("quarter_panel_right", paint).MirrorOf(quarterLeft).Requires(rearAxle);
        // The length is the door opening plus 0.1, or 1.33, centred on the opening, so the sill
        // runs 0.05 past the door at each end.
        var rocker = m.Part("rocker_panel", trim)
            .Add(Shapes.RoundedBox(0.08f, 0.1f, Cowl - DoorBack + 0.1f, 0.03f, 1).Move(-0.92f, 0.3f, (Cowl + DoorBack) / 2))
            .AlsoOpposite()
            .Requires(chassis);

        // The hinge stands at the door's front edge, so the rear edge swings out. The axis used
        // with it leans slightly off vertical.
        var doorHinge = new Vector3(-0.92f, 0.6f, Cowl);
        // The outline stops 0.01 short of the opening at each end to leave a shut line. It gets
        // the same Tumblehome as the panels beside it so the surfaces line up; Taper is left out
        // because it changes nothing between Z = -1.9 and 1.9.
        var doorLeft = m.Part("door_left", paint)
            .Add(Side([new(Cowl - 0.01f, 0.34f), new(DoorBack + 0.01f, 0.34f), new(DoorBack + 0.01f, Belt), new(Cowl - 0.01f, Belt)], 0.08f, 0.03f).Move(-0.92f, 0, 0).Warp(Tumblehome))
            .Add(glass, Side([new(Cowl - 0.18f, Belt), new(DoorBack + 0.05f, Belt), new(DoorBack + 0.12f, 1.27f), new(0.05f, 1.31f)], 0.02f, 0.006f, 1).Move(-0.86f, 0, 0).Warp(GlassLean))
            .Add(chrome, Shapes.Box(0.03f, 0.03f, 0.14f).Move(-0.965f, 0.8f, DoorBack + 0.22f), Shapes.Box(0.025f, 0.02f, Cowl - DoorBack - 0.04f).Move(-0.955f, 0.58f, (Cowl + DoorBack) / 2))
            .Pivot(doorHinge)
            .Requires(fenderLeft, quarterLeft, rocker)
            .Animate("door_left", Motion.Hinge(doorHinge, new Vector3(0, 1, -0.1f), 62f));
        // The clip is given anew with the hinge's X negated and the angle reversed, since the same
        // turn about an upright axis would swing this door into the cabin.
        var doorRight = m.Part("door_right", paint).MirrorOf(doorLeft)
            .Requires(fenderRight, quarterRight, rocker)
            .Animate("door_right", Motion.Hinge(doorHinge with { X = -doorHinge.X }, new Vector3(0, 1, -0.1f), -62f));

        // Front end: valance, grille with the lamps at its ends, a slim bumper, the bonnet over it all.
        var valance = m.Part("front_valance", paint)
            .Add(Side([new(2.2f, 0.2f), new(Nose, 0.24f), new(Nose, 0.4f), new(2.2f, 0.4f)], 1.7f, 0.05f).Warp(Taper))
            .Requires(fenderLeft, fenderRight);
        // The chrome surround is a ring of four segments, in effect a square. It is turned 45
        // degrees to bring its sides parallel to the axes, stretched into a rectangle and only
        // then stood upright, so the 0.9 scale on Z ends up as height. The five bars lie at Y =
        // 0.5 to 0.7 in steps of 0.05, inside that frame.
        var grille = m.Part("grille", trim)
            .Add(Shapes.RoundedBox(1.5f, 0.34f, 0.08f, 0.06f, 2).Move(0, 0.6f, Nose - 0.03f).Warp(Taper))
            .Add(chrome, Shapes.Torus(0.2f, 0.02f, 4, 4).RotateY(45).Scale(3.7f, 1, 0.9f).RotateX(90).Move(0, 0.6f, Nose + 0.01f),
                Shapes.Box(0.04f, 0.3f, 0.04f).Move(0, 0.6f, Nose + 0.01f))
            .Add(steel, Enumerable.Range(0, 5).Select(k => Shapes.Box(1.0f, 0.015f, 0.02f).Move(0, 0.5f + 0.05f * k, Nose + 0.005f)).ToArray())
            .Requires(radiator, valance);
        // Set here because the grille requires the radiator and so cannot exist when the radiator
        // is made. The later BlockedBy calls follow the same pattern for parts that end up
        // enclosed.
        radiator.BlockedBy(grille);
        var lampAt = new Vector3(-0.58f, 0.6f, Nose - 0.015f);
        m.Part("headlight", lamp)
            .Add(Shapes.Sphere(0.12f, 16).Scale(1, 1, 0.35f).Move(lampAt))
            .Add(chrome, Shapes.Tube(0.15f, 0.115f, 0.07f, 16).RotateX(90).Move(lampAt))
            .Pivot(lampAt)
            .AlsoOpposite()
            .Requires(grille);
        m.Part("front_bumper", chrome)
            .Add(Bumper(Nose, 1, 0.42f))
            .Requires(grille);
        var bonnetHinge = new Vector3(0, 0.92f, Cowl + 0.02f);
        // The outline is a thin sheet raised by 0.06, which puts its rear edge at Y = 0.90 to 0.94
        // with the hinge midway at 0.92. The panel reaches forward from the hinge, so a negative
        // turn about X lifts it.
        var bonnet = m.Part("bonnet", paint)
            .Add(Side([new(Cowl + 0.02f, 0.88f), new(2.36f, 0.86f), new(Nose - 0.01f, 0.8f), new(Nose - 0.01f, 0.76f), new(2.3f, 0.8f), new(Cowl + 0.02f, 0.84f)], 1.3f, 0.04f).Move(0, 0.06f, 0).Warp(Taper))
            .Add(Shapes.RoundedBox(0.5f, 0.06f, 0.9f, 0.025f, 2).Move(0, 0.95f, 1.3f))
            .Pivot(bonnetHinge)
            .Requires(radiator, fenderLeft, fenderRight)
            .Animate("bonnet", Motion.Hinge(bonnetHinge, Vector3.UnitX, -52f));
        airCleaner.BlockedBy(bonnet);
        battery.BlockedBy(bonnet);

        // Glass and the fastback roof.
        var windscreen = m.Part("windscreen", glass)
            .Add(Beam(new Vector3(0, 0.96f, Cowl - 0.02f), new Vector3(0, 1.3f, 0.06f), 1.34f, 0.025f, 0.01f))
            .Add(chrome, Beam(new Vector3(0, 0.95f, Cowl), new Vector3(0, 0.95f, Cowl - 0.001f), 1.36f, 0.02f, 0.008f, Vector3.UnitX))
            .Requires(dashboard, fenderLeft, fenderRight);
        dashboard.BlockedBy(windscreen);
        // The roof is one band curving from the windscreen's header over the cabin into the sloping rear pillars, its
        // edges rounded; the pillars carry the rear side glass, and a dark pillar stands behind each door's glass.
        var sail = new List<Vector2> { new(0.05f, 1.3f), new(-0.45f, 1.36f), new(-0.8f, 1.3f), new(DeckFront, 0.99f), new(DeckFront + 0.3f, Belt), new(DoorBack, Belt), new(DoorBack + 0.1f, 1.25f) };
        // The roof's side plates are solid, with no window cut in them. This glass is laid on
        // their outer face instead: the plates reach X = 0.725 and the glass spans 0.72 to 0.74,
        // so moving it inwards would hide it.
        var quarterGlass = new List<Vector2> { new(DoorBack - 0.06f, Belt + 0.04f), new(-1.22f, Belt + 0.04f), new(-0.9f, 1.21f), new(DoorBack + 0.02f, 1.25f) };
        // Hips is applied to the band, side plates and side glass alike, so they widen together
        // with the quarter panels below and the seam stays closed.
        var roof = m.Part("roof", paint)
            .Add(Side(Profiles.Band(RoofCurve, 0.05f), 1.42f, 0.045f, 3).Warp(Hips))
            .Add(Side(sail, 0.07f, 0.025f, 2).Move(-0.69f, 0, 0).Warp(Hips), Side(sail, 0.07f, 0.025f, 2).Move(0.69f, 0, 0).Warp(Hips))
            .Add(Beam(new Vector3(-0.68f, 0.95f, Cowl), new Vector3(-0.67f, 1.3f, 0.06f), 0.07f, 0.06f, 0.025f), Beam(new Vector3(0.68f, 0.95f, Cowl), new Vector3(0.67f, 1.3f, 0.06f), 0.07f, 0.06f, 0.025f))
            .Add(glass, Side(quarterGlass, 0.02f, 0.006f, 1).Move(-0.73f, 0, 0).Warp(Hips), Side(quarterGlass, 0.02f, 0.006f, 1).Move(0.73f, 0, 0).Warp(Hips))
            .Add(trim, BPillar(-1), BPillar(1))
            .Requires(windscreen, quarterLeft, quarterRight);
        seat.BlockedBy(roof);
        rearSeat.BlockedBy(roof);
        steering.BlockedBy(roof);
        m.Part("rear_window", glass)
            .Add(Beam(new Vector3(0, 1.29f, -0.84f), new Vector3(0, 1.0f, DeckFront + 0.03f), 1.34f, 0.025f, 0.01f))
            .Requires(roof);

        // Rear end: the tail panel with four round lamps, bumper, plate, boot lid and its lip spoiler.
        var tailPanel = m.Part("tail_panel", trim)
            .Add(Side([new(Tail + 0.05f, 0.42f), new(Tail - 0.01f, 0.44f), new(Tail - 0.01f, 0.92f), new(Tail + 0.05f, 0.92f)], 1.6f, 0.03f, 1).Warp(Taper))
            .Requires(quarterLeft, quarterRight, fuelTank);
        fuelTank.BlockedBy(tailPanel);
        // The outer left lamp; the three further placements change only X, giving -0.68, -0.4, 0.4
        // and 0.68.
        var tailAt = new Vector3(-0.68f, 0.7f, Tail - 0.02f);
        m.Part("tail_light", red)
            .Add(Shapes.Cylinder(0.1f, 0.05f, 16).RotateX(90).Move(tailAt))
            .Add(chrome, Shapes.Tube(0.125f, 0.1f, 0.06f, 16).RotateX(90).Move(tailAt))
            .Pivot(tailAt)
            .AlsoAt(tailAt with { X = -0.4f })
            .AlsoAt(tailAt with { X = 0.4f })
            .AlsoAt(tailAt with { X = 0.68f })
            .Requires(tailPanel);
        var rearBumper = m.Part("rear_bumper", chrome)
            .Add(Bumper(Tail, -1, 0.4f))
            .Requires(tailPanel);
        // The letters are turned 180 degrees to read from behind the car. They are centred at Tail
        // - 0.045 because the plate's outer face is at Tail - 0.04, which leaves them standing on
        // it.
        m.Part("license_plate", plate)
            .Add(Shapes.RoundedBox(0.4f, 0.14f, 0.02f, 0.008f, 1).Move(0, 0.56f, Tail - 0.03f))
            .Add(trim, BlockLetters.Text("GO 70", 0.018f, 0.01f).RotateY(180).Move(0, 0.56f, Tail - 0.045f))
            .IconFrom(-150, 12)
            .Requires(rearBumper);
        var lidHinge = new Vector3(0, 1.0f, DeckFront);
        // The lid reaches back from its hinge, the reverse of the bonnet, so here a positive turn
        // about X raises it.
        var trunkLid = m.Part("trunk_lid", paint)
            .Add(Side([new(DeckFront, 0.99f), new(Tail + 0.02f, 0.97f), new(Tail + 0.02f, 0.93f), new(DeckFront, 0.95f)], 1.34f, 0.02f).Warp(Taper))
            .Pivot(lidHinge)
            .Requires(tailPanel, roof)
            .Animate("trunk_lid", Motion.Hinge(lidHinge, Vector3.UnitX, 55f));
        // A separate part from the lid, so it needs MovesWith to follow when the lid opens.
        m.Part("spoiler", paint)
            .Add(Side([new(Tail + 0.16f, 0.97f), new(Tail + 0.02f, 0.97f), new(Tail + 0.01f, 1.06f), new(Tail + 0.06f, 1.06f)], 1.3f, 0.015f, 1).Warp(Taper))
            .Requires(trunkLid)
            .MovesWith(trunkLid);
        // The stripes over the bonnet and the boot lid are painted on them, so they lift with them; the roof's are a part.
        bonnet.Add(stripe, StripePair(Shapes.RoundedBox(0.16f, 0.012f, 1.5f, 0.004f, 1).Move(0, 0.985f, 1.6f)));
        // Centred on the lid at Z = -2.07, a length of 0.66 runs from -1.74 to -2.40, just within
        // the lid's own span.
        trunkLid.Add(stripe, StripePair(Shapes.RoundedBox(0.16f, 0.012f, 0.66f, 0.004f, 1).Move(0, 0.995f, (DeckFront + Tail) / 2)));
        m.Part("racing_stripes", stripe)
            .Add(StripePair(Side(Profiles.Band(RoofCurve.Select(p => p + new Vector2(0, 0.012f)).ToList(), 0.014f), 0.16f, 0.004f, 1)))
            .Requires(bonnet, roof, trunkLid);
        // The doors are listed left then right, in the order the two mirrors are placed.
        m.Part("mirror", chrome)
            .Add(Shapes.RoundedBox(0.1f, 0.08f, 0.14f, 0.035f, 2).Move(-1.0f, 1.0f, 0.6f))
            .Add(Rod(new Vector3(-0.95f, 0.93f, 0.6f), new Vector3(-1.0f, 0.98f, 0.6f), 0.015f, 6))
            .AlsoOpposite()
            .Requires(doorLeft, doorRight)
            .MovesWith(doorLeft, doorRight);

        // Each name given here is both a part and a clip above, and each point lies at or near the
        // surface to be touched. Rename all of them together.
        m.Tap("door_left", new Vector3(-1.0f, 0.75f, 0.1f), "open", "close")
         .Tap("door_right", new Vector3(1.0f, 0.75f, 0.1f), "open", "close")
         .Tap("bonnet", new Vector3(0, 1.05f, 1.8f), "open", "close")
         .Tap("trunk_lid", new Vector3(0, 1.08f, -2.1f), "open", "close")
         .Tap("wheel", new Vector3(-Track - 0.2f, WheelRadius, FrontAxle), "spin", "stop");
        // The two lists are read by position, so they need equal lengths and repeat stripe colours
        // where needed: the fourth body colour, #F2C230, goes with the dark stripe #17181B. The
        // first entries match the colours the materials start with.
        m.Recolour(paint, "#E2611B", "#1F4E9C", "#2F6B3A", "#F2C230", "#B8202B")
         .Recolour(stripe, "#17181B", "#F4F4F0", "#F4F4F0", "#17181B", "#F4F4F0")
         .View(36, 16);
    }

    // The roof's line in side view, from the windscreen's header to the top of the rear window.
    private static readonly List<Vector2> RoofCurve = Profiles.Curve([new(0.1f, 1.29f), new(-0.1f, 1.345f), new(-0.45f, 1.36f), new(-0.72f, 1.33f), new(-0.9f, 1.28f)], 4);

    // Side glass leans in with the cabin towards the roof's edge.
    private static Vector3 GlassLean(Vector3 p) => p with { X = p.X * (1f - 0.17f * SmoothStep(Belt, 1.31f, p.Y)) };

    // The dark pillar just behind a door's glass, from the waist up to the roof's edge.
    private static MeshBuilder BPillar(float side) =>
        Beam(new Vector3(side * 0.84f, Belt + 0.02f, DoorBack + 0.08f), new Vector3(side * 0.71f, 1.3f, DoorBack + 0.16f), 0.07f, 0.03f, 0.012f);

    // A bumper as one chrome sweep across the car's end, following its outline round the corners.
    private static MeshBuilder Bumper(float end, float facing, float height)
    {
        // Facing is 1 at the nose and -1 at the tail and turns the curve to suit. For the nose the
        // ends lie at Z = 2.0 and the middle at 2.485; for the tail the same figures come out
        // negative.
        var path = Paths.Smooth([new(-0.93f, 0, end - facing * 0.42f), new(-0.9f, 0, end - facing * 0.1f), new(-0.72f, 0, end + facing * 0.03f), new(0, 0, end + facing * 0.065f),
            new(0.72f, 0, end + facing * 0.03f), new(0.9f, 0, end - facing * 0.1f), new(0.93f, 0, end - facing * 0.42f)], 6);
        // Scaling comes before the move: the path lies at Y = 0, so only the bar's section grows
        // taller. After the move it would also raise the bumper, from 0.42 to 0.567.
        return Shapes.Sweep(path, 0.05f, 10).Scale(1, 1.35f, 1).Move(0, height, 0);
    }

    /// <summary>
    /// The copy is taken before centre is moved, so the offsets cannot add up. Pass a mesh that is
    /// not used again. With stripes 0.16 wide, each covers 0.04 to 0.20 from the centre line,
    /// leaving a gap of 0.08.
    /// </summary>
    private static MeshBuilder StripePair(MeshBuilder centre) => centre.Clone().Move(-0.12f, 0, 0).Append(centre.Move(0.12f, 0, 0));

    /// <summary>
    /// Narrows the body by up to 6% at the nose and 4% at the tail: X = 0.8 becomes 0.752 at Z =
    /// 2.42 and 0.768 at Z = -2.42.
    /// </summary>
    private static Vector3 Taper(Vector3 p)
    {
        var front = SmoothStep(1.9f, Nose, p.Z);
        // The limits run downwards here. Both differences in SmoothStep are then negative, so the
        // result still rises from 0 at -1.9 to 1 at the tail.
        var rear = SmoothStep(-1.9f, Tail, p.Z);
        return p with { X = p.X * (1f - 0.06f * front - 0.04f * rear) };
    }

    // The sides lean in above the waist, so the body reads rounded rather than slab-sided.
    private static Vector3 Tumblehome(Vector3 p) => p with { X = p.X * (1f - 0.05f * SmoothStep(0.55f, Belt, p.Y)) };

    // The rear quarters swell over the back wheels.
    private static Vector3 Hips(Vector3 p)
    {
        // Distance from the rear axle in units of 0.9. Above Y = 0.85 the swell is 3.5% over the
        // axle and, at d = 1, about 1.3%; below Y = 0.5 there is none.
        var d = (p.Z - RearAxle) / 0.9f;
        return p with { X = p.X * (1f + 0.035f * MathF.Exp(-d * d) * SmoothStep(0.5f, 0.85f, p.Y)) };
    }

    /// <summary>
    /// Eases from 0 to 1 with a flat slope at both ends, so a warp starts and stops without a
    /// crease. The two limits must differ, as their difference is the divisor.
    /// </summary>
    private static float SmoothStep(float from, float to, float x)
    {
        // The clamp holds points outside the range at exactly 0 or 1; without it the cubic would
        // run on past those values.
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>
    /// Goes from the nose back along the lower edge, over the wheel arch, up at the door seam and
    /// forward along the top. The points must keep going round in order or the outline would cross
    /// itself.
    /// </summary>
    private static List<Vector2> FenderOutline()
    {
        var points = new List<Vector2> { new(Nose, 0.3f) };
        // The arch is 0.44 against a tyre of 0.36, leaving 0.08 around it. It spans Z = 1.01 to
        // 1.89, within the fender's ends at 0.78 and 2.42.
        points.AddRange(Profiles.WheelArch(FrontAxle, WheelRadius, WheelRadius + 0.08f));
        points.AddRange([new(Cowl, 0.3f), new(Cowl, Belt), new(1.6f, 0.92f), new(2.3f, 0.88f), new(Nose, 0.8f)]);
        return points;
    }

    /// <summary>
    /// Starts at the door and runs backwards, the same direction as the fender's lower edge, so the
    /// arch points join in the same order. The top edge then returns from the tail through
    /// DeckFront to the waist at the door.
    /// </summary>
    private static List<Vector2> QuarterOutline()
    {
        var points = new List<Vector2> { new(DoorBack, 0.3f) };
        points.AddRange(Profiles.WheelArch(RearAxle, WheelRadius, WheelRadius + 0.08f));
        points.AddRange([new(Tail, 0.3f), new(Tail - 0.01f, 0.45f), new(Tail, 0.92f), new(DeckFront, 0.96f), new(DoorBack, Belt)]);
        return points;
    }
}
