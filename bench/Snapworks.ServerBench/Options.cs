using System.CommandLine;
using System.Globalization;
using Snapworks.Support;

namespace Snapworks.ServerBench;

internal sealed record Options(double Seconds, double Warmup, int Connections, string? Postgres, string? Out)
{
    /// <summary>The scale-out run's own settings; absent for the run against the server in this process.</summary>
    public sealed record ScaleOutOptions(int[] Instances, int Stored, bool StoredOnly, double Warmup);

    /// <summary>
    /// The run and its settings; absent when the program should end at once with <paramref name="exitCode"/> (help
    /// or a bad command line).
    /// </summary>
    public static (Options Options, ScaleOutOptions? ScaleOut)? Parse(string[] args, out int exitCode)
    {
        var seconds = Shared(ToolCommand.Number("--seconds", "S", "How long each scenario is measured", 5.0, 0.1));
        var warmup = Shared(ToolCommand.Number("--warmup", "S", "How long each scenario runs before it is measured", 2.0, 0.0));
        var connections = Shared(ToolCommand.Number("--connections", "N", "Connections at once", 64, 1));
        var postgres = Shared(ToolCommand.Text("--postgres", "CONNECTION", "Also measure the server on PostgreSQL (a connection string)"));
        var output = Shared(ToolCommand.Text("--out", "FILE", "Also write the result (JSON) to this file"));
        var instances = ToolCommand.Option("--instances", "N,...", "The numbers of server instances behind nginx, one run each", "1,2,3");
        instances.Validators.Add(result =>
        {
            if (Counts(result.GetValueOrDefault<string>()) == null)
                result.AddError($"--instances takes counts of at least 1 separated by commas, not \"{result.GetValueOrDefault<string>()}\".");
        });
        var stored = ToolCommand.Number("--stored", "N", "Scores stored in the database for the second round of runs (0: only the first, with lists of 50)", 1_000_000, 0);
        var storedOnly = new Option<bool>("--stored-only") { Description = "Only the round with the stored scores (and no ceiling)" };
        var instanceWarmup = ToolCommand.Number("--instance-warmup", "S",
            "How long newly started instances (getBestTime, then insertHiscore) and each ceiling take traffic before the first measurement, each", 5.0, 0.0);
        var scaleOut = new Command("scale-out", "Through nginx (deploy/local/snapworks-local) against 1-3 instances on PostgreSQL, before and after many stored scores")
        {
            instances, stored, storedOnly, instanceWarmup,
        };
        var root = new RootCommand("Throughput and p99 latency of getBestTime and insertHiscore over loopback, beside a bare endpoint that answers a constant")
        {
            seconds, warmup, connections, postgres, output, scaleOut,
        };
        if (ToolCommand.Parse(root, args, out exitCode) is not { } parsed) return null;
        var options = new Options(parsed.GetValue(seconds), parsed.GetValue(warmup), parsed.GetValue(connections), parsed.GetValue(postgres), parsed.GetValue(output));
        return (options, parsed.CommandResult.Command == scaleOut ? new ScaleOutOptions(Counts(parsed.GetValue(instances))!, parsed.GetValue(stored), parsed.GetValue(storedOnly), parsed.GetValue(instanceWarmup)) : null);
    }

    private static int[]? Counts(string? text)
    {
        var counts = new List<int>();
        foreach (var part in (text ?? "").Split(','))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1) return null;
            counts.Add(count);
        }
        return [.. counts];
    }

    // Given before or after the command.
    private static Option<T> Shared<T>(Option<T> option)
    {
        option.Recursive = true;
        return option;
    }
}
