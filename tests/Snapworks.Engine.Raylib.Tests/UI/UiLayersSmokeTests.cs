using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;
using Snapworks.WindowChild;

namespace Snapworks.Engine.Raylib.Tests.UI;

/// <summary>Shapes are queued and drawn together; what comes later in the draw list must still end up on top, and masks must still cut.</summary>
public class UiLayersSmokeTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private readonly WindowChild _child = new();

    public void Dispose() => _child.Dispose();

    [SkippableFact]
    public void LaterGraphicsCoverEarlierOnesAndMasksCutWhatTheyHold()
    {
        if (!WindowChild.CanOpenWindows)
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI must be able to open a window: install the xvfb package");
            Skip.If(true, "no display and no Xvfb: the window smoke test cannot open a window here");
        }
        var shot = Path.Combine(_child.Folder, "layers.png");
        var (code, output, errors) = _child.Run(["--scene", LayersScene.Name, "--screenshot", shot, "--frames", "3", "--size", $"{Width}x{Height}"]);
        Assert.True(code == 0, $"exit code {code}\n{output}\n{errors}");
        var image = PngImage.Read(shot);
        var rects = ScreenRects("Cover", "Window", "Overflow", "Picture", "Over picture");

        // The text lies under the red panel drawn after it: no white shows through.
        Assert.Equal(1.0, Share(image, Inner(rects["Cover"]), p => p == (255, 0, 0)));

        // The green panel shows inside its mask only, though a panel without a mask comes right after it.
        var window = rects["Window"];
        Assert.Equal(1.0, Share(image, Inner(window), p => p == (0, 255, 0)));
        var beyond = UiRect.FromMinMax(new(window.XMax, window.Y), new(rects["Overflow"].XMax, window.YMax));
        Assert.Equal(1.0, Share(image, Inner(beyond), p => p == (0, 0, 0)));

        // A picture and a plain panel over it: each with its own texture, in order.
        var picture = rects["Picture"];
        var over = rects["Over picture"];
        var uncovered = UiRect.FromMinMax(new(picture.X, picture.Y), new(over.X, picture.YMax));
        Assert.Equal(1.0, Share(image, Inner(uncovered), p => p == (255, 255, 0)));
        Assert.Equal(1.0, Share(image, Inner(over), p => p == (0, 0, 255)));
    }

    // Where the layout puts the elements at the window's size, computed here without a window (y up).
    private static Dictionary<string, UiRect> ScreenRects(params string[] names)
    {
        using var host = new TestHost();
        host.Input.SetScreenSize(Width, Height);
        host.LoadScene(LayersScene.Build);
        host.Step();
        var all = host.World.Scenes.ActiveScene.GetRootGameObjects().SelectMany(r => r.GetComponentsInChildren<RectTransform>()).ToList();
        return names.ToDictionary(n => n, n => all.First(r => r.Name == n).ScreenRect);
    }

    // Two pixels in from every edge, clear of the smoothed edges.
    private static UiRect Inner(UiRect r) => UiRect.FromMinMax(new(r.X + 2, r.Y + 2), new(r.XMax - 2, r.YMax - 2));

    private static double Share(PngImage image, UiRect screen, Func<(byte R, byte G, byte B), bool> test)
    {
        var (hits, all) = (0, 0);
        for (var y = (int)MathF.Ceiling(Height - screen.YMax); y < (int)(Height - screen.Y); y++)
            for (var x = (int)MathF.Ceiling(screen.X); x < (int)screen.XMax; x++)
            {
                all++;
                if (test(image[x, y])) hits++;
            }
        Assert.True(all > 100, $"{screen} is nearly empty");
        return hits / (double)all;
    }
}
