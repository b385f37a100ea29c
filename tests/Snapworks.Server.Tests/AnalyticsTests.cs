/*
 * Drives the analytics endpoint over HTTP against a started server, then reads back what was
 * stored through AnalyticsReportCommand, so the write path and the report are checked together.
 * Design, Ad and Batch build the JSON that is posted, and Report points the command at the very
 * database the server uses. The command runs inside the test process while the server is still up.
 * Refusal tests take the report's "No analytics events." line as proof that nothing was stored.
 */
using System.Net;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Snapworks.Server.Hosting;
using Snapworks.Server.Tests.Support;

namespace Snapworks.Server.Tests;

/// <summary>The analytics endpoint: batches stored beside the leaderboards, refusals that store nothing, and the report command.</summary>
public sealed class AnalyticsTests
{
    /// <summary>
    /// This constant hides System.IO.Path inside the class, so file paths below have to be written
    /// with System.IO.Path.Combine.
    /// </summary>
    private const string Path = "analytics/events";
    /// <summary>
    /// Batch puts this one session into what it builds, so the two batches of the first test count
    /// as one run. The refusal rows search for this text to swap in a bad session.
    /// </summary>
    private const string Session = "0f3a9c1e5b7d4e2f8a6c0b1d3e5f7a9c";

    private static string Design(string text, string time = "2026-12-23T15:03:40.123Z") =>
        JsonSerializer.Serialize(new { time, type = "design", @event = text });

    private static string Ad(string action) =>
        JsonSerializer.Serialize(new { time = "2026-12-23T15:04:00.000Z", type = "ad", action, adType = "RewardedVideo", network = "admob", placement = "" });

    /// <summary>
    /// Events are pasted in as raw JSON and not serialized again, so a caller can slip in something
    /// that is no event, such as 42.
    /// </summary>
    private static string Batch(params string[] events) => $$"""{"session":"{{Session}}","events":[{{string.Join(",", events)}}]}""";

