using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// "Prefabs/game view": the interface of assembling, laid out for a landscape window on the 1920x1080 canvas.
/// The parts list runs down the left edge inside "left ui/slider" (which slides to x −202 when the model is
/// complete), with the instantiator strip beside it; the piece count, the timer with the best time and the
/// mode badge sit at the top centre; quit and restart at the top right; the add and remove buttons at the
/// right edge; the two confirmation panels lie over everything, hidden. The view starts faded out.
/// </summary>
public static class GameViewTemplate
{
    public const string NAME = "game view";
    public const float SLIDER_WIDTH = 200f;
    public const float ENTRY_HEIGHT = 150f;
    private static readonly Color TILE = Color.FromHex("#DCE4F0");
    // The parts list's panel ends 192 from the left edge, the restart button begins 448 from the right.
    private const float TOP_LEFT_ROOM = 208f;
    private const float TOP_RIGHT_ROOM = 464f;

    public static GameObject build()
    {
        var theme = LevelUi.theme;
        var view = LevelUi.root(NAME);
        LevelUi.fadedOut(view);
        var t = view.Transform;

        partsList(t, theme);
        topCentre(t, theme);
        completeMessage(t, theme);

        LevelUi.button(t, "Button restart", "game_restart", Placement.At(Anchor.TopRight, -252f, -36f, 196f, 84f), ButtonStyle.Secondary);
        LevelUi.button(t, "Button quit", "game_quit", Placement.At(Anchor.TopRight, -36f, -36f, 196f, 84f), ButtonStyle.Secondary);
        modeButton(t, "Button add", "game_add", "+", 64f, theme);
        modeButton(t, "Button remove", "game_remove", "−", -64f, theme);
        LevelUi.button(t, "Button undo", "game_undo", Placement.At(Anchor.Right, -36f - 108f - 8f, -190f, 100f, 84f), ButtonStyle.Secondary)
            .GetComponentInChildren<Label>()!.ShrinkToFit = true;
        LevelUi.button(t, "Button redo", "game_redo", Placement.At(Anchor.Right, -36f, -190f, 108f, 84f), ButtonStyle.Secondary)
            .GetComponentInChildren<Label>()!.ShrinkToFit = true;
        LevelUi.button(t, "Button hint", "game_hint", Placement.At(Anchor.Right, -36f, -290f, 216f, 84f), ButtonStyle.Secondary)
            .GetComponentInChildren<Label>()!.ShrinkToFit = true;

        // Where the list was: the finished model's camera button, shown once the model is complete.
        PhotoTemplates.button(t, Placement.At(Anchor.BottomLeft, 36f, PhotoTemplates.BUTTON_BOTTOM, 216f, theme.ButtonHeight)).GameObject.SetActive(false);

        LevelUi.confirmation(t, "quit panel", "quit_question", "quit_detail", ButtonStyle.Primary);
        LevelUi.confirmation(t, "restart panel", "restart_question", "restart_detail", ButtonStyle.Danger);
        return view;
    }

    private static void partsList(Transform view, UiTheme theme)
    {
        var left = UiBuilder.Element(view, "left ui", Placement.At(Anchor.StretchLeft, 0f, 0f, 360f, 0f)).Transform;
        // Pivot and anchors at the left edge, so the slider's local x is 0 while the list is in place.
        var slider = UiBuilder.Element(left, "slider", Placement.At(Anchor.StretchLeft, 0f, 0f, SLIDER_WIDTH, 0f)).Transform;

        var panel = UiBuilder.Panel(slider, "Image panel", Placement.At(Anchor.StretchLeft, 20f, 0f, 172f, 48f), theme.Surface, theme.RadiusLarge);
        panel.RaycastTarget = true;
        var heading = LevelUi.text(slider, "Text parts", "game_parts", Placement.At(Anchor.TopLeft, 20f, -40f, 172f, 44f), theme.TextBody,
            theme.TextSecondary);
        heading.Wrap = false;

        // Between the heading and the help button: 96 free at the top, 140 at the bottom.
        var scroll = UiBuilder.ScrollView(slider, "Scroll View", Placement.At(Anchor.StretchLeft, 28f, (140f - 96f) / 2f, 156f, 236f),
            spacing: 14f, padding: new Padding(0f, 0f, 6f, 6f));
        scroll.Horizontal = false;
        scroll.GameObject.AddComponent<ScrollViewActiveControl>();
        entry(scroll.Content!.Transform, theme);

        var help = UiBuilder.Button(slider, "Button help", "?", Placement.At(Anchor.BottomLeft, 62f, 44f, 88f, 88f), style: ButtonStyle.Secondary);
        help.GetComponent<Image>()!.CornerRadius = 44f;
        help.GetComponentInChildren<Label>()!.FontSize = theme.TextTitle;

        instantiator(slider);
    }

    /// <summary>The list entry every entry is copied from: a raised tile with the part's picture.</summary>
    private static void entry(Transform content, UiTheme theme)
    {
        // Pale tiles: dark parts (tyres, frames) must read as well as bright ones.
        var tile = UiBuilder.Image(content, "Button wheel", Placement.Sized(156f, ENTRY_HEIGHT), color: TILE, preserveAspect: false);
        tile.CornerRadius = theme.RadiusMedium;
        var button = tile.GameObject.AddComponent<Button>();
        button.TargetGraphic = tile;
        var icon = UiBuilder.Image(tile.Transform, DragMenuList.ICON_NAME, Placement.Inset(14f), color: Color.White);
        icon.RaycastTarget = false;
        // How many of a group's parts are in, for a template of several slots; the list shows it when it counts.
        var badge = UiBuilder.Panel(tile.Transform, DragMenuList.GROUP_BADGE, Placement.At(Anchor.TopRight, -6f, -6f, 64f, 34f),
            theme.Surface, 17f, shadow: false);
        badge.RaycastTarget = false;
        var count = UiBuilder.Label(badge.Transform, "Text", "", Placement.Inset(2f), theme.TextCaption, theme.TextPrimary);
        count.Wrap = false;
        count.ShrinkToFit = true;
        count.RaycastTarget = false;
        badge.GameObject.SetActive(false);
        tile.GameObject.AddComponent<DragMenuItem>();
    }

