using Snapworks.Engine;
using Snapworks.Game;

namespace Snapworks;

/// <summary>
/// Builds the main menu's pictures (the models' pictures, the environment thumbnails, the backdrop) on worker
/// threads while the web server starts and the window opens, so the menu does not decode and paint them all
/// in its first frame. Pure picture work: nothing here touches the world.
/// </summary>
public static class MenuWarmUp
{
    public static Task Start()
    {
        var paths = Resources.Paths
            .Where(p => p.StartsWith(MenuResources.PICTURES, StringComparison.Ordinal) || p.StartsWith(MenuResources.ENVIRONMENT_PICTURES, StringComparison.Ordinal))
            .Concat([MenuResources.BACKDROP, MenuResources.SPOTLIGHT, MenuResources.PLACEHOLDER])
            .ToList();
        return Task.Run(() => Parallel.ForEach(paths, path =>
        {
            try
            {
                Resources.LoadTexture(path);
            }
            catch (Exception e)
            {
                // The menu asks for the picture again and meets the same fault where it can deal with it.
                Log.Warning($"The picture \"{path}\" could not be made ahead of the menu: {e.Message}");
            }
        }));
    }
}
