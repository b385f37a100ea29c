using System.Diagnostics;
using Snapworks.Engine.Raylib;
using Snapworks.Engine.Scripting;
using Snapworks.Game;

namespace Snapworks.LevelRenderBench;

/// <summary>
/// The script command "assemble-timed": the game's "assemble" at the game's frame-rate cap, timing every frame
/// on the way. Two results: "assembling", every frame of it, and "snaps", the frame in which a part snapped in
/// (where the contact shadow is drawn again) and the one after it.
/// </summary>
public sealed class SnapSampler(GameHost host, List<StateResult> results)
{
    public ScriptCommands AddTo(ScriptCommands commands) => commands.Register("assemble-timed", "assemble-timed", args =>
    {
        args.End();
        return context => Run(context);
    });

    private IEnumerable<object?> Run(ScriptContext context)
    {
        host.Uncapped = false;
        var all = new List<double>();
        var allStats = new List<FrameStats>();
        var around = new List<double>();
        var aroundStats = new List<FrameStats>();
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var filled = Filled();
        var after = 0;
        foreach (var step in AssembleCommand.run(context))
        {
            yield return step;
            var now = clock.Elapsed.TotalMilliseconds;
            var frame = now - last;
            last = now;
            all.Add(frame);
            allStats.Add(host.LastFrame);
            var count = Filled();
            // The frame that drew the snap is the one after the count changed: time it and the next.
            if (after > 0)
            {
                around.Add(frame);
                aroundStats.Add(host.LastFrame);
                after--;
            }
            if (count != filled) after = 2;
            filled = count;
        }
        host.Uncapped = true;
        var load = double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        results.Add(StateResult.From("assembling", all, allStats, CappedRun.None, 0, new ThreadTimes(0, 0), 0, load));
        if (around.Count > 0) results.Add(StateResult.From("snaps", around, aroundStats, CappedRun.None, 0, new ThreadTimes(0, 0), 0, load));
        foreach (var r in results.TakeLast(2)) Console.Error.WriteLine($"measured {r.State}: {r}");
        // The world step is where a snap's own work lands (the contact shadow's picture among it), apart from drawing.
        if (aroundStats.Count > 0)
            Console.Error.WriteLine(FormattableString.Invariant(
                $"world step around snaps: worst {aroundStats.Max(s => s.StepMilliseconds):0.00} ms, median {aroundStats.Select(s => s.StepMilliseconds).Order().ElementAt(aroundStats.Count / 2):0.00} ms; every frame: worst {allStats.Max(s => s.StepMilliseconds):0.00} ms"));
    }

    private static int Filled() => DragManager.instance?.snapIDs?.Count(s => s != null && s.didSnap) ?? 0;
}
