/*
 * Checks that after one frame UIFollow has placed its element at the screen point where the main
 * camera sees the target's position plus the offset.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

public sealed class UIFollowTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_element_that_follows_an_object_sits_on_its_screen_point()
    {
        GameObject label = null!, target = null!;
        Camera camera = null!;
        _host.LoadScene(() =>
        {
            var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cameraObject.Transform.Position = new Vector3(0f, 0f, 10f);
            camera = cameraObject.AddComponent<Camera>();
            target = new GameObject("target");
            target.Transform.Position = new Vector3(2f, 1f, 0f);
            label = new GameObject("label");
            var follow = label.AddComponent<UIFollow>();
            follow.target = target;
            follow.offset = new Vector3(0f, 1f, 0f);
        });
        _host.Step();
        // The offset counts in world units and is added before projection: (2, 1, 0) + (0, 1, 0) =
        // (2, 2, 0).
        var expected = camera.WorldToScreenPoint(new Vector3(2f, 2f, 0f));
        Assert.True(Vector3.Distance(expected, label.Transform.Position) < 1e-3f, $"{label.Transform.Position} instead of {expected}");
        // The point lies to the right of and above the camera's axis. This rules out a match in
        // which the projection and the label both stayed at zero, which the distance check would
        // accept.
        Assert.True(expected.X > 640f && expected.Y > 360f);
    }
}
