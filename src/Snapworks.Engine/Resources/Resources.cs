namespace Snapworks.Engine;

/// <summary>
/// The game's built-in content by resource path ("Prefabs/loading", "canPerformAction", "versions_android"):
/// object templates, materials, textures, meshes, text resources and sounds, registered in code at start-up.
/// A lookup of a path that is not registered, or that holds another kind of resource, gives null and writes
/// a log line; the callers decide what a missing resource means, as everywhere in the game. Lookups may come
/// from any thread (a start-up may build pictures in the background); each resource is built once.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Registers a resource. Object templates must be detached (<see cref="GameObject.CreateTemplate"/>).</summary>
    public static void Register(string path, object resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        if (resource is GameObject { IsTemplate: false } live)
            throw new ArgumentException($"\"{live.Name}\" is a live scene object; register a template instead.", nameof(resource));
        Add(path, new Entry(resource, null));
    }

    /// <summary>Registers a resource that is made on its first lookup (templates that take a while to build).</summary>
    public static void Register<T>(string path, Func<T> build) where T : class
    {
        ArgumentNullException.ThrowIfNull(build);
        Add(path, new Entry(null, build));
    }

    public static bool Contains(string path)
    {
        lock (Gate) return Entries.ContainsKey(path);
    }

    public static bool Unregister(string path)
    {
        lock (Gate) return Entries.Remove(path);
    }

    /// <summary>Forgets every resource (tests, or content that is registered anew).</summary>
    public static void Clear()
    {
        lock (Gate) Entries.Clear();
    }

    public static IReadOnlyList<string> Paths
    {
        get
        {
            lock (Gate) return Entries.Keys.Order(StringComparer.Ordinal).ToList();
        }
    }

    /// <summary>The resource at the path if it is a <typeparamref name="T"/>; otherwise null and a log line.</summary>
    public static T? Load<T>(string path) where T : class
    {
        Entry? entry;
        lock (Gate) Entries.TryGetValue(path, out entry);
        if (entry == null)
        {
            Log.Warning($"Resource not found: \"{path}\" ({typeof(T).Name})");
            return null;
        }
        var resource = entry.Get(path);
        if (resource is T match) return match;
        Log.Warning($"Resource \"{path}\" is a {resource.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    public static GameObject? LoadTemplate(string path) => Load<GameObject>(path);

    public static Material? LoadMaterial(string path) => Load<Material>(path);

    public static Texture? LoadTexture(string path) => Load<Texture>(path);

    public static Mesh? LoadMesh(string path) => Load<Mesh>(path);

    public static TextAsset? LoadText(string path) => Load<TextAsset>(path);

    public static AudioClip? LoadSound(string path) => Load<AudioClip>(path);

    private static void Add(string path, Entry entry)
    {
        if (string.IsNullOrWhiteSpace(path) || path.StartsWith('/') || path.EndsWith('/') || path.Contains('\\'))
            throw new ArgumentException($"\"{path}\" is not a resource path (names separated by \"/\").", nameof(path));
        lock (Gate)
        {
            if (!Entries.TryAdd(path, entry)) throw new ArgumentException($"A resource is already registered at \"{path}\".", nameof(path));
        }
    }

    private sealed class Entry(object? resource, Func<object>? build)
    {
        private object? _resource = resource;

        // One build per resource even when a background warm-up and the main thread ask at the same moment.
        public object Get(string path)
        {
            if (Volatile.Read(ref _resource) is { } ready) return ready;
            lock (this)
            {
                if (_resource != null) return _resource;
                var made = build!() ?? throw new InvalidOperationException($"The resource \"{path}\" was built as null.");
                if (made is GameObject { IsTemplate: false })
                    throw new InvalidOperationException($"The resource \"{path}\" was built as a live scene object, not a template.");
                Volatile.Write(ref _resource, made);
                return made;
            }
        }
    }
}
