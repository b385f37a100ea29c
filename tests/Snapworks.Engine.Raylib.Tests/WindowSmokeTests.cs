/*
 * Starts the window child process and judges it from outside by its exit code, its printed lines
 * and the screenshot it saves. The rendering test asks for picks and a picture in one run, then
 * checks that the colour at each picked point fits the object the pick named. The display test
 * takes the displays away and expects a refusal with a text.
 */
namespace Snapworks.Engine.Raylib.Tests;

public class WindowSmokeTests : IDisposable
{
    private readonly WindowChild _child = new();

    public void Dispose() => _child.Dispose();

    [SkippableFact]
    public void APrimitiveSceneAndItsOverlayRenderToAScreenshotAndPicksHitWhatIsDrawnThere()
    {
        if (!WindowChild.CanOpenWindows)
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI must be able to open a window: install the xvfb package");
            Skip.If(true, "no display and no Xvfb: the window smoke test cannot open a window here");
        }
        var shot = Path.Combine(_child.Folder, "shot.png");
        // Screen points count from the bottom left; the camera looks at the red box in the middle.
        var (code, output, errors) = _child.Run(["--screenshot", shot, "--frames", "3", "--pick", "640,360", "--pick", "390,360", "--pick", "640,700"]);
        Assert.True(code == 0, $"exit code {code}\n{output}\n{errors}");
        Assert.DoesNotContain("No audio device", errors);

        // Other output is ignored; the pick lines must come in the order of the --pick arguments,
        // since they are checked by index.
        var picks = output.Split('\n', StringSplitOptions.TrimEntries).Where(l => l.StartsWith("pick ", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, picks.Count);
        Assert.StartsWith("pick 640,360: \"red box\" at 8.7", picks[0]);
        Assert.StartsWith("pick 390,360: \"blue sphere\"", picks[1]);
        Assert.Equal("pick 640,700: nothing", picks[2]);

        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // Every 8th pixel each way gives 160 x 90 = 14400 samples; a blank or single-coloured
        // picture would yield only a few colours.
        var distinct = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 8)
            for (var x = 0; x < image.Width; x += 8)
                distinct.Add(image[x, y]);
        Assert.True(distinct.Count > 100, $"the screenshot is nearly uniform: {distinct.Count} colours");

        // What was picked is what is drawn there (PNG rows count from the top).
        var (r, g, b) = image[640, 720 - 360];
        // Channels are compared with margins rather than exact values, because shading changes the
        // shade but not which channel leads.
        Assert.True(r > g + 60 && r > b + 60, $"the middle is not red: {(r, g, b)}");
        (r, g, b) = image[390, 720 - 360];
        Assert.True(b > r + 60 && b > g + 30, $"the left is not blue: {(r, g, b)}");
        (r, g, b) = image[890, 720 - 360];
        Assert.True(g > r + 60 && g > b + 30, $"the right is not green: {(r, g, b)}");
        (r, g, b) = image[640, 720 - 700];
        Assert.True(b > r && Math.Abs(r - g) < 60, $"the top is not sky: {(r, g, b)}");
        // The child's overlay pass puts a magenta square at the top left, over the 3D pass.
        Assert.Equal(((byte)255, (byte)0, (byte)255), image[40, 40]);
    }

    [Theory]
    [InlineData(null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":31987", "cannot open the X display \":31987\"")]
    public void WithoutAUsableDisplayTheWindowRefusesWithAMessageInsteadOfCrashing(string? display, string message)
    {
        // No skip is needed, as this case wants no display: null leaves both variables unset,
        // while ":31987" sets only DISPLAY, to a display that cannot be opened.
        var (code, _, errors) = _child.Run(["--frames", "1"], withDisplay: false, onlyDisplay: display);
        Assert.Equal(GameHost.ExitNoDisplay, code);
        Assert.Contains(message, errors);
    }
}
