using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace Snapworks.Server.Leaderboards;

/// <summary>
/// The members of a posted JSON object as texts. The game quotes every value, other clients may not, so
/// strings and numbers both read as their text; any other kind of value reads as present but unusable.
/// </summary>
internal sealed class RequestMembers
{
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 8 };

    private readonly Dictionary<string, string?> _values;

    private RequestMembers(Dictionary<string, string?> values) => _values = values;

    public bool Has(string name) => _values.ContainsKey(name);

    /// <summary>The text of a member; null when it is absent or not a string or number.</summary>
    public string? this[string name] => _values.GetValueOrDefault(name);

    public static bool TryParse(string text, [NotNullWhen(true)] out RequestMembers? members)
    {
        members = null;
        try
        {
            using var document = JsonDocument.Parse(WithoutControlCharacters(text), Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return false;
            var values = new Dictionary<string, string?>(StringComparer.Ordinal);
            // A repeated member takes its last value, as the game's own reader does.
            foreach (var member in document.RootElement.EnumerateObject())
                values[member.Name] = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString(),
                    JsonValueKind.Number => member.Value.GetRawText(),
                    _ => null,
                };
            members = new RequestMembers(values);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            // An escaped lone surrogate cannot become a string.
            return false;
        }
    }

    // The game's writer leaves control characters other than the five it escapes unquoted in strings,
    // which strict JSON refuses; names lose them anyway and nothing else may contain them.
    private static string WithoutControlCharacters(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var kept = new StringBuilder(text.Length);
        foreach (var c in text)
            if (!char.IsControl(c)) kept.Append(c);
        return kept.ToString();
    }
}
