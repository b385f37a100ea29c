/*
 * Starts a further server from given settings and posts to it as the game does, so a test can have
 * two servers working on one storage. Each request method builds a body with GameRequests, sends
 * it through PostAsync and parses the reply. It disposes its own server and client, while the
 * storage stays with the ServerUnderTest that made it.
 */
using Snapworks.Engine.Json;
using Snapworks.Server.Hosting;

namespace Snapworks.Server.Tests.Support;

/// <summary>Another server process's worth of server in this process, on storage a <see cref="ServerUnderTest"/> made, with the game's requests.</summary>
public sealed class RunningServerClient : IAsyncDisposable
{
    private readonly RunningServer _server;
    private readonly HttpClient _client;

    private RunningServerClient(RunningServer server)
    {
        _server = server;
        _client = new HttpClient { BaseAddress = server.BaseAddress };
    }

    public static async Task<RunningServerClient> StartAsync(ServerSettings settings) => new(await SnapworksServer.StartAsync(settings));

    /// <summary>
    /// Signs in with ServerUnderTest.Key, so the settings passed to StartAsync must carry that key.
    /// </summary>
    public async Task<int> InsertAsync(string name, int score, int mode, string guid, string scoreKey = "Supercar1") =>
        JsonNode.Parse(await PostAsync(Paths.Insert, GameRequests.TimeBody(name, score, mode, scoreKey, ServerUnderTest.Key, guid)))["status"].AsInt;

    public async Task<JsonNode> ListsAsync(string scoreKey = "Supercar1") => JsonNode.Parse(await PostAsync(Paths.Lists, GameRequests.ScoreKeyBody(scoreKey)));

    public async Task<JsonNode> BestTimeAsync(string scoreKey = "Supercar1") => JsonNode.Parse(await PostAsync(Paths.BestTime, GameRequests.ScoreKeyBody(scoreKey)));

    public async ValueTask DisposeAsync()
    {
        _client.Dispose();
        await _server.DisposeAsync();
    }

    private async Task<string> PostAsync(string path, string json)
    {
        using var response = await _client.PostAsync(path + GameRequests.CacheSuffix(), new FormUrlEncodedContent([new("json", json)]));
        var text = await response.Content.ReadAsStringAsync();
        // The body is read before this check so that a failure shows the server's own reply.
        Assert.True(response.IsSuccessStatusCode, $"{path} answered {(int)response.StatusCode}: {text}");
        return text;
    }
}
