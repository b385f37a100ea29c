using Snapworks.Engine;
using Snapworks.Engine.Animation;

namespace Snapworks.Game;

/// <summary>
/// On an animated part whose slots each need their own clips (wheels turned half round to face out still roll the
/// vehicle's way) or their own register name (a mirror moving with the door it sits on): one state machine, and
/// optionally one name, per slot name. Once the part sits in one of those slots, its animation controller plays that
/// slot's machine and its register moves to that slot's name; elsewhere the part keeps what it has.
/// </summary>
public class SlotAnimation : Component
{
    public string[] slots = [];
    public AnimationStateMachine?[] machines = [];
    public string[] names = [];
    private SnapID? _slot;

    protected override void OnUpdate()
    {
        var slot = GetComponent<DragObject>()?.snappedTo;
        if (ReferenceEquals(slot, _slot)) return;
        _slot = slot;
        if (slot == null) return;
        var index = Array.IndexOf(slots, slot.GameObject.Name);
        if (index < 0) return;
        var controller = GetComponent<AnimationController>();
        if (controller != null && index < machines.Length && machines[index] is { } machine) controller.StateMachine = machine;
        if (index < names.Length) rename(names[index]);
    }

    // The registry files controllers by name, so a part changing names leaves the old name's groups and joins the new.
    private void rename(string name)
    {
        var register = GetComponent<PartAnimationRegister>();
        if (register == null || register.name == name) return;
        var registry = GameObject.Find(PartAnimation.CORE_NAME)?.GetComponent<PartAnimation>();
        registry?.unregister(register);
        register.name = name;
        registry?.register(register);
    }
}
