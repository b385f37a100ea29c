using System.Numerics;
using Snapworks.Engine.UI;

namespace Snapworks.Engine.Tests.UI;

public class GraphicBoundsTests
{
    [Fact]
    public void OnlyWhatLiesWhollyOutsideItsMaskIsClippedAway()
    {
        Graphic inside = null!, straddling = null!, beyond = null!, shadowReachesIn = null!, textRunsIn = null!, unmasked = null!;
        using var scene = new UiScene(canvas =>
        {
            // A 400x200 mask in the middle of the screen, as a scrolled list's viewport.
            var mask = UiBuilder.Panel(canvas, "mask", Placement.At(Anchor.Center, 0, 0, 400, 200), shadow: false);
            mask.GameObject.AddComponent<RectMask>();
            var t = mask.Transform;
            inside = UiBuilder.Panel(t, "inside", Placement.At(Anchor.Center, 0, 0, 100, 50), shadow: false);
            straddling = UiBuilder.Panel(t, "straddling", Placement.At(Anchor.Center, 220, 0, 100, 50), shadow: false);
            beyond = UiBuilder.Panel(t, "beyond", Placement.At(Anchor.Center, 0, 400, 100, 50), shadow: false);
            // Its rectangle ends 4 px above the mask; the shadow falls 20 px and blurs 10 more.
            var casting = UiBuilder.Panel(t, "casting", Placement.At(Anchor.Center, 0, 129, 100, 50), shadow: false);
            casting.ShadowSize = 10f;
            casting.ShadowOffset = new Vector2(0f, -20f);
            shadowReachesIn = casting;
            // A narrow label left of the mask whose single line runs on to the right, into the mask.
            var label = UiBuilder.Label(t, "long", "a line of text much wider than its rectangle", Placement.At(Anchor.Center, -230, 0, 20, 40), alignment: Alignment.Left);
            label.Wrap = false;
            textRunsIn = label;
            unmasked = UiBuilder.Panel(canvas, "unmasked", Placement.At(Anchor.TopLeft, -500, 0, 100, 50), shadow: false);
        });
        var items = new List<UiDrawItem>();
        UiSystem.CollectDrawList(items);
        bool ClippedAway(Graphic g) => GraphicBounds.ClippedAway(items.Single(i => i.Graphic == g));

        Assert.False(ClippedAway(inside));
        Assert.False(ClippedAway(straddling));
        Assert.True(ClippedAway(beyond));
        Assert.False(ClippedAway(shadowReachesIn));
        Assert.False(ClippedAway(textRunsIn));
        // Off the screen but under no mask: left to the renderer.
        Assert.False(ClippedAway(unmasked));

        // Scrolled so far that the caster's shadow no longer reaches the mask.
        shadowReachesIn.Transform.LocalPosition += new Vector3(0f, 60f, 0f);
        UiSystem.CollectDrawList(items);
        Assert.True(ClippedAway(shadowReachesIn));
    }

    [Fact]
    public void BoundsFollowTheElementsScaleAndRotation()
    {
        Image turned = null!;
        using var scene = new UiScene(canvas =>
        {
            turned = UiBuilder.Panel(canvas, "turned", Placement.At(Anchor.Center, 0, 0, 200, 20), shadow: false);
            turned.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            turned.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        });

        var bounds = GraphicBounds.OnScreen(turned);

        // 200x20 doubled and stood upright: 40 wide and 400 tall around the middle of the 1920x1080 screen.
        Assert.InRange(bounds.Width, 40f, 46f);
        Assert.InRange(bounds.Height, 400f, 406f);
        Assert.InRange(bounds.Center.X, 959f, 961f);
        Assert.InRange(bounds.Center.Y, 539f, 541f);
    }
}
