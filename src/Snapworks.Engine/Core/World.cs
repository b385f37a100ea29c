using System.Collections.Concurrent;

namespace Snapworks.Engine;

/// <summary>
/// The running game: loaded scenes, the frame loop and the lifecycle of components. One world is current at
/// a time (<see cref="Current"/>); a backend or the test host calls <see cref="Step"/> once per frame.
/// </summary>
public sealed class World : IDisposable
{
    private static World? _current;
    private readonly List<Component?> _updates = new();
    private readonly List<Component?> _lateUpdates = new();
    private readonly List<Component> _startQueue = new();
    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private readonly HashSet<GameObject> _pendingSync = new();
    private int _batchDepth;
    private int _holes;

    public World(IClock? clock = null)
    {
        Time = new FrameTime(clock ?? new SystemClock());
        Input = new InputState();
        Scenes = new SceneManager(this);
        TimedCalls = new TimedCalls(this);
        Routines = new RoutineScheduler(this);
        Destroyer = new Destroyer(this);
        Rendering = new RenderRegistry();
        Physics = new PhysicsWorld();
        Audio = new AudioSystem();
        _current = this;
    }

    /// <summary>The world that statics such as <see cref="Engine.Time"/> and <see cref="GameObject.Find"/> use.</summary>
    public static World? Current => _current;

    public FrameTime Time { get; }

    public InputState Input { get; }

    public SceneManager Scenes { get; }

    /// <summary>Cameras, lights and mesh renderers that are live, for a backend to draw.</summary>
    public RenderRegistry Rendering { get; }

    /// <summary>Live colliders and ray casts against them.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Audio sources, the listener and the mixer a backend's audio device pulls from.</summary>
    public AudioSystem Audio { get; }

    internal TimedCalls TimedCalls { get; }

    internal RoutineScheduler Routines { get; }

    internal Destroyer Destroyer { get; }

    /// <summary>Rethrow exceptions from component code after logging them (the test host sets this).</summary>
    public bool RethrowExceptions { get; set; }

    public void MakeCurrent() => _current = this;

    public static World RequireCurrent() =>
        _current ?? throw new InvalidOperationException("No world is running: create a World (or a TestHost) first.");

    /// <summary>Queues work for the main thread; safe to call from any thread. Runs at the start of the next frame.</summary>
    public void Post(Action action) => _mainThreadQueue.Enqueue(action);

    /// <summary>Runs one frame of the given length in seconds.</summary>
    public void Step(float deltaSeconds)
    {
        _current = this;
        Time.BeginFrame(deltaSeconds);
        while (_mainThreadQueue.TryDequeue(out var action)) Guard(action, "a main-thread callback");
        RunStarts();
        RunUpdates(_updates, late: false);
        TimedCalls.RunDue();
        Routines.ResumeAll();
        RunUpdates(_lateUpdates, late: true);
        Destroyer.EndOfFrame();
        Scenes.EndOfFrame();
        Compact();
        Input.EndFrame();
    }

    /// <summary>The game asked to end (<see cref="Application.Quit"/>); the backend ends its frame loop after this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// The program is ending: every live component of every loaded scene hears
    /// <see cref="Component.OnApplicationQuit"/> once, in scene and hierarchy order. A backend calls it when its
    /// frame loop stops, before the scenes go.
    /// </summary>
    public void Quit()
    {
        _current = this;
        var live = Scenes.LoadedScenes.SelectMany(s => s.GetRootGameObjects())
            .SelectMany(o => o.GetComponentsInChildren<Component>())
            .Where(c => c.Live)
            .ToList();
        foreach (var component in live) Guard(static hooked => hooked.OnApplicationQuit(), component, nameof(Component.OnApplicationQuit));
    }

    /// <summary>Holds lifecycle calls while a scene or a clone is put together; they run when the last batch ends.</summary>
    public IDisposable Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    public void Dispose()
    {
        Scenes.UnloadAll();
        if (ReferenceEquals(_current, this)) _current = null;
    }

    // ---- lifecycle bookkeeping, reached from objects and components ----

    internal static void ObjectCreated(GameObject obj) => obj.Scene?.World.Sync(obj);

    internal static void HierarchyChanged(GameObject obj) => obj.Scene?.World.Sync(obj);

    internal static void ComponentAdded(Component component) => component.GameObject.Scene?.World.Sync(component.GameObject);

    internal static void ComponentEnabledChanged(Component component) => component.Owner?.Scene?.World.Sync(component.GameObject);

    internal void Sync(GameObject root)
    {
        if (_batchDepth > 0)
        {
            _pendingSync.Add(root);
            return;
        }
        if (root.IsDestroyed || root.Scene == null) return;

        // A component's OnCreate may sync again: each sync takes a list of its own from the spare ones.
        var components = _syncLists.Count > 0 ? _syncLists.Pop() : new List<Component>();
        try
        {
            CollectComponents(root, components);
            foreach (var c in components)
            {
                if (c.Created || c.IsDestroyed || c.Owner == null || !c.Owner.ActiveInHierarchy || c.Owner.Scene == null) continue;
                c.Created = true;
                Guard(static hooked => hooked.OnCreate(), c, "OnCreate");
            }
            foreach (var c in components) Refresh(c);
        }
        finally
        {
            components.Clear();
            _syncLists.Push(components);
        }
    }

