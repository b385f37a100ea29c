using System.Numerics;
using Snapworks.Content.Description;
using Snapworks.Content.Pictures;
using Snapworks.Engine;
using Snapworks.Engine.UI;
using Snapworks.Game;

namespace Snapworks.Content.Levels;

/// <summary>
/// Builds a model's level scene from its description: the camera with its two markers, the light, the gesture
/// rig holding the title-view model, the game-view model (its slots with their rules and see-through stand-ins)
/// and the parts' container, "core" with the level controller and the puzzle's components, the part templates
/// with their icons, "Canvas" with the tap points of the finished model, the colour panel's swatches, the
/// level's sounds and its music. The scene starts in the title view, as the level controller expects.
/// </summary>
public static class LevelSceneBuilder
{
    public const string TitleViewModelName = "title view model";
    public const string GameViewModelName = "game view model";
    public const string InstantiatedName = "instantiated";
    public const string InteractButtonsName = "interact buttons";
    public const string TapSoundName = "tap";
    public const string MusicName = "BGM";
    public const float MusicVolume = 0.6f;
    public const float MaxModelRadius = 4f;

    /// <summary>How much higher the game view looks down than the menu picture: parts are placed from above.</summary>
    public const float GameViewExtraPitch = 8f;

    private static readonly Color GhostColour = Color.FromHex("#7FB2FF").WithAlpha(0.28f);

    /// <param name="icons">Render each part's list icon (the slow part of a build); without, the entries keep the list's default picture.</param>
    /// <param name="own">A player's own model: its stage (<see cref="StageTable.Own"/>) and the name the interface shows.</param>
    public static LevelScene Build(ModelDescription model, bool icons = true, (StageTable.Stage Stage, string DisplayName)? own = null)
    {
        var stage = own?.Stage ?? StageTable.Find(model.StageKey) ?? throw new ArgumentException($"\"{model.StageKey}\" is not in the stage table.", nameof(model));
        var scale = ModelScale(model);
        var points = ModelPoints(model).Select(p => p * scale).ToList();
        var bounds = Bounds.FromPoints(points.ToArray());
        var title = LevelFraming.Frame(points, model.View.YawDegrees, model.View.PitchDegrees,
            ScreenRegion.TitleView.Grown(model.View.TitleZoom, ScreenRegion.TitleRoom));
        var (gameYaw, game, reach) = GameView(model, scale, points, title.Rotation);

        var titleMarker = Marker(TitleScreen.TITLE_VIEW_CAM_POS, title);
        var gameMarker = Marker(TitleScreen.GAME_VIEW_CAM_POS, game);
        var camera = MainCamera(title, Vector3.Distance(title.Position, bounds.Center));
        var light = Light();

        var (rig, content) = Rig(bounds.Center, gameYaw);
        // The parts take their slots' world placement and keep unit scale under "instantiated": all three share one scale.
        var titleModel = new GameObject(TitleViewModelName, content.Transform);
        var gameModel = new GameObject(GameViewModelName, content.Transform);
        var instantiated = new GameObject(InstantiatedName, content.Transform);
        foreach (var obj in new[] { titleModel, gameModel, instantiated }) obj.Transform.LocalScale = new Vector3(scale);
        gameModel.SetActive(false);

        var variants = model.Variants.Swaps.ToDictionary(s => s.Original);
        var templates = model.Parts.Select(p => PartObjects.Template(p, variants)).ToList();
        // Every slot's ghost is blended over the ones behind it, up to a dozen layers deep; lit at the vertices they
        // look the same (the faces are flat, the light hardly changes across one) for a fraction of the shading.
        var ghost = new Material("slot ghost") { Color = GhostColour, RenderMode = RenderMode.Transparent, Smoothness = 0f, VertexLit = true };
        var slots = new Dictionary<string, GameObject>();
        foreach (var part in model.Parts)
            for (var i = 0; i < part.Slots.Count; i++)
            {
                var described = part.Slots[i];
                PartObjects.Copy(titleModel.Transform, $"{part.Name} view {i + 1}", part, described);
                var slot = new GameObject(described.Name, gameModel.Transform);
                PartObjects.Place(slot, described);
                slot.AddComponent<SnapID>().id = part.GroupId;
                PartObjects.Ghost(slot, part, ghost);
                slots[described.Name] = slot;
            }
        foreach (var described in model.Slots)
        {
            var snap = slots[described.Name].GetComponent<SnapID>()!;
            snap.required = described.Required.Select(n => (GameObject?)slots[n]).ToList();
            snap.blocked = described.Blocked.Select(n => (GameObject?)slots[n]).ToList();
        }

        var canvas = Canvas(out var interactButtons);
        var tapSound = Sound(TapSoundName, GameSounds.TAP);
        TapPoints(model, slots, interactButtons, tapSound.GetComponent<SoundEvent>()!);

        var core = GameObject.CreateTemplate(PartAnimation.CORE_NAME);
        var level = core.AddComponent<TitleScreen>();
        level.titleViewModel = titleModel;
        level.gameViewModel = gameModel;
        level.interactButtons = interactButtons;
        if (own is { } mine)
        {
            var marker = core.AddComponent<OwnModel>();
            marker.key = stage.Key;
            marker.displayName = mine.DisplayName;
        }
        else level.stageKey = Enum.Parse<MainMenu.StageKeys>(stage.Key);
        // The parts themselves animate and take the colours, so they stay in view when the model is finished.
        level.switchToTitleModelOnEnd = false;
        core.AddComponent<DragManager>();
        var list = core.AddComponent<DragMenuList>();
        list.prefabs = [.. templates];
        if (icons) list.icons = Icons(model);
        core.AddComponent<DragModeToggle>();
        core.AddComponent<PartAnimation>();
        core.AddComponent<CameraGestures>().Enabled = false;
        core.AddComponent<ColorPickerPanel>().colors = [.. model.Variants.Swatches];
        core.AddComponent<DragNotification>();

        var roots = new List<GameObject>
        {
            camera, light, titleMarker, gameMarker, rig, core, canvas, EventSystemObject(), Localisation(),
            Sound("snap on", GameSounds.SNAP_ON), Sound("snap off", GameSounds.SNAP_OFF), Sound("jingle", GameSounds.JINGLE), tapSound, Music(),
        };
        return new LevelScene(stage, roots, core, titleModel, gameModel, templates, reach);
    }

