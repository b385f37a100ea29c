/*
 * Relays TCP between test clients and a real server, and lets a test cut that link and restore it.
 * Each accepted client gets its own connection to the target, and two pumps copy bytes, one per
 * direction, until either side ends. Sockets being relayed are kept in a shared set so that
 * shutting the gate can close them from another thread, while a flag turns new clients away until
 * it is opened again.
 */
using System.Collections.Concurrent;
using System.Net.Sockets;
using Snapworks.Support;

namespace Snapworks.Server.Tests.Support;

/// <summary>
/// A TCP relay on 127.0.0.1 in front of a real server (the test's PostgreSQL) that can be shut like a network
/// outage: shut, it drops every relayed connection and closes new ones at once; opened again, it relays again.
/// </summary>
public sealed class TcpGate : LoopbackServer
{
    private readonly string _host;
    private readonly int _port;
    /// <summary>
    /// Used as a concurrent set: only the keys matter, the byte value is always 0.
    /// </summary>
    private readonly ConcurrentDictionary<Socket, byte> _open = new();
    private volatile bool _shut;

    public TcpGate(string host, int port)
    {
        _host = host;
        _port = port;
        // Comes last, since serving a client reads the host and port set above.
        Start();
    }

    public void Shut()
    {
        _shut = true;
        foreach (var socket in _open.Keys) Close(socket);
    }

    public void Open() => _shut = false;

    protected override void Stop()
    {
        base.Stop();
        // Closing the sockets still relayed makes their pending receives fail, which ends the
        // pumps.
        Shut();
    }

    protected override async Task ServeAsync(Socket client)
    {
        if (_shut)
        {
            client.Dispose();
            return;
        }
        var server = new Socket(SocketType.Stream, ProtocolType.Tcp);
        try
        {
            await server.ConnectAsync(_host, _port);
        }
        catch (SocketException)
        {
            client.Dispose();
            server.Dispose();
            return;
        }
        _open[client] = 0;
        _open[server] = 0;
        // One direction ending is enough to end the relay. Closing both sockets then makes the
        // other pump's receive or send fail, and that pump swallows the exception and returns.
        await Task.WhenAny(PumpAsync(client, server), PumpAsync(server, client));
        Close(client);
        Close(server);
    }
    private static async Task PumpAsync(Socket from, Socket to)
    {
        var buffer = new byte[16 * 1024];
        try
        {
            while (true)
            {
                var read = await from.ReceiveAsync(buffer);
                // A read of 0 bytes means the peer has finished sending.
                if (read == 0) return;
                await to.SendAsync(buffer.AsMemory(0, read));
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    /// <summary>
    /// May run twice for one socket, from Shut and again when its relay ends: removing an absent
    /// key does nothing, Shutdown's exception on a disposed socket is caught, and a second Dispose
    /// has no effect.
    /// </summary>
    private void Close(Socket socket)
    {
        _open.TryRemove(socket, out _);
        try
        {
            socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
        socket.Dispose();
    }
}
