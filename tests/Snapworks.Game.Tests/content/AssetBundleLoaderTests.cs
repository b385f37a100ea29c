/*
 * Runs the menu's bundle loader from request to outcome, stepping frames until an event, a filled
 * slot or a panel shows the result. A test publishes a bundle or stores it in the cache, opens a
 * menu whose version list names a hash, and then requests the bundle by name. The server's folders
 * are shared by the whole class and the loader's slots are static, so each test that loads bundles
 * keeps to model indexes of its own. What goes into the cache by hand has to be there before the
 * menu is created, because the loader reads the cache at that point.
 */
using Snapworks.Engine;
using Snapworks.Engine.Bundles;

namespace Snapworks.Game.Tests;

/// <summary>The content loader of the real menu scene against the real server: downloads, the cache, cancelling and errors.</summary>
public sealed class AssetBundleLoaderTests(BundleServer server) : IClassFixture<BundleServer>
{
    // The build is as new as the server's latest, so the update panel stays away.
    private GameConfig Config => server.Config with { AppVersion = BundleServer.LatestVersion };

    /// <summary>Counts the loader's two outcomes from now on.</summary>
    private static void Counted(AssetBundleLoader loader, out Func<int> loaded, out Func<int> errors)
    {
        // The lambdas capture these locals because out parameters cannot be captured. The returned
        // functions therefore read the current counts at each call, not the counts at the time of
        // subscribing.
        var (ready, failed) = (0, 0);
        loader.ON_ASSETS_LOADED += _ => ready++;
        loader.ON_ERROR += _ => failed++;
        loaded = () => ready;
        errors = () => failed;
    }

    private static string ErrorText(MenuHost menu) => menu.Text(AssetBundleLoader.ERROR_TEXT);

    [Fact]
    public void Play_downloads_the_bundle_with_progress_caches_it_and_loads_the_level_scene()
    {
        // The version list has to carry the hash of the very bytes published, or the loader
        // refuses the download.
        var hash = server.Publish(0, TestBundles.Build(0));
        using var menu = new MenuHost(Config, TestBundles.VersionList((0, hash)));
        menu.Open();
        var loader = menu.Loader;
        Counted(loader, out var loaded, out var errors);

        menu.Click(menu.Find("Button play"));
        Assert.True(loader.loadingUI!.ActiveSelf);
        menu.StepUntil(() => loaded() > 0);

        Assert.Equal((1, 0), (loaded(), errors()));
        Assert.Equal("100%", loader.loadingText!.Text);
        Assert.Equal(1f, loader.loadingBar!.FillAmount);
        Assert.True(AssetBundleLoader.bundles[0]!.IsLoaded);
        // The cache entry is looked up by name and hash together, so this also shows under which
        // version the file was stored.
        Assert.True(BundleCache.Default.IsCached("supercar1", hash));

        // A tenth of a second later the level scene loads under the overlay, and it switches in two seconds.
        menu.Host.StepSeconds(0.12);
        var load = menu.Menu.GetComponent<SceneLoad>()!;
        Assert.Equal(("01_SuperCar1", true), (load.sceneName, load.addLoadingPrefab));
        menu.Host.StepSeconds(2.5);
        Assert.Equal("01_SuperCar1", menu.Host.World.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find(TestBundles.Root));
        // Still one: the change of scene must not report the bundle a second time.
        Assert.Equal(1, loaded());
    }

    /// <summary>
    /// The text is rounded but the bar is not: 45.678 shows as 45.68% while the fill stays 0.45678.
    /// Trailing zeros are dropped, so 12.5 does not become 12.50%.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%", 0f)]
    [InlineData(45.678f, "45.68%", 0.45678f)]
    [InlineData(12.5f, "12.5%", 0.125f)]
    [InlineData(50f, "50%", 0.5f)]
    [InlineData(100f, "100%", 1f)]
    public void Progress_shows_at_most_two_decimals_and_fills_the_bar(float percent, string text, float fill)
    {
        using var menu = new MenuHost();
        menu.Open();
        var loader = menu.Loader;
        loader.percentLoaded = percent;
        loader.updateLoadUI();
        Assert.Equal(text, loader.loadingText!.Text);
        // Compared to five decimals, because dividing a float percentage need not give the exact
        // literal.
        Assert.Equal(fill, loader.loadingBar!.FillAmount, 5);
    }

    [Fact]
    public void A_bundle_loaded_earlier_in_the_run_is_ready_at_once_without_the_loading_panel()
    {
        var hash = server.Publish(1, TestBundles.Build(1));
        using var menu = new MenuHost(Config, TestBundles.VersionList((1, hash)));
        menu.Open().GetComponent<AssetBundleLoader>()!.requestBundle("superpolicecar");
        // Waits on the static slot rather than on an event, since that slot is what the reopened
        // menu relies on.
        menu.StepUntil(() => AssetBundleLoader.bundles[1] != null);

        var loader = menu.Reopen().GetComponent<AssetBundleLoader>()!;
        Counted(loader, out var loaded, out _);
        loader.requestBundle("superpolicecar");
        // No frame is stepped between the request and this check, so the event has to be raised
        // inside requestBundle itself.
        Assert.Equal(1, loaded());
        Assert.False(loader.loadingUI!.ActiveSelf);
    }

