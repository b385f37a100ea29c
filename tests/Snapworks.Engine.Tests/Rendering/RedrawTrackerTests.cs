/*
 * Checks which frames the engine marks as needing a redraw. The constructor loads a scene with a
 * camera, a light, a box, a label and a button, then uses up the mark that the load causes. Tests
 * change something, step the host and ask ScreenChanged, or let StepMarkingChanges do both and
 * return a flag per frame. Asking also settles the mark, so a test has to ask once after its own
 * setup before it can expect a still screen.
 */
using System.Numerics;
using Snapworks.Engine.Modelling;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Engine.Tests.Rendering;

public class RedrawTrackerTests : IDisposable
{
    private readonly TestHost _host = new();
    private Camera _camera = null!;
    private MeshRenderer _box = null!;
    private Label _label = null!;
    private Button _button = null!;

    /// <summary>Moves its object along x for a number of frames, then keeps still.</summary>
    private sealed class Mover : Component
    {
        /// <summary>
        /// Moves still to make. It goes on counting down below zero, which the test in OnUpdate
        /// treats as finished.
        /// </summary>
        public int FramesLeft;

        protected internal override void OnUpdate()
        {
            // The test reads the value before the decrement, so a start of 5 moves the object on
            // exactly five updates; the sixth sees 0 and leaves it alone.
            if (FramesLeft-- > 0) Transform.Position += new Vector3(0.1f, 0, 0);
        }
    }

    /// <summary>Shows the whole seconds (of 60 frames) since it started, set every frame as a level's timer does.</summary>
    private sealed class SecondsLabel : Component
    {
        private int _frames;

        /// <summary>
        /// Integer division keeps the text the same for 60 updates: counts 0 to 59 give "0", 60
        /// gives "1", 120 gives "2". The assignment still happens every frame, so equal text must
        /// not count as a change.
        /// </summary>
        protected internal override void OnUpdate() =>
            GetComponent<Label>()!.Text = (_frames++ / 60).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public RedrawTrackerTests()
    {
        _host.LoadScene(() =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 1, 6);
            _camera = cam.AddComponent<Camera>();
            new GameObject("Sun").AddComponent<Light>();
            var box = new GameObject("Box");
            _box = box.AddComponent<MeshRenderer>();
            _box.Mesh = Shapes.Box(1, 1, 1).ToMesh();
            _box.SharedMaterial = new Material("box");
            var canvas = UiBuilder.Canvas();
            UiBuilder.EnsureEventSystem();
            _label = UiBuilder.Label(canvas.Transform, "Label", "still", Placement.At(Anchor.TopLeft, 200, -60, 300, 60));
            _button = UiBuilder.Button(canvas.Transform, "Button", "Play", Placement.At(Anchor.Center, 0, 0, 240, 100));
        });
        // Takes the mark left by loading the scene. Without this call the first frame of a test
        // could be marked for the load and not for what the test does.
        _host.ScreenChanged();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AStillScreenIsMarkedOnceAndThenNotAgainWhateverTheInputDoesOffTheInterface()
    {
        // A tracker with no earlier value has nothing to compare with, so its first update reports
        // a change; the same value again does not.
        var fresh = new RedrawTracker();
        Assert.True(fresh.Update(42));
        Assert.False(fresh.Update(42));

        // A new bool array is all false, so this expects thirty frames in a row without a mark.
        Assert.Equal(new bool[30], _host.StepMarkingChanges(30));
        // The pointer moving and clicking over empty space changes nothing on screen.
        _host.PointerMove(40, 40);
        _host.Step();
        Assert.False(_host.ScreenChanged());
        _host.Click(40, 40);
        Assert.False(_host.ScreenChanged());
    }

    [Fact]
    public void OnlyTheFramesOfAMotionAreMarked()
    {
        // Five moves give five marked frames, and the three after them show that the marks stop
        // with the motion.
        _box.GameObject.AddComponent<Mover>().FramesLeft = 5;
        Assert.Equal([true, true, true, true, true, false, false, false], _host.StepMarkingChanges(8));
    }

    [Fact]
    public void ATimerTextMarksTheFramesWhereItsTextChanges()
    {
        _label.GameObject.AddComponent<SecondsLabel>();
        var marked = _host.StepMarkingChanges(150);
        // The text goes from "still" to "0" on the first frame, then to "1" and "2" a second apart.
        Assert.Equal([0, 60, 120], marked.Select((m, i) => (m, i)).Where(p => p.m).Select(p => p.i));
    }

