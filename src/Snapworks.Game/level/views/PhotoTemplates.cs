using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The interface of photo mode on a canvas of its own, over the level's: "bar", a slim strip at the bottom centre
/// with how to move the view, the picture size, the shutter and the way back, shown only in photo mode; and
/// "toast", a card at the top centre that names the file just written. Nothing of it is ever in a photo: the
/// picture is the 3D view drawn again without the interface. Also the camera button that opens photo mode.
/// </summary>
public static class PhotoTemplates
{
    public const string CANVAS_PREFAB = "Prefabs/photo canvas";
    public const string BUTTON_NAME = "Button photo";
    public const int SORT_ORDER = 800;

    /// <summary>The camera button's bottom edge in a view, clear of the house banner along the screen's bottom.</summary>
    public const float BUTTON_BOTTOM = 56f;
    // Within the 1280 units a canvas keeps at the largest interface size.
    private const float BAR_WIDTH = 1240f;
    private const float BAR_HEIGHT = 132f;

    public static void register()
    {
        if (!Resources.Contains(CANVAS_PREFAB)) Resources.Register(CANVAS_PREFAB, canvas);
    }

    public static GameObject canvas()
    {
        var theme = LevelUi.theme;
        var root = GameObject.CreateTemplate(PhotoMode.CANVAS);
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortOrder = SORT_ORDER;
        var t = root.Transform;

        var bar = UiBuilder.Panel(t, "bar", Placement.At(Anchor.Bottom, 0f, 28f, BAR_WIDTH, BAR_HEIGHT), theme.Surface, BAR_HEIGHT / 2f);
        bar.RaycastTarget = true;
        var b = bar.Transform;
        var how = LevelUi.text(b, "Text how", "photo_how", Placement.At(Anchor.Left, 40f, 0f, 468f, 100f), theme.TextBody, theme.TextSecondary,
            Alignment.Left);
        // Two lines as written: how to move the view, then how to pan and go back.
        how.Wrap = false;
        how.ShrinkToFit = true;
        LevelUi.button(b, "Button size", "photo_size_window", Placement.At(Anchor.Right, -526f, 0f, 190f, theme.ButtonHeight), ButtonStyle.Secondary);
        var shutter = LevelUi.button(b, "Button shutter", "photo_take", Placement.At(Anchor.Right, -230f, 0f, 280f, theme.ButtonHeight));
        icon(shutter.Transform, 36f, theme.TextPrimary, theme.Primary);
        var label = shutter.GetComponentInChildren<Label>()!;
        label.RectTransform.Stretch(new Padding(80f, 16f, 16f, 16f));
        LevelUi.button(b, "Button leave", "photo_done", Placement.At(Anchor.Right, -24f, 0f, 190f, theme.ButtonHeight), ButtonStyle.Ghost);
        bar.GameObject.SetActive(false);

        var toast = UiBuilder.Panel(t, "toast", Placement.At(Anchor.Top, 0f, -36f, 1000f, 128f), theme.SurfaceRaised, theme.RadiusLarge);
        var title = CuePalette.tag(UiBuilder.Label(toast.Transform, "Text title", "", Placement.At(Anchor.StretchTop, 0f, -14f, 64f, 54f),
            theme.TextTitle), CuePalette.Cue.Good);
        title.Wrap = false;
        title.ShrinkToFit = true;
        var file = UiBuilder.Label(toast.Transform, "Text file", "", Placement.At(Anchor.StretchBottom, 0f, 16f, 64f, 44f), theme.TextBody,
            theme.TextPrimary);
        file.Wrap = false;
        file.ShrinkToFit = true;
        file.MinFontSize = 14f;
        LevelUi.passThrough(toast.GameObject);
        toast.GameObject.SetActive(false);
        return root;
    }

    /// <summary>The camera button of a view: a camera drawn from shapes and the word for photo.</summary>
    public static Button button(Transform view, Placement place)
    {
        var theme = LevelUi.theme;
        var button = LevelUi.button(view, BUTTON_NAME, "photo_button", place, ButtonStyle.Secondary);
        var label = button.GetComponentInChildren<Label>()!;
        label.Alignment = Alignment.Left;
        label.RectTransform.Stretch(new Padding(84f, 16f, 12f, 12f));
        icon(button.Transform, 30f, theme.TextPrimary, theme.Secondary);
        return button;
    }

    /// <summary>A small camera at the left of a button: a rounded body with a viewfinder bump and a ringed lens.</summary>
    private static void icon(Transform button, float left, Color ink, Color background)
    {
        var camera = UiBuilder.Element(button, "Image camera", Placement.At(Anchor.Left, left, 0f, 44f, 44f)).Transform;
        shape(camera, "bump", Placement.At(Anchor.Top, -6f, -4f, 18f, 10f), ink, 3f);
        shape(camera, "body", Placement.At(Anchor.Bottom, 0f, 4f, 44f, 30f), ink, 7f);
        shape(camera, "lens", Placement.At(Anchor.Bottom, 0f, 9f, 20f, 20f), background, 10f);
        shape(camera, "glass", Placement.At(Anchor.Bottom, 0f, 13f, 12f, 12f), ink, 6f);
    }

    private static void shape(Transform parent, string name, Placement place, Color colour, float radius)
    {
        var image = UiBuilder.Image(parent, name, place, color: colour);
        image.CornerRadius = radius;
        image.RaycastTarget = false;
    }
}