    [Fact]
    public void A_cached_version_is_taken_in_at_menu_creation_without_the_network()
    {
        var bundle = TestBundles.Build(2);
        // The hash is computed without publishing, so the version list can name a bundle the
        // server does not offer.
        var hash = TestBundles.Hash(bundle);
        using var menu = new MenuHost(Config, TestBundles.VersionList((2, hash)));
        BundleCache.Default.Store("supercar2", hash, bundle);
        // Nothing on the server: only the cache can serve it.
        File.Delete(Path.Combine(server.ProductionFolder, "supercar2"));

        var loader = menu.Open().GetComponent<AssetBundleLoader>()!;
        menu.StepUntil(() => AssetBundleLoader.bundles[2] != null);
        // Counting starts after the load at creation has filled the slot, so the one outcome
        // counted below belongs to the request.
        Counted(loader, out var loaded, out var errors);
        loader.requestBundle("supercar2");

        Assert.Equal((1, 0), (loaded(), errors()));
        Assert.False(loader.loadingUI!.ActiveSelf);
        Assert.Equal(hash, AssetBundleLoader.bundles[2]!.ContentHash);
    }

    [Fact]
    public void A_request_while_the_cache_load_of_its_slot_runs_shares_that_load()
    {
        var bundle = TestBundles.Build(3);
        var hash = TestBundles.Hash(bundle);
        using var menu = new MenuHost(Config, TestBundles.VersionList((3, hash)));
        BundleCache.Default.Store("forklift1", hash, bundle);
        // No frames are stepped between loading the scene and the request, which keeps the cache
        // load pending when the request arrives. Stepping here could let it finish, and the test
        // would no longer cover the sharing.
        menu.Host.LoadScene(MainMenuScene.build, MainMenu.SCENE_NAME);
        var loader = GameObject.Find(MainMenuScene.MENU_OBJECT)!.GetComponent<AssetBundleLoader>()!;
        Counted(loader, out var loaded, out var errors);

        // The cache load started at creation and has not finished: a second load would find the bundle loaded already.
        loader.requestBundle("forklift1");
        Assert.True(loader.loadingUI!.ActiveSelf);
        menu.StepUntil(() => loaded() > 0);
        // The extra frames give a second load or a late error time to show up before the counts
        // are checked.
        menu.Host.Step(5);

        Assert.Equal((1, 0), (loaded(), errors()));
        Assert.False(loader.errorPanel!.ActiveSelf);
        // One loaded bundle in the whole run proves that the request did not open a second copy.
        Assert.Single(Bundle.Loaded);
    }

    [Fact]
    public void A_changed_version_hash_downloads_again_although_an_older_version_is_cached()
    {
        // The two texts give the same model different bytes and so different hashes; only the
        // newer one is on the server and in the version list.
        var old = TestBundles.Build(4, "v1");
        var oldHash = TestBundles.Hash(old);
        var newHash = server.Publish(4, TestBundles.Build(4, "v2"));
        using var menu = new MenuHost(Config, TestBundles.VersionList((4, newHash)));
        BundleCache.Default.Store("forklift2", oldHash, old);

        var loader = menu.Open().GetComponent<AssetBundleLoader>()!;
        // A few frames pass so that a wrong load of the old version would have had time to fill
        // the slot.
        menu.Host.Step(3);
        Assert.Null(AssetBundleLoader.bundles[4]);
        Counted(loader, out var loaded, out _);
        loader.requestBundle("forklift2");
        Assert.True(loader.loadingUI!.ActiveSelf);
        menu.StepUntil(() => loaded() > 0);

        Assert.Equal(newHash, AssetBundleLoader.bundles[4]!.ContentHash);
        // The download is added beside the old version and does not replace it. The expected
        // hashes are sorted because the comparison is by position.
        Assert.Equal(new[] { oldHash, newHash }.Order(), BundleCache.Default.CachedVersions("forklift2"));
    }

