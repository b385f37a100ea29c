using Microsoft.AspNetCore.Http.Features;
using Microsoft.Net.Http.Headers;
using Snapworks.Server.Replies;

namespace Snapworks.Server.Leaderboards;

/// <summary>Reads the form field "json" of a post (leaderboards, analytics), refusing anything that is not a small, well-formed one.</summary>
internal static class PostedJson
{
    public const int MaxBodyBytes = 4096;

    public static async Task<(RequestMembers? Members, IResult? Refusal)> ReadAsync(HttpRequest request)
    {
        var (json, refusal) = await ReadFieldAsync(request, MaxBodyBytes);
        if (json == null) return (null, refusal);
        if (!RequestMembers.TryParse(json, out var members))
            return (null, Malformed("the field \"json\" must hold one JSON object"));
        return (members, null);
    }

    /// <summary>
    /// The text of the form field "json" of a post of at most <paramref name="maxBytes"/>. Whatever a client can get
    /// wrong in the body (an encoding we do not read, a multipart body without its boundary or cut short) is refused
    /// with 400 or 415; it never becomes a server error.
    /// </summary>
    public static async Task<(string? Json, IResult? Refusal)> ReadFieldAsync(HttpRequest request, int maxBytes)
    {
        if (request.ContentLength > maxBytes) return (null, Closing(request, TooLarge(maxBytes)));
        var context = request.HttpContext;
        var limit = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (limit is { IsReadOnly: false }) limit.MaxRequestBodySize = maxBytes;
        if (!request.HasFormContentType) return (null, Malformed("expected a form post with the field \"json\""));
        if (UnreadableCharset(request.ContentType) is { } charset)
            return (null, Refuse(StatusCodes.Status415UnsupportedMediaType, $"the form's charset \"{charset}\" is not supported; send UTF-8"));
        IFormCollection form;
        try
        {
            form = await request.ReadFormAsync();
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, Closing(request, TooLarge(maxBytes)));
        }
        catch (Exception e) when (e is BadHttpRequestException or InvalidDataException or IOException)
        {
            // A broken or truncated multipart body, a body that ends early, a form over the reader's limits.
            return (null, Closing(request, Malformed("the form could not be read")));
        }
        var fields = form["json"];
        if (fields.Count != 1) return (null, Malformed("expected exactly one field \"json\""));
        return (fields[0] ?? "", null);
    }

    public static IResult Malformed(string reason) => Refuse(StatusCodes.Status400BadRequest, reason);

    // After a body that was left unread or could not be read to its end, the connection cannot carry another
    // request: saying so keeps the client from sending one on it (which would fail for it), and keeps the server
    // from reading on from the middle of the body it gave up on.
    private static IResult Closing(HttpRequest request, IResult refusal)
    {
        request.HttpContext.Response.Headers.Connection = "close";
        return refusal;
    }

    private static IResult Refuse(int statusCode, string reason) =>
        new JsonReply<ErrorReply>(new ErrorReply(reason), ReplyJsonContext.Default.ErrorReply, statusCode);

    private static IResult TooLarge(int maxBytes) =>
        Refuse(StatusCodes.Status413PayloadTooLarge, $"the body must be at most {maxBytes} bytes");

    /// <summary>The charset a form names when this runtime cannot decode it (UTF-7 is switched off, unknown names); null when it can.</summary>
    private static string? UnreadableCharset(string? contentType)
    {
        if (!MediaTypeHeaderValue.TryParse(contentType, out var media)) return null;
        var charset = media.Charset;
        if (!charset.HasValue || charset.Length == 0) return null;
        var name = HeaderUtilities.RemoveQuotes(charset).ToString();
        try
        {
            var encoding = System.Text.Encoding.GetEncoding(name);
            // UTF-7 can hide any character in plain letters; refused even where the runtime would still decode it.
            return encoding.CodePage == 65000 ? name : null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            return name;
        }
    }
}
