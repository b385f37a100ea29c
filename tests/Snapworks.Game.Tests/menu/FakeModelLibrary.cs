using Snapworks.Engine;
using Snapworks.Engine.Bundles;
using Snapworks.Engine.SceneFiles;

namespace Snapworks.Game.Tests;

/// <summary>
/// A my-models library the test fills by hand: entries made into levels (a small bundle and picture in a temporary
/// folder), entries refused with a reason, entries still importing, and the progress of a round.
/// </summary>
public sealed class FakeModelLibrary : IOwnModelLibrary, IDisposable
{
    public const string Root = "own level root";

    private readonly string _folder = Directory.CreateTempSubdirectory("snapworks-own-models-").FullName;
    private int _version;

    public FakeModelLibrary() => OwnModels.library = this;

    public OwnModelStatus status { get; private set; } = OwnModelStatus.EMPTY;

    public int Refreshes { get; private set; }

    public void refresh() => Refreshes++;

    public void Show(IReadOnlyList<OwnModelEntry> entries, string? importing = null, int done = 0, int total = 0) =>
        status = new OwnModelStatus(entries, ++_version, importing, done, total);

    /// <summary>An entry made into a level: a bundle whose scene is named by the key, and a picture.</summary>
    public OwnModelEntry Ready(string key, string displayName, int parts)
    {
        var root = GameObject.CreateTemplate(Root);
        var bundle = Path.Combine(_folder, key.ToLowerInvariant());
        File.WriteAllBytes(bundle, BundleWriter.Write(key.ToLowerInvariant(), key, [root]));
        var picture = Path.Combine(_folder, key + ".png");
        File.WriteAllBytes(picture, Png.Encode(Texture.Solid(Color.FromHex("#3366CC"))));
        return new OwnModelEntry(key[OwnModel.KEY_PREFIX.Length..] + ".glb", key, displayName, parts, bundle, picture);
    }

    public static OwnModelEntry Refused(string key, string reason) => new(key + ".glb", key, key, 0, reason: reason);

    public static OwnModelEntry Importing(string key) => new(key + ".glb", key, key, 0);

    public void Dispose()
    {
        OwnModels.library = null;
        Directory.Delete(_folder, recursive: true);
    }
}
