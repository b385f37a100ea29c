using Snapworks.Engine;
using Snapworks.Engine.Bundles;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// The real main menu scene on a test host, with the game configured to the given server (or to one that is
/// not there) and, when given, a version list of its own. Stored settings may be prepared before the scene
/// is built. Disposing forgets the loaded bundles and the statics a menu leaves behind.
/// </summary>
public sealed class MenuHost : IDisposable
{
    public const string NoServer = "http://127.0.0.1:9/";

    public MenuHost(GameConfig? config = null, string? versionList = null)
    {
        GameConfig.Current = config ?? GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.FileName), _ => null) with
        {
            ServerBaseAddress = NoServer,
        };
        Host = new TestHost();
        if (versionList != null)
        {
            Resources.Unregister(VersionList.RESOURCE);
            Resources.Register(VersionList.RESOURCE, new TextAsset(VersionList.RESOURCE, System.Text.Encoding.UTF8.GetBytes(versionList)));
        }
    }

    public TestHost Host { get; }

    /// <summary>The menu of the scene now loaded.</summary>
    public MainMenu Menu => GameObject.Find(MainMenuScene.MENU_OBJECT)!.GetComponent<MainMenu>()!;

    public AssetBundleLoader Loader => Menu.GetComponent<AssetBundleLoader>()!;

    /// <summary>Builds the menu scene as the game does and runs its first frame.</summary>
    public MainMenu Open()
    {
        Host.LoadScene(MainMenuScene.build, MainMenu.SCENE_NAME);
        Host.Step();
        return Menu;
    }

    /// <summary>Leaves the menu and comes back to a freshly built one, as after a level.</summary>
    public MainMenu Reopen()
    {
        Host.World.Scenes.LoadNow(MainMenu.SCENE_NAME);
        Host.Step();
        return Menu;
    }

    public GameObject Find(string path) => ScenePath.find(path) ?? throw new InvalidOperationException($"No \"{path}\" in the menu.");

    public T Get<T>(string path) where T : class => Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"\"{path}\" has no {typeof(T).Name}.");

    public Transform LevelButton(int level) => Find(MainMenu.LEVEL_BUTTONS).Transform.Find(MainMenu.BUTTON_PREFIX + level.ToString("00"))!;

    /// <summary>Scrolls the level list to the button's row and clicks the button.</summary>
    public void ClickLevel(int level)
    {
        var rows = (MainMenu.stageCount + 1 + 4) / 5;
        Get<ScrollView>("Scroll View level buttons").VerticalPosition = 1f - (level - 1) / 5 / (float)(rows - 1);
        Click(LevelButton(level).GameObject);
    }

    public string Text(string path) => Get<Label>(path).Text;

    /// <summary>Clicks the middle of an element on the screen, as the player would.</summary>
    public void Click(GameObject element)
    {
        UiSystem.UpdateLayout(Host.World);
        var centre = element.GetComponent<RectTransform>()!.ScreenRect.Center;
        Host.Click(centre.X, centre.Y);
    }

    /// <summary>Runs frames, giving background transfers real time, until the condition holds.</summary>
    public void StepUntil(Func<bool> condition)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("The menu did not get there.");
            Thread.Sleep(1);
            Host.Step();
        }
    }

    public void Dispose()
    {
        Bundle.UnloadAll();
        AssetBundleLoader.didInitBundleArray = false;
        AssetBundleLoader.bundles = [];
        MainMenu.SELECTED_LVL = 0;
        MainMenu.SELECTED_ENV = 1;
        Resources.Unregister(VersionList.RESOURCE);
        GameConfig.Current = null;
        Host.Dispose();
    }
}
