using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The settings: the language (through <see cref="LocalisationData.setLanguage"/>, so every label follows), the
/// volume in steps of ten percent, mute, and whether house ads show. Every change is stored at once.
/// </summary>
public class SettingsPanel : Component
{
    public const int VOLUME_STEP = 10;

    /// <summary>One button per table code, in the order of <see cref="LocalisationData.CODES"/>.</summary>
    public Button?[] languageButtons = [];

    public Label? volumeValue;
    public Label? muteValue;
    public Label? houseAdsValue;

    private PanelFade? fade;

    protected override void OnStart()
    {
        fade = GetComponent<PanelFade>();
        refresh();
    }

    public void open()
    {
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
    }

    private void setVolume(int value)
    {
        AudioSettings.volume = value;
        refresh();
    }

    private static string onOff(bool on) => LocalisationTable.text(on ? LocalisationKeys.SETTINGS_ON : LocalisationKeys.SETTINGS_OFF);
}