    private readonly Stack<List<Component>> _syncLists = new();

    internal void Refresh(Component c)
    {
        var owner = c.Owner;
        var active = owner != null && !owner.IsDestroyed && owner.Scene != null && owner.ActiveInHierarchy;
        var shouldBeLive = c.Created && c.Enabled && active && !c.IsDestroyed;
        if (shouldBeLive && !c.Live)
        {
            c.Live = true;
            Register(c);
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
            Guard(static hooked => hooked.OnEnable(), c, "OnEnable");
        }
        else if (!shouldBeLive && c.Live)
        {
            c.Live = false;
            Unregister(c);
            Guard(static hooked => hooked.OnDisable(), c, "OnDisable");
        }
        if (c.Created && !active) Routines.StopAll(c);
    }

    internal void Unregister(Component c)
    {
        if (c.UpdateSlot >= 0)
        {
            _updates[c.UpdateSlot] = null;
            c.UpdateSlot = -1;
            _holes++;
        }
        if (c.LateUpdateSlot >= 0)
        {
            _lateUpdates[c.LateUpdateSlot] = null;
            c.LateUpdateSlot = -1;
            _holes++;
        }
    }

    private void Register(Component c)
    {
        var hooks = LifecycleHooks.Of(c.GetType());
        if (hooks.Update && c.UpdateSlot < 0)
        {
            c.UpdateSlot = _updates.Count;
            _updates.Add(c);
        }
        if (hooks.LateUpdate && c.LateUpdateSlot < 0)
        {
            c.LateUpdateSlot = _lateUpdates.Count;
            _lateUpdates.Add(c);
        }
    }

    private static void CollectComponents(GameObject obj, List<Component> into)
    {
        if (obj.IsDestroyed) return;
        into.AddRange(obj.ComponentList);
        foreach (var child in obj.Transform.ChildList) CollectComponents(child.GameObject, into);
    }

    private void RunStarts()
    {
        // Starts may create further components; those also start before this frame's updates.
        for (var round = 0; _startQueue.Count > 0 && round < 100; round++)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var c in batch)
            {
                c.StartQueued = false;
                // One disabled before its start is queued again when it is next enabled.
                if (c.Started || c.IsDestroyed || !c.Live) continue;
                c.Started = true;
                Guard(static hooked => hooked.OnStart(), c, "OnStart");
            }
        }
    }

    private void RunUpdates(List<Component?> list, bool late)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.Live || !c.Started) continue;
            try
            {
                if (late) c.OnLateUpdate();
                else c.OnUpdate();
            }
            catch (Exception e)
            {
                Report(e, c, late ? "OnLateUpdate" : "OnUpdate");
            }
        }
    }

    private void Compact()
    {
        if (_holes < 64 || _holes < (_updates.Count + _lateUpdates.Count) / 4) return;
        CompactList(_updates, late: false);
        CompactList(_lateUpdates, late: true);
        _holes = 0;
    }

    private static void CompactList(List<Component?> list, bool late)
    {
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var c = list[read];
            if (c == null) continue;
            if (late) c.LateUpdateSlot = write;
            else c.UpdateSlot = write;
            list[write++] = c;
        }
        list.RemoveRange(write, list.Count - write);
    }

    private void EndBatch()
    {
        if (--_batchDepth > 0) return;
        // Everything put together in the batch is created first, then enabled, across all its roots.
        var roots = _pendingSync.ToArray();
        _pendingSync.Clear();
        var components = new List<Component>();
        foreach (var root in roots) CollectComponents(root, components);
        var seen = new HashSet<Component>();
        foreach (var c in components)
        {
            if (!seen.Add(c) || c.Created || c.IsDestroyed || c.Owner == null || c.Owner.Scene == null || !c.Owner.ActiveInHierarchy) continue;
            c.Created = true;
            Guard(static hooked => hooked.OnCreate(), c, "OnCreate");
        }
        foreach (var c in seen) Refresh(c);
    }

    internal void Guard(Action action, Component? component, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Report(e, component, what);
        }
    }

    internal void Guard(Action action, string what) => Guard(action, null, what);

    /// <summary>Runs a hook of the component (a static lambda, so that a call makes no delegate) as <see cref="Guard(Action, Component?, string)"/> does.</summary>
    internal void Guard(Action<Component> hook, Component component, string what)
    {
        try
        {
            hook(component);
        }
        catch (Exception e)
        {
            Report(e, component, what);
        }
    }

    internal void Report(Exception e, Component? component, string what)
    {
        var where = component == null ? what : $"{component.GetType().Name}.{what} on \"{component.Owner?.Name}\"";
        Log.Error($"{e.GetType().Name} in {where}: {e.Message}");
        if (RethrowExceptions) throw new ComponentException($"{where} failed: {e.Message}", e);
    }

    private sealed class BatchScope(World world) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            world.EndBatch();
        }
    }
}
