using System.Text;
using System.Text.Json;
using Snapworks.Engine.Bundles;

namespace Snapworks.Content.Building;

/// <summary>
/// The version list "versions_android": one JSON object with a member per bundle, its value the version hash as
/// 32 lowercase hexadecimal digits, in level order. One member per line, so a change of content is a change of
/// one line.
/// </summary>
public static class VersionListText
{
    public static string Write(IEnumerable<(string BundleName, Hash128 Version)> bundles)
    {
        var text = new StringBuilder("{\n");
        var list = bundles.ToList();
        for (var i = 0; i < list.Count; i++)
            text.Append("  ").Append(JsonSerializer.Serialize(list[i].BundleName)).Append(": \"").Append(list[i].Version).Append('"')
                .Append(i + 1 < list.Count ? ",\n" : "\n");
        return text.Append("}\n").ToString();
    }

    /// <summary>The members in order; a text that is not such a list gives null.</summary>
    public static List<(string BundleName, Hash128 Version)>? Read(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var entries = new List<(string, Hash128)>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String || !Hash128.TryParse(member.Value.GetString(), out var hash)) return null;
                entries.Add((member.Name, hash));
            }
            return entries;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
