using Snapworks.Engine;
using Snapworks.Engine.SceneFiles;

namespace Snapworks.Game;

/// <summary>
/// The models' menu pictures that ship inside the game, rendered by the content builder from the models
/// themselves: each is registered as "Pictures/" + stage key name and decoded on its first use. A model without
/// one keeps the menu's stand-in.
/// </summary>
public static class MenuPictures
{
    public const string PREFIX = "Pictures/";
    private const string EXTENSION = ".png";

    /// <summary>The stage key names that have a shipped picture.</summary>
    public static IReadOnlyList<string> stageKeys => embedded().Select(n => n[PREFIX.Length..^EXTENSION.Length]).ToList();

    /// <summary>Registers every shipped picture not registered yet.</summary>
    public static void register()
    {
        foreach (var name in embedded())
        {
            var path = name[..^EXTENSION.Length];
            if (Resources.Contains(path)) continue;
            Resources.Register(path, () => Png.Decode(read(name), path));
        }
    }

    /// <summary>The bytes of the shipped picture of a stage key name; null when it has none.</summary>
    public static byte[]? png(string stageKey) =>
        embedded().Contains(PREFIX + stageKey + EXTENSION) ? read(PREFIX + stageKey + EXTENSION) : null;

    private static IEnumerable<string> embedded() =>
        typeof(MenuPictures).Assembly.GetManifestResourceNames().Where(n => n.StartsWith(PREFIX, StringComparison.Ordinal) && n.EndsWith(EXTENSION, StringComparison.Ordinal)).Order(StringComparer.Ordinal);

    private static byte[] read(string name)
    {
        using var stream = typeof(MenuPictures).Assembly.GetManifestResourceStream(name)!;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
