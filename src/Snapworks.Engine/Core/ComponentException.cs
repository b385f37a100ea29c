namespace Snapworks.Engine;

/// <summary>An exception thrown by component code, rethrown by a world that is set to rethrow.</summary>
public sealed class ComponentException(string message, Exception inner) : Exception(message, inner);
