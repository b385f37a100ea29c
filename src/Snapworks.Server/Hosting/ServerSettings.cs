using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Snapworks.Server.Hosting;

/// <summary>
/// Everything the server is told from outside. <see cref="FromConfiguration"/> reads the ordinary
/// configuration keys; an embedding program builds one directly.
/// </summary>
public sealed record ServerSettings
{
    public const string SqliteProvider = "sqlite";
    public const string PostgresProvider = "postgres";

    /// <summary>Where to listen; port 0 asks for a free port. Null keeps the host's own choice (--urls).</summary>
    public string? Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>The folder that holds "bundles/…"; relative paths are taken from the working folder.</summary>
    public string ContentRoot { get; init; } = ".";

    /// <summary>"sqlite" or "postgres".</summary>
    public string StorageProvider { get; init; } = SqliteProvider;

    /// <summary>The SQLite file; null puts it in the data folder.</summary>
    public string? SqlitePath { get; init; }

    public string? PostgresConnectionString { get; init; }

    /// <summary>The fixed key every posted time must carry: 11 decimal digits, shared with the game.</summary>
    public string? LeaderboardKey { get; init; }

    /// <summary>How many entries each list reply holds.</summary>
    public int ListSize { get; init; } = 50;

    /// <summary>The number the version endpoint answers with.</summary>
    public int LatestVersion { get; init; }

    /// <summary>Requests one client address may make per minute; 0 or less turns the limit off.</summary>
    public int PermitsPerMinute { get; init; } = 600;

    /// <summary>
    /// Where the Prometheus metrics are served (at /metrics), for example http://127.0.0.1:9464; null (the default)
    /// serves no metrics. A listener of its own, so that the public address never shows them.
    /// </summary>
    public string? MetricsUrls { get; init; }

    /// <summary>
    /// Addresses of the reverse proxies whose X-Forwarded-For and X-Forwarded-Proto are believed, separated by
    /// commas; null (the default) believes no one, so a client cannot choose the address it is limited by.
    /// </summary>
    public string? KnownProxies { get; init; }

    /// <summary>The addresses of <see cref="KnownProxies"/>.</summary>
    public IReadOnlyList<System.Net.IPAddress> ProxyAddresses() =>
        (KnownProxies ?? "").Split([',', ';', ' '], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(text => System.Net.IPAddress.TryParse(text, out var address)
                ? address
                : throw new ServerConfigurationException($"ForwardedHeaders:KnownProxies must list IP addresses, not \"{text}\"."))
            .ToList();

    /// <summary>The port of <see cref="MetricsUrls"/>, which must name one.</summary>
    public int? MetricsPort()
    {
        if (MetricsUrls == null) return null;
        if (!Uri.TryCreate(MetricsUrls, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp || uri.IsDefaultPort && !MetricsUrls.Contains(":80", StringComparison.Ordinal) || uri.Port == 0)
            throw new ServerConfigurationException($"Metrics:Urls must be one http address with its port, such as http://127.0.0.1:9464, not \"{MetricsUrls}\".");
        return uri.Port;
    }

    public static ServerSettings FromConfiguration(IConfiguration configuration)
    {
        var defaults = new ServerSettings();
        var connectionString = Blank(configuration.GetConnectionString("Postgres"));
        return new ServerSettings
        {
            Urls = null,
            ContentRoot = Blank(configuration["Content:Root"]) ?? defaults.ContentRoot,
            StorageProvider = Blank(configuration["Storage:Provider"])?.ToLowerInvariant()
                ?? (connectionString != null ? PostgresProvider : SqliteProvider),
            SqlitePath = Blank(configuration["Storage:SqlitePath"]),
            PostgresConnectionString = connectionString,
            LeaderboardKey = Blank(configuration["Leaderboard:Key"]),
            ListSize = Integer(configuration, "Leaderboard:ListSize", defaults.ListSize),
            LatestVersion = Integer(configuration, "App:LatestVersion", defaults.LatestVersion),
            PermitsPerMinute = Integer(configuration, "RateLimit:PermitsPerMinute", defaults.PermitsPerMinute),
            MetricsUrls = Blank(configuration["Metrics:Urls"]),
            KnownProxies = Blank(configuration["ForwardedHeaders:KnownProxies"])
                ?? Blank(string.Join(',', configuration.GetSection("ForwardedHeaders:KnownProxies").GetChildren().Select(c => c.Value))),
        };
    }

    /// <summary>Refuses settings the server cannot run with, saying which key to fix.</summary>
    public void Validate()
    {
        if (LeaderboardKey == null)
            throw new ServerConfigurationException(
                "Leaderboard:Key is not set. Give the game's 11-digit leaderboard key, for example with "
                + "--Leaderboard:Key=<digits> or the environment variable Leaderboard__Key.");
        if (LeaderboardKey.Length != 11 || !LeaderboardKey.All(char.IsAsciiDigit))
            throw new ServerConfigurationException("Leaderboard:Key must be exactly 11 decimal digits.");
        if (StorageProvider != SqliteProvider && StorageProvider != PostgresProvider)
            throw new ServerConfigurationException(
                $"Storage:Provider must be \"{SqliteProvider}\" or \"{PostgresProvider}\", not \"{StorageProvider}\".");
        if (StorageProvider == PostgresProvider && PostgresConnectionString == null)
            throw new ServerConfigurationException(
                "Storage:Provider is \"postgres\" but ConnectionStrings:Postgres is not set.");
        if (ListSize < 1 || ListSize > 1000)
            throw new ServerConfigurationException("Leaderboard:ListSize must be between 1 and 1000.");
        ProxyAddresses();
        MetricsPort();
    }

    private static string? Blank(string? value) => string.IsNullOrWhiteSpace(value) ? null : value.Trim();

    private static int Integer(IConfiguration configuration, string key, int fallback)
    {
        var text = Blank(configuration[key]);
        if (text == null) return fallback;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new ServerConfigurationException($"{key} must be a whole number, not \"{text}\".");
    }
}
