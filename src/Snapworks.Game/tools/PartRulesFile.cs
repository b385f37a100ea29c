using System.Text;
using Snapworks.Engine;
using Snapworks.Engine.Json;

namespace Snapworks.Game;

/// <summary>
/// The part-rules file: a JSON array with one object per slot ("id" the slot's name, "required" and "blocked"
/// the names in its rule lists), written in a fixed line layout and read back with any layout. A name is written
/// as it is, except that a backslash, a quotation mark or a line break in it is escaped as the JSON reader
/// decodes it, so that every name reads back as it was.
/// </summary>
public static class PartRulesFile
{
    /// <summary>Where the authoring tool writes the file, relative to its working folder.</summary>
    public const string PATH = "Assets/Other/settings/settings.json";

    /// <summary>The file text for the slots, in child order; children without a slot are left out.</summary>
    public static string write(IReadOnlyList<SnapID?> ids)
    {
        var text = new StringBuilder("[\n");
        var first = true;
        foreach (var slot in ids)
        {
            if (slot == null) continue;
            if (!first) text.Append(",\n");
            first = false;
            text.Append("{\n");
            text.Append("\"id\":").Append(quoted(slot.Name)).Append(",\n");
            text.Append("\"required\":[");
            appendNames(text, slot.required);
            text.Append("],\n");
            text.Append("\"blocked\":[");
            appendNames(text, slot.blocked);
            text.Append("]\n");
            text.Append("}\n");
        }
        return text.Append(']').ToString();
    }

    /// <summary>
    /// Fills the rule lists of the named slots from the file text. The last element naming a slot wins; a
    /// name that matches several slots refers to the last of them; an unknown name leaves an empty entry.
    /// </summary>
    /// <exception cref="FormatException">The text is not a JSON array.</exception>
    public static void read(string text, IReadOnlyList<SnapID?> ids)
    {
        var root = JsonNode.Parse(text);
        if (!root.IsArray) throw new FormatException("The part-rules file is not a JSON array.");
        foreach (var slot in ids)
        {
            if (slot == null) continue;
            foreach (var element in root)
            {
                if (element["id"].Value != slot.Name) continue;
                slot.required = resolve(element["required"], ids);
                slot.blocked = resolve(element["blocked"], ids);
            }
        }
    }

    private static void appendNames(StringBuilder text, List<GameObject?>? list)
    {
        if (list == null) return;
        var first = true;
        foreach (var entry in list)
        {
            if (entry == null) continue;
            if (!first) text.Append(',');
            first = false;
            text.Append(quoted(entry.Name));
        }
    }

    private static string quoted(string name) => JsonNode.CreateText(name).ToString();

    private static List<GameObject?> resolve(JsonNode names, IReadOnlyList<SnapID?> ids)
    {
        var list = new List<GameObject?>(new GameObject?[names.Count]);
        for (var k = 0; k < names.Count; k++)
            foreach (var slot in ids)
                if (slot != null && slot.Name == names[k].Value) list[k] = slot.GameObject;
        return list;
    }
}
