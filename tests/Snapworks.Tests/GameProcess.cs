using System.Diagnostics;
using Snapworks.TestSupport;

namespace Snapworks.Tests;

/// <summary>
/// Runs the game's executable as a child process: on the test process's virtual display (or the desktop's),
/// with a temporary home whose sound device is the null one and a data folder of its own, so a run never
/// touches the player's files.
/// </summary>
public sealed class GameProcess : IDisposable
{
    /// <param name="nullSound">false leaves the home without a sound configuration, so the sound library looks for a card.</param>
    public GameProcess(bool nullSound = true)
    {
        Folder = Path.Combine(Path.GetTempPath(), "snapworks-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Folder, "home"));
        if (nullSound) File.WriteAllText(Path.Combine(Folder, "home", ".asoundrc"), "pcm.!default { type null }\n");
    }

    public string Folder { get; }

    public string DataFolder => Path.Combine(Folder, "data");

    /// <summary>The game's log file: every line, where the terminal (standard error) has only errors and notices.</summary>
    public string LogText
    {
        get
        {
            var path = Path.Combine(DataFolder, "snapworks.log");
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
    }

    public static bool CanOpenWindows => VirtualDisplay.Available;

    public (int ExitCode, string Output, string Errors) Run(IEnumerable<string> args, TimeSpan timeout)
    {
        using var child = Start(args);
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(timeout))
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
            Assert.Fail($"the game did not finish within {timeout.TotalSeconds:0} s\n{output.Result}\n{Tail(errors.Result)}");
        }
        child.WaitForExit();
        return (child.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the game and leaves it running; the caller reads its output and ends it.</summary>
    public Process Start(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Snapworks.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(DataFolder);
        // Scripts play with a fixed step: the same frames as at 60 a second, as fast as they are drawn.
        start.ArgumentList.Add("--fixed-step");
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = Path.Combine(Folder, "home");
        // One parts-list order every run, so a failing playthrough can be replayed.
        start.Environment["SNAPWORKS_LIST_SEED"] = "1";
        var display = VirtualDisplay.Acquire();
        if (display != null) start.Environment["DISPLAY"] = display;

        return Process.Start(start)!;
    }

    /// <summary>The last lines of a long output, enough to see where a run stopped.</summary>
    public static string Tail(string text, int lines = 40) => string.Join('\n', text.Split('\n').TakeLast(lines));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Only a temporary folder is left behind.
        }
    }

    internal static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
