using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Snapworks.Support;

namespace Snapworks.Tests;

/// <summary>
/// The game's executable started and left running, for tests that end it from outside (a signal, the window
/// manager's close): its standard error is gathered as it comes, so a test can wait for a log line.
/// </summary>
public sealed partial class RunningGame : IDisposable
{
    private readonly GameProcess _game;
    private readonly Process _process;
    private readonly StringBuilder _errors = new();
    private readonly StringBuilder _output = new();

    public RunningGame(GameProcess game, string? display, params string[] args)
    {
        _game = game;
        var start = ChildProcess.Dotnet("Snapworks.dll", new[] { "--data-dir", game.DataFolder }.Concat(args), game.Folder);
        start.Environment["HOME"] = Path.Combine(game.Folder, "home");
        if (display != null) start.Environment["DISPLAY"] = display;
        _process = Process.Start(start)!;
        _process.ErrorDataReceived += (_, e) => Append(_errors, e.Data);
        _process.OutputDataReceived += (_, e) => Append(_output, e.Data);
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    public int Id => _process.Id;

    public string Errors
    {
        get
        {
            lock (_errors) return _errors.ToString();
        }
    }

    public string Output
    {
        get
        {
            lock (_output) return _output.ToString();
        }
    }

    /// <summary>The game's log file: every line, where standard error has only errors and notices.</summary>
    public string Log => _game.LogText;

    /// <summary>Waits for a line of the log file (or of standard error) that contains the text.</summary>
    public void WaitForLog(string text, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        while (!Errors.Contains(text, StringComparison.Ordinal) && !Log.Contains(text, StringComparison.Ordinal))
        {
            if (_process.HasExited) Assert.Fail($"the game ended (exit code {_process.ExitCode}) before logging \"{text}\"\n{GameProcess.Tail(Errors)}\n{GameProcess.Tail(Log)}");
            if (waited.Elapsed > timeout) Assert.Fail($"the game did not log \"{text}\" within {timeout.TotalSeconds:0} s\n{GameProcess.Tail(Errors)}\n{GameProcess.Tail(Log)}");
            Thread.Sleep(50);
        }
    }

    /// <summary>The embedded server's port, once the game has logged its address.</summary>
    public int ServerPort()
    {
        WaitForLog("Web server: http://127.0.0.1:", TimeSpan.FromMinutes(2));
        return int.Parse(ServerAddress().Match(Log + Errors).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Sends a signal as kill(1) does.</summary>
    public void Signal(int number) => Assert.Equal(0, kill(_process.Id, number));

    /// <summary>Waits for the exit; the time it took, or a failure with the log's tail.</summary>
    public TimeSpan WaitForExit(TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        if (!_process.WaitForExit(timeout)) Assert.Fail($"the game was still running {timeout.TotalSeconds:0} s later\n{GameProcess.Tail(Errors)}");
        var took = waited.Elapsed;
        _process.WaitForExit();
        return took;
    }

    /// <summary>Whether the game ends within the time, without failing when it does not.</summary>
    public bool ExitsWithin(TimeSpan timeout) => _process.WaitForExit(timeout);

    public int ExitCode => _process.ExitCode;

    public static bool Answers(int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync("127.0.0.1", port).Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException e) when (e.InnerException is SocketException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line == null) return;
        lock (to) to.Append(line).Append('\n');
    }

    [GeneratedRegex(@"Web server: http://127\.0\.0\.1:(\d+)/")]
    private static partial Regex ServerAddress();

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
