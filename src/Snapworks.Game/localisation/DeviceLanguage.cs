using System.Globalization;

namespace Snapworks.Game;

/// <summary>
/// The language of the device as a table code: the one given with --language, otherwise the first set of the locale
/// variables LC_ALL, LC_MESSAGES and LANG ("vi_VN.UTF-8" is Vietnamese), otherwise the system's interface culture.
/// Vietnamese and Japanese have their own texts; every other language reads English.
/// </summary>
public static class DeviceLanguage
{
    private static readonly string[] LOCALE_VARIABLES = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The code given on the command line, if any.</summary>
    public static string? overrideCode;

    /// <summary>How the locale variables are read (tests give their own).</summary>
    public static Func<string, string?> variables = Environment.GetEnvironmentVariable;

    /// <summary>How the system's culture is read when no locale variable is set.</summary>
    public static Func<CultureInfo> systemCulture = () => CultureInfo.CurrentUICulture;

    public static string code => overrideCode ?? fromVariables(variables) ?? fromCulture(systemCulture());

    /// <summary>The code of the first locale variable that is set; null when none is.</summary>
    public static string? fromVariables(Func<string, string?> lookup)
    {
        foreach (var name in LOCALE_VARIABLES)
        {
            var value = lookup(name);
            if (!string.IsNullOrWhiteSpace(value)) return fromLocale(value);
        }
        return null;
    }

    /// <summary>A POSIX locale name, language[_territory][.codeset][@modifier]: "ja_JP.UTF-8" → "jpn", "C" → "eng".</summary>
    public static string fromLocale(string locale)
    {
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var language = (end < 0 ? locale : locale[..end]).Trim().ToLowerInvariant();
        return fromLanguage(language);
    }

    public static string fromCulture(CultureInfo culture) => fromLanguage(culture.TwoLetterISOLanguageName);

    /// <summary>
    /// A code the player gives on the command line: a table code ("jpn"), a language ("ja", "japanese") or a
    /// locale ("ja_JP.UTF-8"); null for anything that names none of the three languages.
    /// </summary>
    public static string? parse(string text)
    {
        var value = text.Trim().ToLowerInvariant();
        switch (value)
        {
            case LocalisationData.ENGLISH or "en" or "english":
                return LocalisationData.ENGLISH;
            case LocalisationData.JAPANESE or "ja" or "japanese":
                return LocalisationData.JAPANESE;
            case LocalisationData.VIETNAMESE or "vi" or "vietnamese":
                return LocalisationData.VIETNAMESE;
        }
        var end = value.IndexOfAny(['_', '-', '.']);
        return end > 0 && value[..end] is "en" or "ja" or "vi" ? fromLocale(value) : null;
    }

    private static string fromLanguage(string language) => language switch
    {
        "vi" or "vie" => LocalisationData.VIETNAMESE,
        "ja" or "jpn" => LocalisationData.JAPANESE,
        _ => LocalisationData.ENGLISH,
    };
}
