using System.Text.Json.Serialization;

namespace Snapworks.Server.Replies;

/// <summary>Status 1 with the best entry, or -2 with "best" written as the bare word null.</summary>
internal sealed record BestTimeReply(
    [property: JsonPropertyName("status")] int Status,
    [property: JsonPropertyName("best")] BestReply? Best);
