namespace Snapworks.Content.Importing;

/// <summary>A model file that cannot be made into a level; the message is the one line a player reads on its card.</summary>
public sealed class ImportException(string message) : Exception(message);
