/*
 * Checks how GameConfig.Load combines a JSON file with a lookup of environment variables, and
 * which values it refuses. Tests write their file into a temporary folder, which is deleted when
 * the test ends, and pass the lookup as a function, so the machine's real variables play no part.
 * The last test assigns the static GameConfig.Current and has to clear it again.
 */
using System.Text.Json;

namespace Snapworks.Game.Tests;

public sealed class GameConfigTests : IDisposable
{
    /// <summary>
    /// BrokenFiles replaces pieces of this text literally, so names, values and spacing here must
    /// match its rows. A piece that no longer matches leaves the file valid, and the row fails
    /// because nothing is thrown.
    /// </summary>
    private const string ValidFile = """
        {
          // comments and trailing commas are allowed
          "server": "http://127.0.0.1:5080",
          "leaderboardKey": "12345678901",
          "contentFolder": "DEV",
          "appVersion": 7,
          "bannerAdUnitId": "b",
          "interstitialAdUnitId": "i",
          "storePageId": "s",
        }
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("snapworks-config-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Write(string text)
    {
        var path = Path.Combine(_folder, GameConfig.FileName);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// A name that is not listed yields the default tuple, whose Value is null, which stands for an
    /// unset variable. Inside this class the method hides System.Environment.
    /// </summary>
    private static Func<string, string?> Environment(params (string Name, string Value)[] variables) =>
        name => variables.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void The_shipped_file_carries_the_development_servers_key()
    {
        // The lookup returns null for each name, so the values come from the shipped file alone.
        var shipped = GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.FileName), _ => null);
        using var server = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "appsettings.Development.json")));

        // The game and the development server read the key from separate files, so changing it in
        // one means changing it in the other.
        Assert.Equal(server.RootElement.GetProperty("Leaderboard").GetProperty("Key").GetString(), shipped.LeaderboardKey);
        Assert.Equal(GameConfig.ProductionContent, shipped.ContentFolder);
        Assert.Equal("http://127.0.0.1:5080/cloudpush/leaderboardskitbox/getBestTime.php", shipped.ServerUrl(Leaderboards.GET_BEST_TIME));
    }

    [Fact]
    public void Environment_variables_override_single_values()
    {
        // The address has spaces around it and a slash at its end: the spaces must go, the slash
        // stays, and ServerUrl must not double it when it adds a path.
        var config = GameConfig.Load(Write(ValidFile), Environment(
            (GameConfig.ServerVariable, " https://games.example.org/snapworks/ "),
            (GameConfig.LeaderboardKeyVariable, "98765432109"),
            (GameConfig.ContentFolderVariable, "PROD"),
            (GameConfig.AppVersionVariable, "12"),
            (GameConfig.StorePageVariable, ""),
            (GameConfig.DownloadLimitVariable, "2")));

        Assert.Equal("https://games.example.org/snapworks/", config.ServerBaseAddress);
        Assert.Equal("https://games.example.org/snapworks/bundles/kitbox/app_version.php", config.ServerUrl("bundles/kitbox/app_version.php"));
        Assert.Equal(("98765432109", "PROD", 12), (config.LeaderboardKey, config.ContentFolder, config.AppVersion));
        // An empty variable leaves the file's value.
        Assert.Equal(("b", "i", "s"), (config.BannerAdUnitId, config.InterstitialAdUnitId, config.StorePageId));
        // Download limits the file leaves out keep their defaults; a request takes them in bytes.
        var request = config.limited(Snapworks.Engine.Web.WebRequest.Get("http://127.0.0.1:9/"));
        // The variable counts megabytes and the request bytes: 2 becomes 2 * 1024 * 1024 =
        // 2,097,152. The stall time is set nowhere here, so the default applies.
        Assert.Equal((2L * 1024 * 1024, GameConfig.DefaultDownloadStallSeconds), (request.MaxBytes, request.StallSeconds));
    }

    // A replacement of one line of the valid file, and the text the error must name.
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "\"server\": \"http://127.0.0.1:5080\"", "\"server\": \"127.0.0.1:5080\"", "SNAPWORKS_SERVER" },
        { "\"server\": \"http://127.0.0.1:5080\"", "\"server\": \"ftp://127.0.0.1\"", "SNAPWORKS_SERVER" },
        { "\"server\": \"http://127.0.0.1:5080\"", "\"server\": \"http://host/?a=1\"", "SNAPWORKS_SERVER" },
        { "\"leaderboardKey\": \"12345678901\"", "\"leaderboardKey\": \"1234567890\"", "SNAPWORKS_LEADERBOARD_KEY" },
        { "\"leaderboardKey\": \"12345678901\"", "\"leaderboardKey\": \"1234567890x\"", "SNAPWORKS_LEADERBOARD_KEY" },
        { "\"leaderboardKey\": \"12345678901\",", "", "SNAPWORKS_LEADERBOARD_KEY" },
        { "\"contentFolder\": \"DEV\"", "\"contentFolder\": \"dev\"", "SNAPWORKS_CONTENT_FOLDER" },
        { "\"appVersion\": 7", "\"appVersion\": -1", "SNAPWORKS_APP_VERSION" },
        { "\"appVersion\": 7", "\"appVersion\": \"7\"", "appVersion" },
        { "\"storePageId\": \"s\"", "\"storePage\": \"s\"", "storePage" },
        { "\"storePageId\": \"s\"", "\"storePageId\": \"s\", \"releasePage\": \"file:///etc/passwd\"", "SNAPWORKS_RELEASE_PAGE" },
        { "\"storePageId\": \"s\"", "\"storePageId\": \"s\", \"releasePage\": \"--help\"", "SNAPWORKS_RELEASE_PAGE" },
        { "{", "[", GameConfig.FileName },
        { "\"appVersion\": 7", "\"appVersion\": 7, \"downloadLimitMegabytes\": 0", "SNAPWORKS_DOWNLOAD_LIMIT_MB" },
        { "\"appVersion\": 7", "\"appVersion\": 7, \"downloadStallSeconds\": 0", "SNAPWORKS_DOWNLOAD_STALL_SECONDS" },
    };

    /// <summary>
    /// Each row changes one thing in a file that otherwise loads, so the error can only come from
    /// that change. For the key, eleven digits load, while ten digits, or ten and a letter, are
    /// refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void An_unusable_value_is_refused_with_its_name_but_not_its_secret(string line, string replacement, string named)
    {
        var path = Write(ValidFile.Replace(line, replacement));
        var error = Assert.Throws<GameConfigException>(() => GameConfig.Load(path, _ => null));
        Assert.Contains(named, error.Message);
        // The keys used in the rows all begin with these ten digits, so one check catches any of
        // them quoted in a message.
        Assert.DoesNotContain("1234567890", error.Message);
    }

    [Fact]
    public void A_missing_file_or_a_bad_version_variable_is_refused()
    {
        Assert.Contains("cannot be read", Assert.Throws<GameConfigException>(
            () => GameConfig.Load(Path.Combine(_folder, "absent.json"), _ => null)).Message);
        // The file's own version is valid, so the message has to name the variable as the source
        // of the bad value.
        Assert.Contains(GameConfig.AppVersionVariable, Assert.Throws<GameConfigException>(
            () => GameConfig.Load(Write(ValidFile), Environment((GameConfig.AppVersionVariable, "1.5")))).Message);
    }

    [Fact]
    public void An_assigned_configuration_is_checked_first()
    {
        var valid = GameConfig.Load(Write(ValidFile), _ => null);
        // The setter has to throw for the empty key, although the copy comes from a configuration
        // that loaded without error.
        Assert.Throws<GameConfigException>(() => GameConfig.Current = valid with { LeaderboardKey = "" });
        GameConfig.Current = valid with { ServerBaseAddress = "http://10.0.0.2:9000/" };
        Assert.Equal("http://10.0.0.2:9000/x", GameConfig.Current.ServerUrl("x"));
        // The property is static, so the address set above would otherwise remain for tests that
        // run later in the same process.
        GameConfig.Current = null;
    }
}
