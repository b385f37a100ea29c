using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The showcase's interface pieces built in code: the colour panel template (a pill-shaped strip of round
/// swatches at the bottom of the screen, hidden until the level controller fades it in) and the round tap points that float over the finished model.
/// </summary>
public static class ShowcaseTemplates
{
    public const float SWATCH_SIZE = 84f;
    public const float STRIP_HEIGHT = 116f;
    public const float POINT_SIZE = 104f;
    public const float DOT_SIZE = 46f;

    /// <summary>"Prefabs/colours view": "layout group" (the strip) holding the swatch template "cloner" with its
    /// "Image color", and a <see cref="PanelFade"/> for the level controller. It starts faded out and without input.</summary>
    public static GameObject coloursView()
    {
        var theme = UiTheme.Current;
        var root = GameObject.CreateTemplate(ColorPickerPanel.VIEW_NAME);
        var rect = root.AddComponent<RectTransform>();
        rect.Place(Anchor.Bottom, new Vector2(0f, 44f), new Vector2(1200f, STRIP_HEIGHT));
        UiBuilder.Group(rect, alpha: 0f, interactive: false);
        root.AddComponent<PanelFade>();

        var strip = UiBuilder.Panel(root.Transform, ColorPickerPanel.LAYOUT_NAME, Placement.Sized(STRIP_HEIGHT, STRIP_HEIGHT),
            theme.Surface, STRIP_HEIGHT / 2f);
        var row = strip.GameObject.AddComponent<HorizontalLayout>();
        row.Padding = new Padding((STRIP_HEIGHT - SWATCH_SIZE) / 2f);
        row.Spacing = 14f;
        row.FitContent = true;
        row.ChildAlignment = Alignment.Center;

        // The ring takes the press; the colour inside shows hover and press.
        var ring = UiBuilder.Image(strip.Transform, "cloner", Placement.Sized(SWATCH_SIZE, SWATCH_SIZE), color: theme.SurfaceRaised);
        ring.CornerRadius = SWATCH_SIZE / 2f;
        var colour = UiBuilder.Image(ring.Transform, ColorPickerPanel.SWATCH_IMAGE, Placement.Inset(9f));
        colour.CornerRadius = (SWATCH_SIZE - 18f) / 2f;
        colour.ShadowSize = 8f;
        colour.ShadowOffset = new Vector2(0f, -3f);
        colour.ShadowColor = theme.Shadow;
        colour.RaycastTarget = false;
        var rim = UiBuilder.Image(colour.Transform, "Image rim", Placement.Fill, color: Color.White.WithAlpha(0.35f));
        rim.CornerRadius = colour.CornerRadius;
        rim.OutlineWidth = 2.5f;
        rim.RaycastTarget = false;
        var button = ring.GameObject.AddComponent<Button>();
        button.TargetGraphic = colour;
        return root;
    }

    /// <summary>
    /// A tap point under <paramref name="parent"/>: a gold dot ("Image dot") inside a white ring ("Image
    /// outline"), both pulsing, on a round button that calls <see cref="InteractPoint.onPress"/>. The caller sets
    /// the point's part name, triggers and the object it follows.
    /// </summary>
    public static InteractPoint interactPoint(Transform parent, string name)
    {
        var theme = UiTheme.Current;
        var hit = UiBuilder.Image(parent, name, Placement.Sized(POINT_SIZE, POINT_SIZE), color: Color.Clear);
        hit.CornerRadius = POINT_SIZE / 2f;

        var outline = UiBuilder.Image(hit.Transform, InteractPoint.OUTLINE_NAME, Placement.Fill, color: Color.White.WithAlpha(0.9f));
        outline.CornerRadius = POINT_SIZE / 2f;
        outline.OutlineWidth = 5f;
        outline.ShadowSize = 6f;
        outline.ShadowColor = theme.Shadow;
        outline.RaycastTarget = false;

        var dot = UiBuilder.Image(hit.Transform, InteractPoint.DOT_NAME, Placement.Sized(DOT_SIZE, DOT_SIZE), color: theme.Accent);
        dot.CornerRadius = DOT_SIZE / 2f;
        dot.ShadowSize = 12f;
        dot.ShadowOffset = new Vector2(0f, -3f);
        dot.ShadowColor = theme.Shadow;
        dot.RaycastTarget = false;
        var rim = UiBuilder.Image(dot.Transform, "Image rim", Placement.Fill, color: Color.White);
        rim.CornerRadius = DOT_SIZE / 2f;
        rim.OutlineWidth = 4f;
        rim.RaycastTarget = false;

        var point = hit.GameObject.AddComponent<InteractPoint>();
        var button = hit.GameObject.AddComponent<Button>();
        button.TargetGraphic = dot;
        button.OnClick.Calls.Add(new PersistentCall(point, nameof(InteractPoint.onPress)));
        return point;
    }
}
