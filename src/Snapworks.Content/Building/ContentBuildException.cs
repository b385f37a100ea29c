namespace Snapworks.Content.Building;

/// <summary>A build that cannot give the game sound content: the message lists every model's problems.</summary>
public sealed class ContentBuildException(string message) : Exception(message);
