using Snapworks.Engine;
using Snapworks.Engine.Bundles;
using Snapworks.Engine.Scripting;
using Snapworks.Engine.Storage;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;
using Snapworks.Game;
using Snapworks.TitleShots;

namespace Snapworks.Tests;

/// <summary>
/// The title-view tool's menu steps played on the real main menu at 1280x720 without a window: they open every
/// model, turn the house ads off, choose the environment and select a model, scrolling the level list when its
/// button starts out of view. The levels themselves need the game's content and a window; the tool plays those.
/// </summary>
[Collection(InProcess.Name)]
public sealed class TitleShotScriptTests : IDisposable
{
    private readonly TestHost _host;

    public TitleShotScriptTests()
    {
        GameConfig.Current = GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.FileName), _ => null) with
        {
            ServerBaseAddress = "http://127.0.0.1:9/",
        };
        _host = new TestHost();
        _host.SetScreenSize(1280, 720);
    }

    public void Dispose()
    {
        Bundle.UnloadAll();
        AssetBundleLoader.didInitBundleArray = false;
        AssetBundleLoader.bundles = [];
        MainMenu.SELECTED_LVL = 0;
        MainMenu.SELECTED_ENV = 1;
        GameConfig.Current = null;
        _host.Dispose();
    }

    [Theory]
    [InlineData(MainMenu.StageKeys.Lunarmodule, 1, 1280, 720)]
    [InlineData(MainMenu.StageKeys.Crane, 0, 1280, 720)]
    [InlineData(MainMenu.StageKeys.SchoolBus, 9, 1280, 720)]
    [InlineData(MainMenu.StageKeys.MiniDrillMachine, 8, 1280, 720)]
    // The arrow keys scroll the list whatever the window's size and shape.
    [InlineData(MainMenu.StageKeys.MiniDrillMachine, 1, 1024, 768)]
    [InlineData(MainMenu.StageKeys.Camaro70, 1, 1920, 1080)]
    public void The_menu_steps_open_every_model_drop_the_ads_and_select_the_model_in_the_environment(MainMenu.StageKeys model, int environment,
        int width, int height)
    {
        _host.SetScreenSize(width, height);
        _host.LoadScene(MainMenuScene.build, MainMenu.SCENE_NAME);
        var script = TitleShotScript.Prelude(environment) + TitleShotScript.Select(model) + "quit\n";
        var runner = new ScriptRunner(InputScript.Parse(script, GameScriptCommands.create()), _host.World);

        Assert.True(runner.RunHeadless(() => _host.Step()) == 0, runner.Failure);
        var menu = GameObject.Find(MainMenuScene.MENU_OBJECT)!.GetComponent<MainMenu>()!;
        Assert.Equal((int)model - 1, menu.lvlIndex);
        Assert.Equal(environment, menu.envIndex);
        // The level's button is in view, where a click would find it.
        AssertInView(model);
        Assert.False(HouseAds.enabled);
        Assert.All(Enum.GetValues<MainMenu.StageKeys>(), key => Assert.False(menu.checkLevelIsLocked((int)key), key + " is locked"));
    }

    [Fact]
    public void A_model_is_selected_from_the_one_the_menu_came_back_with_up_the_list_and_along()
    {
        _host.LoadScene(MainMenuScene.build, MainMenu.SCENE_NAME);
        var script = TitleShotScript.Prelude(1) + TitleShotScript.Select(MainMenu.StageKeys.MiniDrillMachine)
            + TitleShotScript.Select(MainMenu.StageKeys.Forklift2, MainMenu.StageKeys.MiniDrillMachine) + "quit\n";
        var runner = new ScriptRunner(InputScript.Parse(script, GameScriptCommands.create()), _host.World);

        Assert.True(runner.RunHeadless(() => _host.Step()) == 0, runner.Failure);
        Assert.Equal((int)MainMenu.StageKeys.Forklift2 - 1, GameObject.Find(MainMenuScene.MENU_OBJECT)!.GetComponent<MainMenu>()!.lvlIndex);
        AssertInView(MainMenu.StageKeys.Forklift2);
    }

    private static void AssertInView(MainMenu.StageKeys model)
    {
        var button = GameObject.Find($"Canvas/models/Scroll View level buttons/Viewport/Content/Button {(int)model:00}")!.GetComponent<RectTransform>()!.ScreenRect;
        var view = GameObject.Find("Canvas/models/Scroll View level buttons/Viewport")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(view.Contains(button.Min) && view.Contains(button.Max), $"{model}'s button {button} lies outside the list's view {view}");
    }

    [Fact]
    public void The_whole_script_reads_and_names_each_screenshot_by_number_and_key()
    {
        var models = Enum.GetValues<MainMenu.StageKeys>();
        var text = TitleShotScript.Write(models, 3, "/tmp/a \"b\" folder");
        var script = InputScript.Parse(text, GameScriptCommands.create());

        Assert.Equal(models.Length, script.Lines.Count(l => l.Text.StartsWith("screenshot", StringComparison.Ordinal)));
        Assert.Contains(script.Lines, l => l.Text == "screenshot \"/tmp/a \\\"b\\\" folder/17-Submarine.png\"");
        Assert.Equal("quit", script.Lines[^1].Text);
        // A failure up to this line is the menu's, not a model's.
        var lines = text.Split('\n');
        Assert.Equal("wait 0.3", lines[TitleShotScript.PreludeEnd(3) - 1]);
        Assert.Equal("# Supercar1", lines[TitleShotScript.PreludeEnd(3) + 1]);
    }
}
