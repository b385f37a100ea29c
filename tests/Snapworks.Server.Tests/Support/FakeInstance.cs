using System.Net.Sockets;
using Snapworks.Support;

namespace Snapworks.Server.Tests.Support;

/// <summary>
/// A stand-in for a server instance that only answers GET /healthz, with the status the test sets, or not at
/// all (a hung process), and counts the probes it saw.
/// </summary>
public sealed class FakeInstance : LoopbackServer
{
    /// <summary>The status that means: accept the connection and never answer.</summary>
    public const int NoAnswer = 0;

    private int _status = 200;
    private int _failNext;
    private int _probes;

    public FakeInstance() => Start();

    public string Address => $"127.0.0.1:{Port}";

    public int Probes => Volatile.Read(ref _probes);

    /// <summary>What every probe gets from now on.</summary>
    public int Status { get => Volatile.Read(ref _status); set => Volatile.Write(ref _status, value); }

    /// <summary>The next <paramref name="count"/> probes get 503, the ones after <see cref="Status"/> again.</summary>
    public void FailNext(int count) => Volatile.Write(ref _failNext, count);

    protected override async Task ServeAsync(Socket client)
    {
        using (client)
        await using (var stream = new NetworkStream(client))
        {
            try
            {
                await LoopbackHttp.ReadRequestAsync(stream);
                Interlocked.Increment(ref _probes);
                var status = Interlocked.Decrement(ref _failNext) >= 0 ? 503 : Status;
                if (status == NoAnswer)
                {
                    await Task.Delay(Timeout.Infinite, Stopping);
                    return;
                }
                await LoopbackHttp.WriteHeadAsync(stream, status, "text/plain", 0);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
            {
            }
        }
    }
}
