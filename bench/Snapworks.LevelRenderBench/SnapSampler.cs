using System.Diagnostics;
using Snapworks.Engine.Raylib;
using Snapworks.Engine.Scripting;
using Snapworks.Game;

namespace Snapworks.LevelRenderBench;

/// <summary>
/// The script command "assemble-timed": the game's "assemble" at the game's frame-rate cap, timing every frame
/// on the way, less the script's own work. Two results: "assembling", every frame of it, and "snaps", the frame
/// in which a part snapped in (where the contact shadow is drawn again) and the one after it.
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
        var script = 0.0;
        using var steps = AssembleCommand.run(context).GetEnumerator();
        while (true)
        {
            // The script's own work (choosing the next part and slot) runs inside the frame's time but is no
            // part of the game's: it is taken out.
            var before = clock.Elapsed.TotalMilliseconds;
            if (!steps.MoveNext()) break;
            var scriptMs = clock.Elapsed.TotalMilliseconds - before;
            script += scriptMs;
            yield return steps.Current;
            var now = clock.Elapsed.TotalMilliseconds;
            var frame = now - last - scriptMs;
            last = now;
            all.Add(frame);
            allStats.Add(host.LastFrame);
            // A change of the count shows after the frame in which the part snapped in (the game's own work for
            // it, the contact shadow drawn again) or the one after: time both.
            var count = Filled();
            if (count != filled) after = 2;
            filled = count;
            if (after > 0)
            {
                around.Add(frame);
                aroundStats.Add(host.LastFrame);
                after--;
            }
        }
        host.Uncapped = true;
        var load = double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        results.Add(StateResult.From("assembling", all, allStats, CappedRun.None, 0, new ThreadTimes(0, 0), 0, load));
        if (around.Count > 0) results.Add(StateResult.From("snaps", around, aroundStats, CappedRun.None, 0, new ThreadTimes(0, 0), 0, load));
        foreach (var r in results.TakeLast(2)) Console.Error.WriteLine($"measured {r.State}: {r}");
        Console.Error.WriteLine(FormattableString.Invariant($"the script's own work, taken out of the frames: {script / Math.Max(1, all.Count):0.00} ms a frame"));
        // The world step is where a snap's own work lands (the contact shadow's picture among it), apart from drawing.
        if (aroundStats.Count > 0)
            Console.Error.WriteLine(FormattableString.Invariant(
                $"world step around snaps: worst {aroundStats.Max(s => s.StepMilliseconds):0.00} ms, median {aroundStats.Select(s => s.StepMilliseconds).Order().ElementAt(aroundStats.Count / 2):0.00} ms; every frame: worst {allStats.Max(s => s.StepMilliseconds):0.00} ms"));
        // Where the longest frames around the snaps spent their time, to tell a snap's own work from the rest.
        foreach (var i in Enumerable.Range(0, around.Count).OrderByDescending(i => around[i]).Take(5))
            Console.Error.WriteLine(Phases("around a snap", around[i], aroundStats[i]));
        foreach (var i in Enumerable.Range(0, all.Count).OrderByDescending(i => all[i]).Take(3))
            Console.Error.WriteLine(Phases($"frame {i} of {all.Count}", all[i], allStats[i]));
    }

    private static string Phases(string what, double frame, FrameStats s) => FormattableString.Invariant(
        $"  {what}: {frame:0.00} ms (step {s.StepMilliseconds:0.00}, 3D {s.SceneMilliseconds:0.00}, overlays {s.OverlayMilliseconds:0.00}, present {s.PresentMilliseconds:0.00}, scale {s.RenderScale:0.0})");

    private static int Filled() => DragManager.instance?.snapIDs?.Count(s => s != null && s.didSnap) ?? 0;
}
