/*
 * Feeds broken archives to Bundle.Load and expects a BundleException with a text that names the
 * problem. Each entry of the Cases table holds a way to build the file, the limits to load it with
 * and the expected text; the theory runs once per key and looks the rest up. A last test loads the
 * smallest good bundle, to show that an empty scene is no error.
 */
using Snapworks.Engine.Bundles;
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.Bundles;

public class BundleRejectionTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose()
    {
        // Loaded bundles are held statically and would outlive this test, so they are unloaded
        // while the host still exists.
        Bundle.UnloadAll();
        _host.Dispose();
    }

    private static byte[] Scene(string json) => System.Text.Encoding.UTF8.GetBytes(json);

    /// <summary>
    /// The smallest scene the reader accepts, used where the fault under test lies elsewhere.
    /// </summary>
    private static readonly byte[] EmptyScene = Scene("{\"format\":\"snapworks-scene\",\"version\":1,\"name\":\"s\",\"objects\":[]}");

    /// <summary>
    /// Files are built by a function, so the 10 MB of zeros exist only while their case runs. Null
    /// limits mean the defaults; the small limits keep the size cases cheap, such as two entries of
    /// 3000 bytes, each allowed, whose sum of 6000 passes 5000. Several archives have no manifest
    /// and still expect an error about names, counts or sizes: these checks must come before the
    /// search for bundle.json. Moving them after it would change the texts.
    /// </summary>
    private static readonly Dictionary<string, (Func<byte[]> File, BundleLimits? Limits, string Error)> Cases = new()
    {
        ["not a zip"] = (() => "PK but not really a zip archive"u8.ToArray(), null, "The data is not a content bundle: it is not a zip archive ("),
        ["no manifest"] = (() => TestBundles.Zip(("scene.json", EmptyScene)), null, "The archive is not a content bundle: it has no bundle.json."),
        ["manifest of another format"] = (() => TestBundles.Zip(("bundle.json", TestBundles.Manifest(format: "other"))), null,
            "The archive is not a content bundle: bundle.json does not say \"snapworks-bundle\"."),
        ["newer version"] = (() => TestBundles.Zip(("bundle.json", TestBundles.Manifest(version: 2))), null, "The bundle is version 2; this game reads version 1."),
        ["no scene"] = (() => TestBundles.Zip(("bundle.json", TestBundles.Manifest())), null, "The bundle \"b\" has no scene.json."),
        ["parent path"] = (() => TestBundles.Zip(("bundle.json", TestBundles.Manifest()), ("../evil.txt", [1])), null,
            "The bundle entry \"../evil.txt\" has a name that is not a plain relative path."),
        ["absolute path"] = (() => TestBundles.Zip(("/etc/passwd", [1])), null, "The bundle entry \"/etc/passwd\" has a name that is not a plain relative path."),
        ["backslash path"] = (() => TestBundles.Zip(("assets\\..\\x", [1])), null, "The bundle entry \"assets\\..\\x\" has a name that is not a plain relative path."),
        ["hidden segment"] = (() => TestBundles.Zip(("assets/.x", [1])), null, "The bundle entry \"assets/.x\" has a name that is not a plain relative path."),
        ["duplicate entry"] = (() => TestBundles.Zip(("bundle.json", TestBundles.Manifest()), ("scene.json", EmptyScene), ("scene.json", EmptyScene)), null,
            "The bundle has two entries named \"scene.json\"."),
        ["too many entries"] = (() => TestBundles.Zip(("a", [1]), ("b", [1]), ("c", [1]), ("d", [1])), new BundleLimits { MaxEntries = 3 },
            "The bundle has 4 entries; at most 3 are allowed."),
        ["entry too large"] = (() => TestBundles.Zip(("bundle.json", TestBundles.Manifest()), ("big", new byte[5000])), new BundleLimits { MaxEntryBytes = 4096 },
            "The bundle entry \"big\" unpacks to 5000 bytes; at most 4096 are allowed."),
        ["all too large"] = (() => TestBundles.Zip(("a", new byte[3000]), ("b", new byte[3000])), new BundleLimits { MaxTotalBytes = 5000 },
            "The bundle unpacks to more than 5000 bytes."),
        ["compression bomb"] = (() => TestBundles.Zip(("zeros", new byte[10 << 20])), null, "The bundle entry \"zeros\" unpacks to more than 200 times its packed size."),
        ["a scene that is not one"] = (() => TestBundles.Zip(("bundle.json", TestBundles.Manifest()), ("scene.json", Scene("{\"format\":\"snapworks-scene\",\"version\":1,\"name\":\"s\",\"objects\":[{\"id\":1,\"name\":\"x\",\"components\":[{\"id\":2,\"type\":\"Process\"}]}]}"))), null,
            "The bundle \"b\": Object 1 \"x\", component 2: unknown component type \"Process\"."),
    };

    /// <summary>
    /// Only the names go through the theory, so each case shows under a readable name; a new entry
    /// in Cases is picked up by itself.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void AFileThatIsNotAGoodBundleFailsWithAnErrorText(string name)
    {
        var (file, limits, error) = Cases[name];
        var message = Assert.Throws<BundleException>(() => Bundle.Load(file(), limits)).Message;
        // A text that ends in an open bracket is only a beginning: what follows is a detail this
        // test does not fix. All others must match in full.
        if (error.EndsWith('(')) Assert.StartsWith(error, message);
        else Assert.Equal(error, message);
        // A failed load must not leave a half-read bundle registered.
        Assert.Empty(Bundle.Loaded);
    }

    [Fact]
    public void ABundleWithAnEmptySceneIsStillABundle()
    {
        // The using unloads the bundle at the end of the test. The two names have different
        // sources: "b" is the bundle's own, "s" comes from the scene JSON.
        using var bundle = Bundle.Load(TestBundles.Zip(("bundle.json", TestBundles.Manifest()), ("scene.json", EmptyScene)));
        Assert.Equal(("b", "s"), (bundle.Name, bundle.SceneName));
    }
}