    /// <summary>
    /// Names of the cases in the switch of the test below. A name added here without a case there
    /// throws ArgumentOutOfRangeException, so the two lists have to grow together.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "camera turns", "camera's field of view", "sky colour", "light", "ambient", "screen size", "mesh edited",
        "mesh replaced", "renderer hidden", "material colour", "material swapped", "texture edited", "label text",
        "label colour", "panel fill", "element moved", "group alpha", "element hidden",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachKindOfChangeMarksTheFrameAndThenTheScreenIsStillAgain(string change)
    {
        // The texture goes on the box before the change under test, so that editing a pixel later
        // touches something that is drawn. The frame it causes is stepped and asked about first,
        // and the check for a still screen then proves that a later mark comes from the change
        // alone.
        var texture = new Texture(2, 2);
        _box.SharedMaterial!.MainTexture = texture;
        _host.Step();
        _host.ScreenChanged();
        _host.Step();
        Assert.False(_host.ScreenChanged());

        // The replaced mesh has the same shape as the one before it, so that case expects a mark
        // although the geometry is equal. The edited mesh keeps its object and gets a new array of
        // doubled positions.
        Action act = change switch
        {
            "camera turns" => () => _camera.Transform.EulerAnglesDegrees = new Vector3(0, 5, 0),
            "camera's field of view" => () => _camera.FieldOfView = 50,
            "sky colour" => () => _camera.BackgroundTopColor = Color.Black,
            "light" => () => _host.World.Rendering.MainLight!.Intensity = 0.5f,
            "ambient" => () => _host.World.Rendering.AmbientSkyColor = Color.White,
            "screen size" => () => _host.SetScreenSize(1920, 1080),
            "mesh edited" => () => _box.Mesh!.Positions = _box.Mesh.Positions.Select(p => p * 2).ToArray(),
            "mesh replaced" => () => _box.Mesh = Shapes.Box(1, 1, 1).ToMesh(),
            "renderer hidden" => () => _box.Enabled = false,
            "material colour" => () => _box.SharedMaterial!.Color = Color.Black,
            "material swapped" => () => _box.SharedMaterial = new Material("other"),
            "texture edited" => () => texture.SetPixel(0, 0, Color.Black),
            "label text" => () => _label.Text = "moved on",
            "label colour" => () => _label.Color = Color.White,
            "panel fill" => () => _button.GetComponent<Image>()!.FillAmount = 0.5f,
            "element moved" => () => RectTransform.Of(_label.GameObject)!.AnchoredPosition += new Vector2(0, 4),
            "group alpha" => () => UiBuilder.Group(_label, 0.5f),
            "element hidden" => () => _label.GameObject.SetActive(false),
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };
        act();
        _host.Step();
        Assert.True(_host.ScreenChanged());
        _host.Step();
        Assert.False(_host.ScreenChanged());
    }

    [Fact]
    public void HoveringAButtonMarksTheFramesOfItsTintFadeAndNoMore()
    {
        var centre = RectTransform.Of(_button.GameObject)!.ScreenRect.Center;
        _host.PointerMove(centre.X, centre.Y);
        // Sixty frames leave room for the fade and for a still stretch after it.
        var marked = _host.StepMarkingChanges(60);
        // The fade runs over consecutive frames and ends well within the second.
        var first = Array.IndexOf(marked, true);
        var settled = Array.LastIndexOf(marked, true);
        // IndexOf gives -1 when no frame is marked, so the lower bound of 0 also catches a hover
        // that changes nothing.
        Assert.InRange(first, 0, 2);
        Assert.InRange(settled, first + 2, 30);
        // A range leaves out its end, hence the + 1. With first 1 and settled 7, the slice 1..8
        // holds the seven frames that must be marked without a gap, and 8.. holds those that must
        // not.
        Assert.All(marked[first..(settled + 1)], Assert.True);
        Assert.All(marked[(settled + 1)..], Assert.False);
    }

    [Fact]
    public void AnInvalidatedFrameIsMarkedThoughItShowsTheSame()
    {
        _host.Step();
        _host.ScreenChanged();
        // Nothing in the scene changes here, so the mark asserted next can come from this call
        // alone, and it lasts for one frame.
        _host.Redraws.Invalidate();
        _host.Step();
        Assert.True(_host.ScreenChanged());
        _host.Step();
        Assert.False(_host.ScreenChanged());
    }
}
