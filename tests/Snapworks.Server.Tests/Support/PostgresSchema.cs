/*
 * Creates a uniquely named schema over a short-lived connection and hands out a connection string
 * whose search path is that schema, so unqualified table names land there. ServerUnderTest stops
 * its server before disposing this, which drops the schema over a fresh connection.
 */
using Npgsql;

namespace Snapworks.Server.Tests.Support;

/// <summary>A schema of its own for one test's server, so tests share the database but never each other's rows.</summary>
public sealed class PostgresSchema : IAsyncDisposable
{
    private readonly string _adminConnectionString;
    private readonly string _name;

    private PostgresSchema(string adminConnectionString, string name, string connectionString)
    {
        _adminConnectionString = adminConnectionString;
        _name = name;
        ConnectionString = connectionString;
    }

    public string ConnectionString { get; }

    public static async Task<PostgresSchema> CreateAsync()
    {
        var admin = Backends.PostgresConnectionString
            ?? throw new InvalidOperationException(
                $"CI runs the PostgreSQL variants: set {Backends.PostgresVariable} to a connection string.");
        // A leading letter and lowercase hexadecimal digits make a name that is valid unquoted in
        // the SQL below.
        var name = "t" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE SCHEMA {name}", connection);
            await command.ExecuteNonQueryAsync();
        }
        // The small pool limits how many connections one test's server holds on the shared
        // database.
        var scoped = new NpgsqlConnectionStringBuilder(admin) { SearchPath = name, MaxPoolSize = 8 };
        return new PostgresSchema(admin, name, scoped.ToString());
    }

    public async ValueTask DisposeAsync()
    {
        await using var connection = new NpgsqlConnection(_adminConnectionString);
        await connection.OpenAsync();
        // Without CASCADE, PostgreSQL refuses to drop a schema that still holds tables.
        await using var command = new NpgsqlCommand($"DROP SCHEMA {_name} CASCADE", connection);
        await command.ExecuteNonQueryAsync();
    }
}
