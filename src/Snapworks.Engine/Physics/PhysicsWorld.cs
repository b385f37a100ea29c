/*
 * Keeps a list of colliders and answers ray casts with a linear scan over it. MeshCollider adds
 * itself in OnEnable and removes itself in OnDisable; Raycast passes its best distance so far to
 * TryHit as the new limit. TryHit moves the ray into mesh space, tries the mesh's box, then the
 * triangles through IntersectTriangle, and builds the world-space hit from the nearest one.
 */
using System.Numerics;

namespace Snapworks.Engine;

/// <summary>The live colliders of a world and ray casts against them.</summary>
public sealed class PhysicsWorld
{
    private readonly List<MeshCollider> _colliders = new();

    public IReadOnlyList<MeshCollider> Colliders => _colliders;

    /// <summary>
    /// The nearest hit along the ray within maxDistance on colliders whose object's layer is in the mask. Each
    /// collider's mesh box is tested before its triangles.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.AllLayers)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        foreach (var collider in _colliders)
        {
            // The layer is a bit number, so layer 3 needs the bit worth 8 in the mask.
            if ((layerMask & (1 << collider.GameObject.Layer)) == 0) continue;
            var mesh = collider.EffectiveMesh;
            if (mesh == null || mesh.TriangleCount == 0) continue;
            if (TryHit(collider, mesh, ray, best, out var candidate))
            {
                hit = candidate;
                best = candidate.Distance;
                found = true;
            }
        }
        return found;
    }

    internal void Add(MeshCollider collider) => _colliders.Add(collider);

    internal void Remove(MeshCollider collider) => _colliders.Remove(collider);

    private static bool TryHit(MeshCollider collider, Mesh mesh, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var toWorld = collider.Transform.WorldMatrix;
        // A matrix without an inverse, such as one with zero scale on an axis, makes the collider
        // unhittable.
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return false;
        // The ray goes into the mesh's own space without renormalising, so distances along it stay world distances.
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);

        var boxEntry = mesh.Bounds.IntersectRay(origin, direction);
        // The entry distance is a lower bound for hits inside the box, so a box that starts past
        // the limit cannot win. A ray starting inside gives 0 and goes on.
        if (boxEntry == null || boxEntry.Value > maxDistance) return false;

        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var best = maxDistance;
        var bestTriangle = -1;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var distance = IntersectTriangle(origin, direction, positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]]);
            // The <= lets a hit at exactly maxDistance count; on a tie the later triangle wins.
            if (distance is { } d && d <= best)
            {
                best = d;
                bestTriangle = t / 3;
            }
        }
        if (bestTriangle < 0) return false;

        var i = bestTriangle * 3;
        // Corners go to world space before the cross product, which keeps the normal perpendicular
        // to the face under non-uniform scale.
        var a = Vector3.Transform(positions[indices[i]], toWorld);
        var b = Vector3.Transform(positions[indices[i + 1]], toWorld);
        var c = Vector3.Transform(positions[indices[i + 2]], toWorld);
        var normal = Vector3.Cross(b - a, c - a);
        normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : -ray.Direction;
        if (Vector3.Dot(normal, ray.Direction) > 0) normal = -normal;
        hit = new RaycastHit(collider, ray.GetPoint(best), normal, best, bestTriangle);
        return true;
    }

    /// <summary>Möller–Trumbore: the ray parameter where it crosses the triangle (either side), or null.</summary>
    private static float? IntersectTriangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        const float epsilon = 1e-9f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        // The determinant nears zero when the ray runs parallel to the triangle or the triangle
        // has no area, and dividing by it would be meaningless. Its sign only tells the side,
        // hence Abs.
        if (MathF.Abs(det) < epsilon) return null;
        var inverse = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f) return null;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inverse;
        // u and v weigh corners b and c. With u = 0.7 and v = 0.5 each is in range, but the sum
        // 1.2 puts the point beyond edge bc.
        if (v < 0f || u + v > 1f) return null;
        var t = Vector3.Dot(e2, q) * inverse;
        return t >= 0f ? t : null;
    }
}
