using System.Globalization;
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Scripting;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The script command "assemble": finishes the model of the running level through the real pointer path. Part
/// after part it scrolls the parts list to a remaining entry (the nearest that fits) by dragging it, presses
/// the entry, pulls the pointer onto the instantiator control, carries the new part to a free slot of its group
/// and lets go. In hard mode it only takes slots the rules allow now, and puts off parts that would shut a
/// still-empty slot, taking those in the level's slot order. When
/// the slots left lie too far off the drag plane (the far side of the model), it turns the model with a
/// one-finger drag across the scene, as a player would.
/// </summary>
public static class AssembleCommand
{
    public const string INSTANTIATOR_PATH = "Canvas/game view/left ui/slider/Button instantiator";

    // The part snaps closer than 0.8 to a slot; aim well inside that.
    private const float REACH = 0.7f;
    private const int APPROACH_FRAMES = 3;
    private const int PULL_WAIT_FRAMES = 10;
    private const int PULL_ATTEMPTS = 3;
    private const float SETTLE_SECONDS = 3f;
    // Content units a second: half a pixel a frame.
    private const float SETTLED_SPEED = 30f;
    private const float TURN_STEP_DEGREES = 3f;
    private const int TURN_FRAMES = 10;
    private static readonly Vector3 LIFT = new(0f, 1f, 0f);

    public static IEnumerable<object?> run(ScriptContext context)
    {
        var manager = DragManager.instance;
        if (manager == null) throw new ScriptFailedException("no level is being played: there is no drag manager");
        var list = manager.GetComponent<DragMenuList>() ?? throw new ScriptFailedException("the drag manager has no parts list");
        var instantiator = context.RequireActive(INSTANTIATOR_PATH);
        // A clean-up (restart, quit) drops the slot registry; the game rebuilds it when it next makes a part.
        manager.getSnapIDs();
        var limit = 3 * Math.Max(1, manager.snapIDs?.Length ?? 0) + 3;
        for (var placed = 0; ; placed++)
        {
            var remaining = list.list.Select(e => e.GetComponent<DragMenuItem>()).Where(i => i != null && i.isEnabled).Select(i => i!).ToList();
            if (remaining.Count == 0) yield break;
            if (placed >= limit) throw new ScriptFailedException($"{remaining.Count} parts are still in the list after {placed} placements");
            var options = survey(manager, remaining);
            Choice? choice = null;
            Func<Options, bool>? wanted = null;
            var cover = options.covers.FirstOrDefault();
            // What shuts nothing goes in first, nearest in the list first; then the level's first cover, which
            // is the order the content checker proves finishable.
            if (options.open.Count > 0) choice = nearest(options.open);
            else if (options.outOfReachShutsNothing) wanted = o => o.open.Count > 0;
            else if (cover is { inReach: true }) choice = cover;
            else if (cover != null) wanted = o => o.covers.Any(c => c.slot == cover.slot && c.inReach);
            if (choice == null)
            {
                var names = string.Join(", ", remaining.Where(e => e.prefab != null).Select(e => e.prefab!.Name));
                if (wanted == null) throw new ScriptFailedException("no remaining part can be placed now: " + names);
                var turn = findTurn(manager, remaining, wanted);
                if (turn != null)
                {
                    foreach (var frame in turnModel(context, turn.Value)) yield return frame;
                    continue;
                }
                choice = options.covers.FirstOrDefault(c => c.inReach)
                    ?? throw new ScriptFailedException("no turn of the model brings these slots within reach of the drag plane: " + string.Join(", ", options.outOfReach));
            }
            foreach (var frame in place(context, manager, choice.entry, choice.slot, instantiator)) yield return frame;
        }
    }

