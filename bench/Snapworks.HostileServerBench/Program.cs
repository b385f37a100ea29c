using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Nodes;
using Snapworks.Content.Building;
using Snapworks.Engine.Bundles;
using Snapworks.Support;

namespace Snapworks.HostileServerBench;

/// <summary>
/// Plays the first model against a hostile web server, once per attack, and measures each run's peak memory
/// (the process's VmHWM) and whether the player got the error panel (or, for the leaderboard attack, the capped
/// lists). Every run must end with the script's quit, under 600 MB.
/// Usage: dotnet run --project bench/Snapworks.HostileServerBench -c Release -- [--only ATTACK] [--out FILE] [--shots DIR] (--help for their meaning)
/// </summary>
public static class Program
{
    private const double GoalMegabytes = 600;
    private const int StallSeconds = 5;
    private const string Menu = "waitfor \"Canvas/models/Scroll View level buttons/Viewport/Content/Button 01\" 60\n"
        + "click Canvas/models/Scroll View level buttons/Viewport/Content/Button 01\n"
        + "click Canvas/selected model/Button play\n";
    private const string ErrorPanel = Menu + "waitfor \"Canvas/error panel\" 120\nwait 1\nscreenshot {0}\nquit\n";
    private const string Rows = Menu + "waitfor \"Canvas/title view/Button leaderboards\" 120\n"
        + "click Canvas/title view/Button leaderboards\n"
        + "waitfor \"Canvas/leaderboards/Panel/Column easy/Scroll View/Viewport/Content/item 50\" 60\n"
        + "wait 2\nscreenshot {0}\n"
        + "click Canvas/leaderboards/Panel/Button close\nwait 2\nquit\n";

    public static int Main(string[] args)
    {
        var onlyOption = new Option<Attack?>("--only")
        {
            HelpName = "ATTACK",
            Description = "Only this attack: " + string.Join(", ", Enum.GetNames<Attack>()) + " (default: each in turn)",
        };
        var outOption = ToolCommand.Text("--out", "FILE", "Also write the result (JSON) to this file");
        var shotsOption = ToolCommand.Text("--shots", "DIR", "Keep a screenshot of what the player saw after each attack in this folder");
        var root = new RootCommand("Plays the first model against a hostile web server, once per attack, and measures each run's peak memory")
        {
            onlyOption, outOption, shotsOption,
        };
        root.SetAction(parsed => Measure(parsed.GetValue(onlyOption) is { } only ? [only] : Enum.GetValues<Attack>(), parsed.GetValue(outOption),
            parsed.GetValue(shotsOption) is { } shots ? Path.GetFullPath(shots) : null));
        return ToolCommand.Run(root, args);
    }

