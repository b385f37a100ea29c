namespace Snapworks.Engine.SceneFiles;

/// <summary>
/// A written scene: the scene file's JSON and its blobs (mesh arrays, PNG pictures, samples, texts) by name.
/// A bundle stores the blobs as entries of their own; a single scene file embeds them.
/// </summary>
public sealed class SceneDocument
{
    private readonly Dictionary<string, byte[]> _byName;

    internal SceneDocument(string name, byte[] json, IReadOnlyList<KeyValuePair<string, byte[]>> blobs)
    {
        Name = name;
        Json = json;
        Blobs = blobs;
        _byName = blobs.ToDictionary(b => b.Key, b => b.Value, StringComparer.Ordinal);
    }

    public string Name { get; }

    /// <summary>The scene file without its blobs, UTF-8.</summary>
    public byte[] Json { get; }

    /// <summary>Blobs in the order they were written.</summary>
    public IReadOnlyList<KeyValuePair<string, byte[]>> Blobs { get; }

    public byte[]? FindBlob(string name) => _byName.GetValueOrDefault(name);
}
