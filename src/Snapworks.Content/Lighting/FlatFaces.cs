using System.Numerics;
using Snapworks.Engine;

namespace Snapworks.Content.Lighting;

/// <summary>
/// Evens out the occlusion over large flat faces. A face is drawn as triangles whose corners' values are blended
/// straight across, so on a panel much larger than the occlusion's range one dark corner shades a triangle and
/// leaves its twin alone, and the split between them shows as a diagonal. The corners of a flat face (triangles
/// in one plane sharing corners) are drawn towards the face's mean, the more the larger the face is against the
/// range, so the split fades on a large panel and a small one keeps its corners' shading. A quad first loses the
/// fold along its diagonal altogether.
/// </summary>
internal static class FlatFaces
{
    /// <summary>Faces up to this size against the range keep their corners' values; from twice that they are pulled fully.</summary>
    private const float KeepUpTo = 1.5f;

    /// <summary>How far the corners of the largest faces go towards the mean: some of a dark corner stays, as it should.</summary>
    private const float MostPull = 0.6f;

    public static void Even(Mesh mesh, float[] shade, float range)
    {
        var indices = mesh.Indices;
        var positions = mesh.Positions;
        var triangles = indices.Length / 3;
        if (triangles == 0) return;
        var face = new int[triangles];
        for (var t = 0; t < triangles; t++) face[t] = t;
        var normals = new Vector3[triangles];
        for (var t = 0; t < triangles; t++)
        {
            var cross = Vector3.Cross(positions[indices[t * 3 + 1]] - positions[indices[t * 3]], positions[indices[t * 3 + 2]] - positions[indices[t * 3]]);
            normals[t] = cross.LengthSquared() > 0 ? Vector3.Normalize(cross) : Vector3.Zero;
        }
        // Triangles that share a corner and lie in one plane belong to one face.
        var byVertex = new int[mesh.VertexCount];
        Array.Fill(byVertex, -1);
        for (var t = 0; t < triangles; t++)
            for (var k = 0; k < 3; k++)
            {
                var v = indices[t * 3 + k];
                if (byVertex[v] < 0) byVertex[v] = t;
                else if (Vector3.Dot(normals[byVertex[v]], normals[t]) > 0.999f) Join(face, byVertex[v], t);
            }

        Untwist(indices, face, shade);

        var size = new Dictionary<int, float>();
        var sum = new Dictionary<int, (float Total, int Count)>();
        var counted = new HashSet<(int Face, int Vertex)>();
        for (var t = 0; t < triangles; t++)
        {
            var root = Find(face, t);
            var (a, b, c) = (positions[indices[t * 3]], positions[indices[t * 3 + 1]], positions[indices[t * 3 + 2]]);
            var longest = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
            size[root] = MathF.Max(size.GetValueOrDefault(root), longest);
            for (var k = 0; k < 3; k++)
            {
                var v = indices[t * 3 + k];
                if (!counted.Add((root, v))) continue;
                var (total, count) = sum.GetValueOrDefault(root);
                sum[root] = (total + shade[v], count + 1);
            }
        }

        // A corner in several faces follows the one that evens it most.
        var pull = new float[mesh.VertexCount];
        var target = (float[])shade.Clone();
        for (var t = 0; t < triangles; t++)
        {
            var root = Find(face, t);
            var amount = MostPull * Math.Clamp((size[root] / range - KeepUpTo) / KeepUpTo, 0f, 1f);
            var (total, count) = sum[root];
            for (var k = 0; k < 3; k++)
            {
                var v = indices[t * 3 + k];
                if (amount <= pull[v]) continue;
                pull[v] = amount;
                target[v] = total / count;
            }
        }
        for (var v = 0; v < shade.Length; v++) shade[v] += (target[v] - shade[v]) * pull[v];
    }

    /// <summary>
    /// A face of two triangles (a quad) is drawn as two flat ramps that meet along its diagonal; when the two corners
    /// on the diagonal differ from the two off it (one dark corner), the ramps fold there. Moving the corners by the
    /// fold's quarter (the diagonal's pair one way, the other pair the other) leaves a ramp the two triangles draw
    /// alike, and keeps any even run from one edge to the other as it was.
    /// </summary>
    private static void Untwist(int[] indices, int[] face, float[] shade)
    {
        var quads = new Dictionary<int, List<int>>();
        for (var t = 0; t < face.Length; t++)
        {
            var root = Find(face, t);
            if (!quads.TryGetValue(root, out var list)) quads[root] = list = [];
            list.Add(t);
        }
        var moved = new float[shade.Length];
        var times = new int[shade.Length];
        foreach (var list in quads.Values)
        {
            if (list.Count != 2) continue;
            int[] first = [indices[list[0] * 3], indices[list[0] * 3 + 1], indices[list[0] * 3 + 2]];
            int[] second = [indices[list[1] * 3], indices[list[1] * 3 + 1], indices[list[1] * 3 + 2]];
            var shared = first.Intersect(second).ToArray();
            if (shared.Length != 2) continue;
            var off = first.Concat(second).Except(shared).ToArray();
            if (off.Length != 2) continue;
            var fold = (shade[shared[0]] + shade[shared[1]] - shade[off[0]] - shade[off[1]]) / 4f;
            foreach (var v in shared) { moved[v] -= fold; times[v]++; }
            foreach (var v in off) { moved[v] += fold; times[v]++; }
        }
        for (var v = 0; v < shade.Length; v++)
            if (times[v] > 0) shade[v] = Math.Clamp(shade[v] + moved[v] / times[v], 0f, 1f);
    }

    private static int Find(int[] parent, int x)
    {
        while (parent[x] != x) x = parent[x] = parent[parent[x]];
        return x;
    }

    // The smaller number becomes the root, so the faces come out the same whatever order the joins take.
    private static void Join(int[] parent, int a, int b)
    {
        (a, b) = (Find(parent, a), Find(parent, b));
        if (a == b) return;
        if (a < b) parent[b] = a;
        else parent[a] = b;
    }
}
