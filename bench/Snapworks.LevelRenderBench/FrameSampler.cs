using System.Diagnostics;
using Snapworks.Engine.Raylib;
using Snapworks.Engine.Scripting;

namespace Snapworks.LevelRenderBench;

/// <summary>
/// The script command "measure STATE SECONDS": frame times of whatever is on screen, first drawn as fast as the
/// machine can, then at the game's frame-rate cap to see that it holds (its frame times, and the 3D image's scale there).
/// </summary>
public sealed class FrameSampler(GameHost host)
{
    private const int SettleFrames = 30;
    private const double CappedSeconds = 3;

    // At the cap the 3D image's scale follows the frame times; it is given this long to find its level first.
    private const double CappedSettleSeconds = 1;

    public List<StateResult> States { get; } = new();

    public ScriptCommands AddTo(ScriptCommands commands) => commands.Register("measure", "measure STATE SECONDS", args =>
    {
        var state = args.Word("STATE");
        var seconds = args.Number("SECONDS");
        args.End();
        return _ => Measure(state, seconds);
    });

    /// <summary>The machine's one-minute load average: the figures are only as good as the machine was quiet.</summary>
    private static double LoadAverage()
    {
        try
        {
            return double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return -1;
        }
    }

    private IEnumerable<object?> Measure(string state, double seconds)
    {
        host.Uncapped = true;
        // Unthrottled figures are of the whole picture at full scale, unless the run fixes a scale.
        var automatic = host.Options.RenderScale == null;
        if (automatic) host.Resolution.Fixed = 1f;
        for (var i = 0; i < SettleFrames; i++) yield return null;
        var frames = new List<double>();
        var stats = new List<FrameStats>();
        var load = LoadAverage();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var threads = ThreadTimes.Now();
        // Allocations are counted on the main thread, where the frame runs; the sampler's own lists are sized ahead so their growth does not count.
        frames.Capacity = 100_000;
        stats.Capacity = 100_000;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalMilliseconds;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            yield return null;
            var now = clock.Elapsed.TotalMilliseconds;
            frames.Add(now - last);
            stats.Add(host.LastFrame);
            last = now;
        }

        var bytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / frames.Count;
        var cpuPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames.Count;
        var used = ThreadTimes.Now() - threads;
        var perFrame = new ThreadTimes(used.MainMs / frames.Count, used.RasterMs / frames.Count, used.MainSystemMs / frames.Count);

        host.Uncapped = false;
        if (automatic) host.Resolution.Fixed = null;
        clock.Restart();
        while (clock.Elapsed.TotalSeconds < CappedSettleSeconds) yield return null;
        var capped = new List<double>(1000);
        var scales = new List<double>(1000);
        clock.Restart();
        last = 0;
        while (clock.Elapsed.TotalSeconds < CappedSeconds)
        {
            yield return null;
            var now = clock.Elapsed.TotalMilliseconds;
            capped.Add(now - last);
            scales.Add(host.LastFrame.RenderScale);
            last = now;
        }
        var cappedRun = new CappedRun(capped.Count / clock.Elapsed.TotalSeconds, capped, scales);
        host.Uncapped = true;
        States.Add(StateResult.From(state, frames, stats, cappedRun, cpuPerFrame, perFrame, bytesPerFrame, load));
        Console.Error.WriteLine($"measured {state}: {States[^1]}");
    }
}
