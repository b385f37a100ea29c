using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Snapworks.Server.Hosting;
using Snapworks.ServerBench;

// Throughput and p99 latency of getBestTime and insertHiscore over loopback, beside a bare endpoint
// that answers a constant (the stack's ceiling), all in one run. Usage:
//   dotnet run --project bench/Snapworks.ServerBench -c Release -- [--seconds 5] [--warmup 2]
//       [--connections 64] [--postgres "<connection string>"] [--out result.json]
//   dotnet run --project bench/Snapworks.ServerBench -c Release -- scale-out [--instances 1,2,3] [--stored 1000000] [--stored-only] [--instance-warmup 5] [the same options]
// (--help for each one's meaning)
if (Options.Parse(args, out var exitCode) is not { } parsed) return exitCode;
var (options, scaleOut) = parsed;
if (scaleOut != null)
{
    // Through nginx (deploy/local/snapworks-local).
    var scaleRunner = new LoadRunner(options.Connections, TimeSpan.FromSeconds(options.Warmup), TimeSpan.FromSeconds(options.Seconds));
    var scaled = await ScaleOut.RunAsync(scaleRunner, options.Connections, scaleOut);
    var scaledReport = Report.Of(options, scaled);
    scaledReport["instanceWarmupSeconds"] = scaleOut.Warmup;
    Report.Write(scaledReport, options.Out);
    return scaled.All(r => r.Errors == 0) ? 0 : 1;
}

var runner = new LoadRunner(options.Connections, TimeSpan.FromSeconds(options.Warmup), TimeSpan.FromSeconds(options.Seconds));
var key = Random.Shared.NextInt64(10_000_000_000, 99_999_999_999).ToString(CultureInfo.InvariantCulture);
var folder = Directory.CreateTempSubdirectory("snapworks-server-bench-").FullName;
var results = new List<ScenarioResult>();
// New installation ids in every run, so inserts into a database kept from an earlier run are still new entries.
var run = Random.Shared.Next(1 << 16);
try
{
    async Task MeasureCeiling(string name)
    {
        await using var ceiling = await CeilingServer.StartAsync();
        var request = Requests.FormPost(ceiling.BaseAddress, "ceiling", """{"scorekey":"Supercar1"}""");
        results.Add(await runner.RunAsync(new Scenario(name, ceiling.BaseAddress, (_, _) => request)));
    }

    await MeasureCeiling("ceiling/first");
    var stores = new List<(string Name, ServerSettings Settings)>
    {
        ("sqlite", new ServerSettings { SqlitePath = Path.Combine(folder, "bench.db") }),
    };
    if (options.Postgres != null)
        stores.Add(("postgres", new ServerSettings { StorageProvider = ServerSettings.PostgresProvider, PostgresConnectionString = options.Postgres }));

    foreach (var (name, store) in stores)
    {
        var settings = store with { LeaderboardKey = key, PermitsPerMinute = 0, ContentRoot = folder };
        await using var server = await SnapworksServer.StartAsync(settings);
        await Seed.FillAsync(server.BaseAddress, key);
        var bestTimes = Seed.Models.Select(model => Requests.FormPost(server.BaseAddress, Seed.BestTimePath, $$"""{"scorekey":"{{model}}"}""")).ToArray();
        results.Add(await runner.RunAsync(new Scenario($"getBestTime/{name}", server.BaseAddress, (_, n) => bestTimes[n % bestTimes.Length])));

        var template = Requests.FormPost(server.BaseAddress, Seed.InsertPath,
            $$"""{"name":"bench", "score":"500", "mode":"1", "scorekey":"Supercar1", "key":"{{key}}", "guid":"{{Requests.GuidPlaceholder}}"}""");
        var guidAt = Requests.GuidOffset(template);
        var perConnection = Enumerable.Range(0, options.Connections).Select(_ => (byte[])template.Clone()).ToArray();
        results.Add(await runner.RunAsync(new Scenario($"insertHiscore/{name}", server.BaseAddress, (connection, n) =>
        {
            var bytes = perConnection[connection];
            Requests.WriteGuid(bytes.AsSpan(guidAt, 32), run, connection, n);
            return bytes;
        })));
    }
    await MeasureCeiling("ceiling/last");
}
finally
{
    Directory.Delete(folder, recursive: true);
}

// The better of the two ceiling runs, so a cold first run cannot flatter the ratio.
var ceilingRate = results.Where(r => r.Name.StartsWith("ceiling/", StringComparison.Ordinal)).Max(r => r.RequestsPerSecond);
var sqliteBest = results.First(r => r.Name == "getBestTime/sqlite").RequestsPerSecond;
var sqliteInsert = results.First(r => r.Name == "insertHiscore/sqlite").RequestsPerSecond;
var report = Report.Of(options, results);
report["getBestTimeShareOfCeiling"] = Math.Round(sqliteBest / ceilingRate, 3);
report["goals"] = new JsonObject
{
    ["getBestTimeAtLeastHalfTheCeiling"] = sqliteBest >= ceilingRate / 2,
    ["insertHiscoreAtLeast5000PerSecondOnSqlite"] = sqliteInsert >= 5000,
};
Report.Write(report, options.Out);
return results.All(r => r.Errors == 0) ? 0 : 1;
