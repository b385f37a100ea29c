/*
 * Checks how mouse input is turned into the touches and pointer state that the engine reads. Frame
 * is the path of all tests: MouseTouchSynthesizer.Apply writes one MouseState into the host's
 * InputState, the callback inspects it, and the host's step then ends the frame. The synthesizer
 * remembers buttons, fingers and pending wheel notches between calls, so the order of the frames
 * matters. Checks inside the callback see the phases of the running frame, while checks on State
 * after Frame see what the step has left.
 */
using System.Numerics;
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.Input;

public class MouseTouchSynthesizerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly MouseTouchSynthesizer _mouse = new();

    /// <summary>
    /// An empty scene is enough, as the tests look only at the input state and no object has to
    /// react to it.
    /// </summary>
    public MouseTouchSynthesizerTests() => _host.LoadScene(() => { });

    public void Dispose() => _host.Dispose();

    private InputState State => _host.Input;

    /// <summary>One frame as the backend runs it: feed the mouse, then step the world.</summary>
    private void Frame(MouseState mouse, Action<InputState>? during = null)
    {
        _mouse.Apply(State, mouse);
        // Must run before the step, which drops ended touches and turns Began into Stationary.
        during?.Invoke(State);
        _host.Step();
    }

    private static float Distance(Touch a, Touch b) => Vector2.Distance(a.Position, b.Position);

    /// <summary>The distance of the two touches one frame earlier, from their movements (what a pinch reads).</summary>
    private static float PreviousDistance(Touch a, Touch b) => Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);

    /// <summary>
    /// One notch changes the finger distance by 40 from a start of 300: +1 gives 340, -1 gives 260
    /// and half a notch gives 320.
    /// </summary>
    [Theory]
    [InlineData(1f, 340f)]
    [InlineData(-1f, 260f)]
    [InlineData(0.5f, 320f)]
    public void AWheelTurnIsAPinchOfTwoTouchesAroundThePointer(float notches, float spreadTo)
    {
        var at = new Vector2(500, 400);
        // The frame of the wheel turn only puts the fingers down at the starting distance; the
        // movement follows one frame later.
        Frame(new MouseState(at, Wheel: notches), s =>
        {
            Assert.Equal(notches, s.ScrollDelta);
            Assert.Equal(2, s.TouchCount);
            Assert.All(s.Touches, t => Assert.Equal(TouchPhase.Began, t.Phase));
            Assert.Equal(300f, Distance(s.GetTouch(0), s.GetTouch(1)), 3);
            Assert.Equal(at, (s.GetTouch(0).Position + s.GetTouch(1).Position) / 2);
            Assert.False(s.PointerHeld, "a pinch is no press");
        });
        // No wheel input here: the notch remembered from the frame before is what moves the
        // fingers.
        Frame(new MouseState(at), s =>
        {
            Assert.All(s.Touches, t => Assert.Equal(TouchPhase.Moved, t.Phase));
            var (a, b) = (s.GetTouch(0), s.GetTouch(1));
            Assert.Equal(300f, PreviousDistance(a, b), 3);
            Assert.Equal(spreadTo, Distance(a, b), 3);
            // Equal and opposite movements keep the midpoint on the pointer; for a whole notch
            // each finger moves 20.
            Assert.Equal(-a.DeltaPosition, b.DeltaPosition);
        });
        // With no notches left, the fingers lift where they are, so a single notch takes three
        // frames: began, moved, ended.
        Frame(new MouseState(at), s =>
        {
            Assert.Equal(2, s.TouchCount);
            Assert.All(s.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
        });
        Assert.Equal(0, State.TouchCount);
        Assert.False(State.PointerPressed || State.PointerHeld);
    }

    /// <summary>
    /// For -8, six notches lead from 300 to 60. The next would give 20, so one frame lifts the
    /// fingers and one puts them down again at 300, both listed as -1, and the last two notches
    /// give 260 and 220.
    /// </summary>
    [Theory]
    [InlineData(3f, new float[] { 340, 380, 420 })]
    [InlineData(-8f, new float[] { 260, 220, 180, 140, 100, 60, -1, -1, 260, 220 })]
    public void SeveralNotchesInOneFrameMoveTheFingersOneNotchAFrame(float notches, float[] expected)
    {
        var at = new Vector2(500, 400);
        Frame(new MouseState(at, Wheel: notches));
        // Holds the distance for frames in which two fingers moved, and -1 for frames of lifting
        // or touching down.
        var distances = new List<float>();
        for (var i = 0; i < expected.Length; i++)
            Frame(new MouseState(at), s => distances.Add(s.TouchCount == 2 && s.GetTouch(0).Phase == TouchPhase.Moved ? Distance(s.GetTouch(0), s.GetTouch(1)) : -1));
        // Closer than the minimum, the fingers lift, a fresh pinch begins at 300, and the notches left go on.
        Assert.Equal(expected, distances);
        Frame(new MouseState(at));
        Assert.All(State.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
    }

    [Fact]
    public void TurningOnKeepsTheFingersDownAndClosingBelowTheMinimumStartsAFreshPinch()
    {
        var at = new Vector2(200, 200);
        // This first notch only puts the fingers down, so the eight frames below run one notch
        // behind the wheel.
        Frame(new MouseState(at, Wheel: -1));
        var distances = new List<float>();
        for (var i = 0; i < 8; i++)
            Frame(new MouseState(at, Wheel: -1), s => distances.Add(s.TouchCount == 2 && s.GetTouch(0).Phase == TouchPhase.Moved ? Distance(s.GetTouch(0), s.GetTouch(1)) : -1));
        // A notch a frame: 300 → 260 → … → 60; then the fingers lift instead of crossing, and a new pinch begins
        // at 300 with the notches left over.
        Assert.Equal([260, 220, 180, 140, 100, 60, -1, -1], distances);
        // The last frame began the new pinch, and the step after it has already turned Began into
        // Stationary.
        Assert.Equal(2, State.TouchCount);
        Assert.True(State.Touches.All(t => t.Phase == TouchPhase.Stationary));
    }

    [Fact]
    public void AClickThatWentDownAndUpBetweenTwoFramesIsPressedInOneAndReleasedInTheNext()
    {
        var at = new Vector2(120, 80);
        Frame(new MouseState(at));
        // Left is false in both frames; LeftTapped alone reports the click. Without it, a click
        // shorter than a frame would be lost.
        Frame(new MouseState(at, LeftTapped: true), s =>
        {
            Assert.True(s.PointerPressed && s.PointerHeld);
            Assert.False(s.SecondaryPress);
            Assert.Equal(TouchPhase.Began, Assert.Single(s.Touches).Phase);
        });
        // The release comes a frame later, so a reader that polls once a frame sees both the press
        // and the release.
        Frame(new MouseState(at), s =>
        {
            Assert.True(s.PointerReleased);
            Assert.False(s.PointerHeld);
            Assert.Equal(TouchPhase.Ended, Assert.Single(s.Touches).Phase);
            Assert.Equal(at, s.PointerPosition);
        });
        // Pressed and released last one frame each; nothing of the click may remain.
        Frame(new MouseState(at), s => Assert.False(s.PointerPressed || s.PointerReleased || s.PointerHeld));
    }

    [Fact]
    public void LeftDragIsThePointerAndOneFinger()
    {
        Frame(new MouseState(new Vector2(100, 100)), s => Assert.Equal(0, s.TouchCount));
        Frame(new MouseState(new Vector2(100, 100), Left: true), s =>
        {
            Assert.True(s.PointerPressed && s.PointerHeld);
            Assert.False(s.SecondaryPress);
            Assert.Equal(TouchPhase.Began, Assert.Single(s.Touches).Phase);
        });
        Frame(new MouseState(new Vector2(140, 90), Left: true), s =>
        {
            var t = Assert.Single(s.Touches);
            Assert.Equal(TouchPhase.Moved, t.Phase);
            // The delta is the step since the last frame: (140, 90) minus (100, 100).
            Assert.Equal(new Vector2(40, -10), t.DeltaPosition);
            Assert.Equal(new Vector2(140, 90), s.PointerPosition);
            Assert.False(s.PointerPressed);
        });
        // The button is still down but the mouse did not move, so the finger stays without
        // counting as moved.
        Frame(new MouseState(new Vector2(140, 90), Left: true), s => Assert.Equal(TouchPhase.Stationary, s.GetTouch(0).Phase));
        Frame(new MouseState(new Vector2(140, 90)), s =>
        {
            Assert.True(s.PointerReleased);
            Assert.Equal(TouchPhase.Ended, Assert.Single(s.Touches).Phase);
        });
        Assert.Equal(0, State.TouchCount);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void RightOrMiddleDragIsTwoFingersMovingTogether(bool right, bool middle)
    {
        Frame(new MouseState(new Vector2(300, 300), Right: right, Middle: middle), s =>
        {
            Assert.Equal(2, s.TouchCount);
            Assert.All(s.Touches, t => Assert.Equal(TouchPhase.Began, t.Phase));
            Assert.True(s.PointerHeld, "the first finger holds the pointer, as on a touch screen");
            // PointerHeld is true for a pan as well, so SecondaryPress is what tells it from a
            // left press.
            Assert.True(s.SecondaryPress, "a pan presses nothing");
        });
        Frame(new MouseState(new Vector2(310, 280), Right: right, Middle: middle), s =>
        {
            Assert.All(s.Touches, t =>
            {
                Assert.Equal(TouchPhase.Moved, t.Phase);
                Assert.Equal(new Vector2(10, -20), t.DeltaPosition);
            });
            // An unchanged distance keeps the pan from being read as a pinch.
            Assert.Equal(PreviousDistance(s.GetTouch(0), s.GetTouch(1)), Distance(s.GetTouch(0), s.GetTouch(1)), 3);
            Assert.Equal(new Vector2(310, 280), s.PointerPosition);
        });
        Frame(new MouseState(new Vector2(310, 280)), s =>
        {
            // The flag outlasts the button by this frame, so that the release is not taken for the
            // end of a click.
            Assert.True(s.PointerReleased && s.SecondaryPress);
            Assert.All(s.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
        });
        Frame(new MouseState(new Vector2(310, 280), Left: true), s => Assert.False(s.SecondaryPress, "the next left press is a press again"));
    }

    [Fact]
    public void APressDuringAPinchLiftsThePinchFingersAndStartsTheDrag()
    {
        Frame(new MouseState(new Vector2(50, 50), Wheel: 1));
        Frame(new MouseState(new Vector2(50, 50), Left: true), s =>
        {
            Assert.Equal(3, s.TouchCount);
            // The pinch ends at once, with its notch unplayed, and its fingers come before the new
            // one in the list.
            Assert.Equal([TouchPhase.Ended, TouchPhase.Ended, TouchPhase.Began], s.Touches.Select(t => t.Phase));
            Assert.True(s.PointerPressed);
        });
        // The step has removed the two ended touches, which leaves the finger of the drag.
        Assert.Equal(1, State.TouchCount);
    }
}
