/*
 * Checks how VertexWelding.Weld finds equal vertices: it returns a new index for each old one and
 * the number of distinct vertices. Soup supplies a quad as six loose corners, two of them repeats,
 * and tests alter one attribute of a repeat to see it kept apart.
 */
using System.Numerics;

namespace Snapworks.Engine.Tests.Rendering;

public class VertexWeldingTests
{
    private static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>Two triangles of a quad given corner by corner, as a cut-out piece or a triangle soup has them.</summary>
    private static Mesh Soup(Action<Vector3[], Vector3[], Vector2[], Color[]>? change = null)
    {
        // Corners 0 and 3 are the same point, and so are 2 and 4, which leaves four distinct ones.
        // The tests rely on these positions.
        Vector3[] corners = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 0), new(1, 0, 1), new(0, 0, 1)];
        var normals = Enumerable.Repeat(Up, 6).ToArray();
        var uvs = corners.Select(p => new Vector2(p.X, p.Z)).ToArray();
        var colours = Enumerable.Repeat(Color.White, 6).ToArray();
        // Edits the arrays in place, before the mesh takes them.
        change?.Invoke(corners, normals, uvs, colours);
        return new Mesh("soup") { Positions = corners, Normals = normals, Uvs = uvs, Colors = colours, Indices = [0, 1, 2, 3, 4, 5] };
    }

    [Fact]
    public void ExactCopiesShareTheFirstOnesIndexInOrderOfAppearance()
    {
        var (remap, distinct) = VertexWelding.Weld(Soup());

        Assert.Equal(4, distinct);
        // Corner 3 repeats corner 0 and corner 4 repeats corner 2, so they take those indices;
        // corner 5 is new and gets the next free one, 3.
        Assert.Equal([0, 1, 2, 0, 2, 3], remap);
    }

    /// <summary>
    /// Each entry changes corner 3 alone, mostly by very little, so a weld with a tolerance would
    /// fail. Since -0f == 0f holds for floats, the sign-of-zero case needs a comparison of the
    /// bits.
    /// </summary>
    public static TheoryData<string, Action<Vector3[], Vector3[], Vector2[], Color[]>> OneAttributeApart => new()
    {
        { "position", (p, _, _, _) => p[3] = p[3] with { X = 1e-7f } },
        { "normal", (_, n, _, _) => n[3] = Vector3.Normalize(new Vector3(0, 1, 1e-3f)) },
        { "normal's sign of zero", (_, n, _, _) => n[3] = n[3] with { X = -0f } },
        { "texture coordinate", (_, _, uv, _) => uv[3] = new Vector2(0, 0.5f) },
        { "colour", (_, _, _, c) => c[3] = Color.White.WithAlpha(0.999f) },
    };

    [Theory]
    [MemberData(nameof(OneAttributeApart))]
    public void CornersThatDifferInAnyAttributeStayApart(string _, Action<Vector3[], Vector3[], Vector2[], Color[]> change)
    {
        var (remap, distinct) = VertexWelding.Weld(Soup(change));

        Assert.Equal(5, distinct);
        // Corner 3 no longer matches corner 0 and takes index 3, which moves corner 5 on to 4.
        // Corner 4 still joins corner 2.
        Assert.Equal([0, 1, 2, 3, 2, 4], remap);
    }

    [Fact]
    public void CornersThatDifferOnlyInOcclusionStayApart()
    {
        var mesh = Soup();
        // Both pairs of copies carry equal values here, 0 with 0 and 9 with 9, so having occlusion
        // does not by itself split them.
        mesh.Occlusion = [0, 0, 9, 0, 9, 0];
        Assert.Equal(4, VertexWelding.Weld(mesh).Distinct);

        mesh.Occlusion = [0, 0, 9, 1, 9, 0];
        var (remap, distinct) = VertexWelding.Weld(mesh);
        Assert.Equal(5, distinct);
        Assert.Equal([0, 1, 2, 3, 2, 4], remap);
    }

    [Fact]
    public void WithoutNormalsUvsOrColoursThePositionsDecideAndGivenNormalsCount()
    {
        var bare = new Mesh("bare") { Positions = Soup().Positions, Indices = [0, 1, 2, 3, 4, 5] };
        Assert.Equal(4, VertexWelding.Weld(bare).Distinct);

        // The normals the renderer makes up for a mesh without any are the ones it draws, so they decide too.
        var drawn = Enumerable.Repeat(Up, 6).ToArray();
        // Turns the normal of corner 3 against that of corner 0, so one pair of equal positions
        // comes apart and the count rises from 4 to 5.
        drawn[3] = -Up;
        Assert.Equal(5, VertexWelding.Weld(bare, drawn).Distinct);
    }
}
