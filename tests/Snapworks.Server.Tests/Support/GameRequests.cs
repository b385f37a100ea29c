using System.Globalization;
using Snapworks.Engine.Json;

namespace Snapworks.Server.Tests.Support;

/// <summary>Request bodies put together the way the game does: assembled as text, read and written again by its JSON node.</summary>
public static class GameRequests
{
    public static string ScoreKeyBody(string scoreKey) => JsonNode.Parse("{scorekey:" + scoreKey + "}").ToString();

    public static string TimeBody(string name, int score, int mode, string scoreKey, string key, string guid) =>
        JsonNode.Parse("{\"name\":\"" + name + "\", \"score\":" + score.ToString(CultureInfo.InvariantCulture)
            + ",\"mode\":" + mode.ToString(CultureInfo.InvariantCulture) + ",\"scorekey\":" + scoreKey
            + ",\"key\":" + key + ",\"guid\":\"" + guid + "\"}").ToString();

    /// <summary>The "?t=" suffix the game adds to every leaderboard address.</summary>
    public static string CacheSuffix() => "?t=" + Random.Shared.NextDouble().ToString(CultureInfo.InvariantCulture);
}
