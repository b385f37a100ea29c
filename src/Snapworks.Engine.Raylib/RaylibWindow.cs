using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Snapworks.Engine.Raylib;

/// <summary>Opening and closing the game window, with a clear message instead of a crash when there is no display.</summary>
public static class RaylibWindow
{
    /// <summary>Whether a display can be reached; on Linux that is an X display (XWayland under Wayland).</summary>
    public static bool HasDisplay(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux()) return true;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            problem = "Snapworks needs a display to open its window, but neither DISPLAY nor WAYLAND_DISPLAY is set. "
                + "Run it in a desktop session, or headless under xvfb-run -a -s \"-screen 0 1280x720x24\".";
            return false;
        }
        if (X11Display.CanOpen()) return true;
        problem = string.IsNullOrEmpty(x)
            ? "Snapworks opens its window through X11, and this Wayland session offers no X display (DISPLAY is not set; is XWayland running?)."
            : $"Snapworks cannot open the X display \"{x}\": no X server answers there, or it refused the connection.";
        return false;
    }

    /// <summary>
    /// Multisampling costs too much on a software renderer; without a GPU render node (or when software GL
    /// is forced) it stays off unless asked for.
    /// </summary>
    public static bool ShouldMultisample(bool? asked)
    {
        if (asked is { } value) return value;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE"))) return false;
        if (!OperatingSystem.IsLinux()) return true;
        return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any();
    }

    /// <summary>
    /// Opens the window at the options' size (or at <paramref name="placement"/>: the size, the place on the desktop
    /// when that lies on a monitor, and the full screen); false with the reason when it could not be opened.
    /// </summary>
    public static bool TryOpen(BackendOptions options, bool vsync, out string problem, WindowPlacement? placement = null)
    {
        var wanted = placement ?? new WindowPlacement(options.Width, options.Height, null, null, options.Fullscreen);
        if (!HasDisplay(out problem)) return false;
        NativeLog.Route();
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (ShouldMultisample(options.Multisampling)) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        // The display can go away between the check above and the window system's own connection (a display
        // server that is ending, or one whose number another server took); raylib would then crash instead of
        // returning, so the process ends here with the same message and code as for no display.
        NativeLog.PlatformFailed = () =>
        {
            Console.Error.WriteLine("The window could not be opened: the window system could not connect to the display"
                + $" \"{Environment.GetEnvironmentVariable("DISPLAY")}\" (see the log).");
            Environment.Exit(GameHost.ExitNoDisplay);
        };
        InitWindow(wanted.Width, wanted.Height, options.Title);
        NativeLog.PlatformFailed = null;
        if (!IsWindowReady())
        {
            problem = "The window could not be opened: the display refused it or offers no OpenGL 3.3 (see the lines above).";
            return false;
        }
        SetWindowMinSize(320, 240);
        var placed = wanted.X is { } x && wanted.Y is { } y && OnAMonitor(x, y, wanted.Width, wanted.Height);
        if (placed) SetWindowPosition(wanted.X!.Value, wanted.Y!.Value);
        // The window system moves the window in its own time: the place asked for is the one to go back to.
        _windowed = placed ? wanted with { Fullscreen = false } : Placement();
        if (wanted.Fullscreen) Fill();
        // Escape belongs to the game (closing dialogs), not to quitting.
        SetExitKey(KeyboardKey.Null);
        return true;
    }

    // The window before it filled the screen, to go back to.
    private static WindowPlacement _windowed = new(1280, 720, null, null, false);

    /// <summary>
    /// Where the window is now; in full screen, the window's size and place before, to go back to, marked as full
    /// screen.
    /// </summary>
    public static WindowPlacement Placement()
    {
        if (IsWindowFullscreen()) return _windowed with { Fullscreen = true };
        var position = GetWindowPosition();
        return new WindowPlacement(GetScreenWidth(), GetScreenHeight(), (int)position.X, (int)position.Y, false);
    }

    /// <summary>Fills the current monitor, or goes back to the window's size and place before.</summary>
    public static void SetFullScreen(bool full)
    {
        if (full == IsWindowFullscreen()) return;
        if (full)
        {
            _windowed = Placement();
            Fill();
            return;
        }
        ToggleFullscreen();
        SetWindowSize(_windowed.Width, _windowed.Height);
        if (_windowed.X is { } x && _windowed.Y is { } y) SetWindowPosition(x, y);
    }

    private static void Fill()
    {
        var monitor = GetCurrentMonitor();
        SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        ToggleFullscreen();
    }

    /// <summary>Whether a window at that place would show at least a good part of itself on one of the monitors.</summary>
    private static bool OnAMonitor(int x, int y, int width, int height)
    {
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            var at = GetMonitorPosition(i);
            int left = Math.Max(x, (int)at.X), top = Math.Max(y, (int)at.Y);
            int right = Math.Min(x + width, (int)at.X + GetMonitorWidth(i)), bottom = Math.Min(y + height, (int)at.Y + GetMonitorHeight(i));
            // A strip along an edge is not enough to find the title bar again.
            if (right - left >= Math.Min(width, 200) && bottom - top >= Math.Min(height, 100)) return true;
        }
        return false;
    }

    public static void Close()
    {
        if (IsWindowReady()) CloseWindow();
    }
}
