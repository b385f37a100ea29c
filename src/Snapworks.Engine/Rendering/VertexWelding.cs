using System.Numerics;

namespace Snapworks.Engine;

/// <summary>
/// Finds the vertices of a mesh that are exact copies of an earlier one (position, normal, texture coordinate,
/// colour and occlusion equal to the bit), so a mesh can go to the GPU with each distinct vertex once. A software renderer
/// shades every vertex it is given; meshes cut out of others or built triangle by triangle repeat a corner once
/// per triangle around it. Only exact copies are joined, so the picture stays the same.
/// </summary>
public static class VertexWelding
{
    /// <summary>
    /// For each vertex of <paramref name="mesh"/>, the index it has among the distinct vertices (in order of first
    /// appearance), and the number of distinct vertices. <paramref name="normals"/> are the ones drawn, when the
    /// mesh brings none of its own; missing normals, texture coordinates or colours count as equal.
    /// </summary>
    public static (int[] Remap, int Distinct) Weld(Mesh mesh, Vector3[]? normals = null)
    {
        var n = mesh.VertexCount;
        var remap = new int[n];
        var seen = new Dictionary<Key, int>(n);
        normals ??= mesh.Normals;
        if (normals.Length != n) normals = null;
        var uvs = mesh.Uvs.Length == n ? mesh.Uvs : null;
        var colours = mesh.Colors;
        var occlusion = mesh.Occlusion;
        for (var i = 0; i < n; i++)
        {
            var key = new Key(mesh.Positions[i], normals?[i] ?? default, uvs?[i] ?? default, colours?[i] ?? default, occlusion?[i] ?? 0);
            if (!seen.TryGetValue(key, out var index))
            {
                index = seen.Count;
                seen.Add(key, index);
            }
            remap[i] = index;
        }
        return (remap, seen.Count);
    }

    /// <summary>The vertex's attributes as raw bits: 0 and -0 stay apart, as the GPU would see them.</summary>
    private readonly record struct Key(int Px, int Py, int Pz, int Nx, int Ny, int Nz, int U, int V, int R, int G, int B, int A, byte Ao)
    {
        public Key(Vector3 p, Vector3 n, Vector2 uv, Color c, byte ao) : this(Bits(p.X), Bits(p.Y), Bits(p.Z), Bits(n.X), Bits(n.Y), Bits(n.Z),
            Bits(uv.X), Bits(uv.Y), Bits(c.R), Bits(c.G), Bits(c.B), Bits(c.A), ao)
        {
        }

        private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
    }
}
