/*
 * Tests the registry that hands out assets by path: typed lookups, warnings, factories, refused
 * registrations and use from many threads. The registry is static and so outlives a single test,
 * which is why it is emptied both before and after each one. The host collects the log lines that
 * failed lookups write. Tests register first, then look up and compare object identity, so a copy
 * or a second build would fail.
 */
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.Resources;

public class ResourcesTests : IDisposable
{
    private readonly TestHost _host = new();

    public ResourcesTests() => Engine.Resources.Clear();

    public void Dispose()
    {
        Engine.Resources.Clear();
        _host.Dispose();
    }

    [Fact]
    public void TypedLookupsGiveWhatWasRegisteredAndNullWithALogLineOtherwise()
    {
        var glow = new Material("canPerformAction");
        var loading = GameObject.CreateTemplate("loading");
        Engine.Resources.Register("canPerformAction", glow);
        Engine.Resources.Register("Prefabs/loading", loading);
        // The first three bytes are the UTF-8 byte order mark. It must not appear in the text, so
        // five bytes become the two characters "{}".
        Engine.Resources.Register("localisation", new TextAsset("localisation", [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']));

        Assert.Same(glow, Engine.Resources.LoadMaterial("canPerformAction"));
        Assert.Same(loading, Engine.Resources.LoadTemplate("Prefabs/loading"));
        Assert.Equal("{}", Engine.Resources.LoadText("localisation")!.Text);
        // Successful lookups log nothing, so the two warnings compared below come only from the
        // failed ones.
        Assert.Null(_host.LogLines.FirstOrDefault());

        Assert.Null(Engine.Resources.LoadTemplate("Prefabs/background/moonPlane"));
        // The path exists but holds another type. The lookup gives null instead of throwing, and
        // its warning names both types.
        Assert.Null(Engine.Resources.LoadTexture("canPerformAction"));
        Assert.Equal(
            ["Warning: Resource not found: \"Prefabs/background/moonPlane\" (GameObject)", "Warning: Resource \"canPerformAction\" is a Material, not a Texture"],
            _host.LogLines);
    }

    [Fact]
    public void AResourceRegisteredByAFactoryIsBuiltOnceOnFirstLookup()
    {
        var builds = 0;
        Engine.Resources.Register("Prefabs/background/skyCrapperClear", () =>
        {
            builds++;
            return GameObject.CreateTemplate("skyCrapperClear");
        });
        // Registering must not run the factory; only the first lookup does.
        Assert.Equal(0, builds);
        var first = Engine.Resources.LoadTemplate("Prefabs/background/skyCrapperClear");
        Assert.Same(first, Engine.Resources.LoadTemplate("Prefabs/background/skyCrapperClear"));
        Assert.Equal(1, builds);
    }

    [Fact]
    public void RegistrationRefusesDuplicatesBadPathsAndLiveObjects()
    {
        Engine.Resources.Register("versions_android", new TextAsset("versions_android", "{}"));
        // A path that is taken is refused even for a different asset, so nothing is replaced
        // silently.
        Assert.Throws<ArgumentException>(() => Engine.Resources.Register("versions_android", new TextAsset("again", "{}")));
        Assert.Throws<ArgumentException>(() => Engine.Resources.Register("/Prefabs/x", new Material()));
        Assert.Throws<ArgumentException>(() => Engine.Resources.Register("Prefabs\\x", new Material()));
        // The live object below needs a loaded scene. Unlike one from `CreateTemplate`, it belongs
        // to that scene and is refused as a resource.
        _host.LoadScene(() => { });
        Assert.Throws<ArgumentException>(() => Engine.Resources.Register("Prefabs/live", new GameObject("live")));
        // Refused registrations must leave no trace, so only the first path is listed.
        Assert.Equal(["versions_android"], Engine.Resources.Paths);
    }

    [Fact]
    public async Task LookupsFromManyThreadsAtOnceBuildAResourceOnceAndAllGetThatOne()
    {
        var builds = 0;
        // Keeps the factory from finishing, so the other lookups arrive while the resource is
        // still being built.
        using var gate = new ManualResetEventSlim();
        Engine.Resources.Register("Pictures/slow", () =>
        {
            // Counted atomically, because a faulty registry could run the factory on several
            // threads at once and a plain increment might lose some.
            Interlocked.Increment(ref builds);
            // The wait is limited, so a gate that is never opened cannot hold the test for ever.
            gate.Wait(TimeSpan.FromSeconds(5));
            return new Texture(2, 2, name: "slow");
        });
        var lookups = Enumerable.Range(0, 8).Select(_ => Task.Run(() => Engine.Resources.LoadTexture("Pictures/slow"))).ToList();
        // Gives the eight tasks time to start and reach the lookup before the factory may finish.
        await Task.Delay(50);
        gate.Set();
        var got = await Task.WhenAll(lookups);

        Assert.Equal(1, builds);
        Assert.All(got, t => Assert.Same(got[0], t));
    }
}
