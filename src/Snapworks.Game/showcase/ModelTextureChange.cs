using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Retextures the model from the colour panel: swatch i sets the main texture of every set's material to that
/// set's texture i. The sets name materials, so every object using them changes; when this component goes,
/// variant 0 goes back on them, because the materials outlive the model.
/// </summary>
public class ModelTextureChange : Component
{
    public TextureSet[] textureSets = [];
    private ColorPickerPanel? panel;

    protected override void OnStart()
    {
        panel = ColorPickerPanel.instance;
        if (panel != null) panel.ON_CHANGE += onSwitch;
    }

    protected override void OnDestroy()
    {
        if (panel != null) panel.ON_CHANGE -= onSwitch;
        onSwitch(0);
    }

    private void onSwitch(int index)
    {
        foreach (var set in textureSets)
        {
            if (set.material == null) continue;
            if (index < 0 || index >= set.textures.Length)
            {
                Log.Warning($"ModelTextureChange on \"{Name}\": the set of {set.material} has no texture for swatch {index}.");
                continue;
            }
            set.material.MainTexture = set.textures[index];
        }
    }
}
