using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// "Prefabs/title view": the mode choice beside the finished model. A card at the right holds one wide button
/// per mode, each with its colour, a line on what it means and, for easy and hard, the best time ("Text best");
/// the challenge starts not interactable, until the leaderboard's best time is known, and says why in place of
/// its line of explanation ("Text challenge locked", beside the button so that the button's dimming leaves it
/// readable); below them the leaderboards and the way back to the main menu. The model keeps the rest of the
/// screen.
/// </summary>
public static class TitleViewTemplate
{
    public const string NAME = "title view";
    public const string CHALLENGE_LOCKED = "Text challenge locked";
    public const string LOCKED_FINISH_HARD = "title_challenge_finish_hard";
    public const string LOCKED_NO_ONLINE_TIME = "title_challenge_no_online_time";
    public const string HINT = "Text hint";
    private const float COLUMN_X = -84f;
    private const float COLUMN_WIDTH = 600f;
    private const float MODE_HEIGHT = 168f;
    private const float MODE_GAP = 22f;
    private const float MODES_TOP = -248f;
    // The card's top: centred on the 1080 of the reference canvas, 40 above the heading.
    private const float PANEL_TOP = -120f;
    private const float HINT_X = 56f;
    private const float HINT_BOTTOM = 20f;
    private const float HINT_HEIGHT = 66f;
    private const float NARROW_TEXT = 330f;
    private const float WIDE_TEXT = 500f;

    public static GameObject build()
    {
        var theme = LevelUi.theme;
        var view = LevelUi.root(NAME);
        UiBuilder.Group(view.GetComponent<RectTransform>()!);
        view.AddComponent<PanelFade>();
        // On a short canvas (a large interface scale) the column shrinks to stay whole.
        view.AddComponent<FitColumn>();
        var t = view.Transform;

        // The column is centred on the screen's height: 40 of padding, the heading, three modes, the two buttons.
        // Placed from the top like its contents, so that it stays behind them where the screen is taller than 16:9.
        UiBuilder.Panel(t, "Image panel", Placement.At(Anchor.TopRight, -52f, PANEL_TOP, COLUMN_WIDTH + 64f, 840f), theme.Surface, theme.RadiusLarge);
        var heading = LevelUi.text(t, "Text heading", "title_heading", Placement.At(Anchor.TopRight, COLUMN_X, -160f, COLUMN_WIDTH, 64f),
            theme.TextTitle, alignment: Alignment.Left);
        heading.Wrap = false;
        heading.ShrinkToFit = true;

        var easy = mode(t, "Button easy", "title_easy", "title_easy_hint", MODES_TOP, LevelUi.easyColour, withBest: true, theme);
        CuePalette.tag(easy.Transform.Find("Image colour")!.GameObject.GetComponent<Image>()!, CuePalette.Cue.Good);
        mode(t, "Button hard", "title_hard", "title_hard_hint", MODES_TOP - (MODE_HEIGHT + MODE_GAP), LevelUi.hardColour, withBest: true, theme);
        var challengeTop = MODES_TOP - 2f * (MODE_HEIGHT + MODE_GAP);
        var challenge = mode(t, "Button challenge", "title_challenge", "title_challenge_hint", challengeTop, LevelUi.challengeColour, withBest: false,
            theme);
        challenge.Interactable = false;
        var locked = LevelUi.text(t, CHALLENGE_LOCKED, LOCKED_FINISH_HARD, Placement.At(Anchor.TopRight, COLUMN_X - (COLUMN_WIDTH - HINT_X - WIDE_TEXT),
            challengeTop - (MODE_HEIGHT - HINT_BOTTOM - HINT_HEIGHT), WIDE_TEXT, HINT_HEIGHT), theme.TextBody, theme.TextPrimary, Alignment.TopLeft);
        locked.Wrap = true;
        locked.ShrinkToFit = true;
        locked.RaycastTarget = false;

        var half = (COLUMN_WIDTH - 24f) / 2f;
        var buttonsTop = MODES_TOP - 3f * MODE_HEIGHT - 2f * MODE_GAP - 36f;
        LevelUi.button(t, "Button leaderboards", "title_leaderboards", Placement.At(Anchor.TopRight, COLUMN_X - half - 24f, buttonsTop, half,
            theme.ButtonHeight), ButtonStyle.Secondary);
        LevelUi.button(t, "Button main menu", "title_main_menu", Placement.At(Anchor.TopRight, COLUMN_X, buttonsTop, half, theme.ButtonHeight),
            ButtonStyle.Ghost);
        PhotoTemplates.button(t, Placement.At(Anchor.BottomLeft, 36f, PhotoTemplates.BUTTON_BOTTOM, 216f, theme.ButtonHeight));
        return view;
    }

    /// <summary>A wide mode button: colour bar, name, one line of explanation and, if asked, the best time.</summary>
    private static Button mode(Transform view, string name, string titleKey, string hintKey, float y, Color colour, bool withBest, UiTheme theme)
    {
        var button = UiBuilder.Button(view, name, "", Placement.At(Anchor.TopRight, COLUMN_X, y, COLUMN_WIDTH, MODE_HEIGHT),
            style: ButtonStyle.Secondary);
        var b = button.Transform;
        var bar = UiBuilder.Image(b, "Image colour", Placement.At(Anchor.StretchLeft, 18f, 0f, 12f, 56f), color: colour);
        bar.CornerRadius = 6f;
        bar.RaycastTarget = false;

        var title = button.GetComponentInChildren<Label>()!;
        LevelUi.localise(title, titleKey);
        title.Alignment = Alignment.Left;
        title.FontSize = theme.TextTitle;
        var textWidth = withBest ? NARROW_TEXT : WIDE_TEXT;
        title.RectTransform.Place(Anchor.TopLeft, new(HINT_X, -22f), new(textWidth, 60f));
        var hint = LevelUi.text(b, HINT, hintKey, Placement.At(Anchor.BottomLeft, HINT_X, HINT_BOTTOM, textWidth, HINT_HEIGHT), theme.TextCaption,
            theme.TextSecondary, Alignment.TopLeft);
        hint.Wrap = true;
        hint.Balance = true;
        hint.ShrinkToFit = true;
        if (!withBest) return button;

        var caption = LevelUi.text(b, "Text best caption", "title_best", Placement.At(Anchor.TopRight, -28f, -30f, 180f, 34f), theme.TextCaption,
            theme.TextSecondary, Alignment.Right);
        caption.Wrap = false;
        var best = UiBuilder.Label(b, "Text best", TimeText.NONE, Placement.At(Anchor.TopRight, -28f, -66f, 200f, 52f), theme.TextTitle,
            theme.TextPrimary, Alignment.Right);
        best.Wrap = false;
        best.ShrinkToFit = true;
        return button;
    }
}
