using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The level controller on the scene object "core". It builds the level's interface from the templates,
/// flies the camera between the title view and the game view, enters easy and hard mode, quits and restarts
/// with confirmation, shows the help, and reacts to the parts list: the showcase of a finished model, best
/// times, the unlock of the next model and the hard-mode coin. It also runs the challenge against the
/// leaderboard's best time and offers every new best time to the leaderboard.
/// </summary>
public partial class TitleScreen : Component
{
    public const string CANVAS = "Canvas";
    public const string TIMER_PATH = "Canvas/game view/top center ui/timer";
    public const string GAME_VIEW_PATH = "Canvas/game view";
    public const string TITLE_VIEW_PATH = "Canvas/title view";
    public const string GAME_VIEW_CAM_POS = "game view cam pos";
    public const string TITLE_VIEW_CAM_POS = "title view cam pos";
    public const string LEADERBOARDS_PREFAB = Leaderboards.PREFAB;
    /// <summary>
    /// Local x of the parts list while the model shows as complete. Zero is its place during play,
    /// and onGameIncomplete tells the two states apart by that zero.
    /// </summary>
    public const float SLID_OUT_X = -202f;
    private const int FLIGHT_STEPS = 40;
    private const int SLIDE_STEPS = 40;
    /// <summary>
    /// Compared with Rng.Value in backToMainMenu: for values spread evenly from 0 to 1, about three
    /// returns in ten show an ad.
    /// </summary>
    private const float INTERSTITIAL_CHANCE = 0.3f;

    /// <summary>Easy has no rules; the challenge is played as Hard.</summary>
    public enum GameMode
    {
        Easy = 0,
        Hard = 1,
    }

    public delegate void OnModeHandler();

    public delegate void OnCompletionHandler();

    public GameObject? titleViewModel;
    public GameObject? gameViewModel;
    public GameObject? challengeView;
    public GameObject? interactButtons;
    private GameObject? helpScreen;
    private GameObject? easyInGameIcon;
    private GameObject? hardInGameIcon;
    private GameObject? challengeInGameIcon;
    private AlphaGroup? quitConfirmPanel;
    private AlphaGroup? restartConfirmPanel;
    private GameObject? listSlider;
    private GameObject? colourSelect;
    private Timer? timer;
    public MainMenu.StageKeys stageKey;
    /// <summary>
    /// When set, a finished model is shown by the title-view model in place of the assembled parts,
    /// until a part is removed or the level is restarted.
    /// </summary>
    public bool switchToTitleModelOnEnd;
    /// <summary>
    /// Set once a mode or the challenge begins and not cleared here, so leaving after play skips
    /// the random ad in backToMainMenu.
    /// </summary>
    private bool didEnterGame;
    private Leaderboards? leaderboards;

    /// <summary>The mode being played; it lives across scenes.</summary>
    public static GameMode gameMode = GameMode.Easy;

    /// <summary>
    /// Set by beginChallenge and cleared by enterMode. It stays true after a challenge ends, so the
    /// quit that follows a lost challenge is still logged as "Challenge".
    /// </summary>
    public bool isChallengeMode;
    /// <summary>
    /// Whole seconds taken when the name dialog opens, so a timer reset while the player types does
    /// not change the submitted score.
    /// </summary>
    private int timeToSaveToLeaderboards;

    // The elapsed time when the model was last completed; what the best time and the name input use, however
    // the timer runs on after it.
    private TimeSpan completedTime;

    // The running challenge has had its result: a later completion in it counts for nothing.
    private bool challengeOver;

    /// <summary>Easy mode was entered and the timer restarted.</summary>
    public static event OnModeHandler? ON_EASY_MODE;

    /// <summary>Hard mode (or the challenge) was entered and the timer restarted.</summary>
    public static event OnModeHandler? ON_HARD_MODE;

    /// <summary>The model's completion was applied.</summary>
    public static event OnCompletionHandler? ON_COMPLETE;

    /// <summary>A complete model became incomplete, or the player quit.</summary>
    public static event OnCompletionHandler? ON_INCOMPLETE;

