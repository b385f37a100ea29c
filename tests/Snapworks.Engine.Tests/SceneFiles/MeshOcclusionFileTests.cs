/*
 * Checks that scene files store a mesh's occlusion without disturbing files that have none.
 * OlderFile is read and instantiated, and also compared with what the writer makes of the same
 * content built by Triangle. A second test sends occlusion bytes through a write and a read, then
 * gives the older data a header that asks for more bytes than it has.
 */
using System.Numerics;
using System.Text;
using Snapworks.Engine.SceneFiles;
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.SceneFiles;

public class MeshOcclusionFileTests : IDisposable
{
    // Written by the game before meshes carried occlusion: one triangle with normals and vertex colours.
    private const string OlderFile = """{"format":"snapworks-scene","version":1,"name":"old","assets":[{"id":3,"type":"Mesh","name":"tri","vertices":3,"indices":3,"normals":true,"uvs":false,"colors":true,"indexBits":16,"data":"assets/3.mesh"},{"id":4,"type":"Material","name":"paint","color":[1,0,0,1],"mainTexture":null,"renderMode":"Opaque","emission":[0,0,0,1],"smoothness":0.3,"metallic":0,"vertexLit":false}],"objects":[{"id":1,"name":"box","components":[{"id":2,"type":"MeshRenderer","fields":{"Mesh":3,"SharedMaterials":[4]}}]}],"blobs":{"assets/3.mesh":"AAAAAAAAAAAAAAAAAAAAAAAAAAAAgAAAAACAAAAAPwAAAAA/AAAAAAAAAAAAAAAAAAAAAAAAAIAAAIAAAIAAAD8AAD8AAD8AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAgICAgAAAAICAgICAPz8/PwAAAD8/Pz8/AAQBAAAA"}}""";

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With null this has to match OlderFile in names, values and index order, because the written
    /// text is compared with it character for character. Occlusion is the part that varies.
    /// </summary>
    private static GameObject Triangle(byte[]? occlusion)
    {
        var root = new GameObject("box");
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh("tri")
        {
            Positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Colors = [Color.White, Color.Black, Color.White],
            Occlusion = occlusion,
            Indices = [0, 2, 1],
        };
        renderer.SharedMaterial = new Material("paint") { Color = new Color(1f, 0f, 0f) };
        return root;
    }

    [Fact]
    public void AFileWrittenBeforeOcclusionLoadsOpenEverywhereAndAMeshWithoutItStillWritesTheSameBytes()
    {
        _host.LoadScene(() => { });
        var built = SceneFile.Read(Encoding.UTF8.GetBytes(OlderFile)).Instantiate();

        var mesh = built[0].GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Null(mesh.Occlusion);
        Assert.Equal([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], mesh.Positions);
        Assert.Equal([0, 2, 1], mesh.Indices);
        Assert.Equal(Color.Black, mesh.Colors![1]);
        // Equal text means that the order of the keys, the ids and the number format have stayed
        // the same, and that a null occlusion adds no key to the header.
        Assert.Equal(OlderFile, Encoding.UTF8.GetString(SceneFile.WriteSingleFile("old", [Triangle(null)])));
    }

    [Fact]
    public void OcclusionComesBackExactlyAndABlobWithoutItsBytesIsRefused()
    {
        _host.LoadScene(() => { });
        // Both ends of the byte range and its middle, to be returned without rounding.
        byte[] occlusion = [0, 128, 255];
        var file = Encoding.UTF8.GetString(SceneFile.WriteSingleFile("s", [Triangle(occlusion)]));

        var copy = SceneFile.Read(Encoding.UTF8.GetBytes(file)).FindAsset<Mesh>("tri")!;
        Assert.Equal(occlusion, copy.Occlusion);

        // The older file's blob under a header that promises occlusion is three bytes short.
        var claimed = OlderFile.Replace("\"colors\":true,", "\"colors\":true,\"occlusion\":true,");
        // The mismatch is found while reading, before anything is instantiated.
        var error = Assert.Throws<SceneFileException>(() => SceneFile.Read(Encoding.UTF8.GetBytes(claimed)));
        // Three vertices need 36 bytes of positions, 36 of normals and 48 of colours, and three
        // 16-bit indices need 6, which makes 126. One occlusion byte per vertex brings it to 129.
        Assert.Equal("Asset 3 (Mesh \"tri\"): its data has 126 bytes, not the 129 its counts need.", error.Message);
    }
}
