using System.Runtime.InteropServices;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// Asks Xlib whether the X display can be opened. raylib's desktop build talks X11, and it crashes instead of
/// failing when its window system cannot start, so the host checks first.
/// </summary>
internal static partial class X11Display
{
    public static bool CanOpen()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Counts as activity for the X screen saver and power saving, so the display does not blank while the game
    /// wants it awake. Opens its own short connection; false when there is no X display.
    /// </summary>
    public static bool ResetScreenSaver()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            _ = XResetScreenSaver(display);
            _ = XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