    /// <summary>
    /// The strip beside the list that makes the part once a held pointer crosses into it: wide enough that a
    /// quick pull cannot jump over it between two frames, and invisible, since it stays on screen when the
    /// list slides away.
    /// </summary>
    private static void instantiator(Transform slider)
    {
        var strip = UiBuilder.Image(slider, "Button instantiator", Placement.At(Anchor.StretchLeft, SLIDER_WIDTH, 0f, 140f, 48f), color: Color.Clear);
        strip.GameObject.AddComponent<PointerTrigger>();
    }

    private static void topCentre(Transform view, UiTheme theme)
    {
        var top = UiBuilder.Element(view, "top center ui", Placement.At(Anchor.Top, 0f, -28f, 780f, 136f)).Transform;
        // Between the parts list and the restart button, however narrow the canvas.
        top.GameObject.AddComponent<FitWithin>().margins = new Padding(TOP_LEFT_ROOM, TOP_RIGHT_ROOM, 0f, 0f);
        UiBuilder.Panel(top, "Image panel", Placement.Fill, theme.Surface, 68f).RaycastTarget = false;

        var count = UiBuilder.Element(top, "Piece count", Placement.At(Anchor.Left, 36f, 0f, 190f, 112f)).Transform;
        var number = UiBuilder.Label(count, "Text count", "0/0", Placement.At(Anchor.Top, 0f, 0f, 190f, 72f), theme.TextHeadline);
        number.ShrinkToFit = true;
        number.Wrap = false;
        LevelUi.text(count, "Text caption", "game_pieces", Placement.At(Anchor.Bottom, 0f, 2f, 190f, 34f), theme.TextCaption, theme.TextSecondary);

        var timer = UiBuilder.Label(top, "timer", TimeText.ZERO, Placement.At(Anchor.Center, 0f, 16f, 300f, 76f), theme.TextHeadline);
        timer.Wrap = false;
        timer.GameObject.AddComponent<Timer>().label = timer;
        var t = timer.Transform;
        // Under the running time: what it is, then the best time of the mode to set it against.
        var what = LevelUi.text(t, "Text time caption", "game_time", Placement.At(Anchor.Bottom, -118f, -34f, 110f, 34f), theme.TextCaption,
            theme.TextSecondary, Alignment.Right);
        what.Wrap = false;
        what.ShrinkToFit = true;
        var caption = LevelUi.text(t, "Text best caption", "game_best", Placement.At(Anchor.Bottom, -8f, -34f, 100f, 34f), theme.TextCaption,
            theme.TextSecondary, Alignment.Right);
        caption.Wrap = false;
        caption.ShrinkToFit = true;
        var best = UiBuilder.Label(t, "Text best", TimeText.NONE, Placement.At(Anchor.Bottom, 102f, -34f, 110f, 34f), theme.TextCaption,
            theme.Accent, Alignment.Left);
        best.Wrap = false;

        var icons = Placement.At(Anchor.Right, -36f, 0f, 176f, 56f);
        LevelUi.badge(top, "Icon easy", "mode_easy", icons, LevelUi.easyColour, CuePalette.Cue.Good);
        LevelUi.badge(top, "Icon hard", "mode_hard", icons, LevelUi.hardColour);
        LevelUi.badge(top, "Icon challenge", "mode_challenge", icons, LevelUi.challengeColour);
    }

    /// <summary>The completion message; it pops in from scale 0 when the model is finished.</summary>
    private static void completeMessage(Transform view, UiTheme theme)
    {
        var card = UiBuilder.Panel(view, "Text model complete", Placement.At(Anchor.Top, 0f, -196f, 640f, 112f), theme.SurfaceRaised, 56f);
        var label = CuePalette.tag(LevelUi.text(card.Transform, "Text", "game_model_complete", Placement.Inset(12f), theme.TextTitle), CuePalette.Cue.Good);
        label.Wrap = false;
        label.ShrinkToFit = true;
        LevelUi.passThrough(card.GameObject);
        card.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>One of the add and remove buttons: a glyph, a word, and the border that marks the active mode.</summary>
    private static void modeButton(Transform view, string name, string key, string glyph, float y, UiTheme theme)
    {
        var button = UiBuilder.Button(view, name, "", Placement.At(Anchor.Right, -36f, y, 216f, 100f), style: ButtonStyle.Secondary);
        var label = button.GetComponentInChildren<Label>()!;
        LevelUi.localise(label, key);
        label.Alignment = Alignment.Left;
        label.RectTransform.Stretch(new Padding(84f, 16f, 12f, 12f));
        var mark = UiBuilder.Label(button.Transform, "Text glyph", glyph, Placement.At(Anchor.Left, 18f, 2f, 56f, 76f), theme.TextHeadline);
        mark.Wrap = false;
        var border = UiBuilder.Image(button.Transform, "Image border", Placement.Inset(-7f), color: theme.Accent);
        border.CornerRadius = theme.RadiusMedium + 7f;
        border.OutlineWidth = 4f;
        border.RaycastTarget = false;
        var toggle = button.GameObject.AddComponent<ButtonModeToggle>();
        toggle.activeColour = theme.Accent;
        toggle.inactiveColour = theme.TextSecondary;
    }
}
