/*
 * Checks when the challenge tile opens and which reason it gives while shut. The live
 * LeaderboardServer serves the one test that needs a real post to be stored and read back; the
 * others use the ReplyStub to choose the reply. The title view asks for the best time again on the
 * way back from a level, so a test that quits sets the stub's reply before Quit and waits for the
 * answer after it.
 */
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>When the challenge opens, and what its tile says while it is shut.</summary>
public sealed class ChallengeUnlockTests(LeaderboardServer server, ReplyStub stub) : IClassFixture<LeaderboardServer>, IClassFixture<ReplyStub>
{
    private const string Locked = "Canvas/title view/" + TitleViewTemplate.CHALLENGE_LOCKED;

    // Found through the view: a hidden object is not found by its path.
    private static GameObject Reason => GameObject.Find("Canvas/title view")!.Transform.Find(TitleViewTemplate.CHALLENGE_LOCKED)!.GameObject;

    private static Button Challenge => GameObject.Find("Canvas/title view/Button challenge")!.GetComponent<Button>()!;

    /// <summary>
    /// The 40 frames let the title view come back before the caller looks at it.
    /// </summary>
    private static void Quit(LevelScene level)
    {
        level.Click("Canvas/game view/Button quit");
        level.Click("Canvas/game view/quit panel/Button yes");
        level.Host.Step(40);
    }

    [Fact]
    public void The_first_hard_best_posted_to_an_empty_leaderboard_opens_the_challenge_against_it_at_once()
    {
        // The leaderboard must start empty. That holds because the server belongs to this class
        // and no other test here uses it.
        using var level = new LevelScene(server.Config);
        Assert.False(Challenge.Interactable);
        level.Enter(TitleScreen.GameMode.Hard);
        level.CompleteAt(40.7);
        // After a plain hard run the name input is there at once, without the two-second wait of a
        // won challenge.
        GameObject.Find("Canvas/leaderboard name input/InputField")!.GetComponent<InputField>()!.Text = "Me";
        level.Click("Canvas/leaderboard name input/Button submit");
        level.StepUntilAnswered();
        // Entered: the challenge is open before the title view asks the server again.
        Assert.True(Challenge.Interactable);
        Quit(level);

        Assert.True(Challenge.Interactable);
        Assert.False(Reason.ActiveSelf);
        level.StepUntilAnswered();
        level.Click("Canvas/title view/Button challenge");
        Assert.Equal("00:00:40", level.Text("Canvas/challenge view/challenge start/Text best time"));
        Assert.Equal("Me", level.Text("Canvas/challenge view/challenge start/Text username"));
        level.Host.StepSeconds(3);
        // The best of 40 gives a 41 s countdown. The text still reads 00:00:40 as long as less
        // than a second of it has been played.
        level.Host.Step(40);
        Assert.Equal("00:00:40", level.TimerText);
    }

    /// <summary>
    /// The good reply replaces the best, 50 giving 51. The 503 must leave the earlier 65 in place,
    /// with its 66, and the challenge open.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"status\":1,\"best\":{\"name\":\"Bo\",\"score\":50}}", "Bo", 51)]
    [InlineData(503, "", "Ann", 66)]
    public void Back_in_the_title_view_the_best_time_follows_a_fresh_reply_and_outlives_a_failed_one(int status, string reply, string holder, int countdown)
    {
        using var level = new LevelScene(stub, LevelScene.Best65);
        level.Enter(TitleScreen.GameMode.Easy);
        // Changed only after the level has loaded with the best of 65, so that just the fetch on
        // returning to the title view gets this reply.
        stub.Status = status;
        stub.Body = reply;
        Quit(level);
        level.StepUntilAnswered();

        Assert.True(Challenge.Interactable);
        Assert.Equal((holder, countdown), (level.Board.bestTime!.user, level.Board.bestTime.timeInSeconds));
    }

    /// <summary>
    /// The own hard best decides which reason applies and the language decides its wording.
    /// </summary>
    [Theory]
    [InlineData(false, LocalisationData.ENGLISH, "Finish hard mode first")]
    [InlineData(true, LocalisationData.ENGLISH, "No online time yet")]
    [InlineData(false, LocalisationData.JAPANESE, "先にむずかしいモードをクリアしよう")]
    [InlineData(true, LocalisationData.VIETNAMESE, "Chưa có thời gian trực tuyến")]
    public void Without_an_online_time_the_tile_says_why_the_challenge_is_shut(bool ownHardBest, string language, string reason)
    {
        // The own best has to be stored before the scene loads for the tile to start out with it.
        using var level = new LevelScene(stub, beforeLoad: () =>
        {
            if (ownHardBest) Settings.SetString(LevelScene.Key("Hard"), "00:00:50");
        });
        try
        {
            LocalisationData.instance!.languageToSet = LocalisationData.languageOf(language);
            LocalisationData.instance.setLanguage();
            level.Host.Step();

            Assert.False(Challenge.Interactable);
            Assert.True(Reason.ActiveSelf);
            Assert.Equal(reason, level.Text(Locked));
        }
        finally
        {
            // The language is held by a shared instance, so it is reset even when an assertion
            // fails; otherwise later tests would read other texts.
            LocalisationData.resetRun();
        }
    }

    [Fact]
    public void The_reason_follows_the_first_hard_best_set_in_this_visit()
    {
        using var level = new LevelScene(stub);
        Assert.Equal("Finish hard mode first", level.Text(Locked));
        level.Enter(TitleScreen.GameMode.Hard);
        level.CompleteAt(30.2);
        // Closing the input posts nothing: the own best of 30 s exists but no online time does, so
        // the tile stays shut and only its reason changes.
        level.Click("Canvas/leaderboard name input/Button close");
        Quit(level);
        level.StepUntilAnswered();

        Assert.False(Challenge.Interactable);
        Assert.Equal("No online time yet", level.Text(Locked));
    }
}
