namespace Snapworks.Server.Hosting;

/// <summary>The folder the game keeps its files in, shared with the embedded server's default database.</summary>
internal static class DataFolder
{
    public static string Path
    {
        get
        {
            var overridden = Environment.GetEnvironmentVariable("SNAPWORKS_DATA");
            return !string.IsNullOrEmpty(overridden)
                ? overridden
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Snapworks");
        }
    }

    public static string DefaultDatabase => System.IO.Path.Combine(Path, "leaderboards.db");
}
