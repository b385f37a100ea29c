using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Snapworks.ServerAttack;

/// <summary>
/// Raw bytes over one socket: whatever a hostile client may send, including bodies that stop short of their
/// declared length. Returns the reply's status, or 0 when the server closed without one.
/// </summary>
internal sealed class RawExchange : IDisposable
{
    private static readonly byte[] HeaderEnd = "\r\n\r\n"u8.ToArray();

    private readonly IPEndPoint _endpoint;
    private readonly byte[] _buffer = new byte[64 * 1024];
    private Socket? _socket;

    public RawExchange(int port) => _endpoint = new IPEndPoint(IPAddress.Loopback, port);

    /// <param name="request">The bytes to send.</param>
    /// <param name="endWrites">Close our sending side after the bytes, as a client that gives up mid-body does.</param>
    public async Task<int> SendAsync(byte[] request, bool endWrites = false)
    {
        try
        {
            var socket = await ConnectedAsync();
            await socket.SendAsync(request, SocketFlags.None);
            if (endWrites) socket.Shutdown(SocketShutdown.Send);
            var status = await ReadReplyAsync(socket);
            if (status == 0 || endWrites) Reset();
            return status;
        }
        catch (Exception e) when (e is SocketException or IOException or OperationCanceledException)
        {
            Reset();
            return 0;
        }
    }

    /// <summary>Sends the first <paramref name="sendBytes"/> of a request, waits, then the rest, and reads the answer if any.</summary>
    public async Task<int> SendSlowlyAsync(byte[] request, int sendBytes, TimeSpan pause)
    {
        try
        {
            var socket = await ConnectedAsync();
            await socket.SendAsync(request.AsMemory(0, sendBytes), SocketFlags.None);
            await Task.Delay(pause);
            await socket.SendAsync(request.AsMemory(sendBytes), SocketFlags.None);
            var status = await ReadReplyAsync(socket);
            Reset();
            return status;
        }
        catch (Exception e) when (e is SocketException or IOException or OperationCanceledException)
        {
            Reset();
            return 0;
        }
    }

    /// <summary>Sends part of a request and drops the connection at once: the server's handler sees the client vanish.</summary>
    public async Task AbortAsync(byte[] request, int sendBytes)
    {
        try
        {
            var socket = await ConnectedAsync();
            await socket.SendAsync(request.AsMemory(0, Math.Min(sendBytes, request.Length)), SocketFlags.None);
            socket.LingerState = new LingerOption(true, 0);
        }
        catch (Exception e) when (e is SocketException or IOException)
        {
        }
        Reset();
    }

    public void Dispose() => Reset();

    private async Task<Socket> ConnectedAsync()
    {
        if (_socket != null) return _socket;
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        await socket.ConnectAsync(_endpoint);
        return _socket = socket;
    }

    private void Reset()
    {
        _socket?.Dispose();
        _socket = null;
    }

    private async Task<int> ReadReplyAsync(Socket socket)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        var filled = 0;
        int headerLength;
        while ((headerLength = _buffer.AsSpan(0, filled).IndexOf(HeaderEnd)) < 0)
        {
            if (filled == _buffer.Length) return 0;
            var read = await socket.ReceiveAsync(_buffer.AsMemory(filled), SocketFlags.None, timeout.Token);
            if (read == 0) return 0;
            filled += read;
        }
        headerLength += HeaderEnd.Length;
        var header = Encoding.ASCII.GetString(_buffer, 0, headerLength).ToLowerInvariant();
        var status = int.Parse(header.AsSpan(9, 3));
        var at = header.IndexOf("content-length:", StringComparison.Ordinal);
        var bodyLength = 0;
        if (at >= 0)
        {
            var end = header.IndexOf('\r', at);
            bodyLength = int.Parse(header.AsSpan(at + 15, end - at - 15).Trim());
        }
        var remaining = headerLength + bodyLength - filled;
        while (remaining > 0)
        {
            var read = await socket.ReceiveAsync(_buffer.AsMemory(0, Math.Min(remaining, _buffer.Length)), SocketFlags.None, timeout.Token);
            if (read == 0) break;
            remaining -= read;
        }
        if (header.Contains("connection: close", StringComparison.Ordinal)) Reset();
        return status;
    }
}
