using System.Text.Json.Serialization;

namespace Snapworks.Server.Replies;

/// <summary>The reply to a batch of analytics events: status 1 and how many were stored.</summary>
internal sealed record StoredReply([property: JsonPropertyName("status")] int Status, [property: JsonPropertyName("stored")] int Stored);
