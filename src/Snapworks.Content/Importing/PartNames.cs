using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Snapworks.Content.Importing;

/// <summary>
/// Names for the parts list from node names: "left_front_wheel.001" reads "Left front wheel". Characters that a
/// slot name cannot hold are dropped, numbering that exporters add to copies is cut, and a part with no name is
/// "Part 12". Names are made unique within the model.
/// </summary>
public sealed partial class PartNames
{
    public const int MaxLength = 40;

    private readonly HashSet<string> _used = new(StringComparer.OrdinalIgnoreCase);

    public static string Clean(string raw)
    {
        var text = raw.Normalize(NormalizationForm.FormC);
        text = text.Replace("(Clone)", "", StringComparison.Ordinal);
        text = CopyNumber().Replace(text, "");
        text = CamelHump().Replace(text, "$1 $2");
        var builder = new StringBuilder();
        foreach (var c in text)
        {
            if (c is '_' or '-' or '.' or ':' or '|') builder.Append(' ');
            else if (c is '"' or '/' or '\\' || char.IsControl(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format) continue;
            else builder.Append(c);
        }
        var words = builder.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var name = string.Join(' ', words).ToLowerInvariant();
        if (name.Length > MaxLength) name = name[..MaxLength].TrimEnd();
        return name.Length == 0 ? "" : char.ToUpperInvariant(name[0]) + name[1..];
    }

    /// <summary>The cleaned name, or "Part N", made unique among the names given out so far.</summary>
    public string Unique(string raw, ref int unnamed)
    {
        var name = Clean(raw);
        if (name.Length == 0) name = $"Part {++unnamed}";
        var candidate = name;
        for (var n = 2; !_used.Add(candidate); n++) candidate = $"{name} {n}";
        return candidate;
    }

    /// <summary>".001", "_002", " (3)": the numbers modelling tools give copies.</summary>
    [GeneratedRegex(@"(\.\d{3,}|_\d{3,}|\s*\(\d+\))$")]
    private static partial Regex CopyNumber();

    [GeneratedRegex(@"(\p{Ll})(\p{Lu})")]
    private static partial Regex CamelHump();
}
