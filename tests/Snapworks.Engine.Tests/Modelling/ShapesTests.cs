/*
 * Checks the shape builders by measuring the meshes they return rather than comparing stored
 * vertices. Tests name a shape as a string, and `Make` turns that string into a fresh
 * `MeshBuilder`. `MeshChecks` then supplies open edges, volume and normal errors for the broad
 * test over `Closed`, while the narrower tests read bounds, triangle counts, positions and texture
 * coordinates directly. The only shared state is the `Arrow` outline, which is read and not
 * changed.
 */
using System.Numerics;
using Snapworks.Engine.Modelling;

namespace Snapworks.Engine.Tests.Modelling;

public class ShapesTests
{
    /// <summary>
    /// Concave outline of area 5: a 2 by 1 shaft gives 2, and a head 4 wide and 1.5 high gives 3.
    /// Extruded by 0.5 it encloses 2.5, the volume listed in `Closed`.
    /// </summary>
    private static readonly List<Vector2> Arrow =
        [new(0, 0), new(2, 0), new(2, 1), new(3, 1), new(1, 2.5f), new(-1, 1), new(0, 1)];

    // Every closed primitive, with the volume it should enclose (NaN where only the sign is checked).
    public static TheoryData<string, float> Closed => new()
    {
        { "box", 2 * 3 * 4 },
        { "rounded box", float.NaN },
        { "chamfered box", float.NaN },
        { "fully rounded box", 4f / 3 * MathF.PI },
        { "cylinder", MathF.PI * 0.25f * 2 },
        { "faceted cylinder", float.NaN },
        { "cone", MathF.PI / 3 * 2 },
        { "frustum", MathF.PI / 3 * 2 * (1 + 0.5f + 0.25f) },
        { "tube", MathF.PI * (1 - 0.36f) * 1.5f },
        { "sphere", 4f / 3 * MathF.PI * 8 },
        { "capsule", MathF.PI * 0.25f * 2 + 4f / 3 * MathF.PI * 0.125f },
        { "torus", 2 * MathF.PI * MathF.PI * 2 * 0.25f },
        { "wedge", 2 * 3 * 4 / 2f },
        { "lathe vase", float.NaN },
        { "extruded arrow", 5f * 0.5f },
        { "bevelled arrow", float.NaN },
        { "swept coil", float.NaN },
        { "mirrored wedge", 2 * 3 * 4 / 2f },
    };

