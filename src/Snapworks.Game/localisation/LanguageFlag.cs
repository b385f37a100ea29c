namespace Snapworks.Game;

/// <summary>The program's "--language CODE" (or "--language=CODE"): the language to start in, whatever the device says.</summary>
public static class LanguageFlag
{
    public const string NAME = "--language";
    public const string USAGE = "[--language eng|jpn|vnm]";

    /// <summary>
    /// Takes the flag out of the arguments and sets <see cref="DeviceLanguage.overrideCode"/>; returns the other
    /// arguments. A missing or unknown language throws <see cref="ArgumentException"/>.
    /// </summary>
    public static IReadOnlyList<string> apply(IReadOnlyList<string> args)
    {
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            string value;
            if (args[i] == NAME)
            {
                if (i + 1 >= args.Count) throw new ArgumentException(NAME + " needs a language: eng, jpn or vnm.");
                value = args[++i];
            }
            else if (args[i].StartsWith(NAME + "=", StringComparison.Ordinal))
            {
                value = args[i][(NAME.Length + 1)..];
            }
            else
            {
                rest.Add(args[i]);
                continue;
            }
            DeviceLanguage.overrideCode = DeviceLanguage.parse(value)
                                          ?? throw new ArgumentException($"Unknown language \"{value}\" for {NAME}: use eng, jpn or vnm.");
        }
        return rest;
    }
}
