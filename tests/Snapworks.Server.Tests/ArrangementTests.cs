/*
 * Runs 20,000 mixed requests from 100 concurrent workers through nginx, kills one of the three
 * instances a third of the way in, and then checks what was left behind. The workers share a
 * request counter, a tally of statuses and a bag of acknowledged times. Once they have finished,
 * these are compared with nginx's upstream log, the scores table and the metrics of the surviving
 * instances. The order matters: the log and metrics are read before the closing checks send
 * requests of their own, and the restarted instance is awaited before it is asked for rankings.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;
using Npgsql;
using Snapworks.Engine.Json;
using Snapworks.Server.Leaderboards;
using Snapworks.Server.Tests.Support;
using Xunit.Abstractions;

namespace Snapworks.Server.Tests;

/// <summary>
/// The deployment as it runs: nginx in front of three instances on one PostgreSQL (deploy/local/snapworks-local),
/// mixed requests from many clients, and one instance killed with SIGKILL in the middle and started again.
/// </summary>
public sealed partial class ArrangementTests(ITestOutputHelper output)
{
    private const int Requests = 20_000;
    /// <summary>
    /// Doubles as the ceiling for 5xx answers below: a worker has one request open at a time, so a
    /// kill can cut off at most 100.
    /// </summary>
    private const int Clients = 100;
    /// <summary>
    /// The metrics check names the surviving instances 1 and 3 literally, so a change here has to
    /// be made there too.
    /// </summary>
    private const int KilledInstance = 2;

    /// <summary>
    /// Model, List and Guid together are the key under which the time is looked up in the database;
    /// Score is the value compared.
    /// </summary>
    private sealed record Posted(string Model, int List, string Guid, int Score);

    [ArrangementFact]
    public async Task ThroughNginxAKilledInstanceCostsOnlyItsRequestsInFlight()
    {
        await using var arrangement = await LocalArrangement.StartAsync();
        // Only the low byte of i * 7 is kept, so index 37 gives 259 and is stored as 3. The
        // content varies, so a range cut at the wrong offset would usually show.
        var bundle = Enumerable.Range(0, 50_000).Select(i => (byte)(i * 7)).ToArray();
        var folder = Path.Combine(arrangement.ContentRoot, Paths.ProductionBundles);
        File.WriteAllBytes(Path.Combine(folder, "supercar1"), bundle);
        // Has to exist, so that the 404 expected for it below shows a refusal and not a missing
        // file.
        File.WriteAllText(Path.Combine(folder, ".hidden"), "not for clients");
        File.CreateSymbolicLink(Path.Combine(folder, "outside"), "/etc/hostname");

        // One connection per worker, so that no request waits on the client's side for a free one.
        // A request that takes over 30 seconds throws, which fails its worker and with it the
        // test.
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Clients })
            { BaseAddress = arrangement.Nginx, Timeout = TimeSpan.FromSeconds(30) };
        var acknowledged = new ConcurrentBag<Posted>();
        var statuses = new ConcurrentDictionary<int, int>();
        long next = 0;
        Task? restart = null;
        var killedAt = -1L;
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(worker => Task.Run(async () =>
        {
            // Seeded by worker number, so each worker draws the same choices on every run; which
            // request numbers it gets, and the guids, still differ.
            var random = new Random(worker);
            long n;
            // Each number from 1 to 20,000 goes to exactly one worker. A worker stops at the first
            // number above that, so the counter ends at 20,100.
            while ((n = Interlocked.Increment(ref next)) <= Requests)
            {
                // 20,000 / 3 rounds down to 6,666, a number only one worker receives, so the kill
                // happens once.
                if (n == Requests / 3)
                {
                    await arrangement.KillInstanceAsync(KilledInstance);
                    Interlocked.Exchange(ref killedAt, n);
                    // Not awaited here: the load has to go on while the instance is still
                    // starting.
                    restart = arrangement.StartInstanceAsync(KilledInstance);
                }
                var model = StageKeyNames.All[random.Next(StageKeyNames.All.Count)];
                // The thresholds are cumulative: 35% best times, 30% inserts, 15% lists, 10%
                // bundle downloads, 5% version reads and 5% bodies in an unusual charset.
                var roll = random.Next(100);
                HttpResponseMessage response;
                Posted? post = null;
                if (roll < 35) response = await client.PostAsync(Paths.BestTime, Form(GameRequests.ScoreKeyBody(model)));
                else if (roll < 65)
                {
                    post = new Posted(model, random.Next(2), Guid.NewGuid().ToString("N"), random.Next(300, 86_400));
                    response = await client.PostAsync(Paths.Insert,
                        Form(GameRequests.TimeBody("p" + worker, post.Score, post.List, model, arrangement.Key, post.Guid)));
                }
                else if (roll < 80) response = await client.PostAsync(Paths.Lists, Form(GameRequests.ScoreKeyBody(model)));
                else if (roll < 90) response = await client.GetAsync(Paths.ProductionBundles + "/supercar1");
                else if (roll < 95) response = await client.GetAsync(Paths.Version + "?t=0.5");
                else
                {
                    // The body is an encoded {} labelled utf-7. Any answer below 500 will do,
                    // since the checks after the run accept a 5xx only when it is logged against
                    // the killed instance.
                    var utf7 = new StringContent("json=%7B%7D");
                    utf7.Headers.ContentType = new("application/x-www-form-urlencoded") { CharSet = "utf-7" };
                    response = await client.PostAsync(Paths.BestTime, utf7);
                }
                using (response)
                {
                    var text = await response.Content.ReadAsStringAsync();
                    statuses.AddOrUpdate((int)response.StatusCode, 1, (_, c) => c + 1);
                    // Only the exact success reply counts. A post cut off by the kill may or may
                    // not have been stored, so it is left out, and the table may hold more than
                    // this bag.
                    if (post != null && text == """{"status":1}""") acknowledged.Add(post);
                    if (response.RequestMessage!.RequestUri!.AbsolutePath.EndsWith("/supercar1", StringComparison.Ordinal))
                        Assert.Equal(bundle.Length, response.Content.Headers.ContentLength);
                }
            }
        })));
        // Set by the worker that drew request 6,666, so it is not null once all workers are done.
        // Awaiting it also surfaces a failed start.
        await restart!;
        output.WriteLine("statuses: " + string.Join(", ", statuses.OrderBy(s => s.Key).Select(s => $"{s.Key}: {s.Value}")));

        // 5xx only for what was in flight on the killed instance: nginx's 502s, each one logged against it.
        var killedAddress = $"127.0.0.1:{arrangement.InstancePort(KilledInstance)}";
        var upstreamLog = File.ReadAllLines(Path.Combine(arrangement.Folder, "nginx", "upstreams.log"));
        var failed = upstreamLog.Where(line => line.StartsWith('5')).ToList();
        output.WriteLine($"5xx answers: {failed.Count}, killed after request {killedAt}");
        // What the clients saw must match what nginx logged, so a 5xx that never reached the
        // upstream log fails here.
        Assert.Equal(statuses.Where(s => s.Key >= 500).Sum(s => s.Value), failed.Count);
        Assert.True(failed.Count <= Clients, $"{failed.Count} answers 5xx");
        Assert.All(failed, line => Assert.Contains(killedAddress, line));
        // With 30 failures, for example, exactly 19,970 answers must lie between 200 and 499: no
        // request may go unanswered.
        Assert.Equal(Requests, statuses.Where(s => s.Key is >= 200 and < 500).Sum(s => s.Value) + failed.Count);

        // Every time answered with status 1 is stored, once.
        var stored = await StoredAsync(arrangement.Postgres);
        // A time that is missing from the table makes the indexer throw, so loss fails the test as
        // surely as a wrong score.
        Assert.All(acknowledged, a => Assert.Equal(a.Score, stored[(a.Model, a.List, a.Guid)]));
        output.WriteLine($"acknowledged {acknowledged.Count}, stored {stored.Count}");

        // The metrics of the instances that were not killed counted what nginx sent them (before the reads below).
        foreach (var n in new[] { 1, 3 })
        {
            var address = $"127.0.0.1:{arrangement.InstancePort(n)}";
            // nginx may try a request on one instance and then another (a timeout on a loaded machine): the
            // instance saw every request that it answered last, and at most every one that was tried on it.
            var leaderboard = upstreamLog.Where(line => line.Contains("/cloudpush/", StringComparison.Ordinal)).Select(line => UpstreamAddress().Matches(line).Select(m => m.Value).ToList()).ToList();
            // A line naming "A, B" counts as sent for B only, but as tried for both A and B. The
            // metrics must lie between the two sums.
            var sent = leaderboard.Count(attempts => attempts.Count > 0 && attempts[^1] == address);
            var tried = leaderboard.Sum(attempts => attempts.Count(a => a == address));
            using var scraper = new HttpClient();
            var metrics = await scraper.GetStringAsync($"http://127.0.0.1:{arrangement.MetricsPort(n)}/metrics");
            // The counter has one line per combination of labels, so the lines have to be added
            // up.
            var counted = RequestCounts().Matches(metrics).Sum(m => long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            output.WriteLine($"instance {n}: nginx sent {sent} leaderboard requests ({tried} tried), its metrics counted {counted}");
            Assert.InRange(counted, sent, tried);
        }

        // nginx serves the bundles as the server does: a tag to revalidate with, ranges, nothing outside the folder.
        using (var first = await client.GetAsync(Paths.ProductionBundles + "/supercar1"))
        {
            Assert.Equal("application/octet-stream", first.Content.Headers.ContentType?.MediaType);
            Assert.NotNull(first.Content.Headers.LastModified);
            using var again = new HttpRequestMessage(HttpMethod.Get, Paths.ProductionBundles + "/supercar1");
            again.Headers.IfNoneMatch.Add(first.Headers.ETag!);
            using var unchanged = await client.SendAsync(again);
            Assert.Equal(HttpStatusCode.NotModified, unchanged.StatusCode);
            using var ranged = new HttpRequestMessage(HttpMethod.Get, Paths.ProductionBundles + "/supercar1");
            // From byte 40,000 to the end, which is 10,000 of the 50,000 bytes.
            ranged.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(40_000, null);
            using var part = await client.SendAsync(ranged);
            Assert.Equal(HttpStatusCode.PartialContent, part.StatusCode);
            Assert.Equal(bundle[40_000..], await part.Content.ReadAsByteArrayAsync());
        }
        foreach (var path in new[] { "/supercar1/", "/supercar1/.", "/.hidden", "/outside", "/", "/../../secret" })
        {
            using var refused = await client.GetAsync(Paths.ProductionBundles + path);
            Assert.Equal(HttpStatusCode.NotFound, refused.StatusCode);
        }

        // Every instance reads the same rankings, the restarted one included.
        foreach (var model in StageKeyNames.All.Take(6))
        {
            var replies = new List<string>();
            for (var n = 1; n <= 3; n++)
            {
                // Goes straight to the instance's own port, because through nginx it would be
                // unknown which one answered.
                using var direct = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{arrangement.InstancePort(n)}/") };
                using var reply = await direct.PostAsync(Paths.Lists, Form(GameRequests.ScoreKeyBody(model)));
                replies.Add(await reply.Content.ReadAsStringAsync());
            }
            // Without this, three identical error replies would pass the comparison that follows.
            Assert.Equal(1, JsonNode.Parse(replies[0])["status"].AsInt);
            Assert.All(replies, r => Assert.Equal(replies[0], r));
        }
    }

    /// <summary>
    /// Requests carry their JSON as one form field named json, which this percent-encodes.
    /// </summary>
    private static FormUrlEncodedContent Form(string json) => new([new("json", json)]);

    /// <summary>
    /// Reads the whole scores table, keyed by score key, list and guid. Add throws on a key it
    /// already holds, so a time stored twice fails the test here.
    /// </summary>
    private static async Task<Dictionary<(string, int, string), int>> StoredAsync(string connectionString)
    {
        var stored = new Dictionary<(string, int, string), int>();
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand("SELECT score_key, list, guid, score FROM scores", connection);
        await using var rows = await command.ExecuteReaderAsync();
        while (await rows.ReadAsync()) stored.Add((rows.GetString(0), rows.GetInt32(1), rows.GetString(2)), rows.GetInt32(3));
        return stored;
    }

    /// <summary>
    /// [^}]* keeps the match within one set of labels, and the group captures the count after it.
    /// Routes outside /cloudpush/ are not matched, in line with the filter on the upstream log.
    /// </summary>
    [GeneratedRegex(@"http_server_request_duration_seconds_count\{[^}]*http_route=""/cloudpush/[^}]*\} (\d+)")]
    private static partial Regex RequestCounts();

    /// <summary>The instances an upstream log line names: every one nginx tried, in order ("a, b" after a retry).</summary>
    [GeneratedRegex(@"127\.0\.0\.1:\d+")]
    private static partial Regex UpstreamAddress();
}
