/*
 * Checks that scenes written by SceneFile come back the same, and that scenes a file cannot hold
 * are refused. The main test writes the scene from RichScene, reads it, instantiates it and writes
 * the copy again. Equal output from both writes covers the whole file, and the checks after it
 * compare the copy with known values. Further tests cover what two instances of one file share,
 * large meshes and the errors from writing. A scene must be loaded in the TestHost before objects
 * are made, which each test does first.
 */
using System.Numerics;
using Snapworks.Engine.Animation;
using Snapworks.Engine.SceneFiles;
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.SceneFiles;

public class SceneRoundTripTests : IDisposable
{
    private readonly TestHost _host = new();

    /// <summary>
    /// Everything has to be a known type before a test writes or reads it.
    /// </summary>
    public SceneRoundTripTests() => RichScene.Register();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void WritingThenReadingARichSceneReproducesItExactly()
    {
        List<GameObject> roots = [];
        // The scene is built inside the callback, so the roots are carried out through a local
        // variable.
        _host.LoadScene(() => roots = RichScene.Build());
        var first = SceneFile.WriteSingleFile("rich", roots);

        var file = SceneFile.Read(first);
        List<GameObject> copies = [];
        // Loads a new scene for the copies, so the objects checked below are not the ones that
        // were written.
        _host.LoadScene(() => copies = file.Instantiate().ToList());
        var second = SceneFile.WriteSingleFile("rich", copies);

        // Equal text means the second write lost nothing that the first had kept. A field dropped
        // by the first write would be missing from both, which is why single values are checked
        // below. Strings are compared so that a failure shows readable text.
        Assert.Equal(System.Text.Encoding.UTF8.GetString(first), System.Text.Encoding.UTF8.GetString(second));
        Assert.Equal(["core", "second root"], copies.Select(c => c.Name));

        var core = copies[0];
        var e = core.GetComponent<Everything>()!;
        var leaf = core.Transform.Find("child/leaf")!;
        Assert.Equal((true, "Player", new Vector3(2, 2, -1)), (core.ActiveSelf, core.Tag, core.Transform.LocalScale));
        Assert.False(core.Transform.Find("child")!.GameObject.ActiveSelf);
        Assert.Equal(8, core.Transform.Find("child")!.GameObject.Layer);
        // Negative zero equals zero, so an ordinary comparison would miss a lost sign.
        Assert.True(float.IsNegative(leaf.LocalPosition.X));
        Assert.Equal((255, (sbyte)-128, ulong.MaxValue, long.MinValue), (e.small, e.signedSmall, e.unsignedBig, e.big));
        Assert.Equal((0.1f, Math.PI, 'ß'), (e.ratio, e.precise, e.letter));
        Assert.Equal("quote \" backslash \\ line\nbreak, ユニコード", e.text);
        Assert.Null(e.missing);
        Assert.Equal((Mood.Angry, (Mood)3, Sides.Left | Sides.Right), (e.mood, e.unnamedMood, e.sides));
        // NaN is unequal to itself under ==, so it needs its own test.
        Assert.True(float.IsNaN(e.v2.X) && float.IsPositiveInfinity(e.v2.Y) && float.IsNegative(e.v3.X) && e.v3.Z == float.Epsilon);
        Assert.Equal(new Bounds(-Vector3.One, Vector3.UnitY), e.box);
        Assert.Equal(new Vector3(7, 8, 9), e.maybe);
        Assert.Null(e.absent);

        // References must lead to objects among the copies: the same instance and not merely an
        // equal one.
        Assert.Same(core, e.self);
        Assert.Same(copies[1], e.other);
        Assert.Same(core.Transform.Find("child"), e.childTransform);
        Assert.Same(copies[1].GetComponent<Everything>(), e.peer);
        var renderer = leaf.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Same(renderer, e.anyComponent);
        Assert.Same(renderer, e.renderer);
        Assert.False(renderer.Enabled);
        // The null target keeps its place at the end.
        Assert.Equal([leaf.GameObject, core, null!], e.targets);
        Assert.Equal([leaf, copies[1].Transform], e.transforms);

        // The template is a fresh detached copy; references inside it point into that copy.
        Assert.True(e.template!.IsTemplate);
        Assert.Equal(9, e.template.Layer);
        Assert.Same(e.template.Transform.Find("hub")!.GameObject.GetComponent<Everything>(), e.templatePart);
        Assert.Same(e.template, e.templatePart!.self);

        // Assets are shared within the file: one mesh, one material per original.
        Assert.Same(e.mesh, renderer.Mesh);
        Assert.Same(e.mesh, e.templatePart.mesh);
        Assert.Same(e.material, renderer.SharedMaterials[0]);
        Assert.Same(e.materials[0], e.materials[2]);
        Assert.Same(e.picture, e.material!.MainTexture);
        Assert.Equal((RenderMode.Transparent, new Color(0.1f, 0, 0), 0.9f, 0.25f, true), (e.material.RenderMode, e.material.Emission, e.material.Smoothness, e.material.Metallic, e.material.VertexLit));
        Assert.False(e.materials[0].VertexLit);
        // Triangle gives the same values on each call, so a new mesh can stand for the one that
        // was written.
        var original = RichScene.Triangle("wing");
        Assert.Equal(original.Positions, e.mesh!.Positions);
        Assert.Equal(original.Colors, e.mesh.Colors);
        Assert.Equal(RichScene.Checker().Pixels, e.picture!.Pixels);
        Assert.Equal([0f, 0.5f, -0.25f, 1f], e.sound!.Samples);
        Assert.Equal(2, e.sound.Channels);
        Assert.Contains("スタート", e.table!.Text);

        var animator = core.GetComponent<AnimationController>()!;
        var machine = animator.StateMachine!;
        Assert.Equal((0.75f, "still"), (animator.Speed, machine.DefaultState));
        Assert.Equal(["still", "waving"], machine.States.Select(st => st.Name));
        Assert.Equal(("waving", "still", "stop", 0.5f), (machine.Transitions[1].From, machine.Transitions[1].To, machine.Transitions[1].Trigger, machine.Transitions[1].ExitTime));
        var wave = machine.States[1].Clip!;
        // The length is the time of the last key, the scale key at 1.
        Assert.Equal((true, 1f, "child/leaf"), (wave.Loop, wave.Length, wave.Curves[0].Path));
        Assert.Equal(Vector3.UnitY, wave.Curves[0].Positions[1].Value);

        Assert.Equal([1, 2, 3], e.numbers);
        Assert.Equal(3, e.jagged.Length);
        Assert.Equal(["a", "", "c"], e.names);
        Assert.Equal(("ann", "kid"), (e.record.user, e.record.child!.user));
        Assert.Equal([3, 4], e.record.scores);
        Assert.Null(e.nullRecord);
        Assert.Null(e.records[1]);
        Assert.Equal(new Slot { id = 2, at = Vector3.One }, e.slots[1]);
        // Kept is private but marked for the file, so 11 returns. Runtime and skipped show their
        // initial 7 and 3, not the 99 and 100 set before writing.
        Assert.Equal((11, 7, 3, null), (e.Kept, e.Runtime, e.skipped, e.callback));
        Assert.Empty(e.notSceneData);
    }

