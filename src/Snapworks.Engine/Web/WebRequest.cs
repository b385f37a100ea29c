using System.Buffers;
using System.Net;
using System.Text;
using Snapworks.Engine.Bundles;

namespace Snapworks.Engine.Web;

/// <summary>
/// An HTTP GET or URL-encoded form POST. <see cref="Send"/> starts the transfer in the background; it completes
/// on the main thread at the start of a later frame (through <see cref="World.Post"/>), so a waiting routine can
/// <c>yield return request</c>. The request ends in one of four ways (<see cref="WebRequestResult"/>) with an
/// error text, the response code and the body. Dispose releases it (aborting a running transfer).
/// </summary>
public class WebRequest : IWaitable, IDisposable
{
    private const int ChunkSize = 64 * 1024;
    private const int InitialBufferLimit = 64 * 1024 * 1024;

    /// <summary>How many redirects a request follows; a server that sends more is going round in a loop.</summary>
    public const int MaxRedirects = 20;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(30),
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        MaxAutomaticRedirections = MaxRedirects,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource _abort = new();
    private readonly ManualResetEventSlim _transferred = new();
    private readonly HttpMethod _method;
    private readonly WebForm? _form;
    private long _received;
    private long _length = -1;
    private Encoding _encoding = Encoding.UTF8;
    private string? _text;
    private Action<WebRequest>? _completed;

