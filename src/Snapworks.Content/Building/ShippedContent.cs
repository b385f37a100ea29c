namespace Snapworks.Content.Building;

/// <summary>
/// What the game itself ships of the content, kept in the game's project: the version list, embedded as the
/// resource "versions_android". The builder writes it; a test fails while it differs from a fresh build.
/// </summary>
public static class ShippedContent
{
    public const string GameProject = "src/Snapworks.Game";
    public const string VersionListPath = "content/versions_android.json";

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

    public static void Write(string gameFolder, ContentBuild build) =>
        File.WriteAllText(Path.Combine(gameFolder, VersionListPath), build.VersionList);
}
