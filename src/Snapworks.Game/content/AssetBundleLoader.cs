using System.Collections;
using System.Globalization;
using Snapworks.Engine;
using Snapworks.Engine.Bundles;
using Snapworks.Engine.UI;
using Snapworks.Engine.Web;

namespace Snapworks.Game;

/// <summary>
/// Makes the content bundles of the models ready: at creation it reads the built-in version list and quietly
/// takes every bundle whose listed version is in the cache into memory; on request it reports a bundle ready
/// at once when it is loaded already, or downloads it (progress bar and percentage), caches it under its
/// version hash and then reports it. A failure shows the error panel with the platform's error text.
/// Loaded bundles stay loaded for the life of the process, in one slot per version-list entry. Each slot has
/// at most one load running: a request for a slot whose load is running waits for that load.
/// </summary>
public class AssetBundleLoader : Component
{
    public const string StreamingAssetsProdFolder = "StreamingAssets_PROD6";
    public const string StreamingAssetsDevFolder = "StreamingAssets_DEV";
    public const string BUNDLE_ROOT = "bundles/kitbox/";
    public const string PLATFORM = "android";
    public const string ERROR_TEXT = "Text error content";

    public delegate void OnLoaderHandler(AssetBundleLoader loader);

    public GameObject? loadingUI;
    public Image? loadingBar;
    public Label? loadingText;
    public GameObject? errorPanel;

    internal BundleInfo[] bundleInfos = [];

    /// <summary>The loaded bundles, one slot per version-list entry; they outlive every loader.</summary>
    public static Bundle?[] bundles = [];

    public static bool didInitBundleArray;

    internal bool allLoaded;
    internal BundleRequest? request;
    public bool DEV_MODE;
    public string bundleURL = folderAddress(StreamingAssetsProdFolder);
    internal bool didStartLoad;
    internal bool didError;
    internal float percentLoaded;
    internal string errorContent = "";

    // The load running for each slot (a download, or a quiet read of the cache), the slot the menu waits for,
    // and the downloads cancelled: each load knows for itself whether it was, however soon a new one starts.
    private readonly Dictionary<int, (BundleRequest request, bool download)> loads = new();
    private readonly HashSet<BundleRequest> cancelled = new();
    private int requestedSlot = -1;

    /// <summary>A requested bundle is ready: loaded now, taken from the cache, or loaded already.</summary>
    public event OnLoaderHandler? ON_ASSETS_LOADED;

    /// <summary>The error panel was shown.</summary>
    public event OnLoaderHandler? ON_ERROR;

    /// <summary>The address of a bundle folder on the game's web server.</summary>
    public static string folderAddress(string folder) => GameConfig.Current.ServerUrl(BUNDLE_ROOT + folder + "/" + PLATFORM);

    protected override void OnCreate()
    {
        loadingUI?.SetActive(false);
        errorPanel?.SetActive(false);
        if (DEV_MODE || GameConfig.Current.ContentFolder == GameConfig.DevelopmentContent) bundleURL = folderAddress(StreamingAssetsDevFolder);

        var list = Resources.LoadText(VersionList.RESOURCE);
        bundleInfos = list == null ? [] : VersionList.parse(list.Text);
        if (!didInitBundleArray)
        {
            bundles = new Bundle?[bundleInfos.Length];
            didInitBundleArray = true;
        }
        else if (bundles.Length < bundleInfos.Length) Array.Resize(ref bundles, bundleInfos.Length);
        setBundleAccess();
    }

    // A load still running when the menu goes away would otherwise load its bundle with no slot to hold it.
    protected override void OnDestroy()
    {
        abortLoads();
    }

    /// <summary>Takes every listed bundle whose version is cached into memory, without the network.</summary>
    public void setBundleAccess()
    {
        var cache = BundleCache.Default;
        for (var i = 0; i < bundleInfos.Length; i++)
        {
            if (isLoaded(i) || loads.ContainsKey(i)) continue;
            if (cache.IsCached(bundleInfos[i].bundleName, bundleInfos[i].bundleVersion)) StartRoutine(loadCached(i));
        }
    }

    /// <summary>Makes the named bundle ready; ends with <see cref="ON_ASSETS_LOADED"/> or with the error panel.</summary>
    public void requestBundle(string bundleName)
    {
        var i = Array.FindIndex(bundleInfos, b => b.bundleName == bundleName);
        if (i < 0)
        {
            errorContent = $"The model \"{bundleName}\" is not in this game's version list";
            showError();
            return;
        }
        if (isLoaded(i))
        {
            loadingUI?.SetActive(false);
            endLoad();
            return;
        }
        didStartLoad = true;
        requestedSlot = i;
        loadingUI?.SetActive(true);
        if (loads.TryGetValue(i, out var running))
        {
            request = running.request;
            return;
        }
        StartRoutine(getAssetBundles(i));
    }

    /// <summary>Reports ready without loading anything.</summary>
    public void dispatchLoadCompleteEvent() => ON_ASSETS_LOADED?.Invoke(this);

