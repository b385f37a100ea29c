using System.Numerics;
using Snapworks.Content.Lighting;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Tests.Lighting;

public class FlatFacesTests
{
    private const float Range = 1f;

    /// <summary>
    /// A flat panel facing +z, its outline's corners fanned from its first corner into long thin triangles, as a
    /// cut panel's outline comes triangulated.
    /// </summary>
    private static Mesh Panel(float width, float height)
    {
        var b = new MeshBuilder();
        Vector2[] outline = [new(0, 0), new(width * 0.3f, 0), new(width * 0.7f, 0), new(width, 0), new(width, height * 0.5f),
            new(width, height), new(width * 0.5f, height), new(0, height), new(0, height * 0.5f)];
        foreach (var p in outline) b.AddVertex(new Vector3(p.X, p.Y, 0), Vector3.UnitZ, Vector2.Zero);
        for (var i = 1; i + 1 < outline.Length; i++) b.AddTriangle(0, i, i + 1);
        return b.ToMesh("panel");
    }

    // One corner shut in, as where the panel meets another part: the rest open.
    private static float[] DarkCorner(Mesh mesh) => mesh.Positions
        .Select(p => 0.8f * MathF.Max(0f, 1f - 1.5f * Vector2.Distance(new(p.X, p.Y), new(mesh.Bounds.Max.X, 0f)) / (2f * mesh.Bounds.Extents.Length())))
        .ToArray();

    /// <summary>The value drawn at a point of the panel: the blend of its triangle's corners.</summary>
    private static float Drawn(Mesh mesh, float[] shade, Vector2 at)
    {
        var ix = mesh.Indices;
        for (var t = 0; t < ix.Length; t += 3)
        {
            Vector2 a = P(ix[t]), b = P(ix[t + 1]), c = P(ix[t + 2]);
            var area = Cross(b - a, c - a);
            var wa = Cross(b - at, c - at) / area;
            var wb = Cross(c - at, a - at) / area;
            var wc = 1f - wa - wb;
            if (wa >= -1e-5f && wb >= -1e-5f && wc >= -1e-5f) return wa * shade[ix[t]] + wb * shade[ix[t + 1]] + wc * shade[ix[t + 2]];
        }
        throw new InvalidOperationException("outside the panel");

        Vector2 P(int v) => new(mesh.Positions[v].X, mesh.Positions[v].Y);
        static float Cross(Vector2 u, Vector2 w) => u.X * w.Y - u.Y * w.X;
    }

    [Fact]
    public void ALargePanelIsShadedAsOneEvenSlopeWhateverItsTrianglesAndStaysDarkerOnItsShutInSide()
    {
        var mesh = Panel(8f, 4f);
        var shade = DarkCorner(mesh);

        FlatFaces.Even(mesh, shade, Range);

        // Along a line across the panel the drawn value changes by the same step everywhere: no fold where one
        // thin triangle gives way to the next.
        var steps = Enumerable.Range(0, 21).Select(i => Drawn(mesh, shade, new(0.2f + 7.6f * i / 20f, 2.7f))).ToArray();
        var differences = steps.Zip(steps.Skip(1), (a, b) => b - a).ToArray();
        Assert.True(differences.Max() - differences.Min() < 1e-4f, string.Join(" ", differences.Select(d => d.ToString("0.0000"))));
        Assert.True(Drawn(mesh, shade, new(7.8f, 0.2f)) > Drawn(mesh, shade, new(0.2f, 3.8f)) + 0.2f);
        Assert.All(shade, s => Assert.InRange(s, 0f, 1f));
    }

    [Fact]
    public void ASmallPanelKeepsItsCornersShading()
    {
        var mesh = Panel(0.25f, 0.12f);
        var shade = DarkCorner(mesh);
        var before = (float[])shade.Clone();

        FlatFaces.Even(mesh, shade, Range);

        Assert.Equal(before, shade);
    }
}
