using System.Text;
using BenchmarkDotNet.Attributes;
using Snapworks.Engine;
using Snapworks.Engine.Bundles;
using Snapworks.Engine.SceneFiles;
using Snapworks.Engine.Testing;
using Snapworks.Game;
using Snapworks.Server.Hosting;

namespace Snapworks.Bench;

/// <summary>
/// The content loader making a model's bundle ready, from the request to <c>ON_ASSETS_LOADED</c>, against the
/// game's server hosted in this process on 127.0.0.1 (as the embedded server runs). Download: nothing cached,
/// so the file is fetched, its hash checked, cached and loaded. Cache: the file is in the cache, as on every
/// later visit. Frames are stepped as fast as the work allows; in the game the result lands on the next frame,
/// up to 16.7 ms later. Goal: the largest model ready in under 1 second.
/// <para>
/// Real model bundles come from the bundle builder, which does not exist yet. The stand-in is the bundle load
/// benchmark's level: 2,000 objects and 300 meshes (74,628 vertices, 1.34 MB), more than the largest model
/// (Submarine, 134 parts) is expected to hold.
/// </para>
/// </summary>
[MemoryDiagnoser]
[JsonExporterAttribute.Full]
public class ModelBundleBenchmark
{
    private const int Slot = 16;
    private string _folder = null!;
    private RunningServer _server = null!;
    private TestHost _host = null!;
    private byte[] _bundle = null!;
    private Hash128 _hash;
    private AssetBundleLoader _loader = null!;
    private bool _ready;

    [Params(false, true)]
    public bool Cached;

    [GlobalSetup]
    public void Setup()
    {
        SceneTypes.Register<BundleLoadBenchmark.Part>("BundleLoadBenchmark.Part");
        _folder = Directory.CreateTempSubdirectory("snapworks-bench-bundles-").FullName;
        var android = Path.Combine(_folder, "bundles", "kitbox", AssetBundleLoader.StreamingAssetsProdFolder, AssetBundleLoader.PLATFORM);
        Directory.CreateDirectory(android);
        var config = GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.FileName), _ => null);
        _server = SnapworksServer.StartAsync(new ServerSettings
        {
            ContentRoot = _folder,
            SqlitePath = Path.Combine(_folder, "leaderboards.db"),
            LeaderboardKey = config.LeaderboardKey,
            PermitsPerMinute = 0,
        }).GetAwaiter().GetResult();
        GameConfig.Current = config with { ServerBaseAddress = _server.BaseAddress.ToString() };

        _host = new TestHost();
        _bundle = BundleWriter.Write(MainMenu.bundleNames[Slot], MainMenu.stageNames[Slot], [BundleLoadBenchmark.BuildLevel()]);
        _hash = BundleHash.Compute(_bundle);
        File.WriteAllBytes(Path.Combine(android, MainMenu.bundleNames[Slot]), _bundle);
        var list = "{" + string.Join(",", MainMenu.bundleNames.Select((name, i) => $"\"{name}\":\"{(i == Slot ? _hash : default)}\"")) + "}";
        Resources.Unregister(VersionList.RESOURCE);
        Resources.Register(VersionList.RESOURCE, new TextAsset(VersionList.RESOURCE, Encoding.UTF8.GetBytes(list)));
        Console.WriteLine($"// Bundle \"{MainMenu.bundleNames[Slot]}\": {_bundle.Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _server.StopAsync().GetAwaiter().GetResult();
        Directory.Delete(_folder, recursive: true);
    }

    // Every iteration is a fresh start of the game: nothing loaded, the cache empty or holding the file.
    [IterationSetup]
    public void Fresh()
    {
        Bundle.UnloadAll();
        AssetBundleLoader.didInitBundleArray = false;
        var cache = BundleCache.Default;
        cache.ClearCachedVersions(MainMenu.bundleNames[Slot]);
        if (Cached) cache.Store(MainMenu.bundleNames[Slot], _hash, _bundle);
        _host.LoadScene(() => _loader = new GameObject("main menu").AddComponent<AssetBundleLoader>());
        _loader.ON_ASSETS_LOADED += _ => _ready = true;
        _ready = false;
    }

    [Benchmark(Description = "largest model's bundle ready from the embedded server")]
    public void Ready()
    {
        _loader.requestBundle(MainMenu.bundleNames[Slot]);
        while (!_ready)
        {
            Thread.Yield();
            _host.Step();
        }
    }
}
