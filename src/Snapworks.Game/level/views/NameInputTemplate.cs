using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// "Prefabs/leaderboard name input": the dialog that offers a new best time to the leaderboard. Its time label
/// "Text time", the name field "InputField" and the buttons "Button submit" and "Button close" are direct
/// children, over a scrim that keeps the game behind it from taking the pointer.
/// </summary>
public static class NameInputTemplate
{
    public const string NAME = "leaderboard name input";

    /// <summary>The server keeps 24 characters of a name.</summary>
    public const int NAME_LIMIT = 24;

    public static GameObject build()
    {
        var theme = LevelUi.theme;
        var dialog = LevelUi.root(NAME);
        dialog.AddComponent<ModalPanel>();
        var d = dialog.Transform;
        UiBuilder.Image(d, "Image scrim", Placement.Fill, color: theme.Scrim);
        UiBuilder.Panel(d, "Image dialog", Placement.At(Anchor.Center, 0f, 0f, 820f, 600f), theme.SurfaceRaised, theme.RadiusLarge);
        LevelUi.text(d, "Text title", "name_title", Placement.At(Anchor.Center, 0f, 220f, 740f, 64f), theme.TextTitle, theme.Accent).Wrap = false;
        UiBuilder.Label(d, "Text time", TimeText.ZERO, Placement.At(Anchor.Center, 0f, 120f, 740f, 110f), theme.TextDisplay).Wrap = false;
        LevelUi.text(d, "Text prompt", "name_prompt", Placement.At(Anchor.Center, 0f, 30f, 740f, 44f), theme.TextBody, theme.TextSecondary)
            .ShrinkToFit = true;
        var field = UiBuilder.InputField(d, "InputField", "", Placement.At(Anchor.Center, 0f, -60f, 600f, theme.FieldHeight), NAME_LIMIT);
        LevelUi.localise(field.Placeholder!, "name_placeholder");
        LevelUi.button(d, "Button submit", "name_submit", Placement.At(Anchor.Center, 160f, -200f, 280f, theme.ButtonHeight));
        LevelUi.button(d, "Button close", "name_close", Placement.At(Anchor.Center, -160f, -200f, 280f, theme.ButtonHeight), ButtonStyle.Ghost);
        return dialog;
    }
}
