using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>A wall-clock stopwatch whose read-outs add an offset, so a resumed assembly continues from its saved time.</summary>
public class StopWatch
{
    private readonly ClockStopwatch watch = new();
    private TimeSpan _offset;

    public StopWatch() { }

    public StopWatch(TimeSpan offset) => _offset = offset;

    public bool IsRunning => watch.IsRunning;

    /// <summary>Measured time plus the offset; setting it replaces the offset and leaves the measured time running.</summary>
    public TimeSpan Elapsed
    {
        get => watch.Elapsed + _offset;
        set => _offset = value;
    }

    /// <summary>Measured time plus offset in ticks of 100 nanoseconds.</summary>
    public long ElapsedTicks => watch.Elapsed.Ticks + _offset.Ticks;

    /// <summary>Measured whole milliseconds plus the offset's whole milliseconds.</summary>
    public long ElapsedMilliseconds => (long)watch.Elapsed.TotalMilliseconds + (long)_offset.TotalMilliseconds;

    public void SetOffset(TimeSpan offsetElapsedTimeSpan) => _offset = offsetElapsedTimeSpan;

    /// <summary>Resumes measuring from the measured time.</summary>
    public void Start() => watch.Start();

    /// <summary>Pauses, keeping the measured time.</summary>
    public void Stop() => watch.Stop();

    /// <summary>Stops and sets the measured time to zero; the offset stays.</summary>
    public void Reset() => watch.Reset();
}
