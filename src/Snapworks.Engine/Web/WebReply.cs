namespace Snapworks.Engine.Web;

/// <summary>What the background transfer hands to the main thread.</summary>
internal sealed record WebReply(WebRequestResult Result, string Error, long ResponseCode, byte[] Body, string? Charset)
{
    public static WebReply Failed(WebRequestResult result, string error, long code = 0, byte[]? body = null) =>
        new(result, error, code, body ?? [], null);
}
