using Snapworks.Engine.Raylib;

namespace Snapworks.LevelRenderBench;

/// <summary>
/// One view of a level measured: frame times drawn as fast as the machine can (mean, median, 95th percentile,
/// worst), the mean cost of each phase and what the 3D pass drew, the frame rate held at the game's 60 fps cap with its 95th percentile and worst frame and the 3D image's mean and lowest scale there,
/// the process's processor time per frame (all threads, the software rasteriser's included: the work a frame
/// takes, which a busy machine disturbs less than the wall clock), that of the main thread and of the
/// rasteriser's threads, the bytes the main thread allocated per frame, and the machine's load average.
/// </summary>
public sealed record StateResult(
    string State,
    int Frames,
    double MeanMs,
    double MedianMs,
    double P95Ms,
    double MaxMs,
    double Fps,
    double CappedFps,
    double CappedP95Ms,
    double CappedMaxMs,
    double CappedMeanScale,
    double CappedMinScale,
    int DrawCalls,
    int Triangles,
    int Renderers,
    double StepMs,
    double SceneMs,
    double OverlayMs,
    double PresentMs,
    double CpuMsPerFrame,
    double MainThreadMs,
    double MainThreadKernelMs,
    double RasterMs,
    double AllocatedBytesPerFrame,
    double LoadAverage)
{
    public static StateResult From(string state, IReadOnlyList<double> frameMs, IReadOnlyList<FrameStats> stats, CappedRun capped, double cpuMsPerFrame, ThreadTimes threads, double allocatedBytesPerFrame, double loadAverage)
    {
        var sorted = frameMs.Order().ToArray();
        var mean = frameMs.Average();
        return new StateResult(
            state,
            frameMs.Count,
            Round(mean),
            Round(Percentile(sorted, 0.5)),
            Round(Percentile(sorted, 0.95)),
            Round(sorted[^1]),
            Math.Round(1000 / mean, 1),
            Math.Round(capped.Fps, 1),
            Round(Percentile(capped.FrameMs.Order().ToArray(), 0.95)),
            Round(capped.FrameMs.Max()),
            Math.Round(capped.Scales.Average(), 2),
            Math.Round(capped.Scales.Min(), 2),
            (int)Math.Round(stats.Average(s => s.DrawCalls)),
            (int)Math.Round(stats.Average(s => s.Triangles)),
            (int)Math.Round(stats.Average(s => s.Renderers)),
            Round(stats.Average(s => s.StepMilliseconds)),
            Round(stats.Average(s => s.SceneMilliseconds)),
            Round(stats.Average(s => s.OverlayMilliseconds)),
            Round(stats.Average(s => s.PresentMilliseconds)),
            Round(cpuMsPerFrame),
            Round(threads.MainMs),
            Round(threads.MainSystemMs),
            Round(threads.RasterMs),
            Math.Round(allocatedBytesPerFrame),
            loadAverage);
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    private static double Round(double ms) => Math.Round(ms, 2);
}

/// <summary>A view at the game's frame-rate cap: the frame rate, each frame's time and the 3D image's scale in it.</summary>
public sealed record CappedRun(double Fps, IReadOnlyList<double> FrameMs, IReadOnlyList<double> Scales)
{
    /// <summary>For a result that has no part at the cap of its own.</summary>
    public static readonly CappedRun None = new(0, [0], [1]);
}
