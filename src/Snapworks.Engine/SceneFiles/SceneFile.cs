using Snapworks.Engine.SceneFiles.Plans;

namespace Snapworks.Engine.SceneFiles;

/// <summary>
/// A scene file, read and checked: object trees with their components and field values, templates the scene
/// refers to, and the assets it uses. <see cref="Instantiate"/> builds a fresh copy of its objects in the active
/// scene, as often as wanted; the assets are shared by every copy. The format is described in docs/scene-files.md.
/// </summary>
public sealed class SceneFile
{
    public const string Format = "snapworks-scene";
    public const int Version = 1;

    private readonly ObjectRecord[] _objects;
    private readonly ComponentRecord[] _components;
    private readonly IReadOnlyList<KeyValuePair<string, object>> _assets;

    internal SceneFile(string name, ObjectRecord[] objects, ComponentRecord[] components, IReadOnlyList<KeyValuePair<string, object>> assets)
    {
        Name = name;
        _objects = objects;
        _components = components;
        _assets = assets;
    }

    public string Name { get; }

    /// <summary>Objects of the scene itself, templates not counted.</summary>
    public int ObjectCount => _objects.Count(o => !o.IsTemplate);

    public IReadOnlyList<object> Assets => _assets.Select(a => a.Value).ToList();

    /// <summary>The first asset of the type with the name.</summary>
    public T? FindAsset<T>(string name) where T : class =>
        _assets.FirstOrDefault(a => a.Key == name && a.Value is T).Value as T;

    /// <summary>Writes object trees (with the templates and assets they use) as a scene file and its blobs.</summary>
    public static SceneDocument Write(string name, IEnumerable<GameObject> roots) => SceneWriter.Write(name, roots, embedBlobs: false, out _);

    public static SceneDocument Write(Scene scene) => Write(scene.Name, scene.GetRootGameObjects());

    /// <summary>Writes a self-contained scene file: the blobs go inside it, as base64.</summary>
    public static byte[] WriteSingleFile(string name, IEnumerable<GameObject> roots)
    {
        SceneWriter.Write(name, roots, embedBlobs: true, out var file);
        return file;
    }

    /// <summary>Reads a self-contained scene file.</summary>
    public static SceneFile Read(ReadOnlyMemory<byte> file) => SceneReader.Read(file, null);

    public static SceneFile Read(SceneDocument document) => SceneReader.Read(document.Json, document.FindBlob);

    /// <summary>Reads a scene file whose blobs live elsewhere (a bundle's entries).</summary>
    public static SceneFile Read(ReadOnlyMemory<byte> json, Func<string, byte[]?> blobs) => SceneReader.Read(json, blobs);

    /// <summary>
    /// Builds the scene's objects into the active scene of the current world; their components are created and
    /// enabled together once everything is in place. Returns the root objects.
    /// </summary>
    public IReadOnlyList<GameObject> Instantiate()
    {
        using (World.RequireCurrent().Batch())
        {
            var roots = BuildTemplates();
            foreach (var root in roots) root.Reparent(null, worldPositionStays: false, -1);
            return roots;
        }
    }

    /// <summary>Builds the scene's root objects as detached templates, to instantiate later.</summary>
    public IReadOnlyList<GameObject> BuildTemplates()
    {
        var objects = new GameObject[_objects.Length];
        var roots = new List<GameObject>();
        for (var i = 0; i < objects.Length; i++)
        {
            var r = _objects[i];
            var obj = GameObject.CreateTemplate(r.Name);
            obj.Layer = r.Layer;
            obj.Tag = r.Tag;
            if (!r.Active) obj.SetActive(false);
            obj.Transform.SetLocalRaw(r.Position, r.Rotation, r.Scale);
            if (r.Parent >= 0) obj.Transform.AttachTo(objects[r.Parent].Transform, -1);
            else if (!r.IsTemplate) roots.Add(obj);
            objects[i] = obj;
        }
        var components = new Component[_components.Length];
        for (var i = 0; i < components.Length; i++)
        {
            var r = _components[i];
            var component = (Component)Activator.CreateInstance(r.Type, nonPublic: true)!;
            if (!r.Enabled) component.Enabled = false;
            objects[r.Owner].AttachComponent(component);
            components[i] = component;
        }
        var context = new BuildContext(objects, components);
        for (var i = 0; i < components.Length; i++)
            foreach (var (slot, plan) in _components[i].Fields)
                slot.Field.SetValue(components[i], plan.Build(context));
        return roots;
    }
}
