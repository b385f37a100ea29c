namespace Snapworks.Tests;

/// <summary>
/// The real mouse path: X test clicks (xdotool), whose press and release arrive between two frames, on the game's
/// window. The menu's Quit and then the dialog's Quit are each one such click; both must land for the game to end.
/// </summary>
public sealed class QuickClickTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [SkippableFact]
    public void Two_quick_clicks_quit_the_game_from_the_menu()
    {
        ManagedDisplay.Require();
        using var display = new ManagedDisplay();
        using var running = new RunningGame(_game, display.Name, "--scene", "mainMenu", "--language", "eng", "--server", "http://127.0.0.1:9/");
        running.WaitForLog("Scene loaded: mainMenu", TimeSpan.FromMinutes(1));
        display.WaitForWindow("Snapworks", TimeSpan.FromSeconds(30));
        var window = display.Output("xdotool", "search", "--onlyvisible", "--name", "^Snapworks$").Split('\n')[0];
        Thread.Sleep(1000);

        // Window pixels of the 1280x720 window, from the top left: the header's Quit, then the dialog's. A click that
        // reaches the window before the window manager has taken it on is lost to X, not to the game, so each click
        // is sent again (up to three times) until the game shows that it arrived.
        ClickUntil(display, window, "841", "64", () => running.Log.Contains("Quit asked from the menu", StringComparison.Ordinal));
        ClickUntil(display, window, "532", "440", () => running.ExitsWithin(TimeSpan.FromMilliseconds(100)));
        running.WaitForExit(TimeSpan.FromSeconds(15));

        Assert.True(running.ExitCode == 0, $"exit code {running.ExitCode}\n{GameProcess.Tail(running.Errors)}");
        Assert.Contains("Quit from the menu", running.Log);
    }

    private static void ClickUntil(ManagedDisplay display, string window, string x, string y, Func<bool> arrived)
    {
        for (var attempt = 1; attempt <= 3; attempt++)
        {
            Assert.Equal(0, display.Run("xdotool", "mousemove", "--window", window, x, y, "click", "1"));
            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (waited.Elapsed < TimeSpan.FromSeconds(3))
            {
                if (arrived()) return;
                Thread.Sleep(100);
            }
        }
        Assert.Fail($"three clicks at {x},{y} did not arrive");
    }
}
