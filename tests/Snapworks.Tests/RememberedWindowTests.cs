using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Snapworks.Tests;

/// <summary>
/// The window on a desktop with a window manager (openbox on a private Xvfb of 1920x1080): F11 fills the screen and
/// gives the window back at its size and place; what the player made of the window (moved, resized, full screen)
/// is where the next start opens.
/// </summary>
public sealed partial class RememberedWindowTests : IDisposable
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(20);

    // The test level needs no web server and no content build: a closed port.
    private static readonly string[] LevelArgs = ["--scene", "test-level", "--server", "http://127.0.0.1:9/", "--language", "eng"];

    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [SkippableFact]
    public void F11_fills_the_screen_and_back_and_the_next_start_opens_where_the_player_left_the_window()
    {
        ManagedDisplay.Require();
        using var display = new ManagedDisplay();
        (int X, int Y, int W, int H) moved;
        using (var first = Start(display))
        {
            // Moved and resized as a player would, through the window manager.
            Assert.Equal(0, display.Run("wmctrl", "-r", "Snapworks", "-e", "0,100,80,1100,650"));
            moved = WaitForGeometry(display, g => (g.W, g.H) == (1100, 650), "the window manager's resize");
            first.WaitForLog("window: remembered 1100x650", Settle);

            PressF11(display);
            WaitForGeometry(display, g => (g.X, g.Y, g.W, g.H) == (0, 0, 1920, 1080), "the full screen after F11");
            first.WaitForLog("1100x650 at 100,80, full screen", Settle);
            PressF11(display);
            WaitForGeometry(display, g => g == moved, "the window back at its size and place after F11 again");

            // Left filling the screen.
            PressF11(display);
            WaitForGeometry(display, g => (g.W, g.H) == (1920, 1080), "the full screen");
            Close(display, first);
        }
        Assert.Contains("\"fullscreen\": true", File.ReadAllText(Path.Combine(_game.DataFolder, WindowMemory.FileName)));

        using var second = Start(display);
        WaitForGeometry(display, g => (g.X, g.Y, g.W, g.H) == (0, 0, 1920, 1080), "the next start filling the screen");
        PressF11(display);
        WaitForGeometry(display, g => g == moved, "the next start's window at the size and place the player gave it");
        Close(display, second);
    }

    private RunningGame Start(ManagedDisplay display)
    {
        var running = new RunningGame(_game, display.Name, LevelArgs);
        running.WaitForLog("Scene loaded: test-level", TimeSpan.FromMinutes(1));
        display.WaitForWindow("Snapworks", TimeSpan.FromSeconds(30));
        return running;
    }

    // An X test key goes down and up within milliseconds, often between two frames: the game must not lose it.
    private static void PressF11(ManagedDisplay display)
    {
        var window = display.Output("xdotool", "search", "--name", "^Snapworks$");
        Assert.Equal(0, display.Run("xdotool", "windowactivate", "--sync", window));
        Assert.Equal(0, display.Run("xdotool", "key", "F11"));
    }

    private static (int X, int Y, int W, int H) WaitForGeometry(ManagedDisplay display, Func<(int X, int Y, int W, int H), bool> wanted, string what)
    {
        var waited = Stopwatch.StartNew();
        var last = (0, 0, 0, 0);
        while (waited.Elapsed < Settle)
        {
            var text = display.Output("xdotool", "search", "--name", "^Snapworks$", "getwindowgeometry");
            var match = Geometry().Match(text);
            if (match.Success)
            {
                last = (Number(match, 1), Number(match, 2), Number(match, 3), Number(match, 4));
                if (wanted(last)) return last;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"no {what} within {Settle.TotalSeconds:0} s: the window is at {last}");
        return last;
    }

    private static void Close(ManagedDisplay display, RunningGame running)
    {
        // A close request that reaches the window before the manager took it on is lost: pressed up to three times.
        for (var press = 0; press < 3 && !running.ExitsWithin(TimeSpan.FromSeconds(5)); press++) display.Run("wmctrl", "-c", "Snapworks");
        running.WaitForExit(TimeSpan.FromSeconds(10));
        Assert.True(running.ExitCode == 0, $"exit code {running.ExitCode}\n{GameProcess.Tail(running.Errors)}");
    }

    private static int Number(Match match, int group) => int.Parse(match.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Position: (-?\d+),(-?\d+).*\n\s*Geometry: (\d+)x(\d+)")]
    private static partial Regex Geometry();
}
