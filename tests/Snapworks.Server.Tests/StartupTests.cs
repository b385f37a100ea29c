using System.Net;
using System.Net.Sockets;
using Snapworks.Engine.Json;
using Snapworks.Server.Tests.Support;

namespace Snapworks.Server.Tests;

/// <summary>The standalone program as an operator starts it: where its settings come from, and how it refuses to start.</summary>
public sealed class StartupTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("snapworks-server-start-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string[] Args(string urls, string? sqlite = null) =>
    [
        "--urls", urls, "--Leaderboard:Key=" + ServerUnderTest.Key, "--Content:Root=" + _folder,
        "--Storage:SqlitePath=" + (sqlite ?? Path.Combine(_folder, "scores.db")),
    ];

    public static TheoryData<string> Unusable => new() { "port in use", "database path is a folder", "database in a file's place" };

    [Theory, MemberData(nameof(Unusable))]
    public void AStartThatCannotWorkEndsWithExitCode2AndOneLine(string what)
    {
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;
        File.WriteAllText(Path.Combine(_folder, "plain-file"), "");
        var args = what switch
        {
            "port in use" => Args($"http://127.0.0.1:{port}"),
            "database path is a folder" => Args("http://127.0.0.1:0", _folder),
            _ => Args("http://127.0.0.1:0", Path.Combine(_folder, "plain-file", "scores.db")),
        };
        using var server = ServerProcess.Start(_folder, args);
        Assert.Equal(2, server.WaitForExit(Timeout));
        var lines = server.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("Snapworks server: ", lines[0]);
        Assert.Contains(what == "port in use" ? "--urls" : "Storage:SqlitePath", lines[0]);
        Assert.DoesNotContain("   at ", server.Output + server.Errors);
    }

    // Started from another folder (the repository root, a service's working folder), the server still reads the
    // settings files beside it: here the development key and the shipped log levels.
    [Fact]
    public async Task TheSettingsFilesBesideTheExecutableAreReadFromAnyWorkingFolder()
    {
        var args = Args("http://127.0.0.1:0").Where(a => !a.StartsWith("--Leaderboard:Key=", StringComparison.Ordinal)).ToArray();
        using var server = ServerProcess.Start(_folder, args, new Dictionary<string, string> { ["ASPNETCORE_ENVIRONMENT"] = "Development" });
        var address = await server.ListeningAsync(Timeout);
        using var client = new HttpClient { BaseAddress = address };
        const string developmentKey = "40219375862";
        var body = GameRequests.TimeBody("Ann", 65, 1, "Supercar1", developmentKey, Ids.Of(1));
        using var posted = await client.PostAsync(Paths.Insert, new FormUrlEncodedContent([new("json", body)]));
        Assert.Equal(1, JsonNode.Parse(await posted.Content.ReadAsStringAsync())["status"].AsInt);
        Assert.Equal(0, server.Stop(Timeout));
        // appsettings.json keeps ASP.NET Core's own per-request lines out: the request log's line is the only one.
        Assert.Single(server.Output.Split('\n'), line => line.Contains("insertHiscore.php", StringComparison.Ordinal));
        Assert.Contains("answered 200", server.Output);
    }
}
