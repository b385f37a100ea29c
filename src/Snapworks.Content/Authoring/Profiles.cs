using System.Numerics;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Authoring;

/// <summary>Side outlines of (z, y) points for <see cref="Kit.Side"/> that vehicles keep needing.</summary>
public static class Profiles
{
    /// <summary>
    /// A band over a wheel centred at (<paramref name="z"/>, <paramref name="y"/>), from the front of the wheel over
    /// the top to its back, between two radii: a mudguard seen from the side. A band that should stop above the
    /// wheel's middle (a flare on a body that sits high) gives the angles it spans, 0° at the front, 180° at the back.
    /// </summary>
    public static List<Vector2> ArchBand(float z, float y, float inner, float outer, int steps = 12, float fromDegrees = 0f, float toDegrees = 180f)
    {
        var (from, to) = (fromDegrees * MathF.PI / 180f, toDegrees * MathF.PI / 180f);
        var points = new List<Vector2>();
        for (var k = 0; k <= steps; k++)
        {
            var (sin, cos) = MathF.SinCos(from + (to - from) * k / steps);
            points.Add(new Vector2(z + outer * cos, y + outer * sin));
        }
        for (var k = steps; k >= 0; k--)
        {
            var (sin, cos) = MathF.SinCos(from + (to - from) * k / steps);
            points.Add(new Vector2(z + inner * cos, y + inner * sin));
        }
        return points;
    }

    /// <summary>
    /// The arch over a wheel as part of a body outline: from the front of the opening over the top to its back, in
    /// the direction a body outline drawn front to back runs. With <paramref name="sill"/> the arch starts and ends
    /// where it crosses that height, for a body whose lower edge is above the wheel's middle.
    /// </summary>
    public static IEnumerable<Vector2> WheelArch(float z, float y, float radius, int steps = 12, float? sill = null)
    {
        var start = sill is { } s ? MathF.Asin(Math.Clamp((s - y) / radius, -1f, 1f)) : 0f;
        for (var k = 0; k <= steps; k++)
        {
            var (sin, cos) = MathF.SinCos(start + (MathF.PI - 2 * start) * k / steps);
            yield return new Vector2(z + radius * cos, y + radius * sin);
        }
    }

    /// <summary>A smooth open run through the given (z, y) points (Catmull–Rom), <paramref name="stepsPerSpan"/> pieces between two.</summary>
    public static List<Vector2> Curve(IReadOnlyList<Vector2> points, int stepsPerSpan = 4) =>
        Paths.Smooth(points.Select(p => new Vector3(p.X, p.Y, 0)).ToList(), stepsPerSpan).Select(p => new Vector2(p.X, p.Y)).ToList();

    /// <summary>
    /// A thin shell along a side curve of (z, y) points: the curve, then the same curve moved down by
    /// <paramref name="thickness"/> on the way back. Roofs, lids and screens that follow a body's line.
    /// </summary>
    public static List<Vector2> Band(IReadOnlyList<Vector2> curve, float thickness)
    {
        var points = new List<Vector2>(curve);
        for (var i = curve.Count - 1; i >= 0; i--) points.Add(curve[i] - new Vector2(0, thickness));
        return points;
    }
}
