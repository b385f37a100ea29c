using Snapworks.Server.Leaderboards;

namespace Snapworks.Server.Storage;

/// <summary>
/// Where the lists live. One entry per (score key, list, installation) holds that installation's best
/// score; lists come in rank order: score ascending, then who reached it first, then installation id.
/// </summary>
internal interface ILeaderboardStore : IAsyncDisposable
{
    /// <summary>Creates the schema or brings an older one up to date.</summary>
    Task InitializeAsync(CancellationToken cancellationToken);

    /// <summary>Enters the time or improves the installation's entry; false when it is not better. Returns once committed.</summary>
    Task<bool> SubmitAsync(ScoreSubmission submission, CancellationToken cancellationToken);

    Task<IReadOnlyList<LeaderboardEntry>> GetTopAsync(string scoreKey, int list, int count, CancellationToken cancellationToken);

    /// <summary>Throws when the store cannot answer; for health checks.</summary>
    Task CheckAsync(CancellationToken cancellationToken);
}