    protected WebRequest(string url, HttpMethod method, WebForm? form)
    {
        Url = url;
        _method = method;
        _form = form;
    }

    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null);

    /// <summary>A form post: the fields go URL-encoded (UTF-8) as the body.</summary>
    public static WebRequest Post(string url, WebForm form) => new(url, HttpMethod.Post, form);

    /// <summary>A content bundle of that version: from the cache when it holds it, else downloaded and cached.</summary>
    public static BundleRequest GetBundle(string url, Hash128 version, BundleCache? cache = null) =>
        new(url, version, cache ?? BundleCache.Default);

    public string Url { get; }

    public string Method => _method.Method;

    /// <summary>Seconds after which a running transfer ends with "Request timeout"; 0 waits as long as it takes.</summary>
    public int TimeoutSeconds { get; set; }

    /// <summary>
    /// The largest body taken, in bytes; 0 takes any. A reply that announces more, or runs past it, ends as a
    /// processing error before it can fill the memory.
    /// </summary>
    public long MaxBytes { get; set; }

    /// <summary>Seconds without a byte after which a transfer ends with "Request timeout"; 0 waits as long as it takes.</summary>
    public int StallSeconds { get; set; }

    public bool IsSent { get; private set; }

    public bool IsDone { get; private set; }

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>Empty on success; otherwise what went wrong, e.g. "Cannot connect to destination host" or "HTTP/1.1 404 Not Found".</summary>
    public string Error { get; private set; } = "";

    /// <summary>The HTTP status code; 0 when no answer came.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The reply body, also for error statuses; empty until done.</summary>
    public byte[] Data { get; private set; } = [];

    /// <summary>The body as text, in the reply's character set (UTF-8 unless the reply says otherwise).</summary>
    public string Text => _text ??= DecodeText();

    public long DownloadedBytes => Interlocked.Read(ref _received);

    /// <summary>0 to 1 from the content length (0 while the length is unknown); 1 once a reply has arrived whole.</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone && Result is WebRequestResult.Success or WebRequestResult.ProtocolError or WebRequestResult.DataProcessingError) return 1f;
            var length = Interlocked.Read(ref _length);
            return length <= 0 ? 0f : Math.Clamp(DownloadedBytes / (float)length, 0f, 1f);
        }
    }

    /// <summary>Raised on the main thread when the request is done; added after that, a handler runs at once.</summary>
    public event Action<WebRequest> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Starts the transfer; returns the request so that a routine can <c>yield return request.Send()</c>.</summary>
    public WebRequest Send()
    {
        if (IsSent || IsDone) throw new InvalidOperationException($"The request to {Url} was already sent or aborted.");
        var world = World.RequireCurrent();
        IsSent = true;
        Task.Run(async () =>
        {
            WebReply reply;
            try
            {
                reply = await TransferAsync(_abort.Token).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                // Whatever goes wrong in the background, the request still ends, with the reason.
                Log.Error($"{e.GetType().Name} in the web request to {Url}: {e.Message}");
                reply = WebReply.Failed(WebRequestResult.DataProcessingError, e.Message);
            }
            world.Post(() => Complete(reply));
            _transferred.Set();
        });
        return this;
    }

    /// <summary>Stops the request: it is done at once with a connection error "Request aborted".</summary>
    public void Abort()
    {
        if (IsDone) return;
        _abort.Cancel();
        Complete(WebReply.Failed(WebRequestResult.ConnectionError, "Request aborted"));
    }

    /// <summary>
    /// Blocks until the background transfer has finished and posted its result (tools and tests); the request
    /// is done once the next frame has run.
    /// </summary>
    public bool WaitForTransfer(TimeSpan timeout) => IsDone || _transferred.Wait(timeout);

    public void Dispose() => Abort();

    public override string ToString() => $"{Method} {Url} ({Result})";

    /// <summary>The background part: the transfer and whatever processing the reply needs.</summary>
    private protected virtual Task<WebReply> TransferAsync(CancellationToken abort) => HttpTransferAsync(abort);

    /// <summary>Main-thread completion of a successful reply; subclasses take over what the background prepared.</summary>
    private protected virtual WebReply OnSuccess(WebReply reply) => reply;

    private protected async Task<WebReply> HttpTransferAsync(CancellationToken abort)
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return WebReply.Failed(WebRequestResult.ConnectionError, $"Malformed URL \"{Url}\"");
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abort);
        if (TimeoutSeconds > 0) limit.CancelAfter(TimeSpan.FromSeconds(TimeoutSeconds));
        // The stall clock starts again with every chunk that arrives.
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(limit.Token);
        var stallAfter = StallSeconds > 0 ? TimeSpan.FromSeconds(StallSeconds) : Timeout.InfiniteTimeSpan;
        stall.CancelAfter(stallAfter);
        try
        {
            using var message = new HttpRequestMessage(_method, uri);
            if (_form != null) message.Content = new FormUrlEncodedContent(_form.Fields);
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
            var code = (long)response.StatusCode;
            if (code is >= 300 and < 400 && response.Headers.Location != null)
                return WebReply.Failed(WebRequestResult.ProtocolError,
                    $"Redirect loop: {Url} still redirects after {MaxRedirects} redirects (HTTP/{response.Version} {code} to {response.Headers.Location})", code);
            var length = response.Content.Headers.ContentLength;
            if (length.HasValue) Interlocked.Exchange(ref _length, length.Value);
            if (MaxBytes > 0 && length > MaxBytes) return TooLarge($"it announces {length.Value:N0} bytes");
            byte[]? body;
            await using (var stream = await response.Content.ReadAsStreamAsync(stall.Token).ConfigureAwait(false))
                body = await ReadBodyAsync(stream, length, stall, stallAfter).ConfigureAwait(false);
            if (body == null) return TooLarge("more kept coming");
            var charset = response.Content.Headers.ContentType?.CharSet;
            if (code >= 400)
                return new WebReply(WebRequestResult.ProtocolError, $"HTTP/{response.Version} {code} {response.ReasonPhrase ?? response.StatusCode.ToString()}", code, body, charset);
            return new WebReply(WebRequestResult.Success, "", code, body, charset);
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            return WebReply.Failed(WebRequestResult.ConnectionError, "Request aborted");
        }
        catch (OperationCanceledException) when (!limit.IsCancellationRequested)
        {
            return WebReply.Failed(WebRequestResult.ConnectionError, $"Request timeout: nothing arrived for {StallSeconds} s");
        }
        catch (OperationCanceledException)
        {
            return WebReply.Failed(WebRequestResult.ConnectionError, "Request timeout");
        }
        catch (HttpRequestException e)
        {
            return WebReply.Failed(WebRequestResult.ConnectionError, ConnectionErrorText(e));
        }
        catch (IOException e)
        {
            return WebReply.Failed(WebRequestResult.ConnectionError, "Failed to receive data: " + e.Message);
        }
    }

    private WebReply TooLarge(string what) =>
        WebReply.Failed(WebRequestResult.DataProcessingError, $"The reply from {Url} is too large: {what}, over the limit of {MaxBytes:N0} bytes");

    /// <summary>The body, or null when it runs past <see cref="MaxBytes"/>.</summary>
    private async Task<byte[]?> ReadBodyAsync(Stream stream, long? length, CancellationTokenSource stall, TimeSpan stallAfter)
    {
        // The announced length sizes the buffer only as far as it is believable.
        using var buffer = length is > 0 and <= InitialBufferLimit ? new MemoryStream((int)length.Value) : new MemoryStream();
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            int n;
            while ((n = await stream.ReadAsync(chunk.AsMemory(0, ChunkSize), stall.Token).ConfigureAwait(false)) > 0)
            {
                stall.CancelAfter(stallAfter);
                if (MaxBytes > 0 && buffer.Length + n > MaxBytes) return null;
                buffer.Write(chunk, 0, n);
                Interlocked.Add(ref _received, n);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
        return buffer.ToArray();
    }

    private static string ConnectionErrorText(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => "Cannot resolve destination host",
        HttpRequestError.ConnectionError => "Cannot connect to destination host",
        HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
        HttpRequestError.ResponseEnded => "Failed to receive data: the connection closed early",
        _ => "Failed to receive data: " + e.Message,
    };

    private void Complete(WebReply reply)
    {
        if (IsDone) return;
        if (reply.Result == WebRequestResult.Success)
        {
            reply = TryResolveEncoding(reply.Charset, out _encoding)
                ? OnSuccess(reply)
                : reply with { Result = WebRequestResult.DataProcessingError, Error = $"The reply's text encoding \"{reply.Charset}\" is not supported" };
        }
        Result = reply.Result;
        Error = reply.Error;
        ResponseCode = reply.ResponseCode;
        Data = reply.Body;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }

    private static bool TryResolveEncoding(string? charset, out Encoding encoding)
    {
        encoding = Encoding.UTF8;
        if (string.IsNullOrEmpty(charset)) return true;
        try
        {
            encoding = Encoding.GetEncoding(charset.Trim('"'));
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private string DecodeText()
    {
        var span = Data.AsSpan();
        var preamble = _encoding.Preamble;
        if (preamble.Length > 0 && span.StartsWith(preamble)) span = span[preamble.Length..];
        return _encoding.GetString(span);
    }
}
