/*
 * Builds the android figure from fixed joint positions, working from the display base through the
 * core, armour, wings and head to the arms and legs. Build creates the joints that both sides
 * share, then calls BuildArm and BuildLeg once per side; these return the parts that Build needs
 * to finish the joints' links and to hang lights and guards on them. Limb pieces are drawn hanging
 * from the origin and set in place by Place, while head pieces are drawn round the origin and set
 * by OnHead. Motions and tap spots meet through the names "wave", "head", "wings" and "halo".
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
/// A stylised android girl on a display base, facing +Z, her left towards +X: a graphite inner frame with ball
/// joints under white armour plates and glowing seams, a helmeted head with a visor, headset and a long ponytail,
/// small thruster wings on her back. She stands with her left hand on her hip and her right hand raised. The right
/// hand waves, the head turns, the wings spread and the halo round her feet spins.
/// </summary>
public sealed class CyborgGirl : ModelSource
{
    /// <summary>
    /// Height of the base's upper face. The boots stand on it, and the toe and heel pieces measure
    /// their height from it.
    /// </summary>
    private const float BaseTop = 0.2f;
    /// <summary>
    /// Turning point for the head pieces. It lies on the body's centre line, so it serves left,
    /// right and mirrored pieces alike.
    /// </summary>
    private static readonly Vector3 Neck = new(0, 2.78f, 0.0f);
    /// <summary>
    /// World position where the origin of the head's own drawing space lands, used by OnHead and by
    /// the head's tap spot.
    /// </summary>
    private static readonly Vector3 HeadCentre = new(0, 3.12f, 0.03f);
    /// <summary>
    /// OnHead applies this to sizes and offsets alike. The head core's half height of 0.18 becomes
    /// about 0.3, which puts its lowest point near y 2.82, just inside the neck frame.
    /// </summary>
    private const float HeadScale = 1.65f;

    public override string StageKey => "CyborgGirl";

    protected override void Build(ModelBuilder m)
    {
        var armour = Paint("armour", "#F2F4F7");
        var frame = Plastic("frame", "#2A2E36");
        var jointMetal = Metal("joint", "#8E97A3");
        // Seams, eyes, lights, the power core and the halo share this one material, so a single
        // Recolour entry changes them together.
        var glow = Emissive("glow", "#3FE0F0", 1f);
        var hair = Paint("hair", "#B48CF0");
        var face = Plastic("face", "#F4D6C2");
        var pedestal = Paint("pedestal", "#2B2D33");
        var plateGold = Metal("plate", "#C9A24A");
        var dark = Matte("dark", "#17181C");

        // Display base.
        var baseDisc = m.Part("display_base", pedestal)
            .Add(Shapes.Lathe([new(0, 0), new(0.95f, 0), new(1.0f, 0.05f), new(1.0f, 0.14f), new(0.9f, BaseTop), new(0, BaseTop)], 40));
        m.Part("base_ring", glow).Add(Shapes.Torus(0.96f, 0.025f, 40, 6).Move(0, 0.12f, 0)).Requires(baseDisc);
        m.Part("base_emitter", pedestal)
            .Add(Shapes.Cylinder(0.08f, 0.05f, 12).Move(0.55f, BaseTop + 0.025f, -0.55f))
            .Add(glow, Shapes.Cylinder(0.05f, 0.02f, 12).Move(0.55f, BaseTop + 0.055f, -0.55f))
            .Requires(baseDisc);
        m.Part("name_plate", plateGold)
            .Add(Shapes.RoundedBox(0.5f, 0.08f, 0.02f, 0.01f, 1).RotateX(-15).Move(0, 0.1f, 0.99f))
            .Requires(baseDisc);
        // Shared by the rings, the blocks, the pivot and the spin axis; moving only one of them
        // would make the halo swing off centre.
        var haloAt = new Vector3(0, 0.32f, 0);
        // The blocks are moved out to radius 0.62 before being turned by 0, 120 and 240 degrees;
        // turned first, they would all end up on the same spot. A level ring looks the same at any
        // angle of its spin, so it is the blocks and the tilted inner ring that show the motion.
        m.Part("base_halo", glow)
            .Add(Shapes.Torus(0.62f, 0.009f, 48, 4).Move(haloAt), Shapes.Torus(0.5f, 0.007f, 48, 4).RotateX(6).Move(haloAt + new Vector3(0, 0.04f, 0)))
            .Add(armour, Enumerable.Range(0, 3).Select(k => Shapes.Box(0.06f, 0.03f, 0.03f).Move(0.62f, 0, 0).RotateY(120f * k).Move(haloAt)).ToArray())
            .Pivot(haloAt)
            .Requires(baseDisc)
            .Animate("halo", Motion.Spin(haloAt, Vector3.UnitY, 3f));

        // Core frame.
        var pelvis = m.Part("pelvis_frame", frame)
            .Add(Shapes.Sphere(1f, 20).Scale(0.2f, 0.14f, 0.14f).Move(0, 1.76f, 0))
            .Requires(baseDisc);
        var spine = m.Part("spine_frame", frame)
            .Add(Shapes.Capsule(0.085f, 0.5f, 14, 3).Move(0, 2.02f, -0.01f))
            .Add(jointMetal, Shapes.Torus(0.09f, 0.015f, 14, 4).Move(0, 1.95f, -0.01f), Shapes.Torus(0.09f, 0.015f, 14, 4).Move(0, 2.07f, -0.01f))
            .Requires(pelvis);
        var chestFrame = m.Part("chest_frame", frame)
            .Add(Shapes.Lathe([new(0, 0), new(0.13f, 0.02f), new(0.19f, 0.16f), new(0.2f, 0.32f), new(0.14f, 0.44f), new(0, 0.46f)], 20).Scale(1, 1, 0.68f).Move(0, 2.2f, -0.01f))
            .Requires(spine);
        var core = m.Part("power_core", glow)
            .Add(Shapes.Sphere(0.055f, 12).Move(0, 2.44f, 0.1f))
            .Requires(chestFrame);
        var housing = m.Part("core_housing", jointMetal)
            .Add(Shapes.Tube(0.085f, 0.06f, 0.05f, 16).RotateX(90).Move(0, 2.44f, 0.1f))
            .Requires(core);
        // Two strands with opposite x make one part. They run behind the spine at z -0.1 to -0.16,
        // under the back plate, which is why the cable is marked as blocked by that plate once its
        // handle exists.
        var cable = m.Part("spine_cable", glow)
            .Add(Shapes.Sweep([new(0.05f, 1.85f, -0.1f), new(0.06f, 2.1f, -0.12f), new(0.05f, 2.45f, -0.16f), new(0.03f, 2.65f, -0.1f)], 0.012f, 5),
                 Shapes.Sweep([new(-0.05f, 1.85f, -0.1f), new(-0.06f, 2.1f, -0.12f), new(-0.05f, 2.45f, -0.16f), new(-0.03f, 2.65f, -0.1f)], 0.012f, 5))
            .Requires(spine);
        var neckFrame = m.Part("neck_frame", frame)
            .Add(Shapes.Cylinder(0.05f, 0.2f, 12).Move(0, 2.74f, 0))
            .Add(jointMetal, Shapes.Torus(0.052f, 0.01f, 12, 4).Move(0, 2.72f, 0))
            .Requires(chestFrame);

        // Torso armour.
        var chestPlate = m.Part("chest_plate", armour)
            .Add(Shapes.Sphere(1f, 24).Scale(0.25f, 0.2f, 0.145f).Move(0, 2.41f, 0.04f))
            .Add(glow, Shapes.RoundedBox(0.03f, 0.16f, 0.02f, 0.01f, 1).Move(0, 2.3f, 0.175f))
            .Requires(chestFrame);
        // The core and its housing lie behind the chest plate's front, which reaches z 0.185. The
        // links are added here because the plate is created after both of them, and the plate
        // itself needs only the chest frame.
        core.BlockedBy(chestPlate);
        housing.BlockedBy(chestPlate);
        var backPlate = m.Part("back_plate", armour)
            .Add(Shapes.Sphere(1f, 20).Scale(0.23f, 0.23f, 0.11f).Move(0, 2.38f, -0.1f))
            .Requires(chestFrame);
        cable.BlockedBy(backPlate);
        m.Part("chest_emblem", glow)
            .Add(Shapes.Cone(0.035f, 0f, 0.05f, 4, smooth: false).RotateX(90).RotateZ(45).Scale(1, 1.3f, 0.5f).Move(0, 2.44f, 0.185f))
            .Requires(chestPlate);
        m.Part("spine_light", glow)
            .Add(Enumerable.Range(0, 4).Select(k => Shapes.Sphere(0.014f, 8).Move(0, 2.26f + 0.08f * k, -0.205f)).ToArray())
            .Requires(backPlate);
        m.Part("sternum_light", glow)
            .Add(Shapes.Sphere(0.03f, 10).Scale(1, 1.6f, 0.6f).Move(0, 2.55f, 0.17f))
            .Requires(chestPlate);
        // The collar sits across the front and back plates, so it depends on both.
        var collar = m.Part("collar_plate", armour)
            .Add(Shapes.Lathe([new(0.1f, 0), new(0.24f, 0.02f), new(0.2f, 0.08f), new(0.09f, 0.1f)], 20).Scale(1, 1, 0.62f).Move(0, 2.6f, -0.01f))
            .Requires(chestPlate, backPlate);
        m.Part("collar_light", glow).Add(Shapes.Torus(0.215f, 0.008f, 20, 4).Scale(1, 1, 0.62f).Move(0, 2.64f, -0.01f)).Requires(collar);
        var neckArmor = m.Part("neck_armor", armour)
            .Add(Shapes.Tube(0.08f, 0.055f, 0.12f, 16).Move(0, 2.74f, 0))
            .Requires(neckFrame);
        m.Part("neck_light", glow).Add(Shapes.Torus(0.081f, 0.008f, 16, 4).Move(0, 2.75f, 0)).Requires(neckArmor);
        // Four stacked rings widen upwards, with outer radii from 0.158 to 0.194. Each is 0.095
        // high but they are spaced 0.085 apart, so neighbours overlap by 0.01 and no slit opens
        // between them.
        m.Part("abdomen_plate", armour)
            .Add(Enumerable.Range(0, 4).Select(k => Shapes.Tube(0.158f + 0.012f * k, 0.09f, 0.095f, 24).Scale(1, 1, 0.74f).Move(0, 1.93f + 0.085f * k, 0)).ToArray())
            .Requires(spine);
        var ribLeft = m.Part("rib_plate_left", armour)
            .Add(Shapes.Sphere(1f, 14).Scale(0.05f, 0.12f, 0.1f).Move(0.18f, 2.3f, 0.0f))
            .Requires(chestFrame);
        // A mirrored part takes its shape from the left one but has its own name and states its
        // own dependency.
        m.Part("rib_plate_right", armour).MirrorOf(ribLeft).Requires(chestFrame);
        var belt = m.Part("waist_belt", armour)
            .Add(Shapes.Tube(0.21f, 0.15f, 0.11f, 24).Scale(1, 1, 0.78f).Move(0, 1.84f, 0))
            .Add(glow, Shapes.Torus(0.2f, 0.008f, 24, 4).Scale(1, 1, 0.78f).Move(0, 1.86f, 0))
            .Requires(pelvis, spine);
        m.Part("belt_buckle", glow)
            .Add(Shapes.RoundedBox(0.08f, 0.06f, 0.02f, 0.01f, 1).Move(0, 1.86f, 0.16f))
            .Add(jointMetal, Shapes.RoundedBox(0.11f, 0.08f, 0.02f, 0.015f, 1).Move(0, 1.86f, 0.152f))
            .Requires(belt);
        var hipPlateLeft = m.Part("hip_plate_left", armour)
            .Add(Shapes.RoundedBox(0.06f, 0.3f, 0.3f, 0.025f).RotateZ(14).Move(0.22f, 1.7f, 0.0f))
            .Add(glow, Shapes.Box(0.01f, 0.2f, 0.02f).RotateZ(14).Move(0.255f, 1.7f, 0.13f))
            .Requires(belt);
        // Kept in a variable, unlike the mirrored rib plate, because the second hip light has to
        // name it.
        var hipPlateRight = m.Part("hip_plate_right", armour).MirrorOf(hipPlateLeft).Requires(belt);
        // AlsoOpposite adds a second place on the other side. Slot 0 is the one drawn here, on the
        // left, and slot 1 is the added one, so each light can depend on the hip plate of its own
        // side.
        m.Part("hip_light", glow)
            .Add(Shapes.Sphere(0.02f, 8).Move(0.262f, 1.74f, 0.0f))
            .AlsoOpposite()
            .RequiresAt(0, hipPlateLeft).RequiresAt(1, hipPlateRight);
        m.Part("tail_guard", armour)
            .Add(Shapes.RoundedBox(0.3f, 0.2f, 0.06f, 0.025f).RotateX(12).Move(0, 1.72f, -0.14f))
            .Requires(belt);

        // Back: pack, thrusters and wings.
        var pack = m.Part("backpack", frame)
            .Add(Shapes.RoundedBox(0.26f, 0.3f, 0.1f, 0.04f).Move(0, 2.42f, -0.21f))
            .Requires(backPlate);
        m.Part("back_light", glow).Add(Shapes.RoundedBox(0.14f, 0.02f, 0.02f, 0.008f, 1).Move(0, 2.48f, -0.265f)).Requires(pack);
        m.Part("thruster", jointMetal)
            .Add(Shapes.Cone(0.04f, 0.03f, 0.14f, 12).Move(0.08f, 2.22f, -0.22f))
            .Add(glow, Shapes.Cylinder(0.03f, 0.02f, 12).Move(0.08f, 2.14f, -0.22f))
            .AlsoOpposite()
            .Requires(pack);
        m.Part("back_vent", dark)
            .Add(Enumerable.Range(0, 3).Select(k => Shapes.RoundedBox(0.16f, 0.015f, 0.02f, 0.006f, 1).Move(0, 2.34f + 0.03f * k, -0.265f)).ToArray())
            .Requires(pack);
        // Mounts, blades and hinges are all set from this point. The right side uses it with X
        // negated.
        var wingRoot = new Vector3(0.12f, 2.5f, -0.25f);
        // The mount carries the same hinge as the upper blade, with equal axis, angle and time, so
        // the two move as one piece.
        var wingMountLeft = m.Part("wing_mount_left", jointMetal)
            .Add(Shapes.Cylinder(0.035f, 0.06f, 12).RotateX(90).Move(wingRoot))
            .Pivot(wingRoot)
            .Requires(pack)
            .Animate("wings", Motion.Hinge(wingRoot, Vector3.UnitZ, 24f, 1.1f));
        // The right side needs its hinge spelled out with X negated and the angle's sign reversed.
        // With the left side's values it would turn about the wrong shoulder and in the same sense
        // as the left wing instead of opening away from it.
        var wingMountRight = m.Part("wing_mount_right", jointMetal).MirrorOf(wingMountLeft)
            .Requires(pack)
            .Animate("wings", Motion.Hinge(wingRoot with { X = -wingRoot.X }, Vector3.UnitZ, -24f, 1.1f));
        var upperWingLeft = m.Part("wing_upper_left", armour)
            .Add(Wing(wingRoot, 0.8f, 28f, 0.22f))
            .Add(glow, Wing(wingRoot + new Vector3(0.04f, 0.02f, -0.014f), 0.66f, 28f, 0.04f))
            .Pivot(wingRoot)
            .Requires(wingMountLeft)
            .Animate("wings", Motion.Hinge(wingRoot, Vector3.UnitZ, 24f, 1.1f));
        m.Part("wing_upper_right", armour).MirrorOf(upperWingLeft)
            .Requires(wingMountRight)
            .Animate("wings", Motion.Hinge(wingRoot with { X = -wingRoot.X }, Vector3.UnitZ, -24f, 1.1f));
        // The lower blade swings 12 degrees where the upper one swings 24, so the gap between the
        // blades widens by 12 degrees as the wings open. Change the right-hand hinges along with
        // the left ones to keep the pair even.
        var lowerWingLeft = m.Part("wing_lower_left", armour)
            .Add(Wing(wingRoot + new Vector3(0, -0.05f, 0), 0.58f, -12f, 0.16f))
            .Pivot(wingRoot)
            .Requires(wingMountLeft)
            .Animate("wings", Motion.Hinge(wingRoot, Vector3.UnitZ, 12f, 1.1f));
        m.Part("wing_lower_right", armour).MirrorOf(lowerWingLeft)
            .Requires(wingMountRight)
            .Animate("wings", Motion.Hinge(wingRoot with { X = -wingRoot.X }, Vector3.UnitZ, -12f, 1.1f));

        // Head: every piece turns with it; drawn at unit size round the head's centre and scaled up as a whole.
        var look = Motion.Hinge(Neck, Vector3.UnitY, 30f, 1f);
        // Gives a part the neck as its pivot and the shared turn, and returns the part so that it
        // can be kept. A head piece created without this wrapper, mirrored ones included, would
        // stay still while the rest of the head turns.
        PartBuilder Head(PartBuilder part) => part.Pivot(Neck).Animate("head", look);
        var headCore = Head(m.Part("head_core", frame).Add(OnHead(Shapes.Sphere(1f, 22).Scale(0.15f, 0.18f, 0.165f))).Requires(neckFrame));
        // The neck frame's cylinder has radius 0.05 and the armour tube an inner radius of 0.055,
        // so the armour encloses it.
        neckFrame.BlockedBy(neckArmor);
        // The warp changes only points below the middle, pushing them further down the more they
        // lie to the side, which gives a fuller jaw. A point at x 0.1, y -0.1 drops by 0.007 to y
        // -0.107, while one at x 0 stays put. It has to run before the move, because it reads x
        // and y as distances from the face's own centre.
        var facePlate = Head(m.Part("face_plate", face)
            .Add(OnHead(Shapes.Sphere(1f, 22).Scale(0.135f, 0.16f, 0.11f).Warp(p => p with { Y = p.Y - 0.35f * MathF.Max(0, -p.Y) * MathF.Abs(p.X) * 2f }).Move(0, -0.025f, 0.07f)))
            .Requires(headCore));
        // The visor is a dark band across the face with a glowing iris behind it for each eye.
        Head(m.Part("eye_visor", glow)
            .Add(OnHead(Shapes.Sphere(1f, 14).Scale(0.026f, 0.03f, 0.012f).Move(0.052f, 0.0f, 0.168f)), OnHead(Shapes.Sphere(1f, 14).Scale(0.026f, 0.03f, 0.012f).Move(-0.052f, 0.0f, 0.168f)))
            .Add(dark, OnHead(Shapes.RoundedBox(0.25f, 0.075f, 0.02f, 0.022f, 2).Warp(p => p with { Z = p.Z - 2.2f * p.X * p.X }).Move(0, 0.0f, 0.158f)))
            .Requires(facePlate));
        Head(m.Part("mouth_plate", dark)
            .Add(OnHead(Shapes.RoundedBox(0.04f, 0.01f, 0.01f, 0.004f, 1).Move(0, -0.1f, 0.163f)))
            .Requires(facePlate));
        var cheekLeft = Head(m.Part("cheek_plate_left", armour)
            .Add(OnHead(Shapes.Sphere(1f, 10).Scale(0.02f, 0.045f, 0.05f).Move(0.115f, -0.05f, 0.1f)))
            .Requires(facePlate));
        Head(m.Part("cheek_plate_right", armour).MirrorOf(cheekLeft).Requires(facePlate));
        Head(m.Part("chin_guard", armour)
            .Add(OnHead(Shapes.Sphere(1f, 10).Scale(0.05f, 0.025f, 0.04f).Move(0, -0.165f, 0.1f)))
            .Requires(facePlate));
        // Clamping y at -0.02 flattens the lower part of the ellipsoid into a level underside,
        // leaving a dome. After the move its edge is at 0.02 above the head's centre, before
        // OnHead scales it.
        var helmet = Head(m.Part("helmet_top", armour)
            .Add(OnHead(Shapes.Sphere(1f, 22, 10).Scale(0.165f, 0.17f, 0.18f).Warp(p => p with { Y = MathF.Max(p.Y, -0.02f) }).Move(0, 0.04f, -0.01f)))
            .Requires(headCore));
        // Bent back by the same 2.2 times x squared as the visor, so both follow one curve across
        // the face. At the light's ends, x 0.06, that is about 0.008.
        Head(m.Part("brow_light", glow)
            .Add(OnHead(Shapes.RoundedBox(0.12f, 0.012f, 0.01f, 0.004f, 1).Warp(p => p with { Z = p.Z - 2.2f * p.X * p.X }).Move(0, 0.055f, 0.17f)))
            .Requires(facePlate));
        Head(m.Part("forehead_crest", glow)
            .Add(OnHead(Shapes.Cone(0.022f, 0, 0.05f, 4, smooth: false).RotateX(-30).Move(0, 0.175f, 0.13f)))
            .Requires(helmet));
        // Measured in the head's own space, before scaling. The ear module and the antenna both
        // start from it, so they stay joined if it moves.
        var earAt = new Vector3(0.16f, 0.0f, 0.0f);
        // The disc's outer face is 0.025 from its centre and the ring is set 0.027 out, so the
        // ring stands on that face.
        var earLeft = Head(m.Part("ear_module_left", armour)
            .Add(OnHead(Shapes.Cylinder(0.065f, 0.05f, 16).RotateZ(90).Move(earAt)))
            .Add(glow, OnHead(Shapes.Torus(0.045f, 0.008f, 16, 4).RotateZ(90).Move(earAt + new Vector3(0.027f, 0, 0))))
            .Requires(headCore));
        var earRight = Head(m.Part("ear_module_right", armour).MirrorOf(earLeft).Requires(headCore));
        var antennaLeft = Head(m.Part("antenna_left", jointMetal)
            .Add(OnHead(Rod(earAt + new Vector3(0.02f, 0.04f, -0.02f), earAt + new Vector3(0.05f, 0.22f, -0.13f), 0.007f, 6)))
            .Add(glow, OnHead(Shapes.Sphere(0.015f, 8).Move(earAt + new Vector3(0.05f, 0.225f, -0.13f))))
            .Requires(earLeft));
        Head(m.Part("antenna_right", jointMetal).MirrorOf(antennaLeft).Requires(earRight));
        // Eleven points trace a half circle from one ear over the top to the other. At the crown
        // the line is at y 0.207, almost level with the helmet's surface there, so the band sits
        // partly sunk in it. That is why it depends on both ears and the helmet.
        Head(m.Part("headset_band", frame)
            .Add(OnHead(Shapes.Sweep(Enumerable.Range(0, 11).Select(k => { var a = MathF.PI * k / 10; return new Vector3(0.165f * MathF.Cos(a), 0.195f * MathF.Sin(a) + 0.012f, -0.05f); }).ToList(), 0.011f, 5)))
            .Requires(earLeft, earRight, helmet));
        // The four locks start at x -0.09, -0.03, 0.03 and 0.09, and each leans slightly away from
        // the middle by 0.01 times (k - 1.5), so the fringe fans outwards.
        Head(m.Part("hair_bangs", hair)
            .Add(OnHead(Shapes.Sphere(1f, 18, 8).Scale(0.16f, 0.07f, 0.1f).RotateX(-28).Move(0, 0.13f, 0.09f)))
            .Add(Enumerable.Range(0, 4).Select(k => OnHead(Lock(new Vector3(-0.09f + 0.06f * k, 0.12f, 0.15f), new Vector3(0.01f * (k - 1.5f), -0.09f, 0.025f), 0.05f))).ToArray())
            .Requires(helmet));
        var sideLeft = Head(m.Part("hair_side_left", hair)
            .Add(OnHead(Lock(new Vector3(0.135f, 0.1f, 0.07f), new Vector3(0.03f, -0.32f, 0.03f), 0.06f)))
            .Requires(helmet));
        Head(m.Part("hair_side_right", hair).MirrorOf(sideLeft).Requires(helmet));
        // The sweep's radius shrinks along the tail from 0.087 at the root to about 0.035 at the
        // tip, before OnHead scales it.
        var tail = Head(m.Part("ponytail", hair)
            .Add(OnHead(Shapes.Sweep(Paths.Smooth([new Vector3(0, 0.13f, -0.15f), new Vector3(0, 0.08f, -0.3f), new Vector3(0, -0.2f, -0.34f), new Vector3(0.03f, -0.5f, -0.28f), new Vector3(0.06f, -0.7f, -0.33f)], 5), t => 0.075f * (1f - 0.7f * t) + 0.012f, 10)))
            .Requires(helmet));
        Head(m.Part("hair_tie", glow)
            .Add(OnHead(Shapes.Torus(0.07f, 0.016f, 14, 5).RotateX(70).Move(0, 0.09f, -0.26f)))
            .Requires(tail));
        Head(m.Part("hair_ornament", plateGold)
            .Add(OnHead(Shapes.Extrude(Star(0.045f, 0.02f), 0.015f, 0.004f, 1).RotateY(90).Move(0.18f, 0.1f, 0.06f)))
            .Requires(sideLeft));

        // Arms: the left hand rests on the hip, the right one is raised. Joints alike on both sides are twins.
        Vector3[] shoulders = [new(0.33f, 2.6f, 0f), new(-0.33f, 2.6f, 0f)];
        // Index 0 is the left side and 1 the right, as in the other joint arrays. The limb meshes
        // get their length and direction from these points, so moving a joint reshapes the
        // segments that meet there. The right elbow is above its shoulder and the wrist above the
        // elbow, which is what raises that arm.
        Vector3[] elbows = [new(0.6f, 2.2f, -0.1f), new(-0.72f, 2.85f, 0.05f)];
        Vector3[] wrists = [new(0.37f, 1.9f, 0.04f), new(-0.77f, 3.28f, 0.1f)];
        // AlsoOpposite suits the sockets because the two shoulders are exact mirror images. Elbows
        // and wrists are not, so parts there need a position for each side.
        var socket = m.Part("shoulder_socket", frame)
            .Add(Shapes.Cylinder(0.05f, 0.1f, 12).RotateZ(90).Move(shoulders[0] - new Vector3(0.08f, 0, 0)))
            .AlsoOpposite()
            .Requires(chestFrame);
        // Each kind of joint has its own mark (a ring, a pin, a cup, a knuckle, a washer), so their icons differ.
        var shoulderJoint = Twin(m.Part("shoulder_joint", jointMetal)
            .Add(Shapes.Sphere(0.085f, 14).Move(shoulders[0]))
            .Add(glow, Shapes.Torus(0.086f, 0.011f, 16, 4).RotateZ(90).Move(shoulders[0])), shoulders).RequiresMatching(socket);
        // Created without a dependency, because the upper arm frames it hangs on do not exist yet,
        // and BuildArm in turn needs this joint's handle. The missing links are added after both
        // arms are built.
        var elbowJoint = Twin(m.Part("elbow_joint", jointMetal)
            .Add(Shapes.Sphere(0.072f, 12).Move(elbows[0]))
            .Add(frame, Shapes.Cylinder(0.03f, 0.17f, 8).RotateZ(90).Move(elbows[0])), elbows);
        // The slot passed here selects the side's name, its outward direction and its place in the
        // shared joints, so it must agree with the array index used for the positions.
        var left = BuildArm(m, 0, shoulders[0], elbows[0], wrists[0], shoulderJoint, elbowJoint, armour, frame, jointMetal, glow);
        var right = BuildArm(m, 1, shoulders[1], elbows[1], wrists[1], shoulderJoint, elbowJoint, armour, frame, jointMetal, glow);
        // The last number is the joint's slot, 0 for left and 1 for right. The number before it is
        // 0 for both because each pad is a part of its own with a single place.
        shoulderJoint.BlockedBySlot(left.Pad, 0, 0).BlockedBySlot(right.Pad, 0, 1);
        // Closes the chain for each side: upper arm frame, elbow joint, then the forearm parts,
        // with the elbow guard covering the joint.
        elbowJoint.RequiresAt(0, left.UpperFrame).RequiresAt(1, right.UpperFrame).BlockedBySlot(left.Guard, 0, 0).BlockedBySlot(right.Guard, 0, 1);
        // The pad is centred 0.03 above the shoulder and is 0.11 high from its centre, so its
        // crown is at 0.14. Placing the fin's foot at 0.12 sinks it a little into the pad.
        Vector3 PadTop(int k) => shoulders[k] + new Vector3((k == 0 ? 1 : -1) * 0.025f, 0.12f, 0);
        m.Part("shoulder_light", glow)
            .Add(Shapes.Sphere(0.018f, 8).Move(shoulders[0] + new Vector3(0.14f, 0.03f, 0)))
            .AlsoAt(shoulders[1] + new Vector3(-0.14f, 0.03f, 0))
            .RequiresAt(0, left.Pad).RequiresAt(1, right.Pad);
        // The pivot is the fin's foot, so the second fin lands with its foot on the right pad.
        m.Part("shoulder_fin", armour)
            .Add(Kit.Side([new(0.06f, 0), new(-0.08f, 0), new(-0.12f, 0.12f), new(-0.06f, 0.1f)], 0.016f, 0.005f, 1).Move(PadTop(0)))
            .Add(glow, Kit.Side([new(-0.07f, 0.02f), new(-0.1f, 0.1f), new(-0.08f, 0.09f)], 0.02f, 0f, 1).Move(PadTop(0)))
            .Pivot(PadTop(0)).AlsoAt(PadTop(1))
            .RequiresAt(0, left.Pad).RequiresAt(1, right.Pad);

        // Legs: the left one straight, the right one easy and a little forward.
        Vector3[] hips = [new(0.16f, 1.68f, 0f), new(-0.16f, 1.68f, 0f)];
        // As with the arms, the two sides are posed differently, so the knees and ankles are
        // listed separately instead of being mirrored.
        Vector3[] knees = [new(0.19f, 0.98f, 0.03f), new(-0.22f, 1.0f, 0.12f)];
        Vector3[] ankles = [new(0.21f, 0.36f, -0.02f), new(-0.26f, 0.36f, 0.06f)];
        // The warp caps y at 0.01, cutting the larger sphere down to a bowl with a level top.
        // Raised by 0.03, its edge is 0.04 above the hip and the upper part of the ball, radius
        // 0.1, shows above it.
        var hipJoint = Twin(m.Part("hip_joint", jointMetal)
            .Add(Shapes.Sphere(0.1f, 14).Move(hips[0]))
            .Add(frame, Shapes.Sphere(0.11f, 14, 5).Warp(p => p with { Y = MathF.Min(p.Y, 0.01f) }).Move(hips[0] + new Vector3(0, 0.03f, 0))), hips).Requires(pelvis);
        // The glowing cylinder is 0.006 longer than the metal one, so it shows as a disc at both
        // ends of the joint. Like the elbow, this joint gets its dependency only after the legs
        // are built.
        var kneeJoint = Twin(m.Part("knee_joint", jointMetal)
            .Add(Shapes.Cylinder(0.075f, 0.16f, 14).RotateZ(90).Move(knees[0]))
            .Add(glow, Shapes.Cylinder(0.04f, 0.166f, 10).RotateZ(90).Move(knees[0])), knees);
        var ankleJoint = Twin(m.Part("ankle_joint", jointMetal)
            .Add(Shapes.Sphere(0.065f, 12).Move(ankles[0]))
            .Add(frame, Shapes.Torus(0.07f, 0.014f, 14, 4).Move(ankles[0])), ankles);
        var legLeft = BuildLeg(m, 0, hips[0], knees[0], ankles[0], hipJoint, kneeJoint, ankleJoint, armour, frame, glow);
        var legRight = BuildLeg(m, 1, hips[1], knees[1], ankles[1], hipJoint, kneeJoint, ankleJoint, armour, frame, glow);
        // Needs the handles returned by BuildLeg, so it cannot move above those calls. Each knee
        // waits for its own thigh frame and is covered by its own knee guard.
        kneeJoint.RequiresAt(0, legLeft.ThighFrame).RequiresAt(1, legRight.ThighFrame).BlockedBySlot(legLeft.KneeGuard, 0, 0).BlockedBySlot(legRight.KneeGuard, 0, 1);
        ankleJoint.RequiresAt(0, legLeft.ShinFrame).RequiresAt(1, legRight.ShinFrame);
        // Turns a point given in the shin's own space, with the knee at the origin and the ankle
        // down along -Y, into a world position. It repeats for points what Place does for meshes,
        // so small pieces follow the lean of each shin.
        Vector3 OnShin(int k, Vector3 local) => knees[k] + Vector3.Transform(local, LimbTurn(knees[k], ankles[k]));
        // The knee guard's front reaches 0.14 from the knee in the shin's space, so a light
        // centred at 0.138 sits on its surface.
        m.Part("knee_light", glow)
            .Add(Shapes.Sphere(0.02f, 8).Move(OnShin(0, new Vector3(0, -0.03f, 0.138f))))
            .AlsoAt(OnShin(1, new Vector3(0, -0.03f, 0.138f)))
            .RequiresAt(0, legLeft.KneeGuard).RequiresAt(1, legRight.KneeGuard);
        // A point 30 percent of the way down the shin and 0.122 behind it. The left shin is about
        // 0.62 long, which gives 0.187 down; the right is about 0.64 long, so its place below gets
        // its own y of about 0.193.
        var calfDepth = new Vector3(0, -Vector3.Distance(knees[0], ankles[0]) * 0.3f, -0.122f);
        m.Part("calf_vent", dark)
            .Add(Shapes.Capsule(0.012f, 0.12f, 8, 2).Move(OnShin(0, calfDepth)), Shapes.Capsule(0.012f, 0.12f, 8, 2).Move(OnShin(0, calfDepth) + new Vector3(0.03f, 0, 0)))
            .Pivot(OnShin(0, calfDepth))
            .AlsoAt(OnShin(1, calfDepth with { Y = -Vector3.Distance(knees[1], ankles[1]) * 0.3f }))
            .RequiresAt(0, legLeft.CalfPlate).RequiresAt(1, legRight.CalfPlate);
        // Each guard depends on the ankle joint in the same slot and on the boot of its own side.
        var ankleGuard = Twin(m.Part("ankle_guard", armour).Add(Shapes.Tube(0.09f, 0.065f, 0.07f, 16).Move(ankles[0] + new Vector3(0, 0.01f, 0))), ankles)
            .RequiresMatching(ankleJoint)
            .RequiresAt(0, legLeft.Boot).RequiresAt(1, legRight.Boot);
        // The ball's radius of 0.065 equals the guard's inner radius, so the guard closes round
        // the joint. The link follows the guard's creation, again matched slot by slot.
        ankleJoint.BlockedByMatching(ankleGuard);
        // Toe and Heel work in world axes from the ankle's x and z, not through OnShin, because
        // the boots stand level whatever the lean of the shin.
        Vector3 Toe(int k) => new(ankles[k].X, BaseTop + 0.085f, ankles[k].Z + 0.18f);
        m.Part("toe_plate", glow)
            .Add(Shapes.Box(0.11f, 0.015f, 0.06f).RotateX(-20).Move(Toe(0)))
            .Pivot(Toe(0)).AlsoAt(Toe(1))
            .RequiresAt(0, legLeft.Boot).RequiresAt(1, legRight.Boot);
        Vector3 Heel(int k) => new(ankles[k].X, BaseTop + 0.07f, ankles[k].Z - 0.13f);
        m.Part("heel_thruster", jointMetal)
            .Add(Shapes.Cone(0.03f, 0.022f, 0.06f, 10).RotateX(90).Move(Heel(0)))
            .Add(glow, Shapes.Cylinder(0.02f, 0.01f, 10).RotateX(90).Move(Heel(0) - new Vector3(0, 0, 0.035f)))
            .Pivot(Heel(0)).AlsoAt(Heel(1))
            .RequiresAt(0, legLeft.Boot).RequiresAt(1, legRight.Boot);

        // Each name has to match one given to Animate, since that string is the only link. Apart
        // from the head's, these positions are plain numbers: if the raised arm, wings or halo
        // move, their tap spots must be moved by hand.
        m.Tap("wave", new Vector3(-0.82f, 3.5f, 0.2f), "wave")
         .Tap("head", HeadCentre + new Vector3(0, 0.3f, 0.3f), "open", "close")
         .Tap("wings", new Vector3(0.5f, 2.7f, -0.35f), "open", "close")
         .Tap("halo", new Vector3(0.7f, 0.36f, 0.3f), "spin", "stop");

        // Each list starts with the colour its material was created with, so keep the two in step
        // when changing a default.
        m.Recolour(armour, "#F2F4F7", "#26282E", "#F3D6E0")
         .Recolour(glow, "#3FE0F0", "#FF4FD8", "#FFB547")
         .Recolour(hair, "#B48CF0", "#DCE6F0", "#E0474C")
         .View(24, 6, 1.02f)
         .TitleZoom(1.22f);
    }

    // A pair of alike parts at the two given places, left side first.
    private static PartBuilder Twin(PartBuilder part, Vector3[] at) => part.Pivot(at[0]).AlsoAt(at[1]);

    // One arm's own parts, upper arm to fingertips, named for its side (slot 0 of the twins is the left); the
    // raised right arm waves from the elbow.
    private static (PartBuilder Pad, PartBuilder UpperFrame, PartBuilder Guard) BuildArm(ModelBuilder m, int slot, Vector3 shoulder, Vector3 elbow, Vector3 wrist, PartBuilder shoulderJoint, PartBuilder elbowJoint, Material armour, Material frame, Material metal, Material glow)
    {
        // Her left is towards +X, so multiplying an x offset by this puts a piece on the outer
        // side of either arm, and by its negative on the inner side.
        var side = slot == 0 ? 1f : -1f;
        var tag = slot == 0 ? "left" : "right";
        var waves = slot == 1;
        // Pivots at the elbow passed in. It is created for both arms, but Moving attaches it to
        // the right one only.
        var wave = Motion.Wobble("wave", elbow, Vector3.UnitZ, 22f, 2.4f, 4);
        // Wrap each part from the forearm to the fingers in this; one left out would hang in the
        // air while the arm waves. The upper arm is not wrapped, and the elbow joint can stay
        // still because it is centred on the pivot.
        PartBuilder Moving(PartBuilder part) => waves ? part.Animate("wave", wave) : part;
        var upper = LimbTurn(shoulder, elbow);
        var upperLength = Vector3.Distance(shoulder, elbow);
        var fore = LimbTurn(elbow, wrist);
        var foreLength = Vector3.Distance(elbow, wrist);

        // The mesh is drawn straight down and turned by the same rotation that the pivot records
        // as Euler angles, so the part's own axes follow the arm.
        var upperFrame = m.Part($"upper_arm_frame_{tag}", frame)
            .Add(Place(Spindle(upperLength, 0.075f, 0.06f), shoulder, upper))
            .Pivot(shoulder, EulerAngles.FromQuaternion(upper))
            .RequiresSlot(shoulderJoint, slot);
        // Clamping y at -0.03 leaves a dome with a level underside. The pad is only moved, not
        // turned with the arm, so it sits upright on the raised arm too.
        var pad = m.Part($"shoulder_armor_{tag}", armour)
            .Add(Shapes.Sphere(1f, 16).Scale(0.15f, 0.11f, 0.14f).Warp(p => p with { Y = MathF.Max(p.Y, -0.03f) }).Move(shoulder + new Vector3(side * 0.03f, 0.03f, 0)))
            .RequiresSlot(shoulderJoint, slot)
            .Requires(upperFrame);
        // Sized from the segment's length so that it fits both arms: 66 percent long and centred
        // halfway, it covers from 17 to 83 percent of the way to the elbow.
        m.Part($"upper_arm_plate_{tag}", armour)
            .Add(Place(Shapes.RoundedBox(0.15f, upperLength * 0.66f, 0.16f, 0.055f, 2).Move(side * 0.01f, -upperLength * 0.5f, 0.01f), shoulder, upper))
            .Requires(upperFrame);
        var foreFrame = Moving(m.Part($"forearm_frame_{tag}", frame)
            .Add(Place(Spindle(foreLength, 0.068f, 0.052f), elbow, fore))
            .Pivot(elbow, EulerAngles.FromQuaternion(fore))
            .RequiresSlot(elbowJoint, slot));
        var guard = Moving(m.Part($"elbow_guard_{tag}", armour)
            .Add(Place(Shapes.Sphere(1f, 12).Scale(0.08f, 0.08f, 0.075f).Move(0, 0.01f, -0.04f), elbow, fore))
            .RequiresSlot(elbowJoint, slot)
            .Requires(foreFrame));
        // Covers from 19 to 91 percent of the forearm: its length is 72 percent and its centre is
        // at 55 percent.
        var forePlate = Moving(m.Part($"forearm_plate_{tag}", armour)
            .Add(Place(Shapes.Cone(0.075f, 0.095f, foreLength * 0.72f, 18).Scale(1, 1, 0.85f).Move(0, -foreLength * 0.55f, 0), elbow, fore))
            .Add(glow, Place(Shapes.Box(0.014f, foreLength * 0.5f, 0.014f).Move(side * 0.09f, -foreLength * 0.55f, 0), elbow, fore))
            .Requires(foreFrame));
        // The two arms get different shapes. The waving arm has a rod 0.16 long, with the glow
        // centred 0.085 below its middle, just past the end. The other has a flat box whose outer
        // face is at 0.1125, with the glow at 0.114 so that it stands out from it.
        Moving(m.Part($"gauntlet_{tag}", metal)
            .Add(Place(waves ? Shapes.Cylinder(0.028f, 0.16f, 10).Move(side * 0.1f, -foreLength * 0.6f, 0.03f) : Shapes.RoundedBox(0.025f, 0.1f, 0.08f, 0.01f, 1).Move(side * 0.1f, -foreLength * 0.6f, 0), elbow, fore))
            .Add(glow, Place(waves ? Shapes.Cylinder(0.02f, 0.02f, 10).Move(side * 0.1f, -foreLength * 0.6f - 0.085f, 0.03f) : Shapes.Box(0.012f, 0.07f, 0.05f).Move(side * 0.114f, -foreLength * 0.6f, 0), elbow, fore))
            .Requires(forePlate));
        var wristJoint = Moving(m.Part($"wrist_joint_{tag}", metal)
            .Add(Shapes.Sphere(0.05f, 12).Move(wrist))
            .Add(glow, Place(Shapes.Torus(0.051f, 0.008f, 14, 4), wrist, fore))
            .Requires(foreFrame));
        // Hand pieces are scaled by 1.35 after their move, so their offsets grow with them: the
        // palm's 0.065 below the wrist becomes about 0.088. Use the same factor, in the same
        // order, for every hand piece or the fingers will come away from the palm.
        var palm = Moving(m.Part($"palm_{tag}", frame)
            .Add(Place(Shapes.RoundedBox(0.075f, 0.09f, 0.03f, 0.012f, 1).Move(0, -0.065f, 0).Scale(1.35f), wrist, fore))
            .Add(armour, Place(Shapes.RoundedBox(0.07f, 0.07f, 0.012f, 0.005f, 1).Move(0, -0.06f, -0.02f).Scale(1.35f), wrist, fore))
            .Requires(wristJoint));
        // Uses the negative of side, which puts the thumb and the index finger on the inner edge
        // and leaves the other fingers to continue outwards.
        Moving(m.Part($"thumb_{tag}", frame)
            .Add(Place(Shapes.Capsule(0.012f, 0.06f, 8, 2).RotateZ(side * 35f).Move(-side * 0.045f, -0.06f, 0.01f).Scale(1.35f), wrist, fore))
            .Requires(palm));
        Moving(m.Part($"index_finger_{tag}", frame)
            .Add(Place(Shapes.Capsule(0.011f, 0.075f, 8, 2).Move(-side * 0.026f, -0.14f, 0).Scale(1.35f), wrist, fore))
            .Requires(palm));
        // The fingers sit at 0.004 inwards, then 0.016 and 0.036 outwards, continuing the row from
        // the index finger at 0.026 inwards. Each is 0.008 shorter than the one before and its
        // centre 0.004 higher, so their upper ends stay level at the palm and only the tips step
        // up.
        Moving(m.Part($"finger_group_{tag}", frame)
            .Add(Enumerable.Range(0, 3).Select(k => Place(Shapes.Capsule(0.011f, 0.07f - 0.008f * k, 8, 2).Move(side * (-0.004f + 0.02f * k), -0.14f + 0.004f * k, 0).Scale(1.35f), wrist, fore)).ToArray())
            .Requires(palm));
        // Handed back because Build needs them for the joints' links and for the shoulder lights
        // and fins.
        return (pad, upperFrame, guard);
    }

    // One leg's own parts, thigh to boot, named for its side (slot 0 of the twins is the left).
    private static (PartBuilder ThighFrame, PartBuilder ShinFrame, PartBuilder KneeGuard, PartBuilder CalfPlate, PartBuilder Boot) BuildLeg(ModelBuilder m, int slot, Vector3 hip, Vector3 knee, Vector3 ankle, PartBuilder hipJoint, PartBuilder kneeJoint, PartBuilder ankleJoint, Material armour, Material frame, Material glow)
    {
        // Same convention as in BuildArm: +1 points outwards on the left leg and -1 on the right.
        var side = slot == 0 ? 1f : -1f;
        var tag = slot == 0 ? "left" : "right";
        var thigh = LimbTurn(hip, knee);
        var thighLength = Vector3.Distance(hip, knee);
        var shin = LimbTurn(knee, ankle);
        var shinLength = Vector3.Distance(knee, ankle);

        var thighFrame = m.Part($"thigh_frame_{tag}", frame)
            .Add(Place(Spindle(thighLength, 0.12f, 0.085f), hip, thigh))
            .Pivot(hip, EulerAngles.FromQuaternion(thigh))
            .RequiresSlot(hipJoint, slot);
        // Covers from 10 to 80 percent of the thigh, measured from the hip, which leaves the frame
        // visible above the knee.
        var thighPlate = m.Part($"thigh_plate_{tag}", armour)
            .Add(Place(Shapes.RoundedBox(0.22f, thighLength * 0.7f, 0.18f, 0.075f, 2).Move(side * 0.015f, -thighLength * 0.45f, 0.04f), hip, thigh))
            .Requires(thighFrame);
        // The plate's outer face is at 0.125, half its width of 0.22 plus the 0.015 shift. The
        // strip is centred at 0.128, so it is partly sunk and still shows.
        m.Part($"thigh_light_{tag}", glow)
            .Add(Place(Shapes.Box(0.014f, thighLength * 0.4f, 0.014f).Move(side * 0.128f, -thighLength * 0.45f, 0.04f), hip, thigh))
            .Requires(thighPlate);
        var shinFrame = m.Part($"shin_frame_{tag}", frame)
            .Add(Place(Spindle(shinLength, 0.095f, 0.068f), knee, shin))
            .Pivot(knee, EulerAngles.FromQuaternion(shin))
            .RequiresSlot(kneeJoint, slot);
        // Depends on the shin frame as well as the knee joint, so the joint and both segments are
        // there before the guard covers them.
        var kneeGuard = m.Part($"knee_guard_{tag}", armour)
            .Add(Place(Shapes.Sphere(1f, 14).Scale(0.09f, 0.1f, 0.07f).Move(0, -0.02f, 0.07f), knee, shin))
            .RequiresSlot(kneeJoint, slot)
            .Requires(shinFrame);
        m.Part($"shin_plate_{tag}", armour)
            .Add(Place(Shapes.RoundedBox(0.16f, shinLength * 0.66f, 0.09f, 0.035f, 2).Move(0, -shinLength * 0.45f, 0.06f), knee, shin))
            .Requires(shinFrame);
        // An ellipsoid with a half height of 0.32 shin lengths centred at 0.35, so it runs from 3
        // to 67 percent of the way down and forms the calf.
        var calf = m.Part($"calf_plate_{tag}", armour)
            .Add(Place(Shapes.Sphere(1f, 14).Scale(0.1f, shinLength * 0.32f, 0.09f).Move(0, -shinLength * 0.35f, -0.035f), knee, shin))
            .Requires(shinFrame);
        // Set from the ankle's x and z and the base's height instead of through Place, so the sole
        // lies flat on the base even though the shin leans. The outline's first coordinate runs
        // from the heel, below zero, to the toe.
        var boot = m.Part($"boot_{tag}", armour)
            .Add(Kit.Side([new(-0.12f, 0), new(0.25f, 0), new(0.27f, 0.07f), new(0.13f, 0.13f), new(0.08f, 0.28f), new(-0.09f, 0.3f), new(-0.13f, 0.12f)], 0.19f, 0.045f).Move(ankle.X, BaseTop, ankle.Z))
            .RequiresSlot(ankleJoint, slot);
        return (thighFrame, shinFrame, kneeGuard, calf, boot);
    }

    // Head geometry drawn round the origin at unit size, scaled and put on the neck.
    private static MeshBuilder OnHead(MeshBuilder b) => b.Scale(HeadScale).Move(HeadCentre);

    // A mesh built in a segment's own frame (hanging from its upper joint along −Y) put where the segment is.
    private static MeshBuilder Place(MeshBuilder local, Vector3 top, Quaternion turn) => local.Rotate(turn).Move(top);

    // A turned limb segment from its upper joint down along −Y, fuller near the top.
    private static MeshBuilder Spindle(float length, float thick, float thin) =>
        Shapes.Lathe([new(0, -length + 0.02f), new(thin, -length + 0.04f), new(thick, -length * 0.55f), new(thick * 0.9f, -0.06f), new(0, -0.02f)], 14);

    // A swept blade of a wing on the left side from its root, raised by the given angle, tapering to a point.
    private static MeshBuilder Wing(Vector3 root, float length, float raise, float chord)
    {
        // The outline starts at x 0, keeps most of its depth for over half the length and then
        // narrows to a point at full length. For length 0.8 and chord 0.22 the front edge is at
        // 0.11 at the root and 0.099 at x 0.48.
        var outline = new List<Vector2> { new(0, chord * 0.5f), new(length * 0.6f, chord * 0.45f), new(length, 0f), new(length * 0.55f, -chord * 0.5f), new(0, -chord * 0.4f) };
        // Both turns come before the move, while the root is still at the origin, so the blade
        // tilts about its root and that end stays on the mount.
        return Shapes.Extrude(outline, 0.022f, 0.007f, 1).RotateZ(raise).RotateY(-15).Move(root);
    }

    // A lock of hair from its root along a direction, tapering to its tip.
    private static MeshBuilder Lock(Vector3 root, Vector3 run, float width) =>
        Shapes.Sweep(Paths.Bezier(root, root + run * 0.3f + new Vector3(0, 0, 0.02f), root + run * 0.7f, root + run, 6), t => width * (1f - 0.85f * t) * 0.5f + 0.003f, 6);

    private static List<Vector2> Star(float outer, float inner)
    {
        var points = new List<Vector2>();
        // Ten corners, 36 degrees apart, alternate between the outer and inner radius and so form
        // five points. The first is at 90 degrees, which sets one point straight up. The last
        // corner is not a repeat of the first, so the outline is left for Extrude to close.
        for (var k = 0; k < 10; k++)
        {
            var r = k % 2 == 0 ? outer : inner;
            var a = MathF.PI / 2 + MathF.PI * k / 5;
            points.Add(new Vector2(r * MathF.Cos(a), r * MathF.Sin(a)));
        }
        return points;
    }
}
