/*
 * Checks the Admob component, which shows house ads: a banner strip and an interstitial card. Load
 * sets GameConfig.Current, builds a scene with a canvas, localisation and the ads object, and runs
 * one frame, in which the first interstitial loads. Showing it puts up the card and at once makes
 * the next interstitial, while each stage is recorded in AnalyticsRecorder, which the tests read
 * through Sent. The recorder, Admob.instance, GameConfig.Current and Resources are static, so they
 * are reset around each test.
 */
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

public sealed class AdmobTests : IDisposable
{
    private readonly TestHost _host = new();
    private Admob _ads = null!;

    public AdmobTests()
    {
        AnalyticsRecorder.reset();
        LocalisationTable.register();
    }

    public void Dispose()
    {
        _host.Dispose();
        Resources.Clear();
        Admob.instance = null;
        GameConfig.Current = null;
        AnalyticsRecorder.reset();
    }

    /// <summary>
    /// Evaluated anew at each use, so it reflects the events recorded up to that moment.
    /// </summary>
    private static IEnumerable<string> Sent => AnalyticsRecorder.pendingEvents.Select(e => e.text);

    private void Load(Action<GameObject>? addToAdsObject = null, string interstitialUnit = "unit")
    {
        var shipped = GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.FileName), _ => null);
        // Must be set before the scene loads, because the component asks for its first
        // interstitial while starting. Only the interstitial unit differs from the shipped
        // settings.
        GameConfig.Current = shipped with { InterstitialAdUnitId = interstitialUnit };
        _host.LoadScene(() =>
        {
            UiBuilder.Canvas();
            new GameObject("localisation").AddComponent<LocalisationData>();
            var obj = new GameObject("ads");
            // Runs before Admob is added, so the extra components are already on the object when
            // Admob arrives.
            addToAdsObject?.Invoke(obj);
            _ads = obj.AddComponent<Admob>();
        });
        _host.Step();
    }

    private static GameObject? Card => GameObject.Find(HouseAdTemplates.INTERSTITIAL);

    [Fact]
    public void A_shown_interstitial_covers_the_screen_reports_each_step_and_a_new_one_loads_at_once()
    {
        Load();
        Assert.True(_host.LogContains("******** ADMOB INIT ********"));
        Assert.True(_host.LogContains("HandleInterstitialLoaded event received."));
        var first = _ads.currentInterstitial!;
        Assert.True(first.IsLoaded());

        _ads.showInterstitial();
        Assert.NotNull(Card);
        // The shown ad is replaced straight away, so a reference to currentInterstitial taken
        // before the call is no longer the current one.
        Assert.NotSame(first, _ads.currentInterstitial);
        Assert.Equal(["InterstitialAd:called"], Sent);
        // "called" is recorded during the call itself, but "opened" only on the next frame.
        _host.Step();
        Assert.Equal(["InterstitialAd:called", "InterstitialAd:opened"], Sent);

        // The card takes the pointer: nothing behind it reacts until it is closed.
        _host.click(Card!.Transform.Find(HouseAdTemplates.CONTINUE_BUTTON)!);
        Assert.Null(Card);
        Assert.Equal(["InterstitialAd:called", "InterstitialAd:opened", "InterstitialAd:closing"], Sent);

        // The ad loaded meanwhile keeps its listeners, so it reports too.
        _ads.showInterstitial();
        _host.Step();
        _host.click(Card!.Transform.Find(HouseAdTemplates.CLOSE_BUTTON)!);
        // Two ads with three events each, called, opened and closing, make 6.
        Assert.Equal(6, Sent.Count());
        Assert.Equal("InterstitialAd:closing", Sent.Last());
    }

    [Fact]
    public void A_second_show_in_the_same_frame_finds_nothing_loaded()
    {
        Load();
        _ads.showInterstitial();
        // Clears the log so that the message checked below can only come from the second call. The
        // replacement ad exists by then but needs a frame to load.
        _host.ClearLog();
        _ads.showInterstitial();
        Assert.True(_host.LogContains("no interstitial"));
        Assert.Equal(["InterstitialAd:called"], Sent);
    }

    [Fact]
    public void The_parts_list_on_the_same_object_brings_an_interstitial_four_seconds_after_completion()
    {
        Load(obj => obj.AddComponent<DragMenuList>());
        _host.StepSeconds(5);
        // An empty list counts as complete whenever it recounts.
        _ads.GetComponent<DragMenuList>()!.updatePieceCount(true);
        // 3.9 seconds stay just short of the four-second wait, and another 0.2 bring the total to
        // 4.1, just past it.
        _host.StepSeconds(3.9);
        Assert.Null(Card);
        _host.StepSeconds(0.2);
        Assert.NotNull(Card);
    }

    [Fact]
    public void A_missing_unit_fails_to_load_once_and_is_not_retried()
    {
        Load(interstitialUnit: "");
        Assert.True(_host.LogContains("HandleInterstitialFailedToLoad event received with message: No ad unit id"));
        Assert.Equal(["InterstitialAd:failed"], Sent);
        _ads.showInterstitial();
        // Gives a retry ten frames in which to show itself; the list must still hold the single
        // failure.
        _host.Step(10);
        Assert.True(_host.LogContains("no interstitial"));
        Assert.Equal(["InterstitialAd:failed"], Sent);
    }

    [Fact]
    public void The_banner_is_a_slim_strip_at_the_bottom_that_lets_the_pointer_through_and_hides_on_request()
    {
        Load();
        var banner = _ads.banner!.stripObject!;
        Assert.True(banner.ActiveSelf);
        // The banner must sort below the interstitial, or it would be drawn over the card.
        Assert.InRange(banner.GetComponent<Canvas>()!.SortOrder, 1, HouseAdTemplates.INTERSTITIAL_SORT_ORDER - 1);
        Assert.All(banner.GetComponentsInChildren<Graphic>(), g => Assert.False(g.RaycastTarget));
        var strip = banner.Transform.Find("Image strip")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(0f, strip.Y, 2);
        // Six hundredths of a height of 720 is 43.2 pixels, the most the strip may take.
        Assert.InRange(strip.Height, 1f, 720f * 0.06f);
        Assert.Contains(":", banner.Transform.Find("Image strip/Text")!.GameObject.GetComponent<Label>()!.Text);

        _ads.bannerActive = false;
        Assert.False(banner.ActiveSelf);
        _ads.bannerActive = true;
        Assert.True(banner.ActiveSelf);
        // The banner has to outlive the scene it was made in and stay visible in the next one.
        _host.LoadScene(() => new GameObject("next scene"));
        Assert.True(banner != null && banner.ActiveSelf);
    }

    [Fact]
    public void Turning_house_ads_off_hides_the_banner_and_holds_interstitials_until_they_are_on_again()
    {
        Load();
        HouseAds.enabled = false;
        // The default passed here is 1, so a setting that was never stored would fail the check.
        Assert.Equal(0, Settings.GetInt(HouseAds.SETTING, 1));
        Assert.False(_ads.banner!.isVisible);
        _ads.showInterstitial();
        Assert.Null(Card);
        Assert.Empty(Sent);

        HouseAds.enabled = true;
        Assert.True(_ads.banner.isVisible);
        // No frame is needed first: the ad loaded before the switch was kept, because the refused
        // call did not use it up.
        _ads.showInterstitial();
        Assert.NotNull(Card);
    }

    [Fact]
    public void An_interstitial_requested_while_ads_are_off_loads_once_they_are_on()
    {
        // Stored before Load so that the component already starts with ads off: it makes an
        // interstitial, but loading waits until ads are on and a frame has run.
        Settings.SetInt(HouseAds.SETTING, 0);
        Load();
        Assert.False(_ads.currentInterstitial!.IsLoaded());
        Assert.False(_host.LogContains("HandleInterstitialLoaded"));
        HouseAds.enabled = true;
        _host.Step();
        Assert.True(_host.LogContains("HandleInterstitialLoaded event received."));
        Assert.True(_ads.currentInterstitial.IsLoaded());
    }

    [Fact]
    public void The_card_promotes_a_model_other_than_the_one_being_played()
    {
        MainMenu.SELECTED_LVL = 4;
        Load();
        // Asks many times, since a single pick could avoid the selected model by chance.
        for (var i = 0; i < 50; i++) Assert.NotEqual(MainMenu.StageKeys.Forklift2, HouseAds.promotedModel());
        // Has to be read before the show, which puts a new ad in currentInterstitial.
        var promoted = _ads.currentInterstitial!.promoted!.Value;
        _ads.showInterstitial();
        Assert.Equal(HouseAds.nameOf(promoted), Card!.Transform.Find("Image card/Text model")!.GameObject.GetComponent<Label>()!.Text);
        // The selection is static and Dispose does not reset it, so the test puts it back to 0
        // itself.
        MainMenu.SELECTED_LVL = 0;
    }
}
