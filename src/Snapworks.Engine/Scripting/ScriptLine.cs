namespace Snapworks.Engine.Scripting;

/// <summary>One command of a script: where it stands, its text and what it does.</summary>
public sealed record ScriptLine(int Number, string Text, string Command, ScriptAction Action);
