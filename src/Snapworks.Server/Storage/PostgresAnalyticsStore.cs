/*
 * Writes batches of analytics events to PostgreSQL and summarises them for a report. AppendAsync
 * sends one insert per record inside a transaction, so a batch is stored whole or not at all.
 * ReportAsync first makes sure the table exists, then runs a totals query and a grouped query with
 * the same lower bound. The table is created by the migrations of PostgresLeaderboardStore, so
 * that store must have been initialised before anything is appended.
 */
using Npgsql;
using NpgsqlTypes;
using Snapworks.Server.Analytics;

namespace Snapworks.Server.Storage;

/// <summary>Analytics in the leaderboards' PostgreSQL database; a batch is one transaction.</summary>
internal sealed class PostgresAnalyticsStore(string connectionString) : IAnalyticsStore
{
    /// <summary>
    /// Owned by this store and released in DisposeAsync; each operation borrows a connection from
    /// it.
    /// </summary>
    private readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(connectionString);

    public async Task AppendAsync(DateTimeOffset receivedAt, IReadOnlyList<AnalyticsRecord> records, CancellationToken cancellationToken)
    {
        await using var connection = await _source.OpenConnectionAsync(cancellationToken);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken);
        await using var batch = new NpgsqlBatch(connection, transaction);
        // Converted once, so every record of the batch carries the same received time while
        // keeping its own happened_at.
        var received = ScoreSql.ToStored(receivedAt);
        foreach (var r in records)
        {
            var command = new NpgsqlBatchCommand(AnalyticsSql.Insert);
            command.Parameters.Add(new NpgsqlParameter<long>("received_at", received));
            command.Parameters.Add(new NpgsqlParameter<string>("session", NpgsqlDbType.Text) { TypedValue = r.Session });
            command.Parameters.Add(new NpgsqlParameter<long>("happened_at", ScoreSql.ToStored(r.HappenedAt)));
            command.Parameters.Add(new NpgsqlParameter<string>("type", NpgsqlDbType.Text) { TypedValue = r.Type });
            command.Parameters.Add(new NpgsqlParameter<string>("name", NpgsqlDbType.Text) { TypedValue = r.Name });
            command.Parameters.Add(new NpgsqlParameter<string>("ad_type", NpgsqlDbType.Text) { TypedValue = r.AdType });
            command.Parameters.Add(new NpgsqlParameter<string>("network", NpgsqlDbType.Text) { TypedValue = r.Network });
            command.Parameters.Add(new NpgsqlParameter<string>("placement", NpgsqlDbType.Text) { TypedValue = r.Placement });
            batch.BatchCommands.Add(command);
        }
        // Sends the inserts together instead of making a round trip for each record.
        await batch.ExecuteNonQueryAsync(cancellationToken);
        // If anything above throws, this is not reached and disposing the transaction rolls the
        // batch back.
        await transaction.CommitAsync(cancellationToken);
    }

    public async Task<AnalyticsReport> ReportAsync(DateTimeOffset? since, CancellationToken cancellationToken)
    {
        // to_regclass gives NULL for an unknown table instead of failing, so a database without
        // the analytics migration reports as empty.
        await using (var exists = _source.CreateCommand("SELECT to_regclass('analytics_events') IS NOT NULL"))
            if (!(bool)(await exists.ExecuteScalarAsync(cancellationToken))!) return AnalyticsReport.Empty;
        var from = since.HasValue ? ScoreSql.ToStored(since.Value) : long.MinValue;
        int events, sessions;
        DateTimeOffset? first = null, last = null;
        await using (var totals = _source.CreateCommand(AnalyticsSql.Totals))
        {
            totals.Parameters.Add(new NpgsqlParameter<long>("since", from));
            await using var row = await totals.ExecuteReaderAsync(cancellationToken);
            // An aggregate without GROUP BY returns one row even when nothing matches, so the
            // result of the read needs no test.
            await row.ReadAsync(cancellationToken);
            events = (int)row.GetInt64(0);
            sessions = (int)row.GetInt64(1);
            // With no matching events MIN and MAX are NULL, which GetInt64 cannot read; first and
            // last then stay null.
            if (events > 0)
            {
                first = AnalyticsSql.FromStored(row.GetInt64(2));
                last = AnalyticsSql.FromStored(row.GetInt64(3));
            }
        }
        var rows = new List<AnalyticsReport.Row>();
        await using (var grouped = _source.CreateCommand(AnalyticsSql.Rows))
        {
            grouped.Parameters.Add(new NpgsqlParameter<long>("since", from));
            await using var reader = await grouped.ExecuteReaderAsync(cancellationToken);
            // Columns are read by position, so this must follow the SELECT order in
            // AnalyticsSql.Rows. COUNT arrives as a 64-bit value and is narrowed to int.
            while (await reader.ReadAsync(cancellationToken))
                rows.Add(new AnalyticsReport.Row(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
                    reader.GetString(4), (int)reader.GetInt64(5)));
        }
        return new AnalyticsReport(events, sessions, first, last, rows);
    }

    public ValueTask DisposeAsync() => _source.DisposeAsync();
}
