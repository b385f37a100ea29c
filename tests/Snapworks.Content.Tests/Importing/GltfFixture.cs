using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;

namespace Snapworks.Content.Tests.Importing;

/// <summary>
/// Small glTF files made by the tests: boxes in colours (optionally textured), placed by nodes that may share
/// meshes and nest. Written as .glb, or as .gltf with its .bin beside it for tests that change the JSON.
/// </summary>
internal sealed class GltfFixture
{
    private readonly ModelRoot _root = ModelRoot.CreateModel();
    private readonly Scene _scene;

    public GltfFixture() => _scene = _root.UseScene("fixture");

    /// <summary>A box of the given size centred on its node, in one colour; with <paramref name="texture"/> (PNG bytes) mapped over each face.</summary>
    public Mesh Box(string name, Vector3 size, Vector4 colour, byte[]? texture = null, bool normals = true)
    {
        var material = _root.CreateMaterial(name + " material");
        material.InitializePBRMetallicRoughness();
        var channel = material.FindChannel("BaseColor")!.Value;
        channel.Color = colour;
        if (texture != null)
        {
            var image = _root.UseImage(new MemoryImage(texture));
            channel.SetTexture(0, image, null!, TextureWrapMode.REPEAT, TextureWrapMode.REPEAT, TextureMipMapFilter.LINEAR, TextureInterpolationFilter.LINEAR);
        }
        var (positions, faceNormals, uvs, indices) = BoxGeometry(size);
        var mesh = _root.CreateMesh(name);
        var primitive = mesh.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", Accessor(positions, DimensionType.VEC3));
        if (normals) primitive.SetVertexAccessor("NORMAL", Accessor(faceNormals, DimensionType.VEC3));
        primitive.SetVertexAccessor("TEXCOORD_0", Accessor(uvs, DimensionType.VEC2));
        var view = _root.UseBufferView(MemoryMarshal.AsBytes(indices.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var index = _root.CreateAccessor();
        index.SetIndexData(view, 0, indices.Length, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(index);
        primitive.Material = material;
        return mesh;
    }

    /// <summary>A node at <paramref name="position"/> turned by <paramref name="yawDegrees"/> about the vertical, under <paramref name="parent"/> or the scene.</summary>
    public Node Node(string name, Mesh? mesh, Vector3 position, float yawDegrees = 0, Node? parent = null, float scale = 1)
    {
        var node = parent != null ? parent.CreateNode(name) : _scene.CreateNode(name);
        node.Mesh = mesh;
        node.LocalMatrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180) * Matrix4x4.CreateTranslation(position);
        return node;
    }

    public string SaveGlb(string folder, string name)
    {
        var path = Path.Combine(folder, name + ".glb");
        _root.SaveGLB(path);
        return path;
    }

    /// <summary>Writes NAME.gltf and its buffer NAME.bin (and images) beside it.</summary>
    public string SaveGltf(string folder, string name)
    {
        var path = Path.Combine(folder, name + ".gltf");
        _root.SaveGLTF(path, new WriteSettings { JsonIndented = true, MergeBuffers = true });
        return path;
    }

    /// <summary>A toy car: a body and four wheels that share one mesh.</summary>
    public static GltfFixture ToyCar()
    {
        var f = new GltfFixture();
        var body = f.Box("body", new Vector3(1.6f, 0.5f, 3f), new Vector4(0.8f, 0.05f, 0.05f, 1));
        var wheel = f.Box("wheel", new Vector3(0.25f, 0.7f, 0.7f), new Vector4(0.05f, 0.05f, 0.05f, 1));
        f.Node("body", body, new Vector3(0, 0.6f, 0));
        var i = 0;
        foreach (var (x, z) in new[] { (-0.95f, 1f), (0.95f, 1f), (-0.95f, -1f), (0.95f, -1f) })
            f.Node($"wheel.{++i:000}", wheel, new Vector3(x, 0.35f, z), x < 0 ? 180 : 0);
        return f;
    }

    /// <summary>A box open at the top, a lid on it, and a ball inside.</summary>
    public static GltfFixture BoxWithLid()
    {
        var f = new GltfFixture();
        var wall = f.Box("wall", new Vector3(0.1f, 1f, 2f), new Vector4(0.6f, 0.4f, 0.2f, 1));
        var end = f.Box("end wall", new Vector3(1.8f, 1f, 0.1f), new Vector4(0.6f, 0.4f, 0.2f, 1));
        var floor = f.Box("floor", new Vector3(2f, 0.1f, 2f), new Vector4(0.5f, 0.35f, 0.2f, 1));
        f.Node("floor", floor, new Vector3(0, 0.05f, 0));
        f.Node("side", wall, new Vector3(-0.95f, 0.6f, 0));
        f.Node("side", wall, new Vector3(0.95f, 0.6f, 0));
        f.Node("end", end, new Vector3(0, 0.6f, 0.95f));
        f.Node("end", end, new Vector3(0, 0.6f, -0.95f));
        f.Node("toy", f.Box("toy", new Vector3(0.6f, 0.6f, 0.6f), new Vector4(0.1f, 0.3f, 0.9f, 1)), new Vector3(0, 0.4f, 0));
        f.Node("lid", f.Box("lid", new Vector3(2.1f, 0.1f, 2.1f), new Vector4(0.7f, 0.5f, 0.3f, 1)), new Vector3(0, 1.15f, 0));
        return f;
    }

    /// <summary>Blocks of different sizes stacked into a tower, each on the one before.</summary>
    public static GltfFixture Tower(int blocks = 4)
    {
        var f = new GltfFixture();
        var y = 0f;
        for (var i = 0; i < blocks; i++)
        {
            var size = new Vector3(1.6f - i * 0.3f, 0.5f, 1.6f - i * 0.3f);
            f.Node($"block {i + 1}", f.Box($"block {i + 1}", size, new Vector4(0.2f * i, 0.5f, 1 - 0.2f * i, 1)), new Vector3(0, y + 0.25f, 0));
            y += 0.5f;
        }
        return f;
    }

    /// <summary>A plinth and a crate with a 2x2 texture of four colours.</summary>
    public static GltfFixture Textured(byte[] png)
    {
        var f = new GltfFixture();
        f.Node("plinth", f.Box("plinth", new Vector3(2, 0.2f, 2), new Vector4(0.5f, 0.5f, 0.5f, 1)), new Vector3(0, 0.1f, 0));
        f.Node("crate", f.Box("crate", new Vector3(1, 1, 1), new Vector4(1, 1, 1, 1), png), new Vector3(0, 0.7f, 0));
        return f;
    }

    /// <summary>A turntable whose arm (a child, turned and moved) carries a cabin (a grandchild), under a node with no mesh.</summary>
    public static GltfFixture Hierarchy()
    {
        var f = new GltfFixture();
        var group = f.Node("rig", null, new Vector3(1, 0, 0), 90);
        var baseNode = f.Node("base", f.Box("base", new Vector3(2, 0.4f, 2), new Vector4(0.3f, 0.3f, 0.3f, 1)), new Vector3(0, 0.2f, 0), parent: group);
        var arm = f.Node("arm", f.Box("arm", new Vector3(0.3f, 0.3f, 2f), new Vector4(0.9f, 0.7f, 0.1f, 1)), new Vector3(0, 0.35f, 1f), parent: baseNode);
        f.Node("cabin", f.Box("cabin", new Vector3(0.6f, 0.6f, 0.6f), new Vector4(0.1f, 0.6f, 0.3f, 1)), new Vector3(0, 0.45f, 0.8f), parent: arm);
        return f;
    }

    private static Accessor AccessorOf<T>(ModelRoot root, T[] values, DimensionType dimensions) where T : unmanaged
    {
        var view = root.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = root.CreateAccessor();
        accessor.SetVertexData(view, 0, values.Length, new AttributeFormat(dimensions, EncodingType.FLOAT, false));
        return accessor;
    }

    private Accessor Accessor<T>(T[] values, DimensionType dimensions) where T : unmanaged => AccessorOf(_root, values, dimensions);

    private static (Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, uint[] Indices) BoxGeometry(Vector3 size)
    {
        var h = size / 2;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<uint>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
            var v = Vector3.Cross(n, u);
            var start = (uint)positions.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                positions.Add((n + u * a + v * b) * h);
                normals.Add(n);
                uvs.Add(new Vector2((a + 1) / 2, (1 - b) / 2));
            }
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return ([.. positions], [.. normals], [.. uvs], [.. indices]);
    }
}
