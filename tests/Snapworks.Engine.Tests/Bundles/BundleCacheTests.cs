/*
 * Exercises the on-disk bundle cache, which keeps each bundle as name/version.bundle, the version
 * being the hash of the file's bytes. Store checks that hash before it writes, IsCached looks only
 * for the entry, and Load reads the content and removes an entry it cannot use, so the caller can
 * download and store it again. The tests share the process-wide default cache, whose folder lies
 * in the data folder of each test's host, and they look at the files and the host's log directly.
 */
using Snapworks.Engine.Bundles;
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.Bundles;

public class BundleCacheTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the host is there before the default cache
    /// is taken.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly BundleCache _cache = BundleCache.Default;
    private readonly byte[] _file = TestBundles.Make("supercar1", "01_SuperCar1");
    private readonly Hash128 _version;

    /// <summary>
    /// Set here because a field initialiser cannot read another instance field, and the version has
    /// to come from the bytes themselves for Store to accept them.
    /// </summary>
    public BundleCacheTests() => _version = BundleHash.Compute(_file);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Paths relative to the cache folder, sorted so the order of the directory listing does not
    /// matter. A cache folder that does not exist gives an empty list.
    /// </summary>
    private string[] FilesOnDisk() =>
        Directory.Exists(_cache.Folder) ? Directory.GetFiles(_cache.Folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(_cache.Folder, f)).Order().ToArray() : [];

    [Fact]
    public void AStoredBundleIsFoundByNameAndVersionInTheDataFolder()
    {
        Assert.StartsWith(_host.DataFolder, _cache.Folder);
        Assert.False(_cache.IsCached("supercar1", _version));
        Assert.Null(_cache.Load("supercar1", _version));

        _cache.Store("supercar1", _version, _file);

        Assert.True(_cache.IsCached("supercar1", _version));
        Assert.False(_cache.IsCached("supercar1", Hash128.Parse("0123456789abcdef0123456789ABCDEF")));
        Assert.False(_cache.IsCached("supercar2", _version));
        Assert.Equal(_file, _cache.Load("supercar1", _version));
        Assert.Equal([_version], _cache.CachedVersions("supercar1"));
        Assert.Equal([Path.Combine("supercar1", _version + ".bundle")], FilesOnDisk());
    }

    [Fact]
    public void ContentThatDoesNotHaveItsVersionHashIsNeverCached()
    {
        // A well-formed hash that belongs to other content, so it is the comparison with the
        // computed hash that refuses it, not the parsing.
        var other = Hash128.Parse("00000000000000000000000000000001");
        var error = Assert.Throws<BundleException>(() => _cache.Store("supercar1", other, _file));
        Assert.Equal($"The bundle \"supercar1\" has the hash {_version}, not {other}; it is not cached.", error.Message);
        Assert.Empty(FilesOnDisk());
    }

    [Fact]
    public void ADamagedEntryIsDroppedWhenRead()
    {
        _cache.Store("supercar1", _version, _file);
        var path = Path.Combine(_cache.Folder, "supercar1", _version + ".bundle");
        var damaged = (byte[])_file.Clone();
        // Flips one byte near the end: the length and file name stay right, and only hashing the
        // content can tell.
        damaged[^10] ^= 0xFF;
        File.WriteAllBytes(path, damaged);

        // IsCached still says yes, since it does not read the content. The damage comes to light
        // in Load, which returns null and deletes the file.
        Assert.True(_cache.IsCached("supercar1", _version));
        Assert.Null(_cache.Load("supercar1", _version));
        Assert.False(File.Exists(path));
        Assert.True(_host.LogContains($"The cached bundle \"supercar1\" {_version} cannot be used (it is damaged); it was removed and will be downloaded again"));
    }

    [Fact]
    public void ClearingRemovesAllVersionsOfOneNameOrEverything()
    {
        // The same name with another level gives other bytes and so another hash: two versions
        // side by side under "supercar1".
        var older = TestBundles.Make("supercar1", "01_SuperCar1", level: "old");
        var crane = TestBundles.Make("crane", "16_Crane");
        _cache.Store("supercar1", _version, _file);
        _cache.Store("supercar1", BundleHash.Compute(older), older);
        _cache.Store("crane", BundleHash.Compute(crane), crane);
        Assert.Equal(2, _cache.CachedVersions("supercar1").Count);

        Assert.True(_cache.ClearCachedVersions("supercar1"));
        // False means there was nothing left to remove, as with the second ClearCache below.
        Assert.False(_cache.ClearCachedVersions("supercar1"));
        Assert.Empty(_cache.CachedVersions("supercar1"));
        Assert.True(_cache.IsCached("crane", BundleHash.Compute(crane)));

        Assert.True(_cache.ClearCache());
        Assert.Empty(FilesOnDisk());
        Assert.False(_cache.ClearCache());
    }

    /// <summary>
    /// The name becomes a folder under the cache folder, so separators, "..", an empty name and a
    /// drive prefix are refused even by a plain lookup.
    /// </summary>
    [Theory]
    [InlineData("../supercar1")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("c:x")]
    public void NamesThatCouldLeaveTheCacheFolderAreRefused(string name) =>
        Assert.Throws<ArgumentException>(() => _cache.IsCached(name, _version));

    [Fact]
    public void VersionHashesAreThirtyTwoHexDigits()
    {
        Assert.Equal("0123456789abcdef0123456789abcdef", Hash128.Parse("0123456789ABCDEF0123456789abcdef").ToString());
        // One digit short, then a letter past f, then a sign that a lenient number parser would
        // accept in a text of the right length.
        Assert.False(Hash128.TryParse("0123456789abcdef0123456789abcde", out _));
        Assert.False(Hash128.TryParse("0123456789abcdef0123456789abcdeg", out _));
        Assert.False(Hash128.TryParse("+123456789abcdef0123456789abcdef", out _));
    }

    /// <summary>
    /// The second value is the start of the reason in the log. The last one is the operating
    /// system's own wording for a link that loops.
    /// </summary>
    public static TheoryData<string, string> UnreadableEntries => new()
    {
        { "folder", "it is a folder" },
        { "dangling link", "it is a link to nothing" },
        { "link to itself", "Too many levels of symbolic links" },
    };

    [Theory]
    [MemberData(nameof(UnreadableEntries))]
    public void An_entry_that_cannot_be_read_is_removed_with_one_log_line_and_the_bundle_can_be_stored_again(string kind, string reason)
    {
        var path = Path.Combine(_cache.Folder, "supercar1", _version + ".bundle");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "folder":
                // The inner folder makes the entry non-empty, so removing it takes a recursive
                // delete.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, Path.Combine(_cache.Folder, "gone"));
                break;
            default:
                File.CreateSymbolicLink(path, path);
                break;
        }

        // A plain miss returns null as well; the out value is what shows that an entry was there
        // and has been removed.
        Assert.Null(_cache.Load("supercar1", _version, out var dropped));

        Assert.True(dropped);
        Assert.Single(_host.LogLines, l => l.Contains("The cached bundle \"supercar1\""));
        Assert.Contains($"cannot be used ({reason}", _host.LogLines.Single(l => l.Contains("supercar1")));
        Assert.EndsWith("it was removed and will be downloaded again", _host.LogLines.Single(l => l.Contains("supercar1")));
        Assert.False(Path.Exists(path));
        // Storing again proves that the path is free: a leftover folder or link would stand in the
        // way of the file.
        _cache.Store("supercar1", _version, _file);
        Assert.Equal(_file, _cache.Load("supercar1", _version));
    }
}
