using System.Collections;
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The main menu's controller and the catalogue of the 30 models: which model and environment are selected
/// (kept in stored settings for the next visit and in the statics for the level scene), which models are
/// locked or completed, and, on play, the model's bundle from the content loader and then its level scene.
/// </summary>
public class MainMenu : Component
{
    public const string SCENE_NAME = Preload.MAIN_MENU_SCENE;

    public const string LEVEL_BUTTONS = "Scroll View level buttons/Viewport/Content";
    public const string ENVIRONMENTS = "Scroll View environments";
    public const string ENVIRONMENT_ENTRIES = "Scroll View environments/Viewport/Content";
    public const string COMING_SOON = "Button coming soon";
    public const string BUTTON_PREFIX = "Button ";
    public const string BORDER = "Image border";
    public const string LOCKED_NAME = "Image locked";
    /// <summary>The padlock layer of a level button, over its picture.</summary>
    public const string LOCKED = "Image frame/" + LOCKED_NAME;
    public const string COMPLETE = "Image complete";
    public const string MODEL_IMAGE = "Image model";
    public const string MODEL_NAME = "Text model name";
    public const string PART_COUNT = "parts/Text count";
    public const string TICK_EASY = "Image tick easy";
    public const string TICK_HARD = "Image tick hard";
    public const string TEXT_EASY = "Text easy mode";
    public const string TEXT_HARD = "Text hard mode";
    public const string CHANGE_SOUND = "snd 1";
    public const string PIECES_SUFFIX = " pcs";
    public const string PIECES_KEY = "menu_pieces";
    public const float LOAD_DELAY = 0.1f;

    /// <summary>The mode texts of the selected model: green when completed in that mode, near-white when not.</summary>
    public static readonly Color COMPLETED_COLOUR = Color.FromBytes(80, 235, 59);
    public static readonly Color OPEN_COLOUR = Color.FromBytes(250, 250, 250);

    /// <summary>The text colour of a completed mode in the palette the player chose.</summary>
    public static Color completedColour => CuePalette.colour(CuePalette.Cue.Good, COMPLETED_COLOUR);

    /// <summary>The models; the level index of a model is its value minus one.</summary>
    public enum StageKeys
    {
        Supercar1 = 1,
        Superpolicecar,
        Supercar2,
        Forklift1,
        Forklift2,
        Patrolvehicle,
        Lunarmodule,
        CupNoodle,
        ShakingToy,
        SdroneType1,
        MechaType2,
        HumanFigure,
        PlaneL76,
        CyborgGirl,
        MedievalShip,
        Crane,
        Submarine,
        PuzzleCube,
        SimpleHouse,
        DrillMachine,
        ParadiseBird,
        SmallRoom,
        Windmill,
        PlaneP51,
        SchoolBus,
        SightCar,
        PlaneKC3,
        Camaro70,
        Airport,
        MiniDrillMachine,
    }

    /// <summary>The stage table by level index: the level scene inside each bundle. The three names follow no common rule.</summary>
    public static readonly IReadOnlyList<string> stageNames =
    [
        "01_SuperCar1", "02_SuperPolicecar", "03_SuperCar2", "04_ForkLiftTruck1", "05_ForkLiftTruck2", "06_PatrolVehicle",
        "07_LunarModule", "08_CupNoodle", "09_ShakingToy", "10_SdroneType1", "11_MechaType2", "12_HumanFigure", "13_PlaneL76",
        "14_CyborgGirl", "15_MedievalShip", "16_Crane", "17_Submarine", "18_PuzzleCube", "19_SimpleHouse", "20_DrillMachine",
        "21_ParadiseBird", "22_SmallRoom", "23_Windmill", "24_PlaneP51", "25_SchoolBus", "26_SightCar", "27_PlaneKC3",
        "28_Camaro70", "29_Airport", "30_MiniDrillMachine",
    ];

    /// <summary>The names the content server and the version list know the bundles by.</summary>
    public static readonly IReadOnlyList<string> bundleNames =
    [
        "supercar1", "superpolicecar", "supercar2", "forklift1", "forklift2", "patrolvehicle", "lunarmodule", "cupnoodle",
        "shakeytoy", "dronetype1", "mechatype2", "humanfigure", "planel76", "cyborggirl", "medievilship", "crane", "submarine",
        "puzzlecube", "simplehouse", "drillmachine", "paradisebird", "smallroom", "windmill", "planep51", "schoolbus",
        "sightcar", "planekc3", "camaro70", "airport", "minidrillmachine",
    ];

