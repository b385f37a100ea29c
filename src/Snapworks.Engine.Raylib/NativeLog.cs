using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// Sends what the native libraries print into the game's log instead of onto the player's terminal: raylib's
/// trace lines and the sound library's complaints about missing devices (ALSA writes about thirty of them to
/// standard error on a machine without a sound card). Raylib's errors stay errors.
/// </summary>
public static unsafe class NativeLog
{
    private const string AlsaLibrary = "libasound.so.2";

    private static bool _routed;

    public static void Route()
    {
        if (_routed) return;
        _routed = true;
        SetTraceLogCallback(&OnTraceLine);
        if (OperatingSystem.IsLinux()) RouteAlsa();
    }

    /// <summary>
    /// Called, on the thread inside InitWindow, when raylib reports that its window system would not start. Raylib
    /// goes on to set up OpenGL without a context and crashes, so whoever opens the window ends the process here.
    /// </summary>
    public static Action? PlatformFailed;

    /// <summary>Whether a raylib line says that the window system (GLFW) could not be started.</summary>
    public static bool IsPlatformFailure(string line) =>
        line.Contains("Failed to initialize GLFW", StringComparison.Ordinal)
        || line.Contains("Failed to initialize Platform", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTraceLine(int level, sbyte* format, sbyte* args)
    {
        var line = "raylib: " + Logging.GetLogMessage((nint)format, (nint)args);
        if ((TraceLogLevel)level >= TraceLogLevel.Error) Log.Error(line);
        else Log.Write(line);
        if (IsPlatformFailure(line)) PlatformFailed?.Invoke();
    }

    private static void RouteAlsa()
    {
        // Without the library there is no sound device to complain about either.
        if (!NativeLibrary.TryLoad(AlsaLibrary, out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnAlsaLine);
    }

    // ALSA's handler is variadic; the fixed arguments arrive as in a plain call, and the message is kept with
    // its format unexpanded, which is enough to tell what the library missed.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaLine(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        Log.Write($"ALSA lib {Text(file)}:{line}:({Text(function)}) {Text(format)}");
    }

    private static string Text(sbyte* text) => text == null ? "" : new string(text);
}
