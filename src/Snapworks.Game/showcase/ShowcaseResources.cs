using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>The showcase's built-in resources: the colour panel template.</summary>
public static class ShowcaseResources
{
    /// <summary>Registers what is not registered yet, so every start-up and every test may call it.</summary>
    public static void register()
    {
        if (!Resources.Contains(ColorPickerPanel.PREFAB)) Resources.Register(ColorPickerPanel.PREFAB, ShowcaseTemplates.coloursView);
    }
}
