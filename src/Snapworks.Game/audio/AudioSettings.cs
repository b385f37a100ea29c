using Snapworks.Engine;
using Snapworks.Engine.Storage;

namespace Snapworks.Game;

/// <summary>
/// The player's volume and mute, kept in stored settings and applied to the world's master volume. The volume is
/// a percentage; the loudness follows its square, so the steps of the settings sound even.
/// </summary>
public static class AudioSettings
{
    public const string VOLUME_KEY = "soundVolume";
    public const string MUTE_KEY = "soundMuted";
    public const int DEFAULT_VOLUME = 80;

    /// <summary>0 to 100.</summary>
    public static int volume
    {
        get => Math.Clamp(Settings.GetInt(VOLUME_KEY, DEFAULT_VOLUME), 0, 100);
        set
        {
            Settings.SetInt(VOLUME_KEY, Math.Clamp(value, 0, 100));
            apply();
        }
    }

    public static bool muted
    {
        get => Settings.GetInt(MUTE_KEY) != 0;
        set
        {
            Settings.SetInt(MUTE_KEY, value ? 1 : 0);
            apply();
        }
    }

    /// <summary>The master volume the settings give.</summary>
    public static float masterVolume
    {
        get
        {
            if (muted) return 0f;
            var share = volume / 100f;
            return share * share;
        }
    }

    /// <summary>Sets the current world's master volume from the settings.</summary>
    public static void apply()
    {
        if (World.Current != null) World.Current.Audio.MasterVolume = masterVolume;
    }
}
