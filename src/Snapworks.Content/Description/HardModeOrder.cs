namespace Snapworks.Content.Description;

/// <summary>
/// Finds an order in which every slot can be filled under the hard-mode rules without taking anything out:
/// a slot may be filled once all its required slots are filled and none of its blocking slots is. Among the
/// slots that may be filled it takes first one that would block no slot still empty, so covers go on last.
/// Finding an order proves the model can be finished from an empty start; not finding one is reported with the
/// slots left over.
/// </summary>
public static class HardModeOrder
{
    public static IReadOnlyList<string>? Find(IReadOnlyList<SlotDescription> slots, out IReadOnlyList<string> stuck)
    {
        var filled = new HashSet<string>();
        var order = new List<string>();
        var empty = slots.ToList();
        while (empty.Count > 0)
        {
            var open = empty.Where(s => s.Required.All(filled.Contains) && !s.Blocked.Any(filled.Contains)).ToList();
            if (open.Count == 0)
            {
                stuck = empty.Select(s => s.Name).ToList();
                return null;
            }
            var next = open.FirstOrDefault(s => !empty.Any(e => e != s && e.Blocked.Contains(s.Name))) ?? open[0];
            filled.Add(next.Name);
            order.Add(next.Name);
            empty.Remove(next);
        }
        stuck = [];
        return order;
    }
}
