/*
 * Takes posted times and answers with rankings, as JSON replies whose status number tells the game
 * the outcome. Map ties each address to a handler, which first has PostedJson read the body and
 * returns its refusal unchanged if there is one. The handlers then check the fields they need,
 * call the ILeaderboardStore and wrap the result in a JsonReply. They keep no state between
 * requests and catch no database errors; those rise to the StorageOutage middleware, which answers
 * 503.
 */
using Snapworks.Server.Hosting;
using Snapworks.Server.Replies;
using Snapworks.Server.Storage;

namespace Snapworks.Server.Leaderboards;

/// <summary>The game's three leaderboard addresses. The "?t=" the game appends only defeats caches and is ignored.</summary>
internal static class LeaderboardEndpoints
{
    public const string InsertPath = "/cloudpush/leaderboardskitbox/insertHiscore.php";
    public const string ListsPath = "/cloudpush/leaderboardskitbox/getLeaderboards.php";
    public const string BestTimePath = "/cloudpush/leaderboardskitbox/getBestTime.php";

    /// <summary>
    /// These numbers travel in the reply body beside 1 for success, so changing one changes what
    /// the game reads.
    /// </summary>
    private const int WrongKey = -1;
    private const int NoEntry = -2;
    private const int NotEntered = 0;

    public static void Map(IEndpointRouteBuilder endpoints)
    {
        endpoints.MapPost(InsertPath, InsertAsync);
        endpoints.MapPost(ListsPath, ListsAsync);
        endpoints.MapPost(BestTimePath, BestTimeAsync);
    }

    private static async Task<IResult> InsertAsync(
        HttpContext context, ILeaderboardStore store, LeaderboardKeyCheck keyCheck, TimeProvider clock, ILogger<LeaderboardLog> log,
        ServerMetrics metrics)
    {
        var (members, refusal) = await PostedJson.ReadAsync(context.Request);
        if (members == null)
        {
            metrics.Posted("refused", "body");
            return refusal!;
        }
        // The key is checked before the other fields, so a post with a wrong key gets -1 even if
        // the rest is malformed too.
        if (!keyCheck.Matches(members["key"]))
        {
            LeaderboardLog.WrongKey(log);
            metrics.Posted("wrong_key");
            return Status(WrongKey);
        }
        // ReachedAt comes from the server's clock, not the client, because it ranks equal scores.
        var submission = SubmissionReader.Read(members, clock.GetUtcNow(), out var error, out var field);
        if (submission == null)
        {
            metrics.Posted("refused", field);
            return PostedJson.Malformed(error!);
        }
        // A well-formed time no player can reach is not entered, as the game reads any status but 1.
        var fastest = StageKeyNames.FastestScore(submission.ScoreKey);
        // The bound itself is allowed: with a fastest score of 20, 19 is answered 0 and 20 goes on
        // to the store.
        if (submission.Score < fastest)
        {
            LeaderboardLog.ImpossibleTime(log, submission.ScoreKey, submission.List, submission.Score, fastest);
            metrics.Posted("refused", "too_fast");
            return Status(NotEntered);
        }
        var entered = await store.SubmitAsync(submission, context.RequestAborted);
        LeaderboardLog.TimePosted(log, submission.ScoreKey, submission.List, entered);
        metrics.Posted(entered ? "entered" : "not_better");
        // A time that was not better gets the same 0 as an impossible one; only the log and
        // metrics tell them apart.
        return Status(entered ? 1 : NotEntered);
    }

    private static async Task<IResult> ListsAsync(HttpContext context, ILeaderboardStore store, ListSize size)
    {
        var (members, refusal) = await PostedJson.ReadAsync(context.Request);
        if (members == null) return refusal!;
        var scoreKey = members["scorekey"];
        // The indexer gives null for an absent or unusable member, so this check has to come
        // before the scoreKey! below.
        if (!StageKeyNames.IsKnown(scoreKey)) return PostedJson.Malformed("scorekey must name one of the models");
        // Both at once: where lists are checked against the database's versions, the two share one check.
        var easyRead = store.GetTopAsync(scoreKey!, LeaderboardList.Easy, size.Value, context.RequestAborted);
        var hardRead = store.GetTopAsync(scoreKey!, LeaderboardList.Hard, size.Value, context.RequestAborted);
        // Once this await succeeds both tasks are complete, so reading Result cannot block; if
        // either read fails, no half-filled reply is sent.
        await Task.WhenAll(easyRead, hardRead);
        var (easy, hard) = (easyRead.Result, hardRead.Result);
        return new JsonReply<ListsReply>(new ListsReply(1, Entries(easy), Entries(hard)), ReplyJsonContext.Default.ListsReply);
    }

    // The challenge is played under hard rules, so the time to beat is the top of the hard list.
    private static async Task<IResult> BestTimeAsync(HttpContext context, ILeaderboardStore store)
    {
        var (members, refusal) = await PostedJson.ReadAsync(context.Request);
        if (members == null) return refusal!;
        var scoreKey = members["scorekey"];
        if (!StageKeyNames.IsKnown(scoreKey)) return PostedJson.Malformed("scorekey must name one of the models");
        // Asks for one row whatever the configured list size; an empty list becomes -2 with no
        // best entry.
        var top = await store.GetTopAsync(scoreKey!, LeaderboardList.Hard, 1, context.RequestAborted);
        var reply = top.Count == 0
            ? new BestTimeReply(NoEntry, null)
            : new BestTimeReply(1, new BestReply(top[0].Name, top[0].Score));
        return new JsonReply<BestTimeReply>(reply, ReplyJsonContext.Default.BestTimeReply);
    }

    private static IResult Status(int status) =>
        new JsonReply<StatusReply>(new StatusReply(status), ReplyJsonContext.Default.StatusReply);

    /// <summary>
    /// Keeps the store's order, which is the ranking the client receives.
    /// </summary>
    private static EntryReply[] Entries(IReadOnlyList<LeaderboardEntry> entries) =>
        entries.Select(e => new EntryReply(e.Name, e.Score, e.InstallationId)).ToArray();
}
