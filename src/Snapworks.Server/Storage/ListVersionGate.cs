namespace Snapworks.Server.Storage;

/// <summary>
/// The version of every list, read from the database for requests that need it, with reads shared: a request
/// that arrives while a read is under way waits for the next one, which starts when that one ends. Each request
/// is so answered from a read that began after it arrived, and therefore sees every commit answered before it
/// (read-your-writes, whichever instance committed), while the database sees one small query at a time rather
/// than one per request.
/// </summary>
internal sealed class ListVersionGate(Func<CancellationToken, Task<IReadOnlyDictionary<(string ScoreKey, int List), long>>> read)
{
    private readonly object _lock = new();
    private bool _reading;
    private TaskCompletionSource<IReadOnlyDictionary<(string, int), long>>? _next;

    public Task<IReadOnlyDictionary<(string ScoreKey, int List), long>> CurrentAsync()
    {
        lock (_lock)
        {
            _next ??= new TaskCompletionSource<IReadOnlyDictionary<(string, int), long>>(TaskCreationOptions.RunContinuationsAsynchronously);
            var waiting = _next.Task;
            if (!_reading)
            {
                _reading = true;
                var now = _next;
                _next = null;
                _ = ReadAsync(now);
            }
            return waiting;
        }
    }

    private async Task ReadAsync(TaskCompletionSource<IReadOnlyDictionary<(string, int), long>> waiters)
    {
        while (true)
        {
            try
            {
                waiters.TrySetResult(await read(CancellationToken.None));
            }
            catch (Exception e)
            {
                waiters.TrySetException(e);
            }
            lock (_lock)
            {
                if (_next == null)
                {
                    _reading = false;
                    return;
                }
                waiters = _next;
                _next = null;
            }
        }
    }
}
