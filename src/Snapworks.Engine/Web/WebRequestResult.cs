namespace Snapworks.Engine.Web;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,
    /// <summary>No answer: the host could not be reached or resolved, the connection broke, time-out or abort.</summary>
    ConnectionError,
    /// <summary>The server answered with an error status (400 and above); the reply body is still there.</summary>
    ProtocolError,
    /// <summary>The reply arrived but could not be processed (undecodable text, a bundle that fails its checks).</summary>
    DataProcessingError,
}
