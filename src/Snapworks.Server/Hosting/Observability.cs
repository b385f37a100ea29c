using Microsoft.AspNetCore.HttpOverrides;
using OpenTelemetry.Metrics;

namespace Snapworks.Server.Hosting;

/// <summary>The operator's side of the server: metrics on a listener of their own, and who may say where a request came from.</summary>
internal static class Observability
{
    public const string MetricsPath = "/metrics";

    /// <summary>The listeners: the game's, and the metrics' when they are on.</summary>
    public static void Listen(WebApplicationBuilder builder, ServerSettings settings)
    {
        if (settings.MetricsUrls == null)
        {
            if (settings.Urls != null) builder.WebHost.UseUrls(settings.Urls);
            return;
        }
        var urls = settings.Urls ?? builder.Configuration["urls"] ?? "http://localhost:5000";
        builder.WebHost.UseUrls(urls + ";" + settings.MetricsUrls);
    }

    public static void AddMetrics(IServiceCollection services, ServerSettings settings)
    {
        if (settings.MetricsUrls == null) return;
        services.AddOpenTelemetry().WithMetrics(metrics => metrics
            .AddMeter(ServerMetrics.MeterName, "Microsoft.AspNetCore.Hosting", "Microsoft.AspNetCore.Server.Kestrel", "Microsoft.AspNetCore.RateLimiting")
            .AddPrometheusExporter(prometheus => prometheus.ScrapeResponseCacheDurationMilliseconds = 0));
    }

    /// <summary>
    /// First in the pipeline: the forwarded headers of known proxies, then the metrics listener, which answers
    /// /metrics and nothing else (and the game's listener never answers /metrics).
    /// </summary>
    public static void Use(WebApplication app, ServerSettings settings)
    {
        var proxies = settings.ProxyAddresses();
        if (proxies.Count > 0)
        {
            var options = new ForwardedHeadersOptions
            {
                ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto,
                // Only the nearest proxy is asked: anything further left in the header is what a client wrote.
                ForwardLimit = 1,
            };
            options.KnownIPNetworks.Clear();
            options.KnownProxies.Clear();
            foreach (var proxy in proxies) options.KnownProxies.Add(proxy);
            app.UseForwardedHeaders(options);
        }
        if (settings.MetricsPort() is not { } port) return;
        app.UseOpenTelemetryPrometheusScrapingEndpoint(context => context.Connection.LocalPort == port && context.Request.Path == MetricsPath);
        app.Use((context, next) =>
        {
            if (context.Connection.LocalPort != port) return next(context);
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        });
    }
}
