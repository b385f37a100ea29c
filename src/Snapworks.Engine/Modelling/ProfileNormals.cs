using System.Numerics;

namespace Snapworks.Engine.Modelling;

/// <summary>
/// Gives the points of a 2D polyline their normals, on the right-hand side of the direction of travel: bends
/// gentler than the crease angle are smoothed, sharper ones split into two points.
/// </summary>
internal static class ProfileNormals
{
    public static List<ProfilePoint> Open(IReadOnlyList<Vector2> points, float creaseDegrees)
    {
        var pts = WithoutRepeats(points, closed: false);
        if (pts.Count < 2) throw new ArgumentException("A profile needs at least two distinct points.", nameof(points));
        var result = new List<ProfilePoint>();
        var cosCrease = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        for (var i = 0; i < pts.Count; i++)
        {
            var before = i > 0 ? (Vector2?)RightNormal(pts[i - 1], pts[i]) : null;
            var after = i < pts.Count - 1 ? (Vector2?)RightNormal(pts[i], pts[i + 1]) : null;
            AddCorner(result, pts[i], before, after, cosCrease);
        }
        return result;
    }

    /// <summary>A closed loop; the result repeats its first point at the end so strips close.</summary>
    public static List<ProfilePoint> Closed(IReadOnlyList<Vector2> points, float creaseDegrees)
    {
        var pts = WithoutRepeats(points, closed: true);
        if (pts.Count < 3) throw new ArgumentException("A closed outline needs at least three distinct points.", nameof(points));
        var cosCrease = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        var n = pts.Count;
        var result = new List<ProfilePoint>();
        // Start on the second half of the first corner so a split first corner still closes cleanly.
        var firstBefore = RightNormal(pts[n - 1], pts[0]);
        var firstAfter = RightNormal(pts[0], pts[1]);
        var firstSharp = Vector2.Dot(firstBefore, firstAfter) < cosCrease;
        var firstNormal = firstSharp ? firstAfter : Average(firstBefore, firstAfter);
        result.Add(new ProfilePoint(pts[0], firstNormal));
        for (var i = 1; i < n; i++)
            AddCorner(result, pts[i], RightNormal(pts[i - 1], pts[i]), RightNormal(pts[i], pts[(i + 1) % n]), cosCrease);
        result.Add(new ProfilePoint(pts[0], firstSharp ? firstBefore : firstNormal));
        return result;
    }

    public static Vector2 RightNormal(Vector2 from, Vector2 to)
    {
        var d = Vector2.Normalize(to - from);
        return new Vector2(d.Y, -d.X);
    }

    /// <summary>Twice the signed area: positive for a counter-clockwise loop.</summary>
    public static float SignedArea2(IReadOnlyList<Vector2> loop)
    {
        var sum = 0f;
        for (var i = 0; i < loop.Count; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }

    private static void AddCorner(List<ProfilePoint> result, Vector2 p, Vector2? before, Vector2? after, float cosCrease)
    {
        if (before is { } b && after is { } a)
        {
            if (Vector2.Dot(b, a) < cosCrease)
            {
                result.Add(new ProfilePoint(p, b));
                result.Add(new ProfilePoint(p, a));
            }
            else result.Add(new ProfilePoint(p, Average(b, a)));
        }
        else result.Add(new ProfilePoint(p, before ?? after!.Value));
    }

    private static Vector2 Average(Vector2 a, Vector2 b)
    {
        var s = a + b;
        return s.LengthSquared() > 1e-12f ? Vector2.Normalize(s) : a;
    }

    private static List<Vector2> WithoutRepeats(IReadOnlyList<Vector2> points, bool closed)
    {
        var list = new List<Vector2>();
        foreach (var p in points)
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > 1e-12f) list.Add(p);
        if (closed && list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) <= 1e-12f) list.RemoveAt(list.Count - 1);
        return list;
    }
}
