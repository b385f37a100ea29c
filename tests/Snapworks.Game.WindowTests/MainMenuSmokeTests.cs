using Snapworks.Engine;

namespace Snapworks.Game.WindowTests;

/// <summary>
/// The main menu in the real window: the play button, the coin and the ring round the first model reach the
/// screenshot at both window sizes.
/// Screen points below count from the top left, as PNG rows do.
/// </summary>
public sealed class MainMenuSmokeTests : WindowTest
{
    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_menu_shows_play_the_coin_and_the_selected_first_model(int width, int height)
    {
        GameWindow.RequireDisplay();
        var shot = Window.Screenshot(MainMenu.SCENE_NAME, 10, width, height);
        Assert.Equal((width, height), (shot.Width, shot.Height));

        var play = At(shot, 0.77f, 0.89f);
        Assert.True(play.B > 0.9f && play.R < 0.45f, $"no play button: {play}");
        var coin = At(shot, 0.8667f, 0.0889f);
        Assert.True(coin.R > 0.9f && coin.G > 0.7f && coin.B < 0.3f, $"no coin: {coin}");
        // The left edge of the selection ring round "Button 01".
        Assert.True(Enumerable.Range(0, (int)(0.012f * width)).Select(dx => shot.GetPixel((int)(0.052f * width) + dx, (int)(0.4f * height)))
            .Any(c => c.B > 0.9f && c.R < 0.45f), "no ring round the first model");
    }

    /// <summary>
    /// Scaling by size minus one maps 1.0 to the last pixel, 1279 for a width of 1280; scaling by
    /// the full size would point one past the edge.
    /// </summary>
    private static Color At(Texture shot, float x, float y) => shot.GetPixel((int)(x * (shot.Width - 1)), (int)(y * (shot.Height - 1)));
}
