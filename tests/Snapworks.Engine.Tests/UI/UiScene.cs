using System.Numerics;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Engine.Tests.UI;

/// <summary>A test host with one screen canvas built by the test, laid out once before the test goes on.</summary>
public sealed class UiScene : IDisposable
{
    public UiScene(Action<Transform> build, int width = 1920, int height = 1080)
    {
        Host.Input.SetScreenSize(width, height);
        Host.LoadScene(() =>
        {
            Canvas = UiBuilder.Canvas();
            build(Canvas.Transform);
        });
        UiSystem.UpdateLayout();
    }

    public TestHost Host { get; } = new();

    public Canvas Canvas { get; private set; } = null!;

    public EventSystem Events => EventSystem.Current!;

    public static Vector2 CenterOf(Component c) => RectTransform.Of(c.GameObject)!.ScreenRect.Center;

    public static UiRect ScreenRectOf(Component c) => RectTransform.Of(c.GameObject)!.ScreenRect;

    public void Click(Component c)
    {
        var p = CenterOf(c);
        Host.Click(p.X, p.Y);
    }

    /// <summary>Presses at one point and moves in even steps to another, one frame per step.</summary>
    public void PressAndMove(Vector2 from, Vector2 to, int steps)
    {
        Host.PointerDown(from.X, from.Y);
        Host.Step();
        MoveTo(from, to, steps);
    }

    public void MoveTo(Vector2 from, Vector2 to, int steps)
    {
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Host.PointerMove(p.X, p.Y);
            Host.Step();
        }
    }

    public void Dispose() => Host.Dispose();
}
