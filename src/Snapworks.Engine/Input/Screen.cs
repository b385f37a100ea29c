namespace Snapworks.Engine;

/// <summary>The size in pixels of the screen (the window's drawing area) of the current world.</summary>
public static class Screen
{
    private static InputState State => World.RequireCurrent().Input;

    public static int Width => State.ScreenWidth;

    public static int Height => State.ScreenHeight;

    /// <summary>See <see cref="InputState.FullScreen"/>.</summary>
    public static bool FullScreen
    {
        get => State.FullScreen;
        set => State.FullScreen = value;
    }

    /// <summary>See <see cref="InputState.InterfaceScale"/>.</summary>
    public static float InterfaceScale
    {
        get => State.InterfaceScale;
        set => State.InterfaceScale = value;
    }

    /// <summary>See <see cref="InputState.SleepTimeout"/>.</summary>
    public static int SleepTimeout
    {
        get => State.SleepTimeout;
        set => State.SleepTimeout = value;
    }
}
