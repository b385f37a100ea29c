/*
 * Holds the engine to zero managed allocations per frame once a scene has settled. Both tests
 * build a scene in a TestHost, run warm-up frames so that one-time allocations are over, then read
 * the thread's allocation counter before and after 120 more frames. The first keeps input and
 * component state changing, the second leaves the screen still. Ticker and Blinker give the scenes
 * per-frame updates, a repeating timer and enable switches that create nothing themselves.
 */
using System.Numerics;
using Snapworks.Engine.Modelling;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Engine.Tests.Core;

public class SteadyFrameAllocationTests
{
    /// <summary>Runs every frame and on a timer without creating anything, as most of a still screen's components do.</summary>
    private sealed class Ticker : Component
    {
        public int Ticks;

        /// <summary>
        /// Tick is found by its name, first after 0.1 seconds and then every 0.1 seconds.
        /// </summary>
        protected internal override void OnStart() => CallRepeating(nameof(Tick), 0.1f, 0.1f);

        /// <summary>
        /// Assigning the position to itself runs the setter every frame without moving the object.
        /// </summary>
        protected internal override void OnUpdate() => Transform.LocalPosition = Transform.LocalPosition;

        public void Tick() => Ticks++;
    }

    /// <summary>Switches its neighbour off and on, frame after frame, as a pulse that pauses between beats does.</summary>
    private sealed class Blinker : Component
    {
        /// <summary>
        /// Null until the scene builder assigns it, which happens after both components have been
        /// added; hence the check in OnUpdate.
        /// </summary>
        public Ticker? Other;

        protected internal override void OnUpdate()
        {
            if (Other != null) Other.Enabled = !Other.Enabled;
        }
    }

    [Fact]
    public void A_drag_held_over_a_list_and_a_component_switched_every_frame_allocate_nothing()
    {
        using var host = new TestHost();
        host.LoadScene(() =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            var piece = new GameObject("piece");
            piece.AddComponent<Blinker>().Other = piece.AddComponent<Ticker>();
            var canvas = UiBuilder.Canvas();
            UiBuilder.EnsureEventSystem();
            var list = UiBuilder.ScrollView(canvas.Transform, "List", Placement.At(Anchor.Center, 0, 0, 300, 600));
            // Twelve entries of 90 make at least 1080 of content in a view 600 high, so there is
            // something to scroll.
            for (var i = 0; i < 12; i++) UiBuilder.Panel(list.Content!.Transform, "Entry " + i, Placement.Sized(280, 90));
        });
        host.Step();
        var centre = RectTransform.Of(GameObject.Find("Canvas/List")!)!.ScreenRect.Center;
        host.PointerMove(centre.X, centre.Y);
        host.Step();
        host.PointerDown(centre.X, centre.Y);
        host.Step();
        // The finger moves every frame, so the list hears a drag event every frame.
        void Drag(int frames, int from)
        {
            for (var i = from; i < from + frames; i++)
            {
                // The sine swings 40 pixels to either side and repeats about every 63 frames, so
                // the warm-up covers more than nine full swings and the measured part nearly two.
                host.PointerMove(centre.X, centre.Y + 40 * MathF.Sin(i * 0.1f));
                host.Step();
                host.ScreenChanged();
            }
        }
        // The measured run starts at 600, where this one stops, so the pointer's path goes on
        // without a jump.
        Drag(600, 0);

        // The counter covers the current thread only; allocations made on other threads do not
        // show here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Drag(120, 600);
        // Taken before the assertions, whose own allocations would otherwise count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without a live drag, the zero below would prove nothing about dragging.
        Assert.True(GameObject.Find("Canvas/List")!.GetComponent<ScrollView>()!.IsDragging);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AStillFrameOfTheWorldAndItsInterfaceAllocatesNothing()
    {
        using var host = new TestHost();
        Ticker ticker = null!;
        host.LoadScene(() =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            new GameObject("Sun").AddComponent<Light>();
            for (var i = 0; i < 20; i++)
            {
                var piece = new GameObject("piece " + i);
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.Mesh = Shapes.Box(1, 1, 1).ToMesh();
                renderer.SharedMaterial = new Material("m" + i);
                // The variable ends up holding the last of the twenty tickers, the one whose count
                // is checked at the end.
                ticker = piece.AddComponent<Ticker>();
            }
            var canvas = UiBuilder.Canvas();
            UiBuilder.EnsureEventSystem();
            var column = UiBuilder.Column(canvas.Transform, "Column", Placement.At(Anchor.TopLeft, 20, -20, 400, 600));
            for (var i = 0; i < 6; i++) UiBuilder.Label(column.Transform, "Label " + i, "Line " + i, Placement.Sized(380, 60));
            var grid = UiBuilder.Grid(canvas.Transform, "Grid", Placement.At(Anchor.Center, 0, 0, 600, 400), new Vector2(120, 120));
            for (var i = 0; i < 8; i++) UiBuilder.Button(grid.Transform, "Button " + i, "B" + i, Placement.Sized(120, 120));
            var list = UiBuilder.ScrollView(canvas.Transform, "List", Placement.At(Anchor.Right, -200, 0, 300, 600));
            for (var i = 0; i < 12; i++) UiBuilder.Panel(list.Content!.Transform, "Entry " + i, Placement.Sized(280, 90));
        });
        // The pointer rests on a button: hover is settled, and the event system still tests it every frame.
        var button = GameObject.Find("Canvas/Grid/Button 0")!;
        var centre = RectTransform.Of(button)!.ScreenRect.Center;
        host.PointerMove(centre.X, centre.Y);
        // Sixty frames let hover, layout and timers do their first-time work before counting
        // starts.
        host.Step(60);
        host.ScreenChanged();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            // Called in the measured loop too, so the check for a changed screen is held to the
            // same zero.
            host.ScreenChanged();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the timer really ran; the count includes the ticks of the warm-up frames.
        Assert.True(ticker.Ticks > 12);
        Assert.Equal(0, allocated);
    }
}
