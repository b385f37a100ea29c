/*
 * Runs the analytics report if the first argument names it; otherwise creates the server, listens
 * and waits for shutdown, with exit code 2 for a configuration error.
 */
using Snapworks.Server.Hosting;

if (args.Length > 0 && args[0] == AnalyticsReportCommand.Name)
    return await AnalyticsReportCommand.RunAsync(args[1..], Console.Out, Console.Error);

WebApplication app;
try
{
    app = await SnapworksServer.CreateAsync(args);
}
catch (ServerConfigurationException e)
{
    Console.Error.WriteLine("Snapworks server: " + e.Message);
    return 2;
}
// The app is disposed on every way out of this block, including the early return when listening
// fails.
await using (app)
{
    try
    {
        await SnapworksServer.ListenAsync(app);
    }
    catch (ServerConfigurationException e)
    {
        Console.Error.WriteLine("Snapworks server: " + e.Message);
        return 2;
    }
    await app.WaitForShutdownAsync();
}
return 0;
