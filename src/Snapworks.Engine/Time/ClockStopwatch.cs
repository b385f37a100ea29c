/*
 * Sums clock time over Start/Stop stretches: Stop banks the finished one in _accumulated, and
 * Elapsed adds the open one.
 */
namespace Snapworks.Engine;

/// <summary>A stopwatch on a world's wall clock, so that tests can move time by hand.</summary>
public sealed class ClockStopwatch
{
    private readonly IClock _clock;
    private TimeSpan _accumulated;
    private TimeSpan _startedAt;

    /// <summary>
    /// The default clock is fetched once, so a later change of current world does not switch it.
    /// </summary>
    public ClockStopwatch(IClock? clock = null) => _clock = clock ?? Time.Clock;

    public bool IsRunning { get; private set; }

    public TimeSpan Elapsed => IsRunning ? _accumulated + (_clock.Elapsed - _startedAt) : _accumulated;

    public void Start()
    {
        // Moving _startedAt while running would drop the time not yet banked.
        if (IsRunning) return;
        _startedAt = _clock.Elapsed;
        IsRunning = true;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        _accumulated += _clock.Elapsed - _startedAt;
        IsRunning = false;
    }

    public void Reset()
    {
        IsRunning = false;
        _accumulated = TimeSpan.Zero;
    }

    public void Restart()
    {
        Reset();
        Start();
    }
}
