using System.Globalization;
using Snapworks.Engine;
using Snapworks.Engine.Json;
using Snapworks.Engine.Storage;

namespace Snapworks.Game;

/// <summary>
/// The localisation table and the current language. Every scene with localised labels holds one; labels follow
/// changes through <see cref="ON_CHANGE"/>. Creating it sets the language the run starts with
/// (<see cref="startupCode"/>): a choice made in the settings, or the device's language.
/// </summary>
public class LocalisationData : Component
{
    public const string RESOURCE = "localisation";
    public const string LANGUAGE_KEY = SettingsKeys.LANGUAGE;
    public const string ENGLISH = "eng";
    public const string JAPANESE = "jpn";
    public const string VIETNAMESE = "vnm";

    /// <summary>The table's codes, in the order the settings offer them.</summary>
    public static readonly IReadOnlyList<string> CODES = [ENGLISH, JAPANESE, VIETNAMESE];

    /// <summary>The languages a control can ask for.</summary>
    public enum Language
    {
        Vietnamese = 0,
        English = 1,
        Japanese = 2,
    }

    public delegate void OnChangeHandler();

    public TextAsset? textData;
    public JsonNode? data;

    public static LocalisationData? instance;

    /// <summary>The culture that goes with <see cref="languageKey"/>.</summary>
    public static CultureInfo language = CultureInfo.GetCultureInfo("en");

    /// <summary>The current language code: "eng", "jpn" or "vnm".</summary>
    public static string languageKey = ENGLISH;

    /// <summary>The language chosen with <see cref="setLanguage"/> in this run, which later scenes keep.</summary>
    private static string? chosenThisRun;

    public Language languageToSet = Language.English;

    /// <summary>The language was set; every label rewrites itself.</summary>
    public event OnChangeHandler? ON_CHANGE;

    protected override void OnCreate()
    {
        instance = this;
        textData = Resources.LoadText(RESOURCE);
        apply(startupCode());
        data = textData != null ? JsonNode.Parse(textData.Text) : null;
    }

    /// <summary>
    /// The language a scene starts in: one chosen earlier in this run, then --language, then the choice stored in
    /// the settings, then the device's language.
    /// </summary>
    public static string startupCode()
    {
        if (chosenThisRun != null) return chosenThisRun;
        if (DeviceLanguage.overrideCode != null) return DeviceLanguage.overrideCode;
        var stored = Settings.GetString(LANGUAGE_KEY);
        return CODES.Contains(stored) ? stored : DeviceLanguage.code;
    }

    /// <summary>The text of the key in the current language; empty, with a log line, when there is none.</summary>
    public static string get(string key)
    {
        if (instance == null)
        {
            Log.Write("null instance");
            return "";
        }
        var entry = instance.data?[key];
        if (entry == null || entry.IsAbsent)
        {
            Log.Write(key + " not found:" + key);
            return "";
        }
        return entry[languageKey].Value;
    }

    /// <summary>Applies <see cref="languageToSet"/>, stores its code and tells every label.</summary>
    public void setLanguage()
    {
        var code = languageToSet switch
        {
            Language.Vietnamese => VIETNAMESE,
            Language.Japanese => JAPANESE,
            _ => ENGLISH,
        };
        apply(code);
        chosenThisRun = code;
        Settings.SetString(LANGUAGE_KEY, languageKey);
        ON_CHANGE?.Invoke();
    }

    /// <summary>The control's value for a table code.</summary>
    public static Language languageOf(string code) => code switch
    {
        VIETNAMESE => Language.Vietnamese,
        JAPANESE => Language.Japanese,
        _ => Language.English,
    };

    /// <summary>Forgets the language chosen in this run (tests; a fresh start).</summary>
    public static void resetRun()
    {
        chosenThisRun = null;
        apply(ENGLISH);
    }

    private static void apply(string code)
    {
        languageKey = code;
        language = CultureInfo.GetCultureInfo(code switch
        {
            VIETNAMESE => "vi",
            JAPANESE => "ja",
            _ => "en",
        });
    }
}
