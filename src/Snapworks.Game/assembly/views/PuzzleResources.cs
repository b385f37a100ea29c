using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>The puzzle's built-in resources: the OK and NG glow materials and the refusal messages and the hint's dead end.</summary>
public static class PuzzleResources
{
    /// <summary>Registers what is not registered yet, so every start-up and every test may call it.</summary>
    public static void register()
    {
        add(DragManager.MATERIAL_OK, glow(DragManager.MATERIAL_OK, new Color(0.30f, 0.95f, 0.45f)));
        add(DragManager.MATERIAL_NG, glow(DragManager.MATERIAL_NG, new Color(1.00f, 0.28f, 0.25f)));
        addTemplate(DragNotification.PREFAB_REQUIRED, MessageTemplates.required);
        addTemplate(DragNotification.PREFAB_BLOCKED, MessageTemplates.blocked);
        addTemplate(DragNotification.PREFAB_DEPENDANT, MessageTemplates.dependant);
        addTemplate(DragNotification.PREFAB_STUCK, MessageTemplates.stuck);
    }

    // A lit, slightly see-through colour with a strong emission, so the part reads as lit from inside.
    private static Material glow(string name, Color colour) => new(name)
    {
        Color = colour.WithAlpha(0.85f),
        Emission = colour * 0.55f,
        RenderMode = RenderMode.Transparent,
        Smoothness = 0.6f,
    };

    private static void add(string path, object resource)
    {
        if (!Resources.Contains(path)) Resources.Register(path, resource);
    }

    private static void addTemplate(string path, Func<GameObject> build)
    {
        if (!Resources.Contains(path)) Resources.Register(path, build);
    }
}
