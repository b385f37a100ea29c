using System.Numerics;

namespace Snapworks.Engine.Modelling;

/// <summary>
/// Turns a profile (x = distance from the Y axis, y = height) once around the Y axis. The profile runs so that
/// the outside lies on the right-hand side of travel (bottom to top along the outside). Rings on the axis close
/// with triangles instead of degenerate quads.
/// </summary>
internal static class Revolution
{
    public static MeshBuilder Revolve(IReadOnlyList<ProfilePoint> profile, int segments)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "At least three segments go around.");
        var b = new MeshBuilder();
        var lengths = new float[profile.Count];
        for (var j = 1; j < profile.Count; j++) lengths[j] = lengths[j - 1] + Vector2.Distance(profile[j].Position, profile[j - 1].Position);
        var total = lengths[^1] > 0 ? lengths[^1] : 1f;
        var rows = new int[profile.Count];
        for (var j = 0; j < profile.Count; j++)
        {
            rows[j] = b.VertexCount;
            var (p, n) = (profile[j].Position, profile[j].Normal);
            for (var i = 0; i <= segments; i++)
            {
                var phi = 2f * MathF.PI * i / segments;
                var (s, c) = MathF.SinCos(phi);
                b.AddVertex(new Vector3(p.X * s, p.Y, p.X * c), Vector3.Normalize(new Vector3(n.X * s, n.Y, n.X * c)), new Vector2((float)i / segments, 1f - lengths[j] / total));
            }
        }
        for (var j = 0; j + 1 < profile.Count; j++)
        {
            var r0 = profile[j].Position.X;
            var r1 = profile[j + 1].Position.X;
            if (Vector2.DistanceSquared(profile[j].Position, profile[j + 1].Position) < 1e-12f) continue;
            for (var i = 0; i < segments; i++)
            {
                int bl = rows[j] + i, br = bl + 1, tl = rows[j + 1] + i, tr = tl + 1;
                if (r0 > 1e-6f) b.AddTriangle(bl, br, tr);
                if (r1 > 1e-6f) b.AddTriangle(bl, tr, tl);
            }
        }
        return b;
    }
}