    /// <summary>The timer's elapsed time, offset included, as duration text; setting it sets the timer's offset.</summary>
    public string timerElapsed
    {
        // Without a timer this gives "0", which the setter's parser reads as zero days, so the
        // text can be written back unchanged.
        get => timer != null ? TimeText.duration(timer.elapsed) : "0";
        // A text that is no duration throws out of the parser and leaves the offset as it was;
        // without a timer the text is not looked at.
        set => timer?.setTimeFromString(value);
    }

    /// <summary>"Challenge" during the challenge, otherwise the mode's name; it ends the analytics texts.</summary>
    public string modeName => isChallengeMode ? "Challenge" : gameMode.ToString();

    private string stageName => levelKey;

    private DragMenuList? partsList => GetComponent<DragMenuList>();

    // The managers' statics outlive their scenes; a destroyed one reads as absent.
    private static DragManager? dragManager => DragManager.instance != null ? DragManager.instance : null;

    /// <summary>
    /// The comparison is spelled out because callers go on with ?., which tests only the bare
    /// reference and would not use a != defined by the type.
    /// </summary>
    private static SaveObject? saver => SaveObject.instance != null ? SaveObject.instance : null;

    private static Leaderboards? board => Leaderboards.instance != null ? Leaderboards.instance : null;

    private static Admob? ads => Admob.instance != null ? Admob.instance : null;

    /// <summary>
    /// Looked up at each use, so a component added to the object after OnCreate is found as well.
    /// </summary>
    private DragModeToggle? modeToggle => GetComponent<DragModeToggle>();

    private CameraGestures? gestures => GetComponent<CameraGestures>();

    // ---- creation ----

    protected override void OnCreate()
    {
        Log.Write("STAGE KEY : " + stageName);
        InterfaceSettings.apply();
        buildInterface();
        GameObject.AddComponent<BackgroundManager>();
        GameObject.AddComponent<SaveObject>();
        GameObject.AddComponent<LevelKeys>();
        GameObject.AddComponent<PhotoMode>().modelName = stageName;
        easyInGameIcon ??= GameObject.Find("Icon easy");
        hardInGameIcon ??= GameObject.Find("Icon hard");
        challengeInGameIcon ??= GameObject.Find("Icon challenge");
        quitConfirmPanel ??= GameObject.Find("quit panel")?.GetComponent<AlphaGroup>();
        restartConfirmPanel ??= GameObject.Find("restart panel")?.GetComponent<AlphaGroup>();
        listSlider ??= GameObject.Find("slider");
        colourSelect ??= GameObject.Find(ColorPickerPanel.VIEW_NAME);
        removeDuplicateModelNames();
        titleViewModel?.SetActive(true);
        // The title-view model stands on show: one draw per material instead of one per piece of every part.
        if (titleViewModel != null) StaticBatching.Combine(titleViewModel, r => standsStill(r.GameObject, titleViewModel));
        displayBestTimesOnStart();
        createLeaderboards();
        updateChallengeButton();
        getChallengeBestTime();
        GameAnalyticsAccess.log("LevelLoaded:" + stageName);
    }

