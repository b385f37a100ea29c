using System.Collections;
using System.Text;
using System.Text.Json;
using Snapworks.Engine;
using Snapworks.Engine.Web;

namespace Snapworks.Game;

/// <summary>
/// Hands the pending analytics events to the game's web server in batches, as the form field "json" of a post to
/// <see cref="PATH"/>: {"session":"…","events":[{"time":"…","type":"design","event":"…"},…]}. A server without the
/// endpoint (404, 405) ends the uploads for the run; an unreachable or busy one is tried again later, less often
/// each time. Waits are in unscaled time, so a paused game still reports.
/// </summary>
public class AnalyticsUploader : Component
{
    public const string PATH = "analytics/events";
    public const int MAX_BATCH = 50;

    /// <summary>The server refuses larger posts; a batch is halved until it fits.</summary>
    public const int MAX_BODY_BYTES = 60 * 1024;

    public float interval = 10f;
    public float maxInterval = 300f;

    protected override void OnStart() => StartRoutine(run());

    /// <summary>The form body of a batch, as the server reads it.</summary>
    public static string batchJson(IReadOnlyList<AnalyticsEvent> events)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("session", AnalyticsRecorder.session);
            writer.WriteStartArray("events");
            foreach (var e in events)
            {
                writer.WriteStartObject();
                e.writeMembers(writer);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private IEnumerator run()
    {
        var wait = interval;
        while (true)
        {
            yield return new WaitSecondsUnscaled(wait);
            var batch = AnalyticsRecorder.pendingEvents.Take(MAX_BATCH).ToList();
            if (batch.Count == 0) continue;
            var json = batchJson(batch);
            while (batch.Count > 1 && Uri.EscapeDataString(json).Length + 5 > MAX_BODY_BYTES)
            {
                batch.RemoveRange(batch.Count / 2, batch.Count - batch.Count / 2);
                json = batchJson(batch);
            }
            var url = serverUrl();
            if (url == null) yield break;
            using var request = GameConfig.Current.limited(WebRequest.Post(url, new WebForm().AddField("json", json)));
            request.TimeoutSeconds = 30;
            yield return request.Send();
            switch (request.Result)
            {
                case WebRequestResult.Success:
                    AnalyticsRecorder.accepted(batch);
                    wait = interval;
                    break;
                case WebRequestResult.ProtocolError when request.ResponseCode is 404 or 405:
                    Log.Write("Analytics: the server takes no events (" + request.Error + "); they stay in " + AnalyticsRecorder.FILE_NAME);
                    AnalyticsRecorder.stopUploads();
                    yield break;
                case WebRequestResult.ProtocolError when request.ResponseCode is 400 or 413:
                    // Sending the same batch again would be refused again.
                    Log.Warning("Analytics: the server refused " + batch.Count + " events: " + request.Error);
                    AnalyticsRecorder.accepted(batch);
                    break;
                default:
                    if (wait == interval) Log.Write("Analytics: sending failed (" + request.Error + "); trying again later");
                    wait = Math.Min(wait * 2f, maxInterval);
                    break;
            }
        }
    }

    private static string? serverUrl()
    {
        try
        {
            return GameConfig.Current.ServerUrl(PATH);
        }
        catch (GameConfigException e)
        {
            Log.Warning("Analytics: no server to send to: " + e.Message);
            return null;
        }
    }
}
