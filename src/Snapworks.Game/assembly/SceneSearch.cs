using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>Components of every loaded scene, in the engine's search order (depth first from each root).</summary>
public static class SceneSearch
{
    /// <summary>Components on active objects, or on every object with <paramref name="includeInactive"/>.</summary>
    public static List<T> findAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var scene in World.RequireCurrent().Scenes.LoadedScenes)
            foreach (var root in scene.GetRootGameObjects())
                found.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return found;
    }
}
