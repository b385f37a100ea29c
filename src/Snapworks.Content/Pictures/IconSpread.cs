using System.Numerics;
using Snapworks.Engine;

namespace Snapworks.Content.Pictures;

/// <summary>
/// A part made of separate pieces far apart (a pair of springs on the two sides of a car, two lamps on a bar) would
/// show in its icon as specks at the tile's ends. Its pieces are drawn closer together there, side by side along the
/// line they stand on, so that they fill the tile; pieces that touch or overlap stay one piece.
/// </summary>
public static class IconSpread
{
    /// <summary>Pieces are drawn closer once the empty stretches between them take more than this share of the part's length.</summary>
    public const float EmptyShare = 0.35f;

    /// <summary>The gap left between pieces drawn closer, as a share of their mean length.</summary>
    public const float Gap = 0.3f;

    /// <summary>
    /// The meshes to draw, each still to be turned by <paramref name="turn"/> (a rotation) as the icon shows them:
    /// the given ones, or copies with their pieces moved closer along the part's length as the icon sees it.
    /// </summary>
    public static List<Mesh> Compact(IReadOnlyList<Mesh> meshes, Matrix4x4 turn)
    {
        var vertices = meshes.Sum(m => m.VertexCount);
        if (vertices == 0) return [.. meshes];
        var all = meshes.SelectMany(m => m.Positions).Select(p => Vector3.Transform(p, turn)).ToArray();
        var whole = Bounds.FromPoints(all);
        var axis = Longest(whole.Extents);
        var length = 2f * whole.Extents[axis];
        if (length <= 0f) return [.. meshes];

        // Triangles join their corners; then pieces whose boxes touch along any axis (widened a little) join.
        var parent = Enumerable.Range(0, vertices).ToArray();
        int Find(int i) { while (parent[i] != i) i = parent[i] = parent[parent[i]]; return i; }
        var start = 0;
        foreach (var mesh in meshes)
        {
            var idx = mesh.Indices;
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                parent[Find(start + idx[t + 1])] = Find(start + idx[t]);
                parent[Find(start + idx[t + 2])] = Find(start + idx[t]);
            }
            start += mesh.VertexCount;
        }
        var boxes = new Dictionary<int, (Vector3 Min, Vector3 Max)>();
        for (var i = 0; i < vertices; i++)
        {
            var root = Find(i);
            boxes[root] = boxes.TryGetValue(root, out var b) ? (Vector3.Min(b.Min, all[i]), Vector3.Max(b.Max, all[i])) : (all[i], all[i]);
        }
        var margin = new Vector3(length * 0.02f);
        var clusters = boxes.Select(b => (Roots: new List<int> { b.Key }, b.Value.Min, b.Value.Max)).ToList();
        for (var merged = true; merged && clusters.Count > 1;)
        {
            merged = false;
            for (var i = 0; i < clusters.Count && !merged; i++)
                for (var j = i + 1; j < clusters.Count && !merged; j++)
                {
                    var (a, c) = (clusters[i], clusters[j]);
                    if (Vector3.Max(a.Min - margin, c.Min - margin) is var lo && Vector3.Min(a.Max + margin, c.Max + margin) is var hi
                        && lo.X <= hi.X && lo.Y <= hi.Y && lo.Z <= hi.Z)
                    {
                        a.Roots.AddRange(c.Roots);
                        clusters[i] = (a.Roots, Vector3.Min(a.Min, c.Min), Vector3.Max(a.Max, c.Max));
                        clusters.RemoveAt(j);
                        merged = true;
                    }
                }
        }
        if (clusters.Count < 2) return [.. meshes];

        // Apart along the part's length only when they follow one another there without overlapping.
        clusters.Sort((p, q) => p.Min[axis].CompareTo(q.Min[axis]));
        var empty = 0f;
        for (var i = 1; i < clusters.Count; i++)
        {
            var gap = clusters[i].Min[axis] - clusters[i - 1].Max[axis];
            if (gap <= 0f) return [.. meshes];
            empty += gap;
        }
        if (empty <= EmptyShare * length) return [.. meshes];

        var gapWanted = Gap * clusters.Average(c => c.Max[axis] - c.Min[axis]);
        var shift = new Dictionary<int, float>();
        var at = clusters[0].Min[axis];
        foreach (var c in clusters)
        {
            foreach (var root in c.Roots) shift[root] = at - c.Min[axis];
            at += c.Max[axis] - c.Min[axis] + gapWanted;
        }
        var along = Vector3.Zero;
        along[axis] = 1f;
        var back = Matrix4x4.Invert(turn, out var inverse) ? inverse : Matrix4x4.Identity;
        var localAlong = Vector3.TransformNormal(along, back);
        var moved = new List<Mesh>();
        start = 0;
        foreach (var mesh in meshes)
        {
            var positions = new Vector3[mesh.VertexCount];
            for (var i = 0; i < positions.Length; i++)
            {
                positions[i] = mesh.Positions[i] + localAlong * shift[Find(start + i)];
            }
            moved.Add(new Mesh(mesh.Name)
            {
                Positions = positions, Normals = mesh.Normals, Uvs = mesh.Uvs, Colors = mesh.Colors, Occlusion = mesh.Occlusion, Indices = mesh.Indices,
            });
            start += mesh.VertexCount;
        }
        return moved;
    }

    private static int Longest(Vector3 v) => v.X >= v.Y && v.X >= v.Z ? 0 : v.Y >= v.Z ? 1 : 2;
}
