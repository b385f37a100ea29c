/*
 * Runs the level checker over the chosen models and turns its findings into console text and an
 * exit code. Create binds the option to Run, whose return value becomes the exit code. Run checks
 * the models in parallel, then reports them one by one, problems to standard error and the rest to
 * standard output.
 */
using System.CommandLine;
using Snapworks.Content.Checking;
using Snapworks.Content.Models;

namespace Snapworks.Content;

/// <summary>"check [--model KEY]…": checks every model's level and says how hard mode was shown finishable; fails on any problem.</summary>
public static class CheckCommand
{
    public static Command Create()
    {
        var models = new Option<string[]>("--model") { Description = "Only these stage keys", AllowMultipleArgumentsPerToken = true };
        var command = new Command("check", "Check every model's level: names, slots, part counts and that hard mode can be finished") { models };
        command.SetAction(result => Run(result.GetValue(models) ?? []));
        return command;
    }

    private static int Run(string[] only)
    {
        // No keys selects the whole catalogue; otherwise a key must match exactly, case included.
        var sources = ModelCatalogue.All.Where(s => only.Length == 0 || only.Contains(s.StageKey)).ToList();
        if (sources.Count == 0)
        {
            Console.Error.WriteLine("No such model.");
            return 1;
        }
        var checks = new LevelCheck[sources.Count];
        // Each iteration writes only its own index, so no lock is needed and reports keep
        // catalogue order.
        Parallel.For(0, sources.Count, i => checks[i] = LevelChecker.Check(sources[i].Describe()));
        foreach (var check in checks)
        {
            foreach (var problem in check.Problems) Console.Error.WriteLine($"{check.StageKey}: {problem}");
            if (!check.Passed || check.HardMode == null) continue;
            var h = check.HardMode;
            // Up to 18 slots the proof visits every reachable state; above that it samples, so the
            // wording claims less.
            Console.WriteLine(h.Exhaustive
                ? $"{check.StageKey}: hard mode can be finished from every one of the {h.StatesVisited:N0} states a player can reach ({h.DeadEnds:N0} of them dead ends)"
                : $"{check.StageKey}: hard mode can be finished; {HardModeProof.Plays} random plays visited {h.StatesVisited:N0} states and " +
                  (h.DeadEnds == 0 ? "met no dead end" : $"led out each of the {h.DeadEnds:N0} dead ends they met"));
        }
        var failed = checks.Count(c => !c.Passed);
        Console.WriteLine(failed == 0 ? $"All {checks.Length} models pass." : $"{failed} of {checks.Length} models fail.");
        return failed == 0 ? 0 : 1;
    }
}