    /// <summary>
    /// The game view's compass angle: within a quarter turn of the picture's, the one from which most slots can be
    /// filled without turning the model (nearest the picture's on a tie), and never across 0/360 from the title
    /// view's angles, which the camera's flight between the views tweens one by one.
    /// </summary>
    private static (float Yaw, (Vector3 Position, Quaternion Rotation) Marker, int Reach) GameView(ModelDescription model, float scale, List<Vector3> points,
        Quaternion title)
    {
        var titleAngles = EulerAngles.FromQuaternion(title);
        var best = (Yaw: 0f, Marker: (Vector3.Zero, Quaternion.Identity), Reach: -1);
        foreach (var offset in new[] { 0f, 15f, -15f, 30f, -30f, 45f, -45f, 60f, -60f, 75f, -75f, 90f, -90f })
        {
            var yaw = model.View.YawDegrees + offset;
            var marker = LevelFraming.Frame(points, yaw, model.View.PitchDegrees + GameViewExtraPitch, ScreenRegion.GameView);
            var angles = EulerAngles.FromQuaternion(marker.Rotation);
            if (MathF.Abs(angles.X - titleAngles.X) > 180f || MathF.Abs(angles.Y - titleAngles.Y) > 180f) continue;
            var reach = LevelFraming.SlotsInReach(model, scale, marker.Position, Vector3.Transform(-Vector3.UnitZ, marker.Rotation));
            if (reach > best.Reach) best = (yaw, marker, reach);
        }
        return best;
    }

    /// <summary>
    /// The level shows a model no larger than <see cref="MaxModelRadius"/> across its middle: a large model (an
    /// airport, an airliner) is scaled down so the camera stays inside the environment's open ground, in front of
    /// its trees and buildings, and the part's drag plane reaches more of its slots. Smaller models keep their size.
    /// </summary>
    public static float ModelScale(ModelDescription model)
    {
        var radius = Bounds.FromPoints(ModelPoints(model).ToArray()).Extents.Length();
        return radius > MaxModelRadius ? MaxModelRadius / radius : 1f;
    }

    /// <summary>Every vertex of the finished model, in the model's frame.</summary>
    public static List<Vector3> ModelPoints(ModelDescription model)
    {
        var points = new List<Vector3>();
        foreach (var part in model.Parts)
            foreach (var slot in part.Slots)
                foreach (var piece in part.Pieces)
                    points.AddRange(piece.Mesh.Positions.Select(p => Vector3.Transform(p, slot.Placement)));
        return points;
    }

    /// <summary>The icons in the order of the parts, rendered side by side: each icon is independent of the others.</summary>
    private static List<Texture?> Icons(ModelDescription model)
    {
        var icons = new Texture?[model.Parts.Count];
        Parallel.For(0, icons.Length, i =>
        {
            var icon = ModelPictures.Icon(model, model.Parts[i]);
            icon.Name = model.Parts[i].Name + " icon";
            icons[i] = icon;
        });
        return [.. icons];
    }

    private static GameObject Marker(string name, (Vector3 Position, Quaternion Rotation) at)
    {
        var marker = GameObject.CreateTemplate(name);
        marker.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        return marker;
    }

