using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The hint: the next part that can go in (<see cref="HintPlanner"/>) glows in the parts list, which scrolls it
/// into view, and its slot pulses on the model for <see cref="HintGlow.SECONDS"/> seconds. The run is marked.
/// </summary>
public partial class DragManager
{
    /// <summary>
    /// Shows the hint; false while a part is being dragged or when nothing can go in. With slots still empty and
    /// none of them a way to the finished model (a dead end of hard mode), the player is told to take a part out.
    /// </summary>
    public bool hint()
    {
        if (isDown || selectedPart != null) return false;
        getSnapIDs();
        var model = _snapIDs!.FirstOrDefault(s => s != null)?.Transform.Parent;
        if (model == null) return false;
        var slots = model.GameObject.GetComponentsInChildren<SnapID>(includeInactive: true).Where(s => s.Transform.Parent == model).ToList();
        var slot = HintPlanner.next(slots, isHardMode);
        var entry = slot == null ? null : entryFor(slot, slots);
        if (slot == null || entry == null)
        {
            Log.Write("hint: nothing can go in now");
            if (slots.Any(s => s.setObject == null && !s.didSnap)) DragNotification.instance?.createMessage(DragNotification.MessageType.Stuck);
            return false;
        }
        SaveObject.instance?.markHinted();
        HintGlow.start(entry.GameObject, slot.GameObject);
        scrollIntoView(entry.GameObject);
        Log.Write("hint: " + entry.prefab!.Name + " into " + slot.Name);
        return true;
    }

    private DragMenuItem? entryFor(SnapID slot, List<SnapID> slots)
    {
        foreach (var item in GetComponent<DragMenuList>()?.list ?? [])
        {
            var entry = item.GetComponent<DragMenuItem>();
            if (entry?.prefab == null || !entry.isEnabled) continue;
            var first = slots.FirstOrDefault(s => s.Name == entry.prefab.Name + " (1)");
            if (first != null && first.id == slot.id) return entry;
        }
        return null;
    }

    private static void scrollIntoView(GameObject entry)
    {
        var scroll = entry.GetComponentInParent<ScrollView>();
        var content = scroll?.Content;
        var viewport = scroll?.Viewport;
        if (scroll == null || content == null || viewport == null) return;
        UiSystem.UpdateLayout();
        var rows = content.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();
        var at = rows.IndexOf(entry.Transform);
        if (at < 0 || rows.Count <= 1) return;
        scroll.VerticalPosition = Math.Clamp(1f - at / (float)(rows.Count - 1), 0f, 1f);
    }
}
