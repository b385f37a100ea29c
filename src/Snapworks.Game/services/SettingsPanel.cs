using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The settings: the language (through <see cref="LocalisationData.setLanguage"/>, so every label follows), the
/// volume in steps of ten percent, mute, whether house ads show, and the interface's size, palette and motion
/// (<see cref="InterfaceSettings"/>). Every change is stored and applied at once. It also shows where the player's
/// own models go, with a button that opens that folder in the file manager.
/// </summary>
public partial class SettingsPanel : Component
{
    public const int VOLUME_STEP = 10;
    public const int MAX_PATH_SHOWN = 90;

    /// <summary>One button per table code, in the order of <see cref="LocalisationData.CODES"/>.</summary>
    public Button?[] languageButtons = [];

    public Label? volumeValue;
    public Label? muteValue;
    public Label? houseAdsValue;
    public Label? scaleValue;
    public Label? paletteValue;
    public Label? motionValue;
    public Label? myModelsFolder;

    private PanelFade? fade;

    protected override void OnStart()
    {
        fade = GetComponent<PanelFade>();
        refresh();
    }

    public void open()
    {
        focus = -1;
        if (ring != null) GameObject.Destroy(ring.GameObject);
        refresh();
        (fade ?? GetComponent<PanelFade>())?.open();
    }

    public void close() => (fade ?? GetComponent<PanelFade>())?.close();

    public void onLanguage(string code)
    {
        var table = LocalisationData.instance;
        if (table == null) return;
        table.languageToSet = LocalisationData.languageOf(code);
        table.setLanguage();
        refresh();
    }

    public void onVolumeDown() => setVolume(AudioSettings.volume - VOLUME_STEP);

    public void onVolumeUp() => setVolume(AudioSettings.volume + VOLUME_STEP);

    public void onMuteToggle()
    {
        AudioSettings.muted = !AudioSettings.muted;
        refresh();
    }

    public void onHouseAdsToggle()
    {
        HouseAds.enabled = !HouseAds.enabled;
        refresh();
    }

    public void onScaleDown() => setScale(InterfaceSettings.scale - InterfaceSettings.SCALE_STEP);

    public void onScaleUp() => setScale(InterfaceSettings.scale + InterfaceSettings.SCALE_STEP);

    public void onPaletteToggle()
    {
        InterfaceSettings.colourBlindPalette = !InterfaceSettings.colourBlindPalette;
        refresh();
    }

    public void onMotionToggle()
    {
        InterfaceSettings.reducedMotion = !InterfaceSettings.reducedMotion;
        refresh();
    }

    /// <summary>Shows the stored values: the chosen language highlighted, the volume, the two switches.</summary>
    public void refresh()
    {
        var theme = UiTheme.Current;
        for (var i = 0; i < languageButtons.Length && i < LocalisationData.CODES.Count; i++)
        {
            var button = languageButtons[i];
            if (button?.TargetGraphic == null) continue;
            var chosen = LocalisationData.CODES[i] == LocalisationData.languageKey;
            button.TargetGraphic.Color = chosen ? theme.Primary : theme.Secondary;
        }
        if (volumeValue != null) volumeValue.Text = AudioSettings.volume + "%";
        if (muteValue != null) muteValue.Text = onOff(AudioSettings.muted);
        if (houseAdsValue != null) houseAdsValue.Text = onOff(HouseAds.enabled);
        if (scaleValue != null) scaleValue.Text = InterfaceSettings.scale + "%";
        if (paletteValue != null) paletteValue.Text = onOff(InterfaceSettings.colourBlindPalette);
        if (motionValue != null) motionValue.Text = onOff(InterfaceSettings.reducedMotion);
        if (myModelsFolder != null) myModelsFolder.Text = shortened(OwnModels.folder);
    }

    public void onOpenMyModels() => OwnModels.openFolder();

    /// <summary>A path as long as its line allows: a longer one keeps its end, where the folder's own name is.</summary>
    public static string shortened(string path) => path.Length <= MAX_PATH_SHOWN ? path : "…" + path[^(MAX_PATH_SHOWN - 1)..];

    private void setVolume(int value)
    {
        AudioSettings.volume = value;
        refresh();
    }

    private void setScale(int percent)
    {
        InterfaceSettings.scale = percent;
        refresh();
    }

    private static string onOff(bool on) => LocalisationTable.text(on ? LocalisationKeys.SETTINGS_ON : LocalisationKeys.SETTINGS_OFF);
}
