/*
 * Runs the top-list query on a connection it owns, preparing the statement once and changing only
 * the parameter values per call. The connection must arrive open and with the scores table in
 * place, since preparing compiles against it. Disposing the reader closes the connection too.
 */
using Microsoft.Data.Sqlite;
using Snapworks.Server.Leaderboards;

namespace Snapworks.Server.Storage;

/// <summary>One read connection with its list query prepared; used by one request at a time.</summary>
internal sealed class SqliteReader : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _top;

    public SqliteReader(SqliteConnection connection)
    {
        _connection = connection;
        _top = connection.CreateCommand();
        _top.CommandText = ScoreSql.Top;
        _top.Parameters.Add("@score_key", SqliteType.Text);
        _top.Parameters.Add("@list", SqliteType.Integer);
        _top.Parameters.Add("@count", SqliteType.Integer);
        _top.Prepare();
    }

    public LeaderboardEntry[] Top(string scoreKey, int list, int count)
    {
        _top.Parameters[0].Value = scoreKey;
        _top.Parameters[1].Value = list;
        _top.Parameters[2].Value = count;
        // Only a starting capacity: a count of 10000 reserves 64 places, and the list grows if
        // more rows come.
        var entries = new List<LeaderboardEntry>(Math.Min(count, 64));
        using var rows = _top.ExecuteReader();
        while (rows.Read()) entries.Add(new LeaderboardEntry(rows.GetString(0), rows.GetInt32(1), rows.GetString(2)));
        return entries.ToArray();
    }

    public void Dispose()
    {
        _top.Dispose();
        _connection.Dispose();
    }
}
