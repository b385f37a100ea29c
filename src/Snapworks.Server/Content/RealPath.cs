namespace Snapworks.Server.Content;

/// <summary>
/// The path a file system path finally names, with every symbolic link along it followed (as realpath does),
/// so that a link inside a served folder cannot lead out of it unnoticed.
/// </summary>
internal static class RealPath
{
    // As many links as Linux follows before it gives up with ELOOP.
    private const int MaxLinks = 40;

    /// <summary>The resolved absolute path; null when a link chain is too long or loops.</summary>
    public static string? Of(string path)
    {
        var links = 0;
        return Resolve(Path.IsPathRooted(path) ? path : Path.Combine(Directory.GetCurrentDirectory(), path), ref links);
    }

    /// <summary>Whether <paramref name="path"/> is <paramref name="folder"/> itself or lies under it; both already resolved.</summary>
    public static bool IsInside(string path, string folder)
    {
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        var prefix = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, comparison);
    }

    private static string? Resolve(string absolute, ref int links)
    {
        var current = Path.GetPathRoot(absolute)!;
        var segments = absolute[current.Length..].Split(
            [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
        foreach (var segment in segments)
        {
            if (segment == ".") continue;
            if (segment == "..")
            {
                // current has no links in it, so its parent is the real parent.
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }
            var next = Path.Combine(current, segment);
            var target = new FileInfo(next).LinkTarget;
            if (target == null)
            {
                current = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            var resolved = Resolve(Path.IsPathRooted(target) ? target : Path.Combine(current, target), ref links);
            if (resolved == null) return null;
            current = resolved;
        }
        return current;
    }
}
