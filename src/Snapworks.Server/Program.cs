using Snapworks.Server.Hosting;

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
