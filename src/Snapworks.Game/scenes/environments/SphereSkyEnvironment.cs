using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Game.EnvironmentKit;

namespace Snapworks.Game;

/// <summary>
/// The four gradient-sky environments: a sky dome in one hue over a round floor that fades into it, each with
/// its own surroundings: green hills with round trees, warm floating spheres under a low sun, clouds in a blue
/// sky, and a grey studio with a lit ring.
/// </summary>
internal static class SphereSkyEnvironment
{
    public static GameObject green()
    {
        var env = root("sphereSkyGreen", new SkyLook("#DDF0E0", "#6DBA94", "#93A8A0", "#56604A", "#FFF8EA"));
        var grass = hex("#86BD72");
        add(env, "meadow", surface(rings(0f, 18f, 12), 96, _ => -0.02f,
            (p, r) => mix(hex("#95C880"), grass, r / 18f + 0.25f * (fractal(p / 5f, 3, 7) - 0.5f))), matte("grass", Color.White, 0.08f));
        var haze = hex("#C2DEC6");
        add(env, "hills", surface(rings(18f, 110f, 34, 1.4f), 128, hillHeight,
            (p, r) => mix(mix(hex("#8CC476"), hex("#5E9F5C"), fractal(p / 9f, 3, 3)), haze, smoothstep(35f, 105f, r) * 0.7f), 6f),
            matte("hills", Color.White, 0.06f));

        var rng = new Random(2024);
        var trunks = new MeshBuilder();
        var crowns = new MeshBuilder();
        for (var i = 0; i < 26; i++)
        {
            var angle = (float)(rng.NextDouble() * Math.PI * 2);
            var r = 20f + (float)rng.NextDouble() * 26f;
            var p = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            var size = 0.8f + (float)rng.NextDouble() * 0.9f;
            var foot = new Vector3(p.X, hillHeight(p) - 0.1f, p.Y);
            trunks.Append(Shapes.Cylinder(0.13f * size, 1.4f * size, 7).Move(foot + new Vector3(0f, 0.7f * size, 0f)));
            var shade = mix(hex("#4FA35A"), hex("#7CC46A"), (float)rng.NextDouble());
            crowns.Append(Shapes.Sphere(0.85f * size, 10, 7).Scale(1f, 1.1f, 1f).Flat().Tint(shade).Move(foot + new Vector3(0f, 1.9f * size, 0f)));
        }
        add(env, "tree trunks", trunks, matte("bark", "#8A6A4F"));
        add(env, "tree crowns", crowns, matte("leaves", Color.White, 0.2f));
        shadow(env, 0.65f, Color.White);
        return env;
    }

    public static GameObject yellow()
    {
        var env = root("sphereSkyYellow", new SkyLook("#FFF0C6", "#F3AE4A", "#A89A88", "#5E4E3C", "#FFF2DC"));
        floor(env, hex("#F0DDB4"), hex("#F6E2B6"), 14f, 30f);

        var disc = Shapes.Disc(4.5f, 48).RotateX(90f);
        add(env, "sun", disc.Append(disc.Clone().FlipFaces()).Move(0f, 7f, -90f), glow("sun", "#FFE2A0", 1.4f));
        add(env, "sun halo", halo(new Vector3(0f, 7f, -94f), 22f, hex("#FFE0A0"), 0.5f), faded("sun halo", Color.White));

        var rng = new Random(77);
        string[] colours = ["#FFD66B", "#FFB347", "#FFF6DA", "#F7A6A0", "#FFC98B", "#FFFFFF"];
        var balls = new MeshBuilder();
        for (var i = 0; i < 30; i++)
        {
            var angle = (float)(rng.NextDouble() * Math.PI * 2);
            // Far enough out that the views keep them whole, the nearer ones smaller, so that none is cut by the frame's edge.
            var r = 24f + (float)rng.NextDouble() * 24f;
            var size = (0.4f + (float)(rng.NextDouble() * rng.NextDouble()) * 2.4f) * MathF.Min(1f, r / 40f);
            var centre = new Vector3(MathF.Cos(angle) * r, size + (float)(rng.NextDouble() * rng.NextDouble()) * 8f, MathF.Sin(angle) * r);
            balls.Append(Shapes.Sphere(size, 18, 10).Tint(hex(colours[i % colours.Length])).Move(centre));
        }
        add(env, "spheres", balls, matte("gloss", Color.White, 0.75f));
        shadow(env, 0.62f, hex("#5A3A10"));
        return env;
    }

