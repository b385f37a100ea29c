/*
 * Wraps a version number as a JSON object with one member.
 */
using System.Text.Json.Serialization;

namespace Snapworks.Server.Replies;

internal sealed record VersionReply([property: JsonPropertyName("version")] int Version);
