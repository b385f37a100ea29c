/*
 * Drives the settings panel in a hosted menu with clicks and key taps, then reads the result from
 * the labels, the canvas scale, the colours and the settings themselves. Each test opens the menu
 * and then the panel before it touches a row. One test also reads settings.json and reopens the
 * menu to show that the choices persist; the others cover the limits of the size and the keyboard
 * focus.
 */
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// The interface's size, palette and motion from the settings panel of the menu, through the pointer and the
/// keys as a player works them: each change shows at once, is stored, and holds for the next run.
/// </summary>
public sealed class InterfaceSettingsTests : IDisposable
{
    private const string Dialog = "Canvas/settings panel/Image dialog/";
    private readonly MenuHost _menu = new();

    public void Dispose() => _menu.Dispose();

    private float CanvasScale => _menu.Get<Canvas>("Canvas").ScaleFactor;

    /// <summary>
    /// Runs a second of frames after the click so that the panel has time to open before a test
    /// uses its rows.
    /// </summary>
    private void OpenSettings()
    {
        _menu.Click(_menu.Find("Canvas/Button settings"));
        _menu.Host.StepSeconds(1);
    }

    private void Click(string row) => _menu.Click(_menu.Find(Dialog + row));

    private void Tap(params Key[] keys) => _menu.Host.TapKeys(keys);

    [Fact]
    public void Clicks_change_the_size_the_palette_and_the_motion_at_once_and_the_next_run_starts_with_them()
    {
        // The first model done in easy mode: its tick shows on the selected model's card.
        Settings.SetString(SettingsKeys.bestTime(MainMenu.StageKeys.Supercar1, TitleScreen.GameMode.Easy), "00:01:00");
        _menu.Open();
        // At 100% the canvas scale here is 2/3, and the size setting multiplies it: two steps up
        // give 120%, so 2/3 × 1.2 = 0.8.
        Assert.Equal(2f / 3f, CanvasScale, 3);
        OpenSettings();
        Assert.Equal("100%", _menu.Text(Dialog + "scale/Text value"));

        Click("scale/Button up");
        Click("scale/Button up");
        UiSystem.UpdateLayout(_menu.Host.World);
        Assert.Equal("120%", _menu.Text(Dialog + "scale/Text value"));
        Assert.Equal(2f / 3f * 1.2f, CanvasScale, 3);

        // The tick is fetched once and read again after the toggle, so the colour must change on
        // the existing image, without the menu being rebuilt.
        var tick = _menu.Get<Image>("Chip easy/" + MainMenu.TICK_EASY);
        Assert.True(tick.GameObject.ActiveInHierarchy);
        Assert.Equal(UiTheme.Current.Success, tick.Color);
        Assert.Equal(MainMenu.COMPLETED_COLOUR, _menu.Get<Label>(MainMenu.TEXT_EASY).Color);
        Click("palette/Button toggle");
        Assert.Equal("On", _menu.Text(Dialog + "palette/Button toggle/Text"));
        Assert.Equal(CuePalette.GOOD_SAFE, tick.Color);
        Assert.Equal(CuePalette.GOOD_SAFE, _menu.Get<Label>(MainMenu.TEXT_EASY).Color);

        Click("motion/Button toggle");
        Assert.Equal("On", _menu.Text(Dialog + "motion/Button toggle/Text"));
        Assert.True(InterfaceSettings.reducedMotion);

        // On disk, and what a new run of the menu makes of it.
        var stored = new StoredSettings(Path.Combine(AppPaths.DataFolder, "settings.json"));
        Assert.Equal((120, 1, 1), (stored.GetInt(InterfaceSettings.SCALE_KEY), stored.GetInt(InterfaceSettings.PALETTE_KEY),
            stored.GetInt(InterfaceSettings.MOTION_KEY)));
        // Puts the live scale back to 1, so the 1.2 expected below has to come from the stored
        // setting and not from what the first run left in the input.
        _menu.Host.World.Input.InterfaceScale = 1f;
        _menu.Reopen();
        UiSystem.UpdateLayout(_menu.Host.World);
        Assert.Equal(2f / 3f * 1.2f, CanvasScale, 3);
        Assert.Equal(CuePalette.GOOD_SAFE, _menu.Get<Image>("Chip easy/" + MainMenu.TICK_EASY).Color);
        Assert.Equal(CuePalette.GOOD_SAFE, _menu.Get<Label>(MainMenu.TEXT_EASY).Color);
    }

