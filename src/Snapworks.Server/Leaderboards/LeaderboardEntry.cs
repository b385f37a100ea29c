namespace Snapworks.Server.Leaderboards;

/// <summary>One row of a list as the game shows it.</summary>
internal sealed record LeaderboardEntry(string Name, int Score, string InstallationId);