    /// <summary>
    /// The smallest turn of the gesture rig about its vertical (degrees added to its left-right angle) after
    /// which the placements on offer are the <paramref name="wanted"/> ones: tried on the rig itself between
    /// two frames and put back.
    /// </summary>
    private static float? findTurn(DragManager manager, List<DragMenuItem> remaining, Func<Options, bool> wanted)
    {
        var rig = GameObject.Find(BackgroundManager.RIG_PATH);
        if (rig == null) return null;
        var original = rig.Transform.LocalEulerAngles;
        try
        {
            for (var step = 1; step * TURN_STEP_DEGREES <= 180f; step++)
                foreach (var turn in new[] { step * TURN_STEP_DEGREES, -step * TURN_STEP_DEGREES })
                {
                    rig.Transform.LocalEulerAngles = original with { Y = original.Y + turn };
                    if (wanted(survey(manager, remaining))) return turn;
                }
            return null;
        }
        finally
        {
            rig.Transform.LocalEulerAngles = original;
        }
    }

    /// <summary>The placement whose list entry lies nearest the middle of the list's view, so the list moves least.</summary>
    private static Choice nearest(List<Choice> choices)
    {
        var viewport = choices[0].entry.GetComponentInParent<ScrollView>()?.Viewport;
        if (viewport == null) return choices[0];
        var middle = viewport.ScreenRect.Center;
        return choices.MinBy(c => Vector2.Distance(RectTransform.Of(c.entry.GameObject)?.ScreenRect.Center ?? middle, middle))!;
    }

    /// <summary>
    /// Turns the model by the angle with one-finger drags across the scene where no interface element lies
    /// under the finger, each no longer than half the screen, and lets the gestures come to rest.
    /// </summary>
    private static IEnumerable<object?> turnModel(ScriptContext context, float degrees)
    {
        var gestures = CameraGestures.instance;
        if (gestures == null || !gestures.Enabled || !gestures.isEnabled) throw new ScriptFailedException("the slots left are out of reach, and the camera gestures are off");
        // A finger moving left turns the rig's left-right angle up.
        var pixels = -degrees / CameraGestures.DEGREES_PER_PIXEL;
        var longest = context.World.Input.ScreenWidth * 0.5f;
        while (MathF.Abs(pixels) > 0.01f)
        {
            var stroke = Math.Clamp(pixels, -longest, longest);
            pixels -= stroke;
            var from = freeStroke(context, stroke) ?? throw new ScriptFailedException("the slots left are out of reach, and no part of the scene is free of the interface to turn the model by");
            context.PointerHeld = false;
            context.PointerPosition = from;
            yield return null;
            context.PointerHeld = true;
            yield return null;
            for (var i = 1; i <= TURN_FRAMES; i++)
            {
                context.PointerPosition = from + new Vector2(stroke * i / TURN_FRAMES, 0f);
                yield return null;
            }
            context.PointerHeld = false;
            yield return null;
            yield return null;
        }
    }

    /// <summary>A start point from which a horizontal stroke of that many pixels (negative: leftwards) meets no interface element.</summary>
    private static Vector2? freeStroke(ScriptContext context, float stroke)
    {
        var events = EventSystem.Current;
        var (width, height) = (context.World.Input.ScreenWidth, context.World.Input.ScreenHeight);
        foreach (var fy in new[] { 0.5f, 0.4f, 0.6f, 0.3f, 0.7f })
            for (var fx = 0.05f; fx <= 0.95f; fx += 0.025f)
            {
                var start = new Vector2(width * fx, height * fy);
                var end = start.X + stroke;
                if (end < 0f || end >= width) continue;
                var free = true;
                for (var k = 0; k <= 16 && free; k++) free = events?.Raycast(start + new Vector2(stroke * k / 16f, 0f)) == null;
                if (free) return start;
            }
        return null;
    }

