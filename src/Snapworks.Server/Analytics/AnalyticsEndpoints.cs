using Snapworks.Server.Leaderboards;
using Snapworks.Server.Replies;
using Snapworks.Server.Storage;

namespace Snapworks.Server.Analytics;

/// <summary>Where the game hands in its analytics events, in batches; they are stored beside the leaderboards.</summary>
internal static class AnalyticsEndpoints
{
    public const string EventsPath = "/analytics/events";

    /// <summary>A batch of 100 long events fits; the leaderboards keep their smaller limit.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    public static void Map(IEndpointRouteBuilder endpoints) => endpoints.MapPost(EventsPath, StoreAsync);

    private static async Task<IResult> StoreAsync(HttpContext context, IAnalyticsStore store, TimeProvider clock)
    {
        var (json, refusal) = await PostedJson.ReadFieldAsync(context.Request, MaxBodyBytes);
        if (json == null) return refusal!;
        var records = AnalyticsBatchReader.Read(json, out var error);
        if (records == null) return PostedJson.Malformed(error!);
        await store.AppendAsync(clock.GetUtcNow(), records, context.RequestAborted);
        return new JsonReply<StoredReply>(new StoredReply(1, records.Count), ReplyJsonContext.Default.StoredReply);
    }
}
