/*
 * Compares the screen rectangles of the buttons in the loaded scenes with that of the banner's
 * strip, after the layout has been brought up to date. Each test builds its view, adds the Admob
 * component that brings the banner, and runs the shared check. Admob.instance is static, so each
 * test clears it even when the check fails.
 */
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>The house banner along the bottom never lies over a button of the menu or of a level, at any window shape.</summary>
public sealed class BannerPlacementTests(ReplyStub stub) : IClassFixture<ReplyStub>
{
    private static void AssertNoButtonUnderTheBanner(Engine.Testing.TestHost host)
    {
        // The steps give the banner time to appear, and the layout update makes the rectangles
        // read below current.
        host.Step(2);
        UiSystem.UpdateLayout(host.World);
        var strip = Admob.instance!.banner!.stripObject!.Transform.Find("Image strip")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(strip.Width > 0f && strip.Height > 0f);
        var buttons = host.World.Scenes.LoadedScenes.SelectMany(s => s.GetRootGameObjects())
            .SelectMany(r => r.GetComponentsInChildren<Button>()).ToList();
        // Without this the loop would pass on a scene that has no buttons.
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var rect = Visible(button.Transform);
            // A button scrolled wholly out of its viewport has no visible area left and cannot be
            // covered.
            if (rect.Width <= 0f || rect.Height <= 0f) continue;
            // Y grows upwards, so a button's Y is its lower edge. Half a pixel is allowed for
            // rounding: over a strip from 0 to 50, a button may start at 49.5 but not at 49.
            Assert.True(rect.Y >= strip.Y + strip.Height - 0.5f, $"\"{button.Transform.Path}\" reaches down to {rect.Y}, into the banner up to {strip.Y + strip.Height}");
        }
    }

    // What a scroll view's viewport lets be seen of an element.
    private static UiRect Visible(Transform element)
    {
        var rect = element.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        // Masks can be nested, so each one up the hierarchy cuts the rectangle further.
        for (var t = element.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<RectMask>() != null) rect = rect.Intersect(t.GameObject.GetComponent<RectTransform>()!.ScreenRect);
        return rect;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_main_menu(int width, int height)
    {
        using var menu = new MenuHost();
        menu.Host.SetScreenSize(width, height);
        menu.Open();
        new GameObject("services").AddComponent<Admob>();
        try
        {
            AssertNoButtonUnderTheBanner(menu.Host);
        }
        finally
        {
            Admob.instance = null;
        }
    }

    // The level is played at the test host's 1280x720, where the level helper places its parts.
    [Fact]
    public void A_level_in_the_game_view_and_in_the_finished_model_s_showcase()
    {
        using var level = new LevelScene(stub);
        new GameObject("services").AddComponent<Admob>();
        try
        {
            level.Enter(TitleScreen.GameMode.Easy);
            AssertNoButtonUnderTheBanner(level.Host);
            level.PlaceAll();
            level.CloseNameInput();
            level.Host.Step(60);
            // Proves that the showcase has opened, so the second check does not simply repeat the
            // first on the game view.
            Assert.NotNull(GameObject.Find(ColorPickerPanel.VIEW_NAME));
            AssertNoButtonUnderTheBanner(level.Host);
        }
        finally
        {
            Admob.instance = null;
        }
    }
}
