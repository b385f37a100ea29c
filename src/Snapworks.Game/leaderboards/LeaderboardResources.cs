using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>The leaderboards' built-in resources: the panel template "Prefabs/leaderboards".</summary>
public static class LeaderboardResources
{
    /// <summary>Registers what is not registered yet, so every start-up and every test may call it.</summary>
    public static void register()
    {
        if (!Resources.Contains(Leaderboards.PREFAB)) Resources.Register(Leaderboards.PREFAB, LeaderboardsTemplate.build);
    }
}
