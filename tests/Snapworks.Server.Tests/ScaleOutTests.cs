/*
 * Covers what changes when the server does not run alone. Two tests start further instances from
 * the first one's settings, post through one and read through others, so a list cached in memory
 * must never hide a newer post. The metrics test runs the server as a separate process, sends a
 * known set of requests and compares the counters with it. The last test uses the rate limit as a
 * probe: whether a second forwarded address gets its own allowance shows whether the header was
 * believed.
 */
using System.Net;
using System.Net.Sockets;
using Snapworks.Engine.Json;
using Snapworks.Server.Hosting;
using Snapworks.Server.Tests.Support;

namespace Snapworks.Server.Tests;

/// <summary>
/// Several servers on one PostgreSQL database, each with its own list cache; the metrics listener; forwarded
/// addresses from known proxies only.
/// </summary>
public sealed class ScaleOutTests
{
    // Every read on any instance that starts after a post was answered on another must see it, although each
    // instance serves its lists from memory.
    [PostgresFact]
    public async Task APostAnsweredOnOneInstanceIsSeenByTheNextReadOnEvery()
    {
        // The list size is far above the 16 players, so no entry drops off the end and Single
        // below finds each one.
        await using var first = await ServerUnderTest.StartAsync(Backends.Postgres, s => s with { ListSize = 1000 });
        // Sharing the settings is what puts the instances on one database. They are disposed in
        // reverse order, so the first server outlasts those started from its settings.
        await using var second = await RunningServerClient.StartAsync(first.Settings);
        await using var third = await RunningServerClient.StartAsync(first.Settings);
        var readers = new[] { second, third };
        await Task.WhenAll(Enumerable.Range(0, 16).Select(async player =>
        {
            var guid = Ids.Of(player);
            for (var round = 0; round < 10; round++)
            {
                // Each round is 40 s faster than the last, so each post is an improvement and must
                // give 1. Player 3 posts 2997, 2957 and so on down to 2637. Players differ by less
                // than 40, so no two scores are equal.
                var score = 3000 - round * 40 - player;
                // Warm the other instances' caches, then post on the first.
                foreach (var reader in readers) await reader.BestTimeAsync();
                Assert.Equal(1, await first.InsertAsync("p" + player, score, 1, guid));
                foreach (var reader in readers)
                {
                    var own = ServerUnderTest.Rows((await reader.ListsAsync())["hardmode"]).Single(r => r.Guid == guid);
                    Assert.Equal(score, own.Score);
                    // Other players post at the same time, so the best may already be lower than
                    // this score, but never higher.
                    Assert.True((await reader.BestTimeAsync())["best"]["score"].AsInt <= score);
                }
            }
        }));
    }

    [PostgresFact]
    public async Task ConcurrentPostsThroughSeveralInstancesGiveTheSameListsEverywhere()
    {
        await using var first = await ServerUnderTest.StartAsync(Backends.Postgres, s => s with { ListSize = 1000 });
        await using var second = await RunningServerClient.StartAsync(first.Settings);
        // Ids repeat every 100 posts and 100 is even, so a player's three posts all go to one
        // list, with 50 players on each. 997 is prime and i stays below it, so the 300 scores all
        // differ and no tie can make the order depend on timing. Even posts take the first
        // instance and the easy list, odd ones the second and the hard list, so each list is also
        // read where none of its posts arrived.
        var posts = Enumerable.Range(0, 300).Select(i => (Guid: Ids.Of(i % 100), Score: 500 + (i * 7919 % 997), List: i % 2)).ToList();
        var statuses = await Task.WhenAll(posts.Select((p, i) => i % 2 == 0
            ? first.InsertAsync("n" + p.Score, p.Score, p.List, p.Guid)
            : second.InsertAsync("n" + p.Score, p.Score, p.List, p.Guid)));
        // A player's three posts race, so a slower time that arrives after a faster one rightly
        // gives 0.
        Assert.All(statuses, s => Assert.True(s is 0 or 1));

        foreach (var list in new[] { "easymode", "hardmode" })
        {
            // Whatever order the posts arrived in, a player's lowest score must be the one that
            // remains.
            var expected = posts.Where(p => p.List == (list == "hardmode" ? 1 : 0)).GroupBy(p => p.Guid)
                .Select(g => (Guid: g.Key, Score: g.Min(p => p.Score))).OrderBy(e => e.Score).ThenBy(e => e.Guid).ToList();
            var onFirst = ServerUnderTest.Rows((await first.ListsAsync())[list]);
            var onSecond = ServerUnderTest.Rows((await second.ListsAsync())[list]);
            Assert.Equal(onFirst, onSecond);
            Assert.Equal(expected.Select(e => e.Score), onFirst.Select(r => r.Score));
            Assert.Equal(expected.Count, onFirst.Select(r => r.Guid).Distinct().Count());
        }
    }

