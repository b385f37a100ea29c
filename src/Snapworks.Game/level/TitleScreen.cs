/*
 * Runs one level from title view through play to completion, driven by button presses, parts-list
 * events and delayed calls. OnCreate builds the views and wires their buttons, OnStart subscribes
 * to the static events, and OnDestroy removes those subscriptions again. A mode button leads
 * through enterMode, or onChallengeModeSelect and beginChallenge, to enterGameView; quitting leads
 * back through enterTitleView. When the parts list reports a finished model, the timer is stopped
 * first, and its frozen elapsed time then feeds the best time and the leaderboard entry. gameMode,
 * isChallengeMode and the timer's mode are shared by these paths, so they have to be set before
 * the steps that log, count or store by them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Animation;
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
public class TitleScreen : Component
{
    public const string CANVAS = "Canvas";
    public const string TIMER_PATH = "Canvas/game view/top center ui/timer";
    public const string GAME_VIEW_PATH = "Canvas/game view";
    public const string TITLE_VIEW_PATH = "Canvas/title view";
    public const string GAME_VIEW_CAM_POS = "game view cam pos";
    public const string TITLE_VIEW_CAM_POS = "title view cam pos";
    public const string LEADERBOARDS_PREFAB = "Prefabs/leaderboards";
    /// <summary>
    /// Settings key suffix of the marker that checkPartsPlaced sets and payCoin needs and deletes.
    /// </summary>
    public const string RESET_SUFFIX = "_reset";
    public const string UNLOCKED_SUFFIX = "_unlocked";
    /// <summary>
    /// Settings key that holds the stage number one past the last stage, written when there is no
    /// next model to unlock.
    /// </summary>
    public const string MAX_UNLOCK_REACHED = "max_unlock_reached";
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

    private string stageName => stageKey.ToString();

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
        // Comes before the lookups below, because the confirmation panels they search for are part
        // of the game view made here.
        buildInterface();
        GameObject.AddComponent<BackgroundManager>();
        GameObject.AddComponent<SaveObject>();
        easyInGameIcon ??= GameObject.Find("Icon easy");
        hardInGameIcon ??= GameObject.Find("Icon hard");
        challengeInGameIcon ??= GameObject.Find("Icon challenge");
        quitConfirmPanel ??= GameObject.Find("quit panel")?.GetComponent<AlphaGroup>();
        restartConfirmPanel ??= GameObject.Find("restart panel")?.GetComponent<AlphaGroup>();
        listSlider ??= GameObject.Find("slider");
        colourSelect ??= GameObject.Find(ColorPickerPanel.VIEW_NAME);
        // Runs before play starts, so that later lookups by name do not hit a slot's sub-objects.
        removeDuplicateModelNames();
        titleViewModel?.SetActive(true);
        // The title-view model stands on show: one draw per material instead of one per piece of every part.
        if (titleViewModel != null) StaticBatching.Combine(titleViewModel, r => standsStill(r.GameObject, titleViewModel));
        // Needs the title view from buildInterface, since it writes into the labels on that view's
        // mode buttons.
        displayBestTimesOnStart();
        // Subscribes to the best-time events and sets the score key, so it has to precede the
        // request in the next step; otherwise the answer could arrive with nobody listening.
        createLeaderboards();
        getChallengeBestTime();
        GameAnalyticsAccess.log("LevelLoaded:" + stageName);
    }

    /// <summary>
    /// Makes the game view, then the help, then the title view, and connects their buttons by path.
    /// A view without a template is skipped, except that the game view may already stand in the
    /// scene.
    /// </summary>
    private void buildInterface()
    {
        var canvas = GameObject.Find(CANVAS)?.Transform;
        var gameView = createView(canvas, LevelResources.GAME_VIEW, GameViewTemplate.NAME) ?? GameObject.Find(GAME_VIEW_PATH);
        // The timer is a child of the game view, so it can only be found once that view is in
        // place.
        timer = GameObject.Find(TIMER_PATH)?.GetComponent<Timer>();
        if (timer != null) timer.ON_COUNT_DOWN_COMPLETE += onChallengeFailed;
        if (gameView != null)
        {
            var v = gameView.Transform;
            wire(v, "Button quit", onQuitPress);
            wire(v, "Button restart", onRestartPress);
            // The lambda looks the toggle up when pressed, not now, so the toggle may be added to
            // this object later.
            wire(v, "Button add", () => modeToggle?.onToggleAdd());
            wire(v, "Button remove", () => modeToggle?.onToggleRemove());
            wire(v, "quit panel/Button yes", onQuitConfirm);
            wire(v, "quit panel/Button no", onQuitDecline);
            wire(v, "restart panel/Button yes", onRestartConfirm);
            wire(v, "restart panel/Button no", onRestartDecline);
            wire(v, "left ui/slider/Button help", showHelp);
            var instantiator = v.Find("left ui/slider/Button instantiator")?.GameObject;
            if (instantiator != null)
            {
                // Takes a trigger that is already there and adds one only if there is none, so
                // existing pointer handlers stay.
                var trigger = instantiator.GetComponent<PointerTrigger>() ?? instantiator.AddComponent<PointerTrigger>();
                // Reacts to the pointer entering the area, without a press, and asks the drag
                // manager of that moment for a new part.
                trigger.Add(PointerEventKind.Enter, _ => dragManager?.createInstance());
            }
        }

        helpScreen = createView(canvas, LevelResources.HELP_SCREEN, HelpScreenTemplate.NAME);
        if (helpScreen != null)
        {
            wire(helpScreen.Transform, "container/Button", hideHelp);
            // Hidden only after wiring; showHelp makes it active again.
            helpScreen.SetActive(false);
        }

        var titleView = createView(canvas, LevelResources.TITLE_VIEW, TitleViewTemplate.NAME);
        // Leaving here drops only the title buttons; the game view and the help are already wired.
        if (titleView == null) return;
        var t = titleView.Transform;
        wire(t, "Button main menu", backToMainMenu);
        wire(t, "Button easy", onEasyModeSelect);
        wire(t, "Button hard", onHardModeSelect);
        wire(t, "Button leaderboards", displayLeaderboards);
        wire(t, "Button challenge", onChallengeModeSelect);
    }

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
        flyCamera(TITLE_VIEW_CAM_POS);
        fade(GAME_VIEW_PATH, open: false);
        fade(TITLE_VIEW_PATH, open: true);
        titleViewModel?.SetActive(true);
        gameViewModel?.SetActive(false);
        if (gestures != null)
        {
            // Done while the gestures are still enabled, before they are switched off for the
            // title view.
            gestures.resetChildVectors();
            gestures.Enabled = false;
        }
        interactButtons?.SetActive(false);
        KPI.log("screen_title");
    }

    /// <summary>Tweens the main camera to the marker's position and angles in 40 steps.</summary>
    private static void flyCamera(string markerName)
    {
        var marker = GameObject.Find(markerName);
        var camera = Camera.Main;
        // Without the marker or a main camera the view still changes; only the flight is left out.
        if (marker == null || camera == null) return;
        var c = camera.GameObject;
        Tween.vectorTween(c, FLIGHT_STEPS, c.Transform.Position, marker.Transform.Position, Tween.EXPO, Tween.POS_ALL, Tween.NO_REVERSE);
        Tween.vectorTween(c, FLIGHT_STEPS, c.Transform.EulerAnglesDegrees, marker.Transform.EulerAnglesDegrees, Tween.EXPO, Tween.EUL_ALL,
            Tween.NO_REVERSE);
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
        // Writes the marker and does not clear it when parts are present, so a marker from an
        // earlier empty start lasts until payCoin uses it.
        if (partsList != null && partsList.getPlacedCount() == 0) Settings.SetInt(stageName + RESET_SUFFIX, 1);
    }

    // ---- quit, restart, help, main menu ----

    public void onQuitPress()
    {
        timer?.stop();
        showPanel(quitConfirmPanel, true);
    }

    public void onQuitDecline()
    {
        // The pattern is false for a finished model and also when there is no parts list. In both
        // cases the timer stays stopped, so declining does not add time to a completed run.
        if (partsList is { isComplete: false }) timer?.start();
        showPanel(quitConfirmPanel, false);
    }

    /// <summary>
    /// Reached from the panel's yes button and, two seconds after a lost challenge, from
    /// onChallengeFailed, where the panel was not open and hiding it changes nothing.
    /// </summary>
    public void onQuitConfirm()
    {
        showPanel(quitConfirmPanel, false);
        dragManager?.cleanUp();
        GetComponent<PartAnimation>()?.cleanUp();
        enterTitleView();
        displayBestTimesOnStart();
        modeToggle?.onToggleAdd();
        ON_INCOMPLETE?.Invoke();
        GameAnalyticsAccess.log("LevelQuit:" + stageName + "_" + modeName);
    }

    public void onRestartPress()
    {
        timer?.stop();
        showPanel(restartConfirmPanel, true);
    }

    public void onRestartDecline()
    {
        if (partsList is { isComplete: false }) timer?.start();
        showPanel(restartConfirmPanel, false);
    }

    public void onRestartConfirm()
    {
        // The timer's mode and target are untouched, so restarting a challenge counts down from
        // the full target again.
        timer?.reset();
        timer?.start();
        showPanel(restartConfirmPanel, false);
        dragManager?.cleanUp();
        GetComponent<PartAnimation>()?.cleanUp();
        modeToggle?.onToggleAdd();
        saver?.delete();
        // A finished model may have been swapped for the title-view model, so the playable one is
        // brought back here.
        titleViewModel?.SetActive(false);
        gameViewModel?.SetActive(true);
        CallLater(nameof(checkPartsPlaced), 1f);
        GameAnalyticsAccess.log("LevelRestart:" + stageName + "_" + modeName);
    }

    /// <summary>A confirmation panel shows and hides at once, input with it.</summary>
    private static void showPanel(AlphaGroup? panel, bool shown)
    {
        if (panel == null) return;
        panel.Alpha = shown ? 1f : 0f;
        panel.Interactable = shown;
        panel.BlocksRays = shown;
    }

    public void showHelp()
    {
        if (helpScreen == null) return;
        var container = helpScreen.Transform.Find("container");
        if (container != null)
        {
            // Keeps the container invisible until the tween's first step, which then grows it from
            // 0.9 to full size.
            container.LocalScale = Vector3.Zero;
            container.GameObject.AddComponent<Tween>().tween(20, 0.9f, 1f, Tween.ELASTIC, Tween.SCALE_ALL, Tween.NO_REVERSE);
        }
        // Over everything made since, the colour panel and the challenge banners included.
        helpScreen.Transform.SetAsLastSibling();
        helpScreen.SetActive(true);
        timer?.stop();
    }

    public void hideHelp()
    {
        helpScreen?.SetActive(false);
        timer?.start();
    }

    public void backToMainMenu()
    {
        // The ad is considered only if no mode was entered since the level was loaded.
        if (!didEnterGame && Rng.Value <= INTERSTITIAL_CHANCE) ads?.showInterstitial();
        var load = GameObject.AddComponent<SceneLoad>();
        load.addLoadingPrefab = true;
        load.sceneName = Preload.MAIN_MENU_SCENE;
    }

    // ---- completion and best times ----

    private void onGameComplete()
    {
        var message = GameObject.Find("Text model complete");
        if (message != null && message.GetComponent<MessageDisplayProcess>() == null)
            message.AddComponent<MessageDisplayProcess>().destroyOnEnd = false;
        // Stops the timer, so it has to come before the best time is recorded; otherwise the time
        // would run on during the steps in between.
        onGameCompleteQuietly();
        GameObject.Find("jingle")?.GetComponent<SoundEvent>()?.play();
        ads?.CallLater(nameof(Admob.showInterstitial), 4f);
        // The challenge shows its own banner first and records the time two seconds later.
        if (isChallengeMode) onChallengeComplete();
        else recordBestTime();
        KPI.log("action_completed_" + (isChallengeMode ? "challenge" : gameMode == GameMode.Hard ? "hard" : "easy") + "_mode");
        payCoin();
        GameAnalyticsAccess.log("LevelComplete:" + stageName + "_" + modeName);
    }

    /// <summary>One coin for a hard completion started from empty, unless the balance is already at its cap.</summary>
    private void payCoin()
    {
        var reset = stageName + RESET_SUFFIX;
        // The challenge is played as Hard, so it can earn the coin too. With whole coins, ">
        // MAX_COINS - 1" means the balance is at the cap or above it.
        if (gameMode != GameMode.Hard || !Settings.HasKey(reset) || PlayerCoins.GetCoins() > PlayerCoins.MAX_COINS - 1) return;
        var template = Resources.LoadTemplate(LevelResources.GOT_COINS);
        if (template != null)
        {
            var message = GameObject.Instantiate(template, GameObject.Find(CANVAS)?.Transform);
            message.Transform.LocalPosition = Vector3.Zero;
            message.Transform.LocalScale = Vector3.One;
            message.Transform.LocalEulerAngles = Vector3.Zero;
            message.Name = "gotCoins";
            GameObject.Destroy(message, 4f);
        }
        PlayerCoins.SetCoins(1);
        // Using up the marker limits the payment to one per start from empty: removing a part and
        // putting it back completes the model again without another coin.
        Settings.DeleteKey(reset);
    }

    /// <summary>
    /// The part of completion that both events share. The quiet event stops here, without jingle,
    /// ad, best time or coin.
    /// </summary>
    private void onGameCompleteQuietly()
    {
        slideList(SLID_OUT_X);
        // The colour panel may not have existed during OnCreate, so a failed lookup is tried
        // again.
        colourSelect ??= GameObject.Find(ColorPickerPanel.VIEW_NAME);
        keepUnderGameView(colourSelect);
        colourSelect?.GetComponent<PanelFade>()?.open();
        interactButtons?.SetActive(true);
        dragManager?.enabledAnimators();
        timer?.stop();
        if (switchToTitleModelOnEnd)
        {
            titleViewModel?.SetActive(true);
            dragManager?.setModelPartsVisible(false);
        }
        saveLevelComplete();
        ON_COMPLETE?.Invoke();
    }

    // The colour panel is made after the views; under the game view its confirmation panels and the help cover it.
    private static void keepUnderGameView(GameObject? panel)
    {
        var gameView = GameObject.Find(GAME_VIEW_PATH);
        // Sibling positions can be compared only under the same parent.
        if (panel == null || gameView == null || panel.Transform.Parent != gameView.Transform.Parent) return;
        var index = gameView.Transform.GetSiblingIndex();
        // Taking the game view's index pushes that view one up: with the game view at 2 and the
        // panel at 5, the panel goes to 2 and the game view to 3, so it draws over the panel. A
        // panel already below stays put.
        if (panel.Transform.GetSiblingIndex() > index) panel.Transform.SetSiblingIndex(index);
    }

    /// <summary>
    /// Reverses the swap made on completion, so the player sees the real parts again.
    /// </summary>
    private void onPartRemoved()
    {
        if (!switchToTitleModelOnEnd) return;
        titleViewModel?.SetActive(false);
        dragManager?.setModelPartsVisible(true);
    }

    private void onGameIncomplete()
    {
        // The list in place means the model was not showing as complete.
        if (listSlider == null || listSlider.Transform.LocalPosition.X == 0f) return;
        slideList(0f);
        colourSelect?.GetComponent<PanelFade>()?.close();
        interactButtons?.SetActive(false);
        dragManager?.disabledAnimators();
        resetAnimations();
        saveLevelComplete();
        ON_INCOMPLETE?.Invoke();
    }

    private void slideList(float x)
    {
        if (listSlider == null) return;
        // A slide still running would compete for the same x. Once it is removed, the new one
        // starts from wherever the list is, for example from -100 back to 0.
        Tween.removeExisting(listSlider);
        listSlider.AddComponent<Tween>().tween(SLIDE_STEPS, listSlider.Transform.LocalPosition.X, x, Tween.EXPO, Tween.LOCALX, Tween.NO_REVERSE);
    }

    /// <summary>Unlocks the next model, or records how far progression went past the catalogue.</summary>
    private void saveLevelComplete()
    {
        var next = (int)stageKey + 1;
        // The test below relies on stage values running from 0 without gaps: with 10 stages, stage
        // 8 unlocks 9, while stage 9 gives next = 10 and only records that number.
        var count = Enum.GetValues<MainMenu.StageKeys>().Length;
        if (next < count)
        {
            Settings.SetInt((MainMenu.StageKeys)next + UNLOCKED_SUFFIX, 1);
            Log.Write("unlock " + next);
            return;
        }
        Log.Write("max_reached " + next);
        Settings.SetInt(MAX_UNLOCK_REACHED, next);
    }

    /// <summary>
    /// Stores the elapsed time as the mode's best when there is none or it is strictly faster, then offers it to
    /// the leaderboard. A stored text that is no duration, or reads as zero or less, counts as no best time.
    /// </summary>
    private void recordBestTime()
    {
        if (timer == null) return;
        // A challenge sets gameMode to Hard, so its times share the hard-mode key.
        var key = bestTimeKey(gameMode);
        Log.Write(key);
        var stored = Settings.GetString(key);
        if (stored.Length > 0)
        {
            Log.Write(stored);
            // The stored text has whole seconds. A run of 83.7 s is kept as 00:01:23, so a later
            // 83.2 s is not faster, and the next best must be under 83 s.
            if (TimeText.tryParse(stored, out var best) && best > TimeSpan.Zero && timer.elapsed >= best) return;
        }
        Settings.SetString(key, timer.getCurrentTimeString());
        displayBestTime();
        displayLeaderboardNameInput();
    }

    /// <summary>The best time of the current mode under the timer, "00:00:00" when there is none.</summary>
    public void displayBestTime()
    {
        var label = timer?.Transform.Find("Text best")?.GameObject.GetComponent<Label>();
        if (label != null) label.Text = storedBestTime(gameMode);
    }

    private void displayBestTimesOnStart()
    {
        setText(TITLE_VIEW_PATH + "/Button easy/Text best", storedBestTime(GameMode.Easy));
        setText(TITLE_VIEW_PATH + "/Button hard/Text best", storedBestTime(GameMode.Hard));
    }

    /// <summary>
    /// The key is the stage name followed by the mode name, so renaming a member of either enum
    /// cuts the player off from stored times.
    /// </summary>
    private string bestTimeKey(GameMode mode) => stageName + mode;

    private string storedBestTime(GameMode mode)
    {
        var key = bestTimeKey(mode);
        return Settings.HasKey(key) ? Settings.GetString(key) : TimeText.ZERO;
    }

    /// <summary>Closes the opened parts of the finished model: every tap point that is not at its first trigger plays "close".</summary>
    public void resetAnimations()
    {
        if (interactButtons == null) return;
        foreach (var child in interactButtons.Transform.Children)
        {
            var point = child.GameObject.GetComponent<InteractPoint>();
            if (point == null) continue;
            for (var i = 0; i < point.animationNames.Length; i++)
            {
                // A point at index 0 has nothing to close. With the names "open" and "close" and
                // the index at 1, the loop reaches i = 1, selects that entry and presses it; a
                // point without a "close" entry is left alone.
                if (point.animationNames[i] != "close" || point.toggleIndex == 0) continue;
                point.toggleIndex = i;
                point.onPress();
            }
        }
    }

    /// <summary>Renames the sub-objects of every slot, so that a name lookup only ever finds parts and slots.</summary>
    /// <summary>Nothing between the object and the model's root moves it or changes its material.</summary>
    private static bool standsStill(GameObject obj, GameObject root)
    {
        // Walks up from the object and stops before the root, which is not tested itself. One such
        // component on any parent in between rules the object out, because combined geometry could
        // no longer follow its movement or material change.
        for (var t = obj.Transform; t != null && t != root.Transform; t = t.Parent)
            if (t.GameObject.GetComponent<MaterialSwapper>() != null || t.GameObject.GetComponent<AnimationController>() != null
                || t.GameObject.GetComponent<DragObject>() != null)
                return false;
        return true;
    }

    /// <summary>
    /// The counter starts anew for each slot: three children become sub_part0, sub_part1 and
    /// sub_part2. Only direct children are renamed; the slots and anything deeper keep their names.
    /// </summary>
    private void removeDuplicateModelNames()
    {
        if (gameViewModel == null) return;
        foreach (var slot in gameViewModel.Transform.Children)
        {
            var counter = 0;
            foreach (var child in slot.Children) child.GameObject.Name = "sub_part" + counter++;
        }
    }

    // ---- the challenge ----

    private void createLeaderboards()
    {
        var template = Resources.LoadTemplate(LEADERBOARDS_PREFAB);
        if (template == null) return;
        var panel = GameObject.Instantiate(template, GameObject.Find(CANVAS)?.Transform);
        panel.Name = "leaderboards";
        leaderboards = panel.GetComponent<Leaderboards>();
        // Without a leaderboard component nothing is subscribed, and the challenge button keeps
        // the state its template gave it.
        if (leaderboards == null) return;
        leaderboards.scorekey = stageName;
        Leaderboards.ON_BEST_TIME_SUCCESS += onBestTimeSuccess;
        Leaderboards.ON_BEST_TIME_FAILED += onBestTimeFailed;
    }

    private void getChallengeBestTime()
    {
        // The result comes back through the two best-time events, which switch the challenge
        // button on or off.
        board?.getBestTime();
    }

    private void onBestTimeSuccess() => setChallengeInteractable(true);

    private void onBestTimeFailed() => setChallengeInteractable(false);

    private static void setChallengeInteractable(bool on)
    {
        var button = GameObject.Find(TITLE_VIEW_PATH + "/Button challenge")?.GetComponent<Button>();
        if (button != null) button.Interactable = on;
    }

    public void displayLeaderboards() => GameObject.Find("leaderboards")?.GetComponent<Leaderboards>()?.openLeaderboards();

    public void onChallengeModeSelect()
    {
        // The challenge view is made on first use and kept for later attempts.
        if (challengeView == null)
        {
            var template = Resources.LoadTemplate(LevelResources.CHALLENGE_VIEW);
            if (template != null)
            {
                challengeView = GameObject.Instantiate(template, GameObject.Find(CANVAS)?.Transform);
                challengeView.Transform.LocalPosition = Vector3.Zero;
                challengeView.Transform.LocalScale = Vector3.One;
                challengeView.Name = ChallengeViewTemplate.NAME;
            }
        }
        challengePanel("challenge start")?.open();
        // reset leaves the offset alone, so it is zeroed separately; time left over from a resumed
        // assembly would otherwise shorten the countdown.
        timer?.setTimeFromString("0");
        timer?.reset();
        displayChallengeBestTime();
        // Starts play after three seconds. The routine below only changes the text: "in 3" at
        // once, "in 2" after one second, "in 1" after two.
        CallLater(nameof(beginChallenge), 3f);
        StartRoutine(challenge321CountDown());
        KPI.log("action_select_challenge_mode");
    }

    private void displayChallengeBestTime()
    {
        var best = board?.bestTime;
        if (best == null) return;
        setText(challengeView, "challenge start/Text best time", best.time);
        setText(challengeView, "challenge start/Text username", best.user);
    }

    private IEnumerator challenge321CountDown()
    {
        var count = challengeView?.Transform.Find("challenge start/Text count")?.GameObject.GetComponent<Label>();
        if (count != null) count.Text = "in 3";
        yield return new WaitSeconds(1f);
        if (count != null) count.Text = "in 2";
        yield return new WaitSeconds(1f);
        if (count != null) count.Text = "in 1";
    }

    private void beginChallenge()
    {
        // Turned off before the game view opens, so the challenge neither saves nor loads an
        // assembly; enterMode turns it on again.
        if (saver != null) saver.isSavingLoadingEnabled = false;
        didEnterGame = true;
        gameMode = GameMode.Hard;
        easyInGameIcon?.SetActive(false);
        hardInGameIcon?.SetActive(false);
        challengeInGameIcon?.SetActive(true);
        challengePanel("challenge start")?.close();
        // Set before enterGameView, so that the level start is logged as a challenge.
        isChallengeMode = true;
        enterGameView();
        // A best time of 95 seconds makes the label start at 00:01:35. With no best time the
        // target is 0, and the countdown ends at the timer's next update.
        var seconds = board?.bestTime?.timeInSeconds ?? 0;
        Log.Write(seconds.ToString(CultureInfo.InvariantCulture));
        if (timer != null)
        {
            timer.setCountDownTime(seconds);
            timer.mode = Timer.Mode.CountDown;
            timer.reset();
            timer.start();
            timer.forceLabelUpdate();
        }
        ON_HARD_MODE?.Invoke();
    }

    private void onChallengeComplete()
    {
        var message = GameObject.Find("Text model complete");
        if (message != null) GameObject.Destroy(message);
        var win = challengePanel("you win");
        win?.open();
        win?.CallLater(nameof(PanelFade.close), 2f);
        // The timer is already stopped, so the wait does not change the time. Recording has to
        // come before the reset half a second later, which would leave zero to record.
        CallLater(nameof(recordBestTime), 2f);
        CallLater(nameof(resetTimeToNormal), 2.5f);
    }

    /// <summary>
    /// The timer has stopped itself before raising this. The banner stays for two seconds, then the
    /// level is quit as if the player had confirmed it.
    /// </summary>
    private void onChallengeFailed(Timer countdown)
    {
        var lose = challengePanel("you lose");
        lose?.open();
        lose?.CallLater(nameof(PanelFade.close), 2f);
        CallLater(nameof(onQuitConfirm), 2f);
        CallLater(nameof(resetTimeToNormal), 2f);
        ads?.CallLater(nameof(Admob.showInterstitial), 2f);
    }

    /// <summary>
    /// Puts the timer back to counting up and leaves it stopped; entering a mode starts it again.
    /// </summary>
    private void resetTimeToNormal()
    {
        if (timer == null) return;
        timer.mode = Timer.Mode.Normal;
        timer.reset();
    }

    private PanelFade? challengePanel(string name) => challengeView?.Transform.Find(name)?.GameObject.GetComponent<PanelFade>();

    // ---- the leaderboard name input ----

    private void displayLeaderboardNameInput()
    {
        var template = Resources.LoadTemplate(LevelResources.NAME_INPUT);
        if (template == null || timer == null) return;
        var dialog = GameObject.Instantiate(template, GameObject.Find(CANVAS)?.Transform);
        dialog.Name = NameInputTemplate.NAME;
        var d = dialog.Transform;
        var time = d.Find("Text time")?.GameObject.GetComponent<Label>();
        if (time != null) time.Text = timer.getCurrentTimeString();
        // The cast drops the fraction, as the time text does: 83.9 s is submitted as 83 and shown
        // as 00:01:23.
        timeToSaveToLeaderboards = (int)timer.elapsed.TotalSeconds;
        wire(d, "Button close", closeLeaderboardNameInput);
        wire(d, "Button submit", submitLeaderboardNameInput);
    }

    private void closeLeaderboardNameInput()
    {
        var dialog = GameObject.Find(NameInputTemplate.NAME);
        if (dialog != null) GameObject.Destroy(dialog);
    }

    private void submitLeaderboardNameInput()
    {
        var field = GameObject.Find(NameInputTemplate.NAME)?.Transform.Find("InputField")?.GameObject.GetComponent<InputField>();
        // A missing dialog or input field gives an empty name, and the score is still sent.
        var name = field?.Text ?? "";
        // The last argument is 1 for hard mode, challenge included, and 0 for easy.
        board?.setLeaderboardScore(name, timeToSaveToLeaderboards, gameMode == GameMode.Hard ? 1 : 0);
        closeLeaderboardNameInput();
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
