/*
 * Bakes occlusion into small models built on the spot, and into one from the catalogue, and checks
 * the bytes left on the mesh vertices. The geometric tests build and bake through one helper, then
 * reduce chosen vertices to an average with another and compare averages between regions. Margins
 * are used where only the ordering matters, and exact values where a surface must stay fully open
 * or a repeat must match.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Content.Description;
using Snapworks.Content.Lighting;
using Snapworks.Content.Models;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Tests.Lighting;

public class OcclusionBakerTests
{
    /// <summary>
    /// The bake writes into the meshes of the model it is given, so the model returned here is the
    /// one built, now carrying occlusion.
    /// </summary>
    private static ModelDescription Baked(Action<ModelBuilder, Material> build)
    {
        var m = new ModelBuilder("ShakingToy");
        build(m, Palette.Paint("paint", "#CC3333"));
        var model = m.Build();
        OcclusionBaker.Bake(model);
        return model;
    }

    /// <summary>The mean occlusion (0 to 1) of the part's vertices the filter picks, by position and normal in the model's frame.</summary>
    private static float Mean(ModelDescription model, string part, Func<Vector3, Vector3, bool> pick)
    {
        // Only the first slot and the first piece are measured, so geometry that a test puts in a
        // further piece would go unseen.
        var description = model.Part(part);
        var slot = description.Slots[0].Placement;
        var mesh = description.Pieces[0].Mesh;
        var values = Enumerable.Range(0, mesh.VertexCount)
            .Where(v => pick(Vector3.Transform(mesh.Positions[v], slot), Vector3.TransformNormal(mesh.Normals[v], slot)))
            .Select(v => mesh.Occlusion![v] / 255f).ToList();
        // A filter that picks no vertex fails here, so a mistyped bound cannot pass for a result.
        Assert.NotEmpty(values);
        return values.Average();
    }

    [Fact]
    public void ABoxOnTheGroundIsDarkerAlongItsFootThanAtItsTopAndItsTopIsOpen()
    {
        var model = Baked((m, paint) => m.Part("box", paint).Add(Shapes.Box(1, 1, 1).Move(0, 0.5f, 0)));

        static bool side(Vector3 n) => MathF.Abs(n.Y) < 0.5f;
        // The box spans y 0 to 1. Its top and bottom faces have corners at these same heights, so
        // the normal test is what keeps them out of the two side averages.
        var foot = Mean(model, "box", (p, n) => side(n) && p.Y < 0.01f);
        var top = Mean(model, "box", (p, n) => side(n) && p.Y > 0.99f);
        Assert.True(foot > top + 0.15f, $"the foot's occlusion {foot:0.00} is not well above the top edge's {top:0.00}");
        Assert.Equal(0f, Mean(model, "box", (_, n) => n.Y > 0.5f));
    }

    [Fact]
    public void AnOpenCubeIsDarkerInsideThanOutsideAndAGlassLidNeitherTakesNorCastsShade()
    {
        const float size = 1f, wall = 0.05f;
        var model = Baked((m, paint) =>
        {
            m.Part("floor", paint).Add(Shapes.Box(size, wall, size).Move(0, wall / 2, 0));
            // Standing on the floor, the two along z between the two along x.
            const float high = size - wall, middle = wall + high / 2;
            m.Part("walls", paint).Add(
                Shapes.Box(wall, high, size).Move((size - wall) / 2, middle, 0),
                Shapes.Box(wall, high, size).Move(-(size - wall) / 2, middle, 0),
                Shapes.Box(size - 2 * wall, high, wall).Move(0, middle, (size - wall) / 2),
                Shapes.Box(size - 2 * wall, high, wall).Move(0, middle, -(size - wall) / 2));
            m.Part("lid", Palette.Glass("lid", "#AACCEE")).Add(Shapes.Box(size, wall, size).Move(0, size + wall / 2, 0));
        });

        // The two walls across x: their faces towards the middle against their faces away from it.
        var inside = Mean(model, "walls", (p, n) => n.X * p.X < -0.2f);
        // The walls along z end at x ±0.45 with normals along x, giving a product of 0.45 that
        // passes the first test though those ends are pressed against the other walls. The bound
        // of 0.475 drops them and keeps the outer faces at 0.5.
        var outside = Mean(model, "walls", (p, n) => n.X * p.X > 0.2f && MathF.Abs(p.X) > size / 2 - wall / 2);
        Assert.True(inside > outside + 0.15f, $"inside {inside:0.00}, outside {outside:0.00}");
        Assert.Null(model.Part("lid").Pieces[0].Mesh.Occlusion);
        // With the lid cast as a cover, the top of the rim would be shut in.
        Assert.True(Mean(model, "walls", (p, n) => n.Y > 0.5f) < 0.05f);
    }

    [Fact]
    public void EveryBakeOfAModelGivesTheSameValues()
    {
        var source = ModelCatalogue.All.Single(s => s.StageKey == "SightCar");
        var first = source.DescribeLit().Parts.SelectMany(p => p.Pieces).Select(p => p.Mesh.Occlusion).ToList();
        var second = source.DescribeLit().Parts.SelectMany(p => p.Pieces).Select(p => p.Mesh.Occlusion).ToList();
        Assert.Equal(first, second);
        // Pieces without occlusion are null and compare equal, so two bakes that did nothing would
        // match; this demands some real shade.
        Assert.Contains(first, o => o != null && o.Any(v => v > 0));
    }
}
