using System.Globalization;

namespace Snapworks.LevelRenderBench;

/// <summary>
/// Processor time so far of the calling thread (the game's main thread) and of the software rasteriser's
/// threads (Mesa names them "llvmpipe-N"), read from Linux's per-thread statistics. On a busy machine the wall
/// clock also counts the time other programs had the cores; processor time counts only this frame's work.
/// </summary>
public readonly record struct ThreadTimes(double MainMs, double RasterMs)
{
    private static readonly double TickMs = 1000.0 / 100;

    public static ThreadTimes Now()
    {
        double main = Ticks("/proc/thread-self/stat").Ticks, raster = 0;
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            var (name, ticks) = Ticks(Path.Combine(task, "stat"));
            if (name.StartsWith("llvmpipe", StringComparison.Ordinal)) raster += ticks;
        }
        return new ThreadTimes(main * TickMs, raster * TickMs);
    }

    public static ThreadTimes operator -(ThreadTimes a, ThreadTimes b) => new(a.MainMs - b.MainMs, a.RasterMs - b.RasterMs);

    /// <summary>The thread's name and its user and system time in clock ticks (fields 14 and 15, after the name in parentheses).</summary>
    private static (string Name, double Ticks) Ticks(string statFile)
    {
        try
        {
            var text = File.ReadAllText(statFile);
            var open = text.IndexOf('(');
            var close = text.LastIndexOf(')');
            var fields = text[(close + 2)..].Split(' ');
            return (text[(open + 1)..close], double.Parse(fields[11], CultureInfo.InvariantCulture) + double.Parse(fields[12], CultureInfo.InvariantCulture));
        }
        catch (IOException)
        {
            return ("", 0);
        }
    }
}
