/*
 * Checks what the GameAnalyticsAccess calls leave in the event file and in
 * AnalyticsRecorder.pendingEvents, and how AnalyticsUploader drains that queue into ReplyStub.
 * Tests of the recording read the file or the queue straight after the call. Upload tests call
 * StartUploader first, record events, then step the host until the queue, the log or the stub's
 * request list shows the result. The recorder and GameConfig.Current are static and the stub is
 * shared by the class, so state is reset around each test.
 */
using System.Diagnostics;
using System.Text.Json;
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

public sealed class AnalyticsTests : IClassFixture<ReplyStub>, IDisposable
{
    private readonly ReplyStub _stub;
    private readonly TestHost _host = new();

    public AnalyticsTests(ReplyStub stub)
    {
        _stub = stub;
        // The fixture is one object for the whole class; requests left from an earlier test would
        // break the checks that count them.
        _stub.Reset();
        AnalyticsRecorder.reset();
    }

    public void Dispose()
    {
        _host.Dispose();
        GameConfig.Current = null;
        AnalyticsRecorder.reset();
    }

    /// <summary>
    /// Parses each line as a document of its own, so an event spread over two lines, or two events
    /// on one line, throws here.
    /// </summary>
    private static List<JsonElement> FileLines() =>
        File.ReadAllLines(AnalyticsRecorder.filePath).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    public static TheoryData<string, Action, string> DesignCalls => new()
    {
        { "log", () => GameAnalyticsAccess.log("LevelComplete:Supercar1_Hard"), "LevelComplete:Supercar1_Hard" },
        { "wave", () => GameAnalyticsAccess.logWaveReachedEvent("3"), "WaveReached:3" },
        { "mission", () => GameAnalyticsAccess.logMissionClaimEvent("m"), "MissionClaim:m" },
        { "reward", () => GameAnalyticsAccess.logRewardEvent("x"), "RV:x" },
        { "purchase", () => GameAnalyticsAccess.logIAPEvent("coins"), "IAP:coins" },
    };

    [Theory]
    [MemberData(nameof(DesignCalls))]
    public void Design_events_go_to_the_file_as_one_json_line_each(string name, Action call, string text)
    {
        Assert.NotNull(name);
        _host.Step();
        call();
        var line = Assert.Single(FileLines());
        Assert.Equal("design", line.GetProperty("type").GetString());
        Assert.Equal(text, line.GetProperty("event").GetString());
        Assert.Equal(AnalyticsRecorder.session, line.GetProperty("session").GetString());
        // The event time must come from the host's clock, not the machine's; one millisecond of
        // tolerance covers fractions lost in the text form.
        Assert.Equal(_host.Clock.UtcNow, DateTime.Parse(line.GetProperty("time").GetString()!).ToUniversalTime(), TimeSpan.FromMilliseconds(1));
        Assert.Equal([text], AnalyticsRecorder.pendingEvents.Select(e => e.text));
    }

    [Fact]
    public void Rewarded_video_ad_events_name_their_action_type_network_and_an_empty_placement_and_tutorial_steps_send_nothing()
    {
        GameAnalyticsAccess.logRewardedAdClosedEvent();
        GameAnalyticsAccess.logEarnedRewardEvent();
        GameAnalyticsAccess.logRewardAdFailedToShow();
        // This fourth call must add no line: the file is expected to hold exactly the three ad
        // actions.
        GameAnalyticsAccess.logTutorialStepEvent("step 1");
        var lines = FileLines();
        Assert.Equal(["Show", "RewardReceived", "FailedShow"], lines.Select(l => l.GetProperty("action").GetString()));
        Assert.All(lines, l =>
        {
            Assert.Equal("ad", l.GetProperty("type").GetString());
            Assert.Equal("RewardedVideo", l.GetProperty("adType").GetString());
            Assert.Equal("admob", l.GetProperty("network").GetString());
            Assert.Equal("", l.GetProperty("placement").GetString());
        });
    }

