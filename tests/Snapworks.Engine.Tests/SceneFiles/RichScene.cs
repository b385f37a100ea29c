/*
 * Holds the component types and the sample scene that the round-trip tests write to a file and
 * read back. Everything has fields that must survive and a few that must come back at their
 * initial values. RichScene.Build fills them with awkward values and ties objects, a template and
 * shared assets together by reference. Register has to run before a scene with Everything in it is
 * written or read. The tests repeat many of these values as literals, so a change here needs the
 * same change there.
 */
using System.Numerics;
using Snapworks.Engine.Animation;
using Snapworks.Engine.SceneFiles;

namespace Snapworks.Engine.Tests.SceneFiles;

/// <summary>
/// The gap between 0 and 5 lets Build store (Mood)3, a value without a name.
/// </summary>
public enum Mood
{
    Calm,
    Angry = 5,
}

/// <summary>
/// Build combines Left and Right into 3, which has no name of its own.
/// </summary>
[Flags]
public enum Sides
{
    None = 0,
    Left = 1,
    Right = 2,
}

/// <summary>
/// A class, so a field of this type can be null, and child can nest records or even close a cycle,
/// which writing refuses.
/// </summary>
[Serializable]
public class Record
{
    public string user = "";
    public List<int> scores = new();
    public Record? child;
}

/// <summary>
/// A struct, so a slot is held by value and cannot be null, unlike a Record.
/// </summary>
[Serializable]
public struct Slot
{
    public int id;
    public Vector3 at;
}

/// <summary>A component with a field of every kind scene files hold, and some they leave out.</summary>
public class Everything : Component
{
    public bool flag;
    public byte small;
    public sbyte signedSmall;
    public short shortValue;
    public ushort unsignedShort;
    public int count;
    public uint unsignedCount;
    public long big;
    public ulong unsignedBig;
    public float ratio;
    public double precise;
    public char letter;
    public string text = "";
    /// <summary>
    /// Build leaves this null; it must come back as null and not as the empty string.
    /// </summary>
    public string? missing;
    public Mood mood;
    public Mood unnamedMood;
    public Sides sides;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion turn;
    public Color tint;
    public Bounds box;
    public Vector3? maybe;
    public Vector3? absent;
    public GameObject? self;
    public GameObject? other;
    public Transform? childTransform;
    public Everything? peer;
    /// <summary>
    /// Typed as the base class, so the reference has to find a component of whatever type it points
    /// to.
    /// </summary>
    public Component? anyComponent;
    public MeshRenderer? renderer;
    public GameObject? template;
    public Everything? templatePart;
    public Mesh? mesh;
    public Material? material;
    public Texture? picture;
    public AudioClip? sound;
    public TextAsset? table;
    public int[] numbers = [];
    public float[] none = [];
    public float[][] jagged = [];
    public List<string> names = new();
    public GameObject[] targets = [];
    public List<Transform> transforms = new();
    public Material[] materials = [];
    public Record record = new();
    public Record? nullRecord;
    public List<Record> records = new();
    public Slot slot;
    public Slot[] slots = [];
    /// <summary>
    /// Private, yet kept in the file because of the attribute: Build sets 11 and the copy has 11.
    /// </summary>
    [SceneField] private int _kept;
    /// <summary>
    /// Private and without the attribute, so it is left out: Build sets 99 and the copy starts
    /// again at 7.
    /// </summary>
    private int _runtime = 7;
    /// <summary>
    /// Public but marked as not serialized, so the copy shows the initial 3 and not the 100 that
    /// Build sets.
    /// </summary>
    [NonSerialized] public int skipped = 3;
    /// <summary>
    /// Left out of files, as is the dictionary below: the copy has null here and an empty
    /// dictionary there.
    /// </summary>
    public Action? callback;
    public Dictionary<string, int> notSceneData = new();

    public int Kept
    {
        get => _kept;
        set => _kept = value;
    }

    public int Runtime
    {
        get => _runtime;
        set => _runtime = value;
    }
}

/// <summary>Builds the scene the round trip writes: every kind of field, nesting, templates and assets.</summary>
public static class RichScene
{
    /// <summary>
    /// SceneRoundTripTests calls this from its constructor, so it runs once per test and must bear
    /// repetition.
    /// </summary>
    public static void Register() => SceneTypes.Register<Everything>();

