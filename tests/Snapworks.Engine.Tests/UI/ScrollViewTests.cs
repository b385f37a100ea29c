/*
 * Checks how a vertical list moves under drags, flings, the wheel and direct changes of position.
 * Each test builds the same list, drives the pointer through the scene's host and reads the
 * content's anchored y, which is 0 at the top of the list and 1400 at its end. Input and motion
 * advance only when the host steps, so the tests choose how many frames pass between a release and
 * a check.
 */
using System.Numerics;
using Snapworks.Engine.UI;

namespace Snapworks.Engine.Tests.UI;

public class ScrollViewTests
{
    // A vertical list of 20 rows of 100 in a 600-high viewport: 1400 of travel.
    private static UiScene List(out ScrollView scroll)
    {
        ScrollView s = null!;
        var scene = new UiScene(canvas =>
        {
            s = UiBuilder.ScrollView(canvas, "Scroll View", Placement.At(Anchor.Center, 0, 0, 400, 600), spacing: 0, padding: new Padding(0));
            for (var i = 0; i < 20; i++) UiBuilder.Panel(s.Content!.Transform, "row " + i, Placement.Sized(0, 100), shadow: false);
        });
        UiSystem.UpdateLayout();
        scroll = s;
        return scene;
    }

    /// <summary>
    /// Grows as the content moves up the screen, so an upward drag gives positive values and a pull
    /// past the top gives negative ones.
    /// </summary>
    private static float ContentY(ScrollView s) => s.Content!.AnchoredPosition.Y;

    [Fact]
    public void ContentFitsItsRowsAndFollowsAVerticalDragOnly()
    {
        using var scene = List(out var scroll);
        Assert.Equal(2000f, scroll.Content!.Size.Y, 2);
        Assert.Equal(0f, ContentY(scroll), 2);

        var center = UiScene.CenterOf(scroll);
        // Ten steps of 8 by 30: the sideways part must leave the content's x at 0.
        scene.PressAndMove(center, center + new Vector2(80, 300), 10);
        // The drag starts once the pointer has moved past the threshold (the first 30-unit step here), then
        // follows it exactly.
        Assert.Equal(300f - 30f, ContentY(scroll), 1);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.X, 3);
        Assert.True(scene.Events.IsDragging);
        scene.Host.PointerUp();
        scene.Host.Step();
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void AfterAFlingTheContentGlidesOnAndTheVelocityDecaysToRest()
    {
        using var scene = List(out var scroll);
        var center = UiScene.CenterOf(scroll);
        scene.PressAndMove(center, center + new Vector2(0, 200), 8);
        scene.Host.PointerUp();
        scene.Host.Step();

        var speeds = new List<float>();
        var positions = new List<float>();
        // Speed and position are noted before each step, until the view comes to rest. The cap of
        // 240 frames keeps the loop finite; if it were reached, the zero velocity check below
        // would fail.
        for (var i = 0; i < 240 && scroll.Velocity != Vector2.Zero; i++)
        {
            speeds.Add(scroll.Velocity.Y);
            positions.Add(ContentY(scroll));
            scene.Host.Step();
        }
        Assert.True(speeds[0] > 1000f, $"release speed {speeds[0]}");
        // Each speed must be lower than the one before and each position higher, so the glide
        // never stalls or turns back on its way.
        Assert.All(speeds.Zip(speeds.Skip(1)), p => Assert.True(p.Second < p.First));
        Assert.All(positions.Zip(positions.Skip(1)), p => Assert.True(p.Second > p.First));
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        var rest = ContentY(scroll);
        scene.Host.Step(30);
        Assert.Equal(rest, ContentY(scroll));
        // The upper bound lies below the 1400 of travel, so the content stopped by slowing down
        // and not by reaching the end.
        Assert.InRange(rest, 600f, 1399f);
    }

    [Fact]
    public void ADisabledScrollViewNeitherDragsNorGlides()
    {
        using var scene = List(out var scroll);
        var center = UiScene.CenterOf(scroll);

        scroll.Enabled = false;
        scene.PressAndMove(center, center + new Vector2(0, 300), 10);
        scene.Host.PointerUp();
        scene.Host.Step(10);
        Assert.Equal(0f, ContentY(scroll));

        scroll.Enabled = true;
        scene.PressAndMove(center, center + new Vector2(0, 300), 5);
        scene.Host.PointerUp();
        scene.Host.Step(3);
        // Makes sure the content is really gliding; otherwise the check that disabling stops it
        // would prove nothing.
        Assert.NotEqual(Vector2.Zero, scroll.Velocity);
        var at = ContentY(scroll);
        scroll.Enabled = false;
        scene.Host.Step(20);
        Assert.Equal(at, ContentY(scroll));
        // Disabling drops the velocity too, so the old glide does not resume when the view is
        // enabled again.
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        // Switched off in the middle of a drag, it stops following the pointer.
        scroll.Enabled = true;
        scene.PressAndMove(center, center + new Vector2(0, 200), 5);
        var held = ContentY(scroll);
        scroll.Enabled = false;
        scene.MoveTo(center + new Vector2(0, 200), center + new Vector2(0, 400), 5);
        Assert.Equal(held, ContentY(scroll));
        scene.Host.PointerUp();
        scene.Host.Step();
    }

    [Fact]
    public void PulledPastTheTopTheContentSpringsBackAndADirectMoveIsKept()
    {
        using var scene = List(out var scroll);
        var center = UiScene.CenterOf(scroll);
        scene.PressAndMove(center, center - new Vector2(0, 300), 6);
        var pulled = ContentY(scroll);
        // The pull is 300, yet the content must move less than 290: it has left the top but does
        // not follow the full distance.
        Assert.InRange(pulled, -290f, -1f);
        scene.Host.PointerUp();
        scene.Host.StepSeconds(2);
        Assert.Equal(0f, ContentY(scroll), 1);

        // A carousel puts the content at a snap position by its local position.
        var local = scroll.Content!.Transform.LocalPosition;
        // 500 lies within the travel of 0 to 1400, so no spring pulls it back and it must still
        // hold after 30 frames.
        scroll.Content.Transform.LocalPosition = local with { Y = local.Y + 500 };
        scene.Host.Step(30);
        Assert.Equal(500f, ContentY(scroll), 2);
        // A vertical position of 0 is the bottom of the list: 2000 of content less the 600 high
        // viewport gives 1400.
        scroll.VerticalPosition = 0f;
        Assert.Equal(1400f, ContentY(scroll), 2);
    }

    [Fact]
    public void TheWheelScrollsTheViewUnderThePointer()
    {
        using var scene = List(out var scroll);
        var center = UiScene.CenterOf(scroll);
        scene.Host.PointerMove(center.X, center.Y);
        // A negative delta scrolls towards the end of the list, so two notches raise the content's
        // y by twice the sensitivity.
        scene.Host.Input.ScrollDelta = -2f;
        scene.Host.Step();
        Assert.Equal(2 * scroll.ScrollSensitivity, ContentY(scroll), 2);
    }
}
