/*
 * Checks the geometry of walls with openings and of block lettering by measuring the meshes they
 * return. The wall test counts boxes, then compares bounds and summed volume with the wall less
 * its holes. The lettering test works from a grid of square cells, centred on the origin.
 */
using System.Numerics;
using Snapworks.Content.Authoring;

namespace Snapworks.Content.Tests.Authoring;

public class WallsAndLettersTests
{
    /// <summary>
    /// The last value is the number of boxes expected. A door leaves three (left, right, above),
    /// and a window adds one below.
    /// </summary>
    public static TheoryData<string, (float X0, float X1, float Y0, float Y1)[], int> Openings => new()
    {
        { "solid", [], 1 },
        { "door from the floor", [(-0.4f, 0.4f, 0f, 2f)], 3 },
        { "window", [(-0.4f, 0.4f, 1f, 2f)], 4 },
        { "two windows sharing a mullion edge", [(-1f, 0f, 1f, 2f), (0f, 1f, 1f, 2f)], 6 },
        { "door and window above each other", [(-0.4f, 0.4f, 0f, 1f), (-0.4f, 0.4f, 1.5f, 2.2f)], 4 },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void AWallIsSolidEverywhereButItsHoles(string name, (float X0, float X1, float Y0, float Y1)[] holes, int boxes)
    {
        var wall = Walls.WithHoles(4f, 2.5f, 0.2f, holes);
        Assert.True(boxes * 12 == wall.TriangleCount, $"{name}: {wall.TriangleCount / 12} boxes");
        var bounds = wall.Bounds;
        Assert.Equal(new Vector3(-2f, 0f, -0.1f), bounds.Min);
        Assert.Equal(new Vector3(2f, 2.5f, 0.1f), bounds.Max);
        // No box reaches into a hole; the boxes' volumes add up to the wall less its openings.
        foreach (var v in wall.Vertices)
            Assert.DoesNotContain(holes, h => v.Position.X > h.X0 + 1e-4f && v.Position.X < h.X1 - 1e-4f && v.Position.Y > h.Y0 + 1e-4f && v.Position.Y < h.Y1 - 1e-4f);
        var volume = 0f;
        // A box has 24 vertices, four for each of six faces. Reading them in runs of 24 relies on
        // the boxes lying whole, one after another, in the vertex list.
        for (var k = 0; k < wall.VertexCount; k += 24)
        {
            var box = wall.Vertices.Skip(k).Take(24).Select(v => v.Position).ToList();
            var size = box.Aggregate(Vector3.Max) - box.Aggregate(Vector3.Min);
            volume += size.X * size.Y * size.Z;
        }
        var open = holes.Sum(h => (h.X1 - h.X0) * (h.Y1 - h.Y0)) * 0.2f;
        // For the single window this is 2 - 0.8 * 1 * 0.2 = 1.84. Overlapping boxes would push the
        // sum above it.
        Assert.Equal(4f * 2.5f * 0.2f - open, volume, 3);
    }

    [Fact]
    public void LettersAreCentredOnTheirGridAndUnknownOnesAreRefused()
    {
        // Two letters of three columns with one empty column between them make 7.
        Assert.Equal(7, BlockLetters.Columns("AB"));
        var dash = BlockLetters.Text("-", 0.1f, 0.02f);
        Assert.Equal(12, dash.TriangleCount);
        Assert.Equal(-0.15f, dash.Bounds.Min.X, 5);
        Assert.Equal(0.15f, dash.Bounds.Max.X, 5);
        Assert.Equal(0f, dash.Bounds.Center.Y, 5);
        var word = BlockLetters.Text("stop", 0.1f, 0.02f).Bounds;
        Assert.Equal(0f, word.Center.X, 4);
        // Four letters take 4 * 3 + 3 = 15 columns, 1.5 wide at a cell of 0.1, and five rows make
        // 0.5.
        Assert.Equal(1.5f, word.Size.X, 4);
        Assert.Equal(0.5f, word.Size.Y, 4);
        Assert.Throws<ArgumentException>(() => BlockLetters.Text("a?", 0.1f, 0.02f));
    }
}
