/*
 * Builds small textures pixel by pixel from arithmetic, with no image files read. Each public
 * method creates a texture, works out a colour for every pixel, stores it through put and calls
 * MarkChanged after the last write. For environments, the index chooses a scene painter, which
 * gets one pixel's position and returns its colour; layers are applied back to front, so the order
 * of statements decides what hides what. Random layouts are drawn before the pixel loop and passed
 * in, so the painters hold no state between pixels.
 */
using System.Numerics;
using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Pictures painted in code for the main menu: the stand-in for a model picture that is not registered yet and
/// the thumbnails of the ten environments.
/// </summary>
public static class MenuArt
{
    /// <summary>
    /// Scene painters mix fractions of this size with fixed pixel positions, such as the suns and
    /// Balls, so a new size would move some shapes and leave others where they are.
    /// </summary>
    public const int THUMB_WIDTH = 320;
    public const int THUMB_HEIGHT = 180;

    /// <summary>A kit box drawn in three shades on a clear ground, with a faint drop shadow.</summary>
    public static Texture placeholderPicture()
    {
        const int w = 320, h = 240;
        var texture = new Texture(w, h, name: "Pictures/placeholder");
        var top = Color.FromHex("#6E86C8");
        var left = Color.FromHex("#4B5F9E");
        var right = Color.FromHex("#384A80");
        var band = Color.FromHex("#FFCC00");
        Vector2 c = new(160, 122);
        const float s = 78f;
        // Isometric corners of the box: the top face, then the two visible sides.
        Vector2 up = new(0, -s), east = new(s * 0.87f, s * 0.5f), west = new(-s * 0.87f, s * 0.5f);
        var topFace = new[] { c + up * 0.95f, c + east + up * 0.45f, c, c + west + up * 0.45f };
        var leftFace = new[] { c + west + up * 0.45f, c, c - up * 1.05f, c + west - up * 0.55f };
        var rightFace = new[] { c, c + east + up * 0.45f, c + east - up * 0.55f, c - up * 1.05f };
        // Each band runs from 38% to 52% down the face's two vertical edges. Both faces share the
        // edge below c, 81.9 pixels long, so the two halves meet there between about y 153.1 and
        // 164.6.
        var bandLeft = new[] { Vector2.Lerp(leftFace[0], leftFace[3], 0.38f), Vector2.Lerp(leftFace[1], leftFace[2], 0.38f),
            Vector2.Lerp(leftFace[1], leftFace[2], 0.52f), Vector2.Lerp(leftFace[0], leftFace[3], 0.52f) };
        var bandRight = new[] { Vector2.Lerp(rightFace[0], rightFace[3], 0.38f), Vector2.Lerp(rightFace[1], rightFace[2], 0.38f),
            Vector2.Lerp(rightFace[1], rightFace[2], 0.52f), Vector2.Lerp(rightFace[0], rightFace[3], 0.52f) };
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // The shadow is the bottom layer, at most 0.35 opaque. Outside the ellipse and the
                // box, alpha stays 0 and the ground remains clear.
                var shadow = ellipse(x, y, new Vector2(160, 206), 110, 18) * 0.35f;
                var colour = Color.Black.WithAlpha(shadow);
                colour = over(colour, top, coverage(x, y, topFace));
                colour = over(colour, left, coverage(x, y, leftFace));
                colour = over(colour, right, coverage(x, y, rightFace));
                colour = over(colour, band, coverage(x, y, bandLeft) * 0.9f);
                colour = over(colour, band * 0.8f, coverage(x, y, bandRight) * 0.9f);
                put(texture, x, y, colour);
            }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>A thumbnail of environment i (the carousel's order): its sky, light and ground at a glance.</summary>
    public static Texture environment(int i)
    {
        var texture = new Texture(THUMB_WIDTH, THUMB_HEIGHT, name: "Pictures/environment " + i);
        // The seed depends only on i, so a repeated call gives the same layout. Adding or
        // reordering random draws in a scene changes its picture.
        var random = new Random(17 + i);
        var skyline = i is 0 or 1 ? buildings(random) : [];
        // X is the trunk's column and Z the crown's radius, 7 to 15 pixels; Y is not used, since
        // meadow takes the height from the hill.
        var trees = i == 4 ? Enumerable.Range(0, 9).Select(_ => new Vector3(random.Next(THUMB_WIDTH), 0f, 7f + random.Next(9))).ToArray() : [];
        // Rows stop at 109, above the moon's ground, which starts no higher than v = 0.65, about
        // row 116.
        var stars = i == 8 ? Enumerable.Range(0, 70).Select(_ => new Vector2(random.Next(THUMB_WIDTH), random.Next(110))).ToArray() : [];
        for (var y = 0; y < THUMB_HEIGHT; y++)
            for (var x = 0; x < THUMB_WIDTH; x++)
            {
                // Runs from 0 on the top row to exactly 1 on the bottom row, hence the division by
                // 179 and not 180.
                var v = y / (float)(THUMB_HEIGHT - 1);
                // An index outside 0 to 8 falls through to the studio. For 5, 6 and the studio,
                // sphere paints the background first and the outer call draws on top of it.
                var colour = i switch
                {
                    0 => city(x, y, v, skyline, "#2B1B4A", "#F0815A", "#1A1230", true),
                    1 => city(x, y, v, skyline, "#3C8DE0", "#BFE3FF", "#44557A", false),
                    2 => beach(x, y, v, "#3E9BE8", "#CDEBFF", "#2A7FC2", "#EBD7A8", false),
                    3 => beach(x, y, v, "#432A62", "#FF9A5A", "#3A3F78", "#D9B58A", true),
                    4 => meadow(x, y, v, trees),
                    5 => balls(sphere(x, y, "#8A5A12", "#FFE08A"), x, y),
                    6 => cloudFloor(sphere(x, y, "#1C3F8A", "#9CCBFF"), x, y),
                    7 => room(x, y, v),
                    8 => moon(x, y, v, stars),
                    _ => studio(sphere(x, y, "#3A3F4C", "#C9CED8"), x, y),
                };
                put(texture, x, y, colour);
            }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>The screen's ground: deep blue, lighter towards the top left; small, as it is drawn smoothly scaled.</summary>
    public static Texture backdrop()
    {
        const int w = 96, h = 54;
        var texture = new Texture(w, h, name: "Menu/backdrop");
        var top = Color.FromHex("#182042");
        var bottom = Color.FromHex("#0C1022");
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var colour = Color.Lerp(top, bottom, y / (float)(h - 1));
                // Light is 1 at (14.4, 5.4) and reaches 0 at 72 pixels away; squaring it below
                // makes the glow fade gently at its rim.
                var light = 1f - Math.Clamp(Vector2.Distance(new Vector2(x, y), new Vector2(w * 0.15f, h * 0.1f)) / (w * 0.75f), 0f, 1f);
                colour = Color.Lerp(colour, Color.FromHex("#2A3A78"), 0.45f * light * light);
                put(texture, x, y, colour with { A = 1f });
            }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>A soft round light, white in the middle and clear at the rim, to be tinted.</summary>
    public static Texture spotlight()
    {
        const int size = 128;
        var texture = new Texture(size, size, name: "Menu/spotlight");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance is a fraction of the 64 pixel radius, measured from a centre slightly
                // below the middle. Alpha is the square of what remains, so halfway out it is
                // 0.25, not 0.5.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f, size * 0.55f)) / (size / 2f);
                var a = Math.Clamp(1f - d, 0f, 1f);
                put(texture, x, y, Color.White.WithAlpha(a * a));
            }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>A short soft tick: a decaying sine with a quick fall in pitch.</summary>
    private static Color city(int x, int y, float v, (float X0, float X1, float Top)[] skyline, string sky, string horizon, string towers, bool lit)
    {
        // The power keeps the upper sky colour further down: halfway, at v = 0.5, the blend is
        // only about 0.38.
        var colour = Color.Lerp(Color.FromHex(sky), Color.FromHex(horizon), MathF.Pow(v, 1.4f));
        // Towers are painted in list order, and each resets the colour to the plain wall first, so
        // a later tower also hides the windows of those behind it.
        foreach (var (x0, x1, top) in skyline)
        {
            if (x < x0 || x >= x1 || y < top) continue;
            colour = Color.FromHex(towers);
            // Windows are 3 of every 8 columns and rows 4 to 6 of every 10, counted from the
            // tower's own corner. The next test drops the top row of windows, so the first ones
            // appear 14 to 16 pixels down.
            var window = (x - (int)x0) % 8 < 3 && (y - (int)top) % 10 is > 3 and < 7;
            if (window && y > top + 6) colour = lit ? Color.FromHex("#FFC46B") : Color.FromHex("#7F93B8");
        }
        return colour;
    }

    private static (float, float, float)[] buildings(Random random)
    {
        var towers = new List<(float, float, float)>();
        // Starting at -10 lets the first tower cover the left edge. Steps are 18 to 33 and widths
        // 20 to 39, so neighbours may overlap or leave a gap of sky.
        for (var x = -10; x < THUMB_WIDTH; x += random.Next(18, 34))
            towers.Add((x, x + random.Next(20, 40), THUMB_HEIGHT - random.Next(40, 120)));
        return towers.ToArray();
    }

    private static Color beach(int x, int y, float v, string sky, string horizon, string sea, string sand, bool sunset)
    {
        var colour = Color.Lerp(Color.FromHex(sky), Color.FromHex(horizon), v / 0.56f);
        if (sunset) colour = over(colour, Color.FromHex("#FFD27A"), disc(x, y, new Vector2(220, 92), 26));
        else colour = over(colour, Color.White, disc(x, y, new Vector2(70, 38), 16) * 0.9f);
        // The sea replaces everything below the horizon, from row 101. It must follow the disc, so
        // that the sunset's sun, centred on row 92 with radius 26, is cut off by the water.
        if (v > 0.56f) colour = Color.Lerp(Color.FromHex(sea), Color.FromHex(sea) * 0.7f, (v - 0.56f) / 0.2f) with { A = 1f };
        // The waterline waves between v = 0.73 and 0.79, and sand is painted over the sea below
        // it.
        var shore = 0.76f + 0.03f * MathF.Sin(x * 0.05f);
        if (v > shore) colour = Color.FromHex(sand);
        return colour;
    }

    private static Color sphere(int x, int y, string edge, string centre)
    {
        // Distance is divided by the width, so the edge colour is reached 200 pixels from the
        // centre (320 / 1.6).
        var d = Vector2.Distance(new Vector2(x, y), new Vector2(THUMB_WIDTH * 0.5f, THUMB_HEIGHT * 0.35f)) / THUMB_WIDTH;
        var colour = Color.Lerp(Color.FromHex(centre), Color.FromHex(edge), Math.Clamp(d * 1.6f, 0f, 1f));
        var floor = y / (float)THUMB_HEIGHT;
        // Rows below 78% of the height darken towards the bottom as a floor; alpha is set back to
        // 1 so the result is opaque whatever the scaling did to it.
        return floor > 0.78f ? Color.Lerp(colour, Color.FromHex(edge) * 0.8f, (floor - 0.78f) / 0.22f) with { A = 1f } : colour;
    }

    /// <summary>The green environment: a pale green sky over rolling hills with round trees and a light meadow in front.</summary>
    private static Color meadow(int x, int y, float v, Vector3[] trees)
    {
        var colour = Color.Lerp(Color.FromHex("#6DBA94"), Color.FromHex("#DDF0E0"), MathF.Min(v / 0.6f, 1f));
        // Gives the ridge's row, where smaller is higher. The far ridge lies between 89.6 and
        // 111.6 and the near one between 119.2 and 133.2, so they never cross.
        static float hill(float at, float phase, float height, float baseLine) => THUMB_HEIGHT * baseLine - height * (0.5f + 0.5f * MathF.Sin(at * 0.021f + phase));
        var far = hill(x, 1.3f, 22f, 0.62f);
        var near = hill(x, 4.1f, 14f, 0.74f);
        if (y >= far) colour = Color.Lerp(Color.FromHex("#8CC476"), Color.FromHex("#C2DEC6"), 0.45f);
        foreach (var tree in trees)
        {
            // Round crowns on short trunks along the far hills.
            var foot = hill(tree.X, 1.3f, 22f, 0.62f) + 6f;
            var crown = new Vector2(tree.X, foot - tree.Z * 1.6f);
            if (MathF.Abs(x - tree.X) < 1.5f && y > crown.Y && y < foot) colour = Color.FromHex("#8A6A4F");
            // Painted after the trunk to hide its upper part. The blend runs from 1 at the crown's
            // top to 0 at its bottom, so the top is lighter.
            if (Vector2.Distance(new Vector2(x, y), crown) < tree.Z) colour = Color.Lerp(Color.FromHex("#4FA35A"), Color.FromHex("#7CC46A"), (crown.Y - y + tree.Z) / (2f * tree.Z));
        }
        if (y >= near) colour = Color.Lerp(Color.FromHex("#95C880"), Color.FromHex("#86BD72"), (y - near) / (THUMB_HEIGHT - near));
        return colour with { A = 1f };
    }

    /// <summary>
    /// Centres and radii are in thumbnail pixels; where spheres overlap, the later entry would win.
    /// </summary>
    private static readonly (float X, float Y, float R, string Colour)[] Balls =
        [(60, 52, 13, "#FFB347"), (112, 86, 7, "#F7A6A0"), (212, 40, 9, "#FFD66B"), (268, 78, 15, "#FFC98B"), (166, 30, 5, "#FFF6DA"), (30, 100, 6, "#FFD66B")];

    /// <summary>The golden sky's floating spheres, each lit from the upper left.</summary>
    private static Color balls(Color colour, int x, int y)
    {
        foreach (var (bx, by, r, hexColour) in Balls)
        {
            var d = Vector2.Distance(new Vector2(x, y), new Vector2(bx, by));
            if (d >= r) continue;
            // Brightness falls from the highlight, 0.35 r left and up of the centre. The farthest
            // rim point is about 1.495 r away, so light there is still about 0.07.
            var light = Math.Clamp(1f - Vector2.Distance(new Vector2(x, y), new Vector2(bx - r * 0.35f, by - r * 0.35f)) / (1.6f * r), 0f, 1f);
            colour = Color.Lerp(Color.FromHex(hexColour) * 0.7f, Color.FromHex(hexColour), light) with { A = 1f };
        }
        return colour;
    }

    /// <summary>The blue sky's bank of low cloud round a pale floor.</summary>
    private static Color cloudFloor(Color colour, int x, int y)
    {
        // The two waves put the cloud's edge between rows 94 and 108. It stays above row 122.4, so
        // the division below cannot be by zero.
        var top = THUMB_HEIGHT * 0.6f - 9f * MathF.Abs(MathF.Sin(x * 0.045f)) - 5f * MathF.Abs(MathF.Sin(x * 0.11f + 1f));
        if (y < top) return colour;
        if (y < THUMB_HEIGHT * 0.68f) return Color.Lerp(Color.White, Color.FromHex("#D9E6F5"), (y - top) / (THUMB_HEIGHT * 0.68f - top)) with { A = 1f };
        return Color.Lerp(Color.FromHex("#E2EAF4"), Color.FromHex("#C9D8EC"), (y - THUMB_HEIGHT * 0.68f) / (THUMB_HEIGHT * 0.32f)) with { A = 1f };
    }

    /// <summary>The grey studio's lit ring behind a pedestal.</summary>
    private static Color studio(Color colour, int x, int y)
    {
        // Distance from a circle of radius 42: white on the circle itself, fading into the
        // background 3 pixels to either side.
        var ring = MathF.Abs(Vector2.Distance(new Vector2(x, y), new Vector2(THUMB_WIDTH / 2f, 58f)) - 42f);
        if (ring < 3f) colour = Color.Lerp(Color.White, colour, ring / 3f) with { A = 1f };
        var pedestal = new Vector2((x - THUMB_WIDTH / 2f) / 120f, (y - 150f) / 26f).Length();
        if (pedestal < 1f) colour = Color.Lerp(Color.FromHex("#9297A1"), Color.FromHex("#6F7580"), pedestal * pedestal) with { A = 1f };
        return colour;
    }

    private static Color room(int x, int y, float v)
    {
        var colour = Color.Lerp(Color.FromHex("#0B1030"), Color.FromHex("#1B2A66"), v);
        if (v < 0.55f) return colour;
        // A floor grid running to the horizon.
        var depth = (v - 0.55f) / 0.45f;
        // The logarithm packs the rows closer towards the horizon, as in perspective; adding 0.02
        // keeps it finite at depth 0.
        var row = MathF.Abs(MathF.Sin(MathF.Log(depth + 0.02f) * 9f)) < 0.12f;
        // Lines sit where the sine crosses zero, about 34.9 * (depth + 0.05) pixels apart, so they
        // fan out from the centre to about 36.7 pixels at the bottom.
        var column = MathF.Abs(MathF.Sin((x - THUMB_WIDTH / 2f) / (depth + 0.05f) * 0.09f)) < 0.1f;
        return row || column ? Color.Lerp(colour, Color.FromHex("#52E5FF"), 0.85f * depth + 0.15f) : colour;
    }

    private static Color moon(int x, int y, float v, Vector2[] stars)
    {
        var colour = Color.Lerp(Color.FromHex("#03040A"), Color.FromHex("#151A2C"), v);
        foreach (var star in stars)
            if ((int)star.X == x && (int)star.Y == y) colour = Color.White;
        // Drawn after the stars so that none shows through the disc.
        colour = over(colour, Color.FromHex("#3E7BD6"), disc(x, y, new Vector2(250, 40), 18));
        var ground = 0.7f + 0.05f * MathF.Sin(x * 0.02f + 1f);
        if (v > ground) colour = Color.Lerp(Color.FromHex("#8B8F99"), Color.FromHex("#5C606B"), (v - ground) / 0.3f) with { A = 1f };
        return colour;
    }

    // Anti-aliased coverage of a convex quad: 4x4 samples in the pixel.
    private static float coverage(int x, int y, Vector2[] quad)
    {
        var inside = 0;
        for (var sy = 0; sy < 4; sy++)
            for (var sx = 0; sx < 4; sx++)
                if (contains(quad, new Vector2(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f))) inside++;
        return inside / 16f;
    }

    private static bool contains(Vector2[] quad, Vector2 p)
    {
        // A point is inside when it lies on the same side of each edge, so either winding works. A
        // zero cross product, on an edge's line, is skipped and does not rule the point out.
        var sign = 0;
        for (var k = 0; k < quad.Length; k++)
        {
            var a = quad[k];
            var b = quad[(k + 1) % quad.Length];
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            var s = Math.Sign(cross);
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    /// <summary>
    /// The edge is softened over one pixel: with radius 16, a pixel centre 15.5 away gives 1, 16
    /// gives 0.5 and 16.5 gives 0.
    /// </summary>
    private static float disc(int x, int y, Vector2 centre, float radius) =>
        Math.Clamp(radius + 0.5f - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre), 0f, 1f);

    private static float ellipse(int x, int y, Vector2 centre, float rx, float ry)
    {
        // Falls evenly from 1 at the centre to 0 at the rim, unlike disc, which is solid inside.
        var d = new Vector2((x - centre.X) / rx, (y - centre.Y) / ry).Length();
        return Math.Clamp(1f - d, 0f, 1f);
    }

    private static Color over(Color below, Color above, float amount)
    {
        // Blends colours whose channels are not multiplied by alpha, so the sums are divided by
        // the resulting alpha. An opaque colour at amount 0.5 over alpha 0.35 gives 0.5 + 0.175 =
        // 0.675. The early return avoids dividing by zero.
        var a = Math.Clamp(amount, 0f, 1f) * above.A;
        var outA = a + below.A * (1f - a);
        if (outA <= 0f) return Color.Clear;
        return new Color((above.R * a + below.R * below.A * (1f - a)) / outA, (above.G * a + below.G * below.A * (1f - a)) / outA,
            (above.B * a + below.B * below.A * (1f - a)) / outA, outA);
    }

    private static void put(Texture texture, int x, int y, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        // Four bytes per pixel, row by row: (2, 1) in a 320 wide texture starts at byte 1288. The
        // caller must keep x and y inside the texture, as an x past the width would land in the
        // next row.
        var i = (y * texture.Width + x) * 4;
        texture.Pixels[i] = r;
        texture.Pixels[i + 1] = g;
        texture.Pixels[i + 2] = b;
        texture.Pixels[i + 3] = a;
    }
}
