using Snapworks.Content.Building;
using Snapworks.Engine;
using Snapworks.Game;

namespace Snapworks.Hosting;

/// <summary>
/// Gets the content folder ready before the embedded server starts: the bundle builder builds it when it is
/// missing or was built from other sources, saying so on the console. A build that fails leaves the game
/// starting anyway; a model whose bundle is missing then shows the menu's error panel when it is played. A build
/// reports its models to <see cref="StartupWork"/>, which the start-up screen shows.
/// </summary>
public static class ContentPreparation
{
    /// <param name="build">False serves the folder as it is (a start in a chosen scene, for a look or a screenshot).</param>
    public static void Prepare(ContentFolder folder, TextWriter console, bool build = true)
    {
        try
        {
            if (!build) Log.Write($"Content in {folder.Root} is served as it is, without a build.");
            else if (!ContentBuilder.EnsureBuilt(folder.Root, console.WriteLine, StartupWork.building, b => StartupWork.built(Enum.Parse<MainMenu.StageKeys>(b.Stage.Key))))
                Log.Write($"Content in {folder.Root} is current.");
        }
        catch (Exception e) when (e is ContentBuildException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The content in {folder.Root} could not be built: {e.Message}");
        }
        folder.Create();
    }
}
