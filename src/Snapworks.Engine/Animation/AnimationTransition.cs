namespace Snapworks.Engine.Animation;

/// <summary>
/// A way from one state (or, with <see cref="From"/> null, from any state) to another: when its trigger is
/// set, and when it has an exit time once the state's normalised time has reached it. It needs at least one
/// of the two. Firing consumes the trigger.
/// </summary>
public sealed class AnimationTransition(string? from, string to, string? trigger, float? exitTime = null)
{
    public string? From { get; } = from;

    public string To { get; } = to;

    public string? Trigger { get; } = trigger;

    /// <summary>Normalised time of the source state (1 = its clip played once) from which the transition may fire.</summary>
    public float? ExitTime { get; } = exitTime;

    public override string ToString() => $"{From ?? "any state"} -> {To}" + (Trigger != null ? $" on \"{Trigger}\"" : "") + (ExitTime != null ? $" after {ExitTime}" : "");
}
