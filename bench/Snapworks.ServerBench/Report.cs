using System.Text.Json;
using System.Text.Json.Nodes;

namespace Snapworks.ServerBench;

/// <summary>The JSON result: how it was measured, and each scenario's figures.</summary>
internal static class Report
{
    public static JsonObject Of(Options options, List<ScenarioResult> results) => new()
    {
        ["connections"] = options.Connections,
        ["secondsPerScenario"] = options.Seconds,
        ["processors"] = Environment.ProcessorCount,
        ["runtime"] = System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription,
        ["scenarios"] = JsonSerializer.SerializeToNode(results, BenchJsonContext.Default.ListScenarioResult),
    };

    public static void Write(JsonObject report, string? path)
    {
        var text = report.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        Console.WriteLine(text);
        if (path != null) File.WriteAllText(path, text + "\n");
    }
}
