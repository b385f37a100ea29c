/*
 * Builds a perched bird from swept, lathed and flat outlined shapes, grouped into named parts.
 * Build works from the support upwards (branch, feet, body, then head, wings and tail), because a
 * part names the earlier ones it depends on through Requires. Heights are written for a low branch
 * and then raised by Lift, either directly or through Raised. Taps and colour schemes come last,
 * since they refer to clips and materials set up before.
 */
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
        // Also covers the inner layer of the wings, so recolouring the body changes that layer
        // with it.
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
        var branch = m.Part("branch", bark)
            .Add(Shapes.Sweep(Paths.Smooth(Raised([new(-1.9f, 0.95f, 0.1f), new(-0.9f, 1.05f, -0.05f), new(0.2f, 1.12f, 0), new(1.2f, 1.24f, 0.08f), new(1.9f, 1.45f, 0)]), 6), t => 0.13f - 0.06f * t, 10))
            .Add(Shapes.Sweep(Paths.Smooth(Raised([new(0.9f, 1.2f, 0.05f), new(1.2f, 1.55f, 0.2f), new(1.35f, 1.9f, 0.3f)]), 5), t => 0.05f - 0.03f * t, 8))
            .Add(Shapes.Sweep(Paths.Smooth(Raised([new(-1.1f, 1.02f, 0), new(-1.4f, 0.75f, 0.25f), new(-1.6f, 0.6f, 0.4f)]), 5), t => 0.05f - 0.03f * t, 8))
            .Add(stand, Stand(new Vector3(0.6f, 1.17f + Lift, 0.03f)));

        var leaves = new MeshBuilder();
        (Vector3 At, float Yaw, float Tilt, float Size)[] placed =
        [
            (new(1.35f, 1.92f, 0.3f), 20, 30, 0.75f), (new(1.3f, 1.75f, 0.28f), 140, 40, 0.65f), (new(1.88f, 1.46f, 0), 0, 20, 0.8f),
            (new(1.85f, 1.45f, 0.05f), 60, -35, 0.65f), (new(1.6f, 1.38f, 0.02f), 300, 30, 0.6f), (new(-1.6f, 0.6f, 0.4f), 200, 35, 0.75f),
            (new(-1.55f, 0.65f, 0.38f), 250, -30, 0.6f), (new(-1.9f, 0.95f, 0.1f), 170, 25, 0.7f), (new(-1.85f, 0.95f, 0.1f), 120, -20, 0.6f),
        ];
        // A leaf is tilted and then turned while its stem is still at the origin, so both
        // rotations pivot on the stem, and it is moved last. The table holds unraised heights, so
        // Lift is added here: 1.92 becomes 2.87.
        foreach (var (at, yaw, tilt, size) in placed) leaves.Append(Leaf(size).RotateZ(tilt).RotateY(yaw).Move(at + Vector3.UnitY * Lift));
        m.Part("leaves", leaf).Add(leaves).Requires(branch);

        var grip = new Vector3(0.15f, 1.2f + Lift, 0.12f);
        var feet = m.Part("feet", claw);
        for (var toe = -1; toe <= 1; toe++)
            feet.Add(Shapes.Sweep(Paths.Smooth([grip + new Vector3(0, 0.2f, 0), grip + new Vector3(0.05f * toe, 0.02f, 0), grip + new Vector3(0.1f + 0.06f * toe, -0.06f, 0), grip + new Vector3(0.14f + 0.07f * toe, -0.14f, 0)], 3), t => 0.03f - 0.018f * t, 6));
        feet.Add(Shapes.Sweep(Paths.Smooth([grip + new Vector3(0, 0.05f, 0), grip + new Vector3(-0.12f, -0.05f, 0), grip + new Vector3(-0.14f, -0.14f, 0)], 3), t => 0.028f - 0.016f * t, 6))
            .Pivot(grip)
            .AlsoAt(o => o with { Z = -o.Z })
            .Requires(branch);

        var bodyAt = new Vector3(0.15f, 1.78f + Lift, 0);
        // The egg is lowered by 0.5 to bring its middle near the origin before it leans 58 degrees
        // towards +X. That puts its front end just below headAt and its rear end near the rump.
        var body = m.Part("body", feathers)
            .Add(Shapes.Lathe(Egg(0.36f, 1.05f), 28).Move(0, -0.5f, 0).Scale(1, 1, 0.9f).RotateZ(-58).Move(bodyAt))
            .Requires(feet);

        var headAt = new Vector3(0.62f, 2.2f + Lift, 0);
        var head = m.Part("head", gold)
            .Add(Shapes.Sphere(0.27f, 24).Scale(1.1f, 1, 0.95f).Move(headAt))
            .Add(throat, Shapes.Sphere(0.22f, 20).Scale(1.1f, 1, 0.9f).RotateZ(30).Move(headAt + new Vector3(0.02f, -0.17f, 0)))
            .Add(eye, Shapes.Sphere(0.045f, 10).Move(headAt + new Vector3(0.14f, 0.06f, 0.21f)), Shapes.Sphere(0.045f, 10).Move(headAt + new Vector3(0.14f, 0.06f, -0.21f)))
            .Requires(body);

        m.Part("beak", bill)
            .Add(Shapes.Cone(0.085f, 0.005f, 0.34f, 16).Scale(1, 1, 0.8f).RotateZ(-100).Move(headAt + new Vector3(0.42f, -0.02f, 0)))
            .Requires(head);

        var crest = new MeshBuilder();
        // Five strands start 0.04 apart and fan out towards the back: the outer ones go from 0.08
        // off the middle to 0.19 at the tip.
        for (var k = 0; k < 5; k++)
        {
            var z = -0.08f + 0.04f * k;
            crest.Append(Shapes.Sweep(Paths.Bezier(headAt + new Vector3(0.05f, 0.22f, z), headAt + new Vector3(-0.02f, 0.38f, z * 1.5f), headAt + new Vector3(-0.2f, 0.44f, z * 2), headAt + new Vector3(-0.32f, 0.38f, z * 2.4f), 8), t => 0.035f * (1 - 0.7f * t), 5));
        }
        m.Part("crest", throat).Add(crest).Requires(head);

        // Wings lie along the body's sides; the far one is the near one mirrored across the bird's middle (z = 0).
        var shoulder = new Vector3(0.3f, 2.0f + Lift, 0.3f);
        // The outline has the shoulder near its origin, so the 18 degree turn pivots there before
        // the wing is moved. The second layer is 0.01 thicker, so it stands out from the first.
        var wingLeft = m.Part("wing_left", wingPaint)
            .Add(Kit.Front(Outlines.Smooth([new(0.1f, 0.05f), new(-0.35f, 0.1f), new(-0.95f, -0.18f), new(-1.05f, -0.32f), new(-0.5f, -0.22f), new(0.05f, -0.15f)], 4), 0.06f, 0.025f)
                .RotateZ(18).Move(shoulder))
            .Add(feathers, Kit.Front(Outlines.Smooth([new(0.05f, 0.02f), new(-0.3f, 0.06f), new(-0.55f, -0.05f), new(-0.3f, -0.12f), new(0.02f, -0.1f)], 3), 0.07f, 0.025f).RotateZ(18).Move(shoulder))
            .Pivot(shoulder)
            .Requires(body)
            .Animate("wings", Motion.Flap("flap", shoulder, new Vector3(1, -0.4f, 0), -55));
        // The flap axis lies in the mirror plane, so the mirrored wing needs the opposite angle,
        // +55 against -55, to beat in step. Both use the clip name wings, so one tap moves them
        // together.
        m.Part("wing_right", wingPaint).MirrorOf(wingLeft, Vector3.UnitZ)
            .Requires(body)
            .Animate("wings", Motion.Flap("flap", shoulder with { Z = -shoulder.Z }, new Vector3(1, -0.4f, 0), 55));

        var rump = new Vector3(-0.3f, 1.42f + Lift, 0);
        var tail = new MeshBuilder();
        for (var k = 0; k < 17; k++)
        {
            // Runs from -1 at k = 0 through 0 at k = 8 to 1 at k = 16. The middle plume is 1.85
            // long and the outer ones 1.5, so they end 0.52 and 0.87 above the ground.
            var spread = (k - 8) / 8f;
            var length = 1.5f + 0.35f * (1 - MathF.Abs(spread));
            var end = rump + new Vector3(-0.9f - 0.35f * MathF.Abs(spread), -length, spread * 0.55f);
            // The Min stops the sine at half a turn. Without it the radius at t = 1 would be about
            // -0.024; with it the plume swells to 0.085 at t = 0.35 and stays at 0.01 from t =
            // 0.85.
            var strand = Shapes.Sweep(Paths.Bezier(rump + new Vector3(0.05f, 0, spread * 0.08f), rump + new Vector3(-0.45f, -0.1f, spread * 0.25f), end + new Vector3(0.25f, 0.55f, 0), end, 14),
                t => 0.075f * MathF.Sin(MathF.PI * MathF.Min(1f, 0.15f + t)) + 0.01f, 6);
            tail.Append(strand.Tint(Color.Lerp(Color.White, new Color(1f, 0.86f, 0.8f), MathF.Abs(spread))));
        }
        var streamers = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            var path = Paths.Bezier(rump + new Vector3(0, 0.02f, side * 0.05f), rump + new Vector3(-0.8f, -0.3f, side * 0.3f), rump + new Vector3(-1.5f, -1.4f, side * 0.45f), rump + new Vector3(-1.2f, -2.1f, side * 0.5f), 20);
            // Read before points are added, because path[^1] changes with each one. The centre
            // lies one radius, 0.14, ahead of the end, so the circle starts where the streamer
            // stops.
            var curlCentre = path[^1] + new Vector3(0.14f, 0, 0);
            // k starts at 1 because k = 0 would repeat the path's last point. The angle covers 1.6
            // pi, or 288 degrees, going down first, while the height shrinks to 60 percent and
            // flattens the curl.
            for (var k = 1; k <= 10; k++)
            {
                var a = MathF.PI + 1.6f * MathF.PI * k / 10;
                path.Add(curlCentre + new Vector3(0.14f * MathF.Cos(a), 0.14f * MathF.Sin(a) * (1 - 0.4f * k / 10), 0));
            }
            streamers.Append(Shapes.Sweep(path, 0.014f, 5));
        }
        m.Part("tail", plume).Add(tail).Add(wire, streamers).Requires(body);

        m.Tap("wings", shoulder + new Vector3(-0.3f, 0.05f, 0.1f), "flap");
        // Three lists of four colours, each starting with the one its material was made with, so
        // one position stands for one scheme across the lists.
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

    // A pointed leaf lying in the XZ plane, tip towards +X, slightly thick so it has two sides.
    private static MeshBuilder Leaf(float size) =>
        Kit.Top(Outlines.Smooth([new(0, 0), new(0.35f * size, 0.22f * size), new(size, 0), new(0.35f * size, -0.22f * size)], 4), 0.02f, 0.008f, 1);

    /// <summary>
    /// Profile for the lathe, from the bottom upwards, with a radius of zero at both ends so the
    /// shape closes on its axis.
    /// </summary>
    private static List<Vector2> Egg(float radius, float height)
    {
        var points = new List<Vector2>();
        for (var k = 0; k <= 14; k++)
        {
            var a = -MathF.PI / 2 + MathF.PI * k / 14;
            var (s, c) = MathF.SinCos(a);
            // The sine term makes the upper half fatter: for a radius of 0.36, k = 4 gives about
            // 0.25 and k = 10 about 0.31.
            points.Add(new Vector2(radius * c * (1f + 0.18f * s), height * 0.5f * (1 + s)));
        }
        return points;
    }
}
