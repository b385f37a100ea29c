using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>The puzzle's built-in resources: the OK and NG glow materials and the refusal messages and the hint's dead end.</summary>
public static class PuzzleResources
{
    /// <summary>Registers what is not registered yet, so every start-up and every test may call it.</summary>
    public static void register()
    {
        add(DragManager.MATERIAL_OK, glow(DragManager.MATERIAL_OK, ok: true));
        add(DragManager.MATERIAL_NG, glow(DragManager.MATERIAL_NG, ok: false));
        addTemplate(DragNotification.PREFAB_REQUIRED, MessageTemplates.required);
        addTemplate(DragNotification.PREFAB_BLOCKED, MessageTemplates.blocked);
        addTemplate(DragNotification.PREFAB_DEPENDANT, MessageTemplates.dependant);
        addTemplate(DragNotification.PREFAB_STUCK, MessageTemplates.stuck);
    }

    // Coloured by the palette; the drag manager paints them again at its creation, after a change of the setting.
    private static Material glow(string name, bool ok)
    {
        var material = new Material(name) { RenderMode = RenderMode.Transparent, Smoothness = 0.6f };
        CuePalette.paintGlow(material, ok);
        return material;
    }

    private static void add(string path, object resource)
    {
        if (!Resources.Contains(path)) Resources.Register(path, resource);
    }

    private static void addTemplate(string path, Func<GameObject> build)
    {
        if (!Resources.Contains(path)) Resources.Register(path, build);
    }
}
