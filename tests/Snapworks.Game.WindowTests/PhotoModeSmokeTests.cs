using Snapworks.Engine;
using Snapworks.Engine.SceneFiles;

namespace Snapworks.Game.WindowTests;

/// <summary>
/// Photo mode in the real window: the photo of the title view holds the model and its surroundings as the window
/// shows them, and none of the interface; at twice the size it is the same view with twice the pixels.
/// </summary>
public sealed class PhotoModeSmokeTests : WindowTest
{
    private const int Width = 640;
    private const int Height = 360;

    [SkippableFact]
    public void The_photo_of_the_title_view_is_the_view_without_its_interface_at_the_window_size_and_twice_that()
    {
        GameWindow.RequireDisplay();
        var withInterface = Path.Combine(Window.Folder, "interface.png");
        Window.Play(TestLevel.NAME, $"""
            waitfor "Canvas/title view/Button easy" 60
            wait 1
            screenshot "{withInterface}"
            key P
            wait 0.5
            photo
            click Photo canvas/bar/Button size
            photo
            quit
            """, Width, Height, "--render-scale", "100");

        var screen = Png.Decode(File.ReadAllBytes(withInterface));
        var photos = Directory.GetFiles(Path.Combine(Window.Pictures, PicturesFolder.SUBFOLDER)).Order().Select(f => Png.Decode(File.ReadAllBytes(f))).ToList();
        Assert.Equal(2, photos.Count);
        var photo = photos.Single(p => p.Width == Width);
        var twice = photos.Single(p => p.Width == 2 * Width);
        Assert.Equal((Width, Height, 2 * Height), (photo.Width, photo.Height, twice.Height));

        // Where the window shows the mode card and the camera button, the photo shows the scene behind them...
        foreach (var (x0, y0, x1, y1) in new[] { (0.68f, 0.2f, 0.94f, 0.8f), (0.03f, 0.9f, 0.11f, 0.95f) })
        {
            // The card and the button's face, not their words and the camera drawn on it.
            var (inWindow, inPhoto) = (Share(screen, x0, y0, x1, y1, IsInterface), Share(photo, x0, y0, x1, y1, IsInterface));
            Assert.True(inWindow > 0.6f && inPhoto < 0.1f, $"at {x0},{y0} the interface's colour covers {inWindow:P0} of the window, {inPhoto:P0} of the photo");
        }
        // ...and elsewhere the same picture as the window: the model and its surroundings.
        Assert.True(Difference(screen, photo, 0.05f, 0.05f, 0.6f, 0.8f) < 0.03f, "the photo is not the window's view");
        Assert.True(Difference(Halved(twice), photo, 0f, 0f, 1f, 1f) < 0.05f, "the photo at twice the size shows another view");
    }

    // The theme's dark blue surfaces and buttons.
    private static bool IsInterface(Color c) => c.R < 0.3f && c.G < 0.33f && c.B > c.R + 0.05f && c.B < 0.55f;

    private static float Share(Texture shot, float x0, float y0, float x1, float y1, Func<Color, bool> test)
    {
        int hits = 0, all = 0;
        for (var y = (int)(y0 * shot.Height); y < (int)(y1 * shot.Height); y++)
            for (var x = (int)(x0 * shot.Width); x < (int)(x1 * shot.Width); x++, all++)
                if (test(shot.GetPixel(x, y))) hits++;
        return hits / (float)all;
    }

    /// <summary>The mean difference per channel, 0 to 1, of two pictures of one size over a part of them.</summary>
    private static float Difference(Texture a, Texture b, float x0, float y0, float x1, float y1)
    {
        double sum = 0;
        var count = 0;
        for (var y = (int)(y0 * a.Height); y < (int)(y1 * a.Height); y++)
            for (var x = (int)(x0 * a.Width); x < (int)(x1 * a.Width); x++, count++)
            {
                Color p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
            }
        return (float)(sum / (3.0 * count));
    }

    /// <summary>Each 2x2 block averaged into one pixel.</summary>
    private static Texture Halved(Texture big)
    {
        var small = new Texture(big.Width / 2, big.Height / 2);
        for (var y = 0; y < small.Height; y++)
            for (var x = 0; x < small.Width; x++)
                for (var c = 0; c < 4; c++)
                {
                    var sum = 0;
                    for (var dy = 0; dy < 2; dy++)
                        for (var dx = 0; dx < 2; dx++) sum += big.Pixels[((2 * y + dy) * big.Width + 2 * x + dx) * 4 + c];
                    small.Pixels[(y * small.Width + x) * 4 + c] = (byte)(sum / 4);
                }
        return small;
    }
}
