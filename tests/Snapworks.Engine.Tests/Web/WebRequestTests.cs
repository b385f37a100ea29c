/*
 * Checks web requests end to end against a local server, from Send to the frame in which the
 * result shows. Two clocks matter here: the transfer runs in the background in real time, while
 * completion is seen when the host steps a frame, or at once after Abort. StepUntilDone joins the
 * two by waiting for the transfer and then running one frame; WaitFor waits for bytes and runs no
 * frame. xUnit builds a new instance for a test, so host, server and recorded requests start
 * fresh.
 */
using System.Collections;
using System.Net.Sockets;
using System.Text;
using Snapworks.Engine.Testing;
using Snapworks.Engine.Web;

namespace Snapworks.Engine.Tests.Web;

public class WebRequestTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly LocalHttpServer _server = new();

    public WebRequestTests() => _host.LoadScene(() => { });

    public void Dispose()
    {
        // The server goes first, which also lets a reply still held at its pause run out.
        _server.Dispose();
        _host.Dispose();
    }

    public class Fetcher : Component
    {
        public readonly List<string> seen = new();

        /// <summary>
        /// Adds its second entry after the yield, so the list shows whether the routine was resumed
        /// and what the request held at that moment.
        /// </summary>
        public IEnumerator Fetch(WebRequest request)
        {
            seen.Add("sent");
            yield return request.Send();
            seen.Add($"{request.Result} {request.Text}");
        }
    }

    [Fact]
    public void GetCompletesOnTheMainThreadAndResumesTheWaitingRoutineInThatFrame()
    {
        _server.Map("/hello", ServerReply.Text("héllo"));
        var fetcher = new GameObject("fetcher").AddComponent<Fetcher>();
        using var request = WebRequest.Get(_server.Url("/hello"));
        fetcher.StartRoutine(fetcher.Fetch(request));

        // No frame has run since the routine sent the request, so it is not done even if the
        // server has already answered.
        Assert.False(request.IsDone);
        _host.StepUntilDone(request);

        Assert.Equal(["sent", "Success héllo"], fetcher.seen);
        Assert.Equal((WebRequestResult.Success, "", 200L), (request.Result, request.Error, request.ResponseCode));
        Assert.Equal(Encoding.UTF8.GetBytes("héllo"), request.Data);
        Assert.Equal(1f, request.DownloadProgress);
    }

    [Fact]
    public void FormPostSendsTheFieldsUrlEncodedAsUtf8InOrder()
    {
        _server.Map("/post", ServerReply.Text("ok"));
        using var request = WebRequest.Post(_server.Url("/post?t=0.5"), new WebForm().AddField("json", "{\"name\":\"Zoë & co\"}").AddField("n", "1"));
        request.Send();
        _host.StepUntilDone(request);

        var (method, target, contentType, body) = Assert.Single(_server.Requests);
        Assert.Equal(("POST", "/post?t=0.5"), (method, target));
        Assert.StartsWith("application/x-www-form-urlencoded", contentType);
        // The space becomes "+", the ampersand inside the value "%26", so that it does not split
        // the field, and "ë" its two UTF-8 bytes, "%C3%AB".
        Assert.Equal("json=%7B%22name%22%3A%22Zo%C3%AB+%26+co%22%7D&n=1", body);
        Assert.Equal("ok", request.Text);
    }

    /// <summary>
    /// Columns are path, result, error text, response code and body. "closed port" and "not a url"
    /// are keys that the test turns into addresses; the other rows are paths on the server.
    /// "/missing" is left unmapped to get the server's own 404.
    /// </summary>
    public static TheoryData<string, WebRequestResult, string, long, string> Outcomes => new()
    {
        { "/missing", WebRequestResult.ProtocolError, "HTTP/1.1 404 Not Found", 404, "no such path" },
        { "/broken", WebRequestResult.ProtocolError, "HTTP/1.1 500 Internal Server Error", 500, "it broke" },
        { "/latin", WebRequestResult.DataProcessingError, "The reply's text encoding \"x-klingon\" is not supported", 200, "" },
        { "closed port", WebRequestResult.ConnectionError, "Cannot connect to destination host", 0, "" },
        { "not a url", WebRequestResult.ConnectionError, "Malformed URL \"not a url\"", 0, "" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void EachOutcomeHasItsResultErrorTextCodeAndBody(string path, WebRequestResult result, string error, long code, string body)
    {
        _server.Map("/broken", ServerReply.Text("it broke", 500));
        _server.Map("/latin", new ServerReply(200, [0x41], "text/plain; charset=x-klingon"));
        var url = path switch
        {
            "closed port" => $"http://127.0.0.1:{ClosedPort()}/x",
            "not a url" => "not a url",
            _ => _server.Url(path),
        };
        using var request = WebRequest.Get(url);
        request.Send();
        _host.StepUntilDone(request);

        Assert.Equal((result, error, code), (request.Result, request.Error, request.ResponseCode));
        // The row with the unknown charset has no text to compare, so its body column is not
        // checked.
        if (result != WebRequestResult.DataProcessingError) Assert.Equal(body, request.Text);
    }

    [Fact]
    public void ProgressFollowsTheContentLengthAndAbortEndsTheRequestAtOnce()
    {
        var payload = new byte[1000];
        _server.Map("/big", new ServerReply(200, payload, "application/octet-stream") { PauseAfter = 250 });
        using var first = WebRequest.Get(_server.Url("/big"));
        first.Send();
        // Waits for the 250 bytes before the pause; 250 of 1000 gives the 0.25 below. The frame
        // that follows must not complete the half-finished request.
        WaitFor(() => first.DownloadedBytes == 250);
        _host.Step();
        Assert.False(first.IsDone);
        Assert.Equal(0.25f, first.DownloadProgress);
        _server.Resume();
        _host.StepUntilDone(first);
        Assert.Equal((WebRequestResult.Success, 1000, 1f), (first.Result, first.Data.Length, first.DownloadProgress));

        using var aborted = WebRequest.Get(_server.Url("/big"));
        aborted.Send();
        WaitFor(() => aborted.DownloadedBytes == 250);
        aborted.Abort();
        Assert.True(aborted.IsDone);
        // The code is 0 although the reply's head had arrived, since body bytes were already
        // counted.
        Assert.Equal((WebRequestResult.ConnectionError, "Request aborted", 0L), (aborted.Result, aborted.Error, aborted.ResponseCode));
        // Lets the server finish its held reply, so that the transfer ends; the two frames after
        // it show that a late end does not replace the aborted result or bring data in.
        _server.Resume();
        Assert.True(aborted.WaitForTransfer(TimeSpan.FromSeconds(20)));
        _host.Step(2);
        Assert.Equal(WebRequestResult.ConnectionError, aborted.Result);
        Assert.Empty(aborted.Data);
    }

    [Fact]
    public void WithoutAContentLengthProgressStaysAtZeroUntilTheReplyIsWhole()
    {
        _server.Map("/stream", new ServerReply(200, new byte[400], "application/octet-stream") { PauseAfter = 100, OmitLength = true });
        using var request = WebRequest.Get(_server.Url("/stream"));
        request.Send();
        WaitFor(() => request.DownloadedBytes == 100);
        // 100 of 400 bytes are in, but without a Content-Length there is no total to divide by.
        // Progress goes from 0 to 1 on completion.
        Assert.Equal(0f, request.DownloadProgress);
        _server.Resume();
        _host.StepUntilDone(request);
        Assert.Equal((400, 1f), (request.Data.Length, request.DownloadProgress));
    }

    [Fact]
    public void CompletedHandlersRunOnceAndARequestCannotBeSentTwice()
    {
        _server.Map("/hello", ServerReply.Text("hi"));
        using var request = WebRequest.Get(_server.Url("/hello"));
        var calls = new List<string>();
        request.Completed += r => calls.Add("early " + r.Text);
        request.Send();
        Assert.Throws<InvalidOperationException>(() => request.Send());
        _host.StepUntilDone(request);
        // Added after completion, this handler still has to run, once, by the end of the next
        // frame; the list also shows that the early one did not run again in it.
        request.Completed += r => calls.Add("late " + r.Text);
        _host.Step();
        Assert.Equal(["early hi", "late hi"], calls);
    }

    /// <summary>
    /// Binds a port to learn a free number, then stops listening, so that a connection to it is
    /// refused. It relies on nothing else taking the port in the meantime.
    /// </summary>
    private static int ClosedPort()
    {
        var probe = new TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// Polls in real time and fails after 20 seconds. No frame runs meanwhile, so what the caller
    /// checks next is the state before the host's next step.
    /// </summary>
    private static void WaitFor(Func<bool> condition) =>
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(20)), "The transfer did not get that far.");
}
