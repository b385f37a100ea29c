namespace Snapworks.Engine.Json;

/// <summary>The JSON text cannot be read: its quotation marks do not pair or a bracket closes nothing.</summary>
public sealed class JsonFormatException : FormatException
{
    public JsonFormatException(string message, int position)
        : base(message + " (at character " + position + ")")
    {
        Position = position;
    }

    /// <summary>Zero-based index in the text where reading failed.</summary>
    public int Position { get; }
}
