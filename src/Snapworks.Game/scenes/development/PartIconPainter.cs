/*
 * Rasterises triangles on the CPU, without perspective, into a texture. paint measures the pieces
 * with projectedBounds, derives one scale and centre from that, and sends front-facing triangles
 * through toImage into fill, which keeps the nearest surface in a shared colour and depth buffer
 * of SAMPLES times the icon's size each way. resolve then shrinks the colours to pixels, adds the
 * rim and encodes the bytes. It has to run after the last triangle, because the rim depends on the
 * finished coverage of neighbouring pixels.
 */
using System.Numerics;
using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Paints the parts-list picture of a part without a GPU: its meshes seen from the front right and a little
/// above, flat-shaded by one light, fitted into a square with a transparent background and a dark rim so the
/// part reads on any tile. Two samples per pixel each way keep the edges smooth.
/// </summary>
public static class PartIconPainter
{
    private const int SAMPLES = 2;
    /// <summary>
    /// Share of the square that the part's longer side spans: about 110 of 128 pixels, which leaves
    /// some 9 on either side as room for the rim.
    /// </summary>
    private const float FILL = 0.86f;
    /// <summary>
    /// Points towards the light in view space. Normals meet it after View is applied, so the lit
    /// side stays put on screen however a piece is placed.
    /// </summary>
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.35f, 0.8f, 0.55f));
    /// <summary>
    /// Row vectors take the left matrix first: the turn about y, then the tilt about x. Swapped,
    /// upright edges would lean in the picture.
    /// </summary>
    private static readonly Matrix4x4 View =
        Matrix4x4.CreateRotationY(-35f * MathF.PI / 180f) * Matrix4x4.CreateRotationX(22f * MathF.PI / 180f);

    /// <summary>One mesh to paint, with its material's colour and its placement relative to the part.</summary>
    public readonly record struct Piece(Mesh Mesh, Color Colour, Matrix4x4 Placement);

    public static Texture paint(string name, IReadOnlyList<Piece> pieces, int size = 128)
    {
        var n = size * SAMPLES;
        var colour = new Vector4[n * n];
        var depth = new float[n * n];
        Array.Fill(depth, float.NegativeInfinity);

        var (min, max) = projectedBounds(pieces);
        var extent = Math.Max(max.X - min.X, max.Y - min.Y);
        // Without pieces, or with all vertices projecting to one point, the extent is zero; scale
        // 1 avoids the division and the picture stays transparent.
        var scale = extent > 0f ? FILL * n / extent : 1f;
        var centre = (min + max) / 2f;

        foreach (var piece in pieces)
        {
            var m = piece.Placement * View;
            var p = piece.Mesh.Positions;
            var idx = piece.Mesh.Indices;
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                var a = Vector3.Transform(p[idx[t]], m);
                var b = Vector3.Transform(p[idx[t + 1]], m);
                var c = Vector3.Transform(p[idx[t + 2]], m);
                var normal = Vector3.Cross(b - a, c - a);
                // Faces wound counter-clockwise to the viewer have positive z. Degenerate
                // triangles have a zero normal and leave here too, before Normalize could turn it
                // into NaN.
                if (normal.Z <= 0f) continue;
                normal = Vector3.Normalize(normal);
                var light = 0.42f + 0.58f * MathF.Max(0f, Vector3.Dot(normal, Light));
                var shade = new Vector4(piece.Colour.R * light, piece.Colour.G * light, piece.Colour.B * light, piece.Colour.A);
                fill(toImage(a, centre, scale, n), toImage(b, centre, scale, n), toImage(c, centre, scale, n), shade, colour, depth, n);
            }
        }
        return resolve(name, colour, size);
    }

    private static (Vector2 Min, Vector2 Max) projectedBounds(IReadOnlyList<Piece> pieces)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var piece in pieces)
        {
            var m = piece.Placement * View;
            foreach (var position in piece.Mesh.Positions)
            {
                var v = Vector3.Transform(position, m);
                min = Vector2.Min(min, new Vector2(v.X, v.Y));
                max = Vector2.Max(max, new Vector2(v.X, v.Y));
            }
        }
        // With no vertices the bounds are still infinite and their centre would be NaN.
        return float.IsInfinity(min.X) ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }

    // Image space: x right, y down from the top row, z toward the viewer.
    private static Vector3 toImage(Vector3 v, Vector2 centre, float scale, int n) =>
        new(n / 2f + (v.X - centre.X) * scale, n / 2f - (v.Y - centre.Y) * scale, v.Z);

    private static void fill(Vector3 a, Vector3 b, Vector3 c, Vector4 shade, Vector4[] colour, float[] depth, int n)
    {
        var area = edge(a, b, c);
        // Flipping y in toImage makes this area negative for front faces. Dividing the weights by
        // it cancels the sign, so the inside test works for either winding; slivers near zero are
        // dropped before that division.
        if (MathF.Abs(area) < 1e-6f) return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0f);
                // Weights of a, b and c at the sample's centre. For (0,0), (4,0), (0,4) the area
                // is 16 and the sample (0.5, 0.5) gets 0.75, 0.125 and 0.125.
                var w0 = edge(b, c, p) / area;
                var w1 = edge(c, a, p) / area;
                var w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                var i = y * n + x;
                // Larger z is nearer and ties keep the earlier triangle. Colours are replaced, not
                // blended, so a translucent piece hides what lies behind it.
                if (z <= depth[i]) continue;
                depth[i] = z;
                colour[i] = shade;
            }
    }

    private static float edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>Averages the samples into pixels and rims the silhouette.</summary>
    private static Texture resolve(string name, Vector4[] samples, int size)
    {
        var n = size * SAMPLES;
        var pixels = new Vector4[size * size];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < SAMPLES; sy++)
                    for (var sx = 0; sx < SAMPLES; sx++)
                    {
                        var s = samples[(y * SAMPLES + sy) * n + x * SAMPLES + sx];
                        // Weighting by alpha keeps empty samples from darkening edges: one opaque
                        // red sample in four averages to (0.25, 0, 0, 0.25), still pure red once
                        // divided by alpha.
                        sum += new Vector4(s.X * s.W, s.Y * s.W, s.Z * s.W, s.W);
                    }
                pixels[y * size + x] = sum / (SAMPLES * SAMPLES);
            }

        var texture = new Texture(size, size, name: name);
        var bytes = texture.Pixels;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = pixels[y * size + x];
                // The rim is black laid under pixels less than half covered. Beside an opaque
                // pixel, an empty one gets alpha 0.55, and one covered 0.25 gets 0.25 + 0.55 *
                // 0.75 = 0.6625. Reading pixels while writing bytes stops the rim from spreading.
                var rim = p.W < 0.5f ? neighbourAlpha(pixels, size, x, y) * 0.55f : 0f;
                var alpha = p.W + rim * (1f - p.W);
                var rgb = alpha > 0f ? new Vector3(p.X, p.Y, p.Z) / alpha : Vector3.Zero;
                var i = (y * size + x) * 4;
                bytes[i] = toByte(rgb.X);
                bytes[i + 1] = toByte(rgb.Y);
                bytes[i + 2] = toByte(rgb.Z);
                bytes[i + 3] = toByte(alpha);
            }
        texture.MarkChanged();
        return texture;
    }

    private static float neighbourAlpha(Vector4[] pixels, int size, int x, int y)
    {
        var most = 0f;
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= size || ny >= size) continue;
                most = MathF.Max(most, pixels[ny * size + nx].W);
            }
        return most;
    }

    /// <summary>
    /// The exponent lifts middle values, in colour and alpha alike: 0.5 becomes 140 rather than
    /// 128, while 0 and 1 stay 0 and 255.
    /// </summary>
    private static byte toByte(float v) => (byte)Math.Clamp((int)MathF.Round(MathF.Pow(Math.Clamp(v, 0f, 1f), 1f / 1.15f) * 255f), 0, 255);
}