    /// <summary>How many parts each model has.</summary>
    public static readonly IReadOnlyList<int> partCount =
    [
        42, 42, 45, 38, 42, 68, 53, 10, 7, 18, 37, 28, 97, 114, 85, 132, 134, 27, 52, 69, 10, 28, 22, 47, 24, 13, 26, 37, 30, 29,
    ];

    /// <summary>The level index chosen for the level load; read by the level scene.</summary>
    public static int SELECTED_LVL;

    /// <summary>The environment index chosen; the level scene's environment manager reads it.</summary>
    public static int SELECTED_ENV = 1;

    public PlayerCoinsUnlockLevel? playerCoinsUnlockLevel;

    private int _lvlIndex;
    private int _envIndex = 1;
    private Transform? buttonContainer;
    private Image[] borders = [];
    private int _saveIndex;
    private DragSnap? dragSnap;
    private AssetBundleLoader? assetBundleLoader;
    private AppTrackingManager? waitingFor;
    private ImageList? modelImage;
    private Label? modelName;
    private Label? partCountLabel;
    private GameObject? tickEasy;
    private GameObject? tickHard;
    private Label? textEasy;
    private Label? textHard;
    private GameObject? changeSound;
    private Transform? environmentEntries;
    private LocalisationData? localisation;

    /// <summary>The number of models in the catalogue.</summary>
    public static int stageCount => Enum.GetValues<StageKeys>().Length;

    /// <summary>The level index shown as selected; setting it stores it.</summary>
    public int lvlIndex
    {
        get => _lvlIndex;
        set
        {
            _lvlIndex = value;
            Settings.SetInt(SettingsKeys.SELECTED_LEVEL, value);
        }
    }

    /// <summary>The environment index shown as selected; setting it stores it.</summary>
    public int envIndex
    {
        get => _envIndex;
        set
        {
            _envIndex = value;
            Settings.SetInt(SettingsKeys.SELECTED_BACKGROUND, value);
        }
    }

    /// <summary>The level index that always counts as unlocked.</summary>
    public int saveIndex => _saveIndex;

    /// <summary>The environment carousel's image borders, one per entry.</summary>
    public IReadOnlyList<Image> environmentBorders => borders;

    // Creation waits for the start so that every other component of the scene (the carousel with its snap
    // positions, the content loader with its version list) has been created, whatever the build order.
    protected override void OnStart()
    {
        InterfaceSettings.apply();
        modelImage = ScenePath.expect(MODEL_IMAGE)?.GetComponent<ImageList>();
        modelName = ScenePath.expect(MODEL_NAME)?.GetComponent<Label>();
        partCountLabel = ScenePath.expect(PART_COUNT)?.GetComponent<Label>();
        tickEasy = ScenePath.expect(TICK_EASY);
        tickHard = ScenePath.expect(TICK_HARD);
        textEasy = ScenePath.expect(TEXT_EASY)?.GetComponent<Label>();
        textHard = ScenePath.expect(TEXT_HARD)?.GetComponent<Label>();
        changeSound = ScenePath.expect(CHANGE_SOUND);
        environmentEntries = ScenePath.expect(ENVIRONMENT_ENTRIES)?.Transform;
        buttonContainer = ScenePath.expect(LEVEL_BUTTONS)?.Transform;

        applyStartUnlocks();

        assetBundleLoader = GetComponent<AssetBundleLoader>();
        if (assetBundleLoader != null) assetBundleLoader.ON_ASSETS_LOADED += onAssetsLoaded;

        var environments = entries(environmentEntries).Count;
        _envIndex = readSelection(SettingsKeys.SELECTED_BACKGROUND, 1, environments);
        SELECTED_ENV = _envIndex;
        _lvlIndex = readSelection(SettingsKeys.SELECTED_LEVEL, 0, stageCount);
        SELECTED_LVL = _lvlIndex;
        if (Settings.HasKey(SettingsKeys.SAVE_INDEX)) _saveIndex = Settings.GetInt(SettingsKeys.SAVE_INDEX);
        else
        {
            Settings.SetInt(SettingsKeys.SAVE_INDEX, 0);
            _saveIndex = 0;
        }

        runUnlockedUIChecks();
        showPicture(SELECTED_LVL);
        updateLevelSelection();

        dragSnap = ScenePath.expect(ENVIRONMENTS)?.GetComponent<DragSnap>();
        if (dragSnap != null)
        {
            dragSnap.ON_CHANGE += onEnvionmentIndexChange;
            dragSnap.setIndex(SELECTED_ENV);
        }
        if (playerCoinsUnlockLevel != null) playerCoinsUnlockLevel.ON_USE_COINS += onUnlockLevel;
        // The part count is written here, so it follows a language chosen in the settings too.
        localisation = LocalisationData.instance;
        if (localisation != null) localisation.ON_CHANGE += updateLevelSelection;
        CuePalette.ON_CHANGE += onPaletteChange;
    }

