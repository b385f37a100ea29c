using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Finds a scene object by a path whose first name may sit anywhere in the loaded scenes ("parts/Text count"),
/// hidden objects included: the menu shows and hides its markers, so it must find them in either state.
/// </summary>
public static class ScenePath
{
    public static GameObject? find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var scene in World.RequireCurrent().Scenes.LoadedScenes)
            foreach (var root in scene.GetRootGameObjects())
            {
                var found = below(root.Transform, first);
                if (found == null) continue;
                if (slash < 0) return found.GameObject;
                var rest = found.Find(path[(slash + 1)..]);
                if (rest != null) return rest.GameObject;
            }
        return null;
    }

    private static Transform? below(Transform t, string name)
    {
        if (t.GameObject.IsDestroyed) return null;
        if (t.GameObject.Name == name) return t;
        foreach (var child in t.Children)
            if (below(child, name) is { } found) return found;
        return null;
    }
}
