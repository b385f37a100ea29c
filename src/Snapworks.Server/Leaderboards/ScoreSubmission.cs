namespace Snapworks.Server.Leaderboards;

/// <summary>One checked time, ready to store.</summary>
/// <param name="ReachedAt">When the server received it; earlier ranks first among equal scores.</param>
internal sealed record ScoreSubmission(
    string ScoreKey, int List, string InstallationId, string Name, int Score, DateTimeOffset ReachedAt);
