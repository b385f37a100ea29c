/*
 * Shapes one leaderboard row as JSON, sending the installation id as "guid".
 */
using System.Text.Json.Serialization;

namespace Snapworks.Server.Replies;

internal sealed record EntryReply(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("score")] int Score,
    [property: JsonPropertyName("guid")] string Guid);
