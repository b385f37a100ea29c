using Snapworks.Game;

namespace Snapworks.Hosting;

/// <summary>
/// The folder the embedded web server serves the bundles from: the one given on the command line, otherwise the
/// one a release ships beside the game, otherwise "content" in the data folder. It holds the server's layout, "bundles/kitbox/&lt;release folder&gt;/android/&lt;bundle&gt;",
/// as the bundle builder writes it (docs/content-builder.md).
/// </summary>
public sealed class ContentFolder
{
    public const string DefaultName = "content";

    public ContentFolder(string root, bool development)
    {
        Root = Path.GetFullPath(root);
        BundleFolder = ReleaseFolder(development ? AssetBundleLoader.StreamingAssetsDevFolder : AssetBundleLoader.StreamingAssetsProdFolder);
    }

    public string Root { get; }

    /// <summary>Where the bundle files of the release the game reads lie.</summary>
    public string BundleFolder { get; }

    /// <summary>
    /// The folder given; else the content a release ships beside the game (<paramref name="shipped"/>) when it is
    /// current, so a first start builds nothing and an installed folder is never written; else "content" in the data folder.
    /// </summary>
    public static ContentFolder Locate(string? configured, string dataFolder, bool development, string? shipped = null, Func<string, bool>? isCurrent = null)
    {
        if (configured != null) return new ContentFolder(configured, development);
        if (shipped != null && isCurrent != null && Directory.Exists(shipped) && isCurrent(shipped)) return new ContentFolder(shipped, development);
        return new ContentFolder(Path.Combine(dataFolder, DefaultName), development);
    }

    /// <summary>
    /// Makes both release folders exist: the server serves only folders present when it starts, so with them in
    /// place a missing bundle answers 404 (the menu's error panel) and one built by hand later is served.
    /// </summary>
    public void Create()
    {
        Directory.CreateDirectory(ReleaseFolder(AssetBundleLoader.StreamingAssetsProdFolder));
        Directory.CreateDirectory(ReleaseFolder(AssetBundleLoader.StreamingAssetsDevFolder));
    }

    private string ReleaseFolder(string release) => Path.Combine(Root, "bundles", "kitbox", release, "android");
}
