using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// "Prefabs/help screen": a dimmed screen with the card "container" that explains the controls, for the mouse
/// and for touch, and its close button "container/Button". The level controller pops the card in.
/// </summary>
public static class HelpScreenTemplate
{
    public const string NAME = "help screen";
    private const float WIDTH = 1120f;
    private const float ROW_HEIGHT = 92f;

    private static readonly (string Title, string Text, bool Hard)[] Rows =
    [
        ("help_build_title", "help_build", false),
        ("help_turn_title", "help_turn", false),
        ("help_zoom_title", "help_zoom", false),
        ("help_move_title", "help_move", false),
        ("help_remove_title", "help_remove", false),
        ("help_hard_title", "help_hard", true),
        ("help_keys_title", "help_keys", false),
    ];

    public static GameObject build()
    {
        var theme = LevelUi.theme;
        var screen = LevelUi.root(NAME);
        screen.AddComponent<ModalPanel>();
        UiBuilder.Image(screen.Transform, "Image scrim", Placement.Fill, color: theme.Scrim);

        var height = 200f + Rows.Length * ROW_HEIGHT + 120f;
        var card = UiBuilder.Panel(screen.Transform, "container", Placement.At(Anchor.Center, 0f, 0f, WIDTH, height), theme.SurfaceRaised,
            theme.RadiusLarge);
        // Whole on a canvas shorter than the card (a large interface size); the pop-in's scale goes on top.
        card.GameObject.AddComponent<FitWithin>().margins = new Padding(LevelUi.PANEL_MARGIN);
        var c = card.Transform;
        LevelUi.text(c, "Text title", "help_title", Placement.At(Anchor.Top, 0f, -44f, WIDTH - 120f, 70f), theme.TextHeadline).Wrap = false;

        var rows = UiBuilder.Column(c, "rows", Placement.At(Anchor.Top, 0f, -150f, WIDTH - 120f, Rows.Length * ROW_HEIGHT), spacing: 0f);
        rows.StretchChildren = true;
        foreach (var (title, text, hard) in Rows)
        {
            var row = UiBuilder.Element(rows.Transform, "row " + title, Placement.Sized(0f, ROW_HEIGHT)).Transform;
            var name = LevelUi.text(row, "Text name", title, Placement.At(Anchor.Left, 0f, 0f, 230f, ROW_HEIGHT), theme.TextBody,
                hard ? LevelUi.hardColour : theme.Accent, Alignment.Left);
            name.Wrap = false;
            name.ShrinkToFit = true;
            var line = LevelUi.text(row, "Text", text, Placement.At(Anchor.StretchRight, 0f, 0f, WIDTH - 120f - 250f, 8f), theme.TextBody,
                theme.TextPrimary, Alignment.Left);
            line.Wrap = true;
            line.ShrinkToFit = true;
        }

        LevelUi.button(c, "Button", "help_close", Placement.At(Anchor.Bottom, 0f, 44f, 320f, theme.ButtonHeight));
        return screen;
    }
}
