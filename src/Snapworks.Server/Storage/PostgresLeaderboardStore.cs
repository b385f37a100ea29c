using System.Diagnostics;
using Npgsql;
using NpgsqlTypes;
using Snapworks.Server.Hosting;
using Snapworks.Server.Leaderboards;

namespace Snapworks.Server.Storage;

/// <summary>
/// PostgreSQL through a pooled data source; the database itself serialises concurrent posts. Several servers may
/// share the database: each keeps the lists it has read in memory, and serves a copy only while the list's version
/// in the database (counted in list_versions by the same transaction that changes the list, in a few rows per list
/// so that concurrent posts seldom wait on one row) is the one it was read at.
/// </summary>
internal sealed class PostgresLeaderboardStore : ILeaderboardStore
{
    // Rows per list in list_versions; a post bumps one of them at random, and a list's version is their sum.
    private const int VersionShards = 16;

    // Taken while migrating, so that several servers starting against one database take turns.
    private const long MigrationLock = 0x536e6170_776f726bL;

    // Version n of the schema is reached by running the first n steps.
    private static readonly string[] Migrations =
    [
        """
        CREATE TABLE scores (
            score_key TEXT COLLATE "C" NOT NULL,
            list INTEGER NOT NULL,
            guid TEXT COLLATE "C" NOT NULL,
            name TEXT NOT NULL,
            score INTEGER NOT NULL,
            reached_at BIGINT NOT NULL,
            PRIMARY KEY (score_key, list, guid)
        );
        CREATE INDEX scores_by_rank ON scores (score_key, list, score, reached_at, guid);
        """,
        // The games' analytics events (PostgresAnalyticsStore).
        """
        CREATE TABLE analytics_events (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            received_at BIGINT NOT NULL,
            session TEXT COLLATE "C" NOT NULL,
            happened_at BIGINT NOT NULL,
            type TEXT COLLATE "C" NOT NULL,
            name TEXT COLLATE "C" NOT NULL,
            ad_type TEXT COLLATE "C" NOT NULL,
            network TEXT COLLATE "C" NOT NULL,
            placement TEXT COLLATE "C" NOT NULL
        );
        CREATE INDEX analytics_by_time ON analytics_events (happened_at);
        """,
        // How many changes each list has seen, for the servers' list caches.
        """
        CREATE TABLE list_versions (
            score_key TEXT COLLATE "C" NOT NULL,
            list INTEGER NOT NULL,
            shard INTEGER NOT NULL,
            version BIGINT NOT NULL,
            PRIMARY KEY (score_key, list, shard)
        );
        """,
    ];

    // The upsert of ScoreSql, and in the same statement (so the same transaction) the list's version bumped when
    // the time was entered.
    private const string Upsert = """
        WITH entered AS (
            INSERT INTO scores (score_key, list, guid, name, score, reached_at)
            VALUES (@score_key, @list, @guid, @name, @score, @reached_at)
            ON CONFLICT (score_key, list, guid) DO UPDATE
            SET name = excluded.name, score = excluded.score, reached_at = excluded.reached_at
            WHERE excluded.score < scores.score
            RETURNING 1
        ), bumped AS (
            INSERT INTO list_versions (score_key, list, shard, version)
            SELECT @score_key, @list, @shard, 1 FROM entered
            ON CONFLICT (score_key, list, shard) DO UPDATE SET version = list_versions.version + 1
            RETURNING 1
        )
        SELECT count(*)::int FROM entered
        """;

    private const string Versions = "SELECT score_key, list, sum(version)::bigint FROM list_versions GROUP BY score_key, list";

    private readonly NpgsqlDataSource _source;
    private readonly TopListCache _cache = new();
    private readonly ListVersionGate _versions;
    private readonly ServerMetrics _metrics;

    public PostgresLeaderboardStore(string connectionString, ServerMetrics metrics)
    {
        _metrics = metrics;
        _versions = new ListVersionGate(ReadVersionsAsync, ListVersionGate.DefaultWindow);
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // The same few statements run all day; let the driver keep them prepared unless told otherwise.
        if (builder.MaxAutoPrepare == 0) builder.MaxAutoPrepare = 8;
        _source = NpgsqlDataSource.Create(builder);
    }

