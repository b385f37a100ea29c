namespace Snapworks.Game;

/// <summary>
/// Every stored-settings key of the game. Progress lives only here, so the keys are listed in one place with
/// the component that writes each; K is a model's stage key name and M a mode name ("Easy" or "Hard").
/// </summary>
public static class SettingsKeys
{
    /// <summary>K + "_unlocked" = 1: the model may be played. Written by the menu and by the level that completes the model before.</summary>
    public const string UNLOCKED = "_unlocked";

    /// <summary>A stage key value reached past the catalogue; the menu unlocks it once the catalogue has the model.</summary>
    public const string MAX_UNLOCK_REACHED = "max_unlock_reached";

    /// <summary>The level index the menu shows as selected.</summary>
    public const string SELECTED_LEVEL = "selectedLevel";

    /// <summary>The environment index the menu shows as selected.</summary>
    public const string SELECTED_BACKGROUND = "selectedBackground";

    /// <summary>The key of the player's own model the menu shows as selected, in place of the level index; absent for a built-in one.</summary>
    public const string SELECTED_OWN_MODEL = "selectedOwnModel";

    /// <summary>A level index that counts as unlocked whatever the other keys say.</summary>
    public const string SAVE_INDEX = "saveIndex";

    /// <summary>K + "_Save_" + M: the saved assembly of a mode; with "elapsed" appended, its elapsed time.</summary>
    public const string SAVE = "_Save_";

    public const string ELAPSED = "elapsed";

    /// <summary>K + "_Save_" + M + "_hint" = 1: a hint helped the saved assembly of that mode; gone when it starts again from empty.</summary>
    public const string HINT = "_hint";

    /// <summary>K + "_reset" = 1: the game view was started from an empty assembly, so a hard completion pays a coin.</summary>
    public const string RESET = "_reset";

    /// <summary>K + "_Save_Easy" / K + "_Save_Hard": the saved assembly of each mode, as <see cref="SaveObject"/> names them.</summary>
    public const string SAVE_EASY = SAVE + nameof(TitleScreen.GameMode.Easy);

    public const string SAVE_HARD = SAVE + nameof(TitleScreen.GameMode.Hard);

    /// <summary>The coin balance, 0 to 9999. Written by <see cref="PlayerCoins"/>.</summary>
    public const string COINS = "playerCoins";

    /// <summary>The installation's random identifier on the leaderboards. Written by <see cref="Leaderboards"/>.</summary>
    public const string GUID = "guid";

    /// <summary>The language last chosen ("eng", "jpn" or "vnm"); written, never read. Written by <see cref="LocalisationData"/>.</summary>
    public const string LANGUAGE = "language";

    /// <summary>1 (the default) while the house ads are shown, 0 once the player turned them off. Written by <see cref="HouseAds"/>.</summary>
    public const string HOUSE_ADS = "houseAds";

    // The sound's keys stay with the sound settings, which sit below the menu (the menu plays sounds), and are
    // listed here by reference.

    /// <summary>The sound volume, 0 to 100. Written by <see cref="AudioSettings"/>.</summary>
    public const string SOUND_VOLUME = AudioSettings.VOLUME_KEY;

    /// <summary>1 while the sound is muted. Written by <see cref="AudioSettings"/>.</summary>
    public const string SOUND_MUTED = AudioSettings.MUTE_KEY;

    /// <summary>1 while photos are taken at twice the window's size. Written by <see cref="PhotoMode"/>.</summary>
    public const string PHOTO_DOUBLE_SIZE = PhotoMode.DOUBLE_SIZE_KEY;

    // The interface's keys stay with its settings, below the menu, like the sound's.

    /// <summary>The interface scale in per cent, 80 to 150. Written by <see cref="InterfaceSettings"/>.</summary>
    public const string INTERFACE_SCALE = InterfaceSettings.SCALE_KEY;

    /// <summary>1 while the colour-blind-safe palette is chosen. Written by <see cref="InterfaceSettings"/>.</summary>
    public const string COLOUR_BLIND_PALETTE = InterfaceSettings.PALETTE_KEY;

    /// <summary>1 while motion is reduced. Written by <see cref="InterfaceSettings"/>.</summary>
    public const string REDUCED_MOTION = InterfaceSettings.MOTION_KEY;

    public static string unlocked(MainMenu.StageKeys stage) => unlocked(stage.ToString());

    public static string unlocked(string levelKey) => levelKey + UNLOCKED;

    /// <summary>The best time of a mode; having one means the model was completed in that mode.</summary>
    public static string bestTime(MainMenu.StageKeys stage, TitleScreen.GameMode mode) => bestTime(stage.ToString(), mode);

    /// <summary>The same for any level key, a player's own model's included.</summary>
    public static string bestTime(string levelKey, TitleScreen.GameMode mode) => levelKey + mode;

    public static string save(MainMenu.StageKeys stage, TitleScreen.GameMode mode) => stage + SAVE + mode;

    public static string saveElapsed(MainMenu.StageKeys stage, TitleScreen.GameMode mode) => save(stage, mode) + ELAPSED;

    public static string reset(MainMenu.StageKeys stage) => reset(stage.ToString());

    public static string reset(string levelKey) => levelKey + RESET;
}
