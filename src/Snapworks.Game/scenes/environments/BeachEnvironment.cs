using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Game.EnvironmentKit;

namespace Snapworks.Game;

/// <summary>
/// A small sandy island in a calm sea: palms, rocks at the waterline, a beach umbrella and towel, islands on
/// the horizon. Under a clear sky with clouds, or at sunset with the sun low over the water.
/// </summary>
internal static class BeachEnvironment
{
    private const float SEA_LEVEL = -0.5f;

    /// <summary>
    /// The four strings are hex colours, parsed where they are used. The flag chooses between sun
    /// with halo and clouds.
    /// </summary>
    private readonly record struct Mood(string sand, string shallow, string deep, string haze, bool sunset);

    public static GameObject clear() =>
        build("beachClearSky", new SkyLook("#CDEBF7", "#3D8FDC", "#95A5B8", "#6A5C48", "#FFF6E6"),
            new Mood("#E2CB98", "#4CC2C9", "#1F78A8", "#BFE2F0", false));

    public static GameObject sunset() =>
        build("beachSunset", new SkyLook("#FFAE74", "#3B2E6E", "#A08494", "#5E4640", "#FFBE8A"),
            new Mood("#D8B48A", "#7C8FB4", "#3A4478", "#F2A88A", true));

    private static GameObject build(string name, SkyLook sky, Mood mood)
    {
        var env = root(name, sky);
        var rng = new Random(4242);
        var sand = hex(mood.sand);
        // The sand and the sea fill most of the screen; their light hardly changes across a triangle.
        var sandMaterial = matte("sand", Color.White, 0.08f, grain());
        sandMaterial.VertexLit = true;
        add(env, "sand", surface(rings(0f, 40f, 26), 112, sandHeight, (p, _) => sandColour(p, sand, mood), 5f), sandMaterial);
        add(env, "sea", surface(rings(12f, 260f, 22, 1.5f), 96, _ => SEA_LEVEL, (_, r) => seaColour(r, mood), 7f),
            new Material("sea") { Color = Color.White, RenderMode = RenderMode.Transparent, Smoothness = 0.85f, MainTexture = ripples(), VertexLit = true });

        var trunks = new MeshBuilder();
        var fronds = new MeshBuilder();
        var nuts = new MeshBuilder();
        // The level cameras stand up to about 12.5 out from the model, in front of it; the palms stand beyond that
        // and lean out over the water, so that no trunk or crown comes between a camera and the model; none stands
        // straight behind the model either, where a tall model's masts or aerials would seem to carry it.
        // (The tall one stands off to the right behind: further round it stood behind the crane's mast in its game view.)
        foreach (var (angle, r, height) in new[] { (-1.45f, 14f, 6.2f), (-0.3f, 14f, 5f), (0.6f, 15.5f, 5.6f), (2.6f, 15.5f, 4.6f) })
        {
            var foot = new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
            palm(trunks, fronds, nuts, foot with { Y = sandHeight(new Vector2(foot.X, foot.Z)) - 0.1f }, height, angle, rng);
        }
        add(env, "palm trunks", trunks, matte("palm bark", "#9A7A58", 0.1f));
        add(env, "palm fronds", fronds, matte("palm leaves", Color.White, 0.25f));
        add(env, "coconuts", nuts, matte("coconuts", "#6B4A2E", 0.3f));

        var rocks = new MeshBuilder();
        for (var i = 0; i < 14; i++)
        {
            var angle = (float)(rng.NextDouble() * Math.PI * 2);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var r = shoreRadius(direction) + (float)rng.NextDouble() * 2.5f - 0.8f;
            var size = 0.35f + (float)(rng.NextDouble() * rng.NextDouble()) * 1.3f;
            var p = direction * r;
            rocks.Append(rock(size, i).Move(p.X, sandHeight(p) + size * 0.2f, p.Y));
        }
        add(env, "rocks", rocks, matte("rock", "#8A8378", 0.2f));

        // Off to the left in front, clear of the largest models' bases and out from behind the outlines every level
        // camera sees (behind on the left it stood behind the crane's mast and most large models).
        umbrella(env, new Vector3(MathF.Cos(1.9f) * 9.7f, 0f, MathF.Sin(1.9f) * 9.7f));
        var islands = new MeshBuilder();
        foreach (var (angle, r, w, h) in new[] { (-1.9f, 150f, 26f, 7f), (-1.2f, 175f, 18f, 4f), (-0.5f, 160f, 30f, 9f), (2.2f, 170f, 22f, 5f) })
            islands.Append(Shapes.Sphere(1f, 20, 8).Scale(w, h, w * 0.45f).Warp(q => q with { Y = MathF.Max(q.Y, 0f) })
                .RotateY(-angle * 180f / MathF.PI + 90f).Move(MathF.Cos(angle) * r, SEA_LEVEL - 0.2f, MathF.Sin(angle) * r));
        add(env, "far islands", islands, matte("far islands", mix(hex("#4E8A5E"), hex(mood.haze), 0.35f), 0.05f));

        if (mood.sunset)
        {
            add(env, "sun", Shapes.Sphere(9f, 32, 16).Move(0f, 5f, -205f), glow("sun", "#FFB870", 1.3f));
            add(env, "sun halo", halo(new Vector3(0f, 6f, -210f), 55f, hex("#FFA070"), 0.45f), faded("sun halo", Color.White));
        }
        else
        {
            var clouds = new MeshBuilder();
            for (var i = 0; i < 9; i++)
            {
                var angle = (float)(i * Math.PI * 2 / 9 + rng.NextDouble() * 0.5);
                var r = 140f + (float)rng.NextDouble() * 40f;
                clouds.Append(cloud(rng, 7f + (float)rng.NextDouble() * 6f).RotateY(-angle * 180f / MathF.PI + 90f)
                    .Move(MathF.Cos(angle) * r, 14f + (float)rng.NextDouble() * 16f, MathF.Sin(angle) * r));
            }
            var white = matte("cloud", "#FFFFFF", 0.05f);
            white.Emission = hex("#2A3440");
            add(env, "clouds", clouds, white);
        }
        shadow(env, 0.6f, hex("#4A3520"));
        return env;
    }

