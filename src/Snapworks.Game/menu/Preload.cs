using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The start-up scene's component: fixes the frame rate, keeps the screen awake, starts the platform services (ads,
/// analytics, the social layer, the sound settings) and loads the main menu. While the executable's start-up work
/// (<see cref="StartupWork"/>: the content build of a first start) goes on, the menu's load waits for its end.
/// </summary>
public class Preload : Component
{
    public const int FRAME_RATE = 60;
    public const string MAIN_MENU_SCENE = "mainMenu";

    private bool _menuLoading;

    protected override void OnCreate()
    {
        Time.TargetFrameRate = FRAME_RATE;
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        GameServices.create();
        if (!StartupWork.progress.pending) loadMenu();
    }

    protected override void OnUpdate()
    {
        if (!_menuLoading && !StartupWork.progress.pending) loadMenu();
    }

    private void loadMenu()
    {
        _menuLoading = true;
        var load = GameObject.AddComponent<SceneLoad>();
        load.addLoadingPrefab = false;
        load.sceneName = MAIN_MENU_SCENE;
    }
}
