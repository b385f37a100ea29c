using System.Collections.Concurrent;
using System.Net.Sockets;
using System.Text;
using Snapworks.Support;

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
public sealed class LocalHttpServer : LoopbackServer
{
    private readonly ConcurrentDictionary<string, Func<ServerReply>> _routes = new();
    private readonly SemaphoreSlim _resume = new(0);

    public LocalHttpServer() => Start();

    public string BaseUrl => Origin;

    public ConcurrentQueue<(string Method, string Target, string ContentType, string Body)> Requests { get; } = new();

    public string Url(string path) => BaseUrl + path;

    public void Map(string path, ServerReply reply) => _routes[path] = () => reply;

    public void Map(string path, Func<ServerReply> reply) => _routes[path] = reply;

    /// <summary>
    /// Compares the path without its query: "/post?t=0.5" counts for "/post".
    /// </summary>
    public int RequestCount(string path) => Requests.Count(r => r.Target.Split('?')[0] == path);

    /// <summary>Lets a paused reply send the rest of its body.</summary>
    public void Resume() => _resume.Release();

    protected override void Stop()
    {
        base.Stop();
        _resume.Release(100);
    }

    protected override async Task ServeAsync(Socket client)
    {
        using var stream = new NetworkStream(client, ownsSocket: true);
        try
        {
            var request = await LoopbackHttp.ReadRequestAsync(stream);
            Requests.Enqueue((request.Method, request.Target, request.ContentType, Encoding.UTF8.GetString(request.Body)));
            var reply = _routes.TryGetValue(request.Path, out var route) ? route() : ServerReply.Text("no such path", 404);
            await LoopbackHttp.WriteHeadAsync(stream, reply.Status, reply.ContentType, reply.OmitLength ? null : reply.Body.Length,
                reply.Location == null ? "" : $"Location: {reply.Location}\r\n");
            var first = Math.Min(reply.PauseAfter ?? reply.Body.Length, reply.Body.Length);
            await stream.WriteAsync(reply.Body.AsMemory(0, first));
            await stream.FlushAsync();
            if (first < reply.Body.Length)
            {
                await _resume.WaitAsync();
                await stream.WriteAsync(reply.Body.AsMemory(first));
            }
            client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            // The client went away (an aborted request); nothing to answer.
        }
    }
}
