using System.Numerics;

namespace Snapworks.Engine.UI;

/// <summary>
/// Where on the screen a graphic can put pixels, generously: a picture's rectangle with its soft edge and its
/// shadow, a label's rectangle and every glyph with a font size around it (text may run past its rectangle).
/// A list scrolled inside a mask has most of its entries outside the mask; a renderer skips those rather than
/// submit shapes that the clip throws away whole.
/// </summary>
public static class GraphicBounds
{
    private const float Edge = 2f;

    /// <summary>The smallest upright screen rectangle that holds everything the graphic may draw.</summary>
    public static UiRect OnScreen(Graphic graphic)
    {
        var world = graphic.Transform.WorldMatrix;
        // Canvas units to screen pixels along the element's own vertical axis, as the renderer measures them.
        var units = new Vector2(world.M21, world.M22).Length();
        switch (graphic)
        {
            case Image image:
            {
                // The shapes are drawn a pixel larger for their smooth edge, shadows larger by their blur.
                var (min, max) = Corners(image.DrawRect(), world);
                var box = UiRect.FromMinMax(min - new Vector2(Edge), max + new Vector2(Edge));
                if (image.ShadowSize <= 0f || image.ShadowColor.A <= 0f) return box;
                var blur = new Vector2(image.ShadowSize * units * 1.5f + Edge);
                var offset = (Direction(world.M11, world.M12) * image.ShadowOffset.X + Direction(world.M21, world.M22) * image.ShadowOffset.Y) * units;
                return Union(box, UiRect.FromMinMax(min + offset - blur, max + offset + blur));
            }
            case Label label:
            {
                var (min, max) = Corners(label.RectTransform.Rect, world);
                var layout = label.Layout;
                var reach = new Vector2(layout.FontSize * units * 1.5f);
                foreach (var glyph in layout.Glyphs)
                {
                    var p = Vector3.Transform(new Vector3(glyph.Position, 0f), world);
                    var at = new Vector2(p.X, p.Y);
                    min = Vector2.Min(min, at - reach);
                    max = Vector2.Max(max, at + reach);
                }
                return UiRect.FromMinMax(min, max);
            }
            default:
                return graphic.RectTransform.ScreenRect;
        }
    }

    /// <summary>Whether nothing of the item can show: it has a clip and its graphic lies wholly outside it.</summary>
    public static bool ClippedAway(UiDrawItem item)
    {
        if (item.Clip is not { } clip) return false;
        var bounds = OnScreen(item.Graphic);
        return bounds.XMax < clip.X || bounds.X > clip.XMax || bounds.YMax < clip.Y || bounds.Y > clip.YMax;
    }

    private static (Vector2 Min, Vector2 Max) Corners(UiRect rect, Matrix4x4 world)
    {
        Span<Vector2> corners = [rect.Min, new(rect.X, rect.YMax), rect.Max, new(rect.XMax, rect.Y)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Vector3.Transform(new Vector3(c, 0f), world);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }

    private static Vector2 Direction(float x, float y)
    {
        var v = new Vector2(x, y);
        return v.LengthSquared() > 0f ? Vector2.Normalize(v) : Vector2.Zero;
    }

    private static UiRect Union(UiRect a, UiRect b) => UiRect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
}
