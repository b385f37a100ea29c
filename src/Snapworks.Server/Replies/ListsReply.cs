/*
 * Shapes the reply that carries a model's easy and hard lists together under one status.
 */
using System.Text.Json.Serialization;

namespace Snapworks.Server.Replies;

internal sealed record ListsReply(
    [property: JsonPropertyName("status")] int Status,
    [property: JsonPropertyName("easymode")] IReadOnlyList<EntryReply> EasyMode,
    [property: JsonPropertyName("hardmode")] IReadOnlyList<EntryReply> HardMode);
