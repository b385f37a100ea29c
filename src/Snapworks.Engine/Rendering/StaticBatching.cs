using System.Numerics;

namespace Snapworks.Engine;

/// <summary>
/// Merges the drawn meshes below a still group of objects (a finished model on show) into one mesh per shared
/// material, on new children of the group's root, and stops drawing the originals. The group then costs one
/// draw call per material instead of one per object; the originals stay where they are, hidden, so lookups and
/// bounds still find them. The group may move as a whole afterwards, not its members one by one.
/// </summary>
public static class StaticBatching
{
    /// <summary>
    /// Combines the renderers drawn now below <paramref name="root"/> that share a material with another and that
    /// <paramref name="include"/> lets in (leave out what moves or changes its material); returns the new renderers.
    /// </summary>
    public static List<MeshRenderer> Combine(GameObject root, Func<MeshRenderer, bool>? include = null)
    {
        var toRoot = root.Transform.WorldToLocalMatrix;
        var groups = root.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Enabled && r.Mesh is { TriangleCount: > 0 } && r.SharedMaterial != null && (include == null || include(r)))
            .GroupBy(r => r.SharedMaterial!)
            .Where(g => g.Count() > 1)
            .ToList();
        var combined = new List<MeshRenderer>();
        foreach (var group in groups)
        {
            var members = group.ToList();
            var obj = new GameObject("combined " + group.Key.Name, root.Transform);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = Merge(group.Key.Name, members.Select(r => (r.Mesh!, r.Transform.WorldMatrix * toRoot)));
            renderer.SharedMaterial = group.Key;
            foreach (var member in members) member.Enabled = false;
            combined.Add(renderer);
        }
        return combined;
    }

    /// <summary>The meshes placed by their matrices in one mesh; a mirroring matrix turns its triangles round so their fronts stay outside.</summary>
    public static Mesh Merge(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Placement)> parts)
    {
        var list = parts.ToList();
        var vertices = list.Sum(p => p.Mesh.VertexCount);
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var uvs = new Vector2[vertices];
        var anyColours = list.Any(p => p.Mesh.Colors != null);
        var colours = anyColours ? new Color[vertices] : null;
        var occlusion = list.Any(p => p.Mesh.Occlusion != null) ? new byte[vertices] : null;
        var indices = new int[list.Sum(p => p.Mesh.Indices.Length)];
        int v = 0, i = 0;
        foreach (var (mesh, placement) in list)
        {
            var normalMatrix = Matrix4x4.Invert(placement, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            var mirrored = placement.GetDeterminant() < 0;
            for (var k = 0; k < mesh.VertexCount; k++)
            {
                positions[v + k] = Vector3.Transform(mesh.Positions[k], placement);
                normals[v + k] = k < mesh.Normals.Length ? SafeNormalize(Vector3.TransformNormal(mesh.Normals[k], normalMatrix)) : Vector3.UnitY;
                uvs[v + k] = k < mesh.Uvs.Length ? mesh.Uvs[k] : Vector2.Zero;
                if (colours != null) colours[v + k] = mesh.Colors is { } c && k < c.Length ? c[k] : Color.White;
                if (occlusion != null) occlusion[v + k] = mesh.Occlusion is { } o && k < o.Length ? o[k] : (byte)0;
            }
            var source = mesh.Indices;
            for (var t = 0; t < source.Length; t += 3)
            {
                indices[i + t] = source[t] + v;
                indices[i + t + 1] = source[mirrored ? t + 2 : t + 1] + v;
                indices[i + t + 2] = source[mirrored ? t + 1 : t + 2] + v;
            }
            v += mesh.VertexCount;
            i += source.Length;
        }
        return new Mesh(name) { Positions = positions, Normals = normals, Uvs = uvs, Colors = colours, Occlusion = occlusion, Indices = indices };
    }

    private static Vector3 SafeNormalize(Vector3 n) => n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
}
