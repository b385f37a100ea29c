/*
 * Clicks the menu's Quit button and the answers at their drawn positions, then reads the panel's
 * active state and the world's QuitRequested flag. A frame is stepped after a click before the
 * panel is read, so that the change has taken effect. The language test changes static state,
 * which Dispose puts back.
 */
using Snapworks.Engine;

namespace Snapworks.Game.Tests;

/// <summary>The menu's Quit button and its confirmation, clicked where they are drawn.</summary>
public sealed class MenuQuitTests : IDisposable
{
    private readonly MenuHost _menu = new();

    public void Dispose()
    {
        _menu.Dispose();
        // The forced language and the localisation data are static and would otherwise carry over
        // into the next test.
        DeviceLanguage.overrideCode = null;
        LocalisationData.resetRun();
    }

    private GameObject Panel => _menu.Find("Canvas/" + MenuQuit.PANEL);

    [Fact]
    public void Quit_asks_first_cancel_keeps_the_game_and_only_yes_ends_it()
    {
        _menu.Open();
        Assert.False(Panel.ActiveSelf);
        _menu.Click(_menu.Find("Canvas/" + MenuQuit.BUTTON));
        _menu.Host.Step();
        Assert.True(Panel.ActiveSelf);
        Assert.False(_menu.Host.World.QuitRequested);

        _menu.Click(_menu.Find("Canvas/quit panel/Image dialog/answers/Button no"));
        _menu.Host.Step();
        Assert.False(Panel.ActiveSelf);
        Assert.False(_menu.Host.World.QuitRequested);

        _menu.Click(_menu.Find("Canvas/" + MenuQuit.BUTTON));
        _menu.Host.Step();
        _menu.Click(_menu.Find("Canvas/quit panel/Image dialog/answers/Button yes"));

        // No frame is stepped first: the click on yes must by itself raise the request.
        Assert.True(_menu.Host.World.QuitRequested);
        Assert.True(_menu.Host.LogContains("Quit from the menu"));
    }

    [Theory]
    [InlineData("eng", "Quit", "Quit Snapworks?")]
    [InlineData("jpn", "終了", "Snapworksを終了しますか？")]
    [InlineData("vnm", "Thoát", "Thoát Snapworks?")]
    public void The_button_and_the_question_speak_the_players_language(string language, string button, string question)
    {
        // Both calls come before Open, so that the menu is built in the wanted language.
        DeviceLanguage.overrideCode = language;
        LocalisationData.resetRun();
        _menu.Open();
        Assert.Equal(button, _menu.Text("Canvas/" + MenuQuit.BUTTON + "/Text"));
        _menu.Click(_menu.Find("Canvas/" + MenuQuit.BUTTON));
        _menu.Host.Step();

        // The yes answer carries the same word as the Quit button, so one expected text serves
        // both.
        Assert.Equal(button, _menu.Text("Canvas/quit panel/Image dialog/answers/Button yes/Text"));
        Assert.Equal(question, _menu.Text("Canvas/quit panel/Image dialog/Text title"));
    }
}
