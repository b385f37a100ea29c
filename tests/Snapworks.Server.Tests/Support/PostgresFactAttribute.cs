namespace Snapworks.Server.Tests.Support;

/// <summary>A fact that runs where PostgreSQL is configured or in CI, and reports itself skipped elsewhere.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (Backends.PostgresConnectionString == null && !Backends.InCi)
            Skip = $"set {Backends.PostgresVariable} to run the PostgreSQL variants";
    }
}
