using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// The test level's title view and game view on the windows of the text-fit table, at the interface scale as
/// designed and at its extremes: the blocks of each view (and of photo mode's bar) lie inside the window and apart
/// from each other, and every text of the view fits its box.
/// </summary>
public sealed class LevelLayoutTests : IClassFixture<ReplyStub>
{
    private const string Title = "Canvas/title view/";
    private const string Game = "Canvas/game view/";
    private readonly ReplyStub _stub;

    public LevelLayoutTests(ReplyStub stub) => _stub = stub;

    private static GameObject Find(string path) => GameObject.Find(path) ?? throw new InvalidOperationException($"No \"{path}\" in the level.");

    [Theory]
    [MemberData(nameof(TextFit.ScaledWindows), MemberType = typeof(TextFit))]
    public void Both_views_keep_their_blocks_apart_inside_the_window(int width, int height, int scale)
    {
        using var font = TextFit.ShippedFont("eng");
        using var level = new LevelScene(_stub);
        level.Host.SetScreenSize(width, height);
        InterfaceSettings.scale = scale;
        level.Host.Step();
        UiSystem.UpdateLayout(level.Host.World);
        var screen = new UiRect(0f, 0f, width, height);

        LayoutCheck.ApartAndInside(screen, Find, Title + "Image panel");
        LayoutCheck.ApartAndInside(screen, Find, new[] { "Text heading", "Button easy", "Button hard", "Button challenge", "Button leaderboards",
            "Button main menu" }.Select(p => Title + p).ToArray());
        LayoutCheck.ApartAndInside(screen, Find, Title + "Image panel", Title + PhotoTemplates.BUTTON_NAME);
        Assert.Empty(TextFit.Misfits(Find(Title).GetComponentsInChildren<Label>()));

        // Photo mode's bar, alone on the screen.
        level.Host.Input.PressKey(Key.P);
        level.Host.Step();
        level.Host.Input.ReleaseKey(Key.P);
        level.Host.Step();
        UiSystem.UpdateLayout(level.Host.World);
        LayoutCheck.ApartAndInside(screen, Find, PhotoMode.BAR_PATH);
        LayoutCheck.ApartAndInside(screen, Find, new[] { "Text how", "Button size", "Button shutter", "Button leave" }.Select(p => PhotoMode.BAR_PATH + "/" + p).ToArray());
        Assert.Empty(TextFit.Misfits(Find(PhotoMode.BAR_PATH).GetComponentsInChildren<Label>()));
        level.Core.GetComponent<PhotoMode>()!.leave();

        level.Enter(TitleScreen.GameMode.Easy);
        UiSystem.UpdateLayout(level.Host.World);
        LayoutCheck.ApartAndInside(screen, Find, new[] { "left ui/slider/Image panel", "top center ui", "Button restart", "Button quit", "Button add",
            "Button remove", "Button undo", "Button redo", "Button hint" }.Select(p => Game + p).ToArray());
        Assert.Empty(TextFit.Misfits(Find(Game).GetComponentsInChildren<Label>()));
    }

    // The level's panels and the ones other parts of the game put over it: each card lies whole on the screen.
    private static readonly string[] Panels =
    [
        LevelResources.NAME_INPUT, LevelResources.GOT_COINS, LevelResources.CHALLENGE_VIEW, SettingsPanelTemplate.PATH, ConsentTemplates.DIALOG,
        ConsentTemplates.DIALOG_JAPANESE,
    ];

    [Theory]
    [MemberData(nameof(TextFit.ScaledWindows), MemberType = typeof(TextFit))]
    public void Every_panel_of_a_level_lies_whole_on_the_screen(int width, int height, int scale)
    {
        using var level = new LevelScene(_stub);
        ServicesResources.register();
        level.Host.SetScreenSize(width, height);
        InterfaceSettings.scale = scale;
        var canvas = Find(TitleScreen.CANVAS).Transform;
        foreach (var path in Panels) GameObject.Instantiate(Resources.LoadTemplate(path)!, canvas, worldPositionStays: false);
        try
        {
            new GameObject("ads").AddComponent<Admob>();
            level.Host.Step(2);
            Admob.instance!.showInterstitial();
            level.Host.Step(2);
            // The help, as its button brings it, popped in to its full size.
            level.Title.showHelp();
            level.Host.Step(30);
            UiSystem.UpdateLayout(level.Host.World);
            AssertCardsOnScreen(level, width, height);
        }
        finally
        {
            Admob.instance = null;
        }
    }

    private static void AssertCardsOnScreen(LevelScene level, int width, int height)
    {
        var cards = level.Host.World.Scenes.LoadedScenes.SelectMany(s => s.GetRootGameObjects())
            .SelectMany(root => root.GetComponentsInChildren<ModalPanel>(includeInactive: true))
            .SelectMany(panel => panel.Transform.Children.Select(card => (Panel: panel.Name, Card: card)))
            .Where(c => c.Card.GameObject.GetComponent<Image>() != null).ToList();
        Assert.True(cards.Count >= 8, $"only {cards.Count} cards were found");
        foreach (var (panel, card) in cards)
        {
            var rect = card.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= width + 0.5f && rect.YMax <= height + 0.5f,
                $"\"{panel}/{card.GameObject.Name}\" {rect} leaves the {width}x{height} screen");
        }
    }
}
