namespace Snapworks.Game;

/// <summary>
/// Where photos go: a "Snapworks" folder in the user's pictures folder. On Linux that folder is
/// XDG_PICTURES_DIR from the environment, else the one named in the user's user-dirs.dirs, else ~/Pictures; a
/// pictures folder that does not exist, or one set to the home folder itself (the desktop's way of saying there
/// is none), leaves the photos in "pictures" in the data folder instead.
/// </summary>
public static class PicturesFolder
{
    public const string SUBFOLDER = "Snapworks";
    public const string DATA_SUBFOLDER = "pictures";
    public const string VARIABLE = "XDG_PICTURES_DIR";

    /// <summary>The folder photos go to on this machine.</summary>
    public static string current(string dataFolder) =>
        locate(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), dataFolder,
            OperatingSystem.IsLinux() ? null : Environment.GetFolderPath(Environment.SpecialFolder.MyPictures));

    /// <summary>
    /// The folder photos go to, from the environment and the home folder; <paramref name="systemPictures"/> is the
    /// system's own answer where there is one (Windows, macOS), which then decides.
    /// </summary>
    public static string locate(Func<string, string?> environment, string? home, string dataFolder, string? systemPictures = null)
    {
        var pictures = systemPictures ?? userPictures(environment, home);
        return !string.IsNullOrEmpty(pictures) && Directory.Exists(pictures) ? Path.Combine(pictures, SUBFOLDER) : Path.Combine(dataFolder, DATA_SUBFOLDER);
    }

    /// <summary>The user's pictures folder as the desktop names it; absent when it names none.</summary>
    public static string? userPictures(Func<string, string?> environment, string? home)
    {
        home = string.IsNullOrEmpty(home) ? environment("HOME") : home;
        var set = environment(VARIABLE);
        if (!string.IsNullOrEmpty(set)) return usable(expand(set, home), home);
        var config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config))
            config = string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".config");
        if (config != null && fromUserDirs(Path.Combine(config, "user-dirs.dirs"), home, out var named)) return named;
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Pictures");
    }

    /// <summary>
    /// The pictures line of a user-dirs.dirs file (XDG_PICTURES_DIR="$HOME/Pictures"): true when the file has one,
    /// with the folder it names or none.
    /// </summary>
    private static bool fromUserDirs(string file, string? home, out string? folder)
    {
        folder = null;
        string[] lines;
        try
        {
            if (!File.Exists(file)) return false;
            lines = File.ReadAllLines(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith(VARIABLE + "=", StringComparison.Ordinal)) continue;
            var value = line[(VARIABLE.Length + 1)..].Trim();
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
            folder = usable(expand(value, home), home);
            return true;
        }
        return false;
    }

    private static string expand(string value, string? home)
    {
        if (home == null) return value;
        if (value == "$HOME") return home;
        if (value.StartsWith("$HOME/", StringComparison.Ordinal)) return Path.Combine(home, value["$HOME/".Length..]);
        if (value == "~") return home;
        if (value.StartsWith("~/", StringComparison.Ordinal)) return Path.Combine(home, value[2..]);
        return value;
    }

    // Only a full path counts; the home folder itself means the desktop has no pictures folder.
    private static string? usable(string folder, string? home)
    {
        if (!Path.IsPathRooted(folder) || folder.Contains('$')) return null;
        var trimmed = Path.TrimEndingDirectorySeparator(folder);
        return home != null && trimmed == Path.TrimEndingDirectorySeparator(home) ? null : trimmed;
    }
}
