/*
 * Creates two counters and a histogram on one meter and records each measurement through a small
 * method that adds its tags. The instruments are made once, in the constructor, and the methods
 * only add to them. The metrics setup subscribes to the meter by its name constant, so a meter
 * under another name is not exported.
 */
using System.Diagnostics;
using System.Diagnostics.Metrics;

namespace Snapworks.Server.Hosting;

/// <summary>
/// The server's own instruments (meter "Snapworks.Server"), beside ASP.NET Core's request rates, latencies and
/// statuses. Tags hold only fixed words and model names: never a key, an installation id or a name.
/// </summary>
public sealed class ServerMetrics
{
    public const string MeterName = "Snapworks.Server";

    public const string Submit = "submit";
    public const string ReadList = "read_list";
    public const string ReadVersions = "read_versions";

    /// <summary>
    /// Upper bounds in seconds, in ascending order: a 3 ms operation counts under 0.005, and one
    /// over 5 s goes to the overflow bucket. This field must stay above None, whose initializer
    /// runs the constructor that reads it; static initializers run in textual order.
    /// </summary>
    private static readonly double[] SecondsBuckets = [0.0001, 0.00025, 0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5, 5];

    private readonly Counter<long> _posted;
    private readonly Counter<long> _cache;
    private readonly Histogram<double> _database;

    public ServerMetrics(IMeterFactory meters)
    {
        var meter = meters.Create(MeterName);
        _posted = meter.CreateCounter<long>("snapworks.scores.posted", "{post}",
            "Posted times by outcome: entered, not_better, wrong_key, or refused with the reason");
        _cache = meter.CreateCounter<long>("snapworks.list_cache.lookups", "{lookup}", "List reads answered from memory (hit) or the database (miss)");
        _database = meter.CreateHistogram("snapworks.database.duration", "s", "Time spent in the database per operation",
            advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = SecondsBuckets });
    }

    /// <summary>Metrics that go nowhere, for stores made outside the server (the report command).</summary>
    public static ServerMetrics None { get; } = new(new NullMeterFactory());

    /// <summary>
    /// Without a reason the tag is left out, not sent empty. Each distinct outcome and reason pair
    /// becomes its own series, so pass fixed words.
    /// </summary>
    public void Posted(string outcome, string? reason = null)
    {
        if (reason == null) _posted.Add(1, new KeyValuePair<string, object?>("outcome", outcome));
        else _posted.Add(1, new KeyValuePair<string, object?>("outcome", outcome), new KeyValuePair<string, object?>("reason", reason));
    }

    public void CacheLookup(bool hit) => _cache.Add(1, new KeyValuePair<string, object?>("result", hit ? "hit" : "miss"));

    /// <summary>
    /// The start must come from Stopwatch.GetTimestamp, not from a clock time.
    /// </summary>
    public void DatabaseTime(string operation, long startedTimestamp) =>
        _database.Record(Stopwatch.GetElapsedTime(startedTimestamp).TotalSeconds, new KeyValuePair<string, object?>("operation", operation));

    private sealed class NullMeterFactory : IMeterFactory
    {
        /// <summary>
        /// The suffix gives "Snapworks.Server.unused", which the subscription to the plain name
        /// does not match.
        /// </summary>
        public Meter Create(MeterOptions options) => new(options.Name + ".unused");

        public void Dispose()
        {
        }
    }
}
