using Snapworks.Server.Analytics;

namespace Snapworks.Server.Storage;

/// <summary>The games' analytics events, in the leaderboards' database (table analytics_events).</summary>
internal interface IAnalyticsStore : IAsyncDisposable
{
    /// <summary>Stores a batch in one transaction; returns once it is committed.</summary>
    Task AppendAsync(DateTimeOffset receivedAt, IReadOnlyList<AnalyticsRecord> records, CancellationToken cancellationToken);

    /// <summary>Counts by event (design text, or ad action, type, network and placement) since the given moment.</summary>
    Task<AnalyticsReport> ReportAsync(DateTimeOffset? since, CancellationToken cancellationToken);
}
