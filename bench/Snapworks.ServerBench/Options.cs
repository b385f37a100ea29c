/*
 * Turns the command line into the benchmark's settings by reading it as name and value pairs over
 * a set of defaults.
 */
using System.Globalization;

namespace Snapworks.ServerBench;

/// <summary>
/// Without Postgres only the SQLite store is measured; without Out the report goes to the console
/// alone.
/// </summary>
internal sealed record Options(double Seconds, double Warmup, int Connections, string? Postgres, string? Out)
{
    public static Options Parse(string[] args)
    {
        var options = new Options(5, 2, 64, null, null);
        // Each pair replaces one setting in a copy, so a repeated option takes its last value.
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = args[i + 1];
            options = args[i] switch
            {
                "--seconds" => options with { Seconds = double.Parse(value, CultureInfo.InvariantCulture) },
                "--warmup" => options with { Warmup = double.Parse(value, CultureInfo.InvariantCulture) },
                "--connections" => options with { Connections = int.Parse(value, CultureInfo.InvariantCulture) },
                "--postgres" => options with { Postgres = value },
                "--out" => options with { Out = value },
                _ => throw new ArgumentException("unknown option " + args[i]),
            };
        }
        return options;
    }
}
