using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A bird of paradise perched on a leafy branch, head to +X: golden head, green throat, a crest, and a cascade of
/// long tail plumes with two curling wire streamers. Its wings beat when tapped.
/// </summary>
public sealed class ParadiseBird : ModelSource
{
    public override string StageKey => "ParadiseBird";

    protected override void Build(ModelBuilder m)
    {
        var bark = Matte("bark", "#6B4A2F");
        var leaf = Plastic("leaf", "#3F8F3A");
        var claw = Matte("claw", "#5C5F66");
        var feathers = Paint("body", "#7A2E1E");
        var gold = Paint("head", "#F2C230");
        var throat = Paint("throat", "#1E9E6A");
        var eye = Plastic("eye", "#111111");
        var bill = Plastic("beak", "#B9C6CC");
        var plume = Matte("plumes", "#F6A623");
        var wire = Plastic("wire", "#2A2320");
        var wingPaint = Paint("wings", "#8E3B22");
        var stand = Plastic("stand", "#3B2A1E");

        // The branch stands on a turned post high enough that the long tail plumes and their curls hang clear of the ground.
        // The branch stands on a turned post high enough that the long tail plumes and their curls hang clear of the ground.
        // Every limb of it ends in a rounded tip rather than a cut face.
        var limbs = new (List<Vector3> Path, float Root, float Tip)[]
        {
            (Paths.Smooth(Raised([new(-1.9f, 0.95f, 0.1f), new(-0.9f, 1.05f, -0.05f), new(0.2f, 1.12f, 0), new(1.2f, 1.24f, 0.08f), new(1.9f, 1.45f, 0)]), 6), 0.13f, 0.075f),
            (Paths.Smooth(Raised([new(0.9f, 1.2f, 0.05f), new(1.2f, 1.55f, 0.2f), new(1.35f, 1.9f, 0.3f)]), 5), 0.065f, 0.035f),
            (Paths.Smooth(Raised([new(-1.1f, 1.02f, 0), new(-1.4f, 0.75f, 0.25f), new(-1.6f, 0.6f, 0.4f)]), 5), 0.065f, 0.035f),
        };
        var branch = m.Part("branch", bark);
        foreach (var (path, root, tip) in limbs)
            branch.Add(Shapes.Sweep(path, t => root + (tip - root) * t, 10), Shapes.Sphere(tip, 10).Move(path[^1]));
        branch.Add(Shapes.Sphere(limbs[0].Root, 12).Move(limbs[0].Path[0]))
            .Add(stand, Stand(new Vector3(0.6f, 1.17f + Lift, 0.03f)));

        // Each leaf hangs off the bark on a stalk of its own; the placements are points on the branch's limbs.
        var leaves = new MeshBuilder();
        (Vector3 At, float Yaw, float Tilt, float Size)[] placed =
        [
            (new(1.33f, 1.86f, 0.29f), 20, 30, 0.75f), (new(1.27f, 1.7f, 0.26f), 140, 40, 0.65f), (new(1.86f, 1.44f, 0.01f), 0, 20, 0.8f),
            (new(1.8f, 1.42f, 0.03f), 60, -35, 0.65f), (new(1.6f, 1.36f, 0.03f), 300, 30, 0.6f), (new(-1.57f, 0.62f, 0.38f), 200, 35, 0.75f),
            (new(-1.5f, 0.67f, 0.34f), 250, -30, 0.6f), (new(-1.86f, 0.95f, 0.08f), 170, 25, 0.7f), (new(-1.8f, 0.96f, 0.06f), 120, -20, 0.6f),
        ];
        // Each leaf is rolled about its midrib, one way and the other in turn, so that none is seen edge-on as a line.
        for (var k = 0; k < placed.Length; k++)
        {
            var (at, yaw, tilt, size) = placed[k];
            leaves.Append(Leaf(size).RotateX(k % 2 == 0 ? 55 : -55).RotateZ(tilt).RotateY(yaw).Move(at + Vector3.UnitY * Lift));
        }
        m.Part("leaves", leaf).Add(leaves).Requires(branch);

        var grip = new Vector3(0.15f, 1.2f + Lift, 0.12f);
        var feet = m.Part("feet", claw);
        for (var toe = -1; toe <= 1; toe++)
            feet.Add(Shapes.Sweep(Paths.Smooth([grip + new Vector3(0, 0.2f, 0), grip + new Vector3(0.05f * toe, 0.02f, 0), grip + new Vector3(0.1f + 0.06f * toe, -0.06f, 0), grip + new Vector3(0.14f + 0.07f * toe, -0.14f, 0)], 3), t => 0.03f - 0.018f * t, 6));
        feet.Add(Shapes.Sweep(Paths.Smooth([grip + new Vector3(0, 0.05f, 0), grip + new Vector3(-0.12f, -0.05f, 0), grip + new Vector3(-0.14f, -0.14f, 0)], 3), t => 0.028f - 0.016f * t, 6))
            .Pivot(grip)
            .AlsoAt(o => o with { Z = -o.Z })
            .Requires(branch);

        // The body is one teardrop turned along a line from the rump up to the head: a pointed tail end, a full breast
        // pushed forward and down, and a thin neck that runs on into the head.
        var headAt = new Vector3(0.62f, 2.2f + Lift, 0);
        var body = m.Part("body", feathers)
            .Add(OnBodyAxis(Shapes.Lathe(BodyProfile, 32).Warp(p => p with { X = p.X + 0.07f * Bulge(p.Y) }).Scale(1, 1, 0.86f)))
            .Requires(feet);

        // The head swells out of the neck; the green collar is a band laid flush round the neck just below it.
        var head = m.Part("head", gold)
            .Add(OnBodyAxis(Shapes.Lathe(HeadProfile, 28).Scale(1, 1, 0.9f)))
            .Add(throat, OnBodyAxis(Shapes.Lathe(CollarProfile, 28).Warp(p => p with { X = p.X + 0.07f * Bulge(p.Y) }).Scale(1, 1, 0.88f)))
            .Add(eye, Shapes.Sphere(0.045f, 10).Move(headAt + new Vector3(0.13f, 0.07f, 0.205f)), Shapes.Sphere(0.045f, 10).Move(headAt + new Vector3(0.13f, 0.07f, -0.205f)))
            .Requires(body);

        m.Part("beak", bill)
            .Add(Shapes.Cone(0.085f, 0.005f, 0.34f, 16).Scale(1, 1, 0.8f).RotateZ(-100).Move(headAt + new Vector3(0.4f, -0.02f, 0)))
            .Requires(head);

        var crest = new MeshBuilder();
        for (var k = 0; k < 5; k++)
        {
            var z = -0.08f + 0.04f * k;
            crest.Append(Shapes.Sweep(Paths.Bezier(headAt + new Vector3(0.05f, 0.2f, z), headAt + new Vector3(-0.02f, 0.38f, z * 1.5f), headAt + new Vector3(-0.2f, 0.44f, z * 2), headAt + new Vector3(-0.32f, 0.38f, z * 2.4f), 8), t => 0.035f * (1 - 0.7f * t), 5));
        }
        m.Part("crest", throat).Add(crest).Requires(head);

        // Wings are feathered outlines with a bevel, folded down along the body's side from the shoulder to the rump and
        // bent round its flank; the far one is the near one mirrored across the bird's middle (z = 0).
        var shoulder = new Vector3(0.3f, 2.0f + Lift, 0.3f);
        var wingLeft = m.Part("wing_left", wingPaint)
            .Add(FoldedWing(Shapes.Extrude(WingOutline, 0.05f, 0.02f, 2), shoulder))
            .Add(feathers, FoldedWing(Shapes.Extrude(CovertOutline, 0.05f, 0.02f, 2).Move(0, 0, 0.022f), shoulder))
            .Pivot(shoulder)
            .Requires(body)
            .Animate("wings", Motion.Flap("flap", shoulder, new Vector3(1, -0.4f, 0), -55));
        m.Part("wing_right", wingPaint).MirrorOf(wingLeft, Vector3.UnitZ)
            .Requires(body)
            .Animate("wings", Motion.Flap("flap", shoulder with { Z = -shoulder.Z }, new Vector3(1, -0.4f, 0), 55));

        var rump = new Vector3(-0.3f, 1.42f + Lift, 0);
        var tail = new MeshBuilder();
        for (var k = 0; k < 17; k++)
        {
            var spread = (k - 8) / 8f;
            var length = 1.5f + 0.35f * (1 - MathF.Abs(spread));
            var end = rump + new Vector3(-0.9f - 0.35f * MathF.Abs(spread), -length, spread * 0.55f);
            var strand = Shapes.Sweep(Paths.Bezier(rump + new Vector3(0.05f, 0, spread * 0.08f), rump + new Vector3(-0.45f, -0.1f, spread * 0.25f), end + new Vector3(0.25f, 0.55f, 0), end, 14),
                t => 0.075f * MathF.Sin(MathF.PI * MathF.Min(1f, 0.15f + t)) + 0.01f, 6);
            tail.Append(strand.Tint(Color.Lerp(Color.White, new Color(1f, 0.86f, 0.8f), MathF.Abs(spread))));
        }
        var streamers = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            var path = Paths.Bezier(rump + new Vector3(0, 0.02f, side * 0.05f), rump + new Vector3(-0.8f, -0.3f, side * 0.3f), rump + new Vector3(-1.5f, -1.4f, side * 0.45f), rump + new Vector3(-1.2f, -2.1f, side * 0.5f), 20);
            var curlCentre = path[^1] + new Vector3(0.14f, 0, 0);
            for (var k = 1; k <= 10; k++)
            {
                var a = MathF.PI + 1.6f * MathF.PI * k / 10;
                path.Add(curlCentre + new Vector3(0.14f * MathF.Cos(a), 0.14f * MathF.Sin(a) * (1 - 0.4f * k / 10), 0));
            }
            streamers.Append(Shapes.Sweep(path, 0.014f, 5));
        }
        m.Part("tail", plume).Add(tail).Add(wire, streamers).Requires(body);