    public static Mesh Triangle(string name, bool colors = true)
    {
        // Negative zero, 1e-7 and float.MaxValue show up any rounding or loss of sign on the way
        // through the file.
        var mesh = new Mesh(name)
        {
            Positions = [new Vector3(0, 0, 0), new Vector3(1, -0f, 0.1f), new Vector3(0, 1e-7f, float.MaxValue)],
            Uvs = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY],
            Indices = [0, 1, 2],
        };
        // Comes after the positions and indices are set, since normals are worked out from them.
        mesh.RecalculateNormals();
        if (colors) mesh.Colors = [Color.Red, Color.Green, Color.Blue.WithAlpha(0.5f)];
        return mesh;
    }

    public static Texture Checker()
    {
        var texture = new Texture(3, 2, name: "checker") { Smooth = false };
        // Row 0 is white, tinted, white and row 1 the reverse. The tint's parts times 255 are
        // whole numbers (51, 102, 153, 204), so they fit bytes without rounding.
        for (var y = 0; y < 2; y++)
            for (var x = 0; x < 3; x++)
                texture.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : new Color(0.2f, 0.4f, 0.6f, 0.8f));
        return texture;
    }

    /// <summary>
    /// Returns the two roots; the template is reached through fields of Everything alone. Call it
    /// inside TestHost.LoadScene, as the tests do, so the objects belong to that host's scene.
    /// </summary>
    public static List<GameObject> Build()
    {
        var texture = Checker();
        var red = new Material("red") { Color = Color.Red, MainTexture = texture, RenderMode = RenderMode.Transparent, Emission = new Color(0.1f, 0, 0), Smoothness = 0.9f, Metallic = 0.25f, VertexLit = true };
        var blue = new Material("blue") { Color = Color.Blue };
        var mesh = Triangle("wing");
        var sound = new AudioClip("snap on", 22050, 2, [0f, 0.5f, -0.25f, 1f]);
        var table = new TextAsset("localisation", "{\"start\":{\"en\":\"Start\",\"ja\":\"スタート\"}}");

        var template = GameObject.CreateTemplate("wheel");
        template.Layer = 9;
        var hub = new GameObject("hub", template.Transform);
        hub.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var templatePart = hub.AddComponent<Everything>();
        // Points from the hub back up to its own template, so a copy must lead to the copied
        // template and not to this one.
        templatePart.self = template;
        templatePart.text = "in a template";
        templatePart.mesh = mesh;

        var root = new GameObject("core");
        root.Tag = "Player";
        root.Transform.LocalPosition = new Vector3(1.5f, -2, 1e-3f);
        root.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        root.Transform.LocalScale = new Vector3(2, 2, -1);
        var child = new GameObject("child", root.Transform);
        // An inactive object with an active child of its own: both the flag and what lies below it
        // must be kept.
        child.SetActive(false);
        child.Layer = 8;
        var leaf = new GameObject("leaf", child.Transform);
        // Negative zero equals zero in a comparison, so the test checks its sign instead.
        leaf.Transform.LocalPosition = new Vector3(-0f, 0, 0);
        var renderer = leaf.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Both materials turn up again in fields of Everything, which shows whether shared assets
        // stay shared.
        renderer.SharedMaterials = [red, blue];
        renderer.Enabled = false;
        var second = new GameObject("second root");
        var peer = second.AddComponent<Everything>();
        peer.text = "peer";

        var wave = new AnimationClip("wave") { Loop = true };
        // The path leads from the object with the controller down to the leaf. The last key, the
        // scale at time 1, gives the clip its length of 1.
        wave.Curve("child/leaf").AddPosition(0, Vector3.Zero).AddPosition(0.5f, Vector3.UnitY).AddRotation(0.25f, Quaternion.Identity).AddScale(1, Vector3.One);
        var machine = new AnimationStateMachine("leaf") { DefaultState = "still" };
        machine.AddState("still");
        machine.AddState("waving", wave, speed: 2);
        // This transition has no source state. It comes first, so the test finds the one from
        // "waving" to "still" at index 1.
        machine.AddTransition(null, "waving", "wave");
        machine.AddTransition("waving", "still", "stop", exitTime: 0.5f);
        var animator = root.AddComponent<AnimationController>();
        animator.StateMachine = machine;
        animator.Speed = 0.75f;

        var e = root.AddComponent<Everything>();
        e.flag = true;
        // From here on the integers sit at the ends of their ranges, where a detour through a
        // narrower or signed type, or through double, would spoil them.
        e.small = 255;
        e.signedSmall = -128;
        e.shortValue = short.MinValue;
        e.unsignedShort = ushort.MaxValue;
        e.count = -42;
        e.unsignedCount = uint.MaxValue;
        e.big = long.MinValue;
        e.unsignedBig = ulong.MaxValue;
        e.ratio = 0.1f;
        e.precise = Math.PI;
        e.letter = 'ß';
        e.text = "quote \" backslash \\ line\nbreak, ユニコード";
        e.mood = Mood.Angry;
        e.unnamedMood = (Mood)3;
        e.sides = Sides.Left | Sides.Right;
        // JSON has no number for NaN or infinity, so these need a form of their own in the file.
        e.v2 = new Vector2(float.NaN, float.PositiveInfinity);
        e.v3 = new Vector3(-0f, float.NegativeInfinity, float.Epsilon);
        e.v4 = new Vector4(1, 2, 3, 4);
        e.turn = new Quaternion(0.1f, 0.2f, 0.3f, 0.9f);
        e.tint = new Color(1.5f, 0.25f, 0, 0.5f);
        e.box = new Bounds(-Vector3.One, Vector3.UnitY);
        e.maybe = new Vector3(7, 8, 9);
        e.self = root;
        e.other = second;
        e.childTransform = child.Transform;
        e.peer = peer;
        e.anyComponent = renderer;
        e.renderer = renderer;
        e.template = template;
        e.templatePart = templatePart;
        e.mesh = mesh;
        e.material = red;
        e.picture = texture;
        e.sound = sound;
        e.table = table;
        e.numbers = [1, 2, 3];
        e.jagged = [[1f], [], [2f, 3f]];
        e.names = ["a", "", "c"];
        // The null in last place must keep its position in the array.
        e.targets = [leaf, root, null!];
        e.transforms = [leaf.Transform, second.Transform];
        // Blue stands at 0 and 2, and both places must come back as one and the same material.
        e.materials = [blue, red, blue];
        e.record = new Record { user = "ann", scores = [3, 4], child = new Record { user = "kid" } };
        e.records = [new Record { user = "bob" }, null!];
        e.slot = new Slot { id = 4, at = Vector3.UnitZ };
        e.slots = [new Slot { id = 1 }, new Slot { id = 2, at = Vector3.One }];
        e.Kept = 11;
        e.Runtime = 99;
        e.skipped = 100;
        e.callback = () => { };
        e.notSceneData["x"] = 1;
        return [root, second];
    }
}
