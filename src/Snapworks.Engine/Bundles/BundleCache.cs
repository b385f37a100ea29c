using System.Text.RegularExpressions;

namespace Snapworks.Engine.Bundles;

/// <summary>
/// Downloaded bundles on disk, by bundle name and version hash: <c>{Folder}/{name}/{hash}.bundle</c>. A file is
/// stored only when its content has the hash it is stored under, and written whole or not at all (temporary
/// file, flush, rename). Reading checks the hash again; a damaged file is dropped so that it is fetched anew.
/// </summary>
public sealed partial class BundleCache(string folder)
{
    public const string FolderName = "bundle-cache";
    private const string Extension = ".bundle";

    /// <summary>The cache in the current data folder.</summary>
    public static BundleCache Default => new(Path.Combine(AppPaths.DataFolder, FolderName));

    public string Folder { get; } = folder;

    public bool IsCached(string bundleName, Hash128 version) => File.Exists(FileOf(bundleName, version));

    public IReadOnlyList<Hash128> CachedVersions(string bundleName)
    {
        var directory = DirectoryOf(bundleName);
        if (!Directory.Exists(directory)) return [];
        return Directory.EnumerateFiles(directory, "*" + Extension)
            .Select(f => Hash128.TryParse(Path.GetFileNameWithoutExtension(f), out var h) ? h : (Hash128?)null)
            .OfType<Hash128>()
            .Order()
            .ToList();
    }

    /// <summary>Stores a bundle file under its version; content with another hash is refused and nothing is written.</summary>
    public void Store(string bundleName, Hash128 version, byte[] bundle)
    {
        var actual = BundleHash.Compute(bundle);
        if (actual != version) throw new BundleException($"The bundle \"{bundleName}\" has the hash {actual}, not {version}; it is not cached.");
        var directory = DirectoryOf(bundleName);
        Directory.CreateDirectory(directory);
        var temporary = Path.Combine(directory, $"{version}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bundle);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FileOf(bundleName, version), overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The cached file of that version, or null. A file that no longer has its hash is deleted (and logged).</summary>
    public byte[]? Load(string bundleName, Hash128 version) => Load(bundleName, version, out _);

    /// <summary>
    /// The cached file of that version, or null. An entry that is damaged (another hash) or cannot be read (a
    /// folder or a dangling link where the file should be, a file the system refuses) is removed with one log
    /// line, so that the bundle is downloaded again; <paramref name="dropped"/> tells that this happened.
    /// </summary>
    public byte[]? Load(string bundleName, Hash128 version, out bool dropped)
    {
        var path = FileOf(bundleName, version);
        dropped = false;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            if (!IsLink(path)) return null;
            dropped = true;
            Drop(bundleName, version, path, "it is a link to nothing");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            dropped = true;
            Drop(bundleName, version, path, Directory.Exists(path) ? "it is a folder" : e.Message);
            return null;
        }
        if (BundleHash.Compute(bytes) == version) return bytes;
        dropped = true;
        Drop(bundleName, version, path, "it is damaged");
        return null;
    }

    /// <summary>Deletes every cached version of the bundle; true when there was any.</summary>
    public bool ClearCachedVersions(string bundleName)
    {
        var directory = DirectoryOf(bundleName);
        if (!Directory.Exists(directory)) return false;
        Directory.Delete(directory, recursive: true);
        return true;
    }

    /// <summary>Deletes the whole cache; true when there was anything.</summary>
    public bool ClearCache()
    {
        if (!Directory.Exists(Folder)) return false;
        Directory.Delete(Folder, recursive: true);
        return true;
    }

    /// <summary>Bundle names are single plain file names, so no name can reach outside the cache folder.</summary>
    public static bool IsValidName(string bundleName) => bundleName.Length <= 100 && ValidName().IsMatch(bundleName);

    private string DirectoryOf(string bundleName) =>
        IsValidName(bundleName)
            ? Path.Combine(Folder, bundleName)
            : throw new ArgumentException($"\"{bundleName}\" is not a bundle name (letters, digits, \".\", \"_\" and \"-\", not starting with \".\").", nameof(bundleName));

    private string FileOf(string bundleName, Hash128 version) => Path.Combine(DirectoryOf(bundleName), version + Extension);

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Removes an entry that cannot serve (a folder with all it holds), in one log line.</summary>
    private static void Drop(string bundleName, Hash128 version, string path, string why)
    {
        var what = $"The cached bundle \"{bundleName}\" {version} cannot be used ({why})";
        try
        {
            if (Directory.Exists(path) && !IsLink(path)) Directory.Delete(path, recursive: true);
            else File.Delete(path);
            Log.Warning(what + "; it was removed and will be downloaded again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(what + $" and could not be removed ({e.Message})");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete {path}: {e.Message}");
        }
    }

    [GeneratedRegex(@"^[A-Za-z0-9_-][A-Za-z0-9._-]*\z")]
    private static partial Regex ValidName();
}
