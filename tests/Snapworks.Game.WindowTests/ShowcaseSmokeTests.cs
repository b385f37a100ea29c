using Snapworks.Engine;

namespace Snapworks.Game.WindowTests;

/// <summary>
/// The finished truck of the test level in the real window, 1280x720: the tap points over the model and the
/// colour panel open; then, held a second after a tap on the bed's point and a press of the blue swatch, the
/// bed tipped up and the cab blue. Screen points count from the top left, as PNG rows do.
/// </summary>
public sealed class ShowcaseSmokeTests : WindowTest
{
    private const int Frames = 200;

    [SkippableFact]
    public void The_finished_truck_shows_its_tap_points_and_the_colour_panel_and_a_tap_and_a_swatch_change_it()
    {
        GameWindow.RequireDisplay();
        var still = Window.Screenshot(TestLevelShowcase.STILL_NAME, Frames, 1280, 720);

        // The gold dots of the two tap points: over the bed's rear and the front wheel's hub.
        Assert.True(Count(still, IsGold, 0.34f, 0.43f, 0.50f, 0.60f) > 30, "no tap point over the bed");
        Assert.True(Count(still, IsGold, 0.64f, 0.73f, 0.67f, 0.78f) > 30, "no tap point over the front wheel");
        // The strip of four swatches at the bottom, in the cab's colours, on the theme's dark surface.
        Assert.True(IsDarkBlue(At(still, 0.50f, 0.905f)), $"no swatch strip: {At(still, 0.50f, 0.905f)}");
        Assert.True(Near(At(still, 0.424f, 0.905f), Color.FromHex("#E4483C")), $"no red swatch: {At(still, 0.424f, 0.905f)}");
        Assert.True(Near(At(still, 0.474f, 0.905f), Color.FromHex("#3E7FD6")), $"no blue swatch: {At(still, 0.474f, 0.905f)}");
        Assert.True(Near(At(still, 0.525f, 0.905f), Color.FromHex("#3FB37A")), $"no green swatch: {At(still, 0.525f, 0.905f)}");
        Assert.True(Near(At(still, 0.577f, 0.905f), Color.FromHex("#F2F2F0")), $"no white swatch: {At(still, 0.577f, 0.905f)}");
        var redCab = Count(still, IsRed, 0.60f, 0.75f, 0.45f, 0.60f);
        Assert.True(redCab > 200, $"the cab is not red before the press ({redCab})");
        var raisedBed = Count(still, IsBedYellow, 0.42f, 0.56f, 0.28f, 0.44f);

        var pressed = Window.Screenshot(TestLevelShowcase.PRESSED_NAME, Frames, 1280, 720);
        var tipped = Count(pressed, IsBedYellow, 0.42f, 0.56f, 0.28f, 0.44f);
        Assert.True(tipped > raisedBed + 300, $"the bed did not tip up: {raisedBed} yellow pixels before, {tipped} after");
        Assert.True(Count(pressed, IsRed, 0.60f, 0.75f, 0.45f, 0.60f) < 50, "the cab is still red");
        Assert.True(Count(pressed, IsCabBlue, 0.60f, 0.75f, 0.45f, 0.60f) > 200, "the cab is not blue");
    }

    private static Color At(Texture shot, float x, float y) => shot.GetPixel((int)(x * (shot.Width - 1)), (int)(y * (shot.Height - 1)));

    private static bool IsDarkBlue(Color c) => c.R < 0.25f && c.G < 0.3f && c.B > c.R && c.B < 0.5f;

    private static bool IsGold(Color c) => c.R > 0.85f && c.G > 0.65f && c.G < 0.9f && c.B < 0.25f;

    private static bool IsRed(Color c) => c.R > 0.6f && c.G < 0.35f && c.B < 0.35f;

    private static bool IsCabBlue(Color c) => c.B > 0.55f && c.R < 0.4f && c.B > c.G + 0.1f;

    private static bool IsBedYellow(Color c) => c.R > 0.6f && c.G > 0.4f && c.G < 0.8f && c.B < 0.3f && c.R > c.G + 0.1f;

    private static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.12f && MathF.Abs(a.G - b.G) < 0.12f && MathF.Abs(a.B - b.B) < 0.12f;

    private static int Count(Texture shot, Func<Color, bool> match, float x0, float x1, float y0, float y1)
    {
        var count = 0;
        for (var y = (int)(y0 * shot.Height); y < (int)(y1 * shot.Height); y++)
            for (var x = (int)(x0 * shot.Width); x < (int)(x1 * shot.Width); x++)
                if (match(shot.GetPixel(x, y))) count++;
        return count;
    }
}
