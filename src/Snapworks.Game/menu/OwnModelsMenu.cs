using System.Collections;
using Snapworks.Engine;
using Snapworks.Engine.Bundles;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The "My models" section of the main menu: after the 30 models, a heading with the import's progress and the way
/// to the folder, then a card per file of the my-models folder. A card of a model made into a level selects it
/// like a level button (always unlocked, no coins), and play loads its bundle from the disk, never from the server;
/// a file that could not be made into a level shows why in place of its picture. The library is asked for new or
/// changed files whenever the menu opens, and its progress shows as it comes.
/// </summary>
public class OwnModelsMenu : Component
{
    public const string HEADING = "My models";
    public const string PROGRESS = "My models/Image header/Text progress";
    public const string OPEN_FOLDER = "My models/Image header/Button open folder";
    public const string CARD_PREFIX = "My model ";
    public const string REASON = "Image frame/Text reason";

    private Transform? list;
    private MainMenu? menu;
    private int shownVersion = -1;
    private OwnModelStatus shown = OwnModelStatus.EMPTY;
    private LocalisationData? localisation;
    private bool loading;

    /// <summary>The own model selected in the menu; absent while a built-in model is.</summary>
    public OwnModelEntry? selected { get; private set; }

    public IReadOnlyList<OwnModelEntry> entries => shown.entries;

    protected override void OnStart()
    {
        menu = GetComponent<MainMenu>();
        list = ScenePath.find(MainMenu.LEVEL_BUTTONS)?.Transform;
        if (list != null) OwnModelCards.heading(list, this);
        localisation = LocalisationData.instance;
        if (localisation != null) localisation.ON_CHANGE += showProgress;
        OwnModels.library?.refresh();
        update(OwnModels.library?.status ?? OwnModelStatus.EMPTY);
    }

    protected override void OnDestroy()
    {
        if (localisation != null) localisation.ON_CHANGE -= showProgress;
    }

    protected override void OnUpdate()
    {
        var status = OwnModels.library?.status;
        if (status != null && status.version != shownVersion) update(status);
    }

    private void update(OwnModelStatus status)
    {
        shown = status;
        shownVersion = status.version;
        if (list != null) OwnModelCards.cards(list, this, status.entries);
        if (selected != null)
        {
            var now = status.entries.FirstOrDefault(e => e.key == selected.key && e.isReady);
            if (now == null) clearSelection();
            else selected = now;
            menu?.updateLevelSelection();
        }
        else
        {
            // The selection a previous visit left, once its import has come back.
            var stored = Settings.GetString(SettingsKeys.SELECTED_OWN_MODEL);
            var again = stored.Length > 0 ? status.entries.FirstOrDefault(e => e.key == stored && e.isReady) : null;
            if (again != null) select(again);
        }
        showProgress();
        showBorders();
    }

    /// <summary>A card: selects its model and shows it in the detail panel.</summary>
    public void onSelect(string key)
    {
        var entry = shown.entries.FirstOrDefault(e => e.key == key && e.isReady);
        if (entry == null) return;
        select(entry);
        GameObject.Find(MainMenu.CHANGE_SOUND)?.GetComponent<SoundEvent>()?.play();
    }

    private void select(OwnModelEntry entry)
    {
        selected = entry;
        Settings.SetString(SettingsKeys.SELECTED_OWN_MODEL, entry.key);
        Log.Write("Own model selected: " + entry.key);
        if (menu != null) menu.updateLevelSelection();
        else showSelection();
    }

    /// <summary>A built-in model was chosen.</summary>
    public void clearSelection()
    {
        selected = null;
        Settings.DeleteKey(SettingsKeys.SELECTED_OWN_MODEL);
        showBorders();
    }

