/*
 * Feeds the importer broken, oversized or out-of-bounds files and checks the reason given for each
 * refusal. Most tests save the sound toy car and then spoil one thing, so that the refusal can be
 * traced to that change. Every test ends in AssertRefused, which must run after all files are in
 * place because it counts them before and after the import. The importer's limits are passed in
 * where a test needs them small.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Snapworks.Content.Importing;

namespace Snapworks.Content.Tests.Importing;

/// <summary>
/// Files that cannot be made into a level: each is refused with its one line, reads nothing outside its own
/// folder, fetches nothing, and writes nothing.
/// </summary>
public sealed class GltfRefusalTests : IDisposable
{
    /// <summary>
    /// The models live one level below this root, so a test can put files outside their folder that
    /// Dispose still deletes.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("snapworks-refusal-").FullName;
    private readonly string _folder;

    public GltfRefusalTests()
    {
        _folder = Path.Combine(_root, "models");
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>A sound toy car as .gltf with its .bin, changed by <paramref name="change"/> in its JSON.</summary>
    private string Changed(Action<JsonObject> change, string name = "changed")
    {
        // Saved as .gltf so that the structure is editable text. The callback must edit the object
        // in place, since that same object is written back; the .bin stays as it was unless the
        // callback rewrites it.
        var path = GltfFixture.ToyCar().SaveGltf(_folder, name);
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(json);
        File.WriteAllText(path, json.ToJsonString());
        return path;
    }

    /// <summary>
    /// The first value must match a case in the switch below, otherwise the car stays sound and the
    /// test fails for want of a refusal. The second is a piece of the expected message, compared
    /// without regard to case.
    /// </summary>
    public static TheoryData<string, string> ChangedFiles => new()
    {
        { "missing buffer", "missing beside it" },
        { "buffer outside the folder", "outside its folder" },
        { "buffer by absolute path", "not a file beside it" },
        { "buffer by web address", "not a file beside it" },
        { "buffer view out of range", "not valid glTF" },
        { "index out of range", "not valid glTF" },
        { "huge declared count", "not valid glTF" },
        { "draco", "KHR_draco_mesh_compression" },
        { "no meshes in the scene", "no geometry" },
    };

    [Theory]
    [MemberData(nameof(ChangedFiles))]
    public void DamagedOrHostileFilesAreRefusedWithTheirReason(string change, string reason)
    {
        // A file beside the models' folder that the model must never reach.
        File.WriteAllBytes(Path.Combine(_root, "secret.bin"), new byte[4096]);
        var path = Changed(json =>
        {
            var buffer = json["buffers"]![0]!.AsObject();
            switch (change)
            {
                case "missing buffer": buffer["uri"] = "gone.bin"; break;
                // The target exists, and its 4096 bytes exceed the 1824 of the two box meshes
                // (each 24 vertices of 32 bytes and 36 indices of 4). A missing or short file
                // therefore cannot be what causes the refusal.
                case "buffer outside the folder": buffer["uri"] = "../secret.bin"; break;
                case "buffer by absolute path": buffer["uri"] = Path.Combine(_root, "secret.bin"); break;
                // A loopback address, so an attempted fetch would stay on this machine.
                case "buffer by web address": buffer["uri"] = "http://127.0.0.1:9/model.bin"; break;
                case "buffer view out of range": json["bufferViews"]![0]!["byteOffset"] = 1_000_000; break;
                case "huge declared count": json["accessors"]![0]!["count"] = 900_000_000; break;
                case "index out of range":
                    var indices = json["meshes"]![0]!["primitives"]![0]!["indices"]!.GetValue<int>();
                    // A box has 24 vertices, so its highest valid index is 23. The declared
                    // maximum is raised together with the data, so the two agree and the index
                    // itself is what is out of range.
                    json["accessors"]![indices]!["max"] = new JsonArray(9999);
                    OverwriteFirstIndex(json, indices, 9999);
                    break;
                case "draco":
                    json["extensionsUsed"] = new JsonArray("KHR_draco_mesh_compression");
                    // A reader must refuse a file that requires an extension it does not support.
                    // The geometry is not really compressed; the declaration alone has to be
                    // enough.
                    json["extensionsRequired"] = new JsonArray("KHR_draco_mesh_compression");
                    break;
                case "no meshes in the scene":
                    // The meshes stay in the file, but no node places them, so the scene has
                    // nothing to show.
                    foreach (var node in json["nodes"]!.AsArray()) node!.AsObject().Remove("mesh");
                    break;
            }
        });

        AssertRefused(path, reason);
    }

    [Fact]
    public void NotANumberInThePositionsIsRefused()
    {
        var path = GltfFixture.ToyCar().SaveGltf(_folder, "nan");
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        // The first position of the first mesh becomes NaN in the buffer.
        var accessor = json["meshes"]![0]!["primitives"]![0]!["attributes"]!["POSITION"]!.GetValue<int>();
        var view = json["bufferViews"]![json["accessors"]![accessor]!["bufferView"]!.GetValue<int>()]!;
        var bin = Path.Combine(_folder, json["buffers"]![0]!["uri"]!.GetValue<string>());
        var bytes = File.ReadAllBytes(bin);
        // The first four bytes of the view are the X of the first position, because the fixture
        // starts its accessors at offset 0 in their views. A view without byteOffset starts at 0,
        // the glTF default.
        BitConverter.TryWriteBytes(bytes.AsSpan(view["byteOffset"]?.GetValue<int>() ?? 0), float.NaN);
        File.WriteAllBytes(bin, bytes);
        File.WriteAllText(path, json.ToJsonString());

        AssertRefused(path, "not valid glTF");
    }

    /// <summary>
    /// The extension is part of each case. The names are also the keys of the switch that supplies
    /// the contents, so both must change together.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "malformed.gltf", "malformed" },
        { "not-an-object.gltf", "not an object" },
        { "bad-header.glb", "binary glTF header" },
        { "empty.glb", "empty" },
        { "model.obj", "not a glTF file" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void FilesThatAreNotGltfAreRefused(string name, string reason)
    {
        var path = Path.Combine(_folder, name);
        // The .gltf cases differ in kind: one is JSON cut off in the middle, the other is valid
        // JSON whose root is an array. empty.glb takes the last arm and gets zero bytes.
        File.WriteAllBytes(path, name switch
        {
            "malformed.gltf" => Encoding.UTF8.GetBytes("{\"asset\": {\"version\": \"2.0\"}, \"nodes\": [ {"),
            "not-an-object.gltf" => Encoding.UTF8.GetBytes("[1, 2, 3]"),
            "bad-header.glb" => Encoding.UTF8.GetBytes("this is not a binary glTF file at all"),
            "model.obj" => Encoding.UTF8.GetBytes("v 0 0 0\n"),
            _ => [],
        });

        AssertRefused(path, reason);
    }

    [Fact]
    public void ACutOffBinaryFileIsRefused()
    {
        var whole = File.ReadAllBytes(GltfFixture.ToyCar().SaveGlb(_folder, "whole"));
        var path = Path.Combine(_folder, "cut.glb");
        // The 12-byte header at the start survives and still states the full length, so the file
        // is caught by comparing that length with its real size.
        File.WriteAllBytes(path, whole[..(whole.Length / 2)]);

        AssertRefused(path, "shorter than its header");
    }

    [Fact]
    public void SizesBeyondTheLimitsAreRefusedBeforeTheyAreRead()
    {
        var path = GltfFixture.ToyCar().SaveGlb(_folder, "car");
        // The geometry alone takes 1824 bytes, which is over 1024. The second call leaves the file
        // size limit at its default and trips on the element count instead, since one box already
        // declares 24 vertices.
        AssertRefused(path, "the limit is", new ImportLimits { MaxFileBytes = 1024 });
        AssertRefused(path, "declares", new ImportLimits { MaxDeclaredElements = 10 });
    }

    [Fact]
    public void ASinglePartAndMoreThanThreeHundredPartsAreRefused()
    {
        var single = new GltfFixture();
        single.Node("only", single.Box("only", Vector3.One, Vector4.One), Vector3.Zero);
        AssertRefused(single.SaveGlb(_folder, "single"), "single part");

        var many = new GltfFixture();
        // One more than the limit of 300. The width grows by 0.001 per block so that none passes
        // for a copy of another, and with at most 0.4 of width on a grid of spacing 1 they do not
        // overlap: block 25 stands at x 5, z 1.
        for (var i = 0; i < 301; i++)
            many.Node($"block {i}", many.Box($"block {i}", new Vector3(0.1f + i * 0.001f, 0.1f, 0.1f), Vector4.One), new Vector3(i % 20, 0, i / 20));
        AssertRefused(many.SaveGlb(_folder, "many"), "301 parts");
    }

    [Fact]
    public void ALinkOutOfTheFolderIsNotFollowed()
    {
        var path = GltfFixture.ToyCar().SaveGltf(_folder, "linked");
        var json = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var bin = json["buffers"]![0]!["uri"]!.GetValue<string>();
        // The real buffer moves out of the folder; a link named like it stays.
        File.Move(Path.Combine(_folder, bin), Path.Combine(_root, bin));
        // The name in the JSON is still a plain file name in the folder, so checking its text is
        // not enough; the link has to be resolved to see where it leads. Creating links can need
        // extra rights on Windows.
        File.CreateSymbolicLink(Path.Combine(_folder, bin), Path.Combine(_root, bin));

        AssertRefused(path, "outside its folder");
    }

    private void AssertRefused(string path, string reason, ImportLimits? limits = null)
    {
        // Counted from the root, so a file written beside the model or one level above it would
        // show.
        var before = Directory.GetFiles(_root, "*", SearchOption.AllDirectories).Length;
        // Assert.Throws accepts only this exact type, so a parser's own exception escaping from
        // the importer fails the test.
        var error = Assert.Throws<ImportException>(() => GltfImporter.Import(path, limits: limits));
        Assert.Contains(reason, error.Message, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain('\n', error.Message);
        Assert.Equal(before, Directory.GetFiles(_root, "*", SearchOption.AllDirectories).Length);
    }

    /// <summary>Sets the first index of a primitive's index accessor in its buffer.</summary>
    private void OverwriteFirstIndex(JsonObject json, int accessor, uint value)
    {
        var a = json["accessors"]![accessor]!;
        var view = json["bufferViews"]![a["bufferView"]!.GetValue<int>()]!;
        // An accessor's data starts at its view's offset plus its own, each 0 when absent. The
        // value is written as four bytes because the fixture stores its indices as unsigned 32-bit
        // integers.
        var offset = (view["byteOffset"]?.GetValue<int>() ?? 0) + (a["byteOffset"]?.GetValue<int>() ?? 0);
        var bin = Path.Combine(_folder, json["buffers"]![0]!["uri"]!.GetValue<string>());
        var bytes = File.ReadAllBytes(bin);
        BitConverter.TryWriteBytes(bytes.AsSpan(offset), value);
        File.WriteAllBytes(bin, bytes);
    }
}
