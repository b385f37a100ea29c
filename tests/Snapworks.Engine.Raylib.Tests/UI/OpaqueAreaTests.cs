/*
 * Lays out small canvases without a window and checks which pixel rectangles
 * UiOverlay.AddOpaqueAreas reports as covered. Collect runs the whole path, from building the
 * scene through layout and draw list to the areas. Layout has y running up while the areas count
 * rows from the top, so the tests turn y over with Height before comparing.
 */
using System.Numerics;
using Snapworks.Engine.Raylib.UI;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Engine.Raylib.Tests.UI;

/// <summary>
/// The areas the 3D pass leaves unshaded because the interface paints over them: only where an opaque plain
/// shape covers every pixel, never a pixel that shows through.
/// </summary>
public class OpaqueAreaTests
{
    private const int Width = 1000;
    private const int Height = 800;

    [Fact]
    public void ARoundedOpaquePanelCoversItsInsideButNotItsCornersNorItsSmoothedEdge()
    {
        Image panel = null!;
        using var host = new TestHost();
        var areas = Collect(host, canvas => panel = UiBuilder.Panel(canvas, "panel", Placement.At(Anchor.TopLeft, 100, -50, 300, 200), Color.FromHex("#203050"), radius: 24));
        var (left, top, right, bottom, radius) = PixelsOf(panel);

        Assert.NotEmpty(areas);
        // Right and bottom are exclusive, hence the - 1. The four corner pixels are enough: a
        // rounded box is convex, so if they lie inside it, so does everything between them.
        foreach (var area in areas)
            foreach (var (x, y) in new[] { (area.Left, area.Top), (area.Right - 1, area.Top), (area.Left, area.Bottom - 1), (area.Right - 1, area.Bottom - 1) })
            {
                // Measured from the pixel's centre. The distance is negative inside, so -1 or less
                // means at least one pixel in from the edge.
                var distance = RoundedBoxDistance(new Vector2(x + 0.5f, y + 0.5f), left, top, right, bottom, radius);
                Assert.True(distance <= -1f, $"pixel {(x, y)} of {area} is {distance:0.0} px from the panel's edge");
            }
        // Most of the panel is covered: its middle and a few pixels in from the middle of each side.
        var cx = (int)((left + right) / 2);
        var cy = (int)((top + bottom) / 2);
        // An empty or tiny area would pass the check above, so these points make sure that the
        // areas reach close to all four sides.
        foreach (var (x, y) in new[] { (cx, cy), (cx, (int)top + 3), (cx, (int)bottom - 3), ((int)left + 3, cy), ((int)right - 3, cy) })
            Assert.True(areas.Any(a => x >= a.Left && x < a.Right && y >= a.Top && y < a.Bottom), $"pixel {(x, y)} is not covered");
    }

    public static TheoryData<string> ShapesThatShowWhatIsBehind => new() { "translucent", "faded group", "outline", "picture", "rotated" };

    [Theory]
    [MemberData(nameof(ShapesThatShowWhatIsBehind))]
    public void ShapesThatLetTheSceneShowThroughCoverNothing(string kind)
    {
        using var host = new TestHost();
        var areas = Collect(host, canvas =>
        {
            // An opaque, square-cornered, untextured panel to start from, so that each case spoils
            // it in a single way.
            var panel = UiBuilder.Panel(canvas, kind, Placement.At(Anchor.Center, 0, 0, 300, 200), Color.White, radius: 0);
            switch (kind)
            {
                case "translucent":
                    panel.Color = new Color(1f, 1f, 1f, 0.95f);
                    break;
                case "faded group":
                    panel.GameObject.AddComponent<AlphaGroup>().Alpha = 0.5f;
                    break;
                case "outline":
                    panel.OutlineWidth = 2f;
                    break;
                case "picture":
                    // The texture is solid white and hides everything, yet a textured panel must
                    // still not be counted.
                    panel.Texture = Texture.Solid(Color.White);
                    break;
                case "rotated":
                    // Once turned, the panel's edges no longer run along pixel rows and columns.
                    panel.Transform.EulerAnglesDegrees = new Vector3(0, 0, 10);
                    break;
            }
        });
        Assert.Empty(areas);
    }

    [Fact]
    public void APanelCutByAMaskCoversOnlyWhatTheMaskShows()
    {
        RectTransform mask = null!;
        using var host = new TestHost();
        var areas = Collect(host, canvas =>
        {
            mask = UiBuilder.Element(canvas, "mask", Placement.At(Anchor.TopLeft, 200, -100, 200, 150));
            mask.GameObject.AddComponent<RectMask>();
            // The panel overhangs the mask on every side: it starts 100 to the left and 50 above,
            // and its 600 by 400 reaches past the right and bottom. The mask alone therefore
            // decides the result.
            UiBuilder.Panel(mask.Transform, "wide", Placement.At(Anchor.TopLeft, -100, 50, 600, 400), Color.White, radius: 0);
        });
        var shown = mask.ScreenRect;
        var area = Assert.Single(areas);
        // The mask's edges in window pixels from the top, less a pixel of smoothed edge, in whole pixels.
        var expected = new PixelRect((int)MathF.Ceiling(shown.X + 1), (int)MathF.Ceiling(Height - shown.YMax + 1),
            (int)MathF.Floor(shown.XMax - 1), (int)MathF.Floor(Height - shown.Y - 1));
        Assert.Equal(expected, area);
    }

    /// <summary>
    /// The order matters: the screen size comes before the scene is loaded, and layout runs before
    /// the draw list is collected, since the areas depend on the laid-out rectangles. The caller
    /// owns the host and keeps it alive while it reads the elements.
    /// </summary>
    private static List<PixelRect> Collect(TestHost host, Action<Transform> build)
    {
        host.SetScreenSize(Width, Height);
        host.LoadScene(() => build(UiBuilder.Canvas().Transform));
        UiSystem.UpdateLayout();
        var items = new List<UiDrawItem>();
        UiSystem.CollectDrawList(items);
        var areas = new List<PixelRect>();
        UiOverlay.AddOpaqueAreas(items, Height, areas);
        return areas;
    }

    /// <summary>The panel's edges in window pixels from the top left, and its corner radius in pixels.</summary>
    private static (float Left, float Top, float Right, float Bottom, float Radius) PixelsOf(Image panel)
    {
        var rect = RectTransform.Of(panel.GameObject)!;
        var screen = rect.ScreenRect;
        // Pixels per layout unit, needed because CornerRadius is in layout units. A 200-unit panel
        // shown 100 pixels high gives 0.5, and a radius of 24 becomes 12 pixels.
        var scale = screen.Height / rect.Rect.Height;
        return (screen.X, Height - screen.YMax, screen.XMax, Height - screen.Y, panel.CornerRadius * scale);
    }

    /// <summary>
    /// Signed distance from p to the outline, negative inside. In a 100 by 100 box with radius 24,
    /// the point (50, 10) gives q = (-26, 14), so 14 - 24 = -10: ten pixels inside the top edge.
    /// The corner (0, 0) gives q = (24, 24) and about +9.9, outside the rounding.
    /// </summary>
    private static float RoundedBoxDistance(Vector2 p, float left, float top, float right, float bottom, float radius)
    {
        var centre = new Vector2((left + right) / 2, (top + bottom) / 2);
        var half = new Vector2((right - left) / 2, (bottom - top) / 2);
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return MathF.Min(MathF.Max(q.X, q.Y), 0f) + Vector2.Max(q, Vector2.Zero).Length() - radius;
    }
}
