/*
 * Checks that RotateIcon turns its object by a fixed angle each frame and holds still while
 * canRotate is false, reading the local z angle after TestHost has stepped.
 */
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

public sealed class RotateIconTests : IDisposable
{
    private readonly TestHost _host = new();
    private RotateIcon _icon = null!;

    public RotateIconTests() => _host.LoadScene(() => _icon = new GameObject("icon").AddComponent<RotateIcon>());

    public void Dispose() => _host.Dispose();

    private float Roll => _icon.Transform.LocalEulerAngles.Z;

    [Fact]
    public void It_turns_clockwise_by_its_speed_every_frame_whatever_the_frame_time()
    {
        _host.Step();
        Assert.Equal(340f, Roll, 3);
        _host.FrameTime = 1f / 15f;
        _host.Step();
        Assert.Equal(320f, Roll, 3);
        // The 2 earlier frames and these 16 make 18 × 20 = 360 degrees, one full turn back to 0.
        _host.Step(16);
        Assert.Equal(0f, Roll % 360f, 2);
    }

    [Fact]
    public void It_stands_still_while_it_may_not_rotate()
    {
        _icon.canRotate = false;
        _host.Step(5);
        Assert.Equal(0f, Roll, 3);
    }
}
