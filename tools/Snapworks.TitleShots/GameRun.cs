using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Snapworks.Content.Building;
using Snapworks.Support;

namespace Snapworks.TitleShots;

/// <summary>
/// Runs the game beside this tool on one data folder with an input script, in English in a window of the given size, on the
/// desktop's display or an Xvfb of its own, with a silent sound device. Each run starts without stored settings
/// (the script expects the menu's first state); the built content in the folder stays. The game reads the content
/// folder's own version list, so models changed since the game's shipped list was refreshed show as they are now
/// rather than from the bundle cache.
/// </summary>
public sealed class GameRun(string dataFolder, string logFile, (int Width, int Height) window)
{
    private static readonly TimeSpan HUNG = TimeSpan.FromMinutes(20);
    private static readonly Regex FAILURE = new(@"Script failed: line (\d+) ");

    public string LogFile => logFile;

    /// <summary>
    /// Plays the script and returns the game's exit code and the number of the script line that failed, if one did;
    /// the game's output goes to the log file.
    /// </summary>
    public (int ExitCode, int? FailedLine) Play(string script)
    {
        var home = Path.Combine(dataFolder, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        File.Delete(Path.Combine(dataFolder, "settings.json"));
        var content = Path.Combine(dataFolder, "content");
        ContentBuilder.EnsureBuilt(content, Console.Error.WriteLine);
        var scriptFile = Path.Combine(dataFolder, "title-shots.txt");
        File.WriteAllText(scriptFile, script);

        var start = ChildProcess.Dotnet("Snapworks.dll", ["--data-dir", dataFolder, "--language", "eng", "--window", $"{window.Width}x{window.Height}",
            "--content-dir", content, "--version-list", Path.Combine(content, ContentLayout.VersionListFile), "--script", scriptFile], dataFolder);
        start.Environment["HOME"] = home;
        ChildProcess.UseVirtualDisplay(start);

        using var log = new StreamWriter(logFile, append: true) { AutoFlush = true };
        var gate = new object();
        int? failedLine = null;
        void write(string? line)
        {
            if (line == null) return;
            lock (gate)
            {
                log.WriteLine(line);
                var failure = FAILURE.Match(line);
                if (failure.Success) failedLine = int.Parse(failure.Groups[1].Value, CultureInfo.InvariantCulture);
            }
        }
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) => write(e.Data);
        child.ErrorDataReceived += (_, e) => write(e.Data);
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!child.WaitForExit(HUNG))
        {
            write("title shots: the game did not end in " + HUNG + "; stopped");
            child.Kill(entireProcessTree: true);
        }
        child.WaitForExit();
        lock (gate) return (child.ExitCode, failedLine);
    }
}
