using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Everything the game brings to a world before its first scene: its component types for the level scenes
/// that arrive in bundles, its built-in resources (interface templates, environments, tables) and its scenes:
/// the start-up scene, the main menu and the development scenes.
/// </summary>
public static class GameScenes
{
    public static void register(SceneManager scenes)
    {
        GameSceneTypes.register();
        LevelResources.register();
        MenuResources.register();
        EnvironmentTemplates.register();
        StartupScene.register(scenes);
        MainMenuScene.register(scenes);
        DevelopmentScenes.register(scenes);
    }
}
