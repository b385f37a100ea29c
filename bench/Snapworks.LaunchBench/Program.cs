using System.Diagnostics;
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Snapworks.Support;

namespace Snapworks.LaunchBench;

/// <summary>
/// Starts the game again and again on one data folder whose content is already built, with a script that
/// waits for the main menu, clicks the first model and expects its selection frame, then quits. A run's time
/// is from starting the process to the script's quit: the game is up and the menu answers the pointer.
/// Usage: dotnet run --project bench/Snapworks.LaunchBench -c Release -- [--runs N] [--out FILE] (--help for their meaning)
/// </summary>
public static class Program
{
    private const double GoalSeconds = 2.0;
    private const string Script = """
        waitfor "Canvas/models/Scroll View level buttons/Viewport/Content/Button 01" 30
        click Canvas/models/Scroll View level buttons/Viewport/Content/Button 01
        expect-active "Canvas/models/Scroll View level buttons/Viewport/Content/Button 01/Image border"
        quit
        """;

    public static int Main(string[] args)
    {
        var runsOption = ToolCommand.Number("--runs", "N", "How many timed starts, after one that builds the content", 7, 1);
        var outOption = ToolCommand.Text("--out", "FILE", "Also write the result (JSON) to this file");
        var root = new RootCommand("Times the game's start to an interactive main menu") { runsOption, outOption };
        root.SetAction(parsed => Measure(parsed.GetValue(runsOption), parsed.GetValue(outOption)));
        return ToolCommand.Run(root, args);
    }

    private static int Measure(int runs, string? outFile)
    {
        var folder = Path.Combine(Path.GetTempPath(), "snapworks-launch-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "home"));
            File.WriteAllText(Path.Combine(folder, "home", ".asoundrc"), "pcm.!default { type null }\n");
            var script = Path.Combine(folder, "menu.txt");
            File.WriteAllText(script, Script);
            var display = VirtualDisplay.Acquire();

            // The first start of a fresh machine builds the content; that is not what is measured.
            Console.Error.WriteLine("Building the content once ...");
            Launch(folder, display, ["--frames", "1"]);
            var seconds = new List<double>();
            for (var run = 0; run < runs; run++)
            {
                var time = Launch(folder, display, ["--script", script]);
                seconds.Add(time);
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run + 1}: {time:0.000} s"));
            }
            var sorted = seconds.Order().ToList();
            var median = sorted[sorted.Count / 2];
            var result = new
            {
                benchmark = "launch to an interactive main menu",
                runs = seconds,
                median,
                min = sorted[0],
                max = sorted[^1],
                goalSeconds = GoalSeconds,
                met = median < GoalSeconds,
                processors = Environment.ProcessorCount,
                runtime = Environment.Version.ToString(),
            };
            var json = JsonSerializer.Serialize(result, new JsonSerializerOptions { WriteIndented = true });
            Console.WriteLine(json);
            if (outFile != null) File.WriteAllText(outFile, json);
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Seconds from starting the game until it logs the script's quit (or until it exits, without a script).</summary>
    private static double Launch(string folder, string? display, IEnumerable<string> args)
    {
        var start = ChildProcess.Dotnet("Snapworks.dll", ["--data-dir", Path.Combine(folder, "data"), .. args], folder);
        start.Environment["HOME"] = Path.Combine(folder, "home");
        if (display != null) start.Environment["DISPLAY"] = display;

        var clock = Stopwatch.StartNew();
        double? quitAt = null;
        using var child = new Process { StartInfo = start };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null && e.Data.Contains("Script: quit", StringComparison.Ordinal)) quitAt ??= clock.Elapsed.TotalSeconds;
        };
        child.OutputDataReceived += (_, _) => { };
        child.Start();
        child.BeginErrorReadLine();
        child.BeginOutputReadLine();
        if (!child.WaitForExit(TimeSpan.FromMinutes(5))) child.Kill(entireProcessTree: true);
        child.WaitForExit();
        if (child.ExitCode != 0) throw new InvalidOperationException($"The game ended with exit code {child.ExitCode}.");
        return quitAt ?? clock.Elapsed.TotalSeconds;
    }
}
