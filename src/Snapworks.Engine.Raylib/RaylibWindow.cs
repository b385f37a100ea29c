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

    /// <summary>Opens the window; false with the reason when it could not be opened.</summary>
    public static bool TryOpen(BackendOptions options, bool vsync, out string problem)
    {
        if (!HasDisplay(out problem)) return false;
        NativeLog.Route();
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (ShouldMultisample(options.Multisampling)) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            problem = "The window could not be opened: the display refused it or offers no OpenGL 3.3 (see the lines above).";
            return false;
        }
        SetWindowMinSize(320, 240);
        if (options.Fullscreen)
        {
            var monitor = GetCurrentMonitor();
            SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
            ToggleFullscreen();
        }
        // Escape belongs to the game (closing dialogs), not to quitting.
        SetExitKey(KeyboardKey.Null);
        return true;
    }

    // The window before it filled the screen, to go back to.
    private static (int Width, int Height) _windowed = (1280, 720);

    /// <summary>Fills the current monitor, or goes back to the window's size before.</summary>
    public static void SetFullScreen(bool full)
    {
        if (full == IsWindowFullscreen()) return;
        if (full)
        {
            _windowed = (GetScreenWidth(), GetScreenHeight());
            var monitor = GetCurrentMonitor();
            SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
            ToggleFullscreen();
            return;
        }
        ToggleFullscreen();
        SetWindowSize(_windowed.Width, _windowed.Height);
    }

    public static void Close()
    {
        if (IsWindowReady()) CloseWindow();
    }
}
