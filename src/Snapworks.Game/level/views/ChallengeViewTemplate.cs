/*
 * Builds the challenge's interface as one tree and returns only its root, so a panel or text must
 * be looked up inside it and renaming one breaks a lookup by name. The build method makes the
 * root, start adds the countdown card on a full-screen scrim, and result runs twice for the win
 * and loss banners, which differ only in name, text keys and cue. Fixed wording is passed as text
 * keys; the count, time and name are plain labels holding placeholders.
 */
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// "Prefabs/challenge view": the challenge's three panels, each faded out until the level controller opens it.
/// "challenge start" dims the screen for the 3-2-1 ("Text count") with the time to beat ("Text best time") and
/// who holds it ("Text username"); "you win" and "you lose" are banners over the game view.
/// </summary>
public static class ChallengeViewTemplate
{
    public const string NAME = "challenge view";

    public static GameObject build()
    {
        var view = LevelUi.root(NAME);
        start(view.Transform, LevelUi.theme);
        result(view.Transform, "you win", "challenge_win", "challenge_win_detail", CuePalette.Cue.Good);
        result(view.Transform, "you lose", "challenge_lose", "challenge_lose_detail", CuePalette.Cue.Bad);
        return view;
    }

    /// <summary>
    /// Rows are placed by offset from the card's centre, not by a layout, so a taller row needs its
    /// neighbours moved: the caption at -172 is 36 high and ends at -190, just above the name's top
    /// at -194.
    /// </summary>
    private static void start(Transform view, UiTheme theme)
    {
        var panel = UiBuilder.Image(view, "challenge start", Placement.Fill, color: theme.Scrim);
        panel.GameObject.AddComponent<ModalPanel>();
        LevelUi.fadedOut(panel.GameObject);
        var p = panel.Transform;
        UiBuilder.Panel(p, "Image card", Placement.At(Anchor.Center, 0f, 0f, 760f, 560f), theme.SurfaceRaised, theme.RadiusLarge);
        LevelUi.text(p, "Text title", "challenge_get_ready", Placement.At(Anchor.Center, 0f, 210f, 680f, 60f), theme.TextTitle,
            LevelUi.challengeColour).Wrap = false;
        var count = UiBuilder.Label(p, "Text count", "", Placement.At(Anchor.Center, 0f, 90f, 680f, 130f), theme.TextDisplay);
        count.Wrap = false;
        LevelUi.text(p, "Text time caption", "challenge_time_to_beat", Placement.At(Anchor.Center, 0f, -30f, 680f, 40f), theme.TextBody,
            theme.TextSecondary).Wrap = false;
        UiBuilder.Label(p, "Text best time", TimeText.ZERO, Placement.At(Anchor.Center, 0f, -100f, 680f, 80f), theme.TextHeadline).Wrap = false;
        LevelUi.text(p, "Text held by", "challenge_held_by", Placement.At(Anchor.Center, 0f, -172f, 680f, 36f), theme.TextCaption,
            theme.TextSecondary).Wrap = false;
        var user = UiBuilder.Label(p, "Text username", "", Placement.At(Anchor.Center, 0f, -218f, 680f, 48f), theme.TextBody, theme.Accent);
        user.Wrap = false;
        // Names vary in length: with wrapping off, a long one shrinks to the 680 width instead of
        // breaking out of its 48-high row.
        user.ShrinkToFit = true;
    }

    private static void result(Transform view, string name, string titleKey, string detailKey, CuePalette.Cue cue)
    {
        var theme = LevelUi.theme;
        var banner = UiBuilder.Panel(view, name, Placement.At(Anchor.Center, 0f, 150f, 820f, 230f), theme.SurfaceRaised, theme.RadiusLarge);
        LevelUi.fadedOut(banner.GameObject);
        banner.GameObject.AddComponent<ModalPanel>();
        var edge = CuePalette.tag(UiBuilder.Image(banner.Transform, "Image edge", Placement.At(Anchor.Top, 0f, -18f, 140f, 8f)), cue);
        // Half the bar's height of 8, which rounds its ends fully.
        edge.CornerRadius = 4f;
        // Title and edge bar carry the same cue, so they change colour together.
        CuePalette.tag(LevelUi.text(banner.Transform, "Text title", titleKey, Placement.At(Anchor.Center, 0f, 34f, 760f, 96f), theme.TextHeadline), cue)
            .Wrap = false;
        LevelUi.text(banner.Transform, "Text detail", detailKey, Placement.At(Anchor.Center, 0f, -60f, 760f, 44f), theme.TextBody,
            theme.TextSecondary).ShrinkToFit = true;
    }
}
