/*
 * Pins down when and in what order components are created, enabled, started, updated, disabled and
 * destroyed. Probe writes each of its calls into a static journal, which the constructor clears; a
 * test builds a scene, steps frames and compares the journal with the exact sequence it expects.
 * The small private components at the end provoke special cases from inside an update: spawning,
 * destroying and throwing, while Listener receives messages sent by name. Order matters in nearly
 * every check, so a change to the frame loop is likely to show here first.
 */
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly TestHost _host = new();

    public LifecycleTests() => Probe.Journal.Clear();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void SceneComponentsAreAllCreatedBeforeAnyIsEnabledOrStarted()
    {
        _host.LoadScene(() =>
        {
            var a = new GameObject("a");
            Probe.On(a, "A");
            var b = new GameObject("b", a.Transform);
            Probe.On(b, "B");
            // Still inside the scene builder: nothing runs until the whole scene has been put
            // together.
            Assert.Empty(Probe.Journal);
        });
        Assert.Equal(["A.create", "B.create", "A.enable", "B.enable"], Probe.Journal);

        _host.Step();
        // Both starts come before the first update, so an update can count on every component of
        // the scene having started.
        Assert.Equal(["A.create", "B.create", "A.enable", "B.enable", "A.start", "B.start", "A.update", "B.update"], Probe.Journal);
    }

    [Fact]
    public void ComponentAddedAtRunTimeIsCreatedAtOnceAndStartsBeforeItsFirstUpdate()
    {
        GameObject? holder = null;
        _host.LoadScene(() => holder = new GameObject("holder"));
        _host.Step();

        // With the scene already running, creation and enabling happen inside the call itself;
        // only the start waits for a frame.
        Probe.On(holder!, "P");
        Assert.Equal(["P.create", "P.enable"], Probe.Journal);
        _host.Step();
        Assert.Equal(["P.create", "P.enable", "P.start", "P.update"], Probe.Journal);
    }

    [Fact]
    public void ComponentAddedDuringUpdatesStartsAndUpdatesFromTheNextFrame()
    {
        _host.LoadScene(() => new GameObject("spawner").AddComponent<Spawner>());
        _host.Step();
        // The spawner added the probe during this frame's updates. The probe was created and
        // enabled at once but missed the frame's starts, so its first start and update fall in the
        // next step.
        Assert.Equal(["S.create", "S.enable"], Probe.Journal);
        _host.Step();
        Assert.Equal(["S.create", "S.enable", "S.start", "S.update"], Probe.Journal);
    }

    [Fact]
    public void InactiveObjectsAreCreatedWhenFirstActivated()
    {
        GameObject? hidden = null;
        _host.LoadScene(() =>
        {
            hidden = new GameObject("hidden");
            hidden.SetActive(false);
            Probe.On(hidden, "H");
        });
        _host.Step(3);
        // Three frames pass without so much as a creation, because the object has been inactive
        // since before the probe was added.
        Assert.Empty(Probe.Journal);

        hidden!.SetActive(true);
        _host.Step();
        hidden.SetActive(false);
        // Switching off and on again takes effect without a step and adds only a disable and an
        // enable; creation and start are not repeated.
        hidden.SetActive(true);
        Assert.Equal(["H.create", "H.enable", "H.start", "H.update", "H.disable", "H.enable"], Probe.Journal);
    }

    [Fact]
    public void DisabledComponentGetsNoUpdatesAndStartsOnlyOnce()
    {
        Probe? probe = null;
        _host.LoadScene(() => probe = Probe.On(new GameObject("o"), "P"));
        // Loading the scene has already created and enabled the probe, but no frame has run, so it
        // is disabled before it could start.
        probe!.Enabled = false;
        _host.Step(2);
        Assert.Equal(["P.create", "P.enable", "P.disable"], Probe.Journal);

        probe.Enabled = true;
        _host.Step(2);
        // The start was put off until the first frame in which the probe was enabled, and it is
        // not repeated in the second.
        Assert.Equal(["P.create", "P.enable", "P.disable", "P.enable", "P.start", "P.update", "P.update"], Probe.Journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheWholeSubtree()
    {
        GameObject? parent = null;
        _host.LoadScene(() =>
        {
            parent = new GameObject("parent");
            Probe.On(new GameObject("child", parent.Transform), "C");
        });
        _host.Step();
        Probe.Journal.Clear();

        parent!.SetActive(false);
        _host.Step();
        Assert.Equal(["C.disable"], Probe.Journal);
        Assert.False(parent.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        // The child's own flag stays true; only its state in the hierarchy follows the parent, so
        // reactivating the parent can bring it back.
        Assert.True(parent.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void DestructionWaitsForTheEndOfTheFrameThenReadsAsAbsent()
    {
        GameObject? victim = null;
        Probe? childProbe = null;
        _host.LoadScene(() =>
        {
            victim = new GameObject("victim");
            victim.AddComponent<SelfDestruct>();
            childProbe = Probe.On(new GameObject("child", victim.Transform), "C");
        });
        _host.Step();

        // The local variable still holds the object; comparing with null gives true because a
        // destroyed object counts as null.
        Assert.True(victim == null);
        Assert.True(childProbe == null);
        Assert.Null(GameObject.Find("victim"));
        Assert.Null(GameObject.Find("child"));
        // The child still got its update in the frame in which its parent was destroyed; disable
        // and destroy follow at the end.
        Assert.Contains("C.update", Probe.Journal);
        Assert.Equal(["C.disable", "C.destroy"], Probe.Journal.TakeLast(2));
        Assert.Empty(_host.World.Scenes.ActiveScene.GetRootGameObjects());

        _host.Step();
        Assert.DoesNotContain("C.update", Probe.Journal.TakeLast(2));
    }

    [Fact]
    public void DelayedDestructionAndDestroyingOneComponent()
    {
        GameObject? obj = null;
        Probe? probe = null;
        _host.LoadScene(() =>
        {
            obj = new GameObject("obj");
            probe = Probe.On(obj, "P");
        });
        // Due after 0.5 seconds: the probe is still there at 0.4 and gone at 0.6.
        GameObject.Destroy(probe, 0.5f);
        _host.StepSeconds(0.4);
        Assert.False(probe == null);
        _host.StepSeconds(0.2);
        Assert.True(probe == null);
        // Destroying a component leaves its object alive, with an empty component list.
        Assert.False(obj == null);
        Assert.Null(obj!.GetComponent<Probe>());
        Assert.Empty(obj.Components);
    }

    [Fact]
    public void DestroyingWhileAnotherWorldIsCurrentHappensInTheObjectsOwnWorld()
    {
        GameObject? obj = null;
        Probe? probe = null;
        _host.LoadScene(() =>
        {
            obj = new GameObject("obj");
            probe = Probe.On(new GameObject("other"), "P");
        });
        // A second host makes its own world the current one. Objects of the first world must be
        // queued in their own world, so stepping the second leaves them alone and the next step of
        // the first removes them.
        using (var second = new TestHost())
        {
            second.LoadScene(() => new GameObject("second"));
            GameObject.Destroy(obj);
            GameObject.Destroy(probe);
            second.Step();
            Assert.False(obj == null);
            Assert.False(probe == null);
        }
        _host.Step();
        Assert.True(obj == null);
        Assert.True(probe == null);
    }

    [Fact]
    public void ExceptionsInComponentsAreLoggedAndTheFrameGoesOnWhenNotRethrown()
    {
        // With this off, an exception from a component goes to the log and does not leave the
        // step.
        _host.World.RethrowExceptions = false;
        _host.LoadScene(() =>
        {
            // Built before the good object, so the throw should come first in the frame and
            // G.update shows that the loop carried on after it.
            new GameObject("bad").AddComponent<Thrower>();
            Probe.On(new GameObject("good"), "G");
        });
        _host.Step();
        Assert.Contains("G.update", Probe.Journal);
        Assert.True(_host.LogContains("InvalidOperationException in Thrower.OnUpdate"));
    }

    [Fact]
    public void ByNameMessagesReachEveryComponentOfTheObject()
    {
        GameObject? obj = null;
        _host.LoadScene(() =>
        {
            obj = new GameObject("o");
            obj.AddComponent<Listener>();
            obj.AddComponent<Listener>();
        });
        obj!.SendMessage("hear", "hello");
        // The same name without an argument picks the overload without parameters, so both
        // listeners end with one entry of each kind.
        obj.SendMessage("hear");
        // A name no component answers to is passed over: no exception and no entry.
        obj.SendMessage("nobodyHasThis");
        Assert.All(obj.GetComponents<Listener>(), l => Assert.Equal(["hello", "(none)"], l.heard));
    }

    private sealed class Spawner : Component
    {
        private bool _done;

        protected internal override void OnUpdate()
        {
            // Limits the spawner to a single probe; without it a further one would be added each
            // frame and the expected journal would not hold.
            if (_done) return;
            _done = true;
            Probe.On(GameObject, "S");
        }
    }

    private sealed class SelfDestruct : Component
    {
        protected internal override void OnUpdate()
        {
            GameObject.Destroy(GameObject);
            // Destruction is only queued at this point, so within the same update the object still
            // reads as present.
            Assert.False(GameObject == null);
        }
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    private sealed class Listener : Component
    {
        public List<string> heard = new();

        /// <summary>
        /// Private and called by nothing in the class: SendMessage finds both overloads by name, so
        /// renaming them breaks the test without a compile error.
        /// </summary>
        private void hear() => heard.Add("(none)");

        private void hear(string what) => heard.Add(what);
    }
}
