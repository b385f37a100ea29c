using System.Text.Json.Serialization;

namespace Snapworks.Server.Replies;

/// <summary>The reply to a posted time: 1 entered or improved, 0 not better, -1 wrong key.</summary>
internal sealed record StatusReply([property: JsonPropertyName("status")] int Status);
