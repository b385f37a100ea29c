using System.CommandLine;
using Snapworks.Support;

namespace Snapworks.ServerAttack;

internal sealed record Options(
    string Command, string? Postgres, string? ServerDll, string? Out, string? Family, int Each, long Requests, int Connections, int Rounds, int Posters, int Slow)
{
    /// <summary>The attack and its settings; absent when the program should end at once with <paramref name="exitCode"/> (help or a bad command line).</summary>
    public static Options? Parse(string[] args, out int exitCode)
    {
        var postgres = Shared(ToolCommand.Text("--postgres", "CONNECTION", "Attack a server on PostgreSQL (an admin connection string; a schema of its own is made and dropped) instead of SQLite"));
        var serverDll = Shared(ToolCommand.Text("--server-dll", "PATH", "Attack another build of the server"));
        var output = Shared(ToolCommand.Text("--out", "FILE", "Also write the result (JSON) to this file"));
        var each = ToolCommand.Number("--each", "N", "Requests of each malformed kind", 400, 1);
        var family = ToolCommand.Text("--family", "NAME", "Only the families whose name holds this");
        var requests = ToolCommand.Number("--requests", "N", "Requests in all", 3_000_000L, 1);
        var connections = ToolCommand.Number("--connections", "N", "Connections at once", 64, 1);
        var slow = ToolCommand.Number("--slow", "N", "Slow clients beside the load, each pausing mid-body", 0, 0);
        var rounds = ToolCommand.Number("--rounds", "N", "Kills of the server", 6, 1);
        var posters = ToolCommand.Number("--posters", "N", "Clients posting scores while the server is killed", 32, 1);
        var root = new RootCommand("Attacks on the standalone server, run as a child process on 127.0.0.1; exit 1 when the server failed")
        {
            postgres, serverDll, output,
            new Command("malformed", "Malformed requests of many families; no 5xx and no trace in the log") { each, family },
            new Command("load", "A mixed load of millions of requests, with slow clients beside it") { requests, connections, slow },
            new Command("kill", "kill -9 under posts; no acknowledged score lost") { rounds, posters },
        };
        if (ToolCommand.Parse(root, args, out exitCode) is not { } parsed) return null;
        return new Options(parsed.CommandResult.Command.Name, parsed.GetValue(postgres), parsed.GetValue(serverDll), parsed.GetValue(output), parsed.GetValue(family),
            parsed.GetValue(each), parsed.GetValue(requests), parsed.GetValue(connections), parsed.GetValue(rounds), parsed.GetValue(posters), parsed.GetValue(slow));
    }

    // Given before or after the command.
    private static Option<T> Shared<T>(Option<T> option)
    {
        option.Recursive = true;
        return option;
    }
}
