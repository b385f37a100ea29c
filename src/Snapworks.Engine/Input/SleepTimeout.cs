namespace Snapworks.Engine;

/// <summary>The special values of <see cref="Screen.SleepTimeout"/>.</summary>
public static class SleepTimeout
{
    /// <summary>The display stays awake while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>The system's own dimming and sleep settings apply.</summary>
    public const int SystemSetting = -2;
}
