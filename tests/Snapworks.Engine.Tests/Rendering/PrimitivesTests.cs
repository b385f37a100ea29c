/*
 * Checks that the basic primitives have sound triangles, matching normals and the size asked for.
 * One test walks through each mesh three indices at a time and compares the winding with the
 * normals and the centre of the bounds; the other compares sizes and counts with the parameters.
 */
using System.Numerics;

namespace Snapworks.Engine.Tests.Rendering;

public class PrimitivesTests
{
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "sphere", "plane" };

    /// <summary>
    /// The last arm builds the plane for any name not listed above it, so a new shape needs its own
    /// arm as well as an entry in `Shapes`.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(1, 2, 3)),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 24),
        "sphere" => Primitives.Sphere(0.5f, 24, 24),
        _ => Primitives.Plane(4, 4, 3),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TrianglesFaceOutwardCounterClockwiseAndAgreeWithTheirNormals(string shape)
    {
        var mesh = Make(shape);
        mesh.Validate();
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        var centre = mesh.Bounds.Center;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            // For a counter-clockwise triangle the cross product points out of its front. A length
            // near zero means that its corners coincide or lie in a line.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {t / 3} is degenerate");
            var n = mesh.Normals[mesh.Indices[t]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{shape}: triangle {t / 3} winds against its normal");
            // Works because these solids are convex around their centre. The plane is left out:
            // its triangles lie in one plane with the centre, so the product would be 0.
            if (shape != "plane") Assert.True(Vector3.Dot(face, (a + b + c) / 3 - centre) > 0, $"{shape}: triangle {t / 3} faces inward");
        }
    }

    [Fact]
    public void SizesAndTriangleCountsMatchTheirParameters()
    {
        Assert.Equal(new Vector3(1, 2, 3), Primitives.Box(new Vector3(1, 2, 3)).Bounds.Size);
        Assert.Equal(12, Primitives.Box().TriangleCount);
        Assert.Equal(24 * 4, Primitives.Cylinder(segments: 24).TriangleCount);
        // Each of the 24 segments has two triangles per ring, less one at each pole: 24 * 46 =
        // 1104.
        Assert.Equal(24 * (2 * 24 - 2), Primitives.Sphere(segments: 24, rings: 24).TriangleCount);
        var sphere = Primitives.Sphere(2f);
        Assert.All(sphere.Positions, p => Assert.Equal(2f, p.Length(), 4));
    }
}
