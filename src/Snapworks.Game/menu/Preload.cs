using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The start-up scene's component: fixes the frame rate, keeps the screen awake, starts the platform services (ads,
/// analytics, the social layer, the sound settings) and loads the main menu.
/// </summary>
public class Preload : Component
{
    public const int FRAME_RATE = 60;
    public const string MAIN_MENU_SCENE = "mainMenu";

    protected override void OnCreate()
    {
        Time.TargetFrameRate = FRAME_RATE;
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        GameServices.create();
        var load = GameObject.AddComponent<SceneLoad>();
        load.addLoadingPrefab = false;
        load.sceneName = MAIN_MENU_SCENE;
    }
}
