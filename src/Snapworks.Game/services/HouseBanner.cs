using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The house banner: a slim strip along the bottom of the screen, below the lowest row of the game's controls, that
/// lets the pointer through, so it never covers or takes a control. It shows while it is meant to and house ads are on.
/// </summary>
public sealed class HouseBanner
{
    private readonly string adUnitId;
    private GameObject? strip;
    private bool shown;

    public HouseBanner(string adUnitId) => this.adUnitId = adUnitId;

    /// <summary>The strip once loaded; it survives scene loads.</summary>
    public GameObject? stripObject => strip;

    public bool isVisible => strip != null && strip.ActiveSelf;

    public void LoadAd()
    {
        if (strip != null) return;
        if (adUnitId.Length == 0)
        {
            Log.Warning("House banner: no ad unit id is configured.");
            return;
        }
        strip = HouseAdTemplates.banner();
        HouseAds.ENABLED_CHANGED += enabledChanged;
        apply();
    }

    public void Show()
    {
        shown = true;
        apply();
    }

    public void Hide()
    {
        shown = false;
        apply();
    }

    public void Destroy()
    {
        HouseAds.ENABLED_CHANGED -= enabledChanged;
        if (strip != null) GameObject.Destroy(strip);
        strip = null;
    }

    private void enabledChanged(bool enabled) => apply();

    private void apply()
    {
        if (strip != null) strip.SetActive(shown && HouseAds.enabled);
    }
}
