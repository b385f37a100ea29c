/*
 * Builds the drone by declaring named parts on the ModelBuilder, each made of shapes in a material
 * and tied by Requires or RequiresMatching to a part declared before it. Build runs straight down,
 * and the order matters because later parts use the variables of earlier ones: frame, then arms,
 * motors and propellers, and likewise mount, yoke and camera. Corner parts take their position
 * from Motor and are repeated by the Also calls. Dome and Propeller supply two of the meshes, and
 * the taps and colour choices at the end refer back to names and materials declared above.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A camera quadcopter, nose towards +Z: a frame with its electronics under a white shell, four carbon arms in an
/// X with motors, guards and propellers, skids, and a camera on a gimbal under the nose. The propellers spin and
/// the camera tilts.
/// </summary>
public sealed class SdroneType1 : ModelSource
{
    /// <summary>
    /// Reference height for the body, shell and gimbal, which are placed as offsets from it. Motor
    /// and the feet of the skids carry their own heights, so changing this alone alters the slope
    /// of the arms and skid legs.
    /// </summary>
    private const float BodyY = 0.56f;
    /// <summary>
    /// The corner at -X, +Z that the arm, motor, guard and lamps are worked out from. X and Z are
    /// equal in size, so quarter turns about the centre and mirror images in X or Z land on the
    /// same four corners; unequal values would part the lamps and propellers from their motors.
    /// </summary>
    private static readonly Vector3 Motor = new(-0.8f, 0.62f, 0.8f);

    public override string StageKey => "SdroneType1";

    protected override void Build(ModelBuilder m)
    {
        var shell = Paint("shell", "#F1F2F4");
        var accent = Paint("accent", "#F26B1D");
        var carbon = Plastic("carbon", "#2B2E34");
        var dark = Matte("dark", "#17181B");
        var steel = Metal("motor", "#A7ADB5");
        var blade = Plastic("propeller", "#3A3E46");
        var board = Matte("circuit", "#1F7A4A");
        var gold = Metal("contacts", "#D9B44A");
        var lens = Glass("lens", "#203A5C", 0.8f);
        var white = Emissive("front lamp", "#E8F6FF", 0.9f);
        var red = Emissive("rear lamp", "#FF3B30", 0.9f);
        var guardGrey = Plastic("guard", "#C9CED6");
        var visor = Paint("visor", "#22262E");

        var frame = m.Part("body_frame", carbon)
            .Add(Shapes.RoundedBox(0.66f, 0.12f, 1.06f, 0.05f).Move(0, BodyY - 0.02f, 0))
            .Add(Shapes.RoundedBox(0.46f, 0.06f, 0.86f, 0.02f, 1).Move(0, BodyY - 0.1f, 0));
        // The four accent marks sit at x = -0.09, -0.03, 0.03 and 0.09. The case ends at z = -0.12
        // - 0.31 = -0.43, so marks centred on -0.44 with a depth of 0.02 lie against its rear
        // face.
        var battery = m.Part("battery", dark)
            .Add(Shapes.RoundedBox(0.36f, 0.12f, 0.62f, 0.03f).Move(0, BodyY + 0.1f, -0.12f))
            .Add(accent, Enumerable.Range(0, 4).Select(i => Shapes.Box(0.04f, 0.015f, 0.02f).Move(-0.09f + 0.06f * i, BodyY + 0.1f, -0.44f)).ToArray())
            .Requires(frame);
        var controller = m.Part("flight_controller", board)
            .Add(Shapes.Box(0.3f, 0.02f, 0.26f).Move(0, BodyY + 0.05f, 0.3f))
            .Add(dark, Shapes.Box(0.1f, 0.02f, 0.1f).Move(0, BodyY + 0.07f, 0.3f), Shapes.Box(0.05f, 0.015f, 0.06f).Move(0.09f, BodyY + 0.07f, 0.36f))
            .Add(gold, Shapes.Box(0.26f, 0.012f, 0.02f).Move(0, BodyY + 0.065f, 0.2f))
            .Requires(frame);
        // Dome has unit radius and height, so the scale gives the shell's real half width 0.4,
        // height 0.2 and half length 0.62. Its crown is at BodyY + 0.03 + 0.2 = BodyY + 0.23, the
        // height used for the accent strip and, slightly higher, for the GPS module.
        var top = m.Part("top_shell", shell)
            .Add(Shapes.Lathe(Dome(), 32).Scale(0.4f, 0.2f, 0.62f).Move(0, BodyY + 0.03f, 0))
            .Add(accent, Shapes.RoundedBox(0.05f, 0.02f, 0.5f, 0.01f, 1).Move(0, BodyY + 0.23f, -0.05f))
            .Add(dark, Shapes.RoundedBox(0.22f, 0.05f, 0.02f, 0.01f, 1).Move(0, BodyY + 0.1f, -0.6f))
            .Add(visor, Shapes.Sphere(0.3f, 24, 10).Scale(0.9f, 0.42f, 0.5f).Move(0, BodyY + 0.1f, 0.44f))
            .Requires(frame);
        // Set here and not in the chains above because the shell does not exist until now. The
        // battery and controller lie under it, a relation that Requires(frame) does not express.
        battery.BlockedBy(top);
        controller.BlockedBy(top);

        var hub = new Vector3(-0.2f, BodyY, 0.2f);
        // The beam runs out along the diagonal from the frame to just below the motor, ending in a
        // round seat. The pivot is the midpoint of hub and Motor, while the motor and guard pivot
        // on their own centres.
        var arm = m.Part("arm", carbon)
            .Add(Beam(hub, Motor - new Vector3(0, 0.04f, 0), 0.11f, 0.07f, 0.03f))
            .Add(Shapes.Cylinder(0.1f, 0.05f, 20).Move(Motor - new Vector3(0, 0.05f, 0)))
            .Pivot((hub + Motor) * 0.5f)
            .AlsoRound(4)
            .Requires(frame);
        var motor = m.Part("motor", steel)
            .Add(Shapes.Cylinder(0.075f, 0.1f, 20).Move(Motor + new Vector3(0, 0.03f, 0)))
            .Add(accent, Shapes.Cylinder(0.085f, 0.04f, 20).Move(Motor + new Vector3(0, 0.1f, 0)))
            .Add(dark, Shapes.Cylinder(0.02f, 0.05f, 10).Move(Motor + new Vector3(0, 0.14f, 0)))
            .Pivot(Motor)
            .AlsoRound(4)
            .RequiresMatching(arm);

        // Shared by the blades, hub cap, pivot, spin and tap target, so the propeller turns about
        // its own axle; a differing centre in any of them would make it swing or miss the tap.
        var propCentre = Motor + new Vector3(0, 0.16f, 0);
        var clockwise = m.Part("propeller_cw", blade)
            .Add(Propeller().Move(propCentre))
            .Add(accent, Shapes.Cylinder(0.035f, 0.04f, 16).Move(propCentre))
            .Pivot(propCentre)
            .AlsoTurned(180)
            .Requires(motor)
            .Animate("propeller", Motion.Spin(propCentre, -Vector3.UnitY, 0.3f));
        // Mirroring moves the centre to +X and reverses the blade pitch, so the spin centre has
        // its X negated and the axis is flipped to +Y. Each half turn adds the diagonally opposite
        // corner, which gives both propellers of a diagonal the same direction and neighbours the
        // opposite one.
        m.Part("propeller_ccw", blade)
            .MirrorOf(clockwise)
            .AlsoTurned(180)
            .Requires(motor)
            .Animate("propeller", Motion.Spin(propCentre with { X = -propCentre.X }, Vector3.UnitY, 0.3f));

        // The blades reach 0.52 from the centre and the band's inner radius is 0.575, leaving
        // 0.055 clear. Lengthen the blades and the band, lip and struts must all grow.
        var guardAt = Motor + new Vector3(0, 0.12f, 0);
        var outward = Vector3.Normalize(new Vector3(Motor.X, 0, Motor.Z));
        // A band round the propeller's disc with a rolled top lip, held by three flat struts from the motor's foot.
        var across = Vector3.Cross(Vector3.UnitY, outward);
        // Outward and across are level unit vectors at right angles, so each angle is measured
        // from the line pointing away from the body. At 180 degrees the strut runs back above the
        // arm, and 60 and 300 fall evenly on either side of the outer corner. Each ends at 0.59,
        // midway between the band's radii of 0.575 and 0.605.
        var struts = new[] { 60f, 180f, 300f }.Select(degrees =>
        {
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
            var way = outward * cos + across * sin;
            return Beam(Motor + way * 0.08f - new Vector3(0, 0.03f, 0), guardAt + way * 0.59f - new Vector3(0, 0.03f, 0), 0.045f, 0.025f, 0.01f, Vector3.Cross(Vector3.UnitY, way));
        });
        m.Part("prop_guard", guardGrey)
            .Add(Shapes.Tube(0.605f, 0.575f, 0.075f, 48).Move(guardAt - new Vector3(0, 0.01f, 0)))
            .Add(Shapes.Torus(0.59f, 0.022f, 48, 6).Move(guardAt + new Vector3(0, 0.028f, 0)))
            .Add(struts.ToArray())
            .Pivot(guardAt)
            .AlsoRound(4)
            .RequiresMatching(arm);

        // The tube's centre height equals its radius, 0.03, so it rests on y = 0. The legs end at
        // BodyY - 0.12, just inside the lower frame plate, whose underside is at BodyY - 0.13.
        var skid = m.Part("landing_skid", carbon)
            .Add(Shapes.Capsule(0.03f, 0.9f, 12, 3).RotateX(90).Move(-0.36f, 0.03f, 0))
            .Add(Rod(new(-0.36f, 0.03f, 0.28f), new(-0.2f, BodyY - 0.12f, 0.2f), 0.022f, 8), Rod(new(-0.36f, 0.03f, -0.28f), new(-0.2f, BodyY - 0.12f, -0.2f), 0.022f, 8))
            .Add(dark, Shapes.Capsule(0.038f, 0.16f, 10, 2).RotateX(90).Move(-0.36f, 0.03f, 0.42f), Shapes.Capsule(0.038f, 0.16f, 10, 2).RotateX(90).Move(-0.36f, 0.03f, -0.42f))
            .AlsoOpposite(180)
            .Requires(frame);
        // The foot lies on the skid's rear leg: at y = 0.2 that leg is about 0.41 of the way up,
        // near x = -0.29, z = -0.25. Move the leg and this position must follow.
        m.Part("antenna", dark)
            .Add(Rod(new(-0.29f, 0.2f, -0.24f), new(-0.29f, 0.5f, -0.24f), 0.012f, 6))
            .Add(Shapes.Capsule(0.02f, 0.12f, 8, 2).Move(-0.29f, 0.54f, -0.24f))
            .AlsoOpposite()
            .Requires(skid);

        var mountAt = new Vector3(0, BodyY - 0.16f, 0.38f);
        // The four balls take their X side from i being even or odd and their Z side from i being
        // below 2, which gives each corner once. They fill the gap between the plate's top at
        // 0.415 and the frame's underside at 0.43.
        var mount = m.Part("gimbal_mount", dark)
            .Add(Shapes.RoundedBox(0.22f, 0.03f, 0.14f, 0.01f, 1).Move(mountAt))
            .Add(Enumerable.Range(0, 4).Select(i => Shapes.Sphere(0.025f, 8).Move(mountAt + new Vector3(i % 2 == 0 ? -0.08f : 0.08f, 0.025f, i < 2 ? -0.045f : 0.045f))).ToArray())
            .Requires(frame);
        var cameraAt = new Vector3(0, BodyY - 0.34f, 0.42f);
        var yoke = m.Part("gimbal_yoke", steel)
            .Add(Shapes.Cylinder(0.04f, 0.06f, 12).Move(mountAt - new Vector3(0, 0.04f, 0)))
            .Add(Beam(mountAt - new Vector3(0, 0.07f, 0), mountAt - new Vector3(0, 0.07f, -0.02f), 0.26f, 0.03f, 0.01f))
            .Add(Beam(mountAt + new Vector3(-0.12f, -0.07f, 0.01f), cameraAt + new Vector3(-0.12f, 0, 0), 0.03f, 0.04f, 0.01f),
                 Beam(mountAt + new Vector3(0.12f, -0.07f, 0.01f), cameraAt + new Vector3(0.12f, 0, 0), 0.03f, 0.04f, 0.01f))
            .Requires(mount);
        // The hinge runs along X through cameraAt, the point between the lower ends of the yoke's
        // arms, so the camera tilts in place. The body is 0.1 to each side and the arms are
        // centred at 0.12, which leaves it room to move.
        m.Part("camera", dark)
            .Add(Shapes.RoundedBox(0.2f, 0.16f, 0.18f, 0.04f).Move(cameraAt))
            .Add(steel, Shapes.Cylinder(0.06f, 0.04f, 20).RotateX(90).Move(cameraAt + new Vector3(0, 0, 0.1f)))
            .Add(lens, Shapes.Sphere(0.045f, 16).Scale(1, 1, 0.5f).Move(cameraAt + new Vector3(0, 0, 0.12f)))
            .Pivot(cameraAt)
            .Requires(yoke)
            .Animate("camera", Motion.Hinge(cameraAt, Vector3.UnitX, 40f));

        m.Part("gps_module", shell)
            .Add(Shapes.Cylinder(0.09f, 0.03f, 20).Move(0, BodyY + 0.245f, -0.2f))
            .Add(Shapes.Sphere(0.085f, 20, 6).Scale(1, 0.35f, 1).Move(0, BodyY + 0.26f, -0.2f))
            .Requires(top);
        m.Part("obstacle_sensor", dark)
            .Add(Shapes.RoundedBox(0.3f, 0.08f, 0.06f, 0.03f).Move(0, BodyY + 0.03f, 0.63f))
            .Add(lens, Shapes.Cylinder(0.025f, 0.02f, 12).RotateX(90).Move(-0.08f, BodyY + 0.03f, 0.665f), Shapes.Cylinder(0.025f, 0.02f, 12).RotateX(90).Move(0.08f, BodyY + 0.03f, 0.665f))
            .Requires(top);

        var lampUnder = Motor + new Vector3(0, -0.09f, 0);
        m.Part("front_light", white)
            .Add(Shapes.Sphere(0.04f, 12).Scale(1, 0.6f, 1).Move(lampUnder))
            .AlsoOpposite()
            .Requires(motor);
        // Negating Z moves the lamp to the rear corner on the same side, and AlsoOpposite supplies
        // the other one.
        m.Part("rear_light", red)
            .Add(Shapes.Sphere(0.04f, 12).Scale(1, 0.6f, 1).Move(lampUnder with { Z = -lampUnder.Z }))
            .AlsoOpposite()
            .Requires(motor);

        // The tap names must match those given to Animate. Both propeller parts use "propeller",
        // so one tap target serves both directions of spin.
        m.Tap("propeller", propCentre + new Vector3(0, 0.1f, 0), "spin", "stop")
         .Tap("camera", cameraAt + new Vector3(0, -0.05f, 0.15f), "open", "close");

        // Each list starts with the colour its paint was created with, so the first choice is the
        // look as built.
        m.Recolour(shell, "#F1F2F4", "#4A4F57", "#C8312B", "#F2C230")
         .Recolour(accent, "#F26B1D", "#7ED957", "#F1F2F4", "#2B2E34")
         .View(32, 28, 1.05f);
    }

    // A rounded canopy profile from the rim up to the crown, turned and squashed into the shell.
    private static List<Vector2> Dome() =>
    [
        new(0, 0), new(1f, 0), new(1f, 0.2f), new(0.96f, 0.45f), new(0.85f, 0.68f), new(0.66f, 0.86f), new(0.38f, 0.97f), new(0, 1f),
    ];

    // Two twisted blades round the hub, turning about Y; a mirror image makes the other hand.
    private static MeshBuilder Propeller()
    {
        // Only the blade along +X is outlined, from 0.05 to 0.52. It is pitched about its own
        // length before the second is made by a half turn; a turn, unlike a reflection, keeps the
        // same pitch on both. The clone leaves the first blade where it is, and the last rotation
        // only sets the resting pose.
        var outline = Outlines.Smooth([new(0.05f, -0.03f), new(0.22f, -0.055f), new(0.44f, -0.035f), new(0.52f, 0f), new(0.44f, 0.03f), new(0.22f, 0.045f), new(0.05f, 0.03f)], 3);
        var one = Top(outline, 0.014f, 0.005f, 1).RotateX(9f);
        return one.Clone().Append(one.Clone().RotateY(180)).RotateY(20);
    }
}
