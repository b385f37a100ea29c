using System.Text.Json.Nodes;

namespace Snapworks.ServerAttack;

/// <summary>Every malformed family, <c>each</c> times over eight connections; any 5xx or trace fails the run.</summary>
internal static class MalformedAttack
{
    public static async Task<JsonObject> RunAsync(Workspace workspace, int each, string? only)
    {
        using var server = await ServerChild.StartAsync(workspace.StorageArgs, workspace.Folder, "Information");
        var families = new JsonObject();
        long sent = 0, fiveHundreds = 0, unexpectedPasses = 0;
        foreach (var family in Families.All.Where(f => only == null || f.Name.Contains(only, StringComparison.OrdinalIgnoreCase)))
        {
            var counts = new int[6];
            await Task.WhenAll(Enumerable.Range(0, 8).Select(worker => Task.Run(async () =>
            {
                var random = new Random(family.Name.GetHashCode() ^ worker);
                using var exchange = new RawExchange(server.Port);
                for (var i = worker; i < each; i += 8)
                {
                    var request = family.Make(random);
                    var status = await exchange.SendAsync(request.Bytes, request.EndWrites);
                    Interlocked.Increment(ref counts[status / 100]);
                }
            })));
            sent += each;
            fiveHundreds += counts[5];
            if (!family.MayPass) unexpectedPasses += counts[2];
            families[family.Name] = new JsonObject
            {
                ["sent"] = each, ["2xx"] = counts[2], ["4xx"] = counts[4], ["5xx"] = counts[5], ["noReply"] = counts[0],
            };
        }
        await Task.Delay(500);
        var log = server.Output;
        var logFile = Path.Combine(Path.GetTempPath(), "snapworks-attack-malformed.log");
        File.WriteAllText(logFile, log);
        var exceptions = Traces.Exceptions(log);
        var traceLines = Traces.TraceLines(log);
        var requestLines = log.Split('\n').Count(l => l.Contains(" answered ", StringComparison.Ordinal));
        return new JsonObject
        {
            ["attack"] = "malformed",
            ["requests"] = sent,
            ["families"] = families,
            ["5xx"] = fiveHundreds,
            ["2xxWhereRefusalExpected"] = unexpectedPasses,
            ["requestLogLines"] = requestLines,
            ["logLines"] = log.Split('\n').Length,
            ["traceLines"] = traceLines,
            ["exceptionsInLog"] = new JsonObject(exceptions.Select(e => KeyValuePair.Create(e.Key, (JsonNode?)e.Value))),
            ["unhandledByTheApp"] = Traces.Unhandled(log),
            ["nullReferences"] = exceptions.GetValueOrDefault("System.NullReferenceException"),
            ["firstException"] = Traces.First(log),
            ["serverLog"] = logFile,
            ["failed"] = fiveHundreds > 0 || unexpectedPasses > 0 || Traces.Unhandled(log) > 0,
        };
    }
}
