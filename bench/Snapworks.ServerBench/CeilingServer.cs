namespace Snapworks.ServerBench;

/// <summary>
/// The bare stack: the same web host and Kestrel, one minimal-API endpoint that answers a constant and
/// never reads the posted form. No leaderboard work can be faster than this.
/// </summary>
internal sealed class CeilingServer(WebApplication app) : IAsyncDisposable
{
    private static readonly byte[] Reply = """{"status":1,"best":{"name":"bench","score":100}}"""u8.ToArray();

    public Uri BaseAddress { get; } = new(app.Urls.First());

    public static async Task<CeilingServer> StartAsync()
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = [] });
        builder.Configuration.Sources.Clear();
        builder.Configuration.AddInMemoryCollection();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        app.MapPost("/ceiling", () => TypedResults.Bytes(Reply, "application/json; charset=utf-8"));
        await app.StartAsync();
        return new CeilingServer(app);
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
