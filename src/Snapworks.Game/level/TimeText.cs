using System.Globalization;

namespace Snapworks.Game;

/// <summary>
/// The two text forms of a duration: the time text shown to the player and stored as a best time
/// ("hh:mm:ss", whole days left out, seconds truncated) and the duration text that saved elapsed times use
/// ([-][d.]hh:mm:ss[.fffffff]).
/// </summary>
public static class TimeText
{
    public const string ZERO = "00:00:00";

    /// <summary>Shown where a best time would be when there is none yet.</summary>
    public const string NONE = "—";

    /// <summary>Hours of the day, minutes and whole seconds, two digits each: 25 h 3 min 4.9 s reads 01:03:04.</summary>
    public static string format(TimeSpan span) =>
        string.Create(CultureInfo.InvariantCulture, $"{span.Hours:00}:{span.Minutes:00}:{span.Seconds:00}");

    /// <summary>The duration text, with days only when there are some and the fraction only when it is not zero.</summary>
    public static string duration(TimeSpan span) => span.ToString("c", CultureInfo.InvariantCulture);

    /// <summary>Reads a duration text, a time text or a bare number of days ("0").</summary>
    /// <exception cref="FormatException">The text is not a duration.</exception>
    /// <exception cref="OverflowException">A component is out of its range (more than 23 hours, 59 minutes or seconds).</exception>
    public static TimeSpan parse(string text) => TimeSpan.ParseExact(text, "c", CultureInfo.InvariantCulture);

    public static bool tryParse(string text, out TimeSpan span) => TimeSpan.TryParseExact(text, "c", CultureInfo.InvariantCulture, out span);
}
