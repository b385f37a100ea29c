using BenchmarkDotNet.Attributes;
using Snapworks.Content.Building;
using Snapworks.Engine;
using Snapworks.Engine.Bundles;
using Snapworks.Game;

namespace Snapworks.Bench;

/// <summary>
/// Loading the largest level the content builder makes, from its bundle held in memory: reading and checking
/// the archive and the scene file, then building the level's objects into the world and creating and
/// enabling their components: the level controller builds its views from the game's templates, the chosen
/// environment is placed. Goal: under 200 ms.
/// </summary>
[MemoryDiagnoser]
[JsonExporterAttribute.Full]
public class LevelBundleBenchmark
{
    private World _world = null!;
    private BuiltBundle _largest = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameSceneTypes.register();
        LevelResources.register();
        ServicesResources.register();
        EnvironmentTemplates.register();
        _world = new World(new ManualClock());
        _largest = ContentBuilder.Build().Bundles.MaxBy(b => b.Bytes.Length)!;
        Console.WriteLine($"// Largest bundle: {_largest.BundleName}, {_largest.Bytes.Length:N0} bytes, {_largest.Slots} slots, {_largest.ModelTriangles:N0} triangles");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark(Description = "load the largest level bundle from memory and start its scene")]
    public void LoadLevel()
    {
        var bundle = Bundle.Load(_largest.Bytes);
        _world.Scenes.LoadNow(bundle.SceneName);
        bundle.Unload();
    }
}
