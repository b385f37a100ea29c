using System.Diagnostics;
using Snapworks.Server.Storage;

namespace Snapworks.Server.Tests;

/// <summary>
/// The list-version reads of servers sharing one database, against a stand-in database: one counter that
/// "commits" bump. The PostgreSQL tests in ScaleOutTests show the same through real servers.
/// </summary>
public sealed class ListVersionGateTests
{
    private static readonly (string, int) List = ("Supercar1", 1);

    private sealed class Database
    {
        private long _version;
        private int _reads;

        public int Reads => Volatile.Read(ref _reads);

        public long Commit() => Interlocked.Increment(ref _version);

        public async Task<IReadOnlyDictionary<(string ScoreKey, int List), long>> ReadAsync(CancellationToken _)
        {
            Interlocked.Increment(ref _reads);
            // Read once the query is "sent", and come back later, as a round trip would.
            var version = Interlocked.Read(ref _version);
            await Task.Yield();
            return new Dictionary<(string, int), long> { [List] = version };
        }
    }

    // A commit that one server has answered is in the next read on every server, though each one serves reads
    // sent before that read came in: the answer waits out the window the readers may look back.
    [Fact]
    public async Task ATimeAnsweredOnOneServerIsInTheNextReadOnEveryOther()
    {
        var window = TimeSpan.FromMilliseconds(40);
        var database = new Database();
        var servers = Enumerable.Range(0, 3).Select(_ => new ListVersionGate(database.ReadAsync, window)).ToArray();
        await Task.WhenAll(Enumerable.Range(0, 8).Select(async player =>
        {
            for (var round = 0; round < 10; round++)
            {
                // Every server has just read the versions.
                foreach (var server in servers) await server.CurrentAsync();
                var writer = servers[player % servers.Length];
                var committed = database.Commit();
                var committedAt = Stopwatch.GetTimestamp();
                await writer.SettleAsync(committedAt);
                Assert.True(Stopwatch.GetElapsedTime(committedAt) >= window, "answered before the window was over");
                foreach (var server in servers)
                    Assert.True((await server.CurrentAsync())[List] >= committed, "a read missed a time answered before it");
            }
        }));
    }

    [Fact]
    public async Task RequestsWithinTheWindowShareOneRead()
    {
        var database = new Database();
        var gate = new ListVersionGate(database.ReadAsync, TimeSpan.FromSeconds(10));
        await Task.WhenAll(Enumerable.Range(0, 100).Select(_ => gate.CurrentAsync()));
        await gate.CurrentAsync();
        Assert.Equal(1, database.Reads);
    }

    // A read under way that was sent longer ago than the window is no answer for a request that comes now:
    // it waits for the read after it, which starts once that one is back (reads never overlap).
    [Fact]
    public async Task ARequestNeverGetsAReadSentMoreThanAWindowBeforeIt()
    {
        var replies = new Queue<TaskCompletionSource<IReadOnlyDictionary<(string ScoreKey, int List), long>>>();
        var sent = 0;
        var gate = new ListVersionGate(_ =>
        {
            var reply = new TaskCompletionSource<IReadOnlyDictionary<(string ScoreKey, int List), long>>();
            lock (replies)
            {
                replies.Enqueue(reply);
                sent++;
            }
            return reply.Task;
        }, TimeSpan.FromMilliseconds(20));
        IReadOnlyDictionary<(string, int), long> Version(long version) => new Dictionary<(string, int), long> { [List] = version };

        var early = gate.CurrentAsync();
        await Task.Delay(TimeSpan.FromMilliseconds(100));
        var late = gate.CurrentAsync();
        Assert.Equal(1, sent);
        lock (replies) replies.Dequeue().SetResult(Version(1));
        Assert.Equal(1, (await early)[List]);

        Assert.False(late.IsCompleted);
        await WaitUntil(() => Volatile.Read(ref sent) == 2);
        lock (replies) replies.Dequeue().SetResult(Version(2));
        Assert.Equal(2, (await late)[List]);
    }

    [Fact]
    public async Task AFailedReadFailsItsRequestsAndTheNextRequestReadsAgain()
    {
        var fail = true;
        var reads = 0;
        var gate = new ListVersionGate(_ =>
        {
            reads++;
            return fail
                ? Task.FromException<IReadOnlyDictionary<(string ScoreKey, int List), long>>(new TimeoutException("no answer"))
                : Task.FromResult<IReadOnlyDictionary<(string ScoreKey, int List), long>>(new Dictionary<(string, int), long> { [List] = 5 });
        }, TimeSpan.FromSeconds(30));
        await Assert.ThrowsAsync<TimeoutException>(gate.CurrentAsync);
        fail = false;
        Assert.Equal(5, (await gate.CurrentAsync())[List]);
        Assert.Equal(2, reads);
    }

    // Handed out in any order, each wait ends at or after its own moment.
    [Theory]
    [InlineData(new[] { 30, 10, 20, 10, 0 })]
    [InlineData(new[] { 5, 40, 1, 25 })]
    public async Task PreciseDelaysNeverEndEarly(int[] milliseconds)
    {
        var waits = milliseconds.Select(async ms =>
        {
            var due = Stopwatch.GetTimestamp() + (long)(ms / 1000.0 * Stopwatch.Frequency);
            await PreciseDelay.Until(due);
            return Stopwatch.GetTimestamp() - due;
        }).ToArray();
        Assert.All(await Task.WhenAll(waits), late => Assert.True(late >= 0));
    }

    private static async Task WaitUntil(Func<bool> condition)
    {
        for (var i = 0; i < 500 && !condition(); i++) await Task.Delay(10);
        Assert.True(condition());
    }
}