    [Fact]
    public void A_cancelled_download_reports_nothing_and_a_new_request_downloads_afresh()
    {
        var hash = server.Publish(5, TestBundles.Build(5));
        using var menu = new MenuHost(Config, TestBundles.VersionList((5, hash)));
        var loader = menu.Open().GetComponent<AssetBundleLoader>()!;
        Counted(loader, out var loaded, out var errors);

        loader.requestBundle("patrolvehicle");
        // Kept so that this transfer can still be waited for after the cancel, and told apart from
        // the request that follows.
        var first = loader.request!;
        menu.Click(menu.Find("loading panel/Image dialog/Button cancel"));
        Assert.False(loader.loadingUI!.ActiveSelf);
        // The transfer is allowed to end and ten more frames run, so a result that slipped past
        // the cancel would be counted. Checking straight after the click would prove little.
        first.WaitForTransfer(TimeSpan.FromSeconds(10));
        menu.Host.Step(10);
        Assert.Equal((0, 0), (loaded(), errors()));
        Assert.Null(AssetBundleLoader.bundles[5]);

        loader.requestBundle("patrolvehicle");
        // A new request object shows that the cancelled one is not picked up again.
        Assert.NotSame(first, loader.request);
        Assert.True(loader.loadingUI.ActiveSelf);
        menu.StepUntil(() => loaded() > 0);
        menu.Host.Step(5);
        Assert.Equal((1, 0), (loaded(), errors()));
        Assert.True(AssetBundleLoader.bundles[5]!.IsLoaded);
    }

    [Fact]
    public void A_missing_file_shows_the_error_panel_with_the_status_and_changes_nothing()
    {
        // The hash is listed but its bundle is never published, so the server answers 404.
        var hash = TestBundles.Hash(TestBundles.Build(6));
        using var menu = new MenuHost(Config, TestBundles.VersionList((6, hash)));
        var loader = menu.Open().GetComponent<AssetBundleLoader>()!;
        Counted(loader, out var loaded, out var errors);
        loader.requestBundle("lunarmodule");
        menu.StepUntil(() => errors() > 0);

        Assert.Equal((0, 1), (loaded(), errors()));
        Assert.True(loader.errorPanel!.ActiveSelf);
        Assert.False(loader.loadingUI!.ActiveSelf);
        Assert.Equal("HTTP/1.1 404 Not Found", ErrorText(menu));
        Assert.True(menu.Host.LogContains("The bundle \"lunarmodule\" could not be loaded from "
            + AssetBundleLoader.folderAddress(AssetBundleLoader.StreamingAssetsProdFolder) + "/lunarmodule: HTTP/1.1 404 Not Found"));
        Assert.Null(AssetBundleLoader.bundles[6]);
        Assert.Empty(BundleCache.Default.CachedVersions("lunarmodule"));

        // Closing the panel lets a later request show its progress again.
        menu.Click(menu.Find("error panel/Image dialog/answers/Button close"));
        Assert.False(loader.errorPanel.ActiveSelf);
        // Closing has to clear this flag as well as hide the panel.
        Assert.False(loader.didError);
    }

    [Fact]
    public void A_file_over_the_configured_download_limit_shows_the_error_panel_logs_why_and_is_not_cached()
    {
        // Content that does not pack: a file of about two megabytes, past a limit of one.
        var noise = new byte[2_000_000];
        // The fixed seed gives the same bytes in each run. Base64 turns the 2,000,000 bytes into
        // 2,666,668 characters of six bits each, so even well packed they stay near two million
        // bytes, above the limit of 1 * 1024 * 1024 = 1,048,576.
        new Random(5).NextBytes(noise);
        var big = server.Publish(13, TestBundles.Build(13, Convert.ToBase64String(noise)));
        using var menu = new MenuHost(Config with { DownloadLimitMegabytes = 1 }, TestBundles.VersionList((13, big)));
        var loader = menu.Open().GetComponent<AssetBundleLoader>()!;
        Counted(loader, out var loaded, out var errors);

        loader.requestBundle(MainMenu.bundleNames[13]);
        menu.StepUntil(() => errors() > 0);

        Assert.Equal(0, loaded());
        Assert.True(loader.errorPanel!.ActiveSelf);
        // The message speaks of the announced size, so the refusal rests on the length the server
        // states. The exact size is left out of the check because it depends on the packing.
        Assert.Contains("is too large: it announces", ErrorText(menu));
        Assert.EndsWith("over the limit of 1,048,576 bytes", ErrorText(menu));
        Assert.True(menu.Host.LogContains($"The bundle \"{MainMenu.bundleNames[13]}\" could not be loaded from "));
        Assert.Empty(BundleCache.Default.CachedVersions(MainMenu.bundleNames[13]));
    }

