/*
 * Exercises DragSnap, ImageList and ScrollViewActiveControl in small scenes of their own. The
 * carousel tests build their view with Carousel, move the content by hand, fake a swipe with
 * Release and let the host run until the content has settled. Chosen indexes arrive in _changes
 * through ON_CHANGE, so a test can tell a settled swipe from a silent move.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// The snapping carousel on a small horizontal scroll view (entries 100 wide, no spacing), the picture list,
/// and the scroll-view guard that keeps the camera gestures off while a touch starts on the interface.
/// </summary>
public sealed class CarouselTests : IDisposable
{
    private readonly TestHost _host = new();
    private ScrollView _scroll = null!;
    private DragSnap _snap = null!;
    private RectTransform _content = null!;
    private readonly List<int> _changes = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The 300 wide view has a padding of 100 on both sides, so entry 0 is centred with the content
    /// at x = 0 and entry i at x = -100 * i.
    /// </summary>
    private void Carousel(int entries, DragSnap.Direction direction = DragSnap.Direction.Horiz, bool horizontal = true)
    {
        _host.LoadScene(() =>
        {
            var canvas = UiBuilder.Canvas().Transform;
            _scroll = UiBuilder.ScrollView(canvas, "carousel", Placement.At(Anchor.Center, 0f, 0f, 300f, 120f), vertical: !horizontal, spacing: 0f,
                padding: new Padding(100f, 100f, 0f, 0f));
            for (var i = 0; i < entries; i++) UiBuilder.Element(_scroll.Content!.Transform, "entry " + i, Placement.Sized(100f, 100f));
            _snap = _scroll.GameObject.AddComponent<DragSnap>();
            _snap.segments = entries;
            _snap.direction = direction;
        });
        _content = _scroll.Content!;
        _snap.ON_CHANGE += d => _changes.Add(d.index);
        _host.Step();
    }

    private float ContentX => _content.AnchoredPosition.X;

    /// <summary>A swipe as the scroll view reports it: drag steps, then the end of the drag with the content gliding on.</summary>
    private void Release(float velocity)
    {
        // The order matters: the speed has to be in place when onDragEnd is called, as that is
        // where the settling starts.
        _snap.onDrag();
        _scroll.Velocity = new Vector2(velocity, 0f);
        _snap.onDragEnd();
    }

    [Fact]
    public void Snap_positions_lie_one_segment_apart_leftwards_or_upwards_from_the_start()
    {
        Carousel(4);
        _snap.refresh(0);
        Assert.Equal(new[] { 0f, -100f, -200f, -300f }, _snap.snapPositions.Select(p => p.X));
        Assert.All(_snap.snapPositions, p => Assert.Equal(0f, p.Y));

        // Positions start from the resting place on the snapping axis, not from the current 7,
        // while the other axis keeps its current -30.
        _content.AnchoredPosition = new Vector2(-30f, 7f);
        _snap.direction = DragSnap.Direction.Vert;
        _snap.segments = 3;
        // Besides rebuilding the positions, refresh moves the content onto the given index, here y
        // = 200.
        _snap.refresh(2);
        Assert.Equal(new[] { 0f, 100f, 200f }, _snap.snapPositions.Select(p => p.Y));
        Assert.All(_snap.snapPositions, p => Assert.Equal(-30f, p.X));
        Assert.Equal((2, 200f), (_snap.index, _content.AnchoredPosition.Y));
    }

    /// <summary>
    /// On its own axis the carousel goes back to 0; the other coordinate stays as set, 12 or -30.
    /// </summary>
    [Theory]
    [InlineData(DragSnap.Direction.Horiz, 0f, 12f)]
    [InlineData(DragSnap.Direction.Vert, -30f, 0f)]
    public void A_single_segment_is_the_resting_start_on_the_carousel_axis(DragSnap.Direction direction, float x, float y)
    {
        Carousel(1, direction);
        _content.AnchoredPosition = new Vector2(-30f, 12f);
        _snap.refresh(0);
        Assert.Equal(new Vector3(x, y, 0f), Assert.Single(_snap.snapPositions));
    }

    [Fact]
    public void A_fast_release_waits_for_the_glide_to_slow_then_picks_the_nearest_entry_once_and_eases_onto_it()
    {
        Carousel(4);
        var speedWhenChosen = float.NaN;
        // Records the speed at the moment of the choice, because by the end of the test the
        // content is at rest and could not tell.
        _snap.ON_CHANGE += _ => speedWhenChosen = _scroll.Velocity.X;
        // At -40 the nearest entry is 0, at a distance of 40 against 60. Gliding on to the left
        // brings entry 1 nearer, so an index of 1 proves that the choice waited.
        _content.AnchoredPosition = new Vector2(-40f, 0f);
        Release(-120f);

        _host.Step();
        Assert.Empty(_changes);
        Assert.True(_snap.isSettling);
        _host.StepSeconds(3);

        Assert.Single(_changes);
        Assert.InRange(MathF.Abs(speedWhenChosen), 0f, 50f);
        Assert.Equal(_snap.snapPositions[_changes[0]].X, ContentX, 0.001f);
        Assert.False(_snap.isSettling);
        // The glide carried the content past the nearest entry of the moment of release.
        Assert.Equal(1, _changes[0]);
    }

    [Fact]
    public void Content_halfway_between_two_entries_settles_on_the_lower_one()
    {
        Carousel(4);
        // -150 is equally far from -100 and -200, and the tie goes to the lower index, 1.
        _content.AnchoredPosition = new Vector2(-150f, 0f);
        Release(0f);
        _host.StepSeconds(3);
        Assert.Equal([1], _changes);
        Assert.Equal(-100f, ContentX, 0.001f);
    }

    [Fact]
    public void Standing_on_an_entry_during_a_settle_stops_it_without_an_event()
    {
        Carousel(4);
        _content.AnchoredPosition = new Vector2(-180f, 0f);
        Release(-200f);
        _host.Step();
        // Called in the middle of a settle: it jumps to entry 3, clears the speed and cancels the
        // pending choice, so no event follows.
        _snap.setIndex(3);
        _host.StepSeconds(2);
        Assert.Empty(_changes);
        Assert.Equal((3, -300f), (_snap.index, ContentX));
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
    }

    [Fact]
    public void A_drag_along_an_axis_the_carousel_does_not_own_never_settles()
    {
        // The view scrolls sideways while the carousel snaps vertically, so the release is none of
        // its business and starts no settle.
        Carousel(4, DragSnap.Direction.Vert, horizontal: true);
        Release(0f);
        _host.StepSeconds(1);
        Assert.False(_snap.isSettling);
        Assert.Empty(_changes);
    }

    [Fact]
    public void Finding_the_closest_position_keeps_the_index_for_an_empty_list()
    {
        Carousel(4);
        _snap.index = 2;
        // An empty list gives the zero vector and must not touch the index, which would otherwise
        // lose its place.
        Assert.Equal(Vector3.Zero, _snap.FindClosestFrom(new Vector3(5f, 5f, 0f), []));
        Assert.Equal(2, _snap.index);
        // -200 is 30 away along x and -300 is 70 away; the result is the position from the list,
        // without the 40 of the query's y.
        Assert.Equal(new Vector3(-200f, 0f, 0f), _snap.FindClosestFrom(new Vector3(-230f, 40f, 0f), _snap.snapPositions.ToList()));
        Assert.Equal(2, _snap.index);
    }

    [Fact]
    public void An_image_list_shows_the_picture_of_an_index()
    {
        Image image = null!;
        ImageList list = null!;
        var pictures = new[] { new Texture(2, 2, name: "a"), new Texture(2, 2, name: "b") };
        _host.LoadScene(() =>
        {
            image = UiBuilder.Image(UiBuilder.Canvas().Transform, "Image model", Placement.Fill);
            list = image.GameObject.AddComponent<ImageList>();
            list.sprites = pictures;
        });
        list.setIndex(1);
        Assert.Same(pictures[1], image.Texture);
        list.setIndex(0);
        Assert.Same(pictures[0], image.Texture);
    }

    [Fact]
    public void A_touch_that_starts_on_the_interface_holds_the_camera_gestures_until_it_ends()
    {
        CameraGestures gestures = null!;
        ScrollViewActiveControl control = null!;
        _host.LoadScene(() =>
        {
            new GameObject(CameraGestures.ORBIT_CHILD_NAME, new GameObject(CameraGestures.ORBIT_NAME).Transform);
            gestures = new GameObject("core").AddComponent<CameraGestures>();
            var list = UiBuilder.ScrollView(UiBuilder.Canvas().Transform, "parts list", Placement.At(Anchor.Left, 0f, 0f, 300f, 1080f));
            control = list.GameObject.AddComponent<ScrollViewActiveControl>();
        });
        _host.Step();

        // x = 100 lies on the 300 wide list at the left edge, so this touch belongs to the
        // interface.
        _host.PointerDown(100f, 360f);
        _host.Step();
        Assert.False(gestures.isEnabled);
        // Disabling the control switches off its scroll view too; the end of the touch is expected
        // to switch both on again.
        control.isEnabled = false;
        Assert.False(control.GetComponent<ScrollView>()!.Enabled);
        // The pointer leaves the list while held down. The gestures stay off, because it counts
        // where the touch began.
        _host.PointerMove(700f, 360f);
        _host.Step(3);
        Assert.False(gestures.isEnabled);
        _host.PointerUp();
        _host.Step();
        Assert.True(gestures.isEnabled);
        Assert.True(control.isEnabled && control.GetComponent<ScrollView>()!.Enabled);

        // This touch starts beside the list, so the gestures stay on.
        _host.PointerDown(900f, 360f);
        _host.Step();
        Assert.True(gestures.isEnabled);
        Assert.Same(control, ScrollViewActiveControl.instance);
    }
}
