/*
 * Checks how configuration keys become ServerSettings and which values stop the server. Read
 * passes in-memory pairs through FromConfiguration, and Validate is a separate step that the
 * refusal test calls afterwards. The last two tests go through SnapworksServer.CreateAsync with
 * command line arguments instead: one shows that a missing key stops creation, the other starts
 * the server and sends it real requests.
 */
using Microsoft.Extensions.Configuration;
using Snapworks.Engine.Json;
using Snapworks.Server.Hosting;
using Snapworks.Server.Tests.Support;

namespace Snapworks.Server.Tests;

/// <summary>The configuration keys, and the settings the server refuses to start with.</summary>
public sealed class ConfigurationTests
{
    /// <summary>
    /// The pairs given are the only source, so neither the environment nor a settings file can
    /// change a result. Validate is not called here, which lets the defaults test read settings
    /// that have no Leaderboard:Key.
    /// </summary>
    private static ServerSettings Read(params (string Key, string Value)[] values) =>
        ServerSettings.FromConfiguration(new ConfigurationBuilder()
            .AddInMemoryCollection(values.Select(v => new KeyValuePair<string, string?>(v.Key, v.Value)))
            .Build());

    [Fact]
    public void EveryKeyReachesItsSetting()
    {
        var settings = Read(
            ("Content:Root", "/srv/snapworks"),
            ("Storage:Provider", "SQLite"),
            ("Storage:SqlitePath", "/var/lib/snapworks/scores.db"),
            ("ConnectionStrings:Postgres", "Host=db"),
            ("Leaderboard:Key", "98765432101"),
            ("Leaderboard:ListSize", "20"),
            ("App:LatestVersion", "14"),
            ("RateLimit:PermitsPerMinute", "90"));
        // The settings are compared as a whole, so one that landed in the wrong place fails too.
        // Urls is null because no key for it was given, and "SQLite" comes out in lower case.
        Assert.Equal(new ServerSettings
        {
            Urls = null,
            ContentRoot = "/srv/snapworks",
            StorageProvider = "sqlite",
            SqlitePath = "/var/lib/snapworks/scores.db",
            PostgresConnectionString = "Host=db",
            LeaderboardKey = "98765432101",
            ListSize = 20,
            LatestVersion = 14,
            PermitsPerMinute = 90,
        }, settings);
    }

    [Fact]
    public void DefaultsAreSqliteInTheDataFolderAndPostgresOnceAConnectionStringIsGiven()
    {
        // SqlitePath stays null when no key sets it: reading the configuration fills in no path.
        var plain = Read(("Leaderboard:Key", "98765432101"));
        Assert.Equal((".", "sqlite", null, 50, 0, 600),
            (plain.ContentRoot, plain.StorageProvider, plain.SqlitePath, plain.ListSize, plain.LatestVersion, plain.PermitsPerMinute));
        // No Storage:Provider is given here; the connection string alone turns the default from
        // sqlite to postgres.
        Assert.Equal("postgres", Read(("ConnectionStrings:Postgres", "Host=db")).StorageProvider);
    }

    /// <summary>
    /// The key rows try nothing at all, 10 digits, 12 digits, and 11 characters ending in a letter.
    /// The later rows carry a valid key, so the message must come from the setting they are about.
    /// </summary>
    [Theory]
    [InlineData("", "sqlite", null, "Leaderboard:Key is not set")]
    [InlineData("1234567890", "sqlite", null, "Leaderboard:Key must be exactly 11 decimal digits")]
    [InlineData("123456789012", "sqlite", null, "Leaderboard:Key must be exactly 11 decimal digits")]
    [InlineData("1234567890x", "sqlite", null, "Leaderboard:Key must be exactly 11 decimal digits")]
    [InlineData("12345678901", "mysql", null, "Storage:Provider must be")]
    [InlineData("12345678901", "postgres", null, "ConnectionStrings:Postgres is not set")]
    [InlineData("12345678901", "sqlite", "0", "Leaderboard:ListSize must be between 1 and 1000")]
    [InlineData("12345678901", "sqlite", "many", "Leaderboard:ListSize must be a whole number")]
    public void SettingsItCannotRunWithAreRefusedByName(string key, string provider, string? listSize, string message)
    {
        // Reading and validating both happen inside the lambda, so the exception counts whichever
        // step raises it.
        var error = Assert.Throws<ServerConfigurationException>(() =>
        {
            var values = new List<(string, string)> { ("Leaderboard:Key", key), ("Storage:Provider", provider) };
            // Null leaves the key out altogether, so the default of 50 applies; an empty string
            // would be a value of its own.
            if (listSize != null) values.Add(("Leaderboard:ListSize", listSize));
            Read([.. values]).Validate();
        });
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public async Task TheStandaloneServerWillNotStartWithoutAKey()
    {
        var folder = Directory.CreateTempSubdirectory("snapworks-server-test-").FullName;
        try
        {
            var error = await Assert.ThrowsAsync<ServerConfigurationException>(() =>
                SnapworksServer.CreateAsync(["--environment=Production", "--Storage:SqlitePath=" + Path.Combine(folder, "s.db")]));
            // The message must show the argument in the form it is typed on the command line, not
            // just the name of the key.
            Assert.Contains("--Leaderboard:Key=", error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task TheStandaloneServerTakesItsSettingsFromTheCommandLine()
    {
        var folder = Directory.CreateTempSubdirectory("snapworks-server-test-").FullName;
        try
        {
            // The braces end the app's life before the file check and the folder's deletion, so
            // the database is not still in use by a running server then.
            await using (var app = await SnapworksServer.CreateAsync(
            [
                "--urls", "http://127.0.0.1:0", "--Leaderboard:Key=98765432101", "--App:LatestVersion=21",
                "--Storage:SqlitePath=" + Path.Combine(folder, "s.db"), "--Logging:LogLevel:Default=None",
            ]))
            {
                await app.StartAsync();
                // Port 0 asks the system for any free port, so the real address can be read from
                // app.Urls only after StartAsync.
                using var client = new HttpClient { BaseAddress = new Uri(app.Urls.First()) };
                Assert.Equal(21, JsonNode.Parse(await client.GetStringAsync(Paths.Version))["version"].AsInt);
                // The body carries the same key as the command line, so status 1 shows that the
                // argument reached the leaderboard's key check.
                var body = GameRequests.TimeBody("Ann", 65, 1, "Supercar1", "98765432101", Ids.Of(1));
                using var posted = await client.PostAsync(Paths.Insert, new FormUrlEncodedContent([new("json", body)]));
                Assert.Equal("""{"status":1}""", await posted.Content.ReadAsStringAsync());
                await app.StopAsync();
            }
            // The database must be at the path given on the command line.
            Assert.True(File.Exists(Path.Combine(folder, "s.db")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
