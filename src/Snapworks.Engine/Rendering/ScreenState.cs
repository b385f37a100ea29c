namespace Snapworks.Engine;

/// <summary>The size of the window's drawing area in pixels. The backend writes it every frame; tests set it.</summary>
public sealed class ScreenState
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    public float Aspect => Width / (float)Height;

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}x{height} pixels has no area.");
        Width = width;
        Height = height;
    }
}
