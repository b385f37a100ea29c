/*
 * Plays the test level with ads added and steps through time to see when the interstitial's card
 * appears. The constructor opens the level at its title view; each timing test then puts something
 * in the ad's way, checks that it is held back, clears the way and checks that it comes. The last
 * test asks HouseAds directly which models it would promote.
 */
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// When the house interstitial may cover the screen, and what it may offer, on the test level played through
/// the real pointer: never over a dialog, a name being typed or the game view, and only models the player can play.
/// </summary>
public sealed class InterstitialTimingTests : IClassFixture<ReplyStub>, IDisposable
{
    private const string NameInput = "Canvas/leaderboard name input";
    private readonly LevelScene _level;
    private readonly Admob _ads;

    public InterstitialTimingTests(ReplyStub stub)
    {
        _level = new LevelScene(stub);
        _ads = _level.AddAds();
    }

    public void Dispose() => _level.Dispose();

    /// <summary>
    /// Looked up afresh at each read, so it follows the card as it comes; null means no ad is on
    /// screen.
    /// </summary>
    private static GameObject? Card => GameObject.Find(HouseAdTemplates.INTERSTITIAL);

    [Fact]
    public void After_a_completion_the_ad_waits_for_the_name_input_and_the_game_view_and_shows_on_the_title_view()
    {
        _level.Enter(TitleScreen.GameMode.Easy);
        _level.PlaceAll();
        Assert.True(GameObject.Find(NameInput)!.ActiveInHierarchy);
        _level.Click(NameInput + "/InputField");
        _level.Host.Input.TypeText("Ann");
        _level.Host.Step();
        _level.Host.StepSeconds(10);
        Assert.Null(Card);
        // Ten seconds have passed and the ad is still pending: it was held back, not dropped.
        Assert.True(_ads.interstitialWaiting);

        _level.Click(NameInput + "/Button close");
        _level.Host.StepSeconds(3);
        // Closing the name input is not enough, as the game view is still open.
        Assert.Null(Card);

        _level.Click("Canvas/game view/Button quit");
        _level.Click("Canvas/game view/quit panel/Button yes");
        _level.Host.StepSeconds(1);
        Assert.NotNull(Card);
        Assert.False(_ads.interstitialWaiting);
    }

    [Fact]
    public void On_the_title_view_an_open_leaderboard_holds_the_ad_until_it_closes()
    {
        _level.Click("Canvas/title view/Button leaderboards");
        _level.StepUntilAnswered();
        // Asked for while the leaderboard is open, so the request itself has to be kept until the
        // close below.
        _ads.showInterstitial();
        _level.Host.StepSeconds(2);
        Assert.Null(Card);

        _level.Click("Canvas/leaderboards/Panel/Button close");
        _level.Host.StepSeconds(1);
        Assert.NotNull(Card);
    }

    [Fact]
    public void House_ads_offer_only_models_the_player_can_play_and_the_one_being_played_when_no_other_is_open()
    {
        MainMenu.SELECTED_LVL = 0;
        try
        {
            // Nothing else is open yet, so the model being played is the fallback.
            Assert.Equal(MainMenu.StageKeys.Supercar1, HouseAds.promotedModel());

            Settings.SetInt(SettingsKeys.unlocked(MainMenu.StageKeys.Forklift2), 1);
            // A best time alone, without an unlock entry, also makes a model count as playable.
            Settings.SetString(SettingsKeys.bestTime(MainMenu.StageKeys.Crane, TitleScreen.GameMode.Hard), "00:10:00");
            // The pick varies from call to call; sixty draws make it practically certain that both
            // open models turn up, and show that the one being played no longer does.
            var offered = Enumerable.Range(0, 60).Select(_ => HouseAds.promotedModel()).ToHashSet();
            Assert.Equal([MainMenu.StageKeys.Forklift2, MainMenu.StageKeys.Crane], offered.Order());
        }
        finally
        {
            MainMenu.SELECTED_LVL = 0;
        }
    }
}
