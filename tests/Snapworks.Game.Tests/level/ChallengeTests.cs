/*
 * Follows a challenge from the title tile through the 3-2-1 countdown to its win, loss or restart,
 * with a ReplyStub supplying the best time. Each test gets a fresh LevelScene, and all but the
 * first go straight to a running challenge through Begin. Time moves in two ways: StepSeconds
 * plays frames, while AdvanceWallClock jumps the clock and needs a Step afterwards for the level
 * to notice. The countdown lasts one second longer than the best time, 66 s for 65, and shows
 * whole seconds with the fraction dropped.
 */
using Snapworks.Engine;
using Snapworks.Engine.Json;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>The challenge on the test level against a leaderboard whose best time is 65 seconds, held by Ann.</summary>
public sealed class ChallengeTests : IClassFixture<ReplyStub>, IDisposable
{
    private readonly ReplyStub _stub;
    private readonly LevelScene _level;

    public ChallengeTests(ReplyStub stub)
    {
        _stub = stub;
        _level = new LevelScene(stub, LevelScene.Best65);
    }

    public void Dispose() => _level.Dispose();

    private string Count => _level.Text("Canvas/challenge view/challenge start/Text count");

    /// <summary>
    /// Reads whether the panel's group takes clicks, not whether the object exists; a closed panel
    /// must still be findable.
    /// </summary>
    private bool Open(string panel) => GameObject.Find("Canvas/challenge view/" + panel)!.GetComponent<AlphaGroup>()!.BlocksRays;

    private void Begin() => _level.BeginChallenge();

    [Fact]
    public void A_known_best_time_makes_the_challenge_available_and_the_countdown_shows_in_3_2_1_then_the_game_view()
    {
        Assert.True(GameObject.Find("Canvas/title view/Button challenge")!.GetComponent<Button>()!.Interactable);
        Assert.False(GameObject.Find("Canvas/title view")!.Transform.Find(TitleViewTemplate.CHALLENGE_LOCKED)!.GameObject.ActiveSelf);
        Assert.Equal(66, _level.Board.bestTime!.timeInSeconds);

        _level.Click("Canvas/title view/Button challenge");
        // The first count shows with the click itself, so three further seconds cover "in 2", "in
        // 1" and the start.
        Assert.Equal("in 3", Count);
        Assert.True(Open("challenge start"));
        Assert.Equal("00:01:05", _level.Text("Canvas/challenge view/challenge start/Text best time"));
        Assert.Equal("Ann", _level.Text("Canvas/challenge view/challenge start/Text username"));
        _level.Host.StepSeconds(1);
        Assert.Equal("in 2", Count);
        _level.Host.StepSeconds(1);
        Assert.Equal("in 1", Count);
        // No mode may start while the count runs; "hard" is raised only when the third second is
        // over.
        Assert.Empty(_level.Events);
        _level.Host.StepSeconds(1);

        Assert.Equal(["hard"], _level.Events);
        Assert.True(_level.Title.isChallengeMode);
        Assert.Equal(TitleScreen.GameMode.Hard, TitleScreen.gameMode);
        Assert.False(Open("challenge start"));
        Assert.True(GameObject.Find("Icon challenge")!.ActiveSelf);
        Assert.True(_level.Host.LogContains("66"));
        Assert.Equal(Timer.Mode.CountDown, _level.Timer.mode);
    }

