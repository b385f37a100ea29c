using Snapworks.Engine;
using Snapworks.Engine.Raylib.UI;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;
using Snapworks.TestSupport;

namespace Snapworks.Game.WindowTests;

/// <summary>
/// The main menu in the real window, and laid out with the shipped font's metrics: the play button, the coin
/// and the ring round the first model reach the screenshot, and every text fits its box at both window sizes.
/// Screen points below count from the top left, as PNG rows do.
/// </summary>
public sealed class MainMenuSmokeTests : IDisposable
{
    private readonly GameWindow _window = new();

    public void Dispose() => _window.Dispose();

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_menu_shows_play_the_coin_and_the_selected_first_model(int width, int height)
    {
        if (!VirtualDisplay.Available)
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI must be able to open a window: install xvfb");
            Skip.If(true, "no display and no Xvfb: the window smoke test cannot open a window here");
        }
        var shot = _window.Screenshot(MainMenu.SCENE_NAME, 10, width, height);
        Assert.Equal((width, height), (shot.Width, shot.Height));

        var play = At(shot, 0.77f, 0.89f);
        Assert.True(play.B > 0.9f && play.R < 0.45f, $"no play button: {play}");
        var coin = At(shot, 0.8667f, 0.0889f);
        Assert.True(coin.R > 0.9f && coin.G > 0.7f && coin.B < 0.3f, $"no coin: {coin}");
        // The left edge of the selection ring round "Button 01".
        Assert.True(Enumerable.Range(0, (int)(0.012f * width)).Select(dx => shot.GetPixel((int)(0.052f * width) + dx, (int)(0.4f * height)))
            .Any(c => c.B > 0.9f && c.R < 0.45f), "no ring round the first model");
    }

    [Theory]
    [InlineData(1280, 720, "eng")]
    [InlineData(1920, 1080, "eng")]
    [InlineData(1280, 720, "jpn")]
    [InlineData(1920, 1080, "jpn")]
    [InlineData(1280, 720, "vnm")]
    [InlineData(1024, 576, "eng")]
    [InlineData(1024, 576, "jpn")]
    [InlineData(1024, 576, "vnm")]
    [InlineData(1024, 768, "eng")]
    [InlineData(1024, 768, "jpn")]
    [InlineData(1024, 768, "vnm")]
    [InlineData(1920, 1080, "vnm")]
    public void Every_text_fits_its_box_in_the_shipped_font(int width, int height, string language)
    {
        var measurer = UiSystem.TextMeasurer;
        try
        {
            LocalisationData.resetRun();
            DeviceLanguage.overrideCode = language;
            UiSystem.TextMeasurer = FontFace.LoadDefault();
            using var host = new TestHost();
            host.SetScreenSize(width, height);
            GameConfig.Current = GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.FileName), _ => null) with
            {
                ServerBaseAddress = "http://127.0.0.1:9/",
            };
            host.LoadScene(MainMenuScene.build, MainMenu.SCENE_NAME);
            host.Step();
            var canvas = GameObject.Find("Canvas")!;
            foreach (var hidden in new[] { "unlock panel", "loading panel", "error panel", "update panel", "developer panel" })
                ScenePath.find(hidden)!.SetActive(true);
            Assert.Equal(language, LocalisationData.languageKey);
            GameObject.Find(MainMenuScene.MENU_OBJECT)!.GetComponent<MainMenu>()!.playerCoinsUnlockLevel!.setCoinLabel("MiniDrillMachine", 1, 30);
            UiSystem.UpdateLayout(host.World);
            foreach (var label in canvas.GetComponentsInChildren<Label>())
            {
                if (label.Text.Length == 0) continue;
                var layout = label.Layout;
                var box = label.RectTransform.Rect;
                Assert.False(layout.Truncated, $"\"{label.Transform.Path}\" is cut");
                Assert.True(layout.Size.X <= box.Width + 0.5f && layout.Size.Y <= box.Height + 0.5f,
                    $"\"{label.Transform.Path}\" needs {layout.Size} in {box.Size}: \"{label.Text}\"");
            }
        }
        finally
        {
            UiSystem.TextMeasurer = measurer;
            GameConfig.Current = null;
            DeviceLanguage.overrideCode = null;
            LocalisationData.resetRun();
        }
    }

    private static Color At(Texture shot, float x, float y) => shot.GetPixel((int)(x * (shot.Width - 1)), (int)(y * (shot.Height - 1)));
}
