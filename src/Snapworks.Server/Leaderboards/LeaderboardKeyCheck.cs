using System.Security.Cryptography;
using System.Text;
using Snapworks.Server.Hosting;

namespace Snapworks.Server.Leaderboards;

/// <summary>Recognises the game by the fixed key in every posted time, without a timing side channel.</summary>
internal sealed class LeaderboardKeyCheck(ServerSettings settings)
{
    private readonly byte[] _key = Encoding.UTF8.GetBytes(
        settings.LeaderboardKey ?? throw new ServerConfigurationException("Leaderboard:Key is not set."));

    public bool Matches(string? sent)
    {
        if (sent == null) return false;
        return CryptographicOperations.FixedTimeEquals(_key, Encoding.UTF8.GetBytes(sent));
    }
}
