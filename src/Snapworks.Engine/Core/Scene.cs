/*
 * Keeps one scene's root transforms in an internal list that SceneManager edits directly, while
 * public callers get a filtered copy.
 */
namespace Snapworks.Engine;

/// <summary>A loaded scene: a named set of root objects.</summary>
public sealed class Scene
{
    internal readonly List<Transform> RootObjects = new();

    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
    }

    public string Name { get; }

    public World World { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>
    /// Builds a new list per call, so destroying roots while looping is fine.
    /// </summary>
    public IReadOnlyList<GameObject> GetRootGameObjects() =>
        RootObjects.Where(t => !t.GameObject.IsDestroyed).Select(t => t.GameObject).ToList();

    public override string ToString() => $"Scene \"{Name}\"";
}
