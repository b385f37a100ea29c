/*
 * Counts Elapsed from construction on the monotonic Stopwatch timer, independently of UtcNow.
 */
using System.Diagnostics;

namespace Snapworks.Engine;

public sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public TimeSpan Elapsed => Stopwatch.GetElapsedTime(_start);

    public DateTime UtcNow => DateTime.UtcNow;
}
