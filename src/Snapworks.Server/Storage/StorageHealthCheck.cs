/*
 * Reports the leaderboard store as healthy when its CheckAsync finishes without an exception.
 */
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Snapworks.Server.Storage;

internal sealed class StorageHealthCheck(ILeaderboardStore store) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        try
        {
            await store.CheckAsync(cancellationToken);
            return HealthCheckResult.Healthy();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Cancellation passes the filter and reaches the caller, so an abandoned check is not
            // reported as a broken store.
            return HealthCheckResult.Unhealthy("the leaderboard store does not answer", e);
        }
    }
}
