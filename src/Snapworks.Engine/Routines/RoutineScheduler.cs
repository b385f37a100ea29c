/*
 * Keeps the routines that are still waiting, in the order they were listed. Start runs a body at
 * once up to its first wait and lists it only if it has not ended; ResumeAll later advances the
 * list and drops the ended ones.
 */
using System.Collections;

namespace Snapworks.Engine;

/// <summary>Keeps the world's waiting routines and resumes them once per frame, after the updates.</summary>
internal sealed class RoutineScheduler(World world)
{
    private readonly List<Routine> _routines = new();

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || owner.Owner == null || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Cannot start a routine on {owner.GetType().Name} of the inactive object \"{owner.Owner?.Name}\".");
            routine.Stop();
            return routine;
        }
        routine.MarkStarted(world);
        if (routine.Advance(world)) _routines.Add(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        // Only marks them: a routine may call this while ResumeAll walks the list by index, and
        // removal would shift the entries.
        foreach (var r in _routines)
            if (ReferenceEquals(r.Owner, owner)) r.Stop();
    }

    public void ResumeAll()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++) _routines[i].Advance(world);
        _routines.RemoveAll(r => r.IsDone);
    }
}
