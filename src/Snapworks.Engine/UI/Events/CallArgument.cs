namespace Snapworks.Engine.UI;

/// <summary>What a stored call passes to its method.</summary>
public enum CallArgument
{
    /// <summary>The event's own value when the method takes one, else nothing.</summary>
    EventValue,
    Int,
    Float,
    String,
    Bool,
}
