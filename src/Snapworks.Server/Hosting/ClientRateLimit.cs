/*
 * Registers one global limiter that keeps a separate one-minute count for each remote IP address.
 */
using System.Net;
using System.Threading.RateLimiting;

namespace Snapworks.Server.Hosting;

/// <summary>A fixed window of requests per minute for each client address; beyond it the answer is 429.</summary>
internal static class ClientRateLimit
{
    public static void Add(IServiceCollection services, int permitsPerMinute)
    {
        services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // Requests without a remote address share the IPAddress.None partition, and so one
            // allowance.
            options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, IPAddress>(context =>
                RateLimitPartition.GetFixedWindowLimiter(
                    context.Connection.RemoteIpAddress ?? IPAddress.None,
                    _ => new FixedWindowRateLimiterOptions
                    {
                        PermitLimit = permitsPerMinute,
                        Window = TimeSpan.FromMinutes(1),
                        QueueLimit = 0,
                    }));
        });
    }
}
