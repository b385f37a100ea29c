/*
 * Checks what instantiating a template copies, what it shares and what it drops. Rich carries one
 * field for each kind of value the cloner has to tell apart, and Record is the nested data class
 * inside it. The tests build a template, clone it into the host's scene and compare both sides,
 * covering field values, lifecycle order, placement under a parent and cloning by way of a
 * component.
 */
using System.Numerics;
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.Core;

public class CloningTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Marked serializable, and cloned by content: the clone gets its own Record with its own score
    /// list. Compare the plain object in Rich.asset, which original and clone share.
    /// </summary>
    [Serializable]
    public class Record
    {
        public string user = "";
        public List<int> scores = new();
    }

    /// <summary>
    /// References inside the cloned subtree must point to the clone's parts, while references to
    /// anything outside it stay as they are. A new kind of field needs a line here, one in the
    /// setup and one in the checks.
    /// </summary>
    public class Rich : Component
    {
        public int count;
        public string title = "";
        public Vector3 offset;
        public GameObject? self;
        public Transform? childTransform;
        public Rich? childRich;
        public GameObject? outside;
        public List<GameObject> targets = new();
        public Rich?[] peers = [];
        public Record record = new();
        public object? asset;
        /// <summary>
        /// Private, yet copied because of the attribute. The field below lacks it and so comes out
        /// of cloning with its default value.
        /// </summary>
        [SceneField] private int _kept;
        private int _runtime;
        public Action? callback;

        public int Kept { get => _kept; set => _kept = value; }
        public int Runtime { get => _runtime; set => _runtime = value; }
    }

    [Fact]
    public void InstantiateDeepClonesFieldsAndRemapsReferencesInsideTheSubtree()
    {
        GameObject? outside = null;
        // Lives in the scene and not under the template, so the clone must refer to this very
        // object.
        _host.LoadScene(() => outside = new GameObject("outside"));

        var asset = new object();
        var template = GameObject.CreateTemplate("part");
        var child = new GameObject("child", template.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var childRich = child.AddComponent<Rich>();
        var rich = template.AddComponent<Rich>();
        rich.count = 7;
        rich.title = "wheel";
        rich.offset = new Vector3(0, 1, 0);
        rich.self = template;
        rich.childTransform = child.Transform;
        rich.childRich = childRich;
        rich.outside = outside;
        // Mixes an inner and an outer reference, so remapping has to be decided element by
        // element.
        rich.targets = [child, outside!];
        // The null checks that an empty slot stays empty and keeps its place in the array.
        rich.peers = [childRich, null];
        rich.record = new Record { user = "ann", scores = [3, 4] };
        rich.asset = asset;
        rich.Kept = 5;
        rich.Runtime = 9;
        rich.callback = () => { };

        var clone = GameObject.Instantiate(template);
        var c = clone.GetComponent<Rich>()!;
        var cloneChild = clone.Transform.Find("child")!;

        // Only the root's name gets the suffix; the child keeps its own, which is why
        // Find("child") works on the clone.
        Assert.Equal("part(Clone)", clone.Name);
        Assert.Equal("child", cloneChild.GameObject.Name);
        Assert.Equal(new Vector3(1, 2, 3), cloneChild.LocalPosition);
        Assert.False(clone.IsTemplate);
        Assert.True(template.IsTemplate);
        Assert.Equal((7, "wheel", new Vector3(0, 1, 0)), (c.count, c.title, c.offset));
        Assert.Same(clone, c.self);
        Assert.Same(cloneChild, c.childTransform);
        Assert.Same(cloneChild.GameObject.GetComponent<Rich>(), c.childRich);
        Assert.Same(outside, c.outside);
        Assert.Equal([cloneChild.GameObject, outside!], c.targets);
        Assert.NotSame(rich.targets, c.targets);
        Assert.Same(c.childRich, c.peers[0]);
        Assert.Null(c.peers[1]);
        Assert.NotSame(rich.record, c.record);
        Assert.Equal("ann", c.record.user);
        Assert.Equal([3, 4], c.record.scores);
        Assert.Same(asset, c.asset);
        Assert.Equal(5, c.Kept);
        // Was 9 on the template; a private field without the attribute starts afresh, and so does
        // the delegate below.
        Assert.Equal(0, c.Runtime);
        Assert.Null(c.callback);

        // Changing the clone's list proves that the copy goes down to the list inside the record,
        // not just to the record.
        c.record.scores.Add(5);
        Assert.Equal([3, 4], rich.record.scores);
    }

    [Fact]
    public void CloneRunsItsLifecycleOnlyOnceAllItsComponentsExist()
    {
        _host.LoadScene(() => { });
        // The journal is static and may hold entries from earlier tests.
        Probe.Journal.Clear();
        var template = GameObject.CreateTemplate("t");
        Probe.On(template, "root");
        Probe.On(new GameObject("kid", template.Transform), "kid");
        // Components on a template run no lifecycle calls, not even creation.
        Assert.Empty(Probe.Journal);

        GameObject.Instantiate(template);
        // All creations come before the first enable, so a component can rely on its siblings and
        // children when it is enabled. No start appears, because no frame has been stepped.
        Assert.Equal(["root.create", "kid.create", "root.enable", "kid.enable"], Probe.Journal);
    }

    [Fact]
    public void InstantiateUnderAParentKeepsLocalOrWorldPlacement()
    {
        GameObject? parent = null;
        _host.LoadScene(() =>
        {
            parent = new GameObject("parent");
            parent.Transform.Position = new Vector3(10, 0, 0);
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
        });
        var template = GameObject.CreateTemplate("t");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);

        var keepLocal = GameObject.Instantiate(template, parent!.Transform);
        // The parent sits at x = 10 with scale 2. Keeping the local position 1 gives the world
        // position 10 + 2 * 1 = 12; keeping the world position 1 means a local x of (1 - 10) / 2 =
        // -4.5.
        var keepWorld = GameObject.Instantiate(template, parent.Transform, worldPositionStays: true);

        AssertClose(new Vector3(1, 0, 0), keepLocal.Transform.LocalPosition);
        AssertClose(new Vector3(12, 0, 0), keepLocal.Transform.Position);
        AssertClose(new Vector3(1, 0, 0), keepWorld.Transform.Position);
        Assert.Same(parent.Transform, keepWorld.Transform.Parent);
    }

    [Fact]
    public void InstantiatingAComponentReturnsTheCloneOfThatComponent()
    {
        _host.LoadScene(() => { });
        var template = GameObject.CreateTemplate("t");
        // Placed ahead of Rich so that the cloner has to find the matching component and cannot
        // just return the first one.
        template.AddComponent<Probe>();
        var rich = template.AddComponent<Rich>();
        rich.count = 3;

        var copy = GameObject.Instantiate(rich);
        Assert.NotSame(rich, copy);
        Assert.Equal(3, copy.count);
        Assert.Equal("t(Clone)", copy.Name);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, since world positions come out of float
    /// arithmetic through the parent.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
