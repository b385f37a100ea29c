using System.Numerics;

namespace Snapworks.Engine;

/// <summary>
/// Triangle mesh data: positions, normals, texture coordinates, optional vertex colours and occlusion, and indices (three per
/// triangle, counter-clockwise seen from the front). <see cref="Version"/> changes on every edit so a backend
/// uploads a mesh once and again only when it changed.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color[]? _colors;
    private byte[]? _occlusion;
    private int[] _indices = [];

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    public int VertexCount => _positions.Length;

    public int TriangleCount => _indices.Length / 3;

    public Vector3[] Positions
    {
        get => _positions;
        set { _positions = value; Bounds = Bounds.FromPoints(value); Version++; }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value; Version++; }
    }

    public Vector2[] Uvs
    {
        get => _uvs;
        set { _uvs = value; Version++; }
    }

    /// <summary>Vertex colours, multiplied with the material colour; null when the mesh has none.</summary>
    public Color[]? Colors
    {
        get => _colors;
        set { _colors = value; Version++; }
    }

    /// <summary>
    /// Ambient occlusion per vertex, baked where the mesh sits in its model: 0 open to the sky, 255 shut in. It
    /// darkens the ambient light and a little of the direct light; null when the mesh has none (fully open).
    /// </summary>
    public byte[]? Occlusion
    {
        get => _occlusion;
        set { _occlusion = value; Version++; }
    }

    public int[] Indices
    {
        get => _indices;
        set
        {
            if (value.Length % 3 != 0) throw new ArgumentException("Indices come in threes, one triangle each.", nameof(value));
            _indices = value;
            Version++;
        }
    }

    /// <summary>Checks that every array fits the positions and every index is in range.</summary>
    public void Validate()
    {
        var n = _positions.Length;
        if (_normals.Length != 0 && _normals.Length != n) throw new InvalidDataException($"Mesh \"{Name}\": {_normals.Length} normals for {n} positions.");
        if (_uvs.Length != 0 && _uvs.Length != n) throw new InvalidDataException($"Mesh \"{Name}\": {_uvs.Length} texture coordinates for {n} positions.");
        if (_colors != null && _colors.Length != n) throw new InvalidDataException($"Mesh \"{Name}\": {_colors.Length} colours for {n} positions.");
        if (_occlusion != null && _occlusion.Length != n) throw new InvalidDataException($"Mesh \"{Name}\": {_occlusion.Length} occlusion values for {n} positions.");
        foreach (var i in _indices)
            if ((uint)i >= (uint)n) throw new InvalidDataException($"Mesh \"{Name}\": index {i} out of range for {n} positions.");
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of the faces that share it.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_positions.Length];
        for (var t = 0; t + 2 < _indices.Length; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
    }

    public override string ToString() => $"Mesh \"{Name}\" ({VertexCount} vertices, {TriangleCount} triangles)";
}
