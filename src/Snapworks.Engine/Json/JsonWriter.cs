using System.Text;

namespace Snapworks.Engine.Json;

/// <summary>
/// Writes a <see cref="JsonNode"/> tree in the one layout the leaderboard server was built against:
/// members and elements separated by ", ", no other blanks, every leaf a quoted text.
/// </summary>
internal static class JsonWriter
{
    public static string Write(JsonNode node)
    {
        var text = new StringBuilder();
        Append(text, node);
        return text.ToString();
    }

    private static void Append(StringBuilder text, JsonNode node)
    {
        switch (node.Kind)
        {
            case JsonNodeKind.Object:
                text.Append('{');
                for (var i = 0; i < node.Count; i++)
                {
                    if (i > 0) text.Append(", ");
                    AppendQuoted(text, node.Names[i]);
                    text.Append(':');
                    Append(text, node[i]);
                }
                text.Append('}');
                break;
            case JsonNodeKind.Array:
                text.Append('[');
                for (var i = 0; i < node.Count; i++)
                {
                    if (i > 0) text.Append(", ");
                    Append(text, node[i]);
                }
                text.Append(']');
                break;
            case JsonNodeKind.Text:
                AppendQuoted(text, node.Value);
                break;
            case JsonNodeKind.Absent:
                break;
        }
    }

    // Only these characters are escaped; anything else, other control characters included, goes out as it is.
    private static void AppendQuoted(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '\\': text.Append("\\\\"); break;
                case '"': text.Append("\\\""); break;
                case '\b': text.Append("\\b"); break;
                case '\t': text.Append("\\t"); break;
                case '\n': text.Append("\\n"); break;
                case '\f': text.Append("\\f"); break;
                case '\r': text.Append("\\r"); break;
                default: text.Append(c); break;
            }
        }
        text.Append('"');
    }
}
