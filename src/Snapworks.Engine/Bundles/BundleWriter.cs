using Snapworks.Engine.SceneFiles;

namespace Snapworks.Engine.Bundles;

/// <summary>
/// Builds bundle files: "bundle.json", then "scene.json", then the scene's blobs in the order they were written.
/// The same scene gives the same bytes, and so the same version hash (<see cref="BundleHash"/>).
/// </summary>
public static class BundleWriter
{
    public static byte[] Write(string bundleName, SceneDocument scene)
    {
        if (string.IsNullOrEmpty(bundleName)) throw new ArgumentException("A bundle needs a name.", nameof(bundleName));
        var entries = new List<KeyValuePair<string, byte[]>>
        {
            new(BundleManifest.EntryName, BundleManifest.Write(bundleName)),
            new(BundleManifest.SceneEntryName, scene.Json),
        };
        entries.AddRange(scene.Blobs);
        return BundleArchive.Write(entries);
    }

    /// <summary>Writes the object trees as the bundle's scene, named <paramref name="sceneName"/>.</summary>
    public static byte[] Write(string bundleName, string sceneName, IEnumerable<GameObject> roots) =>
        Write(bundleName, SceneFile.Write(sceneName, roots));
}
