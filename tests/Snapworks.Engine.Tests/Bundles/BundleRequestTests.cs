/*
 * Runs bundle requests against a local HTTP server, from sending to the loaded bundle. A request
 * looks in the default cache by bundle name and version first, and on a miss downloads the file,
 * checks its hash against the version, loads it and caches it. Failures come back as a result and
 * an error text, not as exceptions. The server counts requests, which shows whether a bundle came
 * from the network or from the cache. Loaded bundles are process-wide state and have to be
 * unloaded between tests.
 */
using Snapworks.Engine.Bundles;
using Snapworks.Engine.Testing;
using Snapworks.Engine.Tests.Web;
using Snapworks.Engine.Web;

namespace Snapworks.Engine.Tests.Bundles;

public class BundleRequestTests : IDisposable
{
    /// <summary>
    /// The path on the server; the last segment of the full address becomes the bundle's name in
    /// the cache.
    /// </summary>
    private const string Folder = "/bundles/kitbox/StreamingAssets_PROD6/android/";
    private readonly TestHost _host = new();
    private readonly LocalHttpServer _server = new();
    private readonly byte[] _file = TestBundles.Make("supercar1", "01_SuperCar1");
    private readonly Hash128 _version;

    public BundleRequestTests()
    {
        // The version is the hash of the very bytes the server sends, so a request with _version
        // passes the hash check unless a test changes one of them.
        _version = BundleHash.Compute(_file);
        _server.Map(Folder + "supercar1", new ServerReply(200, _file, "application/octet-stream"));
        _host.LoadScene(() => { });
    }

