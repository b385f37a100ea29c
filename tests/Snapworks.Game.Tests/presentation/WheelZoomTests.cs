/*
 * Feeds wheel values through MouseTouchSynthesizer into a CameraGestures rig and reads the zoom as
 * the orbit's scale. ZoomAfter plays one sequence from scale 1, so the results of separate calls
 * can be compared.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

/// <summary>
/// The mouse wheel through the touch synthesis into the gesture rig: a turn of several notches reported in one
/// frame (a fast flick, a script's "wheel -8") zooms as far as the same notches one frame at a time.
/// </summary>
public sealed class WheelZoomTests : IDisposable
{
    private readonly TestHost _host = new();
    private Transform _orbit = null!;

    public WheelZoomTests()
    {
        _host.LoadScene(() =>
        {
            _orbit = new GameObject(CameraGestures.ORBIT_NAME).Transform;
            new GameObject(CameraGestures.ORBIT_CHILD_NAME, _orbit);
            var gestures = new GameObject("core").AddComponent<CameraGestures>();
            // Limits this wide keep clamping from making two different zooms look equal.
            gestures.minZoom = 0.01f;
            gestures.maxZoom = 1000f;
        });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private float ZoomAfter(IEnumerable<float> wheelPerFrame)
    {
        _orbit.LocalScale = Vector3.One;
        var mouse = new MouseTouchSynthesizer();
        // Thirty frames without wheel movement follow, leaving time for a zoom that is spread over
        // several frames to finish.
        foreach (var wheel in wheelPerFrame.Concat(Enumerable.Repeat(0f, 30)))
        {
            mouse.Apply(_host.Input, new MouseState(new Vector2(600f, 400f), Wheel: wheel));
            _host.Step();
        }
        return _orbit.LocalScale.X;
    }

    /// <summary>
    /// Two empty frames follow each notch: -2 gives -1, 0, 0, -1, 0, 0.
    /// </summary>
    private static IEnumerable<float> OneAtATime(int notches) =>
        Enumerable.Range(0, Math.Abs(notches)).SelectMany(_ => new[] { Math.Sign(notches), 0f, 0f });

    [Theory]
    [InlineData(-2)]
    [InlineData(-4)]
    [InlineData(-8)]
    [InlineData(-12)]
    [InlineData(4)]
    [InlineData(8)]
    public void Notches_in_one_frame_zoom_as_far_as_the_same_notches_one_by_one(int notches)
    {
        var together = ZoomAfter([notches]);
        var apart = ZoomAfter(OneAtATime(notches));

        // Without this check, two runs that both left the scale at 1 would count as equal.
        Assert.True(notches < 0 ? together < 1f : together > 1f, $"{notches} notches at once left the scale at {together}");
        Assert.Equal(apart, together, 2);
    }

    [Fact]
    public void More_notches_zoom_further()
    {
        var scales = new[] { -1, -4, -8 }.Select(n => ZoomAfter([n])).ToArray();
        // Strictly falling scales show that a large turn is not cut off at the zoom of a smaller
        // one.
        Assert.True(scales[0] > scales[1] && scales[1] > scales[2], string.Join(", ", scales));
    }
}
