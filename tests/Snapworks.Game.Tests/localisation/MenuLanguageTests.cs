/*
 * Drives the real menu scene to check that a language picked in the settings panel reaches its
 * texts at once, and still holds after the menu is reopened. A test opens the menu, calls Choose
 * to click through the settings, then compares labels found by their scene path. The device is
 * fixed to English, so Japanese or Vietnamese text can only stem from that choice.
 */
using Snapworks.Engine;
using Snapworks.Engine.Storage;

namespace Snapworks.Game.Tests;

/// <summary>The main menu in the three languages: the settings' language choice relabels it live, its own texts included.</summary>
public sealed class MenuLanguageTests : IDisposable
{
    private readonly MenuHost _menu = new();

    public MenuLanguageTests()
    {
        LocalisationData.resetRun();
        // Answers every variable name with the same English locale, and must be set before Open,
        // when the menu works out its language.
        DeviceLanguage.variables = _ => "en_US.UTF-8";
    }

    public void Dispose()
    {
        _menu.Dispose();
        LanguageState.Reset();
    }

    /// <summary>
    /// Needs an open menu and leaves the settings panel closed. The 30 frames after opening and
    /// closing give the panel time to finish before the next click or assertion.
    /// </summary>
    private void Choose(string code)
    {
        _menu.Click(_menu.Find("Canvas/Button settings"));
        _menu.Host.Step(30);
        _menu.Click(_menu.Find("settings panel/Image dialog/language/Button " + code));
        _menu.Click(_menu.Find("settings panel/Image dialog/Button close"));
        _menu.Host.Step(30);
    }

    [Theory]
    [InlineData("jpn", "プレイ", "42 パーツ", "スーパーカー", "風車", "<color=yellow>空港</color> のロックを解除しますか？")]
    [InlineData("vnm", "Chơi", "42 chi tiết", "Siêu xe", "Cối xay gió", "Mở khóa <color=yellow>Sân bay</color>?")]
    [InlineData("eng", "Play", "42 pcs", "Super Car", "Windmill", "Unlock <color=yellow>Airport</color> level?")]
    public void Choosing_a_language_in_the_settings_relabels_the_menu_at_once(string code, string play, string count, string model, string windmill,
        string question)
    {
        _menu.Open();
        Choose(code);
        Assert.Equal(code, Settings.GetString(LocalisationData.LANGUAGE_KEY));
        Assert.Equal(play, _menu.Text("Button play/Text"));
        Assert.Equal(count, _menu.Text(MainMenu.PART_COUNT));
        Assert.Equal(model, _menu.Text(MainMenu.MODEL_NAME));
        Assert.Equal(windmill, _menu.LevelButton(23).Find("Text")!.GameObject.GetComponent<Engine.UI.Label>()!.Text);
        // The question takes the stage key, not the shown name: "Airport" must come out as 空港 in
        // Japanese.
        Assert.Equal(question, PlayerCoinsUnlockLevel.question("Airport"));
    }

    [Theory]
    [InlineData("eng", "Unlock <color=yellow>Big Forklift</color> level?", "Big Forklift")]
    [InlineData("jpn", "<color=yellow>大型フォークリフト</color> のロックを解除しますか？", "大型フォークリフト")]
    [InlineData("vnm", "Mở khóa <color=yellow>Xe nâng cỡ lớn</color>?", "Xe nâng cỡ lớn")]
    public void The_unlock_dialog_and_the_level_button_name_the_model_by_its_display_name(string code, string question, string name)
    {
        // A locked level opens the unlock dialog only if there is a coin to pay with.
        PlayerCoins.SetCoins(1);
        _menu.Open();
        Choose(code);
        // StageKeys values serve as button numbers, which start at 1: Forklift2 is button 5.
        _menu.ClickLevel((int)MainMenu.StageKeys.Forklift2);

        Assert.Equal(question, _menu.Menu.playerCoinsUnlockLevel!.levelLabel!.Text);
        Assert.Equal(name, _menu.LevelButton((int)MainMenu.StageKeys.Forklift2).Find("Text")!.GameObject.GetComponent<Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void The_choice_holds_when_the_menu_comes_back_after_a_level()
    {
        _menu.Open();
        Choose("vnm");
        _menu.Reopen();
        Assert.Equal("Chơi", _menu.Text("Button play/Text"));
        Assert.Equal("Cài đặt", _menu.Text("Canvas/Button settings/Text"));
    }
}
