using System.Numerics;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Authoring;

/// <summary>
/// Pieces cut out of one shape, so panels that meet along a seam fit exactly: a turned hull cut into rings and
/// quarters, a nose into cowling panels.
/// </summary>
public static class MeshCuts
{
    /// <summary>
    /// The triangles of <paramref name="source"/> whose middles pass <paramref name="keep"/>, as a mesh of their own.
    /// Cut a turned shape along its rings and its segment seams, so both triangles of a quad fall on the same side.
    /// </summary>
    public static MeshBuilder Keep(MeshBuilder source, Func<Vector3, bool> keep)
    {
        var b = new MeshBuilder();
        var v = source.Vertices;
        var ix = source.Indices;
        for (var t = 0; t + 2 < ix.Count; t += 3)
        {
            var (a, c, d) = (v[ix[t]], v[ix[t + 1]], v[ix[t + 2]]);
            if (!keep((a.Position + c.Position + d.Position) / 3)) continue;
            b.AddTriangle(b.AddVertex(a), b.AddVertex(c), b.AddVertex(d));
        }
        return b;
    }
}