    private static int Measure(Attack[] attacks, string? outFile, string? shots)
    {
        var folder = Path.Combine(Path.GetTempPath(), "snapworks-hostile-" + Guid.NewGuid().ToString("N"));
        try
        {
            var content = Path.Combine(folder, "content");
            Console.Error.WriteLine("Building the content ...");
            ContentBuilder.EnsureBuilt(content);
            var real = File.ReadAllBytes(ContentLayout.BundlePath(content, ContentLayout.ProductionFolder, "supercar1"));
            var display = VirtualDisplay.Acquire();
            var results = new List<object>();
            var failed = 0;
            foreach (var attack in attacks)
            {
                var crafted = attack switch
                {
                    Attack.ZipBomb => ZipBomb(real),
                    Attack.Traversal => Traversal(real),
                    _ => null,
                };
                var run = Run(folder, content, display, attack, real, crafted, shots);
                if (!run.Passed) failed++;
                results.Add(run);
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{attack}: exit {run.ExitCode}, peak {run.PeakMegabytes:0} MB, {run.Seconds:0.0} s, {run.BytesSent:N0} bytes sent; {run.Reason}"));
            }
            var json = JsonSerializer.Serialize(new
            {
                benchmark = "the game against a hostile web server",
                goalPeakMegabytes = GoalMegabytes,
                met = failed == 0,
                runs = results,
                processors = Environment.ProcessorCount,
                runtime = Environment.Version.ToString(),
            }, new JsonSerializerOptions { WriteIndented = true });
            Console.WriteLine(json);
            if (outFile != null) File.WriteAllText(outFile, json);
            return failed == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed record RunResult(string Attack, int ExitCode, double PeakMegabytes, double Seconds, long BytesSent, string Reason, bool Escaped)
    {
        public bool Passed => ExitCode == 0 && PeakMegabytes < GoalMegabytes && !Escaped;
    }

    private static RunResult Run(string folder, string content, string? display, Attack attack, byte[] real, byte[]? crafted, string? shots)
    {
        var run = Path.Combine(folder, attack.ToString());
        Directory.CreateDirectory(Path.Combine(run, "home"));
        File.WriteAllText(Path.Combine(run, "home", ".asoundrc"), "pcm.!default { type null }\n");
        if (shots != null) Directory.CreateDirectory(shots);
        var shot = Path.Combine(shots ?? run, attack + ".png");
        var script = Path.Combine(run, "script.txt");
        File.WriteAllText(script, string.Format(CultureInfo.InvariantCulture, attack == Attack.HugeRows ? Rows : ErrorPanel, shot));
        var versions = Path.Combine(run, "versions.json");
        File.WriteAllText(versions, VersionList(content, crafted));
        var escaped = Path.Combine(Path.GetTempPath(), "snapworks-escaped");
        File.Delete(escaped);

        using var server = new HostileServer(attack, real, crafted);
        var start = ChildProcess.Dotnet("Snapworks.dll", ["--data-dir", Path.Combine(run, "data"), "--server", server.BaseUrl,
            "--version-list", versions, "--language", "eng", "--script", script], run);
        start.Environment["HOME"] = Path.Combine(run, "home");
        start.Environment["SNAPWORKS_DOWNLOAD_STALL_SECONDS"] = StallSeconds.ToString(CultureInfo.InvariantCulture);
        if (display != null) start.Environment["DISPLAY"] = display;

        var clock = Stopwatch.StartNew();
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        _ = child.StandardOutput.ReadToEndAsync();
        long peak = 0;
        while (!child.WaitForExit(50))
        {
            peak = Math.Max(peak, PeakKilobytes(child.Id));
            if (clock.Elapsed > TimeSpan.FromMinutes(5))
            {
                child.Kill(entireProcessTree: true);
                break;
            }
        }
        child.WaitForExit();
        var log = Path.Combine(run, "data", "snapworks.log");
        var reason = File.Exists(log)
            ? File.ReadLines(log).LastOrDefault(l => l.Contains("could not be loaded from", StringComparison.Ordinal)) ?? ""
            : "";
        if (child.ExitCode != 0) reason = errors.Result.Trim();
        else if (attack == Attack.HugeRows) reason = "the lists showed their first 50 rows each";
        return new RunResult(attack.ToString(), child.ExitCode, peak / 1024.0, clock.Elapsed.TotalSeconds, server.BytesSent, reason, File.Exists(escaped));
    }

    /// <summary>The peak resident memory so far (VmHWM, kB); 0 once the process is gone.</summary>
    private static long PeakKilobytes(int pid)
    {
        try
        {
            var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
            return line == null ? 0 : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return 0;
        }
    }

    /// <summary>The built list, with the first model's version set to the crafted file's hash so that it passes the hash check.</summary>
    private static string VersionList(string content, byte[]? crafted)
    {
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(content, ContentLayout.VersionListFile)))!.AsObject();
        if (crafted != null) list["supercar1"] = BundleHash.Compute(crafted).ToString();
        return list.ToJsonString();
    }

    /// <summary>The real bundle's entries, and one asset of a gigabyte of zeros (about a megabyte packed).</summary>
    private static byte[] ZipBomb(byte[] real) => Rewrite(real, zip =>
    {
        var entry = zip.CreateEntry("assets/bomb.bin", CompressionLevel.SmallestSize);
        using var stream = entry.Open();
        var zeros = new byte[1024 * 1024];
        for (var i = 0; i < 1024; i++) stream.Write(zeros);
    });

    /// <summary>The real bundle's entries, and entries whose names climb out of the folder they are unpacked in.</summary>
    private static byte[] Traversal(byte[] real) => Rewrite(real, zip =>
    {
        foreach (var name in new[] { "../../../../../../tmp/snapworks-escaped", "assets/../../../../../../tmp/snapworks-escaped", "/tmp/snapworks-escaped" })
        {
            using var stream = zip.CreateEntry(name).Open();
            stream.Write("escaped"u8);
        }
    });

    private static byte[] Rewrite(byte[] real, Action<ZipArchive> add)
    {
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var source = new ZipArchive(new MemoryStream(real), ZipArchiveMode.Read);
            foreach (var entry in source.Entries)
            {
                using var from = entry.Open();
                using var to = zip.CreateEntry(entry.FullName).Open();
                from.CopyTo(to);
            }
            add(zip);
        }
        return output.ToArray();
    }
}
