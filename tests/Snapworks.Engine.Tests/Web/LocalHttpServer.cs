using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Snapworks.Engine.Tests.Web;

/// <summary>What the test server answers on one path.</summary>
public sealed record ServerReply(int Status, byte[] Body, string ContentType = "text/plain; charset=utf-8")
{
    public static ServerReply Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text));

    /// <summary>Send this many body bytes, then wait for <see cref="LocalHttpServer.Resume"/> before the rest.</summary>
    public int? PauseAfter { get; init; }

    /// <summary>Leave out Content-Length: the body ends when the connection closes.</summary>
    public bool OmitLength { get; init; }

    /// <summary>A Location header (for redirects).</summary>
    public string? Location { get; init; }
}

/// <summary>A tiny HTTP/1.1 server on 127.0.0.1 with an ephemeral port; one request per connection.</summary>
public sealed class LocalHttpServer : IDisposable
{
    private static readonly Dictionary<int, string> Reasons = new() { [200] = "OK", [302] = "Found", [404] = "Not Found", [500] = "Internal Server Error" };
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Func<ServerReply>> _routes = new();
    private readonly SemaphoreSlim _resume = new(0);
    private readonly CancellationTokenSource _stop = new();

    public LocalHttpServer()
    {
        _listener.Start();
        _ = AcceptLoop();
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";

    public ConcurrentQueue<(string Method, string Target, string ContentType, string Body)> Requests { get; } = new();

    public string Url(string path) => BaseUrl + path;

    public void Map(string path, ServerReply reply) => _routes[path] = () => reply;

    public void Map(string path, Func<ServerReply> reply) => _routes[path] = reply;

    public int RequestCount(string path) => Requests.Count(r => r.Target.Split('?')[0] == path);

    /// <summary>Lets a paused reply send the rest of its body.</summary>
    public void Resume() => _resume.Release();

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        _resume.Release(100);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var (method, target, headers, body) = await ReadRequest(stream);
                headers.TryGetValue("content-type", out var contentType);
                Requests.Enqueue((method, target, contentType ?? "", Encoding.UTF8.GetString(body)));
                var reply = _routes.TryGetValue(target.Split('?')[0], out var route) ? route() : ServerReply.Text("no such path", 404);
                var head = new StringBuilder()
                    .Append($"HTTP/1.1 {reply.Status} {Reasons.GetValueOrDefault(reply.Status, "Status")}\r\n")
                    .Append($"Content-Type: {reply.ContentType}\r\n")
                    .Append(reply.OmitLength ? "" : $"Content-Length: {reply.Body.Length}\r\n")
                    .Append(reply.Location == null ? "" : $"Location: {reply.Location}\r\n")
                    .Append("Connection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
                var first = Math.Min(reply.PauseAfter ?? reply.Body.Length, reply.Body.Length);
                await stream.WriteAsync(reply.Body.AsMemory(0, first));
                await stream.FlushAsync();
                if (first < reply.Body.Length)
                {
                    await _resume.WaitAsync();
                    await stream.WriteAsync(reply.Body.AsMemory(first));
                }
                client.Client.Shutdown(SocketShutdown.Send);
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
            {
                // The client went away (an aborted request); nothing to answer.
            }
        }
    }

    private static async Task<(string Method, string Target, Dictionary<string, string> Headers, byte[] Body)> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(buffer))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("The client closed before the request ended.");
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = lines.Skip(1).Select(l => l.Split(':', 2)).ToDictionary(p => p[0].Trim().ToLowerInvariant(), p => p[1].Trim());
        var body = new byte[headers.TryGetValue("content-length", out var length) ? int.Parse(length) : 0];
        await stream.ReadExactlyAsync(body);
        return (start[0], start[1], headers, body);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}
