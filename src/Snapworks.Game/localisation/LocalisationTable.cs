using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Snapworks.Engine;
using Snapworks.Engine.Json;

namespace Snapworks.Game;

/// <summary>
/// The localisation table and the part-name table that ship inside the game, registered as the text resources
/// "localisation" and "PartNameLocalisation", and a quiet lookup for interface that outlives scenes (the house
/// ads), which cannot rely on a scene's table component.
/// </summary>
public static partial class LocalisationTable
{
    /// <summary>The display form of a stage key name: its capitalised words, digits dropped ("PlaneKC3" is "Plane K C").</summary>
    public static string splitCamelCase(string s) => string.Join(" ", Word().Matches(s).Select(m => m.Value));

    [GeneratedRegex("[A-Z]{1}[a-z]*")]
    private static partial Regex Word();

    private const string EMBEDDED_NAME = "localisation.json";
    private const string PART_NAMES_EMBEDDED_NAME = "partnames.json";

    private static TextAsset? parsedAsset;
    private static JsonNode? parsed;

    public static void register()
    {
        if (!Resources.Contains(LocalisationData.RESOURCE))
            Resources.Register(LocalisationData.RESOURCE, () => new TextAsset(LocalisationData.RESOURCE, read(EMBEDDED_NAME)));
        if (!Resources.Contains(PartNameLocalisation.RESOURCE))
            Resources.Register(PartNameLocalisation.RESOURCE, () => new TextAsset(PartNameLocalisation.RESOURCE, read(PART_NAMES_EMBEDDED_NAME)));
    }

    /// <summary>The text of the key in the current language; empty when the table, the key or the language is missing.</summary>
    public static string text(string key) => text(key, LocalisationData.languageKey);

    public static string text(string key, string code)
    {
        var table = LocalisationData.instance != null ? LocalisationData.instance.data : shipped();
        return table?[key][code].Value ?? "";
    }

    /// <summary>
    /// The key's text in the current language with {0}, {1}... filled in; the English form given here when the table
    /// has no text, so a missing table never leaves the label blank.
    /// </summary>
    public static string format(string key, string fallback, params object[] values)
    {
        var pattern = text(key);
        return string.Format(CultureInfo.InvariantCulture, pattern.Length > 0 ? pattern : fallback, values);
    }

    /// <summary>The model's display name in the current language; its stage key's words when the table has none.</summary>
    public static string modelName(MainMenu.StageKeys stage)
    {
        var name = text(LocalisationKeys.model(stage));
        return name.Length > 0 ? name : splitCamelCase(stage.ToString());
    }

    private static JsonNode? shipped()
    {
        if (!Resources.Contains(LocalisationData.RESOURCE)) return null;
        var asset = Resources.LoadText(LocalisationData.RESOURCE);
        if (!ReferenceEquals(asset, parsedAsset))
        {
            parsedAsset = asset;
            parsed = asset != null ? JsonNode.Parse(asset.Text) : null;
        }
        return parsed;
    }

    private static byte[] read(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
                           ?? throw new InvalidOperationException("The game was built without its table " + name + ".");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
