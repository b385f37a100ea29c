/*
 * Builds the moon scene under one root object: ground, boulders, stars and Earth are made in turn
 * and added to it. The relief comes from height, which the ground mesh, the boulders and
 * groundColour read, so shape, footing and shading agree. It sums soft noise, a crater list made
 * once, and a downward curve. Random numbers come from fixed seeds, so the layout repeats from one
 * build to the next.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Game.EnvironmentKit;

namespace Snapworks.Game;

/// <summary>
/// A cratered plain on the moon under a black, starry sky, with the Earth hanging over the horizon and a few
/// boulders about. The ground curves away so its edge drops below the horizon.
/// </summary>
internal static class MoonPlaneEnvironment
{
    /// <summary>
    /// The ground drops by r² / 700: only 0.14 at r = 10, but 32 at the outer edge of 150.
    /// </summary>
    private const float CURVATURE = 1f / 700f;

    private readonly record struct Crater(Vector2 centre, float radius, float depth);

    private static readonly Crater[] Craters = makeCraters();

    public static GameObject build()
    {
        var env = root("moonPlane", new SkyLook("#1A2036", "#020308", "#6A7088", "#3E3E44", "#F4F2EC", 1.1f));
        add(env, "ground", surface(rings(0f, 150f, 54, 1.9f), 128, height, groundColour, 1.5f), matte("regolith", Color.White, 0.05f, dust()));

        // Boulders and stars draw from this one sequence, so changing the number of boulders, or
        // the draws each takes, also rearranges the stars.
        var rng = new Random(99);
        var boulders = new MeshBuilder();
        for (var i = 0; i < 26; i++)
        {
            var angle = (float)(rng.NextDouble() * Math.PI * 2);
            // The product of two random numbers leans towards zero, so boulders gather near the
            // inner limit of 7 and thin out towards 52. Sizes and stars use the same trick to keep
            // big ones rare.
            var r = 7f + (float)(rng.NextDouble() * rng.NextDouble()) * 45f;
            var p = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            var size = 0.2f + (float)(rng.NextDouble() * rng.NextDouble()) * 1.4f;
            var shade = 0.75f + 0.25f * (float)rng.NextDouble();
            // The index i gives each boulder its own dents, and dividing by size keeps them in
            // proportion.
            boulders.Append(Shapes.Sphere(size, 8, 5)
                .Warp(q => q * (0.7f + 0.55f * noise(new Vector2(q.X - q.Y, q.Z + q.Y) * 2f / size, i)))
                .Scale(1f, 0.7f, 1f).Flat().Tint(new Color(shade, shade, shade)).Move(p.X, height(p) + size * 0.25f, p.Y));
        }
        add(env, "boulders", boulders, matte("boulders", "#8C8B8E", 0.1f));

        var stars = new MeshBuilder();
        for (var i = 0; i < 700; i++)
        {
            var yaw = rng.NextDouble() * Math.PI * 2;
            // Drawing the sine of the pitch evenly spreads stars evenly over the dome; an even
            // pitch would crowd them overhead. The minimum of 0.04 keeps them about 2 degrees
            // above the horizontal.
            var pitch = Math.Asin(0.04 + rng.NextDouble() * 0.96);
            var direction = new Vector3((float)(Math.Cos(pitch) * Math.Cos(yaw)), (float)Math.Sin(pitch), (float)(Math.Cos(pitch) * Math.Sin(yaw)));
            var size = 0.7f + (float)(rng.NextDouble() * rng.NextDouble()) * 2.2f;
            var warm = (float)rng.NextDouble();
            // Near the zenith UnitY runs almost along the view direction and can't orient the
            // quad, so UnitX takes over.
            stars.Append(quad(direction * 420f, -direction, MathF.Abs(direction.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY, size, size)
                .Tint(mix(hex("#CFE0FF"), hex("#FFF1D8"), warm)));
        }
        add(env, "stars", stars, glow("stars", "#FFFFFF"));

        var earthPosition = new Vector3(-75f, 26f, -200f);
        var earth = matte("earth", Color.White, 0.35f, earthSurface());
        earth.Emission = hex("#0A1226");
        // The tilt comes before the move, so the globe turns about its own centre and not about
        // the scene's.
        add(env, "earth", Shapes.Sphere(12f, 32, 16).RotateZ(23f).Move(earthPosition), earth);
        add(env, "earth glow", halo(earthPosition + new Vector3(0f, 0f, -13f), 19f, hex("#7FB2FF"), 0.5f, 12f), faded("earth glow", Color.White));
        shadow(env, 0.7f, Color.White);
        return env;
    }

    private static float height(Vector2 p)
    {
        var r = p.Length();
        // The middle stays level for the model; the ground rolls a little further out.
        var h = (fractal(p / 9f, 3, 5) - 0.5f) * 0.9f * smoothstep(5f, 16f, r);
        foreach (var c in Craters)
        {
            var d = Vector2.Distance(p, c.centre) / c.radius;
            // At 1.6 radii the rim term is below a thousandth of the depth, so stopping here
            // leaves no visible step.
            if (d > 1.6f) continue;
            // The bowl is a parabola: the full depth at the centre, a quarter less at d = 0.5,
            // zero at the rim.
            var bowl = d < 1f ? -c.depth * (1f - d * d) : 0f;
            var rim = c.depth * 0.45f * MathF.Exp(-(d - 1f) * (d - 1f) / 0.05f);
            h += bowl + rim;
        }
        return h - r * r * CURVATURE - 0.02f;
    }

    private static Color groundColour(Vector2 p, float r)
    {
        var tone = 0.82f + 0.22f * fractal(p / 14f, 3, 17);
        // Adding the curve back leaves the local relief; otherwise the far ground would count as
        // one deep crater and turn dark.
        var local = height(p) + r * r * CURVATURE;
        // Crater floors a little darker, rims a little lighter.
        tone *= 1f + Math.Clamp(local, -1.5f, 0.8f) * 0.12f;
        return scale(hex("#A4A4A8"), tone);
    }

    private static Crater[] makeCraters()
    {
        var rng = new Random(314);
        var list = new List<Crater>();
        while (list.Count < 40)
        {
            var angle = (float)(rng.NextDouble() * Math.PI * 2);
            var r = 9f + (float)(rng.NextDouble() * rng.NextDouble()) * 110f;
            var radius = 1.5f + (float)(rng.NextDouble() * rng.NextDouble()) * 9f * (0.5f + r / 110f);
            // Keep the model's ground whole.
            if (r - radius * 1.6f < 7f) continue;
            list.Add(new Crater(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r, radius, radius * 0.22f));
        }
        return list.ToArray();
    }

    /// <summary>Fine speckle of dust for the ground.</summary>
    private static Texture dust() => paint("regolith dust", 128, (u, v) =>
    {
        var n = tiled(u, v, 16, 16, 3, 8);
        var k = 0.9f + 0.16f * n;
        return new Color(k, k, k);
    });

    /// <summary>Oceans, land and clouds, wrapped around the sphere.</summary>
    private static Texture earthSurface() => paint("earth", 256, (u, v) =>
    {
        var land = tiled(u, v, 6, 3, 4, 41);
        var clouds = tiled(u, v, 10, 5, 3, 43);
        var latitude = MathF.Abs(v - 0.5f) * 2f;
        var surface = land > 0.55f ? mix(hex("#5E8F4E"), hex("#B59B6A"), smoothstep(0.6f, 0.75f, land)) : mix(hex("#1D4E9A"), hex("#2F73C2"), land / 0.55f);
        surface = mix(surface, hex("#F4F6FA"), smoothstep(0.82f, 0.95f, latitude));
        // Clouds go on last, over land, sea and polar ice, and let at least 15% of the surface
        // show through.
        return mix(surface, hex("#FFFFFF"), smoothstep(0.55f, 0.72f, clouds) * 0.85f);
    });
}
