using Snapworks.Engine;
using Snapworks.Engine.Animation;

namespace Snapworks.Game;

/// <summary>
/// The level's registry of animated parts, on "core": groups of animation controllers by part name, one group
/// per trigger. Parts enter it when they are created (<see cref="PartAnimationRegister"/>), tap points play it by
/// part name and trigger.
/// </summary>
public class PartAnimation : Component
{
    public const string CORE_NAME = "core";

    public List<AnimationGroup> animators = new();

    /// <summary>
    /// Adds the part's controller to every group of its name; a new name gets one group per trigger of the part.
    /// A part joining a known name takes that name's triggers, whatever its own list says.
    /// </summary>
    public void register(PartAnimationRegister reg)
    {
        var controller = reg.controller;
        if (controller == null)
        {
            Log.Warning($"PartAnimationRegister on \"{reg.Name}\" has no animation controller to register as \"{reg.name}\".");
            return;
        }
        var existing = animators.Where(g => g.name == reg.name).ToList();
        if (existing.Count > 0)
        {
            foreach (var group in existing) group.animators.Add(controller);
            return;
        }
        foreach (var parameter in reg.parameters)
            animators.Add(new AnimationGroup { name = reg.name, animators = [controller], parameter = parameter });
    }

    /// <summary>Takes the part's controller out of the groups of its name; a group left with fewer than two goes.</summary>
    public void unregister(PartAnimationRegister reg)
    {
        var controller = reg.controller;
        for (var i = animators.Count - 1; i >= 0; i--)
        {
            var group = animators[i];
            if (group.name != reg.name) continue;
            if (group.animators.Count < 2)
            {
                animators.RemoveAt(i);
                continue;
            }
            // By reference: a controller being destroyed already compares equal to every other gone object.
            for (var k = group.animators.Count - 1; k >= 0; k--)
                if (ReferenceEquals(group.animators[k], controller)) group.animators.RemoveAt(k);
        }
    }

    /// <summary>Plays the first group of that part name and trigger; nothing when there is none.</summary>
    public void playByName(string partName, string animName)
    {
        var group = animators.FirstOrDefault(g => g.name == partName && g.parameter == animName);
        if (group != null) playGroup(group);
    }

    /// <summary>Empties the registry (the level is quit or restarted).</summary>
    public void cleanUp() => animators.Clear();

    private void playGroup(AnimationGroup animationGroup)
    {
        foreach (var controller in animationGroup.animators)
            if (controller != null) controller.SetTrigger(animationGroup.parameter);
    }
}
