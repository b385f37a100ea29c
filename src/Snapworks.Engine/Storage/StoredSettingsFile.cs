using System.Text.Json;

namespace Snapworks.Engine.Storage;

/// <summary>
/// The file format of <see cref="StoredSettings"/>:
/// <c>{"version":1,"ints":{"key":12},"texts":{"key":"value"}}</c>. Keys are written in ordinal order so
/// the same store always gives the same bytes.
/// </summary>
internal static class StoredSettingsFile
{
    public const int Version = 1;

    private static readonly byte[] Utf8ByteOrderMark = [0xEF, 0xBB, 0xBF];

    public static void Write(Utf8JsonWriter writer, IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> texts)
    {
        writer.WriteStartObject();
        writer.WriteNumber("version", Version);
        writer.WriteStartObject("ints");
        foreach (var key in ints.Keys.Order(StringComparer.Ordinal)) writer.WriteNumber(key, ints[key]);
        writer.WriteEndObject();
        writer.WriteStartObject("texts");
        foreach (var key in texts.Keys.Order(StringComparer.Ordinal)) writer.WriteString(key, texts[key]);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>Fills the two tables from the file's bytes; returns what is wrong with them, or null when they read.</summary>
    public static string? Read(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, string> texts)
    {
        // Editors on some systems put a byte-order mark in front of a hand-edited file; the JSON reader does not take it.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith(Utf8ByteOrderMark)) json = json[Utf8ByteOrderMark.Length..];

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            return "not JSON: " + e.Message;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "not a JSON object";
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var number) || number != Version)
                return "no version " + Version;
            if (!root.TryGetProperty("ints", out var intTable) || intTable.ValueKind != JsonValueKind.Object) return "no \"ints\" object";
            if (!root.TryGetProperty("texts", out var textTable) || textTable.ValueKind != JsonValueKind.Object) return "no \"texts\" object";

            foreach (var entry in intTable.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
                    return "\"" + entry.Name + "\" is not a 32-bit integer";
                ints[entry.Name] = value;
            }
            foreach (var entry in textTable.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String) return "\"" + entry.Name + "\" is not a text";
                if (ints.ContainsKey(entry.Name)) return "\"" + entry.Name + "\" is both an integer and a text";
                texts[entry.Name] = entry.Value.GetString()!;
            }
        }
        return null;
    }
}