    public async Task InitializeAsync(CancellationToken cancellationToken)
    {
        await using var connection = await _source.OpenConnectionAsync(cancellationToken);
        // PostgreSQL can roll back schema changes, so a step that fails leaves both the tables and
        // the recorded version as they were.
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
        await using var command = new NpgsqlCommand("", connection, transaction);
        // The lock comes first, before the version is read. A second server waits here until the
        // first one commits, then reads the new version and has no steps left to run. The lock
        // belongs to the transaction, so commit or rollback releases it.
        command.CommandText = $"SELECT pg_advisory_xact_lock({MigrationLock}); CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)";
        await command.ExecuteNonQueryAsync(cancellationToken);
        command.CommandText = "SELECT COALESCE(MAX(version), 0) FROM schema_version";
        // A table just created has no rows, and COALESCE turns the missing maximum into 0, meaning
        // that every step is still to run.
        var version = Convert.ToInt32(await command.ExecuteScalarAsync(cancellationToken));
        // Stops before anything is changed when a newer server has already migrated the database.
        if (version > Migrations.Length)
            throw new InvalidOperationException(
                $"The leaderboard database has schema version {version}, newer than this server knows ({Migrations.Length}).");
        // The version doubles as the index of the next step: at version 1 with two steps, only
        // Migrations[1] runs. Existing steps must therefore keep their place and content, and new
        // ones go at the end.
        for (var step = version; step < Migrations.Length; step++)
        {
            command.CommandText = Migrations[step];
            await command.ExecuteNonQueryAsync(cancellationToken);
        }
        // Replaces whatever is recorded, so the table holds a single row; it also runs when no
        // step was needed.
        command.CommandText = "DELETE FROM schema_version; INSERT INTO schema_version (version) VALUES (@version)";
        // Added only now because the same command object ran the earlier texts, which take no
        // parameters.
        command.Parameters.Add(new NpgsqlParameter<int>("version", Migrations.Length));
        await command.ExecuteNonQueryAsync(cancellationToken);
        await transaction.CommitAsync(cancellationToken);
    }

    public async Task<bool> SubmitAsync(ScoreSubmission submission, CancellationToken cancellationToken)
    {
        var started = Stopwatch.GetTimestamp();
        await using var command = _source.CreateCommand(Upsert);
        command.Parameters.Add(new NpgsqlParameter<string>("score_key", NpgsqlDbType.Text) { TypedValue = submission.ScoreKey });
        command.Parameters.Add(new NpgsqlParameter<int>("list", submission.List));
        command.Parameters.Add(new NpgsqlParameter<string>("guid", NpgsqlDbType.Text) { TypedValue = submission.InstallationId });
        command.Parameters.Add(new NpgsqlParameter<string>("name", NpgsqlDbType.Text) { TypedValue = submission.Name });
        command.Parameters.Add(new NpgsqlParameter<int>("score", submission.Score));
        command.Parameters.Add(new NpgsqlParameter<long>("reached_at", ScoreSql.ToStored(submission.ReachedAt)));
        command.Parameters.Add(new NpgsqlParameter<int>("shard", Random.Shared.Next(VersionShards)));
        // Not cancelled with the request: once sent, a post is committed or not whether or not its client waits.
        var entered = (int)(await command.ExecuteScalarAsync(CancellationToken.None))! > 0;
        _metrics.DatabaseTime(ServerMetrics.Submit, started);
        // Answered once every server's list reads are sure to see it (ListVersionGate).
        if (entered) await _versions.SettleAsync(Stopwatch.GetTimestamp());
        return entered;
    }

    public async Task<IReadOnlyList<LeaderboardEntry>> GetTopAsync(string scoreKey, int list, int count, CancellationToken cancellationToken)
    {
        var version = (await _versions.CurrentAsync()).GetValueOrDefault((scoreKey, list));
        if (_cache.TryGet(scoreKey, list, count, version, out var cached))
        {
            _metrics.CacheLookup(hit: true);
            return cached;
        }
        _metrics.CacheLookup(hit: false);
        var started = Stopwatch.GetTimestamp();
        await using var command = _source.CreateCommand(ScoreSql.Top);
        command.Parameters.Add(new NpgsqlParameter<string>("score_key", NpgsqlDbType.Text) { TypedValue = scoreKey });
        command.Parameters.Add(new NpgsqlParameter<int>("list", list));
        command.Parameters.Add(new NpgsqlParameter<int>("count", count));
        var entries = new List<LeaderboardEntry>(Math.Min(count, 64));
        await using (var rows = await command.ExecuteReaderAsync(cancellationToken))
            while (await rows.ReadAsync(cancellationToken))
                entries.Add(new LeaderboardEntry(rows.GetString(0), rows.GetInt32(1), rows.GetString(2)));
        _metrics.DatabaseTime(ServerMetrics.ReadList, started);
        // Read after the version, so it is at least as new as that version says.
        var read = entries.ToArray();
        _cache.Store(scoreKey, list, count, version, read);
        return read;
    }

    private async Task<IReadOnlyDictionary<(string ScoreKey, int List), long>> ReadVersionsAsync(CancellationToken cancellationToken)
    {
        var started = Stopwatch.GetTimestamp();
        var versions = new Dictionary<(string, int), long>();
        await using var command = _source.CreateCommand(Versions);
        await using (var rows = await command.ExecuteReaderAsync(cancellationToken))
            while (await rows.ReadAsync(cancellationToken))
                versions[(rows.GetString(0), rows.GetInt32(1))] = rows.GetInt64(2);
        _metrics.DatabaseTime(ServerMetrics.ReadVersions, started);
        return versions;
    }

    public async Task CheckAsync(CancellationToken cancellationToken)
    {
        // Touches no table, so it proves that the database answers but not that the schema is in
        // place; a failure surfaces as the exception itself.
        await using var command = _source.CreateCommand("SELECT 1");
        await command.ExecuteScalarAsync(cancellationToken);
    }

    public ValueTask DisposeAsync() => _source.DisposeAsync();
}
