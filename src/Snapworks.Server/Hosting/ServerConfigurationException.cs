namespace Snapworks.Server.Hosting;

/// <summary>The server was given settings it cannot start with; the message names the key to fix.</summary>
public sealed class ServerConfigurationException(string message) : Exception(message);
