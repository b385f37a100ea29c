/*
 * Pins the text of the keys under which settings are stored. A theory compares what SettingsKeys
 * gives with literals, and a fact rebuilds two save keys from SaveObject's suffix constants. The
 * literals are spelled out so that a change in how a key is composed fails here; stored values
 * would no longer be found under a changed key.
 */
using static Snapworks.Game.MainMenu.StageKeys;
using static Snapworks.Game.TitleScreen.GameMode;

namespace Snapworks.Game.Tests;

/// <summary>The key catalogue against the keys as their owners write them.</summary>
public sealed class SettingsKeysTests
{
    /// <summary>
    /// A best time joins stage and mode with nothing between, so Supercar1 and Easy give
    /// Supercar1Easy. The own-7f3a rows put a plain string through the same composition as the
    /// stage keys.
    /// </summary>
    public static TheoryData<string, string> Keys => new()
    {
        { SettingsKeys.unlocked(PlaneKC3), "PlaneKC3_unlocked" },
        { SettingsKeys.bestTime(Supercar1, Easy), "Supercar1Easy" },
        { SettingsKeys.bestTime(MiniDrillMachine, Hard), "MiniDrillMachineHard" },
        { SettingsKeys.save(CupNoodle, Hard), "CupNoodle_Save_Hard" },
        { SettingsKeys.saveElapsed(Crane, Easy), "Crane_Save_Easyelapsed" },
        { SettingsKeys.reset(Airport), "Airport_reset" },
        { SettingsKeys.COINS, "playerCoins" },
        { SettingsKeys.GUID, "guid" },
        { SettingsKeys.LANGUAGE, "language" },
        { SettingsKeys.MAX_UNLOCK_REACHED, "max_unlock_reached" },
        { SettingsKeys.SELECTED_LEVEL, "selectedLevel" },
        { SettingsKeys.SELECTED_BACKGROUND, "selectedBackground" },
        { SettingsKeys.SAVE_INDEX, "saveIndex" },
        { SettingsKeys.SELECTED_OWN_MODEL, "selectedOwnModel" },
        { SettingsKeys.HOUSE_ADS, "houseAds" },
        { SettingsKeys.SOUND_VOLUME, "soundVolume" },
        { SettingsKeys.SOUND_MUTED, "soundMuted" },
        { SettingsKeys.PHOTO_DOUBLE_SIZE, "photoDoubleSize" },
        { SettingsKeys.INTERFACE_SCALE, "interfaceScale" },
        { SettingsKeys.COLOUR_BLIND_PALETTE, "colourBlindPalette" },
        { SettingsKeys.REDUCED_MOTION, "reducedMotion" },
        { SettingsKeys.bestTime("own-7f3a", Hard), "own-7f3aHard" },
        { SettingsKeys.reset("own-7f3a"), "own-7f3a_reset" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_catalogued_key_is_the_text_its_owner_writes(string catalogued, string written) => Assert.Equal(written, catalogued);

    /// <summary>The saved assembly's keys as the save object composes them from its suffixes.</summary>
    [Fact]
    public void The_save_keys_are_the_save_objects_own_composition()
    {
        // Read with the table's CupNoodle_Save_Hard, this means the suffix constant carries its
        // own separators.
        Assert.Equal(CupNoodle + SaveObject.HARD_SUFFIX, SettingsKeys.save(CupNoodle, Hard));
        Assert.Equal(Crane + SaveObject.EASY_SUFFIX + SaveObject.ELAPSED_SUFFIX, SettingsKeys.saveElapsed(Crane, Easy));
    }
}
