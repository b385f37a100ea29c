using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// Tells the player, in one line across the top of the screen, that progress is not being saved while the
/// stored settings cannot be written (a full disk, a read-only data folder); the game plays on with the
/// changes kept in memory. The line goes once a write succeeds again. It lives on the services object, so it
/// stays over every scene.
/// </summary>
public class SaveWarning : Component
{
    public const string OBJECT_NAME = "save warning";
    public const string TEXT_PATH = "Image strip/Text";

    /// <summary>Over the scenes and the banner, under the interstitial.</summary>
    public const int SORT_ORDER = 950;

    private const float STRIP_HEIGHT = 48f;

    // Dark enough for the light text to read at 4.5:1 and more.
    private static readonly Color WARNING_COLOUR = Color.FromHex("#A3202E");

    private GameObject? strip;
    private Label? label;
    private string shownLanguage = "";

    protected override void OnUpdate()
    {
        var unsaved = Settings.Unsaved;
        if (unsaved && strip == null) build();
        if (strip == null) return;
        if (strip.ActiveSelf != unsaved) strip.SetActive(unsaved);
        if (unsaved && shownLanguage != LocalisationData.languageKey) refresh();
    }

    protected override void OnDestroy()
    {
        if (strip != null) GameObject.Destroy(strip);
    }

    private void build()
    {
        var theme = UiTheme.Current;
        strip = new GameObject(OBJECT_NAME);
        strip.AddComponent<RectTransform>();
        strip.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        GameObject.DontDestroyOnLoad(strip);
        var band = UiBuilder.Panel(strip.Transform, "Image strip",
            new Placement(Anchor.StretchTop, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(0f, STRIP_HEIGHT)), WARNING_COLOUR, 0f, shadow: false);
        label = UiBuilder.Label(band.Transform, "Text", "", Placement.Inset(6f), theme.TextCaption, theme.TextPrimary);
        label.Wrap = false;
        label.ShrinkToFit = true;
        // A notice only: taps go to whatever lies under it.
        UiBuilder.Group(strip.GetComponent<RectTransform>()!).BlocksRays = false;
        foreach (var graphic in strip.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
    }

    private void refresh()
    {
        shownLanguage = LocalisationData.languageKey;
        if (label != null) label.Text = LocalisationTable.text(LocalisationKeys.SAVE_WARNING);
    }
}
