using Npgsql;

namespace Snapworks.ServerAttack;

/// <summary>A temporary content root with bundles and links out of it, and the storage the server under attack uses.</summary>
internal sealed class Workspace : IAsyncDisposable
{
    private readonly string? _adminConnection;
    private readonly string? _schema;

    private Workspace(string folder, string? adminConnection, string? schema)
    {
        Folder = folder;
        _adminConnection = adminConnection;
        _schema = schema;
    }

    public string Folder { get; }

    public string SqlitePath => Path.Combine(Folder, "leaderboards.db");

    /// <summary>The PostgreSQL connection string of this run's own schema; null on SQLite.</summary>
    public string? PostgresConnection =>
        _schema == null ? null : new NpgsqlConnectionStringBuilder(_adminConnection) { SearchPath = _schema }.ToString();

    public IEnumerable<string> StorageArgs => PostgresConnection is { } postgres
        ? ["--ConnectionStrings:Postgres=" + postgres]
        : ["--Storage:SqlitePath=" + SqlitePath];

    public string Backend => _schema == null ? "sqlite" : "postgres";

    public static async Task<Workspace> CreateAsync(string? postgres)
    {
        var folder = Directory.CreateTempSubdirectory("snapworks-attack-").FullName;
        var bundles = Directory.CreateDirectory(Path.Combine(folder, Families.Bundles)).FullName;
        File.WriteAllBytes(Path.Combine(bundles, "supercar1"), new byte[70_000]);
        File.WriteAllText(Path.Combine(bundles, ".hidden"), "not for clients");
        File.WriteAllText(Path.Combine(folder, "secret.txt"), "not for clients");
        Directory.CreateSymbolicLink(Path.Combine(bundles, "outside"), folder);
        File.CreateSymbolicLink(Path.Combine(bundles, "secret"), Path.Combine(folder, "secret.txt"));
        string? schema = null;
        if (postgres != null)
        {
            schema = "attack_" + Guid.NewGuid().ToString("N");
            await using var connection = new NpgsqlConnection(postgres);
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await create.ExecuteNonQueryAsync();
        }
        return new Workspace(folder, postgres, schema);
    }

    public async ValueTask DisposeAsync()
    {
        if (_schema != null)
        {
            await using var connection = new NpgsqlConnection(_adminConnection);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA {_schema} CASCADE", connection);
            await drop.ExecuteNonQueryAsync();
        }
        Directory.Delete(Folder, recursive: true);
    }
}
