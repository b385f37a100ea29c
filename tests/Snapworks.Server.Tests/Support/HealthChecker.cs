using System.Diagnostics;
using System.Text;

namespace Snapworks.Server.Tests.Support;

/// <summary>
/// deploy/health/snapworks-health run against given instances, in a folder of its own, with a stand-in for nginx
/// that records each reload instead of signalling anything.
/// </summary>
public sealed class HealthChecker : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _log = new();
    private readonly string _folder;

    private HealthChecker(Process process, string folder)
    {
        _process = process;
        _folder = folder;
    }

    public static string Script => DeployFiles.Find("health/snapworks-health");

    /// <summary>The upstream file the checker keeps.</summary>
    public string Upstreams => Path.Combine(_folder, "upstreams.conf");

    public string Log { get { lock (_log) return _log.ToString(); } }

    /// <summary>How many times the checker reloaded nginx.</summary>
    public int Reloads => File.Exists(ReloadRecord) ? File.ReadAllLines(ReloadRecord).Length : 0;

    /// <summary>The server lines of the upstream file.</summary>
    public string[] Servers => File.ReadAllLines(Upstreams).Where(l => l.StartsWith("server ", StringComparison.Ordinal)).ToArray();

    private string ReloadRecord => Path.Combine(_folder, "reloads");

    /// <summary>Starts the checker with the upstream file already listing every instance, as nginx was started.</summary>
    public static HealthChecker Start(IEnumerable<string> instances, params string[] options)
    {
        var folder = Directory.CreateTempSubdirectory("snapworks-health-").FullName;
        var list = instances.ToList();
        File.WriteAllLines(Path.Combine(folder, "upstreams.conf"), list.Select(i => $"server {i} max_fails=2 fail_timeout=5s;"));
        var nginx = Path.Combine(folder, "nginx");
        File.WriteAllText(nginx, $"#!/bin/sh\necho \"$*\" >>'{Path.Combine(folder, "reloads")}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(nginx, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Script);
        foreach (var a in new[] { "--upstreams", Path.Combine(folder, "upstreams.conf") }.Concat(options).Concat(list)) start.ArgumentList.Add(a);
        start.Environment["SNAPWORKS_NGINX"] = nginx;
        start.Environment["TMPDIR"] = folder;
        var checker = new HealthChecker(new Process { StartInfo = start }, folder);
        DataReceivedEventHandler collect = (_, e) =>
        {
            if (e.Data != null) lock (checker._log) checker._log.Append(e.Data).Append('\n');
        };
        checker._process.OutputDataReceived += collect;
        checker._process.ErrorDataReceived += collect;
        checker._process.Start();
        checker._process.BeginOutputReadLine();
        checker._process.BeginErrorReadLine();
        return checker;
    }

    /// <summary>Waits until the log holds <paramref name="count"/> lines containing <paramref name="text"/>.</summary>
    public async Task WaitForLogAsync(string text, int count = 1)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (Log.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal)) < count)
        {
            Assert.True(DateTime.UtcNow < deadline, $"no \"{text}\" in the checker's log:\n{Log}");
            if (_process.HasExited) Assert.Fail($"the checker ended ({_process.ExitCode}):\n{Log}");
            await Task.Delay(50);
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
