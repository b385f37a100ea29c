using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Snapworks.Engine;
using Snapworks.Engine.Raylib;
using Snapworks.RenderBench;
using Snapworks.Support;
using static Raylib_cs.Raylib;

var meshesOption = ToolCommand.Number("--meshes", "N", "How many meshes the scene holds", 150, 1);
var secondsOption = ToolCommand.Number("--seconds", "S", "How long each round draws each way", 4, 1);
var outOption = ToolCommand.Option("--out", "FILE", "Where the result (JSON) goes", "render-bench.json");
var sizeOption = ToolCommand.Option("--size", "WxH", "The window's size", "1280x720");
var msaaOption = ToolCommand.Option("--msaa", "on|off", "Multisampling", "off");
var flushOption = ToolCommand.Text("--opaque-flush", "PACING",
    "How the opaque pass flushes (none, N or once:N); several separated by commas take turns each round (default: the renderer's own)");
var root = new RootCommand("Frames per second of the scene renderer against a bare loop of the same draws")
{
    meshesOption, secondsOption, outOption, sizeOption, msaaOption, flushOption,
};
if (ToolCommand.Parse(root, args, out var exitCode) is not { } parsed) return exitCode;
var count = parsed.GetValue(meshesOption);
var seconds = parsed.GetValue(secondsOption);
var output = parsed.GetValue(outOption)!;
BackendOptions options;
FlushPacing[]? asked;
try
{
    options = BackendOptions.Parse(["--size", parsed.GetValue(sizeOption)!, "--msaa", parsed.GetValue(msaaOption)!]);
    asked = Pacings(parsed.GetValue(flushOption));
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return ToolCommand.ExitUsage;
}

if (!RaylibWindow.TryOpen(options, vsync: false, out var problem))
{
    Console.Error.WriteLine(problem);
    return 3;
}
// Zero lifts raylib's frame cap, which would otherwise hide the difference between the two paths.
SetTargetFPS(0);
using var world = new World();
world.Scenes.Register(BenchScene.Name, BenchScene.Build(count));
world.Input.SetScreenSize(GetScreenWidth(), GetScreenHeight());
world.Scenes.LoadNow(BenchScene.Name);

var resources = new GpuResources();
var renderer = new SceneRenderer(resources);
// One pacing, or several separated by commas: then each round draws with each in turn, so that they meet the same load.
var pacings = asked ?? [renderer.OpaqueFlushes];
var raw = new RawLoop(BenchScene.Renderers, resources, renderer.Shader);

// Counts whole frames, world step included, and divides by the time really elapsed, because the
// last frame may end after the limit.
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
var ours = pacings.Select(_ => new List<double>()).ToArray();
var bare = new List<double>();
for (var round = 0; round < 3; round++)
{
    for (var p = 0; p < pacings.Length; p++)
    {
        renderer.OpaqueFlushes = pacings[p];
        ours[p].Add(Measure(Ours, seconds));
    }
    bare.Add(Measure(raw.Draw, seconds));
}
var triangles = BenchScene.Renderers.Sum(r => r.Mesh!.TriangleCount);
var result = new
{
    meshes = count,
    triangles,
    width = GetScreenWidth(),
    height = GetScreenHeight(),
    multisampling = options.Multisampling,
    processors = Environment.ProcessorCount,
    rawLoopFps = Math.Round(bare.Average(), 1),
    rawLoopRounds = bare.Select(f => Math.Round(f, 1)),
    // Per pacing of the opaque pass: the frame time of our renderer over the bare loop's (1.0 is as fast, above it slower).
    renderers = pacings.Select((pacing, p) => new
    {
        opaqueFlushes = pacing.ToString(),
        rendererFps = Math.Round(ours[p].Average(), 1),
        ratio = Math.Round(bare.Average() / ours[p].Average(), 3),
        rendererRounds = ours[p].Select(f => Math.Round(f, 1)),
    }),
};
var json = JsonSerializer.Serialize(result, new JsonSerializerOptions { WriteIndented = true });
File.WriteAllText(output, json);
Console.WriteLine(json);

// Released before the window closes, because closing it ends the graphics context.
renderer.Dispose();
resources.Dispose();
RaylibWindow.Close();
return 0;

static FlushPacing[]? Pacings(string? text)
{
    try
    {
        return text?.Split(',').Select(FlushPacing.Parse).ToArray();
    }
    catch (ArgumentException e)
    {
        throw new ArgumentException("--opaque-flush: " + e.Message, e);
    }
}
