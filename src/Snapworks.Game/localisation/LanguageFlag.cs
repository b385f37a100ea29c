namespace Snapworks.Game;

/// <summary>The program's "--language CODE" (or "--language=CODE"): the language to start in, whatever the device says.</summary>
public static class LanguageFlag
{
    public const string NAME = "--language";

    public const string MISSING = NAME + " needs a language: eng, jpn or vnm.";

    /// <summary>The language code a value of the flag names ("jpn" for "ja_JP.UTF-8"); an unknown one throws <see cref="ArgumentException"/>.</summary>
    public static string code(string value) =>
        DeviceLanguage.parse(value) ?? throw new ArgumentException($"Unknown language \"{value}\" for {NAME}: use eng, jpn or vnm.");
}
