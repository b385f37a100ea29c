using Snapworks.Engine.Bundles;

namespace Snapworks.Engine.Web;

/// <summary>
/// A content bundle by address and version hash. When the cache holds that version it is served from there;
/// otherwise the file is downloaded, its hash checked against the version (a mismatch is a processing error
/// and nothing is cached), read and stored in the cache. Reading happens in the background; the bundle is
/// loaded on the main thread when the request completes. The bundle's name is the address's last path
/// segment without extension; a bare name is served from the cache only.
/// </summary>
public sealed class BundleRequest : WebRequest
{
    private Bundle? _read;
    private bool _fromCache;

    internal BundleRequest(string url, Hash128 version, BundleCache cache) : base(url, HttpMethod.Get, null)
    {
        Version = version;
        Cache = cache;
        BundleName = NameOf(url);
        if (!BundleCache.IsValidName(BundleName)) throw new ArgumentException($"The address \"{url}\" does not end in a bundle name.", nameof(url));
    }

    public Hash128 Version { get; }

    public string BundleName { get; }

    public BundleCache Cache { get; }

    /// <summary>Whether the bundle came from the cache rather than the network; known once done.</summary>
    public bool FromCache { get; private set; }

    /// <summary>
    /// The cache had an entry of this version that was damaged or could not be read; it was removed, and the
    /// bundle was downloaded instead (or, for a bare name, the request failed).
    /// </summary>
    public bool CacheEntryDropped { get; private set; }

    /// <summary>The loaded bundle after a success; null otherwise.</summary>
    public Bundle? Bundle { get; private set; }

    private protected override async Task<WebReply> TransferAsync(CancellationToken abort)
    {
        var cached = Cache.Load(BundleName, Version, out var dropped);
        CacheEntryDropped = dropped;
        if (cached != null)
        {
            _fromCache = true;
            return ReadBundle(new WebReply(WebRequestResult.Success, "", 0, cached, null));
        }
        if (!Uri.TryCreate(Url, UriKind.Absolute, out _))
            return WebReply.Failed(WebRequestResult.ConnectionError, $"The bundle \"{BundleName}\" {Version} is not in the cache, and \"{Url}\" is no web address to fetch it from");

        var reply = await HttpTransferAsync(abort).ConfigureAwait(false);
        if (reply.Result != WebRequestResult.Success) return reply;
        var hash = BundleHash.Compute(reply.Body);
        if (hash != Version)
            return reply with { Result = WebRequestResult.DataProcessingError, Error = $"The bundle \"{BundleName}\" from {Url} has the hash {hash}, not the version {Version} asked for" };
        reply = ReadBundle(reply);
        if (reply.Result != WebRequestResult.Success) return reply;
        try
        {
            Cache.Store(BundleName, Version, reply.Body);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The bundle is still good for this run; it is fetched again next time.
            Log.Warning($"Could not cache the bundle \"{BundleName}\" {Version}: {e.Message}");
        }
        return reply;
    }

    private protected override WebReply OnSuccess(WebReply reply)
    {
        FromCache = _fromCache;
        try
        {
            _read!.Register();
        }
        catch (BundleException e)
        {
            return reply with { Result = WebRequestResult.DataProcessingError, Error = e.Message };
        }
        Bundle = _read;
        return reply;
    }

    private WebReply ReadBundle(WebReply reply)
    {
        try
        {
            _read = Bundle.Read(reply.Body, null);
            return reply;
        }
        catch (BundleException e)
        {
            return reply with { Result = WebRequestResult.DataProcessingError, Error = e.Message };
        }
    }

    private static string NameOf(string url)
    {
        var path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url.Split('?', '#')[0];
        return Path.GetFileNameWithoutExtension(path.TrimEnd('/').Split('/')[^1]);
    }
}
