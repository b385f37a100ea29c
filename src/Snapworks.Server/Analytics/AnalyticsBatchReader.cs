/*
 * Turns the text of a posted batch into records, or into null and one reason for the refusal. The
 * public Read parses the text, then the private Read checks the session and the number of events
 * before passing each event to Event. The first event that Event answers with null ends the whole
 * batch. Every string member goes through Text, which applies the length and character limits.
 */
using System.Globalization;
using System.Text.Json;

namespace Snapworks.Server.Analytics;

/// <summary>
/// Reads a posted batch, {"session":"…","events":[{"time":"…","type":"design","event":"…"} or {…"type":"ad",
/// "action":"…","adType":"…","network":"…","placement":"…"}]}, all or nothing.
/// </summary>
internal static class AnalyticsBatchReader
{
    public const int MaxEvents = 100;
    public const int MaxText = 256;
    public const int MaxSession = 64;

    /// <summary>
    /// A valid batch nests three levels: object, array, event object. An unknown member may add a
    /// fourth and is ignored; a fifth makes Parse throw.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 4 };

    public static IReadOnlyList<AnalyticsRecord>? Read(string json, out string? error)
    {
        try
        {
            // Disposing the document on return is fine because the records hold strings and times,
            // not JsonElements.
            using var document = JsonDocument.Parse(json, Options);
            return Read(document.RootElement, out error);
        }
        catch (JsonException)
        {
            error = "the field \"json\" must hold one JSON object";
            return null;
        }
    }

    private static IReadOnlyList<AnalyticsRecord>? Read(JsonElement root, out string? error)
    {
        error = null;
        if (root.ValueKind != JsonValueKind.Object) return Fail("the field \"json\" must hold one JSON object", out error);
        var session = Text(root, "session", MaxSession);
        // The length test is needed beside All, which is true for an empty string.
        if (session is not { Length: > 0 } || !session.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
            return Fail($"session must be 1 to {MaxSession} letters, digits or dashes", out error);
        if (!root.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Array)
            return Fail("events must be an array", out error);
        var count = events.GetArrayLength();
        if (count is < 1 or > MaxEvents) return Fail($"events must hold 1 to {MaxEvents} events", out error);
        var records = new List<AnalyticsRecord>(count);
        var index = 0;
        foreach (var e in events.EnumerateArray())
        {
            var record = Event(session, e);
            // The index counts from 0, so a bad third event is reported as "event 2".
            if (record == null) return Fail($"event {index} is not a design or ad event with a time", out error);
            records.Add(record);
            index++;
        }
        return records;
    }

    private static AnalyticsRecord? Event(string session, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        // A time without an offset is read as UTC: "2026-12-01T10:00" becomes 10:00 +00:00.
        if (Text(e, "time", 64) is not { } time ||
            !DateTimeOffset.TryParse(time, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var happened))
            return null;
        switch (Text(e, "type", 16))
        {
            case AnalyticsRecord.Design:
                return Text(e, "event", MaxText) is { Length: > 0 } text ? new AnalyticsRecord(session, happened, AnalyticsRecord.Design, text) : null;
            case AnalyticsRecord.Ad:
                var action = Text(e, "action", MaxText);
                var adType = Text(e, "adType", MaxText);
                var network = Text(e, "network", MaxText);
                var placement = Text(e, "placement", MaxText);
                // Only the action must be non-empty; the other three may be "" but must be present
                // as strings.
                if (action is not { Length: > 0 } || adType == null || network == null || placement == null) return null;
                return new AnalyticsRecord(session, happened, AnalyticsRecord.Ad, action, adType, network, placement);
            default:
                return null;
        }
    }

    /// <summary>A string member of at most <paramref name="max"/> characters without control characters; null otherwise.</summary>
    private static string? Text(JsonElement e, string name, int max)
    {
        // TryGetProperty throws on anything but an object, so callers check ValueKind first.
        if (!e.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String) return null;
        var text = value.GetString();
        return text != null && text.Length <= max && !text.Any(char.IsControl) ? text : null;
    }

    private static IReadOnlyList<AnalyticsRecord>? Fail(string reason, out string? error)
    {
        error = reason;
        return null;
    }
}
