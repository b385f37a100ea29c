/*
 * Builds the robot as named parts from the pelvis outwards, each stating which earlier part it
 * requires. Fixed joint positions drive the limbs: a segment's length and turn are computed from
 * its two end joints, its mesh is drawn hanging from the origin, then Place carries the mesh to
 * the upper joint and Posed gives the part the same frame plus a mirrored twin. Most paired parts
 * are written once, on the +X side. Moving parts are tied to named motions, and Build ends by
 * attaching tap points to those names and colour choices to the shared materials.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;
using static Snapworks.Content.Authoring.Placements;

namespace Snapworks.Content.Models;

/// <summary>
/// A walking battle robot in a slight crouch, facing +Z, its left towards +X: a pelvis with skirt armour, jointed
/// legs on broad feet, a torso with a cockpit behind a hinged chest hatch, a thruster pack with a missile pod,
/// armoured shoulders, a shield on the left arm and a cannon on the right, and a head with a glowing visor. The
/// hatch opens, the head turns, the pod lifts and the cannon recoils.
/// </summary>
public sealed class MechaType2 : ModelSource
{
    /// <summary>
    /// Joint centres in model space for the +X side; the other side comes from twins or a negated
    /// X. Moving one reshapes both segments that meet there, since lengths and turns are derived
    /// from these points, but parts placed with literal coordinates, such as the side skirt,
    /// shoulder pad and shield, stay where they are.
    /// </summary>
    private static readonly Vector3 Hip = new(0.4f, 1.95f, 0);
    private static readonly Vector3 Knee = new(0.42f, 1.2f, 0.2f);
    private static readonly Vector3 Ankle = new(0.44f, 0.46f, -0.02f);
    private static readonly Vector3 Shoulder = new(0.82f, 2.98f, 0);
    private static readonly Vector3 Elbow = new(0.88f, 2.42f, -0.02f);
    private static readonly Vector3 Wrist = new(0.9f, 1.98f, 0.34f);
    /// <summary>
    /// Serves three purposes at once: the pivot of the head parts, the centre of the head's turn
    /// and the fixed point of its enlargement. Because scaling leaves this point in place, the
    /// pivot needs no correction when HeadScale changes.
    /// </summary>
    private static readonly Vector3 NeckTop = new(0, 3.44f, 0.02f);
    private const float HeadScale = 1.35f;

    public override string StageKey => "MechaType2";

    /// <summary>
    /// The order of statements matters, because a part can only name another that already has a
    /// local variable. That is why requirements point back to earlier parts, while the blocking
    /// rules are added in separate calls once the covering part exists.
    /// </summary>
    protected override void Build(ModelBuilder m)
    {
        // Each finish is created once and shared by the parts that use it. The armour, accent and
        // trim objects are passed to Recolour at the end, so a part given its own new Paint with
        // the same hex would not be covered by that call.
        var armour = Paint("armour", "#E9EBEF");
        var accent = Paint("accent", "#2F5DA8");
        var trim = Paint("trim", "#D0342C");
        var frame = Plastic("frame", "#3A3F47");
        var dark = Matte("dark", "#1E2126");
        var steel = Metal("steel", "#9AA1AA");
        var yellow = Paint("warning", "#F2C230");
        var glow = Emissive("visor", "#5CF2D0", 1f);
        var core = Emissive("core", "#6FC8FF", 1f);
        var seatPad = Matte("seat", "#4A4036");

        // Pelvis and legs.
        var pelvis = m.Part("pelvis", frame)
            .Add(Shapes.RoundedBox(0.72f, 0.36f, 0.5f, 0.08f).Move(0, 2.0f, 0))
            .Add(steel, Shapes.Cylinder(0.1f, 0.9f, 16).RotateZ(90).Move(0, 1.95f, 0));
        // Paired parts with no tilt of their own use AlsoOpposite for the twin, as here; parts set
        // at an angle use AlsoMirroredPose, because their twin has to lean the other way.
        var hip = m.Part("hip_joint", dark)
            .Add(Shapes.Cylinder(0.15f, 0.2f, 20).RotateZ(90).Move(Hip))
            .Add(steel, Shapes.Cylinder(0.07f, 0.24f, 12).RotateZ(90).Move(Hip))
            .Pivot(Hip).AlsoOpposite()
            .Requires(pelvis);

        // The turn swings a segment drawn straight down −Y onto the line from hip to knee. The
        // length is the straight distance: the offset (0.02, −0.75, 0.2) gives about 0.777, so the
        // thigh box, centred half that far down, runs from one joint centre to the other.
        var thighTurn = LimbTurn(Hip, Knee);
        var thighLength = Vector3.Distance(Hip, Knee);
        var thigh = Posed(m.Part("thigh", frame)
            .Add(Place(Shapes.RoundedBox(0.3f, thighLength, 0.34f, 0.06f).Move(0, -thighLength * 0.5f, 0), Hip, thighTurn)), Hip, thighTurn)
            .RequiresMatching(hip);
        // Sizes are fractions of the thigh, so the plate follows a change of joints. At 0.78 of
        // the length and centred at 0.46, it covers from 0.07 to 0.85 of the way down, leaving
        // both joints clear. It sinks 0.02 into the thigh's front face, and the accent strip sinks
        // 0.01 into the plate, so no gap shows.
        Posed(m.Part("thigh_armor", armour)
            .Add(Place(Shapes.RoundedBox(0.38f, thighLength * 0.78f, 0.1f, 0.04f).Move(0, -thighLength * 0.46f, 0.2f), Hip, thighTurn))
            .Add(accent, Place(Shapes.RoundedBox(0.1f, thighLength * 0.6f, 0.03f, 0.01f, 1).Move(0, -thighLength * 0.46f, 0.255f), Hip, thighTurn)), Hip, thighTurn)
            .RequiresMatching(thigh);
        var knee = m.Part("knee_joint", dark)
            .Add(Shapes.Cylinder(0.15f, 0.36f, 20).RotateZ(90).Move(Knee))
            .Add(armour, Shapes.RoundedBox(0.26f, 0.2f, 0.12f, 0.05f).RotateX(-15).Move(Knee + new Vector3(0, 0.02f, 0.16f)))
            .Pivot(Knee).AlsoOpposite()
            .RequiresMatching(thigh);

        // The shin repeats the thigh's scheme from knee to ankle, a distance of about 0.772. Its
        // box is 0.1 shorter than that and centred, which leaves 0.05 free at each end for the
        // joints.
        var shinTurn = LimbTurn(Knee, Ankle);
        var shinLength = Vector3.Distance(Knee, Ankle);
        var shin = Posed(m.Part("shin", frame)
            .Add(Place(Shapes.RoundedBox(0.3f, shinLength - 0.1f, 0.36f, 0.06f).Move(0, -shinLength * 0.5f, -0.02f), Knee, shinTurn))
            .Add(dark, Place(Shapes.RoundedBox(0.36f, 0.22f, 0.3f, 0.05f).Move(0, -shinLength * 0.62f, -0.2f), Knee, shinTurn)), Knee, shinTurn)
            .RequiresMatching(knee);
        // Rod and sleeve share the shin's frame, 0.2 behind its axis. The rod ends 0.51 down and
        // the sleeve starts at 0.49, and that 0.02 overlap makes them read as one piston. These
        // are fixed distances, so a much shorter shin would leave the sleeve sticking out below.
        Posed(m.Part("knee_piston", steel)
            .Add(Place(Shapes.Cylinder(0.045f, 0.42f, 12).Move(0, -0.3f, -0.2f), Knee, shinTurn))
            .Add(dark, Place(Shapes.Cylinder(0.065f, 0.26f, 12).Move(0, -0.62f, -0.2f), Knee, shinTurn)), Knee, shinTurn)
            .RequiresMatching(shin);
        Posed(m.Part("shin_armor", armour)
            .Add(Place(Kit.Front([new(-0.2f, 0.02f), new(0.2f, 0.02f), new(0.22f, -0.5f), new(0.16f, -0.68f), new(-0.16f, -0.68f), new(-0.22f, -0.5f)], 0.1f, 0.03f).Move(0, -0.06f, 0.2f), Knee, shinTurn))
            .Add(yellow, Place(Shapes.Box(0.3f, 0.04f, 0.02f).Move(0, -0.5f, 0.26f), Knee, shinTurn), Place(Shapes.Box(0.3f, 0.04f, 0.02f).Move(0, -0.58f, 0.26f), Knee, shinTurn)), Knee, shinTurn)
            .RequiresMatching(shin);
        var ankle = m.Part("ankle_joint", dark)
            .Add(Shapes.Sphere(0.14f, 18).Move(Ankle))
            .Pivot(Ankle).AlsoOpposite()
            .RequiresMatching(shin);
        // Only X and Z place the meshes; the 0.14 height serves the pivot alone. The foot and toe
        // profiles give their heights from the ground, and the sole, 0.05 thick and raised 0.025,
        // rests exactly on Y = 0.
        var footAt = new Vector3(Ankle.X, 0.14f, 0.06f);
        var foot = m.Part("foot", frame)
            .Add(Kit.Side([new(-0.38f, 0), new(0.36f, 0), new(0.4f, 0.1f), new(0.2f, 0.26f), new(-0.2f, 0.3f), new(-0.4f, 0.16f)], 0.46f, 0.04f).Move(footAt.X, 0, footAt.Z))
            .Add(dark, Shapes.RoundedBox(0.5f, 0.05f, 0.82f, 0.02f, 1).Move(footAt.X, 0.025f, footAt.Z))
            .Pivot(footAt).AlsoOpposite()
            .RequiresMatching(ankle);
        // The outline uses the same origin as the foot's, so the two profiles line up without an
        // offset; only the pivot is moved 0.4 forward, to where the cap really is.
        m.Part("toe_cap", accent)
            .Add(Kit.Side([new(0.22f, 0.06f), new(0.5f, 0.06f), new(0.52f, 0.12f), new(0.3f, 0.26f), new(0.2f, 0.24f)], 0.42f, 0.03f).Move(footAt.X, 0, footAt.Z))
            .Pivot(footAt + new Vector3(0, 0, 0.4f)).AlsoOpposite()
            .RequiresMatching(foot);

        m.Part("front_skirt", armour)
            .Add(Kit.Front([new(-0.26f, 0.1f), new(0.26f, 0.1f), new(0.18f, -0.26f), new(-0.18f, -0.26f)], 0.08f, 0.03f).RotateX(-12).Move(0, 1.9f, 0.3f))
            .Add(trim, Shapes.RoundedBox(0.1f, 0.26f, 0.03f, 0.01f, 1).RotateX(-12).Move(0, 1.88f, 0.35f))
            .Requires(pelvis);
        var skirtAt = new Vector3(0.62f, 1.92f, 0);
        // A 14 degree turn about Z brings the plate's top inwards and its lower edge outwards,
        // about 0.056 each way over a half height of 0.23. The same angles go to the meshes, the
        // pivot and the mirrored pose, and must stay equal or the part's frame would no longer
        // match its plate.
        var skirtEuler = new Vector3(0, 0, 14);
        var sideSkirt = m.Part("side_skirt", armour)
            .Add(Shapes.RoundedBox(0.08f, 0.46f, 0.52f, 0.03f).Rotate(skirtEuler.X, skirtEuler.Y, skirtEuler.Z).Move(skirtAt))
            .Add(accent, Shapes.RoundedBox(0.03f, 0.3f, 0.1f, 0.01f, 1).Rotate(skirtEuler.X, skirtEuler.Y, skirtEuler.Z).Move(skirtAt + new Vector3(0.04f, 0, 0)))
            .Pivot(skirtAt, skirtEuler).AlsoMirroredPose(skirtAt, skirtEuler)
            .Requires(pelvis);
        // Stated here because the skirt is created after the hip joint it hangs beside. The
        // matching form pairs each hip with the skirt on its own side.
        hip.BlockedByMatching(sideSkirt);

        // Torso with the cockpit behind the hatch.
        var waist = m.Part("waist_joint", dark)
            .Add(Shapes.Cylinder(0.22f, 0.2f, 24).Move(0, 2.26f, 0))
            .Add(steel, Shapes.Torus(0.22f, 0.025f, 24, 6).Move(0, 2.3f, 0))
            .Requires(pelvis);
        // The front is left open for the cockpit. The two uprights have inner edges at X = ±0.30,
        // the lintel's underside is at 3.10 and the lower frame's top at 2.56. The hatch outline
        // is cut to overlap these edges, so changing one means checking the other.
        var torso = m.Part("torso", armour)
            .Add(Shapes.RoundedBox(0.96f, 0.86f, 0.42f, 0.08f).Move(0, 2.8f, -0.12f))
            .Add(Shapes.RoundedBox(0.18f, 0.86f, 0.38f, 0.06f).Move(-0.39f, 2.8f, 0.22f), Shapes.RoundedBox(0.18f, 0.86f, 0.38f, 0.06f).Move(0.39f, 2.8f, 0.22f))
            .Add(Shapes.RoundedBox(0.96f, 0.14f, 0.38f, 0.05f).Move(0, 3.17f, 0.22f))
            .Add(frame, Shapes.RoundedBox(0.64f, 0.24f, 0.5f, 0.06f).Move(0, 2.44f, 0.02f), Shapes.Box(0.62f, 0.62f, 0.04f).Move(0, 2.82f, 0.06f))
            .Requires(waist);
        var reactor = m.Part("reactor_core", core)
            .Add(Shapes.Cylinder(0.09f, 0.1f, 20).RotateX(90).Move(0, 3.0f, 0.2f))
            .Add(steel, Shapes.Tube(0.13f, 0.09f, 0.08f, 20).RotateX(90).Move(0, 3.0f, 0.18f))
            .Requires(torso);
        var seat = m.Part("pilot_seat", seatPad)
            .Add(Shapes.RoundedBox(0.26f, 0.06f, 0.2f, 0.02f, 1).Move(0, 2.62f, 0.2f), Shapes.RoundedBox(0.26f, 0.3f, 0.06f, 0.02f, 1).Move(0, 2.78f, 0.1f))
            .Add(steel, Shapes.Box(0.04f, 0.14f, 0.04f).Move(0, 2.52f, 0.18f))
            .Requires(torso);
        // The hinge lies along the hatch's bottom edge. A positive turn about +X carries up
        // towards forward, so the top swings out and down, and 95 degrees takes it slightly past
        // level. The outline is written in real model heights, which is why the mesh is moved only
        // in Z and its 2.52 base must agree with the hinge.
        var hatchHinge = new Vector3(0, 2.52f, 0.41f);
        var hatch = m.Part("chest_hatch", accent)
            .Add(Kit.Front([new(-0.32f, 2.52f), new(0.32f, 2.52f), new(0.34f, 3.0f), new(0.26f, 3.12f), new(-0.26f, 3.12f), new(-0.34f, 3.0f)], 0.06f, 0.02f).Move(0, 0, 0.42f))
            .Add(dark, Enumerable.Range(0, 3).Select(i => Shapes.RoundedBox(0.4f, 0.025f, 0.02f, 0.008f, 1).Move(0, 2.66f + 0.06f * i, 0.455f)).ToArray())
            .Add(yellow, Shapes.RoundedBox(0.14f, 0.08f, 0.02f, 0.01f, 1).Move(0, 2.98f, 0.455f))
            .Pivot(hatchHinge)
            .Requires(torso)
            .Animate("chest_hatch", Motion.Hinge(hatchHinge, Vector3.UnitX, 95f, 1.1f));
        // The core and the seat both lie behind the closed hatch, with their fronts at about Z =
        // 0.25 and 0.30 against the hatch at 0.42, so each is marked as blocked by it.
        reactor.BlockedBy(hatch);
        seat.BlockedBy(hatch);
        var collar = m.Part("collar_armor", armour)
            .Add(Kit.Side([new(-0.36f, 3.22f), new(0.42f, 3.22f), new(0.4f, 3.3f), new(0.2f, 3.4f), new(-0.3f, 3.4f)], 1.0f, 0.04f))
            .Add(trim, Shapes.RoundedBox(0.5f, 0.04f, 0.04f, 0.015f, 1).Move(0, 3.3f, 0.38f))
            .Requires(torso);
        m.Part("chest_light", yellow)
            .Add(Shapes.Cylinder(0.05f, 0.05f, 16).RotateX(90).Move(0.38f, 3.29f, 0.4f))
            .Add(steel, Shapes.Tube(0.065f, 0.05f, 0.05f, 16).RotateX(90).Move(0.38f, 3.29f, 0.395f))
            .AlsoOpposite()
            .Requires(collar);

        var pack = m.Part("backpack", frame)
            .Add(Shapes.RoundedBox(0.72f, 0.78f, 0.34f, 0.08f).Move(0, 2.86f, -0.5f))
            .Add(armour, Shapes.RoundedBox(0.78f, 0.2f, 0.38f, 0.06f).Move(0, 3.2f, -0.5f))
            .Add(accent, Shapes.RoundedBox(0.06f, 0.5f, 0.2f, 0.02f, 1).Move(0, 2.86f, -0.68f))
            .Requires(torso);
        // The lathe outline starts on the axis inside the bell, runs out to the lip at radius 0.16
        // and height 0, then climbs the outside to a closed top at 0.34. Going in and back out
        // this way makes a hollow nozzle that opens downwards.
        m.Part("thruster", steel)
            .Add(Shapes.Lathe([new(0, 0.2f), new(0.12f, 0.03f), new(0.16f, 0f), new(0.11f, 0.24f), new(0.08f, 0.34f), new(0, 0.34f)], 20).Move(0.2f, 2.18f, -0.56f))
            .Add(dark, Shapes.Cylinder(0.1f, 0.08f, 16).Move(0.2f, 2.55f, -0.56f))
            .AlsoOpposite()
            .Requires(pack);
        // The hinge is at the pod's lower rear, with the pod ahead of it, so the angle must be
        // negative for the front to rise; a positive one would drive it down into the pack.
        var podHinge = new Vector3(0.32f, 3.3f, -0.66f);
        m.Part("missile_pod", accent)
            .Add(Shapes.RoundedBox(0.34f, 0.24f, 0.46f, 0.05f).Move(0.32f, 3.44f, -0.44f))
            .Add(trim, Enumerable.Range(0, 4).Select(i => Shapes.Cone(0.045f, 0f, 0.08f, 12).RotateX(90).Move(0.25f + 0.14f * (i % 2), 3.39f + 0.1f * (i / 2), -0.19f)).ToArray())
            .Add(dark, Enumerable.Range(0, 4).Select(i => Shapes.Cylinder(0.05f, 0.02f, 12).RotateX(90).Move(0.25f + 0.14f * (i % 2), 3.39f + 0.1f * (i / 2), -0.215f)).ToArray())
            .Pivot(podHinge)
            .Requires(pack)
            .Animate("missile_pod", Motion.Hinge(podHinge, Vector3.UnitX, -35f));

        // Arms.
        var shoulderJoint = new Vector3(0.6f, 3.02f, 0);
        // The joints are steel drums wide enough to fill the space between the limbs, so no dark hole shows there.
        var shoulder = m.Part("shoulder_joint", steel)
            .Add(Shapes.Cylinder(0.21f, 0.4f, 24).RotateZ(90).Move(shoulderJoint + new Vector3(0.06f, -0.02f, 0)))
            .Add(frame, Shapes.Cylinder(0.1f, 0.46f, 12).RotateZ(90).Move(shoulderJoint + new Vector3(0.06f, -0.02f, 0)))
            .Pivot(shoulderJoint).AlsoOpposite()
            .Requires(torso);
        // The outer plate sits 0.22 to one side of the centre, so a twin merely shifted across
        // would wear it on the inside. A half turn brings it outside again, and as no piece is
        // offset in Z, front and back look the same after it.
        var padAt = new Vector3(0.86f, 3.14f, 0);
        var pad = m.Part("shoulder_armor", armour)
            .Add(Shapes.RoundedBox(0.44f, 0.34f, 0.6f, 0.14f, 3).Move(padAt))
            .Add(Shapes.RoundedBox(0.1f, 0.3f, 0.5f, 0.04f).Move(padAt + new Vector3(0.22f, -0.14f, 0)))
            .Add(trim, Shapes.RoundedBox(0.36f, 0.05f, 0.62f, 0.02f, 1).Move(padAt + new Vector3(0.02f, 0.1f, 0)))
            .Pivot(padAt).AlsoOpposite(180)
            .RequiresMatching(shoulder);
        shoulder.BlockedByMatching(pad);
        // The arm hangs from the Shoulder field, not from shoulderJoint, which is nearer the body.
        // The drum spans X 0.46 to 0.86 and so bridges the two, starting just inside the torso's
        // side at 0.48.
        var upperTurn = LimbTurn(Shoulder, Elbow);
        var upperLength = Vector3.Distance(Shoulder, Elbow);
        var upperArm = Posed(m.Part("upper_arm", frame)
            .Add(Place(Shapes.RoundedBox(0.26f, upperLength, 0.28f, 0.06f).Move(0, -upperLength * 0.5f, 0), Shoulder, upperTurn)), Shoulder, upperTurn)
            .RequiresMatching(shoulder);
        var elbow = m.Part("elbow_joint", steel)
            .Add(Shapes.Cylinder(0.175f, 0.34f, 24).RotateZ(90).Move(Elbow))
            .Add(frame, Shapes.Cylinder(0.08f, 0.4f, 12).RotateZ(90).Move(Elbow))
            .Pivot(Elbow).AlsoOpposite()
            .RequiresMatching(upperArm);
        // The forearm box is centred at 0.52 of its length, so it runs about 0.01 past the wrist
        // and closes the seam with the hand. The accent cuff is measured back from the wrist, so
        // it stays 0.08 short of it whatever the length.
        var foreTurn = LimbTurn(Elbow, Wrist);
        var foreLength = Vector3.Distance(Elbow, Wrist);
        var forearm = Posed(m.Part("forearm", armour)
            .Add(Place(Shapes.RoundedBox(0.32f, foreLength, 0.34f, 0.08f).Move(0, -foreLength * 0.52f, 0), Elbow, foreTurn))
            .Add(accent, Place(Shapes.RoundedBox(0.36f, 0.1f, 0.38f, 0.03f).Move(0, -foreLength + 0.08f, 0), Elbow, foreTurn)), Elbow, foreTurn)
            .RequiresMatching(elbow);

        // Kept in a variable so that the loop can add three fingers, at X −0.065, 0 and 0.065. The
        // pieces reuse the forearm's turn about the wrist and so stay in line with it. There is no
        // twin, because the other wrist carries the cannon.
        var hand = m.Part("hand", frame);
        hand.Add(Place(Shapes.RoundedBox(0.2f, 0.16f, 0.22f, 0.04f).Move(0, -0.1f, 0), Wrist, foreTurn));
        for (var f = 0; f < 3; f++)
            hand.Add(dark, Place(Shapes.RoundedBox(0.055f, 0.16f, 0.06f, 0.02f, 1).RotateX(-20).Move(-0.065f + 0.065f * f, -0.24f, 0.06f), Wrist, foreTurn));
        hand.Add(dark, Place(Shapes.RoundedBox(0.06f, 0.12f, 0.06f, 0.02f, 1).RotateZ(-30).Move(-0.12f, -0.12f, 0.1f), Wrist, foreTurn))
            .Pivot(Wrist)
            .Requires(forearm);
        // Placed directly in model space, so it stands upright beside the tilted forearm. The
        // layers step outwards in X, 1.10, 1.14 and 1.16, and the boss is flattened before it is
        // moved, which keeps its centre where the move puts it.
        m.Part("shield", accent)
            .Add(Kit.Side([new(-0.3f, 0.4f), new(0.42f, 0.4f), new(0.52f, -0.1f), new(0.3f, -0.55f), new(-0.1f, -0.62f), new(-0.32f, -0.3f)], 0.06f, 0.025f).Move(1.1f, 2.24f, 0.1f))
            .Add(armour, Kit.Side([new(-0.18f, 0.28f), new(0.3f, 0.28f), new(0.36f, -0.06f), new(0.2f, -0.36f), new(-0.06f, -0.42f), new(-0.2f, -0.2f)], 0.04f, 0.015f).Move(1.14f, 2.24f, 0.1f))
            .Add(trim, Shapes.Sphere(0.08f, 16).Scale(0.4f, 1, 1).Move(1.16f, 2.2f, 0.14f))
            .Requires(forearm);
        // The wrist reflected to the −X side, at (−0.9, 1.98, 0.34). The cannon's pieces are
        // offset from here along the model's axes, so the barrel points straight along +Z instead
        // of following the forearm's slope.
        var gunAt = Wrist with { X = -Wrist.X };
        // A short kick: further back and the breech would sink into the forearm.
        var recoil = (Vector3.Zero, new Vector3(0, 0.03f, -0.06f));
        var cannon = m.Part("arm_cannon", dark)
            .Add(Shapes.RoundedBox(0.24f, 0.22f, 0.4f, 0.05f).Move(gunAt + new Vector3(0, -0.05f, 0.12f)))
            .Add(steel, Shapes.Cylinder(0.085f, 0.5f, 20).RotateX(90).Move(gunAt + new Vector3(0, -0.02f, 0.54f)))
            .Add(Shapes.RoundedBox(0.16f, 0.08f, 0.3f, 0.03f).Move(gunAt + new Vector3(0, 0.09f, 0.48f)))
            .Add(trim, Shapes.Tube(0.12f, 0.07f, 0.14f, 20).RotateX(90).Move(gunAt + new Vector3(0, -0.02f, 0.82f)))
            .Pivot(gunAt)
            .Requires(forearm)
            .Animate("arm_cannon", Motion.Keyed("fire", gunAt, Vector3.UnitX, false, (0f, 0f, recoil.Item1), (0.07f, -6f, recoil.Item2), (0.5f, 0f, recoil.Item1)));
        m.Part("ammo_drum", steel)
            .Add(Shapes.Cylinder(0.17f, 0.14f, 24).RotateZ(90).Move(gunAt + new Vector3(-0.24f, 0.16f, -0.08f)))
            .Add(trim, Shapes.Cylinder(0.07f, 0.16f, 16).RotateZ(90).Move(gunAt + new Vector3(-0.24f, 0.16f, -0.08f)))
            .Requires(cannon);

        // Head.
        var neck = m.Part("neck", dark)
            .Add(Shapes.Cylinder(0.1f, 0.2f, 16).Move(0, 3.36f, 0.02f))
            .Requires(torso);
        // The neck is only declared now, long after the collar, whose span of 3.22 to 3.40
        // surrounds most of the neck's 3.26 to 3.46.
        neck.BlockedBy(collar);
        // One motion shared by the head, visor, antenna and head gun. They also use the same
        // animation name and the same pivot, which is what makes them turn as one; a new part on
        // the head needs all three.
        var look = Motion.Hinge(NeckTop, Vector3.UnitY, 35f, 1f);
        // The head is drawn at its old size about the neck's top and grown by HeadScale there.
        var headCentre = NeckTop + new Vector3(0, 0.17f, 0.04f);
        // Moves the neck's top to the origin, scales, then moves it back, so growth is away from
        // the neck. The head's centre, 0.17 above that point, ends 0.2295 above it. Every head
        // piece has to pass through this, or it would keep its small size and sink into the
        // others.
        static MeshBuilder grown(MeshBuilder piece) => piece.Move(-NeckTop).Scale(HeadScale).Move(NeckTop);
        var head = m.Part("head", armour)
            .Add(grown(Shapes.RoundedBox(0.44f, 0.34f, 0.44f, 0.09f).Move(headCentre)))
            .Add(grown(Shapes.RoundedBox(0.26f, 0.12f, 0.2f, 0.04f).Move(headCentre + new Vector3(0, -0.15f, 0.15f))))
            .Add(accent, grown(Shapes.Wedge(0.1f, 0.14f, 0.38f).Move(headCentre + new Vector3(0, 0.23f, -0.02f))))
            .Add(yellow, grown(Beam(headCentre + new Vector3(0, 0.12f, 0.23f), headCentre + new Vector3(-0.22f, 0.36f, 0.18f), 0.05f, 0.025f, 0.01f)),
                 grown(Beam(headCentre + new Vector3(0, 0.12f, 0.23f), headCentre + new Vector3(0.22f, 0.36f, 0.18f), 0.05f, 0.025f, 0.01f)))
            .Add(dark, grown(Shapes.Cylinder(0.09f, 0.5f, 16).RotateZ(90).Move(headCentre + new Vector3(0, -0.02f, -0.04f))))
            .Pivot(NeckTop)
            .Requires(neck)
            .Animate("head", look);
        m.Part("visor", glow)
            .Add(grown(Shapes.RoundedBox(0.34f, 0.08f, 0.03f, 0.012f, 1).Move(headCentre + new Vector3(0, 0.03f, 0.225f))))
            .Add(dark, grown(Shapes.RoundedBox(0.38f, 0.12f, 0.02f, 0.02f, 1).Move(headCentre + new Vector3(0, 0.03f, 0.215f))))
            .Pivot(NeckTop)
            .Requires(head)
            .Animate("head", look);
        m.Part("antenna", steel)
            .Add(grown(Rod(headCentre + new Vector3(-0.23f, 0.1f, -0.04f), headCentre + new Vector3(-0.3f, 0.56f, -0.2f), 0.015f, 6)))
            .Add(trim, grown(Shapes.Sphere(0.03f, 10).Move(headCentre + new Vector3(-0.3f, 0.57f, -0.2f))))
            .Pivot(NeckTop)
            .Requires(head)
            .Animate("head", look);
        m.Part("head_gun", dark)
            .Add(grown(Shapes.RoundedBox(0.08f, 0.1f, 0.16f, 0.03f).Move(headCentre + new Vector3(0.27f, 0.06f, 0.06f))))
            .Add(steel, grown(Shapes.Cylinder(0.018f, 0.16f, 8).RotateX(90).Move(headCentre + new Vector3(0.27f, 0.08f, 0.2f))), grown(Shapes.Cylinder(0.018f, 0.16f, 8).RotateX(90).Move(headCentre + new Vector3(0.27f, 0.04f, 0.2f))))
            .Pivot(NeckTop)
            .Requires(head)
            .Animate("head", look);

        // The first argument repeats the name given to Animate, and "fire" also repeats the name
        // inside the cannon's keyed motion, so they must be renamed together. The head's point is
        // worked out at the unscaled size and therefore needs the same enlargement by hand: (0,
        // 0.27, 0.34) from the neck becomes (0, 0.3645, 0.459).
        m.Tap("chest_hatch", new Vector3(0, 2.9f, 0.5f), "open", "close")
         .Tap("head", NeckTop + (headCentre + new Vector3(0, 0.1f, 0.3f) - NeckTop) * HeadScale, "open", "close")
         .Tap("missile_pod", new Vector3(0.32f, 3.6f, -0.4f), "open", "close")
         .Tap("arm_cannon", gunAt + new Vector3(0, 0.1f, 0.7f), "fire");

        // Each list starts with the colour its material was painted with above, so a change to a
        // base colour has to be made in both places.
        m.Recolour(armour, "#E9EBEF", "#D8C7A0", "#7D8A5A", "#2D3036")
         .Recolour(accent, "#2F5DA8", "#8A5A2E", "#3F4A2E", "#B3262E")
         .Recolour(trim, "#D0342C", "#2F3A46", "#D9A441", "#E9EBEF")
         .View(28, 12, 1f);
    }

    // A mesh built in a segment's own frame (hanging from its upper joint along −Y) put where the segment is.
    private static MeshBuilder Place(MeshBuilder local, Vector3 top, Quaternion turn) => local.Rotate(turn).Move(top);

    // A segment's part framed at its upper joint, with its twin on the other side posed the mirrored way.
    private static PartBuilder Posed(PartBuilder part, Vector3 top, Quaternion turn)
    {
        // The pose calls take Euler angles, so the quaternion is converted once and used for both
        // sides. Callers must pass the same joint and turn they gave to Place, because otherwise
        // the part's frame would not lie along its mesh.
        var euler = EulerAngles.FromQuaternion(turn);
        return part.Pivot(top, euler).AlsoMirroredPose(top, euler);
    }
}
