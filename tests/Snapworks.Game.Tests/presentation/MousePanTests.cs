using System.Numerics;
using Snapworks.Engine;

namespace Snapworks.Game.Tests;

/// <summary>
/// A right or middle mouse drag in the test level's game view, with its camera and rig: the model follows the
/// pointer, across and up and down, wherever the player has turned it.
/// </summary>
public sealed class MousePanTests : IClassFixture<ReplyStub>, IDisposable
{
    private readonly LevelScene _level;

    public MousePanTests(ReplyStub stub)
    {
        _level = new LevelScene(stub);
        _level.Enter(TitleScreen.GameMode.Easy);
    }

    public void Dispose() => _level.Dispose();

    private static Vector2 CentreOnScreen()
    {
        var s = Camera.Main!.WorldToScreenPoint(CameraGestures.instance!.contentCentre!.Value);
        return new Vector2(s.X, s.Y);
    }

    public static TheoryData<bool, bool, float, float, float> Drags => new()
    {
        { true, false, 150f, 0f, 0f },
        { true, false, -120f, 60f, 0f },
        { false, true, 40f, -90f, 0f },
        // Turned a quarter round first with a left drag of 360 pixels.
        { true, false, 150f, 40f, 360f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void The_model_moves_with_the_pointer(bool right, bool middle, float dx, float dy, float turn)
    {
        var from = new Vector2(1500f, 800f);
        if (turn != 0f) _level.Host.MouseDrag(new MouseState(from, Left: true), from + new Vector2(turn, 0f), frames: 30);
        var before = CentreOnScreen();

        _level.Host.MouseDrag(new MouseState(from, Right: right, Middle: middle), from + new Vector2(dx, dy), frames: 12);

        var moved = CentreOnScreen() - before;
        Assert.True(Vector2.Distance(moved, new Vector2(dx, dy)) < 3f, $"the model moved {moved} for a drag of ({dx}, {dy})");
    }
}
