using System.Numerics;

namespace Snapworks.Engine;

/// <summary>
/// Turns the mouse into the primary pointer and into touches, so that touch gestures work on a desktop:
/// left drag is one finger; right or middle drag is two fingers moving together (a pan); a wheel notch is a
/// pinch of two fingers around the mouse (wheel away from the player spreads them). As on a touch screen,
/// where the first finger is the pointer, the pointer is held during button drags but not during a pinch; a
/// right or middle press is marked <see cref="InputState.SecondaryPress"/>, so it pans without pressing anything.
/// Feed it once per frame, before the world's step.
/// </summary>
public sealed class MouseTouchSynthesizer
{
    private Gesture _gesture;
    private Vector2 _lastPosition;
    private int _nextId;
    private readonly int[] _fingers = new int[2];
    private Vector2 _centre;
    private float _pinchDistance;
    private float _pendingWheel;

    private enum Gesture
    {
        None,
        OneFinger,
        Pan,
        Pinch,
    }

    /// <summary>How far apart the two pinch fingers start, in pixels.</summary>
    public float PinchStartDistance { get; set; } = 300f;

    /// <summary>Pixels the pinch fingers spread (or close) per wheel notch.</summary>
    public float PinchPixelsPerNotch { get; set; } = 40f;

    /// <summary>Closer than this the fingers lift and a new pinch starts at the start distance.</summary>
    public float PinchMinimumDistance { get; set; } = 60f;

    /// <summary>How far apart the two pan fingers are, in pixels.</summary>
    public float PanFingerSpacing { get; set; } = 80f;

    public void Apply(InputState input, MouseState mouse)
    {
        input.ScrollDelta = mouse.Wheel;
        var secondary = mouse.Right || mouse.Middle;
        // A click that went down and up between two frames is held for this frame and let go in the next, so
        // everything that reads presses and releases sees the whole click.
        var left = mouse.Left || (mouse.LeftTapped && _gesture != Gesture.OneFinger);
        switch (_gesture)
        {
            case Gesture.OneFinger when !left:
                input.EndTouch(_fingers[0]);
                input.ReleasePointer(mouse.Position);
                _gesture = Gesture.None;
                break;
            case Gesture.OneFinger:
                input.MoveTouch(_fingers[0], mouse.Position);
                break;
            case Gesture.Pan when !secondary:
                input.EndTouch(_fingers[0]);
                input.EndTouch(_fingers[1]);
                input.ReleasePointer(mouse.Position);
                _gesture = Gesture.None;
                break;
            case Gesture.Pan:
                var delta = mouse.Position - _lastPosition;
                input.MoveTouch(_fingers[0], PanFinger(0) + delta);
                input.MoveTouch(_fingers[1], PanFinger(1) + delta);
                _centre += delta;
                break;
        }

        var idle = _gesture is Gesture.None or Gesture.Pinch;
        if (idle && (left || secondary))
        {
            if (_gesture == Gesture.Pinch) EndPinch(input);
            BeginButtonGesture(input, mouse, left);
        }
        else if (_gesture == Gesture.Pinch || (_gesture == Gesture.None && (mouse.Wheel != 0f || _pendingWheel != 0f)))
        {
            Pinch(input, mouse);
        }

        input.MovePointer(mouse.Position);
        _lastPosition = mouse.Position;
    }

    private void BeginButtonGesture(InputState input, MouseState mouse, bool left)
    {
        _pendingWheel = 0f;
        _centre = mouse.Position;
        input.PressPointer(mouse.Position, secondary: !left);
        if (left)
        {
            _fingers[0] = _nextId++;
            input.BeginTouch(_fingers[0], mouse.Position);
            _gesture = Gesture.OneFinger;
            return;
        }
        _fingers[0] = _nextId++;
        _fingers[1] = _nextId++;
        input.BeginTouch(_fingers[0], PanFinger(0));
        input.BeginTouch(_fingers[1], PanFinger(1));
        _gesture = Gesture.Pan;
    }

    /// <summary>Pan finger i sits half the spacing left (0) or right (1) of the pan's centre.</summary>
    private Vector2 PanFinger(int i) => _centre + new Vector2((i == 0 ? -0.5f : 0.5f) * PanFingerSpacing, 0);

    private Vector2 PinchFinger(int i, float distance) => _centre + new Vector2((i == 0 ? -0.5f : 0.5f) * distance, 0);

    /// <summary>
    /// A wheel turn begins two resting fingers (a touch screen reports no movement in a touch's first frame);
    /// the notches move them from the next frame on, one notch a frame, and a frame with no notch left lifts them.
    /// </summary>
    private void Pinch(InputState input, MouseState mouse)
    {
        _pendingWheel += mouse.Wheel;
        if (_gesture == Gesture.None)
        {
            _centre = mouse.Position;
            _pinchDistance = PinchStartDistance;
            _fingers[0] = _nextId++;
            _fingers[1] = _nextId++;
            input.BeginTouch(_fingers[0], PinchFinger(0, _pinchDistance));
            input.BeginTouch(_fingers[1], PinchFinger(1, _pinchDistance));
            _gesture = Gesture.Pinch;
            return;
        }
        if (_pendingWheel == 0f)
        {
            EndPinch(input);
            return;
        }
        // One notch a frame: several notches reported at once (a fast flick, a script's "wheel -8") zoom as far
        // as the same notches turned one by one, instead of one jump the gestures would cap or refuse.
        var step = Math.Clamp(_pendingWheel, -1f, 1f);
        var distance = _pinchDistance + step * PinchPixelsPerNotch;
        if (distance < PinchMinimumDistance)
        {
            // Fingers cannot pass each other: lift them; the rest of the turn starts a fresh pinch.
            EndPinch(input, keepPendingWheel: true);
            return;
        }
        _pendingWheel -= step;
        _pinchDistance = distance;
        input.MoveTouch(_fingers[0], PinchFinger(0, distance));
        input.MoveTouch(_fingers[1], PinchFinger(1, distance));
    }

    private void EndPinch(InputState input, bool keepPendingWheel = false)
    {
        input.EndTouch(_fingers[0]);
        input.EndTouch(_fingers[1]);
        if (!keepPendingWheel) _pendingWheel = 0f;
        _gesture = Gesture.None;
    }
}
