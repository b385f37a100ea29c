namespace Snapworks.Engine.Scripting;

/// <summary>A script that cannot run: its message names the line and what is wrong with it.</summary>
public sealed class ScriptFormatException(string message) : Exception(message);
