using System.Collections.Concurrent;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using Snapworks.Server.Content;
using Snapworks.Server.Hosting;
using Snapworks.Server.Leaderboards;

namespace Snapworks.Server.Storage;

/// <summary>
/// SQLite in WAL mode. Every write goes through one connection that commits whatever has queued up in one
/// transaction (group commit), so concurrent posts never fight over the write lock; reads use a pool of
/// connections with their statements prepared once, behind a cache of the lists that only this process's
/// writer can invalidate. One server process owns the file.
/// </summary>
internal sealed class SqliteLeaderboardStore : ILeaderboardStore
{
    private const int MaxBatch = 256;
    private const int MaxIdleReaders = 64;
    // How a taken lock shows in an IOException: Windows' sharing and lock violations, EWOULDBLOCK on Linux and BSD.
    private static readonly int[] LockTaken = [unchecked((int)0x80070020), unchecked((int)0x80070021), 11, 35];

    // Version n of the schema is reached by running the first n steps; PRAGMA user_version counts them.
    private static readonly string[] Migrations =
    [
        """
        CREATE TABLE scores (
            score_key TEXT NOT NULL,
            list INTEGER NOT NULL,
            guid TEXT NOT NULL,
            name TEXT NOT NULL,
            score INTEGER NOT NULL,
            reached_at INTEGER NOT NULL,
            PRIMARY KEY (score_key, list, guid)
        );
        CREATE INDEX scores_by_rank ON scores (score_key, list, score, reached_at, guid);
        """,
        // The games' analytics events (SqliteAnalyticsStore).
        """
        CREATE TABLE analytics_events (
            id INTEGER PRIMARY KEY,
            received_at INTEGER NOT NULL,
            session TEXT NOT NULL,
            happened_at INTEGER NOT NULL,
            type TEXT NOT NULL,
            name TEXT NOT NULL,
            ad_type TEXT NOT NULL,
            network TEXT NOT NULL,
            placement TEXT NOT NULL
        );
        CREATE INDEX analytics_by_time ON analytics_events (happened_at);
        """,
    ];

    private readonly string _path;
    private readonly string _connectionString;
    /// <summary>
    /// Being unbounded, it refuses a write only once DisposeAsync has completed it. SingleReader is
    /// a promise that WriteLoop stays the only consumer.
    /// </summary>
    private readonly Channel<PendingWrite> _writes = Channel.CreateUnbounded<PendingWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly ConcurrentBag<SqliteReader> _readers = new();
    private readonly TopListCache _cache = new();
    /// <summary>
    /// The open handle is itself the lock, so it has to stay referenced until DisposeAsync.
    /// </summary>
    private FileStream? _ownership;
    private SqliteConnection? _writer;
    private SqliteCommand? _upsert;
    private Task? _writeLoop;

    private readonly ServerMetrics _metrics;

    public SqliteLeaderboardStore(string path, ServerMetrics metrics)
    {
        _metrics = metrics;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        // The file's own name, whatever link it was given by: its journal and lock go with it.
        _path = RealPath.Of(path) ?? Path.GetFullPath(path);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The store keeps its own connections open for its lifetime; a pool would only hold the file open after disposal.
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
    }

    public Task InitializeAsync(CancellationToken cancellationToken)
    {
        // Taken before the database is opened, so a second server is refused before it can touch
        // the schema.
        _ownership = TakeOwnership(_path);
        _writer = Open();
        using (var wal = _writer.CreateCommand())
        {
            // Has to run before Migrate opens its transaction, because SQLite cannot switch to WAL
            // inside one.
            wal.CommandText = "PRAGMA journal_mode=WAL";
            wal.ExecuteNonQuery();
        }
        Migrate(_writer);
        _upsert = _writer.CreateCommand();
        _upsert.CommandText = ScoreSql.Upsert;
        // Execute fills these by index, so the order here and the order there must stay the same.
        _upsert.Parameters.Add("@score_key", SqliteType.Text);
        _upsert.Parameters.Add("@list", SqliteType.Integer);
        _upsert.Parameters.Add("@guid", SqliteType.Text);
        _upsert.Parameters.Add("@name", SqliteType.Text);
        _upsert.Parameters.Add("@score", SqliteType.Integer);
        _upsert.Parameters.Add("@reached_at", SqliteType.Integer);
        _upsert.Prepare();
        _writeLoop = Task.Run(WriteLoop, CancellationToken.None);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The task completes once the batch holding this time is committed: true if the time was
    /// entered, false if the stored one was as good or better. The token is not looked at, so a
    /// queued time is written even when its caller has stopped waiting.
    /// </summary>
    public Task<bool> SubmitAsync(ScoreSubmission submission, CancellationToken cancellationToken)
    {
        var pending = new PendingWrite(submission);
        if (!_writes.Writer.TryWrite(pending)) throw new ObjectDisposedException(nameof(SqliteLeaderboardStore));
        return pending.Done.Task;
    }

    public Task<IReadOnlyList<LeaderboardEntry>> GetTopAsync(string scoreKey, int list, int count, CancellationToken cancellationToken)
    {
        if (_cache.TryGet(scoreKey, list, count, out var cached))
        {
            _metrics.CacheLookup(hit: true);
            return Task.FromResult(cached);
        }
        _metrics.CacheLookup(hit: false);
        var version = _cache.VersionOf(scoreKey, list);
        var reader = RentReader();
        try
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            var entries = reader.Top(scoreKey, list, count);
            _metrics.DatabaseTime(ServerMetrics.ReadList, started);
            _cache.Store(scoreKey, list, count, version, entries);
            return Task.FromResult<IReadOnlyList<LeaderboardEntry>>(entries);
        }
        finally
        {
            ReturnReader(reader);
        }
    }

