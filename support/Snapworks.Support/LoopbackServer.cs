using System.Net;
using System.Net.Sockets;

namespace Snapworks.Support;

/// <summary>
/// A server of the tests' and benchmarks' own on 127.0.0.1 with a free port: it accepts connections until it
/// is disposed and hands each to <see cref="ServeAsync"/>, which owns it, without waiting for the one before.
/// </summary>
public abstract class LoopbackServer : IDisposable, IAsyncDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private Task _accepting = Task.CompletedTask;

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>"http://127.0.0.1:PORT", without a closing slash.</summary>
    public string Origin => $"http://127.0.0.1:{Port}";

    /// <summary>Cancelled when the server stops.</summary>
    protected CancellationToken Stopping => _stop.Token;

    /// <summary>Starts listening; a subclass calls it at the end of its constructor, once it can serve.</summary>
    protected void Start()
    {
        _listener.Start();
        _accepting = AcceptAsync();
    }

    /// <summary>Serves one connection and closes it.</summary>
    protected abstract Task ServeAsync(Socket client);

    /// <summary>Stops accepting; connections being served see <see cref="Stopping"/> cancelled.</summary>
    protected virtual void Stop()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    public void Dispose()
    {
        Stop();
        GC.SuppressFinalize(this);
    }

    public async ValueTask DisposeAsync()
    {
        Stop();
        await _accepting;
        GC.SuppressFinalize(this);
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await _listener.AcceptSocketAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = ServeAsync(client);
        }
    }
}