    /// <summary>
    /// Serves only runs that are meant to succeed: it asserts exit code 0 and an empty error stream
    /// before it returns the output. Tests of bad arguments call RunAsync themselves.
    /// </summary>
    private static async Task<string> Report(ServerUnderTest server, params string[] extra)
    {
        // The command must get the same provider and database as the server, or it would count
        // events somewhere else. Extra arguments such as --since follow.
        var args = (server.Settings.StorageProvider == ServerSettings.PostgresProvider
            ? new[] { "--ConnectionStrings:Postgres=" + server.Settings.PostgresConnectionString }
            : ["--Storage:SqlitePath=" + server.Settings.SqlitePath]).Concat(extra).ToArray();
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, await AnalyticsReportCommand.RunAsync(args, output, error));
        Assert.Equal("", error.ToString());
        return output.ToString();
    }

    [Theory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task A_batch_is_stored_and_counted_by_the_report_beside_the_running_server(string backend)
    {
        await using var server = await ServerUnderTest.StartAsync(backend);
        // Four events of three kinds: the reply's "stored" counts events, so the repeated
        // LevelBegin counts twice.
        var reply = await server.PostAsync(Path, Batch(Design("LevelLoaded:Windmill"), Design("LevelBegin:Windmill_Easy"), Design("LevelBegin:Windmill_Easy"),
            Ad("RewardReceived")));
        Assert.Equal("""{"status":1,"stored":4}""", reply);
        // The second batch is dated a day later, which gives the report a span with two different
        // ends and gives --since something to cut off.
        await server.PostAsync(Path, Batch(Design("LevelComplete:Windmill_Easy", "2026-12-24T08:00:00.000Z")));

        var report = await Report(server);
        // Rows run from the highest count down, and 2+1+1+1 gives the 5 of the heading. Among the
        // rows with count 1 the ad line comes first, which a plain ordinal sort would not give,
        // since 'L' sorts before 'a' there. Times are cut to the minute: 15:03:40.123 shows as
        // 15:03.
        Assert.Equal(
            "5 events from 1 runs of the game, 2026-12-23 15:03 to 2026-12-24 08:00 UTC\n" +
            "count  event\n" +
            "    2  LevelBegin:Windmill_Easy\n" +
            "    1  ad RewardReceived RewardedVideo admob\n" +
            "    1  LevelComplete:Windmill_Easy\n" +
            "    1  LevelLoaded:Windmill\n",
            report);
        // The date counts from its start, so the event at 08:00 that day stays in and the four of
        // the day before drop out.
        Assert.Contains("1 events from 1 runs", await Report(server, "--since", "2026-12-24"));

        await server.RestartAsync();
        Assert.StartsWith("5 events", await Report(server));
    }

    /// <summary>
    /// Each row is a label and a request body. The batch of 101 is one more than the 100 that the
    /// size test below gets stored. In the last row two good events stand before the bad one, so a
    /// server that stored events one by one as it read them would leave two behind.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "not JSON", "events" },
        { "an array", "[" + Batch(Design("a")) + "]" },
        { "no session", """{"events":[""" + Design("a") + "]}" },
        { "a session with a slash", Batch(Design("a")).Replace(Session, "ab/cd") },
        { "a session too long", Batch(Design("a")).Replace(Session, new string('a', 65)) },
        { "no events", """{"session":"abc","events":[]}""" },
        { "events not an array", """{"session":"abc","events":{}}""" },
        { "101 events", Batch(Enumerable.Repeat(Design("a"), 101).ToArray()) },
        { "an unknown type", Batch(Design("a").Replace("design", "purchase")) },
        { "a design event without text", Batch(Design("")) },
        { "a design event of 257 characters", Batch(Design(new string('x', 257))) },
        { "a control character", Batch(Design("a\u0007b")) },
        { "no time", Batch("""{"type":"design","event":"a"}""") },
        { "a time that is no time", Batch(Design("a", "yesterday")) },
        { "an ad event without its network", Batch(Ad("Show").Replace(",\"network\":\"admob\"", "")) },
        { "one bad event among good ones", Batch(Design("a"), Design("b"), "42") },
    };

    [Theory, MemberData(nameof(Refused))]
    public async Task A_malformed_batch_is_refused_whole_and_stores_nothing(string name, string json)
    {
        Assert.NotNull(name);
        await using var server = await ServerUnderTest.StartAsync();
        // PostFormAsync hands back the response itself, so the status can be checked, where
        // PostAsync gives only the reply text.
        using var response = await server.PostFormAsync(Path, json);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Contains("\"error\"", await response.Content.ReadAsStringAsync());
        Assert.Equal("No analytics events.\n", await Report(server));
    }

    [Fact]
    public async Task A_body_over_64_KiB_is_too_large_and_one_under_it_is_taken()
    {
        await using var server = await ServerUnderTest.StartAsync();
        // Comes to about 26,000 characters of JSON, or roughly 31,000 bytes once form-encoded,
        // well under the limit of 65,536.
        var fits = Batch(Enumerable.Repeat(Design(new string('x', 200)), 100).ToArray());
        Assert.Equal("""{"status":1,"stored":100}""", await server.PostAsync(Path, fits));
        // The json field is the same one just accepted. The pad field alone fills 64 KiB, so the
        // refusal can only come from the size of the whole body.
        using var big = await server.Client.PostAsync(Path, new FormUrlEncodedContent([new("json", fits), new("pad", new string('p', 64 * 1024))]));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, big.StatusCode);
    }

    [Fact]
    public async Task A_database_from_before_analytics_is_brought_up_to_date_and_its_times_are_kept()
    {
        var folder = Directory.CreateTempSubdirectory("snapworks-analytics-").FullName;
        var path = System.IO.Path.Combine(folder, "old.db");
        try
        {
            using (var old = new SqliteConnection("Data Source=" + path))
            {
                old.Open();
                using var create = old.CreateCommand();
                // Builds a version 1 database by hand, with scores but no table for analytics.
                // Ann's row is the one the best time must still find after the upgrade.
                create.CommandText = """
                    CREATE TABLE scores (score_key TEXT NOT NULL, list INTEGER NOT NULL, guid TEXT NOT NULL, name TEXT NOT NULL,
                        score INTEGER NOT NULL, reached_at INTEGER NOT NULL, PRIMARY KEY (score_key, list, guid));
                    CREATE INDEX scores_by_rank ON scores (score_key, list, score, reached_at, guid);
                    INSERT INTO scores VALUES ('Supercar1', 1, '0123456789abcdef0123456789abcdef', 'Ann', 65, 1);
                    PRAGMA user_version = 1;
                    """;
                create.ExecuteNonQuery();
            }
            // Disposed SQLite connections stay open in the pool, so the pool is emptied to let go
            // of the file before other code opens it.
            SqliteConnection.ClearAllPools();
            var output = new StringWriter();
            // Runs before any server has opened the file, so the command itself has to cope with a
            // version 1 database.
            Assert.Equal(0, await AnalyticsReportCommand.RunAsync(["--Storage:SqlitePath=" + path], output, TextWriter.Null));
            Assert.Equal("No analytics events.\n", output.ToString());

            // Declared inside the try block, so the server is disposed before the finally block
            // clears the pools and deletes the folder.
            await using var server = await ServerUnderTest.StartAsync(adjust: s => s with { SqlitePath = path });
            Assert.Equal("Ann", (await server.BestTimeAsync())["best"]["name"].Value);
            await server.PostAsync(Path, Batch(Design("LevelLoaded:Crane")));
            Assert.StartsWith("1 events", await Report(server));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task The_report_says_what_is_wrong_with_its_arguments()
    {
        // Bad arguments end with exit code 2 and a message on the error writer, where Report
        // expects 0 and silence.
        var error = new StringWriter();
        Assert.Equal(2, await AnalyticsReportCommand.RunAsync(["--Storage:SqlitePath=/nonexistent/x.db"], TextWriter.Null, error));
        Assert.Contains("there is no database at", error.ToString());
        error = new StringWriter();
        Assert.Equal(2, await AnalyticsReportCommand.RunAsync(["--since", "soon"], TextWriter.Null, error));
        Assert.Contains("--since must be a date", error.ToString());
    }
}
