using System.Diagnostics;

namespace Snapworks.Server.Storage;

/// <summary>
/// Waits that end at a given moment to within about a millisecond, on one background thread. The runtime's
/// timers (Task.Delay) can come back several milliseconds late on Linux, which would be added to every wait.
/// </summary>
internal static class PreciseDelay
{
    private static readonly object Lock = new();
    private static readonly PriorityQueue<TaskCompletionSource, long> Due = new();
    private static Thread? _thread;

    /// <summary>A task that completes once <see cref="Stopwatch.GetTimestamp"/> has reached <paramref name="timestamp"/>.</summary>
    public static Task Until(long timestamp)
    {
        if (Stopwatch.GetTimestamp() >= timestamp) return Task.CompletedTask;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (Lock)
        {
            Due.Enqueue(done, timestamp);
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Snapworks precise delay" };
                _thread.Start();
            }
            // The thread may be asleep until a later moment, or with nothing to wait for.
            else if (Due.Peek() == done)
            {
                Monitor.Pulse(Lock);
            }
        }
        return done.Task;
    }

    private static void Run()
    {
        lock (Lock)
        {
            while (true)
            {
                if (!Due.TryPeek(out var first, out var at))
                {
                    Monitor.Wait(Lock);
                    continue;
                }
                var left = at - Stopwatch.GetTimestamp();
                if (left <= 0)
                {
                    Due.Dequeue();
                    first.TrySetResult();
                    continue;
                }
                Monitor.Wait(Lock, (int)Math.Ceiling(left * 1000.0 / Stopwatch.Frequency));
            }
        }
    }
}
