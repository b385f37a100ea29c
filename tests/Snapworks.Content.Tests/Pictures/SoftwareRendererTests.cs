/*
 * Renders tiny scenes in software and judges them by single pixels, covering depth, culling,
 * blending, edge softening and background. The first tests queue meshes on a renderer with Draw
 * and then call Render for the picture. The later ones go through ModelPictures, which frames a
 * described model or one of its parts by itself. Colour checks use loose thresholds because
 * lighting alters the material's colour, while alpha is compared exactly where a pixel must be
 * wholly covered or wholly clear.
 */
using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Content.Models;
using Snapworks.Content.Pictures;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Tests.Pictures;

public class SoftwareRendererTests
{
    /// <summary>
    /// The camera stands on +z looking at the origin, so a larger z is nearer and faces turned to
    /// +z are the visible ones.
    /// </summary>
    private static readonly PictureCamera Front = new(new Vector3(0, 0, 10), Vector3.Zero);

    /// <summary>
    /// Each call gives a fresh renderer, so nothing drawn for one picture carries into the next.
    /// </summary>
    private static SoftwareRenderer Renderer(int size = 32, int supersampling = 2) => new(size, size, supersampling) { Camera = Front };

    [Fact]
    public void TheNearerSurfaceWinsAndTheBackgroundStaysClear()
    {
        var r = Renderer();
        r.Draw(Shapes.Box(4, 4, 1).ToMesh(), Palette.Matte("red", "#FF0000"), Matrix4x4.Identity);
        r.Draw(Shapes.Box(1, 1, 1).ToMesh(), Palette.Matte("blue", "#0000FF"), Matrix4x4.CreateTranslation(0, 0, 2));
        var p = r.Render(Color.Clear);
        // Red reaches 2 units from the middle and has its front at z 0.5; blue reaches 0.5 and has
        // its front at z 2.5. The centre pixel therefore sees both, the one at row 8 only red, and
        // the corner neither.
        var centre = p.GetPixel(16, 16);
        Assert.True(centre.B > 0.3f && centre.R < 0.1f, $"centre {centre}");
        var side = p.GetPixel(16, 8);
        Assert.True(side.R > 0.3f && side.B < 0.1f, $"side {side}");
        Assert.Equal(0f, p.GetPixel(0, 0).A);
        Assert.Equal(1f, centre.A);
    }

    [Fact]
    public void BackFacesAreNotDrawn()
    {
        var r = Renderer();
        r.Draw(Shapes.Box(2, 2, 2).FlipFaces().ToMesh(), Palette.Matte("inside out", "#FFFFFF"), Matrix4x4.Identity);
        var p = r.Render(Color.Clear);
        // Only the far inside wall faces the camera now, and it lies behind where the front wall was.
        Assert.Equal(1f, p.GetPixel(16, 16).A);
        // An open plane has no far wall to show through, so once its single face is culled the
        // pixel stays clear. The new renderer matters: the box above would still cover the centre.
        r = Renderer();
        r.Draw(Shapes.Plane(2, 2).RotateX(-90).ToMesh(), Palette.Matte("away", "#FFFFFF"), Matrix4x4.Identity);
        Assert.Equal(0f, r.Render(Color.Clear).GetPixel(16, 16).A);
    }

    [Fact]
    public void GlassBlendsOverWhatIsBehindIt()
    {
        var r = Renderer();
        r.Draw(Shapes.Box(4, 4, 0.5f).ToMesh(), Palette.Matte("red", "#FF0000"), Matrix4x4.CreateTranslation(0, 0, -1));
        r.Draw(Shapes.Box(2, 2, 0.1f).ToMesh(), Palette.Glass("blue glass", "#0000FF", 0.5f), Matrix4x4.CreateTranslation(0, 0, 1));
        var mixed = r.Render(Color.Clear).GetPixel(16, 16);
        // Needing both channels rules out two failures: glass drawn as opaque would hide the red,
        // and glass left out would give no blue.
        Assert.True(mixed.R > 0.15f && mixed.B > 0.15f, $"glass over red gave {mixed}");
    }

