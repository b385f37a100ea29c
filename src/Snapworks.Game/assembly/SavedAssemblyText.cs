using System.Globalization;
using System.Numerics;
using System.Text;
using Snapworks.Engine.Json;

namespace Snapworks.Game;

/// <summary>
/// The saved-assembly text: one line, a JSON array of objects with three string members, the two vectors as
/// three numbers separated by commas, written with the invariant culture whatever the device's language.
/// </summary>
public static class SavedAssemblyText
{
    public static string write(IReadOnlyList<SaveItem> items)
    {
        var text = new StringBuilder("[");
        for (var i = 0; i < items.Count; i++)
        {
            if (i > 0) text.Append(',');
            var item = items[i];
            text.Append("{\"partName\":\"").Append(item.partName).Append("\",");
            text.Append("\"partPosition\":\"");
            appendVector(text, item.partPosition);
            text.Append("\",\"partEuler\":\"");
            appendVector(text, item.partEuler);
            text.Append("\"}");
        }
        return text.Append(']').ToString();
    }

    /// <summary>At most 7 significant digits; exponent form below 0.0001 and from 10000000 on; zero is "0".</summary>
    public static string formatNumber(float value) =>
        value == 0f ? "0" : value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>Reads the items back; false (and no items) when the text is not in the saved form.</summary>
    public static bool tryRead(string text, out List<SaveItem> items)
    {
        items = new List<SaveItem>();
        JsonNode root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (JsonFormatException)
        {
            return false;
        }
        if (!root.IsArray) return false;
        foreach (var element in root)
        {
            if (!element.IsObject || !element["partName"].IsText ||
                !tryReadVector(element["partPosition"], out var position) ||
                !tryReadVector(element["partEuler"], out var euler))
            {
                items.Clear();
                return false;
            }
            items.Add(new SaveItem { partName = element["partName"].Value, partPosition = position, partEuler = euler });
        }
        return true;
    }

    private static void appendVector(StringBuilder text, Vector3 v) =>
        text.Append(formatNumber(v.X)).Append(',').Append(formatNumber(v.Y)).Append(',').Append(formatNumber(v.Z));

    private static bool tryReadVector(JsonNode node, out Vector3 vector)
    {
        vector = default;
        if (!node.IsText) return false;
        var pieces = node.Value.Split(',');
        if (pieces.Length < 3) return false;
        var xyz = new float[3];
        for (var i = 0; i < 3; i++)
            if (!float.TryParse(pieces[i], NumberStyles.Float, CultureInfo.InvariantCulture, out xyz[i])) return false;
        vector = new Vector3(xyz[0], xyz[1], xyz[2]);
        return true;
    }
}
