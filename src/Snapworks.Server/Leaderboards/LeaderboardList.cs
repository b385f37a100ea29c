namespace Snapworks.Server.Leaderboards;

/// <summary>The two lists of a model, by the number the game sends as "mode".</summary>
internal static class LeaderboardList
{
    public const int Easy = 0;
    public const int Hard = 1;
}
