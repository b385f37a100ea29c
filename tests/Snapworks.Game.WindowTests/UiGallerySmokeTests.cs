using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.WindowTests;

/// <summary>The interface gallery in the real window: its Japanese, Vietnamese and colour-markup texts are drawn, glyph by glyph.</summary>
public sealed class UiGallerySmokeTests : WindowTest
{
    private const int Width = 1280;
    private const int Height = 720;

    [SkippableFact]
    public void TheGalleryDrawsJapaneseVietnameseAndMarkupText()
    {
        GameWindow.RequireDisplay();
        var image = Window.Screenshot(UiGallery.NAME, 3, Width, Height);
        Assert.Equal((Width, Height), (image.Width, image.Height));

        var distinct = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < Height; y += 4)
            for (var x = 0; x < Width; x += 4)
                distinct.Add(Rgb(image, x, y));
        Assert.True(distinct.Count > 200, $"the screenshot is nearly uniform: {distinct.Count} colours");

        // Where the window drew each glyph, from the same layout computed here without a window.
        var cells = GlyphCells(["Text japanese", "Text vietnamese", "Text markup"]);

        // Each of 組, み, 立, て has ink of its own shape: replacement boxes would all look alike.
        var japanese = cells["Text japanese"].Select(c => Ink(image, c.Box)).ToList();
        Assert.All(japanese, ink => Assert.True(ink > 0.08, $"a Japanese glyph has almost no ink: {string.Join(", ", japanese)}"));
        Assert.Equal(4, japanese.Distinct().Count());

        var vietnamese = cells["Text vietnamese"].Where(c => c.Codepoint != ' ').ToList();
        Assert.All(vietnamese, c => Assert.True(Ink(image, c.Box) > 0.05, $"\"{char.ConvertFromUtf32(c.Codepoint)}\" has no ink"));

        // The model's name is yellow, the words around it are not.
        var markup = cells["Text markup"];
        Assert.True(Yellow(image, markup[7].Box) > 0.05, "\"P\" of the model name is not yellow");
        Assert.Equal(0, Yellow(image, markup[0].Box));
        Assert.Equal(0, Yellow(image, markup[^1].Box));
    }

    private readonly record struct Cell(int Codepoint, (int X0, int Y0, int X1, int Y1) Box);

    // Lays the gallery out headless at the window's size, with the window's font metrics.
    private static Dictionary<string, List<Cell>> GlyphCells(string[] names)
    {
        var measurer = UiSystem.TextMeasurer;
        try
        {
            UiSystem.TextMeasurer = FontFace.LoadDefault();
            using var host = new TestHost();
            host.Input.SetScreenSize(Width, Height);
            host.LoadScene(UiGallery.build);
            host.Step();
            var result = new Dictionary<string, List<Cell>>();
            foreach (var name in names)
            {
                var label = host.World.Scenes.ActiveScene.GetRootGameObjects().Select(r => r.GetComponentsInChildren<Label>().FirstOrDefault(l => l.Name == name))
                    .First(l => l != null)!;
                var world = label.Transform.WorldMatrix;
                result[name] = label.Layout.Glyphs.Select(g =>
                {
                    var topLeft = Vector3.Transform(new Vector3(g.Position, 0), world);
                    var bottomRight = Vector3.Transform(new Vector3(g.Position + new Vector2(g.Advance, -label.Layout.FontSize), 0), world);
                    return new Cell(g.Codepoint, ((int)topLeft.X, Height - (int)topLeft.Y, (int)bottomRight.X, Height - (int)bottomRight.Y));
                }).ToList();
            }
            return result;
        }
        finally
        {
            UiSystem.TextMeasurer = measurer;
        }
    }

    private static (byte R, byte G, byte B) Rgb(Texture image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2]);
    }

    // The share of a box's pixels much brighter than the dark card behind the text.
    private static double Ink(Texture image, (int X0, int Y0, int X1, int Y1) box) =>
        Share(image, box, p => p.R + p.G + p.B > 3 * 140);

    private static double Yellow(Texture image, (int X0, int Y0, int X1, int Y1) box) =>
        Share(image, box, p => p.R > 170 && p.G > 170 && p.B < 110);

    private static double Share(Texture image, (int X0, int Y0, int X1, int Y1) box, Func<(byte R, byte G, byte B), bool> test)
    {
        var (hits, all) = (0, 0);
        for (var y = Math.Max(0, box.Y0); y < Math.Min(Height, box.Y1); y++)
            for (var x = Math.Max(0, box.X0); x < Math.Min(Width, box.X1); x++)
            {
                all++;
                if (test(Rgb(image, x, y))) hits++;
            }
        return all == 0 ? 0 : hits / (double)all;
    }
}
