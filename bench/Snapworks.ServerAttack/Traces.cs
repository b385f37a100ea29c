using System.Text.RegularExpressions;

namespace Snapworks.ServerAttack;

/// <summary>What a server log must not hold: exceptions the app let through, by type, and traces.</summary>
internal static partial class Traces
{
    public static Dictionary<string, int> Exceptions(string log) =>
        ExceptionName().Matches(log).GroupBy(m => m.Groups[1].Value).ToDictionary(g => g.Key, g => g.Count());

    /// <summary>The lines around the first exception, to see where it came from.</summary>
    public static string? First(string log)
    {
        var lines = log.Split('\n');
        var at = Array.FindIndex(lines, l => ExceptionName().IsMatch(l));
        return at < 0 ? null : string.Join('\n', lines.Skip(Math.Max(0, at - 3)).Take(24));
    }

    /// <summary>Exceptions that got past the app to the server ("An unhandled exception was thrown by the application").</summary>
    public static int Unhandled(string log) => log.Split("unhandled exception was thrown by the application").Length - 1;

    public static int TraceLines(string log) => log.Split('\n').Count(l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));

    [GeneratedRegex(@"\b((?:System|Microsoft|Npgsql)\.[\w.]*Exception)\b")]
    private static partial Regex ExceptionName();
}
