using System.Text.Json;
using System.Text.Json.Nodes;
using Snapworks.ServerAttack;

// Attacks on the standalone server, run as a child process on 127.0.0.1; each prints a JSON result and exits 1
// when the server failed (a 5xx outside an outage, a trace in its log, an acknowledged score lost). Usage:
//   dotnet run --project bench/Snapworks.ServerAttack -c Release -- malformed [--each 400] [--family <part of a name>]
//   dotnet run --project bench/Snapworks.ServerAttack -c Release -- load [--requests 3000000] [--connections 64] [--slow 200]
//   dotnet run --project bench/Snapworks.ServerAttack -c Release -- kill [--rounds 6] [--posters 32]
// each with [--postgres "<admin connection string>"] (a schema of its own is made and dropped),
// [--server-dll path] (another build of the server) and [--out result.json]; --help for each one's meaning.
if (Options.Parse(args, out var exitCode) is not { } options) return exitCode;
if (options.ServerDll != null) ServerChild.Dll = options.ServerDll;
await using var workspace = await Workspace.CreateAsync(options.Postgres);
JsonObject result = options.Command switch
{
    "malformed" => await MalformedAttack.RunAsync(workspace, options.Each, options.Family),
    "load" => await LoadAttack.RunAsync(workspace, options.Requests, options.Connections, options.Slow),
    "kill" => await KillAttack.RunAsync(workspace, options.Rounds, options.Posters),
    _ => throw new ArgumentException("the command is malformed, load or kill"),
};
result["backend"] = workspace.Backend;
result["processors"] = Environment.ProcessorCount;
var text = result.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
Console.WriteLine(text);
if (options.Out != null) File.WriteAllText(options.Out, text + "\n");
return result["failed"]!.GetValue<bool>() ? 1 : 0;
