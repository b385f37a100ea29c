/*
 * Plays challenges to a win or a loss on a LevelScene whose leaderboard replies come from the
 * ReplyStub, then leaves, restarts or completes again and checks what is stored and shown. A win
 * or a loss is followed by steps about two seconds later, so the tests step either short of that
 * mark or just past it. The level is built anew for each test and disposed after it, while the
 * stub is shared by the class; posts are therefore compared as counts taken within one test.
 */
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// How a challenge ends and what a restart or a quit after its result leaves, against a leaderboard best of 65
/// seconds: one result per challenge, the won time kept, nothing the win left due running into the next run, and
/// the easy and hard saves untouched.
/// </summary>
public sealed class ChallengeResultTests : IClassFixture<ReplyStub>, IDisposable
{
    private const string NameInput = "Canvas/leaderboard name input";

    private readonly ReplyStub _stub;
    private readonly LevelScene _level;

    public ChallengeResultTests(ReplyStub stub)
    {
        _stub = stub;
        _level = new LevelScene(stub, LevelScene.Best65);
    }

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// A panel counts as open when its group blocks rays. The object must be findable either way,
    /// since a missing panel would throw here rather than read as closed.
    /// </summary>
    private static bool Open(string panel) => GameObject.Find("Canvas/challenge view/" + panel)!.GetComponent<AlphaGroup>()!.BlocksRays;

    private static string HardBest => Settings.GetString(LevelScene.Key("Hard"));

    private void Begin() => _level.BeginChallenge();

    /// <summary>
    /// Takes "restart" or "quit"; both buttons have a panel named after them whose yes button
    /// carries the action out.
    /// </summary>
    private void Confirm(string button)
    {
        _level.Click("Canvas/game view/Button " + button);
        _level.Click($"Canvas/game view/{button} panel/Button yes");
    }

    /// <summary>A challenge won in 40.7 s, its name input closed and the timer back to counting up.</summary>
    private void WinAndSettle()
    {
        Begin();
        _level.CompleteAt(40.7);
        // Just past two seconds, when the name input must be there to be closed.
        _level.Host.StepSeconds(2.05);
        _level.Click(NameInput + "/Button close");
        _level.Host.StepSeconds(0.5);
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("quit")]
    public void Leaving_a_won_challenge_within_two_seconds_keeps_the_won_time_and_nothing_the_win_left_due_follows(string button)
    {
        // An own best of 60 s, slower than the coming 40.7, so the win has to replace it with
        // 00:00:40; the fraction is dropped.
        Settings.SetString(LevelScene.Key("Hard"), "00:01:00");
        Begin();
        _level.CompleteAt(40.7);
        // One second in, the win's later steps are still due when the player leaves.
        _level.Host.StepSeconds(1);
        Confirm(button);
        // Counted after leaving. The three seconds that follow carry the clock past the two-second
        // mark, so a post still pending from the win would raise the count.
        var posts = _stub.Requests.Count(r => r.Path.EndsWith(Leaderboards.INSERT_HISCORE));
        _level.Host.StepSeconds(3);
        _level.StepUntilAnswered();

        Assert.Equal("00:00:40", HardBest);
        Assert.Null(GameObject.Find(NameInput));
        Assert.False(Open("you win"));
        Assert.Equal(posts, _stub.Requests.Count(r => r.Path.EndsWith(Leaderboards.INSERT_HISCORE)));
        if (button == "restart")
        {
            // The new run still counts down, about three seconds in.
            Assert.Equal(Timer.Mode.CountDown, _level.Timer.mode);
            Assert.True(_level.Timer.isEnabled);
            // Three seconds were stepped since the restart; half a second either way allows for
            // the frames around it.
            Assert.InRange(_level.Timer.elapsed.TotalSeconds, 2.5, 3.5);
            Assert.Equal("00:00:40", _level.Text("Canvas/game view/top center ui/timer/Text best"));
        }
        else Assert.Equal("00:00:40", _level.Text("Canvas/title view/Button hard/Text best"));
    }

    [Fact]
    public void A_second_completion_after_a_won_challenge_counts_for_nothing()
    {
        WinAndSettle();
        // Taking a part out and putting it back is what raises "complete" a second time without a
        // new run.
        var crate = _level.Manager.instantiatedList.Last(p => p != null && p.Name.StartsWith("crate"));
        _level.Remove(crate);
        Assert.Equal("incomplete", _level.Events.Last());
        _level.Place("crate");

        Assert.Equal("complete", _level.Events.Last());
        Assert.False(Open("you win"));
        _level.Host.StepSeconds(3);
        Assert.Equal("00:00:40", HardBest);
        Assert.Null(GameObject.Find(NameInput));
    }

    [Fact]
    public void A_restart_after_a_won_challenge_is_a_new_challenge_that_can_be_lost()
    {
        WinAndSettle();
        Confirm("restart");
        _level.Host.Step();

        Assert.Equal(Timer.Mode.CountDown, _level.Timer.mode);
        Assert.Equal("00:01:05", _level.TimerText);
        Assert.Empty(_level.Manager.instantiatedList);
        // The best of 65 gives a countdown of 66 s, so this jump uses it up in one step.
        _level.Host.AdvanceWallClock(TimeSpan.FromSeconds(66));
        _level.Host.Step();
        Assert.True(Open("you lose"));
        _level.Host.StepSeconds(2.1);
        Assert.Equal(Timer.Mode.Normal, _level.Timer.mode);
        Assert.Equal("00:00:40", HardBest);
    }

    [Fact]
    public void A_restart_during_the_challenge_keeps_the_saved_easy_and_hard_assemblies()
    {
        foreach (var mode in new[] { TitleScreen.GameMode.Easy, TitleScreen.GameMode.Hard })
        {
            _level.Enter(mode);
            _level.Place("chassis");
            Confirm("quit");
            _level.Host.Step(40);
            _level.StepUntilAnswered();
        }
        string[] keys = [SaveObject.EASY_SUFFIX, SaveObject.EASY_SUFFIX + SaveObject.ELAPSED_SUFFIX, SaveObject.HARD_SUFFIX, SaveObject.HARD_SUFFIX + SaveObject.ELAPSED_SUFFIX];
        var saved = keys.Select(k => Settings.GetString(LevelScene.Key(k))).ToList();
        // Guards the comparison at the end: without it, four empty texts would match four empty
        // texts.
        Assert.All(saved, text => Assert.NotEqual("", text));

        // A chassis is placed before the restart and again before the quit, so each way out has
        // something it could wrongly save over the earlier assemblies.
        Begin();
        _level.Place("chassis");
        Confirm("restart");
        _level.Place("chassis");
        Confirm("quit");

        Assert.Equal(saved, keys.Select(k => Settings.GetString(LevelScene.Key(k))));
    }

    [Theory]
    [InlineData("00:00:30", "00:00:30")]
    [InlineData(null, TimeText.NONE)]
    public void During_the_challenge_the_top_bar_shows_the_own_hard_best(string? stored, string shown)
    {
        // The easy best of 20 s is there to be mistaken for the hard one. An easy run comes first,
        // so the bar has already served that mode when the challenge starts.
        Settings.SetString(LevelScene.Key("Easy"), "00:00:20");
        if (stored != null) Settings.SetString(LevelScene.Key("Hard"), stored);
        _level.Enter(TitleScreen.GameMode.Easy);
        Confirm("quit");
        _level.Host.Step(40);

        Begin();
        Assert.Equal(shown, _level.Text("Canvas/game view/top center ui/timer/Text best"));
    }
}
