using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Picks the slot a hint points at. Without rules any empty slot will do. With the hard-mode rules it is a slot
/// the rules let in now after which the model can still be finished: the content checker's order is tried first
/// (slots that shut no empty slot, then the covers in the level's order), and what it cannot finish is searched
/// through, state by state, within a budget. None when nothing can go in now or every way ends stuck.
/// </summary>
public static class HintPlanner
{
    /// <summary>States the search looks at before it gives up on a model (the checker's order rarely needs any).</summary>
    public const int SEARCH_BUDGET = 20_000;

    public static SnapID? next(IReadOnlyList<SnapID> slots, bool rules)
    {
        var index = new Dictionary<GameObject, int>();
        for (var i = 0; i < slots.Count; i++) index[slots[i].GameObject] = i;
        var required = slots.Select(s => links(s.required, index)).ToArray();
        var blocked = slots.Select(s => links(s.blocked, index)).ToArray();
        var filled = slots.Select(s => s.setObject != null || s.didSnap).ToArray();
        if (!rules)
        {
            var free = Array.IndexOf(filled, false);
            return free < 0 ? null : slots[free];
        }
        var model = new Model(required, blocked);
        var budget = SEARCH_BUDGET;
        var seen = new HashSet<string>();
        foreach (var candidate in model.ordered(filled))
        {
            filled[candidate] = true;
            var finishes = model.greedy((bool[])filled.Clone()) || model.search(filled, seen, ref budget);
            filled[candidate] = false;
            if (finishes) return slots[candidate];
        }
        return null;
    }

    private static int[] links(List<GameObject?>? list, Dictionary<GameObject, int> index) =>
        list == null ? [] : list.Where(o => o != null && index.ContainsKey(o)).Select(o => index[o!]).ToArray();

    private sealed class Model(int[][] required, int[][] blocked)
    {
        private bool allowed(int i, bool[] filled) => required[i].All(r => filled[r]) && !blocked[i].Any(b => filled[b]);

        // A slot that an empty slot is blocked by: filling it shuts that one.
        private bool shuts(int i, bool[] filled)
        {
            for (var j = 0; j < blocked.Length; j++)
                if (j != i && !filled[j] && blocked[j].Contains(i)) return true;
            return false;
        }

        /// <summary>What can go in now, in the checker's order: slots that shut nothing, then the covers.</summary>
        public IEnumerable<int> ordered(bool[] filled)
        {
            var open = new List<int>();
            var covers = new List<int>();
            for (var i = 0; i < filled.Length; i++)
            {
                if (filled[i] || !allowed(i, filled)) continue;
                (shuts(i, filled) ? covers : open).Add(i);
            }
            return open.Concat(covers);
        }

        /// <summary>Finishes in the checker's order; false when it ends with empty slots nothing can fill.</summary>
        public bool greedy(bool[] filled)
        {
            while (true)
            {
                var next = ordered(filled).Cast<int?>().FirstOrDefault();
                if (next == null) return filled.All(f => f);
                filled[next.Value] = true;
            }
        }

        public bool search(bool[] filled, HashSet<string> seen, ref int budget)
        {
            if (filled.All(f => f)) return true;
            if (--budget < 0 || !seen.Add(new string(filled.Select(f => f ? '1' : '0').ToArray()))) return false;
            foreach (var candidate in ordered(filled).ToList())
            {
                filled[candidate] = true;
                var finishes = search(filled, seen, ref budget);
                filled[candidate] = false;
                if (finishes) return true;
            }
            return false;
        }
    }
}
