/*
 * Checks that a part switches to the machine, or to the registry name, listed for the slot it sits
 * in. The constructor creates the registry and three named slots. A test then makes a part, puts
 * it into a slot by setting snappedTo and runs a frame, during which the switch takes place. The
 * outcome is read from the controller, from the registry's groups or from the rotation after a
 * trigger is played.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Animation;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

/// <summary>A part that plays its own slot's clips: it takes up the slot's machine once it is in that slot.</summary>
public sealed class SlotAnimationTests : IDisposable
{
    private readonly TestHost _host = new();
    private PartAnimation _registry = null!;
    private readonly Dictionary<string, SnapID> _slots = [];

    public SlotAnimationTests()
    {
        _host.LoadScene(() =>
        {
            _registry = new GameObject(PartAnimation.CORE_NAME).AddComponent<PartAnimation>();
            foreach (var name in new[] { "wheel (1)", "wheel (2)", "axle (1)" }) _slots[name] = new GameObject(name).AddComponent<SnapID>();
        });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Makes a machine with one trigger, "spin", that turns the part about its X axis within a
    /// second. Degrees become radians on the way: 90 * pi / 180 is about 1.571.
    /// </summary>
    private static AnimationStateMachine Spin(string name, float degrees) => PartAnimationSetup.stateMachine(name,
    [
        ("spin", PartAnimationSetup.clip(name + " spin", "", [(0f, Vector3.Zero, Quaternion.Identity), (1f, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180))], false)),
    ]);

    /// <summary>
    /// The two machines turn in opposite directions, so the final rotation tells which of them was
    /// played.
    /// </summary>
    private static readonly AnimationStateMachine Left = Spin("wheel", 90);
    private static readonly AnimationStateMachine Right = Spin("wheel (2)", -90);

    private GameObject Wheel()
    {
        var template = GameObject.CreateTemplate("wheel");
        template.AddComponent<DragObject>();
        PartAnimationSetup.animate(template, "wheel", Left);
        var perSlot = template.AddComponent<SlotAnimation>();
        // Slots and machines are paired by position: "wheel (1)" goes with Left and "wheel (2)"
        // with Right. Left is also the machine the part starts with.
        perSlot.slots = ["wheel (1)", "wheel (2)"];
        perSlot.machines = [Left, Right];
        var part = GameObject.Instantiate(template);
        _host.Step();
        return part;
    }

    [Theory]
    [InlineData("wheel (1)", 90f)]
    [InlineData("wheel (2)", -90f)]
    public void InASlotThePartPlaysThatSlotsMachineThroughTheRegistry(string slot, float degrees)
    {
        var wheel = Wheel();
        wheel.GetComponent<DragObject>()!.snappedTo = _slots[slot];
        // The slot's machine must be in place before the trigger is played, or the part would turn
        // with the one it started with.
        _host.Step();
        _registry.playByName("wheel", "spin");
        _host.StepSeconds(1.5);

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180);
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation. A turn the wrong way, 90 against -90 degrees, gives a dot product of 0 and
        // fails clearly.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, wheel.Transform.LocalRotation)) > 0.9999f, $"turned to {wheel.Transform.LocalRotation}");
    }

    [Fact]
    public void OutOfItsSlotsOrInAnUnknownOneThePartKeepsItsMachine()
    {
        var wheel = Wheel();
        var controller = wheel.GetComponent<AnimationController>()!;
        _host.Step();
        Assert.Same(Left, controller.StateMachine);
        wheel.GetComponent<DragObject>()!.snappedTo = _slots["wheel (2)"];
        _host.Step();
        Assert.Same(Right, controller.StateMachine);
        // This slot exists in the scene but is not in the part's list. The part keeps the machine
        // it last took up, Right, and does not fall back to Left.
        wheel.GetComponent<DragObject>()!.snappedTo = _slots["axle (1)"];
        _host.Step();
        Assert.Same(Right, controller.StateMachine);
    }

    [Fact]
    public void AMirrorInTheRightDoorsSlotLeavesTheLeftDoorsGroupsForTheRightOnes()
    {
        // The optional argument merely carries the two arrays. They are handed to a component
        // added to the template, and the passed object itself never joins the scene.
        GameObject Part(string name, string registerName, SlotAnimation? perSlot = null)
        {
            var template = GameObject.CreateTemplate(name);
            template.AddComponent<DragObject>();
            PartAnimationSetup.animate(template, registerName, Spin(name, 30));
            if (perSlot != null)
            {
                var added = template.AddComponent<SlotAnimation>();
                (added.slots, added.names) = (perSlot.slots, perSlot.names);
            }
            var part = GameObject.Instantiate(template);
            _host.Step();
            return part;
        }
        Part("door left", "door_left");
        Part("door right", "door_right");
        var mirror = Part("mirror", "door_left", new SlotAnimation { slots = ["wheel (1)", "wheel (2)"], names = ["door_left", "door_right"] });
        // The mirror is in no slot yet, so it counts under the name it was registered with, next
        // to the left door.
        Assert.Equal([("door_left", 2), ("door_right", 1)], _registry.animators.Select(g => (g.name, g.animators.Count)));

        mirror.GetComponent<DragObject>()!.snappedTo = _slots["wheel (2)"];
        _host.Step();
        Assert.Equal("door_right", mirror.GetComponent<PartAnimationRegister>()!.name);
        // The mirror must leave its old group as well as join the new one: the counts go from 2
        // and 1 to 1 and 2.
        Assert.Equal([("door_left", 1), ("door_right", 2)], _registry.animators.Select(g => (g.name, g.animators.Count)));
        _registry.playByName("door_right", "spin");
        // Read without running a frame, while the trigger is still waiting on the controller.
        Assert.True(mirror.GetComponent<AnimationController>()!.IsTriggerSet("spin"));
    }
}
