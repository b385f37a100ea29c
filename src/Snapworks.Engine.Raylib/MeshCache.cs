using System.Numerics;
using static Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// The engine's meshes on the GPU: each is uploaded on first use and again when its version changes, and
/// freed once it has not been drawn for <see cref="EvictAfterFrames"/> frames.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    /// <summary>raylib's index buffers are 16-bit; larger meshes go up without indices.</summary>
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _evicted = new();

    public int EvictAfterFrames { get; set; } = 600;

    /// <summary>The uploaded mesh, or null when it has no triangles or its data is broken (logged once per version).</summary>
    public GpuMesh? Get(Mesh mesh, long frame)
    {
        if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            entry.LastUsed = frame;
            return entry.Gpu;
        }
        if (entry != null) Free(entry);
        entry = new Entry { Version = mesh.Version, LastUsed = frame, Gpu = TryUpload(mesh) };
        _entries[mesh] = entry;
        return entry.Gpu;
    }

    /// <summary>Frees the meshes that have not been drawn for a while.</summary>
    internal void Collect(long frame)
    {
        foreach (var (mesh, entry) in _entries)
            if (frame - entry.LastUsed > EvictAfterFrames) _evicted.Add(mesh);
        foreach (var mesh in _evicted)
        {
            Free(_entries[mesh]);
            _entries.Remove(mesh);
        }
        _evicted.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Free(entry);
        _entries.Clear();
    }

    private static void Free(Entry entry)
    {
        if (entry.Gpu is { } gpu) UnloadMesh(gpu);
        entry.Gpu = null;
    }

    private static GpuMesh? TryUpload(Mesh mesh)
    {
        if (mesh.TriangleCount == 0) return null;
        try
        {
            mesh.Validate();
        }
        catch (InvalidDataException e)
        {
            Log.Error($"Not drawn: {e.Message}");
            return null;
        }
        var gpu = Fill(mesh);
        UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// Copies the mesh into raylib-owned arrays (raylib frees them with the mesh), each distinct vertex once: llvmpipe
    /// shades every vertex of an indexed draw once, however many triangles share it.
    /// </summary>
    private static GpuMesh Fill(Mesh mesh)
    {
        var indices = mesh.Indices;
        var normals = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : FaceNormals(mesh);
        var (remap, distinct) = VertexWelding.Weld(mesh, normals);
        var expand = distinct > MaxIndexedVertices;
        var count = expand ? indices.Length : distinct;
        var gpu = new GpuMesh { VertexCount = count, TriangleCount = mesh.TriangleCount };
        gpu.Vertices = New<float>((uint)count * 3);
        gpu.Normals = New<float>((uint)count * 3);
        gpu.TexCoords = New<float>((uint)count * 2);
        if (mesh.Colors != null) gpu.Colors = New<byte>((uint)count * 4);
        // The baked occlusion rides in the second texture coordinate; without it the attribute reads 0, fully open.
        if (mesh.Occlusion != null) gpu.TexCoords2 = New<float>((uint)count * 2);
        var written = 0;
        for (var k = 0; k < (expand ? count : mesh.VertexCount); k++)
        {
            int v, i;
            if (expand) (v, i) = (indices[k], k);
            else if (remap[k] == written) (v, i) = (k, written++);
            else continue;
            Put3(gpu.Vertices, i, mesh.Positions[v]);
            Put3(gpu.Normals, i, normals[v]);
            var uv = mesh.Uvs.Length == mesh.VertexCount ? mesh.Uvs[v] : Vector2.Zero;
            gpu.TexCoords[i * 2] = uv.X;
            gpu.TexCoords[i * 2 + 1] = uv.Y;
            if (mesh.Colors != null)
            {
                var (r, g, b, a) = mesh.Colors[v].ToBytes();
                gpu.Colors[i * 4] = r;
                gpu.Colors[i * 4 + 1] = g;
                gpu.Colors[i * 4 + 2] = b;
                gpu.Colors[i * 4 + 3] = a;
            }
            if (mesh.Occlusion != null)
            {
                gpu.TexCoords2[i * 2] = OcclusionLight.Amount(mesh.Occlusion[v]);
                gpu.TexCoords2[i * 2 + 1] = 0f;
            }
        }
        if (!expand)
        {
            gpu.Indices = New<ushort>((uint)indices.Length);
            for (var i = 0; i < indices.Length; i++) gpu.Indices[i] = (ushort)remap[indices[i]];
        }
        return gpu;
    }

    private static void Put3(float* target, int i, Vector3 v)
    {
        target[i * 3] = v.X;
        target[i * 3 + 1] = v.Y;
        target[i * 3 + 2] = v.Z;
    }

    /// <summary>Normals for a mesh that brings none, without changing the mesh (its version stays).</summary>
    private static Vector3[] FaceNormals(Mesh mesh)
    {
        var normals = new Vector3[mesh.VertexCount];
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            var face = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            normals[idx[t]] += face;
            normals[idx[t + 1]] += face;
            normals[idx[t + 2]] += face;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    private sealed class Entry
    {
        public GpuMesh? Gpu;
        public int Version;
        public long LastUsed;
    }
}
