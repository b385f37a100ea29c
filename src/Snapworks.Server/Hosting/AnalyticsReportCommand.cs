/*
 * Checks the settings, then the optional start date, then the SQLite file, and only then opens a
 * store and prints its report. A check that fails, or a database error, writes one line to the
 * error writer and returns 2; a printed report returns 0. Other exceptions pass to the caller.
 */
using System.Data.Common;
using System.Globalization;
using Snapworks.Server.Storage;

namespace Snapworks.Server.Hosting;

/// <summary>
/// "analytics-report [--since yyyy-mm-dd] [configuration…]": prints the stored analytics events, counted by event,
/// from the database the server is configured with. It reads only, so it runs beside a live server.
/// </summary>
internal static class AnalyticsReportCommand
{
    public const string Name = "analytics-report";

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error)
    {
        var builder = SnapworksServer.StandaloneBuilder(args);
        ServerSettings settings;
        try
        {
            settings = ServerSettings.FromConfiguration(builder.Configuration);
        }
        catch (ServerConfigurationException e)
        {
            error.WriteLine("Snapworks server: " + e.Message);
            return 2;
        }
        if (settings.StorageProvider == ServerSettings.PostgresProvider && settings.PostgresConnectionString == null)
        {
            error.WriteLine("Snapworks server: Storage:Provider is \"postgres\" but ConnectionStrings:Postgres is not set.");
            return 2;
        }
        DateTimeOffset? since = null;
        // A missing or empty value leaves the start null, and null is what the store is then asked
        // with.
        if (builder.Configuration["since"] is { Length: > 0 } text)
        {
            // Text without an offset is read as UTC, so a bare date means midnight UTC whatever
            // the machine's time zone; text with its own offset keeps it.
            if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var parsed))
            {
                error.WriteLine($"Snapworks server: --since must be a date such as 2026-12-01, not \"{text}\".");
                return 2;
            }
            since = parsed;
        }
        if (settings.StorageProvider == ServerSettings.SqliteProvider && !File.Exists(StoreFactory.SqlitePath(settings)))
        {
            error.WriteLine($"Snapworks server: there is no database at {StoreFactory.SqlitePath(settings)}; give Storage:SqlitePath.");
            return 2;
        }
        try
        {
            await using var store = StoreFactory.CreateAnalytics(settings, readOnly: true);
            // The report is read and formatted in full before anything is written, so a failed
            // read leaves no partial output.
            output.Write((await store.ReportAsync(since, CancellationToken.None)).Format());
            return 0;
        }
        catch (DbException e)
        {
            error.WriteLine("Snapworks server: the analytics could not be read: " + e.Message);
            return 2;
        }
    }
}