    private void buildInterface()
    {
        var canvas = GameObject.Find(CANVAS)?.Transform;
        var gameView = createView(canvas, LevelResources.GAME_VIEW, GameViewTemplate.NAME) ?? GameObject.Find(GAME_VIEW_PATH);
        timer = GameObject.Find(TIMER_PATH)?.GetComponent<Timer>();
        if (timer == null) ScenePath.warnMissing(TIMER_PATH);
        if (timer != null) timer.ON_COUNT_DOWN_COMPLETE += onChallengeFailed;
        if (gameView != null)
        {
            var v = gameView.Transform;
            wire(v, "Button quit", onQuitPress);
            wire(v, "Button restart", onRestartPress);
            wire(v, "Button add", () => modeToggle?.onToggleAdd());
            wire(v, "Button remove", () => modeToggle?.onToggleRemove());
            wire(v, "Button undo", () => dragManager?.undo());
            wire(v, "Button redo", () => dragManager?.redo());
            wire(v, "Button hint", () => dragManager?.hint());
            wire(v, PhotoTemplates.BUTTON_NAME, enterPhotoMode);
            wire(v, "quit panel/Button yes", onQuitConfirm);
            wire(v, "quit panel/Button no", onQuitDecline);
            wire(v, "restart panel/Button yes", onRestartConfirm);
            wire(v, "restart panel/Button no", onRestartDecline);
            wire(v, "left ui/slider/Button help", showHelp);
            var instantiator = v.Find("left ui/slider/Button instantiator")?.GameObject;
            if (instantiator != null)
            {
                var trigger = instantiator.GetComponent<PointerTrigger>() ?? instantiator.AddComponent<PointerTrigger>();
                trigger.Add(PointerEventKind.Enter, _ => dragManager?.createInstance());
            }
        }

        helpScreen = createView(canvas, LevelResources.HELP_SCREEN, HelpScreenTemplate.NAME);
        if (helpScreen != null)
        {
            wire(helpScreen.Transform, "container/Button", hideHelp);
            helpScreen.SetActive(false);
        }

        var titleView = createView(canvas, LevelResources.TITLE_VIEW, TitleViewTemplate.NAME);
        if (titleView == null) return;
        var t = titleView.Transform;
        wire(t, "Button main menu", backToMainMenu);
        wire(t, "Button easy", onEasyModeSelect);
        wire(t, "Button hard", onHardModeSelect);
        wire(t, "Button leaderboards", displayLeaderboards);
        wire(t, "Button challenge", onChallengeModeSelect);
        wire(t, PhotoTemplates.BUTTON_NAME, enterPhotoMode);
    }

    private void enterPhotoMode() => GetComponent<PhotoMode>()?.enter();

    /// <summary>A view from its template under the canvas, keeping the template's local placement.</summary>
    private static GameObject? createView(Transform? canvas, string prefab, string name)
    {
        var template = Resources.LoadTemplate(prefab);
        if (template == null) return null;
        var view = GameObject.Instantiate(template, canvas);
        // The name is given after instantiation because later code reaches views by name and path,
        // not through stored references alone.
        view.Name = name;
        return view;
    }

    /// <summary>
    /// A path that does not exist, or an object without a Button, is passed over silently. After
    /// renaming something in a template, a button that does nothing points to its path here.
    /// </summary>
    private static void wire(Transform view, string path, Action action) =>
        view.Find(path)?.GameObject.GetComponent<Button>()?.OnClick.AddListener(action);

    /// <summary>
    /// These events are static and outlive the scene, so each subscription here needs its
    /// counterpart in OnDestroy; a leftover one would keep this component reachable and call it
    /// after its level is gone.
    /// </summary>
    protected override void OnStart()
    {
        DragMenuList.ON_COMPLETE_QUIETLY += onGameCompleteQuietly;
        DragMenuList.ON_COMPLETE += onGameComplete;
        DragMenuList.ON_INCOMPLETE += onGameIncomplete;
        DragManager.ON_PART_REMOVED += onPartRemoved;
    }

    protected override void OnDestroy()
    {
        DragMenuList.ON_COMPLETE_QUIETLY -= onGameCompleteQuietly;
        DragMenuList.ON_COMPLETE -= onGameComplete;
        DragMenuList.ON_INCOMPLETE -= onGameIncomplete;
        DragManager.ON_PART_REMOVED -= onPartRemoved;
        // Added in createLeaderboards, and only if the panel was made. Removing a handler that was
        // not added does nothing, so no check is needed.
        Leaderboards.ON_BEST_TIME_SUCCESS -= onBestTimeSuccess;
        Leaderboards.ON_BEST_TIME_FAILED -= onBestTimeFailed;
        if (timer != null) timer.ON_COUNT_DOWN_COMPLETE -= onChallengeFailed;
    }

    // ---- the two views ----

    public void onEasyModeSelect() => enterMode(GameMode.Easy);

    public void onHardModeSelect() => enterMode(GameMode.Hard);