    public void Dispose()
    {
        // Loaded bundles outlive a test object, and one left over would make the next test's
        // request for "supercar1" fail as loaded already.
        Bundle.UnloadAll();
        _server.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Sends the request and steps the host until it is done, whether it succeeded or not. The
    /// caller owns the returned request and disposes it.
    /// </summary>
    private BundleRequest Fetch(string address, Hash128 version)
    {
        var request = WebRequest.GetBundle(address, version);
        request.Send();
        _host.StepUntilDone(request);
        return request;
    }

    [Fact]
    public void AMissDownloadsLoadsAndCachesThenTheNextRequestIsServedFromTheCache()
    {
        // The first request is closed and its bundle unloaded before the second starts; a bundle
        // still loaded would turn the second into a processing error.
        using (var first = Fetch(_server.Url(Folder + "supercar1"), _version))
        {
            Assert.Equal((WebRequestResult.Success, false, "supercar1"), (first.Result, first.FromCache, first.BundleName));
            Assert.Equal("01_SuperCar1", first.Bundle!.SceneName);
            Assert.True(first.Bundle.IsLoaded);
            Assert.True(BundleCache.Default.IsCached("supercar1", _version));
            first.Bundle.Unload();
        }

        using var second = Fetch(_server.Url(Folder + "supercar1"), _version);
        Assert.Equal((WebRequestResult.Success, true, 1f), (second.Result, second.FromCache, second.DownloadProgress));
        Assert.True(second.Bundle!.IsLoaded);
        // Still one after two requests: the second never reached the server.
        Assert.Equal(1, _server.RequestCount(Folder + "supercar1"));
    }

    [Fact]
    public void A_folder_where_the_cached_file_should_be_is_removed_and_the_bundle_downloaded_and_cached_again()
    {
        var entry = Path.Combine(BundleCache.Default.Folder, "supercar1", _version + ".bundle");
        // Creates the entry itself as a folder with something in it, where the cache expects a
        // file.
        Directory.CreateDirectory(Path.Combine(entry, "stray"));

        using var request = Fetch(_server.Url(Folder + "supercar1"), _version);

        Assert.Equal((WebRequestResult.Success, false, true), (request.Result, request.FromCache, request.CacheEntryDropped));
        Assert.True(request.Bundle!.IsLoaded);
        Assert.Equal(_file, File.ReadAllBytes(entry));
        Assert.Single(_host.LogLines, l => l.Contains("cannot be used (it is a folder); it was removed and will be downloaded again"));
    }

    [Fact]
    public void ADownloadWhoseHashIsNotTheVersionIsAProcessingErrorAndIsNotCached()
    {
        // A valid hash that the served file does not have. The mismatch is found after the
        // download, and the bundle is then neither loaded nor cached.
        var expected = Hash128.Parse("ffffffffffffffffffffffffffffffff");
        using var request = Fetch(_server.Url(Folder + "supercar1"), expected);
        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Equal($"The bundle \"supercar1\" from {_server.Url(Folder + "supercar1")} has the hash {_version}, not the version {expected} asked for", request.Error);
        Assert.Null(request.Bundle);
        Assert.Empty(BundleCache.Default.CachedVersions("supercar1"));
        Assert.Empty(Bundle.Loaded);
    }

    [Fact]
    public void ADamagedCacheEntryIsDroppedAndDownloadedAgain()
    {
        BundleCache.Default.Store("supercar1", _version, _file);
        var path = Path.Combine(BundleCache.Default.Folder, "supercar1", _version + ".bundle");
        // Cuts the entry to its first 100 bytes: the file name still promises the version, but the
        // content no longer has that hash.
        File.WriteAllBytes(path, _file[..100]);

        using var request = Fetch(_server.Url(Folder + "supercar1"), _version);
        Assert.Equal((WebRequestResult.Success, false), (request.Result, request.FromCache));
        Assert.Equal(1, _server.RequestCount(Folder + "supercar1"));
        Assert.Equal(_file, File.ReadAllBytes(path));
    }

    [Fact]
    public void ABareNameIsServedFromTheCacheOnly()
    {
        // Without a web address there is nothing to fall back on, so a miss ends as a connection
        // error; the same name succeeds once the bundle is stored.
        using (var missing = Fetch("supercar1", _version))
        {
            Assert.Equal(WebRequestResult.ConnectionError, missing.Result);
            Assert.Equal($"The bundle \"supercar1\" {_version} is not in the cache, and \"supercar1\" is no web address to fetch it from", missing.Error);
        }
        BundleCache.Default.Store("supercar1", _version, _file);
        using var cached = Fetch("supercar1", _version);
        Assert.Equal((WebRequestResult.Success, true), (cached.Result, cached.FromCache));
    }

    [Fact]
    public void ServerErrorsAndFilesThatAreNotBundlesLeaveTheCacheAlone()
    {
        // No reply is mapped for "crane", so the server answers 404.
        using (var missing = Fetch(_server.Url(Folder + "crane"), _version))
            Assert.Equal((WebRequestResult.ProtocolError, "HTTP/1.1 404 Not Found", 404L), (missing.Result, missing.Error, missing.ResponseCode));

        var garbage = "this is no bundle"u8.ToArray();
        _server.Map(Folder + "garbage", new ServerReply(200, garbage, "application/octet-stream"));
        // The version is the true hash of the garbage, so the hash check passes and the failure
        // comes from reading the data as a zip archive.
        using (var notABundle = Fetch(_server.Url(Folder + "garbage"), BundleHash.Compute(garbage)))
        {
            Assert.Equal(WebRequestResult.DataProcessingError, notABundle.Result);
            Assert.StartsWith("The data is not a content bundle: it is not a zip archive", notABundle.Error);
        }
        // Not even the folder exists: a download is stored only after it has proved to be a
        // readable bundle.
        Assert.False(Directory.Exists(BundleCache.Default.Folder));
    }

    [Fact]
    public void ABundleThatIsLoadedAlreadyIsAProcessingError()
    {
        // Loaded straight from the bytes, without the cache, so the request still downloads the
        // file and fails only when it comes to load it.
        using var loaded = Bundle.Load(_file);
        using var request = Fetch(_server.Url(Folder + "supercar1"), _version);
        Assert.Equal((WebRequestResult.DataProcessingError, "The bundle \"supercar1\" is loaded already."), (request.Result, request.Error));
    }

    [Fact]
    public void AnAbortedDownloadLoadsNothing()
    {
        // The server stops after ten bytes until Resume is called, which holds the transfer half
        // done for as long as the test needs.
        _server.Map(Folder + "slow", new ServerReply(200, _file, "application/octet-stream") { PauseAfter = 10 });
        using var request = WebRequest.GetBundle(_server.Url(Folder + "slow"), _version);
        request.Send();
        // Waits without stepping the host, as the byte count moves on with the transfer itself.
        // Aborting before this point might hit a request that has received nothing yet.
        Assert.True(SpinWait.SpinUntil(() => request.DownloadedBytes == 10, TimeSpan.FromSeconds(20)));
        request.Abort();
        // Lets the held reply go on only after the abort; then the transfer is waited for and the
        // host stepped, so a late arrival would have had its chance to load the bundle.
        _server.Resume();
        request.WaitForTransfer(TimeSpan.FromSeconds(20));
        _host.Step(2);
        Assert.Equal((WebRequestResult.ConnectionError, null), (request.Result, request.Bundle));
        Assert.Empty(Bundle.Loaded);
    }
}
