using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Snapworks.Engine;
using Snapworks.Engine.Web;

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
    public const string DownloadLimitVariable = "SNAPWORKS_DOWNLOAD_LIMIT_MB";
    public const string DownloadStallVariable = "SNAPWORKS_DOWNLOAD_STALL_SECONDS";

    /// <summary>Well above the largest bundle (about 1.5 MB): only a broken or hostile server sends more.</summary>
    public const int DefaultDownloadLimitMegabytes = 64;

    public const int DefaultDownloadStallSeconds = 30;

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
    /// <summary>The most a download (a bundle, a reply) may bring, in megabytes (2^20 bytes).</summary>
    public int DownloadLimitMegabytes { get; init; } = DefaultDownloadLimitMegabytes;

    /// <summary>Seconds without a byte after which a download gives up.</summary>
    public int DownloadStallSeconds { get; init; } = DefaultDownloadStallSeconds;

    /// <summary>The request with this configuration's download limit and stall time-out.</summary>
    public T limited<T>(T request) where T : WebRequest
    {
        request.MaxBytes = (long)DownloadLimitMegabytes * 1024 * 1024;
        request.StallSeconds = DownloadStallSeconds;
        return request;
    }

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
        int Number(string variable, int? fromFile, int fallback)
        {
            var text = Blank(environment(variable));
            return text == null ? fromFile ?? fallback : ParseNumber(variable, text);
        }
        return new GameConfig
        {
            ServerBaseAddress = Pick(ServerVariable, values.Server),
            LeaderboardKey = Pick(LeaderboardKeyVariable, values.LeaderboardKey),
            ContentFolder = Pick(ContentFolderVariable, values.ContentFolder),
            AppVersion = version == null ? values.AppVersion ?? 0 : ParseNumber(AppVersionVariable, version),
            DownloadLimitMegabytes = Number(DownloadLimitVariable, values.DownloadLimitMegabytes, DefaultDownloadLimitMegabytes),
            DownloadStallSeconds = Number(DownloadStallVariable, values.DownloadStallSeconds, DefaultDownloadStallSeconds),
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
        if (DownloadLimitMegabytes < 1)
            throw new GameConfigException($"The download limit must be at least 1 MB ({DownloadLimitVariable} or \"downloadLimitMegabytes\").");
        if (DownloadStallSeconds < 1)
            throw new GameConfigException($"The download stall time must be at least 1 s ({DownloadStallVariable} or \"downloadStallSeconds\").");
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

    private static int ParseNumber(string variable, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new GameConfigException($"{variable} must be a whole number, not \"{text}\".");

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
        [JsonPropertyName("downloadLimitMegabytes")] public int? DownloadLimitMegabytes { get; init; }
        [JsonPropertyName("downloadStallSeconds")] public int? DownloadStallSeconds { get; init; }
    }
}
