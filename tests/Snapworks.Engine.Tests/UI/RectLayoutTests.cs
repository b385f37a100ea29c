/*
 * Checks where anchored elements land on screen, from the canvas scale through to hit testing.
 * Each test builds its elements inside a UiScene, which lays them out once, and then compares
 * ScreenRect, in pixels with Y counted up from the bottom edge, against hand-computed values.
 * Placements are given in units of a 1920x1080 reference screen, so a pixel value is the unit
 * value times the canvas ScaleFactor. After changing the screen size, the interface scale or the
 * tree, a test calls UiSystem.UpdateLayout before it reads rectangles again.
 */
using System.Numerics;
using Snapworks.Engine.UI;

namespace Snapworks.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Compares to two decimals, because scales such as 2/3 leave small rounding differences that
    /// exact equality would reject.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    // A top-left badge, a bottom-right button, a centred dialog and a full-width top bar with side insets, on
    // the reference screen, a smaller and a wider one (the canvas matches the height) and a narrower one (it
    // matches the width, so that nothing of the reference area is cut off).
    public static TheoryData<int, int, float, UiRect, UiRect, UiRect, UiRect> Screens => new()
    {
        { 1920, 1080, 1f, new(20, 980, 300, 80), new(1580, 40, 300, 100), new(660, 290, 600, 500), new(40, 960, 1840, 120) },
        { 1280, 720, 2f / 3f, new(20f * 2 / 3, 720 - 100f * 2 / 3, 200, 80f * 2 / 3), new(1280 - 340f * 2 / 3, 40f * 2 / 3, 200, 100f * 2 / 3),
            new(440, 720f / 2 - 250f * 2 / 3, 400, 500f * 2 / 3), new(40f * 2 / 3, 720 - 120f * 2 / 3, 1280 - 80f * 2 / 3, 80) },
        { 2560, 1080, 1f, new(20, 980, 300, 80), new(2220, 40, 300, 100), new(980, 290, 600, 500), new(40, 960, 2480, 120) },
        { 1440, 1080, 0.75f, new(15, 1005, 225, 60), new(1185, 30, 225, 75), new(495, 352.5f, 450, 375), new(30, 990, 1380, 90) },
    };

    /// <summary>
    /// On 1440x1080 the scale is the smaller ratio, 1440 / 1920 = 0.75 rather than 1080 / 1080. The
    /// button, 40 units from the right edge and 300 wide, then starts at 1440 - 340 * 0.75 = 1185
    /// and is 225 wide.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void AnchoredElementsFollowTheirAnchorsAtEveryScreenSize(int width, int height, float scale, UiRect badge, UiRect button, UiRect dialog, UiRect bar)
    {
        RectTransform a = null!, b = null!, c = null!, d = null!;
        using var scene = new UiScene(canvas =>
        {
            // Y offsets point up, so -20 moves down from the top edge: on the reference screen the
            // badge's lower edge is at 1080 - 20 - 80 = 980.
            a = UiBuilder.Element(canvas, "badge", Placement.At(Anchor.TopLeft, 20, -20, 300, 80));
            b = UiBuilder.Element(canvas, "button", Placement.At(Anchor.BottomRight, -40, 40, 300, 100));
            c = UiBuilder.Element(canvas, "dialog", Placement.At(Anchor.Center, 0, 0, 600, 500));
            // Along the stretched axis the size is the total inset, not a width: 80 leaves 1920 -
            // 80 = 1840, starting at 40. The 120 is a plain height.
            d = UiBuilder.Element(canvas, "bar", new Placement(Anchor.StretchTop, Vector2.Zero, new Vector2(80, 120)));
        }, width, height);

        Assert.Equal(scale, scene.Canvas.ScaleFactor, 4);
        AssertRect(badge, a.ScreenRect);
        AssertRect(button, b.ScreenRect);
        AssertRect(dialog, c.ScreenRect);
        AssertRect(bar, d.ScreenRect);
        // The dialog's world position is in screen pixels as well, with its X at the middle of the
        // rectangle.
        Assert.Equal(dialog.Center.X, c.Transform.Position.X, 2);
    }

    // The player's interface scale on the fit: taken as it is where the window has room; never so large that less
    // than 1280x720 of the reference area shows; a smaller interface never below half a pixel a unit, nor below the
    // fit itself on a window too small even for that.
    public static TheoryData<int, int, float, float> Scaled => new()
    {
        { 1920, 1080, 1f, 1f },
        { 1920, 1080, 1.5f, 1.5f },
        { 1920, 1080, 0.8f, 0.8f },
        { 1280, 720, 1.5f, 1f },
        { 1024, 768, 1.5f, 0.8f },
        { 1024, 768, 1.2f, 1024f / 1920f * 1.2f },
        { 1024, 768, 0.8f, 0.5f },
        { 800, 600, 1f, 800f / 1920f },
        { 800, 600, 0.8f, 800f / 1920f },
        { 640, 360, 1.5f, 0.5f },
        { 320, 240, 1f, 1f / 6f },
        { 320, 240, 1.5f, 0.25f },
        { 2560, 1080, 1.5f, 1.5f },
    };

    /// <summary>
    /// On 1024x768 the fit is 1024 / 1920 = 0.533. Times 1.5 that gives 0.8, just the limit of 1024
    /// / 1280; times 0.8 it gives 0.427, which is raised to 0.5. On 800x600 the fit of 0.417 is
    /// already under half a pixel, so a scale of 0.8 leaves it there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scaled))]
    public void TheInterfaceScaleEnlargesTheCanvasWithinWhatTheWindowHolds(int width, int height, float interfaceScale, float expected)
    {
        RectTransform corner = null!;
        using var scene = new UiScene(canvas => corner = UiBuilder.Element(canvas, "button", Placement.At(Anchor.BottomRight, -40, 40, 300, 100)),
            width, height);
        // The scene was laid out before this was set, so the layout has to run again for the new
        // scale to show.
        scene.Host.Input.InterfaceScale = interfaceScale;
        UiSystem.UpdateLayout();

        Assert.Equal(expected, scene.Canvas.ScaleFactor, 3);
        // Pixels divided by the scale give the canvas units in view, for example 640 / 0.5 = 1280.
        // The half unit of slack absorbs rounding.
        var visible = new Vector2(width, height) / scene.Canvas.ScaleFactor;
        Assert.True(visible.X >= 1280f - 0.5f && visible.Y >= 720f - 0.5f, $"only {visible} of the canvas shows");
        // A corner element keeps to its corner, at the scaled size.
        AssertRect(new UiRect(width - 340f * expected, 40f * expected, 300f * expected, 100f * expected), corner.ScreenRect);
    }

    [Fact]
    public void ALocalPositionSetDirectlyIsKeptAsTheOffsetFromTheAnchorWhenTheParentResizes()
    {
        RectTransform badge = null!;
        using var scene = new UiScene(canvas =>
        {
            var bar = UiBuilder.Element(canvas, "top ui", new Placement(Anchor.StretchTop, Vector2.Zero, new Vector2(0, 100)));
            badge = UiBuilder.Element(bar.Transform, "badge", Placement.At(Anchor.TopRight, -10, -10, 100, 50));
        });
        Assert.Equal(1910f, badge.ScreenRect.XMax, 2);

        // A tween moves the object by its local position, as it would any object.
        var local = badge.Transform.LocalPosition;
        // The layout must take this move over as a new anchor offset, -10 - 202 = -212, instead of
        // putting the badge back at its old place.
        badge.Transform.LocalPosition = local with { X = local.X - 202 };
        UiSystem.UpdateLayout();
        Assert.Equal(local.X - 202, badge.Transform.LocalPosition.X, 3);
        Assert.Equal(new Vector2(-212, -10), badge.AnchoredPosition);
        Assert.Equal(1708f, badge.ScreenRect.XMax, 2);

        // The height is unchanged, so the scale stays 1 and the bar widens to 2560. The badge has
        // to keep its 212 units from the right edge, which a fixed local position would not do.
        scene.Host.Input.SetScreenSize(2560, 1080);
        UiSystem.UpdateLayout();
        Assert.Equal(new Vector2(-212, -10), badge.AnchoredPosition);
        Assert.Equal(2560f - 212f, badge.ScreenRect.XMax, 2);
        Assert.Equal(1070f, badge.ScreenRect.YMax, 2);
    }

    [Fact]
    public void AnInstantiatedTemplateKeepsItsChildrensAnchoringUnderItsNewParent()
    {
        // Built detached, like the views the level controller creates under "Canvas".
        var template = GameObject.CreateTemplate("game view");
        var root = template.AddComponent<RectTransform>();
        root.Stretch();
        var timer = UiBuilder.Element(template.Transform, "timer", Placement.At(Anchor.Top, 0, -30, 400, 90));
        var quit = UiBuilder.Element(template.Transform, "Button quit", Placement.At(Anchor.TopLeft, 24, -24, 120, 120));

        Canvas canvas = null!;
        // A screen smaller than the reference makes units and pixels differ, so a copy that mixed
        // them up would show.
        using var scene = new UiScene(c => canvas = c.GameObject.GetComponent<Canvas>()!, 1280, 720);
        var view = GameObject.Instantiate(template, canvas.Transform);
        UiSystem.UpdateLayout();

        // The width gives the same ratio, 1280 / 1920, so the 24 unit margins of the quit button
        // become 16 pixels.
        var k = 720f / 1080f;
        Assert.Equal(new UiRect(0, 0, 1280, 720), RectTransform.Of(view)!.ScreenRect);
        var timerRect = RectTransform.Of(view.Transform.Find("timer")!.GameObject)!.ScreenRect;
        Assert.Equal(640f, timerRect.Center.X, 2);
        Assert.Equal(720f - 30f * k, timerRect.YMax, 2);
        var quitRect = RectTransform.Of(view.Transform.Find("Button quit")!.GameObject)!.ScreenRect;
        Assert.Equal(24f * k, quitRect.X, 2);
        Assert.Equal(720f - 24f * k, quitRect.YMax, 2);
        // The copies keep the template's values in units; the scale shows up in the screen
        // rectangles alone.
        Assert.Equal(timer.AnchoredPosition, RectTransform.Of(view.Transform.Find("timer")!.GameObject)!.AnchoredPosition);
        Assert.Equal(quit.SizeDelta, RectTransform.Of(view.Transform.Find("Button quit")!.GameObject)!.SizeDelta);
    }

    [Fact]
    public void ACopyMovedUnderItsOriginalsParentKeepingItsWorldPlacementLandsOnTheOriginal()
    {
        RectTransform cloner = null!;
        using var scene = new UiScene(canvas =>
        {
            var content = UiBuilder.Element(canvas, "Content", Placement.At(Anchor.Left, 100, 0, 300, 600));
            cloner = UiBuilder.Element(content.Transform, "Button wheel", Placement.At(Anchor.Top, 0, -50, 200, 80));
        });
        // The copy starts without a parent. Moving it while keeping its world placement means its
        // anchored position must be worked out anew against Content, and it has to come out equal
        // to the original's.
        var copy = GameObject.Instantiate(cloner.GameObject);
        copy.Transform.SetParent(cloner.Transform.Parent, worldPositionStays: true);
        UiSystem.UpdateLayout();
        Assert.Equal(cloner.ScreenRect, RectTransform.Of(copy)!.ScreenRect);
        Assert.Equal(cloner.AnchoredPosition, RectTransform.Of(copy)!.AnchoredPosition);
    }

    [Fact]
    public void ScaleAndRotationOfTheTransformApplyToTheRectangleOnScreen()
    {
        RectTransform icon = null!;
        using var scene = new UiScene(canvas => icon = UiBuilder.Element(canvas, "icon", Placement.At(Anchor.Center, 0, 0, 200, 100)));
        icon.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Scaling works about the middle (960, 540), so the icon spans X 910 to 1010. The point at
        // 1015 is now outside, though the unscaled icon reached 1060.
        Assert.Equal(new UiRect(910, 515, 100, 50), icon.ScreenRect);
        Assert.True(icon.ContainsScreenPoint(new Vector2(1005, 540)));
        Assert.False(icon.ContainsScreenPoint(new Vector2(1015, 540)));

        icon.Transform.LocalScale = Vector3.One;
        // Upright, the icon is 100 wide and 200 tall: Y runs from 440 to 640, and X 1040 falls
        // outside.
        icon.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.True(icon.ContainsScreenPoint(new Vector2(960, 630)));
        Assert.False(icon.ContainsScreenPoint(new Vector2(1040, 540)));

        // A zero scale has no inverse to map a screen point back with; even the icon's own centre
        // must not count as a hit.
        icon.Transform.LocalScale = Vector3.Zero;
        Assert.False(icon.ContainsScreenPoint(new Vector2(960, 540)));
    }
}
