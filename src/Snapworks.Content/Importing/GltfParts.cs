using System.Numerics;
using System.Security.Cryptography;
using SharpGLTF.Schema2;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using GltfMaterial = SharpGLTF.Schema2.Material;
using GltfMesh = SharpGLTF.Schema2.Mesh;
using Material = Snapworks.Engine.Material;

namespace Snapworks.Content.Importing;

/// <summary>One part read from the file: its geometry by material in its own frame, and where each copy of it stands.</summary>
public sealed record ImportedPart(string Name, IReadOnlyList<(Material Material, MeshBuilder Mesh)> Pieces, IReadOnlyList<(Vector3 Position, Quaternion Rotation)> Placements)
{
    public int TriangleCount => Pieces.Sum(p => p.Mesh.TriangleCount);
}

/// <summary>
/// Turns a glTF scene into parts. Each node with geometry is one part, together with the nodes under it that
/// have none (with <see cref="ImportOptions.MergeDepth"/>, everything below that depth joins its ancestor there).
/// Nodes that use the same mesh, or meshes of equal geometry, at the same scale, are one parts-list entry with a
/// slot each. The whole model is scaled to the size of the built-in ones and stood on the ground, centred.
/// </summary>
public static class GltfParts
{
    /// <summary>How far the model reaches from its middle once imported (the built-in models lie between about 1.5 and 4).</summary>
    public const float ModelRadius = 2.6f;

    private sealed record Instance(GltfNodeGeometry Geometry, Matrix4x4 World);

    private sealed class GltfNodeGeometry(string name, string key, List<(int Material, MeshBuilder Mesh)> pieces)
    {
        public string Name { get; } = name;
        public string Key { get; } = key;
        public List<(int Material, MeshBuilder Mesh)> Pieces { get; } = pieces;
    }

    public static List<ImportedPart> Collect(ModelRoot root, ImportOptions options, ImportLimits limits, Action check)
    {
        var scene = root.DefaultScene ?? root.LogicalScenes.FirstOrDefault() ?? throw new ImportException("The file has no scene.");
        CheckDeclaredSize(root, limits);
        var materials = new GltfMaterials(root, limits);
        var byMesh = new Dictionary<(int Mesh, string Merged), GltfNodeGeometry>();
        var instances = new List<Instance>();
        var unnamed = 0;
        void Visit(Node node, int depth)
        {
            check();
            var merged = options.MergeDepth is { } d && depth == d ? node.VisualChildren.ToList() : [];
            var geometry = Geometry(node, merged, byMesh, check);
            if (geometry != null) instances.Add(new Instance(geometry, node.WorldMatrix));
            if (options.MergeDepth is { } limit && depth >= limit) return;
            foreach (var child in node.VisualChildren) Visit(child, depth + 1);
        }
        foreach (var node in scene.VisualChildren) Visit(node, 0);
        if (instances.Count == 0) throw new ImportException("The file has no geometry: no node of its scene has a mesh with triangles.");

        // Parts by equal geometry at equal scale: a wheel used four times is one entry with four slots.
        var groups = new List<(GltfNodeGeometry Geometry, Vector3 Scale, List<(Vector3 Position, Quaternion Rotation)> Slots)>();
        var baked = new List<(GltfNodeGeometry Geometry, Matrix4x4 World)>();
        foreach (var instance in instances)
        {
            if (!Matrix4x4.Decompose(instance.World, out var scale, out var rotation, out var translation) || scale.X <= 0 || scale.Y <= 0 || scale.Z <= 0
                || float.IsNaN(rotation.X))
            {
                // Mirrored or sheared: the placement goes into the geometry, and the part stands alone.
                baked.Add((instance.Geometry, instance.World));
                continue;
            }
            var rounded = Round(scale);
            var group = groups.FindIndex(g => g.Scale == rounded && SameEntry(g.Geometry, instance.Geometry));
            if (group < 0)
            {
                groups.Add((instance.Geometry, rounded, []));
                group = groups.Count - 1;
            }
            groups[group].Slots.Add((translation, Quaternion.Normalize(rotation)));
        }

        var parts = new List<(string Name, List<(int Material, MeshBuilder Mesh)> Pieces, List<(Vector3, Quaternion)> Slots)>();
        foreach (var (geometry, scale, slots) in groups)
            parts.Add((geometry.Name, geometry.Pieces.Select(p => (p.Material, p.Mesh.Clone().Scale(scale))).ToList(), slots));
        foreach (var (geometry, world) in baked)
            parts.Add((geometry.Name, geometry.Pieces.Select(p => (p.Material, p.Mesh.Clone().Transform(world))).ToList(), [(Vector3.Zero, Quaternion.Identity)]));
        if (parts.Count > limits.MaxParts) throw new ImportException($"The model has {parts.Count} parts; a level takes at most {limits.MaxParts}.");
        if (parts.Sum(p => p.Slots.Count) < limits.MinParts)
            throw new ImportException("The model is a single part: give each part its own node (see the models guide).");

        // The whole model to the built-in models' size, standing on the ground with its middle over the origin.
        var points = parts.SelectMany(p => p.Slots.SelectMany(s => p.Pieces.SelectMany(piece => piece.Mesh.Vertices.Select(v => Place(v.Position, s))))).ToArray();
        var bounds = Bounds.FromPoints(points);
        var radius = bounds.Extents.Length();
        if (!(radius > 1e-6f) || !float.IsFinite(radius)) throw new ImportException("The model has no size: all its points are in one place.");
        var k = ModelRadius / radius;
        var offset = new Vector3(-bounds.Center.X, -bounds.Min.Y, -bounds.Center.Z) * k;

        var names = new PartNames();
        return parts.Select(p => new ImportedPart(
            names.Unique(p.Name, ref unnamed),
            p.Pieces.GroupBy(x => x.Material).Select(g =>
            {
                var mesh = new MeshBuilder();
                foreach (var (_, m) in g) mesh.Append(m);
                return (materials.Get(g.Key), mesh.Scale(k));
            }).ToList(),
            p.Slots.Select(s => (s.Item1 * k + offset, s.Item2)).ToList())).ToList();
    }

