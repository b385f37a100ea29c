using Snapworks.Engine.Bundles;

namespace Snapworks.Game;

/// <summary>One entry of the built-in version list: a bundle's name and the version hash the game expects of it.</summary>
[Serializable]
public sealed class BundleInfo
{
    public string bundleName = "";
    public Hash128 bundleVersion;

    public BundleInfo() { }

    public BundleInfo(string bundleName, Hash128 bundleVersion)
    {
        this.bundleName = bundleName;
        this.bundleVersion = bundleVersion;
    }

    public override string ToString() => bundleName + " " + bundleVersion;
}
