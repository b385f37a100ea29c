using System.Numerics;

namespace Snapworks.Engine.Modelling;

/// <summary>
/// A mesh under construction. Shapes come out of <see cref="Shapes"/> as builders; they are moved, turned,
/// scaled, tinted and appended to one another, and a part's pieces end up merged into one <see cref="Mesh"/>.
/// Every editing method changes this builder and returns it, so edits chain.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vertex> _vertices = [];
    private readonly List<int> _indices = [];

    public IReadOnlyList<Vertex> Vertices => _vertices;

    /// <summary>Three per triangle, counter-clockwise seen from the front.</summary>
    public IReadOnlyList<int> Indices => _indices;

    public int VertexCount => _vertices.Count;

    public int TriangleCount => _indices.Count / 3;

    public Bounds Bounds
    {
        get
        {
            if (_vertices.Count == 0) return default;
            var min = _vertices[0].Position;
            var max = min;
            foreach (var v in _vertices)
            {
                min = Vector3.Min(min, v.Position);
                max = Vector3.Max(max, v.Position);
            }
            return new Bounds(min, max);
        }
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(new Vertex(position, normal, uv, Color.White));

    public int AddVertex(Vertex vertex)
    {
        _vertices.Add(vertex);
        return _vertices.Count - 1;
    }

    public MeshBuilder AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
        return this;
    }

    /// <summary>Two triangles over the corners a, b, c, d given counter-clockwise seen from the front.</summary>
    public MeshBuilder AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        return AddTriangle(a, c, d);
    }

    public MeshBuilder Append(MeshBuilder other)
    {
        var offset = _vertices.Count;
        _vertices.AddRange(other._vertices);
        foreach (var i in other._indices) _indices.Add(i + offset);
        return this;
    }

    public MeshBuilder Append(params ReadOnlySpan<MeshBuilder> others)
    {
        foreach (var other in others) Append(other);
        return this;
    }

    public MeshBuilder Clone() => new MeshBuilder().Append(this);

    /// <summary>
    /// Moves every vertex by <paramref name="m"/> (row vectors, as System.Numerics). Normals follow the inverse
    /// transpose so they stay perpendicular under uneven scaling; a mirroring transform also flips the triangles
    /// so that their fronts stay outside.
    /// </summary>
    public MeshBuilder Transform(Matrix4x4 m)
    {
        var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
        for (var i = 0; i < _vertices.Count; i++)
        {
            var v = _vertices[i];
            var n = Vector3.TransformNormal(v.Normal, normalMatrix);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : v.Normal;
            _vertices[i] = v with { Position = Vector3.Transform(v.Position, m), Normal = n };
        }
        if (m.GetDeterminant() < 0) FlipWinding();
        return this;
    }

    public MeshBuilder Move(Vector3 offset) => Transform(Matrix4x4.CreateTranslation(offset));

    public MeshBuilder Move(float x, float y, float z) => Move(new Vector3(x, y, z));

    /// <summary>Turns by Euler angles in degrees, with the engine's convention (roll, then pitch, then yaw).</summary>
    public MeshBuilder Rotate(float x, float y, float z) => Rotate(EulerAngles.ToQuaternion(new Vector3(x, y, z)));

    public MeshBuilder Rotate(Quaternion q) => Transform(Matrix4x4.CreateFromQuaternion(q));

    public MeshBuilder RotateX(float degrees) => Rotate(degrees, 0, 0);

    public MeshBuilder RotateY(float degrees) => Rotate(0, degrees, 0);

    public MeshBuilder RotateZ(float degrees) => Rotate(0, 0, degrees);

    public MeshBuilder Scale(float s) => Scale(new Vector3(s));

    public MeshBuilder Scale(float x, float y, float z) => Scale(new Vector3(x, y, z));

    public MeshBuilder Scale(Vector3 s) => Transform(Matrix4x4.CreateScale(s));

    /// <summary>Mirror image across the YZ plane (left part from right part).</summary>
    public MeshBuilder MirrorX() => Scale(-1, 1, 1);

    /// <summary>
    /// Bends the mesh by moving every vertex through <paramref name="warp"/> (a taper, a bulge, a curve). Normals
    /// follow the warp's local stretching, measured at each vertex, so smooth stays smooth and sharp stays sharp.
    /// </summary>
    public MeshBuilder Warp(Func<Vector3, Vector3> warp)
    {
        const float h = 1e-3f;
        for (var i = 0; i < _vertices.Count; i++)
        {
            var v = _vertices[i];
            var p = v.Position;
            var dx = (warp(p + new Vector3(h, 0, 0)) - warp(p - new Vector3(h, 0, 0))) / (2 * h);
            var dy = (warp(p + new Vector3(0, h, 0)) - warp(p - new Vector3(0, h, 0))) / (2 * h);
            var dz = (warp(p + new Vector3(0, 0, h)) - warp(p - new Vector3(0, 0, h))) / (2 * h);
            var jacobian = new Matrix4x4(dx.X, dx.Y, dx.Z, 0, dy.X, dy.Y, dy.Z, 0, dz.X, dz.Y, dz.Z, 0, 0, 0, 0, 1);
            var n = Matrix4x4.Invert(jacobian, out var inverse) ? Vector3.TransformNormal(v.Normal, Matrix4x4.Transpose(inverse)) : v.Normal;
            _vertices[i] = v with { Position = warp(p), Normal = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : v.Normal };
        }
        return this;
    }

    /// <summary>Sets the colour of every vertex; it multiplies the material colour when drawn.</summary>
    public MeshBuilder Tint(Color color)
    {
        for (var i = 0; i < _vertices.Count; i++) _vertices[i] = _vertices[i] with { Color = color };
        return this;
    }

    /// <summary>Faceted look: every triangle gets its own three vertices with the face's normal.</summary>
    public MeshBuilder Flat()
    {
        var old = _vertices.ToArray();
        var indices = _indices.ToArray();
        _vertices.Clear();
        _indices.Clear();
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = old[indices[t]];
            var b = old[indices[t + 1]];
            var c = old[indices[t + 2]];
            var face = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            if (face.LengthSquared() < 1e-24f) continue;
            var n = Vector3.Normalize(face);
            var i = _vertices.Count;
            _vertices.Add(a with { Normal = n });
            _vertices.Add(b with { Normal = n });
            _vertices.Add(c with { Normal = n });
            AddTriangle(i, i + 1, i + 2);
        }
        return this;
    }

    /// <summary>
    /// Rounded look: vertices at the same place share the angle-weighted normal of the faces around them whose
    /// normals lie within <paramref name="creaseDegrees"/> of their own face, so edges sharper than that stay sharp.
    /// </summary>
    public MeshBuilder Smooth(float creaseDegrees = 60f)
    {
        var cosCrease = MathF.Cos(creaseDegrees * MathF.PI / 180f);
        var faceNormals = new Vector3[_indices.Count / 3];
        for (var t = 0; t < faceNormals.Length; t++)
        {
            var a = _vertices[_indices[3 * t]].Position;
            faceNormals[t] = SafeNormalize(Vector3.Cross(_vertices[_indices[3 * t + 1]].Position - a, _vertices[_indices[3 * t + 2]].Position - a));
        }
        // Each corner weighs in by its angle, so a quad split into two triangles counts as much as its neighbour.
        var cornerAngles = new float[_indices.Count];
        for (var k = 0; k < _indices.Count; k++)
        {
            var t = k / 3 * 3;
            var p = _vertices[_indices[k]].Position;
            var e1 = SafeNormalize(_vertices[_indices[t + (k - t + 1) % 3]].Position - p);
            var e2 = SafeNormalize(_vertices[_indices[t + (k - t + 2) % 3]].Position - p);
            cornerAngles[k] = MathF.Acos(Math.Clamp(Vector3.Dot(e1, e2), -1f, 1f));
        }
        var byPlace = new Dictionary<(int, int, int), List<int>>();
        for (var k = 0; k < _indices.Count; k++)
        {
            var key = PositionKey(_vertices[_indices[k]].Position);
            if (!byPlace.TryGetValue(key, out var corners)) byPlace[key] = corners = [];
            corners.Add(k);
        }
        var newVertices = new List<Vertex>(_indices.Count);
        var newIndices = new int[_indices.Count];
        var shared = new Dictionary<(int Vertex, Vector3 Normal), int>();
        for (var k = 0; k < _indices.Count; k++)
        {
            var ownUnit = faceNormals[k / 3];
            var sum = Vector3.Zero;
            foreach (var other in byPlace[PositionKey(_vertices[_indices[k]].Position)])
            {
                var n = faceNormals[other / 3];
                if (Vector3.Dot(n, ownUnit) >= cosCrease) sum += n * cornerAngles[other];
            }
            var normal = sum.LengthSquared() > 0 ? Vector3.Normalize(sum) : ownUnit;
            var key = (_indices[k], normal);
            if (!shared.TryGetValue(key, out var index))
            {
                index = newVertices.Count;
                newVertices.Add(_vertices[_indices[k]] with { Normal = normal });
                shared[key] = index;
            }
            newIndices[k] = index;
        }
        _vertices.Clear();
        _vertices.AddRange(newVertices);
        _indices.Clear();
        _indices.AddRange(newIndices);
        return this;
    }

    /// <summary>Turns every triangle over (its front becomes its back); normals turn with it.</summary>
    public MeshBuilder FlipFaces()
    {
        for (var i = 0; i < _vertices.Count; i++) _vertices[i] = _vertices[i] with { Normal = -_vertices[i].Normal };
        return FlipWinding();
    }

    /// <summary>A finished mesh with positions, normals, texture coordinates and vertex colours.</summary>
    public Mesh ToMesh(string name = "")
    {
        var mesh = new Mesh(name);
        WriteTo(mesh);
        return mesh;
    }

    /// <summary>Replaces the contents of <paramref name="mesh"/> with this builder's.</summary>
    public void WriteTo(Mesh mesh)
    {
        var n = _vertices.Count;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        var uvs = new Vector2[n];
        var colors = new Color[n];
        for (var i = 0; i < n; i++)
        {
            var v = _vertices[i];
            positions[i] = v.Position;
            normals[i] = v.Normal;
            uvs[i] = v.Uv;
            colors[i] = v.Color;
        }
        mesh.Indices = [];
        mesh.Positions = positions;
        mesh.Normals = normals;
        mesh.Uvs = uvs;
        mesh.Colors = colors;
        mesh.Indices = [.. _indices];
    }

    private MeshBuilder FlipWinding()
    {
        for (var t = 0; t + 2 < _indices.Count; t += 3) (_indices[t + 1], _indices[t + 2]) = (_indices[t + 2], _indices[t + 1]);
        return this;
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-30f ? Vector3.Normalize(v) : Vector3.Zero;

    // Places closer than a tenth of a millimetre count as one, so seams between generated faces weld.
    private static (int, int, int) PositionKey(Vector3 p) =>
        ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
}
