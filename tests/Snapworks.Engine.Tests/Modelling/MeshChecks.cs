using System.Numerics;
using Snapworks.Engine.Modelling;

namespace Snapworks.Engine.Tests.Modelling;

/// <summary>Geometric facts about a generated mesh: watertightness, enclosed volume, normal agreement.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Edges, with vertices welded by place, that are not matched by exactly one edge running the other way; an
    /// empty list means the surface is closed and consistently wound.
    /// </summary>
    public static List<string> OpenEdges(MeshBuilder b)
    {
        var directed = new Dictionary<(int, int), int>();
        var ids = new Dictionary<(long, long, long), int>();
        int Id(Vector3 p)
        {
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out var id)) ids[key] = id = ids.Count;
            return id;
        }
        for (var t = 0; t < b.TriangleCount; t++)
        {
            var c = new[] { Id(b.Vertices[b.Indices[3 * t]].Position), Id(b.Vertices[b.Indices[3 * t + 1]].Position), Id(b.Vertices[b.Indices[3 * t + 2]].Position) };
            for (var e = 0; e < 3; e++)
            {
                var edge = (c[e], c[(e + 1) % 3]);
                if (edge.Item1 == edge.Item2) continue;
                directed[edge] = directed.GetValueOrDefault(edge) + 1;
            }
        }
        var problems = new List<string>();
        foreach (var ((a, z), count) in directed)
            if (count != 1 || directed.GetValueOrDefault((z, a)) != 1) problems.Add($"{a}->{z} x{count}, back x{directed.GetValueOrDefault((z, a))}");
        return problems;
    }

    /// <summary>Signed volume by the divergence theorem: positive when the fronts face outward.</summary>
    public static float Volume(MeshBuilder b)
    {
        var sum = 0.0;
        for (var t = 0; t < b.TriangleCount; t++)
        {
            var p0 = b.Vertices[b.Indices[3 * t]].Position;
            var p1 = b.Vertices[b.Indices[3 * t + 1]].Position;
            var p2 = b.Vertices[b.Indices[3 * t + 2]].Position;
            sum += Vector3.Dot(p0, Vector3.Cross(p1, p2));
        }
        return (float)(sum / 6.0);
    }

    /// <summary>The worst (smallest) agreement between a corner's normal and its triangle's face direction.</summary>
    public static float WorstNormalAgreement(MeshBuilder b)
    {
        var worst = 1f;
        for (var t = 0; t < b.TriangleCount; t++)
        {
            var v = new[] { b.Vertices[b.Indices[3 * t]], b.Vertices[b.Indices[3 * t + 1]], b.Vertices[b.Indices[3 * t + 2]] };
            var face = Vector3.Cross(v[1].Position - v[0].Position, v[2].Position - v[0].Position);
            if (face.LengthSquared() < 1e-14f) continue;
            face = Vector3.Normalize(face);
            foreach (var corner in v) worst = MathF.Min(worst, Vector3.Dot(corner.Normal, face));
        }
        return worst;
    }

    public static float WorstNormalLengthError(MeshBuilder b) => b.Vertices.Max(v => MathF.Abs(v.Normal.Length() - 1f));
}
