using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// "Prefabs/loading": the overlay of a scene change. It covers the screen and takes every press, spins three
/// dots while the scene loads, and shows the percentage in its child "Text".
/// </summary>
public static class LoadingTemplate
{
    public const string NAME = "loading";
    private const float RING = 46f;
    private const int DOTS = 8;

    public static GameObject build()
    {
        var theme = LevelUi.theme;
        var overlay = LevelUi.root(NAME);
        overlay.AddComponent<ModalPanel>();
        var o = overlay.Transform;
        UiBuilder.Image(o, "Image backdrop", Placement.Fill, color: theme.Backdrop);
        LevelUi.text(o, "Text title", "loading_title", Placement.At(Anchor.Center, 0f, 150f, 900f, 90f), theme.TextHeadline).Wrap = false;

        var spinner = UiBuilder.Element(o, "Image loading", Placement.At(Anchor.Center, 0f, 0f, 2f * RING + 40f, 2f * RING + 40f));
        spinner.GameObject.AddComponent<RotateIcon>().speed = 6f;
        // A ring of dots fading behind the leading one; the icon turns clockwise, so the trail runs counter-clockwise.
        for (var i = 0; i < DOTS; i++)
        {
            var angle = MathF.PI / 2f + i * 2f * MathF.PI / DOTS;
            var size = 22f - 1.2f * i;
            var colour = i == 0 ? theme.Accent : theme.Primary.WithAlpha(1f - i / (float)DOTS);
            var dot = UiBuilder.Panel(spinner.Transform, "Image dot " + (i + 1), Placement.At(Anchor.Center, RING * MathF.Cos(angle),
                RING * MathF.Sin(angle), size, size), colour, size / 2f, shadow: false);
            dot.RaycastTarget = false;
        }

        UiBuilder.Label(o, "Text", SceneLoad.progressText(0f), Placement.At(Anchor.Center, 0f, -120f, 600f, 50f), theme.TextBody, theme.TextSecondary).Wrap = false;
        return overlay;
    }
}
