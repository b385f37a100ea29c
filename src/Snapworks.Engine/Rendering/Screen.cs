namespace Snapworks.Engine;

/// <summary>The current world's window size in pixels, for component code.</summary>
public static class Screen
{
    private static ScreenState State => World.RequireCurrent().Screen;

    public static int Width => State.Width;

    public static int Height => State.Height;
}
