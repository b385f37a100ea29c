/*
 * Holds the totals and counted rows of the stored events and lays them out as plain text. Format
 * prints a summary line, then a table with right-aligned counts, taking the rows in the order
 * given.
 */
using System.Globalization;
using System.Text;

namespace Snapworks.Server.Analytics;

/// <summary>What the report command prints: the totals, then every distinct event with its count, most frequent first.</summary>
internal sealed record AnalyticsReport(int Events, int Sessions, DateTimeOffset? First, DateTimeOffset? Last, IReadOnlyList<AnalyticsReport.Row> Rows)
{
    public static readonly AnalyticsReport Empty = new(0, 0, null, null, []);

    public sealed record Row(string Type, string Name, string AdType, string Network, string Placement, int Count)
    {
        /// <summary>
        /// TrimEnd drops the spaces that empty last fields leave: "show", "banner", "", "" gives
        /// "ad show banner".
        /// </summary>
        public string Label => Type == AnalyticsRecord.Design ? Name : $"ad {Name} {AdType} {Network} {Placement}".TrimEnd();
    }

    public string Format()
    {
        var text = new StringBuilder();
        // Leaves before the code below, which needs First and Last set and at least one row for
        // Max.
        if (Events == 0) return "No analytics events.\n";
        text.Append(CultureInfo.InvariantCulture,
            $"{Events} events from {Sessions} runs of the game, {Time(First!.Value)} to {Time(Last!.Value)} UTC\n");
        // At least 5, the length of the heading "count"; a highest count of 1234567 widens the
        // column to 7.
        var width = Math.Max(5, Rows.Max(r => r.Count).ToString(CultureInfo.InvariantCulture).Length);
        text.Append("count".PadLeft(width)).Append("  event\n");
        foreach (var row in Rows)
            text.Append(row.Count.ToString(CultureInfo.InvariantCulture).PadLeft(width)).Append("  ").Append(row.Label).Append('\n');
        return text.ToString();
    }

    private static string Time(DateTimeOffset t) => t.UtcDateTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
