using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// The mouse's events as they come, for what raylib's per-frame state loses: a press and a release that both fall
/// between two frames (an X test click, a touchpad's tap) leave its button state as it was, and of several wheel
/// notches in one frame it keeps the last. raylib links GLFW inside its library without exporting it, so the
/// window's button and scroll callbacks are found by their symbols in the library file; ours count the events and
/// hand each on to raylib's own. Where the symbols cannot be had (another platform, a stripped library) nothing
/// is hooked and raylib's state is all there is.
/// </summary>
internal static unsafe class GlfwInputEvents
{
    private const string SetButtonCallback = "glfwSetMouseButtonCallback";
    private const string SetScrollCallback = "glfwSetScrollCallback";
    private const string Reference = "GetWindowHandle";
    private const int Press = 1;

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibButton;
    private static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> _raylibScroll;
    private static int _leftPresses;
    private static double _wheel;

    public static bool Installed { get; private set; }

    /// <summary>Hooks the open window's callbacks; false (and raylib's state stays the only source) when it cannot.</summary>
    public static bool TryInstall()
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var library = LoadedRaylib();
            if (library == null || !NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, Reference, out var reference))
                return false;
            var symbols = ElfSymbols.Functions(library, [SetButtonCallback, SetScrollCallback, Reference]);
            if (!symbols.TryGetValue(SetButtonCallback, out var button) || !symbols.TryGetValue(SetScrollCallback, out var scroll)
                || !symbols.TryGetValue(Reference, out var referenceValue))
                return false;
            var bias = (long)reference - (long)referenceValue;
            var setButton = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(bias + (long)button);
            var setScroll = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(bias + (long)scroll);
            var window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) return false;
            _raylibButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setButton(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
            _raylibScroll = (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)setScroll(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)&OnScroll);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OverflowException or IndexOutOfRangeException or ArgumentException)
        {
            Log.Warning("The mouse's events could not be hooked (" + e.Message + "); quick clicks may be lost.");
            return false;
        }
    }

    /// <summary>Presses of the left button and wheel notches since the last call.</summary>
    public static (int LeftPresses, float Wheel) Take()
    {
        var taken = (_leftPresses, (float)_wheel);
        _leftPresses = 0;
        _wheel = 0;
        return taken;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == 0 && action == Press) _leftPresses++;
        if (_raylibButton != null) _raylibButton(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(IntPtr window, double x, double y)
    {
        _wheel += y;
        if (_raylibScroll != null) _raylibScroll(window, x, y);
    }

    // The file the process mapped raylib from.
    private static string? LoadedRaylib() =>
        File.ReadLines("/proc/self/maps")
            .Select(line => line.IndexOf('/') is var at and >= 0 ? line[at..] : "")
            .FirstOrDefault(path => Path.GetFileName(path).StartsWith("libraylib.so", StringComparison.Ordinal));
}
