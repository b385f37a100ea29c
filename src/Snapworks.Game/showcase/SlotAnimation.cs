using Snapworks.Engine;
using Snapworks.Engine.Animation;

namespace Snapworks.Game;

/// <summary>
/// On an animated part whose slots each need their own clips (wheels turned half round to face out still roll the
/// vehicle's way): one state machine per slot name. Once the part sits in one of those slots, its animation
/// controller plays that slot's machine; elsewhere it keeps the one it has.
/// </summary>
public class SlotAnimation : Component
{
    public string[] slots = [];
    public AnimationStateMachine?[] machines = [];
    private SnapID? _slot;

    protected override void OnUpdate()
    {
        var slot = GetComponent<DragObject>()?.snappedTo;
        if (ReferenceEquals(slot, _slot)) return;
        _slot = slot;
        if (slot == null) return;
        var index = Array.IndexOf(slots, slot.GameObject.Name);
        var controller = GetComponent<AnimationController>();
        if (index < 0 || index >= machines.Length || machines[index] is not { } machine || controller == null) return;
        controller.StateMachine = machine;
    }
}
