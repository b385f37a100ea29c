/*
 * Drives the settings panel with real clicks and checks three things after them: the labels shown,
 * the values stored and the effect on the audio and the house ads. The constructor resets the
 * language state, builds the canvas, the localisation object and the panel in a fresh scene, and
 * leaves the panel open, so a test starts by clicking. Controls and labels are found by their path
 * below the dialog, which ties the tests to the object names in the template.
 */
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

public sealed class SettingsPanelTests : IDisposable
{
    private readonly TestHost _host = new();
    private SettingsPanel _panel = null!;

    public SettingsPanelTests()
    {
        LocalisationData.resetRun();
        // Fixes the device language to English, so that "On" and "Off" in the tests don't depend
        // on the locale of the machine running them.
        DeviceLanguage.variables = _ => "en_GB.UTF-8";
        _host.LoadScene(() =>
        {
            ServicesResources.register();
            var canvas = UiBuilder.Canvas().Transform;
            new GameObject("localisation").AddComponent<LocalisationData>();
            _panel = SettingsPanelTemplate.place(canvas);
        });
        _host.Step();
        _panel.open();
        // Gives the panel time to open before a test clicks in it; the close test allows the same
        // 40 steps for fading out.
        _host.Step(40);
    }

    /// <summary>
    /// Resources and the language state are static and outlive the host, so they are cleared
    /// separately to keep one test's choice out of the next.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Resources.Clear();
        LanguageState.Reset();
    }

    private Transform Dialog => _panel.Transform.Find(SettingsPanelTemplate.DIALOG)!;

    private string Text(string path) => Dialog.Find(path)!.GameObject.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData("jpn", "設定", "音量", "オフ")]
    [InlineData("vnm", "Cài đặt", "Âm lượng", "Tắt")]
    [InlineData("eng", "Settings", "Volume", "Off")]
    public void Choosing_a_language_relabels_the_panel_at_once_and_stores_the_choice(string code, string title, string volume, string off)
    {
        _host.click(Dialog.Find("language/Button " + code)!);
        Assert.Equal(code, LocalisationData.languageKey);
        Assert.Equal(code, Settings.GetString(LocalisationData.LANGUAGE_KEY));
        Assert.Equal(title, Text("Text title"));
        Assert.Equal(volume, Text("volume/Text label"));
        Assert.Equal(off, Text("mute/Button toggle/Text"));
        var chosen = Dialog.Find("language/Button " + code)!.GameObject.GetComponent<Image>()!;
        Assert.Equal(UiTheme.Current.Primary, chosen.Color);
        // The Japanese button keeps its own-script name whichever language was chosen.
        Assert.Equal("日本語", Text("language/Button jpn/Text"));
    }

    [Fact]
    public void The_volume_moves_in_tens_within_its_range_and_sets_the_master_volume()
    {
        // Starting at 80, three clicks up would make 110, but the value stops at 100. Five clicks
        // down from there give 50, which also shows that the surplus click was not remembered.
        Assert.Equal("80%", Text("volume/Text value"));
        _host.click(Dialog.Find("volume/Button up")!);
        _host.click(Dialog.Find("volume/Button up")!);
        _host.click(Dialog.Find("volume/Button up")!);
        Assert.Equal("100%", Text("volume/Text value"));
        Assert.Equal(100, Settings.GetInt(AudioSettings.VOLUME_KEY));
        Assert.Equal(1f, _host.World.Audio.MasterVolume);
        for (var i = 0; i < 5; i++) _host.click(Dialog.Find("volume/Button down")!);
        Assert.Equal("50%", Text("volume/Text value"));
        // The master volume is the square of the shown fraction: 50% gives 0.5 x 0.5 = 0.25, and
        // 100% gives 1.
        Assert.Equal(0.25f, _host.World.Audio.MasterVolume, 4);
    }

    [Fact]
    public void Mute_silences_everything_and_keeps_the_volume_for_later()
    {
        _host.click(Dialog.Find("mute/Button toggle")!);
        Assert.Equal("On", Text("mute/Button toggle/Text"));
        Assert.Equal(0f, _host.World.Audio.MasterVolume);
        _host.click(Dialog.Find("mute/Button toggle")!);
        // Unmuting works the volume out again from the untouched 80%: 0.8 x 0.8 = 0.64.
        Assert.Equal(0.64f, _host.World.Audio.MasterVolume, 4);
        Assert.Equal(0, Settings.GetInt(AudioSettings.MUTE_KEY));
    }

    [Fact]
    public void The_ads_switch_turns_house_ads_off_and_on()
    {
        Assert.Equal("On", Text("ads/Button toggle/Text"));
        _host.click(Dialog.Find("ads/Button toggle")!);
        Assert.False(HouseAds.enabled);
        Assert.Equal("Off", Text("ads/Button toggle/Text"));
        // HouseAds.enabled is static, so the second click also leaves the ads switched on for
        // whatever runs next.
        _host.click(Dialog.Find("ads/Button toggle")!);
        Assert.True(HouseAds.enabled);
    }

    [Fact]
    public void Buttons_click_audibly_and_the_close_button_fades_the_panel_out()
    {
        _host.click(Dialog.Find("Button close")!);
        // The click sound lives on a temporary object, so it is looked for right after the click
        // and before the 40 steps of the fade.
        Assert.NotNull(GameObject.Find(SoundOnDestroy.TEMPORARY_NAME));
        _host.Step(40);
        var group = _panel.GetComponent<AlphaGroup>()!;
        Assert.Equal((0f, false), (group.Alpha, group.Interactable));
    }
}
