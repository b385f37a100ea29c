using System.Globalization;
using Snapworks.Engine;
using Snapworks.Engine.Json;
using Snapworks.Engine.Storage;

namespace Snapworks.Game;

/// <summary>
/// The localisation table and the current language. Every scene with localised labels holds one; creating it
/// sets the language to the device's, and labels follow later changes through <see cref="ON_CHANGE"/>.
/// </summary>
public class LocalisationData : Component
{
    public const string RESOURCE = "localisation";
    public const string LANGUAGE_KEY = "language";
    public const string ENGLISH = "eng";
    public const string JAPANESE = "jpn";
    public const string VIETNAMESE = "vnm";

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

    public Language languageToSet = Language.English;

    /// <summary>The language was set; every label rewrites itself.</summary>
    public event OnChangeHandler? ON_CHANGE;

    protected override void OnCreate()
    {
        instance = this;
        textData = Resources.LoadText(RESOURCE);
        language = CultureInfo.CurrentUICulture;
        languageKey = codeOf(language);
        data = textData != null ? JsonNode.Parse(textData.Text) : null;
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
        (languageKey, language) = languageToSet switch
        {
            Language.Vietnamese => (VIETNAMESE, CultureInfo.GetCultureInfo("vi")),
            Language.Japanese => (JAPANESE, CultureInfo.GetCultureInfo("ja")),
            _ => (ENGLISH, CultureInfo.GetCultureInfo("en")),
        };
        Settings.SetString(LANGUAGE_KEY, languageKey);
        ON_CHANGE?.Invoke();
    }

    /// <summary>Vietnamese and Japanese have their own texts; every other language reads English.</summary>
    public static string codeOf(CultureInfo culture) => culture.TwoLetterISOLanguageName switch
    {
        "vi" => VIETNAMESE,
        "ja" => JAPANESE,
        _ => ENGLISH,
    };
}
