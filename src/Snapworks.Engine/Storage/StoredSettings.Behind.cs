namespace Snapworks.Engine.Storage;

// Changes written beside the caller: the file is flushed to disk at every write, which can take tens of
// milliseconds on a busy disk, and the game saves an assembly in the frame a part snaps in.
public sealed partial class StoredSettings
{
    // Stores with a write under way; the process waits for them as it ends.
    private static readonly HashSet<StoredSettings> Writing = new();

    private readonly object _writing = new();
    private readonly object _queue = new();

    // Changes taken so far (the caller's thread), and the latest one that went to the file (under _writing).
    private long _changes;
    private long _committed;

    // Open scopes of WriteBehind, and whether a change waits for the outermost one to end.
    private int _behindDepth;
    private bool _behindChanged;

    private (byte[] Bytes, long Change)? _pending;
    private Task? _writer;

    static StoredSettings() => AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushAll();

    /// <summary>
    /// Until the returned scope ends, changes are not written; then the store is written once for all of them, on a
    /// writer thread: the caller does not wait for the disk, and readers of this store see the new values at once.
    /// A write that cannot be done shows in <see cref="Unsaved"/> when it has ended. Writes still to go when several
    /// come quickly are merged into one of the latest store. <see cref="Flush"/> waits for them; so does the end of
    /// the process. Scopes may nest; the outermost one writes.
    /// </summary>
    public IDisposable WriteBehind()
    {
        _behindDepth++;
        return new BehindScope(this);
    }

    private void EndBehind()
    {
        if (--_behindDepth > 0 || !_behindChanged) return;
        _behindChanged = false;
        var next = (Snapshot(), ++_changes);
        lock (_queue)
        {
            _pending = next;
            if (_writer != null) return;
            lock (Writing) Writing.Add(this);
            _writer = Task.Run(Drain);
        }
    }

    private sealed class BehindScope(StoredSettings store) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            store.EndBehind();
        }
    }

    /// <summary>Waits until every change made so far outside an open scope is in the file (or has failed to go there).</summary>
    public void Flush()
    {
        Task? writer;
        lock (_queue) writer = _writer;
        writer?.Wait();
    }

    private void Drain()
    {
        while (true)
        {
            (byte[] Bytes, long Change) next;
            lock (_queue)
            {
                if (_pending is not { } pending)
                {
                    _writer = null;
                    lock (Writing) Writing.Remove(this);
                    return;
                }
                next = pending;
                _pending = null;
            }
            try
            {
                Commit(next.Bytes, next.Change);
            }
            catch (Exception e)
            {
                // Kept going: a later change may write again.
                Log.Error("Stored settings " + FilePath + " could not be written: " + e);
                _unsaved = true;
            }
        }
    }

    private static void FlushAll() => FlushWriting(null);

    /// <summary>Waits for the stores writing behind, all of them or those of one file.</summary>
    private static void FlushWriting(string? filePath)
    {
        StoredSettings[] stores;
        lock (Writing) stores = Writing.Where(s => filePath == null || s.FilePath == filePath).ToArray();
        foreach (var store in stores) store.Flush();
    }
}
