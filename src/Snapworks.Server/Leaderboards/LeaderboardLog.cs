namespace Snapworks.Server.Leaderboards;

/// <summary>Leaderboard log lines; they name the model and list, never the key or what a player typed.</summary>
internal sealed partial class LeaderboardLog
{
    [LoggerMessage(Level = LogLevel.Warning, Message = "Refused a posted time with a wrong or missing key")]
    public static partial void WrongKey(ILogger logger);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Refused a time of {Score} s for {ScoreKey} list {List}: below the fastest possible, {Fastest} s")]
    public static partial void ImpossibleTime(ILogger logger, string scoreKey, int list, int score, int fastest);

    [LoggerMessage(Level = LogLevel.Debug, Message = "Time posted for {ScoreKey} list {List}: entered {Entered}")]
    public static partial void TimePosted(ILogger logger, string scoreKey, int list, bool entered);
}
