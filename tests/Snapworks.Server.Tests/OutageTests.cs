/*
 * Makes the database fail in two ways and checks that clients get the same answer each time. One
 * test swaps in a store whose operations fail with a given error; the other puts a gate between
 * the server and a real PostgreSQL, then shuts and reopens it. Both go through AssertUnavailable,
 * which sends one request to each leaderboard endpoint and then asks for the health status.
 */
using System.Data.Common;
using System.Net;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Snapworks.Engine.Json;
using Snapworks.Server.Leaderboards;
using Snapworks.Server.Storage;
using Snapworks.Server.Tests.Support;

namespace Snapworks.Server.Tests;

/// <summary>While the database does not answer, the leaderboards say so with 503 and a short reason, and come back after.</summary>
public sealed class OutageTests
{
    /// <summary>
    /// Sends exactly three leaderboard requests, and the disk error test expects three warnings to
    /// match: an endpoint added here changes that count.
    /// </summary>
    private static async Task AssertUnavailable(ServerUnderTest server)
    {
        foreach (var (path, body) in new[]
                 {
                     (Paths.Insert, GameRequests.TimeBody("Ann", 65, 1, "Supercar1", ServerUnderTest.Key, Ids.Of(1))),
                     (Paths.Lists, GameRequests.ScoreKeyBody("Supercar1")),
                     (Paths.BestTime, GameRequests.ScoreKeyBody("Supercar1")),
                 })
        {
            using var response = await server.PostFormAsync(path, body);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
            Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
            // Clients must be told when to try again, not just that the request failed.
            Assert.NotNull(response.Headers.RetryAfter);
            var reply = JsonNode.Parse(await response.Content.ReadAsStringAsync());
            Assert.Contains("unavailable", reply["error"].Value);
        }
        using var health = await server.Client.GetAsync("healthz");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, health.StatusCode);
    }

    [Fact]
    public async Task ADiskErrorIsAnsweredWith503AndOneLineEach()
    {
        var log = new CapturedLog();
        await using var server = await ServerUnderTest.StartAsync(configure: b =>
        {
            b.Logging.AddProvider(log);
            b.Services.AddSingleton<ILeaderboardStore>(new FailingStore(new SqliteException("disk I/O error", 10)));
        });
        // Drops what was logged during startup, so that the counts below cover only the requests
        // of AssertUnavailable.
        log.Clear();
        await AssertUnavailable(server);
        // The framework's health check service logs the exception itself, so it is exempt; no
        // other category may log one.
        Assert.DoesNotContain(log.Lines, l => l.Exception != null && l.Category != "Microsoft.Extensions.Diagnostics.HealthChecks.DefaultHealthCheckService");
        Assert.Equal(3, log.Lines.Count(l => l.Category.EndsWith(".StorageOutage", StringComparison.Ordinal) && l.Level == LogLevel.Warning));
    }

    [PostgresFact]
    public async Task PostgresGoingAwayIsAnsweredWith503UntilItIsBack()
    {
        var real = new NpgsqlConnectionStringBuilder(Backends.PostgresConnectionString);
        await using var gate = new TcpGate(real.Host!, real.Port);
        // Keeps the database and login of the test's connection string but connects through the
        // gate. The two-second connection timeout keeps the outage part short.
        await using var server = await ServerUnderTest.StartAsync(Backends.Postgres, s => s with
        {
            PostgresConnectionString = new NpgsqlConnectionStringBuilder(s.PostgresConnectionString)
                { Host = "127.0.0.1", Port = gate.Port, Timeout = 2 }.ToString(),
        });
        Assert.Equal(1, await server.InsertAsync("before", 70, 1, Ids.Of(1)));

        gate.Shut();
        await AssertUnavailable(server);

        gate.Open();
        // The same server, not restarted, has to recover by itself.
        Assert.Equal(1, await server.InsertAsync("after", 60, 1, Ids.Of(2)));
        // The 60 comes before the 70 although it was added later. Ann's 65, answered with 503
        // during the outage, must not appear.
        Assert.Equal([("after", 60, Ids.Of(2)), ("before", 70, Ids.Of(1))], ServerUnderTest.Rows((await server.ListsAsync())["hardmode"]));
    }

    /// <summary>
    /// Initialization succeeds so that the server can start; submitting, reading and the health
    /// check return tasks that have failed with the given error.
    /// </summary>
    private sealed class FailingStore(DbException error) : ILeaderboardStore
    {
        public Task InitializeAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task<bool> SubmitAsync(ScoreSubmission submission, CancellationToken cancellationToken) => Task.FromException<bool>(error);

        public Task<IReadOnlyList<LeaderboardEntry>> GetTopAsync(string scoreKey, int list, int count, CancellationToken cancellationToken) =>
            Task.FromException<IReadOnlyList<LeaderboardEntry>>(error);

        public Task CheckAsync(CancellationToken cancellationToken) => Task.FromException(error);

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
