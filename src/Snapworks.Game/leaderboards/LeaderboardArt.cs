using System.Numerics;
using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The leaderboard panel's pictures, painted in code with 4x4 supersampling: the first place's crown, the
/// loading spinner, the close cross and the soft strip behind a row. White parts take the image's colour.
/// </summary>
public static class LeaderboardArt
{
    private const int SAMPLES = 4;

    private static readonly Color GoldLight = Color.FromHex("#FFE680");
    private static readonly Color GoldDeep = Color.FromHex("#FFB000");
    private static readonly Color GoldJewel = Color.FromHex("#FFF6C8");
    private static readonly Color CrownInside = Color.FromHex("#3A2B06");

    private static readonly Vector2[] CrownPoints =
    [
        new(0.10f, 0.52f), new(0.06f, 0.19f), new(0.32f, 0.39f), new(0.50f, 0.10f),
        new(0.68f, 0.39f), new(0.94f, 0.19f), new(0.90f, 0.52f),
    ];

    /// <summary>A gold crown whose dark band holds the rank number.</summary>
    public static Texture crown() => paint("crown", 128, 128, p =>
    {
        var gold = Color.Lerp(GoldLight, GoldDeep, p.Y);
        foreach (var tip in new Vector2[] { new(0.06f, 0.17f), new(0.50f, 0.08f), new(0.94f, 0.17f) })
            if (Vector2.Distance(p, tip) < 0.075f) return GoldJewel;
        if (insideRoundedBox(p, new Vector2(0.14f, 0.51f), new Vector2(0.86f, 0.88f), 0.06f)) return CrownInside;
        if (insideRoundedBox(p, new Vector2(0.08f, 0.45f), new Vector2(0.92f, 0.94f), 0.11f)) return gold;
        return insidePolygon(p, CrownPoints) ? gold : Color.Clear;
    });

    /// <summary>A ring whose bright head leads clockwise and whose tail fades out behind it.</summary>
    public static Texture spinner() => paint("spinner", 128, 128, p =>
    {
        const float radius = 0.40f;
        const float half = 0.07f;
        const float tail = 300f;
        var d = p - new Vector2(0.5f, 0.5f);
        if (Vector2.Distance(p, new Vector2(0.5f, 0.5f - radius)) < half) return Color.White;
        if (Math.Abs(d.Length() - radius) > half) return Color.Clear;
        // Degrees counter-clockwise from the head at the top (y runs down in the picture).
        var clockwise = MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
        var behind = (360f - clockwise) % 360f;
        return behind > tail ? Color.Clear : Color.White.WithAlpha(MathF.Pow(1f - behind / tail, 1.4f));
    });

    /// <summary>A cross of two rounded strokes.</summary>
    public static Texture cross() => paint("cross", 96, 96, p =>
        nearSegment(p, new(0.27f, 0.27f), new(0.73f, 0.73f), 0.06f) || nearSegment(p, new(0.73f, 0.27f), new(0.27f, 0.73f), 0.06f)
            ? Color.White
            : Color.Clear);

    /// <summary>A strip that fades from left to right, so a row reads as a band without hiding the panel.</summary>
    public static Texture rowGlow() => paint("row glow", 64, 4, p => Color.White.WithAlpha(0.30f - 0.20f * p.X));

    private static Texture paint(string name, int width, int height, Func<Vector2, Color> shade)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            // Colours are averaged by coverage, so edges blend into the shape's colour rather than black.
            Vector3 colour = Vector3.Zero;
            var alpha = 0f;
            for (var sy = 0; sy < SAMPLES; sy++)
            for (var sx = 0; sx < SAMPLES; sx++)
            {
                var c = shade(new Vector2((x + (sx + 0.5f) / SAMPLES) / width, (y + (sy + 0.5f) / SAMPLES) / height));
                colour += new Vector3(c.R, c.G, c.B) * c.A;
                alpha += c.A;
            }
            var i = (y * width + x) * 4;
            if (alpha > 0f) colour /= alpha;
            var (r, g, b, a) = new Color(colour.X, colour.Y, colour.Z, alpha / (SAMPLES * SAMPLES)).ToBytes();
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, a);
        }
        return new Texture(width, height, rgba, name) { Repeat = false };
    }

    private static bool insideRoundedBox(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        var inner = Vector2.Clamp(p, min + new Vector2(radius), max - new Vector2(radius));
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && Vector2.Distance(p, inner) <= radius;
    }

    private static bool insidePolygon(Vector2 p, Vector2[] points)
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var (a, b) = (points[i], points[j]);
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static bool nearSegment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) <= radius;
    }
}
