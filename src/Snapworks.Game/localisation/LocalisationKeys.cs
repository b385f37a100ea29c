namespace Snapworks.Game;

/// <summary>The table keys of the settings, the house ads, the consent dialog and the models' names.</summary>
public static class LocalisationKeys
{
    public const string SETTINGS_TITLE = "settings_title";
    public const string SETTINGS_LANGUAGE = "settings_language";
    public const string SETTINGS_VOLUME = "settings_volume";
    public const string SETTINGS_MUTE = "settings_mute";
    public const string SETTINGS_HOUSE_ADS = "settings_house_ads";
    public const string SETTINGS_ON = "settings_on";
    public const string SETTINGS_OFF = "settings_off";
    public const string SETTINGS_CLOSE = "settings_close";
    public const string SETTINGS_MY_MODELS = "settings_my_models";
    public const string SETTINGS_OPEN_FOLDER = "settings_open_folder";
    public const string SETTINGS_SCALE = "settings_scale";
    public const string SETTINGS_PALETTE = "settings_palette";
    public const string SETTINGS_MOTION = "settings_motion";

    /// <summary>Each language's own name for itself ("日本語"), the same in every language.</summary>
    public const string LANGUAGE_NAME_PREFIX = "language_name_";

    public const string AD_BADGE = "ad_badge";
    public const string AD_TITLE = "ad_title";
    public const string AD_TAGLINE = "ad_tagline";
    public const string AD_CLOSE = "ad_close";

    /// <summary>The banner's line; {0} is the model's name.</summary>
    public const string AD_BANNER = "ad_banner";

    /// <summary>The challenge's count before the start; {0} is the seconds left.</summary>
    public const string CHALLENGE_COUNT = "challenge_count";

    /// <summary>The loading overlay's progress; {0} is the whole percent.</summary>
    public const string LOADING_PROGRESS = "loading_progress";
    /// <summary>The line over every screen while progress cannot be written.</summary>
    public const string SAVE_WARNING = "save_warning";

    /// <summary>The error panel's text when a model's saved download was damaged and had to be removed.</summary>
    public const string CACHE_DROPPED = "cache_dropped";

    /// <summary>The start-up screen while the content is built on a first start; {0} is "built/total".</summary>
    public const string STARTUP_BUILDING = "startup_building";

    public const string CONSENT_TITLE = "consent_title";
    public const string CONSENT_BODY = "consent_body";
    public const string CONSENT_ALLOW = "consent_allow";
    public const string CONSENT_LATER = "consent_later";

    /// <summary>The model's display name: "model_" and the stage key name.</summary>
    public static string model(MainMenu.StageKeys stage) => "model_" + stage;

    public static string languageName(string code) => LANGUAGE_NAME_PREFIX + code;
}