    private static IEnumerable<object?> place(ScriptContext context, DragManager manager, DragMenuItem entry, SnapID slot, GameObject instantiator)
    {
        var name = entry.prefab!.Name;
        var before = manager.instantiatedList.LastOrDefault();
        var what = "the list entry of \"" + name + "\"";
        GameObject? part = null;
        var door = context.ScreenCentreOf(instantiator, INSTANTIATOR_PATH);
        for (var pull = 1; ; pull++)
        {
            for (var attempt = 0; ; attempt++)
            {
                // A done entry keeps its place in the list while it shrinks and gives it up all at once, so the
                // list can close up under a press and carry the entry past the edge of its view, where the view
                // clips it: every press starts with the entry in view.
                foreach (var frame in scrollIntoView(context, entry)) yield return frame;
                // The pointer rests on the entry until the list stands still under it, then presses.
                context.PointerHeld = false;
                var resting = context.ScreenCentreOf(entry.GameObject, what);
                var until = context.Seconds + SETTLE_SECONDS;
                do
                {
                    context.PointerPosition = resting;
                    yield return null;
                    var now = context.ScreenCentreOf(entry.GameObject, what);
                    if (Vector2.Distance(now, resting) < 0.5f) break;
                    resting = now;
                }
                while (context.Seconds < until);
                context.PointerHeld = true;
                yield return null;
                var met = EventSystem.Current?.PressTarget;
                var hit = EventSystem.Current?.Hovered;
                var moved = Vector2.Distance(resting, context.ScreenCentreOf(entry.GameObject, what)) > 2f;
                if (entry.isEnabled && met == entry.GameObject && !moved) break;
                context.PointerHeld = false;
                yield return null;
                if (attempt < 4) continue;
                throw new ScriptFailedException(met == entry.GameObject
                    ? $"the list kept moving under the pointer while pressing \"{name}\""
                    : $"pressing the list entry of \"{name}\" met {describe(hit)}");
            }
            var start = context.PointerPosition;
            door = context.ScreenCentreOf(instantiator, INSTANTIATOR_PATH);
            for (var i = 1; i <= 2; i++)
            {
                context.PointerPosition = Vector2.Lerp(start, door, i / 2f);
                yield return null;
            }
            // A slow frame can leave the part a few frames behind the pointer; a pull that made nothing is let go
            // and tried again from the entry, as a player would.
            for (var i = 0; i < PULL_WAIT_FRAMES && !pulledNew(manager, before); i++)
            {
                context.PointerPosition = door;
                yield return null;
            }
            if (pulledNew(manager, before))
            {
                part = manager.instantiatedList.LastOrDefault();
                break;
            }
            var over = EventSystem.Current?.Hovered;
            context.PointerHeld = false;
            yield return null;
            if (pull >= PULL_ATTEMPTS)
                throw new ScriptFailedException($"pulling \"{name}\" onto the instantiator made no part (the press met its list entry, the pull ended on {describe(over)})");
            Log.Warning($"assemble: pulling {name} onto the instantiator made no part; trying again");
            yield return null;
        }
        var drag = part!.GetComponent<DragObject>()!;
        for (var i = 1; i <= APPROACH_FRAMES && !drag.didSnap; i++)
        {
            context.PointerPosition = Vector2.Lerp(door, aim(manager, part, slot), i / (float)APPROACH_FRAMES);
            yield return null;
        }
        for (var i = 0; i < 4 && !drag.didSnap; i++)
        {
            context.PointerPosition = aim(manager, part, slot);
            yield return null;
        }
        if (!drag.didSnap)
        {
            var miss = Vector3.Distance(part.Transform.Position, slot.Transform.Position);
            context.PointerHeld = false;
            throw new ScriptFailedException(string.Create(CultureInfo.InvariantCulture,
                $"\"{name}\" did not snap into \"{slot.Name}\": it came within {miss:0.##} of it"));
        }
        context.PointerHeld = false;
        yield return null;
        if (drag == null || !drag.didSnap || drag.snappedTo == null)
            throw new ScriptFailedException($"\"{name}\" did not stay in its slot when let go");
        Log.Write($"assemble: {name} into {slot.Name}");
    }

    /// <summary>An interface element the pointer met, for a failure's message.</summary>
    private static string describe(GameObject? element) => element == null ? "no interface element" : "\"" + element.Name + "\"";

