/*
 * Checks how parts enter, share and leave the registry's groups, and how a trigger played by name
 * reaches their controllers. The constructor puts a registry into a fresh scene before any part
 * exists. Tests then build a template, instantiate it through Create, which also runs a frame, and
 * compare the Groups snapshot or the triggers on the controllers. A group belongs to one pair of
 * part name and trigger and holds the controllers that receive it.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Animation;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

/// <summary>The registry on "core" with parts made from templates at run time, as the drag manager makes them.</summary>
public sealed class PartAnimationTests : IDisposable
{
    /// <summary>
    /// Two one-second clips that mirror each other: "open" moves Y from 0 to 1 and "close" moves it
    /// back. Each starts where the other ends, so playing them in turn causes no jump.
    /// </summary>
    private static readonly AnimationStateMachine Hinge = PartAnimationSetup.stateMachine("hinge",
    [
        ("open", PartAnimationSetup.clip("open", "", [(0f, Vector3.Zero, Quaternion.Identity), (1f, Vector3.UnitY, Quaternion.Identity)], false)),
        ("close", PartAnimationSetup.clip("close", "", [(0f, Vector3.UnitY, Quaternion.Identity), (1f, Vector3.Zero, Quaternion.Identity)], false)),
    ]);

    private readonly TestHost _host = new();
    private PartAnimation _registry = null!;

    public PartAnimationTests()
    {
        _host.LoadScene(() => _registry = new GameObject(PartAnimation.CORE_NAME).AddComponent<PartAnimation>());
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private static GameObject Template(string name, string registerName, params string[] triggers)
    {
        var template = GameObject.CreateTemplate(name);
        var machine = new AnimationStateMachine(name);
        machine.AddState("rest");
        // The transitions declare the triggers, and the registry's groups are named after them.
        // They all lead back to "rest", so these parts have no motion of their own.
        foreach (var t in triggers) machine.AddTransition(null, "rest", t);
        PartAnimationSetup.animate(template, registerName, machine);
        return template;
    }

    private GameObject Create(GameObject template)
    {
        var part = GameObject.Instantiate(template);
        // Groups are read straight after this method, so the new part needs its frame here to
        // register itself.
        _host.Step();
        return part;
    }

    private static AnimationController Controller(GameObject part) => part.GetComponent<AnimationController>()!;

    /// <summary>
    /// Copies the registry into plain tuples, in registry order, so a test can compare names,
    /// triggers and member counts with one list.
    /// </summary>
    private List<(string Name, string Parameter, int Count)> Groups =>
        _registry.animators.Select(g => (g.name, g.parameter, g.animators.Count)).ToList();

    [Fact]
    public void A_second_part_of_a_name_joins_the_first_ones_groups_whatever_its_own_triggers()
    {
        var first = Create(Template("door left", "door", "open", "close"));
        var second = Create(Template("door right", "door", "swing"));
        var hood = Create(Template("hood", "hood", "lift"));

        // The second door brings "swing", yet no such group appears. It is counted under "open"
        // and "close", which the first door created.
        Assert.Equal([("door", "open", 2), ("door", "close", 2), ("hood", "lift", 1)], Groups);

        _registry.playByName("door", "open");
        Assert.True(Controller(first).IsTriggerSet("open"));
        // The second door's machine has no "open" transition, but its controller still receives
        // the trigger because it belongs to the group.
        Assert.True(Controller(second).IsTriggerSet("open"));
        Assert.False(Controller(hood).IsTriggerSet("open"));
    }

    [Fact]
    public void Destroyed_parts_leave_their_groups_and_the_last_one_takes_the_groups_with_it()
    {
        var first = Create(Template("door left", "door", "open", "close"));
        var second = Create(Template("door right", "door", "open", "close"));

        GameObject.Destroy(second);
        // Destruction takes effect in the course of a frame, so the groups are compared after one
        // has run.
        _host.Step();
        Assert.Equal([("door", "open", 1), ("door", "close", 1)], Groups);
        // The counts alone would not tell which door left; this makes sure the survivor is the
        // first one.
        Assert.All(_registry.animators, g => Assert.Same(Controller(first), g.animators[0]));

        GameObject.Destroy(first);
        _host.Step();
        Assert.Empty(_registry.animators);
    }

    [Fact]
    public void playByName_with_an_unknown_name_or_trigger_does_nothing_and_cleanUp_empties_the_registry()
    {
        var door = Create(Template("door", "door", "open", "close"));
        // First a known name with an unknown trigger, then an unknown name with a known trigger.
        // Neither may throw or set anything.
        _registry.playByName("door", "spin");
        _registry.playByName("hood", "open");
        Assert.False(Controller(door).IsTriggerSet("open"));

        _registry.cleanUp();
        Assert.Empty(_registry.animators);
        // The part is destroyed after its groups are gone, so its leaving must cope with finding
        // nothing to leave.
        GameObject.Destroy(door);
        _host.Step();
        Assert.Empty(_registry.animators);
    }

    [Fact]
    public void A_part_ending_with_the_scene_skips_the_gone_registry()
    {
        Create(Template("door", "door", "open"));
        // Loading another scene ends the registry and the part together. Failures during that
        // teardown would show up in the log, which is why the log is searched.
        _host.LoadScene(() => new GameObject("next"));
        _host.Step();
        Assert.False(_host.LogContains("Exception"));
    }

    [Fact]
    public void A_part_without_a_controller_is_reported_and_not_registered()
    {
        var template = GameObject.CreateTemplate("flag");
        // The register component is added by hand instead of through animate, which leaves the
        // part without a controller. The given trigger would otherwise be enough to form a group.
        template.AddComponent<PartAnimationRegister>().parameters = ["wave"];
        Create(template);

        Assert.Empty(_registry.animators);
        Assert.True(_host.LogContains("no animation controller"));
    }

    [Fact]
    public void A_played_trigger_moves_the_part_along_its_clip_once_its_controller_runs()
    {
        var template = GameObject.CreateTemplate("lid");
        PartAnimationSetup.animate(template, "lid", Hinge);
        var lid = Create(template);
        Assert.Equal(PartAnimationSetup.REST_STATE, Controller(lid).CurrentState);

        _registry.playByName("lid", "open");
        _host.StepSeconds(0.5);
        Assert.Equal("open", Controller(lid).CurrentState);
        // Half of a one-second clip puts Y near 0.5. The margin of 0.1 on either side absorbs the
        // frames spent on picking up the trigger.
        Assert.InRange(lid.Transform.LocalPosition.Y, 0.4f, 0.6f);

        // 1.5 seconds in total, past the end of the clip, so this also shows that the part holds
        // the last key instead of starting over.
        _host.StepSeconds(1);
        Assert.Equal(1f, lid.Transform.LocalPosition.Y, 5);
        _registry.playByName("lid", "close");
        // One second for the clip and a tenth for the frames before it starts.
        _host.StepSeconds(1.1);
        Assert.Equal(0f, lid.Transform.LocalPosition.Y, 5);
    }
}
