/*
 * Requests for live targets wait in one of two lists, by whether they carry a delay, until
 * EndOfFrame moves the due ones over and destroys them. DestroyNow does the work for one target:
 * component callbacks run first, then the target leaves its owner, parent or scene roots.
 * Templates bypass the lists and the callbacks, since their components do not run.
 */
namespace Snapworks.Engine;

/// <summary>Destruction is asked for during a frame and carried out at its end, so nothing vanishes mid-update.</summary>
internal sealed class Destroyer(World world)
{
    private readonly List<EngineObject> _pending = new();
    private readonly List<(EngineObject Target, double Due)> _delayed = new();

    public void Request(EngineObject target, float delaySeconds)
    {
        if (IsTemplate(target))
        {
            DestroyTemplate(target);
            return;
        }
        // A delay of 2 asked for at time 10 is due at 12; zero or a negative delay means the end
        // of this frame.
        if (delaySeconds > 0f) _delayed.Add((target, world.Time.TimeSinceStart + delaySeconds));
        else _pending.Add(target);
    }

    public void EndOfFrame()
    {
        var now = world.Time.TimeSinceStart;
        // Walking backwards keeps RemoveAt from shifting entries not yet visited.
        for (var i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].Due > now + 1e-6) continue;
            _pending.Add(_delayed[i].Target);
            _delayed.RemoveAt(i);
        }
        // Destroy handlers may ask for more destruction; that happens in the same pass.
        for (var guard = 0; _pending.Count > 0 && guard < 100; guard++)
        {
            // Handlers may add to the pending list, so a copy is walked. After 100 rounds,
            // whatever is left waits for the next call.
            var batch = _pending.ToArray();
            _pending.Clear();
            foreach (var target in batch) DestroyNow(target);
        }
    }

    /// <summary>Destroys at once, with the usual callbacks; used by scene unloading.</summary>
    public void DestroyNow(EngineObject target)
    {
        // A target requested twice, or already gone with its parent, is skipped here.
        if (target.IsDestroyed) return;
        switch (target)
        {
            case GameObject obj:
                DestroyObject(obj);
                break;
            case Component component:
                DestroyComponents([component]);
                component.Owner?.ComponentList.Remove(component);
                break;
        }
    }

    private void DestroyObject(GameObject root)
    {
        // Objects are marked destroyed only after the callbacks, so handlers still find them in
        // place and not equal to null.
        var objects = root.SelfAndDescendants().Where(o => !o.IsDestroyed).ToList();
        DestroyComponents(objects.SelectMany(o => o.ComponentList).ToList());
        if (root.Transform.Parent == null) root.Scene?.RootObjects.Remove(root.Transform);
        else root.Transform.DetachFromParent();
        foreach (var obj in objects) obj.IsDestroyed = true;
    }

    private void DestroyComponents(List<Component> components)
    {
        // Two passes: every OnDisable in the list runs before the first OnDestroy.
        foreach (var c in components)
        {
            if (c.IsDestroyed || !c.Live) continue;
            c.Live = false;
            world.Unregister(c);
            world.Guard(static hooked => hooked.OnDisable(), c, "OnDisable");
        }
        foreach (var c in components)
        {
            if (c.IsDestroyed) continue;
            world.Routines.StopAll(c);
            // A component whose object was never active was not created, so it gets no OnDestroy.
            if (c.Created) world.Guard(static hooked => hooked.OnDestroy(), c, "OnDestroy");
            c.IsDestroyed = true;
        }
    }

    private static bool IsTemplate(EngineObject target) => target switch
    {
        GameObject g => g.IsTemplate,
        Component c => c.Owner == null || c.Owner.IsTemplate,
        _ => false,
    };

    private static void DestroyTemplate(EngineObject target)
    {
        switch (target)
        {
            case GameObject g:
                g.Transform.DetachFromParent();
                foreach (var o in g.SelfAndDescendants().ToList())
                {
                    foreach (var c in o.ComponentList) c.IsDestroyed = true;
                    o.IsDestroyed = true;
                }
                break;
            case Component c:
                c.Owner?.ComponentList.Remove(c);
                c.IsDestroyed = true;
                break;
        }
    }
}
