namespace Snapworks.Game;

/// <summary>The build's configuration cannot be used; the message names the file or variable to fix.</summary>
public sealed class GameConfigException(string message, Exception? inner = null) : Exception(message, inner);
