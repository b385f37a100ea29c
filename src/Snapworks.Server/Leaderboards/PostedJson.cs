/*
 * Turns a form post into parsed JSON members or a ready error reply. ReadAsync builds on
 * ReadFieldAsync, which bounds the body, reads the form and extracts the single field; callers
 * with another size limit can use that step directly. Either method returns a pair with one side
 * null, so callers test the first value and return the second.
 */
using Microsoft.AspNetCore.Http.Features;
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

    /// <summary>The text of the form field "json" of a post of at most <paramref name="maxBytes"/>.</summary>
    public static async Task<(string? Json, IResult? Refusal)> ReadFieldAsync(HttpRequest request, int maxBytes)
    {
        // A chunked post has no declared length; the comparison with null is then false and the
        // limit set below has to catch it.
        if (request.ContentLength > maxBytes) return (null, TooLarge(maxBytes));
        var limit = request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>();
        // Must happen before the body is read, because the limit becomes read-only once reading
        // starts.
        if (limit is { IsReadOnly: false }) limit.MaxRequestBodySize = maxBytes;
        if (!request.HasFormContentType) return (null, Malformed("expected a form post with the field \"json\""));
        IFormCollection form;
        try
        {
            form = await request.ReadFormAsync(request.HttpContext.RequestAborted);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, TooLarge(maxBytes));
        }
        catch (BadHttpRequestException)
        {
            return (null, Malformed("the form could not be read"));
        }
        catch (InvalidDataException)
        {
            // The form reader throws this when the content breaks its own format or limits.
            return (null, Malformed("the form could not be read"));
        }
        var fields = form["json"];
        // A missing field counts 0 and a repeated one 2 or more, so both are refused.
        if (fields.Count != 1) return (null, Malformed("expected exactly one field \"json\""));
        return (fields[0] ?? "", null);
    }

    public static IResult Malformed(string reason) =>
        new JsonReply<ErrorReply>(new ErrorReply(reason), ReplyJsonContext.Default.ErrorReply, StatusCodes.Status400BadRequest);

    private static IResult TooLarge(int maxBytes) =>
        new JsonReply<ErrorReply>(new ErrorReply($"the body must be at most {maxBytes} bytes"), ReplyJsonContext.Default.ErrorReply,
            StatusCodes.Status413PayloadTooLarge);
}