    private static bool pulledNew(DragManager manager, GameObject? before)
    {
        var last = manager.instantiatedList.LastOrDefault();
        return last != null && !ReferenceEquals(last, before);
    }

    /// <summary>A remaining entry, a free slot of its group, whether filling it would shut a still-empty slot, and whether the drag plane reaches it.</summary>
    private sealed record Choice(DragMenuItem entry, SnapID slot, bool shuts, bool inReach);

    /// <summary>
    /// The placements the rules allow now: those the drag plane reaches that shut nothing, those that would
    /// shut a still-empty slot (covers, in the level's order, in reach or not), and the names of the slots out
    /// of reach, with whether any of them shuts nothing.
    /// </summary>
    private sealed record Options(List<Choice> open, List<Choice> covers, List<string> outOfReach, bool outOfReachShutsNothing);

    /// <summary>
    /// What can go in now: every free slot of a remaining entry's group, in the level's own order, that the
    /// hard-mode rules allow (in easy mode every free slot, and none counts as a cover). Placing a slot that
    /// shuts nothing never takes a chance away, so those may go in in any order; only the covers' order matters.
    /// </summary>
    private static Options survey(DragManager manager, List<DragMenuItem> remaining)
    {
        var slots = (manager.snapIDs ?? []).Where(s => s != null).ToList();
        var hard = TitleScreen.gameMode == TitleScreen.GameMode.Hard;
        var camera = Camera.Main ?? throw new ScriptFailedException("no camera is looking at the model");
        var groups = new Dictionary<int, (DragMenuItem Entry, SnapID First)>();
        foreach (var entry in remaining)
        {
            if (entry.prefab == null) continue;
            var first = slots.FirstOrDefault(s => s.Name == entry.prefab.Name + " (1)")
                ?? throw new ScriptFailedException($"the level has no slot \"{entry.prefab.Name} (1)\"");
            groups.TryAdd(first.id, (entry, first));
        }
        var (open, covers, outOfReach) = (new List<Choice>(), new List<Choice>(), new List<string>());
        var outOfReachShutsNothing = false;
        foreach (var slot in slots)
        {
            if (!slot.GameObject.ActiveInHierarchy || slot.didSnap || (hard && !allowed(slot)) || !groups.TryGetValue(slot.id, out var group)) continue;
            var shuts = hard && shutsEmptySlot(slot, slots);
            var plane = Vector3.Distance(camera.Transform.Position, group.First.Transform.Position);
            var inReach = MathF.Abs(depth(camera, slot.Transform.Position - LIFT) - plane) < REACH;
            var choice = new Choice(group.Entry, slot, shuts, inReach);
            if (shuts) covers.Add(choice);
            else if (inReach) open.Add(choice);
            if (inReach) continue;
            outOfReach.Add(slot.Name);
            outOfReachShutsNothing |= !shuts;
        }
        return new Options(open, covers, outOfReach, outOfReachShutsNothing);
    }

    private static bool allowed(SnapID slot)
    {
        if (slot.blocked != null && slot.blocked.Any(b => b != null && b.GetComponent<SnapID>() is { didSnap: true })) return false;
        return slot.required == null || slot.required.All(r => r == null || r.GetComponent<SnapID>() is not { didSnap: false });
    }

    private static bool shutsEmptySlot(SnapID slot, List<SnapID> slots) =>
        slots.Any(other => !other.didSnap && other != slot && other.blocked != null && other.blocked.Contains(slot.GameObject));

