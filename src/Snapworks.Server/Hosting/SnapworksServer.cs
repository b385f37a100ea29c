using System.Data.Common;
using System.Net.Sockets;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Snapworks.Server.Analytics;
using Snapworks.Server.Content;
using Snapworks.Server.Leaderboards;
using Snapworks.Server.Storage;

namespace Snapworks.Server.Hosting;

/// <summary>
/// Builds the game's web server: bundle folders, the version endpoint, the leaderboards, the analytics endpoint
/// and /healthz.
/// The standalone program and the game's embedded copy run the same app.
/// </summary>
public static class SnapworksServer
{
    public const string HealthPath = "/healthz";

    private const string HostLogCategory = "Microsoft.Extensions.Hosting.Internal.Host";

    /// <summary>
    /// The standalone server, configured from appsettings.json, environment variables and the command line;
    /// its storage is ready when this returns.
    /// </summary>
    public static Task<WebApplication> CreateAsync(string[] args, CancellationToken cancellationToken = default)
    {
        var builder = StandaloneBuilder(args);
        return BuildAsync(builder, ServerSettings.FromConfiguration(builder.Configuration), cancellationToken);
    }

    /// <summary>
    /// Starts listening; an address that cannot be bound (in use, not allowed) is a <see cref="ServerConfigurationException"/>
    /// that names it, not a trace.
    /// </summary>
    public static async Task ListenAsync(WebApplication app, CancellationToken cancellationToken = default)
    {
        try
        {
            await app.StartAsync(cancellationToken);
        }
        catch (Exception e) when (e is IOException or SocketException)
        {
            throw new ServerConfigurationException(e.Message.TrimEnd('.') + ". Give another address with --urls.");
        }
    }

    /// <summary>
    /// The standalone program's builder: the settings files are the ones beside the executable, wherever it is
    /// started from (the working folder only matters for relative paths in the settings).
    /// </summary>
    internal static WebApplicationBuilder StandaloneBuilder(string[] args) =>
        WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });

    /// <summary>
    /// Starts a server in this process from <paramref name="settings"/> alone (no configuration files,
    /// no log output unless <paramref name="configure"/> adds some) and returns once it listens.
    /// </summary>
    /// <param name="configure">Runs before the app is built: add log providers, replace the <see cref="TimeProvider"/>.</param>
    public static async Task<RunningServer> StartAsync(
        ServerSettings settings, Action<WebApplicationBuilder>? configure = null, CancellationToken cancellationToken = default)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
        });
        builder.Configuration.Sources.Clear();
        builder.Configuration.AddInMemoryCollection();
        builder.Logging.ClearProviders();
        configure?.Invoke(builder);
        var app = await BuildAsync(builder, settings, cancellationToken);
        try
        {
            await ListenAsync(app, cancellationToken);
            // With port 0 the listener's real address is known only now; the metrics listener comes last.
            var metricsPort = settings.MetricsPort();
            return new RunningServer(app, new Uri(app.Urls.First(url => new Uri(url).Port != metricsPort)));
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    private static async Task<WebApplication> BuildAsync(
        WebApplicationBuilder builder, ServerSettings settings, CancellationToken cancellationToken)
    {
        settings.Validate();
        // The host would log a failed start (an address in use) with its whole trace before ListenAsync turns it
        // into one line; it logs nothing else an operator needs, as the server runs no background services.
        builder.Logging.AddFilter(HostLogCategory, LogLevel.None);
        Observability.Listen(builder, settings);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = PostedJson.MaxBodyBytes;
        });

        var services = builder.Services;
        services.TryAddSingleton(TimeProvider.System);
        services.AddSingleton(settings);
        services.AddSingleton(new ListSize(settings.ListSize));
        services.AddSingleton<LeaderboardKeyCheck>();
        services.AddMetrics();
        services.TryAddSingleton<ServerMetrics>();
        Observability.AddMetrics(services, settings);
        services.TryAddSingleton(provider => StoreFactory.Create(settings, provider.GetRequiredService<ServerMetrics>()));
        services.TryAddSingleton(_ => StoreFactory.CreateAnalytics(settings));
        services.AddHealthChecks().AddCheck<StorageHealthCheck>("storage");
        var limited = settings.PermitsPerMinute > 0;
        if (limited) ClientRateLimit.Add(services, settings.PermitsPerMinute);

        var app = builder.Build();
        try
        {
            await app.Services.GetRequiredService<ILeaderboardStore>().InitializeAsync(cancellationToken);
        }
        catch (Exception e) when (e is DbException or IOException or UnauthorizedAccessException)
        {
            await app.DisposeAsync();
            throw new ServerConfigurationException(StorageUnusable(settings, e));
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }

        Observability.Use(app, settings);
        app.UseMiddleware<RequestLog>();
        if (limited) app.UseRateLimiter();
        app.UseMiddleware<StorageOutage>();
        BundleFolders.Use(app, settings.ContentRoot, app.Logger);
        VersionEndpoint.Map(app, settings.LatestVersion);
        LeaderboardEndpoints.Map(app);
        AnalyticsEndpoints.Map(app);
        app.MapHealthChecks(HealthPath).DisableRateLimiting();
        return app;
    }

    private static string StorageUnusable(ServerSettings settings, Exception e) =>
        settings.StorageProvider == ServerSettings.PostgresProvider
            ? $"The PostgreSQL database cannot be used ({e.Message.TrimEnd('.')}); check ConnectionStrings:Postgres."
            : $"The leaderboard database {StoreFactory.SqlitePath(settings)} cannot be used ({e.Message.TrimEnd('.')}); check Storage:SqlitePath.";
}
