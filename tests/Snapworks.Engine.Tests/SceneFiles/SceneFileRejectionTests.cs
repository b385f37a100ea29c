/*
 * Checks that a damaged scene file is refused with a message that says what is wrong and where.
 * The constructor builds a small scene, writes it with SceneFile.WriteSingleFile and keeps the
 * result as a JSON tree. Each entry of Cases makes one edit to a copy of that tree and gives the
 * exact message expected from SceneFile.Read. The numbers in those messages are ids in the written
 * file, so a change to the scene in the constructor can shift them and break many cases at once.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Snapworks.Engine.SceneFiles;
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.SceneFiles;

public class SceneFileRejectionTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly JsonObject _valid;

    /// <summary>
    /// The component whose fields get damaged: a number, an enum, and references to a component, to
    /// objects and to assets, so a case can put the wrong kind of thing in each.
    /// </summary>
    public class Target : Component
    {
        public int count;
        public Target? peer;
        public GameObject? obj;
        public Mesh? mesh;
        public Texture? picture;
        public Mood mood;
        public GameObject? prefab;
    }

    /// <summary>
    /// A real component class that is not registered, so a file that names it must be refused just
    /// like one with an invented name.
    /// </summary>
    public class Unlisted : Component;

    public SceneFileRejectionTests()
    {
        SceneTypes.Register<Target>();
        // An empty scene gives the objects made below a world to live in.
        _host.LoadScene(() => { });
        // Ids: root 1, its Target 2, child 3, mesh 4, picture 5, template "t" 6 with its Target 7.
        var root = new GameObject("root");
        new GameObject("child", root.Transform);
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<Target>();
        var target = root.AddComponent<Target>();
        target.count = 1;
        // Refers to its own component, so the valid file holds a reference to id 2, which cases
        // swap for 999 or 3.
        target.peer = target;
        target.obj = root.Transform.Find("child")!.GameObject;
        // Three positions of 12 bytes and 6 bytes of indices make the 42 bytes named in one
        // message; with the count raised to 4 vertices, 48 + 6 = 54 are needed.
        target.mesh = new Mesh("tri") { Positions = [Vector3.Zero, Vector3.Zero, Vector3.Zero], Indices = [0, 1, 2] };
        target.picture = RichScene.Checker();
        target.prefab = template;
        // The single-file form carries mesh and picture data as base64 text under "blobs", so
        // cases can damage that data within the same tree.
        _valid = JsonNode.Parse(SceneFile.WriteSingleFile("level", [root]))!.AsObject();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Maps a case name to its edit and the full message. The edit should break one thing, as
    /// reading stops with a single error. Where an id itself is changed, the message shows the new
    /// one: giving the child id 1 yields "Object 1" and not "Object 3". In the mesh index case, 36
    /// zero bytes stand for the positions and the 6 after them for the indices; the length still
    /// fits the counts, so the index check is what fails.
    /// </summary>
    private static readonly Dictionary<string, (Action<JsonObject> Break, string Error)> Cases = new()
    {
        ["wrong format"] = (f => f["format"] = "other", "The data is not a scene file: its \"format\" is not \"snapworks-scene\"."),
        ["newer version"] = (f => f["version"] = 2, "The scene file is version 2; this game reads version 1."),
        ["no version"] = (f => f.Remove("version"), "The scene file has no version number."),
        ["unknown top member"] = (f => f["script"] = "run()", "The scene file has an unknown member \"script\"."),
        ["unknown component type"] = (f => Component0(f)["type"] = "Bogus", "Object 1 \"root\", component 2: unknown component type \"Bogus\"."),
        ["a .NET type name"] = (f => Component0(f)["type"] = "System.IO.FileInfo, System.IO",
            "Object 1 \"root\", component 2: unknown component type \"System.IO.FileInfo, System.IO\"."),
        ["a component type not registered"] = (f => Component0(f)["type"] = "SceneFileRejectionTests.Unlisted",
            "Object 1 \"root\", component 2: unknown component type \"SceneFileRejectionTests.Unlisted\"."),
        ["broken reference"] = (f => Fields(f)["peer"] = 999, "Object 1 \"root\", component 2 (Target), field \"peer\": refers to 999, which is not in the file."),
        ["reference of the wrong kind"] = (f => Fields(f)["peer"] = 3, "Object 1 \"root\", component 2 (Target), field \"peer\": refers to 3, an object, which a Target field cannot hold."),
        ["asset where an object belongs"] = (f => Fields(f)["obj"] = 4,
            "Object 1 \"root\", component 2 (Target), field \"obj\": refers to 4, a Mesh asset, which a GameObject field cannot hold."),
        ["object where an asset belongs"] = (f => Fields(f)["mesh"] = 3, "Object 1 \"root\", component 2 (Target), field \"mesh\": refers to 3, an object, which a Mesh field cannot hold."),
        ["text for a number"] = (f => Fields(f)["count"] = "seven",
            "Object 1 \"root\", component 2 (Target), field \"count\": \"seven\" is not a Int32 (a whole number from -2147483648 to 2147483647)."),
        ["number out of range"] = (f => Fields(f)["count"] = 3000000000L,
            "Object 1 \"root\", component 2 (Target), field \"count\": 3000000000 is not a Int32 (a whole number from -2147483648 to 2147483647)."),
        ["unknown enum name"] = (f => Fields(f)["mood"] = "Furious", "Object 1 \"root\", component 2 (Target), field \"mood\": \"Furious\" is not a Mood value."),
        ["unknown field"] = (f => Fields(f)["bogus"] = 1, "Object 1 \"root\", component 2 (Target): Target has no scene field \"bogus\"."),
        ["duplicate id"] = (f => Objects(f)[1]!["id"] = 1, "Object 1 \"child\": the id 1 is used twice."),
        ["missing parent"] = (f => Objects(f)[1]!["parent"] = 77, "Object 3 \"child\": its parent 77 is not an earlier object of the same list."),
        ["object without a name"] = (f => Objects(f)[1]!.AsObject().Remove("name"), "Object 3 has no name."),
        ["bad position"] = (f => Objects(f)[0]!["position"] = new JsonArray(1, 2), "Object 1 \"root\": \"position\" is [1,2], not 3 numbers."),
        ["template refers to the scene"] = (f => f["templates"]![0]!["components"]![0]!["fields"]!["obj"] = 1,
            "Object 6 \"t\", component 7 (Target), field \"obj\": a template refers to 1, which is a scene object."),
        ["unknown asset type"] = (f => Assets(f)[0]!["type"] = "Shader", "Asset 4: unknown asset type \"Shader\"."),
        ["unknown asset member"] = (f => Assets(f)[0]!["shader"] = "x", "Asset 4 (Mesh \"tri\"): unknown member \"shader\"."),
        ["mesh data missing"] = (f => f["blobs"]!.AsObject().Remove("assets/4.mesh"), "Asset 4 (Mesh \"tri\"): its data \"assets/4.mesh\" is missing."),
        ["mesh counts and data disagree"] = (f => Assets(f)[0]!["vertices"] = 4, "Asset 4 (Mesh \"tri\"): its data has 42 bytes, not the 54 its counts need."),
        ["mesh index out of range"] = (f => f["blobs"]!["assets/4.mesh"] = Convert.ToBase64String([.. new byte[36], 0, 2, 12, 0, 0, 0]),
            "Asset 4 (Mesh \"tri\"): Mesh \"tri\": index 7 out of range for 3 positions."),
        ["picture is not a PNG"] = (f => f["blobs"]!["assets/5.png"] = Convert.ToBase64String("GIF89a"u8.ToArray()),
            "Asset 5 (Texture \"checker\"): PNG: no PNG signature."),
        ["blob is not base64"] = (f => f["blobs"]!["assets/4.mesh"] = "***", "The blob \"assets/4.mesh\" is not base64 text."),
    };

    /// <summary>
    /// Hands out the names alone; the test looks up the edit by name, so the delegates stay out of
    /// the theory data and the name labels the test.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void AMalformedSceneFileIsRejectedNamingWhatAndWhere(string name)
    {
        var (breakIt, expected) = Cases[name];
        // The edit works on a copy and leaves the valid tree as it was.
        var file = _valid.DeepClone().AsObject();
        breakIt(file);
        // Turns the tree back into UTF-8 bytes, so the reader goes through its whole path from
        // parsing on. Assert.Throws wants exactly this exception type, so a stray parser or cast
        // exception fails the test.
        var error = Assert.Throws<SceneFileException>(() => SceneFile.Read(Encoding.UTF8.GetBytes(file.ToJsonString())));
        Assert.Equal(expected, error.Message);
    }

    [Fact]
    public void TheUnbrokenFileReadsAndDataThatIsNotJsonIsRejected()
    {
        // The control for the cases above: the file reads without an edit, so their errors come
        // from the edits.
        Assert.Equal("level", SceneFile.Read(Encoding.UTF8.GetBytes(_valid.ToJsonString())).Name);
        var error = Assert.Throws<SceneFileException>(() => SceneFile.Read("{\"format\":"u8.ToArray()));
        // Compares the start alone, because the rest depends on how the parser words its error.
        Assert.StartsWith("The scene file is not valid JSON: ", error.Message);
        // Valid JSON, but an array at the top where an object is needed.
        error = Assert.Throws<SceneFileException>(() => SceneFile.Read("[]"u8.ToArray()));
        Assert.Equal("The scene file is not a JSON object.", error.Message);
    }

    /// <summary>
    /// Returns the live node, as do the helpers below, so a change to the result changes the file
    /// tree it came from.
    /// </summary>
    private static JsonArray Objects(JsonObject f) => f["objects"]!.AsArray();

    private static JsonArray Assets(JsonObject f) => f["assets"]!.AsArray();

    /// <summary>
    /// The first component of the root, which is the Target with id 2. "Component 2" in the
    /// messages means that id and not a place in the list.
    /// </summary>
    private static JsonObject Component0(JsonObject f) => Objects(f)[0]!["components"]![0]!.AsObject();

    private static JsonObject Fields(JsonObject f) => Component0(f)["fields"]!.AsObject();
}