    /// <summary>The island's edge: how far out, in a direction, the sand meets the sea.</summary>
    private static float shoreRadius(Vector2 direction) => 19f * islandShape(direction);

    /// <summary>
    /// Stretches or shrinks the island by direction, and stays between 0.66 and 1.34. The whole
    /// factors 2 and 5 on the angle make the outline close without a step where Atan2 jumps from pi
    /// to -pi.
    /// </summary>
    private static float islandShape(Vector2 direction)
    {
        var angle = MathF.Atan2(direction.Y, direction.X);
        return 1f + 0.22f * MathF.Sin(2f * angle + 1f) + 0.12f * MathF.Sin(5f * angle + 2f);
    }

    /// <summary>
    /// Distance is divided by the island's shape first, so one profile serves all directions. Up to
    /// reach 4 the ground is flat at -0.02; dunes of at most 0.3 rise from there and are gone by
    /// 19, while the slope starts at 7. At reach 19 the smoothstep gives 0.417, so the height is
    /// -0.02 - 1.9 * 0.35, about -0.69, just under the sea.
    /// </summary>
    private static float sandHeight(Vector2 p)
    {
        var r = p.Length();
        // The surface's middle vertex asks for the height at exactly zero, where p / r would give
        // NaN.
        if (r < 1e-4f) return -0.02f;
        var reach = r / islandShape(p / r);
        var dunes = 0.3f * fractal(p / 6f, 3, 9) * smoothstep(4f, 11f, reach) * (1f - smoothstep(14f, 19f, reach));
        return -0.02f + dunes - 1.9f * MathF.Pow(smoothstep(7f, 34f, reach), 1.2f);
    }