    [Fact]
    public void The_countdown_of_a_65_second_best_starts_at_1_05_and_is_lost_66_seconds_in_then_back_to_the_title_view()
    {
        Begin();
        // 66 s less the fraction already played leaves 65 and a bit, shown as 00:01:05.
        Assert.Equal("00:01:05", _level.TimerText);
        _level.Place("chassis");
        // A part placed during a challenge must not be written to the hard mode save.
        Assert.Equal("(none)", _level.Saved("Hard"));

        // Subtracting the time already elapsed puts the timer at 65.9 s however many frames the
        // setup took. 0.1 s then remains, which shows as 00:00:00 while the timer still runs.
        _level.Host.AdvanceWallClock(TimeSpan.FromSeconds(65.9) - _level.Timer.elapsed);
        _level.Host.Step();
        Assert.True(_level.Timer.isEnabled);
        Assert.Equal("00:00:00", _level.TimerText);
        // The last tenth brings the timer to 66 s, the point where the challenge is lost.
        _level.Host.AdvanceWallClock(TimeSpan.FromSeconds(0.1));
        _level.Host.Step();

        Assert.False(_level.Timer.isEnabled);
        Assert.True(Open("you lose"));
        // 1.9 s and then 0.2 s bracket the two-second mark: the parts are still there before it
        // and cleared after it.
        _level.Host.StepSeconds(1.9);
        Assert.NotEmpty(_level.Manager.instantiatedList);
        _level.Host.StepSeconds(0.2);
        Assert.Empty(_level.Manager.instantiatedList);
        Assert.False(Open("you lose"));
        Assert.Equal(Timer.Mode.Normal, _level.Timer.mode);
        Assert.Equal("incomplete", _level.Events.Last());
        _level.Host.Step(40);
        Assert.Equal(1f, GameObject.Find("Canvas/title view")!.GetComponent<AlphaGroup>()!.Alpha);
    }

    [Fact]
    public void A_win_with_no_own_hard_best_stores_it_and_offers_its_whole_seconds_to_the_hard_list()
    {
        Begin();
        _level.CompleteAt(40.7);
        Assert.True(Open("you win"));
        Assert.Null(GameObject.Find("Text model complete"));
        // At the moment of the win nothing is stored yet; the best time is written only with the
        // steps that follow two seconds later.
        Assert.False(Settings.HasKey(LevelScene.Key("Hard")));
        Assert.Equal("(none)", _level.Saved("Hard"));

        _level.Host.StepSeconds(2.05);
        Assert.Equal("00:00:40", Settings.GetString(LevelScene.Key("Hard")));
        Assert.Equal("00:00:40", _level.Text("Canvas/leaderboard name input/Text time"));
        _level.Click("Canvas/leaderboard name input/Button submit");
        _level.StepUntilAnswered();
        var post = JsonNode.Parse(_stub.Requests.Last().Json);
        // 40.7 s is sent as 40, mode 1 is the hard list, and the name is empty because nothing was
        // typed.
        Assert.Equal(("40", "1", ""), (post["score"].Value, post["mode"].Value, post["name"].Value));

        _level.Host.StepSeconds(0.5);
        Assert.Equal(Timer.Mode.Normal, _level.Timer.mode);
        Assert.False(Open("you win"));
    }

    [Fact]
    public void A_win_slower_than_the_own_hard_best_shows_you_win_but_no_name_input()
    {
        // 50.2 s beats the 66 s countdown, so the challenge is won, but not the own 30 s, so there
        // is nothing to store or to enter.
        Settings.SetString(LevelScene.Key("Hard"), "00:00:30");
        Begin();
        _level.CompleteAt(50.2);
        Assert.True(Open("you win"));
        _level.Host.StepSeconds(3);
        Assert.Null(GameObject.Find("Canvas/leaderboard name input"));
        Assert.Equal("00:00:30", Settings.GetString(LevelScene.Key("Hard")));
    }

    [Fact]
    public void Closing_the_name_input_posts_nothing()
    {
        Begin();
        _level.CompleteAt(20.3);
        _level.Host.StepSeconds(2.05);
        // Counted with the input already open, so that requests made earlier by the level don't
        // matter.
        var before = _stub.Requests.Count;
        _level.Click("Canvas/leaderboard name input/Button close");
        Assert.Null(GameObject.Find("Canvas/leaderboard name input"));
        _level.Host.Step(5);
        Assert.Equal(before, _stub.Requests.Count);
    }

    [Fact]
    public void A_confirmed_restart_runs_the_countdown_again_from_its_full_length()
    {
        Begin();
        _level.Host.AdvanceWallClock(TimeSpan.FromSeconds(20));
        _level.Host.Step();
        // 66 - 20 leaves just under 46 s, shown as 45. The restart must return to 65 rather than
        // go on from there.
        Assert.Equal("00:00:45", _level.TimerText);
        _level.Click("Canvas/game view/Button restart");
        _level.Click("Canvas/game view/restart panel/Button yes");
        _level.Host.Step();
        Assert.Equal("00:01:05", _level.TimerText);
        Assert.Equal(Timer.Mode.CountDown, _level.Timer.mode);
    }
}
