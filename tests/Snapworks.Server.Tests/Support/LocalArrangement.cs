using System.Diagnostics;

namespace Snapworks.Server.Tests.Support;

/// <summary>
/// deploy/local/snapworks-local: PostgreSQL, three server instances, nginx and its health checker on 127.0.0.1, in
/// a folder of its own, running the server the tests were built with.
/// </summary>
public sealed class LocalArrangement : IAsyncDisposable
{
    private readonly string _script;

    private LocalArrangement(string script, string folder, Dictionary<string, string> values)
    {
        _script = script;
        Folder = folder;
        Values = values;
    }

    public string Folder { get; }

    /// <summary>The settings the script wrote (arrangement.env): ports, the connection string, the key.</summary>
    public IReadOnlyDictionary<string, string> Values { get; }

    public Uri Nginx => new(Values["NGINX_URL"]);

    public string Key => Values["KEY"];

    public string Postgres => Values["POSTGRES"];

    public int InstancePort(int n) => int.Parse(Values[$"INSTANCE_{n}_PORT"]);

    public int MetricsPort(int n) => int.Parse(Values[$"INSTANCE_{n}_METRICS_PORT"]);

    public string ContentRoot => Values["CONTENT_ROOT"];

    /// <summary>Whether this machine has what the arrangement needs (Debian's nginx and postgresql).</summary>
    public static bool Available =>
        (File.Exists("/usr/sbin/nginx") || File.Exists("/usr/bin/nginx")) && Directory.Exists("/usr/lib/postgresql");

    /// <summary>The health checker's log: one line for each instance taken out or back, and each reload.</summary>
    public string HealthLog => File.ReadAllText(Path.Combine(Folder, "health.log"));

    /// <summary>The server lines of the upstream list nginx includes, as the health checker keeps it.</summary>
    public string[] Upstreams =>
        File.ReadAllLines(Path.Combine(Folder, "nginx", "upstreams.conf")).Where(l => l.StartsWith("server ", StringComparison.Ordinal)).ToArray();

    /// <summary>Starts the arrangement; <paramref name="environment"/> adds settings of the script (SNAPWORKS_HEALTH_INTERVAL).</summary>
    public static async Task<LocalArrangement> StartAsync(Dictionary<string, string>? environment = null)
    {
        var script = DeployFiles.Find("local/snapworks-local");
        var folder = Path.Combine(Path.GetTempPath(), "snapworks-arrangement-" + Guid.NewGuid().ToString("N")[..12]);
        var settings = new Dictionary<string, string>
        {
            ["SNAPWORKS_SERVER_DLL"] = ServerProcess.ServerDll,
            ["SNAPWORKS_PG_OPTIONS"] = "-c fsync=off",
        };
        foreach (var (name, value) in environment ?? []) settings[name] = value;
        await RunAsync(script, ["start", folder], settings);
        var values = File.ReadAllLines(Path.Combine(folder, "arrangement.env"))
            .Select(line => line.Split('=', 2))
            .ToDictionary(parts => parts[0], parts => parts[1].Trim('\''));
        return new LocalArrangement(script, folder, values);
    }

    public Task KillInstanceAsync(int n) => RunAsync(_script, ["kill-instance", Folder, n.ToString()]);

    /// <summary>Starts instance n again; <paramref name="postgres"/> gives it another connection string.</summary>
    public Task StartInstanceAsync(int n, string? postgres = null) =>
        RunAsync(_script, ["start-instance", Folder, n.ToString()],
            postgres == null ? null : new Dictionary<string, string> { ["SNAPWORKS_INSTANCE_POSTGRES"] = postgres });

    /// <summary>SIGSTOP: the process keeps its sockets and answers nothing, as a hung one.</summary>
    public Task PauseInstanceAsync(int n) => RunAsync(_script, ["pause-instance", Folder, n.ToString()]);

    public Task ResumeInstanceAsync(int n) => RunAsync(_script, ["resume-instance", Folder, n.ToString()]);

    public async ValueTask DisposeAsync() => await RunAsync(_script, ["stop", Folder]);

    private static async Task RunAsync(string script, string[] args, Dictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(script);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? []) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        await process.WaitForExitAsync(timeout.Token);
        Assert.True(process.ExitCode == 0, $"snapworks-local {string.Join(' ', args)} exited {process.ExitCode}\n{await output}\n{await errors}");
    }
}
