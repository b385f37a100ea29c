using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// One full-screen house ad: loading picks the model it promotes and completes on the next frame (or once house
/// ads are turned back on); showing puts the card over everything until the player closes it. Its events arrive
/// on the main thread, each with the ad that raised it.
/// </summary>
public sealed class HouseInterstitial
{
    public delegate void AdHandler(HouseInterstitial ad);

    public delegate void AdFailedHandler(HouseInterstitial ad, string message);

    private readonly string adUnitId;
    private bool loading;
    private bool loaded;
    private bool destroyed;
    private GameObject? card;

    public HouseInterstitial(string adUnitId) => this.adUnitId = adUnitId;

    public event AdHandler? OnAdLoaded;
    public event AdFailedHandler? OnAdFailedToLoad;
    public event AdHandler? OnAdOpening;
    public event AdHandler? OnAdClosed;

    /// <summary>The model the loaded ad promotes.</summary>
    public MainMenu.StageKeys? promoted { get; private set; }

    /// <summary>The card while it is shown.</summary>
    public GameObject? shownCard => card;

    public void LoadAd()
    {
        if (loading || loaded || destroyed) return;
        loading = true;
        World.RequireCurrent().Post(finishLoading);
    }

    /// <summary>Loaded, not yet shown, and house ads are on.</summary>
    public bool IsLoaded() => loaded && card == null && !destroyed && HouseAds.enabled;

    public void Show()
    {
        if (!IsLoaded()) return;
        loaded = false;
        card = HouseAdTemplates.interstitial(promoted!.Value, close);
        World.RequireCurrent().Post(() => OnAdOpening?.Invoke(this));
    }

    /// <summary>Forgets the ad; a card on the screen goes with it, without a closed event.</summary>
    public void Destroy()
    {
        destroyed = true;
        HouseAds.ENABLED_CHANGED -= enabledChanged;
        if (card != null) GameObject.Destroy(card);
        card = null;
    }

    private void finishLoading()
    {
        if (destroyed) return;
        if (adUnitId.Length == 0)
        {
            loading = false;
            OnAdFailedToLoad?.Invoke(this, "No ad unit id is configured for interstitials.");
            return;
        }
        // A house ad cannot fail once it has a unit; while ads are off it just waits.
        if (!HouseAds.enabled)
        {
            HouseAds.ENABLED_CHANGED += enabledChanged;
            return;
        }
        loading = false;
        loaded = true;
        promoted = HouseAds.promotedModel();
        OnAdLoaded?.Invoke(this);
    }

    private void enabledChanged(bool enabled)
    {
        if (!enabled) return;
        HouseAds.ENABLED_CHANGED -= enabledChanged;
        World.RequireCurrent().Post(finishLoading);
    }

    private void close()
    {
        if (card == null) return;
        GameObject.Destroy(card);
        card = null;
        OnAdClosed?.Invoke(this);
    }
}
