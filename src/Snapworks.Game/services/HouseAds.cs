using Snapworks.Engine;
using Snapworks.Engine.Storage;

namespace Snapworks.Game;

/// <summary>
/// The advertising layer of this platform. No ad network is reachable from the game, so its ads are its own:
/// an interstitial card and a banner strip that promote another model of the catalogue. The player turns them
/// off in the settings (<see cref="SETTING"/>); while off, the banner is hidden and no interstitial finishes loading.
/// </summary>
public static class HouseAds
{
    /// <summary>Stored settings: 1 (or absent) house ads on, 0 off.</summary>
    public const string SETTING = SettingsKeys.HOUSE_ADS;

    public delegate void EnabledChangedHandler(bool enabled);

    /// <summary>The setting changed.</summary>
    public static event EnabledChangedHandler? ENABLED_CHANGED;

    public static bool enabled
    {
        get => Settings.GetInt(SETTING, 1) != 0;
        set
        {
            if (value == enabled) return;
            Settings.SetInt(SETTING, value ? 1 : 0);
            ENABLED_CHANGED?.Invoke(value);
        }
    }

    /// <summary>Starts the layer; the callback runs at the start of the next frame, as a network's would.</summary>
    public static void Initialize(Action onInitComplete) => World.RequireCurrent().Post(onInitComplete);

    /// <summary>
    /// A model the player can play other than the one being played, at random, one with a picture when any has;
    /// the one being played when no other is open yet. Never a locked model: an ad cannot offer what a tap on the
    /// menu would refuse.
    /// </summary>
    public static MainMenu.StageKeys promotedModel()
    {
        var current = (MainMenu.StageKeys)(MainMenu.SELECTED_LVL + 1);
        var others = Enum.GetValues<MainMenu.StageKeys>().Where(k => k != current && isPlayable(k)).ToArray();
        if (others.Length == 0) return current;
        var pictured = others.Where(k => Resources.Contains(MenuPictures.PREFIX + k)).ToArray();
        var choice = pictured.Length > 0 ? pictured : others;
        return choice[Rng.Range(0, choice.Length)];
    }

    /// <summary>
    /// Unlocked as the menu counts it: its "_unlocked" key, the save index's position, or a best time in either mode.
    /// </summary>
    public static bool isPlayable(MainMenu.StageKeys model) =>
        Settings.HasKey(SettingsKeys.unlocked(model))
        || (int)model - 1 == Settings.GetInt(SettingsKeys.SAVE_INDEX, 0)
        || Settings.HasKey(SettingsKeys.bestTime(model, TitleScreen.GameMode.Easy))
        || Settings.HasKey(SettingsKeys.bestTime(model, TitleScreen.GameMode.Hard));

    /// <summary>The model's menu picture, when the game has it.</summary>
    public static Texture? pictureOf(MainMenu.StageKeys model)
    {
        var path = MenuPictures.PREFIX + model;
        return Resources.Contains(path) ? Resources.LoadTexture(path) : null;
    }

    /// <summary>The model's name in the current language.</summary>
    public static string nameOf(MainMenu.StageKeys model) => LocalisationTable.modelName(model);
}
