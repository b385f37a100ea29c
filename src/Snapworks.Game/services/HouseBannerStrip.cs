/*
 * Rotates the banner's promoted model on a timer: OnStart picks the first, OnUpdate picks again
 * once the interval has passed, and a language change in between rewrites the texts but keeps the
 * model and the elapsed time.
 */
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>The banner's text: a model to build next, changed every <see cref="interval"/> seconds, in the current language.</summary>
public class HouseBannerStrip : Component
{
    public Label? badge;
    public Label? label;
    public float interval = 30f;

    private MainMenu.StageKeys model;
    private string shownLanguage = "";
    private float shownFor;

    protected override void OnStart() => pick();

    protected override void OnUpdate()
    {
        // Unscaled time keeps the rotation running while the game is paused at time scale 0.
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= interval) pick();
        else if (shownLanguage != LocalisationData.languageKey) refresh();
    }

    private void pick()
    {
        model = HouseAds.promotedModel();
        shownFor = 0f;
        refresh();
    }

    private void refresh()
    {
        shownLanguage = LocalisationData.languageKey;
        if (badge != null) badge.Text = LocalisationTable.text(LocalisationKeys.AD_BADGE);
        if (label != null) label.Text = string.Format(LocalisationTable.text(LocalisationKeys.AD_BANNER), HouseAds.nameOf(model));
    }
}
