namespace Snapworks.Engine;

/// <summary>
/// Draws a mesh with the object's world placement. <see cref="Component.Enabled"/> is the drawn flag. The
/// renderer has a list of materials (the first is the main one); <see cref="Material"/> gives the renderer's
/// own per-object copy, made on first use, so changing it does not touch other objects sharing the original.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material[] SharedMaterials = [];
    private bool _ownsFirst;
    private RenderRegistry? _registry;

    public Material? SharedMaterial
    {
        get => SharedMaterials.Length > 0 ? SharedMaterials[0] : null;
        set
        {
            if (value == null) SharedMaterials = [];
            else if (SharedMaterials.Length == 0) SharedMaterials = [value];
            else
            {
                var copy = (Material[])SharedMaterials.Clone();
                copy[0] = value;
                SharedMaterials = copy;
            }
            _ownsFirst = false;
        }
    }

    /// <summary>The renderer's own copy of its first material, made on first use; null without materials.</summary>
    public Material? Material
    {
        get
        {
            if (SharedMaterials.Length == 0) return null;
            if (!_ownsFirst)
            {
                var copy = (Material[])SharedMaterials.Clone();
                copy[0] = SharedMaterials[0].Clone(SharedMaterials[0].Name + " (Instance)");
                SharedMaterials = copy;
                _ownsFirst = true;
            }
            return SharedMaterials[0];
        }
        set => SharedMaterial = value;
    }

    /// <summary>World-space box around the mesh, for culling, sorting and picking pre-tests.</summary>
    public Bounds WorldBounds => Mesh == null ? new Bounds(Transform.Position, Transform.Position) : Mesh.Bounds.Transformed(Transform.WorldMatrix);

    protected internal override void OnEnable() => _registry = RenderRegistry.Join(this);

    protected internal override void OnDisable() => _registry = RenderRegistry.Leave(_registry, this);
}
