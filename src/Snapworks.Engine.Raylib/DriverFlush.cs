using System.Runtime.InteropServices;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// glFlush, which raylib does not offer. Mesa's software rasteriser (llvmpipe) shades nothing until the drawing is
/// flushed, and then shades the flushed part on its own threads while the caller goes on. Flushed only at the swap,
/// the whole frame is shaded while the main thread waits; flushed once a large part is submitted, the shading of
/// that part overlaps the submission of the rest. Elsewhere a flush only hands the commands over sooner.
/// </summary>
internal static partial class DriverFlush
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static void Now()
    {
        if (_unavailable) return;
        try
        {
            GlFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();
}
