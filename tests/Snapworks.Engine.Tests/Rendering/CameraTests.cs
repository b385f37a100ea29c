/*
 * Checks the camera's mapping between screen and world, its projection matrix and the choice of
 * the main camera. The constructor loads a scene with one moved and tilted camera, and the tests
 * convert points with it and compare the results with plain geometry or with the way back. Unless
 * a test resizes it, the screen is 1280 by 720, with y growing upwards from the bottom edge. The z
 * of a screen point is its depth in front of the camera.
 */
using System.Numerics;
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    private readonly TestHost _host = new();
    /// <summary>
    /// Set while LoadScene runs the builder, so it is ready when a test starts.
    /// </summary>
    private Camera _camera = null!;

    public CameraTests() => _host.LoadScene(() =>
    {
        var obj = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(1, 2, 10);
        // Away from the origin and turned about two axes, so that a mixed-up axis or a forgotten
        // offset shows in the results.
        obj.Transform.EulerAnglesDegrees = new Vector3(-15, 20, 0);
        _camera = obj.AddComponent<Camera>();
    });

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(640, 360, 5)]
    [InlineData(0, 0, 1)]
    [InlineData(1280, 720, 30)]
    [InlineData(100, 650, 0.5f)]
    public void ScreenToWorldAndBackRoundTrips(float x, float y, float depth)
    {
        var world = _camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = _camera.WorldToScreenPoint(world);
        AssertClose(new Vector3(x, y, depth), back, 1e-3f);
        // Depth is measured along the view direction, not along the ray through the pixel.
        Assert.Equal(depth, Vector3.Dot(world - _camera.Transform.Position, _camera.Transform.Forward), 3);
    }

    [Fact]
    public void ScreenCentreLiesOnTheViewAxisAndTheEdgesSpanTheFieldOfView()
    {
        var centre = _camera.ScreenToWorldPoint(new Vector3(640, 360, 5));
        AssertClose(_camera.Transform.Position + _camera.Transform.Forward * 5, centre, 1e-4f);

        // Top and bottom differ only in y, so their distance is the full height of the view:
        // 2·5·0.577, about 5.77.
        var top = _camera.ScreenToWorldPoint(new Vector3(640, 720, 5));
        var bottom = _camera.ScreenToWorldPoint(new Vector3(640, 0, 5));
        // Vertical field of view 60°: the view is 2·5·tan 30° high at depth 5, and the top is up the camera's +Y.
        Assert.Equal(2 * 5 * MathF.Tan(MathF.PI / 6), Vector3.Distance(top, bottom), 3);
        Assert.True(Vector3.Dot(top - bottom, _camera.Transform.Up) > 0);
        var right = _camera.ScreenToWorldPoint(new Vector3(1280, 360, 5));
        Assert.True(Vector3.Dot(right - centre, _camera.Transform.Right) > 0, "x grows to the camera's right");
    }

    [Fact]
    public void DragPlaneOneUnitAboveThePointerFollowsTheScreenWithTheWindowSize()
    {
        // The drag manager's part position: the pointer's point at a fixed depth, raised one unit.
        var pointer = new Vector3(900, 200, 5);
        var dragPosition = _camera.ScreenToWorldPoint(pointer) + Vector3.UnitY;
        // Taking the unit off again has to lead back to the pointer, depth included.
        var seen = _camera.WorldToScreenPoint(dragPosition - Vector3.UnitY);
        AssertClose(pointer, seen, 1e-3f);

        // The same camera now has its centre at (400, 300), so the mapping must follow the current
        // size and not the one at creation.
        _host.SetScreenSize(800, 600);
        Assert.Equal(800, Screen.Width);
        var centre = _camera.ScreenToWorldPoint(new Vector3(400, 300, 5));
        AssertClose(_camera.Transform.Position + _camera.Transform.Forward * 5, centre, 1e-4f);
    }

    [Fact]
    public void PointerRayStartsOnTheNearPlaneAndPassesThroughThePixel()
    {
        var ray = _camera.ScreenPointToRay(new Vector2(300, 500));
        // The distance is measured along the view direction; for a pixel off the centre, the ray's
        // origin is farther than that from the camera.
        Assert.Equal(_camera.NearClipPlane, Vector3.Dot(ray.Origin - _camera.Transform.Position, _camera.Transform.Forward), 4);
        var far = ray.GetPoint(20);
        // A point well along the ray has to land on the pixel the ray was made from.
        var screen = _camera.WorldToScreenPoint(far);
        Assert.Equal(300, screen.X, 2);
        Assert.Equal(500, screen.Y, 2);
    }

    [Fact]
    public void ProjectionMatrixAgreesWithWorldToScreen()
    {
        var world = new Vector3(2, 1, 3);
        // System.Numerics multiplies row vectors, so the view matrix stands on the left and is
        // applied first.
        var clip = Vector4.Transform(new Vector4(world, 1), _camera.ViewMatrix * _camera.ProjectionMatrix);
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        var screen = _camera.WorldToScreenPoint(world);
        // Normalised coordinates run from -1 to 1, and half the screen is 640 by 360: 0 falls on
        // 640, the centre, and 1 on 1280, the right edge.
        Assert.Equal((ndc.X + 1) * 640, screen.X, 2);
        Assert.Equal((ndc.Y + 1) * 360, screen.Y, 2);
    }

    [Theory]
    // A window narrower than 16:9 keeps the 16:9 view's width and shows more above and below.
    [InlineData(1024, 768, true)]
    [InlineData(1024, 576, false)]
    // A wider one keeps the field of view and shows more at the sides.
    [InlineData(2560, 1080, false)]
    public void AViewThatKeepsItsWidthWidensUpAndDownInANarrowerWindow(int width, int height, bool widened)
    {
        // At depth 5 the framed view is about 5.77 high and 10.26 wide. 1024 by 768 keeps that
        // width and grows to 7.70 high; 2560 by 1080 keeps the height and grows to about 13.69
        // wide.
        _camera.KeepWidthAtAspect = 16f / 9f;
        _host.SetScreenSize(width, height);
        var left = _camera.ScreenToWorldPoint(new Vector3(0, height / 2f, 5));
        var right = _camera.ScreenToWorldPoint(new Vector3(width, height / 2f, 5));
        var top = _camera.ScreenToWorldPoint(new Vector3(width / 2f, height, 5));
        var bottom = _camera.ScreenToWorldPoint(new Vector3(width / 2f, 0, 5));

        var framedHeight = 2 * 5 * MathF.Tan(MathF.PI / 6);
        var across = Vector3.Distance(left, right);
        var up = Vector3.Distance(top, bottom);
        if (widened)
        {
            Assert.Equal(framedHeight * 16f / 9f, across, 3);
            // At 4:3 the height grows by a third, (16/9) / (4/3), which is well above the 1.2
            // asked for.
            Assert.True(up > framedHeight * 1.2f, $"{up} high");
        }
        else Assert.Equal(framedHeight, up, 3);
        // Whichever side was widened, the view has the window's proportions, so the picture is not
        // stretched.
        Assert.Equal(across / up, width / (float)height, 3);
        // The projection the renderer draws with agrees with the camera's own screen mapping.
        var world = new Vector3(2, 1, 3);
        var clip = Vector4.Transform(new Vector4(world, 1), _camera.ViewMatrix * _camera.ProjectionMatrix);
        var screen = _camera.WorldToScreenPoint(world);
        Assert.Equal((clip.X / clip.W + 1) * width / 2f, screen.X, 2);
        Assert.Equal((clip.Y / clip.W + 1) * height / 2f, screen.Y, 2);
    }

    [Fact]
    public void MainCameraPrefersTheTaggedOneAndForgetsDisabledCameras()
    {
        var other = new GameObject("side camera").AddComponent<Camera>();
        // Both cameras are enabled here, so the tag decides.
        Assert.Same(_camera, Camera.Main);
        _camera.Enabled = false;
        Assert.Same(other, Camera.Main);
        GameObject.Destroy(other.GameObject);
        // The step lets the destruction take effect before the camera is looked up again.
        _host.Step();
        // The tagged camera still exists but is disabled, and a disabled camera does not count.
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// The tolerance grows with the length of the expected vector, but not below a length of 1. For
    /// the screen point (640, 360, 5), about 734 long, 1e-3 allows an error of 0.73 pixels.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance * MathF.Max(1, expected.Length()), $"expected {expected}, got {actual}");
    }
}
