/*
 * Keeps one offset that only Advance changes; Elapsed and UtcNow both derive from it, so they move
 * together.
 */
namespace Snapworks.Engine;

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : IClock
{
    private TimeSpan _elapsed;

    public ManualClock(DateTime? start = null) => Start = start ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public DateTime Start { get; }

    public TimeSpan Elapsed => _elapsed;

    public DateTime UtcNow => Start + _elapsed;

    public void Advance(TimeSpan by)
    {
        // Zero passes; a negative step would break the monotonic Elapsed of IClock.
        if (by < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(by), "A clock does not run backwards.");
        _elapsed += by;
    }
}
