/*
 * Turns a finished build into plain text: a header, one row per bundle in the build's order, the
 * environments, then totals. It only reads the build; BuildCommand prints the result after writing
 * the bundles.
 */
using System.Globalization;
using System.Text;

namespace Snapworks.Content.Building;

/// <summary>The build's table: per bundle its parts, slots (and how many the game view reaches without turning), triangles (model, and level with the largest environment), size and build time.</summary>
public static class BuildReport
{
    public static string Format(ContentBuild build)
    {
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        // The column widths here must match those of the row format below, or headings and figures
        // drift apart.
        text.AppendLine(string.Format(c, "{0,-18} {1,6} {2,6} {3,9} {4,10} {5,10} {6,12} {7,8}", "bundle", "parts", "slots", "in reach", "model tri", "level tri", "bytes", "ms"));
        foreach (var b in build.Bundles)
            text.AppendLine(string.Format(c, "{0,-18} {1,6} {2,6} {3,9} {4,10:N0} {5,10:N0} {6,12:N0} {7,8:0}", b.BundleName, b.Parts, b.Slots, b.SlotsInReach, b.ModelTriangles,
                build.LevelTriangles(b), b.Bytes.Length, b.BuildTime.TotalMilliseconds));
        text.AppendLine(build.Environments.Count == 0
            ? "environments: none registered by the game yet, so the level counts are the models alone"
            : "environments: " + string.Join(", ", build.Environments.Select(e => string.Format(c, "{0} {1:N0}", e.Name, e.Triangles))));
        // An empty build still formats: MaxBy gives null, so the name is blank, and the nullable
        // Max falls back to 0 instead of throwing.
        text.Append(string.Format(c, "{0} bundles, {1:N0} bytes, largest {2} ({3:N0} bytes), built in {4:0.00} s", build.Bundles.Count,
            build.Bundles.Sum(b => b.Bytes.Length), build.Bundles.MaxBy(b => b.Bytes.Length)?.BundleName, build.Bundles.Max(b => (int?)b.Bytes.Length) ?? 0,
            build.Elapsed.TotalSeconds));
        return text.ToString();
    }
}
