/*
 * Sends recorded events through AnalyticsUploader to the LeaderboardServer fixture and steps the
 * host until the static AnalyticsRecorder queue is empty.
 */
using System.Diagnostics;
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

/// <summary>The uploader against the game's real server: the server takes every batch the game sends.</summary>
public sealed class AnalyticsServerTests(LeaderboardServer server) : IClassFixture<LeaderboardServer>, IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        GameConfig.Current = null;
        AnalyticsRecorder.reset();
    }

    [Fact]
    public void Design_and_ad_events_are_taken_by_the_server_in_batches()
    {
        AnalyticsRecorder.reset();
        GameConfig.Current = server.Config;
        _host.LoadScene(() =>
        {
            var obj = new GameObject("services");
            obj.AddComponent<GameAnalyticsAccess>();
            obj.AddComponent<AnalyticsUploader>().interval = 0.1f;
        });
        // With the ad event below this makes MAX_BATCH + 8 events, too many for one batch, so
        // emptying the queue takes at least two uploads.
        for (var i = 0; i < AnalyticsUploader.MAX_BATCH + 7; i++) GameAnalyticsAccess.log("LevelBegin:Windmill_Easy");
        GameAnalyticsAccess.logRewardedAdClosedEvent();
        var waited = Stopwatch.StartNew();
        while (AnalyticsRecorder.pendingEvents.Count > 0)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "the server did not take the events");
            Thread.Sleep(2);
            _host.Step();
        }
        // A refused upload can empty the queue too, but it logs a line with this prefix, so the
        // empty queue counts as delivery only together with this check.
        Assert.False(_host.LogContains("Analytics:"));
    }
}
