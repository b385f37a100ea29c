namespace Snapworks.Game.Tests;

/// <summary>The server enters no time faster than a second per part of the model, for every model of the game's stage table.</summary>
public sealed class FastestTimeTests(LeaderboardServer server) : IClassFixture<LeaderboardServer>
{
    [Fact]
    public void Every_model_takes_a_time_of_a_second_per_part_and_nothing_faster()
    {
        using var scene = new LeaderboardScene(server.Config);
        foreach (var key in Enum.GetValues<MainMenu.StageKeys>())
        {
            var board = scene.AddBoard(key.ToString());
            var parts = MainMenu.partCount[(int)key - 1];
            foreach (var (score, mode, outcome) in new[] { (parts - 1, 1, "insert no change : 0"), (parts - 1, 0, "insert no change : 0"), (parts, 1, "insert complete!") })
            {
                board.setLeaderboardScore("Ann", score, mode);
                scene.StepUntilAnswered();
                Assert.True(outcome == scene.Host.LogLines[^1], $"{key}: {score} s on list {mode} gave \"{scene.Host.LogLines[^1]}\"");
            }
        }
    }
}
