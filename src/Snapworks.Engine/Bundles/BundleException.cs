namespace Snapworks.Engine.Bundles;

/// <summary>Data that is not a bundle this game can load; the message says what is wrong.</summary>
public sealed class BundleException : Exception
{
    public BundleException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
