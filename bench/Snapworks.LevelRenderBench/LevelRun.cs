using System.Globalization;
using System.Text.Json;
using Snapworks.Content.Authoring;
using Snapworks.Content.Building;
using Snapworks.Content.Description;
using Snapworks.Content.Levels;
using Snapworks.Content.Models;
using Snapworks.Engine;
using Snapworks.Engine.Bundles;
using Snapworks.Engine.Raylib;
using Snapworks.Engine.Raylib.UI;
using Snapworks.Engine.Scripting;
using Snapworks.Game;

namespace Snapworks.LevelRenderBench;

/// <summary>
/// One level in one process: builds its bundle as the game ships it, puts the game together as the launcher
/// does (its scenes, resources, environments and interface overlay) and plays the level's scene in the window
/// host with a script: the title view, the game view before any part is placed (every slot's see-through
/// ghost), and the game view once the script has assembled the whole model through the pointer, with the
/// completion and the finished model's showcase on screen. The largest environment is chosen, as the triangle
/// budget assumes.
/// </summary>
public static class LevelRun
{
    /// <summary>Runs one level; with a <paramref name="shots"/> folder ("" for none) each measured view also leaves a screenshot there.</summary>
    public static int Run(string level, double seconds, string size, IReadOnlyCollection<string> views, string shots, FlushPacing? flushes, IReadOnlyList<string> backend, string output)
    {
        var source = Find(level);
        if (source == null)
        {
            Console.Error.WriteLine($"No model named \"{level}\"; models: {string.Join(", ", ModelCatalogue.All.Select(s => s.StageKey))}");
            return GameHost.ExitUsage;
        }
        AppPaths.DataFolder = Path.Combine(Path.GetTempPath(), "snapworks-level-bench-" + Guid.NewGuid().ToString("N"));
        using var world = new World();
        GameScenes.register(world.Scenes);
        ServicesResources.register();
        // A closed port: the level's leaderboard requests fail at once instead of reaching a server.
        GameConfig.Current = GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.FileName), _ => null) with { ServerBaseAddress = "http://127.0.0.1:9/" };

        var environment = EnvironmentTriangles.Count().MaxBy(e => e.Triangles);
        MainMenu.SELECTED_ENV = Array.IndexOf(BackgroundManager.ENVIRONMENTS, environment.Name);
        var (bundle, problems) = ContentBuilder.BuildOne(source, environment.Triangles);
        if (bundle == null)
        {
            Console.Error.WriteLine($"{source.StageKey} does not build: {string.Join("; ", problems)}");
            return GameHost.ExitFailed;
        }
        var loaded = Bundle.Load(bundle.Bytes);

        if (shots != "") Directory.CreateDirectory(shots);
        // Every frame is drawn at the cap too, as while something on the screen moves: the frames a still view would
        // skip say nothing of what a frame costs.
        var host = new GameHost(world, BackendOptions.Parse(["--size", size, .. backend])) { Uncapped = true, OpaqueFlushes = flushes, RedrawEveryFrame = true };
        host.Overlays.Add(new UiOverlay());
        var sampler = new FrameSampler(host);
        var commands = new SnapSampler(host, sampler.States).AddTo(sampler.AddTo(GameScriptCommands.create()));
        host.Script = new ScriptRunner(InputScript.Parse(Script(source.StageKey, seconds, views, shots), commands), world);
        var code = host.Run(loaded.SceneName);
        if (code != GameHost.ExitOk) return code;

        var result = new
        {
            level = source.StageKey,
            bundle = bundle.BundleName,
            parts = bundle.Parts,
            slots = bundle.Slots,
            modelTriangles = bundle.ModelTriangles,
            environment = environment.Name,
            environmentTriangles = environment.Triangles,
            levelTriangles = bundle.ModelTriangles + environment.Triangles,
            bytes = bundle.Bytes.Length,
            states = sampler.States,
        };
        File.WriteAllText(output, JsonSerializer.Serialize(result, new JsonSerializerOptions { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase }));
        return GameHost.ExitOk;
    }

    public static ModelSource? Find(string level) => ModelCatalogue.All.FirstOrDefault(s =>
        string.Equals(s.StageKey, level, StringComparison.OrdinalIgnoreCase)
        || string.Equals(StageTable.Find(s.StageKey)?.BundleName, level, StringComparison.OrdinalIgnoreCase));

    /// <summary>The views the script can measure, in the order a player meets them.</summary>
    public static readonly string[] Views = ["title", "empty", "snaps", "assembled"];

    private static string Script(string level, double seconds, IReadOnlyCollection<string> views, string shots)
    {
        var s = seconds.ToString(CultureInfo.InvariantCulture);
        string[] Measure(string view) => shots == ""
            ? [$"measure {view} {s}"]
            : [$"measure {view} {s}", $"screenshot {Path.Combine(Path.GetFullPath(shots), $"{level}-{view}.png")}"];
        var lines = new List<string> { "waitfor \"Canvas/title view/Button easy\" 60", "wait 3" };
        if (views.Contains("title")) lines.AddRange(Measure("title"));
        if (views.Contains("empty") || views.Contains("snaps") || views.Contains("assembled")) lines.AddRange(["click Canvas/title view/Button easy", "wait 3"]);
        if (views.Contains("empty")) lines.AddRange(Measure("empty"));
        // The completion message, the jingle and the finished model's tap points come up after the last part.
        // "snaps": the frames while the model goes together at the game's cap, and those around each snap.
        if (views.Contains("snaps")) lines.Add("assemble-timed");
        if (views.Contains("assembled")) lines.AddRange([.. views.Contains("snaps") ? Array.Empty<string>() : ["assemble"], "wait 5", .. Measure("assembled")]);
        lines.Add("quit");
        return string.Join("\n", lines);
    }
}
