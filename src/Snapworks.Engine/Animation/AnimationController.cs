namespace Snapworks.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimationStateMachine"/> on its object: it starts in the machine's default state, moves
/// on by <see cref="Time.DeltaTime"/> every frame after the updates (so a trigger set during a frame's updates
/// takes effect in that same frame), fires at most one transition a frame and then poses the objects the
/// current state's clip animates. A disabled controller does not advance; it keeps its state and triggers.
/// </summary>
public sealed class AnimationController : Component
{
    public AnimationStateMachine? StateMachine;

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed = 1f;

    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private AnimationStateMachine? _boundMachine;
    private AnimationState? _state;
    private float _seconds;
    private (TransformCurve Curve, Transform? Target)[] _bindings = [];

    /// <summary>The current state's name; null without a state machine (or one without states).</summary>
    public string? CurrentState => Current?.Name;

    /// <summary>Seconds the current state has played (times its speed).</summary>
    public float StateTime
    {
        get
        {
            _ = Current;
            return _seconds;
        }
    }

    /// <summary>Played time over the clip's length: 1 once it has played through (2 after two loops); 1 at once without a clip.</summary>
    public float NormalizedTime
    {
        get
        {
            var length = Current?.Clip?.Length ?? 0f;
            return length > 0 ? _seconds / length : 1f;
        }
    }

    public bool IsInState(string stateName) => CurrentState == stateName;

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string trigger)
    {
        if (StateMachine != null && !StateMachine.Triggers.Contains(trigger))
            Log.Warning($"The animation controller of \"{GameObject.Name}\" has no trigger \"{trigger}\"");
        _triggers.Add(trigger);
    }

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    public bool IsTriggerSet(string trigger) => _triggers.Contains(trigger);

    /// <summary>Switches to a state at once, from its start, and poses it.</summary>
    public void Play(string stateName)
    {
        var machine = StateMachine ?? throw new InvalidOperationException($"The animation controller of \"{GameObject.Name}\" has no state machine.");
        Enter(machine, machine.FindState(stateName) ?? throw new ArgumentException($"\"{machine.Name}\" has no state \"{stateName}\".", nameof(stateName)));
        Pose();
    }

    /// <summary>What one frame does: plays on by the seconds, fires a transition if one is due, poses.</summary>
    public void Advance(float seconds)
    {
        var state = Current;
        if (state == null) return;
        _seconds += seconds * Speed * state.Speed;
        var next = DueTransition(state);
        if (next != null)
        {
            if (next.Trigger != null) _triggers.Remove(next.Trigger);
            Enter(_boundMachine!, _boundMachine!.FindState(next.To)!);
        }
        Pose();
    }

    protected internal override void OnLateUpdate() => Advance(Time.DeltaTime);

    /// <summary>The current state, entering the start state when the machine is new or was changed.</summary>
    private AnimationState? Current
    {
        get
        {
            if (!ReferenceEquals(_boundMachine, StateMachine))
            {
                _boundMachine = StateMachine;
                _state = null;
                var start = StateMachine?.StartState;
                if (start != null) Enter(StateMachine!, start);
            }
            return _state;
        }
    }

    /// <summary>Transitions from any state go first, then the current state's, each in the order they were added.</summary>
    private AnimationTransition? DueTransition(AnimationState state) => FirstDue(null) ?? FirstDue(state.Name);

    private AnimationTransition? FirstDue(string? from)
    {
        foreach (var t in _boundMachine!.Transitions)
        {
            if (t.From != from) continue;
            if (t.Trigger != null && !_triggers.Contains(t.Trigger)) continue;
            if (t.ExitTime is { } exit && NormalizedTime < exit) continue;
            return t;
        }
        return null;
    }

    private void Enter(AnimationStateMachine machine, AnimationState state)
    {
        _boundMachine = machine;
        _state = state;
        _seconds = 0;
        var clip = state.Clip;
        _bindings = clip == null ? [] : clip.Curves.Select(c => (c, c.Path.Length == 0 ? Transform : Transform.Find(c.Path))).ToArray();
    }

    private void Pose()
    {
        var clip = _state?.Clip;
        if (clip == null) return;
        var time = clip.ClipTime(_seconds);
        foreach (var (curve, target) in _bindings)
            if (target != null && !target.GameObject.IsDestroyed) curve.Apply(target, time);
    }
}
