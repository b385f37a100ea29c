namespace Snapworks.Engine.UI;

/// <summary>
/// Calls chosen for chosen pointer events on its object: a list of entries, each a kind (enter, exit, down,
/// up, click, begin drag, drag, end drag, scroll) and its calls. Entries can be added at run time; the
/// trigger takes only the kinds it has entries for, so other events still reach the object's ancestors
/// (a trigger for enter alone does not stop a scroll view above it from being dragged).
/// </summary>
public sealed class PointerTrigger : Component, IPointerEventFilter,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<PointerTriggerEntry> Entries = new();

    /// <summary>Appends an entry for the kind with a run-time listener and returns it.</summary>
    public PointerTriggerEntry Add(PointerEventKind kind, Action<PointerEventData> listener)
    {
        var entry = new PointerTriggerEntry { Kind = kind };
        entry.Callback.AddListener(listener);
        Entries.Add(entry);
        return entry;
    }

    /// <summary>Appends an entry for the kind with a stored call (scene data).</summary>
    public PointerTriggerEntry Add(PointerEventKind kind, PersistentCall call)
    {
        var entry = new PointerTriggerEntry { Kind = kind };
        entry.Callback.Calls.Add(call);
        Entries.Add(entry);
        return entry;
    }

    public bool Accepts(PointerEventKind kind) => Entries.Exists(e => e.Kind == kind);

    public void OnPointerEnter(PointerEventData data) => Fire(PointerEventKind.Enter, data);
    public void OnPointerExit(PointerEventData data) => Fire(PointerEventKind.Exit, data);
    public void OnPointerDown(PointerEventData data) => Fire(PointerEventKind.Down, data);
    public void OnPointerUp(PointerEventData data) => Fire(PointerEventKind.Up, data);
    public void OnPointerClick(PointerEventData data) => Fire(PointerEventKind.Click, data);
    public void OnBeginDrag(PointerEventData data) => Fire(PointerEventKind.BeginDrag, data);
    public void OnDrag(PointerEventData data) => Fire(PointerEventKind.Drag, data);
    public void OnEndDrag(PointerEventData data) => Fire(PointerEventKind.EndDrag, data);
    public void OnScroll(PointerEventData data) => Fire(PointerEventKind.Scroll, data);

    private void Fire(PointerEventKind kind, PointerEventData data)
    {
        foreach (var entry in Entries.ToArray())
            if (entry.Kind == kind) entry.Callback.Invoke(data);
    }
}
