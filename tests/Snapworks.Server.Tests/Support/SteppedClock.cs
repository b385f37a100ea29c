namespace Snapworks.Server.Tests.Support;

/// <summary>A clock that moves only when told, so "who reached it first" is decided by the test.</summary>
public sealed class SteppedClock : TimeProvider
{
    private DateTimeOffset _now = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(TimeSpan by = default) => _now += by == default ? TimeSpan.FromSeconds(1) : by;
}
