/*
 * Builds one scene of themed interface controls entirely in code and registers it under a fixed
 * name. The build makes a canvas with a backdrop, headings and a coin badge, then three equal
 * cards side by side, and hands each card's transform to the method that fills it. Nothing is kept
 * in fields: the theme and the parent transform travel down as arguments, so a parent has to exist
 * before its children. No button is given a click handler, and the texts and values are fixed
 * samples.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// A scene showing every interface control in the theme, for people working on the look and for the window
/// smoke test: buttons in every style and state, the type scale, Japanese, Vietnamese and colour markup, a
/// missing character, a scrolling list, a text field, a progress bar, a dialog and a grid of level buttons.
/// </summary>
public static class UiGallery
{
    public const string NAME = "ui-gallery";

    /// <summary>
    /// Passes the method itself, not its result, so the theme is read when the scene is built and
    /// not at registration.
    /// </summary>
    public static void register(SceneManager scenes) => scenes.Register(NAME, build);

    public static void build()
    {
        var theme = UiTheme.Current;
        var canvas = UiBuilder.Canvas().Transform;
        // The backdrop covers the whole canvas, so it is taken out of raycasts to keep it from
        // catching the pointer.
        UiBuilder.Panel(canvas, "Backdrop", Placement.Fill, theme.Backdrop, 0f, shadow: false).RaycastTarget = false;

        UiBuilder.Label(canvas, "Text title", "Interface gallery", Placement.At(Anchor.TopLeft, 80, -48, 1000, 80), theme.TextHeadline, alignment: Alignment.Left);
        UiBuilder.Label(canvas, "Text subtitle", "Every control of the toolkit in the game's theme", Placement.At(Anchor.TopLeft, 80, -128, 1000, 44),
            theme.TextBody, theme.TextSecondary, Alignment.Left);
        CoinBadge(canvas, theme);

        // Cards are 560 wide and start 600 apart, which leaves gaps of 40: 80 to 640, 680 to 1240,
        // 1280 to 1840.
        var buttons = Card(canvas, "Buttons", 80, theme);
        BuildButtons(buttons, theme);
        var text = Card(canvas, "Text", 680, theme);
        BuildText(text, theme);
        var lists = Card(canvas, "Lists and fields", 1280, theme);
        BuildLists(lists, theme);
    }

    /// <summary>
    /// Returns the card's transform, so the fillers place things relative to the card and not the
    /// canvas. With a margin of 36 on both sides, 560 leaves the width of 488 used throughout; the
    /// heading ends 84 down and contents start at 110.
    /// </summary>
    private static Transform Card(Transform canvas, string title, float x, UiTheme theme)
    {
        var card = UiBuilder.Panel(canvas, "Card " + title.ToLowerInvariant(), Placement.At(Anchor.TopLeft, x, -210, 560, 820));
        UiBuilder.Label(card.Transform, "Text heading", title, Placement.At(Anchor.TopLeft, 36, -28, 488, 56), theme.TextTitle, alignment: Alignment.Left);
        return card.Transform;
    }

    /// <summary>
    /// Each corner radius is half the panel's height, which makes the badge a pill (42 of 84) and
    /// the coin a circle (28 of 56).
    /// </summary>
    private static void CoinBadge(Transform canvas, UiTheme theme)
    {
        var badge = UiBuilder.Panel(canvas, "Coins", Placement.At(Anchor.TopRight, -80, -56, 220, 84), theme.SurfaceRaised, 42f);
        var coin = UiBuilder.Panel(badge.Transform, "Image coin", Placement.At(Anchor.Left, 14, 0, 56, 56), theme.Accent, 28f, shadow: false);
        UiBuilder.Label(coin.Transform, "Text mark", "C", Placement.Fill, theme.TextBody, theme.TextOnAccent);
        UiBuilder.Label(badge.Transform, "Text coins", "12", Placement.At(Anchor.Left, 88, 0, 110, 60), theme.TextTitle, alignment: Alignment.Left);
    }

    private static void BuildButtons(Transform card, UiTheme theme)
    {
        // Six buttons and five gaps take 6 × 72 + 5 × 14 = 502 of the 510 here, so a seventh would
        // run into the icon row below.
        var column = UiBuilder.Column(card, "Buttons", Placement.At(Anchor.TopLeft, 36, -110, 488, 510), spacing: 14);
        // The buttons ask for a width of 0 and rely on this to get the column's width.
        column.StretchChildren = true;
        const float height = 72f;
        UiBuilder.Button(column.Transform, "Button play", "Play", Placement.Sized(0, height));
        UiBuilder.Button(column.Transform, "Button leaderboards", "Leaderboards", Placement.Sized(0, height), style: ButtonStyle.Secondary);
        UiBuilder.Button(column.Transform, "Button help", "Help", Placement.Sized(0, height), style: ButtonStyle.Ghost);
        UiBuilder.Button(column.Transform, "Button quit", "Quit", Placement.Sized(0, height), style: ButtonStyle.Danger);
        UiBuilder.Button(column.Transform, "Button unlock", "Unlock for 1 coin", Placement.Sized(0, height), style: ButtonStyle.Accent);
        UiBuilder.Button(column.Transform, "Button challenge", "Challenge (disabled)", Placement.Sized(0, height)).Interactable = false;

        var row = UiBuilder.Row(card, "Icons", Placement.At(Anchor.BottomLeft, 36, 110, 488, 80), spacing: 18);
        foreach (var (name, glyph) in new[] { ("Button add", "+"), ("Button remove", "−"), ("Button next", "›") })
        {
            var icon = UiBuilder.Button(row.Transform, name, glyph, Placement.Sized(80, 80), style: ButtonStyle.Secondary);
            // The button creates its own label, so the glyph's size can only be raised after the
            // button exists.
            icon.GetComponentInChildren<Label>()!.FontSize = theme.TextTitle;
        }
        // The percentage is plain text, not read from the bar: change it together with the 0.65
        // below.
        UiBuilder.Label(card, "Text progress", "Loading 65%", Placement.At(Anchor.BottomLeft, 36, 56, 488, 36), theme.TextCaption, theme.TextSecondary, Alignment.Left);
        UiBuilder.ProgressBar(card, "Progress", Placement.At(Anchor.BottomLeft, 36, 36, 488, 16), 0.65f);
    }

    private static void BuildText(Transform card, UiTheme theme)
    {
        // Sample heights add up to 504 and the six gaps to 60, so 564 of the 690 is used.
        var column = UiBuilder.Column(card, "Samples", Placement.At(Anchor.TopLeft, 36, -110, 488, 690), spacing: 10);
        column.StretchChildren = true;
        Sample(column, "Text display", "42/42", theme.TextDisplay, theme.TextPrimary, 100);
        Sample(column, "Text japanese", "組み立て", theme.TextHeadline, theme.TextPrimary, 76);
        Sample(column, "Text vietnamese", "Đã hoàn thành", theme.TextTitle, theme.TextPrimary, 60);
        Sample(column, "Text markup", "Unlock <color=yellow>Plane K C</color> level?", theme.TextTitle, theme.TextPrimary, 60);
        Sample(column, "Text hex markup", "Best time <color=#3FD68A>00:01:23</color>", theme.TextBody, theme.TextSecondary, 44);
        // Turns wrapping back on, since Sample switches it off; the height of 128 leaves room for
        // several lines.
        Sample(column, "Text paragraph", "Drag a part from the list into the scene; it snaps into its slot when it comes close, and stays when you let go.",
            theme.TextBody, theme.TextSecondary, 128).Wrap = true;
        // The puzzle piece lies beyond U+FFFF and takes two chars in the string, so this also
        // tries surrogate pairs.
        Sample(column, "Text missing", "Missing glyph: 🧩 stays visible", theme.TextCaption, theme.TextSecondary, 36);
    }

    /// <summary>
    /// Hands the label back so that a caller can override a setting, as the paragraph does.
    /// </summary>
    private static Label Sample(Component column, string name, string text, float size, Color color, float height)
    {
        var label = UiBuilder.Label(column.Transform, name, text, Placement.Sized(0, height), size, color, Alignment.Left);
        label.Wrap = false;
        return label;
    }

    private static void BuildLists(Transform card, UiTheme theme)
    {
        var list = UiBuilder.ScrollView(card, "Scroll View", Placement.At(Anchor.TopLeft, 36, -110, 488, 280), spacing: 12);
        // A child of the scroll view and not of its content, so it stays put while the rows move;
        // as first sibling it lies behind them.
        UiBuilder.Panel(list.Transform, "Image well", Placement.Fill, theme.SurfaceSunken, theme.RadiusMedium, shadow: false)
            .Transform.SetAsFirstSibling();
        // Twelve rows need 12 × 84 + 11 × 12 = 1140 against a view of 280, so the list has to
        // scroll.
        for (var i = 1; i <= 12; i++)
        {
            var row = UiBuilder.Button(list.Content!.Transform, "item " + i, "", Placement.Sized(0, 84), style: ButtonStyle.Secondary);
            var label = row.GetComponentInChildren<Label>()!;
            label.Text = "Part " + i;
            label.Alignment = Alignment.Left;
            // The 96 clears the icon, which ends at 16 + 60 = 76, and leaves a gap of 20.
            label.RectTransform.Stretch(new Padding(96, 16, 0, 0));
            var icon = UiBuilder.Panel(row.Transform, "Image icon", Placement.At(Anchor.Left, 16, 0, 60, 60), Palette(i), theme.RadiusSmall, shadow: false);
            // Lets a press on the icon reach the row's button.
            icon.RaycastTarget = false;
        }

        // The grid starts at 516, so a theme's field height above 104 would overlap it.
        var field = UiBuilder.InputField(card, "InputField name", "Your name", Placement.At(Anchor.TopLeft, 36, -412, 488, theme.FieldHeight), 16);
        field.Text = "Đức 組";

        // Six cells and five gaps take 6 × 72 + 5 × 11 = 487 of 488.
        var grid = UiBuilder.Grid(card, "Level buttons", Placement.At(Anchor.TopLeft, 36, -516, 488, 72), new Vector2(72, 72), 11, columns: 6);
        for (var level = 1; level <= 6; level++)
        {
            var button = UiBuilder.Button(grid.Transform, "Button " + level.ToString("00"), level.ToString(), Placement.Sized(72, 72),
                style: level <= 2 ? ButtonStyle.Primary : ButtonStyle.Secondary);
            // Gives three looks in all: levels 1 and 2 primary, 3 secondary, 4 to 6 secondary but
            // dimmed and not interactive.
            if (level > 3) UiBuilder.Group(button, 0.45f, interactive: false);
        }

        var dialog = UiBuilder.Panel(card, "unlock panel", Placement.At(Anchor.BottomLeft, 36, 36, 488, 170), theme.SurfaceRaised, theme.RadiusMedium);
        UiBuilder.Label(dialog.Transform, "Text question", "Unlock <color=yellow>Cup Noodle</color> level?", Placement.At(Anchor.Top, 0, -20, 440, 50),
            theme.TextBody);
        // The answers take 200 + 20 + 200 = 420 of 440, and centring leaves 10 at each side.
        var answers = UiBuilder.Row(dialog.Transform, "Answers", Placement.At(Anchor.Bottom, 0, 20, 440, 72), spacing: 20);
        answers.ChildAlignment = Alignment.Center;
        UiBuilder.Button(answers.Transform, "Button yes", "Yes", Placement.Sized(200, 72), style: ButtonStyle.Accent);
        UiBuilder.Button(answers.Transform, "Button no", "No", Placement.Sized(200, 72), style: ButtonStyle.Ghost);
    }

    /// <summary>
    /// Colours repeat every four rows, so 1, 5 and 9 match; the last arm takes remainder 3.
    /// </summary>
    private static Color Palette(int i) => (i % 4) switch
    {
        0 => Color.FromHex("#E5534B"),
        1 => Color.FromHex("#3E8ED0"),
        2 => Color.FromHex("#F2B134"),
        _ => Color.FromHex("#3FD68A"),
    };
}
