using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

/// <summary>
/// A level camera with a 40° field of view looking down −Z, and points off its axis: on a window narrower than
/// 16:9 a point lands at the same fraction of the width as on 16:9 (the interface scales with the width there, so
/// the model stays beside it); on 16:9 and wider windows the camera is left as it was.
/// </summary>
public sealed class KeepViewWidthTests : IDisposable
{
    private readonly TestHost _host = new();
    private Camera _camera = null!;

    public KeepViewWidthTests()
    {
        _host.SetScreenSize(1280, 720);
        _host.LoadScene(() =>
        {
            var obj = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            _camera = obj.AddComponent<Camera>();
            _camera.FieldOfView = 40f;
            obj.AddComponent<KeepViewWidth>();
        });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private static readonly Vector3[] POINTS = [new(-3.2f, 1.1f, -10f), new(1.5f, -2.4f, -6f)];

    private Vector2[] Fractions()
    {
        _host.Step();
        return [.. POINTS.Select(p => _camera.WorldToScreenPoint(p)).Select(s => new Vector2(s.X / _camera.PixelWidth, s.Y / _camera.PixelHeight))];
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(1024, 640)]
    public void A_narrower_window_keeps_the_16_9_width_and_gains_height(int width, int height)
    {
        var framed = Fractions();

        _host.SetScreenSize(width, height);
        var narrow = Fractions();

        for (var i = 0; i < POINTS.Length; i++)
        {
            Assert.Equal(framed[i].X, narrow[i].X, 3);
            // Nearer the middle vertically: the wider view has room above and below.
            Assert.True(MathF.Abs(narrow[i].Y - 0.5f) < MathF.Abs(framed[i].Y - 0.5f), $"{POINTS[i]} not nearer the middle");
        }
        Assert.True(_camera.FieldOfView > 40f);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void A_16_9_or_wider_window_keeps_the_cameras_own_field_of_view(int width, int height)
    {
        _host.SetScreenSize(1024, 768);
        _host.Step();
        _host.SetScreenSize(width, height);
        _host.Step();
        Assert.Equal(40f, _camera.FieldOfView, 4);
    }
}
