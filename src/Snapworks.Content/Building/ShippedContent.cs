using Snapworks.Content.Authoring;
using Snapworks.Content.Models;
using Snapworks.Content.Pictures;

namespace Snapworks.Content.Building;

/// <summary>
/// What the game itself ships of the content, kept in the game's project: the version list, embedded as the
/// resource "versions_android", and the menu picture of every model, embedded as "Pictures/" + stage key name.
/// The game shows both before any bundle is fetched and also plays against a remote server, where nothing builds
/// them, so they are committed with the game. "ship" writes them; tests fail while they differ from a fresh build.
/// </summary>
public static class ShippedContent
{
    public const string GameProject = "src/Snapworks.Game";
    public const string VersionListPath = "content/versions_android.json";
    public const string PicturesPath = "content/pictures";

    /// <summary>The game's project folder: <paramref name="given"/>, or found from the working folder upwards.</summary>
    public static string GameFolder(string? given = null)
    {
        if (given != null) return Path.GetFullPath(given);
        for (var folder = new DirectoryInfo(Directory.GetCurrentDirectory()); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, GameProject);
            if (File.Exists(Path.Combine(candidate, "Snapworks.Game.csproj"))) return candidate;
        }
        throw new DirectoryNotFoundException($"No {GameProject} above {Directory.GetCurrentDirectory()}; give the game's project folder.");
    }

    /// <summary>The menu pictures of the models, rendered side by side, by stage key name.</summary>
    public static IReadOnlyDictionary<string, byte[]> MenuPictures(IEnumerable<ModelSource>? sources = null)
    {
        var list = (sources ?? ModelCatalogue.All).ToList();
        var pictures = new byte[list.Count][];
        Parallel.For(0, list.Count, i => pictures[i] = ModelPictures.MenuPng(list[i].DescribeLit()));
        return list.Select((s, i) => (s.StageKey, pictures[i])).ToDictionary(p => p.StageKey, p => p.Item2);
    }

    /// <summary>Writes the version list and the pictures; pictures of models no longer built are removed.</summary>
    public static void Write(string gameFolder, ContentBuild build, IReadOnlyDictionary<string, byte[]> pictures)
    {
        File.WriteAllText(Path.Combine(gameFolder, VersionListPath), build.VersionList);
        var folder = Directory.CreateDirectory(Path.Combine(gameFolder, PicturesPath));
        foreach (var old in folder.GetFiles("*.png").Where(f => !pictures.ContainsKey(Path.GetFileNameWithoutExtension(f.Name)))) old.Delete();
        foreach (var (key, png) in pictures)
        {
            var path = Path.Combine(folder.FullName, key + ".png");
            if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(png)) File.WriteAllBytes(path, png);
        }
    }
}
