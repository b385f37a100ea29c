/*
 * Generates vertex and index arrays for basic shapes and hands them to Build, which wraps them in
 * a Mesh. Cylinder, its caps and Sphere take their directions from Around, so their columns line
 * up; they repeat the first column at the end to let u run from 0 to a full 1. Vertices are
 * duplicated wherever normals or texture coordinates differ. The index order decides which side is
 * the front, so a change to vertex order must be matched in the indices.
 */
using System.Numerics;

namespace Snapworks.Engine;

/// <summary>
/// Simple generated meshes, centred on the origin, counter-clockwise from outside, texture coordinates with
/// v = 0 at the top of the image.
/// </summary>
public static class Primitives
{
    /// <summary>A box of the given size with flat faces (four vertices per face).</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var half = size * 0.5f;
        // Per face: the outward normal and two in-face axes u, v with u × v = normal.
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        // Six faces of four corners make 24 vertices, and two triangles per face make 36 indices.
        // Faces cannot share corners because each needs its own normal.
        var positions = new Vector3[24];
        var normals = new Vector3[24];
        var uvs = new Vector2[24];
        var indices = new int[36];
        (float U, float V)[] corners = [(-1, -1), (1, -1), (1, 1), (-1, 1)];
        for (var f = 0; f < 6; f++)
        {
            var (n, u, v) = faces[f];
            for (var c = 0; c < 4; c++)
            {
                var i = f * 4 + c;
                // The sum is a corner of the cube from -1 to 1, scaled per axis by half the size.
                // Corner 0 of the +X face is (1, -1, 1) * half.
                positions[i] = (n + u * corners[c].U + v * corners[c].V) * half;
                normals[i] = n;
                uvs[i] = new Vector2((corners[c].U + 1) * 0.5f, (1 - corners[c].V) * 0.5f);
            }
            // Face 1 has b = 4 and t = 6, giving triangles 4, 5, 6 and 4, 6, 7. They face outward
            // only because the corners run counter-clockwise in u, v and u × v is the normal.
            int b = f * 4, t = f * 6;
            (indices[t], indices[t + 1], indices[t + 2], indices[t + 3], indices[t + 4], indices[t + 5]) = (b, b + 1, b + 2, b, b + 2, b + 3);
        }
        return Build(name, positions, normals, uvs, indices);
    }

    public static Mesh Box(float size = 1f, string name = "Box") => Box(new Vector3(size), name);

    /// <summary>An upright cylinder (along Y) with smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24, string name = "Cylinder")
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A cylinder needs at least 3 segments.");
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var h = height * 0.5f;
        // Goes one step past the last segment: that column repeats the first position with u = 1.
        // Sharing column 0 instead would run the texture backwards across the last segment.
        for (var i = 0; i <= segments; i++)
        {
            var (dir, u) = Around(i, segments);
            // Bottom goes in before top, so even indices are bottom and odd ones top; the side
            // triangles below rely on this.
            positions.Add(dir * radius + new Vector3(0, -h, 0));
            positions.Add(dir * radius + new Vector3(0, h, 0));
            normals.Add(dir);
            normals.Add(dir);
            uvs.Add(new Vector2(u, 1));
            uvs.Add(new Vector2(u, 0));
        }
        for (var i = 0; i < segments; i++)
        {
            int b0 = i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            // For i = 0 this gives 0, 2, 3 and 0, 3, 1, both counter-clockwise from outside.
            indices.AddRange([b0, b1, t1, b0, t1, t0]);
        }
        // Caps come after the sides, whose indices assume their vertices start at 0. They bring
        // their own rim vertices because their normals point along Y, not outward.
        AddCap(positions, normals, uvs, indices, radius, h, segments, top: true);
        AddCap(positions, normals, uvs, indices, radius, -h, segments, top: false);
        return Build(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }

    /// <summary>A UV sphere of the given number of segments around and rings from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 24, string name = "Sphere")
    {
        if (segments < 3 || rings < 2) throw new ArgumentOutOfRangeException(nameof(segments), "A sphere needs at least 3 segments and 2 rings.");
        var stride = segments + 1;
        var positions = new Vector3[(rings + 1) * stride];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        for (var j = 0; j <= rings; j++)
        {
            // phi runs from 0 at the +Y pole to π at the -Y pole, so row 0 is the top.
            var phi = MathF.PI * j / rings;
            for (var i = 0; i <= segments; i++)
            {
                var (dir, u) = Around(i, segments);
                var n = new Vector3(dir.X * MathF.Sin(phi), MathF.Cos(phi), dir.Z * MathF.Sin(phi));
                positions[j * stride + i] = n * radius;
                normals[j * stride + i] = n;
                uvs[j * stride + i] = new Vector2(u, j / (float)rings);
            }
        }
        // The capacity is an upper bound, since the first and last rows each lose one triangle per
        // segment: 24 by 24 reserves 3456 and uses 3312.
        var indices = new List<int>(segments * rings * 6);
        for (var j = 0; j < rings; j++)
            for (var i = 0; i < segments; i++)
            {
                int t0 = j * stride + i, t1 = t0 + 1, b0 = t0 + stride, b1 = b0 + 1;
                // The triangles that would collapse onto a pole are left out.
                if (j < rings - 1) indices.AddRange([b0, b1, t1]);
                // In row 0, t0 and t1 both sit on the top pole, so this triangle would have no
                // area; b0 and b1 do the same at the bottom pole in the last row.
                if (j > 0) indices.AddRange([b0, t1, t0]);
            }
        return Build(name, positions, normals, uvs, indices.ToArray());
    }

    /// <summary>A flat square grid in the XZ plane facing +Y.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1, string name = "Plane")
    {
        // Values below 1 count as 1, which keeps the divisions by n valid and gives at least one
        // quad.
        var n = Math.Max(1, subdivisions);
        var stride = n + 1;
        var positions = new Vector3[stride * stride];
        var uvs = new Vector2[positions.Length];
        for (var j = 0; j <= n; j++)
            for (var i = 0; i <= n; i++)
            {
                float fx = i / (float)n, fz = j / (float)n;
                // Rows start at +Z and move towards -Z. This direction is what makes a, b, c below
                // counter-clockwise seen from +Y.
                positions[j * stride + i] = new Vector3((fx - 0.5f) * width, 0, (0.5f - fz) * depth);
                uvs[j * stride + i] = new Vector2(fx, 1 - fz);
            }
        var indices = new List<int>(n * n * 6);
        for (var j = 0; j < n; j++)
            for (var i = 0; i < n; i++)
            {
                int a = j * stride + i, b = a + 1, d = a + stride, c = d + 1;
                indices.AddRange([a, b, c, a, c, d]);
            }
        var normals = Enumerable.Repeat(Vector3.UnitY, positions.Length).ToArray();
        return Build(name, positions, normals, uvs, indices.ToArray());
    }

    /// <summary>
    /// Appends a triangle fan to the shared lists: a centre vertex, then segments + 1 rim vertices.
    /// Its indices are offset by the vertex count on entry, so it can follow whatever is already
    /// there.
    /// </summary>
    private static void AddCap(List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, List<int> indices, float radius, float y, int segments, bool top)
    {
        var normal = top ? Vector3.UnitY : -Vector3.UnitY;
        var centre = positions.Count;
        positions.Add(new Vector3(0, y, 0));
        normals.Add(normal);
        uvs.Add(new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= segments; i++)
        {
            var (dir, _) = Around(i, segments);
            positions.Add(dir * radius + new Vector3(0, y, 0));
            normals.Add(normal);
            uvs.Add(new Vector2(0.5f + dir.X * 0.5f, 0.5f - dir.Z * 0.5f));
        }
        for (var i = 0; i < segments; i++)
        {
            int a = centre + 1 + i, b = a + 1;
            // Around turns from +Z to +X, which is counter-clockwise seen from above; the bottom
            // cap swaps a and b to face down.
            if (top) indices.AddRange([centre, a, b]);
            else indices.AddRange([centre, b, a]);
        }
    }

    /// <summary>The unit direction in the XZ plane for step i of n (starting at +Z, turning towards +X).</summary>
    private static (Vector3 Direction, float U) Around(int i, int n)
    {
        // Step 6 of 24 is a quarter turn: direction +X, u = 0.25. Step n returns to the start
        // direction, up to rounding, but with u = 1.
        var theta = 2f * MathF.PI * i / n;
        return (new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta)), i / (float)n);
    }

    /// <summary>
    /// Setting Positions also computes the mesh's Bounds, and the Indices setter throws unless the
    /// length is a multiple of three. The arrays are handed over, not copied, and Colors stays
    /// null.
    /// </summary>
    private static Mesh Build(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices) =>
        new(name) { Positions = positions, Normals = normals, Uvs = uvs, Indices = indices };
}
