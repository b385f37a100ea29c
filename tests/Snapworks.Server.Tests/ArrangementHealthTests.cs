using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using Npgsql;
using Snapworks.Server.Leaderboards;
using Snapworks.Server.Tests.Support;
using Xunit.Abstractions;

namespace Snapworks.Server.Tests;

/// <summary>
/// The health checker in the running arrangement, under steady traffic through nginx: a hung instance (SIGSTOP)
/// and one whose database does not answer are taken out within seconds, and come back when they recover.
/// </summary>
public sealed class ArrangementHealthTests(ITestOutputHelper output)
{
    private const int Clients = 8;
    private const int Paused = 2;
    private const int Gated = 3;

    // Well above a loaded machine's slowest answer, well below nginx's 30 s wait for an instance.
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(2);

    // Between the checker's reload and the moment every new request goes to nginx's new workers.
    private static readonly TimeSpan ReloadSettles = TimeSpan.FromSeconds(0.5);

    private const int TimedOut = 0;
    private const int Dropped = -1;

    /// <summary>A request's start, and its answer's status or <see cref="TimedOut"/> or <see cref="Dropped"/>.</summary>
    private sealed record Sent(TimeSpan At, int Status);

    [ArrangementFact]
    public async Task AHungInstanceAndOneWithoutItsDatabaseAreTakenOutAndBroughtBack()
    {
        await using var arrangement = await LocalArrangement.StartAsync(new() { ["SNAPWORKS_HEALTH_INTERVAL"] = "0.5" });
        // Instance 3 reaches PostgreSQL through a relay the test can shut: its /healthz then answers 503.
        var postgres = new NpgsqlConnectionStringBuilder(arrangement.Postgres);
        await using var gate = new TcpGate("127.0.0.1", postgres.Port);
        var gated = $"127.0.0.1:{arrangement.InstancePort(Gated)}";
        var mark = LogLines(arrangement);
        await arrangement.KillInstanceAsync(Gated);
        await WaitForLogAsync(arrangement, mark, $"{gated} out: 2 failed probes in a row, the last connection refused");
        await arrangement.StartInstanceAsync(Gated, new NpgsqlConnectionStringBuilder(arrangement.Postgres) { Port = gate.Port, Timeout = 2 }.ToString());
        await WaitForLogAsync(arrangement, mark, "nginx reloaded: 3 of 3 instances in");

        var clock = Stopwatch.StartNew();
        var sent = new ConcurrentQueue<Sent>();
        using var stop = new CancellationTokenSource();
        using var client = new HttpClient { BaseAddress = arrangement.Nginx, Timeout = Timeout.InfiniteTimeSpan };
        var traffic = Enumerable.Range(0, Clients).Select(worker => Task.Run(async () =>
        {
            var n = worker;
            while (!stop.IsCancellationRequested)
            {
                var at = clock.Elapsed;
                using var timeout = new CancellationTokenSource(RequestTimeout);
                var model = StageKeyNames.All[n++ % StageKeyNames.All.Count];
                try
                {
                    using var response = await client.PostAsync(Paths.BestTime, new FormUrlEncodedContent([new("json", GameRequests.ScoreKeyBody(model))]), timeout.Token);
                    sent.Enqueue(new Sent(at, (int)response.StatusCode));
                }
                catch (OperationCanceledException)
                {
                    sent.Enqueue(new Sent(at, TimedOut));
                }
                catch (HttpRequestException)
                {
                    // A reload closes the old workers' idle connections; one this client had just reused ends early.
                    sent.Enqueue(new Sent(at, Dropped));
                }
            }
        })).ToArray();

        // Hung: out within seconds, and from then on requests through nginx no longer wait on it.
        await Task.Delay(500);
        var pausedAt = clock.Elapsed;
        var paused = $"127.0.0.1:{arrangement.InstancePort(Paused)}";
        mark = LogLines(arrangement);
        await arrangement.PauseInstanceAsync(Paused);
        await WaitForLogAsync(arrangement, mark, $"{paused} out: 2 failed probes in a row, the last no answer in 1s");
        await WaitForLogAsync(arrangement, mark, "nginx reloaded: 2 of 3 instances in");
        var outAt = clock.Elapsed;
        output.WriteLine($"paused at {pausedAt.TotalSeconds:F1} s, out at {outAt.TotalSeconds:F1} s");
        Assert.InRange(outAt - pausedAt, TimeSpan.Zero, TimeSpan.FromSeconds(10));
        Assert.Contains($"server {paused} max_fails=2 fail_timeout=5s down;", arrangement.Upstreams);
        await Task.Delay(RequestTimeout + ReloadSettles + TimeSpan.FromSeconds(0.3));
        var before = sent.Where(s => s.At >= pausedAt && s.At < outAt).ToList();
        var after = sent.Where(s => s.At >= outAt + ReloadSettles && s.At < clock.Elapsed - RequestTimeout).ToList();
        output.WriteLine($"before it was out: {before.Count(s => s.Status == TimedOut)} of {before.Count} timed out; after: {after.Count(s => s.Status == TimedOut)} of {after.Count}");
        Assert.Contains(before, s => s.Status == TimedOut);
        AssertAnswered(after);

        // Running again: back in, and nginx sends it requests.
        mark = LogLines(arrangement);
        await arrangement.ResumeInstanceAsync(Paused);
        await WaitForLogAsync(arrangement, mark, $"{paused} in: 2 good probes in a row");
        await WaitForLogAsync(arrangement, mark, "nginx reloaded: 3 of 3 instances in");
        output.WriteLine($"resumed, in at {clock.Elapsed.TotalSeconds:F1} s");
        Assert.DoesNotContain(arrangement.Upstreams, l => l.EndsWith(" down;", StringComparison.Ordinal));
        var logged = File.ReadAllLines(Path.Combine(arrangement.Folder, "nginx", "upstreams.log")).Length;
        await WaitUntilAsync(() => File.ReadAllLines(Path.Combine(arrangement.Folder, "nginx", "upstreams.log")).Skip(logged)
            .Any(l => l.StartsWith("200 POST", StringComparison.Ordinal) && l.EndsWith($"{paused} 200", StringComparison.Ordinal)), arrangement);

        // Its database gone: /healthz answers 503, and once it is out nginx answers 200 again.
        mark = LogLines(arrangement);
        var shutAt = clock.Elapsed;
        gate.Shut();
        await WaitForLogAsync(arrangement, mark, $"{gated} out: 2 failed probes in a row, the last answered 503");
        await WaitForLogAsync(arrangement, mark, "nginx reloaded: 2 of 3 instances in");
        var gatedOutAt = clock.Elapsed;
        output.WriteLine($"database shut at {shutAt.TotalSeconds:F1} s, out at {gatedOutAt.TotalSeconds:F1} s");
        Assert.Contains($"server {gated} max_fails=2 fail_timeout=5s down;", arrangement.Upstreams);
        await Task.Delay(RequestTimeout + ReloadSettles + TimeSpan.FromSeconds(0.3));
        var unavailable = sent.Count(s => s.At >= shutAt && s.At < gatedOutAt && s.Status == (int)HttpStatusCode.ServiceUnavailable);
        after = sent.Where(s => s.At >= gatedOutAt + ReloadSettles && s.At < clock.Elapsed - RequestTimeout).ToList();
        output.WriteLine($"503 before it was out: {unavailable}; after: {after.Count(s => s.Status != 200)} of {after.Count} not 200");
        Assert.True(unavailable > 0, "no 503 while its database was shut");
        AssertAnswered(after);

        mark = LogLines(arrangement);
        gate.Open();
        await WaitForLogAsync(arrangement, mark, $"{gated} in: 2 good probes in a row");
        output.WriteLine($"database back, in at {clock.Elapsed.TotalSeconds:F1} s");
        await stop.CancelAsync();
        await Task.WhenAll(traffic);
        output.WriteLine($"{sent.Count} requests, {sent.Count(s => s.Status == Dropped)} dropped by a reload, sent at " + string.Join(", ", sent.Where(s => s.Status == Dropped).Select(s => s.At.TotalSeconds.ToString("F2"))) + " s");
    }