    private static Color sandColour(Vector2 p, Color dry, Mood mood)
    {
        var h = sandHeight(p);
        var grainy = scale(dry, 0.94f + 0.1f * fractal(p / 3f, 2, 4));
        // The edges run downwards, which smoothstep allows: 0 at -0.3, a half at -0.38, 1 at
        // -0.46.
        var wet = mix(grainy, scale(dry, 0.78f), smoothstep(-0.3f, -0.46f, h));
        // A band 0.05 to either side of -0.47, strongest in the middle. It is mixed in last, over
        // the wet and the submerged sand.
        var foam = 1f - smoothstep(0f, 0.05f, MathF.Abs(h - (SEA_LEVEL + 0.03f)));
        var under = mix(wet, hex(mood.shallow), smoothstep(SEA_LEVEL - 0.1f, SEA_LEVEL - 1f, h) * 0.7f);
        return mix(under, hex("#FBF7EC"), foam * 0.8f);
    }

    private static Color seaColour(float r, Mood mood)
    {
        var water = mix(hex(mood.shallow), hex(mood.deep), smoothstep(16f, 60f, r));
        water = mix(water, hex(mood.haze), smoothstep(90f, 200f, r) * 0.8f);
        // Opacity grows from 0.5 near the shore to 0.95, then falls to nothing by 255, before the
        // mesh ends at 260, so the sea has no visible rim.
        var alpha = lerp(0.5f, 0.95f, smoothstep(14f, 40f, r)) * (1f - smoothstep(170f, 255f, r));
        return water.WithAlpha(alpha);
    }

    private static void palm(MeshBuilder trunks, MeshBuilder fronds, MeshBuilder nuts, Vector3 foot, float height, float leanAngle, Random rng)
    {
        var lean = new Vector3(MathF.Cos(leanAngle), 0f, MathF.Sin(leanAngle));
        var top = foot + lean * (height * 0.3f) + Vector3.UnitY * height;
        // The first control point is straight above the foot, so the trunk leaves the ground
        // upright and bends only higher up.
        var path = Paths.Bezier(foot, foot + Vector3.UnitY * (height * 0.45f), foot + lean * (height * 0.12f) + Vector3.UnitY * (height * 0.8f), top, 10);
        trunks.Append(Shapes.Sweep(path, t => lerp(0.22f, 0.12f, t), 8));
        for (var k = 0; k < 8; k++)
        {
            var length = 2.4f + (float)rng.NextDouble() * 0.8f;
            var shade = mix(hex("#3E8A43"), hex("#6DB556"), (float)rng.NextDouble());
            var yaw = k * 45f + (float)rng.NextDouble() * 20f;
            // The leaf is tilted and turned while its base is still at the origin, and only then
            // moved to the crown.
            fronds.Append(frond(length).RotateZ(28f).Tint(shade).RotateY(yaw).Move(top));
        }
        for (var k = 0; k < 3; k++)
        {
            var a = k * 2.1f;
            nuts.Append(Shapes.Sphere(0.16f, 8, 5).Move(top + new Vector3(MathF.Cos(a) * 0.22f, -0.2f, MathF.Sin(a) * 0.22f)));
        }
    }

    /// <summary>A palm leaf along +X, lying flat, drooping towards its tip.</summary>
    private static MeshBuilder frond(float length)
    {
        var upper = new List<Vector2>();
        var lower = new List<Vector2>();
        for (var i = 0; i <= 10; i++)
        {
            var x = length * i / 10f;
            var half = 0.42f * MathF.Pow(MathF.Sin(MathF.PI * i / 10f), 0.7f);
            upper.Add(new Vector2(x, half));
            lower.Add(new Vector2(x, -half));
        }
        lower.Reverse();
        var outline = upper.Concat(lower.Skip(1).Take(lower.Count - 2)).ToList();
        // RotateX lays the outline flat and leaves X alone, so X still measures the way along the
        // leaf. The droop is quadratic: 0.275 halfway, whatever the length.
        return Shapes.Extrude(outline, 0.03f).RotateX(90f).Warp(p => p with { Y = p.Y - 1.1f * (p.X / length) * (p.X / length) });
    }

