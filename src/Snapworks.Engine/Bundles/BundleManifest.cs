/*
 * Builds and checks the small JSON entry that identifies a bundle. BundleWriter puts the output of
 * Write first in the archive; Bundle.Read passes that entry to Read before it looks for the scene,
 * so a foreign or unsupported file fails early. Both directions share the constants here, so
 * changing one changes what is written and what is accepted.
 */
using System.Text.Json;

namespace Snapworks.Engine.Bundles;

/// <summary>The entry "bundle.json": what kind of file this is, its format version and the bundle's name.</summary>
internal static class BundleManifest
{
    public const string EntryName = "bundle.json";
    public const string SceneEntryName = "scene.json";
    public const string Format = "snapworks-bundle";
    public const int Version = 1;

    public static byte[] Write(string bundleName)
    {
        using var output = new MemoryStream();
        using (var json = new Utf8JsonWriter(output))
        {
            // Properties go out in a fixed order without a time or random value, so equal names
            // give equal bytes, which the bundle's content hash depends on.
            json.WriteStartObject();
            json.WriteString("format", Format);
            json.WriteNumber("version", Version);
            json.WriteString("name", bundleName);
            json.WriteEndObject();
        }
        // The writer must be disposed first, since that flushes its buffered JSON into the stream.
        return output.ToArray();
    }

    /// <summary>The bundle's name from the manifest.</summary>
    public static string Read(byte[] manifest)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(manifest);
        }
        catch (JsonException e)
        {
            throw new BundleException($"The archive is not a content bundle: {EntryName} is not JSON ({e.Message}).", e);
        }
        using (document)
        {
            var root = document.RootElement;
            // The kind is tested before GetString, which throws on a number or object instead of
            // returning null.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
                || format.GetString() != Format)
                throw new BundleException($"The archive is not a content bundle: {EntryName} does not say \"{Format}\".");
            // A fractional version such as 1.5 fails TryGetInt32 and is reported as missing.
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var number))
                throw new BundleException("The bundle has no version number.");
            if (number != Version) throw new BundleException($"The bundle is version {number}; this game reads version {Version}.");
            if (!root.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String || name.GetString()!.Length == 0)
                throw new BundleException("The bundle has no name.");
            return name.GetString()!;
        }
    }
}
