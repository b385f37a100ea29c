/*
 * Checks where log lines end up when the file works, when its disk is full and when it cannot be
 * opened. The constructor points the static Log and AppPaths at a temporary folder, a StringWriter
 * that plays the terminal and a list attached as a sink; a test then opens the file, writes and
 * compares what arrived. As that state is static, Dispose has to put it back, or later tests would
 * log into a deleted folder.
 */
namespace Snapworks.Engine.Tests.Core;

/// <summary>The log file on a disk that refuses it, and what reaches the terminal.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "snapworks-log-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this still reads the folder that was
    /// set before the test.
    /// </summary>
    private readonly string _previousFolder = AppPaths.DataFolder;
    private readonly StringWriter _terminal = new();
    private readonly List<string> _sunk = new();
    private readonly IDisposable _sink;

    public LogFileTests()
    {
        AppPaths.DataFolder = _folder;
        Log.Terminal = _terminal;
        Log.Echo = true;
        _sink = Log.Attach(_sunk.Add);
    }

    public void Dispose()
    {
        _sink.Dispose();
        // The file lies inside the folder deleted below, so it is closed first.
        Log.CloseFile();
        Log.Echo = false;
        Log.Terminal = Console.Error;
        AppPaths.DataFolder = _previousFolder;
        Directory.Delete(_folder, recursive: true);
    }

    private string[] TerminalLines => _terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void On_a_full_disk_the_log_gives_up_its_file_with_one_message_and_the_lines_go_on_to_the_sinks()
    {
        // Linux's /dev/full stands for a disk with no space left.
        File.CreateSymbolicLink(Path.Combine(_folder, Log.DefaultFileName), "/dev/full");

        Log.OpenFile();
        for (var i = 0; i < 100; i++) Log.Write("line " + i);
        Log.Error("after");

        // The hundred plain lines stay off the terminal, which gets the failure message once and
        // then the error.
        Assert.Equal(2, TerminalLines.Length);
        Assert.Contains("the log file " + Path.Combine(_folder, Log.DefaultFileName) + " cannot be written (No space left on device", TerminalLines[0]);
        Assert.Equal("Error: after", TerminalLines[1]);
        // 100 writes and one error; the failure message is not counted here, or there would be
        // 102.
        Assert.Equal(101, _sunk.Count);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_game_without_one_and_says_so_once()
    {
        // A folder where the file should be: no one, root included, can open it for writing.
        Directory.CreateDirectory(Path.Combine(_folder, Log.DefaultFileName));

        Log.OpenFile();
        Log.Write("still here");

        Assert.Single(TerminalLines);
        Assert.Contains("cannot be written", TerminalLines[0]);
        Assert.Contains("still here", _sunk);
    }

    [Fact]
    public void The_terminal_gets_errors_and_notices_and_the_file_every_line()
    {
        Log.OpenFile();
        Log.Write("FB activated");
        Log.Warning("a developer's warning");
        Log.Notice("Web server: http://127.0.0.1:1/");
        Log.Error("something broke");
        // Closed before it is read back, so that the comparison sees the finished file. Dispose
        // closes once more, so a second close has to be harmless.
        Log.CloseFile();

        Assert.Equal(["Web server: http://127.0.0.1:1/", "Error: something broke"], TerminalLines);
        Assert.Equal(["FB activated", "Warning: a developer's warning", "Web server: http://127.0.0.1:1/", "Error: something broke"],
            File.ReadAllLines(Path.Combine(_folder, Log.DefaultFileName)));
    }
}
