using Snapworks.Server.Tests.Support;

namespace Snapworks.Server.Tests;

public sealed class PostgresAvailabilityTests
{
    /// <summary>Skipped on a developer machine without PostgreSQL; CI must always have it.</summary>
    [PostgresFact]
    public void ThePostgresVariantsRun() =>
        Assert.True(Backends.PostgresConnectionString != null,
            $"CI must run the PostgreSQL variants: .ci/run sets {Backends.PostgresVariable}.");
}