    /// <summary>
    /// Every request answered 200, none timed out or refused with 503. A connection that nginx's reload closed
    /// as the client reused it is no answer from an instance, and is let through.
    /// </summary>
    private static void AssertAnswered(List<Sent> requests)
    {
        Assert.Contains(requests, s => s.Status == 200);
        Assert.All(requests, s => Assert.True(s.Status is 200 or Dropped, $"a request sent at {s.At.TotalSeconds:F2} s got {s.Status}"));
    }

    private static int LogLines(LocalArrangement arrangement) => arrangement.HealthLog.Split('\n').Length - 1;

    /// <summary>Waits for a line holding <paramref name="text"/> among those the checker logged after the first <paramref name="since"/>.</summary>
    private static Task WaitForLogAsync(LocalArrangement arrangement, int since, string text) =>
        WaitUntilAsync(() => arrangement.HealthLog.Split('\n').Skip(since).Any(l => l.Contains(text, StringComparison.Ordinal)), arrangement, text);

    private static async Task WaitUntilAsync(Func<bool> condition, LocalArrangement arrangement, string? what = null)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, $"timed out{(what == null ? "" : " waiting for \"" + what + "\"")}; the checker's log:\n{arrangement.HealthLog}");
            await Task.Delay(50);
        }
    }
}
