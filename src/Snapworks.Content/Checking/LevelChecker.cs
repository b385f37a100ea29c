using Snapworks.Content.Description;
using Snapworks.Content.Levels;
using Snapworks.Engine;
using Snapworks.Engine.SceneFiles;
using Snapworks.Game;

namespace Snapworks.Content.Checking;

/// <summary>
/// Checks a model's level as it ships: the description's own checks, then the built level scene — the objects
/// the game finds by name, each template's first slot, unique names with no object under a slot (or anywhere
/// else) bearing a slot's name, the part count of the stage table, rules that stay within the model, the scene
/// file reading back — and that hard mode can always be finished under the rules the slots carry.
/// </summary>
public static class LevelChecker
{
    /// <summary>Objects the game looks up by name or path in a level scene.</summary>
    private static readonly string[] NamedObjects =
    [
        PartAnimation.CORE_NAME, TitleScreen.CANVAS, LevelSceneBuilder.InstantiatedName, TitleScreen.TITLE_VIEW_CAM_POS,
        TitleScreen.GAME_VIEW_CAM_POS, CameraGestures.ORBIT_NAME, CameraGestures.ORBIT_CHILD_NAME, "snap on", "snap off", "jingle",
    ];

    public static LevelCheck Check(ModelDescription model) => Check(model, LevelSceneBuilder.Build(model, icons: false));

    public static LevelCheck Check(ModelDescription model, LevelScene level)
    {
        GameSceneTypes.register();
        var problems = ModelValidator.Check(model, level.Stage);
        CheckObjects(level, problems);
        CheckTemplates(level, problems);
        CheckNames(level, problems);
        CheckCameraFlight(level, problems);
        CheckSounds(level, problems);
        try
        {
            SceneFile.Read(level.Write());
        }
        catch (SceneFileException e)
        {
            problems.Add($"The level scene does not read back: {e.Message}");
        }
        var rules = SlotRules.Of(level.GameViewModel, problems);
        var hardMode = HardModeProof.Prove(rules, level.Stage.Value);
        problems.AddRange(hardMode.Problems);
        return new LevelCheck(model.StageKey, problems, hardMode);
    }

    private static void CheckObjects(LevelScene level, List<string> problems)
    {
        var core = level.Core;
        foreach (var (type, name) in new (Type, string)[]
                 {
                     (typeof(TitleScreen), "level controller"), (typeof(DragManager), "drag manager"), (typeof(DragMenuList), "parts list"),
                     (typeof(DragModeToggle), "mode toggle"), (typeof(PartAnimation), "animation registry"), (typeof(CameraGestures), "camera gestures"),
                 })
            if (core.GetComponents<Component>().All(c => c.GetType() != type)) problems.Add($"\"core\" has no {name} ({type.Name}).");
        var title = core.GetComponent<TitleScreen>();
        if (title != null)
        {
            if (title.gameViewModel != level.GameViewModel || title.titleViewModel != level.TitleViewModel)
                problems.Add("The level controller does not name the game-view and title-view models.");
            if (title.interactButtons == null || title.interactButtons.ActiveSelf) problems.Add("The level controller has no tap-point container hidden at the start.");
            var named = core.GetComponent<OwnModel>()?.key ?? title.stageKey.ToString();
            if (named != level.Stage.Key) problems.Add($"The level controller names {named}, not {level.Stage.Key}.");
        }
        if (level.GameViewModel.ActiveSelf) problems.Add("The game-view model is shown at the start; the level starts in the title view.");
        if (core.GetComponent<CameraGestures>() is { Enabled: true }) problems.Add("The camera gestures are on at the start; the level starts in the title view.");
        foreach (var child in level.GameViewModel.Transform.Children)
            if (child.GameObject.GetComponent<SnapID>() == null) problems.Add($"\"{child.GameObject.Name}\" under the game-view model is no slot: it has no SnapID.");

        var list = core.GetComponent<DragMenuList>();
        if (list == null) return;
        if (list.prefabs.Length != level.Stage.PartCount)
            problems.Add($"The parts list has {list.prefabs.Length} entries; the stage table says {level.Stage.PartCount} parts.");
        if (list.icons.Count > 0 && list.icons.Count != list.prefabs.Length)
            problems.Add($"The parts list has {list.icons.Count} icons for {list.prefabs.Length} entries.");
    }

