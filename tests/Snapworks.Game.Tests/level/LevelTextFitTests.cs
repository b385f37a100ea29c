using Snapworks.Engine;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// Every text of a level's interface, laid out with the shipped font in each of the three languages: the views,
/// the help, the challenge, the name input, the coin message, the refusal messages, the leaderboards, the house
/// ads and the settings. None may be cut or overflow its box.
/// </summary>
public sealed class LevelTextFitTests
{
    private static readonly string[] Extra =
    [
        LevelResources.NAME_INPUT, LevelResources.GOT_COINS, DragNotification.PREFAB_REQUIRED, DragNotification.PREFAB_BLOCKED,
        DragNotification.PREFAB_DEPENDANT, DragNotification.PREFAB_STUCK, SettingsPanelTemplate.PATH, ConsentTemplates.DIALOG, ConsentTemplates.DIALOG_JAPANESE,
    ];

    [Theory]
    [MemberData(nameof(TextFit.WindowsAndLanguages), MemberType = typeof(TextFit))]
    public void Every_text_of_a_level_fits_its_box_in_the_shipped_font(int width, int height, string language, int scale)
    {
        using var font = TextFit.ShippedFont(language);
        try
        {
            using var host = new TestHost();
            host.SetScreenSize(width, height);
            InterfaceSettings.scale = scale;
            host.LoadScene(TestLevel.build);
            ServicesResources.register();
            host.Step();
            // The house ad first: it never covers a dialog, and the dialogs below come on top of it.
            new GameObject("ads").AddComponent<Admob>();
            host.Step(2);
            Admob.instance!.showInterstitial();
            host.Step(2);
            Assert.NotNull(GameObject.Find(HouseAdTemplates.INTERSTITIAL));
            var canvas = GameObject.Find(TitleScreen.CANVAS)!.Transform;
            foreach (var path in Extra) GameObject.Instantiate(Resources.LoadTemplate(path)!, canvas, worldPositionStays: false);
            UiSystem.UpdateLayout(host.World);

            var labels = host.World.Scenes.LoadedScenes.SelectMany(s => s.GetRootGameObjects())
                .SelectMany(root => root.GetComponentsInChildren<Label>(includeInactive: true)).ToList();
            Assert.Empty(TextFit.Misfits(labels));
            var seen = labels.Count(l => l.Text.Length > 0 && l.GetComponent<RectTransform>() != null);
            Assert.True(seen > 60, $"only {seen} texts were laid out");
        }
        finally
        {
            Admob.instance = null;
        }
    }
}