    /// <summary>The loading panel's cancel: the download stops and nothing is reported.</summary>
    public void disposeRequest()
    {
        // A quiet read of the cache goes on and fills its slot; only the menu stops waiting for it.
        if (loads.TryGetValue(requestedSlot, out var running) && running.request == request && running.download)
        {
            loads.Remove(requestedSlot);
            cancelled.Add(running.request);
            running.request.Abort();
        }
        requestedSlot = -1;
        allLoaded = false;
        didStartLoad = false;
        loadingUI?.SetActive(false);
    }

    /// <summary>Closes the error panel; a later request shows its progress again.</summary>
    public void closeError()
    {
        didError = false;
        errorPanel?.SetActive(false);
    }

    /// <summary>Developer: unloads every bundle (objects taken from them stay) and empties the cache of every listed bundle.</summary>
    public void unloadAssets()
    {
        abortLoads();
        for (var i = 0; i < bundles.Length; i++)
        {
            bundles[i]?.Unload();
            bundles[i] = null;
        }
        Bundle.UnloadAll();
        var cache = BundleCache.Default;
        foreach (var info in bundleInfos) cache.ClearCachedVersions(info.bundleName);
    }

    protected override void OnUpdate()
    {
        if (didError || !didStartLoad || allLoaded || request == null) return;
        percentLoaded = request.DownloadProgress * 100f;
        updateLoadUI();
    }

    /// <summary>The percentage with at most two decimals (ties to even) and the bar's fill.</summary>
    internal void updateLoadUI()
    {
        if (percentLoaded == 0f)
        {
            if (loadingText != null) loadingText.Text = "0%";
            if (loadingBar != null) loadingBar.FillAmount = 0f;
            return;
        }
        var shown = Math.Round((double)percentLoaded, 2, MidpointRounding.ToEven);
        if (loadingText != null) loadingText.Text = shown.ToString(CultureInfo.InvariantCulture) + "%";
        if (loadingBar != null) loadingBar.FillAmount = percentLoaded / 100f;
    }

    private void endLoad()
    {
        didStartLoad = false;
        allLoaded = true;
        setBundleAccess();
        ON_ASSETS_LOADED?.Invoke(this);
    }

    /// <summary>The error panel with a reason of the caller's (a bundle read from the disk that is not one).</summary>
    public void showError(string reason)
    {
        errorContent = reason;
        showError();
    }

    private void showError()
    {
        didError = true;
        errorPanel?.SetActive(true);
        loadingUI?.SetActive(false);
        var text = errorPanel?.SelfAndDescendants().FirstOrDefault(o => o.Name == ERROR_TEXT)?.GetComponent<Label>();
        if (text != null) text.Text = errorContent;
        ON_ERROR?.Invoke(this);
    }

    /// <summary>The download of slot i: from the server folder, or from the cache when it holds that version.</summary>
    private IEnumerator getAssetBundles(int i)
    {
        var info = bundleInfos[i];
        var download = GameConfig.Current.limited(WebRequest.GetBundle(bundleURL + "/" + info.bundleName, info.bundleVersion));
        request = download;
        return load(i, download, true);
    }

    /// <summary>Takes a cached bundle into memory: the request names the bare bundle, so only the cache can serve it.</summary>
    private IEnumerator loadCached(int i)
    {
        if (isLoaded(i) || loads.ContainsKey(i)) yield break;
        var info = bundleInfos[i];
        yield return load(i, WebRequest.GetBundle(info.bundleName, info.bundleVersion), false);
    }

    private IEnumerator load(int i, BundleRequest loading, bool download)
    {
        loads[i] = (loading, download);
        using (loading)
        {
            loading.Send();
            yield return loading;
            if (loads.TryGetValue(i, out var running) && running.request == loading) loads.Remove(i);
            var awaited = requestedSlot == i;
            if (cancelled.Remove(loading)) yield break;
            if (loading.Result != WebRequestResult.Success)
            {
                if (awaited)
                {
                    requestedSlot = -1;
                    didStartLoad = false;
                }
                Log.Error($"The bundle \"{loading.BundleName}\" could not be loaded from {loading.Url}: {loading.Error}");
                // The cache-only load names no address the player could do anything with.
                errorContent = !download && loading.CacheEntryDropped ? LocalisationTable.text(LocalisationKeys.CACHE_DROPPED) : loading.Error;
                showError();
                yield break;
            }
            if (!isLoaded(i)) bundles[i] = loading.Bundle;
            if (!awaited) yield break;
            requestedSlot = -1;
            percentLoaded = 100f;
            updateLoadUI();
            endLoad();
        }
    }

    private void abortLoads()
    {
        foreach (var running in loads.Values.ToArray())
        {
            cancelled.Add(running.request);
            running.request.Abort();
        }
        loads.Clear();
    }

    /// <summary>A slot holds the listed version, still loaded; one loaded elsewhere with that version is taken in.</summary>
    private bool isLoaded(int i)
    {
        if (bundles[i] is { IsLoaded: true } held && held.ContentHash == bundleInfos[i].bundleVersion) return true;
        var loaded = Bundle.FindLoaded(bundleInfos[i].bundleName);
        bundles[i] = loaded != null && loaded.ContentHash == bundleInfos[i].bundleVersion ? loaded : null;
        return bundles[i] != null;
    }
}
