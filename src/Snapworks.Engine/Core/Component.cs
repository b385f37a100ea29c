using System.Collections;

namespace Snapworks.Engine;

/// <summary>
/// Base of every component. Lifecycle, in order: <see cref="OnCreate"/> ("at creation": all components of a
/// newly loaded scene or instantiated template are created before any is enabled), <see cref="OnEnable"/>,
/// <see cref="OnStart"/> (before the first frame the component updates), <see cref="OnUpdate"/> and
/// <see cref="OnLateUpdate"/> every frame, <see cref="OnDisable"/>, <see cref="OnDestroy"/> ("when destroyed").
/// Components of inactive objects are created when their object first becomes active.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    internal GameObject? Owner;
    internal bool Created;
    internal bool Started;
    internal bool Live;
    internal bool StartQueued;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;

    public GameObject GameObject => Owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>Disabled components get no updates; their timed calls and routines still run.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.ComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => Live;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The program is about to end (its window closed, a signal): keep what must outlive the run.</summary>
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    // ---- timed calls by method name ----

    /// <summary>Calls the named method of this component after the delay (in scaled seconds).</summary>
    public void CallLater(string methodName, float delaySeconds) => Runtime.TimedCalls.Schedule(this, methodName, delaySeconds, -1f);

    /// <summary>Calls the named method after the delay and then every interval seconds, until cancelled.</summary>
    public void CallRepeating(string methodName, float delaySeconds, float intervalSeconds) =>
        Runtime.TimedCalls.Schedule(this, methodName, delaySeconds, Math.Max(intervalSeconds, 0.0001f));

    /// <summary>Cancels pending timed calls of this component: all of them, or those of one method.</summary>
    public void CancelCalls(string? methodName = null) => Runtime.TimedCalls.Cancel(this, methodName);

    public bool IsCallPending(string? methodName = null) => Runtime.TimedCalls.IsPending(this, methodName);

    // ---- waiting routines ----

    /// <summary>
    /// Starts a waiting routine: it runs at once up to its first yield and is resumed after each frame's
    /// updates. Yield null (next frame), a <see cref="WaitSeconds"/>, <see cref="WaitUntil"/>, any
    /// <see cref="IWaitable"/> (such as another routine), or a nested iterator. It ends with the component
    /// and when the object becomes inactive.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    private World Runtime => GameObject.Scene?.World ?? throw new InvalidOperationException($"{GetType().Name} on the template \"{GameObject.Name}\" cannot schedule work.");

    public override string ToString() => $"{GetType().Name} on \"{Owner?.Name}\"";
}