    public Task CheckAsync(CancellationToken cancellationToken)
    {
        var reader = RentReader();
        try
        {
            // Goes past the cache so that the database itself has to answer. The rows are ignored:
            // an empty list passes, and only an exception means failure.
            reader.Top(StageKeyNames.All[0], LeaderboardList.Hard, 1);
            return Task.CompletedTask;
        }
        finally
        {
            ReturnReader(reader);
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Completing the channel refuses new writes but leaves the queued ones readable, so
        // awaiting the loop means each accepted write gets its answer. The lock file goes last,
        // when the writer and the idle readers are closed, so another server cannot take over
        // earlier.
        _writes.Writer.TryComplete();
        if (_writeLoop != null) await _writeLoop;
        _upsert?.Dispose();
        _writer?.Dispose();
        while (_readers.TryTake(out var reader)) reader.Dispose();
        _ownership?.Dispose();
    }

    // The cached lists are only right while this process makes every write, so a second server on the
    // same file is turned away instead of serving stale lists. The lock is on the file itself, not on a name
    // beside it: on Unix an exclusive flock on the database (SQLite locks with fcntl, which does not meet it),
    // so a symbolic or hard link to the same file finds it taken. Windows cannot share a file that is open
    // without sharing, so there the lock is a file beside the database's real path.
    private static FileStream TakeOwnership(string path)
    {
        try
        {
            return OperatingSystem.IsWindows()
                ? new FileStream(path + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)
                : new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (LockTaken.Contains(e.HResult))
        {
            throw new ServerConfigurationException(
                $"The leaderboard database {path} is in use by another server; give each server its own Storage:SqlitePath.");
        }
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var pragmas = connection.CreateCommand();
        // FULL syncs the log at every commit, so an answered time survives even a power cut; group
        // commit makes that one sync per batch rather than per post.
        pragmas.CommandText = "PRAGMA synchronous=FULL; PRAGMA busy_timeout=30000";
        pragmas.ExecuteNonQuery();
        return connection;
    }

    /// <summary>
    /// Runs the steps the file has not had yet: version 0 runs both, 1 runs only the analytics
    /// step, 2 runs none and 3 is refused. New steps belong at the end of Migrations, because a
    /// step that has been passed is not run again.
    /// </summary>
    private static void Migrate(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "PRAGMA user_version";
        var version = Convert.ToInt32(command.ExecuteScalar());
        if (version > Migrations.Length)
            throw new InvalidOperationException(
                $"The leaderboard database has schema version {version}, newer than this server knows ({Migrations.Length}).");
        for (var step = version; step < Migrations.Length; step++)
        {
            command.CommandText = Migrations[step];
            command.ExecuteNonQuery();
        }
        command.CommandText = $"PRAGMA user_version = {Migrations.Length}";
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    private async Task WriteLoop()
    {
        var batch = new List<PendingWrite>(MaxBatch);
        var entered = new bool[MaxBatch];
        while (await _writes.Reader.WaitToReadAsync())
        {
            while (batch.Count < MaxBatch && _writes.Reader.TryRead(out var pending)) batch.Add(pending);
            try
            {
                var started = System.Diagnostics.Stopwatch.GetTimestamp();
                using var transaction = _writer!.BeginTransaction();
                _upsert!.Transaction = transaction;
                for (var i = 0; i < batch.Count; i++) entered[i] = Execute(batch[i].Submission);
                transaction.Commit();
                _metrics.DatabaseTime(ServerMetrics.Submit, started);
                for (var i = 0; i < batch.Count; i++)
                    if (entered[i]) _cache.Changed(batch[i].Submission.ScoreKey, batch[i].Submission.List);
                for (var i = 0; i < batch.Count; i++) batch[i].Done.TrySetResult(entered[i]);
            }
            catch (Exception e)
            {
                foreach (var pending in batch) pending.Done.TrySetException(e);
            }
            batch.Clear();
        }
    }

    /// <summary>
    /// An insert or a better time affects one row, anything else none. Earlier writes of the same
    /// batch count already: for one player and list, 50 then 40 gives true and true, while 40 then
    /// 50 gives true and false.
    /// </summary>
    private bool Execute(ScoreSubmission submission)
    {
        var parameters = _upsert!.Parameters;
        parameters[0].Value = submission.ScoreKey;
        parameters[1].Value = submission.List;
        parameters[2].Value = submission.InstallationId;
        parameters[3].Value = submission.Name;
        parameters[4].Value = submission.Score;
        parameters[5].Value = ScoreSql.ToStored(submission.ReachedAt);
        return _upsert.ExecuteNonQuery() > 0;
    }

    private SqliteReader RentReader() => _readers.TryTake(out var reader) ? reader : new SqliteReader(Open());

    private void ReturnReader(SqliteReader reader)
    {
        if (_readers.Count < MaxIdleReaders) _readers.Add(reader);
        else reader.Dispose();
    }

    private sealed class PendingWrite(ScoreSubmission submission)
    {
        public ScoreSubmission Submission { get; } = submission;

        // Answers continue on the thread pool, never on the writer's thread.
        public TaskCompletionSource<bool> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
