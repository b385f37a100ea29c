using System.Text;

namespace Snapworks.Support;

/// <summary>One HTTP/1.1 request as the loopback servers read it, the headers' names in lower case.</summary>
public sealed record LoopbackRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    /// <summary>The target without its query.</summary>
    public string Path => Target.Split('?')[0];

    public string ContentType => Headers.GetValueOrDefault("content-type", "");
}

/// <summary>The little of HTTP/1.1 the loopback servers speak: one request a connection, answered and closed.</summary>
public static class LoopbackHttp
{
    private static readonly Dictionary<int, string> Reasons = new() { [200] = "OK", [302] = "Found", [404] = "Not Found", [500] = "Internal Server Error" };

    /// <summary>Reads a request's head and its body (of its Content-Length).</summary>
    /// <exception cref="IOException">The client closed before the request ended.</exception>
    public static async Task<LoopbackRequest> ReadRequestAsync(Stream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (!(buffer.Count >= 4 && buffer[^4] == '\r' && buffer[^3] == '\n' && buffer[^2] == '\r' && buffer[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0) throw new IOException("The client closed before the request ended.");
            buffer.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(buffer.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var start = lines[0].Split(' ');
        var headers = new Dictionary<string, string>();
        foreach (var pair in lines.Skip(1).Select(l => l.Split(':', 2)).Where(p => p.Length == 2))
            headers[pair[0].Trim().ToLowerInvariant()] = pair[1].Trim();
        var body = new byte[headers.TryGetValue("content-length", out var length) ? int.Parse(length) : 0];
        await stream.ReadExactlyAsync(body);
        return new LoopbackRequest(start[0], start[1], headers, body);
    }

    /// <summary>
    /// Writes a reply's head that closes the connection after the body; without a length, the body ends when the
    /// connection does. <paramref name="extra"/> holds more header lines, each ending in CRLF.
    /// </summary>
    public static Task WriteHeadAsync(Stream stream, int status, string contentType, long? length, string extra = "")
    {
        var head = $"HTTP/1.1 {status} {Reasons.GetValueOrDefault(status, "Status")}\r\n"
            + $"Content-Type: {contentType}\r\n"
            + (length is { } n ? $"Content-Length: {n}\r\n" : "")
            + extra + "Connection: close\r\n\r\n";
        return stream.WriteAsync(Encoding.ASCII.GetBytes(head)).AsTask();
    }
}
