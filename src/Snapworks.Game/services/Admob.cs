using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The advertising wrapper: a banner along the bottom for the whole run, and one interstitial kept loaded that the
/// level flow shows by name ("showInterstitial") a few seconds after a completion, after a lost challenge and at
/// times when a level is left unplayed. Every interstitial shown, failed, opened or closed is reported to analytics.
/// Its object survives scene loads. The ads are the game's own (<see cref="HouseAds"/>).
/// </summary>
public class Admob : Component
{
    public const float COMPLETION_DELAY = 4f;

    public static Admob? instance;

    private HouseInterstitial? interstitial;
    private HouseBanner? bannerView;
    private bool _bannerActive;
    private string bannerID = "";
    private string interstitialID = "";
    private bool SHOW_LOGS = true;
    private bool listensToPartsList;

    /// <summary>Whether the banner is meant to be shown; setting it shows or hides the banner.</summary>
    public bool bannerActive
    {
        get => _bannerActive;
        set
        {
            _bannerActive = value;
            if (bannerView == null) return;
            if (value) bannerView.Show();
            else bannerView.Hide();
        }
    }

    /// <summary>The interstitial loading or loaded now (tests, diagnostics).</summary>
    public HouseInterstitial? currentInterstitial => interstitial;

    public HouseBanner? banner => bannerView;

    protected override void OnCreate()
    {
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        var config = GameConfig.Current;
        bannerID = config.BannerAdUnitId;
        interstitialID = config.InterstitialAdUnitId;
        HouseAds.Initialize(() => Log.Write("******** ADMOB INIT ********"));
        requestBanner();
        _bannerActive = true;
        bannerView?.Show();
        requestInterstitial();
    }

    protected override void OnStart()
    {
        listensToPartsList = GetComponent<DragMenuList>() != null;
        if (listensToPartsList) DragMenuList.ON_COMPLETE += timedInterstitial;
    }

    protected override void OnDestroy()
    {
        if (listensToPartsList) DragMenuList.ON_COMPLETE -= timedInterstitial;
        bannerView?.Destroy();
        interstitial?.Destroy();
    }

    /// <summary>An interstitial was asked for while the player was busy; it shows once they are free.</summary>
    public bool interstitialWaiting => waiting;

    private bool waiting;

    protected override void OnUpdate()
    {
        if (!waiting || playerIsBusy()) return;
        waiting = false;
        showInterstitial();
    }

    /// <summary>
    /// Shows the loaded interstitial, unless the player is busy: a dialog, a name to type, a loading screen, or a
    /// level anywhere but its title view. Then it waits, and shows once the player is free.
    /// </summary>
    public void showInterstitial()
    {
        if (playerIsBusy())
        {
            if (!waiting) Log.Write("interstitial waits until the player is free");
            waiting = true;
            return;
        }
        if (interstitial == null || !interstitial.IsLoaded())
        {
            Log.Write("no interstitial");
            return;
        }
        interstitial.Show();
        requestInterstitial();
        GameAnalyticsAccess.log("InterstitialAd:called");
    }

    /// <summary>A marked panel is shown, photo mode is on, or a level is away from its title view (playing, or its title view still fading in).</summary>
    public static bool playerIsBusy()
    {
        if (ModalPanel.anyShown() || PhotoMode.on) return true;
        var inLevel = World.RequireCurrent().Scenes.LoadedScenes.SelectMany(scene => scene.GetRootGameObjects())
            .Any(root => root.GetComponentInChildren<TitleScreen>() != null);
        if (!inLevel) return false;
        var titleView = GameObject.Find(TitleScreen.TITLE_VIEW_PATH);
        return titleView == null || !AlphaGroup.AllowsInteraction(titleView) || AlphaGroup.EffectiveAlpha(titleView) < 1f;
    }

    private void timedInterstitial() => CallLater(nameof(showInterstitial), COMPLETION_DELAY);

    private void requestBanner()
    {
        bannerView = new HouseBanner(bannerID);
        bannerView.LoadAd();
    }

    // The shown ad stays on the screen with its listeners until it closes; a fresh one loads meanwhile.
    private void requestInterstitial()
    {
        interstitial = new HouseInterstitial(interstitialID);
        addInterstitialListeners(interstitial);
        interstitial.LoadAd();
    }

    private void addInterstitialListeners(HouseInterstitial ad)
    {
        ad.OnAdLoaded += HandleInterstitialLoaded;
        ad.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        ad.OnAdOpening += HandleInterstitialOpened;
        ad.OnAdClosed += HandleInterstitialClosed;
    }

    private void removeInterstitialListeners(HouseInterstitial ad)
    {
        ad.OnAdLoaded -= HandleInterstitialLoaded;
        ad.OnAdFailedToLoad -= HandleInterstitialFailedToLoad;
        ad.OnAdOpening -= HandleInterstitialOpened;
        ad.OnAdClosed -= HandleInterstitialClosed;
    }

    private void HandleInterstitialLoaded(HouseInterstitial ad)
    {
        if (SHOW_LOGS) Log.Write("HandleInterstitialLoaded event received.");
    }

    private void HandleInterstitialFailedToLoad(HouseInterstitial ad, string message)
    {
        if (SHOW_LOGS) Log.Write("HandleInterstitialFailedToLoad event received with message: " + message);
        GameAnalyticsAccess.log("InterstitialAd:failed");
    }

    private void HandleInterstitialOpened(HouseInterstitial ad)
    {
        if (SHOW_LOGS) Log.Write("HandleInterstitialOpened event received");
        GameAnalyticsAccess.log("InterstitialAd:opened");
    }

    // The listeners come off the ad that closed, not off the one loading now, so the next ad still reports.
    private void HandleInterstitialClosed(HouseInterstitial ad)
    {
        if (SHOW_LOGS) Log.Write("HandleInterstitialClosed event received");
        removeInterstitialListeners(ad);
        GameAnalyticsAccess.log("InterstitialAd:closing");
    }
}
