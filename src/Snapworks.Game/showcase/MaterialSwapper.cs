using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Repaints a part of the model from the colour panel: swatch i puts <see cref="materials"/>[i] into the
/// renderer's first material slot and leaves the other slots alone.
/// </summary>
public class MaterialSwapper : Component
{
    public Material[] materials = [];
    private ColorPickerPanel? panel;

    protected override void OnStart()
    {
        panel = ColorPickerPanel.instance;
        if (panel != null) panel.ON_CHANGE += onChange;
    }

    protected override void OnDestroy()
    {
        if (panel != null) panel.ON_CHANGE -= onChange;
    }

    private void onChange(int index)
    {
        var meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer == null) return;
        if (index < 0 || index >= materials.Length || materials[index] == null)
        {
            Log.Warning($"MaterialSwapper on \"{Name}\" has no material for swatch {index}.");
            return;
        }
        meshRenderer.SharedMaterial = materials[index];
    }
}
