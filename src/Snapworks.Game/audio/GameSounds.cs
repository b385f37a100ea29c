using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The game's sounds, synthesised on first use and registered by resource path ("Sounds/snap on"). Scenes name a
/// sound by its path (<see cref="SoundEvent.clipPath"/>, <see cref="BGM.clipPath"/>), so bundles carry no samples.
/// Every sound is made from the same recipe each time, sample for sample, and made once per process.
/// </summary>
public static class GameSounds
{
    public const string SNAP_ON = "Sounds/snap on";
    public const string SNAP_OFF = "Sounds/snap off";
    public const string JINGLE = "Sounds/jingle";
    public const string CLICK = "Sounds/click";
    public const string TAP = "Sounds/tap";
    public const string COIN = "Sounds/coin";
    public const string SWISH = "Sounds/swish";
    public const string MUSIC_MENU = "Sounds/music menu";
    public const string MUSIC_LEVEL = "Sounds/music level";

    /// <summary>Every path with its recipe.</summary>
    public static readonly IReadOnlyDictionary<string, Func<AudioClip>> RECIPES = new Dictionary<string, Func<AudioClip>>
    {
        [SNAP_ON] = SoundEffects.snapOn,
        [SNAP_OFF] = SoundEffects.snapOff,
        [JINGLE] = SoundEffects.jingle,
        [CLICK] = SoundEffects.click,
        [TAP] = SoundEffects.tap,
        [COIN] = SoundEffects.coin,
        [SWISH] = SoundEffects.swish,
        [MUSIC_MENU] = MusicLoops.menu,
        [MUSIC_LEVEL] = MusicLoops.level,
    };

    // Made on first use, by whichever thread asks first; the others wait for the same clip.
    private static readonly IReadOnlyDictionary<string, Lazy<AudioClip>> CLIPS =
        RECIPES.ToDictionary(r => r.Key, r => new Lazy<AudioClip>(r.Value, LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>Registers every sound; registering again is harmless.</summary>
    public static void register()
    {
        foreach (var path in RECIPES.Keys)
            if (!Resources.Contains(path)) Resources.Register(path, () => CLIPS[path].Value);
    }

    /// <summary>Makes the music in the background at start-up, so the first scene that plays it does not wait for it.</summary>
    public static Task warmUp() => Task.Run(() =>
    {
        foreach (var clip in CLIPS.Values) _ = clip.Value;
    });
}
