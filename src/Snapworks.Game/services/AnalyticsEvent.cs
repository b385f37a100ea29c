using System.Globalization;
using System.Text.Json;

namespace Snapworks.Game;

/// <summary>
/// One analytics event: a design event (one text, "LevelComplete:Supercar1_Hard") or an ad event (action, ad
/// type, network, placement), with the moment it happened in UTC.
/// </summary>
public sealed record AnalyticsEvent(DateTime time, string type, string text, string adType = "", string network = "", string placement = "")
{
    public const string DESIGN = "design";
    public const string AD = "ad";

    public static AnalyticsEvent design(DateTime time, string text) => new(time, DESIGN, text);

    public static AnalyticsEvent ad(DateTime time, string action, string adType, string network, string placement) =>
        new(time, AD, action, adType, network, placement);

    /// <summary>"2026-12-23T15:03:40.123Z": UTC to the millisecond.</summary>
    public string timeText => time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    /// <summary>Writes the event's members into the object the writer has open.</summary>
    public void writeMembers(Utf8JsonWriter writer)
    {
        writer.WriteString("time", timeText);
        writer.WriteString("type", type);
        if (type == DESIGN)
        {
            writer.WriteString("event", text);
            return;
        }
        writer.WriteString("action", text);
        writer.WriteString("adType", adType);
        writer.WriteString("network", network);
        writer.WriteString("placement", placement);
    }
}
