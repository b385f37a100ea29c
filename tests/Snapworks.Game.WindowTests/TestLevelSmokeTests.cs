using Snapworks.Engine;

namespace Snapworks.Game.WindowTests;

/// <summary>
/// The test level in the real window: the title view and, in its easy-mode variant, the game view reach the
/// screenshot with their interface over the model. Screen points below count from the top left, as PNG rows do.
/// </summary>
public sealed class TestLevelSmokeTests : WindowTest
{
    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_title_view_shows_the_model_beside_the_mode_card(int width, int height)
    {
        GameWindow.RequireDisplay();
        var shot = Window.Screenshot(TestLevel.NAME, 20, width, height);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        AssertNotBlank(shot);

        // The mode card at the right is the theme's dark surface; the truck's red cab stands left of the middle.
        Assert.True(IsDarkBlue(At(shot, 0.80f, 0.50f)), $"no card at the right: {At(shot, 0.80f, 0.50f)}");
        Assert.True(CountRed(shot, 0.15f, 0.55f, 0.3f, 0.8f) > 200, "no red cab left of the card");
    }

    [SkippableFact]
    public void The_game_view_shows_the_parts_list_the_timer_and_the_mode_buttons_over_the_empty_model()
    {
        GameWindow.RequireDisplay();
        var shot = Window.Screenshot(TestLevel.EASY_NAME, 60, 1280, 720);
        AssertNotBlank(shot);

        // The list's dark panel down the left edge with pale tiles on it, the dark pill of the timer at the top.
        Assert.True(IsDarkBlue(At(shot, 0.012f, 0.5f)), $"no list panel: {At(shot, 0.012f, 0.5f)}");
        var tile = At(shot, 0.05f, 0.1f);
        Assert.True(tile.R > 0.75f && tile.G > 0.75f && tile.B > 0.8f, $"no part tile: {tile}");
        Assert.True(IsDarkBlue(At(shot, 0.5f, 0.03f)), $"no timer pill: {At(shot, 0.5f, 0.03f)}");
        // The green easy badge in the pill, and no red cab yet: only the see-through slots are drawn.
        var badge = At(shot, 0.64f, 0.087f);
        Assert.True(badge.G > badge.R + 0.2f && badge.G > badge.B, $"no easy badge: {badge}");
        Assert.True(CountRed(shot, 0.25f, 0.8f, 0.2f, 0.9f) < 50, "the finished model is drawn in the game view");
    }

    private static Color At(Texture shot, float x, float y) => shot.GetPixel((int)(x * (shot.Width - 1)), (int)(y * (shot.Height - 1)));

    private static bool IsDarkBlue(Color c) => c.R < 0.25f && c.G < 0.3f && c.B > c.R && c.B < 0.5f;

    private static int CountRed(Texture shot, float x0, float x1, float y0, float y1)
    {
        var count = 0;
        for (var y = (int)(y0 * shot.Height); y < (int)(y1 * shot.Height); y += 2)
            for (var x = (int)(x0 * shot.Width); x < (int)(x1 * shot.Width); x += 2)
            {
                var c = shot.GetPixel(x, y);
                if (c.R > 0.6f && c.G < 0.35f && c.B < 0.35f) count++;
            }
        return count;
    }

    private static void AssertNotBlank(Texture shot)
    {
        var distinct = new HashSet<Color>();
        for (var y = 0; y < shot.Height; y += 8)
            for (var x = 0; x < shot.Width; x += 8)
                distinct.Add(shot.GetPixel(x, y));
        Assert.True(distinct.Count > 100, $"the screenshot is nearly uniform: {distinct.Count} colours");
    }
}
