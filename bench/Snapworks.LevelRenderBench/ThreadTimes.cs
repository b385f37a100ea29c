using System.Globalization;

namespace Snapworks.LevelRenderBench;

/// <summary>
/// Processor time so far of the calling thread (the game's main thread) and of the software rasteriser's
/// threads (Mesa names them "llvmpipe-N"), read from Linux's per-thread statistics. On a busy machine the wall
/// clock also counts the time other programs had the cores; processor time counts only this frame's work. The main
/// thread's time in the kernel is given apart: waking the rasteriser's threads at every flush is spent there.
/// </summary>
public readonly record struct ThreadTimes(double MainMs, double RasterMs, double MainSystemMs = 0)
{
    private static readonly double TickMs = 1000.0 / 100;

    public static ThreadTimes Now()
    {
        var (_, main, mainSystem) = Ticks("/proc/thread-self/stat");
        double raster = 0;
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            var (name, ticks, _) = Ticks(Path.Combine(task, "stat"));
            if (name.StartsWith("llvmpipe", StringComparison.Ordinal)) raster += ticks;
        }
        return new ThreadTimes(main * TickMs, raster * TickMs, mainSystem * TickMs);
    }

    public static ThreadTimes operator -(ThreadTimes a, ThreadTimes b) => new(a.MainMs - b.MainMs, a.RasterMs - b.RasterMs, a.MainSystemMs - b.MainSystemMs);

    /// <summary>The thread's name, its user and system time and its system time alone, in clock ticks (fields 14 and 15, after the name in parentheses).</summary>
    private static (string Name, double Ticks, double SystemTicks) Ticks(string statFile)
    {
        try
        {
            var text = File.ReadAllText(statFile);
            var open = text.IndexOf('(');
            var close = text.LastIndexOf(')');
            var fields = text[(close + 2)..].Split(' ');
            var system = double.Parse(fields[12], CultureInfo.InvariantCulture);
            return (text[(open + 1)..close], double.Parse(fields[11], CultureInfo.InvariantCulture) + system, system);
        }
        catch (IOException)
        {
            return ("", 0, 0);
        }
    }
}