    /// <summary>
    /// The names must match the keys in `Closed` and in the inline data below. An unknown name
    /// throws, so a typing error fails its test instead of checking some other shape.
    /// </summary>
    private static MeshBuilder Make(string name) => name switch
    {
        "box" => Shapes.Box(2, 3, 4),
        "rounded box" => Shapes.RoundedBox(2, 3, 4, 0.4f),
        "chamfered box" => Shapes.RoundedBox(2, 3, 4, 0.4f, 1),
        "fully rounded box" => Shapes.RoundedBox(2, 2, 2, 1f, 8),
        "cylinder" => Shapes.Cylinder(0.5f, 2, 64),
        "faceted cylinder" => Shapes.Cylinder(0.5f, 2, 6, smooth: false),
        "cone" => Shapes.Cone(1, 0, 2, 96),
        "frustum" => Shapes.Cone(1, 0.5f, 2, 96),
        "tube" => Shapes.Tube(1, 0.6f, 1.5f, 96),
        "sphere" => Shapes.Sphere(2, 96, 48),
        "capsule" => Shapes.Capsule(0.5f, 3, 64, 16),
        "torus" => Shapes.Torus(2, 0.5f, 96, 48),
        "wedge" => Shapes.Wedge(2, 3, 4),
        "lathe vase" => Shapes.Lathe([new(0, 0), new(1, 0), new(1.2f, 1), new(0.6f, 2), new(0.8f, 2.6f), new(0, 2.6f)]),
        "extruded arrow" => Shapes.Extrude(Arrow, 0.5f),
        "bevelled arrow" => Shapes.Extrude(Arrow, 0.5f, bevel: 0.1f, bevelSegments: 3),
        "swept coil" => Shapes.Sweep(Paths.Helix(1, 2, 3), 0.1f),
        "mirrored wedge" => Shapes.Wedge(2, 3, 4).MirrorX().Move(5, 0, 0),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Closed))]
    public void ClosedShapesAreWatertightOutwardAndEncloseTheirVolume(string name, float expectedVolume)
    {
        var b = Make(name);
        // Closedness comes first because an enclosed volume only has a meaning for a surface
        // without gaps.
        Assert.Empty(MeshChecks.OpenEdges(b));
        var volume = MeshChecks.Volume(b);
        Assert.True(volume > 0, $"{name}: volume {volume} (faces point inward)");
        // Flat facets inside a curved surface enclose slightly less than the ideal solid, so the
        // range is wider below than above. A cylinder of 64 segments keeps about 99.8 % of the
        // round one's volume.
        if (!float.IsNaN(expectedVolume)) Assert.InRange(volume, expectedVolume * 0.97f, expectedVolume * 1.005f);
        Assert.True(MeshChecks.WorstNormalLengthError(b) < 1e-4f, $"{name}: a normal is not unit length");
        // Smoothed corners lean away from their faces, but never past a right angle.
        Assert.True(MeshChecks.WorstNormalAgreement(b) > 0.05f, $"{name}: a normal points against its face ({MeshChecks.WorstNormalAgreement(b)})");
    }

    /// <summary>
    /// Sizes are full extents centred on the origin, so a box 3 high runs from -1.5 to 1.5. The
    /// torus reaches 2 + 0.5 = 2.5 in X and Z but only 0.5 in Y. The arrow keeps its outline's own
    /// X and Y and is centred in Z alone, and its bevel must not make it larger.
    /// </summary>
    [Theory]
    [InlineData("box", -1, -1.5f, -2, 1, 1.5f, 2)]
    [InlineData("rounded box", -1, -1.5f, -2, 1, 1.5f, 2)]
    [InlineData("cylinder", -0.5f, -1, -0.5f, 0.5f, 1, 0.5f)]
    [InlineData("sphere", -2, -2, -2, 2, 2, 2)]
    [InlineData("capsule", -0.5f, -1.5f, -0.5f, 0.5f, 1.5f, 0.5f)]
    [InlineData("torus", -2.5f, -0.5f, -2.5f, 2.5f, 0.5f, 2.5f)]
    [InlineData("wedge", -1, -1.5f, -2, 1, 1.5f, 2)]
    [InlineData("extruded arrow", -1, 0, -0.25f, 3, 2.5f, 0.25f)]
    [InlineData("bevelled arrow", -1, 0, -0.25f, 3, 2.5f, 0.25f)]
    public void ShapesFillTheirNominalSize(string name, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var bounds = Make(name).Bounds;
        AssertNear(new Vector3(x0, y0, z0), bounds.Min);
        AssertNear(new Vector3(x1, y1, z1), bounds.Max);
    }

    /// <summary>
    /// Counts follow from the construction. A cylinder has two triangles per side quad and one in
    /// each cap, so 4 per segment. A sphere has two per segment and ring, less one at each pole: 96
    /// * 94 = 9024. The wedge has three rectangles and two triangular ends, so 3 * 2 + 2 = 8.
    /// </summary>
    [Theory]
    [InlineData("box", 12)]
    [InlineData("rounded box", 6 * 5 * 5 * 2)]
    [InlineData("chamfered box", 6 * 3 * 3 * 2)]
    [InlineData("cylinder", 64 * 4)]
    [InlineData("cone", 96 * 2)]
    [InlineData("sphere", 96 * (48 * 2 - 2))]
    [InlineData("wedge", 8)]
    public void TriangleCountsStayPredictable(string name, int triangles) => Assert.Equal(triangles, Make(name).TriangleCount);

    [Fact]
    public void WedgeSlopesDownTowardsTheFront()
    {
        var w = Shapes.Wedge(2, 3, 4);
        // The wedge is 3 high, so its top lies at Y = 1.5 and the threshold of 1.4 selects only
        // that edge. With a depth of 4, the back is at Z = -2.
        var top = w.Vertices.Where(v => v.Position.Y > 1.4f).Select(v => v.Position.Z).Distinct().ToList();
        Assert.All(top, z => Assert.Equal(-2f, z, 3));
        // The slope falls 3 over a run of 4, which gives the unit normal (0, 0.8, 0.6); both parts
        // clear 0.5.
        Assert.Contains(w.Vertices, v => v.Normal.Y > 0.5f && v.Normal.Z > 0.5f);
    }

    [Fact]
    public void ConcaveOutlinesAreCappedWithoutSpill()
    {
        // An L whose inner corner would be bridged by a fan: the cap area must equal the outline's area.
        List<Vector2> l = [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)];
        // The outline's area is 3 * 1 + 1 * 2 = 5. A depth of 1 makes the volume the same number.
        var b = Shapes.Extrude(l, 1);
        var capArea = 0f;
        for (var t = 0; t < b.TriangleCount; t++)
        {
            var p = Enumerable.Range(0, 3).Select(k => b.Vertices[b.Indices[3 * t + k]].Position).ToArray();
            var face = Vector3.Cross(p[1] - p[0], p[2] - p[0]);
            // Only faces pointing straight along +Z count, so the opposite cap and the side walls
            // are left out. The cross product's length is twice the triangle's area, hence the
            // half.
            if (face.Z > 0 && MathF.Abs(face.X) + MathF.Abs(face.Y) < 1e-5f) capArea += face.Z / 2;
        }
        Assert.Equal(5f, capArea, 3);
        Assert.Equal(5f, MeshChecks.Volume(b), 3);
    }

    [Fact]
    public void TexturesCoordinatesSpanEachFace()
    {
        foreach (var b in new[] { Shapes.Box(1, 2, 3), Shapes.Sphere(1), Shapes.Cylinder(1, 1), Shapes.Extrude(Arrow, 1) })
        {
            Assert.All(b.Vertices, v => Assert.True(v.Uv.X is >= 0 and <= 1 && v.Uv.Y is >= 0 and <= 1, $"uv {v.Uv}"));
            // The range check alone would pass if all coordinates were 0, so some vertex must also
            // reach the far end in each direction.
            Assert.Contains(b.Vertices, v => v.Uv.X > 0.99f);
            Assert.Contains(b.Vertices, v => v.Uv.Y > 0.99f);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
