using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Snapworks.Content.Models;
using Snapworks.Engine.Raylib;
using Snapworks.LevelRenderBench;
using Snapworks.Support;

// The largest models by parts; Submarine joins when it is authored.
string[] largest = ["Crane", "CyborgGirl", "PlaneL76", "MedievalShip", "Submarine"];

var seconds = double.Parse(StringArg("--seconds", "4"), CultureInfo.InvariantCulture);
var size = StringArg("--size", "1280x720");
var shots = StringArg("--shots", "");
var views = StringArg("--views", string.Join(",", LevelRun.Views)).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
if (views.Except(LevelRun.Views).FirstOrDefault() is { } unknown)
{
    Console.Error.WriteLine($"No view \"{unknown}\"; views: {string.Join(", ", LevelRun.Views)}");
    return 2;
}
var flushes = StringArg("--opaque-flush", "");
// The 3D image's scale (auto: it follows the frame times at the cap, full while unthrottled) and edge smoothing.
var renderScale = StringArg("--render-scale", "auto");
var smoothEdges = StringArg("--smooth-edges", "");
string[] backend = ["--render-scale", renderScale, .. smoothEdges == "" ? Array.Empty<string>() : ["--smooth-edges", smoothEdges]];
var level = StringArg("--level", "");
if (level != "") return LevelRun.Run(level, seconds, size, views, shots, flushes == "" ? null : FlushPacing.Parse(flushes), backend, StringArg("--out", "level-bench.json"));

var asked = StringArg("--levels", "");
var levels = asked == "all" ? ModelCatalogue.All.Select(s => s.StageKey).ToArray()
    : asked != "" ? asked.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
    : largest.Where(l => LevelRun.Find(l) != null).ToArray();
var output = StringArg("--out", "level-render-bench.json");

var folder = Path.Combine(Path.GetTempPath(), "snapworks-level-bench-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(Path.Combine(folder, "home"));
// No sound device at all: the game then mixes in silence, as on a machine without sound. ALSA's null device
// would take samples as fast as they come and keep the audio thread resampling on the benchmark's cores.
File.WriteAllText(Path.Combine(folder, "home", ".asoundrc"), "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
var results = new JsonArray();
var failed = 0;
try
{
    foreach (var name in levels)
    {
        var file = Path.Combine(folder, name + ".json");
        var code = RunChild(name, file);
        // One more try, on a fresh display if the first one went away.
        if (code != 0) code = RunChild(name, file);
        if (code != 0 || !File.Exists(file))
        {
            Console.Error.WriteLine($"{name}: the run ended with exit code {code}");
            results.Add(new JsonObject { ["level"] = name, ["exitCode"] = code });
            failed++;
            continue;
        }
        results.Add(JsonNode.Parse(File.ReadAllText(file)));
    }
}
finally
{
    Directory.Delete(folder, recursive: true);
}

var summary = new JsonObject
{
    ["benchmark"] = "built levels in the window host, drawn as fast as the machine can",
    ["processors"] = Environment.ProcessorCount,
    ["llvmpipeThreads"] = Environment.GetEnvironmentVariable("LP_NUM_THREADS"),
    ["secondsPerView"] = seconds,
    ["window"] = size,
    ["renderScale"] = renderScale,
    ["smoothEdges"] = smoothEdges == "" ? "default" : smoothEdges,
    ["opaqueFlushes"] = flushes == "" ? SceneRenderer.DefaultOpaqueFlushes.ToString() : flushes,
    ["levels"] = results,
};
var json = summary.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
File.WriteAllText(output, json);
Console.WriteLine(json);
return failed == 0 ? 0 : 1;

int RunChild(string name, string file)
{
    var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
    if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(LevelRun).Assembly.Location);
    string[] childArgs = ["--level", name, "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--size", size, "--views", string.Join(",", views), "--shots", shots, "--opaque-flush", flushes, .. backend, "--out", file];
    foreach (var a in childArgs) start.ArgumentList.Add(a);
    start.Environment["HOME"] = Path.Combine(folder, "home");
    // Xvfb picks its own free display number, so benchmarks and window tests started together never share one.
    if (VirtualDisplay.Acquire() is { } display) start.Environment["DISPLAY"] = display;
    using var child = Process.Start(start)!;
    child.WaitForExit();
    return child.ExitCode;
}

string StringArg(string name, string fallback)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
}
