using Snapworks.Engine;
using Snapworks.Game;

namespace Snapworks.Content.Checking;

/// <summary>
/// The hard-mode rules of a level as the drag manager applies them, read from the slots of the level's game-view
/// model: a slot takes a part while every slot it requires is filled and no slot that blocks it is; a placed
/// part comes out while no slot that blocks its slot is filled and no filled slot requires its slot. Empty rule
/// entries are skipped, as the game skips them. Slots are numbered in child order.
/// </summary>
public sealed class SlotRules
{
    private readonly int[][] _required;
    private readonly int[][] _blocked;
    private readonly int[][] _requiredBy;
    private readonly int[][] _blocks;

    public SlotRules(IReadOnlyList<string> names, int[][] required, int[][] blocked)
    {
        Names = names;
        _required = required;
        _blocked = blocked;
        _requiredBy = Inverse(required);
        _blocks = Inverse(blocked);
    }

    /// <summary>The rules of the slots under <paramref name="model"/>; entries naming anything but those slots are reported in <paramref name="problems"/>.</summary>
    public static SlotRules Of(GameObject model, List<string> problems)
    {
        var slots = model.Transform.Children.Select(c => c.GameObject).Where(c => c.GetComponent<SnapID>() != null).ToList();
        var index = new Dictionary<GameObject, int>();
        for (var i = 0; i < slots.Count; i++) index[slots[i]] = i;
        int[] Resolve(GameObject slot, List<GameObject?>? list, string kind)
        {
            var found = new List<int>();
            foreach (var entry in list ?? [])
            {
                if (entry == null) continue;
                if (index.TryGetValue(entry, out var i)) found.Add(i);
                else problems.Add($"Slot \"{slot.Name}\" has \"{entry.Name}\" in its {kind} list, which is no slot of the game-view model.");
            }
            return [.. found.Distinct()];
        }
        var required = slots.Select(s => Resolve(s, s.GetComponent<SnapID>()!.required, "required")).ToArray();
        var blocked = slots.Select(s => Resolve(s, s.GetComponent<SnapID>()!.blocked, "blocked")).ToArray();
        return new SlotRules(slots.Select(s => s.Name).ToList(), required, blocked);
    }

    public IReadOnlyList<string> Names { get; }

    public int Count => Names.Count;

    /// <summary>The slots that filling <paramref name="slot"/> shuts.</summary>
    public IReadOnlyList<int> Blocks(int slot) => _blocks[slot];

    public bool CanPlace(int slot, bool[] filled) =>
        !filled[slot] && _required[slot].All(r => filled[r]) && !_blocked[slot].Any(b => filled[b]);

    public bool CanRemove(int slot, bool[] filled) =>
        filled[slot] && !_blocked[slot].Any(b => filled[b]) && !_requiredBy[slot].Any(t => filled[t]);

    private int[][] Inverse(int[][] lists) =>
        Enumerable.Range(0, Count).Select(s => Enumerable.Range(0, Count).Where(t => lists[t].Contains(s)).ToArray()).ToArray();
}
