using Snapworks.Engine.Animation;

namespace Snapworks.Game;

/// <summary>The controllers of every object registered under one part name, and the trigger a play sets on them.</summary>
[Serializable]
public class AnimationGroup
{
    public string name = "";
    public List<AnimationController> animators = new();
    public string parameter = "";
}