    [Fact]
    public void A_file_that_is_no_bundle_or_has_another_hash_shows_the_error_panel_and_is_not_cached()
    {
        // Its hash is the one listed, so the hash check cannot be what refuses it; only the format
        // can.
        var garbage = "not a bundle at all"u8.ToArray();
        var garbageHash = server.Publish(7, garbage);
        var real = TestBundles.Build(8, "published");
        server.Publish(8, real);
        // A valid bundle of the same model with other content: the list asks for this hash while
        // the server holds the other file, so only the hash comparison can fail.
        var listed = TestBundles.Hash(TestBundles.Build(8, "listed"));
        using var menu = new MenuHost(Config, TestBundles.VersionList((7, garbageHash), (8, listed)));
        var loader = menu.Open().GetComponent<AssetBundleLoader>()!;
        Counted(loader, out _, out var errors);

        loader.requestBundle("cupnoodle");
        // The error count runs on through both requests, so the first failure is awaited as 1 and
        // the second as 2.
        menu.StepUntil(() => errors() == 1);
        Assert.StartsWith("The data is not a content bundle", ErrorText(menu));
        // Closed before the next request, so the panel checked at the end was opened by the second
        // failure.
        loader.closeError();

        loader.requestBundle("shakeytoy");
        menu.StepUntil(() => errors() == 2);
        Assert.Equal($"The bundle \"shakeytoy\" from {AssetBundleLoader.folderAddress(AssetBundleLoader.StreamingAssetsProdFolder)}/shakeytoy "
            + $"has the hash {TestBundles.Hash(real)}, not the version {listed} asked for", ErrorText(menu));

        Assert.True(loader.errorPanel!.ActiveSelf);
        Assert.Empty(BundleCache.Default.CachedVersions("cupnoodle"));
        Assert.Empty(BundleCache.Default.CachedVersions("shakeytoy"));
        Assert.Null(AssetBundleLoader.bundles[7]);
        Assert.Null(AssetBundleLoader.bundles[8]);
    }

    [Fact]
    public void A_cached_file_that_lost_its_hash_is_removed_and_the_error_panel_says_so_to_the_player_at_creation()
    {
        var bundle = TestBundles.Build(9);
        var hash = TestBundles.Hash(bundle);
        using var menu = new MenuHost(Config, TestBundles.VersionList((9, hash)));
        BundleCache.Default.Store("dronetype1", hash, bundle);
        // Overwrites the one file stored for this version and leaves its place in the cache as it
        // was. The loader therefore still finds the version, but the bytes no longer give its
        // hash.
        File.WriteAllBytes(Directory.GetFiles(Path.Combine(BundleCache.Default.Folder, "dronetype1")).Single(), "damaged"u8.ToArray());

        var loader = menu.Open().GetComponent<AssetBundleLoader>()!;
        // No request is made: the load at creation alone has to bring up the panel.
        menu.StepUntil(() => loader.errorPanel!.ActiveSelf);
        Assert.Equal("A model kept on this computer was damaged, so it was removed. It will be downloaded again when you play it.", ErrorText(menu));
        Assert.Null(AssetBundleLoader.bundles[9]);
        Assert.Empty(BundleCache.Default.CachedVersions("dronetype1"));
        // The source named here is the bare bundle name, where a failed download names the server
        // address.
        Assert.True(menu.Host.LogContains("The bundle \"dronetype1\" could not be loaded from dronetype1: "));
    }

    [Fact]
    public void The_development_folder_is_used_when_the_configuration_asks_for_it()
    {
        // Published to the development folder only, so a loader that looked in the production
        // folder would find no file and report an error.
        var hash = server.Publish(10, TestBundles.Build(10), server.DevelopmentFolder);
        using var menu = new MenuHost(Config with { ContentFolder = GameConfig.DevelopmentContent }, TestBundles.VersionList((10, hash)));
        var loader = menu.Open().GetComponent<AssetBundleLoader>()!;
        Counted(loader, out var loaded, out var errors);
        Assert.EndsWith("/bundles/kitbox/StreamingAssets_DEV/android", loader.bundleURL);

        loader.requestBundle("mechatype2");
        // Waits for either outcome, so a failed load ends the wait and shows in the counts below.
        menu.StepUntil(() => loaded() + errors() > 0);
        Assert.Equal((1, 0), (loaded(), errors()));
    }

    [Fact]
    public void Unloading_assets_empties_every_slot_and_the_cache_of_every_listed_bundle()
    {
        var hash = server.Publish(11, TestBundles.Build(11));
        using var menu = new MenuHost(Config, TestBundles.VersionList((11, hash)));
        var loader = menu.Open().GetComponent<AssetBundleLoader>()!;
        Counted(loader, out var loaded, out _);
        loader.requestBundle("humanfigure");
        menu.StepUntil(() => loaded() > 0);
        // Taken before unloading, because the slot is null afterwards and the bundle's own state
        // could not be checked through it.
        var bundle = AssetBundleLoader.bundles[11]!;

        loader.unloadAssets();

        // Covers all slots, including those this test never filled.
        Assert.All(AssetBundleLoader.bundles, Assert.Null);
        Assert.False(bundle.IsLoaded);
        Assert.Empty(BundleCache.Default.CachedVersions("humanfigure"));
        Assert.Empty(Bundle.Loaded);
    }
}
