using Snapworks.Engine.SceneFiles;

namespace Snapworks.Engine.Bundles;

/// <summary>
/// A loaded content bundle: one level scene and its assets. While it is loaded its scene can be loaded by name
/// like a built-in one (<see cref="SceneManager.LoadSceneAsync"/>). Unloading forgets the bundle; objects and
/// assets already taken from it stay as they are. Loaded bundles are process-wide and outlive scene changes.
/// </summary>
public sealed class Bundle : IDisposable
{
    private static readonly object Gate = new();
    private static readonly List<Bundle> LoadedBundles = new();

    private Bundle(string name, SceneFile scene, Hash128 contentHash)
    {
        Name = name;
        Scene = scene;
        ContentHash = contentHash;
    }

    public string Name { get; }

    /// <summary>The hash of the bundle file's bytes (<see cref="BundleHash"/>).</summary>
    public Hash128 ContentHash { get; }

    public SceneFile Scene { get; }

    public string SceneName => Scene.Name;

    public bool IsLoaded { get; private set; }

    public static IReadOnlyList<Bundle> Loaded
    {
        get
        {
            lock (Gate) return LoadedBundles.ToList();
        }
    }

    /// <summary>Reads, checks and loads a bundle file; a file that is not one throws <see cref="BundleException"/>.</summary>
    public static Bundle Load(byte[] bytes, BundleLimits? limits = null)
    {
        var bundle = Read(bytes, limits);
        bundle.Register();
        return bundle;
    }

    public static Bundle? FindLoaded(string name)
    {
        lock (Gate) return LoadedBundles.FirstOrDefault(b => b.Name == name);
    }

    public static void UnloadAll()
    {
        foreach (var bundle in Loaded) bundle.Unload();
    }

    /// <summary>An asset of the bundle by name; null (and a log line) when there is none or the bundle is unloaded.</summary>
    public T? LoadAsset<T>(string name) where T : class
    {
        if (!IsLoaded)
        {
            Log.Warning($"Bundle \"{Name}\" is unloaded; cannot load \"{name}\"");
            return null;
        }
        var asset = Scene.FindAsset<T>(name);
        if (asset == null) Log.Warning($"Bundle \"{Name}\" has no {typeof(T).Name} \"{name}\"");
        return asset;
    }

    public void Unload()
    {
        lock (Gate)
        {
            LoadedBundles.Remove(this);
            IsLoaded = false;
        }
    }

    public void Dispose() => Unload();

    public override string ToString() => $"Bundle \"{Name}\" ({SceneName}, {ContentHash})";

    /// <summary>Reads and checks a bundle file without loading it (the background part of a download).</summary>
    internal static Bundle Read(byte[] bytes, BundleLimits? limits)
    {
        var entries = BundleArchive.Read(bytes, limits ?? BundleLimits.Default);
        if (!entries.TryGetValue(BundleManifest.EntryName, out var manifest))
            throw new BundleException($"The archive is not a content bundle: it has no {BundleManifest.EntryName}.");
        var name = BundleManifest.Read(manifest);
        if (!entries.TryGetValue(BundleManifest.SceneEntryName, out var sceneJson))
            throw new BundleException($"The bundle \"{name}\" has no {BundleManifest.SceneEntryName}.");
        try
        {
            return new Bundle(name, SceneFile.Read(sceneJson, entries.GetValueOrDefault), BundleHash.Compute(bytes));
        }
        catch (SceneFileException e)
        {
            throw new BundleException($"The bundle \"{name}\": {e.Message}", e);
        }
    }

    /// <summary>Makes a read bundle loaded; a second bundle of the same name or scene is refused.</summary>
    internal void Register()
    {
        lock (Gate)
        {
            if (IsLoaded) return;
            foreach (var other in LoadedBundles)
            {
                if (other.Name == Name) throw new BundleException($"The bundle \"{Name}\" is loaded already.");
                if (other.SceneName == SceneName) throw new BundleException($"The scene \"{SceneName}\" is loaded already, from the bundle \"{other.Name}\".");
            }
            LoadedBundles.Add(this);
            IsLoaded = true;
        }
    }

    internal static SceneFile? FindScene(string sceneName)
    {
        lock (Gate) return LoadedBundles.FirstOrDefault(b => b.SceneName == sceneName)?.Scene;
    }
}
