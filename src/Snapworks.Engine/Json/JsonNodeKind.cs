namespace Snapworks.Engine.Json;

/// <summary>What a <see cref="JsonNode"/> holds.</summary>
public enum JsonNodeKind
{
    /// <summary>No value: a member or element that is not there, or a text without any object or array.</summary>
    Absent,

    /// <summary>A leaf. Every leaf is text; numbers and words are read as their text.</summary>
    Text,

    Object,
    Array,
}
