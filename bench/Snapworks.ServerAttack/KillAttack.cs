using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Npgsql;
using Snapworks.Server.Leaderboards;

namespace Snapworks.ServerAttack;

/// <summary>
/// Rounds of: posters send new times as fast as the server answers, the server is killed with SIGKILL at a
/// random moment, started again on the same storage, and every time it answered with status 1 is looked up in
/// the database itself. A single missing one fails the run.
/// </summary>
internal static class KillAttack
{
    private sealed record Acknowledged(string Model, int List, string Guid, int Score);

    public static async Task<JsonObject> RunAsync(Workspace workspace, int rounds, int posters)
    {
        var random = new Random(27);
        var acknowledged = new ConcurrentBag<Acknowledged>();
        long posted = 0, unanswered = 0;
        var perRound = new JsonArray();
        for (var round = 0; round < rounds; round++)
        {
            using var server = await ServerChild.StartAsync(workspace.StorageArgs, workspace.Folder, "Warning");
            var before = acknowledged.Count;
            using var stop = new CancellationTokenSource();
            using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = posters })
                { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(10) };
            var workers = Enumerable.Range(0, posters).Select(worker => Task.Run(async () =>
            {
                var own = new Random(round * 1000 + worker);
                while (!stop.IsCancellationRequested)
                {
                    var entry = new Acknowledged(StageKeyNames.All[own.Next(StageKeyNames.All.Count)], own.Next(2), Families.Guid(own), own.Next(1, 86_400));
                    Interlocked.Increment(ref posted);
                    try
                    {
                        var json = Families.TimeJson(entry.Guid, entry.Score, "kill", entry.List, entry.Model);
                        using var reply = await client.PostAsync(Families.Insert + "?t=0.3", new FormUrlEncodedContent([new("json", json)]));
                        var text = await reply.Content.ReadAsStringAsync();
                        if (text == """{"status":1}""") acknowledged.Add(entry);
                    }
                    catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
                    {
                        // In flight when the server died: never answered, so never promised.
                        Interlocked.Increment(ref unanswered);
                        if (stop.IsCancellationRequested) return;
                        await Task.Delay(5);
                    }
                }
            })).ToArray();
            await Task.Delay(random.Next(800, 2500));
            server.KillHard();
            await stop.CancelAsync();
            await Task.WhenAll(workers);
            perRound.Add(acknowledged.Count - before);
        }
        // One more start replays whatever the last kill left in the journal, then the database is read directly.
        using (await ServerChild.StartAsync(workspace.StorageArgs, workspace.Folder, "Warning"))
        {
            var stored = await StoredAsync(workspace);
            var lost = acknowledged.Count(a => !stored.TryGetValue((a.Model, a.List, a.Guid), out var score) || score > a.Score);
            return new JsonObject
            {
                ["attack"] = "kill -9",
                ["rounds"] = rounds,
                ["posters"] = posters,
                ["posted"] = posted,
                ["acknowledged"] = acknowledged.Count,
                ["acknowledgedPerRound"] = perRound,
                ["unansweredAtKill"] = unanswered,
                ["stored"] = stored.Count,
                ["lost"] = lost,
                ["failed"] = lost > 0,
            };
        }
    }

    private static async Task<Dictionary<(string, int, string), int>> StoredAsync(Workspace workspace)
    {
        var stored = new Dictionary<(string, int, string), int>();
        const string query = "SELECT score_key, list, guid, score FROM scores";
        if (workspace.PostgresConnection is { } postgres)
        {
            await using var connection = new NpgsqlConnection(postgres);
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand(query, connection);
            await using var rows = await command.ExecuteReaderAsync();
            while (await rows.ReadAsync()) stored[(rows.GetString(0), rows.GetInt32(1), rows.GetString(2))] = rows.GetInt32(3);
        }
        else
        {
            await using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
                { DataSource = workspace.SqlitePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            await connection.OpenAsync();
            await using var command = connection.CreateCommand();
            command.CommandText = query;
            await using var rows = await command.ExecuteReaderAsync();
            while (await rows.ReadAsync()) stored[(rows.GetString(0), rows.GetInt32(1), rows.GetString(2))] = rows.GetInt32(3);
        }
        return stored;
    }
}
