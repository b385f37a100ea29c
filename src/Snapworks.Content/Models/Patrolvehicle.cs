/*
 * Builds one model in a single pass of Build: materials first, then running gear, body shell,
 * interior, roof load, and last the tap points and colour schemes. Each part is authored in
 * vehicle coordinates, with the left side at negative X and the ground at Y zero, and many are
 * made once and then mirrored or repeated. Local variables hold the parts that later ones name as
 * dependencies, so a part has to be declared before anything that refers to it. The private
 * helpers supply shapes used more than once, and the shared constants keep panels, glass and
 * running gear in line with each other.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A rugged four-door off-road patrol vehicle, nose towards +Z: a ladder frame on beam axles with coil springs and
/// big lugged tyres, a boxy body with fender flares, a winch bumper, a snorkel, a side-hinged rear door carrying the
/// spare wheel, and a loaded roof rack with spotlights, jerry cans, sand ladders, a shovel, a tool box, an awning
/// and a beacon. The front doors, bonnet and rear door open; the wheels and the beacon turn.
/// </summary>
public sealed class Patrolvehicle : ModelSource
{
    /// <summary>
    /// Doubles as the hub height: with wheel centres at this Y the tyres reach down to the ground
    /// at zero. The arch outlines and fender flares are sized from it too.
    /// </summary>
    private const float WheelRadius = 0.44f;
    /// <summary>
    /// Half the wheelbase. The front axle sits at +1.35 and the rear at -1.35, so a change here
    /// moves wheels, springs, arches and flares together, but not the engine, bumpers or doors,
    /// which use plain numbers.
    /// </summary>
    private const float Axle = 1.35f;
    /// <summary>
    /// Middle height of the 0.08 thick floor panel, and also the sill line that the wing and
    /// quarter outlines start from.
    /// </summary>
    private const float FloorY = 0.74f;
    /// <summary>
    /// Line between painted panel and window. The bonnet hinge, dashboard, windscreen foot and door
    /// glass all hang on it, so moving it shifts them as a group.
    /// </summary>
    private const float BeltY = 1.24f;
    private const float RoofY = 1.82f;
    /// <summary>
    /// Half the body width, used for the wheel track as well. Left-hand parts use -Side, and the
    /// door panels are centred on it, while the quarter panels have their outer face there.
    /// </summary>
    private const float Side = 0.86f;

    public override string StageKey => "Patrolvehicle";

    /// <summary>
    /// Shapes are made round the origin, so any rotation or scaling is written before Move; in the
    /// other order the shape would swing round the vehicle's origin instead of its own middle.
    /// Meshes added without a material take the one given to the part, and the others name theirs
    /// first.
    /// </summary>
    protected override void Build(ModelBuilder m)
    {
        // Held in a variable because the recolouring at the end refers to this same material.
        // Every panel that should change with the body colour has to use it rather than a second
        // paint of equal colour.
        var paint = Paint("body", "#5E6B45");
        var black = Plastic("black", "#1E2023");
        var frameSteel = Matte("frame", "#2A2C2F");
        var steel = Metal("steel", "#8C9299");
        var chrome = Chrome();
        var rim = Paint("rim", "#3A3D42");
        var tyre = Rubber("tyre", "#222326");
        var glass = Glass("glass", "#22303C", 0.6f);
        var lamp = Emissive("lamp", "#FFF4D6", 0.9f);
        var amber = Emissive("amber", "#FFA51F", 0.9f);
        var tail = Emissive("tail light", "#E0182D", 0.8f);
        var engineMetal = Metal("engine", "#7A8088");
        var seatCloth = Matte("seat", "#3B3A36");
        var canPaint = Paint("jerry can", "#A8352C");
        var boards = Plastic("sand ladder", "#F26B1D");
        var canvas = Matte("awning", "#B9A57E");
        var wood = Matte("wood", "#8A5A34");
        var red = Paint("red", "#C8312B");
        var white = Plastic("plate", "#F1EFE6");
        var screen = Emissive("screen", "#7FD0FF", 0.8f);

        // Frame and running gear.
        var frame = m.Part("ladder_frame", frameSteel)
            .Add(Shapes.Box(0.12f, 0.16f, 4.3f).Move(-0.45f, 0.58f, 0), Shapes.Box(0.12f, 0.16f, 4.3f).Move(0.45f, 0.58f, 0))
            .Add(Enumerable.Range(0, 5).Select(i => Shapes.Box(0.9f, 0.1f, 0.1f).Move(0, 0.58f, -2.0f + 1.0f * i)).ToArray());
        // The sign of the argument matters as well as its size: BeamAxle uses it to run the links
        // from the axle towards the middle of the vehicle, ending at Z 0.85 here and at -0.85 for
        // the rear axle.
        var frontAxle = m.Part("front_axle", steel).Add(BeamAxle(Axle)).Requires(frame);
        var rearAxle = m.Part("rear_axle", steel).Add(BeamAxle(-Axle)).Requires(frame);
        // The spring stands 0.12 behind the axle line and the shock absorber about 0.16 in front
        // of it, so the two do not share the same space on the axle.
        var springAt = new Vector3(-0.45f, 0.56f, Axle);
        var spring = m.Part("coil_spring", red)
            .Add(Shapes.Sweep(Paths.Helix(0.08f, 0.2f, 4, 8), 0.018f, 4).Move(springAt.X, 0.46f, springAt.Z - 0.12f))
            .Pivot(springAt + new Vector3(0, 0, -0.12f)).AlsoCorners()
            .Requires(frontAxle, rearAxle);
        // Two rods, one inside the other along nearly the same line: the thin black one runs the
        // full length and the thicker steel sleeve covers its middle part.
        m.Part("shock_absorber", black)
            .Add(Rod(new(-0.56f, 0.44f, Axle + 0.16f), new(-0.5f, 0.8f, Axle + 0.2f), 0.035f, 10))
            .Add(steel, Rod(new(-0.55f, 0.5f, Axle + 0.16f), new(-0.53f, 0.66f, Axle + 0.18f), 0.045f, 10))
            .Pivot(-0.53f, 0.62f, Axle).AlsoCorners()
            .RequiresMatching(spring);
        // Serves as build position, pivot and spin centre. If these differed, the wheel would
        // wobble about a point off its hub.
        var wheelCentre = new Vector3(-Side, WheelRadius, Axle);
        // Only the front left wheel is authored, and the corner copies follow from it. The spin is
        // given in model axes, so its axis is the vehicle's X and not one that turns with a copy.
        var wheel = OffroadWheel(m.Part("wheel", tyre), wheelCentre, rim, steel).Pivot(wheelCentre).AlsoCorners()
            .Requires(frontAxle, rearAxle)
            .Animate("wheel", ClipFrame.ModelAxes, Motion.Spin(wheelCentre, Vector3.UnitX, 0.6f));
        // The block ends at Z 1.95 and the fan disc on its front reaches 1.99, which leaves 0.03
        // before the radiator's rear face at 2.02. Lengthening either one uses up that gap.
        var engine = m.Part("engine", engineMetal)
            .Add(Shapes.RoundedBox(0.56f, 0.42f, 0.8f, 0.06f, 1).Move(0, 0.86f, 1.55f))
            .Add(black, Shapes.RoundedBox(0.42f, 0.08f, 0.6f, 0.03f, 1).Move(0, 1.1f, 1.55f), Shapes.Cylinder(0.14f, 0.04f, 20).RotateX(90).Move(0, 0.86f, 1.97f))
            .Requires(frame);
        // Engine, gearbox and transfer case form a chain from front to back, each depending on the
        // one before and overlapping it slightly: the engine ends at Z 1.15 and the gearbox starts
        // at 1.175.
        var gearbox = m.Part("gearbox", engineMetal).Add(Shapes.RoundedBox(0.34f, 0.3f, 0.55f, 0.06f, 1).Move(0, 0.74f, 0.9f)).Requires(engine);
        var transfer = m.Part("transfer_case", steel).Add(Shapes.RoundedBox(0.36f, 0.24f, 0.26f, 0.05f, 1).Move(0.08f, 0.6f, 0.5f)).Requires(gearbox);
        // Runs from the front face of the transfer case to Z 1.25, which is inside the
        // differential, whose front-to-back half length is 0.176 round the axle at 1.35. The rear
        // shaft ends inside its own differential in the same way.
        m.Part("drive_shaft_front", steel).Add(Rod(new(0.08f, 0.56f, 0.62f), new(0.1f, 0.44f, Axle - 0.1f), 0.04f)).Requires(transfer, frontAxle);
        m.Part("drive_shaft_rear", steel).Add(Rod(new(0.08f, 0.56f, 0.38f), new(0.06f, 0.44f, -Axle + 0.12f), 0.04f)).Requires(transfer, rearAxle);
        var fuelTank = m.Part("fuel_tank", frameSteel).Add(Shapes.RoundedBox(0.7f, 0.26f, 0.6f, 0.06f, 1).Move(0.2f, 0.5f, -0.55f)).Requires(frame);
        // The pipe keeps to the left at X -0.32 while it passes the fuel tank, whose left face is
        // at -0.15, and only then bends outwards to the tail.
        m.Part("exhaust", steel)
            .Add(Shapes.Sweep([new(-0.2f, 0.62f, 1.2f), new(-0.32f, 0.46f, 0.6f), new(-0.32f, 0.46f, -1.0f), new(-0.5f, 0.5f, -1.9f), new(-0.55f, 0.5f, -2.2f)], 0.04f, 8))
            .Requires(engine);
        var radiator = m.Part("radiator", steel)
            .Add(Shapes.RoundedBox(1.0f, 0.42f, 0.08f, 0.02f, 1).Move(0, 0.92f, 2.06f))
            .Requires(frame);
        var battery = m.Part("battery", black)
            .Add(Shapes.RoundedBox(0.26f, 0.2f, 0.2f, 0.02f, 1).Move(0.46f, 1.0f, 1.2f))
            .Add(red, Shapes.Cylinder(0.025f, 0.04f, 10).Move(0.4f, 1.12f, 1.2f), Shapes.Cylinder(0.025f, 0.04f, 10).Move(0.52f, 1.12f, 1.2f))
            .Requires(frame);
        m.Part("skid_plate", steel)
            .Add(Shapes.RoundedBox(0.9f, 0.04f, 0.9f, 0.02f, 1).RotateX(8).Move(0, 0.48f, 1.75f))
            .Requires(engine, frontAxle);

        // Body shell.
        var floor = m.Part("body_floor", frameSteel)
            .Add(Shapes.RoundedBox(1.64f, 0.08f, 3.1f, 0.03f, 1).Move(0, FloorY, -0.55f))
            .Requires(frame);
        var bulkhead = m.Part("bulkhead", paint)
            .Add(Shapes.RoundedBox(1.6f, 0.5f, 0.08f, 0.03f, 1).Move(0, FloorY + 0.26f, 1.0f))
            .Requires(floor);
        var wingLeft = m.Part("front_wing_left", paint)
            .Add(Kit.Side(WingOutline(), 0.3f, 0.04f).Move(-0.8f, 0, 0))
            .Requires(floor, frontAxle);
        // The mirrored part gets its shape from the left wing, but its dependencies are stated
        // again here. Edit the left wing to change both.
        var wingRight = m.Part("front_wing_right", paint).MirrorOf(wingLeft).Requires(floor, frontAxle);
        // Lies at the rear edge of the bonnet, whose panel starts at Z 1.01. A negative angle
        // about X lifts the front, so at -55 degrees the front edge, 1.17 from the hinge, rises by
        // about 0.96.
        var bonnetHinge = new Vector3(0, BeltY, 1.02f);
        var bonnet = m.Part("bonnet", paint)
            .Add(Shapes.RoundedBox(1.34f, 0.06f, 1.18f, 0.03f, 1).Move(0, BeltY - 0.02f, 1.6f))
            .Add(black, Shapes.RoundedBox(0.5f, 0.02f, 0.14f, 0.01f, 1).Move(0, BeltY + 0.015f, 1.25f))
            .Pivot(bonnetHinge)
            .Requires(wingLeft, wingRight, radiator)
            .Animate("bonnet", Motion.Hinge(bonnetHinge, Vector3.UnitX, -55f));
        // Stated here because the bonnet is declared after the engine and battery, and its own
        // dependencies are only the wings and radiator. Without these two lines nothing would tie
        // the parts under the bonnet to it.
        engine.BlockedBy(bonnet);
        battery.BlockedBy(bonnet);
        // Seven body-coloured bars at a pitch of 0.08 run from X -0.24 to 0.24, so they are
        // centred. Their outer edges at 0.265 stay clear of the headlight bezels, which begin at
        // 0.375.
        var grille = m.Part("grille", black)
            .Add(Shapes.RoundedBox(1.34f, 0.48f, 0.06f, 0.02f, 1).Move(0, 0.98f, 2.2f))
            .Add(paint, Enumerable.Range(0, 7).Select(i => Shapes.RoundedBox(0.05f, 0.3f, 0.03f, 0.01f, 1).Move(-0.24f + 0.08f * i, 0.98f, 2.235f)).ToArray())
            .Requires(radiator, wingLeft, wingRight);
        m.Part("headlight", lamp)
            // A domed lens in a deep chrome bezel, not a flat disc.
            .Add(Shapes.Sphere(0.1f, 16).Scale(1, 1, 0.5f).Move(-0.5f, 1.0f, 2.24f))
            .Add(chrome, Shapes.Tube(0.125f, 0.095f, 0.08f, 20).RotateX(90).Move(-0.5f, 1.0f, 2.235f))
            .AlsoOpposite()
            .Requires(grille);
        m.Part("indicator", amber)
            .Add(Shapes.RoundedBox(0.1f, 0.06f, 0.04f, 0.02f, 1).Move(-0.78f, 1.1f, 2.14f))
            .AlsoOpposite()
            .Requires(wingLeft, wingRight);
        var frontBumper = m.Part("front_bumper", black)
            .Add(Shapes.RoundedBox(1.9f, 0.22f, 0.2f, 0.04f, 1).Move(0, 0.6f, 2.32f))
            .Add(Beam(new(-0.95f, 0.6f, 2.3f), new(-0.8f, 0.6f, 2.02f), 0.2f, 0.16f, 0.03f), Beam(new(0.95f, 0.6f, 2.3f), new(0.8f, 0.6f, 2.02f), 0.2f, 0.16f, 0.03f))
            .Requires(frame);
        // The end discs at X 0.25 are 0.08 thick, so their inner faces at 0.21 meet the ends of
        // the 0.42 long drum exactly. Change the drum length and the disc positions together.
        m.Part("winch", steel)
            .Add(Shapes.Cylinder(0.08f, 0.42f, 20).RotateZ(90).Move(0, 0.76f, 2.32f))
            .Add(black, Shapes.Cylinder(0.1f, 0.08f, 20).RotateZ(90).Move(-0.25f, 0.76f, 2.32f), Shapes.Cylinder(0.1f, 0.08f, 20).RotateZ(90).Move(0.25f, 0.76f, 2.32f))
            .Add(red, Shapes.Torus(0.04f, 0.012f, 12, 6).RotateX(90).Move(0, 0.68f, 2.44f))
            .Requires(frontBumper);
        m.Part("tow_hook", red)
            .Add(Shapes.Torus(0.05f, 0.016f, 12, 6).RotateZ(90).Move(-0.62f, 0.5f, 2.44f))
            .AlsoOpposite()
            .Requires(frontBumper);
        m.Part("fog_light", lamp)
            .Add(Shapes.Sphere(0.06f, 12).Scale(1, 1, 0.5f).Move(-0.76f, 0.62f, 2.45f))
            .Add(black, Shapes.Cylinder(0.075f, 0.08f, 16).RotateX(90).Move(-0.76f, 0.62f, 2.41f))
            .AlsoOpposite()
            .Requires(frontBumper);

        var quarterLeft = m.Part("rear_quarter_left", paint)
            .Add(Kit.Side(QuarterOutline(), 0.08f, 0.02f).Move(-Side + 0.04f, 0, 0))
            .Add(glass, Kit.Side([new(-1.16f, BeltY + 0.04f), new(-1.98f, BeltY + 0.04f), new(-1.98f, RoofY - 0.08f), new(-1.16f, RoofY - 0.08f)], 0.02f, 0.005f, 1).Move(-Side + 0.04f, 0, 0))
            .Requires(floor);
        var quarterRight = m.Part("rear_quarter_right", paint).MirrorOf(quarterLeft).Requires(floor);
        // The band runs from radius 0.50 to 0.60, while the arches in the wing and quarter
        // outlines are asked for at 0.52, so the flare covers the cut edge. It stops at 20 and 160
        // degrees and does not reach hub height.
        m.Part("fender_flare", black)
            .Add(Kit.Side(Profiles.ArchBand(Axle, WheelRadius, WheelRadius + 0.06f, WheelRadius + 0.16f, 12, 20f, 160f), 0.12f, 0.03f).Move(-0.96f, 0, 0))
            .Pivot(-0.96f, WheelRadius, Axle).AlsoCorners()
            .Requires(wingLeft, wingRight, quarterLeft, quarterRight);
        // The edges are chosen to leave narrow gaps: the wing ends at Z 0.98 and this door starts
        // at 0.96, then it ends at -0.06 and the rear door starts at -0.10.
        var doorFrontLeft = Door(m, "door_front_left", paint, glass, black, 0.96f, -0.06f, wingLeft);
        // Depends on the right wing, since the dependency passed to Door belongs to the left-hand
        // part only.
        var doorFrontRight = m.Part("door_front_right", paint).MirrorOf(doorFrontLeft).Requires(wingRight);
        var doorRearLeft = Door(m, "door_rear_left", paint, glass, black, -0.1f, -1.12f, quarterLeft);
        m.Part("door_rear_right", paint).MirrorOf(doorRearLeft).Requires(quarterRight);
        // Lettering goes on after mirroring, so that it reads the right way on both sides.
        doorFrontLeft.Add(white, BlockLetters.Text("PATROL", 0.03f, 0.012f).RotateY(-90).Move(-Side - 0.046f, 1.0f, 0.45f));
        doorFrontRight.Add(white, BlockLetters.Text("PATROL", 0.03f, 0.012f).RotateY(90).Move(Side + 0.046f, 1.0f, 0.45f));
        // Just behind the door's front edge at 0.96. The door extends backwards from here, so +70
        // degrees about Y carries its rear edge out to the left, and the right door needs the
        // opposite sign to swing outwards.
        var hingeLeft = new Vector3(-Side, 1.2f, 0.94f);
        doorFrontLeft.Animate("door_front_left", Motion.Hinge(hingeLeft, Vector3.UnitY, 70f));
        doorFrontRight.Animate("door_front_right", Motion.Hinge(hingeLeft with { X = Side }, Vector3.UnitY, -70f));

        // The right-hand edge of the 1.6 wide door. From here the panel reaches towards negative
        // X, so the negative angle swings it backwards, and at -100 degrees it ends a little past
        // square.
        var tailHinge = new Vector3(0.8f, 1.2f, -2.06f);
        var swing = Motion.Hinge(tailHinge, Vector3.UnitY, -100f, 1.2f);
        // The height works out as 1.82 - 0.74 - 0.06 = 1.02, centred between floor and roof, which
        // leaves 0.03 free at top and bottom. The handle is placed on the side away from the
        // hinge.
        var rearDoor = m.Part("rear_door", paint)
            .Add(Shapes.RoundedBox(1.6f, RoofY - FloorY - 0.06f, 0.08f, 0.03f, 1).Move(0, (RoofY + FloorY) * 0.5f, -2.06f))
            .Add(glass, Shapes.RoundedBox(1.2f, 0.42f, 0.02f, 0.01f, 1).Move(0, RoofY - 0.32f, -2.105f))
            .Add(black, Shapes.RoundedBox(0.2f, 0.04f, 0.05f, 0.015f, 1).Move(-0.55f, 1.2f, -2.11f))
            .Pivot(tailHinge)
            .Requires(quarterLeft, quarterRight)
            .Animate("rear_door", swing);
        var spareAt = new Vector3(0, 1.2f, -2.33f);
        // Built as the front left wheel and then carried to the door, with the turn of -90 degrees
        // making its outer face point backwards. The steel block fills the space from the door's
        // skin at Z -2.10 to the tyre. Sharing both the clip name and the swing with the door
        // keeps the wheel attached while it opens.
        OffroadWheel(m.Part("spare_wheel", tyre), new Vector3(-Side, WheelRadius, Axle), rim, steel, spareAt, new Vector3(0, -90, 0))
            .Add(steel, Shapes.RoundedBox(0.3f, 0.14f, 0.12f, 0.03f, 1).Move(0, 1.2f, -2.16f))
            .Pivot(spareAt)
            .Requires(rearDoor)
            .Animate("rear_door", swing);
        var rearBumper = m.Part("rear_bumper", black)
            .Add(Shapes.RoundedBox(1.86f, 0.2f, 0.18f, 0.04f, 1).Move(0, 0.6f, -2.2f))
            .Requires(frame);
        // On the corner posts, clear of the rear door's edge at 0.8.
        m.Part("tail_light", tail)
            .Add(Shapes.RoundedBox(0.06f, 0.26f, 0.04f, 0.02f, 1).Move(-0.83f, 1.1f, -2.1f))
            .Add(amber, Shapes.RoundedBox(0.06f, 0.08f, 0.04f, 0.02f, 1).Move(-0.83f, 0.92f, -2.1f))
            .AlsoOpposite()
            .Requires(quarterLeft, quarterRight);
        // Hangs behind the rear tyre, which reaches back to Z -1.79, so the flap at -1.92 leaves
        // about 0.12 for the wheel to turn.
        m.Part("mud_flap", black)
            .Add(Shapes.RoundedBox(0.3f, 0.36f, 0.02f, 0.01f, 1).Move(-Side, 0.3f, -1.92f))
            .AlsoOpposite()
            .Requires(quarterLeft, quarterRight);
        // The outriggers span X -0.91 to -0.49, so they overlap both the step's inner edge at
        // -0.86 and the frame rail's outer face at -0.51, and no gap shows at either end.
        m.Part("side_step", black)
            .Add(Shapes.RoundedBox(0.2f, 0.05f, 1.7f, 0.02f, 1).Move(-0.96f, 0.52f, -0.1f))
            // Three outriggers from the frame rail carry the step, each with a hanger up to the sill.
            .Add(Enumerable.Range(0, 3).Select(i => Shapes.Box(0.42f, 0.05f, 0.07f).Move(-0.7f, 0.53f, -0.8f + 0.7f * i)).ToArray())
            .Add(Enumerable.Range(0, 3).Select(i => Shapes.Box(0.03f, 0.2f, 0.07f).Move(-0.865f, 0.62f, -0.8f + 0.7f * i)).ToArray())
            // Raised treads across the board.
            .Add(steel, Enumerable.Range(0, 9).Select(i => Shapes.Box(0.17f, 0.016f, 0.05f).Move(-0.96f, 0.551f, -0.9f + 0.2f * i)).ToArray())
            // Turned half round, so the outriggers point inboard on the right as well.
            .AlsoOpposite(180)
            .Requires(frame, floor);
        // The glass leans back 0.16 over a rise of 0.54. The black pillars in the roof part and
        // the sloping front of the door frame follow nearly the same slope, so change the rake in
        // all three places.
        var windscreen = m.Part("windscreen", glass)
            .Add(Beam(new(0, BeltY, 0.98f), new(0, RoofY - 0.04f, 0.82f), 1.54f, 0.03f, 0.01f))
            .Add(paint, Beam(new(0, BeltY + 0.02f, 1.0f), new(0, BeltY + 0.02f, 0.96f), 1.64f, 0.06f, 0.02f))
            .Requires(bulkhead);
        // Carries the windscreen pillars as well as the panel, so they arrive only after the glass
        // they frame.
        var roof = m.Part("roof", paint)
            .Add(Shapes.RoundedBox(1.7f, 0.08f, 2.96f, 0.04f, 1).Move(0, RoofY + 0.02f, -0.58f))
            .Add(black, Beam(new(-Side + 0.02f, BeltY, 0.97f), new(-Side + 0.02f, RoofY, 0.8f), 0.06f, 0.06f, 0.02f), Beam(new(Side - 0.02f, BeltY, 0.97f), new(Side - 0.02f, RoofY, 0.8f), 0.06f, 0.06f, 0.02f))
            .Requires(windscreen, quarterLeft, quarterRight);
        // The copy is placed by an offset, 0.7 to the right of the first, unlike the spotlights,
        // whose copies are given fixed X positions.
        m.Part("wiper", black)
            .Add(Beam(new(-0.6f, BeltY + 0.06f, 0.99f), new(-0.15f, BeltY + 0.3f, 0.95f), 0.02f, 0.02f, 0.008f))
            .AlsoAt(o => o + new Vector3(0.7f, 0, 0))
            .Requires(windscreen);
        // Tied to the doors for movement as well as for assembly; otherwise the mirrors would stay
        // in the air when a front door opens.
        m.Part("mirror", black)
            .Add(Shapes.RoundedBox(0.06f, 0.2f, 0.14f, 0.03f, 1).Move(-1.04f, 1.42f, 0.82f))
            .Add(Rod(new(-0.88f, 1.34f, 0.84f), new(-1.02f, 1.38f, 0.82f), 0.015f, 6))
            .AlsoOpposite()
            .Requires(doorFrontLeft, doorFrontRight)
            .MovesWith(doorFrontLeft, doorFrontRight);
        m.Part("grab_handle", black)
            .Add(Rod(new(-0.9f, 1.3f, 0.99f), new(-0.9f, 1.7f, 0.85f), 0.018f, 8))
            .AlsoOpposite()
            .Requires(windscreen);

        // Inside.
        var seat = m.Part("seat_front", seatCloth)
            .Add(Shapes.RoundedBox(0.5f, 0.14f, 0.5f, 0.05f, 1).Move(-0.38f, FloorY + 0.34f, 0.25f))
            .Add(Shapes.RoundedBox(0.5f, 0.62f, 0.14f, 0.06f, 1).RotateX(-10).Move(-0.38f, FloorY + 0.7f, 0.0f))
            .Add(black, Shapes.Box(0.36f, 0.26f, 0.3f).Move(-0.38f, FloorY + 0.14f, 0.25f))
            .Pivot(-0.38f, FloorY + 0.34f, 0.2f)
            .AlsoOpposite()
            .Requires(floor);
        var bench = m.Part("rear_bench", seatCloth)
            .Add(Shapes.RoundedBox(1.4f, 0.14f, 0.5f, 0.05f, 1).Move(0, FloorY + 0.36f, -0.75f))
            .Add(Shapes.RoundedBox(1.4f, 0.6f, 0.14f, 0.06f, 1).RotateX(-8).Move(0, FloorY + 0.72f, -1.0f))
            .Add(black, Shapes.Box(1.2f, 0.28f, 0.4f).Move(0, FloorY + 0.15f, -0.75f))
            .Requires(floor);
        var dashboard = m.Part("dashboard", black)
            .Add(Shapes.RoundedBox(1.56f, 0.2f, 0.3f, 0.05f, 1).Move(0, BeltY, 0.86f))
            .Requires(bulkhead);
        dashboard.BlockedBy(windscreen);
        // The column starts at the hub of the wheel and ends at Z 0.82, inside the dashboard,
        // which reaches back to 0.71, so its far end is hidden.
        var steering = m.Part("steering_wheel", black)
            .Add(Shapes.Torus(0.18f, 0.025f, 24, 8).RotateX(65).Move(-0.38f, BeltY + 0.12f, 0.6f))
            .Add(Rod(new(-0.38f, BeltY + 0.12f, 0.6f), new(-0.38f, BeltY + 0.02f, 0.82f), 0.03f))
            .Requires(dashboard);
        var lever = m.Part("gear_lever", black)
            .Add(Rod(new(0, FloorY + 0.05f, 0.55f), new(0, FloorY + 0.42f, 0.5f), 0.016f, 8), Rod(new(0.12f, FloorY + 0.05f, 0.5f), new(0.12f, FloorY + 0.36f, 0.45f), 0.014f, 8))
            .Add(red, Shapes.Sphere(0.035f, 10).Move(0, FloorY + 0.44f, 0.5f), Shapes.Sphere(0.03f, 10).Move(0.12f, FloorY + 0.38f, 0.45f))
            .Requires(floor);
        // Tucked under the dashboard with 0.01 of overlap. The set's rear face is at Z 0.62 and
        // the screen stands just proud of it, facing the seats, so that it does not sink into the
        // case.
        var radio = m.Part("radio_set", black)
            .Add(Shapes.RoundedBox(0.3f, 0.1f, 0.2f, 0.02f, 1).Move(0.1f, BeltY - 0.14f, 0.72f))
            .Add(screen, Shapes.Box(0.14f, 0.04f, 0.01f).Move(0.06f, BeltY - 0.13f, 0.615f))
            .Add(Shapes.RoundedBox(0.06f, 0.1f, 0.04f, 0.02f, 1).Move(0.3f, BeltY - 0.1f, 0.62f))
            .Requires(dashboard);
        // The top bar's upper side is at 1.775, just below the roof's underside at 1.80. Raising
        // it by more than 0.025 would push it into the roof panel.
        var rollBar = m.Part("roll_bar", steel)
            .Add(Rod(new(-0.72f, FloorY, -1.3f), new(-0.72f, RoofY - 0.08f, -1.3f), 0.035f), Rod(new(0.72f, FloorY, -1.3f), new(0.72f, RoofY - 0.08f, -1.3f), 0.035f))
            .Add(Rod(new(-0.72f, RoofY - 0.08f, -1.3f), new(0.72f, RoofY - 0.08f, -1.3f), 0.035f))
            .Requires(floor);
        // These parts depend only on the floor or dashboard, so their relation to the roof has to
        // be added. The dashboard is left out because it is already blocked by the windscreen,
        // which the roof itself requires.
        foreach (var inside in new[] { seat, bench, steering, lever, radio, rollBar }) inside.BlockedBy(roof);

        // Roof rack and what it carries.
        var rackY = RoofY + 0.16f;
        // One sequence of eight makes the posts on both sides: the first four stand on the left,
        // the rest on the right, and i % 4 picks the position along the roof. For i = 5 that gives
        // the right side at Z 0.7 - 0.85 = -0.15.
        var rack = m.Part("roof_rack", black)
            .Add(Shapes.RoundedBox(0.05f, 0.05f, 2.8f, 0.015f, 1).Move(-0.8f, rackY, -0.6f), Shapes.RoundedBox(0.05f, 0.05f, 2.8f, 0.015f, 1).Move(0.8f, rackY, -0.6f))
            .Add(Enumerable.Range(0, 6).Select(i => Shapes.RoundedBox(1.64f, 0.04f, 0.05f, 0.015f, 1).Move(0, rackY - 0.02f, 0.78f - 0.55f * i)).ToArray())
            .Add(Enumerable.Range(0, 8).Select(i => Rod(new(i < 4 ? -0.8f : 0.8f, RoofY + 0.06f, 0.7f - 0.85f * (i % 4)), new(i < 4 ? -0.8f : 0.8f, rackY, 0.7f - 0.85f * (i % 4)), 0.02f, 6)).ToArray())
            .Requires(roof);
        // The lambdas replace X outright, so the four lamps stand at -0.6, -0.2, 0.2 and 0.6.
        // Moving the first one sideways does not move the others.
        m.Part("spotlight", lamp)
            .Add(Shapes.Sphere(0.07f, 12).Scale(1, 1, 0.5f).Move(-0.6f, rackY + 0.1f, 0.86f))
            .Add(black, Shapes.Cylinder(0.085f, 0.12f, 16).RotateX(90).Move(-0.6f, rackY + 0.1f, 0.8f), Shapes.Box(0.03f, 0.08f, 0.03f).Move(-0.6f, rackY + 0.03f, 0.78f))
            .AlsoAt(o => o with { X = -0.2f })
            .AlsoAt(o => o with { X = 0.2f })
            .AlsoAt(o => o with { X = 0.6f })
            .Requires(rack);
        // Everything on the can is placed relative to this point, which is also its pivot. The
        // second can, at X -0.34, is 0.22 away, leaving 0.04 between two cans 0.18 wide.
        var canAt = new Vector3(-0.56f, rackY + 0.24f, -1.72f);
        m.Part("jerry_can", canPaint)
            .Add(Shapes.RoundedBox(0.18f, 0.44f, 0.34f, 0.04f, 1).Move(canAt))
            .Add(black, Shapes.RoundedBox(0.04f, 0.06f, 0.16f, 0.015f, 1).Move(canAt + new Vector3(0, 0.25f, -0.04f)), Shapes.Cylinder(0.03f, 0.04f, 10).Move(canAt + new Vector3(0, 0.24f, 0.12f)))
            .Pivot(canAt)
            .AlsoAt(o => o with { X = -0.34f })
            .Requires(rack);
        m.Part("sand_ladder", boards)
            .Add(Shapes.RoundedBox(0.3f, 0.04f, 1.1f, 0.015f, 1).Move(-0.48f, rackY + 0.04f, -0.2f))
            .Add(Enumerable.Range(0, 8).Select(i => Shapes.Box(0.26f, 0.025f, 0.03f).Move(-0.48f, rackY + 0.07f, -0.68f + 0.135f * i)).ToArray())
            .AlsoOpposite()
            .Requires(rack);
        m.Part("shovel", wood)
            .Add(Rod(new(0.05f, rackY + 0.05f, 0.5f), new(0.05f, rackY + 0.05f, -0.35f), 0.02f, 8))
            .Add(steel, Shapes.RoundedBox(0.18f, 0.02f, 0.26f, 0.008f, 1).Move(0.05f, rackY + 0.05f, -0.48f))
            .Requires(rack);
        m.Part("tool_box", steel)
            .Add(Shapes.RoundedBox(0.5f, 0.24f, 0.3f, 0.03f, 1).Move(0.3f, rackY + 0.14f, -1.72f))
            .Add(black, Shapes.Box(0.52f, 0.03f, 0.32f).Move(0.3f, rackY + 0.2f, -1.72f), Shapes.RoundedBox(0.16f, 0.03f, 0.03f, 0.01f, 1).Move(0.3f, rackY + 0.28f, -1.72f))
            .Requires(rack);
        m.Part("awning", canvas)
            .Add(Shapes.Capsule(0.08f, 2.2f, 14, 3).RotateX(90).Move(-0.92f, rackY - 0.02f, -0.5f))
            .Add(black, Shapes.Cylinder(0.085f, 0.05f, 14).RotateX(90).Move(-0.92f, rackY - 0.02f, 0.5f), Shapes.Cylinder(0.085f, 0.05f, 14).RotateX(90).Move(-0.92f, rackY - 0.02f, -1.5f))
            .Requires(rack);
        // A round lens looks the same at any angle, so the off-centre red box is what makes the
        // turning visible: its outer corners are about 0.079 from the axis and poke through the
        // lens of radius 0.07. The spin centre must stay on the cylinder's axis.
        m.Part("beacon", amber)
            .Add(Shapes.Cylinder(0.07f, 0.12f, 16).Move(0.56f, rackY + 0.12f, -0.95f))
            .Add(black, Shapes.Cylinder(0.09f, 0.04f, 16).Move(0.56f, rackY + 0.04f, -0.95f))
            .Add(red, Shapes.Box(0.03f, 0.1f, 0.09f).Move(0.61f, rackY + 0.12f, -0.95f))
            .Pivot(0.56f, rackY + 0.1f, -0.95f)
            .Requires(rack)
            .Animate("beacon", Motion.Spin(new Vector3(0.56f, rackY + 0.1f, -0.95f), Vector3.UnitY, 0.8f));
        m.Part("rack_ladder", black)
            .Add(Rod(new(-0.7f, 0.7f, -2.18f), new(-0.7f, rackY, -2.1f), 0.02f, 8), Rod(new(-0.42f, 0.7f, -2.18f), new(-0.42f, rackY, -2.1f), 0.02f, 8))
            .Add(Enumerable.Range(0, 5).Select(i => Rod(new(-0.7f, 0.95f + 0.24f * i, -2.17f), new(-0.42f, 0.95f + 0.24f * i, -2.17f), 0.016f, 6)).ToArray())
            .Requires(rearBumper, rack);
        m.Part("hi_lift_jack", red)
            .Add(Shapes.Box(0.05f, 1.0f, 0.03f).Move(0.7f, 1.2f, -2.18f))
            .Add(black, Shapes.RoundedBox(0.1f, 0.16f, 0.08f, 0.02f, 1).Move(0.7f, 0.9f, -2.2f), Rod(new(0.7f, 0.95f, -2.24f), new(0.7f, 1.5f, -2.26f), 0.015f, 6))
            .Requires(rearBumper);
        m.Part("snorkel", black)
            .Add(Shapes.Sweep([new(0.94f, 1.1f, 1.2f), new(0.96f, 1.2f, 1.02f), new(0.96f, 1.5f, 0.96f), new(0.94f, RoofY + 0.1f, 0.88f)], 0.06f, 12))
            .Add(Shapes.RoundedBox(0.16f, 0.14f, 0.2f, 0.05f, 1).Move(0.94f, RoofY + 0.14f, 0.88f))
            .Requires(wingRight, windscreen);
        m.Part("antenna", black)
            .Add(Rod(new(-0.88f, 0.72f, 2.3f), new(-0.9f, 2.1f, 2.22f), 0.008f, 6))
            .Add(Shapes.Cylinder(0.03f, 0.06f, 10).Move(-0.88f, 0.74f, 2.3f))
            .AlsoOpposite()
            .Requires(frontBumper);
        // The second plate goes to the rear bumper, whose back face is at Z -2.29, and is turned
        // half round so that its lettered side faces backwards.
        m.Part("license_plate", white)
            .Add(Shapes.RoundedBox(0.46f, 0.12f, 0.02f, 0.008f, 1).Move(0, 0.58f, 2.43f))
            .Add(black, Shapes.Box(0.3f, 0.04f, 0.01f).Move(0, 0.58f, 2.442f))
            .AlsoAt(o => o with { Z = -2.3f }, new Vector3(0, 180, 0))
            .Requires(frontBumper, rearBumper);
        // Placed on the bonnet's front corners and moved with it, so the latches lift when it
        // opens.
        m.Part("hood_latch", black)
            .Add(Shapes.RoundedBox(0.04f, 0.08f, 0.1f, 0.015f, 1).Move(-0.66f, BeltY - 0.03f, 2.12f))
            .AlsoOpposite()
            .Requires(bonnet)
            .MovesWith(bonnet);
        // Centred 0.005 outside the quarter panel's face, so of its 0.03 thickness 0.02 shows. It
        // waits for both the panel it sits on and the tank it serves.
        m.Part("fuel_cap", black)
            .Add(Shapes.Cylinder(0.07f, 0.03f, 16).RotateZ(90).Move(-Side - 0.005f, 1.02f, -1.7f))
            .Requires(quarterLeft, fuelTank);

        // The names repeat those given to Animate above, so renaming a clip means changing it here
        // too. The points lie a little outside the surfaces they belong to, such as 0.1 beyond the
        // door's centre plane.
        m.Tap("door_front_left", new Vector3(-Side - 0.1f, 1.3f, 0.4f), "open", "close")
         .Tap("door_front_right", new Vector3(Side + 0.1f, 1.3f, 0.4f), "open", "close")
         .Tap("bonnet", new Vector3(0, BeltY + 0.05f, 1.7f), "open", "close")
         .Tap("rear_door", new Vector3(0, 1.5f, -2.2f), "open", "close")
         .Tap("wheel", new Vector3(-Side - 0.2f, WheelRadius, Axle), "spin", "stop")
         .Tap("beacon", new Vector3(0.56f, rackY + 0.35f, -0.95f), "spin", "stop");

        // Both lists hold five colours and belong together by position, for instance sand bodywork
        // with green cans in the second scheme. Keep them equally long, and keep each first entry
        // the same as the colour the material was created with.
        m.Recolour(paint, "#5E6B45", "#C2A878", "#EDEDE8", "#3C4046", "#23395B")
         .Recolour(canPaint, "#A8352C", "#5E6B45", "#A8352C", "#F2B705", "#A8352C")
         .View(36, 18);
    }

    // A big lugged tyre on a steel rim, authored at the front left hub and, for the spare, turned and moved.
    private static PartBuilder OffroadWheel(PartBuilder part, Vector3 centre, Material rim, Material steel, Vector3? moveTo = null, Vector3 turn = default)
    {
        // Leaves the mesh alone when no target is given. Otherwise it brings the hub to the
        // origin, turns the mesh there and moves it to the target, so the turn is about the hub.
        // Each mesh of the wheel must pass through it, or that piece would stay behind at the
        // front axle.
        MeshBuilder Place(MeshBuilder b) => moveTo is { } to ? b.Move(-centre).Rotate(turn.X, turn.Y, turn.Z).Move(to) : b;
        var tread = new MeshBuilder();
        // Lays 24 lugs 15 degrees apart: each is raised to the tyre's radius, turned about the hub
        // line and only then moved to the hub. Even lugs span -0.15 to 0.15 across the tread,
        // while odd ones, narrower and shifted by 0.04, span -0.07 to 0.15, so the inner edges
        // line up and the outer edge is staggered.
        for (var k = 0; k < 24; k++)
            tread.Append(Shapes.Box(k % 2 == 0 ? 0.3f : 0.22f, 0.05f, 0.09f).Move(k % 2 == 0 ? 0 : 0.04f, WheelRadius, 0).RotateX(360f * k / 24).Move(centre));
        // The tyre and rim are turned half round to face outwards on the left side, and the hub
        // cap is offset towards negative X for the same reason. The builder is returned so the
        // caller can go on with pivot, copies and dependencies.
        return part.Add(Place(Tyre(WheelRadius, 0.34f, 22).RotateY(180).Move(centre)))
            .Add(Place(tread))
            .Add(rim, Place(Rim(WheelRadius * 0.6f, 0.3f, 6, 18).RotateY(180).Move(centre)))
            .Add(steel, Place(Shapes.Cylinder(0.07f, 0.08f, 12).RotateZ(90).Move(centre + new Vector3(-0.14f, 0, 0))));
    }

    // A beam axle between the wheels with its differential and a link to the frame.
    private static MeshBuilder BeamAxle(float z) =>
        Shapes.Cylinder(0.06f, 1.56f, 14).RotateZ(90).Move(0, WheelRadius, z)
            .Append(Shapes.Sphere(0.16f, 16).Scale(1, 1, 1.1f).Move(0.1f, WheelRadius, z))
            .Append(Rod(new(-0.45f, WheelRadius, z), new(-0.45f, 0.5f, z - MathF.Sign(z) * 0.5f), 0.03f, 8))
            .Append(Rod(new(0.45f, WheelRadius, z), new(0.45f, 0.5f, z - MathF.Sign(z) * 0.5f), 0.03f, 8));

    // A door from front edge to back edge (z), steel below the belt line, glass in a frame above; left side.
    private static PartBuilder Door(ModelBuilder m, string name, Material paint, Material glass, Material black, float front, float back, PartBuilder after)
    {
        // The lower panel is centred here, while the thinner window frame and glass sit 0.02
        // further in, which leaves a step at the belt line.
        var x = -Side;
        // Outline points are pairs of Z and height. The front bar leans back by 0.14 towards the
        // roof, so for the front door it goes from 0.96 to 0.82, where the windscreen's top edge
        // is. The handle goes 0.2 ahead of the rear edge, away from the hinge side.
        return m.Part(name, paint)
            .Add(Kit.Side([new(front, FloorY + 0.02f), new(back, FloorY + 0.02f), new(back, BeltY + 0.04f), new(front, BeltY + 0.04f)], 0.08f, 0.025f).Move(x, 0, 0))
            .Add(Kit.Side([new(front, BeltY), new(front - 0.06f, BeltY), new(front - 0.2f, RoofY - 0.04f), new(front - 0.14f, RoofY - 0.04f)], 0.05f, 0.01f, 1).Move(x + 0.02f, 0, 0),
                 Kit.Side([new(back + 0.06f, BeltY), new(back, BeltY), new(back, RoofY - 0.04f), new(back + 0.06f, RoofY - 0.04f)], 0.05f, 0.01f, 1).Move(x + 0.02f, 0, 0),
                 Kit.Side([new(front - 0.14f, RoofY - 0.1f), new(back, RoofY - 0.1f), new(back, RoofY - 0.04f), new(front - 0.14f, RoofY - 0.04f)], 0.05f, 0.01f, 1).Move(x + 0.02f, 0, 0))
            .Add(glass, Kit.Side([new(front - 0.06f, BeltY + 0.02f), new(back + 0.06f, BeltY + 0.02f), new(back + 0.06f, RoofY - 0.1f), new(front - 0.18f, RoofY - 0.1f)], 0.02f, 0.005f, 1).Move(x + 0.02f, 0, 0))
            .Add(black, Shapes.RoundedBox(0.04f, 0.04f, 0.16f, 0.015f, 1).Move(x - 0.05f, BeltY - 0.1f, back + 0.2f))
            .Requires(after);
    }

    /// <summary>
    /// Side view of the front wing as Z and height, walked from the front along the sill to the
    /// rear and then back along the belt line. The arch points are inserted in the middle of that
    /// walk, so their order has to run the same way or the outline would cross itself.
    /// </summary>
    private static List<Vector2> WingOutline()
    {
        var points = new List<Vector2> { new(2.18f, FloorY) };
        points.AddRange(Profiles.WheelArch(Axle, WheelRadius, WheelRadius + 0.08f, sill: FloorY));
        // The rear edge at 0.98 leaves 0.02 to the front door. The top stops at the belt line,
        // level with the bonnet hinge.
        points.AddRange([new(0.98f, FloorY), new(0.98f, BeltY), new(2.18f, BeltY)]);
        return points;
    }

    /// <summary>
    /// Walked in the same direction as the wing outline, but round the rear axle and up to the
    /// roof, since this panel also forms the rear corner of the cabin.
    /// </summary>
    private static List<Vector2> QuarterOutline()
    {
        var points = new List<Vector2> { new(-1.12f, FloorY) };
        points.AddRange(Profiles.WheelArch(-Axle, WheelRadius, WheelRadius + 0.08f, sill: FloorY));
        // The front edge at -1.12 equals the rear edge passed to Door for the rear door, so change
        // both together. The back edge at -2.04 reaches just past the rear door's inner face at
        // -2.02.
        points.AddRange([new(-2.04f, FloorY), new(-2.04f, RoofY), new(-1.12f, RoofY)]);
        return points;
    }
}
