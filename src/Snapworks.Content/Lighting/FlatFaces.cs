using System.Numerics;
using Snapworks.Engine;

namespace Snapworks.Content.Lighting;

/// <summary>
/// Evens out the occlusion over large flat faces. A face is drawn as triangles whose corners' values are blended
/// straight across, so on a panel much larger than the occlusion's range one dark corner shades a triangle and
/// leaves its twin alone, and the split between them shows as a diagonal. The corners of a flat face (triangles
/// in one plane sharing corners) are drawn towards the even slope that fits them best (a value that changes
/// linearly across the plane): every triangulation of the face draws such a slope alike, so no split shows, and
/// the face stays darker on the side where it meets another part or the ground. The larger the face is against
/// the range, the further its corners go, so the split goes on a large panel and a small one keeps its corners'
/// shading. A quad first loses the fold along its diagonal altogether.
/// </summary>
internal static class FlatFaces
{
    /// <summary>Faces up to this size against the range keep their corners' values; from twice that they are pulled fully.</summary>
    private const float KeepUpTo = 0.3f;

    /// <summary>How far the corners of the largest faces go towards their slope: all the way, the slope keeps the shade's run.</summary>
    private const float MostPull = 1f;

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
        // Triangles that share a corner and lie in one plane belong to one face. A triangle with no area (three
        // corners along one edge of a cut outline) draws nothing and has no plane: it joins no face and evens nothing.
        var byVertex = new int[mesh.VertexCount];
        Array.Fill(byVertex, -1);
        for (var t = 0; t < triangles; t++)
            for (var k = 0; k < 3 && normals[t] != Vector3.Zero; k++)
            {
                var v = indices[t * 3 + k];
                if (byVertex[v] < 0) byVertex[v] = t;
                else if (Vector3.Dot(normals[byVertex[v]], normals[t]) > 0.999f) Join(face, byVertex[v], t);
            }

        Untwist(indices, face, shade);

        var size = new Dictionary<int, float>();
        var members = new Dictionary<int, List<int>>();
        var counted = new HashSet<(int Face, int Vertex)>();
        for (var t = 0; t < triangles; t++)
        {
            if (normals[t] == Vector3.Zero) continue;
            var root = Find(face, t);
            var (a, b, c) = (positions[indices[t * 3]], positions[indices[t * 3 + 1]], positions[indices[t * 3 + 2]]);
            var longest = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
            size[root] = MathF.Max(size.GetValueOrDefault(root), longest);
            if (!members.TryGetValue(root, out var list)) members[root] = list = [];
            for (var k = 0; k < 3; k++)
            {
                var v = indices[t * 3 + k];
                if (counted.Add((root, v))) list.Add(v);
            }
        }
        var slopes = new Dictionary<int, Slope>();
        foreach (var (root, list) in members)
            if (size[root] / range > KeepUpTo) slopes[root] = Slope.Fit(list, positions, normals[root], shade);

        // A corner in several faces follows the one that evens it most.
        var pull = new float[mesh.VertexCount];
        var target = (float[])shade.Clone();
        for (var t = 0; t < triangles; t++)
        {
            if (normals[t] == Vector3.Zero) continue;
            var root = Find(face, t);
            var amount = MostPull * Math.Clamp((size[root] / range - KeepUpTo) / KeepUpTo, 0f, 1f);
            if (amount <= 0f) continue;
            var slope = slopes[root];
            for (var k = 0; k < 3; k++)
            {
                var v = indices[t * 3 + k];
                if (amount <= pull[v]) continue;
                pull[v] = amount;
                target[v] = slope.At(positions[v]);
            }
        }
        for (var v = 0; v < shade.Length; v++) shade[v] += (target[v] - shade[v]) * pull[v];
    }

    /// <summary>
    /// A value that runs linearly across a plane: the least-squares fit to the corners' values, measured in two
    /// directions across the face from its centre. A face whose corners lie on one line gets the slope along it.
    /// It keeps the corners' mean.
    /// </summary>
    private readonly record struct Slope(Vector3 Centre, Vector3 U, Vector3 V, float Mean, float AlongU, float AlongV)
    {
        public static Slope Fit(List<int> corners, Vector3[] positions, Vector3 normal, float[] shade)
        {
            var centre = Vector3.Zero;
            var mean = 0f;
            foreach (var v in corners)
            {
                centre += positions[v];
                mean += shade[v];
            }
            centre /= corners.Count;
            mean /= corners.Count;
            if (normal.LengthSquared() < 0.5f) return new Slope(centre, Vector3.Zero, Vector3.Zero, mean, 0f, 0f);
            var (u, w) = Across(normal);
            // The normal equations of value = mean + a·x + b·y over the centred corners.
            double xx = 0, xy = 0, yy = 0, xs = 0, ys = 0;
            foreach (var v in corners)
            {
                var d = positions[v] - centre;
                double x = Vector3.Dot(d, u), y = Vector3.Dot(d, w), s = shade[v] - mean;
                xx += x * x;
                xy += x * y;
                yy += y * y;
                xs += x * s;
                ys += y * s;
            }
            var determinant = xx * yy - xy * xy;
            double a = 0, b = 0;
            if (determinant > 1e-9 * Math.Max(1e-12, xx * yy))
            {
                a = (xs * yy - ys * xy) / determinant;
                b = (ys * xx - xs * xy) / determinant;
            }
            else if (xx + yy > 1e-12)
            {
                // All corners on one line: the slope along it.
                var along = xx >= yy ? u : w;
                var (dd, ds) = (0.0, 0.0);
                foreach (var v in corners)
                {
                    var x = Vector3.Dot(positions[v] - centre, along);
                    dd += x * x;
                    ds += x * (shade[v] - mean);
                }
                if (xx >= yy) a = ds / dd;
                else b = ds / dd;
            }
            // A slope that would go below open (or past shut) at a corner is made gentler about the mean, not cut
            // off there: a cut would fold it again.
            var gentler = 1.0;
            foreach (var v in corners)
            {
                var d = positions[v] - centre;
                var rise = a * Vector3.Dot(d, u) + b * Vector3.Dot(d, w);
                if (mean + rise < 0) gentler = Math.Min(gentler, mean / -rise);
                else if (mean + rise > 1) gentler = Math.Min(gentler, (1 - mean) / rise);
            }
            return new Slope(centre, u, w, mean, (float)(a * gentler), (float)(b * gentler));
        }

        public float At(Vector3 position)
        {
            var d = position - Centre;
            return Math.Clamp(Mean + AlongU * Vector3.Dot(d, U) + AlongV * Vector3.Dot(d, V), 0f, 1f);
        }

        private static (Vector3, Vector3) Across(Vector3 normal)
        {
            var helper = MathF.Abs(normal.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            var u = Vector3.Normalize(Vector3.Cross(normal, helper));
            return (u, Vector3.Cross(normal, u));
        }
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
