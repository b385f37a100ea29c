using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Snapworks.ServerAttack;

/// <summary>
/// The standalone server as a child process on 127.0.0.1, so it can be killed with SIGKILL and its whole output
/// (every log line, every trace) searched afterwards.
/// </summary>
internal sealed class ServerChild : IDisposable
{
    public const string Key = "31415926535";

    private readonly Process _process;
    private readonly StringBuilder _output = new();

    private ServerChild(Process process, int port)
    {
        _process = process;
        Port = port;
    }

    public int Port { get; }

    public Uri BaseAddress => new($"http://127.0.0.1:{Port}/");

    public string Output { get { lock (_output) return _output.ToString(); } }

    /// <summary>The server's dll: the one built beside this tool, or another given with --server-dll (an older build to compare).</summary>
    public static string Dll { get; set; } = Path.Combine(AppContext.BaseDirectory, "Snapworks.Server.dll");

    public static async Task<ServerChild> StartAsync(IEnumerable<string> storage, string contentRoot, string logLevel, int port = 0)
    {
        if (port == 0) port = FreePort();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = contentRoot,
        };
        foreach (var a in new[]
                 {
                     Dll, "--urls", $"http://127.0.0.1:{port}", "--Leaderboard:Key=" + Key, "--Content:Root=" + contentRoot,
                     "--RateLimit:PermitsPerMinute=0", "--Logging:LogLevel:Default=" + logLevel,
                 }.Concat(storage))
            start.ArgumentList.Add(a);
        start.Environment.Remove("ASPNETCORE_ENVIRONMENT");
        var child = new ServerChild(new Process { StartInfo = start }, port);
        child._process.OutputDataReceived += (_, e) => child.Append(e.Data);
        child._process.ErrorDataReceived += (_, e) => child.Append(e.Data);
        child._process.Start();
        child._process.BeginOutputReadLine();
        child._process.BeginErrorReadLine();
        await child.WaitHealthyAsync(TimeSpan.FromSeconds(60));
        return child;
    }

    /// <summary>SIGKILL: no shutdown, no flush, nothing the server can do about it.</summary>
    public void KillHard()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    private void Append(string? line)
    {
        if (line != null) lock (_output) _output.Append(line).Append('\n');
    }

    private async Task WaitHealthyAsync(TimeSpan timeout)
    {
        using var client = new HttpClient { BaseAddress = BaseAddress, Timeout = TimeSpan.FromSeconds(2) };
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (_process.HasExited) throw new InvalidOperationException("the server exited at start:\n" + Output);
            try
            {
                using var reply = await client.GetAsync("healthz");
                if (reply.StatusCode == HttpStatusCode.OK) return;
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException)
            {
            }
            await Task.Delay(50);
        }
        throw new TimeoutException("the server did not become healthy:\n" + Output);
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
