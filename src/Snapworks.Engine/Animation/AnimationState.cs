namespace Snapworks.Engine.Animation;

/// <summary>A state of an animation state machine: it plays its clip (none: holds still) at its speed.</summary>
public sealed class AnimationState(string name, AnimationClip? clip, float speed = 1f)
{
    public string Name { get; } = name;

    public AnimationClip? Clip { get; set; } = clip;

    public float Speed { get; set; } = speed;

    public override string ToString() => $"AnimationState \"{Name}\"";
}
