/*
 * Builds the mannequin as a chain of named parts on a ModelBuilder, each part naming what it
 * depends on: board, pole, clamp and pelvis first, then up to the head and out to hands and feet.
 * Six fixed joint centres drive the limbs. Build passes neighbouring pairs to Limb and single
 * centres to Ball or Knuckle, so spindles and joints line up without further offsets. Those three
 * return a PartBuilder that already covers both sides, to which Build adds the dependency, while
 * Hand, Foot and Egg return only geometry. Motions and tap points are joined by equal key strings.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// An artist's wooden mannequin on its stand, facing +Z: turned spindle limbs between ball joints, an egg head,
/// held at the hips by a clamp on a pole. The figure's left is +X; limbs are authored on the left and mirrored.
/// The head turns and each hand bends at the wrist.
/// </summary>
public sealed class HumanFigure : ModelSource
{
    /// <summary>
    /// Height of the board's upper face. The board is 0.12 thick and centred 0.06 below this, so it
    /// spans 0.04 to 0.16 and leaves the 0.04 that the felt feet fill.
    /// </summary>
    private const float BaseTop = 0.16f;

    /// <summary>
    /// Joint centres of the left side in model coordinates. Neighbouring limbs share a centre:
    /// Elbow ends the upper arm and starts the forearm, so moving it changes the length and slant
    /// of both. Shoulder and Hip must also keep touching the chest and pelvis, whose shapes have
    /// their own numbers and do not follow.
    /// </summary>
    private static readonly Vector3 Shoulder = new(0.37f, 2.65f, 0);
    private static readonly Vector3 Elbow = new(0.52f, 2.13f, -0.04f);
    private static readonly Vector3 Wrist = new(0.59f, 1.67f, 0.1f);
    private static readonly Vector3 Hip = new(0.16f, 1.78f, 0);
    private static readonly Vector3 Knee = new(0.21f, 1.06f, 0.05f);
    private static readonly Vector3 Ankle = new(0.25f, 0.34f, -0.03f);

    public override string StageKey => "HumanFigure";

    /// <summary>
    /// A part has to be held in a local before another can name it, so the declarations run
    /// outwards from the base. A material passed to Add colours only that piece; the rest of the
    /// part takes the material given to Part.
    /// </summary>
    protected override void Build(ModelBuilder m)
    {
        var wood = Plastic("beech", "#E2BF8C");
        var joint = Plastic("joint", "#C99A62");
        var stand = Paint("stand", "#5A3B26");
        var steel = Metal("steel", "#9BA1A8");
        var brass = Metal("brass", "#D4A94E");
        var felt = Matte("felt", "#2E3A2F");

        var board = m.Part("base", stand)
            .Add(Shapes.RoundedBox(1.4f, 0.12f, 1.2f, 0.05f, 3).Move(0, BaseTop - 0.06f, -0.05f))
            .Add(Shapes.Cylinder(0.12f, 0.05f, 24).Move(0, BaseTop + 0.02f, -0.45f));
        // One foot becomes four, at X ±0.56 and Z 0.42 or -0.52. The board is centred at Z -0.05,
        // which is why the two Z values differ: both lie 0.13 inside its edges at 0.55 and -0.65.
        m.Part("base_foot", felt)
            .Add(Shapes.Cylinder(0.07f, 0.04f, 16).Move(-0.56f, 0.02f, 0.42f))
            .AlsoOpposite()
            .AlsoAt(o => o with { Z = -0.52f })
            .AlsoAt(o => new Vector3(-o.X, o.Y, -0.52f))
            .Requires(board);
        m.Part("name_plate", brass)
            .Add(Shapes.RoundedBox(0.42f, 0.06f, 0.012f, 0.004f, 1).Move(0, BaseTop - 0.06f, 0.556f))
            .Requires(board);
        var pole = m.Part("pole", steel)
            .Add(Rod(new(0, BaseTop, -0.45f), new(0, 1.72f, -0.45f), 0.035f, 16))
            .Requires(board);
        // The steel rod runs on to Z -0.06, past the pelvis's back at about -0.16, so it ends
        // inside the wood and no gap shows.
        var clamp = m.Part("pole_clamp", stand)
            .Add(Shapes.Cylinder(0.065f, 0.16f, 20).Move(0, 1.72f, -0.45f))
            .Add(Beam(new(0, 1.74f, -0.42f), new(0, 1.76f, -0.16f), 0.09f, 0.08f, 0.03f))
            .Add(steel, Rod(new(0, 1.76f, -0.2f), new(0, 1.78f, -0.06f), 0.025f, 12))
            .Requires(pole);
        // The warp comes after Move, so its heights are model heights. X is untouched from 1.9 up
        // and shrinks by up to 30% at 1.66, the lowest point; at 1.78, the height of the hips, the
        // factor is 0.85.
        var pelvis = m.Part("pelvis", wood)
            .Add(Shapes.Sphere(1f, 28).Scale(0.25f, 0.2f, 0.16f).Move(0, 1.86f, 0).Warp(p => p with { X = p.X * (1f - 0.3f * Math.Clamp((1.9f - p.Y) / 0.24f, 0f, 1f)) }))
            .Requires(clamp);
        m.Part("clamp_knob", brass)
            .Add(Shapes.Cylinder(0.055f, 0.05f, 8, smooth: false).RotateZ(90).Move(0.11f, 1.72f, -0.45f))
            .Add(steel, Rod(new(0.06f, 1.72f, -0.45f), new(0.09f, 1.72f, -0.45f), 0.015f, 8))
            .Requires(pelvis);

        var waist = m.Part("waist_joint", joint)
            .Add(Shapes.Sphere(0.1f, 20).Move(0, 2.05f, 0))
            .Add(steel, Shapes.Torus(0.1f, 0.014f, 24, 6).Move(0, 2.05f, 0))
            .Requires(pelvis);
        var abdomen = m.Part("abdomen", wood)
            .Add(Shapes.Lathe([new(0, 0), new(0.13f, 0.01f), new(0.18f, 0.1f), new(0.17f, 0.2f), new(0.12f, 0.26f), new(0, 0.27f)], 28).Scale(1, 1, 0.72f).Move(0, 2.06f, 0))
            .Requires(waist);
        var chestJoint = m.Part("chest_joint", joint)
            .Add(Shapes.Sphere(0.11f, 20).Scale(1, 0.55f, 1).Move(0, 2.34f, 0))
            .Add(steel, Shapes.Cylinder(0.025f, 0.16f, 12).Move(0, 2.34f, 0))
            .Requires(abdomen);
        // Widest, at 0.3, between heights 2.60 and 2.69, which takes in the shoulder centre at
        // 2.65. A shoulder ball of radius 0.075 at X 0.37 reaches in to 0.295 and so just meets
        // the wood.
        var chest = m.Part("chest", wood)
            .Add(Shapes.Lathe([new(0, 0), new(0.15f, 0.01f), new(0.22f, 0.1f), new(0.3f, 0.26f), new(0.3f, 0.35f), new(0.24f, 0.43f), new(0.1f, 0.47f), new(0, 0.48f)], 32)
                .Scale(1, 1, 0.62f).Move(0, 2.34f, 0))
            .Requires(chestJoint);
        var neckJoint = m.Part("neck_joint", joint)
            .Add(Shapes.Sphere(0.065f, 16).Move(0, 2.83f, 0))
            .Add(steel, Shapes.Cylinder(0.02f, 0.2f, 10).Move(0, 2.87f, 0), Shapes.Cylinder(0.035f, 0.02f, 12).Move(0, 2.97f, 0))
            .Requires(chest);
        var neck = m.Part("neck", wood)
            .Add(Shapes.Cone(0.075f, 0.065f, 0.22f, 16).Move(0, 2.93f, 0.015f))
            .Requires(neckJoint);
        // The egg's profile starts at height 0, so this point is the chin. The tilt, the pivot and
        // the hinge axis all go through it, which keeps the head on the neck as it turns.
        var headAt = new Vector3(0, 2.96f, 0.02f);
        m.Part("head", wood)
            .Add(Shapes.Lathe(Egg(), 32).Scale(0.15f, 0.42f, 0.17f).RotateX(-8).Move(headAt))
            .Pivot(headAt)
            .Requires(neck)
            .Animate("head", Motion.Hinge(headAt, Vector3.UnitY, 38f, 1.1f));

        // Each link takes the previous one through RequiresMatching, so a left limb hangs on the
        // left joint and a right one on the right. Only the shoulder starts from a single part,
        // the chest.
        var shoulder = Ball(m, "shoulder_joint", joint, steel, Shoulder, 0.075f, Vector3.UnitX, washer: false).Requires(chest);
        var upperArm = Limb(m, "upper_arm", wood, Shoulder, Elbow, 0.07f, 0.05f).RequiresMatching(shoulder);
        var elbow = Knuckle(m, "elbow_joint", joint, steel, Elbow, 0.052f, kneecap: false).RequiresMatching(upperArm);
        var forearm = Limb(m, "forearm", wood, Elbow, Wrist, 0.06f, 0.04f).RequiresMatching(elbow);
        var wrist = Ball(m, "wrist_joint", joint, steel, Wrist, 0.045f, Vector3.UnitY, washer: false).RequiresMatching(forearm);
        var handLeft = m.Part("hand_left", wood)
            .Add(Hand())
            .Pivot(Wrist)
            .Requires(wrist)
            .Animate("hand_left", Motion.Hinge(Wrist, Vector3.UnitZ, 45f));
        // A part of its own and not a second copy, because it moves under its own key. Mirroring
        // reverses the sense of the turn, so both the hinge's X and its angle are negated to make
        // the hands swing symmetrically.
        m.Part("hand_right", wood)
            .MirrorOf(handLeft)
            .Requires(wrist)
            .Animate("hand_right", Motion.Hinge(Wrist with { X = -Wrist.X }, Vector3.UnitZ, -45f));

        var hip = Ball(m, "hip_joint", joint, steel, Hip, 0.085f, Vector3.UnitX, washer: true).Requires(pelvis);
        var thigh = Limb(m, "thigh", wood, Hip, Knee, 0.115f, 0.065f).RequiresMatching(hip);
        var knee = Knuckle(m, "knee_joint", joint, steel, Knee, 0.066f, kneecap: true).RequiresMatching(thigh);
        var shin = Limb(m, "shin", wood, Knee, Ankle, 0.075f, 0.045f).RequiresMatching(knee);
        var ankle = Ball(m, "ankle_joint", joint, steel, Ankle, 0.05f, Vector3.UnitY, washer: true).RequiresMatching(shin);
        var footLeft = m.Part("foot_left", wood).Add(Foot()).Pivot(Ankle).Requires(ankle);
        m.Part("foot_right", wood).MirrorOf(footLeft).Requires(ankle);

        // The keys must equal those given to Animate above. The right hand's point is the left one
        // with X negated: 0.69 becomes -0.69.
        m.Tap("head", headAt + new Vector3(0, 0.22f, 0.2f), "open", "close")
         .Tap("hand_left", Wrist + new Vector3(0.1f, -0.15f, 0.08f), "open", "close")
         .Tap("hand_right", new Vector3(-Wrist.X - 0.1f, Wrist.Y - 0.15f, Wrist.Z + 0.08f), "open", "close");

        // Each list opens with the colour its material was created with, so a changed default has
        // to be changed in both places. Recolouring goes by material and reaches all the parts
        // that share it.
        m.Recolour(wood, "#E2BF8C", "#8A5A3B", "#F4F1EA", "#2C2C30")
         .Recolour(joint, "#C99A62", "#5E3B26", "#D9D3C7", "#C8A24A")
         .Recolour(stand, "#5A3B26", "#2A2B2E", "#7C8A96", "#1E1E22")
         .View(30, 12, 1.0f);
    }

    // A ball on a steel pin across (X) or upright (Y), optionally with a washer on the pin. Pins along those axes
    // are their own mirror images, so the twin is just moved across.
    private static PartBuilder Ball(ModelBuilder m, string name, Material wood, Material steel, Vector3 at, float radius, Vector3 pin, bool washer)
    {
        // The pin runs 1.5 radii to each side of the centre, so half a radius shows beyond the
        // ball: 0.0375 for the shoulder's 0.075.
        var part = m.Part(name, wood)
            .Add(Shapes.Sphere(radius, 18).Move(at))
            .Add(steel, Rod(at - pin * radius * 1.5f, at + pin * radius * 1.5f, radius * 0.28f, 10));
        // The ring is made around Y and turned onto the pin's axis before it is moved. At 1.05
        // radii it sits just clear of the ball on the pin's positive side.
        if (washer) part.Add(steel, Shapes.Torus(radius * 0.45f, radius * 0.14f, 16, 6).Rotate(RotationBetween(Vector3.UnitY, pin)).Move(at + pin * radius * 1.05f));
        return part.Pivot(at).AlsoOpposite();
    }

    // A hinge knuckle turning about X with steel pin caps, and a round cap in front for a knee.
    private static PartBuilder Knuckle(ModelBuilder m, string name, Material wood, Material steel, Vector3 at, float radius, bool kneecap)
    {
        // Cylinders stand along Y, so the quarter turn about Z lays them along X. The pin is 2.1
        // radii long against 1.7 for the knuckle and sticks out 0.2 radii at each end.
        var part = m.Part(name, wood)
            .Add(Shapes.Cylinder(radius, radius * 1.7f, 20).RotateZ(90).Move(at))
            .Add(steel, Shapes.Cylinder(radius * 0.4f, radius * 2.1f, 12).RotateZ(90).Move(at));
        if (kneecap) part.Add(Shapes.Sphere(radius * 0.7f, 14).Scale(1, 1, 0.6f).Move(at + new Vector3(0, 0, radius * 0.85f)));
        return part.Pivot(at).AlsoOpposite();
    }

    // A turned spindle from one joint to the next, its frame at the upper joint with local −Y along the limb.
    private static PartBuilder Limb(ModelBuilder m, string name, Material material, Vector3 top, Vector3 bottom, float thick, float thin)
    {
        var length = Vector3.Distance(top, bottom);
        // The spindle is made hanging down from the origin, and this rotation swings −Y onto the
        // limb. The two points must differ, since normalising a zero vector gives NaN.
        var turn = RotationBetween(-Vector3.UnitY, Vector3.Normalize(bottom - top));
        var euler = EulerAngles.FromQuaternion(turn);
        // Both ends stop 0.03 short of the joint centres, inside the joints. The thickest point
        // lies at 35% of the length: an upper arm of about 0.543 is widest 0.19 below the
        // shoulder. Heights must keep rising through the list, which needs a limb longer than
        // about 0.29, or the -0.35 point passes the one at -0.1.
        var spindle = Shapes.Lathe(
        [
            new(0, -length + 0.03f), new(thin * 0.8f, -length + 0.04f), new(thin, -length + 0.1f), new(thick, -length * 0.35f),
            new(thick * 0.92f, -0.1f), new(thick * 0.7f, -0.04f), new(0, -0.03f),
        ], 20);
        // Mesh and pivot get the same rotation, one as a quaternion and one as Euler angles. The
        // other side needs a mirrored pose, because a slanted limb merely moved across would lean
        // the wrong way.
        return m.Part(name, material)
            .Add(spindle.Rotate(turn).Move(top))
            .Pivot(top, euler)
            .AlsoMirroredPose(top, euler);
    }

    // The figure's left hand hanging from the wrist: a flat mitten with a thumb towards the front.
    private static MeshBuilder Hand()
    {
        var palm = Shapes.Sphere(1f, 20).Scale(0.045f, 0.13f, 0.085f).Move(0.01f, -0.14f, 0.01f);
        var thumb = Shapes.Capsule(0.028f, 0.13f, 10, 3).RotateX(-35).Move(-0.005f, -0.1f, 0.09f);
        // Palm and thumb are laid out with the wrist at the origin, so the tilts must come before
        // the move; afterwards they would swing the hand around the model's origin.
        return palm.Append(thumb).RotateZ(6).RotateX(-10).Move(Wrist);
    }

    // The figure's left foot under the ankle, toes to +Z, flat on the base; the big toe side is inwards (−X).
    private static MeshBuilder Foot()
    {
        var outline = Outlines.Smooth([new(-0.1f, 0f), new(0.02f, -0.06f), new(0.22f, -0.07f), new(0.33f, -0.04f), new(0.36f, 0.02f), new(0.3f, 0.06f), new(0.05f, 0.065f), new(-0.08f, 0.05f)], 4);
        // The outline is drawn with its length along the first coordinate, from heel -0.1 to toe
        // 0.36, so the two are swapped to run the foot along Z.
        var sole = Top(outline.Select(p => new Vector2(p.Y, p.X)).ToList(), 0.08f, 0.03f, 2).Move(Ankle.X, BaseTop + 0.04f, Ankle.Z);
        // Centre height 0.27 less the half-height 0.11 gives 0.16, so the instep touches the
        // board's top just as the sole does.
        var instep = Shapes.Sphere(1f, 18).Scale(0.07f, 0.11f, 0.13f).Move(Ankle.X, Ankle.Y - 0.07f, Ankle.Z + 0.05f);
        return sole.Append(instep);
    }

    // An egg from the chin up: narrow at the bottom, full at the crown, in a unit box.
    private static List<Vector2> Egg()
    {
        var points = new List<Vector2>();
        for (var k = 0; k <= 14; k++)
        {
            // Fifteen points sweep from -90 to 90 degrees, giving heights from 0 to 1 in rising
            // order.
            var a = -MathF.PI / 2 + MathF.PI * k / 14;
            var (s, c) = MathF.SinCos(a);
            // The sine term makes the upper half fuller than the lower: at k = 4 the radius is
            // about 0.60 at height 0.19, and at k = 10 about 0.74 at height 0.81.
            points.Add(new Vector2(c * (0.86f + 0.14f * s), 0.5f + 0.5f * s));
        }
        return points;
    }
}
