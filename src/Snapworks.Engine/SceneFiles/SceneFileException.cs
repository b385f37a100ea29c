namespace Snapworks.Engine.SceneFiles;

/// <summary>A scene file (or the scene of a bundle) that cannot be read or written; the message says what and where.</summary>
public sealed class SceneFileException : Exception
{
    public SceneFileException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
