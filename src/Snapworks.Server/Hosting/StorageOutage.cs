using System.Data.Common;
using Snapworks.Server.Replies;

namespace Snapworks.Server.Hosting;

/// <summary>
/// While the database cannot answer (PostgreSQL down or out of connections, a SQLite disk error), requests that
/// need it get 503 with a short JSON reason and a Retry-After, and the log gets one line per request, not a trace.
/// </summary>
internal sealed partial class StorageOutage(RequestDelegate next, ILogger<StorageOutage> logger)
{
    public const int RetryAfterSeconds = 5;

    private static readonly ErrorReply Reply = new("the leaderboards are unavailable for a moment; try again later");

    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (IsOutage(e) && !context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
        {
            Unavailable(logger, context.Request.Path.Value ?? "", e.GetType().Name, e.Message);
            context.Response.Clear();
            context.Response.Headers.RetryAfter = RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            await new JsonReply<ErrorReply>(Reply, ReplyJsonContext.Default.ErrorReply, StatusCodes.Status503ServiceUnavailable)
                .ExecuteAsync(context);
        }
    }

    private static bool IsOutage(Exception e) => e is DbException or TimeoutException || e.InnerException is DbException;

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Path} answered 503: the database did not answer ({Error}: {Reason})")]
    private static partial void Unavailable(ILogger logger, string path, string error, string reason);
}
