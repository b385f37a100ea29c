using Snapworks.Engine.Bundles;

namespace Snapworks.Engine;

/// <summary>
/// The world's scenes: registered scene builders by name, the active scene, the scene of objects that survive
/// loads, and loading (always at the end of a frame, replacing every scene but the surviving one). A name that
/// no builder has is looked up among the scenes of the loaded bundles.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames a background load takes to prepare its scene, so progress can be shown.</summary>
    public const int PrepareFrames = 3;

    private readonly World _world;
    private readonly Dictionary<string, Action> _builders = new();
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _loads = new();
    private Scene? _persistent;
    private (string Name, Action Build)? _pendingLoad;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene(world, "");
        _loaded.Add(ActiveScene);
    }

    /// <summary>Raised after a scene has been loaded and all its components created and enabled.</summary>
    public event Action<Scene>? SceneLoaded;

    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Registers how to build a scene: the action creates its objects while a batch holds their lifecycle.</summary>
    public void Register(string name, Action build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Whether a scene of that name can be loaded: a registered one or one of a loaded bundle.</summary>
    public bool CanLoad(string name) => _builders.ContainsKey(name) || Bundle.FindScene(name) != null;

    /// <summary>Loads the scene at the end of the current frame.</summary>
    public void LoadScene(string name) => _pendingLoad = (name, Builder(name));

    /// <summary>
    /// Loads the scene over a few frames with progress; see <see cref="SceneLoadOperation"/>. A bundle scene is
    /// taken when the load starts, so unloading its bundle meanwhile does not stop the load.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name, Builder(name));
        _loads.Add(op);
        return op;
    }

    /// <summary>Loads a scene right away (start-up and tests); other loads wait for the end of a frame.</summary>
    public Scene LoadNow(string name) => Replace(name, Builder(name));

    internal void EndOfFrame()
    {
        foreach (var op in _loads.ToArray())
        {
            op.FramesPrepared++;
            // Exactly 0.9 once prepared: 0.9f * 3 / 3 comes out just below 0.9f, and callers wait for 0.9 or more.
            op.Progress = op.FramesPrepared >= PrepareFrames ? 0.9f : 0.9f * op.FramesPrepared / PrepareFrames;
            if (op.FramesPrepared < PrepareFrames || !op.AllowSceneActivation) continue;
            _loads.Remove(op);
            Replace(op.SceneName, op.Build);
            op.Progress = 1f;
            op.IsDone = true;
        }
        if (_pendingLoad is { } pending)
        {
            _pendingLoad = null;
            Replace(pending.Name, pending.Build);
        }
    }

    internal void MakePersistent(GameObject target)
    {
        if (target.IsTemplate) throw new InvalidOperationException($"The template \"{target.Name}\" cannot survive scene loads.");
        var root = target.Transform.Root.GameObject;
        _persistent ??= AddScene("DontDestroyOnLoad");
        if (root.Scene == _persistent) return;
        root.Scene!.RootObjects.Remove(root.Transform);
        _persistent.RootObjects.Add(root.Transform);
        foreach (var o in root.SelfAndDescendants()) o.Scene = _persistent;
    }

    internal GameObject? FindActive(string name)
    {
        if (name.Contains('/'))
        {
            var trimmed = name.TrimStart('/');
            var slash = trimmed.IndexOf('/');
            var rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var scene in _loaded)
                foreach (var root in scene.RootObjects)
                {
                    if (root.GameObject.IsDestroyed || root.GameObject.Name != rootName) continue;
                    var found = slash < 0 ? root : root.Find(trimmed[(slash + 1)..]);
                    if (found != null && found.GameObject.ActiveInHierarchy) return found.GameObject;
                }
            return null;
        }
        foreach (var scene in _loaded)
            foreach (var root in scene.RootObjects.ToArray())
            {
                var found = FindActiveBelow(root, name);
                if (found != null) return found;
            }
        return null;
    }

    internal void UnloadAll()
    {
        foreach (var scene in _loaded.ToArray()) Unload(scene);
        _persistent = null;
    }

    private static GameObject? FindActiveBelow(Transform t, string name)
    {
        var obj = t.GameObject;
        if (obj.IsDestroyed || !obj.ActiveSelf) return null;
        if (obj.Name == name) return obj;
        foreach (var child in t.ChildList)
        {
            var found = FindActiveBelow(child, name);
            if (found != null) return found;
        }
        return null;
    }

    private Scene Replace(string name, Action build)
    {
        foreach (var scene in _loaded.ToArray())
            if (scene != _persistent) Unload(scene);
        var next = AddScene(name);
        ActiveScene = next;
        using (_world.Batch()) build();
        Log.Write($"Scene loaded: {name}");
        SceneLoaded?.Invoke(next);
        return next;
    }

    private Scene AddScene(string name)
    {
        var scene = new Scene(_world, name);
        _loaded.Add(scene);
        return scene;
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) _world.Destroyer.DestroyNow(root.GameObject);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
    }

    private Action Builder(string name)
    {
        if (_builders.TryGetValue(name, out var build)) return build;
        var file = Bundle.FindScene(name) ?? throw new ArgumentException($"No scene named \"{name}\" is registered or in a loaded bundle.", nameof(name));
        return () => file.Instantiate();
    }
}