    /// <summary>The selected own model in the detail panel: picture, name, part count, ticks; the cards' frames.</summary>
    public void showSelection()
    {
        var entry = selected;
        if (entry == null) return;
        var picture = ScenePath.find(MainMenu.MODEL_IMAGE)?.GetComponent<Image>();
        if (picture != null) picture.Texture = OwnModelCards.picture(entry);
        var name = ScenePath.find(MainMenu.MODEL_NAME)?.GetComponent<Label>();
        if (name != null)
        {
            // The file's own name, in every language: the table has no text for it.
            if (name.GetComponent<Localisable>() is { } localised) localised.key = "";
            name.Text = entry.displayName;
        }
        var count = ScenePath.find(MainMenu.PART_COUNT)?.GetComponent<Label>();
        if (count != null) count.Text = entry.partCount + MainMenu.piecesSuffix;
        tick(MainMenu.TICK_EASY, MainMenu.TEXT_EASY, Settings.HasKey(SettingsKeys.bestTime(entry.key, TitleScreen.GameMode.Easy)));
        tick(MainMenu.TICK_HARD, MainMenu.TEXT_HARD, Settings.HasKey(SettingsKeys.bestTime(entry.key, TitleScreen.GameMode.Hard)));
        showBorders();
    }

    private static void tick(string image, string text, bool completed)
    {
        ScenePath.find(image)?.SetActive(completed);
        if (ScenePath.find(text)?.GetComponent<Label>() is { } label) label.Color = completed ? MainMenu.completedColour : MainMenu.OPEN_COLOUR;
    }

    private void showBorders()
    {
        if (list == null) return;
        foreach (var child in list.Children)
            if (child.GameObject.GetComponent<OwnModelsSection>() is { key.Length: > 0 } card)
                child.Find(MainMenu.BORDER)?.GameObject.SetActive(card.key == selected?.key);
    }

    /// <summary>The heading's line: what is being imported now, how many models are ready, or that there are none.</summary>
    public void showProgress()
    {
        var label = ScenePath.find(PROGRESS)?.GetComponent<Label>();
        if (label == null) return;
        var status = shown;
        label.Text = status.isBusy
            ? LocalisationTable.format("menu_my_models_importing", "Importing {0} ({1} of {2})…", status.importing!, Math.Min(status.done + 1, status.total),
                status.total)
            : status.entries.Count == 0
                ? LocalisationTable.format("menu_my_models_none", "No models in the folder yet")
                : status.entries.Count(e => e.isReady) is var ready && ready == 1
                    ? LocalisationTable.format("menu_my_models_count_one", "1 model ready")
                    : LocalisationTable.format("menu_my_models_count", "{0} models ready", ready);
    }

    /// <summary>The heading's button: the folder in the file manager, to drop files into.</summary>
    public void openFolder() => OwnModels.openFolder();

    /// <summary>
    /// Play with an own model selected: its bundle from the disk (the one loaded already when it is the same), then
    /// its level scene under the loading overlay. A bundle that cannot be read shows the loader's error panel.
    /// </summary>
    public void play()
    {
        var entry = selected;
        if (entry?.bundlePath == null || loading) return;
        Bundle bundle;
        try
        {
            var bytes = File.ReadAllBytes(entry.bundlePath);
            var hash = BundleHash.Compute(bytes);
            var name = entry.key.ToLowerInvariant();
            var held = Bundle.FindLoaded(name);
            if (held != null && held.ContentHash != hash) held.Unload();
            bundle = held != null && held.ContentHash == hash ? held : Bundle.Load(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BundleException)
        {
            Log.Error($"The level of {entry.file} cannot be loaded: {e.Message}");
            GetComponent<AssetBundleLoader>()?.showError(e.Message);
            return;
        }
        if (menu != null) MainMenu.SELECTED_ENV = menu.envIndex;
        loading = true;
        StartRoutine(loadSceneDelayed(bundle.SceneName));
    }

    private IEnumerator loadSceneDelayed(string sceneName)
    {
        yield return new WaitSeconds(MainMenu.LOAD_DELAY);
        var load = GameObject.AddComponent<SceneLoad>();
        load.addLoadingPrefab = true;
        load.sceneName = sceneName;
    }
}
