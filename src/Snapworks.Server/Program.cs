/*
 * Runs the analytics report if the first argument names it, otherwise the server; a configuration
 * error exits with 2.
 */
using Snapworks.Server.Hosting;

if (args.Length > 0 && args[0] == AnalyticsReportCommand.Name)
    return await AnalyticsReportCommand.RunAsync(args[1..], Console.Out, Console.Error);

try
{
    var app = await SnapworksServer.CreateAsync(args);
    await app.RunAsync();
    return 0;
}
catch (ServerConfigurationException e)
{
    Console.Error.WriteLine("Snapworks server: " + e.Message);
    return 2;
}
