using System.Text.Json.Serialization;

namespace Snapworks.Server.Replies;

// Generated serializers: no reflection on the hot path, and the reply shapes are fixed at build time.
[JsonSerializable(typeof(StatusReply))]
[JsonSerializable(typeof(ListsReply))]
[JsonSerializable(typeof(BestTimeReply))]
[JsonSerializable(typeof(ErrorReply))]
[JsonSerializable(typeof(VersionReply))]
[JsonSerializable(typeof(StoredReply))]
internal sealed partial class ReplyJsonContext : JsonSerializerContext;
