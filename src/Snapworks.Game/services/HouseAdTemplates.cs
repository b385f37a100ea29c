/*
 * Builds the two house-ad object trees in code, each under its own root canvas that outlives scene
 * changes. HouseBanner asks for the strip once and then switches it on and off, while
 * HouseInterstitial asks for a new card at each showing. Nothing here keeps a reference to what
 * was built, so the caller owns the returned root and has to destroy it. The card's texts are
 * filled in while it is built, whereas the strip's two labels start empty and are handed to
 * HouseBannerStrip.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The house ads on the screen: the banner strip under every other interface, and the interstitial card over
/// everything. Both are root objects that survive scene loads, like the ad layer that made them, so their texts
/// come straight from the localisation table rather than from a scene's labels.
/// </summary>
public static class HouseAdTemplates
{
    public const string BANNER = "house banner";
    public const string INTERSTITIAL = "house interstitial";
    /// <summary>
    /// Paths below the root, made of the object names given in interstitial(); renaming an object
    /// there means changing these too.
    /// </summary>
    public const string CLOSE_BUTTON = "Image card/Button close";
    public const string CONTINUE_BUTTON = "Image card/Button continue";

    /// <summary>Canvas units: the game's lowest controls stand at least 44 above the bottom edge, so the strip fits under them.</summary>
    public const float BANNER_HEIGHT = 40f;

    /// <summary>Over the scenes' interface (a menu's backdrop would hide it), under the interstitial.</summary>
    public const int BANNER_SORT_ORDER = 900;
    /// <summary>
    /// SaveWarning's line has order 950, between the banner's 900 and this, so the card covers
    /// both.
    /// </summary>
    public const int INTERSTITIAL_SORT_ORDER = 1000;

    private static UiTheme theme => UiTheme.Current;

    /// <summary>
    /// The root comes back active; HouseBanner.LoadAd sets its real visibility straight afterwards.
    /// </summary>
    public static GameObject banner()
    {
        var root = canvas(BANNER, BANNER_SORT_ORDER);
        var strip = UiBuilder.Panel(root.Transform, "Image strip",
            new Placement(Anchor.StretchBottom, Vector2.Zero, new Vector2(0f, BANNER_HEIGHT)), theme.SurfaceSunken with { A = 0.82f }, 0f, shadow: false);
        var badge = UiBuilder.Panel(strip.Transform, "Image badge", Placement.At(Anchor.Left, 16f, 0f, 96f, 28f), theme.Accent, 8f, shadow: false);
        var badgeText = text(badge.Transform, "Text", Placement.Inset(2f), theme.TextCaption - 6f, theme.TextOnAccent);
        var label = text(strip.Transform, "Text", new Placement(Anchor.Fill, Vector2.Zero, new Vector2(200f, 4f)), theme.TextCaption, theme.TextSecondary);
        var rotation = root.AddComponent<HouseBannerStrip>();
        rotation.badge = badgeText;
        rotation.label = label;
        // Taps go to whatever lies above or behind the strip.
        UiBuilder.Group(root.GetComponent<RectTransform>()!).BlocksRays = false;
        // Has to run after the strip is complete, since a graphic added later would keep its own
        // raycast setting.
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
        return root;
    }

    /// <summary>The card promoting <paramref name="model"/>; both of its buttons call <paramref name="onClose"/>.</summary>
    public static GameObject interstitial(MainMenu.StageKeys model, Action onClose)
    {
        // The card's buttons need an event system, and the current scene may not have made one.
        UiBuilder.EnsureEventSystem();
        var root = canvas(INTERSTITIAL, INTERSTITIAL_SORT_ORDER);
        root.AddComponent<ModalPanel>();
        UiBuilder.Overlay(root.Transform, "Image scrim");
        var card = UiBuilder.Panel(root.Transform, "Image card", Placement.At(Anchor.Center, 0f, 0f, 1180f, 640f), theme.SurfaceRaised, theme.RadiusLarge);

        var frame = UiBuilder.Panel(card.Transform, "Image frame", Placement.At(Anchor.Left, 40f, 0f, 500f, 560f), theme.SurfaceSunken, theme.RadiusMedium, shadow: false);
        var picture = HouseAds.pictureOf(model);
        // promotedModel prefers models with a picture but can return one without; the frame then
        // shows the first letter of the name, which must not be empty.
        if (picture != null)
        {
            UiBuilder.Image(frame.Transform, "Image model", Placement.Inset(16f), picture).RaycastTarget = false;
        }
        else
        {
            var initial = UiBuilder.Label(frame.Transform, "Text initial", HouseAds.nameOf(model)[..1], Placement.Fill, 220f, theme.Primary);
            initial.Wrap = false;
        }

        // The text column starts at 580: the frame's 40 margin plus its 500 width plus a 40 gap.
        // Going down, the badge ends at 84, the title spans 110 to 170, the name 180 to 320 and
        // the tagline 330 to 480. The close button ends at 92, above the title.
        var badge = UiBuilder.Panel(card.Transform, "Image badge", Placement.At(Anchor.TopLeft, 580f, -48f, 80f, 36f), theme.Accent, 10f, shadow: false);
        text(badge.Transform, "Text", Placement.Inset(2f), theme.TextCaption - 4f, theme.TextOnAccent).Text = LocalisationTable.text(LocalisationKeys.AD_BADGE);
        text(card.Transform, "Text title", Placement.At(Anchor.TopLeft, 580f, -110f, 520f, 60f), theme.TextTitle, theme.TextSecondary,
            Alignment.Left).Text = LocalisationTable.text(LocalisationKeys.AD_TITLE);
        var name = UiBuilder.Label(card.Transform, "Text model", HouseAds.nameOf(model), Placement.At(Anchor.TopLeft, 580f, -180f, 540f, 140f),
            theme.TextHeadline, theme.TextPrimary, Alignment.TopLeft);
        name.ShrinkToFit = true;
        name.MinFontSize = 36f;
        var tagline = UiBuilder.Label(card.Transform, "Text tagline", LocalisationTable.text(LocalisationKeys.AD_TAGLINE),
            Placement.At(Anchor.TopLeft, 580f, -330f, 540f, 150f), theme.TextBody, theme.TextSecondary, Alignment.TopLeft);
        tagline.Wrap = true;

        // Pressing a button only calls onClose, so that callback must remove the card.
        // HouseInterstitial.close does so and ignores a second call.
        var close = UiBuilder.Button(card.Transform, "Button close", "×", Placement.At(Anchor.TopRight, -20f, -20f, 72f, 72f), onClose, ButtonStyle.Ghost);
        close.GetComponentInChildren<Label>()!.FontSize = theme.TextTitle;
        UiBuilder.Button(card.Transform, "Button continue", LocalisationTable.text(LocalisationKeys.AD_CLOSE),
            Placement.At(Anchor.BottomRight, -40f, 40f, 320f, theme.ButtonHeight), onClose);

        // The group starts at alpha 0 and is assigned before open() runs, so the card is not seen
        // at full strength ahead of its fade.
        var group = UiBuilder.Group(root.GetComponent<RectTransform>()!, alpha: 0f);
        root.AddComponent<PanelFade>().canvasGroup = group;
        root.GetComponent<PanelFade>()!.open();
        return root;
    }

    /// <summary>
    /// The RectTransform added here is what both builders later fetch without a null check.
    /// </summary>
    private static GameObject canvas(string name, int sortOrder)
    {
        var root = new GameObject(name);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        GameObject.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>
    /// One line that shrinks rather than wraps, created empty. The model name and tagline bypass
    /// this helper because they need a minimum size or wrapping.
    /// </summary>
    private static Label text(Transform parent, string name, Placement place, float size, Color colour, Alignment alignment = Alignment.Center)
    {
        var label = UiBuilder.Label(parent, name, "", place, size, colour, alignment);
        label.Wrap = false;
        label.ShrinkToFit = true;
        return label;
    }
}