    /// <summary>
    /// One parts-list entry: the same mesh, or copies of one geometry under one name ("wheel.001", "wheel.002"); two
    /// differently named parts that happen to look alike stay two entries.
    /// </summary>
    private static bool SameEntry(GltfNodeGeometry a, GltfNodeGeometry b) =>
        a == b || (a.Key == b.Key && PartNames.Clean(a.Name) == PartNames.Clean(b.Name));

    private static Vector3 Place(Vector3 local, (Vector3 Position, Quaternion Rotation) slot) => Vector3.Transform(local, slot.Rotation) + slot.Position;

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    /// <summary>Refuses a file that declares more vertices or indices than any level could use, before reading them.</summary>
    private static void CheckDeclaredSize(ModelRoot root, ImportLimits limits)
    {
        long declared = 0;
        foreach (var mesh in root.LogicalMeshes)
            foreach (var primitive in mesh.Primitives)
            {
                declared += primitive.GetVertexAccessor("POSITION")?.Count ?? 0;
                declared += primitive.IndexAccessor?.Count ?? 0;
            }
        if (declared > limits.MaxDeclaredElements)
            throw new ImportException($"The file declares {declared:N0} vertices and indices; a level uses far fewer (limit {limits.MaxDeclaredElements:N0}).");
    }

    /// <summary>
    /// The geometry a node brings as a part, in the node's frame: its own mesh, plus the meshes of <paramref name="merged"/>
    /// and everything under them. Null when there is none. Geometry met before (the same mesh, nothing merged) is shared.
    /// </summary>
    private static GltfNodeGeometry? Geometry(Node node, List<Node> merged, Dictionary<(int, string), GltfNodeGeometry> byMesh, Action check)
    {
        var mergedKey = string.Join(",", merged.Select(m => m.LogicalIndex));
        if (node.Mesh is { } own && byMesh.TryGetValue((own.LogicalIndex, mergedKey), out var known)) return known;
        var pieces = new Dictionary<int, MeshBuilder>();
        if (node.Mesh != null) AddMesh(node.Mesh, Matrix4x4.Identity, pieces, check);
        if (merged.Count > 0 && Matrix4x4.Invert(node.WorldMatrix, out var toNode))
            foreach (var descendant in merged.SelectMany(m => Flatten(m)))
                if (descendant.Mesh != null) AddMesh(descendant.Mesh, descendant.WorldMatrix * toNode, pieces, check);
        if (pieces.Count == 0 || pieces.Values.All(p => p.TriangleCount == 0)) return null;
        var list = pieces.OrderBy(p => p.Key).Where(p => p.Value.TriangleCount > 0).Select(p => (p.Key, p.Value)).ToList();
        var geometry = new GltfNodeGeometry(NodeName(node), GeometryKey(list), list);
        if (node.Mesh != null) byMesh[(node.Mesh.LogicalIndex, mergedKey)] = geometry;
        return geometry;
    }

