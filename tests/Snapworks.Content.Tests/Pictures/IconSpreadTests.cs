using System.Numerics;
using Snapworks.Content.Pictures;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Tests.Pictures;

public class IconSpreadTests
{
    public static TheoryData<string, float[], bool> Layouts => new()
    {
        // Centres along x of unit cubes, and whether the icon draws them closer.
        { "a pair far apart", [-3f, 3f], true },
        { "three in a row, far apart", [-4f, 0f, 4f], true },
        { "a pair a little apart", [-0.7f, 0.7f], false },
        { "overlapping", [-0.3f, 0.3f], false },
        { "one", [0f], false },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void SeparatePiecesFarApartAreDrawnCloserAndTheRestStayWhereTheyAre(string layout, float[] centres, bool closer)
    {
        var builder = new MeshBuilder();
        foreach (var x in centres) builder.Append(Shapes.Box(1, 1, 1).Move(x, 0, 0));
        var mesh = builder.ToMesh(layout);

        var drawn = IconSpread.Compact([mesh], Matrix4x4.Identity).Single();

        var before = Bounds.FromPoints(mesh.Positions).Extents.X;
        var after = Bounds.FromPoints(drawn.Positions).Extents.X;
        if (!closer)
        {
            Assert.Equal(mesh.Positions, drawn.Positions);
            return;
        }
        // Each cube keeps its shape and the gaps shrink to a share of the cubes' size.
        var count = centres.Length;
        Assert.Equal(count + (count - 1) * IconSpread.Gap, 2f * after, 3);
        Assert.True(after < before, layout);
        Assert.Equal(mesh.Indices, drawn.Indices);
        Assert.Equal(Bounds.FromPoints(mesh.Positions).Extents.Y, Bounds.FromPoints(drawn.Positions).Extents.Y, 4);
    }

    [Fact]
    public void PiecesAreDrawnCloserAlongTheLengthTheIconSeesAndTogetherAcrossMeshes()
    {
        // A lamp in one material and its glass in another at each end of a long bar turned upright by the slot.
        var lamps = new MeshBuilder().Append(Shapes.Box(1, 1, 1).Move(-3, 0, 0)).Append(Shapes.Box(1, 1, 1).Move(3, 0, 0)).ToMesh("lamps");
        var glass = new MeshBuilder().Append(Shapes.Box(0.8f, 0.8f, 0.2f).Move(-3, 0, 0.55f)).Append(Shapes.Box(0.8f, 0.8f, 0.2f).Move(3, 0, 0.55f)).ToMesh("glass");
        var upright = Matrix4x4.CreateRotationZ(MathF.PI / 2);

        var drawn = IconSpread.Compact([lamps, glass], upright);

        // In the icon the pieces stand above one another, nearer; each glass stays on its own lamp.
        float Height(Mesh m) => Bounds.FromPoints([.. m.Positions.Select(p => Vector3.Transform(p, upright))]).Extents.Y;
        Assert.True(Height(drawn[0]) < 0.5f * Height(lamps));
        for (var i = 0; i < glass.VertexCount; i++)
        {
            var lamp = glass.Positions[i].X < 0 ? -1 : 1;
            var lampCentre = drawn[0].Positions.Where((p, k) => MathF.Sign(lamps.Positions[k].X) == lamp).Aggregate(Vector3.Zero, (a, p) => a + p) / (lamps.VertexCount / 2);
            Assert.InRange(drawn[1].Positions[i].X - lampCentre.X, -0.5f, 0.5f);
        }
    }
}
