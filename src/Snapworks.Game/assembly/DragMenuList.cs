using System.Globalization;
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The parts list: one entry per part template in a new random order at every build, the piece count, and
/// the completion events. An entry stands for a template, so a template of a group of several slots counts
/// as one piece, done when its last slot is filled.
/// </summary>
public class DragMenuList : Component
{
    public const string CLONER_PATH = "Canvas/game view/left ui/slider/Scroll View/Viewport/Content/Button wheel";
    public const string PIECE_COUNT_PATH = "Canvas/game view/top center ui/Piece count/Text count";
    public const string ICON_NAME = "Image icon";
    /// <summary>The entry's badge with the count of its group's placed parts ("1/2"), shown for groups of several slots.</summary>
    public const string GROUP_BADGE = "Image group";

    public delegate void OnCompleteHandler();

    public GameObject?[] prefabs = [];
    public List<int> indices = new();
    public List<Texture?> icons = new();
    private GameObject? cloner;
    public List<GameObject> list = new();
    private Label? pieceCountLabel;
    public bool isComplete;
    private int placedParts;

    /// <summary>Every entry done, counted without fanfare (a restored assembly).</summary>
    public static event OnCompleteHandler? ON_COMPLETE_QUIETLY;

    /// <summary>Every entry done. Raised at every count that finds it so, not only on a change.</summary>
    public static event OnCompleteHandler? ON_COMPLETE;

    /// <summary>At least one entry not done. Raised at every count that finds it so.</summary>
    public static event OnCompleteHandler? ON_INCOMPLETE;

    protected override void OnStart()
    {
        cloner = GameObject.Find(CLONER_PATH);
        pieceCountLabel = GameObject.Find(PIECE_COUNT_PATH)?.GetComponent<Label>();
        createList();
        updatePieceCount(true);
    }

    /// <summary>
    /// Recounts the done entries and raises one of the three events, before <see cref="isComplete"/> takes the
    /// new value, so a handler still reads the previous one.
    /// </summary>
    public void updatePieceCount(bool allowCompleteStatus)
    {
        var placed = 0;
        foreach (var entry in list)
        {
            var item = entry.GetComponent<DragMenuItem>();
            if (item != null && !item.isEnabled) placed++;
        }
        if (pieceCountLabel != null)
            pieceCountLabel.Text = placed.ToString(CultureInfo.InvariantCulture) + "/" + prefabs.Length.ToString(CultureInfo.InvariantCulture);
        placedParts = placed;
        updateGroupProgress();
        if (placed < prefabs.Length)
        {
            ON_INCOMPLETE?.Invoke();
            isComplete = false;
            return;
        }
        if (allowCompleteStatus) ON_COMPLETE?.Invoke();
        else ON_COMPLETE_QUIETLY?.Invoke();
        isComplete = true;
    }

    /// <summary>Shows on each entry of a several-slot group how many of its slots hold a part.</summary>
    private void updateGroupProgress()
    {
        // Filled slots are hidden, so they are looked for among inactive objects too.
        var slots = SceneSearch.findAll<SnapID>(includeInactive: true).ToArray();
        foreach (var entry in list)
        {
            var badge = entry.Transform.Find(GROUP_BADGE)?.GameObject;
            var prefab = entry.GetComponent<DragMenuItem>()?.prefab;
            if (badge == null || prefab == null) continue;
            var firstName = prefab.Name + " (1)";
            var first = Array.Find(slots, s => s != null && s.Name == firstName);
            int total = 0, filled = 0;
            if (first != null)
                foreach (var slot in slots)
                {
                    if (slot == null || slot.id != first.id) continue;
                    total++;
                    if (slot.setObject != null) filled++;
                }
            badge.SetActive(total > 1);
            var label = badge.GetComponentInChildren<Label>();
            if (label != null) label.Text = filled.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void refresh()
    {
        createList();
        updatePieceCount(true);
    }

    public int getPlacedCount() => placedParts;

    /// <summary>
    /// A fixed seed for the list's order, from SNAPWORKS_LIST_SEED when set: automated playthroughs and their
    /// tests replay one order instead of a new one each run.
    /// </summary>
    public static int? shuffleSeed = int.TryParse(Environment.GetEnvironmentVariable("SNAPWORKS_LIST_SEED"), out var seed) ? seed : null;

    /// <summary>Fisher–Yates with a fresh unseeded generator, so every level start gets its own order (unless a seed is set).</summary>
    public void Shuffle(List<int> values)
    {
        var random = shuffleSeed is { } fixedSeed ? new Random(fixedSeed) : new Random();
        var n = values.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (values[k], values[n]) = (values[n], values[k]);
        }
    }

    private void createList()
    {
        foreach (var entry in list) GameObject.Destroy(entry);
        list.Clear();
        indices = Enumerable.Range(0, prefabs.Length).ToList();
        Shuffle(indices);
        if (cloner == null) return;

        cloner.SetActive(true);
        for (var k = 0; k < prefabs.Length; k++)
        {
            var copy = GameObject.Instantiate(cloner, cloner.Transform.Parent, worldPositionStays: true);
            copy.Transform.LocalScale = Vector3.One;
            copy.Name = "item " + (k + 1).ToString(CultureInfo.InvariantCulture);
            var item = copy.GetComponent<DragMenuItem>();
            if (item != null) item.prefab = prefabs[indices[k]];
            var icon = indices[k] < icons.Count ? icons[indices[k]] : null;
            var iconImage = copy.Transform.Find(ICON_NAME)?.GameObject.GetComponent<Image>();
            if (icon != null && iconImage != null) iconImage.Texture = icon;
            list.Add(copy);
        }
        cloner.SetActive(false);
    }
}
