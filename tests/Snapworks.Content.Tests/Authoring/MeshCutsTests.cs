using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Tests.Authoring;

public class MeshCutsTests
{
    // A turned hull lying along Z, cut the way the models cut theirs: rings along the length, quarters round it.
    private static readonly MeshBuilder Hull =
        Shapes.Lathe([new(0, -2f), new(0.5f, -1.5f), new(0.5f, 0f), new(0.5f, 1.5f), new(0, 2f)], 16).RotateX(90);

    private static float Angle(Vector3 c) => MathF.Atan2(c.X, c.Y) * 180 / MathF.PI;

    [Fact]
    public void PanelsOfOneShapeHoldEveryTriangleOnceWithItsVertices()
    {
        var panels = new List<MeshBuilder>();
        foreach (var (front, back) in new[] { (3f, 0f), (0f, -3f) })
            for (var quarter = 0; quarter < 4; quarter++)
            {
                var from = -180 + 90 * quarter;
                panels.Add(MeshCuts.Keep(Hull, c => c.Z <= front && c.Z > back && Angle(c) >= from && Angle(c) < from + 90));
            }

        Assert.All(panels, p => Assert.True(p.TriangleCount > 0));
        Assert.Equal(Triangles(Hull), panels.SelectMany(Triangles).Order().ToList());
    }

    [Fact]
    public void NothingPassingKeepsNothing() => Assert.Equal(0, MeshCuts.Keep(Hull, _ => false).TriangleCount);

    // Each triangle as its three vertices (places, normals, texture coordinates), so a panel that moved, re-lit or
    // re-mapped a triangle differs from the shape it was cut from.
    private static IEnumerable<string> Triangles(MeshBuilder b) =>
        Enumerable.Range(0, b.TriangleCount)
            .Select(t => string.Join(" | ", Enumerable.Range(0, 3).Select(k => b.Vertices[b.Indices[3 * t + k]].ToString())))
            .Order()
            .ToList();
}
