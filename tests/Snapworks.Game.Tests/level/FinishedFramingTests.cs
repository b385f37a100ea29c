using System.Numerics;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// The finished model's frame at 1280x720 with the level camera's 40°: a box of points that reaches under the
/// banner or the swatches is brought wholly into the room between them, keeping the camera's turn; a box already
/// inside leaves the camera where it is.
/// </summary>
public sealed class FinishedFramingTests
{
    private static readonly Vector2 SCREEN = new(1280f, 720f);

    // Under a banner whose bottom edge is 520 pixels up, above swatches reaching 110, left of buttons at 1100.
    private static readonly UiRect ROOM = new(32f, 126f, 1052f, 378f);

    private static readonly Quaternion LOOKING_DOWN = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.4f);

    private static List<Vector3> Box(Vector3 centre, Vector3 half)
    {
        var points = new List<Vector3>();
        for (var k = 0; k < 8; k++)
            points.Add(centre + new Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z));
        return points;
    }

    private static (Vector2 Min, Vector2 Max) OnScreen(IEnumerable<Vector3> points, Vector3 eye, Quaternion rotation)
    {
        var inverse = Quaternion.Inverse(rotation);
        var tanY = MathF.Tan(20f * MathF.PI / 180f);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in points)
        {
            var local = Vector3.Transform(p - eye, inverse);
            var depth = -local.Z;
            var pixel = new Vector2((local.X / (depth * tanY * SCREEN.X / SCREEN.Y) + 1f) * 0.5f * SCREEN.X, (local.Y / (depth * tanY) + 1f) * 0.5f * SCREEN.Y);
            min = Vector2.Min(min, pixel);
            max = Vector2.Max(max, pixel);
        }
        return (min, max);
    }

    [Theory]
    [InlineData("a tall model reaching under the banner", 0f, 1.5f, 1f, 3f, 1f)]
    [InlineData("a deep model down to the swatches", 0f, -2.5f, 2.5f, 0.8f, 4f)]
    [InlineData("a wide model under the buttons", 1.5f, 0f, 3.5f, 0.8f, 1f)]
    public void A_model_reaching_the_interface_is_brought_into_the_room_with_the_camera_turned_as_before(string name, float x, float y, float hx, float hy, float hz)
    {
        var eye = new Vector3(0f, 4f, 12f);
        var points = Box(new Vector3(x, y, 0f), new Vector3(hx, hy, hz));
        var (before, beforeMax) = OnScreen(points, eye, LOOKING_DOWN);
        Assert.False(before.Y >= ROOM.Y && beforeMax.Y <= ROOM.YMax && before.X >= ROOM.X && beforeMax.X <= ROOM.XMax, name + " starts inside");

        var moved = TitleScreen.FinishedEye(points, eye, LOOKING_DOWN, 40f, SCREEN.X / SCREEN.Y, SCREEN, ROOM);

        Assert.NotNull(moved);
        var (min, max) = OnScreen(points, moved.Value, LOOKING_DOWN);
        const float slack = 1f;
        Assert.True(min.X >= ROOM.X - slack && max.X <= ROOM.XMax + slack && min.Y >= ROOM.Y - slack && max.Y <= ROOM.YMax + slack,
            $"{name}: {min}..{max} outside the room");
        // It fills the room along one side at least: not pushed far off.
        Assert.True(max.X - min.X > ROOM.Width * 0.9f || max.Y - min.Y > ROOM.Height * 0.9f, $"{name}: {min}..{max} is small in the room");
    }

    [Fact]
    public void A_model_already_clear_of_the_interface_keeps_the_camera_where_it_is()
    {
        var points = Box(new Vector3(0f, 0f, 0f), new Vector3(1f, 0.5f, 1f));
        Assert.Null(TitleScreen.FinishedEye(points, new Vector3(0f, 4f, 12f), LOOKING_DOWN, 40f, SCREEN.X / SCREEN.Y, SCREEN, ROOM));
    }
}
