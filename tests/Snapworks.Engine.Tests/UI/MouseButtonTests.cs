/*
 * Checks that the left mouse button presses, clicks and drags the interface, while the right and
 * middle buttons only move the hover. Both tests build a scene with one button on the left and a
 * scrolling list on the right, then feed mouse states to the scene's host. A state without buttons
 * stands for a release, so a click is a held state followed by a bare one at the same point.
 * Clicks collect in a list the test owns, and a recorder on the button keeps the event order.
 */
using System.Numerics;
using Snapworks.Engine.UI;

namespace Snapworks.Engine.Tests.UI;

/// <summary>The real mouse through the window's mouse-to-touch mapping: only the left button works the interface.</summary>
public class MouseButtonTests
{
    private static MouseState Held(string button, Vector2 at) => button switch
    {
        "left" => new MouseState(at, Left: true),
        "right" => new MouseState(at, Right: true),
        "middle" => new MouseState(at, Middle: true),
        _ => throw new ArgumentOutOfRangeException(nameof(button)),
    };

    private static UiScene Scene(List<string> clicks, out Button button, out PointerEventTests.Recorder recorder, out ScrollView list)
    {
        // Locals stand in for the out parameters, which a lambda cannot capture; they are copied
        // out once the scene has run it.
        Button b = null!;
        ScrollView s = null!;
        var scene = new UiScene(canvas =>
        {
            b = UiBuilder.Button(canvas, "Button a", "A", Placement.At(Anchor.Center, -400, 0, 200, 100), () => clicks.Add("a"));
            s = UiBuilder.ScrollView(canvas, "Scroll View", Placement.At(Anchor.Center, 300, 0, 400, 600), spacing: 0, padding: new Padding(0));
            for (var i = 0; i < 20; i++) UiBuilder.Panel(s.Content!.Transform, "row " + i, Placement.Sized(0, 100), shadow: false);
        });
        recorder = b.GameObject.AddComponent<PointerEventTests.Recorder>();
        // The tests read centre points straight after this, so the rectangles have to be laid out
        // first.
        UiSystem.UpdateLayout();
        button = b;
        list = s;
        return scene;
    }

    [Theory]
    [InlineData("left", true)]
    [InlineData("right", false)]
    [InlineData("middle", false)]
    public void OnlyTheLeftButtonPressesAndClicksAButtonWhileEveryButtonHovers(string mouseButton, bool clicks)
    {
        var clicked = new List<string>();
        using var scene = Scene(clicked, out var button, out var recorder, out _);
        var at = UiScene.CenterOf(button);

        scene.Host.Mouse(new MouseState(at));
        scene.Host.Mouse(Held(mouseButton, at));
        Assert.Equal(clicks, scene.Events.PressTarget == button.GameObject);
        Assert.Equal(clicks ? SelectionState.Pressed : SelectionState.Hover, button.State);
        scene.Host.Mouse(new MouseState(at));

        Assert.Equal(clicks ? ["a"] : [], clicked);
        Assert.Equal(clicks ? ["enter", "down", "up", "click"] : ["enter"], recorder.Events);
        Assert.Equal(button.GameObject, scene.Events.Hovered);

        // Nothing of the other button's press stays behind: the left button clicks next.
        scene.Host.MouseClick(Held("left", at));
        // With the right or middle button this is the first click, so one "a" is expected instead
        // of two.
        Assert.Equal(clicks ? ["a", "a"] : ["a"], clicked);
    }

    [Theory]
    [InlineData("left", true)]
    [InlineData("right", false)]
    [InlineData("middle", false)]
    public void OnlyALeftDragScrollsAListAndAnOtherDragEndingOnAButtonClicksNothing(string mouseButton, bool scrolls)
    {
        var clicked = new List<string>();
        using var scene = Scene(clicked, out var button, out _, out var list);
        var centre = UiScene.CenterOf(list);

        scene.Host.MouseDrag(Held(mouseButton, centre), centre + new Vector2(0, 300));
        // Past the threshold the list follows the drag, and glides on a little after the release.
        var y = list.Content!.AnchoredPosition.Y;
        // A 300 drag loses at most 30 to the threshold in this check, hence 270; glide may add to
        // it, so there is no upper bound.
        Assert.True(scrolls ? y >= 270f : y == 0f, $"content at {y}");

        // Stops the glide and rewinds the list, so the second drag starts from the same state as
        // the first.
        list.Velocity = Vector2.Zero;
        list.Content.AnchoredPosition = Vector2.Zero;
        scene.Host.MouseDrag(Held(mouseButton, centre), UiScene.CenterOf(button), 4);
        Assert.Empty(clicked);
    }
}
