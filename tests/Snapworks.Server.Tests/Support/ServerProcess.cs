using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Snapworks.Server.Tests.Support;

/// <summary>
/// The standalone server as an operator runs it: "dotnet Snapworks.Server.dll …" as a child process, from a
/// working folder of the test's choosing, with its output collected.
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _errors = new();
    private readonly TaskCompletionSource<Uri> _listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ServerProcess(Process process) => _process = process;

    public static string ServerDll => Path.Combine(AppContext.BaseDirectory, "Snapworks.Server.dll");

    public string Output { get { lock (_output) return _output.ToString(); } }

    public string Errors { get { lock (_errors) return _errors.ToString(); } }

    public static ServerProcess Start(string workingFolder, IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder,
        };
        start.ArgumentList.Add(ServerDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        // The test process's own environment names must not choose the server's settings.
        start.Environment.Remove("ASPNETCORE_ENVIRONMENT");
        start.Environment.Remove("DOTNET_ENVIRONMENT");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        var server = new ServerProcess(new Process { StartInfo = start });
        server._process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (server._output) server._output.Append(e.Data).Append('\n');
            if (ListeningLine().Match(e.Data) is { Success: true } m) server._listening.TrySetResult(new Uri(m.Groups[1].Value + "/"));
        };
        server._process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (server._errors) server._errors.Append(e.Data).Append('\n');
        };
        server._process.Start();
        server._process.BeginOutputReadLine();
        server._process.BeginErrorReadLine();
        return server;
    }

    /// <summary>The address from the host's "Now listening on:" line.</summary>
    public async Task<Uri> ListeningAsync(TimeSpan timeout)
    {
        var exited = _process.WaitForExitAsync();
        var first = await Task.WhenAny(_listening.Task, exited, Task.Delay(timeout));
        if (first != _listening.Task) Assert.Fail($"the server did not start listening\n{Output}\n{Errors}");
        return await _listening.Task;
    }

    /// <summary>Waits for the process to end by itself and returns its exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"the server did not exit within {timeout.TotalSeconds:0} s\n{Output}\n{Errors}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Asks the server to stop as a service manager would (SIGTERM) and waits for it.</summary>
    public int Stop(TimeSpan timeout)
    {
        if (!_process.HasExited) Kill(_process.Id, "TERM");
        return WaitForExit(timeout);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private static void Kill(int pid, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    [GeneratedRegex(@"Now listening on: (http://[A-Za-z0-9.:\[\]-]+)")]
    private static partial Regex ListeningLine();
}
