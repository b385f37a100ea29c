using Snapworks.Engine;
using Snapworks.Engine.Storage;

namespace Snapworks.Game;

/// <summary>
/// The player's comfort settings for the interface, kept in stored settings: the interface scale in per cent
/// (80 to 150 in steps of ten), the colour-blind-safe palette (blue and orange for every good-or-bad signal instead
/// of green and red, <see cref="CuePalette"/>) and reduced motion (camera cuts instead of flights, fades instead
/// of elastic pop-ins, no bounces or pulses).
/// </summary>
public static class InterfaceSettings
{
    public const string SCALE_KEY = "interfaceScale";
    public const string PALETTE_KEY = "colourBlindPalette";
    public const string MOTION_KEY = "reducedMotion";
    public const int MIN_SCALE = 80;
    public const int MAX_SCALE = 150;
    public const int SCALE_STEP = 10;
    public const int DEFAULT_SCALE = 100;

    /// <summary>Per cent, a whole step between <see cref="MIN_SCALE"/> and <see cref="MAX_SCALE"/>.</summary>
    public static int scale
    {
        get => snapScale(Settings.GetInt(SCALE_KEY, DEFAULT_SCALE));
        set
        {
            Settings.SetInt(SCALE_KEY, snapScale(value));
            apply();
        }
    }

    public static bool colourBlindPalette
    {
        get => Settings.GetInt(PALETTE_KEY) != 0;
        set
        {
            Settings.SetInt(PALETTE_KEY, value ? 1 : 0);
            CuePalette.changed();
        }
    }

    public static bool reducedMotion
    {
        get => Settings.GetInt(MOTION_KEY) != 0;
        set => Settings.SetInt(MOTION_KEY, value ? 1 : 0);
    }

    /// <summary>Gives the current world's interface the stored scale.</summary>
    public static void apply()
    {
        if (World.Current != null) World.Current.Input.InterfaceScale = scale / 100f;
    }

    // A stored value out of range or between steps (an edited file) goes to the nearest step inside.
    private static int snapScale(int percent)
    {
        var steps = (int)MathF.Round((Math.Clamp(percent, MIN_SCALE, MAX_SCALE) - MIN_SCALE) / (float)SCALE_STEP);
        return MIN_SCALE + steps * SCALE_STEP;
    }
}
