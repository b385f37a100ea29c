using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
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
        }, builder =>
        {
            builder.Logging.AddProvider(new GameLogProvider());
            // The game owns Ctrl+C and SIGTERM (CloseSignals) and stops this server as it closes; the host's own
            // console lifetime would swallow those signals and leave both running.
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
            // A download in flight must not hold a closing game for long.
            builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = ShutdownTimeout);
        });

    /// <summary>How long a closing game waits for the requests in flight.</summary>
    public static readonly TimeSpan ShutdownTimeout = TimeSpan.FromMilliseconds(500);

    /// <summary>A lifetime that listens to no signal: the server starts and stops when the game says.</summary>
    private sealed class EmbeddedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
