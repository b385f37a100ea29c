/*
 * Parses JSON text in one pass over its characters, with a stack of open containers instead of
 * recursion. Characters gather in a token; a colon turns the token into the pending member name,
 * and a comma or closing bracket stores it as a text leaf in the innermost open container. A
 * nested container is attached to its parent as soon as it opens and is filled afterwards, so the
 * first top-level container ends up holding the whole tree.
 */
using System.Globalization;
using System.Text;

namespace Snapworks.Engine.Json;

/// <summary>
/// The tolerant reader behind <see cref="JsonNode.Parse"/>. It reads what the leaderboard server and our
/// hand-assembled request texts produce: unquoted tokens, loose spacing, stray line breaks. Every value is
/// kept as text; an empty value makes no member.
/// </summary>
internal static class JsonReader
{
    public static JsonNode Read(string text)
    {
        var open = new Stack<JsonNode>();
        JsonNode? root = null;
        var token = new StringBuilder();
        var name = "";
        var inQuotes = false;
        var quoteStart = 0;

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // Tested before the quote state, so a raw line break vanishes inside quoted text too;
            // only an escaped one reaches the token.
            if (IsLineBreak(c)) continue;
            if (inQuotes)
            {
                // The closing quote does not finish the value: ab"c d" gives the single token abc
                // d, held until a comma, colon or bracket.
                if (c == '"') inQuotes = false;
                else if (c == '\\') i = ReadEscape(text, i, token);
                else token.Append(c);
                continue;
            }
            switch (c)
            {
                case '"':
                    inQuotes = true;
                    quoteStart = i;
                    break;
                case '{':
                case '[':
                    var container = c == '{' ? JsonNode.CreateObject() : JsonNode.CreateArray();
                    // Only the first top-level container is the result; a later one is read and dropped.
                    if (open.Count > 0) Attach(open.Peek(), name, container);
                    else root ??= container;
                    open.Push(container);
                    // Cleared so that the container's first value does not inherit the name the
                    // container itself was stored under.
                    name = "";
                    token.Clear();
                    break;
                case '}':
                case ']':
                    if (open.Count == 0) throw new JsonFormatException("A closing bracket has no opening bracket", i);
                    // Stores a last value that no comma follows; after a nested container the
                    // token is empty and nothing is added.
                    AddValue(open.Pop(), name, token);
                    name = "";
                    token.Clear();
                    break;
                case ',':
                    if (open.Count > 0) AddValue(open.Peek(), name, token);
                    name = "";
                    token.Clear();
                    break;
                case ':':
                    name = token.ToString();
                    token.Clear();
                    break;
                case ' ':
                case '\t':
                    break;
                default:
                    token.Append(c);
                    break;
            }
        }

        if (inQuotes) throw new JsonFormatException("A quotation mark is never closed", quoteStart);
        return root ?? JsonNode.Absent;
    }

    private static bool IsLineBreak(char c) => c == '\r' || c == '\n';

    /// <summary>Decodes the escape whose backslash is at <paramref name="backslash"/>; returns the index of its last character.</summary>
    private static int ReadEscape(string text, int backslash, StringBuilder token)
    {
        var i = backslash + 1;
        while (i < text.Length && IsLineBreak(text[i])) i++;
        // The text ended after the backslash; the caller's loop stops with the quote still open
        // and throws.
        if (i == text.Length) return i;
        switch (text[i])
        {
            case 'b': token.Append('\b'); break;
            case 'f': token.Append('\f'); break;
            case 'n': token.Append('\n'); break;
            case 'r': token.Append('\r'); break;
            case 't': token.Append('\t'); break;
            case 'u' when i + 4 < text.Length
                          && ushort.TryParse(text.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code):
                token.Append((char)code);
                return i + 4;
            default: token.Append(text[i]); break;
        }
        return i;
    }

    private static void AddValue(JsonNode container, string name, StringBuilder token)
    {
        // A quoted "" counts as empty too, so [1,,"",2] yields two elements.
        if (token.Length == 0) return;
        Attach(container, name, JsonNode.CreateText(token.ToString()));
    }

    private static void Attach(JsonNode container, string name, JsonNode child)
    {
        // Arrays ignore the name; in an object a repeated name replaces the earlier value in its
        // place.
        if (container.IsArray) container.Add(child);
        else container[name] = child;
    }
}