    [Fact]
    public void EachInstantiationIsFreshAndItsComponentsAreCreatedTogether()
    {
        List<GameObject> roots = [];
        _host.LoadScene(() => roots = RichScene.Build());
        var file = SceneFile.Read(SceneFile.Write("rich", roots));

        IReadOnlyList<GameObject> a = [], b = [];
        _host.LoadScene(() =>
        {
            // Both copies are made from one file object and in one scene, so anything they share
            // comes from the file object.
            a = file.Instantiate();
            b = file.Instantiate();
        });
        var ea = a[0].GetComponent<Everything>()!;
        var eb = b[0].GetComponent<Everything>()!;
        Assert.NotSame(ea, eb);
        // Plain data and arrays belong to a single copy, so a change in one cannot reach the
        // other, while the mesh asset is shared.
        Assert.NotSame(ea.record, eb.record);
        Assert.NotSame(ea.numbers, eb.numbers);
        Assert.Same(ea.mesh, eb.mesh);
        // Each copy refers to its own root and not to that of the other.
        Assert.Same(a[0], ea.self);
        Assert.Same(b[0], eb.self);
        Assert.True(ea.IsActiveAndEnabled);
    }

    [Fact]
    public void MeshesWithIndexStepsBeyondSixteenBitsComeBackExactly()
    {
        _host.LoadScene(() => { });
        // With 70,000 positions, indices go beyond 65,535, the largest 16-bit value.
        var positions = Enumerable.Range(0, 70_000).Select(i => new Vector3(i, -i, i * 0.5f)).ToArray();
        // The first steps are +69,999 and -69,998, too large for 16 bits in either direction; the
        // small and backward steps after them mix both sizes.
        var mesh = new Mesh("long strip") { Positions = positions, Indices = [0, 69_999, 1, 69_998, 2, 3, 5, 4, 0] };
        var root = new GameObject("root");
        root.AddComponent<MeshRenderer>().Mesh = mesh;

        // Takes the asset straight from the file, without instantiating the scene.
        var copy = SceneFile.Read(SceneFile.Write("s", [root])).FindAsset<Mesh>("long strip")!;
        Assert.Equal(mesh.Indices, copy.Indices);
        Assert.Equal(positions, copy.Positions);
        // The mesh was given neither normals nor colours, so normals are empty and colours null,
        // not filled in.
        Assert.Empty(copy.Normals);
        Assert.Null(copy.Colors);
    }

    [Fact]
    public void WritingRefusesWhatAFileCannotHold()
    {
        _host.LoadScene(() => { });
        // Lives in the same world but is not among the roots handed to the writer, so a reference
        // to it has no target in the file.
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var e = root.AddComponent<Everything>();
        e.other = outside;
        var error = Assert.Throws<SceneFileException>(() => SceneFile.Write("s", [root]));
        Assert.Equal("Object \"root\", Everything, field \"other\": refers to \"outside\", which is not part of the scene.", error.Message);

        // Clears the previous fault, so that one problem at a time is present.
        e.other = null;
        // The shortest cycle: following child would go on without end.
        e.record.child = e.record;
        error = Assert.Throws<SceneFileException>(() => SceneFile.Write("s", [root]));
        Assert.Equal("Object \"root\", Everything, field \"record.child\": the Record holds itself; scene files hold trees of data, not cycles.", error.Message);

        e.record.child = null;
        root.AddComponent<Unregistered>();
        error = Assert.Throws<SceneFileException>(() => SceneFile.Write("s", [root]));
        Assert.StartsWith("Object \"root\", Unregistered: the component type", error.Message);
    }

    /// <summary>
    /// Not registered, and so refused by the writer.
    /// </summary>
    public class Unregistered : Component;
}