    /// <summary>
    /// The pointer position that puts the part's root as close to the slot as its drag plane allows: the slot,
    /// lowered by the drag's lift, moved along the view onto the plane (and, for a part whose mesh sits on a
    /// child, offset so the root rather than the mesh arrives).
    /// </summary>
    private static Vector2 aim(DragManager manager, GameObject part, SnapID slot)
    {
        var camera = Camera.Main!;
        var target = slot.Transform.Position - LIFT;
        if (part.GetComponent<MeshRenderer>() == null && part.Transform.ChildCount > 0)
        {
            var offset = part.Transform.GetChild(0).Position - part.Transform.Position;
            target += new Vector3(offset.X, 0f, offset.Z);
        }
        var onPlane = target + camera.Transform.Forward * (manager.distanceFromCamera - depth(camera, target));
        var screen = camera.WorldToScreenPoint(onPlane);
        return new Vector2(screen.X, screen.Y);
    }

    private static float depth(Camera camera, Vector3 point) => Vector3.Dot(point - camera.Transform.Position, camera.Transform.Forward);

    /// <summary>Drags the parts list until the entry lies wholly inside its viewport, as a finger would, and lets it settle.</summary>
    private static IEnumerable<object?> scrollIntoView(ScriptContext context, DragMenuItem entry)
    {
        var scroll = entry.GetComponentInParent<ScrollView>();
        var viewport = scroll?.Viewport;
        if (scroll == null || viewport == null) yield break;
        Vector2? last = null;
        // A drag moves the list by about two entries; a long list (a model of 40 parts) takes that many drags from end to end.
        var attempts = 12 + (scroll.Content?.Transform.ChildCount ?? 0);
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            UiSystem.UpdateLayout(context.World);
            var view = viewport.ScreenRect;
            var rect = RectTransform.Of(entry.GameObject)!.ScreenRect;
            if (rect.X >= view.X - 1f && rect.XMax <= view.XMax + 1f && rect.Y >= view.Y - 1f && rect.YMax <= view.YMax + 1f)
            {
                if (scroll.Velocity.Length() <= SETTLED_SPEED) yield break;
                // Still gliding: it may carry the entry out again.
                var settle = context.Seconds + SETTLE_SECONDS;
                while (scroll.Velocity.Length() > SETTLED_SPEED && context.Seconds < settle) yield return null;
                continue;
            }
            // At an end of the list the content moves no further: an entry whose middle shows is as good as it gets.
            var centreShows = rect.Center.X >= view.X && rect.Center.X <= view.XMax && rect.Center.Y >= view.Y && rect.Center.Y <= view.YMax;
            if (last is { } previous && Vector2.Distance(previous, rect.Center) < 1f)
            {
                if (centreShows) yield break;
                break;
            }
            last = rect.Center;
            var shift = view.Center - rect.Center;
            if (!scroll.Horizontal) shift.X = 0f;
            if (!scroll.Vertical) shift.Y = 0f;
            // Drags of at most most of the viewport, so the finger never leaves it.
            var span = new Vector2(view.Width, view.Height) * 0.8f;
            var far = MathF.Abs(shift.X) > span.X + view.Width || MathF.Abs(shift.Y) > span.Y + view.Height;
            shift = Vector2.Clamp(shift, -span, span);
            var from = view.Center - shift * 0.5f;
            context.PointerHeld = false;
            context.PointerPosition = from;
            yield return null;
            context.PointerHeld = true;
            yield return null;
            for (var i = 1; i <= 8; i++)
            {
                context.PointerPosition = from + shift * (i / 8f);
                yield return null;
            }
            // More than a view beyond this drag, the finger lets go at once: the list glides on only until the
            // next press stops it, too little to bring the entry into view. Nearer, holding still lets the list's
            // velocity die down, so it barely glides after the release: slow enough to measure is enough.
            if (far)
            {
                context.PointerHeld = false;
                yield return null;
                continue;
            }
            var until = context.Seconds + SETTLE_SECONDS;
            do yield return null;
            while (scroll.Velocity.Length() > SETTLED_SPEED && context.Seconds < until);
            context.PointerHeld = false;
            yield return null;
            while (scroll.Velocity.Length() > SETTLED_SPEED && context.Seconds < until) yield return null;
        }
        throw new ScriptFailedException($"the parts list would not scroll to \"{entry.prefab?.Name}\"");
    }
}
