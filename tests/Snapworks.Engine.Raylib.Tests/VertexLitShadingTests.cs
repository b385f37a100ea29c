namespace Snapworks.Engine.Raylib.Tests;

/// <summary>
/// A vertex-lit surface must look like the same surface lit at every pixel: the two pictures of the shading scene
/// (a striped matte sphere left, a shiny one right) are compared pixel by pixel.
/// </summary>
public class VertexLitShadingTests : IDisposable
{
    // The spheres' centres on screen (PNG rows from the top): 62 pixels a unit at the camera's distance of 10.
    private const int MatteX = 484;
    private const int ShinyX = 796;
    private const int MiddleY = 360;

    private readonly WindowChild _child = new();

    public void Dispose() => _child.Dispose();

    [SkippableFact]
    public void VertexLitSpheresMatchTheSpheresLitAtEveryPixelWithTheTextureAndTheHighlightInPlace()
    {
        if (!WindowChild.CanOpenWindows)
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI must be able to open a window: install the xvfb package");
            Skip.If(true, "no display and no Xvfb: the shading comparison cannot open a window here");
        }
        var perPixel = Shoot("shading");
        var perVertex = Shoot("shadingVertexLit");

        // Inside the matte sphere: the stripes, the tint and the light agree to a few levels on average.
        long difference = 0, count = 0;
        var bands = new HashSet<int>();
        for (var y = MiddleY - 60; y <= MiddleY + 60; y += 2)
            for (var x = MatteX - 60; x <= MatteX + 60; x += 2)
            {
                var (r0, g0, b0) = perPixel[x, y];
                var (r1, g1, b1) = perVertex[x, y];
                difference += Math.Abs(r0 - r1) + Math.Abs(g0 - g1) + Math.Abs(b0 - b1);
                count += 3;
                bands.Add(r1 / 40);
            }
        var mean = (double)difference / count;
        Assert.True(mean < 4, $"the vertex-lit matte sphere differs by {mean:0.0} levels on average");
        Assert.True(bands.Count >= 3, "the vertex-lit matte sphere shows no stripes");

        // The shiny sphere's highlight: in the same place and about as bright.
        var (x0, y0, peak0) = Brightest(perPixel);
        var (x1, y1, peak1) = Brightest(perVertex);
        Assert.True(Math.Abs(x0 - x1) <= 4 && Math.Abs(y0 - y1) <= 4, $"highlight at {(x0, y0)} lit per pixel, at {(x1, y1)} lit per vertex");
        Assert.True(peak0 > 600, $"the shiny sphere has no highlight: {peak0}");
        Assert.True(Math.Abs(peak0 - peak1) <= 45, $"highlight brightness {peak0} lit per pixel, {peak1} lit per vertex");
    }

    private PngImage Shoot(string scene)
    {
        var shot = Path.Combine(_child.Folder, scene + ".png");
        var (code, output, errors) = _child.Run(["--scene", scene, "--screenshot", shot, "--frames", "3"]);
        Assert.True(code == 0, $"exit code {code}\n{output}\n{errors}");
        return PngImage.Read(shot);
    }

    /// <summary>The brightest pixel (sum of the channels) around the shiny sphere.</summary>
    private static (int X, int Y, int Sum) Brightest(PngImage image)
    {
        var best = (X: 0, Y: 0, Sum: -1);
        for (var y = MiddleY - 100; y <= MiddleY + 100; y++)
            for (var x = ShinyX - 100; x <= ShinyX + 100; x++)
            {
                var (r, g, b) = image[x, y];
                if (r + g + b > best.Sum) best = (x, y, r + g + b);
            }
        return best;
    }
}