    public static GameObject blue()
    {
        var env = root("sphereSkyBlue", new SkyLook("#E2F0FF", "#3F7FD8", "#8FA0BC", "#54596A", "#FFFFFF", 0.95f));
        floor(env, hex("#E2EAF4"), hex("#D6E4F6"), 12f, 26f, smoothness: 0.3f);

        var rng = new Random(5);
        var clouds = new MeshBuilder();
        for (var i = 0; i < 12; i++)
        {
            var angle = (float)(i * Math.PI * 2 / 12 + rng.NextDouble() * 0.4);
            var r = 30f + (float)rng.NextDouble() * 20f;
            var size = 2.2f + (float)rng.NextDouble() * 2.2f;
            var centre = new Vector3(MathF.Cos(angle) * r, -1.5f + (float)rng.NextDouble() * 9f, MathF.Sin(angle) * r);
            clouds.Append(cloud(rng, size).RotateY(-angle * 180f / MathF.PI + 90f).Move(centre));
        }
        var white = matte("cloud", "#FFFFFF", 0.05f);
        white.Emission = hex("#24303F");
        add(env, "clouds", clouds, white);
        // A floor of low cloud round the model's ground, so that it stands on cloud rather than in a void.
        var bank = new MeshBuilder();
        // Flattened puffs, coarse (they lie low and far), two rings deep.
        for (var i = 0; i < 40; i++)
        {
            var angle = (float)(i * Math.PI * 2 / 40 + rng.NextDouble() * 0.1);
            var r = (i % 2 == 0 ? 15f : 20f) + (float)rng.NextDouble() * 4f;
            var size = 2.6f + (float)rng.NextDouble() * 1.8f;
            bank.Append(Shapes.Sphere(size, 12, 5).Scale(1.4f, 0.32f, 1f).RotateY(-angle * 180f / MathF.PI + 90f).Move(MathF.Cos(angle) * r, -0.3f, MathF.Sin(angle) * r));
        }
        add(env, "cloud floor", bank, white);
        shadow(env, 0.6f, hex("#1C3A66"));
        return env;
    }

    public static GameObject gray()
    {
        var env = root("sphereSkyGray", new SkyLook("#ECEEF2", "#8E96A5", "#A4AAB6", "#5C5F66", "#FFF9F0", 1f));
        var grooves = paint("studio grooves", 512, (u, v) =>
        {
            var (du, dv) = (u - MathF.Round(u), v - MathF.Round(v));
            var r = MathF.Sqrt(du * du + dv * dv) * 60f;
            var line = smoothstep(0.06f, 0f, MathF.Abs(r / 3f - MathF.Round(r / 3f)));
            return mix(Color.White, hex("#C9CCD2"), line * 0.8f);
        });
        // A light floor, and a cool mid grey pedestal under the model, darker than white paint and plastic, so that
        // white parts keep their edges and the studio around them stays bright.
        floor(env, hex("#BDC1C8"), hex("#CCCFD5"), 16f, 30f, -0.16f, 0.35f, grooves, 60f);
        add(env, "pedestal", Shapes.Cylinder(6f, 0.14f, 96).Move(0f, -0.07f, 0f), matte("pedestal", "#8A919E", 0.45f));
        add(env, "pedestal edge", Shapes.Torus(6f, 0.07f, 96, 8).Move(0f, -0.07f, 0f), matte("pedestal edge", "#6F7580", 0.6f));
        add(env, "ring", Shapes.Torus(9f, 0.22f, 128, 10).RotateX(90f).Move(0f, 6.5f, -42f), glow("ring", "#FFFFFF", 0.95f));
        add(env, "ring glow", halo(new Vector3(0f, 6.5f, -42.5f), 13f, hex("#FFFFFF"), 0.4f, 9f), faded("ring glow", Color.White));
        shadow(env, 0.65f, Color.White);
        return env;
    }

    /// <summary>
    /// Flat at -0.02 up to radius 18, then rising to full hills at 42, with a further 4.5 between
    /// 60 and 105 to close off the view. At r = 30 the rise is 0.5, so noise of 0.5 gives 0.5 × 2.2
    /// - 0.02 = 1.08.
    /// </summary>
    private static float hillHeight(Vector2 p)
    {
        var r = p.Length();
        var rise = smoothstep(18f, 42f, r);
        return -0.02f + rise * (0.4f + 3.6f * fractal(p / 16f, 3, 11)) + smoothstep(60f, 105f, r) * 4.5f;
    }
}
