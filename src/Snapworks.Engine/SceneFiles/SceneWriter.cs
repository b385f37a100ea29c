/*
 * Turns live object trees into JSON scene bytes plus a list of named binary blobs. Write drives
 * one run on a fresh instance: it numbers the scene's objects, writes them, then drains the queue
 * of templates found on the way, and finally has Compose join the sections. WriteValue is the
 * recursive centre, picking a form from a field's TypeShape; references and assets met there feed
 * the template queue and a separate assets buffer. All numbering goes through one id table, so ids
 * must be assigned before the things holding them are written. Fail builds error messages from the
 * object, component and field path kept up to date along the way.
 */
using System.Buffers;
using System.Collections;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Snapworks.Engine.SceneFiles;

/// <summary>
/// Writes object trees to the scene-file format. Objects and components of the scene get their ids first,
/// depth first; templates and assets get theirs when a field first refers to them (an asset after the assets
/// it refers to), so the same scene always gives the same bytes.
/// </summary>
internal sealed class SceneWriter
{
    internal static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// One id space for objects, components and assets. Keys compare by identity, so two assets
    /// that are equal by value still get an id each.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Lets WriteReference tell template ids from scene ids, which share the same counter.
    /// </summary>
    private readonly HashSet<int> _templateIds = new();
    private readonly Queue<GameObject> _templates = new();
    /// <summary>
    /// The data objects and assets being written at this moment, from the outermost inwards.
    /// Entries leave once done, so meeting one again means a cycle, while the same object in two
    /// sibling fields is fine.
    /// </summary>
    private readonly HashSet<object> _open = new(ReferenceEqualityComparer.Instance);
    private readonly List<KeyValuePair<string, byte[]>> _blobs = new();
    /// <summary>
    /// Assets turn up in the middle of writing a component, so they need a buffer and writer of
    /// their own that stay open through the whole run.
    /// </summary>
    private readonly ArrayBufferWriter<byte> _assetBuffer = new();
    private readonly Utf8JsonWriter _assets;
    /// <summary>
    /// Field names and element indexes leading to the current value, pushed and popped around each
    /// WriteValue call. Only Fail reads it.
    /// </summary>
    private readonly List<object> _path = new();
    private int _nextId = 1;
    private bool _inTemplate;
    private GameObject? _object;
    private Component? _component;

    private SceneWriter() => _assets = new Utf8JsonWriter(_assetBuffer, Options);

    /// <summary>
    /// Gives the document with its blobs kept apart and, when embedBlobs is set, the same scene as
    /// one file with the blobs inside; otherwise singleFile is empty.
    /// </summary>
    public static SceneDocument Write(string name, IEnumerable<GameObject> roots, bool embedBlobs, out byte[] singleFile)
    {
        var writer = new SceneWriter();
        var rootList = roots.ToList();
        var rootSet = new HashSet<GameObject>(rootList, ReferenceEqualityComparer.Instance);
        writer.CheckRoots(rootList);
        var scene = new List<GameObject>();
        // Every scene object has its id before the first is written, so a field may point to an
        // object that comes later in the file.
        foreach (var root in rootList) writer.Assign(root, scene, template: false);

        var objects = new ArrayBufferWriter<byte>();
        var templates = new ArrayBufferWriter<byte>();
        writer._assets.WriteStartArray();
        using (var json = new Utf8JsonWriter(objects, Options))
        {
            json.WriteStartArray();
            foreach (var obj in scene) writer.WriteObject(json, obj, rootSet.Contains(obj));
            json.WriteEndArray();
        }
        // Read before the loop below empties the queue. Templates are first queued by scene
        // objects, so an empty queue here means there are none at all.
        var anyTemplates = writer._templates.Count > 0;
        using (var json = new Utf8JsonWriter(templates, Options))
        {
            json.WriteStartArray();
            writer._inTemplate = true;
            // Writing a template can queue further templates; the loop runs until none is left.
            while (writer._templates.TryDequeue(out var root))
                foreach (var obj in root.SelfAndDescendants())
                    if (!obj.IsDestroyed) writer.WriteObject(json, obj, obj == root);
            json.WriteEndArray();
        }
        // Closed only now, because templates can add assets too. The flush moves the writer's
        // pending bytes into the buffer that Compose reads.
        writer._assets.WriteEndArray();
        writer._assets.Flush();

        var document = new SceneDocument(name, writer.Compose(name, objects, anyTemplates ? templates : null, embed: false), writer._blobs);
        singleFile = embedBlobs ? writer.Compose(name, objects, anyTemplates ? templates : null, embed: true) : [];
        return document;
    }

