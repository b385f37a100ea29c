/*
 * Checks, inside the test process, where the game's content folder is placed and what the embedded
 * server does with it. The folder tests only compare the paths that Locate returns for given
 * arguments. The server test fills a temporary folder, starts a real server on it and talks to it
 * over HTTP, as the game would. Log lines are collected through a sink for the length of each
 * test.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Snapworks.Engine;
using Snapworks.Engine.Bundles;
using Snapworks.Game;
using Snapworks.Hosting;

namespace Snapworks.Tests;

[Collection(InProcess.Name)]
public sealed class HostingTests : IDisposable
{
    /// <summary>
    /// Unique to each test, since xUnit creates a new instance per test. The constructor does not
    /// create it, so Dispose checks that it exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "snapworks-hosting-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();
    private readonly IDisposable _sink;

    /// <summary>
    /// The list is locked because log lines may arrive from the server's threads as well as the
    /// test's.
    /// </summary>
    public HostingTests() => _sink = Log.Attach(line => { lock (_log) _log.Add(line); });

    public void Dispose()
    {
        _sink.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Builds a small but real bundle: one root with a single child named after the variant, so
    /// different variants give different content.
    /// </summary>
    private static byte[] Bundle(string name, string variant)
    {
        var root = GameObject.CreateTemplate("level root");
        new GameObject(variant, root.Transform);
        return BundleWriter.Write(name, name + " scene", [root]);
    }

    [Fact]
    public void The_content_folder_is_the_one_given_or_content_in_the_data_folder_with_the_release_folder_the_game_reads()
    {
        var given = ContentFolder.Locate("/srv/snap", "/home/ann/.local/share/Snapworks", development: false);
        Assert.Equal("/srv/snap", given.Root);
        Assert.Equal("/srv/snap/bundles/kitbox/StreamingAssets_PROD6/android", given.BundleFolder);
        // With no folder given, "content" under the data folder is used; the development flag
        // changes only the release folder's name, from StreamingAssets_PROD6 to
        // StreamingAssets_DEV.
        var inData = ContentFolder.Locate(null, "/home/ann/.local/share/Snapworks", development: true);
        Assert.Equal("/home/ann/.local/share/Snapworks/content", inData.Root);
        Assert.Equal("/home/ann/.local/share/Snapworks/content/bundles/kitbox/StreamingAssets_DEV/android", inData.BundleFolder);
    }

    [Theory]
    [InlineData(true, "shipped")]
    [InlineData(false, "data/content")]
    public void A_release_serves_the_content_it_ships_beside_the_game_while_it_is_current_and_builds_in_the_data_folder_otherwise(bool current, string served)
    {
        var shipped = Directory.CreateDirectory(Path.Combine(_folder, "shipped")).FullName;
        // The last argument replaces the real check for current content: it answers true only for
        // the shipped folder and only when current is true. So true gives "shipped", and false
        // falls back to "data/content".
        var located = ContentFolder.Locate(null, Path.Combine(_folder, "data"), development: false, shipped, folder => folder == shipped && current);
        Assert.Equal(Path.Combine(_folder, served), located.Root);
        // A folder given on the command line wins over both.
        Assert.Equal("/srv/snap", ContentFolder.Locate("/srv/snap", Path.Combine(_folder, "data"), false, shipped, _ => true).Root);
    }

    [Fact]
    public async Task The_embedded_server_listens_on_127_0_0_1_serves_the_content_folder_and_shares_the_games_key_and_version()
    {
        var folder = new ContentFolder(Path.Combine(_folder, "content"), development: false);
        // Must come before the bundle is written, as WriteAllBytes does not create missing
        // folders.
        folder.Create();
        var bundle = Bundle("supercar1", "v1");
        File.WriteAllBytes(Path.Combine(folder.BundleFolder, "supercar1"), bundle);
        // The version is set to 7 here so that the 7 in the server's answer below shows it came
        // from this configuration.
        var config = GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.FileName), _ => null) with { AppVersion = 7 };
        // Disposed when the method ends, which is before the class's Dispose deletes the folder
        // the server works in.
        await using var server = await EmbeddedServer.StartAsync(config, folder, _folder);
        using var http = new HttpClient { BaseAddress = server.BaseAddress };

        Assert.Equal("127.0.0.1", server.BaseAddress.Host);
        Assert.NotEqual(0, server.BaseAddress.Port);
        Assert.Equal(bundle, await http.GetByteArrayAsync("bundles/kitbox/StreamingAssets_PROD6/android/supercar1"));
        Assert.Equal(7, (await http.GetFromJsonAsync<JsonElement>("bundles/kitbox/app_version.php?t=0.5")).GetProperty("version").GetInt32());
        // The score travels as JSON inside a form field named "json", and carries the key from the
        // same configuration the server was started with. Status 1 in the reply shows the server
        // accepted it.
        var post = await http.PostAsync("cloudpush/leaderboardskitbox/insertHiscore.php?t=0.5", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["json"] = $"{{\"name\":\"Ann\",\"score\":\"65\",\"mode\":\"1\",\"scorekey\":\"Supercar1\",\"key\":\"{config.LeaderboardKey}\",\"guid\":\"{new string('a', 32)}\"}}",
        }));
        Assert.Equal(HttpStatusCode.OK, post.StatusCode);
        Assert.Equal(1, (await post.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("status").GetInt32());
        // The database belongs in the folder passed as the third argument, not in the content
        // folder.
        Assert.True(File.Exists(Path.Combine(_folder, EmbeddedServer.DatabaseName)));
    }
}
