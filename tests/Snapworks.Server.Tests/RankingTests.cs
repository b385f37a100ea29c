/*
 * Runs each test against the backends that Backends.All supplies, so they must all rank alike. A
 * test starts a server of its own, posts times with InsertAsync, which gives 1 for a time that was
 * taken and 0 for one that changed nothing, and reads the result back through ListsAsync or
 * BestTimeAsync. Where ties matter, a SteppedClock is passed in and the order of Advance and
 * InsertAsync calls decides which entry counts as earlier.
 */
using Snapworks.Server.Tests.Support;

namespace Snapworks.Server.Tests;

/// <summary>Rank order, best-only updates, the list size and where the best time comes from.</summary>
public sealed class RankingTests
{
    [Theory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task EqualScoresRankByWhoReachedThemFirstThenByInstallation(string backend)
    {
        var clock = new SteppedClock();
        await using var server = await ServerUnderTest.StartAsync(backend, clock: clock);
        // Of the three entries tied at 60 this one has the highest id, so it can lead them only
        // through its earlier moment.
        await server.InsertAsync("first", 60, 1, Ids.Of(9));
        clock.Advance();
        // Same second: the installation id decides.
        await server.InsertAsync("later b", 60, 1, Ids.Of(5));
        // Posted after "later b" but with a lower id, so order of arrival cannot pass for order by
        // id.
        await server.InsertAsync("later a", 60, 1, Ids.Of(3));
        clock.Advance();
        await server.InsertAsync("fastest", 59, 1, Ids.Of(7));
        clock.Advance();
        await server.InsertAsync("slowest", 61, 1, Ids.Of(1));

        var hard = ServerUnderTest.Rows((await server.ListsAsync())["hardmode"]);
        Assert.Equal(["fastest", "first", "later a", "later b", "slowest"], hard.Select(r => r.Name));
    }

    [Theory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task AnEntryKeepsItsBestTimeAndTheNameSentWithIt(string backend)
    {
        var clock = new SteppedClock();
        await using var server = await ServerUnderTest.StartAsync(backend, clock: clock);
        string a = Ids.Of(1), b = Ids.Of(2);
        Assert.Equal(1, await server.InsertAsync("Ann", 60, 1, a));
        clock.Advance();
        Assert.Equal(1, await server.InsertAsync("Bo", 60, 1, b));
        clock.Advance();

        // Worse and equal times change nothing, not even the name.
        Assert.Equal(0, await server.InsertAsync("Annie", 61, 1, a));
        Assert.Equal(0, await server.InsertAsync("Annie", 60, 1, a));
        // Ann still leads Bo at 60. Had the repeated 60 renewed her moment, Bo would be the
        // earlier of the two and come first.
        Assert.Equal([("Ann", 60, a), ("Bo", 60, b)], ServerUnderTest.Rows((await server.ListsAsync())["hardmode"]));

        // A better time takes the new name, and its new moment counts for ties.
        Assert.Equal(1, await server.InsertAsync("Bob", 50, 1, b));
        clock.Advance();
        Assert.Equal(1, await server.InsertAsync("Annie", 50, 1, a));
        // Ann has the lower id and was on the list first, yet Bob leads because he reached 50 one
        // step earlier.
        Assert.Equal([("Bob", 50, b), ("Annie", 50, a)], ServerUnderTest.Rows((await server.ListsAsync())["hardmode"]));

        // Each (model, list) is its own board.
        Assert.Equal(1, await server.InsertAsync("Ann easy", 70, 0, a));
        Assert.Equal(1, await server.InsertAsync("Ann crane", 190, 1, a, scoreKey: "Crane"));
        var lists = await server.ListsAsync();
        Assert.Equal([("Ann easy", 70, a)], ServerUnderTest.Rows(lists["easymode"]));
        Assert.Equal(2, lists["hardmode"].Count);
        Assert.Equal([("Ann crane", 190, a)], ServerUnderTest.Rows((await server.ListsAsync("Crane"))["hardmode"]));
    }

    [Theory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task ListsHoldTheConfiguredNumberOfBestEntries(string backend)
    {
        await using var server = await ServerUnderTest.StartAsync(backend, s => s with { ListSize = 3 });
        // Out of order on purpose: keeping the first three to arrive would give 300, 100 and 500
        // instead of the best three.
        int[] scores = [300, 100, 500, 200, 400];
        for (var i = 0; i < scores.Length; i++)
        {
            await server.InsertAsync("p" + i, scores[i], 0, Ids.Of(i));
            // One second slower than on the easy list, so a mix-up of the two lists shows in the
            // scores.
            await server.InsertAsync("p" + i, scores[i] + 1, 1, Ids.Of(i));
        }
        var lists = await server.ListsAsync();
        Assert.Equal([100, 200, 300], ServerUnderTest.Rows(lists["easymode"]).Select(r => r.Score));
        Assert.Equal([101, 201, 301], ServerUnderTest.Rows(lists["hardmode"]).Select(r => r.Score));
    }

    [Theory, MemberData(nameof(Backends.All), MemberType = typeof(Backends))]
    public async Task TheBestTimeIsTheTopOfTheHardList(string backend)
    {
        await using var server = await ServerUnderTest.StartAsync(backend);
        await server.InsertAsync("easy only", 50, 0, Ids.Of(1));
        // The easy entry does not count here: with the hard list empty the status is -2 and there
        // is no best entry.
        var none = await server.BestTimeAsync();
        Assert.Equal(-2, none["status"].AsInt);
        Assert.Equal("null", none["best"].Value);

        await server.InsertAsync("hard", 80, 1, Ids.Of(2));
        // The better time comes second, so a best time kept from before this post would still show
        // 80.
        await server.InsertAsync("harder", 70, 1, Ids.Of(3));
        var best = await server.BestTimeAsync();
        Assert.Equal(1, best["status"].AsInt);
        Assert.Equal(("harder", 70), (best["best"]["name"].Value, best["best"]["score"].AsInt));
    }
}
