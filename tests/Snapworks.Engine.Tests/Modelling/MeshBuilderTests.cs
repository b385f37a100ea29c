/*
 * Checks that mesh operations leave surfaces closed, wound outward and with normals that fit their
 * shape. A test generates a shape, chains operations on the builder and then measures the result
 * directly or through MeshChecks, which finds open edges, signed volume and normal errors.
 * MeshChecks welds vertices by position, so corners split for sharp normals or colours do not
 * count as gaps.
 */
using System.Numerics;
using Snapworks.Engine.Modelling;

namespace Snapworks.Engine.Tests.Modelling;

public class MeshBuilderTests
{
    [Fact]
    public void MirroringKeepsFacesOutward()
    {
        var b = Shapes.Extrude([new(0, 0), new(2, 0), new(0, 1)], 1).MirrorX();
        // A mirror alone reverses the winding and would make the signed volume negative, so the
        // triangles' corner order has to be reversed with it.
        Assert.True(MeshChecks.Volume(b) > 0);
        Assert.True(MeshChecks.WorstNormalAgreement(b) > 0.99f);
    }

    [Fact]
    public void UnevenScalingKeepsNormalsPerpendicularToTheSurface()
    {
        var b = Shapes.Sphere(1, 32).Scale(3, 1, 1);
        Assert.True(MeshChecks.WorstNormalLengthError(b) < 1e-4f);
        // On the stretched sphere x²/9 + y² + z² = 1 the true normal is along (x/9, y, z).
        foreach (var v in b.Vertices.Where(v => MathF.Abs(v.Position.Y) < 0.99f))
        {
            // Normals need the inverse of the scale: where the unit sphere's normal is (0.707,
            // 0.707, 0), the stretched one points along (0.236, 0.707, 0).
            var expected = Vector3.Normalize(new Vector3(v.Position.X / 9, v.Position.Y, v.Position.Z));
            Assert.True(Vector3.Dot(expected, v.Normal) > 0.995f, $"at {v.Position}: {v.Normal} vs {expected}");
        }
    }

    [Fact]
    public void TransformsApplyInCallOrder()
    {
        // Turning before moving would end with a minimum of (0, -2, -2) instead.
        var b = Shapes.Box(2, 2, 2).Move(1, 0, 0).RotateY(90).Scale(2);
        // x in [0, 2] after the move; the quarter turn about +Y takes x to −z; then everything doubles.
        Assert.True(Vector3.Distance(new Vector3(-2, -2, -4), b.Bounds.Min) < 1e-5f, $"min {b.Bounds.Min}");
        Assert.True(Vector3.Distance(new Vector3(2, 2, 0), b.Bounds.Max) < 1e-5f, $"max {b.Bounds.Max}");
    }

    [Fact]
    public void AppendMergesAndKeepsEachPiecesIndices()
    {
        var merged = Shapes.Box(1, 1, 1).Tint(Color.Red).Append(Shapes.Box(1, 1, 1).Move(3, 0, 0).Tint(Color.Blue));
        Assert.Equal(24, merged.TriangleCount);
        // Without an offset on the appended indices, the second box's triangles would use the
        // first box's vertices and its edges would be counted twice.
        Assert.Empty(MeshChecks.OpenEdges(merged));
        Assert.Equal(2 * 1f, MeshChecks.Volume(merged), 4);
        Assert.All(merged.Vertices, v => Assert.Equal(v.Position.X > 1.5f ? Color.Blue : Color.Red, v.Color));
    }

    [Fact]
    public void WarpingBendsNormalsWithTheSurface()
    {
        // Stretching x threefold by a warp must give what the same scale as a transform gives.
        var warped = Shapes.Sphere(1, 16).Warp(p => p with { X = p.X * 3 });
        var scaled = Shapes.Sphere(1, 16).Scale(3, 1, 1);
        // Comparing by index works because both spheres come from the same call and so list their
        // vertices in the same order.
        for (var i = 0; i < warped.VertexCount; i++)
        {
            Assert.True(Vector3.Distance(scaled.Vertices[i].Position, warped.Vertices[i].Position) < 1e-4f);
            Assert.True(Vector3.Dot(scaled.Vertices[i].Normal, warped.Vertices[i].Normal) > 0.9999f);
        }
        // A taper keeps the box closed and its faces outward.
        var tapered = Shapes.Box(1, 1, 2).Warp(p => p * new Vector3(1 - 0.3f * p.Z, 1, 1));
        // The warp depends on position alone, so corners that share a place move together and no
        // seam opens.
        Assert.Empty(MeshChecks.OpenEdges(tapered));
        Assert.True(MeshChecks.WorstNormalAgreement(tapered) > 0.999f);
    }

    [Fact]
    public void FlatGivesEveryTriangleItsFaceNormal()
    {
        var b = Shapes.Sphere(1, 8).Flat();
        // Neighbouring triangles can no longer share vertices, since each corner carries the
        // normal of its own face.
        Assert.Equal(b.TriangleCount * 3, b.VertexCount);
        Assert.True(MeshChecks.WorstNormalAgreement(b) > 0.9999f);
        Assert.Empty(MeshChecks.OpenEdges(b));
    }

    [Fact]
    public void SmoothSharesNormalsAcrossGentleBendsOnly()
    {
        // The limit of 45° lies between the side's step of 360 / 32 = 11.25° and the 90° at the
        // caps.
        var faceted = Shapes.Cylinder(1, 2, 32, smooth: false).Smooth(45);
        // The side's 11.25° steps blend; the caps' right angles stay sharp.
        var side = faceted.Vertices.Where(v => MathF.Abs(v.Normal.Y) < 0.01f).ToList();
        Assert.All(side, v => Assert.True(Vector3.Dot(Vector3.Normalize(v.Position with { Y = 0 }), v.Normal) > 0.9999f));
        Assert.Contains(faceted.Vertices, v => v.Normal == Vector3.UnitY);
        Assert.Empty(MeshChecks.OpenEdges(faceted));
    }

    [Fact]
    public void ToMeshCarriesEveryChannel()
    {
        var mesh = Shapes.RoundedBox(1, 1, 1, 0.2f).Tint(Color.Green).ToMesh("cube");
        mesh.Validate();
        Assert.Equal("cube", mesh.Name);
        Assert.Equal(300, mesh.TriangleCount);
        Assert.Equal(mesh.VertexCount, mesh.Colors!.Length);
        Assert.All(mesh.Colors, c => Assert.Equal(Color.Green, c));
        // The rounding is taken out of the given size, not added to it: a cube of 1 still reaches
        // from -0.5 with a radius of 0.2.
        Assert.Equal(new Vector3(-0.5f), mesh.Bounds.Min);
    }
}