    protected override void OnDestroy()
    {
        if (dragSnap != null) dragSnap.ON_CHANGE -= onEnvionmentIndexChange;
        if (assetBundleLoader != null) assetBundleLoader.ON_ASSETS_LOADED -= onAssetsLoaded;
        if (playerCoinsUnlockLevel != null) playerCoinsUnlockLevel.ON_USE_COINS -= onUnlockLevel;
        if (waitingFor != null) waitingFor.ON_DESTROY -= requestBundleLoadOnATTDescision;
        if (localisation != null) localisation.ON_CHANGE -= updateLevelSelection;
        CuePalette.ON_CHANGE -= onPaletteChange;
    }

    /// <summary>
    /// The stored selection, or the default (stored) when there is none or it lies outside the table: the menu
    /// itself never writes such a value, but a damaged or older store may hold one.
    /// </summary>
    private static int readSelection(string key, int fallback, int count)
    {
        if (Settings.HasKey(key))
        {
            var stored = Settings.GetInt(key, -1);
            if (stored >= 0 && stored < count) return stored;
            Log.Write($"Stored {key} {stored} is outside the menu; using {fallback}");
        }
        Settings.SetInt(key, fallback);
        return fallback;
    }

    /// <summary>The first model is always playable; an unlock reached past the catalogue applies once the catalogue has the model.</summary>
    private static void applyStartUnlocks()
    {
        Settings.SetInt(SettingsKeys.unlocked(StageKeys.Supercar1), 1);
        if (!Settings.HasKey(SettingsKeys.MAX_UNLOCK_REACHED)) return;
        var pending = Settings.GetInt(SettingsKeys.MAX_UNLOCK_REACHED);
        if (pending > stageCount)
        {
            Log.Write("Unlock not available: " + pending);
            return;
        }
        Settings.SetInt(SettingsKeys.unlocked((StageKeys)pending), 1);
        Settings.DeleteKey(SettingsKeys.MAX_UNLOCK_REACHED);
        Log.Write("New unlock: " + pending);
    }

    /// <summary>Seconds the message on how to unlock a model stays: long enough to read its two lines.</summary>
    public const float HOW_TO_UNLOCK_SECONDS = 3.5f;

    // A locked model and no coin: the player is told what opens it, instead of a click that does nothing.
    private void showHowToUnlock()
    {
        var effect = PlayerCoins.instance?.showGetCoinsMessage()?.GetComponent<PlayerCoinsUIEffect>();
        if (effect != null) effect.holdSeconds = HOW_TO_UNLOCK_SECONDS;
    }

    /// <summary>A level button: selects its model, offers to unlock it for a coin when it is locked, or says how to unlock it without one.</summary>
    public void onSetLevel(int level)
    {
        if (checkLevelIsLocked(level))
        {
            if (PlayerCoins.GetCoins() < 1)
            {
                showHowToUnlock();
                return;
            }
            playerCoinsUnlockLevel?.setCoinLabel(((StageKeys)level).ToString(), 1, level);
            return;
        }
        Log.Write("onSetLevel:" + lvlIndex);
        ownModels?.clearSelection();
        lvlIndex = level - 1;
        updateLevelSelection();
        showPicture(lvlIndex);
        updateTicks(level);
    }

    /// <summary>" pcs" in English; the other languages say it in their own words.</summary>
    public static string piecesSuffix =>
        LocalisationData.languageKey == LocalisationData.ENGLISH ? PIECES_SUFFIX : " " + LocalisationTable.text(PIECES_KEY);

