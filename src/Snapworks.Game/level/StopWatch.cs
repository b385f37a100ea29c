using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>A wall-clock stopwatch whose read-out adds an offset, so a resumed assembly continues from its saved time.</summary>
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

    public void SetOffset(TimeSpan offsetElapsedTimeSpan) => _offset = offsetElapsedTimeSpan;

    public void Start() => watch.Start();

    public void Stop() => watch.Stop();

    public void Reset() => watch.Reset();
}