    // In a process of its own: a meter is heard by every listener in the process, so servers side by side in
    // the test process would count each other's requests.
    [Fact]
    public async Task MetricsAreOffByDefaultAndOnTheirOwnListenerWhenAsked()
    {
        await using (var plain = await ServerUnderTest.StartAsync())
        {
            using var none = await plain.Client.GetAsync(Observability.MetricsPath);
            Assert.Equal(HttpStatusCode.NotFound, none.StatusCode);
        }
        var folder = Directory.CreateTempSubdirectory("snapworks-server-metrics-").FullName;
        try
        {
            // The metrics address has to be known before the start, so a free port is looked up.
            // The game's port can be 0, because ListeningAsync reports the address that was taken.
            var port = FreePort();
            using var process = ServerProcess.Start(folder,
            [
                "--urls", "http://127.0.0.1:0", "--Leaderboard:Key=" + ServerUnderTest.Key, "--Content:Root=" + folder,
                "--Storage:SqlitePath=" + Path.Combine(folder, "scores.db"), $"--Metrics:Urls=http://127.0.0.1:{port}",
                "--Logging:Console:FormatterName=json",
            ]);
            using var client = new HttpClient { BaseAddress = await process.ListeningAsync(TimeSpan.FromSeconds(60)) };
            async Task<int> Post(string json)
            {
                using var reply = await client.PostAsync(Paths.Insert, new FormUrlEncodedContent([new("json", json)]));
                return (int)reply.StatusCode;
            }
            var guid = Ids.Of(7);
            // These four posts give one each of entered, not_better, wrong_key and refused. A
            // wrong key is still answered 200; only mode 2 gives 400.
            Assert.Equal(200, await Post(GameRequests.TimeBody("Ann", 65, 1, "Supercar1", ServerUnderTest.Key, guid)));
            Assert.Equal(200, await Post(GameRequests.TimeBody("Ann", 70, 1, "Supercar1", ServerUnderTest.Key, guid)));
            Assert.Equal(200, await Post(GameRequests.TimeBody("Ann", 60, 1, "Supercar1", "98765432109", guid)));
            Assert.Equal(400, await Post(GameRequests.TimeBody("Ann", 60, 2, "Supercar1", ServerUnderTest.Key, guid)));
            // With no post between them, the first read fills the cache and the other two are the
            // 2 hits expected below.
            for (var i = 0; i < 3; i++)
                using (await client.PostAsync(Paths.BestTime, new FormUrlEncodedContent([new("json", GameRequests.ScoreKeyBody("Supercar1"))]))) { }

            using var scraper = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
            var text = await scraper.GetStringAsync("metrics");
            // The pattern allows other labels around the outcome, and the closing \b keeps a count
            // of 1 from matching 12.
            foreach (var (outcome, count) in new[] { ("entered", 1), ("not_better", 1), ("wrong_key", 1) })
                Assert.Matches($@"snapworks_scores_posted_total\{{[^}}]*outcome=""{outcome}""[^}}]*\}} {count}\b", text);
            Assert.Matches(@"snapworks_scores_posted_total\{[^}]*outcome=""refused"",reason=""mode""[^}]*\} 1\b", text);
            Assert.Matches(@"snapworks_list_cache_lookups_total\{[^}]*result=""hit""[^}]*\} 2\b", text);
            Assert.Matches(@"http_server_request_duration_seconds_count\{[^}]*http_response_status_code=""200"",http_route=""/cloudpush/leaderboardskitbox/getBestTime.php""[^}]*\} 3\b", text);
            Assert.Contains("snapworks_database_duration_seconds_bucket", text);
            using var other = await scraper.GetAsync(Paths.Version);
            Assert.Equal(HttpStatusCode.NotFound, other.StatusCode);
            using var onGamePort = await client.GetAsync(Observability.MetricsPath);
            Assert.Equal(HttpStatusCode.NotFound, onGamePort.StatusCode);
            // Stopped before its output is read, so the log checked below includes the shutdown
            // lines.
            Assert.Equal(0, process.Stop(TimeSpan.FromSeconds(30)));

            // The operator's two views of the server hold neither the leaderboard key nor an installation id.
            var log = process.Output;
            Assert.DoesNotContain(ServerUnderTest.Key, text + log);
            Assert.DoesNotContain(guid, text + log);
            // Logs as JSON lines when configured: every line is one object.
            var lines = log.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains(lines, l => l.Contains("answered 200", StringComparison.Ordinal));
            Assert.All(lines, l => Assert.Equal(System.Text.Json.JsonValueKind.Object, System.Text.Json.JsonDocument.Parse(l).RootElement.ValueKind));
        }
        finally
        {
            // The process is declared inside the try, so it is disposed before this runs and no
            // longer holds the database file in the folder.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("127.0.0.1", true)]
    [InlineData("10.9.8.7", false)]
    public async Task ForwardedAddressesCountOnlyFromKnownProxies(string? proxies, bool believed)
    {
        await using var server = await ServerUnderTest.StartAsync(adjust: s => s with { PermitsPerMinute = 2, KnownProxies = proxies });
        async Task<HttpStatusCode> From(string client)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, Paths.BestTime)
            {
                Content = new FormUrlEncodedContent([new("json", GameRequests.ScoreKeyBody("Supercar1"))]),
            };
            request.Headers.Add("X-Forwarded-For", client);
            using var response = await server.Client.SendAsync(request);
            return response.StatusCode;
        }

        Assert.Equal(HttpStatusCode.OK, await From("203.0.113.1"));
        Assert.Equal(HttpStatusCode.OK, await From("203.0.113.1"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await From("203.0.113.1"));
        // Another client behind a believed proxy has a budget of its own; a client that merely writes the header does not.
        Assert.Equal(believed ? HttpStatusCode.OK : HttpStatusCode.TooManyRequests, await From("203.0.113.2"));
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose, and the real number is known only after Start. The
        // listener is closed on return, which frees the port for the server process.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