    /// <summary>
    /// Can run twice on the same finished sections, as it only reads them. Sections go in raw since
    /// a Utf8JsonWriter has already made them valid JSON. Empty parts are left out: no "templates"
    /// without templates, no "blobs" without blobs.
    /// </summary>
    private byte[] Compose(string name, ArrayBufferWriter<byte> objects, ArrayBufferWriter<byte>? templates, bool embed)
    {
        var output = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(output, Options))
        {
            json.WriteStartObject();
            json.WriteString("format", SceneFile.Format);
            json.WriteNumber("version", SceneFile.Version);
            json.WriteString("name", name);
            json.WritePropertyName("assets");
            json.WriteRawValue(_assetBuffer.WrittenSpan, skipInputValidation: true);
            json.WritePropertyName("objects");
            json.WriteRawValue(objects.WrittenSpan, skipInputValidation: true);
            if (templates != null)
            {
                json.WritePropertyName("templates");
                json.WriteRawValue(templates.WrittenSpan, skipInputValidation: true);
            }
            if (embed && _blobs.Count > 0)
            {
                json.WriteStartObject("blobs");
                foreach (var (blobName, data) in _blobs) json.WriteBase64String(blobName, data);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return output.WrittenSpan.ToArray();
    }

    /// <summary>
    /// A root lying under another root would be numbered and written twice, once by itself and once
    /// as a descendant, so each pair is checked before any id is given.
    /// </summary>
    private void CheckRoots(List<GameObject> roots)
    {
        foreach (var root in roots)
        {
            if (root == null) throw new SceneFileException("A scene to write has a missing or destroyed root object.");
            foreach (var other in roots)
                if (!ReferenceEquals(other, root) && root.Transform.IsChildOf(other.Transform))
                    throw new SceneFileException($"\"{root.Transform.Path}\" is written twice: it lies under the root \"{other.Name}\".");
        }
    }

    /// <summary>
    /// Numbers an object, then its components, then moves on: a root with two components and one
    /// child gives root 1, components 2 and 3, child 4. Destroyed ones get no id, so the writing
    /// loops must skip them as well.
    /// </summary>
    private void Assign(GameObject obj, List<GameObject>? into, bool template)
    {
        foreach (var o in obj.SelfAndDescendants())
        {
            if (o.IsDestroyed) continue;
            var id = _nextId++;
            _ids[o] = id;
            if (template) _templateIds.Add(id);
            into?.Add(o);
            foreach (var c in o.ComponentList)
            {
                if (c.IsDestroyed) continue;
                var cid = _nextId++;
                _ids[c] = cid;
                if (template) _templateIds.Add(cid);
            }
        }
    }

    /// <summary>
    /// Values equal to their default are left out (active, layer 0, empty tag, identity transform),
    /// so a reader must fill in the same defaults.
    /// </summary>
    private void WriteObject(Utf8JsonWriter json, GameObject obj, bool isRoot)
    {
        _object = obj;
        _component = null;
        var t = obj.Transform;
        json.WriteStartObject();
        json.WriteNumber("id", _ids[obj]);
        // A root gets no parent entry even if it has a parent, since that parent lies outside what
        // is written and has no id.
        if (!isRoot) json.WriteNumber("parent", _ids[t.Parent!.GameObject]);
        json.WriteString("name", obj.Name);
        if (!obj.ActiveSelf) json.WriteBoolean("active", false);
        if (obj.Layer != 0) json.WriteNumber("layer", obj.Layer);
        if (obj.Tag.Length > 0) json.WriteString("tag", obj.Tag);
        WriteFloatsUnless(json, "position", t.LocalPosition, Vector3.Zero);
        WriteFloatsUnless(json, "rotation", t.LocalRotation, Quaternion.Identity);
        WriteFloatsUnless(json, "scale", t.LocalScale, Vector3.One);
        var components = obj.ComponentList.Where(c => !c.IsDestroyed).ToList();
        if (components.Count > 0)
        {
            json.WriteStartArray("components");
            foreach (var c in components) WriteComponent(json, c);
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }

    private void WriteFloatsUnless<T>(Utf8JsonWriter json, string name, T value, T omitted) where T : struct
    {
        // Bitwise, so that -0 is written and read back as -0.
        if (MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in omitted)))) return;
        json.WritePropertyName(name);
        WriteValue(json, TypeShape.Of(typeof(T)), value);
    }

    private void WriteComponent(Utf8JsonWriter json, Component c)
    {
        _component = c;
        // Looks up the exact runtime type; a registered base class does not cover its subclasses.
        var typeName = SceneTypes.NameOf(c.GetType())
            ?? throw Fail($"the component type {c.GetType().FullName} is not registered for scene files (SceneTypes.Register)");
        json.WriteStartObject();
        json.WriteNumber("id", _ids[c]);
        json.WriteString("type", typeName);
        if (!c.Enabled) json.WriteBoolean("enabled", false);
        var fields = TypeShape.Of(c.GetType()).Fields;
        if (fields.Length > 0)
        {
            json.WriteStartObject("fields");
            foreach (var slot in fields)
            {
                _path.Add(slot.Name);
                json.WritePropertyName(slot.Name);
                WriteValue(json, slot.Shape, slot.Field.GetValue(c));
                _path.RemoveAt(_path.Count - 1);
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
        _component = null;
    }

    /// <summary>
    /// The shape comes from the declared type, not from the value. Unsupported needs no case:
    /// TypeShape drops such fields and gives containers of such elements the same kind.
    /// </summary>
    private void WriteValue(Utf8JsonWriter json, TypeShape shape, object? value)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Bool:
                json.WriteBooleanValue((bool)value!);
                break;
            case ShapeKind.Integer:
                // A ulong can exceed long.MaxValue, where Convert.ToInt64 would overflow; the
                // other integer types all fit a long.
                if (value is ulong big) json.WriteNumberValue(big);
                else json.WriteNumberValue(Convert.ToInt64(value));
                break;
            case ShapeKind.Float:
                JsonNumbers.Write(json, (float)value!);
                break;
            case ShapeKind.Double:
                JsonNumbers.Write(json, (double)value!);
                break;
            case ShapeKind.Char:
                json.WriteStringValue(((char)value!).ToString());
                break;
            case ShapeKind.String:
                if (value == null) json.WriteNullValue();
                else WriteText(json, (string)value);
                break;
            case ShapeKind.Enum:
                WriteEnum(json, value!);
                break;
            case ShapeKind.Floats:
                var floats = new float[shape.Floats!.Count];
                shape.Floats.Write(value!, floats);
                json.WriteStartArray();
                foreach (var f in floats) JsonNumbers.Write(json, f);
                json.WriteEndArray();
                break;
            case ShapeKind.Reference:
                WriteReference(json, value);
                break;
            case ShapeKind.Asset:
                if (value == null) json.WriteNullValue();
                else json.WriteNumberValue(AddAsset(value));
                break;
            // Arrays and List<T> both implement IList. Null is written as null and an empty one as
            // [], so the two stay distinct.
            case ShapeKind.Array or ShapeKind.List:
                if (value == null)
                {
                    json.WriteNullValue();
                    break;
                }
                json.WriteStartArray();
                var index = 0;
                foreach (var item in (IList)value)
                {
                    _path.Add(index++);
                    WriteValue(json, shape.Element!, item);
                    _path.RemoveAt(_path.Count - 1);
                }
                json.WriteEndArray();
                break;
            // A boxed nullable is either null or the bare inner value, so the element shape fits
            // it directly.
            case ShapeKind.Nullable:
                if (value == null) json.WriteNullValue();
                else WriteValue(json, shape.Element!, value);
                break;
            case ShapeKind.Data:
                WriteData(json, shape, value);
                break;
        }
    }

    /// <summary>
    /// Turns the writer's complaint about, say, a lone surrogate into an error that names the
    /// object and field.
    /// </summary>
    private void WriteText(Utf8JsonWriter json, string text)
    {
        try
        {
            json.WriteStringValue(text);
        }
        catch (ArgumentException e)
        {
            throw Fail("the text is not valid Unicode", e);
        }
    }

    /// <summary>
    /// ToString gives the name, or names joined by commas for flags, and digits when no name fits:
    /// an unnamed 7 gives "7", an unnamed -1 gives "-1". No C# name starts with a digit or minus,
    /// so the first character decides between text and number.
    /// </summary>
    private static void WriteEnum(Utf8JsonWriter json, object value)
    {
        var text = value.ToString()!;
        if (text.Length > 0 && !char.IsAsciiDigit(text[0]) && text[0] != '-') json.WriteStringValue(text);
        else if (Enum.GetUnderlyingType(value.GetType()) == typeof(ulong)) json.WriteNumberValue(Convert.ToUInt64(value));
        else json.WriteNumberValue(Convert.ToInt64(value));
    }

    private void WriteData(Utf8JsonWriter json, TypeShape shape, object? value)
    {
        if (value == null)
        {
            json.WriteNullValue();
            return;
        }
        // Structs are exempt: each read boxes a new copy, so identity says nothing about them. An
        // object shared by two fields passes and is written out in full at both places.
        if (!shape.Type.IsValueType && !_open.Add(value)) throw Fail($"the {shape.Type.Name} holds itself; scene files hold trees of data, not cycles");
        json.WriteStartObject();
        foreach (var slot in shape.Fields)
        {
            _path.Add(slot.Name);
            json.WritePropertyName(slot.Name);
            WriteValue(json, slot.Shape, slot.Field.GetValue(value));
            _path.RemoveAt(_path.Count - 1);
        }
        json.WriteEndObject();
        _open.Remove(value);
    }

    /// <summary>
    /// Writes the target's id, or null for a missing or destroyed target. A Transform has no id of
    /// its own and stands for its GameObject.
    /// </summary>
    private void WriteReference(Utf8JsonWriter json, object? value)
    {
        object? target = value switch
        {
            Transform t => t.GameObject,
            _ => value,
        };
        if (target is not EngineObject engineObject || engineObject.IsDestroyed)
        {
            if (target != null && target is not EngineObject) throw Fail($"holds a {target.GetType().Name}, which is no scene object");
            json.WriteNullValue();
            return;
        }
        if (!_ids.TryGetValue(target, out var id))
        {
            var owner = target as GameObject ?? ((Component)target).Owner;
            if (owner == null || !owner.IsTemplate) throw Fail($"refers to {Describe(target)}, which is not part of the scene");
            // The whole template tree is taken, even when the field points to a child or component
            // deep inside it. Assigning ids at once means later references find them above, so the
            // tree is queued only once.
            var root = owner.Transform.Root.GameObject;
            Assign(root, null, template: true);
            _templates.Enqueue(root);
            id = _ids[target];
        }
        // Scene objects may refer to templates, but not the reverse.
        if (_inTemplate && !_templateIds.Contains(id)) throw Fail($"refers to the scene object {Describe(target)}; a template can only refer to templates");
        json.WriteNumberValue(id);
    }

    /// <summary>
    /// Returns the asset's id, writing the asset on first use. Dependencies come first and get
    /// lower ids: if an asset needs one other and the counter stands at 8, the dependency gets 8
    /// and the asset 9.
    /// </summary>
    private int AddAsset(object asset)
    {
        if (_ids.TryGetValue(asset, out var known)) return known;
        var codec = AssetCodecs.ForAsset(asset) ?? throw Fail($"holds a {asset.GetType().Name}, which has no asset codec (AssetCodecs.Register)");
        if (!_open.Add(asset)) throw Fail($"the {codec.TypeName} refers to itself through its dependencies");
        // Must finish before WriteStartObject below, as dependencies go to the same writer and
        // would otherwise land inside this asset's object.
        foreach (var dependency in codec.Dependencies(asset)) AddAsset(dependency);
        _open.Remove(asset);
        var id = _nextId++;
        _ids[asset] = id;
        _assets.WriteStartObject();
        _assets.WriteNumber("id", id);
        _assets.WriteString("type", codec.TypeName);
        try
        {
            codec.Write(asset, new AssetWriter(_assets, id, IdOfDependency, AddBlob));
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or InvalidOperationException)
        {
            throw Fail($"its {codec.TypeName} (asset {id}) cannot be written: {e.Message}", e);
        }
        _assets.WriteEndObject();
        return id;
    }

    /// <summary>
    /// Only looks up. Adding an asset here would start a new one in the middle of the asset being
    /// written.
    /// </summary>
    private int IdOfDependency(object asset) =>
        _ids.TryGetValue(asset, out var id) ? id : throw new InvalidOperationException($"the codec refers to a {asset.GetType().Name} it does not list among its dependencies");

    /// <summary>
    /// Keeps the array itself, not a copy; its bytes are read again when Compose embeds the blobs.
    /// </summary>
    private string AddBlob(string name, byte[] data)
    {
        _blobs.Add(new KeyValuePair<string, byte[]>(name, data));
        return name;
    }

    private static string Describe(object target) => target switch
    {
        GameObject g => $"\"{g.Transform.Path}\"",
        Component c => $"the {c.GetType().Name} of \"{c.Owner?.Transform.Path}\"",
        _ => target.ToString() ?? "?",
    };

    /// <summary>
    /// Returns the exception instead of throwing, so callers can write "?? throw Fail(...)".
    /// Messages are passed without a closing full stop, which is added here after the location
    /// prefix.
    /// </summary>
    private SceneFileException Fail(string message, Exception? inner = null)
    {
        var where = _object == null ? "" : $"Object \"{_object.Transform.Path}\"";
        if (_component != null) where += $", {_component.GetType().Name}";
        if (_path.Count > 0) where += $", field \"{FieldPath.Format(_path)}\"";
        return new SceneFileException((where.Length > 0 ? where + ": " : "") + message + ".", inner);
    }
}
