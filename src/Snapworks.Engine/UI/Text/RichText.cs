using System.Text;

namespace Snapworks.Engine.UI;

/// <summary>
/// Colour markup in label texts: <c>&lt;color=yellow&gt;…&lt;/color&gt;</c> with a colour name or
/// <c>#RRGGBB</c> / <c>#RRGGBBAA</c>, quotes optional, nestable. Anything else that looks like a tag, and a
/// closing tag with nothing open, stays in the text as written; an unclosed colour runs to the end.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color.FromHex("#00FFFF"),
        ["black"] = Color.FromHex("#000000"),
        ["blue"] = Color.FromHex("#0000FF"),
        ["brown"] = Color.FromHex("#A52A2A"),
        ["cyan"] = Color.FromHex("#00FFFF"),
        ["darkblue"] = Color.FromHex("#0000A0"),
        ["fuchsia"] = Color.FromHex("#FF00FF"),
        ["green"] = Color.FromHex("#008000"),
        ["grey"] = Color.FromHex("#808080"),
        ["gray"] = Color.FromHex("#808080"),
        ["lightblue"] = Color.FromHex("#ADD8E6"),
        ["lime"] = Color.FromHex("#00FF00"),
        ["magenta"] = Color.FromHex("#FF00FF"),
        ["maroon"] = Color.FromHex("#800000"),
        ["navy"] = Color.FromHex("#000080"),
        ["olive"] = Color.FromHex("#808000"),
        ["orange"] = Color.FromHex("#FFA500"),
        ["purple"] = Color.FromHex("#800080"),
        ["red"] = Color.FromHex("#FF0000"),
        ["silver"] = Color.FromHex("#C0C0C0"),
        ["teal"] = Color.FromHex("#008080"),
        ["white"] = Color.FromHex("#FFFFFF"),
        ["yellow"] = Color.FromHex("#FFFF00"),
    };

    public static bool TryParseColor(string value, out Color color)
    {
        value = value.Trim().Trim('"', '\'');
        if (value.StartsWith('#')) return Color.TryParseHex(value, out color);
        return Names.TryGetValue(value, out color);
    }

    /// <summary>Splits marked-up text into spans of one colour each; empty spans are left out.</summary>
    public static List<TextSpan> Parse(string text)
    {
        var spans = new List<TextSpan>();
        var colours = new Stack<Color>();
        var current = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var end, out var closing, out var value))
            {
                if (!closing && TryParseColor(value, out var colour))
                {
                    Flush();
                    colours.Push(colour);
                    i = end;
                    continue;
                }
                if (closing && colours.Count > 0)
                {
                    Flush();
                    colours.Pop();
                    i = end;
                    continue;
                }
            }
            current.Append(text[i]);
            i++;
        }
        Flush();
        return spans;

        void Flush()
        {
            if (current.Length == 0) return;
            spans.Add(new TextSpan(current.ToString(), colours.Count > 0 ? colours.Peek() : null));
            current.Clear();
        }
    }

    /// <summary>The text without its colour markup.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(s => s.Text));

    // Reads "<color=value>" or "</color>" starting at index; end is the index after '>'.
    private static bool TryReadTag(string text, int index, out int end, out bool closing, out string value)
    {
        end = 0;
        value = "";
        var close = text.IndexOf('>', index);
        closing = false;
        if (close < 0) return false;
        var inner = text.AsSpan(index + 1, close - index - 1);
        if (inner.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            closing = true;
            end = close + 1;
            return true;
        }
        const string open = "color=";
        if (!inner.StartsWith(open, StringComparison.OrdinalIgnoreCase)) return false;
        value = inner[open.Length..].ToString();
        end = close + 1;
        return true;
    }
}
