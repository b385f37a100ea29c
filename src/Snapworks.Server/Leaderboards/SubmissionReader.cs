using System.Globalization;

namespace Snapworks.Server.Leaderboards;

/// <summary>Checks the members of a posted time; every refusal names what was wrong, never what was sent.</summary>
internal static class SubmissionReader
{
    /// <summary>
    /// One second short of a day: 23 h 59 min 59 s is 86,399 seconds.
    /// </summary>
    public const int MaxScore = 86_399;

    public static ScoreSubmission? Read(RequestMembers members, DateTimeOffset now, out string? error, out string? field)
    {
        var scoreKey = members["scorekey"];
        if (!StageKeyNames.IsKnown(scoreKey))
            return Refuse("scorekey", "scorekey must name one of the models", out error, out field);
        var list = members["mode"] switch
        {
            "0" => LeaderboardList.Easy,
            "1" => LeaderboardList.Hard,
            _ => -1,
        };
        if (list < 0)
            return Refuse("mode", "mode must be 0 or 1", out error, out field);
        // Digits and nothing else: the number parser would also take trailing NUL characters ("65\u0000").
        var scoreText = members["score"];
        if (scoreText is not { Length: > 0 and <= 9 } || !scoreText.All(char.IsAsciiDigit)
            || !int.TryParse(scoreText, NumberStyles.None, CultureInfo.InvariantCulture, out var score)
            || score < 1 || score > MaxScore)
            return Refuse("score", $"score must be whole seconds from 1 to {MaxScore}", out error, out field);
        var guid = members["guid"];
        if (!IsInstallationId(guid))
            return Refuse("guid", "guid must be 32 lowercase hexadecimal digits", out error, out field);
        // The game leaves "name" out when the player typed none.
        var name = members.Has("name") ? members["name"] : "";
        if (name == null)
            return Refuse("name", "name must be text", out error, out field);
        error = null;
        field = null;
        return new ScoreSubmission(scoreKey!, list, guid!, PlayerName.Clean(name), score, now);
    }

    /// <summary>
    /// Uppercase digits and dashes fail, so one id cannot arrive in two spellings.
    /// </summary>
    public static bool IsInstallationId(string? text) =>
        text is { Length: 32 } && text.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    private static ScoreSubmission? Refuse(string member, string reason, out string? error, out string? field)
    {
        error = reason;
        field = member;
        return null;
    }
}
