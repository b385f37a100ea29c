/*
 * Checks how a web request ends when the reply is too big, stalls or redirects in a loop. Each
 * test maps canned replies on a local server, sends requests and compares their result, error text
 * and data. Requests go through Fetch, which blocks until the request is done, except for one that
 * has to be resumed while it is under way.
 */
using Snapworks.Engine.Testing;
using Snapworks.Engine.Web;

namespace Snapworks.Engine.Tests.Web;

/// <summary>What a request does against a server that sends too much, too slowly or round in circles.</summary>
public sealed class WebRequestLimitTests : IDisposable
{
    /// <summary>
    /// The figure is also written out in the expected error texts (100,000 and 100,001), so a
    /// change here must be made there too.
    /// </summary>
    private const int Limit = 100_000;

    private readonly TestHost _host = new();
    private readonly LocalHttpServer _server = new();

    public WebRequestLimitTests() => _host.LoadScene(() => { });

    public void Dispose()
    {
        _server.Dispose();
        _host.Dispose();
    }

    private WebRequest Fetch(string path, Action<WebRequest>? set = null)
    {
        var request = WebRequest.Get(_server.Url(path));
        request.MaxBytes = Limit;
        // Runs after the limit is set and before sending, so a test can change either the limit or
        // another option.
        set?.Invoke(request);
        request.Send();
        // Binds to the extension in this namespace, which waits up to 20 seconds and asserts that
        // the request is done one frame later.
        _host.StepUntilDone(request);
        return request;
    }

    [Fact]
    public void A_body_over_the_limit_is_refused_from_its_content_length_before_reading_or_when_it_runs_past_without_one()
    {
        var big = new byte[Limit + 1];
        _server.Map("/announced", new ServerReply(200, big, "application/octet-stream"));
        _server.Map("/unannounced", new ServerReply(200, big, "application/octet-stream") { OmitLength = true });
        _server.Map("/fits", new ServerReply(200, new byte[Limit], "application/octet-stream") { OmitLength = true });

        using var announced = Fetch("/announced");
        using var unannounced = Fetch("/unannounced");
        using var fits = Fetch("/fits");

        Assert.Equal(WebRequestResult.DataProcessingError, announced.Result);
        Assert.Equal($"The reply from {announced.Url} is too large: it announces 100,001 bytes, over the limit of 100,000 bytes", announced.Error);
        Assert.Equal(0, announced.DownloadedBytes);
        Assert.Equal(WebRequestResult.DataProcessingError, unannounced.Result);
        Assert.Contains("is too large: more kept coming, over the limit of 100,000 bytes", unannounced.Error);
        Assert.Empty(unannounced.Data);
        // A body of exactly the limit passes, so the bound is inclusive.
        Assert.Equal((WebRequestResult.Success, Limit), (fits.Result, fits.Data.Length));
    }

    [Fact]
    public void A_transfer_that_stalls_ends_after_the_stall_time_and_one_that_keeps_coming_does_not()
    {
        _server.Map("/stalls", new ServerReply(200, new byte[1000], "application/octet-stream") { PauseAfter = 10 });

        using var stalled = Fetch("/stalls", r => r.StallSeconds = 1);

        Assert.Equal((WebRequestResult.ConnectionError, "Request timeout: nothing arrived for 1 s"), (stalled.Result, stalled.Error));
        _server.Resume();

        // Fetch would block until the end and leave no chance to resume, so this request is sent
        // by hand. The 500 ms pause stays under the 1 s stall time, and all 1000 bytes arrive.
        using var waiting = WebRequest.Get(_server.Url("/stalls"));
        waiting.StallSeconds = 1;
        waiting.Send();
        Thread.Sleep(500);
        _server.Resume();
        _host.StepUntilDone(waiting);
        Assert.Equal((WebRequestResult.Success, 1000), (waiting.Result, waiting.Data.Length));
    }

    [Fact]
    public void A_redirect_loop_is_reported_as_one()
    {
        _server.Map("/a", new ServerReply(302, [], "text/plain") { Location = "/b" });
        _server.Map("/b", new ServerReply(302, [], "text/plain") { Location = "/a" });

        using var looped = Fetch("/a");

        Assert.Equal(WebRequestResult.ProtocolError, looped.Result);
        Assert.StartsWith($"Redirect loop: {looped.Url} still redirects after {WebRequest.MaxRedirects} redirects", looped.Error);
        Assert.Equal(302, looped.ResponseCode);
        // The first request plus one for each redirect followed, shared between the two paths.
        Assert.Equal(WebRequest.MaxRedirects + 1, _server.RequestCount("/a") + _server.RequestCount("/b"));
    }
}
