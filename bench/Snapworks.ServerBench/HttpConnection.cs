using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Snapworks.ServerBench;

/// <summary>
/// One keep-alive HTTP/1.1 connection that sends prepared request bytes and reads one reply at a time.
/// Far lighter than HttpClient, so the load generator takes little of the CPU it shares with the server.
/// </summary>
internal sealed class HttpConnection : IDisposable
{
    private static readonly byte[] HeaderEnd = "\r\n\r\n"u8.ToArray();
    private static readonly byte[] ContentLength = "content-length:"u8.ToArray();

    private readonly Socket _socket;
    private readonly byte[] _buffer = new byte[64 * 1024];

    private HttpConnection(Socket socket) => _socket = socket;

    public static async Task<HttpConnection> OpenAsync(IPEndPoint endpoint)
    {
        var socket = new Socket(endpoint.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(endpoint);
        return new HttpConnection(socket);
    }

    /// <summary>Sends one request and returns the reply's status code once the whole body has arrived.</summary>
    public async Task<int> ExchangeAsync(ReadOnlyMemory<byte> request)
    {
        await _socket.SendAsync(request, SocketFlags.None);
        var filled = 0;
        int headerLength;
        while ((headerLength = IndexOf(_buffer.AsSpan(0, filled), HeaderEnd)) < 0)
            filled += await Receive(filled);
        headerLength += HeaderEnd.Length;
        var (status, bodyLength) = ParseHeader(_buffer.AsSpan(0, headerLength));
        var remaining = headerLength + bodyLength - filled;
        while (remaining > 0)
        {
            // Bodies of the measured replies are small; a larger one is read through and dropped.
            var read = await _socket.ReceiveAsync(_buffer.AsMemory(0, Math.Min(remaining, _buffer.Length)), SocketFlags.None);
            if (read == 0) throw new IOException("the server closed the connection");
            remaining -= read;
        }
        return status;
    }

    public void Dispose() => _socket.Dispose();

    private async Task<int> Receive(int filled)
    {
        if (filled == _buffer.Length) throw new IOException("reply header too large");
        var read = await _socket.ReceiveAsync(_buffer.AsMemory(filled), SocketFlags.None);
        return read == 0 ? throw new IOException("the server closed the connection") : read;
    }

    private static (int Status, int BodyLength) ParseHeader(ReadOnlySpan<byte> header)
    {
        var text = Encoding.ASCII.GetString(header);
        var status = int.Parse(text.AsSpan(9, 3));
        var lower = text.ToLowerInvariant();
        var at = lower.IndexOf(Encoding.ASCII.GetString(ContentLength), StringComparison.Ordinal);
        if (at < 0) throw new InvalidDataException("reply without Content-Length: " + text);
        var start = at + ContentLength.Length;
        var end = lower.IndexOf('\r', start);
        return (status, int.Parse(lower.AsSpan(start, end - start).Trim()));
    }

    private static int IndexOf(ReadOnlySpan<byte> data, ReadOnlySpan<byte> value) => data.IndexOf(value);
}
