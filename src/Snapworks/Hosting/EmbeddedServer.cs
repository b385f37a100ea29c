using Microsoft.Extensions.Logging;
using Snapworks.Game;
using Snapworks.Server.Hosting;

namespace Snapworks.Hosting;

/// <summary>
/// The game's web server run inside the game on 127.0.0.1 with a free port, so the game plays offline: it
/// serves the content folder, keeps the leaderboards in SQLite in the data folder, and shares the leaderboard
/// key and version number of the game's configuration.
/// </summary>
public static class EmbeddedServer
{
    public const string DatabaseName = "leaderboards.db";

    public static Task<RunningServer> StartAsync(GameConfig config, ContentFolder content, string dataFolder) =>
        SnapworksServer.StartAsync(new ServerSettings
        {
            LeaderboardKey = config.LeaderboardKey,
            ContentRoot = content.Root,
            SqlitePath = Path.Combine(dataFolder, DatabaseName),
            // The player's own build is the latest one: offline there is nothing newer to announce.
            LatestVersion = config.AppVersion,
        }, builder => builder.Logging.AddProvider(new GameLogProvider()));
}
