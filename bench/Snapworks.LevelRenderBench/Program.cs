/*
 * Measures how fast built levels draw, in one of two modes chosen by the options. With --level,
 * this process hands the one level to LevelRun and ends with its exit code. Otherwise it works as
 * a parent: it starts this same program once per level with --level and --out, one after another,
 * and each child leaves its JSON in a shared temporary folder. The parent gathers those files into
 * one summary, which it both saves and prints. The options are checked before either mode starts,
 * so a bad value costs no level run.
 */
using System.CommandLine;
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

var secondsOption = ToolCommand.Number("--seconds", "S", "How long each view is drawn", 4.0, 0.1);
var sizeOption = ToolCommand.Option("--size", "WxH", "The window's size", "1280x720");
var shotsOption = ToolCommand.Text("--shots", "DIR", "Keep a screenshot of each view in this folder");
var viewsOption = ToolCommand.Option("--views", "VIEW,...", "The views drawn: " + string.Join(", ", LevelRun.Views), string.Join(",", LevelRun.Views));
// Except leaves the asked views that LevelRun.Views lacks, and the first of them is reported:
// "title,foo" is refused for "foo". The comparison is case-sensitive, so "Title" is refused too.
viewsOption.Validators.Add(result =>
{
    if (Views(result.GetValueOrDefault<string>()).Except(LevelRun.Views).FirstOrDefault() is { } unknown)
        result.AddError($"--views: no view \"{unknown}\"; views: {string.Join(", ", LevelRun.Views)}");
});
var flushOption = ToolCommand.Text("--opaque-flush", "PACING", $"How the opaque pass flushes: none, N or once:N (default {SceneRenderer.DefaultOpaqueFlushes})");
flushOption.Validators.Add(result =>
{
    try
    {
        // Parsed only for the exception a bad value raises; the result is dropped, and the text is
        // parsed again by the process that draws.
        FlushPacing.Parse(result.GetValueOrDefault<string>()!);
    }
    catch (ArgumentException e)
    {
        result.AddError("--opaque-flush: " + e.Message);
    }
});
// The 3D image's scale (auto: it follows the frame times at the cap, full while unthrottled) and edge smoothing.
var scaleOption = ToolCommand.Option("--render-scale", "auto|50-100", "The 3D image's scale in percent (auto: it follows the frame times at the cap)", "auto");
var smoothOption = ToolCommand.Text("--smooth-edges", "on|off", "The 3D image's edge smoothing (default: the game's)");
var levelOption = ToolCommand.Text("--level", "KEY", "Run this one level in this process (what each child of a run does)");
var levelsOption = ToolCommand.Text("--levels", "KEY,...|all", "The levels to run, each in a child process (default: the largest: " + string.Join(", ", largest) + ")");
var outOption = ToolCommand.Text("--out", "FILE", "Where the result (JSON) goes (default: level-render-bench.json; with --level, level-bench.json)");
var root = new RootCommand("Built levels in the game's window host, drawn as fast as the machine can")
{
    secondsOption, sizeOption, shotsOption, viewsOption, flushOption, scaleOption, smoothOption, levelOption, levelsOption, outOption,
};
if (ToolCommand.Parse(root, args, out var exitCode) is not { } parsed) return exitCode;
var seconds = parsed.GetValue(secondsOption);
var size = parsed.GetValue(sizeOption)!;
var shots = parsed.GetValue(shotsOption) ?? "";
var views = Views(parsed.GetValue(viewsOption)!);
var flushes = parsed.GetValue(flushOption) ?? "";
var renderScale = parsed.GetValue(scaleOption)!;
var smoothEdges = parsed.GetValue(smoothOption) ?? "";
// Without --smooth-edges the switch is left out altogether, so the game's own default holds. The
// same array serves the check below, a run in this process and each child's command line.
string[] backend = ["--render-scale", renderScale, .. smoothEdges == "" ? Array.Empty<string>() : ["--smooth-edges", smoothEdges]];
try
{
    // A trial parse whose result is dropped: a bad size, scale or smoothing ends here with the
    // usage code instead of failing in each child.
    BackendOptions.Parse(["--size", size, .. backend]);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return ToolCommand.ExitUsage;
}
var level = parsed.GetValue(levelOption) ?? "";
// Returning here is what keeps a child from going on to start children of its own.
if (level != "") return LevelRun.Run(level, seconds, size, views, shots, flushes == "" ? null : FlushPacing.Parse(flushes), backend, parsed.GetValue(outOption) ?? "level-bench.json");

var asked = parsed.GetValue(levelsOption) ?? "";
// Levels named by hand are not looked up here: an unknown one fails in its child and is listed as
// failed. The default list instead drops, without a message, names that have no model.
var levels = asked == "all" ? ModelCatalogue.All.Select(s => s.StageKey).ToArray()
    : asked != "" ? asked.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
    : largest.Where(l => LevelRun.Find(l) != null).ToArray();
var output = parsed.GetValue(outOption) ?? "level-render-bench.json";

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
        // An exit code of 0 is not enough, since the result is read from the file. A failed level
        // leaves an entry with its exit code, and the remaining levels still run.
        if (code != 0 || !File.Exists(file))
        {
            Console.Error.WriteLine($"{name}: the run ended with exit code {code}");
            results.Add(new JsonObject { ["level"] = name, ["exitCode"] = code });
            failed++;
            continue;
        }
        // Parsed rather than added as text, so that the child's result nests in the summary as an
        // object.
        results.Add(JsonNode.Parse(File.ReadAllText(file)));
    }
}
finally
{
    // The results are in memory by now, so the children's files can go before the summary is
    // written.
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
// The summary is written even when levels failed; only the exit code tells a script that some did.
return failed == 0 ? 0 : 1;

int RunChild(string name, string file)
{
    var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
    // Under the dotnet host the process path is the host itself, which needs the assembly as its
    // first argument; the program's own executable takes the options directly.
    if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(LevelRun).Assembly.Location);
    // The invariant culture keeps 0.5 from becoming "0,5" on a machine with a decimal comma.
    string[] childArgs = ["--level", name, "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--size", size, "--views", string.Join(",", views),
        .. shots == "" ? Array.Empty<string>() : ["--shots", shots], .. flushes == "" ? Array.Empty<string>() : ["--opaque-flush", flushes], .. backend, "--out", file];
    foreach (var a in childArgs) start.ArgumentList.Add(a);
    start.Environment["HOME"] = Path.Combine(folder, "home");
    // Xvfb picks its own free display number, so benchmarks and window tests started together never share one.
    if (VirtualDisplay.Acquire() is { } display) start.Environment["DISPLAY"] = display;
    using var child = Process.Start(start)!;
    child.WaitForExit();
    return child.ExitCode;
}

// Blank entries are dropped and spaces trimmed: "title, ,empty" gives "title" and "empty", and
// null gives an empty array.
static string[] Views(string? text) => (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
