namespace Snapworks.Game;

/// <summary>The best time of a model on the online leaderboard, as the challenge uses it.</summary>
[Serializable]
public class BestTime
{
    /// <summary>Who holds the best time.</summary>
    public string user = "";

    /// <summary>The best score as the game shows times ("00:01:05").</summary>
    public string time = "";

    /// <summary>The best score plus one second: the challenge's countdown.</summary>
    public int timeInSeconds;
}