    private static void CheckTemplates(LevelScene level, List<string> problems)
    {
        var slots = level.GameViewModel.Transform.Children.Select(c => c.GameObject).ToList();
        foreach (var template in level.Core.GetComponent<DragMenuList>()?.prefabs ?? [])
        {
            if (template == null)
            {
                problems.Add("The parts list has an empty entry.");
                continue;
            }
            var first = slots.FirstOrDefault(s => s.Name == template.Name + " (1)");
            if (first == null) problems.Add($"The part template \"{template.Name}\" has no first slot \"{template.Name} (1)\" in the game-view model.");
            if (template.GetComponent<DragObject>() == null) problems.Add($"The part template \"{template.Name}\" has no DragObject.");
            var meshOnRoot = template.GetComponent<MeshRenderer>() != null;
            var meshOnChild = template.Transform.ChildCount > 0 && template.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>() != null;
            if (!meshOnRoot && !meshOnChild) problems.Add($"The part template \"{template.Name}\" has its mesh neither on its root nor on its first child.");
        }
    }

    /// <summary>
    /// The game finds slots and the level's objects by name among everything active, so each such name may be
    /// borne once: no title-view copy, ghost, marker or template part may share it.
    /// </summary>
    private static void CheckNames(LevelScene level, List<string> problems)
    {
        var slotNames = level.GameViewModel.Transform.Children.Select(c => c.GameObject.Name).ToList();
        foreach (var name in slotNames.GroupBy(n => n).Where(g => g.Count() > 1)) problems.Add($"Slot name \"{name.Key}\" is used {name.Count()} times.");
        foreach (var name in level.Templates.GroupBy(t => t.Name).Where(g => g.Count() > 1)) problems.Add($"Part template name \"{name.Key}\" is used {name.Count()} times.");

        // A template is never in the scene itself; its parts arrive as "T(Clone)" with the template's children.
        var watched = slotNames.Concat(NamedObjects).ToHashSet();
        var placed = level.Roots.SelectMany(Subtree).Select(o => (o.Name, Object: o))
            .Concat(level.Templates.Select(t => (Name: t.Name + "(Clone)", Object: t)))
            .Concat(level.Templates.SelectMany(t => t.Transform.Children).SelectMany(c => Subtree(c.GameObject)).Select(o => (o.Name, Object: o)));
        var bearers = placed.Where(o => watched.Contains(o.Name)).GroupBy(o => o.Name).ToDictionary(g => g.Key, g => g.Select(o => o.Object).ToList());
        foreach (var name in NamedObjects)
            if (!bearers.TryGetValue(name, out var found)) problems.Add($"The level has no \"{name}\".");
            else if (found.Count > 1) problems.Add($"{found.Count} objects are named \"{name}\".");
        foreach (var slot in level.GameViewModel.Transform.Children.Select(c => c.GameObject))
            foreach (var other in bearers.GetValueOrDefault(slot.Name) ?? [])
                if (other != slot) problems.Add($"\"{other.Transform.Path}\" bears the name of the slot \"{slot.Name}\".");
    }

    /// <summary>
    /// The camera flies between the markers by tweening their angles as read back (0 to 360), so angles on the
    /// two sides of 0 would send it the long way round.
    /// </summary>
    private static void CheckCameraFlight(LevelScene level, List<string> problems)
    {
        var markers = level.Roots.Where(r => r.Name is TitleScreen.TITLE_VIEW_CAM_POS or TitleScreen.GAME_VIEW_CAM_POS).ToList();
        if (markers.Count != 2) return;
        var a = markers[0].Transform.LocalEulerAngles;
        var b = markers[1].Transform.LocalEulerAngles;
        if (MathF.Abs(a.X - b.X) > 180f || MathF.Abs(a.Y - b.Y) > 180f || MathF.Abs(a.Z - b.Z) > 180f)
            problems.Add($"The camera would turn the long way round between the views ({a} and {b}).");
    }

    /// <summary>The level's sounds come from the game by resource path; a path it does not have would play nothing.</summary>
    private static void CheckSounds(LevelScene level, List<string> problems)
    {
        foreach (var sound in level.Roots.SelectMany(Subtree).SelectMany(o => o.GetComponents<SoundEvent>()))
            if (sound.clip == null && !GameSounds.RECIPES.ContainsKey(sound.clipPath))
                problems.Add($"The sound \"{sound.GameObject.Name}\" names \"{sound.clipPath}\", which is no sound of the game.");
    }

    private static IEnumerable<GameObject> Subtree(GameObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
            foreach (var o in Subtree(child.GameObject))
                yield return o;
    }
}