        m.Tap("wings", shoulder + new Vector3(-0.3f, 0.05f, 0.1f), "flap");
        m.Recolour(plume, "#F6A623", "#E2263A", "#FFF8EE", "#4FB3E8")
         .Recolour(feathers, "#7A2E1E", "#22305E", "#2B2B2B", "#3C5A2A")
         .Recolour(wingPaint, "#8E3B22", "#2E4482", "#3A3A3A", "#4E7236")
         .View(18, 12);
    }

    /// <summary>How far the perch stands above the ground: the tail's curls reach 2.25 below the branch.</summary>
    private const float Lift = 0.95f;

    private static List<Vector3> Raised(List<Vector3> points) => points.Select(p => p + Vector3.UnitY * Lift).ToList();

    // A round plinth on the ground and a turned post up to the branch at the top.
    private static MeshBuilder Stand(Vector3 top)
    {
        // The three discs stack up to 0.07, 0.13 and 0.27, and the post fills the rest, so top.Y
        // must be above 0.27. For this branch it is 2.12, which gives a post 1.85 long centred at
        // 1.195.
        var foot = top with { Y = 0 };
        return Shapes.Cylinder(0.62f, 0.07f, 40).Move(foot + new Vector3(0, 0.035f, 0))
            .Append(Shapes.Cylinder(0.5f, 0.06f, 40).Move(foot + new Vector3(0, 0.1f, 0)))
            .Append(Shapes.Cylinder(0.12f, 0.14f, 20).Move(foot + new Vector3(0, 0.2f, 0)))
            .Append(Shapes.Cylinder(0.055f, top.Y - 0.27f, 16).Move(foot + new Vector3(0, 0.135f + top.Y / 2, 0)));
    }

    // A pointed leaf on a short stalk, lying in the XZ plane with the stalk's foot at the origin and the tip towards +X;
    // its halves rise a little from the midrib so it never thins to a line seen edge-on.
    private static MeshBuilder Leaf(float size)
    {
        var stalk = 0.16f * size;
        var blade = Kit.Top(Outlines.Smooth([new(0, 0), new(0.35f * size, 0.22f * size), new(size, 0), new(0.35f * size, -0.22f * size)], 4), 0.024f, 0.008f, 1)
            .Warp(p => p with { Y = p.Y + 0.35f * p.Z * p.Z / size })
            .Move(stalk * 0.8f, 0, 0);
        return blade.Append(Shapes.Sweep([new(-0.03f, 0, 0), new(stalk * 0.5f, 0.012f, 0), new(stalk, 0.004f, 0)], t => 0.022f - 0.01f * t, 6));
    }

    // The rump, where the body's axis starts, and the axis towards the head.
    private static readonly Vector3 Rump = new(-0.34f, 1.4f + Lift, 0);
    private const float BodyTurn = -50f;

    // A turned shape whose axis is +Y laid along the body's axis from the rump.
    private static MeshBuilder OnBodyAxis(MeshBuilder turned) => turned.RotateZ(BodyTurn).Move(Rump);

    // How far the breast swells forward along the body (0 at the rump and at the neck).
    private static float Bulge(float y) => MathF.Pow(MathF.Sin(MathF.PI * Math.Clamp(y / 1.05f, 0f, 1f)), 2);

    private static readonly List<Vector2> BodyProfile = Profiles.Curve(
        [new(0, 0), new(0.07f, 0.03f), new(0.17f, 0.14f), new(0.27f, 0.32f), new(0.34f, 0.52f), new(0.345f, 0.64f), new(0.3f, 0.8f), new(0.21f, 0.93f), new(0.155f, 1.02f), new(0.15f, 1.1f), new(0.1f, 1.16f), new(0, 1.18f)], 3);

    // The head: from inside the neck out to a round crown at the end of the body's axis.
    private static readonly List<Vector2> HeadProfile = Profiles.Curve(
        [new(0, 0.98f), new(0.14f, 1.0f), new(0.2f, 1.06f), new(0.26f, 1.17f), new(0.27f, 1.26f), new(0.24f, 1.36f), new(0.15f, 1.44f), new(0, 1.47f)], 3);

    // A band just proud of the neck between the breast and the head.
    private static readonly List<Vector2> CollarProfile =
        [new(0, 0.86f), new(0.24f, 0.87f), new(0.2f, 0.93f), new(0.165f, 1.0f), new(0.175f, 1.05f), new(0.15f, 1.07f), new(0, 1.08f)];

    // The wing's outline in its own plane, shoulder at the origin, running back towards −X: a rounded leading edge and a
    // trailing edge cut into the tips of the flight feathers.
    private static readonly List<Vector2> WingOutline = Outlines.Smooth(
        [new(0.12f, 0.06f), new(-0.3f, 0.12f), new(-0.75f, 0f), new(-1.1f, -0.2f), new(-1.02f, -0.27f), new(-0.92f, -0.24f), new(-0.86f, -0.32f),
         new(-0.74f, -0.27f), new(-0.66f, -0.34f), new(-0.54f, -0.28f), new(-0.45f, -0.34f), new(-0.33f, -0.27f), new(-0.22f, -0.3f), new(0.04f, -0.16f)], 2);

    // The shorter, rounder covert feathers over the wing's shoulder.
    private static readonly List<Vector2> CovertOutline = Outlines.Smooth(
        [new(0.08f, 0.04f), new(-0.3f, 0.08f), new(-0.58f, -0.04f), new(-0.48f, -0.14f), new(-0.36f, -0.12f), new(-0.24f, -0.17f), new(0.02f, -0.1f)], 3);

    // A wing outline laid along the body from the shoulder, tipped down towards the rump and bent round the flank so
    // that its back edge and tip close in on the narrowing tail.
    private static MeshBuilder FoldedWing(MeshBuilder flat, Vector3 shoulder) =>
        flat.Warp(p => p with { Z = p.Z - 0.09f * p.X * p.X - 0.25f * p.Y * p.Y })
            .RotateZ(22)
            .Move(shoulder + new Vector3(0, 0, -0.04f));
}
