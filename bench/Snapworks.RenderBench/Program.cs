using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Snapworks.Engine;
using Snapworks.Engine.Raylib;
using Snapworks.RenderBench;
using static Raylib_cs.Raylib;

var count = IntArg("--meshes", 150);
var seconds = IntArg("--seconds", 4);
var output = StringArg("--out", "render-bench.json");
var options = BackendOptions.Parse(["--size", StringArg("--size", "1280x720"), "--msaa", StringArg("--msaa", "off")]);

if (!RaylibWindow.TryOpen(options, vsync: false, out var problem))
{
    Console.Error.WriteLine(problem);
    return 3;
}
SetTargetFPS(0);
using var world = new World();
world.Scenes.Register(BenchScene.Name, BenchScene.Build(count));
world.Input.SetScreenSize(GetScreenWidth(), GetScreenHeight());
world.Scenes.LoadNow(BenchScene.Name);

var resources = new GpuResources();
var renderer = new SceneRenderer(resources);
if (args.Contains("--opaque-flush")) renderer.OpaqueFlushes = FlushPacing.Parse(StringArg("--opaque-flush", ""));
var raw = new RawLoop(BenchScene.Renderers, resources, renderer.Shader);

double Measure(Action drawFrame, double forSeconds)
{
    var clock = Stopwatch.StartNew();
    var frames = 0;
    while (clock.Elapsed.TotalSeconds < forSeconds)
    {
        world.Step(1f / 60f);
        BeginDrawing();
        drawFrame();
        EndDrawing();
        frames++;
    }
    return frames / clock.Elapsed.TotalSeconds;
}

void Ours() => renderer.Draw(world);

// Warm both paths up (uploads, driver caches), then alternate so that drift hits both alike.
Measure(Ours, 1);
Measure(raw.Draw, 1);
var ours = new List<double>();
var bare = new List<double>();
for (var round = 0; round < 3; round++)
{
    ours.Add(Measure(Ours, seconds));
    bare.Add(Measure(raw.Draw, seconds));
}
var triangles = BenchScene.Renderers.Sum(r => r.Mesh!.TriangleCount);
var result = new
{
    meshes = count,
    opaqueFlushes = renderer.OpaqueFlushes.ToString(),
    triangles,
    width = GetScreenWidth(),
    height = GetScreenHeight(),
    multisampling = options.Multisampling,
    processors = Environment.ProcessorCount,
    rendererFps = Math.Round(ours.Average(), 1),
    rawLoopFps = Math.Round(bare.Average(), 1),
    // Frame time of our renderer over the bare loop's: 1.0 is as fast, above it slower.
    ratio = Math.Round(bare.Average() / ours.Average(), 3),
    rendererRounds = ours.Select(f => Math.Round(f, 1)),
    rawLoopRounds = bare.Select(f => Math.Round(f, 1)),
};
var json = JsonSerializer.Serialize(result, new JsonSerializerOptions { WriteIndented = true });
File.WriteAllText(output, json);
Console.WriteLine(json);

renderer.Dispose();
resources.Dispose();
RaylibWindow.Close();
return 0;

int IntArg(string name, int fallback) => int.Parse(StringArg(name, fallback.ToString(CultureInfo.InvariantCulture)), CultureInfo.InvariantCulture);

string StringArg(string name, string fallback)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
}
