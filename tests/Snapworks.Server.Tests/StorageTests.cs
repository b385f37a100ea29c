/*
 * Runs the real server on temporary storage and checks its replies after a restart, under
 * concurrent posts and with reads interleaved, on SQLite and, where configured, PostgreSQL. Posts
 * go through ServerUnderTest, whose Rows turns a reply's list into tuples to compare. Lower scores
 * rank first; mode 0 is read back from easymode and mode 1 from hardmode. The last two tests
 * instead expect startup to fail with ServerConfigurationException.
 */
using Snapworks.Server.Hosting;
using Snapworks.Server.Tests.Support;

namespace Snapworks.Server.Tests;

/// <summary>What storage must keep: every committed time across a restart, and the best of concurrent posts.</summary>
public sealed class StorageTests
{
    [Theory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task ARestartKeepsEveryCommittedTime(string backend)
    {
        // Each of the six model and list pairs receives 40 of the 240 times, so a list size of
        // 1000 keeps truncation out of the comparison.
        await using var server = await ServerUnderTest.StartAsync(backend, s => s with { ListSize = 1000 });
        // Since 7919 and 240 share no factor, the scores below take each value from 1000 to 1239
        // once: i = 0 gives 1000, i = 1 gives 1239.
        string[] models = ["Supercar1", "Crane", "Airport"];
        // Distinct scores, so the expected order does not depend on which concurrent post landed first.
        var posted = Enumerable.Range(0, 240)
            .Select(i => (Model: models[i % 3], List: i / 3 % 2, Guid: Ids.Of(i), Name: "p" + i, Score: 1000 + (i * 7919 % 240)))
            .ToList();
        // Every post has its own guid, so none competes with another and all must answer 1.
        var statuses = await Task.WhenAll(posted.Select(p => server.InsertAsync(p.Name, p.Score, p.List, p.Guid, p.Model)));
        Assert.All(statuses, status => Assert.Equal(1, status));

        await server.RestartAsync();

        foreach (var model in models)
        {
            var lists = await server.ListsAsync(model);
            foreach (var (list, member) in new[] { (0, "easymode"), (1, "hardmode") })
            {
                var expected = posted.Where(p => p.Model == model && p.List == list)
                    .OrderBy(p => p.Score).Select(p => (p.Name, p.Score, p.Guid));
                Assert.Equal(expected, ServerUnderTest.Rows(lists[member]));
            }
        }
    }

    [Theory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task ConcurrentPostsOfOneInstallationKeepItsBest(string backend)
    {
        await using var server = await ServerUnderTest.StartAsync(backend);
        var guid = Ids.Of(42);
        // 37 and 60 share no factor, so these are the 60 distinct scores 500 to 559, and 500 is
        // the one that must survive.
        var scores = Enumerable.Range(0, 60).Select(i => 500 + (i * 37 % 60)).ToList();
        var statuses = await Task.WhenAll(scores.Select(score => server.InsertAsync("s" + score, score, 1, guid)));

        // How many posts answer 1 depends on the order they land in, so the test requires just one
        // of them.
        Assert.Contains(1, statuses);
        Assert.All(statuses, status => Assert.True(status is 0 or 1));
        Assert.Equal([("s500", 500, guid)], ServerUnderTest.Rows((await server.ListsAsync())["hardmode"]));
    }

    // Lists may be served from memory; a read that starts after a post was answered must still see it,
    // however the reads and commits of other players interleave.
    [Theory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task AReadAfterAnAnsweredPostSeesIt(string backend)
    {
        await using var server = await ServerUnderTest.StartAsync(backend, s => s with { ListSize = 1000 });
        await Task.WhenAll(Enumerable.Range(0, 24).Select(async player =>
        {
            var guid = Ids.Of(player);
            for (var round = 0; round < 8; round++)
            {
                // Steps of 50 exceed the spread of 24 players, so scores never collide and each
                // round beats the player's last: player 23 posts 1977, then 1927.
                var score = 2000 - round * 50 - player;
                Assert.Equal(1, await server.InsertAsync("p", score, round % 2, guid));
                var lists = await server.ListsAsync();
                // Single also fails if the player's earlier time in this list was left beside the
                // new one.
                var own = ServerUnderTest.Rows(lists[round % 2 == 0 ? "easymode" : "hardmode"]).Single(r => r.Guid == guid);
                Assert.Equal(score, own.Score);
                // Other players may have posted lower times meanwhile, so this player's score is
                // just an upper bound for the best.
                if (round % 2 == 1) Assert.True((await server.BestTimeAsync())["best"]["score"].AsInt <= score);
            }
        }));
    }

    // The file is what is owned, under whatever name a second server is given it.
    [Theory]
    [InlineData("same path")]
    [InlineData("symbolic link")]
    [InlineData("hard link")]
    public async Task ASecondServerOnTheSameSqliteFileIsTurnedAway(string name)
    {
        await using var first = await ServerUnderTest.StartAsync();
        var database = first.Settings.SqlitePath!;
        // The links go in a separate folder, so neither the path nor the directory matches the
        // first server's.
        var other = Path.Combine(Path.GetDirectoryName(database)!, "other", "scores.db");
        Directory.CreateDirectory(Path.GetDirectoryName(other)!);
        switch (name)
        {
            case "same path": other = database; break;
            case "symbolic link": File.CreateSymbolicLink(other, database); break;
            case "hard link": HardLink(database, other); break;
        }
        var error = await Assert.ThrowsAsync<ServerConfigurationException>(() => SnapworksServer.StartAsync(first.Settings with { SqlitePath = other }));
        Assert.Contains("in use by another server", error.Message);
        // The refused start must leave the first server able to write.
        Assert.Equal(1, await first.InsertAsync("still serving", 65, 1, Ids.Of(1)));
    }

    [Fact]
    public async Task AnUnusableSqlitePathIsAConfigurationErrorThatNamesTheKey()
    {
        var folder = Directory.CreateTempSubdirectory("snapworks-server-test-").FullName;
        try
        {
            // The path names an existing directory, which SQLite cannot open as a database file.
            var settings = new ServerSettings { LeaderboardKey = ServerUnderTest.Key, SqlitePath = folder };
            var error = await Assert.ThrowsAsync<ServerConfigurationException>(() => SnapworksServer.StartAsync(settings));
            Assert.Contains("check Storage:SqlitePath", error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void HardLink(string existing, string link)
    {
        // Without -s, ln makes a hard link: a second name for the same file, with no target path
        // to resolve. The exit code is checked so that a failed link is reported here and not as a
        // missing exception in the caller.
        using var ln = System.Diagnostics.Process.Start("ln", [existing, link]);
        ln.WaitForExit();
        Assert.Equal(0, ln.ExitCode);
    }
}