    // The model's display name in the current language; a name label that follows the table keeps following it.
    private void showModelName(StageKeys stage)
    {
        modelName!.Text = LocalisationTable.modelName(stage);
        var localised = modelName.GetComponent<Localisable>();
        if (localised == null || LocalisationData.instance == null) return;
        localised.key = LocalisationKeys.model(stage);
        localised.refresh();
    }

    /// <summary>The part count and name of the selected model, and the frame around its level button.</summary>
    // The completed modes' colours follow the palette setting.
    private void onPaletteChange()
    {
        if (ownModels is { selected: not null } own) own.showSelection();
        else updateTicks(lvlIndex + 1);
    }

    public void updateLevelSelection()
    {
        var own = ownModels is { selected: not null } mine ? mine : null;
        if (own != null) own.showSelection();
        else
        {
            if (partCountLabel != null) partCountLabel.Text = partCount[lvlIndex] + piecesSuffix;
            if (modelName != null) showModelName((StageKeys)(lvlIndex + 1));
        }
        var position = 0;
        foreach (var button in entries(buttonContainer))
        {
            show(button.Find(BORDER), position == lvlIndex && own == null);
            position++;
        }
    }

    // The player's own models, when the scene has their section.
    private OwnModelsMenu? ownModels => GetComponent<OwnModelsMenu>();

    public void onIncrementIndex()
    {
        envIndex += 1;
        if (envIndex > borders.Length - 1)
        {
            envIndex = borders.Length - 1;
            return;
        }
        changeEnvironment();
    }

    public void onDecrementIndex()
    {
        envIndex -= 1;
        if (envIndex < 0)
        {
            envIndex = 0;
            return;
        }
        changeEnvironment();
    }

    private void changeEnvironment()
    {
        updateEnvBorders();
        dragSnap?.setIndex(envIndex);
        playChangeSound();
    }

    /// <summary>The carousel settled on an entry after a swipe.</summary>
    public void onEnvionmentIndexChange(DragSnap d)
    {
        envIndex = d.index;
        updateEnvBorders();
        playChangeSound();
    }

    /// <summary>Frames the selected environment and shows the others slightly smaller.</summary>
    public void updateEnvBorders()
    {
        for (var i = 0; i < borders.Length; i++)
        {
            var selected = i == envIndex;
            borders[i].Enabled = selected;
            var entry = borders[i].Transform.Parent;
            if (entry != null) entry.LocalScale = selected ? Vector3.One : new Vector3(0.8f);
        }
    }

    /// <summary>The play button: the selected model's bundle, once the consent manager (if any) is done.</summary>
    public void loadScene()
    {
        if (ownModels is { selected: not null } own)
        {
            own.play();
            return;
        }
        SELECTED_LVL = lvlIndex;
        SELECTED_ENV = envIndex;
        var manager = AppTrackingManager.instance;
        if (manager != null)
        {
            waitingFor = manager;
            manager.ON_DESTROY += requestBundleLoadOnATTDescision;
            manager.getAppTrackingStatus();
            return;
        }
        requestBundleLoad();
    }

    public void requestBundleLoadOnATTDescision(AppTrackingManager a)
    {
        a.ON_DESTROY -= requestBundleLoadOnATTDescision;
        if (ReferenceEquals(waitingFor, a)) waitingFor = null;
        requestBundleLoad();
    }

    public void requestBundleLoad() => assetBundleLoader?.requestBundle(bundleNames[SELECTED_LVL]);

    public void onAssetsLoaded(AssetBundleLoader l) => StartRoutine(loadSceneDelayed());

    public IEnumerator loadSceneDelayed()
    {
        yield return new WaitSeconds(LOAD_DELAY);
        var load = GameObject.AddComponent<SceneLoad>();
        load.addLoadingPrefab = true;
        load.sceneName = stageNames[lvlIndex];
        GameAnalyticsAccess.log("LevelLoad:" + load.sceneName);
    }