    /// <summary>
    /// Common path of easy and hard. Mode and challenge flag are set before enterGameView, which
    /// puts modeName into its log text.
    /// </summary>
    private void enterMode(GameMode mode)
    {
        // Undoes beginChallenge, which turns saving and loading off for the length of a challenge.
        if (saver != null) saver.isSavingLoadingEnabled = true;
        didEnterGame = true;
        gameMode = mode;
        easyInGameIcon?.SetActive(mode == GameMode.Easy);
        hardInGameIcon?.SetActive(mode == GameMode.Hard);
        challengeInGameIcon?.SetActive(false);
        isChallengeMode = false;
        enterGameView();
        if (timer != null)
        {
            timer.mode = Timer.Mode.Normal;
            // Zeroes only the measured time; the offset is left to whoever sets it.
            timer.reset();
            timer.start();
        }
        displayBestTime();
        if (mode == GameMode.Easy) ON_EASY_MODE?.Invoke();
        else ON_HARD_MODE?.Invoke();
        // Written after the event, so an offset set by one of its handlers is already in the label
        // instead of showing a frame later.
        timer?.forceLabelUpdate();
        KPI.log(mode == GameMode.Easy ? "action_select_easy_mode" : "action_select_hard_mode");
    }

    public void enterGameView()
    {
        flyCamera(GAME_VIEW_CAM_POS);
        fade(GAME_VIEW_PATH, open: true);
        fade(TITLE_VIEW_PATH, open: false);
        titleViewModel?.SetActive(false);
        gameViewModel?.SetActive(true);
        if (gestures != null) gestures.Enabled = true;
        // The count of placed parts is taken a second after entry: a model that has parts by then
        // does not count as started from empty.
        CallLater(nameof(checkPartsPlaced), 1f);
        GameAnalyticsAccess.log("LevelBegin:" + stageName + "_" + modeName);
    }

    public void enterTitleView()
    {
        framedFinished = false;
        flyCamera(TITLE_VIEW_CAM_POS);
        fade(GAME_VIEW_PATH, open: false);
        fade(TITLE_VIEW_PATH, open: true);
        titleViewModel?.SetActive(true);
        gameViewModel?.SetActive(false);
        if (gestures != null)
        {
            gestures.resetChildVectors();
            gestures.Enabled = false;
        }
        interactButtons?.SetActive(false);
        KPI.log("screen_title");
    }

    /// <summary>Tweens the main camera to the marker's position and angles in 40 steps; with reduced motion it cuts there.</summary>
    private static void flyCamera(string markerName)
    {
        var marker = GameObject.Find(markerName);
        var camera = Camera.Main;
        if (marker == null || camera == null) return;
        moveCamera(camera.GameObject, marker.Transform.Position, marker.Transform);
    }

    /// <summary>
    /// Flies the camera to the place (and to the turn of <paramref name="turnOf"/>, when given) in
    /// <see cref="FLIGHT_STEPS"/> steps; with reduced motion it cuts there. Every camera move of the level goes
    /// through here.
    /// </summary>
    private static void moveCamera(GameObject c, Vector3 position, Transform? turnOf = null)
    {
        if (InterfaceSettings.reducedMotion)
        {
            Tween.removeExisting(c);
            c.Transform.Position = position;
            if (turnOf != null) c.Transform.Rotation = turnOf.Rotation;
            return;
        }
        Tween.vectorTween(c, FLIGHT_STEPS, c.Transform.Position, position, Tween.EXPO, Tween.POS_ALL, Tween.NO_REVERSE);
        if (turnOf != null)
            Tween.vectorTween(c, FLIGHT_STEPS, c.Transform.EulerAnglesDegrees, turnOf.EulerAnglesDegrees, Tween.EXPO, Tween.EUL_ALL, Tween.NO_REVERSE);
    }

    private static void fade(string path, bool open)
    {
        var panel = GameObject.Find(path)?.GetComponent<PanelFade>();
        if (panel == null) return;
        if (open) panel.open();
        else panel.close();
    }

    /// <summary>Marks an assembly started from empty: what earns the hard-mode coin.</summary>
    public void checkPartsPlaced()
    {
        if (!isOwnModel && partsList != null && partsList.getPlacedCount() == 0) Settings.SetInt(SettingsKeys.reset(stageName), 1);
    }

    /// <summary>
    /// Finds the label by its path in the scene; the overload below searches under a given root.
    /// Both do nothing when the label is missing.
    /// </summary>
    private static void setText(string path, string text)
    {
        var label = GameObject.Find(path)?.GetComponent<Label>();
        if (label != null) label.Text = text;
    }

    private static void setText(GameObject? root, string path, string text)
    {
        var label = root?.Transform.Find(path)?.GameObject.GetComponent<Label>();
        if (label != null) label.Text = text;
    }
}
