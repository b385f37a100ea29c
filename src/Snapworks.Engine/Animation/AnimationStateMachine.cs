namespace Snapworks.Engine.Animation;

/// <summary>
/// An animation controller asset: named states playing clips, a default state, named triggers, and the
/// transitions between states that the triggers (or exit times) fire. Shared by every object that uses it;
/// each <see cref="AnimationController"/> keeps its own current state and triggers.
/// </summary>
public sealed class AnimationStateMachine(string name = "")
{
    private readonly List<AnimationState> _states = new();
    private readonly List<AnimationTransition> _transitions = new();
    private readonly List<string> _triggers = new();

    public string Name { get; set; } = name;

    public IReadOnlyList<AnimationState> States => _states;

    public ListView<AnimationTransition> Transitions => new(_transitions);

    public IReadOnlyList<string> Triggers => _triggers;

    /// <summary>The state a controller starts in; the first state when not set.</summary>
    public string? DefaultState { get; set; }

    public AnimationState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(stateName) != null) throw new ArgumentException($"The state machine \"{Name}\" has a state \"{stateName}\" already.", nameof(stateName));
        var state = new AnimationState(stateName, clip, speed);
        _states.Add(state);
        return state;
    }

    /// <summary>Declares a trigger name (transitions declare theirs themselves).</summary>
    public void AddTrigger(string trigger)
    {
        if (!_triggers.Contains(trigger)) _triggers.Add(trigger);
    }

    /// <summary>Adds a transition; <paramref name="from"/> null means from any state.</summary>
    public AnimationTransition AddTransition(string? from, string to, string? trigger, float? exitTime = null)
    {
        var transition = new AnimationTransition(from, to, trigger, exitTime);
        Check(transition);
        if (trigger != null) AddTrigger(trigger);
        _transitions.Add(transition);
        return transition;
    }

    // A loop rather than a query: tap markers ask for the current state every frame.
    public AnimationState? FindState(string stateName)
    {
        foreach (var state in _states)
        {
            if (state.Name == stateName) return state;
        }
        return null;
    }

    public AnimationState? StartState => DefaultState != null ? FindState(DefaultState) : _states.FirstOrDefault();

    /// <summary>Checks that every name refers to something; throws <see cref="InvalidDataException"/> otherwise.</summary>
    public void Validate()
    {
        if (DefaultState != null && FindState(DefaultState) == null) throw new InvalidDataException($"the default state \"{DefaultState}\" is not a state");
        foreach (var t in _transitions)
        {
            Check(t);
            if (t.Trigger != null && !_triggers.Contains(t.Trigger)) throw new InvalidDataException($"the transition {t} uses an undeclared trigger");
        }
    }

    private void Check(AnimationTransition t)
    {
        if (FindState(t.To) == null) throw new InvalidDataException($"the transition {t} leads to no state");
        if (t.From != null && FindState(t.From) == null) throw new InvalidDataException($"the transition {t} starts from no state");
        if (t.Trigger == null && t.ExitTime == null) throw new InvalidDataException($"the transition {t} has neither a trigger nor an exit time");
        if (t.ExitTime is { } exit && (!float.IsFinite(exit) || exit < 0)) throw new InvalidDataException($"the transition {t} has a bad exit time");
    }

    public override string ToString() => $"AnimationStateMachine \"{Name}\" ({_states.Count} states)";
}
