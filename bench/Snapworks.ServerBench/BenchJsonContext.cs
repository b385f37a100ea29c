using System.Text.Json.Serialization;

namespace Snapworks.ServerBench;

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(List<ScenarioResult>))]
internal sealed partial class BenchJsonContext : JsonSerializerContext;
