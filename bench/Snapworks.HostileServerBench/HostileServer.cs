using System.Net.Sockets;
using System.Text;
using Snapworks.Support;

namespace Snapworks.HostileServerBench;

/// <summary>What the hostile server does with the first model's bundle address.</summary>
public enum Attack
{
    /// <summary>A body that never ends, without a Content-Length.</summary>
    EndlessBody,

    /// <summary>A Content-Length of 4 GiB, then a body that never ends.</summary>
    HugeLength,

    /// <summary>The headers, a few bytes, then nothing, with the connection held open.</summary>
    Stall,

    /// <summary>A redirect to itself, for ever.</summary>
    RedirectLoop,

    /// <summary>A bundle whose one asset inflates from about a megabyte to a gigabyte.</summary>
    ZipBomb,

    /// <summary>A bundle whose entries climb out of any folder ("../").</summary>
    Traversal,

    /// <summary>The real bundle, and 20,000 rows a list in every leaderboard reply.</summary>
    HugeRows,
}

/// <summary>
/// The game's web server turned hostile: on 127.0.0.1 with a free port, it answers the version check and the
/// best time normally, and the bundle address or the leaderboard lists with the attack of the run. One request
/// per connection.
/// </summary>
public sealed class HostileServer : LoopbackServer
{
    public const string BundlePath = "/bundles/kitbox/StreamingAssets_PROD6/android/supercar1";
    private const int Chunk = 64 * 1024;
    private const string ContentType = "application/octet-stream";

    private readonly byte[] _realBundle;
    private readonly byte[]? _crafted;
    private readonly Attack _attack;

    public HostileServer(Attack attack, byte[] realBundle, byte[]? crafted)
    {
        _attack = attack;
        _realBundle = realBundle;
        _crafted = crafted;
        Start();
    }

    public string BaseUrl => Origin + "/";

    /// <summary>Bytes of attack the server managed to send (the body bytes the game took before it stopped).</summary>
    public long BytesSent => Interlocked.Read(ref _sent);

    private long _sent;

    protected override async Task ServeAsync(Socket client)
    {
        using var stream = new NetworkStream(client, ownsSocket: true);
        try
        {
            var path = (await LoopbackHttp.ReadRequestAsync(stream)).Path;
            if (path == BundlePath) await Bundle(stream);
            else if (path.EndsWith("app_version.php", StringComparison.Ordinal)) await Reply(stream, 200, "{\"version\":1}");
            else if (path.EndsWith("getBestTime.php", StringComparison.Ordinal)) await Reply(stream, 200, "{\"status\":-2,\"best\":null}");
            else if (path.EndsWith("getLeaderboards.php", StringComparison.Ordinal)) await Reply(stream, 200, Lists());
            else if (path.EndsWith("insertHiscore.php", StringComparison.Ordinal)) await Reply(stream, 200, "{\"status\":1}");
            else await Reply(stream, 404, "no such path");
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The game hung up: what an attacked client should do.
        }
    }

    private async Task Bundle(NetworkStream stream)
    {
        switch (_attack)
        {
            case Attack.EndlessBody:
                await Head(stream, 200, null);
                await Endless(stream);
                break;
            case Attack.HugeLength:
                await Head(stream, 200, 4L * 1024 * 1024 * 1024);
                await Endless(stream);
                break;
            case Attack.Stall:
                await Head(stream, 200, _realBundle.Length);
                await stream.WriteAsync(_realBundle.AsMemory(0, 16));
                await Task.Delay(Timeout.Infinite, Stopping);
                break;
            case Attack.RedirectLoop:
                await Head(stream, 302, 0, "Location: " + BundlePath + "\r\n");
                break;
            case Attack.ZipBomb or Attack.Traversal:
                await Head(stream, 200, _crafted!.Length);
                await Send(stream, _crafted);
                break;
            default:
                await Head(stream, 200, _realBundle.Length);
                await Send(stream, _realBundle);
                break;
        }
    }

    private async Task Endless(NetworkStream stream)
    {
        var zeros = new byte[Chunk];
        while (!Stopping.IsCancellationRequested) await Send(stream, zeros);
    }

    private async Task Send(NetworkStream stream, byte[] bytes)
    {
        await stream.WriteAsync(bytes, Stopping);
        Interlocked.Add(ref _sent, bytes.Length);
    }

    private string Lists()
    {
        if (_attack != Attack.HugeRows) return "{\"status\":1,\"easymode\":[],\"hardmode\":[]}";
        var rows = string.Join(",", Enumerable.Range(1, 20_000).Select(i => $"{{\"name\":\"player {i}\",\"score\":{60 + i},\"guid\":\"g{i}\"}}"));
        return "{\"status\":1,\"easymode\":[" + rows + "],\"hardmode\":[" + rows + "]}";
    }

    private static async Task Reply(NetworkStream stream, int status, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        await Head(stream, status, bytes.Length);
        await stream.WriteAsync(bytes);
    }

    private static Task Head(NetworkStream stream, int status, long? length, string extra = "") =>
        LoopbackHttp.WriteHeadAsync(stream, status, ContentType, length, extra);
}
