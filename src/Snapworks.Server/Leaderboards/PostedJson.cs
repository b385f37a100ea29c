using Microsoft.AspNetCore.Http.Features;
using Snapworks.Server.Replies;

namespace Snapworks.Server.Leaderboards;

/// <summary>Reads the form field "json" of a leaderboard post, refusing anything that is not a small, well-formed one.</summary>
internal static class PostedJson
{
    public const int MaxBodyBytes = 4096;

    public static async Task<(RequestMembers? Members, IResult? Refusal)> ReadAsync(HttpRequest request)
    {
        if (request.ContentLength > MaxBodyBytes) return (null, TooLarge());
        var limit = request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (limit is { IsReadOnly: false }) limit.MaxRequestBodySize = MaxBodyBytes;
        if (!request.HasFormContentType) return (null, Malformed("expected a form post with the field \"json\""));
        IFormCollection form;
        try
        {
            form = await request.ReadFormAsync(request.HttpContext.RequestAborted);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, TooLarge());
        }
        catch (BadHttpRequestException)
        {
            return (null, Malformed("the form could not be read"));
        }
        catch (InvalidDataException)
        {
            return (null, Malformed("the form could not be read"));
        }
        var fields = form["json"];
        if (fields.Count != 1) return (null, Malformed("expected exactly one field \"json\""));
        if (!RequestMembers.TryParse(fields[0] ?? "", out var members))
            return (null, Malformed("the field \"json\" must hold one JSON object"));
        return (members, null);
    }

    public static IResult Malformed(string reason) =>
        new JsonReply<ErrorReply>(new ErrorReply(reason), ReplyJsonContext.Default.ErrorReply, StatusCodes.Status400BadRequest);

    private static IResult TooLarge() =>
        new JsonReply<ErrorReply>(new ErrorReply($"the body must be at most {MaxBodyBytes} bytes"), ReplyJsonContext.Default.ErrorReply,
            StatusCodes.Status413PayloadTooLarge);
}
