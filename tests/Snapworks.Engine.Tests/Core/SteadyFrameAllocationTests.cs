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

        protected internal override void OnStart() => CallRepeating(nameof(Tick), 0.1f, 0.1f);

        protected internal override void OnUpdate() => Transform.LocalPosition = Transform.LocalPosition;

        public void Tick() => Ticks++;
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
        host.Step(60);
        host.ScreenChanged();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            host.ScreenChanged();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(ticker.Ticks > 12);
        Assert.Equal(0, allocated);
    }
}
