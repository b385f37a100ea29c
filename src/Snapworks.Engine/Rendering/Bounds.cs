/*
 * Stores a box as two corners and works out everything else from them on demand. Mesh calls
 * FromPoints when its positions are set, MeshRenderer uses Transformed for its world box, and
 * PhysicsWorld runs IntersectRay before testing triangles. Min must not exceed Max on any axis;
 * the constructor does not check.
 */
using System.Numerics;

namespace Snapworks.Engine;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        // No points give a zero-size box at the origin, which still counts as a point when
        // encapsulated.
        if (points.Length == 0) return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }

    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    /// <summary>The box that holds this one after a transform (all eight corners moved).</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // The bits of i pick the corner: i = 5 (binary 101) takes Max.X, Min.Y, Max.Z.
            var c = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            corners[i] = Vector3.Transform(c, m);
        }
        return FromPoints(corners);
    }

    /// <summary>Slab test: the distance along the ray where it enters the box, or null when it misses.</summary>
    public float? IntersectRay(Vector3 origin, Vector3 direction)
    {
        // Starting at 0 makes a ray from inside return 0 and rules out boxes behind the origin.
        var tMin = 0f;
        var tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            // A ray parallel to this slab never crosses its planes, so it misses unless it already
            // lies between them.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < Min[axis] || o > Max[axis]) return null;
                continue;
            }
            var t1 = (Min[axis] - o) / d;
            var t2 = (Max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            // The ray must be in all slabs at once: X over 2 to 4 and Y over 5 to 6 never overlap,
            // so it misses.
            if (tMin > tMax) return null;
        }
        return tMin;
    }
}
