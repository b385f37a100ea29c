using System.Numerics;

namespace Snapworks.Engine.Modelling;

/// <summary>Point lists for <see cref="Shapes.Sweep(IReadOnlyList{Vector3}, float, int, bool)"/>: springs, curves, smooth runs.</summary>
public static class Paths
{
    /// <summary>A coil around the Y axis rising from y = 0 to <paramref name="height"/>.</summary>
    public static List<Vector3> Helix(float radius, float height, float turns, int pointsPerTurn = 16)
    {
        var count = Math.Max(2, (int)MathF.Ceiling(turns * pointsPerTurn) + 1);
        var list = new List<Vector3>(count);
        for (var k = 0; k < count; k++)
        {
            var t = (float)k / (count - 1);
            var (s, c) = MathF.SinCos(2f * MathF.PI * turns * t);
            list.Add(new Vector3(radius * s, height * t, radius * c));
        }
        return list;
    }

    /// <summary>A cubic Bézier curve from <paramref name="p0"/> to <paramref name="p3"/> in <paramref name="steps"/> pieces.</summary>
    public static List<Vector3> Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int steps = 16)
    {
        var list = new List<Vector3>(steps + 1);
        for (var k = 0; k <= steps; k++)
        {
            var t = (float)k / steps;
            var u = 1 - t;
            list.Add(u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3);
        }
        return list;
    }

    /// <summary>A smooth run through every given point (Catmull–Rom), <paramref name="stepsPerSpan"/> pieces between two.</summary>
    public static List<Vector3> Smooth(IReadOnlyList<Vector3> points, int stepsPerSpan = 6)
    {
        if (points.Count < 2) return [.. points];
        var list = new List<Vector3>();
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var p0 = points[Math.Max(i - 1, 0)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(i + 2, points.Count - 1)];
            for (var k = 0; k < stepsPerSpan; k++)
                list.Add(CatmullRom(p0, p1, p2, p3, (float)k / stepsPerSpan));
        }
        list.Add(points[^1]);
        return list;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
