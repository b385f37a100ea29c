/*
 * Puts a model description through separate passes over names, geometry, hard-mode rules,
 * animations and colour variants, which all add to one list that Check creates and returns. A pass
 * carries on after it finds a problem, so one run can report many. The shorter Check looks the
 * stage up by key, while the longer takes it from the caller, so a model outside the stage table
 * meets the same checks. The rules pass asks HardModeOrder for a filling order only when
 * RequiredCycle finds no circle.
 */
namespace Snapworks.Content.Description;

/// <summary>
/// Checks a model description against what the level scene and the game rely on. Returns every problem found
/// as a sentence; an empty list means the model is sound.
/// </summary>
public static class ModelValidator
{
    /// <summary>The model on its own, without the environment around it.</summary>
    public const int TriangleBudget = 30_000;

    /// <summary>
    /// The first swatch counts too, and CheckVariants wants it to show the model's own look, so 3
    /// means that look and two others.
    /// </summary>
    public const int MinimumSwatches = 3;

    /// <summary>
    /// An unknown key makes Find return null, which the longer overload reports as a problem
    /// instead of throwing.
    /// </summary>
    public static List<string> Check(ModelDescription model) => Check(model, StageTable.Find(model.StageKey));

    /// <summary>The model as the level of <paramref name="stage"/>: a stage of the table, or a player's own model's.</summary>
    public static List<string> Check(ModelDescription model, StageTable.Stage? stage)
    {
        var problems = new List<string>();
        // Part counts are compared only when there is a stage to compare with; the passes below
        // need no stage and run either way.
        if (stage == null) problems.Add($"\"{model.StageKey}\" is not a stage key.");
        else if (stage.PartCount != model.Parts.Count) problems.Add($"{model.StageKey} has {model.Parts.Count} parts; the stage table says {stage.PartCount}.");

        CheckNames(model, problems);
        CheckGeometry(model, problems);
        CheckRules(model, problems);
        CheckAnimations(model, problems);
        CheckVariants(model, problems);
        // TriangleCount counts a part once per slot, so a 500-triangle wheel in four slots costs
        // 2,000. A model of exactly 30,000 still passes.
        if (model.TriangleCount > TriangleBudget) problems.Add($"{model.StageKey} has {model.TriangleCount} triangles; the budget is {TriangleBudget}.");
        return problems;
    }

    private static void CheckNames(ModelDescription model, List<string> problems)
    {
        // Rules, tap points and the lookups on ModelDescription find parts and slots by name
        // alone, so a shared name would be ambiguous.
        foreach (var group in model.Parts.GroupBy(p => p.Name).Where(g => g.Count() > 1)) problems.Add($"Part name \"{group.Key}\" is used {group.Count()} times.");
        foreach (var group in model.Slots.GroupBy(s => s.Name).Where(g => g.Count() > 1)) problems.Add($"Slot name \"{group.Key}\" is used {group.Count()} times.");
        foreach (var group in model.Parts.GroupBy(p => p.GroupId).Where(g => g.Count() > 1)) problems.Add($"Parts {string.Join(", ", group.Select(p => p.Name))} share slot group {group.Key}.");
        foreach (var part in model.Parts)
        {
            // Slot names go into the part-rules file unescaped, and "(Clone)" marks part objects.
            if (part.Name.Length == 0 || part.Name.Contains('"') || part.Name.Contains('/') || part.Name.Contains("(Clone)"))
                problems.Add($"Part name \"{part.Name}\" cannot be used (empty, or holds a quote, a slash or \"(Clone)\").");
            // Slots are numbered from 1 in their names: part "Wheel" must start with slot "Wheel
            // (1)". Only the first slot's name is held to this pattern here.
            if (part.Slots.Count == 0) problems.Add($"Part \"{part.Name}\" has no slot.");
            else if (part.Slots[0].Name != part.Name + " (1)") problems.Add($"The first slot of \"{part.Name}\" is \"{part.Slots[0].Name}\", not \"{part.Name} (1)\".");
            foreach (var slot in part.Slots)
                if (slot.PartName != part.Name || slot.GroupId != part.GroupId) problems.Add($"Slot \"{slot.Name}\" does not belong to part \"{part.Name}\" and its group {part.GroupId}.");
        }
    }

