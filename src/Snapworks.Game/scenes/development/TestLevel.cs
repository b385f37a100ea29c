using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// A complete level scene built in code around the toy truck of <see cref="TestLevelModel"/>, for playing and
/// testing the level flow before the real models exist ("--scene test-level"). It holds what every level
/// scene holds: the camera and its two markers, the rig the gestures turn with the title-view model, the
/// game-view model (its slots, see-through until filled) and the parts' container, "Canvas", the sounds, the
/// localisation table and "core" with the level controller and the puzzle.
/// </summary>
public static class TestLevel
{
    public const string NAME = "test-level";

    /// <summary>The same level entered in easy mode on its first frame (screenshots of the game view).</summary>
    public const string EASY_NAME = "test-level-easy";
    public const MainMenu.StageKeys STAGE = MainMenu.StageKeys.ShakingToy;

    /// <summary>The point of the truck the cameras look at, about its middle.</summary>
    public static readonly Vector3 LOOK_AT = new(0f, 1.35f, 0f);

    /// <summary>The platform the truck stands on; its top lies this high above the environment's ground (y = 0, the rig's origin).</summary>
    public const float STAGE_TOP = 0.14f;

    private static readonly Color[] CAB_COLOURS = [Color.FromHex("#E4483C"), Color.FromHex("#3E7FD6"), Color.FromHex("#3FB37A"), Color.FromHex("#F2F2F0")];

    public static void register(SceneManager scenes)
    {
        scenes.Register(NAME, build);
        scenes.Register(EASY_NAME, () =>
        {
            build();
            new GameObject("enter easy mode").AddComponent<EnterModeOnStart>();
        });
        TestLevelShowcase.register(scenes);
    }

    public static void build()
    {
        LevelResources.register();
        var localisation = new GameObject("localisation");
        localisation.AddComponent<LocalisationData>();
        localisation.AddComponent<PartNameLocalisation>();
        RenderSettings.AmbientSkyColor = Color.FromHex("#C9D8EE");
        RenderSettings.AmbientGroundColor = Color.FromHex("#6E6A66");

        var titleMarker = marker(TitleScreen.TITLE_VIEW_CAM_POS, new Vector3(7.4f, 4.2f, 7.6f), 2.1f);
        sideMarker(TitleScreen.GAME_VIEW_CAM_POS);
        camera(titleMarker);
        var sun = new GameObject("Sun");
        sun.Transform.EulerAnglesDegrees = new Vector3(-48f, 38f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;

        // The rig stands on the ground, where the environment of the level is put. The pivot is turned a quarter
        // round so that its local z, along which the gestures tilt and pan, is the screen's horizontal; the child
        // turns back, so the content stands as built.
        var rig = new GameObject(CameraGestures.ORBIT_NAME);
        rig.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var turn = new GameObject(CameraGestures.ORBIT_CHILD_NAME, rig.Transform).Transform;
        turn.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        stage(turn);
        var templates = TestLevelModel.Parts.Select(TestLevelModel.template).ToArray();
        templates.Single(t => t.Name == "cab").AddComponent<MaterialSwapper>().materials = cabMaterials(templates);
        var titleModel = titleView(turn, templates);
        var gameModel = slots(turn);
        content(turn, "instantiated");

        var canvas = UiBuilder.Canvas(TitleScreen.CANVAS);
        var interact = UiBuilder.Element(canvas.Transform, "interact buttons", Placement.Fill).GameObject;
        interact.SetActive(false);
        sound("snap on", GameSounds.SNAP_ON);
        sound("snap off", GameSounds.SNAP_OFF);
        sound("jingle", GameSounds.JINGLE);
        sound(TestLevelShowcase.TAP_SOUND, GameSounds.TAP);
        new GameObject("BGM").AddComponent<BGM>().clipPath = GameSounds.MUSIC_LEVEL;
        TestLevelShowcase.add(templates, gameModel, interact);
        new GameObject("colour panel").AddComponent<ColorPickerPanel>().colors = CAB_COLOURS;

        new GameObject("notifications").AddComponent<DragNotification>();

        var core = new GameObject("core");
        var title = core.AddComponent<TitleScreen>();
        title.titleViewModel = titleModel;
        title.gameViewModel = gameModel;
        title.interactButtons = interact;
        title.stageKey = STAGE;
        core.AddComponent<DragManager>();
        var list = core.AddComponent<DragMenuList>();
        list.prefabs = templates;
        list.icons = TestLevelModel.Parts.Select(p => (Texture?)TestLevelModel.icon(p)).ToList();
        core.AddComponent<DragModeToggle>();
        core.AddComponent<PartAnimation>();
        core.AddComponent<CameraGestures>().Enabled = false;
    }

    private static GameObject marker(string name, Vector3 position, float lookSideways)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        obj.Transform.LookAt(LOOK_AT);
        // Looking a little to one side puts the model beside the interface: left of the title card, right of the list.
        var right = obj.Transform.Right;
        obj.Transform.LookAt(LOOK_AT + right * lookSideways + new Vector3(0f, 0.35f, 0f));
        return obj;
    }

