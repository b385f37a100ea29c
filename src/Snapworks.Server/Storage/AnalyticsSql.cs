namespace Snapworks.Server.Storage;

/// <summary>The analytics statements both databases accept as written; times as in <see cref="ScoreSql.ToStored"/>.</summary>
internal static class AnalyticsSql
{
    public const string Insert = """
        INSERT INTO analytics_events (received_at, session, happened_at, type, name, ad_type, network, placement)
        VALUES (@received_at, @session, @happened_at, @type, @name, @ad_type, @network, @placement)
        """;

    public const string Totals = """
        SELECT COUNT(*), COUNT(DISTINCT session), MIN(happened_at), MAX(happened_at)
        FROM analytics_events WHERE happened_at >= @since
        """;

    public const string Rows = """
        SELECT type, name, ad_type, network, placement, COUNT(*) AS n
        FROM analytics_events WHERE happened_at >= @since
        GROUP BY type, name, ad_type, network, placement
        ORDER BY n DESC, type, name, ad_type, network, placement
        """;

    /// <summary>
    /// A microsecond is 10 ticks, so 1,500,000 becomes 1.5 seconds after the Unix epoch.
    /// </summary>
    public static DateTimeOffset FromStored(long microseconds) => DateTimeOffset.UnixEpoch.AddTicks(microseconds * 10);
}
