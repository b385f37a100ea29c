using System.Globalization;

namespace Snapworks.ServerAttack;

internal sealed record Options(
    string Command, string? Postgres, string? ServerDll, string? Out, string? Family, int Each, long Requests, int Connections, int Rounds, int Posters, int Slow)
{
    public static Options Parse(string[] args)
    {
        if (args.Length == 0) throw new ArgumentException("give a command: malformed, load or kill");
        string? Text(string name) => Array.IndexOf(args, name) is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        long Number(string name, long fallback) => Text(name) is { } t ? long.Parse(t, CultureInfo.InvariantCulture) : fallback;
        return new Options(args[0], Text("--postgres"), Text("--server-dll"), Text("--out"), Text("--family"), (int)Number("--each", 400),
            Number("--requests", 3_000_000), (int)Number("--connections", 64), (int)Number("--rounds", 6), (int)Number("--posters", 32), (int)Number("--slow", 0));
    }
}
