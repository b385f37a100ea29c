using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>Components on active objects of every loaded scene, in the engine's search order (depth first from each root).</summary>
public static class SceneSearch
{
    public static List<T> findAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var scene in World.RequireCurrent().Scenes.LoadedScenes)
            foreach (var root in scene.GetRootGameObjects())
                found.AddRange(root.GetComponentsInChildren<T>());
        return found;
    }
}
