/*
 * Builds the menu's quit button and its confirmation dialog in one call to place, which returns
 * the QuitGame component it adds to the canvas. Header button, yes and no each store a call to a
 * QuitGame method by name, so that component receives every answer. MenuLayout later finds the
 * header button by name and moves it to suit the canvas.
 */
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The menu's Quit: a button in the header, left of the settings, and the dialog that asks before the game ends
/// ("quit panel" with "Button yes" and "Button no").
/// </summary>
public static class MenuQuit
{
    public const string BUTTON = "Button quit";
    public const string PANEL = "quit panel";

    private static UiTheme theme => UiTheme.Current;

    public static QuitGame place(Transform canvas)
    {
        var quit = canvas.GameObject.AddComponent<QuitGame>();
        var (overlay, card) = MenuWidgets.dialog(canvas, PANEL, 820f, 400f);
        MenuWidgets.glyphDisc(card, "Image quit", "?", Placement.At(Anchor.Top, 0f, -36f, 76f, 76f), theme.Primary, theme.TextPrimary);
        LevelUi.localise(MenuWidgets.title(card, "Text title", "Quit Snapworks?", -128f, 740f), "menu_quit_title");
        var detail = UiBuilder.Label(card, "Text detail", "Your models and times are kept.", Placement.At(Anchor.Top, 0f, -196f, 740f, 40f),
            theme.TextBody, theme.TextSecondary);
        detail.ShrinkToFit = true;
        LevelUi.localise(detail, "menu_quit_detail");
        var answers = UiBuilder.Row(card, "answers", Placement.At(Anchor.Bottom, 0f, 36f, 740f, theme.ButtonHeight), spacing: 24f);
        // The two buttons and their gap take 300 + 24 + 300 = 624 of the row's 740 units, so
        // centring leaves 58 on either side.
        answers.ChildAlignment = Alignment.Center;
        LevelUi.localise(label(MenuWidgets.button(answers.Transform, "Button yes", "Quit", Placement.Sized(300f, theme.ButtonHeight), quit,
            nameof(QuitGame.onQuitConfirm), ButtonStyle.Danger)), "menu_quit");
        LevelUi.localise(label(MenuWidgets.button(answers.Transform, "Button no", "Cancel", Placement.Sized(300f, theme.ButtonHeight), quit,
            nameof(QuitGame.onQuitDecline), ButtonStyle.Ghost)), "menu_cancel");
        quit.confirmPanel = overlay;

        // In the header, left of the settings button, under the dialogs.
        var button = MenuWidgets.button(canvas, BUTTON, "Quit", Placement.At(Anchor.TopRight, -MainMenuScene.MARGIN - 236f - 24f - 220f - 24f, -52f, 180f, 88f),
            quit, nameof(QuitGame.onQuitPress), ButtonStyle.Secondary);
        LevelUi.localise(label(button), "menu_quit");
        // Taking the overlay's index pushes the overlay one place later among the siblings, so the
        // dialog draws over this button although the button was created last.
        button.Transform.SetSiblingIndex(overlay.Transform.GetSiblingIndex());
        return quit;
    }

    /// <summary>
    /// The answer buttons sit under an overlay that dialog has already deactivated, so a search of
    /// active objects alone would miss their labels.
    /// </summary>
    private static Label label(Button button) => button.GetComponentInChildren<Label>(includeInactive: true)!;
}
