using System.Numerics;

namespace Snapworks.Engine;

/// <summary>
/// A named scene object with an active flag, a layer, a transform and components. An object either lives in
/// a loaded scene (its components run) or is detached: a template that only serves to be instantiated.
/// </summary>
public sealed class GameObject : EngineObject
{
    private bool _activeSelf = true;
    internal readonly List<Component> ComponentList = new();

    /// <summary>Creates a live object at the root of the active scene, or under the given parent.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            Scene = parent.GameObject.Scene;
            Transform.AttachTo(parent, -1);
        }
        else
        {
            Scene = World.RequireCurrent().Scenes.ActiveScene;
            Scene.RootObjects.Add(Transform);
        }
        World.ObjectCreated(this);
    }

    private GameObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>Creates a detached object: a template root. Children created under it are detached too.</summary>
    public static GameObject CreateTemplate(string name) => new(name);

    public string Name { get; set; }

    public Transform Transform { get; }

    public int Layer { get; set; }

    public string Tag { get; set; } = "";

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene == null;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public ListView<Component> Components => new(ComponentList);

    internal List<Transform>? RootList => Transform.Parent == null ? Scene?.RootObjects : null;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        World.HierarchyChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(component);
        World.ComponentAdded(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Owner = this;
        ComponentList.Add(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in ComponentList)
            if (c is T match && !c.IsDestroyed) result.Add(match);
        return result;
    }

    /// <summary>The first component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            if (child.GameObject.IsDestroyed) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in ComponentList)
            if (c is T match && !c.IsDestroyed) result.Add(match);
        foreach (var child in Transform.ChildList) child.GameObject.CollectInChildren(result, includeInactive);
    }

    /// <summary>The first component of the type on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Calls the named method (no parameter, or one matching the argument) on every component.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        foreach (var c in ComponentList.ToArray())
            if (!c.IsDestroyed) MethodCache.TryCall(c, methodName, argument);
    }

    /// <summary>Sends the message to this object and all of its descendants.</summary>
    public void BroadcastMessage(string methodName, object? argument = null)
    {
        SendMessage(methodName, argument);
        foreach (var child in Transform.ChildList.ToArray()) child.GameObject.BroadcastMessage(methodName, argument);
    }

    internal void Reparent(Transform? parent, bool worldPositionStays, int index)
    {
        if (parent != null && parent.IsChildOf(Transform))
            throw new InvalidOperationException($"Cannot move \"{Name}\" under its own descendant \"{parent.GameObject.Name}\".");
        if (parent != null && parent.GameObject.IsTemplate && !IsTemplate)
            throw new InvalidOperationException($"Cannot move the live object \"{Name}\" under the template \"{parent.GameObject.Name}\".");

        var world = worldPositionStays ? Transform.WorldMatrix : default;
        var worldRotation = worldPositionStays ? Transform.Rotation : default;
        var worldScale = worldPositionStays ? Transform.LossyScale : default;

        if (Transform.Parent == null) Scene?.RootObjects.Remove(Transform);
        else Transform.DetachFromParent();

        var newScene = parent != null ? parent.GameObject.Scene : Scene ?? World.RequireCurrent().Scenes.ActiveScene;
        var becameLive = IsTemplate && newScene != null;
        Transform.AttachTo(parent, index);
        if (parent == null) newScene!.RootObjects.Add(Transform);
        SetSceneRecursive(newScene);

        if (worldPositionStays)
        {
            var parentRotation = parent?.Rotation ?? Quaternion.Identity;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            var localPosition = parent == null ? world.Translation : parent.InverseTransformPoint(world.Translation);
            var localRotation = Quaternion.Concatenate(worldRotation, Quaternion.Inverse(parentRotation));
            Transform.SetLocalRaw(localPosition, Quaternion.Normalize(localRotation), SafeDivide(worldScale, parentScale));
        }

        if (becameLive) World.ObjectCreated(this);
        World.HierarchyChanged(this);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.ChildList) child.GameObject.SetSceneRecursive(scene);
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);

    /// <summary>Depth-first walk over this object and its descendants.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Transform.ChildList.ToArray())
            foreach (var g in child.GameObject.SelfAndDescendants())
                yield return g;
    }

    public override string ToString() => $"GameObject \"{Name}\"";

    // ---- statics: lookup, creation from templates, destruction ----

    /// <summary>
    /// Finds an active object by name in the loaded scenes. A name with slashes is a path from a root object.
    /// </summary>
    public static GameObject? Find(string name) => World.RequireCurrent().Scenes.FindActive(name);

    /// <summary>Clones a template or object with all components and fields; the clone's name ends in "(Clone)".</summary>
    public static GameObject Instantiate(GameObject original) => ObjectCloner.Instantiate(original, null, false, null, null);

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays = false) =>
        ObjectCloner.Instantiate(original, parent, worldPositionStays, null, null);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Instantiate(original, parent, false, position, rotation);

    /// <summary>Clones the component's object and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var clone = ObjectCloner.Instantiate(original.GameObject, parent, worldPositionStays, null, null);
        var index = original.GameObject.ComponentList.IndexOf(original);
        return (T)clone.ComponentList[index];
    }

    /// <summary>Destroys an object (with its descendants) or a component at the end of the frame, or after a delay.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        // An object belongs to its own world's frame, even when another world is the current one.
        var scene = target switch
        {
            GameObject obj => obj.Scene,
            Component component => component.Owner?.Scene,
            _ => null,
        };
        (scene?.World ?? World.RequireCurrent()).Destroyer.Request(target, delaySeconds);
    }

    /// <summary>Keeps a root object (and its descendants) alive when another scene is loaded.</summary>
    public static void DontDestroyOnLoad(GameObject target) => World.RequireCurrent().Scenes.MakePersistent(target);
}
