using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Storage;

namespace Snapworks.Game;

/// <summary>
/// Keeps the assembly of the current model and mode in the stored settings: every snap, unsnap and removal
/// rewrites it with the elapsed time, and entering the mode again puts the parts back into their slots.
/// </summary>
public class SaveObject : Component
{
    public const string EASY_SUFFIX = SettingsKeys.SAVE_EASY;
    public const string HARD_SUFFIX = SettingsKeys.SAVE_HARD;
    public const string ELAPSED_SUFFIX = SettingsKeys.ELAPSED;
    private const string CLONE_SUFFIX = "(Clone)";

    public List<SaveItem> items = new();
    public string stageKey = "";
    public bool isSavingLoadingEnabled = true;

    public static SaveObject? instance;

    private TitleScreen? titleScreen;

    protected override void OnCreate()
    {
        instance = this;
        titleScreen = GetComponent<TitleScreen>();
        if (titleScreen == null) return;
        TitleScreen.ON_EASY_MODE += onEasyMode;
        TitleScreen.ON_HARD_MODE += onHardMode;
    }

    protected override void OnDestroy()
    {
        if (titleScreen == null) return;
        TitleScreen.ON_EASY_MODE -= onEasyMode;
        TitleScreen.ON_HARD_MODE -= onHardMode;
    }

