using Snapworks.Server.Leaderboards;

namespace Snapworks.Game.Tests;

/// <summary>
/// The server's stage table is the game's: the same score keys in the same order, each with the part count the
/// menu shows, so a model renamed or added on one side only is caught here rather than by refused scores.
/// </summary>
public sealed class StageTableTests
{
    [Fact]
    public void The_server_knows_exactly_the_games_models_with_their_part_counts()
    {
        var game = Enum.GetValues<MainMenu.StageKeys>().Select(k => (k.ToString(), MainMenu.partCount[(int)k - 1] * StageKeyNames.SecondsPerPart));
        var server = StageKeyNames.All.Select(name => (name, StageKeyNames.FastestScore(name)));
        Assert.Equal(game, server);
    }
}
