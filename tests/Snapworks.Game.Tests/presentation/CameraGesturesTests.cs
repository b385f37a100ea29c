/*
 * Feeds scripted pointer, touch and mouse input to CameraGestures and checks the transforms of a
 * two-part rig. The outer pivot carries tilt and zoom, and its child carries the turn and the pan
 * offset. The helpers set the input state and then step one frame, so a gesture is a "down" call
 * followed by "move" calls, and the component sees the difference between frames. The expected
 * values rest on a few rates: 0.25 degrees and 0.01 units per pixel, and a zoom that covers a
 * fixed fraction of the way to its target per frame.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

/// <summary>The gesture rig "rotate_up_down"/"rotate_left_right" driven by scripted touches, 60 frames a second.</summary>
public sealed class CameraGesturesTests : IDisposable
{
    /// <summary>
    /// The fraction of the way to the target scale covered in one frame: a rate of 4 per second
    /// over 1/60 s, or 1/15.
    /// </summary>
    private const float FrameK = 4f / 60f;
    private readonly TestHost _host = new();
    private Transform _orbit = null!;
    private Transform _child = null!;
    private CameraGestures _gestures = null!;

    public CameraGesturesTests()
    {
        // The rig is built before the component, under the names from CameraGestures. The pivot's
        // 90 degrees and the child's 270 add up to a full turn, so the content starts facing along
        // the world axes.
        _host.LoadScene(() =>
        {
            _orbit = new GameObject(CameraGestures.ORBIT_NAME).Transform;
            _orbit.LocalPosition = new Vector3(0f, 1f, 0f);
            _orbit.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            _child = new GameObject(CameraGestures.ORBIT_CHILD_NAME, _orbit).Transform;
            _child.LocalEulerAngles = new Vector3(0f, 270f, 0f);
            _gestures = new GameObject("core").AddComponent<CameraGestures>();
        });
        // One frame without input lets the component start before a test sends touches.
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private float Scale => _orbit.LocalScale.X;

    /// <summary>One finger (the primary pointer) down at a point, held for a frame.</summary>
    private void OneFingerDown(float x, float y)
    {
        // Both the pointer and touch 0 are pressed, since a touch without a held pointer turns
        // nothing.
        _host.PointerDown(x, y);
        _host.TouchBegin(0, x, y);
        _host.Step();
    }

    private void OneFingerMove(float x, float y)
    {
        _host.PointerMove(x, y);
        _host.TouchMove(0, x, y);
        _host.Step();
    }

    /// <summary>Two fingers 200 pixels apart around (600, 400), the pointer on the first, held for a frame.</summary>
    private void TwoFingersDown(bool pointerHeld = true)
    {
        // Without the pointer press the fingers can still zoom but not pan, which lets a test look
        // at the zoom alone.
        if (pointerHeld) _host.PointerDown(500f, 400f);
        _host.TouchBegin(0, 500f, 400f);
        _host.TouchBegin(1, 700f, 400f);
        _host.Step();
    }

    private void TwoFingersMove(Vector2 to0, Vector2 to1)
    {
        _host.PointerMove(to0.X, to0.Y);
        _host.TouchMove(0, to0.X, to0.Y);
        _host.TouchMove(1, to1.X, to1.Y);
        _host.Step();
    }

    /// <summary>
    /// Takes the shortest way round the circle, so -10 and 350 count as equal: -10 - 350 + 180 =
    /// -180, wrapped to 180, minus 180 gives 0.
    /// </summary>
    private static void AssertAngle(float expected, float actual) =>
        Assert.True(MathF.Abs(EulerAngles.Wrap(expected - actual + 180f) - 180f) < 1e-3f, $"expected {expected}, got {actual}");

    private static void AssertVector(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void One_finger_moved_40_pixels_right_turns_the_content_10_degrees_the_other_way()
    {
        OneFingerDown(400f, 300f);
        OneFingerMove(440f, 300f);

        // 40 pixels at 0.25 degrees each take the child from 270 to 260, and the pivot keeps its
        // angles.
        AssertAngle(260f, _child.LocalEulerAngles.Y);
        AssertAngle(90f, _orbit.LocalEulerAngles.Y);
        AssertAngle(0f, _orbit.LocalEulerAngles.Z);
    }

    /// <summary>
    /// The offset picks the axis and sign of the tilt: 40 pixels up give 10 degrees about X or Z.
    /// The last row casts a number and expects no tilt.
    /// </summary>
    public static TheoryData<CameraGestures.Offset, Vector3> TiltTable => new()
    {
        { CameraGestures.Offset.Plus0, new Vector3(10f, 0f, 0f) },
        { CameraGestures.Offset.Plus180, new Vector3(-10f, 0f, 0f) },
        { CameraGestures.Offset.Plus90, new Vector3(0f, 0f, -10f) },
        { CameraGestures.Offset.Plus270, new Vector3(0f, 0f, 10f) },
        { (CameraGestures.Offset)7, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(TiltTable))]
    public void One_finger_moved_40_pixels_up_tilts_the_pivot_along_the_offset_axis(CameraGestures.Offset offset, Vector3 change)
    {
        // Zeroed so that the angles read afterwards are the change itself.
        _orbit.LocalEulerAngles = Vector3.Zero;
        _gestures.offset = offset;
        OneFingerDown(400f, 300f);
        OneFingerMove(400f, 340f);

        var euler = _orbit.LocalEulerAngles;
        AssertAngle(change.X, euler.X);
        AssertAngle(change.Z, euler.Z);
        AssertAngle(270f, _child.LocalEulerAngles.Y);
    }

    [Fact]
    public void With_the_pivot_turned_a_quarter_round_a_finger_up_tilts_the_front_up_and_a_pan_right_moves_the_content_left()
    {
        var front = new GameObject("front", _child).Transform;
        // One unit in front of the pivot, which sits at (0, 1, 0). A 10-degree tilt lifts the
        // point to about 1 + sin 10° = 1.17 and draws it in to about cos 10° = 0.98.
        front.Position = new Vector3(0f, 1f, 1f);
        OneFingerDown(400f, 300f);
        OneFingerMove(400f, 340f);
        Assert.True(front.Position.Y > 1.1f && front.Position.Z < 1f, $"front at {front.Position}");
        // Pointer and touch are both released and a frame is run, so the two-finger gesture starts
        // fresh.
        _host.PointerUp();
        _host.TouchEnd(0);
        _host.Step();

        var before = front.Position;
        TwoFingersDown();
        TwoFingersMove(new Vector2(600f, 400f), new Vector2(800f, 400f));
        // 100 pixels to the right at 0.01 units move the content one world unit to the left; the
        // fingers stay 200 apart, so zoom does not disturb the figure.
        Assert.Equal(before.X - 1f, front.Position.X, 3);
    }

    [Fact]
    public void A_finger_that_has_not_moved_or_is_not_held_turns_nothing()
    {
        // The pointer is never pressed here, so the 80-pixel move of the touch must have no
        // effect.
        _host.TouchBegin(0, 400f, 300f);
        _host.Step();
        _host.TouchMove(0, 480f, 380f);
        _host.Step();

        AssertAngle(270f, _child.LocalEulerAngles.Y);
        AssertAngle(0f, _orbit.LocalEulerAngles.Z);
    }

    [Fact]
    public void Two_fingers_closing_10_pixels_shrink_a_tenth_of_the_way_to_the_target_and_do_not_pan()
    {
        TwoFingersDown();
        // The gap shrinks from 200 to 190 pixels and the target is 0.7, so the scale becomes 1 -
        // 0.3/15 = 0.98. The fingers also rise 20 pixels, which would show as a pan if closing
        // fingers allowed one.
        TwoFingersMove(new Vector2(505f, 420f), new Vector2(695f, 420f));

        Assert.Equal(1f + (0.7f - 1f) * FrameK, Scale, 5);
        Assert.Equal(0.98f, Scale, 3);
        AssertVector(Vector3.Zero, _child.LocalPosition);
    }

    [Fact]
    public void Two_fingers_spreading_enlarge_and_pan_in_the_same_frame()
    {
        TwoFingersDown();
        // The gap grows from 200 to 230 pixels and the target is 1.9, so the scale becomes 1 +
        // 0.9/15 = 1.06. The pan is divided by this new scale, because the child's position is
        // measured inside the scaled pivot.
        TwoFingersMove(new Vector2(490f, 420f), new Vector2(720f, 420f));

        var expected = 1f + (1.9f - 1f) * FrameK;
        Assert.Equal(expected, Scale, 5);
        // The pointer (the first finger) moved 10 left and 20 up.
        AssertVector(new Vector3(0f, 20f * 0.01f / expected, 10f * 0.01f / expected), _child.LocalPosition);
    }

    [Fact]
    public void A_pinch_with_the_pointer_up_zooms_but_never_pans()
    {
        TwoFingersDown(pointerHeld: false);
        // The fingers also move 50 pixels up, so a pan would be visible.
        TwoFingersMove(new Vector2(480f, 450f), new Vector2(720f, 450f));

        Assert.True(Scale > 1f);
        AssertVector(Vector3.Zero, _child.LocalPosition);
    }

    [Fact]
    public void A_pan_after_a_pinch_starts_where_the_pinch_ended()
    {
        TwoFingersDown();
        TwoFingersMove(new Vector2(520f, 400f), new Vector2(680f, 400f));
        Assert.Equal(Vector3.Zero, _child.LocalPosition);

        // The pinch ends: this frame only notes where the pointer is; the pan counts from here.
        TwoFingersMove(new Vector2(600f, 500f), new Vector2(760f, 500f));
        var afterFirst = _child.LocalPosition;
        // The gap stays at 160, so this is a pure pan of 10 pixels up. Had the previous frame
        // counted, its jump of 80 right and 100 up would have thrown the content aside.
        TwoFingersMove(new Vector2(600f, 510f), new Vector2(760f, 510f));

        var s = Scale;
        Assert.Equal(afterFirst.Y + 10f * 0.01f / s, _child.LocalPosition.Y, 4);
        AssertVector(Vector3.Zero, afterFirst);
    }

    /// <summary>
    /// The limits are 0.6 and 20; values just inside them must stay untouched.
    /// </summary>
    public static TheoryData<float, float> LimitTable => new()
    {
        { 0.3f, 0.6f },
        { 0.61f, 0.61f },
        { 25f, 20f },
        { 19.9f, 19.9f },
    };

    [Theory]
    [MemberData(nameof(LimitTable))]
    public void A_scale_outside_the_zoom_limits_is_set_to_the_limit_in_the_same_frame(float scale, float expected)
    {
        _orbit.LocalScale = new Vector3(scale);
        _host.Step();
        Assert.Equal(new Vector3(expected), _orbit.LocalScale);
    }

    [Fact]
    public void Closing_fingers_stop_at_the_smallest_zoom()
    {
        // Starts just above the limit of 0.6, and ten moves close the gap from 200 to 100 pixels,
        // enough to run into it.
        _orbit.LocalScale = new Vector3(0.65f);
        TwoFingersDown(pointerHeld: false);
        for (var i = 1; i <= 10; i++)
            TwoFingersMove(new Vector2(500f + 5f * i, 400f), new Vector2(700f - 5f * i, 400f));
        Assert.Equal(0.6f, Scale, 5);
    }

    [Fact]
    public void With_isEnabled_off_nothing_happens_not_even_the_zoom_limit()
    {
        _gestures.isEnabled = false;
        // 30 is above the upper limit of 20, so an unchanged scale shows that the clamp is skipped
        // too.
        _orbit.LocalScale = new Vector3(30f);
        OneFingerDown(400f, 300f);
        OneFingerMove(480f, 360f);

        Assert.Equal(new Vector3(30f), _orbit.LocalScale);
        AssertAngle(270f, _child.LocalEulerAngles.Y);
    }

    [Fact]
    public void Panning_past_the_limit_stops_each_axis_at_the_bound()
    {
        TwoFingersDown();
        // In total 1500 pixels left and 1200 up, or 15 and 12 units, both far past the bound of 4.
        for (var i = 1; i <= 30; i++)
            TwoFingersMove(new Vector2(500f - 50f * i, 400f + 40f * i), new Vector2(700f - 50f * i, 400f + 40f * i));

        AssertVector(new Vector3(0f, 4f, 4f), _child.LocalPosition);

        // The move is straight down, yet Z falls from 4 to 1 as well: maxVerticalPan bounds both
        // pan axes and is applied again during the pan.
        _gestures.maxVerticalPan = 1f;
        TwoFingersMove(new Vector2(-1000f, 0f), new Vector2(-800f, 0f));
        AssertVector(new Vector3(0f, -1f, 1f), _child.LocalPosition);
    }

    [Fact]
    public void A_pan_moves_0_01_units_per_pixel_at_any_zoom()
    {
        _orbit.LocalScale = new Vector3(2f);
        TwoFingersDown();
        TwoFingersMove(new Vector2(540f, 380f), new Vector2(740f, 380f));

        // At scale 2 the local offset is halved, -0.1 and -0.2, so the content still travels 0.2
        // and 0.4 units on the world scale.
        AssertVector(new Vector3(0f, -20f * 0.01f / 2f, -40f * 0.01f / 2f), _child.LocalPosition);
    }

    [Fact]
    public void resetChildVectors_puts_the_rig_back_at_unit_scale()
    {
        _orbit.LocalScale = new Vector3(3f);
        TwoFingersDown();
        TwoFingersMove(new Vector2(560f, 460f), new Vector2(760f, 460f));
        _host.TouchEnd(0);
        _host.TouchEnd(1);
        _host.PointerUp();
        _host.Step();
        OneFingerDown(400f, 300f);
        OneFingerMove(460f, 340f);
        // Makes sure that there is something to undo before the reset is checked.
        Assert.NotEqual(Vector3.Zero, _child.LocalPosition);

        _gestures.resetChildVectors();

        // No frame is run after the call, so the reset has to act at once. The expected pose is
        // the one built in the constructor.
        AssertVector(Vector3.Zero, _child.LocalPosition);
        AssertAngle(270f, _child.LocalEulerAngles.Y);
        AssertVector(new Vector3(0f, 1f, 0f), _orbit.LocalPosition);
        AssertAngle(90f, _orbit.LocalEulerAngles.Y);
        AssertAngle(0f, _orbit.LocalEulerAngles.Z);
        Assert.Equal(Vector3.One, _orbit.LocalScale);
        Assert.Equal(Vector3.One, _child.LocalScale);
    }

    [Fact]
    public void The_mouse_works_through_the_touch_synthesis_left_turns_wheel_zooms_right_pans()
    {
        var mouse = new MouseTouchSynthesizer();
        // Passes one frame of mouse state through the synthesizer into the host's input, then
        // steps, so button changes between calls act as presses and releases.
        void Frame(Vector2 at, bool left = false, bool right = false, float wheel = 0f)
        {
            mouse.Apply(_host.Input, new MouseState(at, left, right, Wheel: wheel));
            _host.Step();
        }

        Frame(new Vector2(400f, 300f));
        Frame(new Vector2(400f, 300f), left: true);
        Frame(new Vector2(440f, 300f), left: true);
        Frame(new Vector2(440f, 300f));
        AssertAngle(260f, _child.LocalEulerAngles.Y);

        Frame(new Vector2(440f, 300f), wheel: 1f);
        Frame(new Vector2(440f, 300f), wheel: 1f);
        // Two frames without the wheel pass before the scale is read, so the pan below is divided
        // by a settled zoom.
        Frame(new Vector2(440f, 300f));
        Frame(new Vector2(440f, 300f));
        Assert.True(Scale > 1.05f, $"the wheel away from the player zooms in ({Scale})");
        var zoomed = Scale;

        Frame(new Vector2(440f, 300f), right: true);
        Frame(new Vector2(440f, 330f), right: true);
        Frame(new Vector2(440f, 330f));
        Assert.Equal(30f * 0.01f / zoomed, _child.LocalPosition.Y, 4);
        Assert.Equal(0f, _child.LocalPosition.Z, 4);
        AssertAngle(260f, _child.LocalEulerAngles.Y);
    }

    [Theory]
    [InlineData(true, false, 60f, -40f)]
    [InlineData(false, true, 60f, -40f)]
    [InlineData(true, false, -30f, 120f)]
    [InlineData(false, true, 0f, 25f)]
    public void A_right_or_middle_mouse_drag_pans_0_01_units_per_pixel_and_neither_turns_nor_zooms(bool right, bool middle, float dx, float dy)
    {
        var from = new Vector2(400f, 300f);
        _host.MouseDrag(new MouseState(from, Right: right, Middle: middle), from + new Vector2(dx, dy), frames: 5);

        // Dragging right moves the content along negative Z and dragging up along positive Y: (60,
        // -40) gives Y -0.4 and Z -0.6, whatever the split over five frames.
        AssertVector(new Vector3(0f, dy * 0.01f, -dx * 0.01f), _child.LocalPosition);
        AssertAngle(270f, _child.LocalEulerAngles.Y);
        AssertAngle(0f, _orbit.LocalEulerAngles.Z);
        Assert.Equal(1f, Scale, 4);
    }

    [Fact]
    public void A_scene_without_the_rig_leaves_the_gestures_inert_and_says_so()
    {
        // Uses a host of its own, because the one from the constructor already contains the rig.
        // Input and resetChildVectors must both pass without throwing.
        using var host = new TestHost();
        CameraGestures gestures = null!;
        host.LoadScene(() => gestures = new GameObject("core").AddComponent<CameraGestures>());
        host.PointerDown(10f, 10f);
        host.TouchBegin(0, 10f, 10f);
        host.Step();
        host.TouchMove(0, 50f, 10f);
        host.Step();
        gestures.resetChildVectors();

        Assert.True(host.LogContains("rotate_up_down"));
    }
}