    private static IEnumerable<Node> Flatten(Node node) => new[] { node }.Concat(node.VisualChildren.SelectMany(Flatten));

    private static string NodeName(Node node) => !string.IsNullOrWhiteSpace(node.Name) ? node.Name : node.Mesh?.Name ?? "";

    /// <summary>Equal vertices, triangles and materials give equal keys, whichever mesh object holds them.</summary>
    private static string GeometryKey(List<(int Material, MeshBuilder Mesh)> pieces)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> buffer = stackalloc byte[12];
        foreach (var (material, mesh) in pieces)
        {
            hash.AppendData(BitConverter.GetBytes(material));
            foreach (var v in mesh.Vertices)
            {
                BitConverter.TryWriteBytes(buffer, MathF.Round(v.Position.X, 5));
                BitConverter.TryWriteBytes(buffer[4..], MathF.Round(v.Position.Y, 5));
                BitConverter.TryWriteBytes(buffer[8..], MathF.Round(v.Position.Z, 5));
                hash.AppendData(buffer);
            }
            foreach (var i in mesh.Indices) hash.AppendData(BitConverter.GetBytes(i));
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    /// <summary>
    /// A mesh's triangles, by material, moved by <paramref name="transform"/>: positions, normals (made from the
    /// faces where the file has none), texture coordinates and vertex colours. Points and lines are left out.
    /// </summary>
    private static void AddMesh(GltfMesh mesh, Matrix4x4 transform, Dictionary<int, MeshBuilder> pieces, Action check)
    {
        foreach (var primitive in mesh.Primitives)
        {
            check();
            if (primitive.DrawPrimitiveType is not (PrimitiveType.TRIANGLES or PrimitiveType.TRIANGLE_STRIP or PrimitiveType.TRIANGLE_FAN)) continue;
            var positionAccessor = primitive.GetVertexAccessor("POSITION");
            if (positionAccessor == null) continue;
            var positions = positionAccessor.AsVector3Array();
            var normals = primitive.GetVertexAccessor("NORMAL")?.AsVector3Array();
            var uvs = primitive.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array();
            var colours = primitive.GetVertexAccessor("COLOR_0")?.AsColorArray(1f);
            var builder = new MeshBuilder();
            for (var i = 0; i < positions.Count; i++)
            {
                var p = positions[i];
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                    throw new ImportException($"Mesh \"{mesh.Name}\" has a point that is not a number (NaN or infinite).");
                var n = normals != null && i < normals.Count && float.IsFinite(normals[i].X) ? normals[i] : Vector3.UnitY;
                var uv = uvs != null && i < uvs.Count ? uvs[i] : Vector2.Zero;
                var c = colours != null && i < colours.Count ? colours[i] : Vector4.One;
                builder.AddVertex(new Vertex(p, n, uv, new Color(ToDisplay(c.X), ToDisplay(c.Y), ToDisplay(c.Z), c.W)));
            }
            foreach (var (a, b, c) in primitive.GetTriangleIndices())
            {
                if ((uint)a >= positions.Count || (uint)b >= positions.Count || (uint)c >= positions.Count)
                    throw new ImportException($"Mesh \"{mesh.Name}\" has a triangle whose corner index is out of range.");
                if (a == b || b == c || a == c) continue;
                builder.AddTriangle(a, b, c);
            }
            if (builder.TriangleCount == 0) continue;
            if (normals == null) builder.Smooth(40f);
            builder.Transform(transform);
            var material = primitive.Material?.LogicalIndex ?? -1;
            if (!pieces.TryGetValue(material, out var piece)) pieces[material] = piece = new MeshBuilder();
            piece.Append(builder);
        }
    }

    /// <summary>glTF colours are linear; the game's are as shown.</summary>
    internal static float ToDisplay(float linear)
    {
        linear = Math.Clamp(linear, 0f, 1f);
        return linear <= 0.0031308f ? linear * 12.92f : 1.055f * MathF.Pow(linear, 1f / 2.4f) - 0.055f;
    }
}
