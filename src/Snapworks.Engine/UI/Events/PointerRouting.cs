namespace Snapworks.Engine.UI;

/// <summary>Finds the objects that take a pointer event and hands it to every handler on them.</summary>
internal static class PointerRouting
{
    /// <summary>
    /// Each kind must map to the same interface here as in Call, which casts without checking; a
    /// kind absent from this switch is never delivered.
    /// </summary>
    public static bool Handles(Component c, PointerEventKind kind)
    {
        if (!c.IsActiveAndEnabled) return false;
        var implements = kind switch
        {
            PointerEventKind.Enter => c is IPointerEnterHandler,
            PointerEventKind.Exit => c is IPointerExitHandler,
            PointerEventKind.Down => c is IPointerDownHandler,
            PointerEventKind.Up => c is IPointerUpHandler,
            PointerEventKind.Click => c is IPointerClickHandler,
            PointerEventKind.BeginDrag => c is IBeginDragHandler,
            PointerEventKind.Drag => c is IDragHandler,
            PointerEventKind.EndDrag => c is IEndDragHandler,
            PointerEventKind.InitializeDrag => c is IInitializeDragHandler,
            PointerEventKind.Scroll => c is IScrollHandler,
            PointerEventKind.Select => c is ISelectHandler,
            PointerEventKind.Deselect => c is IDeselectHandler,
            _ => false,
        };
        // The filter can refuse a kind whose interface is implemented. A PointerTrigger with only
        // an Enter entry is an IDragHandler, yet it refuses Drag, so FindUp climbs on to a parent.
        return implements && (c is not IPointerEventFilter filter || filter.Accepts(kind));
    }

    public static bool ObjectHandles(GameObject obj, PointerEventKind kind)
    {
        if (obj.IsDestroyed) return false;
        foreach (var c in obj.Components)
            if (Handles(c, kind)) return true;
        return false;
    }

    /// <summary>The object itself or its nearest ancestor that takes the event.</summary>
    public static GameObject? FindUp(GameObject? start, PointerEventKind kind)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (ObjectHandles(t.GameObject, kind)) return t.GameObject;
        return null;
    }

    /// <summary>Calls the event on every handler of the object; a failing handler is logged like any
    /// component failure and the others still run.</summary>
    public static void Send(GameObject? target, PointerEventKind kind, PointerEventData data)
    {
        if (target == null) return;
        var world = target.Scene?.World;
        // The handlers seen when the event came, in a list of this call's own: a handler may add or remove
        // components, or send an event itself. A drag sends one every frame, so the lists are kept for the next.
        var spare = _spareLists ??= new Stack<List<Component>>();
        var handlers = spare.Count > 0 ? spare.Pop() : new List<Component>();
        try
        {
            handlers.AddRange(target.ComponentList);
            foreach (var c in handlers)
            {
                if (!Handles(c, kind)) continue;
                if (world == null)
                {
                    Call(c, kind, data);
                    continue;
                }
                try
                {
                    Call(c, kind, data);
                }
                catch (Exception e)
                {
                    world.Report(e, c, "On" + kind);
                }
            }
        }
        finally
        {
            handlers.Clear();
            spare.Push(handlers);
        }
    }

    // Each thread that runs a world keeps its own.
    [ThreadStatic]
    private static Stack<List<Component>>? _spareLists;

    private static void Call(Component c, PointerEventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case PointerEventKind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
            case PointerEventKind.Exit: ((IPointerExitHandler)c).OnPointerExit(data); break;
            case PointerEventKind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
            case PointerEventKind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
            case PointerEventKind.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
            case PointerEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
            case PointerEventKind.Drag: ((IDragHandler)c).OnDrag(data); break;
            case PointerEventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
            case PointerEventKind.InitializeDrag: ((IInitializeDragHandler)c).OnInitializeDrag(data); break;
            case PointerEventKind.Scroll: ((IScrollHandler)c).OnScroll(data); break;
            case PointerEventKind.Select: ((ISelectHandler)c).OnSelect(data); break;
            case PointerEventKind.Deselect: ((IDeselectHandler)c).OnDeselect(data); break;
        }
    }
}
