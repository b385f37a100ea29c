using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Finds a scene object by a path whose first name may sit anywhere in the loaded scenes ("parts/Text count"),
/// hidden objects included: the menu shows and hides its markers, so it must find them in either state.
/// </summary>
public static class ScenePath
{
    private static readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <summary>
    /// <see cref="find"/> for an object the scene is built with: when it is missing (a renamed path), what uses it
    /// would quietly do nothing, so the first miss of each path logs a warning.
    /// </summary>
    public static GameObject? expect(string path)
    {
        var found = find(path);
        if (found == null) warnMissing(path);
        return found;
    }

    /// <summary>Logs, once a process, that an object the code relies on is not where it looks for it.</summary>
    public static void warnMissing(string path)
    {
        bool first;
        lock (_warned) first = _warned.Add(path);
        if (first) Log.Warning($"No \"{path}\" in the scene: what uses it does nothing");
    }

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
