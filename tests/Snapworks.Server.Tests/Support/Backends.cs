namespace Snapworks.Server.Tests.Support;

/// <summary>
/// The storage variants every storage-facing test runs on. PostgreSQL joins when SNAPWORKS_TEST_POSTGRES
/// holds a connection string, and always in CI, where a missing one fails the PostgreSQL cases.
/// </summary>
public static class Backends
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";
    public const string PostgresVariable = "SNAPWORKS_TEST_POSTGRES";

    public static string? PostgresConnectionString =>
        Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } value ? value : null;

    public static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static TheoryData<string> All
    {
        get
        {
            var data = new TheoryData<string> { Sqlite };
            if (PostgresConnectionString != null || InCi) data.Add(Postgres);
            return data;
        }
    }
}
