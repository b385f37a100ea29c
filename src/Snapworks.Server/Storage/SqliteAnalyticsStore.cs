/*
 * Writes batches of analytics events to the analytics_events table and reads them back as one
 * report. Both operations wait at a one-slot gate, then work on a single connection that whichever
 * runs first opens, so calls on one instance run one after another. Times are bound and read as
 * the microsecond integers of ScoreSql.ToStored. An append needs the table to exist, while a
 * report looks for it first and comes back empty without it.
 */
using Microsoft.Data.Sqlite;
using Snapworks.Server.Analytics;

namespace Snapworks.Server.Storage;

/// <summary>
/// Analytics in the leaderboards' SQLite file, on a connection of its own: batches are rare and small, so one
/// writer at a time (the file's own lock, with a long busy timeout) is plenty. The leaderboard store creates the
/// table; the report opens the file read-only, so it can run beside a live server.
/// </summary>
internal sealed class SqliteAnalyticsStore : IAnalyticsStore
{
    private readonly string _connectionString;
    /// <summary>
    /// Held for the whole of an append or report, because both use the one connection and a
    /// SqliteConnection must not be used by two threads at once.
    /// </summary>
    private readonly SemaphoreSlim _gate = new(1, 1);
    private SqliteConnection? _connection;

    public SqliteAnalyticsStore(string path, bool readOnly = false)
    {
        // Neither mode creates a file, so opening fails when there is no database at the path.
        // With pooling off, disposing the connection really closes the file.
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWrite,
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
    }

    public async Task AppendAsync(DateTimeOffset receivedAt, IReadOnlyList<AnalyticsRecord> records, CancellationToken cancellationToken)
    {
        await _gate.WaitAsync(cancellationToken);
        try
        {
            var connection = Open();
            // One transaction covers the batch: if any row throws, Commit is skipped and disposing
            // the transaction rolls back the rows before it, so a batch is stored whole or not at
            // all.
            using var transaction = connection.BeginTransaction();
            using var insert = connection.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = AnalyticsSql.Insert;
            var received = ScoreSql.ToStored(receivedAt);
            foreach (var r in records)
            {
                // The same command serves every row, and AddWithValue always adds; without the
                // Clear, the second row would bring a second set of the same parameter names.
                insert.Parameters.Clear();
                insert.Parameters.AddWithValue("@received_at", received);
                insert.Parameters.AddWithValue("@session", r.Session);
                insert.Parameters.AddWithValue("@happened_at", ScoreSql.ToStored(r.HappenedAt));
                insert.Parameters.AddWithValue("@type", r.Type);
                insert.Parameters.AddWithValue("@name", r.Name);
                insert.Parameters.AddWithValue("@ad_type", r.AdType);
                insert.Parameters.AddWithValue("@network", r.Network);
                insert.Parameters.AddWithValue("@placement", r.Placement);
                insert.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        finally
        {
            _gate.Release();
        }
    }

    public async Task<AnalyticsReport> ReportAsync(DateTimeOffset? since, CancellationToken cancellationToken)
    {
        await _gate.WaitAsync(cancellationToken);
        try
        {
            var connection = Open();
            if (!HasTable(connection)) return AnalyticsReport.Empty;
            // No start time becomes the smallest long, a bound no stored time lies below, so the
            // same two statements serve both cases.
            var from = since.HasValue ? ScoreSql.ToStored(since.Value) : long.MinValue;
            using var totals = connection.CreateCommand();
            totals.CommandText = AnalyticsSql.Totals;
            totals.Parameters.AddWithValue("@since", from);
            int events, sessions;
            DateTimeOffset? first = null, last = null;
            using (var row = totals.ExecuteReader())
            {
                row.Read();
                events = row.GetInt32(0);
                sessions = row.GetInt32(1);
                // With no events counted, columns 2 and 3 are left unread and both dates stay
                // null.
                if (events > 0)
                {
                    first = AnalyticsSql.FromStored(row.GetInt64(2));
                    last = AnalyticsSql.FromStored(row.GetInt64(3));
                }
            }
            using var grouped = connection.CreateCommand();
            grouped.CommandText = AnalyticsSql.Rows;
            grouped.Parameters.AddWithValue("@since", from);
            var rows = new List<AnalyticsReport.Row>();
            using (var reader = grouped.ExecuteReader())
                while (reader.Read())
                    rows.Add(new AnalyticsReport.Row(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
                        reader.GetString(4), reader.GetInt32(5)));
            return new AnalyticsReport(events, sessions, first, last, rows);
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>
    /// Does not wait at the gate, so running appends and reports must have finished before this is
    /// called. If neither ever ran, there is no connection to close.
    /// </summary>
    public ValueTask DisposeAsync()
    {
        _connection?.Dispose();
        _gate.Dispose();
        return ValueTask.CompletedTask;
    }

    // A database written by a server from before analytics has no table yet.
    private static bool HasTable(SqliteConnection connection)
    {
        using var query = connection.CreateCommand();
        query.CommandText = "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'analytics_events'";
        return Convert.ToInt64(query.ExecuteScalar()) > 0;
    }

    /// <summary>
    /// Call only with the gate held, since the check and the assignment of _connection are not
    /// atomic.
    /// </summary>
    private SqliteConnection Open()
    {
        if (_connection != null) return _connection;
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var pragmas = connection.CreateCommand();
        pragmas.CommandText = "PRAGMA busy_timeout=30000";
        pragmas.ExecuteNonQuery();
        return _connection = connection;
    }
}