    /// <summary>
    /// The game view looks square at the truck's side, so the front and the rear axle lie as deep as each other:
    /// a part is dragged on a plane as far away as its group's first slot.
    /// </summary>
    private static void sideMarker(string name)
    {
        var obj = new GameObject(name);
        obj.Transform.EulerAnglesDegrees = new Vector3(-16f, 0f, 0f);
        // Aimed left of and above the truck's middle, so it sits right of the list and below the timer.
        var aim = LOOK_AT + new Vector3(-0.55f, 0.3f, 0f);
        obj.Transform.Position = aim - obj.Transform.Forward * 8.6f;
    }

    private static void camera(GameObject at)
    {
        var obj = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = at.Transform.Position;
        obj.Transform.Rotation = at.Transform.Rotation;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.BackgroundColor = Color.FromHex("#E8EEF6");
        camera.BackgroundTopColor = Color.FromHex("#7FA6D6");
        obj.AddComponent<AudioListener>();
    }

    /// <summary>A round platform under the truck that turns with it.</summary>
    private static void stage(Transform turn)
    {
        var platform = new GameObject("stage", turn);
        platform.Transform.LocalPosition = new Vector3(0f, STAGE_TOP / 2f, 0f);
        var renderer = platform.AddComponent<MeshRenderer>();
        renderer.Mesh = Shapes.Cylinder(3.4f, STAGE_TOP, 64).ToMesh("stage");
        renderer.SharedMaterial = new Material("stage") { Color = Color.FromHex("#B8C3D1"), Smoothness = 0.25f };
        var rim = new GameObject("stage rim", platform.Transform);
        var rimRenderer = rim.AddComponent<MeshRenderer>();
        rimRenderer.Mesh = Shapes.Torus(3.4f, STAGE_TOP / 2f, 64, 10).ToMesh("stage rim");
        rimRenderer.SharedMaterial = new Material("stage rim") { Color = Color.FromHex("#2E3A4F"), Smoothness = 0.5f };
    }

    /// <summary>An object of model space: its local origin is where the truck's numbers start, on the platform.</summary>
    private static GameObject content(Transform turn, string name)
    {
        var obj = new GameObject(name, turn);
        obj.Transform.LocalPosition = new Vector3(0f, STAGE_TOP, 0f);
        return obj;
    }

    /// <summary>The finished truck shown in the title view, built from the same templates.</summary>
    private static GameObject titleView(Transform turn, GameObject[] templates)
    {
        var model = content(turn, "title model");
        for (var i = 0; i < templates.Length; i++)
            foreach (var position in TestLevelModel.Parts[i].Slots)
            {
                var part = GameObject.Instantiate(templates[i], model.Transform);
                part.Transform.LocalPosition = position;
            }
        return model;
    }

    /// <summary>The game-view model: its children are the slots, each showing its part see-through.</summary>
    private static GameObject slots(Transform turn)
    {
        var model = content(turn, "model");
        model.SetActive(false);
        var ghost = new Material("slot ghost") { Color = Color.FromHex("#5C9CFF").WithAlpha(0.3f), RenderMode = RenderMode.Transparent };
        var byName = new Dictionary<string, List<GameObject>>();
        for (var id = 0; id < TestLevelModel.Parts.Length; id++)
        {
            var part = TestLevelModel.Parts[id];
            var mesh = TestLevelModel.ghost(part);
            var group = new List<GameObject>();
            for (var k = 0; k < part.Slots.Length; k++)
            {
                var slot = new GameObject(TestLevelModel.slotName(part, k), model.Transform);
                slot.Transform.LocalPosition = part.Slots[k];
                slot.AddComponent<SnapID>().id = id;
                var renderer = slot.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.SharedMaterial = ghost;
                group.Add(slot);
            }
            byName[part.Name] = group;
        }
        foreach (var part in TestLevelModel.Parts)
            foreach (var slot in byName[part.Name])
            {
                var snap = slot.GetComponent<SnapID>()!;
                snap.required = part.Requires.SelectMany(r => byName[r]).Select(s => (GameObject?)s).ToList();
                snap.blocked = part.BlockedBy.SelectMany(b => byName[b]).Select(s => (GameObject?)s).ToList();
            }
        return model;
    }

    private static Material[] cabMaterials(GameObject[] templates)
    {
        var paint = templates.Single(t => t.Name == "cab").GetComponent<MeshRenderer>()!.SharedMaterial!;
        return CAB_COLOURS.Select((c, i) => i == 0 ? paint : new Material(paint.Name + " " + i)
        {
            Color = c, Smoothness = paint.Smoothness, Metallic = paint.Metallic,
        }).ToArray();
    }

    private static void sound(string name, string path) => new GameObject(name).AddComponent<SoundEvent>().clipPath = path;
}