    /// <summary>
    /// Dividing by the size gives small and large rocks equally many bumps. The noise pushes each
    /// point to between 0.75 and 1.25 of its distance, and the seed, the rock's number, varies the
    /// shape.
    /// </summary>
    private static MeshBuilder rock(float size, int seed) =>
        Shapes.Sphere(size, 9, 6).Warp(p => p * (0.75f + 0.5f * noise(new Vector2(p.X + p.Y, p.Z - p.Y) * 2.3f / size, seed))).Scale(1f, 0.65f, 1f).Flat();

    private static void umbrella(GameObject env, Vector3 foot)
    {
        var canopy = new MeshBuilder();
        var apex = foot + new Vector3(0f, 2.55f, 0f);
        // Must stay even, or two slices of the same colour meet where the circle closes.
        const int slices = 16;
        for (var k = 0; k < slices; k++)
        {
            var colour = k % 2 == 0 ? hex("#F25C54") : hex("#FFF6E9");
            Vector3 rim(int i)
            {
                var a = 2f * MathF.PI * i / slices;
                return foot + new Vector3(MathF.Cos(a) * 1.8f, 2.05f, MathF.Sin(a) * 1.8f);
            }
            var (p, q) = (rim(k), rim(k + 1));
            var n = Vector3.Normalize(Vector3.Cross(q - apex, p - apex));
            if (n.Y < 0f) n = -n;
            // Each slice has its own vertices, as neighbours share neither colour nor normal. The
            // indices a0 + 1 and a0 + 2 rely on p and q being added straight after the apex.
            var a0 = canopy.AddVertex(new Vertex(apex, n, Vector2.Zero, colour));
            canopy.AddVertex(new Vertex(p, n, Vector2.Zero, colour));
            canopy.AddVertex(new Vertex(q, n, Vector2.Zero, colour));
            canopy.AddTriangle(a0, a0 + 2, a0 + 1);
            // The same slice again with reversed normal and winding, so the canopy also shows from
            // below.
            var b0 = canopy.AddVertex(new Vertex(apex, -n, Vector2.Zero, colour));
            canopy.AddVertex(new Vertex(p, -n, Vector2.Zero, colour));
            canopy.AddVertex(new Vertex(q, -n, Vector2.Zero, colour));
            canopy.AddTriangle(b0, b0 + 1, b0 + 2);
        }
        add(env, "umbrella", canopy, matte("umbrella", Color.White, 0.2f));
        add(env, "umbrella pole", Shapes.Cylinder(0.04f, 2.6f, 8).Move(foot + new Vector3(0f, 1.25f, 0f)), matte("umbrella pole", "#E9E2D4", 0.4f));
        var towel = new MeshBuilder();
        // Five strips 0.2 wide, offset from -0.4 to 0.4, lie edge to edge as a towel 1 wide.
        for (var s = 0; s < 5; s++)
            towel.Append(quad(foot + new Vector3(1.2f + (s - 2) * 0.2f, 0.03f, 1.1f), Vector3.UnitY, Vector3.UnitZ, 0.2f, 1.8f)
                .Tint(s % 2 == 0 ? hex("#2BB3B1") : hex("#F6C945")));
        add(env, "towel", towel, matte("towel", Color.White, 0.05f));
    }

    /// <summary>Fine grain for the sand, a little lighter and darker speckles.</summary>
    private static Texture grain() => paint("sand grain", 128, (u, v) =>
    {
        // tiled wraps at the edges, so the texture repeats over the sand without seams.
        var n = tiled(u, v, 32, 32, 2, 21);
        return new Color(0.9f + 0.2f * n, 0.9f + 0.2f * n, 0.9f + 0.2f * n);
    });

    /// <summary>Soft light streaks on the water, stretched across so they read as small waves.</summary>
    private static Texture ripples() => paint("ripples", 128, (u, v) =>
    {
        // 3 cells across against 16 down stretch the noise sideways; only values above 0.55
        // brighten into streaks.
        var n = tiled(u, v, 3, 16, 3, 13);
        var k = 0.88f + 0.3f * smoothstep(0.55f, 0.8f, n);
        return new Color(k, k, k);
    });
}
