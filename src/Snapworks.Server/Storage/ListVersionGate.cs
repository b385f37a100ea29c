using System.Diagnostics;

namespace Snapworks.Server.Storage;

/// <summary>
/// The version of every list as the shared database last told it, for a server's list cache, with
/// read-your-writes across servers and far fewer queries than requests. It rests on one short window, kept on
/// both sides:
/// <list type="bullet">
/// <item>a read of the versions serves every request that arrives less than one window after the read was sent;</item>
/// <item>a post that changed a list is answered no earlier than one window after its commit (<see cref="SettleAsync"/>).</item>
/// </list>
/// A request that arrives after any server answered a post so arrives more than a window after that commit, and
/// the read that serves it was sent after the commit: it sees the commit. Only durations on each server's own
/// monotonic clock count, so the servers' clocks need not agree. Under steady traffic the next read goes out
/// half a window after the last one, so requests seldom wait for one; when no read is fresh enough, a request
/// waits for the next. Reads never overlap: a request that needs a fresh one while one is under way that was
/// sent too long ago waits for the one after it.
/// </summary>
internal sealed class ListVersionGate
{
    /// <summary>Long enough for a version read to come back well within it on a busy machine; short beside a post's own time.</summary>
    public static readonly TimeSpan DefaultWindow = TimeSpan.FromMilliseconds(2);

    private readonly Func<CancellationToken, Task<IReadOnlyDictionary<(string ScoreKey, int List), long>>> _read;
    private readonly long _window;
    private readonly object _lock = new();

    // The newest read that came back, and when it was sent.
    private Task<IReadOnlyDictionary<(string ScoreKey, int List), long>>? _last;
    private long _lastSentAt;

    // The read under way, if any, and the requests waiting for the one after it.
    private TaskCompletionSource<IReadOnlyDictionary<(string ScoreKey, int List), long>>? _running;
    private long _runningSentAt;
    private TaskCompletionSource<IReadOnlyDictionary<(string ScoreKey, int List), long>>? _next;

    public ListVersionGate(
        Func<CancellationToken, Task<IReadOnlyDictionary<(string ScoreKey, int List), long>>> read, TimeSpan window)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(window, TimeSpan.Zero);
        _read = read;
        _window = (long)Math.Ceiling(window.TotalSeconds * Stopwatch.Frequency);
    }

    /// <summary>
    /// Versions from a read sent less than one window before this call: strictly, so that the read was sent after
    /// any commit whose wait (<see cref="SettleAsync"/>) had ended by then, even on a clock of coarse ticks.
    /// </summary>
    public Task<IReadOnlyDictionary<(string ScoreKey, int List), long>> CurrentAsync()
    {
        var now = Stopwatch.GetTimestamp();
        TaskCompletionSource<IReadOnlyDictionary<(string, int), long>>? send = null;
        Task<IReadOnlyDictionary<(string ScoreKey, int List), long>> answer;
        lock (_lock)
        {
            if (_last != null && now - _lastSentAt < _window)
            {
                // Fresh enough; past half the window the next read goes out now, for the requests after this one.
                if (_running == null && now - _lastSentAt >= _window / 2) send = Sending(now);
                answer = _last;
            }
            else if (_running != null)
            {
                answer = now - _runningSentAt < _window ? _running.Task : (_next ??= NewRead()).Task;
            }
            else
            {
                send = Sending(now);
                answer = send.Task;
            }
        }
        // Sent outside the lock: the query's first steps run on this thread until it waits for the database.
        if (send != null) _ = RunAsync(send, now);
        return answer;
    }

    /// <summary>
    /// Returns once a window has passed since <paramref name="committedAt"/> (a <see cref="Stopwatch"/> timestamp
    /// taken when the commit was known): from then on every server's reads see that commit.
    /// </summary>
    public Task SettleAsync(long committedAt) => PreciseDelay.Until(committedAt + _window);

    private static TaskCompletionSource<IReadOnlyDictionary<(string, int), long>> NewRead() =>
        new(TaskCreationOptions.RunContinuationsAsynchronously);

    // Under the lock: the read about to be sent becomes the one under way.
    private TaskCompletionSource<IReadOnlyDictionary<(string, int), long>> Sending(long sentAt)
    {
        _running = NewRead();
        _runningSentAt = sentAt;
        return _running;
    }

    private async Task RunAsync(TaskCompletionSource<IReadOnlyDictionary<(string, int), long>> read, long sentAt)
    {
        while (true)
        {
            try
            {
                var versions = await _read(CancellationToken.None);
                lock (_lock)
                {
                    _last = Task.FromResult(versions);
                    _lastSentAt = sentAt;
                }
                read.TrySetResult(versions);
            }
            catch (Exception e)
            {
                read.TrySetException(e);
            }
            lock (_lock)
            {
                if (_next == null)
                {
                    _running = null;
                    return;
                }
                read = _next;
                _next = null;
                // Stamped before the query goes out, so the read is at least as new as its stamp says.
                sentAt = Stopwatch.GetTimestamp();
                _running = read;
                _runningSentAt = sentAt;
            }
        }
    }
}
