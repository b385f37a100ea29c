using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using Snapworks.Engine.Storage;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// A small level built in code: a camera 20 units up the +Z axis looking at the origin, a game-view model whose
/// children are the slots, one part template per entry, the level controller's object "core" with the drag
/// manager, the parts list, the mode toggle and the camera gestures, and the game view's named objects.
/// </summary>
public sealed class PuzzleLevel : IDisposable
{
    public readonly record struct SlotSpec(string Name, int Id, Vector3 Position);

    /// <summary>body (1) sits on the camera axis, so parts dragged to it move in its own plane; the others come within 0.4.</summary>
    public static readonly SlotSpec[] DefaultSlots =
    [
        new("body (1)", 0, Vector3.Zero),
        new("wheel (1)", 1, new Vector3(-3f, -1.5f, 0f)),
        new("wheel 2", 1, new Vector3(3f, -1.5f, 0f)),
        new("door (1)", 2, new Vector3(0f, 2.5f, 0f)),
        new("roof (1)", 3, new Vector3(-3f, 2.5f, 0f)),
        new("seat (1)", 4, new Vector3(3f, 2.5f, 0f)),
    ];

    public static readonly string[] DefaultTemplates = ["body", "wheel", "door", "roof", "seat"];

    private static readonly Vector3 Lift = new(0f, 1f, 0f);

    public readonly TestHost Host = new();
    public readonly Dictionary<string, SnapID> Slots = new();
    public readonly Dictionary<string, GameObject> Templates = new();
    public readonly List<string> Events = new();
    public GameObject Core = null!;
    public GameObject Model = null!;
    public GameObject TitleModel = null!;
    public GameObject Instantiated = null!;
    public Camera Camera = null!;
    public Timer Timer = null!;

    public PuzzleLevel(SlotSpec[]? slots = null, string[]? templates = null, string[]? offsetTemplates = null)
    {
        Resources.Clear();
        PuzzleResources.register();
        TitleScreen.gameMode = TitleScreen.GameMode.Easy;
        foreach (var name in templates ?? DefaultTemplates) Templates[name] = PartTemplate(name, meshOnChild: false);
        foreach (var name in offsetTemplates ?? []) Templates[name] = PartTemplate(name, meshOnChild: true);

        DragMenuList.ON_COMPLETE += OnComplete;
        DragMenuList.ON_COMPLETE_QUIETLY += OnQuiet;
        DragMenuList.ON_INCOMPLETE += OnIncomplete;
        DragManager.ON_PART_REMOVED += OnRemoved;

        Host.LoadScene(() => Build(slots ?? DefaultSlots));
        Host.Step();
        StartEvents = Events.ToList();
        Events.Clear();
    }

    /// <summary>What the first frame raised; <see cref="Events"/> collects from the second on.</summary>
    public readonly List<string> StartEvents;

    public DragManager Manager => Core.GetComponent<DragManager>()!;
    public DragMenuList List => Core.GetComponent<DragMenuList>()!;
    public TitleScreen Title => Core.GetComponent<TitleScreen>()!;
    public SaveObject Saver => Core.GetComponent<SaveObject>()!;
    public CameraGestures Gestures => Core.GetComponent<CameraGestures>()!;
    public GameObject GameView => GameObject.Find("Canvas/game view")!;

    public string PieceCount => GameObject.Find("Canvas/game view/top center ui/Piece count/Text count")!.GetComponent<Label>()!.Text;

    public DragMenuItem Entry(string template) =>
        List.list.Select(e => e.GetComponent<DragMenuItem>()!).Single(e => e.prefab == Templates[template]);

    public string SavedText(string mode = "Easy") => Settings.GetString("Supercar1_Save_" + mode, "(none)");

    /// <summary>
    /// The pointer position whose drag position has the world point's x and y; its z is the drag plane's,
    /// which lies as far from the camera along its axis as the dragged part's first slot lies from it.
    /// </summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var planeZ = Camera.Transform.Position.Z - Manager.distanceFromCamera;
        var s = Camera.WorldToScreenPoint(new Vector3(world.X, world.Y, planeZ) - Lift);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The centre of an interface element on the screen.</summary>
    public static Vector2 ScreenCentre(GameObject element)
    {
        var r = element.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    public GameObject Instantiator => GameObject.Find("Canvas/game view/left ui/slider/Button instantiator")!;

    /// <summary>Presses the entry of the template and pulls the pointer onto the instantiator control.</summary>
    public GameObject Pull(string template) =>
        TryPull(template) ?? throw new InvalidOperationException($"Pulling \"{template}\" out of the list created no part.");

    /// <summary>As <see cref="Pull"/>; null when no part was created.</summary>
    public GameObject? TryPull(string template)
    {
        // Parts destroyed last frame leave the list during this one, so the newest entry tells.
        var before = Manager.instantiatedList.LastOrDefault();
        var press = ScreenCentre(Entry(template).GameObject);
        Host.PointerDown(press.X, press.Y);
        Host.Step();
        var enter = ScreenCentre(Instantiator);
        Host.PointerMove(enter.X, enter.Y);
        Host.Step();
        var newest = Manager.instantiatedList.LastOrDefault();
        return newest != null && !ReferenceEquals(newest, before) ? newest : null;
    }

    /// <summary>Moves the pointer so the drag position is the world point, for the two frames a snap test needs.</summary>
    public void MoveTo(Vector3 world)
    {
        var p = ScreenOf(world);
        Host.PointerMove(p.X, p.Y);
        Host.Step(2);
    }

    public void Release()
    {
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>Pulls the template's part to the slot and lets go.</summary>
    public GameObject Place(string template, string slot)
    {
        var part = Pull(template);
        MoveTo(Slots[slot].Transform.Position);
        Release();
        return part;
    }

    /// <summary>A press and release on whatever lies under the world point (remove mode).</summary>
    public void PressAt(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        Host.PointerDown(s.X, s.Y);
        Host.Step();
        Host.PointerUp(s.X, s.Y);
        Host.Step();
    }

    public static Material PartMaterial(GameObject part) =>
        (part.GetComponent<MeshRenderer>() ?? part.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>())!.SharedMaterial!;

    public void Dispose()
    {
        DragMenuList.ON_COMPLETE -= OnComplete;
        DragMenuList.ON_COMPLETE_QUIETLY -= OnQuiet;
        DragMenuList.ON_INCOMPLETE -= OnIncomplete;
        DragManager.ON_PART_REMOVED -= OnRemoved;
        TitleScreen.gameMode = TitleScreen.GameMode.Easy;
        Host.Dispose();
        Resources.Clear();
    }

    private void OnComplete() => Events.Add("complete");
    private void OnQuiet() => Events.Add("quiet");
    private void OnIncomplete() => Events.Add("incomplete");
    private void OnRemoved() => Events.Add("removed");

    private static GameObject PartTemplate(string name, bool meshOnChild)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<DragObject>();
        var meshObject = root;
        if (meshOnChild)
        {
            meshObject = new GameObject("mesh", root.Transform);
            meshObject.Transform.LocalPosition = new Vector3(0.5f, 0f, 0.25f);
        }
        var renderer = meshObject.AddComponent<MeshRenderer>();
        renderer.Mesh = Shapes.Box(0.6f, 0.6f, 0.6f).ToMesh(name);
        renderer.SharedMaterial = new Material(name + " paint");
        return root;
    }

    private void Build(SlotSpec[] slots)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, 20f);
        Camera = cameraObject.AddComponent<Camera>();

