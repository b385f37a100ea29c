namespace Snapworks.Engine.UI;

/// <summary>
/// The interface as a whole: the enabled screen canvases, the layout pass that fits canvases to the screen,
/// keeps anchored elements in place and runs layout groups, the draw list shared by the renderer and the
/// pointer ray test, and the text measurer that labels wrap with.
/// </summary>
public static class UiSystem
{
    private static readonly List<Canvas> Registered = new();
    private static ITextMeasurer _measurer = new ApproximateTextMeasurer();

    /// <summary>Font metrics for text layout. The window backend puts in the real font's; tests keep the
    /// deterministic approximation.</summary>
    public static ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set
        {
            _measurer = value;
            MeasurerVersion++;
        }
    }

    /// <summary>Changes whenever <see cref="TextMeasurer"/> is replaced, so cached text layouts are redone.</summary>
    public static int MeasurerVersion { get; private set; }

    /// <summary>The enabled screen canvases of a world (the current one by default), in draw order.</summary>
    public static List<Canvas> Canvases(World? world = null)
    {
        var result = new List<Canvas>();
        CollectCanvases(result, world ?? World.Current);
        return result;
    }

    /// <summary>The screen canvases in draw order, into a list kept from frame to frame.</summary>
    private static void CollectCanvases(List<Canvas> into, World? world)
    {
        into.Clear();
        foreach (var canvas in Registered)
        {
            if (!canvas.IsScreenRoot || canvas.GameObject.Scene?.World != world) continue;
            // By sort order; the registration order breaks ties (an insertion sort keeps it, and there are few).
            var at = into.Count;
            while (at > 0 && into[at - 1].SortOrder > canvas.SortOrder) at--;
            into.Insert(at, canvas);
        }
    }

    // One list for the layout pass and one for the draw list, so neither clears the other's in the middle of it.
    private static readonly List<Canvas> LayoutCanvases = new();
    private static readonly List<Canvas> DrawCanvases = new();

    private static List<Canvas> FrameCanvases(List<Canvas> list, World? world)
    {
        CollectCanvases(list, world ?? World.Current);
        return list;
    }

    /// <summary>Fits canvases to the screen and lays out every element; run before events and drawing.</summary>
    public static void UpdateLayout(World? world = null)
    {
        world ??= World.Current;
        if (world == null) return;
        foreach (var canvas in FrameCanvases(LayoutCanvases, world))
        {
            canvas.Fit(world.Input.ScreenWidth, world.Input.ScreenHeight, world.Input.InterfaceScale);
            FitPass(canvas.Transform);
            ArrangePass(canvas.Transform);
        }
    }

    /// <summary>Every graphic of the world's canvases in draw order: later items are drawn over earlier ones.</summary>
    public static void CollectDrawList(List<UiDrawItem> into, World? world = null)
    {
        into.Clear();
        foreach (var canvas in FrameCanvases(DrawCanvases, world)) Collect(canvas.Transform, 1f, null, false, into);
    }

    internal static void Register(Canvas canvas)
    {
        if (!Registered.Contains(canvas)) Registered.Add(canvas);
    }

    internal static void Unregister(Canvas canvas) => Registered.Remove(canvas);

    private static void FitPass(Transform t)
    {
        var obj = t.GameObject;
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        foreach (var child in t.Children) FitPass(child);
        foreach (var component in obj.Components)
            if (component is LayoutGroup { IsActiveAndEnabled: true, FitContent: true } group) group.FitToContent();
    }

    private static void ArrangePass(Transform t)
    {
        var obj = t.GameObject;
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        obj.GetComponent<RectTransform>()?.Sync();
        foreach (var component in obj.Components)
            if (component is ILayoutRule rule && component.IsActiveAndEnabled) rule.ArrangeLayout();
        foreach (var component in obj.Components)
            if (component is LayoutGroup { IsActiveAndEnabled: true } group) group.Arrange();
        foreach (var child in t.Children) ArrangePass(child);
    }

    private static void Collect(Transform t, float alpha, UiRect? clip, bool raysPass, List<UiDrawItem> into)
    {
        var obj = t.GameObject;
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        foreach (var component in obj.Components)
        {
            if (!component.IsActiveAndEnabled) continue;
            if (component is AlphaGroup group)
            {
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                raysPass = group.IgnoreParentGroups ? !group.BlocksRays : raysPass || !group.BlocksRays;
            }
            else if (component is RectMask && obj.GetComponent<RectTransform>() is { } rect)
            {
                var area = rect.ScreenRect;
                clip = clip?.Intersect(area) ?? area;
            }
        }
        foreach (var component in obj.Components)
            if (component is Graphic { IsActiveAndEnabled: true } graphic) into.Add(new UiDrawItem(graphic, alpha, clip, raysPass));
        foreach (var child in t.Children) Collect(child, alpha, clip, raysPass, into);
    }
}
