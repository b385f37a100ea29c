using System.Numerics;

namespace Snapworks.Engine.Modelling;

/// <summary>Splits a simple polygon (convex or not, counter-clockwise) into triangles by cutting off ears.</summary>
internal static class EarClipping
{
    public static List<(int A, int B, int C)> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var result = new List<(int, int, int)>();
        var remaining = Enumerable.Range(0, polygon.Count).ToList();
        var guard = 0;
        while (remaining.Count > 3 && guard++ < polygon.Count * polygon.Count)
        {
            if (CutEar(polygon, remaining, result, straight: false) || CutEar(polygon, remaining, result, straight: true)) continue;
            break;
        }
        if (remaining.Count == 3) result.Add((remaining[0], remaining[1], remaining[2]));
        return result;
    }

    // A proper ear first; only when none is left, a corner on a straight run, kept as a flat triangle so that the
    // cap still shares every outline edge with the side walls.
    private static bool CutEar(IReadOnlyList<Vector2> polygon, List<int> remaining, List<(int, int, int)> result, bool straight)
    {
        for (var k = 0; k < remaining.Count; k++)
        {
            int ia = remaining[(k + remaining.Count - 1) % remaining.Count], ib = remaining[k], ic = remaining[(k + 1) % remaining.Count];
            var (a, b, c) = (polygon[ia], polygon[ib], polygon[ic]);
            var cross = Cross(b - a, c - b);
            if (straight ? MathF.Abs(cross) > 1e-9f : cross <= 1e-9f || AnyInside(polygon, remaining, ia, ib, ic)) continue;
            result.Add((ia, ib, ic));
            remaining.RemoveAt(k);
            return true;
        }
        return false;
    }

    private static bool AnyInside(IReadOnlyList<Vector2> polygon, List<int> remaining, int ia, int ib, int ic)
    {
        var (a, b, c) = (polygon[ia], polygon[ib], polygon[ic]);
        foreach (var i in remaining)
        {
            if (i == ia || i == ib || i == ic) continue;
            var p = polygon[i];
            if (p == a || p == b || p == c) continue;
            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0) return true;
        }
        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
