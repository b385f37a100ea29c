using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// Photo mode, on a level's "core": from the title view or the finished model, the camera button (or P) hides every
/// interface and lets the player turn, tilt, zoom and pan the model freely with the mouse and the keyboard; the
/// shutter saves a PNG of the view without any interface, at the window's size or twice that
/// (<see cref="DOUBLE_SIZE_KEY"/>), into the pictures folder (<see cref="PicturesFolder"/>), and a toast names the
/// file. Escape, P or the bar's way back end it as it began: the interface back, and the title view's camera as
/// it was.
/// </summary>
public partial class PhotoMode : Component
{
    public const string CANVAS = "Photo canvas";
    public const string BAR_PATH = CANVAS + "/bar";
    public const string TOAST_PATH = CANVAS + "/toast";

    /// <summary>1 while photos are taken at twice the window's size per side; absent or 0: the window's size.</summary>
    public const string DOUBLE_SIZE_KEY = "photoDoubleSize";

    /// <summary>Window pixels a second the keyboard pans the view by (Shift with the arrows).</summary>
    public const float PAN_SPEED = 480f;

    public static PhotoMode? instance;

    /// <summary>The model's name the files are named after.</summary>
    public string modelName = "";

    /// <summary>Where the photos go; unset, the user's pictures folder (<see cref="PicturesFolder"/>).</summary>
    public string? picturesFolder;

    private readonly List<Canvas> hiddenCanvases = new();
    private GameObject? canvasRoot;
    private GameObject? bar;
    private Label? sizeLabel;
    private bool fromTitleView;
    private bool gesturesWereOn;
    private bool gestureOverBar;

    /// <summary>Whether photo mode is on.</summary>
    public bool isActive { get; private set; }

    /// <summary>Whether photos are taken at twice the window's size; stored.</summary>
    public static bool doubleSize
    {
        get => Settings.GetInt(DOUBLE_SIZE_KEY) == 1;
        set => Settings.SetInt(DOUBLE_SIZE_KEY, value ? 1 : 0);
    }

    /// <summary>Photo mode is on in the current level.</summary>
    public static bool on => instance != null && instance.isActive;

    private static CameraGestures? gestures => CameraGestures.instance != null ? CameraGestures.instance : null;

    protected override void OnCreate()
    {
        instance = this;
        PhotoTemplates.register();
        var template = Resources.LoadTemplate(PhotoTemplates.CANVAS_PREFAB);
        if (template == null) return;
        canvasRoot = GameObject.Instantiate(template);
        canvasRoot.Name = CANVAS;
        bar = canvasRoot.Transform.Find("bar")?.GameObject;
        toast = canvasRoot.Transform.Find("toast")?.GameObject;
        toastTitle = toast?.Transform.Find("Text title")?.GameObject.GetComponent<Label>();
        toastFile = toast?.Transform.Find("Text file")?.GameObject.GetComponent<Label>();
        var b = bar?.Transform;
        if (b == null) return;
        b.Find("Button shutter")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => takePhoto());
        b.Find("Button leave")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(leave);
        var size = b.Find("Button size")?.GameObject.GetComponent<Button>();
        size?.OnClick.AddListener(toggleSize);
        sizeLabel = size?.GetComponentInChildren<Label>(includeInactive: true);
        showSize();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (canvasRoot != null) GameObject.Destroy(canvasRoot);
    }

    /// <summary>
    /// Whether photo mode can begin now: not already on, no dialog in the way, and the title view or a finished
    /// model in the game view on the screen.
    /// </summary>
    public bool canEnter => !isActive && !ModalPanel.anyShown() && (viewOpen(TitleScreen.TITLE_VIEW_PATH)
        || (viewOpen(TitleScreen.GAME_VIEW_PATH) && GetComponent<DragMenuList>() is { isComplete: true }));

    /// <summary>Hides the interface and frees the camera; false when photo mode cannot begin now.</summary>
    public bool enter()
    {
        if (!canEnter) return false;
        isActive = true;
        fromTitleView = viewOpen(TitleScreen.TITLE_VIEW_PATH);
        hiddenCanvases.Clear();
        foreach (var canvas in UiSystem.Canvases())
        {
            if (!canvas.IsScreenRoot || canvas.GameObject == canvasRoot) continue;
            canvas.Enabled = false;
            hiddenCanvases.Add(canvas);
        }
        bar?.SetActive(true);
        showSize();
        if (gestures is { } g)
        {
            gesturesWereOn = g.Enabled;
            g.Enabled = true;
            g.isEnabled = true;
        }
        Log.Write("photo mode on");
        return true;
    }

    /// <summary>Brings the interface back; the title view's camera goes back to where it stood.</summary>
    public void leave()
    {
        if (!isActive) return;
        isActive = false;
        foreach (var canvas in hiddenCanvases)
            if (canvas != null && !canvas.IsDestroyed) canvas.Enabled = true;
        hiddenCanvases.Clear();
        bar?.SetActive(false);
        if (gestures is { } g)
        {
            if (fromTitleView) g.resetChildVectors();
            g.Enabled = gesturesWereOn;
            g.isEnabled = true;
        }
        Log.Write("photo mode off");
    }

    /// <summary>Enters photo mode or leaves it (the P key).</summary>
    public void toggle()
    {
        if (isActive) leave();
        else enter();
    }

    protected override void OnUpdate()
    {
        updateToast();
        if (!isActive || gestures is not { } g) return;
        // A drag that starts on the bar is the bar's, not the camera's.
        if (Input.PointerPressed) gestureOverBar = EventSystem.Current?.IsPointerOverUI() ?? false;
        g.isEnabled = !(Input.PointerHeld && gestureOverBar);
    }

    /// <summary>
    /// The keys of photo mode: P or Escape leave, Enter or Space take the photo; the arrows turn and tilt, with
    /// Shift they pan; + and - zoom; Home puts the view back.
    /// </summary>
    public void onKeys(bool shift)
    {
        if (Input.GetKeyDown(Key.P) || Input.GetKeyDown(Key.Escape))
        {
            leave();
            return;
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) takePhoto();
        if (gestures is not { } g) return;
        var x = (Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.Left) ? 1f : 0f);
        var y = (Input.GetKey(Key.Up) ? 1f : 0f) - (Input.GetKey(Key.Down) ? 1f : 0f);
        if (x != 0f || y != 0f)
        {
            if (shift) g.pan(new Vector2(x, y) * PAN_SPEED * Time.DeltaTime);
            else g.turn(x * LevelKeys.TURN_SPEED * Time.DeltaTime, y * LevelKeys.TURN_SPEED * Time.DeltaTime);
        }
        if (Input.GetKeyDown(Key.Equal) || Input.GetKeyDown(Key.KeypadAdd)) g.zoomBy(LevelKeys.ZOOM_STEP);
        if (Input.GetKeyDown(Key.Minus) || Input.GetKeyDown(Key.KeypadSubtract)) g.zoomBy(1f / LevelKeys.ZOOM_STEP);
        if (Input.GetKeyDown(Key.Home)) g.resetChildVectors();
    }

    private void toggleSize()
    {
        doubleSize = !doubleSize;
        showSize();
    }

    private void showSize()
    {
        var localisable = sizeLabel?.GetComponent<Localisable>();
        if (localisable == null) return;
        localisable.key = doubleSize ? "photo_size_double" : "photo_size_window";
        localisable.refresh();
    }

    private static bool viewOpen(string path)
    {
        var view = GameObject.Find(path);
        return view != null && AlphaGroup.AllowsInteraction(view) && AlphaGroup.EffectiveAlpha(view) >= 1f;
    }
}
