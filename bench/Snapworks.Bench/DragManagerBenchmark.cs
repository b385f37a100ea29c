using System.Numerics;
using BenchmarkDotNet.Attributes;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using Snapworks.Game;

namespace Snapworks.Bench;

/// <summary>
/// One frame of a level of 134 slots while a part is dragged: the pointer moves every frame, the part follows
/// it clear of its four candidate slots (Free) or sits snapped in one (Snapped). The frame holds nothing else
/// that updates, so the figure is the drag manager's per-frame cost plus the engine's frame overhead.
/// </summary>
[MemoryDiagnoser]
[JsonExporterAttribute.Full]
public class DragManagerBenchmark
{
    public const int Slots = 134;
    private const int GroupSize = 4;

    private World _world = null!;
    private DragManager _manager = null!;
    private Camera _camera = null!;
    private Vector2 _a;
    private Vector2 _b;
    private bool _flip;

    [Params(false, true)]
    public bool Snapped;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new ManualClock());
        Resources.Clear();
        PuzzleResources.register();
        var template = GameObject.CreateTemplate("gear");
        template.AddComponent<DragObject>();
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = Shapes.Box(0.5f, 0.5f, 0.5f).ToMesh("gear");
        renderer.SharedMaterial = new Material("gear paint");

        _world.Scenes.Register("level", () =>
        {
            var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            // Straight above the gear's first slot, so the drag plane is the slots' plane.
            cameraObject.Transform.Position = new Vector3(-11f, -11f, 30f);
            _camera = cameraObject.AddComponent<Camera>();
            new GameObject("instantiated");
            var model = new GameObject("model");
            for (var i = 0; i < Slots; i++)
            {
                // The gear's group is the first four slots; the rest fill a grid of other groups.
                var name = i == 0 ? "gear (1)" : i < GroupSize ? "gear " + (i + 1) : "part " + i + " (1)";
                var slot = new GameObject(name, model.Transform);
                slot.Transform.Position = new Vector3(i % 12 * 2f - 11f, i / 12 * 2f - 11f, 0f);
                slot.AddComponent<SnapID>().id = i < GroupSize ? 0 : i;
            }
            new GameObject("core").AddComponent<DragManager>();
        });
        _world.Scenes.LoadNow("level");
        _world.Step(1f / 60f);
        _manager = DragManager.instance!;

        var gearSlot = GameObject.Find("gear (1)")!.Transform.Position;
        _world.Input.PressPointer(Vector2.Zero);
        _world.Step(1f / 60f);
        _manager.setSelected(template);
        _manager.createInstance();
        var lift = new Vector3(0f, 1f, 0f);
        Vector2 ScreenOf(Vector3 p)
        {
            var s = _camera.WorldToScreenPoint(p - lift);
            return new Vector2(s.X, s.Y);
        }
        // Snapped: two spots a little apart at the slot; free: two spots in the middle, away from the gear's slots.
        _a = Snapped ? ScreenOf(gearSlot + new Vector3(0.1f, 0f, 0f)) : ScreenOf(new Vector3(2f, 2f, 0f));
        _b = Snapped ? ScreenOf(gearSlot + new Vector3(0.2f, 0f, 0f)) : ScreenOf(new Vector3(2.5f, 2f, 0f));
        for (var i = 0; i < 4; i++) Frame();
        var part = _manager.instantiatedList.Single();
        if (part.GetComponent<DragObject>()!.didSnap != Snapped || part.GetComponent<DragObject>()!.snapPoints.Count != GroupSize)
            throw new InvalidOperationException("The benchmark's drag is not in the state it measures.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        Resources.Clear();
    }

    [Benchmark(Description = "one frame while dragging")]
    public void Frame()
    {
        _flip = !_flip;
        _world.Input.MovePointer(_flip ? _a : _b);
        _world.Step(1f / 60f);
    }
}
