/*
 * Turns the parsed JSON into the records and value plans from which a SceneFile builds. Read makes
 * one reader per file, and ReadRoot goes through assets, scene objects, templates and then
 * component fields. The earlier passes fill one id table and append to the record lists, whose
 * positions serve as indexes. Fields come last, so a reference can point to an object or component
 * written later in the file. ReadValue follows a field's shape into nested values, while
 * _component and _path keep the place that Fail reports.
 */
using System.Numerics;
using System.Text.Json;
using Snapworks.Engine.SceneFiles.Plans;

namespace Snapworks.Engine.SceneFiles;

/// <summary>
/// Reads and checks a scene file completely before anything is built: the header, every asset, the object
/// trees, every component type (only registered ones) and every field value and reference. A problem throws a
/// <see cref="SceneFileException"/> that names the entry and the field.
/// </summary>
internal sealed class SceneReader
{
    /// <summary>
    /// Deeper nesting makes the parser throw, which also bounds the recursion of ReadValue and
    /// ReadData.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 64 };
    /// <summary>
    /// These three sets list the members allowed at each level. A name outside them is an error, so
    /// a misspelt optional member is reported instead of silently taking its default.
    /// </summary>
    private static readonly HashSet<string> TopMembers = ["format", "version", "name", "assets", "objects", "templates", "blobs"];
    private static readonly HashSet<string> ObjectMembers = ["id", "parent", "name", "active", "layer", "tag", "position", "rotation", "scale", "components"];
    private static readonly HashSet<string> ComponentMembers = ["id", "type", "enabled", "fields"];

    /// <summary>
    /// Assets, objects and components share this one id space, so an id may occur only once in the
    /// whole file.
    /// </summary>
    private readonly Dictionary<int, Referent> _ids = new();
    private readonly List<ObjectRecord> _objects = new();
    private readonly List<ComponentRecord> _components = new();
    /// <summary>
    /// Runs parallel to _components: the same index gives the raw fields of that component, kept
    /// until ReadFields.
    /// </summary>
    private readonly List<JsonElement> _componentFields = new();
    private readonly List<KeyValuePair<string, object>> _assets = new();
    /// <summary>
    /// Field names (string) and list positions (int) leading to the value being read. It is empty
    /// between the fields of a component.
    /// </summary>
    private readonly List<object> _path = new();
    private Func<string, byte[]?> _blobs = _ => null;
    /// <summary>
    /// Index of the component whose fields are being read. Fail and ReadReference index the lists
    /// with it, so they can be used only once ReadFields has set it.
    /// </summary>
    private int _component = -1;

