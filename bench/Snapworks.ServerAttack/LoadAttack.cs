using System.Diagnostics;
using System.Text.Json.Nodes;
using Snapworks.Server.Leaderboards;

namespace Snapworks.ServerAttack;

/// <summary>
/// A few million mixed requests: the game's reads and posts, analytics batches, malformed posts from every family
/// and clients that vanish mid-body, with the server at the Warning log level, so that any exception the app lets
/// through is visible. A 5xx or an exception in the log fails the run.
/// </summary>
internal static class LoadAttack
{
    private static readonly IReadOnlyList<string> Models = StageKeyNames.All;

    public static async Task<JsonObject> RunAsync(Workspace workspace, long requests, int connections, int slowClients)
    {
        using var server = await ServerChild.StartAsync(workspace.StorageArgs, workspace.Folder, "Warning");
        var bestTimes = Models.Select(m => Families.Form(Families.BestTime, $$"""{"scorekey":"{{m}}"}""")).ToArray();
        var lists = Models.Select(m => Families.Form(Families.Lists, $$"""{"scorekey":"{{m}}"}""")).ToArray();
        var events = Families.Form(Families.Events, Families.EventsJson);
        var version = Families.Get("bundles/kitbox/app_version.php?t=0.1");
        var bundle = Families.Get(Families.Bundles + "/supercar1");
        long next = 0, aborted = 0;
        var statuses = new long[6];
        var clock = Stopwatch.StartNew();
        long slowSent = 0;
        var slowStatuses = new long[6];
        // Clients that send half a post and then nothing for longer than Kestrel's body grace period, so the
        // server gives up on them while their handlers wait in the form read (the rest of the load goes on).
        var slow = Enumerable.Range(0, slowClients).Select(worker => Task.Run(async () =>
        {
            var random = new Random(-worker - 1);
            while (Interlocked.Read(ref next) < requests)
            {
                using var exchange = new RawExchange(server.Port);
                var post = Families.Form(Families.Insert, Families.TimeJson(Families.Guid(random), random.Next(300, 86_400)));
                var status = await exchange.SendSlowlyAsync(post, post.Length - random.Next(1, 60), TimeSpan.FromMilliseconds(random.Next(4_000, 9_000)));
                Interlocked.Increment(ref slowSent);
                Interlocked.Increment(ref slowStatuses[status / 100]);
            }
        })).ToArray();
        await Task.WhenAll(Enumerable.Range(0, connections).Select(worker => Task.Run(async () =>
        {
            var random = new Random(worker * 7919);
            using var exchange = new RawExchange(server.Port);
            while (Interlocked.Increment(ref next) <= requests)
            {
                var roll = random.Next(1000);
                Request request;
                if (roll < 550) request = new(bestTimes[random.Next(bestTimes.Length)]);
                else if (roll < 700)
                    request = new(Families.Form(Families.Insert, Families.TimeJson(Families.Guid(random), random.Next(1, 86_400), "load", random.Next(2),
                        Models[random.Next(Models.Count)])));
                else if (roll < 800) request = new(lists[random.Next(lists.Length)]);
                else if (roll < 850) request = new(events);
                else if (roll < 870) request = new(random.Next(2) == 0 ? version : bundle);
                else if (roll < 990) request = Families.All[random.Next(Families.All.Count)].Make(random);
                else
                {
                    // A client that sends half a post and is gone.
                    var post = roll % 2 == 0 ? bestTimes[random.Next(bestTimes.Length)] : events;
                    await exchange.AbortAsync(post, random.Next(1, post.Length - 1));
                    Interlocked.Increment(ref aborted);
                    continue;
                }
                var status = await exchange.SendAsync(request.Bytes, request.EndWrites);
                Interlocked.Increment(ref statuses[status / 100]);
            }
        })));
        var seconds = clock.Elapsed.TotalSeconds;
        await Task.WhenAll(slow);
        await Task.Delay(500);
        var log = server.Output;
        var logFile = Path.Combine(Path.GetTempPath(), "snapworks-attack-load.log");
        File.WriteAllText(logFile, log);
        var exceptions = Traces.Exceptions(log);
        return new JsonObject
        {
            ["attack"] = "load",
            ["requests"] = requests,
            ["connections"] = connections,
            ["seconds"] = Math.Round(seconds, 1),
            ["requestsPerSecond"] = Math.Round(requests / seconds),
            ["2xx"] = statuses[2], ["3xx"] = statuses[3], ["4xx"] = statuses[4], ["5xx"] = statuses[5], ["noReply"] = statuses[0],
            ["abortedMidBody"] = aborted,
            ["slowClientPosts"] = slowSent,
            ["slowClient5xx"] = slowStatuses[5],
            ["traceLines"] = Traces.TraceLines(log),
            ["exceptionsInLog"] = new JsonObject(exceptions.Select(e => KeyValuePair.Create(e.Key, (JsonNode?)e.Value))),
            ["unhandledByTheApp"] = Traces.Unhandled(log),
            ["nullReferences"] = exceptions.GetValueOrDefault("System.NullReferenceException"),
            ["firstException"] = Traces.First(log),
            ["serverLog"] = logFile,
            // Kestrel's own "Reading is already in progress" warning after a client half-closes mid-body is not the app's.
            ["failed"] = statuses[5] + slowStatuses[5] > 0 || Traces.Unhandled(log) > 0 || exceptions.ContainsKey("System.NullReferenceException"),
        };
    }
}
