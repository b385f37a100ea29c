/*
 * Times whole world steps over a scene filled with identical small components, which setup
 * registers, loads and steps once before measuring.
 */
using BenchmarkDotNet.Attributes;
using Snapworks.Engine;

namespace Snapworks.Bench;

/// <summary>Cost of the per-frame update loop: 2,000 objects with one trivial component each. Reported per component.</summary>
[MemoryDiagnoser]
[JsonExporterAttribute.Full]
public class FrameUpdateBenchmark
{
    public const int Objects = 2000;
    private World _world = null!;

    public sealed class Spinner : Component
    {
        public float angle;

        protected override void OnUpdate() => angle += Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new ManualClock());
        _world.Scenes.Register("bench", () =>
        {
            for (var i = 0; i < Objects; i++) new GameObject("o" + i).AddComponent<Spinner>();
        });
        _world.Scenes.LoadNow("bench");
        // Keeps first-frame work out of the timings.
        _world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>
    /// The step's time is divided by Objects, so 20 µs reads as 10 ns and includes a share of the
    /// frame's fixed cost.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Objects, Description = "ns per component update")]
    public void Frame() => _world.Step(1f / 60f);
}
