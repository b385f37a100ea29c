namespace Snapworks.Engine.Scripting;

/// <summary>Thrown by a command whose expectation did not hold or whose wait ran out; the runner reports the reason.</summary>
public sealed class ScriptFailedException(string reason) : Exception(reason);
