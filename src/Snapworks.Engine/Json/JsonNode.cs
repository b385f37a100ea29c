using System.Collections;
using System.Globalization;

namespace Snapworks.Engine.Json;

/// <summary>
/// A node of the game's JSON trees: a text leaf, an object (members in the order they were added) or an
/// array. Reading is forgiving (see <see cref="Parse"/>); <see cref="ToString"/> gives the exact text the
/// leaderboard server expects, every leaf quoted. Looking up something that is not there gives an absent
/// node, which reads as text "" and number 0, so callers can chain lookups without checks.
/// </summary>
public sealed class JsonNode : IEnumerable<JsonNode>
{
    // Shared by every leaf; the mutators check the kind before touching them.
    private static readonly List<JsonNode> NoChildren = new(0);
    private static readonly List<string> NoNames = new(0);
    private static readonly Dictionary<string, int> NoPositions = new(0);

    private readonly string _text;
    private readonly List<JsonNode> _children;
    private readonly List<string> _names;
    private readonly Dictionary<string, int> _positions;

    private JsonNode(JsonNodeKind kind, string text)
    {
        Kind = kind;
        _text = text;
        _children = kind is JsonNodeKind.Object or JsonNodeKind.Array ? new List<JsonNode>() : NoChildren;
        _names = kind == JsonNodeKind.Object ? new List<string>() : NoNames;
        _positions = kind == JsonNodeKind.Object ? new Dictionary<string, int>(StringComparer.Ordinal) : NoPositions;
    }

    /// <summary>The absent node; it cannot be changed and is never part of a tree.</summary>
    internal static readonly JsonNode Absent = new(JsonNodeKind.Absent, "");

    public JsonNodeKind Kind { get; }

    public bool IsAbsent => Kind == JsonNodeKind.Absent;

    public bool IsText => Kind == JsonNodeKind.Text;

    public bool IsObject => Kind == JsonNodeKind.Object;

    public bool IsArray => Kind == JsonNodeKind.Array;

    /// <summary>The text of a leaf; "" for objects, arrays and absent nodes.</summary>
    public string Value => _text;

    /// <summary>The text as a whole decimal number (invariant culture); 0 when it is not one.</summary>
    public int AsInt => int.TryParse(_text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>The text as a decimal number with "." as the point; 0 when it is not one.</summary>
    public float AsFloat => float.TryParse(_text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;

    /// <inheritdoc cref="AsFloat"/>
    public double AsDouble => double.TryParse(_text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0d;

    /// <summary>Number of members or elements; 0 for leaves and absent nodes.</summary>
    public int Count => _children.Count;

    /// <summary>Member names in the order they were added; empty unless this is an object.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>
    /// The member called <paramref name="name"/>, or an absent node (nothing is added). Setting adds the
    /// member at the end, or replaces the value of an existing member where it stands.
    /// </summary>
    public JsonNode this[string name]
    {
        get => _positions.TryGetValue(name, out var position) ? _children[position] : Absent;
        set
        {
            ArgumentNullException.ThrowIfNull(name);
            if (!IsObject) throw new InvalidOperationException("Only an object has named members; this node is " + Kind + ".");
            CheckStorable(value);
            if (_positions.TryGetValue(name, out var position))
            {
                _children[position] = value;
                return;
            }
            _positions.Add(name, _children.Count);
            _names.Add(name);
            _children.Add(value);
        }
    }

    /// <summary>The element (or, in an object, the member value) at <paramref name="index"/>, or an absent node when out of range.</summary>
    public JsonNode this[int index] => index >= 0 && index < _children.Count ? _children[index] : Absent;

    public static JsonNode CreateObject() => new(JsonNodeKind.Object, "");

    public static JsonNode CreateArray() => new(JsonNodeKind.Array, "");

    public static JsonNode CreateText(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new JsonNode(JsonNodeKind.Text, value);
    }

    /// <summary>A text leaf holding the invariant decimal text of <paramref name="value"/>.</summary>
    public static JsonNode CreateText(int value) => new(JsonNodeKind.Text, value.ToString(CultureInfo.InvariantCulture));

    public static implicit operator JsonNode(string value) => CreateText(value);

    public static implicit operator JsonNode(int value) => CreateText(value);

    /// <summary>
    /// Reads JSON text forgivingly: blanks and tabs outside quotation marks and every line break are
    /// dropped, unquoted tokens are texts, empty values make no member. Gives an absent node when the text
    /// holds no object or array.
    /// </summary>
    /// <exception cref="JsonFormatException">A quotation mark is never closed, or a bracket closes nothing.</exception>
    public static JsonNode Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return JsonReader.Read(text);
    }

    public bool HasKey(string name) => _positions.ContainsKey(name);

    /// <summary>Appends an element to an array.</summary>
    public void Add(JsonNode element)
    {
        if (!IsArray) throw new InvalidOperationException("Only an array takes elements; this node is " + Kind + ".");
        CheckStorable(element);
        _children.Add(element);
    }

    /// <summary>The exact written form: objects and arrays separated by ", ", every leaf quoted.</summary>
    public override string ToString() => JsonWriter.Write(this);

    /// <summary>Enumerates the elements of an array or the member values of an object, in order.</summary>
    public IEnumerator<JsonNode> GetEnumerator() => _children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static void CheckStorable(JsonNode value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.IsAbsent) throw new ArgumentException("An absent node cannot be stored in a tree.", nameof(value));
    }
}
