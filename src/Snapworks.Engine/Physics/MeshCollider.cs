namespace Snapworks.Engine;

/// <summary>
/// Makes an object's mesh hit by ray casts, triangle by triangle, on the object's layer. Without a mesh of
/// its own it uses the mesh of the object's renderer, so adding one at run time to a drawn object is enough.
/// Triangles count from both sides.
/// </summary>
public sealed class MeshCollider : Component
{
    public Mesh? Mesh;

    private PhysicsWorld? _physics;

    public Mesh? EffectiveMesh => Mesh ?? GetComponent<MeshRenderer>()?.Mesh;

    protected internal override void OnEnable()
    {
        _physics = GameObject.Scene?.World.Physics;
        _physics?.Add(this);
    }

    protected internal override void OnDisable()
    {
        _physics?.Remove(this);
        _physics = null;
    }
}
