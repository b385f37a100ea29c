/*
 * Keeps the leaderboards in PostgreSQL and owns the schema of the whole database, including the
 * analytics table. InitializeAsync must finish before the other operations, since it creates the
 * tables they use; it applies the missing migrations under a lock and in one transaction. After
 * that, each operation takes a command straight from the shared data source and runs a single
 * statement, so no state is kept in the object between calls. Disposing the store disposes the
 * data source.
 */
using Npgsql;
using NpgsqlTypes;
using Snapworks.Server.Leaderboards;

namespace Snapworks.Server.Storage;

/// <summary>PostgreSQL through a pooled data source; the database itself serialises concurrent posts.</summary>
internal sealed class PostgresLeaderboardStore : ILeaderboardStore
{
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
    ];

    /// <summary>
    /// Shared by all operations; created in the constructor and disposed only with the store.
    /// </summary>
    private readonly NpgsqlDataSource _source;

    public PostgresLeaderboardStore(string connectionString)
    {
        // A nonzero MaxAutoPrepare in the connection string is kept.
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
        await using var command = _source.CreateCommand(ScoreSql.Upsert);
        command.Parameters.Add(new NpgsqlParameter<string>("score_key", NpgsqlDbType.Text) { TypedValue = submission.ScoreKey });
        command.Parameters.Add(new NpgsqlParameter<int>("list", submission.List));
        command.Parameters.Add(new NpgsqlParameter<string>("guid", NpgsqlDbType.Text) { TypedValue = submission.InstallationId });
        command.Parameters.Add(new NpgsqlParameter<string>("name", NpgsqlDbType.Text) { TypedValue = submission.Name });
        command.Parameters.Add(new NpgsqlParameter<int>("score", submission.Score));
        command.Parameters.Add(new NpgsqlParameter<long>("reached_at", ScoreSql.ToStored(submission.ReachedAt)));
        // The count of affected rows is the answer: above 0 when the statement inserted or changed
        // the entry, 0 when it left the existing one alone.
        return await command.ExecuteNonQueryAsync(cancellationToken) > 0;
    }

    public async Task<IReadOnlyList<LeaderboardEntry>> GetTopAsync(string scoreKey, int list, int count, CancellationToken cancellationToken)
    {
        await using var command = _source.CreateCommand(ScoreSql.Top);
        command.Parameters.Add(new NpgsqlParameter<string>("score_key", NpgsqlDbType.Text) { TypedValue = scoreKey });
        command.Parameters.Add(new NpgsqlParameter<int>("list", list));
        command.Parameters.Add(new NpgsqlParameter<int>("count", count));
        // Only a starting capacity: a count of 1 reserves 1 and a count of 500 reserves 64, after
        // which the list grows as rows arrive.
        var entries = new List<LeaderboardEntry>(Math.Min(count, 64));
        await using var rows = await command.ExecuteReaderAsync(cancellationToken);
        // Positions must match the column order of ScoreSql.Top: name, score, installation id. An
        // unknown key or empty list gives an empty result, not null.
        while (await rows.ReadAsync(cancellationToken))
            entries.Add(new LeaderboardEntry(rows.GetString(0), rows.GetInt32(1), rows.GetString(2)));
        return entries;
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
