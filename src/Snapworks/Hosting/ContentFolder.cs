using Snapworks.Game;

namespace Snapworks.Hosting;

/// <summary>
/// The folder the embedded web server serves the bundles from: the one given on the command line, otherwise
/// "content" in the data folder. It holds the server's layout, "bundles/kitbox/&lt;release folder&gt;/android/&lt;bundle&gt;",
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

    public static ContentFolder Locate(string? configured, string dataFolder, bool development) =>
        new(configured ?? Path.Combine(dataFolder, DefaultName), development);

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