    private static void CheckGeometry(ModelDescription model, List<string> problems)
    {
        foreach (var part in model.Parts)
        {
            // A piece without triangles is accepted as long as another piece of the same part has
            // some.
            if (part.Pieces.Count == 0 || part.Pieces.All(p => p.Mesh.TriangleCount == 0)) problems.Add($"Part \"{part.Name}\" has no geometry.");
            foreach (var piece in part.Pieces)
            {
                // Validate reports a bad mesh by throwing; catching it per piece turns it into a
                // sentence and lets the remaining pieces be checked.
                try { piece.Mesh.Validate(); }
                catch (InvalidDataException e) { problems.Add($"Part \"{part.Name}\": {e.Message}"); }
            }
            foreach (var group in part.Pieces.GroupBy(p => p.Material).Where(g => g.Count() > 1))
                problems.Add($"Part \"{part.Name}\" has {group.Count()} pieces in material \"{group.Key.Name}\"; they should be one mesh.");
        }
    }

    private static void CheckRules(ModelDescription model, List<string> problems)
    {
        // Rules refer to slots by name across the whole model, so the set is gathered from all
        // parts before any rule is read.
        var names = model.Slots.Select(s => s.Name).ToHashSet();
        foreach (var slot in model.Slots)
        {
            foreach (var name in slot.Required.Concat(slot.Blocked))
            {
                if (!names.Contains(name)) problems.Add($"Slot \"{slot.Name}\" names \"{name}\", which is no slot of {model.StageKey}.");
                if (name == slot.Name) problems.Add($"Slot \"{slot.Name}\" names itself in its rules.");
            }
            // Such a slot could never be filled, since the same neighbour would have to be filled
            // and empty at once.
            foreach (var name in slot.Required.Intersect(slot.Blocked)) problems.Add($"Slot \"{slot.Name}\" both requires and is blocked by \"{name}\".");
        }
        // A circle also leaves HardModeOrder without an order, so it is looked for first and
        // reported as the path itself, which says more than a list of stuck slots. A required name
        // that is no slot is never filled either, so it shows up both above and among the stuck.
        var cycle = RequiredCycle(model);
        if (cycle != null) problems.Add($"The required rules go round in a circle: {string.Join(" -> ", cycle)}.");
        else if (HardModeOrder.Find(model.Slots.ToList(), out var stuck) == null)
            problems.Add($"Hard mode cannot be finished: {string.Join(", ", stuck)} can never be filled.");
    }

    /// <summary>
    /// Depth-first search along the required rules that returns the first circle met, or null. With
    /// A requiring B, B requiring C and C requiring B, the path is A, B, C when B turns up again,
    /// and the result is B, C, B.
    /// </summary>
    private static List<string>? RequiredCycle(ModelDescription model)
    {
        var bySlot = model.Slots.GroupBy(s => s.Name).ToDictionary(g => g.Key, g => g.First());
        // A missing entry reads as 0, not visited; 1 means on the current path, 2 means finished
        // without a circle. Only meeting a 1 again closes a circle.
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        List<string>? Visit(string name)
        {
            state[name] = 1;
            path.Add(name);
            foreach (var next in bySlot.TryGetValue(name, out var s) ? s.Required : [])
            {
                // Names that are no slot are reported by CheckRules and cannot be part of a
                // circle.
                if (!bySlot.ContainsKey(next)) continue;
                if (state.GetValueOrDefault(next) == 1) return [.. path[path.IndexOf(next)..], next];
                if (state.GetValueOrDefault(next) == 0 && Visit(next) is { } found) return found;
            }
            // The path must hold just the slots between the start and the current one, so a
            // finished slot leaves it before the caller tries its next requirement.
            path.RemoveAt(path.Count - 1);
            state[name] = 2;
            return null;
        }
        foreach (var name in bySlot.Keys)
            if (state.GetValueOrDefault(name) == 0 && Visit(name) is { } cycle) return cycle;
        return null;
    }

