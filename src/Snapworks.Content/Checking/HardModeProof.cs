namespace Snapworks.Content.Checking;

/// <summary>
/// Shows that a level's hard mode can always be finished. First, an order that fills every slot from an empty
/// start, each placement allowed by the rules when it is made. Second, that a player who has placed parts so
/// that nothing more fits (a dead end) can always get out: taking out any part the rules let out leaves a set
/// that could have been placed in that order, and some part can always come out (the one placed last can: what
/// it needs came before it, and what would block it or need it cannot have come after it), so removals lead
/// back to an empty start, and the order from there. Up to <see cref="ExhaustiveLimit"/> slots every reachable
/// state is visited; above it, seeded random play (placing and removing as a player may) visits dead ends and
/// each is led out as described, last placed first.
/// </summary>
public static class HardModeProof
{
    public const int ExhaustiveLimit = 18;
    public const int Plays = 400;

    public sealed record Result(IReadOnlyList<int>? Order, IReadOnlyList<string> Problems, int StatesVisited, int DeadEnds, bool Exhaustive);

    public static Result Prove(SlotRules rules, int seed)
    {
        var problems = new List<string>();
        var order = FindOrder(rules);
        if (order == null)
        {
            var stuck = Unfillable(rules);
            problems.Add($"Hard mode cannot be finished from an empty start: {string.Join(", ", stuck.Select(s => $"\"{rules.Names[s]}\""))} can never be filled.");
            return new Result(null, problems, 0, 0, rules.Count <= ExhaustiveLimit);
        }
        return rules.Count <= ExhaustiveLimit ? Exhaustive(rules, order, problems) : Sampled(rules, order, seed, problems);
    }

    /// <summary>
    /// Fills slots one by one from an empty start, taking first a slot that blocks no slot still
    /// empty (covers go on last), each only when the rules let it in; null when it gets stuck.
    /// </summary>
    public static List<int>? FindOrder(SlotRules rules)
    {
        var state = new bool[rules.Count];
        var order = new List<int>();
        while (state.Any(f => !f))
        {
            var open = Enumerable.Range(0, rules.Count).Where(s => rules.CanPlace(s, state)).ToList();
            if (open.Count == 0) return null;
            var next = open.FirstOrDefault(s => rules.Blocks(s).All(e => state[e]), open[0]);
            state[next] = true;
            order.Add(next);
        }
        return order;
    }

    /// <summary>The slots that no sequence of placements from empty ever fills.</summary>
    private static List<int> Unfillable(SlotRules rules)
    {
        var ever = new bool[rules.Count];
        var state = new bool[rules.Count];
        for (var changed = true; changed;)
        {
            changed = false;
            for (var s = 0; s < rules.Count; s++)
            {
                if (ever[s] || !rules.CanPlace(s, state)) continue;
                ever[s] = state[s] = true;
                changed = true;
            }
        }
        return Enumerable.Range(0, rules.Count).Where(s => !ever[s]).ToList();
    }

    /// <summary>Every state reachable by allowed placements and removals, and from each of them the full model.</summary>
    private static Result Exhaustive(SlotRules rules, List<int> order, List<string> problems)
    {
        var n = rules.Count;
        var full = (1L << n) - 1;
        var seen = new HashSet<long> { 0 };
        var queue = new Queue<long>([0L]);
        var successors = new Dictionary<long, List<long>>();
        var deadEnds = 0;
        var filled = new bool[n];
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            Unpack(state, filled);
            var next = new List<long>();
            var placements = 0;
            for (var s = 0; s < n; s++)
            {
                if (rules.CanPlace(s, filled)) { next.Add(state | 1L << s); placements++; }
                else if (rules.CanRemove(s, filled)) next.Add(state & ~(1L << s));
            }
            if (placements == 0 && state != full) deadEnds++;
            successors[state] = next;
            foreach (var m in next)
                if (seen.Add(m)) queue.Enqueue(m);
        }
        var predecessors = new Dictionary<long, List<long>>();
        foreach (var (state, next) in successors)
            foreach (var m in next)
            {
                if (!predecessors.TryGetValue(m, out var list)) predecessors[m] = list = [];
                list.Add(state);
            }
        var good = new HashSet<long>();
        if (seen.Contains(full)) good.Add(full);
        var back = new Queue<long>(good);
        while (back.Count > 0)
            foreach (var p in predecessors.GetValueOrDefault(back.Dequeue()) ?? [])
                if (good.Add(p)) back.Enqueue(p);
        var trapped = seen.Where(s => !good.Contains(s)).OrderBy(long.PopCount).FirstOrDefault(-1);
        if (trapped >= 0) problems.Add($"A player can get stuck for good with {Describe(rules, trapped)} placed.");
        return new Result(order, problems, seen.Count, deadEnds, true);
    }

    /// <summary>
    /// Random play from an empty start. Every new dead end met is led out the way the argument above says: the
    /// parts come out last placed first, each allowed by the rules, and the order then finishes the model.
    /// </summary>
    private static Result Sampled(SlotRules rules, List<int> order, int seed, List<string> problems)
    {
        var n = rules.Count;
        var random = new Random(seed);
        // States by a random 64-bit key per slot, xor-ed together (collisions only blur the count).
        var keys = Enumerable.Range(0, n).Select(_ => random.NextInt64()).ToArray();
        var visited = new HashSet<long>();
        var deadEnds = new HashSet<long>();
        var places = new List<int>();
        var removes = new List<int>();
        for (var play = 0; play < Plays && problems.Count == 0; play++)
        {
            var filled = new bool[n];
            var placed = new List<int>();
            var key = 0L;
            // Some plays remove often and wander; others mostly place and run into dead ends sooner.
            var removeChance = play % 4 * 0.15;
            for (var step = 0; step < 3 * n; step++)
            {
                visited.Add(key);
                places.Clear();
                removes.Clear();
                for (var s = 0; s < n; s++)
                {
                    if (rules.CanPlace(s, filled)) places.Add(s);
                    else if (rules.CanRemove(s, filled)) removes.Add(s);
                }
                if (places.Count == 0)
                {
                    if (placed.Count == n) break;
                    if (deadEnds.Add(key) && !LeadOut(rules, filled, placed, order))
                    {
                        problems.Add($"A player can get stuck for good with {Describe(rules, filled)} placed.");
                        break;
                    }
                }
                var remove = removes.Count > 0 && (places.Count == 0 || random.NextDouble() < removeChance);
                var pick = remove ? removes[random.Next(removes.Count)] : places[random.Next(places.Count)];
                filled[pick] = !remove;
                if (remove) placed.Remove(pick);
                else placed.Add(pick);
                key ^= keys[pick];
            }
        }
        return new Result(order, problems, visited.Count, deadEnds.Count, false);
    }

    /// <summary>Takes the parts out last placed first, then places the order; true when every step is allowed.</summary>
    private static bool LeadOut(SlotRules rules, bool[] filled, List<int> placed, List<int> order)
    {
        var state = (bool[])filled.Clone();
        for (var i = placed.Count - 1; i >= 0; i--)
        {
            if (!rules.CanRemove(placed[i], state)) return false;
            state[placed[i]] = false;
        }
        foreach (var s in order)
        {
            if (!rules.CanPlace(s, state)) return false;
            state[s] = true;
        }
        return true;
    }

    private static void Unpack(long state, bool[] filled)
    {
        for (var s = 0; s < filled.Length; s++) filled[s] = (state >> s & 1) != 0;
    }

    private static string Describe(SlotRules rules, long state)
    {
        var filled = new bool[rules.Count];
        Unpack(state, filled);
        return Describe(rules, filled);
    }

    private static string Describe(SlotRules rules, bool[] filled)
    {
        var names = Enumerable.Range(0, rules.Count).Where(s => filled[s]).Select(s => $"\"{rules.Names[s]}\"").ToList();
        return names.Count == 0 ? "nothing" : string.Join(", ", names);
    }
}
