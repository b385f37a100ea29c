/*
 * Forwards each property to the FrameTime of the world World.RequireCurrent returns at that
 * moment, keeping no state itself.
 */
namespace Snapworks.Engine;

/// <summary>The current world's frame timing, for component code.</summary>
public static class Time
{
    private static FrameTime Frame => World.RequireCurrent().Time;

    public static float DeltaTime => Frame.DeltaTime;
    public static float UnscaledDeltaTime => Frame.UnscaledDeltaTime;
    public static double TimeSinceStart => Frame.TimeSinceStart;
    public static double UnscaledTimeSinceStart => Frame.UnscaledTimeSinceStart;
    /// <summary>
    /// Reads the clock live, so it can move within a frame, unlike the totals BeginFrame sets.
    /// </summary>
    public static double RealtimeSinceStartup => Frame.RealtimeSinceStartup;
    public static int FrameCount => Frame.FrameCount;
    public static IClock Clock => Frame.Clock;

    public static float TimeScale
    {
        get => Frame.TimeScale;
        // Negative values throw in FrameTime; a new scale reaches DeltaTime at the next
        // BeginFrame.
        set => Frame.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => Frame.TargetFrameRate;
        set => Frame.TargetFrameRate = value;
    }
}
