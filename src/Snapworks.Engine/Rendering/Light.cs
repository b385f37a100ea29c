namespace Snapworks.Engine;

/// <summary>A directional light shining along its object's −Z. The renderer uses the first live one.</summary>
public sealed class Light : Component
{
    public Color Color = new(1f, 0.97f, 0.92f);

    public float Intensity = 1f;

    private RenderRegistry? _registry;

    protected internal override void OnEnable() => _registry = RenderRegistry.Join(this);

    protected internal override void OnDisable() => _registry = RenderRegistry.Leave(_registry, this);
}
