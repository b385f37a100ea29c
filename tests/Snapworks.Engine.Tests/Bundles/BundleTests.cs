/*
 * Checks bundles apart from any download: how they are built and hashed, how their scenes and
 * assets become available, and what remains after unloading. TestBundles.Make builds the files in
 * memory, Bundle.Load registers them, and the host's scene manager then finds their scenes by
 * name. The loaded bundles and the start counter are reached through statics, so the constructor
 * resets the counter and Dispose unloads every bundle.
 */
using System.Security.Cryptography;
using Snapworks.Engine.Bundles;
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.Bundles;

public class BundleTests : IDisposable
{
    private readonly TestHost _host = new();

    public BundleTests() => LevelMarker.Starts = 0;

    public void Dispose()
    {
        Bundle.UnloadAll();
        _host.Dispose();
    }

    [Fact]
    public void TheSameContentGivesByteIdenticalBundlesAndTheVersionHashIsTheirSha256Prefix()
    {
        var first = TestBundles.Make("supercar1", "01_SuperCar1");
        var second = TestBundles.Make("supercar1", "01_SuperCar1");
        Assert.Equal(first, second);
        // Only the level differs, which changes the marker's field and the mesh name; that is
        // enough to change the bytes.
        Assert.NotEqual(first, TestBundles.Make("supercar1", "01_SuperCar1", level: "2"));
        // SHA-256 gives 64 hex digits; the first 32 are the 128 bits that the version hash holds.
        Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(first))[..32], BundleHash.Compute(first).ToString());
        Assert.Equal(BundleHash.Compute(first), Bundle.Load(first).ContentHash);
    }

    [Fact]
    public void ALoadedBundlesSceneLoadsByNameAndUnloadingKeepsWhatWasTakenFromIt()
    {
        var bundle = Bundle.Load(TestBundles.Make("supercar1", "01_SuperCar1"));
        Assert.Equal(("supercar1", "01_SuperCar1", true), (bundle.Name, bundle.SceneName, bundle.IsLoaded));
        Assert.True(_host.World.Scenes.CanLoad("01_SuperCar1"));

        _host.World.Scenes.LoadNow("01_SuperCar1");
        // Starts run in a frame, not in LoadNow, so the counter reaches 1 only after this step.
        _host.Step();
        var root = GameObject.Find("level root")!;
        var marker = root.GetComponent<LevelMarker>()!;
        Assert.Equal(1, LevelMarker.Starts);
        // Marker, renderer and LoadAsset must all give one and the same mesh object, not a copy
        // for each reference.
        Assert.Same(marker.mesh, root.Transform.Find("body")!.GameObject.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(marker.mesh, bundle.LoadAsset<Mesh>("box 1"));

        bundle.Unload();
        _host.Step();
        Assert.False(bundle.IsLoaded);
        Assert.True(root != null);
        // The three vertices are those TestBundles.Make put in, still readable through the scene
        // after the bundle has gone.
        Assert.Equal(3, marker.mesh!.VertexCount);
        Assert.False(_host.World.Scenes.CanLoad("01_SuperCar1"));
        Assert.Throws<ArgumentException>(() => _host.World.Scenes.LoadScene("01_SuperCar1"));
        Assert.Null(bundle.LoadAsset<Mesh>("box 1"));
    }

    [Fact]
    public void ABackgroundLoadOfABundleSceneHoldsAt90PercentUntilReleasedAndSurvivorsStay()
    {
        Bundle.Load(TestBundles.Make("windmill", "23_Windmill"));
        _host.LoadScene(() =>
        {
            new GameObject("menu thing");
            GameObject.DontDestroyOnLoad(new GameObject("ads"));
        }, "mainMenu");

        var load = _host.World.Scenes.LoadSceneAsync("23_Windmill");
        load.AllowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            _host.Step();
            // Rounded so that float error in the progress cannot upset the exact comparison below.
            progress.Add(MathF.Round(load.Progress, 3));
        }
        // Progress grows by 0.3 a frame for three frames, then stays at 0.9 for as long as
        // activation is held back.
        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f], progress);
        Assert.False(load.IsDone);
        Assert.NotNull(GameObject.Find("menu thing"));

        // Unloading while the load is held shows that the prepared scene no longer needs its
        // bundle: the next step still activates it.
        Bundle.UnloadAll();
        load.AllowSceneActivation = true;
        _host.Step();
        Assert.True(load.IsDone);
        Assert.Equal("23_Windmill", _host.World.Scenes.ActiveScene.Name);
        Assert.Null(GameObject.Find("menu thing"));
        Assert.NotNull(GameObject.Find("ads"));
        Assert.NotNull(GameObject.Find("level root"));
    }

    [Fact]
    public void ASecondBundleOfTheSameNameOrSceneIsRefusedUntilTheFirstIsUnloaded()
    {
        var first = Bundle.Load(TestBundles.Make("crane", "16_Crane"));
        Assert.Equal("The bundle \"crane\" is loaded already.",
            Assert.Throws<BundleException>(() => Bundle.Load(TestBundles.Make("crane", "16_Crane"))).Message);
        // Here the bundle name is new and only the scene name clashes, so the two names are
        // checked separately.
        Assert.Equal("The scene \"16_Crane\" is loaded already, from the bundle \"crane\".",
            Assert.Throws<BundleException>(() => Bundle.Load(TestBundles.Make("crane2", "16_Crane"))).Message);
        first.Unload();
        Assert.Same(Bundle.Load(TestBundles.Make("crane", "16_Crane")), Bundle.FindLoaded("crane"));
    }
}