    [Fact]
    public void The_size_stops_at_its_ends_and_a_stored_value_off_the_steps_is_read_as_the_nearest_step()
    {
        _menu.Open();
        OpenSettings();
        // Ten clicks are more than either range needs: 100 to 80 takes two steps and 80 to 150
        // takes seven. The surplus clicks must leave the value at its end.
        for (var i = 0; i < 10; i++) Click("scale/Button down");
        Assert.Equal("80%", _menu.Text(Dialog + "scale/Text value"));
        for (var i = 0; i < 10; i++) Click("scale/Button up");
        Assert.Equal("150%", _menu.Text(Dialog + "scale/Text value"));
        Assert.Equal(1.5f, _menu.Host.World.Input.InterfaceScale);

        // Steps are 10 apart from 80 to 150: 104 goes down to 100, 116 up to 120, and 500 and -3
        // go to the nearer end. A stored 0 counts as a number below the range, so it reads as 80
        // and not as the default 100.
        foreach (var (stored, read) in new[] { (500, 150), (-3, 80), (104, 100), (116, 120), (0, 80) })
        {
            Settings.SetInt(InterfaceSettings.SCALE_KEY, stored);
            Assert.Equal(read, InterfaceSettings.scale);
        }
    }

    [Fact]
    public void The_keys_move_a_ring_through_the_rows_change_the_focused_one_and_Escape_closes()
    {
        _menu.Open();
        OpenSettings();
        var panel = _menu.Get<SettingsPanel>("Canvas/settings panel");
        Tap(Key.Down);
        Assert.Equal("language", SettingsPanel.FOCUS_ORDER[panel.focus]);
        Tap(Key.Right);
        Assert.Equal(LocalisationData.JAPANESE, LocalisationData.languageKey);
        Tap(Key.Left);
        Assert.Equal(LocalisationData.ENGLISH, LocalisationData.languageKey);

        Tap(Key.Down);
        Tap(Key.Right);
        Assert.Equal(90, AudioSettings.volume);
        Tap(Key.Down);
        Tap(Key.Down);
        Tap(Key.Down);
        Assert.Equal("scale", SettingsPanel.FOCUS_ORDER[panel.focus]);
        // The ring is a child of the row it marks, so its parent's name shows that the drawn ring
        // moved along with the focus index.
        Assert.Equal("scale", _menu.Find(Dialog + "scale/" + FocusRing.NAME).Transform.Parent!.GameObject.Name);
        Tap(Key.Right);
        Assert.Equal(110, InterfaceSettings.scale);
        Tap(Key.Down);
        Tap(Key.Enter);
        Assert.True(InterfaceSettings.colourBlindPalette);
        // Shift+Tab goes back from the palette row to the scale row; Left taking 110 down to 100
        // proves that the focus arrived there.
        Tap(Key.LeftShift, Key.Tab);
        Tap(Key.Left);
        Assert.Equal(100, InterfaceSettings.scale);
        // Still open: Enter on a row changed it rather than closing the panel.
        Assert.True(_menu.Find("Canvas/settings panel").GetComponent<ModalPanel>()!.isShown);

        Tap(Key.Escape);
        _menu.Host.StepSeconds(1);
        Assert.False(_menu.Find("Canvas/settings panel").GetComponent<ModalPanel>()!.isShown);
    }
}
