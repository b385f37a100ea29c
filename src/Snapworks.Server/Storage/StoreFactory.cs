using Snapworks.Server.Hosting;

namespace Snapworks.Server.Storage;

internal static class StoreFactory
{
    public static ILeaderboardStore Create(ServerSettings settings) =>
        settings.StorageProvider == ServerSettings.PostgresProvider
            ? new PostgresLeaderboardStore(settings.PostgresConnectionString!)
            : new SqliteLeaderboardStore(settings.SqlitePath ?? DataFolder.DefaultDatabase);
}
