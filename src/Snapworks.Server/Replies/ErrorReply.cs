using System.Text.Json.Serialization;

namespace Snapworks.Server.Replies;

/// <summary>The body of a refused request, for whoever reads it by hand; the game only sees the status code.</summary>
internal sealed record ErrorReply([property: JsonPropertyName("error")] string Error);
