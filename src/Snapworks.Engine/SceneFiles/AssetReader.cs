/*
 * Gives a codec checked access to one asset's JSON object, its blobs and the assets before it. The
 * getters that take a member name go through Element, which notes the name as used and fails if
 * the member is absent; they then check kind and range. Fail builds the exceptions, adding the
 * asset's id, type and name. FirstUnknownMember compares the object with the noted names, so it
 * has to run after the codec has read everything.
 */
using System.Text.Json;

namespace Snapworks.Engine.SceneFiles;

/// <summary>
/// What an <see cref="AssetCodec"/> reads with. Every getter checks the member and fails with a message that
/// names the asset; members the codec never asks for are reported as unknown once it is done.
/// </summary>
public sealed class AssetReader
{
    private readonly JsonElement _json;
    private readonly int _id;
    private readonly string _typeName;
    private readonly Func<int, object?> _assetById;
    private readonly Func<string, byte[]?> _blobs;
    /// <summary>
    /// Starts with the two members a codec need not read. "name" is not among them, so a codec has
    /// to ask for it even though the constructor has already looked at it.
    /// </summary>
    private readonly HashSet<string> _used = new(StringComparer.Ordinal) { "id", "type" };

    internal AssetReader(JsonElement json, int id, string typeName, Func<int, object?> assetById, Func<string, byte[]?> blobs)
    {
        _json = json;
        _id = id;
        _typeName = typeName;
        _assetById = assetById;
        _blobs = blobs;
        // A missing or non-text name gives "" instead of failing here, since Fail needs a name for
        // its own message.
        Name = json.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
    }

    /// <summary>The asset's "name" member, or "" (used in messages even before the codec reads it).</summary>
    public string Name { get; }

    /// <summary>
    /// Does not note the member as used; a codec that finds an optional member still has to read
    /// it.
    /// </summary>
    public bool Has(string name) => _json.TryGetProperty(name, out _);

    public JsonElement Element(string name)
    {
        _used.Add(name);
        return _json.TryGetProperty(name, out var e) ? e : throw Fail($"the member \"{name}\" is missing");
    }

    public string String(string name)
    {
        var e = Element(name);
        return e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail($"\"{name}\" is not a text");
    }

    public bool Bool(string name)
    {
        var e = Element(name);
        return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw Fail($"\"{name}\" is not true or false");
    }

    public int Int(string name, int min = int.MinValue, int max = int.MaxValue)
    {
        var e = Element(name);
        // The kind is tested first because TryGetInt32 throws on anything but a number; it returns
        // false for fractions such as 1.5 and for values beyond 32 bits.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v)) throw Fail($"\"{name}\" is not a whole number");
        return v >= min && v <= max ? v : throw Fail($"\"{name}\" is {v}, outside {min}..{max}");
    }

    public float Float(string name) => Float(Element(name), $"\"{name}\"");

    public float Float(JsonElement e, string what) => JsonNumbers.TryRead(e, out float v) ? v : throw Fail($"{what} is not a 32-bit float");

    /// <summary>A JSON array of exactly <paramref name="count"/> floats (any count when negative).</summary>
    public float[] Floats(JsonElement e, string what, int count = -1)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Fail($"{what} is not an array of floats");
        var length = e.GetArrayLength();
        if (count >= 0 && length != count) throw Fail($"{what} has {length} numbers, not {count}");
        var values = new float[length];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            values[i] = Float(item, $"{what}[{i}]");
            i++;
        }
        return values;
    }

    public Color Color(string name)
    {
        var f = Floats(Element(name), $"\"{name}\"", 4);
        return new Color(f[0], f[1], f[2], f[3]);
    }

    public TEnum Enum<TEnum>(string name) where TEnum : struct, Enum
    {
        var text = String(name);
        // Enum.TryParse also accepts numbers, so texts like "2" or "-1" are turned down first.
        // IsDefined then refuses parsed values that have no member, such as a comma-separated
        // combination without a name of its own.
        var named = text.Length > 0 && !char.IsAsciiDigit(text[0]) && text[0] != '-';
        return named && System.Enum.TryParse<TEnum>(text, out var v) && System.Enum.IsDefined(v)
            ? v
            : throw Fail($"\"{text}\" is not a {typeof(TEnum).Name}");
    }

    /// <summary>Another asset of the file by id (one that comes earlier), or null.</summary>
    public T? Reference<T>(string name) where T : class => Reference<T>(Element(name), $"\"{name}\"");

    public T? Reference<T>(JsonElement e, string what) where T : class
    {
        // Only an explicit JSON null means no asset; an id that the lookup does not find is an
        // error.
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var id)) throw Fail($"{what} is not an asset id");
        var asset = _assetById(id) ?? throw Fail($"{what} refers to {id}, which is no earlier asset of the file");
        return asset as T ?? throw Fail($"{what} refers to {id}, a {asset.GetType().Name}, not a {typeof(T).Name}");
    }

    public byte[] Blob(string name)
    {
        // The member holds the blob's name, and the bytes come from the lookup given to the
        // constructor.
        var blob = String(name);
        return _blobs(blob) ?? throw Fail($"its data \"{blob}\" is missing");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so getters can write "throw Fail(...)" inside
    /// an expression.
    /// </summary>
    public SceneFileException Fail(string message, Exception? inner = null) =>
        new($"Asset {_id} ({_typeName} \"{Name}\"): {message}{(message.EndsWith('.') ? "" : ".")}", inner);

    /// <summary>
    /// Looks at the asset's top-level members only, in file order; names inside nested objects are
    /// not checked.
    /// </summary>
    internal string? FirstUnknownMember()
    {
        foreach (var p in _json.EnumerateObject())
            if (!_used.Contains(p.Name)) return p.Name;
        return null;
    }
}
