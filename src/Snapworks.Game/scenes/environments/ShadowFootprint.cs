using System.Numerics;
using System.Runtime.CompilerServices;
using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The picture behind a contact shadow: a small top-down map of how close to the ground the model's surfaces come,
/// turned into darkness (what touches the ground is darkest, what floats higher fades out) and blurred. Meshes
/// come in through a matrix into the picture's frame: x and z from −1 to 1 across it, y the height above the
/// ground in the same units. The arrays are kept from one drawing to the next, so a redraw allocates nothing, and
/// the loops are compiled optimised from their first call: a redraw comes seldom, in the frame of a snap, and
/// should not pay for the runtime's slow first tier there.
/// </summary>
public sealed class ShadowFootprint
{
    /// <summary>Texels along each side.</summary>
    public const int SIZE = 64;

    /// <summary>The height (in the picture's units: half its width) at which a surface stops darkening the ground.</summary>
    public const float FADE_HEIGHT = 0.5f;

    private const int BLUR_RADIUS = 2;

    private readonly float[] _height = new float[SIZE * SIZE];
    private readonly float[] _dark = new float[SIZE * SIZE];
    private readonly float[] _work = new float[SIZE * SIZE];
    private Vector3[] _points = new Vector3[256];

    public ShadowFootprint() => Clear();

    /// <summary>The darkness of each texel after <see cref="Finish"/>, rows along z, 0 (none) to 1.</summary>
    public ReadOnlySpan<float> Darkness => _dark;

    /// <summary>Starts a new picture with nothing on the ground.</summary>
    public void Clear() => Array.Fill(_height, float.PositiveInfinity);

    /// <summary>Adds a mesh's triangles (both faces) and its corners, so parts thinner than a texel still leave a mark.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(Mesh mesh, Matrix4x4 toPicture)
    {
        var positions = mesh.Positions;
        if (_points.Length < positions.Length) _points = new Vector3[Math.Max(positions.Length, _points.Length * 2)];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], toPicture);
            var point = new Vector3((p.X + 1f) * 0.5f * SIZE, p.Y, (p.Z + 1f) * 0.5f * SIZE);
            _points[i] = point;
            Mark((int)MathF.Floor(point.X), (int)MathF.Floor(point.Z), point.Y);
        }
        var indices = mesh.Indices;
        for (var t = 0; t + 2 < indices.Length; t += 3)
            Triangle(_points[indices[t]], _points[indices[t + 1]], _points[indices[t + 2]]);
    }

    /// <summary>Turns the heights into darkness and blurs it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Finish()
    {
        for (var i = 0; i < _height.Length; i++)
        {
            var h = _height[i];
            _dark[i] = h == float.PositiveInfinity ? 0f : Math.Clamp(1f - MathF.Max(h, 0f) / FADE_HEIGHT, 0f, 1f);
        }
        for (var pass = 0; pass < 2; pass++)
        {
            Blur(_dark, _work, horizontal: true);
            Blur(_work, _dark, horizontal: false);
        }
    }

    /// <summary>Writes the darkness times <paramref name="strength"/> into the alpha of white RGBA pixels.</summary>
    public void WriteTo(byte[] rgba, float strength)
    {
        for (var i = 0; i < _dark.Length; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = (byte)Math.Clamp((int)(_dark[i] * strength * 255f + 0.5f), 0, 255);
        }
    }

    private void Mark(int x, int z, float height)
    {
        if ((uint)x >= SIZE || (uint)z >= SIZE) return;
        ref var cell = ref _height[z * SIZE + x];
        if (height < cell) cell = height;
    }

    // Every texel whose centre the triangle covers takes the triangle's height there, if it is the lowest yet.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var area = (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-8f) return;
        var x0 = Math.Max(0, (int)MathF.Ceiling(MathF.Min(a.X, MathF.Min(b.X, c.X)) - 0.5f));
        var x1 = Math.Min(SIZE - 1, (int)MathF.Floor(MathF.Max(a.X, MathF.Max(b.X, c.X)) - 0.5f));
        var z0 = Math.Max(0, (int)MathF.Ceiling(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) - 0.5f));
        var z1 = Math.Min(SIZE - 1, (int)MathF.Floor(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) - 0.5f));
        var inverse = 1f / area;
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, pz = z + 0.5f;
                var wa = ((b.X - px) * (c.Z - pz) - (b.Z - pz) * (c.X - px)) * inverse;
                var wb = ((c.X - px) * (a.Z - pz) - (c.Z - pz) * (a.X - px)) * inverse;
                var wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                var height = wa * a.Y + wb * b.Y + wc * c.Y;
                ref var cell = ref _height[z * SIZE + x];
                if (height < cell) cell = height;
            }
    }

    // A box blur along rows or columns; outside the picture counts as no shadow.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Blur(float[] from, float[] to, bool horizontal)
    {
        const float scale = 1f / (2 * BLUR_RADIUS + 1);
        for (var line = 0; line < SIZE; line++)
            for (var k = 0; k < SIZE; k++)
            {
                var sum = 0f;
                for (var d = -BLUR_RADIUS; d <= BLUR_RADIUS; d++)
                {
                    var at = k + d;
                    if ((uint)at >= SIZE) continue;
                    sum += horizontal ? from[line * SIZE + at] : from[at * SIZE + line];
                }
                if (horizontal) to[line * SIZE + k] = sum * scale;
                else to[k * SIZE + line] = sum * scale;
            }
    }
}
