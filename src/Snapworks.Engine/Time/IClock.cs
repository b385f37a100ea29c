namespace Snapworks.Engine;

/// <summary>Wall-clock time. The real one reads the system's high-resolution timer; tests use a manual one.</summary>
public interface IClock
{
    /// <summary>Monotonic time since the clock was made.</summary>
    TimeSpan Elapsed { get; }

    DateTime UtcNow { get; }
}
