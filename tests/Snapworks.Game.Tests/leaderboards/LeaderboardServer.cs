using Snapworks.Server.Hosting;

namespace Snapworks.Game.Tests;

/// <summary>
/// The real game server on 127.0.0.1 (a free port, a SQLite file of its own), configured with the key of the
/// game's shipped configuration, shared by the tests of a class. Tests keep apart by model and installation.
/// </summary>
public sealed class LeaderboardServer : IAsyncLifetime
{
    private readonly string _folder = Directory.CreateTempSubdirectory("snapworks-lbclient-").FullName;
    private RunningServer? _server;

    /// <summary>The shipped configuration, pointed at this server.</summary>
    public GameConfig Config { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        var shipped = GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.FileName), _ => null);
        _server = await SnapworksServer.StartAsync(new ServerSettings
        {
            ContentRoot = _folder,
            SqlitePath = Path.Combine(_folder, "leaderboards.db"),
            LeaderboardKey = shipped.LeaderboardKey,
            PermitsPerMinute = 0,
        });
        Config = shipped with { ServerBaseAddress = _server.BaseAddress.ToString() };
    }

    public async Task DisposeAsync()
    {
        if (_server != null) await _server.StopAsync();
        Directory.Delete(_folder, recursive: true);
    }
}
