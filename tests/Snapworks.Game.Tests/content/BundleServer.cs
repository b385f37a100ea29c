using Snapworks.Engine.Bundles;
using Snapworks.Server.Hosting;

namespace Snapworks.Game.Tests;

/// <summary>
/// The real game server on 127.0.0.1 serving a content folder of its own, shared by the tests of a class:
/// <see cref="Publish"/> puts a bundle file into the production folder (tests keep apart by model). The
/// version endpoint answers <see cref="LatestVersion"/>.
/// </summary>
public sealed class BundleServer : IAsyncLifetime
{
    public const int LatestVersion = 13;

    private readonly string _folder = Directory.CreateTempSubdirectory("snapworks-bundles-").FullName;
    private RunningServer? _server;

    public GameConfig Config { get; private set; } = null!;

    public string ProductionFolder => Path.Combine(_folder, "bundles", "kitbox", AssetBundleLoader.StreamingAssetsProdFolder, AssetBundleLoader.PLATFORM);

    public string DevelopmentFolder => Path.Combine(_folder, "bundles", "kitbox", AssetBundleLoader.StreamingAssetsDevFolder, AssetBundleLoader.PLATFORM);

    public async Task InitializeAsync()
    {
        // The server serves only folders that exist when it starts.
        Directory.CreateDirectory(ProductionFolder);
        Directory.CreateDirectory(DevelopmentFolder);
        var shipped = GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.FileName), _ => null);
        _server = await SnapworksServer.StartAsync(new ServerSettings
        {
            ContentRoot = _folder,
            SqlitePath = Path.Combine(_folder, "leaderboards.db"),
            LeaderboardKey = shipped.LeaderboardKey,
            LatestVersion = LatestVersion,
            PermitsPerMinute = 0,
        });
        Config = shipped with { ServerBaseAddress = _server.BaseAddress.ToString() };
    }

    /// <summary>Puts the file of the level's bundle on the server and returns its version hash.</summary>
    public Hash128 Publish(int levelIndex, byte[] bundle, string? folder = null)
    {
        File.WriteAllBytes(Path.Combine(folder ?? ProductionFolder, MainMenu.bundleNames[levelIndex]), bundle);
        return BundleHash.Compute(bundle);
    }

    public async Task DisposeAsync()
    {
        if (_server != null) await _server.StopAsync();
        Directory.Delete(_folder, recursive: true);
    }
}
