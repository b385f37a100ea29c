/*
 * Checks the feedback the puzzle shows the player: timed messages, the registered message
 * templates and glow materials, the swapping of renderer materials, and a finished list entry
 * shrinking away. The constructor loads an empty scene into a TestHost; most tests put bare
 * objects into it and move time on with Step and StepSeconds, without building a PuzzleLevel.
 * Frame counts are turned into seconds at 60 frames a second. xUnit creates the class anew for
 * each test, so no host is shared.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

public sealed class FeedbackTests : IDisposable
{
    private readonly TestHost _host = new();

    public FeedbackTests() => _host.LoadScene(() => { });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_message_pops_in_elastically_and_is_destroyed_after_four_seconds()
    {
        var message = new GameObject("message");
        message.AddComponent<MessageDisplayProcess>();
        // The scale is zero before any frame has run, so the message cannot flash up at full size.
        Assert.Equal(Vector3.Zero, message.Transform.LocalScale);

        var largest = 0f;
        // 41 frames are about 0.68 seconds. The largest scale is kept because the elastic
        // overshoot is over by the time the scale settles at exactly one.
        for (var i = 0; i < 41; i++)
        {
            _host.Step();
            largest = MathF.Max(largest, message.Transform.LocalScale.X);
        }
        Assert.True(largest > 1f);
        Assert.Equal(Vector3.One, message.Transform.LocalScale);

        // Counts the 41 frames already run, which brings the message's age to 3.95 seconds; the
        // next 0.1 carries it past four.
        _host.StepSeconds(4 - 41 / 60.0 - 0.05);
        Assert.False(message == null);
        _host.StepSeconds(0.1);
        // The variable still holds its reference; the engine's own comparison reports a destroyed
        // object as null.
        Assert.True(message == null);
    }

    [Fact]
    public void A_message_kept_on_end_shrinks_to_nothing_and_loses_only_its_process()
    {
        var label = new GameObject("Text model complete");
        label.AddComponent<MessageDisplayProcess>().destroyOnEnd = false;
        _host.StepSeconds(4.05);
        Assert.False(label == null);
        Assert.Equal(Vector3.Zero, label.Transform.LocalScale);
        Assert.Null(label.GetComponent<MessageDisplayProcess>());
        // Further frames show that nothing writes the scale again once the process is gone.
        _host.Step(5);
        Assert.Equal(Vector3.Zero, label.Transform.LocalScale);
    }

    [Fact]
    public void The_built_in_messages_and_glows_are_registered_and_never_catch_the_pointer()
    {
        Resources.Clear();
        PuzzleResources.register();
        // Registering a second time must be harmless, as each PuzzleLevel registers again too.
        PuzzleResources.register();
        foreach (var path in new[] { DragNotification.PREFAB_REQUIRED, DragNotification.PREFAB_BLOCKED, DragNotification.PREFAB_DEPENDANT })
        {
            var template = Resources.LoadTemplate(path)!;
            Assert.False(string.IsNullOrWhiteSpace(template.Transform.Find("card/Text")!.GameObject.GetComponent<Snapworks.Engine.UI.Label>()!.Text));
            // A graphic that took raycasts would come between the pointer and the puzzle while a
            // message is up.
            Assert.All(template.GetComponentsInChildren<Snapworks.Engine.UI.Graphic>(true), g => Assert.False(g.RaycastTarget));
        }
        Assert.NotEqual(Resources.LoadMaterial(DragManager.MATERIAL_OK)!.Emission, Resources.LoadMaterial(DragManager.MATERIAL_NG)!.Emission);
        Resources.Clear();
    }

    [Fact]
    public void The_switcher_restores_each_renderers_own_material()
    {
        var ok = new Material("ok");
        var ng = new Material("ng");
        var (parentMat, childMat) = (new Material("red"), new Material("blue"));
        var parent = new GameObject("part");
        var child = new GameObject("child", parent.Transform);
        parent.AddComponent<MeshRenderer>().SharedMaterial = parentMat;
        child.AddComponent<MeshRenderer>().SharedMaterial = childMat;
        var switchers = new[] { parent.AddComponent<PartMaterialSwitcher>(), child.AddComponent<PartMaterialSwitcher>() };
        foreach (var s in switchers) s.setGlowMats(ok, ng);

        foreach (var s in switchers) s.showNG();
        Assert.Same(ng, parent.GetComponent<MeshRenderer>()!.SharedMaterial);
        // Goes from one glow straight to the other, so showNormal must return to the material from
        // before the first glow, not to the one shown last.
        foreach (var s in switchers) s.showOK();
        Assert.Same(ok, child.GetComponent<MeshRenderer>()!.SharedMaterial);
        foreach (var s in switchers) s.showNormal();
        Assert.Same(parentMat, parent.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(childMat, child.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void A_done_entry_shrinks_away_and_hides_then_grows_back_when_enabled_again()
    {
        var entry = new GameObject("item 1").AddComponent<DragMenuItem>();
        entry.isEnabled = false;
        // Disabling only starts the shrinking; the object stays active until the animation has
        // finished.
        Assert.True(entry.GameObject.ActiveSelf);

        var frames = 0;
        while (entry.GameObject.ActiveSelf && frames < 600)
        {
            _host.Step();
            frames++;
        }
        Assert.InRange(frames, 40, 50);
        Assert.Equal(Vector3.Zero, entry.Transform.LocalScale);
        Assert.False(entry.isEnabled);

        entry.isEnabled = true;
        Assert.True(entry.GameObject.ActiveSelf);
        _host.Step();
        // Growth starts from zero, and one frame of 1/60 second at a rate of 4 gives 4/60, about
        // 0.067.
        Assert.Equal(4f / 60f, entry.Transform.LocalScale.X, 5);
        _host.StepSeconds(3);
        Assert.Equal(1f, entry.Transform.LocalScale.X, 5);
    }
}
