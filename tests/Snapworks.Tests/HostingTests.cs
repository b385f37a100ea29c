using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Snapworks.Engine;
using Snapworks.Engine.Bundles;
using Snapworks.Game;
using Snapworks.Hosting;

namespace Snapworks.Tests;

public sealed class HostingTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "snapworks-hosting-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();
    private readonly IDisposable _sink;

    public HostingTests() => _sink = Log.Attach(line => { lock (_log) _log.Add(line); });

    public void Dispose()
    {
        _sink.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static byte[] Bundle(string name, string variant)
    {
        var root = GameObject.CreateTemplate("level root");
        new GameObject(variant, root.Transform);
        return BundleWriter.Write(name, name + " scene", [root]);
    }

    private static BundleInfo[] Versions(params (string Name, byte[] Bytes)[] bundles) =>
        bundles.Select(b => new BundleInfo(b.Name, BundleHash.Compute(b.Bytes))).ToArray();

    [Fact]
    public void The_content_folder_is_the_one_given_or_content_in_the_data_folder_with_the_release_folder_the_game_reads()
    {
        var given = ContentFolder.Locate("/srv/snap", "/home/ann/.local/share/Snapworks", development: false);
        Assert.Equal("/srv/snap", given.Root);
        Assert.Equal("/srv/snap/bundles/kitbox/StreamingAssets_PROD6/android", given.BundleFolder);
        var inData = ContentFolder.Locate(null, "/home/ann/.local/share/Snapworks", development: true);
        Assert.Equal("/home/ann/.local/share/Snapworks/content", inData.Root);
        Assert.Equal("/home/ann/.local/share/Snapworks/content/bundles/kitbox/StreamingAssets_DEV/android", inData.BundleFolder);
    }

    [Fact]
    public void The_check_finds_bundles_missing_and_bundles_whose_content_is_not_the_listed_version()
    {
        var folder = new ContentFolder(_folder, development: false);
        folder.Create();
        var (a, b, c) = (Bundle("alpha", "v1"), Bundle("beta", "v1"), Bundle("gamma", "v1"));
        File.WriteAllBytes(Path.Combine(folder.BundleFolder, "alpha"), a);
        File.WriteAllBytes(Path.Combine(folder.BundleFolder, "beta"), Bundle("beta", "v2"));
        var check = folder.Check(Versions(("alpha", a), ("beta", b), ("gamma", c)));

        Assert.Equal(["gamma"], check.Missing);
        Assert.Equal(["beta"], check.Stale);
        Assert.False(check.IsCurrent);
        Assert.Equal("1 of 3 bundles are missing and 1 are out of date", check.ToString());
        Assert.True(Directory.Exists(Path.Combine(_folder, "bundles/kitbox/StreamingAssets_DEV/android")));
    }

    [Fact]
    public void A_builder_builds_a_folder_that_is_not_current_before_the_start_with_a_progress_line_and_is_left_alone_once_current()
    {
        var folder = new ContentFolder(_folder, development: false);
        var bundles = new[] { ("alpha", Bundle("alpha", "v1")), ("beta", Bundle("beta", "v1")) };
        var builder = new WritingBuilder(bundles);
        var console = new StringWriter();

        Assert.True(ContentPreparation.Prepare(folder, Versions(bundles), builder, console).IsCompleted);
        Assert.Equal(1, builder.Runs);
        Assert.Contains("Building the content in " + folder.Root + ": 2 of 2 bundles are missing and 0 are out of date.", console.ToString());
        Assert.Contains("\r  2/2 beta", console.ToString());
        Assert.Contains("Content in " + folder.Root + ": all 2 bundles are current.", _log);

        ContentPreparation.Prepare(folder, Versions(bundles), builder, new StringWriter());
        Assert.Equal(1, builder.Runs);
    }

    [Fact]
    public async Task Without_a_builder_the_game_goes_on_and_the_check_says_in_the_log_how_to_build_the_content()
    {
        var folder = new ContentFolder(_folder, development: false);
        await ContentPreparation.Prepare(folder, Versions(("alpha", Bundle("alpha", "v1"))), builder: null, new StringWriter()).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Contains($"Warning: Content in {folder.Root}: 1 of 1 bundles are missing and 0 are out of date; those models cannot be downloaded until the content is built: "
            + $"dotnet run --project src/Snapworks.Content -c Release -- build --out \"{folder.Root}\"", _log);
    }

    [Fact]
    public async Task The_embedded_server_listens_on_127_0_0_1_serves_the_content_folder_and_shares_the_games_key_and_version()
    {
        var folder = new ContentFolder(Path.Combine(_folder, "content"), development: false);
        folder.Create();
        var bundle = Bundle("supercar1", "v1");
        File.WriteAllBytes(Path.Combine(folder.BundleFolder, "supercar1"), bundle);
        var config = GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.FileName), _ => null) with { AppVersion = 7 };
        await using var server = EmbeddedServer.Start(config, folder, _folder);
        using var http = new HttpClient { BaseAddress = server.BaseAddress };

        Assert.Equal("127.0.0.1", server.BaseAddress.Host);
        Assert.NotEqual(0, server.BaseAddress.Port);
        Assert.Equal(bundle, await http.GetByteArrayAsync("bundles/kitbox/StreamingAssets_PROD6/android/supercar1"));
        Assert.Equal(7, (await http.GetFromJsonAsync<JsonElement>("bundles/kitbox/app_version.php?t=0.5")).GetProperty("version").GetInt32());
        var post = await http.PostAsync("cloudpush/leaderboardskitbox/insertHiscore.php?t=0.5", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["json"] = $"{{\"name\":\"Ann\",\"score\":\"65\",\"mode\":\"1\",\"scorekey\":\"Supercar1\",\"key\":\"{config.LeaderboardKey}\",\"guid\":\"{new string('a', 32)}\"}}",
        }));
        Assert.Equal(HttpStatusCode.OK, post.StatusCode);
        Assert.Equal(1, (await post.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("status").GetInt32());
        Assert.True(File.Exists(Path.Combine(_folder, EmbeddedServer.DatabaseName)));
    }

    private sealed class WritingBuilder((string Name, byte[] Bytes)[] bundles) : IContentBuilder
    {
        public int Runs { get; private set; }

        public void Build(ContentFolder folder, IProgress<ContentBuildProgress> progress)
        {
            Runs++;
            for (var i = 0; i < bundles.Length; i++)
            {
                File.WriteAllBytes(Path.Combine(folder.BundleFolder, bundles[i].Name), bundles[i].Bytes);
                progress.Report(new ContentBuildProgress(i + 1, bundles.Length, bundles[i].Name));
            }
        }
    }
}
