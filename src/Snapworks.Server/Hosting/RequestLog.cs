using System.Diagnostics;

namespace Snapworks.Server.Hosting;

/// <summary>One structured line per request: method, path, status and time. Query strings and bodies stay out.</summary>
internal sealed partial class RequestLog(RequestDelegate next, ILogger<RequestLog> logger)
{
    /// <summary>What the log says of a request whose client left before its answer (the number nginx uses too).</summary>
    public const int ClientClosedRequest = 499;

    public async Task InvokeAsync(HttpContext context)
    {
        if (!logger.IsEnabled(LogLevel.Information))
        {
            await next(context);
            return;
        }
        var started = Stopwatch.GetTimestamp();
        var failed = false;
        try
        {
            await next(context);
        }
        catch
        {
            failed = true;
            throw;
        }
        finally
        {
            // An exception that gets past the app is answered 500 by the server, if nothing was sent yet; one that
            // came from the client going away (a cancelled read or write) is answered to no one, and logged as 499.
            var status = !failed || context.Response.HasStarted ? context.Response.StatusCode
                : context.RequestAborted.IsCancellationRequested ? ClientClosedRequest
                : StatusCodes.Status500InternalServerError;
            Served(logger, context.Request.Method, context.Request.Path.Value ?? "", status, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Method} {Path} answered {StatusCode} in {ElapsedMs:0.0} ms")]
    private static partial void Served(ILogger logger, string method, string path, int statusCode, double elapsedMs);
}
