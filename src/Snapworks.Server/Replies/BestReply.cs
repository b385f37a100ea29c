/*
 * Carries the name and score nested under "best" in BestTimeReply.
 */
using System.Text.Json.Serialization;

namespace Snapworks.Server.Replies;

internal sealed record BestReply(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("score")] int Score);