    /// <summary>
    /// The game closes in the middle of a run: the assembly is already stored with every change, but the time
    /// played since the last one is not, so it is written now.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        if (titleScreen?.gameViewModel is not { ActiveInHierarchy: true }) return;
        save();
    }

    public void onEasyMode() => enterMode(EASY_SUFFIX);

    public void onHardMode() => enterMode(HARD_SUFFIX);

    private void enterMode(string suffix)
    {
        hinted = false;
        if (!isSavingLoadingEnabled || titleScreen == null) return;
        stageKey = titleScreen.levelKey + suffix;
        hinted = Settings.HasKey(stageKey + HINT_SUFFIX);
        load();
    }

    /// <summary>The stored mark of an assembly a hint helped, beside its saved parts.</summary>
    public const string HINT_SUFFIX = SettingsKeys.HINT;

    /// <summary>A hint helped this run (kept with the saved assembly until it starts again from empty).</summary>
    public bool hinted { get; private set; }

    public void markHinted()
    {
        hinted = true;
        if (isSavingLoadingEnabled && stageKey.Length > 0) Settings.SetInt(stageKey + HINT_SUFFIX, 1);
    }

    public void addItem(string partName, Vector3 partPosition, Vector3 partEuler)
    {
        items.Add(new SaveItem { partName = partName, partPosition = partPosition, partEuler = partEuler });
        save();
    }

    /// <summary>
    /// Forgets the part leaving its slot: the entry of that name saved nearest to <paramref name="partPosition"/>
    /// (container coordinates). One template may fill several slots, and the others stay saved.
    /// </summary>
    public void removeItem(string partName, Vector3 partPosition)
    {
        var nearest = -1;
        var best = float.PositiveInfinity;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].partName != partName) continue;
            var distance = Vector3.DistanceSquared(items[i].partPosition, partPosition);
            if (distance >= best) continue;
            best = distance;
            nearest = i;
        }
        if (nearest >= 0) items.RemoveAt(nearest);
        save();
    }

    public void save()
    {
        // Nothing is written during the challenge, nor before a mode has named the key.
        if (!isSavingLoadingEnabled || stageKey.Length == 0) return;
        // Written beside the frame: this runs in the frame a part snaps in or comes out.
        using var behind = Settings.WriteBehind();
        Settings.SetString(stageKey, SavedAssemblyText.write(items));
        if (titleScreen != null) Settings.SetString(stageKey + ELAPSED_SUFFIX, titleScreen.timerElapsed);
    }

    /// <summary>Restores the saved parts into their slots and the elapsed time into the timer.</summary>
    public void load()
    {
        items.Clear();
        if (Settings.HasKey(stageKey))
        {
            if (SavedAssemblyText.tryRead(Settings.GetString(stageKey), out var saved)) items.AddRange(saved);
            else Log.Write("The saved assembly " + stageKey + " is damaged and was ignored");
        }

        var dragManager = DragManager.instance;
        dragManager?.getSnapIDs();
        var partsList = GetComponent<DragMenuList>();
        var container = GameObject.Find("instantiated");
        if (items.Count > 0 && titleScreen != null)
        {
            titleScreen.titleViewModel?.SetActive(false);
            titleScreen.gameViewModel?.SetActive(true);
        }
        if (partsList != null)
            foreach (var item in items) restore(item, partsList, container, dragManager);

        partsList?.updatePieceCount(false);
        restoreElapsed();
    }

    /// <summary>
    /// Deletes the saved assembly of the current model and mode and sets the timer back to zero. With saving off
    /// (the challenge) the stored assemblies are not touched: the key still names the mode entered before.
    /// </summary>
    public void delete()
    {
        if (isSavingLoadingEnabled)
        {
            Settings.DeleteKey(stageKey);
            Settings.DeleteKey(stageKey + ELAPSED_SUFFIX);
            Settings.DeleteKey(stageKey + HINT_SUFFIX);
        }
        hinted = false;
        items.Clear();
        if (titleScreen != null) titleScreen.timerElapsed = "0";
    }

    private void restore(SaveItem item, DragMenuList partsList, GameObject? container, DragManager? dragManager)
    {
        var templateName = item.partName.Replace(CLONE_SUFFIX, "");
        DragMenuItem? entry = null;
        foreach (var candidate in partsList.list)
        {
            var menuItem = candidate.GetComponent<DragMenuItem>();
            if (menuItem?.prefab == null || menuItem.prefab.Name != templateName) continue;
            entry = menuItem;
            break;
        }
        if (entry == null) return;

        var part = GameObject.Instantiate(entry.prefab!, container?.Transform, worldPositionStays: true);
        part.Transform.LocalPosition = item.partPosition;
        part.Transform.LocalEulerAngles = item.partEuler;
        var layer = Layers.NameToLayer(DragManager.PARTS_LAYER);
        part.Layer = layer;
        foreach (var child in part.Transform.Children) child.GameObject.Layer = layer;

        var firstSlot = titleScreen?.gameViewModel?.Transform.Find(templateName + " (1)")?.GameObject.GetComponent<SnapID>();
        if (firstSlot == null)
        {
            Log.Write(templateName + " (1) not found:");
        }
        else
        {
            var slot = emptySlotAt(firstSlot, part.Transform.Position);
            if (slot == null)
            {
                Log.Write(templateName + ": no empty slot left for a saved part");
            }
            else
            {
                part.GetComponent<DragObject>()!.snappedTo = slot;
                slot.didSnap = true;
                slot.setObject = part;
                slot.dragMenuItem = entry;
                slot.GameObject.SetActive(false);
                // As during a drag, the entry is done once the last slot of its group is filled.
                if (emptySlotAt(firstSlot, part.Transform.Position) == null) entry.isEnabled = false;
            }
        }

        DragManager.setAnimatorEnabled(part, false);
        var renderer = part.GetComponent<MeshRenderer>() ??
                       (part.Transform.ChildCount > 0 ? part.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>() : null);
        renderer?.GameObject.AddComponent<MeshCollider>();
        dragManager?.instantiatedList.Add(part);
        dragManager?.setGlowMaterials(renderer, part);
    }

    /// <summary>The still-empty slot of the first slot's group nearest to the point; child order breaks ties.</summary>
    private SnapID? emptySlotAt(SnapID firstSlot, Vector3 worldPoint)
    {
        SnapID? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var child in firstSlot.Transform.Parent!.Children)
        {
            var slot = child.GameObject.GetComponent<SnapID>();
            if (slot == null || slot.id != firstSlot.id || slot.didSnap) continue;
            var distance = Vector3.DistanceSquared(child.Position, worldPoint);
            if (distance >= best) continue;
            best = distance;
            nearest = slot;
        }
        return nearest;
    }

    private void restoreElapsed()
    {
        if (titleScreen == null) return;
        var key = stageKey + ELAPSED_SUFFIX;
        var elapsed = Settings.HasKey(key) ? Settings.GetString(key) : "0";
        try
        {
            titleScreen.timerElapsed = elapsed;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Write("The saved time " + key + " is damaged and was ignored");
            titleScreen.timerElapsed = "0";
        }
    }
}
