/*
 * Plays the test level through the interface and checks what the analytics recorder collected,
 * then checks that the completion sound follows the model's state. The constructor loads the level
 * with the recorder just reset, and Dispose takes the scene down after the test. The event test
 * walks the Visit table in order, lets play act out the named step and compares the new design
 * events with the row. The rows build on one another, so moving or removing one changes the state
 * that later rows start from.
 */
using Snapworks.Engine;

namespace Snapworks.Game.Tests;

/// <summary>What the analytics service receives while the test level is played through, and the completion sound.</summary>
public sealed class LevelAnalyticsTests : IClassFixture<ReplyStub>, IDisposable
{
    private readonly LevelScene _level;
    private readonly Admob _ads;

    public LevelAnalyticsTests(ReplyStub stub)
    {
        // The recorder is static, so it is cleared before the load: early enough to drop older
        // events, and before the load sends LevelLoaded, which the first row expects.
        _level = new LevelScene(stub, beforeLoad: AnalyticsRecorder.reset);
        _ads = _level.AddAds();
    }

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// Filters the recorder's list afresh on each read, so the count grows as the level is played
    /// and events of other types never enter the comparison.
    /// </summary>
    private static List<string> Sent => AnalyticsRecorder.pendingEvents.Where(e => e.type == AnalyticsEvent.DESIGN).Select(e => e.text).ToList();

    // Each step of a visit and the design events it sends, in order.
    public static TheoryData<string, string[]> Visit => new()
    {
        { "load", ["LevelLoaded:ShakingToy"] },
        { "enter hard", ["LevelBegin:ShakingToy_Hard"] },
        { "restart", ["LevelRestart:ShakingToy_Hard"] },
        { "complete", ["LevelComplete:ShakingToy_Hard"] },
        // The ad due four seconds after the completion waits for the name input and the game view to go.
        { "four seconds", [] },
        { "quit", ["LevelQuit:ShakingToy_Hard"] },
        { "back on the title view", ["InterstitialAd:called", "InterstitialAd:opened"] },
        { "close the ad", ["InterstitialAd:closing"] },
    };

    [Fact]
    public void A_level_played_through_sends_exactly_the_design_events_of_each_step()
    {
        // Number of design events already matched. After load, enter hard and restart it is 3, so
        // "complete" is compared from the fourth event on.
        var seen = 0;
        foreach (var row in Visit)
        {
            var (step, expected) = ((string)row[0], (string[])row[1]);
            play(step);
            // Skip past the end of a list gives an empty one, so a list that had shrunk would pass
            // for the "four seconds" row, which expects nothing. This check rules that out.
            Assert.True(Sent.Count >= seen, step);
            Assert.Equal(expected, Sent.Skip(seen));
            seen = Sent.Count;
        }
    }

    private void play(string step)
    {
        switch (step)
        {
            // The constructor has already loaded the level, so this step has nothing to do but let
            // its events be compared.
            case "load":
                break;
            case "enter hard":
                _level.Enter(TitleScreen.GameMode.Hard);
                break;
            case "restart":
                _level.Place("chassis");
                _level.Click("Canvas/game view/Button restart");
                _level.Click("Canvas/game view/restart panel/Button yes");
                _level.Host.StepSeconds(1.1);
                break;
            case "complete":
                _level.PlaceAll();
                break;
            case "four seconds":
                _level.Host.StepSeconds(4.1);
                break;
            case "back on the title view":
                _level.Host.StepSeconds(1);
                break;
            case "close the ad":
                _level.Host.click(GameObject.Find(HouseAdTemplates.INTERSTITIAL)!.Transform.Find(HouseAdTemplates.CONTINUE_BUTTON)!);
                break;
            // The name input from the completion has to be closed before the quit button is
            // clicked.
            case "quit":
                _level.CloseNameInput();
                _level.Click("Canvas/game view/Button quit");
                _level.Click("Canvas/game view/quit panel/Button yes");
                break;
        }
    }

    [Fact]
    public void The_completion_sound_plays_when_the_model_is_complete_and_stops_when_a_part_comes_out()
    {
        var fanfare = new GameObject("fanfare");
        var sound = fanfare.AddComponent<SoundEvent>();
        // 8000 samples at 8000 a second make one second of sound, so it can still be playing after
        // the three seconds below only because it loops.
        sound.source!.Clip = new AudioClip("fanfare", 8000, 1, new float[8000]);
        var follower = fanfare.AddComponent<SoundDefaultOnComplete>();
        follower.loop = true;
        follower.volume = 0.5f;
        // The follower hands its loop and volume to the SoundEvent beside it during this step; the
        // asserts read them there.
        _level.Host.Step();
        Assert.True(sound.loop);
        Assert.Equal(0.5f, sound.volume);

        _level.Enter(TitleScreen.GameMode.Easy);
        var parts = LevelScene.HardOrder.Select(p => _level.Place(p.Name, p.Slot)).ToList();
        Assert.True(sound.source!.IsPlaying);
        _level.Host.StepSeconds(3);
        Assert.True(sound.source.IsPlaying);
        // The best-time dialog is still waiting for the banner and leaves the model to the pointer.
        _level.Remove(parts[^1]);
        Assert.False(sound.source.IsPlaying);
    }
}
