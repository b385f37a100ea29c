namespace Snapworks.Engine.Scripting;

/// <summary>
/// What one script line does when it runs: each item it yields waits for the next frame; it ends when the
/// enumeration ends, and fails by throwing <see cref="ScriptFailedException"/>.
/// </summary>
public delegate IEnumerable<object?> ScriptAction(ScriptContext context);