        Instantiated = new GameObject("instantiated");
        TitleModel = new GameObject("title model");
        TitleModel.SetActive(false);
        Model = new GameObject("model");
        foreach (var layout in slots)
        {
            var slot = new GameObject(layout.Name, Model.Transform);
            slot.Transform.Position = layout.Position;
            var snap = slot.AddComponent<SnapID>();
            snap.id = layout.Id;
            Slots[layout.Name] = snap;
        }

        var canvas = UiBuilder.Canvas("Canvas").Transform;
        var gameView = UiBuilder.Element(canvas, "game view", Placement.Fill).Transform;
        var top = UiBuilder.Element(gameView, "top center ui", Placement.At(Anchor.Top, 0f, -20f, 600f, 120f)).Transform;
        Timer = UiBuilder.Label(top, "timer", "00:00:00", Placement.At(Anchor.Left, 0f, 0f, 280f, 100f)).GameObject.AddComponent<Timer>();
        var count = UiBuilder.Element(top, "Piece count", Placement.At(Anchor.Right, 0f, 0f, 280f, 100f)).Transform;
        UiBuilder.Label(count, "Text count", "", Placement.Fill);

        var slider = UiBuilder.Element(UiBuilder.Element(gameView, "left ui", Placement.At(Anchor.StretchLeft, 0f, 0f, 560f, 0f)).Transform,
            "slider", Placement.Fill).Transform;
        var scroll = UiBuilder.ScrollView(slider, "Scroll View", Placement.At(Anchor.StretchLeft, 20f, 0f, 260f, 40f));
        scroll.GameObject.AddComponent<ScrollViewActiveControl>();
        var cloner = UiBuilder.IconButton(scroll.Content!.Transform, "Button wheel", null, Placement.Sized(220f, 150f));
        cloner.GameObject.AddComponent<DragMenuItem>();
        // The level controller wires the instantiator to the drag manager; here the fixture does.
        var instantiator = UiBuilder.Image(slider, "Button instantiator", Placement.At(Anchor.StretchLeft, 300f, 0f, 240f, 40f), color: Color.Clear);
        instantiator.GameObject.AddComponent<PointerTrigger>().Add(PointerEventKind.Enter, _ => DragManager.instance?.createInstance());

        foreach (var (button, x) in new[] { ("Button add", -260f), ("Button remove", -40f) })
        {
            var b = UiBuilder.Button(gameView, button, button[7..], Placement.At(Anchor.BottomRight, x, 40f, 200f, 88f));
            UiBuilder.Image(b.Transform, "Image border", Placement.Inset(-6f), color: Color.White).OutlineWidth = 4f;
            b.GameObject.AddComponent<ButtonModeToggle>().activeColour = Color.Yellow;
        }

        foreach (var name in new[] { "snap on", "snap off" })
        {
            var sound = new GameObject(name).AddComponent<SoundEvent>();
            sound.clip = new AudioClip(name, 8000, 1, new float[8000]);
        }
        new GameObject("notifications").AddComponent<DragNotification>();

        Core = new GameObject("core");
        var title = Core.AddComponent<TitleScreen>();
        title.gameViewModel = Model;
        title.titleViewModel = TitleModel;
        title.stageKey = MainMenu.StageKeys.Supercar1;
        Core.AddComponent<DragManager>();
        Core.AddComponent<DragMenuList>().prefabs = Templates.Values.ToArray();
        Core.AddComponent<DragModeToggle>();
        Core.AddComponent<CameraGestures>();
    }

    private static GameObject Child(GameObject parent, string path)
    {
        var current = parent;
        foreach (var name in path.Split('/'))
            current = current.Transform.Find(name)?.GameObject ?? new GameObject(name, current.Transform);
        return current;
    }
}
