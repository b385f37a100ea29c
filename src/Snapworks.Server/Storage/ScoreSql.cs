namespace Snapworks.Server.Storage;

/// <summary>Statements both databases accept as written.</summary>
internal static class ScoreSql
{
    // The WHERE keeps a worse or equal time from touching the entry, so the affected-row count says
    // whether the time was entered.
    public const string Upsert = """
        INSERT INTO scores (score_key, list, guid, name, score, reached_at)
        VALUES (@score_key, @list, @guid, @name, @score, @reached_at)
        ON CONFLICT (score_key, list, guid) DO UPDATE
        SET name = excluded.name, score = excluded.score, reached_at = excluded.reached_at
        WHERE excluded.score < scores.score
        """;

    public const string Top = """
        SELECT name, score, guid FROM scores
        WHERE score_key = @score_key AND list = @list
        ORDER BY score, reached_at, guid
        LIMIT @count
        """;

    /// <summary>Microseconds since 1970 in UTC: exact in a 64-bit integer on both databases.</summary>
    public static long ToStored(DateTimeOffset time) => (time.UtcTicks - DateTimeOffset.UnixEpoch.UtcTicks) / 10;
}
