/*
 * Runs component methods by name when the world's clock reaches their time, once or repeatedly.
 * Schedule appends an entry, RunDue calls the due ones in list order, and Cancel only marks.
 * Marked entries leave the list at the end of RunDue, so its indexes hold while called methods
 * schedule or cancel.
 */
namespace Snapworks.Engine;

/// <summary>Calls scheduled by method name on a component; they never run once the component is gone.</summary>
internal sealed class TimedCalls(World world)
{
    private readonly List<Entry> _entries = new();

    public void Schedule(Component target, string methodName, float delay, float interval)
    {
        // All is true for an empty array too, so an unknown name is refused here as well.
        if (MethodCache.Find(target.GetType(), methodName).All(m => m.GetParameters().Length != 0))
        {
            Log.Error($"Timed call: {target.GetType().Name} has no method \"{methodName}\" without parameters.");
            return;
        }
        _entries.Add(new Entry(target, methodName, world.Time.TimeSinceStart + Math.Max(delay, 0f), interval));
    }

    public void Cancel(Component target, string? methodName)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Target, target) && (methodName == null || e.Method == methodName)) e.Cancelled = true;
    }

    public bool IsPending(Component target, string? methodName) =>
        _entries.Any(e => !e.Cancelled && ReferenceEquals(e.Target, target) && (methodName == null || e.Method == methodName));

    public void RunDue()
    {
        var now = world.Time.TimeSinceStart;
        // Entries added by a called method wait for the next RunDue, even with zero delay.
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            // Late repeats catch up: due at 1.0, interval 0.25, now 1.6 gives three calls, next
            // due 1.75. The cap of 64 also ends the loop for interval zero, where Due never moves.
            for (var guard = 0; guard < 64 && !e.Cancelled && e.Due <= now + 1e-6; guard++)
            {
                if (e.Target.IsDestroyed) { e.Cancelled = true; break; }
                // A negative interval means a single call. Marking or advancing comes first, so a
                // method that throws is not repeated for the same due time.
                if (e.Interval < 0f) e.Cancelled = true;
                else e.Due += e.Interval;
                Call(e);
            }
        }
        _entries.RemoveAll(e => e.Cancelled || e.Target.IsDestroyed);
    }

    // Guarded in place: a closure over the entry would be allocated for every entry on every frame.
    private void Call(Entry e)
    {
        try
        {
            MethodCache.TryCallParameterless(e.Target, e.Method);
        }
        catch (Exception exception)
        {
            // Reporting here lets the remaining entries run.
            world.Report(exception, e.Target, e.Method);
        }
    }

    private sealed class Entry(Component target, string method, double due, float interval)
    {
        public Component Target { get; } = target;
        public string Method { get; } = method;
        public double Due { get; set; } = due;
        public float Interval { get; } = interval;
        public bool Cancelled { get; set; }
    }
}
