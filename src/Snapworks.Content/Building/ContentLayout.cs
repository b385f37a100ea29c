namespace Snapworks.Content.Building;

/// <summary>
/// Where built content goes under a content folder (the folder the game's web server serves): one file per
/// bundle, named by its bundle name without extension, in the production and the development folder, and the
/// version list beside them.
/// </summary>
public static class ContentLayout
{
    public const string ProductionFolder = "bundles/kitbox/StreamingAssets_PROD6/android";
    public const string DevelopmentFolder = "bundles/kitbox/StreamingAssets_DEV/android";
    public const string VersionListFile = "versions_android";

    /// <summary>What the folder was built from; a different one makes the folder stale.</summary>
    public const string StampFile = "content-build.json";

    public static readonly IReadOnlyList<string> BundleFolders = [ProductionFolder, DevelopmentFolder];

    public static string BundlePath(string contentFolder, string bundleFolder, string bundleName) =>
        Path.Combine(contentFolder, bundleFolder, bundleName);
}
