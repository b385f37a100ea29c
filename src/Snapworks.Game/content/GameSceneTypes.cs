using Snapworks.Engine.SceneFiles;

namespace Snapworks.Game;

/// <summary>
/// Makes the game's component types known to scene files, so level scenes in content bundles can name them.
/// The game at start-up, the content builder and the tests all call this one place.
/// </summary>
public static class GameSceneTypes
{
    /// <summary>Registers every component type of the game; calling it again adds nothing.</summary>
    public static void register() => SceneTypes.RegisterAssembly(typeof(GameSceneTypes).Assembly);
}
