using System.Numerics;

namespace Snapworks.Engine;

/// <summary>Where a ray met a collider: the world point, the triangle's world normal facing the ray, and the distance.</summary>
public readonly record struct RaycastHit(MeshCollider Collider, Vector3 Point, Vector3 Normal, float Distance, int TriangleIndex)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