    private static GameObject MainCamera((Vector3 Position, Quaternion Rotation) at, float distance)
    {
        var obj = GameObject.CreateTemplate("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = LevelFraming.FieldOfView;
        // The views are framed for the interface's 16:9; a narrower window shows more above and below, not less across.
        camera.KeepWidthAtAspect = LevelFraming.Aspect;
        // Close enough for a zoomed-in look at a small model, far enough to keep depth precision at its distance.
        camera.NearClipPlane = Math.Clamp(distance * 0.02f, 0.02f, 0.3f);
        obj.AddComponent<AudioListener>();
        return obj;
    }

    /// <summary>A sun from the upper front right; the environment tints it.</summary>
    private static GameObject Light()
    {
        var obj = GameObject.CreateTemplate("Sun");
        obj.Transform.LocalEulerAngles = new Vector3(-50f, 35f, 0f);
        obj.AddComponent<Light>();
        return obj;
    }

    /// <summary>
    /// The gesture rig around the model's middle: the pivot turned a quarter round past the game view's compass
    /// angle, so its local z (the tilt axis) runs across that view's screen, and the child turned back, so the
    /// content stands in the model's own frame with the model's origin at the world's origin.
    /// </summary>
    private static (GameObject Rig, GameObject Content) Rig(Vector3 centre, float viewYawDegrees)
    {
        var rig = GameObject.CreateTemplate(CameraGestures.ORBIT_NAME);
        rig.Transform.LocalPosition = centre;
        rig.Transform.LocalEulerAngles = new Vector3(0f, EulerAngles.Wrap(90f + viewYawDegrees), 0f);
        var content = new GameObject(CameraGestures.ORBIT_CHILD_NAME, rig.Transform);
        content.Transform.LocalEulerAngles = new Vector3(0f, EulerAngles.Wrap(-90f - viewYawDegrees), 0f);
        content.Transform.LocalPosition = Vector3.Transform(-centre, Quaternion.Inverse(rig.Transform.LocalRotation));
        return (rig, content);
    }

    private static GameObject Canvas(out GameObject interactButtons)
    {
        var canvas = GameObject.CreateTemplate(TitleScreen.CANVAS);
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        interactButtons = UiBuilder.Element(canvas.Transform, InteractButtonsName, Placement.Fill).GameObject;
        interactButtons.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// One tap point per described tap, over a marker under the slot it follows. Part objects exist only at run
    /// time, so the marker, which a scene object must be, sits in the slot at the tap's anchor.
    /// </summary>
    private static void TapPoints(ModelDescription model, Dictionary<string, GameObject> slots, GameObject interactButtons, SoundEvent tapSound)
    {
        var names = new HashSet<string>();
        foreach (var tap in model.TapPoints)
        {
            var name = Unique(names, "point " + tap.PartName);
            var slot = slots[tap.FollowSlot];
            var marker = new GameObject("tap " + name[6..], slot.Transform);
            marker.Transform.LocalPosition = PartObjects.InSlot(model.Slot(tap.FollowSlot), tap.Anchor);
            var point = ShowcaseTemplates.interactPoint(interactButtons.Transform, name);
            point.partName = tap.PartName;
            point.animationNames = [.. tap.Triggers];
            point.followTransform = marker.Transform;
            point.soundEvents = [.. tap.Triggers.Select(_ => (SoundEvent?)tapSound)];
        }
    }

    private static string Unique(HashSet<string> taken, string name)
    {
        var candidate = name;
        for (var n = 2; !taken.Add(candidate); n++) candidate = $"{name} {n}";
        return candidate;
    }

    private static GameObject EventSystemObject()
    {
        var obj = GameObject.CreateTemplate("EventSystem");
        obj.AddComponent<EventSystem>();
        return obj;
    }

    private static GameObject Localisation()
    {
        var obj = GameObject.CreateTemplate("localisation");
        obj.AddComponent<LocalisationData>();
        // Without a table of its own it reads the part names the game ships.
        obj.AddComponent<PartNameLocalisation>();
        return obj;
    }

    /// <summary>A sound object naming one of the game's sounds by its resource path: the bundle carries no samples.</summary>
    private static GameObject Sound(string name, string path)
    {
        var obj = GameObject.CreateTemplate(name);
        obj.AddComponent<SoundEvent>().clipPath = path;
        return obj;
    }

    private static GameObject Music()
    {
        var obj = GameObject.CreateTemplate(MusicName);
        var music = obj.AddComponent<BGM>();
        music.clipPath = GameSounds.MUSIC_LEVEL;
        // Under the placing sounds and the jingle.
        music.maxVolume = MusicVolume;
        return obj;
    }
}
