using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Undo and redo of placements. Undo takes out the part placed last that is still in, as remove mode would, with
/// the hard-mode rules (a part others depend on stays, with the usual message); redo puts the part undone last
/// back into the same slot, as a drop there would, with the placement rules. Both keep the saved assembly and the
/// piece count as the hand-made removal and placement do, and raise the same events; a new placement by hand
/// forgets what could be redone.
/// </summary>
public partial class DragManager
{
    // What undo took out, the latest last: the entry it came from and its slot.
    private readonly List<(DragMenuItem Entry, SnapID Slot)> _undone = new();

    /// <summary>Whether a part is there to undo (the undo button is shown usable then).</summary>
    public bool canUndo => lastPlaced() != null;

    /// <summary>Whether a part is there to redo.</summary>
    public bool canRedo => _undone.Count > 0;

    private void rememberPlacement() => _undone.Clear();

    // Parts are listed as they are made, and each is made for the placement it ends in (a restored assembly in
    // its saved order): the last one still in its slot is the last placed.
    private GameObject? lastPlaced()
    {
        for (var i = _instantiatedList.Count - 1; i >= 0; i--)
        {
            var part = _instantiatedList[i];
            if (part != null && dragObjectOf(part)?.snappedTo is { } slot && slot.setObject == part) return part;
        }
        return null;
    }

    /// <summary>Takes out the part placed last. False when there is none, a drag is on, or the rules keep it.</summary>
    public bool undo()
    {
        if (isDown || selectedPart != null) return false;
        var part = lastPlaced();
        var drag = part == null ? null : dragObjectOf(part);
        var slot = drag?.snappedTo;
        if (part == null || drag == null || slot == null) return false;
        if (isHardMode && !removalAllowed(slot))
        {
            setOriginalMaterial();
            return false;
        }
        var entry = slot.dragMenuItem;
        slot.GameObject.SetActive(true);
        slot.didSnap = false;
        slot.setObject = null;
        if (entry != null) entry.isEnabled = true;
        GetComponent<DragMenuList>()?.updatePieceCount(true);
        forgetSaved(part, slot);
        ON_PART_REMOVED?.Invoke();
        drag.snappedTo = null;
        drag.didSnap = false;
        drag.reset();
        if (entry != null) _undone.Add((entry, slot));
        playSound("snap off");
        return true;
    }

    /// <summary>Puts the part undone last back into its slot. False when there is none or the slot cannot take it now.</summary>
    public bool redo()
    {
        if (isDown || selectedPart != null || _undone.Count == 0) return false;
        var (entry, slot) = _undone[^1];
        if (entry == null || entry.prefab == null || slot == null || slot.setObject != null)
        {
            _undone.RemoveAt(_undone.Count - 1);
            return false;
        }
        if (isHardMode && !placementAllowed(slot)) return false;
        _undone.RemoveAt(_undone.Count - 1);

        var part = GameObject.Instantiate(entry.prefab, instantiated?.Transform, worldPositionStays: true);
        part.Transform.LocalScale = System.Numerics.Vector3.One;
        part.Transform.Position = slot.Transform.Position;
        part.Transform.Rotation = slot.Transform.Rotation;
        setAnimatorEnabled(part, false);
        setLayer(part, PARTS_LAYER);
        var drag = part.GetComponent<DragObject>();
        if (drag != null)
        {
            drag.snapID = slot.id;
            drag.snappedTo = slot;
            drag.didSnap = true;
        }
        slot.didSnap = true;
        slot.setObject = part;
        slot.dragMenuItem = entry;
        slot.GameObject.SetActive(false);
        // As a drop does: the entry is done once its group has no empty slot left.
        if (!hasEmptySlot(slot.id)) entry._isEnabled = false;
        var renderer = part.GetComponent<MeshRenderer>() ?? firstChildRenderer(part);
        renderer?.GameObject.AddComponent<MeshCollider>();
        setGlowMaterials(renderer, part);
        _instantiatedList.Add(part);
        playSound("snap on");
        SaveObject.instance?.addItem(part.Name, part.Transform.LocalPosition, part.Transform.LocalEulerAngles);
        GetComponent<DragMenuList>()?.updatePieceCount(true);
        return true;
    }

    private bool hasEmptySlot(int id)
    {
        getSnapIDs();
        foreach (var slot in _snapIDs!)
            if (slot != null && slot.id == id && slot.setObject == null) return true;
        return false;
    }
}