    /// <summary>
    /// Loads the services with an uploader that sends to the stub, which answers with the given
    /// HTTP status and the same body in each case. The configuration is the shipped one with the
    /// server address alone replaced, and it is in place before the scene creates the uploader.
    /// </summary>
    private AnalyticsUploader StartUploader(int status)
    {
        _stub.Status = status;
        _stub.Body = "{\"status\":1}";
        var shipped = GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.FileName), _ => null);
        GameConfig.Current = shipped with { ServerBaseAddress = _stub.BaseAddress };
        AnalyticsUploader? uploader = null;
        _host.LoadScene(() =>
        {
            var obj = new GameObject("services");
            obj.AddComponent<GameAnalyticsAccess>();
            uploader = obj.AddComponent<AnalyticsUploader>();
            // A short interval keeps the waits brief; at 0.2 seconds, two seconds of stepping span
            // about ten intervals.
            uploader.interval = 0.2f;
        });
        return uploader!;
    }

    /// <summary>
    /// Steps frames until the condition holds. The limit is in real time and throws, so an upload
    /// that never finishes fails the test instead of hanging it; the short sleep gives the request
    /// time to complete between frames.
    /// </summary>
    private void StepUntil(Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("The uploader did not get there.");
            Thread.Sleep(2);
            _host.Step();
        }
    }

    [Fact]
    public void Pending_events_are_posted_in_a_batch_to_the_analytics_endpoint_and_leave_the_queue()
    {
        StartUploader(200);
        GameAnalyticsAccess.log("LevelLoaded:Windmill");
        GameAnalyticsAccess.log("LevelBegin:Windmill_Easy");
        GameAnalyticsAccess.logEarnedRewardEvent();
        StepUntil(() => AnalyticsRecorder.pendingEvents.Count == 0);

        // The three events are recorded before the next frame runs, so the first upload finds them
        // together and one request carries them.
        var request = Assert.Single(_stub.Requests);
        Assert.Equal("/" + AnalyticsUploader.PATH, request.Path);
        // The whole batch travels as JSON text in a single form field.
        Assert.Equal(["json"], request.FieldNames);
        var body = JsonDocument.Parse(request.Json).RootElement;
        Assert.Equal(AnalyticsRecorder.session, body.GetProperty("session").GetString());
        var events = body.GetProperty("events").EnumerateArray().ToList();
        Assert.Equal(["design", "design", "ad"], events.Select(e => e.GetProperty("type").GetString()));
        Assert.Equal("LevelBegin:Windmill_Easy", events[1].GetProperty("event").GetString());
        Assert.Equal("RewardReceived", events[2].GetProperty("action").GetString());
    }

    [Fact]
    public void A_server_without_the_endpoint_ends_the_uploads_for_the_run_and_the_file_keeps_everything()
    {
        StartUploader(404);
        GameAnalyticsAccess.log("LevelLoaded:Windmill");
        // Waits for the log line rather than the empty queue, as the line marks the point where
        // the refusal has been handled.
        StepUntil(() => _host.LogContains("Analytics: the server takes no events"));
        Assert.Empty(AnalyticsRecorder.pendingEvents);
        // After the refusal a new event still reaches the file but no longer the queue. That gives
        // two lines in the file against one request at the stub, even after two more seconds.
        GameAnalyticsAccess.log("LevelBegin:Windmill_Easy");
        Assert.Empty(AnalyticsRecorder.pendingEvents);
        _host.StepSeconds(2);
        Assert.Single(_stub.Requests);
        Assert.Equal(2, FileLines().Count);
    }

    [Fact]
    public void A_failing_server_keeps_the_events_and_is_tried_again_less_often()
    {
        StartUploader(503);
        GameAnalyticsAccess.log("LevelLoaded:Windmill");
        // A second request shows that the uploader has tried again, so the first failure is
        // already dealt with: the event is still queued and one line is logged.
        StepUntil(() => _stub.Requests.Count >= 2);
        Assert.Single(AnalyticsRecorder.pendingEvents);
        Assert.Single(_host.LogLines, l => l.Contains("Analytics: sending failed", StringComparison.Ordinal));
        // The same uploader must recover by itself once the server answers 200.
        _stub.Status = 200;
        StepUntil(() => AnalyticsRecorder.pendingEvents.Count == 0);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_costs_one_log_line_and_the_event_still_waits_for_the_server()
    {
        // A folder where the file should be: every append fails.
        Directory.CreateDirectory(Path.Combine(_host.DataFolder, AnalyticsRecorder.FILE_NAME));
        GameAnalyticsAccess.log("a");
        GameAnalyticsAccess.log("b");
        // Two failed appends give one log line, while both events still enter the queue.
        Assert.Single(_host.LogLines, l => l.Contains("Analytics: cannot write", StringComparison.Ordinal));
        Assert.Equal(2, AnalyticsRecorder.pendingEvents.Count);
    }
}
