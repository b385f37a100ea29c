using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Snapworks.Server.Replies;

/// <summary>A small JSON reply written in one piece with its Content-Length, rather than chunked.</summary>
internal sealed class JsonReply<T>(T value, JsonTypeInfo<T> type, int statusCode = StatusCodes.Status200OK) : IResult
{
    public Task ExecuteAsync(HttpContext context)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(value, type);
        var response = context.Response;
        response.StatusCode = statusCode;
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength = bytes.Length;
        return response.Body.WriteAsync(bytes, context.RequestAborted).AsTask();
    }
}
