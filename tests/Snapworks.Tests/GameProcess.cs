using System.Diagnostics;
using Snapworks.Support;

namespace Snapworks.Tests;

/// <summary>
/// Runs the game's executable as a child process: on the test process's virtual display (or the desktop's),
/// with a temporary home whose sound device is the null one and a data folder of its own, so a run never
/// touches the player's files.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly ChildFolder _folder;

    /// <param name="nullSound">false leaves the home without a sound configuration, so the sound library looks for a card.</param>
    public GameProcess(bool nullSound = true) => _folder = new ChildFolder("snapworks-game-", nullSound);

    public string Folder => _folder.Folder;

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
        var run = ChildProcess.Run(StartInfo(args), timeout);
        if (run.TimedOut) Assert.Fail($"the game did not finish within {timeout.TotalSeconds:0} s\n{run.Output}\n{Tail(run.Errors)}");
        return (run.ExitCode, run.Output, run.Errors);
    }

    /// <summary>Starts the game and leaves it running; the caller reads its output and ends it.</summary>
    public Process Start(IEnumerable<string> args) => Process.Start(StartInfo(args))!;

    private ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        // Scripts play with a fixed step: the same frames as at 60 a second, as fast as they are drawn.
        var start = ChildProcess.Dotnet("Snapworks.dll", new[] { "--data-dir", DataFolder, "--fixed-step" }.Concat(args), Folder);
        start.Environment["HOME"] = _folder.Home;
        // One parts-list order every run, so a failing playthrough can be replayed.
        start.Environment["SNAPWORKS_LIST_SEED"] = "1";
        ChildProcess.UseVirtualDisplay(start);
        return start;
    }

    /// <summary>The last lines of a long output, enough to see where a run stopped.</summary>
    public static string Tail(string text, int lines = 40) => string.Join('\n', text.Split('\n').TakeLast(lines));

    public void Dispose() => _folder.Dispose();
}