    private static void CheckAnimations(ModelDescription model, List<string> problems)
    {
        // Every slot registers its part under its own name, usually the part's for all of them.
        var entries = model.Parts.Where(p => p.Animation != null)
            .SelectMany(p => Enumerable.Range(0, p.Slots.Count).Select(i => (Name: p.Animation!.RegisterNameOf(i), Part: p, Clips: p.Animation!.ClipsOf(i))))
            .ToList();
        // Several slots of one part usually share a name, so Distinct leaves each part once per
        // name for the tap point checks below.
        var registered = entries.GroupBy(e => e.Name).ToDictionary(g => g.Key, g => g.Select(e => e.Part).Distinct().ToList());
        foreach (var group in entries.GroupBy(e => e.Name))
        {
            // The registry gives parts that join a name the first part's triggers, so they must all agree.
            var (name, first) = (group.Key, group.First());
            // The comparison is by sequence: the same triggers in another order count as
            // different.
            var triggers = first.Clips.Select(c => c.Trigger).ToList();
            foreach (var (_, part, clips) in group.Skip(1).DistinctBy(e => e.Part))
                if (!clips.Select(c => c.Trigger).SequenceEqual(triggers)) problems.Add($"Parts under \"{name}\" have different triggers ({first.Part.Name}: {string.Join(", ", triggers)}; {part.Name}: {string.Join(", ", clips.Select(c => c.Trigger))}).");
            foreach (var (_, part, clips) in group)
                foreach (var clip in clips)
                {
                    if (clip.Keys.Count == 0) problems.Add($"Clip \"{clip.Trigger}\" of \"{part.Name}\" has no keys.");
                    // PartClip.Evaluate takes the first key not earlier than the asked time, and
                    // Duration is the last key's time, so both rely on rising order. Equal times
                    // pass and act as a jump.
                    for (var k = 1; k < clip.Keys.Count; k++)
                        if (clip.Keys[k].Time < clip.Keys[k - 1].Time) problems.Add($"Clip \"{clip.Trigger}\" of \"{part.Name}\" goes back in time at key {k}.");
                }
        }
        var slots = model.Slots.ToDictionary(s => s.Name, s => s.PartName);
        foreach (var tap in model.TapPoints)
        {
            // The remaining checks need the parts under this name, so an unknown name ends the
            // work on this tap point.
            if (!registered.TryGetValue(tap.PartName, out var parts)) { problems.Add($"Tap point for \"{tap.PartName}\": no part registers under that name."); continue; }
            // Empty triggers name no clip and are not looked up. The first entry's clips stand for
            // the group, whose triggers were compared above.
            foreach (var trigger in tap.Triggers.Where(t => t.Length > 0))
                if (entries.First(e => e.Name == tap.PartName).Clips.All(c => c.Trigger != trigger)) problems.Add($"Tap point for \"{tap.PartName}\" plays \"{trigger}\", which those parts do not have.");
            if (tap.Triggers.Count == 0) problems.Add($"Tap point for \"{tap.PartName}\" plays nothing.");
            // The followed slot must belong to one of the parts the tap moves, as the marker
            // travels with that slot's moving object.
            if (!slots.TryGetValue(tap.FollowSlot, out var part) || parts.All(p => p.Name != part)) problems.Add($"Tap point for \"{tap.PartName}\" follows \"{tap.FollowSlot}\", which is no slot of those parts.");
        }
        // This is the reverse of the lookup above: an animation that no tap point names would
        // never be seen.
        foreach (var name in registered.Keys.Where(n => model.TapPoints.All(t => t.PartName != n))) problems.Add($"Nothing plays the animation of \"{name}\": it has no tap point.");
    }

    private static void CheckVariants(ModelDescription model, List<string> problems)
    {
        var swatches = model.Variants.Swatches.Count;
        if (swatches < MinimumSwatches) problems.Add($"{model.StageKey} has {swatches} colour variants; at least {MinimumSwatches} are wanted.");
        var used = model.Materials.ToHashSet();
        foreach (var swap in model.Variants.Swaps)
        {
            // Swatch i picks material i of every swap, so each list must be as long as the swatch
            // list.
            if (swap.PerSwatch.Count != swatches) problems.Add($"Material \"{swap.Original.Name}\" has {swap.PerSwatch.Count} variants for {swatches} swatches.");
            if (!used.Contains(swap.Original)) problems.Add($"Material \"{swap.Original.Name}\" has variants but no part uses it.");
            if (swap.PerSwatch.Count > 0 && swap.PerSwatch[0] != swap.Original) problems.Add($"The first variant of \"{swap.Original.Name}\" must be the material itself, so the first swatch restores the model's own look.");
        }
        if (model.Variants.Swaps.Count == 0 && swatches > 0) problems.Add($"{model.StageKey} has swatches that change nothing.");
    }
}
