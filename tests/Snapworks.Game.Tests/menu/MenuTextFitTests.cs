/*
 * Loads the menu on a TestHost of its own for each combination of window, language and scale,
 * switches on the hidden panels, runs the layout and collects the labels that overflow. Size,
 * scale and configuration are set before the scene is built.
 */
using Snapworks.Engine;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// The main menu laid out with the shipped font's metrics, its hidden panels shown: every text fits its box at
/// each window size and in each language.
/// </summary>
public sealed class MenuTextFitTests
{
    [Theory]
    [MemberData(nameof(TextFit.WindowsAndLanguages), MemberType = typeof(TextFit))]
    public void Every_text_fits_its_box_in_the_shipped_font(int width, int height, string language, int scale)
    {
        // Declared before the host and so released after it, which keeps the font's metrics in
        // force for the whole life of the scene.
        using var font = TextFit.ShippedFont(language);
        try
        {
            using var host = new TestHost();
            host.SetScreenSize(width, height);
            InterfaceSettings.scale = scale;
            GameConfig.Current = GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.FileName), _ => null) with
            {
                ServerBaseAddress = "http://127.0.0.1:9/",
            };
            host.LoadScene(MainMenuScene.build, MainMenu.SCENE_NAME);
            host.Step();
            var canvas = GameObject.Find("Canvas")!;
            foreach (var hidden in new[] { "unlock panel", "loading panel", "error panel", "update panel", "developer panel" })
                ScenePath.find(hidden)!.SetActive(true);
            // Guards the result: without it, a run that fell back to another language could pass
            // on texts that were not the ones to be measured.
            Assert.Equal(language, LocalisationData.languageKey);
            GameObject.Find(MainMenuScene.MENU_OBJECT)!.GetComponent<MainMenu>()!.playerCoinsUnlockLevel!.setCoinLabel("MiniDrillMachine", 1, 30);
            UiSystem.UpdateLayout(host.World);
            Assert.Empty(TextFit.Misfits(canvas.GetComponentsInChildren<Label>()));
        }
        finally
        {
            GameConfig.Current = null;
        }
    }
}
