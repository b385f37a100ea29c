using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Animation;

namespace Snapworks.Game;

/// <summary>
/// Puts together, in code, what an animated part of a model needs: a state machine in which every trigger
/// plays its own clip from whatever state the part is in (a part at rest holds still), the clips from keyed poses
/// of the part's moving object, and the controller with its registration.
/// </summary>
public static class PartAnimationSetup
{
    public const string REST_STATE = "rest";

    /// <summary>Keyed local poses of the object at <paramref name="path"/> below the controller ("" for its own object).</summary>
    public static AnimationClip clip(string name, string path, IEnumerable<(float Time, Vector3 Position, Quaternion Rotation)> keys, bool loop)
    {
        var clip = new AnimationClip(name) { Loop = loop };
        var curve = clip.Curve(path);
        foreach (var (time, position, rotation) in keys)
        {
            curve.AddPosition(time, position);
            curve.AddRotation(time, rotation);
        }
        return clip;
    }

    /// <summary>A machine that starts at rest and goes to the state of a trigger whenever that trigger is set.</summary>
    public static AnimationStateMachine stateMachine(string name, IEnumerable<(string Trigger, AnimationClip Clip)> clips)
    {
        var machine = new AnimationStateMachine(name) { DefaultState = REST_STATE };
        machine.AddState(REST_STATE);
        foreach (var (trigger, clip) in clips)
        {
            machine.AddState(trigger, clip);
            machine.AddTransition(null, trigger, trigger);
        }
        machine.Validate();
        return machine;
    }

    /// <summary>
    /// Makes a part template (or a scene object) animated: its controller plays the machine, and the part enters
    /// the registry under <paramref name="registerName"/> with the machine's triggers when it is created.
    /// </summary>
    public static PartAnimationRegister animate(GameObject part, string registerName, AnimationStateMachine machine)
    {
        var controller = part.GetComponent<AnimationController>() ?? part.AddComponent<AnimationController>();
        controller.StateMachine = machine;
        var register = part.GetComponent<PartAnimationRegister>() ?? part.AddComponent<PartAnimationRegister>();
        register.name = registerName;
        register.parameters = [.. machine.Triggers];
        return register;
    }
}
