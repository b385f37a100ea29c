using System.Diagnostics;
using System.Net;

namespace Snapworks.ServerBench;

/// <summary>Keeps a fixed number of connections busy for a fixed time and records every request's latency.</summary>
internal sealed class LoadRunner(int connections, TimeSpan warmup, TimeSpan measured)
{
    public async Task<ScenarioResult> RunAsync(Scenario scenario)
    {
        var endpoint = new IPEndPoint(IPAddress.Parse(scenario.Server.Host), scenario.Server.Port);
        var open = await Task.WhenAll(Enumerable.Range(0, connections).Select(_ => HttpConnection.OpenAsync(endpoint)));
        try
        {
            var start = Stopwatch.GetTimestamp();
            var measureFrom = start + (long)(warmup.TotalSeconds * Stopwatch.Frequency);
            var stopAt = measureFrom + (long)(measured.TotalSeconds * Stopwatch.Frequency);
            var workers = open.Select((connection, index) => Task.Run(() => Work(scenario, endpoint, open, index, measureFrom, stopAt))).ToArray();
            var results = await Task.WhenAll(workers);
            var latencies = results.SelectMany(r => r.Latencies).ToArray();
            Array.Sort(latencies);
            var errors = results.Sum(r => r.Errors);
            var seconds = measured.TotalSeconds;
            return new ScenarioResult(scenario.Name, latencies.Length, errors, seconds, Math.Round(latencies.Length / seconds),
                Milliseconds(Percentile(latencies, 0.50)), Milliseconds(Percentile(latencies, 0.99)));
        }
        finally
        {
            foreach (var connection in open) connection.Dispose();
        }
    }

    private static async Task<(List<long> Latencies, long Errors)> Work(
        Scenario scenario, IPEndPoint endpoint, HttpConnection[] open, int index, long measureFrom, long stopAt)
    {
        var latencies = new List<long>(1 << 16);
        long errors = 0;
        for (long n = 0; ; n++)
        {
            var request = scenario.NextRequest(index, n);
            var sent = Stopwatch.GetTimestamp();
            if (sent >= stopAt) break;
            int status;
            try
            {
                status = await open[index].ExchangeAsync(request);
            }
            catch (IOException)
            {
                // A proxy ends a keep-alive connection after so many requests (nginx: 1,000); open another.
                open[index].Dispose();
                open[index] = await HttpConnection.OpenAsync(endpoint);
                continue;
            }
            var done = Stopwatch.GetTimestamp();
            if (sent < measureFrom) continue;
            if (status != 200) errors++;
            latencies.Add(done - sent);
        }
        return (latencies, errors);
    }

    private static long Percentile(long[] sorted, double fraction) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];

    private static double Milliseconds(long ticks) => Math.Round(ticks * 1000.0 / Stopwatch.Frequency, 3);
}
