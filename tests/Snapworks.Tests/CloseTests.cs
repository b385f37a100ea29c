using System.Text.Json;
using Snapworks.Support;

namespace Snapworks.Tests;

/// <summary>
/// Ending a running game from outside: a signal, or the close button through a window manager. Each ends the
/// process promptly, stops the embedded server and leaves the stored settings whole. The game starts on the
/// menu with a settings file of its own already in the data folder.
/// </summary>
public sealed class CloseTests : IDisposable
{
    private const string Stored = "{\"version\":1,\"ints\":{\"playerCoins\":7,\"selectedLevel\":3},\"texts\":{\"Supercar1Easy\":\"00:01:02\"}}";

    // Generous: the machine running the tests may be busy; the game itself closes within a frame or two.
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(10);

    private readonly GameProcess _game = new();

    public CloseTests()
    {
        Directory.CreateDirectory(_game.DataFolder);
        File.WriteAllText(Path.Combine(_game.DataFolder, "settings.json"), Stored);
    }

    public void Dispose() => _game.Dispose();

    private static readonly string[] MenuArgs = ["--scene", "mainMenu", "--language", "eng"];

    [SkippableTheory]
    [InlineData(15, 143)]
    [InlineData(2, 130)]
    public void A_signal_ends_the_game_and_its_server_and_the_settings_stay_whole(int signal, int exitCode)
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "no display and no Xvfb");
        using var running = new RunningGame(_game, VirtualDisplay.Acquire(), MenuArgs);
        var port = running.ServerPort();
        running.WaitForLog("Scene loaded: mainMenu", TimeSpan.FromMinutes(1));
        Assert.True(RunningGame.Answers(port));

        running.Signal(signal);
        running.WaitForExit(ExitTimeout);

        Assert.True(running.ExitCode == exitCode, $"exit code {running.ExitCode}\n{GameProcess.Tail(running.Errors)}");
        Assert.Contains("closing the game", running.Log);
        Assert.False(RunningGame.Answers(port), "the embedded server still answers");
        AssertSettingsWhole();
    }

    [SkippableFact]
    public void The_window_managers_close_button_ends_the_game_and_its_server_the_same_way()
    {
        ManagedDisplay.Require();
        using var display = new ManagedDisplay();
        using var running = new RunningGame(_game, display.Name, MenuArgs);
        var port = running.ServerPort();
        running.WaitForLog("Scene loaded: mainMenu", TimeSpan.FromMinutes(1));
        display.WaitForWindow("Snapworks", TimeSpan.FromSeconds(30));

        // A close request that reaches the window before the window manager has taken it on is lost, as a first
        // click on a window still being mapped would be: the button is pressed again, up to three times.
        for (var press = 0; press < 3; press++)
        {
            Assert.Equal(0, display.Run("wmctrl", "-c", "Snapworks"));
            if (running.ExitsWithin(ExitTimeout)) break;
        }
        running.WaitForExit(ExitTimeout);

        Assert.True(running.ExitCode == 0, $"exit code {running.ExitCode}\n{GameProcess.Tail(running.Errors)}");
        Assert.False(RunningGame.Answers(port), "the embedded server still answers");
        AssertSettingsWhole();
    }

    [SkippableFact]
    public void Quit_in_the_menu_confirmed_ends_the_game_and_its_server()
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "no display and no Xvfb");
        var script = Path.Combine(_game.Folder, "quit.txt");
        File.WriteAllText(script, "waitfor \"Canvas/Button quit\" 60\nclick Canvas/Button quit\nwaitfor \"Canvas/quit panel\"\nclick Canvas/quit panel/Image dialog/answers/Button yes\n");
        using var running = new RunningGame(_game, VirtualDisplay.Acquire(), [.. MenuArgs, "--script", script]);
        var port = running.ServerPort();
        running.WaitForExit(TimeSpan.FromMinutes(1));

        Assert.True(running.ExitCode == 0, $"exit code {running.ExitCode}\n{GameProcess.Tail(running.Errors)}");
        Assert.Contains("Quit from the menu", running.Log);
        Assert.False(RunningGame.Answers(port), "the embedded server still answers");
        AssertSettingsWhole();
    }

    private void AssertSettingsWhole()
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(_game.DataFolder, "settings.json")));
        var ints = settings.RootElement.GetProperty("ints");
        Assert.Equal(7, ints.GetProperty("playerCoins").GetInt32());
        Assert.Equal(3, ints.GetProperty("selectedLevel").GetInt32());
        Assert.Equal("00:01:02", settings.RootElement.GetProperty("texts").GetProperty("Supercar1Easy").GetString());
        Assert.Empty(Directory.GetFiles(_game.DataFolder, "*.tmp"));
    }
}
