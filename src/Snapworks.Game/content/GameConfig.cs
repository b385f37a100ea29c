using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The values a build is configured with: the web server's base address (content, version check and
/// leaderboards all use it), the leaderboard key the game shares with that server, the content folder, the
/// build's own version number, the ad units and the store page. They are read from "snapworks.json" next to
/// the game; an environment variable overrides one value (see the <c>*Variable</c> names). Nothing here is
/// fixed in code, so a build or a test points the game elsewhere without a rebuild.
/// </summary>
public sealed record GameConfig
{
    public const string FileName = "snapworks.json";
    public const string ProductionContent = "PROD";
    public const string DevelopmentContent = "DEV";

    public const string ServerVariable = "SNAPWORKS_SERVER";
    public const string LeaderboardKeyVariable = "SNAPWORKS_LEADERBOARD_KEY";
    public const string ContentFolderVariable = "SNAPWORKS_CONTENT_FOLDER";
    public const string AppVersionVariable = "SNAPWORKS_APP_VERSION";
    public const string BannerAdUnitVariable = "SNAPWORKS_BANNER_AD_UNIT";
    public const string InterstitialAdUnitVariable = "SNAPWORKS_INTERSTITIAL_AD_UNIT";
    public const string StorePageVariable = "SNAPWORKS_STORE_PAGE";
    public const string ReleasePageVariable = "SNAPWORKS_RELEASE_PAGE";

    private static readonly JsonSerializerOptions FileOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt name would otherwise silently leave a value at its default.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private static GameConfig? _current;

    /// <summary>Scheme, host and port (and a path prefix, if any) of the game's web server.</summary>
    public string ServerBaseAddress { get; init; } = "";

    /// <summary>The 11 decimal digits every posted time carries; the server must be configured with the same.</summary>
    public string LeaderboardKey { get; init; } = "";

    /// <summary>Which bundle folder the content loader reads: <see cref="ProductionContent"/> or <see cref="DevelopmentContent"/>.</summary>
    public string ContentFolder { get; init; } = ProductionContent;

    /// <summary>This build's version number, compared with the server's latest.</summary>
    public int AppVersion { get; init; }

    public string BannerAdUnitId { get; init; } = "";

    public string InterstitialAdUnitId { get; init; } = "";

    public string StorePageId { get; init; } = "";

    /// <summary>The web page of the game's releases that the update panel opens in the browser; empty: none.</summary>
    public string ReleasePage { get; init; } = "";

    /// <summary>
    /// The configuration the game runs with: loaded from the file next to the game on first use. Assigning a
    /// configuration (the executable's embedded server, tests) checks it first; assigning null loads the file
    /// again on the next use.
    /// </summary>
    [AllowNull]
    public static GameConfig Current
    {
        get => _current ??= Load();
        set => _current = value?.Validated();
    }

    /// <summary>The address of a server path such as "bundles/kitbox/app_version.php".</summary>
    public string ServerUrl(string path) => ServerBaseAddress.TrimEnd('/') + "/" + path;

    /// <summary>Reads the file next to the game, with this process's environment variables on top.</summary>
    public static GameConfig Load() => Load(Path.Combine(AppContext.BaseDirectory, FileName), Environment.GetEnvironmentVariable);

    /// <exception cref="GameConfigException">The file is missing or malformed, or a value is unusable.</exception>
    public static GameConfig Load(string file, Func<string, string?> environment)
    {
        var values = ReadFile(file);
        string Pick(string variable, string? fromFile) => Blank(environment(variable)) ?? fromFile ?? "";
        var version = Blank(environment(AppVersionVariable));
        return new GameConfig
        {
            ServerBaseAddress = Pick(ServerVariable, values.Server),
            LeaderboardKey = Pick(LeaderboardKeyVariable, values.LeaderboardKey),
            ContentFolder = Pick(ContentFolderVariable, values.ContentFolder),
            AppVersion = version == null ? values.AppVersion ?? 0 : ParseVersion(version),
            BannerAdUnitId = Pick(BannerAdUnitVariable, values.BannerAdUnitId),
            InterstitialAdUnitId = Pick(InterstitialAdUnitVariable, values.InterstitialAdUnitId),
            StorePageId = Pick(StorePageVariable, values.StorePageId),
            ReleasePage = Pick(ReleasePageVariable, values.ReleasePage),
        }.Validated();
    }

    /// <summary>This configuration if every value is usable.</summary>
    /// <exception cref="GameConfigException">Says which value is wrong (never its secret value).</exception>
    public GameConfig Validated()
    {
        if (!Uri.TryCreate(ServerBaseAddress, UriKind.Absolute, out var server)
            || (server.Scheme != Uri.UriSchemeHttp && server.Scheme != Uri.UriSchemeHttps)
            || server.Query.Length > 0 || server.Fragment.Length > 0)
            throw new GameConfigException(
                $"The server address \"{ServerBaseAddress}\" is not an http or https address without query ({ServerVariable} or \"server\").");
        if (LeaderboardKey.Length != 11 || !LeaderboardKey.All(char.IsAsciiDigit))
            throw new GameConfigException($"The leaderboard key must be exactly 11 decimal digits ({LeaderboardKeyVariable} or \"leaderboardKey\").");
        if (ContentFolder != ProductionContent && ContentFolder != DevelopmentContent)
            throw new GameConfigException(
                $"The content folder must be \"{ProductionContent}\" or \"{DevelopmentContent}\", not \"{ContentFolder}\" ({ContentFolderVariable} or \"contentFolder\").");
        if (AppVersion < 0)
            throw new GameConfigException($"The app version must not be negative ({AppVersionVariable} or \"appVersion\").");
        // Handed to the platform's opener: only a web address, never a file, a program or an option.
        if (ReleasePage.Length > 0 && !Application.IsWebAddress(ReleasePage))
            throw new GameConfigException($"The release page \"{ReleasePage}\" is not an http or https address ({ReleasePageVariable} or \"releasePage\").");
        return this;
    }

    private static FileValues ReadFile(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameConfigException($"The configuration file {file} cannot be read: {e.Message}", e);
        }
        try
        {
            return JsonSerializer.Deserialize<FileValues>(text, FileOptions)
                ?? throw new GameConfigException($"The configuration file {file} holds null instead of an object.");
        }
        catch (JsonException e)
        {
            throw new GameConfigException($"The configuration file {file} is not usable: {e.Message}", e);
        }
    }

    private static int ParseVersion(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var version)
            ? version
            : throw new GameConfigException($"{AppVersionVariable} must be a whole number, not \"{text}\".");

    private static string? Blank(string? value) => string.IsNullOrWhiteSpace(value) ? null : value.Trim();

    private sealed class FileValues
    {
        [JsonPropertyName("server")] public string? Server { get; init; }
        [JsonPropertyName("leaderboardKey")] public string? LeaderboardKey { get; init; }
        [JsonPropertyName("contentFolder")] public string? ContentFolder { get; init; }
        [JsonPropertyName("appVersion")] public int? AppVersion { get; init; }
        [JsonPropertyName("bannerAdUnitId")] public string? BannerAdUnitId { get; init; }
        [JsonPropertyName("interstitialAdUnitId")] public string? InterstitialAdUnitId { get; init; }
        [JsonPropertyName("storePageId")] public string? StorePageId { get; init; }
        [JsonPropertyName("releasePage")] public string? ReleasePage { get; init; }
    }
}
