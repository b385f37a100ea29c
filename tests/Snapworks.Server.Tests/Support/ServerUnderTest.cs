using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Snapworks.Engine.Json;
using Snapworks.Server.Hosting;

namespace Snapworks.Server.Tests.Support;

/// <summary>
/// The real server on 127.0.0.1 with a free port and storage of its own (a temporary SQLite file or a
/// PostgreSQL schema), and a client that talks to it the way the game does.
/// </summary>
public sealed class ServerUnderTest : IAsyncDisposable
{
    public const string Key = "12345678901";

    private readonly ServerSettings _settings;
    private readonly TimeProvider? _clock;
    private readonly Action<WebApplicationBuilder>? _configure;
    private readonly string _folder;
    private readonly PostgresSchema? _schema;
    private RunningServer? _running;

    private ServerUnderTest(
        ServerSettings settings, TimeProvider? clock, Action<WebApplicationBuilder>? configure, string folder, PostgresSchema? schema)
    {
        _settings = settings;
        _clock = clock;
        _configure = configure;
        _folder = folder;
        _schema = schema;
    }

    public HttpClient Client { get; private set; } = new();

    public ServerSettings Settings => _settings;

    /// <summary>The folder given as Content:Root; tests put bundle files under it.</summary>
    public string ContentRoot => Path.Combine(_folder, "content");

    public static async Task<ServerUnderTest> StartAsync(
        string backend = Backends.Sqlite, Func<ServerSettings, ServerSettings>? adjust = null, TimeProvider? clock = null,
        Action<string>? prepareContent = null, Action<WebApplicationBuilder>? configure = null)
    {
        var folder = Directory.CreateTempSubdirectory("snapworks-server-test-").FullName;
        var schema = backend == Backends.Postgres ? await PostgresSchema.CreateAsync() : null;
        var settings = new ServerSettings
        {
            ContentRoot = Path.Combine(folder, "content"),
            StorageProvider = backend == Backends.Postgres ? ServerSettings.PostgresProvider : ServerSettings.SqliteProvider,
            SqlitePath = Path.Combine(folder, "leaderboards.db"),
            PostgresConnectionString = schema?.ConnectionString,
            LeaderboardKey = Key,
            PermitsPerMinute = 0,
        };
        settings = adjust?.Invoke(settings) ?? settings;
        Directory.CreateDirectory(settings.ContentRoot);
        prepareContent?.Invoke(settings.ContentRoot);
        var server = new ServerUnderTest(settings, clock, configure, folder, schema);
        try
        {
            await server.StartServerAsync();
        }
        catch
        {
            await server.DisposeAsync();
            throw;
        }
        return server;
    }

    /// <summary>Stops the server and starts a new one on the same storage.</summary>
    public async Task RestartAsync()
    {
        await StopServerAsync();
        await StartServerAsync();
    }

    public Task<HttpResponseMessage> PostFormAsync(string path, string json) =>
        Client.PostAsync(path + GameRequests.CacheSuffix(), new FormUrlEncodedContent([new("json", json)]));

    /// <summary>Posts and returns the reply text, failing on any status but 200.</summary>
    public async Task<string> PostAsync(string path, string json)
    {
        using var response = await PostFormAsync(path, json);
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, $"{path} answered {(int)response.StatusCode}: {text}");
        return text;
    }

    /// <summary>Posts a time as the game does and returns the reply's status as the game reads it.</summary>
    public async Task<int> InsertAsync(string name, int score, int mode, string guid, string scoreKey = "Supercar1", string key = Key)
    {
        var reply = JsonNode.Parse(await PostAsync(Paths.Insert, GameRequests.TimeBody(name, score, mode, scoreKey, key, guid)));
        return reply["status"].AsInt;
    }

    public async Task<JsonNode> ListsAsync(string scoreKey = "Supercar1") =>
        JsonNode.Parse(await PostAsync(Paths.Lists, GameRequests.ScoreKeyBody(scoreKey)));

    public async Task<JsonNode> BestTimeAsync(string scoreKey = "Supercar1") =>
        JsonNode.Parse(await PostAsync(Paths.BestTime, GameRequests.ScoreKeyBody(scoreKey)));

    /// <summary>One list as (name, score, guid) rows, read with the game's reader.</summary>
    public static List<(string Name, int Score, string Guid)> Rows(JsonNode list) =>
        list.Select(entry => (entry["name"].Value, entry["score"].AsInt, entry["guid"].Value)).ToList();

    public async ValueTask DisposeAsync()
    {
        await StopServerAsync();
        if (_schema != null) await _schema.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    private async Task StartServerAsync()
    {
        _running = await SnapworksServer.StartAsync(_settings, builder =>
        {
            if (_clock != null) builder.Services.AddSingleton(_clock);
            _configure?.Invoke(builder);
        });
        Client = new HttpClient { BaseAddress = _running.BaseAddress };
    }

    private async Task StopServerAsync()
    {
        Client.Dispose();
        if (_running != null) await _running.DisposeAsync();
        _running = null;
    }
}
