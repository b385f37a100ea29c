/*
 * Chooses the storage backend from the settings, PostgreSQL on an exact provider match and SQLite
 * for any other value, by the same test for leaderboards and analytics.
 */
using Snapworks.Server.Hosting;

namespace Snapworks.Server.Storage;

internal static class StoreFactory
{
    /// <summary>
    /// The `!` checks nothing at run time, so PostgreSQL settings must already carry a connection
    /// string.
    /// </summary>
    public static ILeaderboardStore Create(ServerSettings settings, ServerMetrics metrics) =>
        settings.StorageProvider == ServerSettings.PostgresProvider
            ? new PostgresLeaderboardStore(settings.PostgresConnectionString!, metrics)
            : new SqliteLeaderboardStore(SqlitePath(settings), metrics);

    /// <summary>The analytics beside the leaderboards, in the same database.</summary>
    public static IAnalyticsStore CreateAnalytics(ServerSettings settings, bool readOnly = false) =>
        settings.StorageProvider == ServerSettings.PostgresProvider
            ? new PostgresAnalyticsStore(settings.PostgresConnectionString!)
            : new SqliteAnalyticsStore(SqlitePath(settings), readOnly);

    /// <summary>
    /// Both SQLite stores resolve their path here, which keeps them on one file.
    /// </summary>
    public static string SqlitePath(ServerSettings settings) => settings.SqlitePath ?? DataFolder.DefaultDatabase;
}