    public static SceneFile Read(ReadOnlyMemory<byte> json, Func<string, byte[]?>? blobs)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new SceneFileException($"The scene file is not valid JSON: {e.Message}", e);
        }
        // The stored field elements and the blob lookup read from the document, so it may be
        // disposed only after ReadRoot has finished.
        using (document) return new SceneReader().ReadRoot(document.RootElement, blobs);
    }

    private SceneFile ReadRoot(JsonElement root, Func<string, byte[]?>? external)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new SceneFileException("The scene file is not a JSON object.");
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != SceneFile.Format)
            throw new SceneFileException($"The data is not a scene file: its \"format\" is not \"{SceneFile.Format}\".");
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var number))
            throw new SceneFileException("The scene file has no version number.");
        // Comes before the check for unknown members, so a file of another version is reported as
        // such and not by some member that this version lacks.
        if (number != SceneFile.Version) throw new SceneFileException($"The scene file is version {number}; this game reads version {SceneFile.Version}.");
        foreach (var member in root.EnumerateObject())
            if (!TopMembers.Contains(member.Name)) throw new SceneFileException($"The scene file has an unknown member \"{member.Name}\".");
        if (!root.TryGetProperty("name", out var nameElement) || nameElement.ValueKind != JsonValueKind.String)
            throw new SceneFileException("The scene file has no name.");

        // Must be set before the assets are read, because each AssetReader receives this lookup.
        _blobs = EmbeddedBlobs(root, external);
        if (root.TryGetProperty("assets", out var assets)) ReadAssets(Array(assets, "\"assets\""));
        if (!root.TryGetProperty("objects", out var objects)) throw new SceneFileException("The scene file has no \"objects\".");
        ReadObjects(Array(objects, "\"objects\""), template: false);
        // Templates are appended to the same lists as the scene objects, so their indexes continue
        // where those end.
        if (root.TryGetProperty("templates", out var templates)) ReadObjects(Array(templates, "\"templates\""), template: true);
        // By now every id of the file is known, so the order of objects does not limit what fields
        // may refer to.
        for (var i = 0; i < _components.Count; i++) ReadFields(i);
        return new SceneFile(nameElement.GetString()!, _objects.ToArray(), _components.ToArray(), _assets);
    }

    private static JsonElement Array(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Array ? e : throw new SceneFileException($"The scene file's {what} is not an array.");

    /// <summary>
    /// Returns a lookup that tries the embedded blobs first and the external source second. It
    /// gives null when neither has the name; embedded text is decoded only when asked for.
    /// </summary>
    private static Func<string, byte[]?> EmbeddedBlobs(JsonElement root, Func<string, byte[]?>? external)
    {
        if (!root.TryGetProperty("blobs", out var blobs)) return external ?? (_ => null);
        if (blobs.ValueKind != JsonValueKind.Object) throw new SceneFileException("The scene file's \"blobs\" is not an object.");
        return name =>
        {
            if (!blobs.TryGetProperty(name, out var blob)) return external?.Invoke(name);
            if (blob.ValueKind != JsonValueKind.String || !blob.TryGetBytesFromBase64(out var bytes))
                throw new SceneFileException($"The blob \"{name}\" is not base64 text.");
            return bytes;
        };
    }

    private void ReadAssets(JsonElement assets)
    {
        var i = 0;
        foreach (var e in assets.EnumerateArray())
        {
            var where = $"Asset entry {i++}";
            if (e.ValueKind != JsonValueKind.Object) throw new SceneFileException($"{where} is not a JSON object.");
            var id = ReadId(e, where);
            if (!e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
                throw new SceneFileException($"Asset {id} has no type.");
            var codec = AssetCodecs.ForName(type.GetString()!) ?? throw new SceneFileException($"Asset {id}: unknown asset type \"{type.GetString()}\".");
            // AssetById sees only the assets already added, so an asset can refer to earlier
            // entries but not to itself or later ones.
            var reader = new AssetReader(e, id, codec.TypeName, AssetById, _blobs);
            object asset;
            // These exception types are taken as bad content and reported with the asset; others
            // pass through unchanged.
            try
            {
                asset = codec.Read(reader);
            }
            catch (Exception ex) when (ex is InvalidDataException or ArgumentException or FormatException)
            {
                throw reader.Fail(ex.Message, ex);
            }
            if (reader.FirstUnknownMember() is { } unknown) throw reader.Fail($"unknown member \"{unknown}\"");
            // Registers the runtime type of the asset, which ReadAsset later compares with the
            // declared field type.
            AddId(id, new Referent(ReferentKind.Asset, _assets.Count, asset.GetType(), false, asset), $"Asset {id}");
            _assets.Add(new KeyValuePair<string, object>(reader.Name, asset));
        }
    }

    /// <summary>
    /// Gives null for an unknown id as well as for one that is not an asset.
    /// </summary>
    private object? AssetById(int id) => _ids.TryGetValue(id, out var r) && r.Kind == ReferentKind.Asset ? r.Asset : null;

    private void ReadObjects(JsonElement list, bool template)
    {
        // Index of the first object of this list. With 5 scene objects it is 5 for the templates,
        // so a template cannot have a scene object (index 0 to 4) as its parent.
        var first = _objects.Count;
        var i = 0;
        foreach (var e in list.EnumerateArray())
        {
            var where = $"{(template ? "Template object" : "Object")} entry {i++}";
            if (e.ValueKind != JsonValueKind.Object) throw new SceneFileException($"{where} is not a JSON object.");
            var id = ReadId(e, where);
            if (!e.TryGetProperty("name", out var nameElement) || nameElement.ValueKind != JsonValueKind.String)
                throw new SceneFileException($"Object {id} has no name.");
            var name = nameElement.GetString()!;
            where = $"Object {id} \"{name}\"";
            foreach (var member in e.EnumerateObject())
                if (!ObjectMembers.Contains(member.Name)) throw new SceneFileException($"{where}: unknown member \"{member.Name}\".");

            // Stays -1 for a root. A parent must already be registered, which rules out cycles and
            // lets BuildTemplates attach each object to one it has already created.
            var parent = -1;
            if (e.TryGetProperty("parent", out var parentElement))
            {
                if (parentElement.ValueKind != JsonValueKind.Number || !parentElement.TryGetInt32(out var parentId)
                    || !_ids.TryGetValue(parentId, out var p) || p.Kind != ReferentKind.Object || p.Index < first)
                    throw new SceneFileException($"{where}: its parent {parentElement.GetRawText()} is not an earlier object of the same list.");
                parent = p.Index;
            }
            var index = _objects.Count;
            // Absent members take defaults: active, layer 0, no tag, no offset or rotation, and
            // scale 1.
            var record = new ObjectRecord(
                id, parent, name,
                Optional(e, "active", JsonValueKind.True, where) is not { } active || active.GetBoolean(),
                OptionalLayer(e, where),
                Optional(e, "tag", JsonValueKind.String, where)?.GetString() ?? "",
                OptionalFloats(e, "position", where) is { } pos ? (Vector3)pos : Vector3.Zero,
                OptionalFloats(e, "rotation", where) is { } rot ? (Quaternion)rot : Quaternion.Identity,
                OptionalFloats(e, "scale", where) is { } scale ? (Vector3)scale : Vector3.One,
                template);
            // The object's own id is added only after its parent was looked up, so it cannot name
            // itself as parent.
            AddId(id, new Referent(ReferentKind.Object, index, typeof(GameObject), template, null), where);
            // Has to precede PathOf and ReadComponents, which both rely on the record being at
            // this index.
            _objects.Add(record);
            where = $"Object {id} \"{PathOf(index)}\"";
            if (e.TryGetProperty("components", out var components))
            {
                if (components.ValueKind != JsonValueKind.Array) throw new SceneFileException($"{where}: \"components\" is not an array.");
                ReadComponents(components, index, where, template);
            }
        }
    }

    /// <summary>
    /// Registers the components of one object but only stores their fields, since these may refer
    /// to ids that have not been read yet.
    /// </summary>
    private void ReadComponents(JsonElement components, int owner, string where, bool template)
    {
        var j = 0;
        foreach (var c in components.EnumerateArray())
        {
            var entry = $"{where}, component entry {j++}";
            if (c.ValueKind != JsonValueKind.Object) throw new SceneFileException($"{entry} is not a JSON object.");
            var id = ReadId(c, entry);
            entry = $"{where}, component {id}";
            foreach (var member in c.EnumerateObject())
                if (!ComponentMembers.Contains(member.Name)) throw new SceneFileException($"{entry}: unknown member \"{member.Name}\".");
            if (!c.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
                throw new SceneFileException($"{entry} has no type.");
            var type = SceneTypes.Find(typeElement.GetString()!) ?? throw new SceneFileException($"{entry}: unknown component type \"{typeElement.GetString()}\".");
            var enabled = Optional(c, "enabled", JsonValueKind.True, entry) is not { } flag || flag.GetBoolean();
            // Without fields this is a default JsonElement of kind Undefined, which ReadFields
            // skips.
            var fields = Optional(c, "fields", JsonValueKind.Object, entry) ?? default;
            // The count before the two Adds below is the index the component is about to get.
            AddId(id, new Referent(ReferentKind.Component, _components.Count, type, template, null), entry);
            _components.Add(new ComponentRecord(id, owner, type, enabled));
            _componentFields.Add(fields);
        }
    }

    /// <summary>
    /// Turns the stored JSON of one component into plans. Fields missing from the file get no plan,
    /// so building leaves them as the component's constructor set them.
    /// </summary>
    private void ReadFields(int index)
    {
        _component = index;
        var record = _components[index];
        var fields = _componentFields[index];
        if (fields.ValueKind != JsonValueKind.Object) return;
        var shape = TypeShape.Of(record.Type);
        var plans = new List<(FieldSlot, ValuePlan)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in fields.EnumerateObject())
        {
            var slot = shape.FindField(property.Name) ?? throw Fail($"{record.Type.Name} has no scene field \"{property.Name}\"");
            _path.Add(property.Name);
            // JSON allows repeated names, and without this check the last value would silently
            // win. The name is already on the path, so the message includes it.
            if (!seen.Add(property.Name)) throw Fail("the field is given twice");
            plans.Add((slot, ReadValue(property.Value, slot.Shape)));
            _path.Clear();
        }
        record.Fields = plans.ToArray();
    }

    /// <summary>
    /// Returns the plan for one value, or throws through Fail. Constants are boxed as the exact
    /// field type, because the plans are applied by reflection; lists and data objects recurse with
    /// the shape of their elements or members.
    /// </summary>
    private ValuePlan ReadValue(JsonElement e, TypeShape shape)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Bool:
                return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? new ConstantPlan(e.GetBoolean()) : throw NotA(e, "true or false");
            case ShapeKind.Integer:
                return new ConstantPlan(ReadInteger(e, shape));
            case ShapeKind.Float:
                return JsonNumbers.TryRead(e, out float f) ? new ConstantPlan(f) : throw NotA(e, "32-bit float");
            case ShapeKind.Double:
                return JsonNumbers.TryRead(e, out double d) ? new ConstantPlan(d) : throw NotA(e, "64-bit float");
            case ShapeKind.Char:
                // Length counts UTF-16 units, so a character that needs a surrogate pair, such as
                // an emoji, is refused.
                return e.ValueKind == JsonValueKind.String && e.GetString() is { Length: 1 } c ? new ConstantPlan(c[0]) : throw NotA(e, "single character");
            case ShapeKind.String:
                if (e.ValueKind == JsonValueKind.Null) return ConstantPlan.Null;
                return e.ValueKind == JsonValueKind.String ? new ConstantPlan(e.GetString()) : throw NotA(e, "text");
            case ShapeKind.Enum:
                return new ConstantPlan(ReadEnum(e, shape.Type));
            case ShapeKind.Floats:
                return new ConstantPlan(shape.Floats!.Read(ReadFloats(e, shape.Floats.Count, shape.Type.Name)));
            case ShapeKind.Reference:
                return ReadReference(e, shape.Type);
            case ShapeKind.Asset:
                return ReadAsset(e, shape.Type);
            // A null list is a valid value and differs from an empty one, which yields a plan with
            // no items.
            case ShapeKind.Array or ShapeKind.List:
                if (e.ValueKind == JsonValueKind.Null) return ConstantPlan.Null;
                if (e.ValueKind != JsonValueKind.Array) throw NotA(e, "list");
                var items = new ValuePlan[e.GetArrayLength()];
                var i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    // The position is on the path only while its item is read, so an error deep
                    // inside a list names the right item.
                    _path.Add(i);
                    items[i++] = ReadValue(item, shape.Element!);
                    _path.RemoveAt(_path.Count - 1);
                }
                return shape.Kind == ShapeKind.Array ? new ArrayPlan(shape.Element!.Type, items) : new ListPlan(shape.Type, items);
            case ShapeKind.Nullable:
                // A boxed value of the underlying type can be set on a nullable field directly, so
                // no wrapping is needed.
                return e.ValueKind == JsonValueKind.Null ? ConstantPlan.Null : ReadValue(e, shape.Element!);
            case ShapeKind.Data:
                return ReadData(e, shape);
            default:
                throw Fail($"{shape.Type.Name} values cannot be read");
        }
    }

    private object ReadInteger(JsonElement e, TypeShape shape)
    {
        var (min, max) = shape.IntegerRange;
        var what = $"{shape.Type.Name} (a whole number from {min} to {max})";
        if (e.ValueKind != JsonValueKind.Number) throw NotA(e, what);
        // ulong has its own way because values above long.MaxValue do not fit the signed read
        // below.
        if (shape.Type == typeof(ulong)) return e.TryGetUInt64(out var big) ? big : throw NotA(e, what);
        // The upper bound is compared as ulong, and only for positive values, since a negative one
        // would turn into a huge number. For a byte, 300 fails the upper bound and -1 the lower.
        if (!e.TryGetInt64(out var v) || v < min || (v > 0 && (ulong)v > max)) throw NotA(e, what);
        // Boxes the number as the field's own type; reflection would refuse a boxed long for an
        // int field.
        return Convert.ChangeType(v, shape.Type, System.Globalization.CultureInfo.InvariantCulture);
    }

    private object ReadEnum(JsonElement e, Type type)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var text = e.GetString()!;
            // Enum.TryParse also accepts numbers written as text, so a text starting with a digit
            // or a minus sign is refused first. Numeric values have to be JSON numbers.
            var named = text.Length > 0 && !char.IsAsciiDigit(text[0]) && text[0] != '-';
            if (named && Enum.TryParse(type, text, ignoreCase: false, out var value)) return value!;
            throw NotA(e, $"{type.Name} value");
        }
        if (e.ValueKind == JsonValueKind.Number)
        {
            if (Enum.GetUnderlyingType(type) == typeof(ulong) && e.TryGetUInt64(out var big)) return Enum.ToObject(type, big);
            // Enum.ToObject does not require a named member, so combined flags such as 3 for 1 and
            // 2 can be read.
            if (e.TryGetInt64(out var small)) return Enum.ToObject(type, small);
        }
        throw NotA(e, $"{type.Name} value");
    }

    /// <summary>
    /// Requires exactly count numbers; the length check comes first, so the loop cannot run past
    /// the array.
    /// </summary>
    private float[] ReadFloats(JsonElement e, int count, string what)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) throw NotA(e, $"{what} ({count} numbers)");
        var values = new float[count];
        var i = 0;
        foreach (var item in e.EnumerateArray())
            if (!JsonNumbers.TryRead(item, out values[i++])) throw NotA(e, $"{what} ({count} numbers)");
        return values;
    }

    /// <summary>
    /// Stores the index of the target instead of the target itself, since each build creates its
    /// own objects.
    /// </summary>
    private ValuePlan ReadReference(JsonElement e, Type declared)
    {
        if (e.ValueKind == JsonValueKind.Null) return ConstantPlan.Null;
        var (id, r) = Resolve(e);
        var fromTemplate = _objects[_components[_component].Owner].IsTemplate;
        // Scene objects may refer to templates, but not the other way round. Assets pass this test
        // and end in the mismatch below, which describes them better.
        if (fromTemplate && r.Kind != ReferentKind.Asset && !r.InTemplate) throw Fail($"a template refers to {id}, which is a scene object");
        switch (r.Kind)
        {
            // Transforms have no ids of their own here: a Transform field names the object, and
            // the plan takes its transform.
            case ReferentKind.Object when declared == typeof(Transform):
                return new ReferencePlan(ReferenceKind.Transform, r.Index);
            case ReferentKind.Object when declared.IsAssignableFrom(typeof(GameObject)):
                return new ReferencePlan(ReferenceKind.Object, r.Index);
            // The declared type may be a base class or an interface of the component.
            case ReferentKind.Component when declared.IsAssignableFrom(r.Type):
                return new ReferencePlan(ReferenceKind.Component, r.Index);
            default:
                throw Mismatch(id, r, declared);
        }
    }

    /// <summary>
    /// The asset was already loaded by ReadAssets, so the plan can hold it directly and all builds
    /// share it.
    /// </summary>
    private ValuePlan ReadAsset(JsonElement e, Type declared)
    {
        if (e.ValueKind == JsonValueKind.Null) return ConstantPlan.Null;
        var (id, r) = Resolve(e);
        return r.Kind == ReferentKind.Asset && declared.IsAssignableFrom(r.Type) ? new ConstantPlan(r.Asset) : throw Mismatch(id, r, declared);
    }

    /// <summary>
    /// Finds the target of an id and leaves the check of its kind and type to the caller.
    /// </summary>
    private (int Id, Referent Referent) Resolve(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var id)) throw NotA(e, "id");
        return _ids.TryGetValue(id, out var r) ? (id, r) : throw Fail($"refers to {id}, which is not in the file");
    }

    private SceneFileException Mismatch(int id, Referent r, Type declared)
    {
        var what = r.Kind switch
        {
            ReferentKind.Object => "an object",
            ReferentKind.Component => $"a {r.Type.Name} component",
            _ => $"a {r.Type.Name} asset",
        };
        return Fail($"refers to {id}, {what}, which a {declared.Name} field cannot hold");
    }

    /// <summary>
    /// Null is accepted for classes only, as a struct field cannot hold it. Members that are not
    /// given get no plan and keep what DataPlan's new instance starts with.
    /// </summary>
    private ValuePlan ReadData(JsonElement e, TypeShape shape)
    {
        if (e.ValueKind == JsonValueKind.Null && !shape.Type.IsValueType) return ConstantPlan.Null;
        if (e.ValueKind != JsonValueKind.Object) throw NotA(e, shape.Type.Name);
        var fields = new List<(FieldSlot, ValuePlan)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in e.EnumerateObject())
        {
            var slot = shape.FindField(property.Name) ?? throw Fail($"{shape.Type.Name} has no scene field \"{property.Name}\"");
            _path.Add(property.Name);
            if (!seen.Add(property.Name)) throw Fail("the field is given twice");
            fields.Add((slot, ReadValue(property.Value, slot.Shape)));
            // Removes only its own name, because the path still holds the outer fields and
            // positions that lead here.
            _path.RemoveAt(_path.Count - 1);
        }
        return new DataPlan(shape.Type, fields.ToArray());
    }

    /// <summary>
    /// Refuses zero, negative numbers and fractions. It throws directly, as do the other checks
    /// before the field pass, because Fail needs a current component.
    /// </summary>
    private static int ReadId(JsonElement e, string where) =>
        e.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.Number && id.TryGetInt32(out var v) && v > 0
            ? v
            : throw new SceneFileException($"{where} has no id (a positive whole number).");

    private void AddId(int id, Referent referent, string where)
    {
        if (!_ids.TryAdd(id, referent)) throw new SceneFileException($"{where}: the id {id} is used twice.");
    }

    /// <summary>
    /// Returns null only when the member is absent; one written as null has the wrong kind and
    /// throws. JsonValueKind.True as the wanted kind stands for either boolean.
    /// </summary>
    private static JsonElement? Optional(JsonElement e, string name, JsonValueKind kind, string where)
    {
        if (!e.TryGetProperty(name, out var value)) return null;
        var fits = kind == JsonValueKind.True ? value.ValueKind is JsonValueKind.True or JsonValueKind.False : value.ValueKind == kind;
        return fits ? value : throw new SceneFileException($"{where}: \"{name}\" is {Show(value)}, not {Describe(kind)}.");
    }

    private static int OptionalLayer(JsonElement e, string where)
    {
        if (!e.TryGetProperty("layer", out var value)) return 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var layer) && layer is >= 0 and < 32
            ? layer
            : throw new SceneFileException($"{where}: \"layer\" is {Show(value)}, not a layer from 0 to 31.");
    }

    /// <summary>
    /// Returns null when absent, otherwise a boxed Quaternion for "rotation" and a boxed Vector3
    /// for any other name. Callers unbox to exactly that type.
    /// </summary>
    private static object? OptionalFloats(JsonElement e, string name, string where)
    {
        if (!e.TryGetProperty(name, out var value)) return null;
        var count = name == "rotation" ? 4 : 3;
        var floats = new float[count];
        var ok = value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == count;
        var i = 0;
        // Runs only if the length matched, so i stays within floats; one unreadable number makes
        // the whole value fail.
        if (ok)
            foreach (var item in value.EnumerateArray())
                ok &= JsonNumbers.TryRead(item, out floats[i++]);
        if (!ok) throw new SceneFileException($"{where}: \"{name}\" is {Show(value)}, not {count} numbers.");
        return count == 4 ? new Quaternion(floats[0], floats[1], floats[2], floats[3]) : new Vector3(floats[0], floats[1], floats[2]);
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.True => "true or false",
        JsonValueKind.String => "a text",
        JsonValueKind.Object => "an object",
        _ => kind.ToString(),
    };

    /// <summary>
    /// Joins the names from the root down, such as "Car/Wheel". The recursion ends because a parent
    /// always has a lower index than its child.
    /// </summary>
    private string PathOf(int index)
    {
        var record = _objects[index];
        return record.Parent < 0 ? record.Name : PathOf(record.Parent) + "/" + record.Name;
    }

    private SceneFileException NotA(JsonElement e, string what) => Fail($"{Show(e)} is not a {what}");

    private static string Show(JsonElement e)
    {
        var raw = e.GetRawText();
        // Keeps messages short: a text of 41 or more characters is cut to 37 plus three dots, 40
        // in all.
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    /// <summary>
    /// Builds the message from _component and _path, so it must be called while the path still
    /// points at the faulty value. The reader is given up after a failure, so nothing resets them.
    /// </summary>
    private SceneFileException Fail(string message)
    {
        var record = _components[_component];
        var owner = _objects[record.Owner];
        var where = $"Object {owner.Id} \"{PathOf(record.Owner)}\", component {record.Id} ({record.Type.Name})";
        if (_path.Count > 0) where += $", field \"{FieldPath.Format(_path)}\"";
        return new SceneFileException($"{where}: {message}.");
    }
}