    [Fact]
    public void SupersamplingSoftensEdges()
    {
        var r = Renderer(16, 4);
        // The 30 degree turn makes the edges cross pixels at a slant, so many pixels are hit by
        // only some of their samples and end with an alpha between 0 and 1.
        r.Draw(Shapes.Box(2, 2, 1).RotateZ(30).ToMesh(), Palette.Matte("white", "#FFFFFF"), Matrix4x4.Identity);
        var p = r.Render(Color.Clear);
        var partial = 0;
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 16; x++)
                if (p.GetPixel(x, y).A is > 0 and < 1) partial++;
        Assert.True(partial > 8, $"{partial} edge pixels");
    }

    [Fact]
    public void ABackgroundColourFillsTheEmptyPixels()
    {
        var r = Renderer();
        r.Draw(Shapes.Sphere(1).ToMesh(), Palette.Matte("white", "#FFFFFF"), Matrix4x4.Identity);
        var p = r.Render(Color.FromHex("#336699"));
        Assert.Equal("#336699", p.GetPixel(0, 0).ToHex());
    }

    [Fact]
    public void PicturesAreTheSameBytesEveryTime()
    {
        var model = new ShakingToy().Describe();
        var first = ModelPictures.Picture(model, 96, 96, 2).Pixels;
        var second = ModelPictures.Picture(model, 96, 96, 2).Pixels;
        Assert.Equal(first, second);
        // Two blank pictures would also be equal, so at least one byte has to be set.
        Assert.Contains(first, b => b != 0);
    }

    [Fact]
    public void IconsShowThePartOnAClearBackground()
    {
        var model = new ShakingToy().Describe();
        var icon = ModelPictures.Icon(model, model.Part("head"), 48, 2);
        Assert.Equal(0f, icon.GetPixel(0, 0).A);
        Assert.Equal(1f, icon.GetPixel(24, 24).A);
        // The framing fills the icon: the head reaches close to its left edge.
        Assert.Contains(Enumerable.Range(0, 8), x => icon.GetPixel(x, 24).A > 0);
    }

    [Fact]
    public void AnIconCanLookAtThePartFromItsOwnDirection()
    {
        // A white block with a blue face on its back: the model's front view sees only white.
        Color Middle(bool fromBehind)
        {
            var m = new ModelBuilder("ShakingToy").View(0, 0);
            // The blue slab spans z -0.55 to -0.45 and so sticks out 0.05 behind the white block,
            // where only a view from the back can see it.
            var part = m.Part("block", Palette.Matte("white", "#FFFFFF")).Add(Shapes.Box(1, 1, 1))
                .Add(Palette.Matte("blue", "#0000FF"), Shapes.Box(0.9f, 0.9f, 0.1f).Move(0, 0, -0.5f));
            // The part's own direction has to be set before Build, and it overrides the view given
            // to the model above.
            if (fromBehind) part.IconFrom(180, 0);
            var model = m.Build();
            return ModelPictures.Icon(model, model.Part("block"), 32, 2).GetPixel(16, 16);
        }
        var front = Middle(false);
        var back = Middle(true);
        Assert.True(front.R > 0.3f && front.B - front.R < 0.1f, $"front {front}");
        Assert.True(back.B > 0.2f && back.R < 0.1f, $"back {back}");
    }

    [Fact]
    public void LookAlikePartsCarryALocatorOfTheWholeModelWithTheirOwnSlotsHighlighted()
    {
        // Two equal mast sections, one above the other, and a base unlike them.
        var m = new ModelBuilder("Crane").View(0, 0);
        // Sharing this material and the same box size is what makes the two mast sections look
        // alike; they differ only in height, spanning y 0.5 to 2.5 and 2.5 to 4.5.
        var steel = Palette.Matte("steel", "#5A7FA8");
        m.Part("base", Palette.Matte("concrete", "#808080")).Add(Shapes.Box(3, 0.5f, 3).Move(0, 0.25f, 0));
        m.Part("mast_1", steel).Add(Shapes.Box(0.6f, 2, 0.6f).Move(0, 1.5f, 0));
        m.Part("mast_2", steel).Add(Shapes.Box(0.6f, 2, 0.6f).Move(0, 3.5f, 0));
        var model = m.Build();
        var size = 64;
        var corner = (int)(size * IconLocator.Share);

        Assert.False(IconLocator.HasLookAlike(model, model.Part("base")));
        Assert.True(IconLocator.HasLookAlike(model, model.Part("mast_1")));
        // A part with no look-alike gets no inset, so a pixel just inside the bottom right corner
        // stays clear.
        var plain = ModelPictures.Icon(model, model.Part("base"), size, 2);
        Assert.Equal(0f, plain.GetPixel(size - 2, size - 2).A);

        // The inset stands in the bottom right corner and lights the part's own slot: the lower section low, the upper one high.
        List<int> LitRows(Texture icon) => [.. Enumerable.Range(size - corner, corner).Where(y => Enumerable.Range(size - corner, corner).Any(x =>
        {
            // A lit pixel is opaque and clearly warmer than blue. Plain steel has more blue than
            // red and concrete has them equal, so neither counts as highlighted.
            var c = icon.GetPixel(x, y);
            return c.A > 0.9f && c.R > 0.6f && c.R - c.B > 0.3f;
        }))];
        var lower = LitRows(ModelPictures.Icon(model, model.Part("mast_1"), size, 2));
        var upper = LitRows(ModelPictures.Icon(model, model.Part("mast_2"), size, 2));
        Assert.NotEmpty(lower);
        Assert.NotEmpty(upper);
        // Rows count downwards from the top, so the lower section has the larger average. The gap
        // must be at least a quarter of the inset's height.
        Assert.True(lower.Average() > upper.Average() + corner * 0.25f, $"lower rows {string.Join(",", lower)}, upper rows {string.Join(",", upper)}");
    }
}