    /// <summary>Recomputes the lock, completion and frame state of the whole menu from stored settings.</summary>
    public void runUnlockedUIChecks()
    {
        updateTicks(lvlIndex + 1);

        borders = entries(environmentEntries)
            .Select(entry => entry.Find(BORDER)?.GameObject.GetComponent<Image>())
            .OfType<Image>()
            .ToArray();
        updateEnvBorders();

        buttonContainer = ScenePath.find(LEVEL_BUTTONS)?.Transform;
        var j = 0;
        foreach (var button in entries(buttonContainer))
        {
            var key = ((StageKeys)(j + 1)).ToString();
            show(button.Find(BORDER), j == lvlIndex);
            var unlocked = Settings.HasKey(SettingsKeys.unlocked(key)) || j == saveIndex;
            var easy = Settings.HasKey(SettingsKeys.bestTime(key, TitleScreen.GameMode.Easy));
            var hard = Settings.HasKey(SettingsKeys.bestTime(key, TitleScreen.GameMode.Hard));
            if (!unlocked && (easy || hard))
            {
                Log.Write("unlock previously played " + key);
                Settings.SetInt(SettingsKeys.unlocked(key), 1);
                unlocked = true;
            }
            show(button.Find(LOCKED), !unlocked);
            if (!unlocked && button.GameObject.GetComponent<LevelLocked>() == null) button.GameObject.AddComponent<LevelLocked>();
            show(button.Find(COMPLETE), unlocked && easy && hard);
            j++;
        }
    }

    /// <summary>The completion ticks of one model; the argument is its stage key value, not its level index.</summary>
    public void updateTicks(int lvlIndex)
    {
        var key = ((StageKeys)lvlIndex).ToString();
        tick(tickEasy, textEasy, Settings.HasKey(SettingsKeys.bestTime(key, TitleScreen.GameMode.Easy)));
        tick(tickHard, textHard, Settings.HasKey(SettingsKeys.bestTime(key, TitleScreen.GameMode.Hard)));
    }

    private static void tick(GameObject? image, Label? text, bool completed)
    {
        image?.SetActive(completed);
        if (text != null) text.Color = completed ? completedColour : OPEN_COLOUR;
    }

    /// <summary>Whether the level button of the stage key value carries the locked marker.</summary>
    public bool checkLevelIsLocked(int level) => levelButton(level)?.GetComponent<LevelLocked>() != null;

    /// <summary>The coin was paid: the model is unlocked for good.</summary>
    public void onUnlockLevel(int level)
    {
        var key = ((StageKeys)level).ToString();
        Settings.SetInt(SettingsKeys.unlocked(key), 1);
        var marker = levelButton(level)?.GetComponent<LevelLocked>();
        if (marker != null) GameObject.Destroy(marker);
        runUnlockedUIChecks();
        GameAnalyticsAccess.log("LevelUnlocked:" + key);
    }

    /// <summary>Developer: every model completed in both modes; the menu shows it at its next creation.</summary>
    public void unlockAllKeys()
    {
        var n = stageCount;
        Settings.SetInt(SettingsKeys.SAVE_INDEX, n);
        Log.Write("unlockAllKeys:" + n);
        for (var v = 1; v <= n; v++)
        {
            Settings.SetInt(SettingsKeys.bestTime((StageKeys)v, TitleScreen.GameMode.Easy), 1);
            Settings.SetInt(SettingsKeys.bestTime((StageKeys)v, TitleScreen.GameMode.Hard), 1);
        }
    }

    /// <summary>Developer: forget the always-unlocked level index.</summary>
    public void deleteKeys() => Settings.DeleteKey(SettingsKeys.SAVE_INDEX);

    /// <summary>Developer: forget every stored setting of the game.</summary>
    public void deletAllSettings() => Settings.DeleteAll();

    private GameObject? levelButton(int level) =>
        buttonContainer?.Find(BUTTON_PREFIX + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture))?.GameObject;

    private void showPicture(int index) => modelImage?.setIndex(index);

    private void playChangeSound()
    {
        if (changeSound == null) return;
        var soundEvent = changeSound.GetComponent<SoundEvent>();
        if (soundEvent != null) soundEvent.play();
        else changeSound.GetComponent<AudioSource>()?.Play();
    }

    /// <summary>The entries of a list in order, without the "coming soon" placeholders.</summary>
    private static List<Transform> entries(Transform? container) =>
        container == null ? [] : container.Children.Where(c => c.GameObject.Name != COMING_SOON && c.GameObject.GetComponent<OwnModelsSection>() == null).ToList();

    private static void show(Transform? element, bool on) => element?.GameObject.SetActive(on);
}
