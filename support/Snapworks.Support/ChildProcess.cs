using System.Diagnostics;

namespace Snapworks.Support;

/// <summary>
/// Starts our own programs (the game, the window child, the settings child, the server) as child processes
/// through the dotnet host that runs this process, and runs them to an end within a time limit: a child that
/// outlives it is ended with its whole process tree.
/// </summary>
public static class ChildProcess
{
    /// <summary>The dotnet host: the one the CLI names, else this process's own when it is dotnet, else the one on the path.</summary>
    public static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    /// <summary>
    /// A start of an assembly beside this program (a file name in <see cref="AppContext.BaseDirectory"/>, or a full
    /// path) with its output and errors redirected.
    /// </summary>
    public static ProcessStartInfo Dotnet(string assembly, IEnumerable<string> args, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory != null) start.WorkingDirectory = workingDirectory;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>Points the child at the virtual display, unless the desktop's own is there to inherit.</summary>
    public static void UseVirtualDisplay(ProcessStartInfo start)
    {
        var display = VirtualDisplay.Acquire();
        if (display != null) start.Environment["DISPLAY"] = display;
    }

    /// <summary>
    /// Runs the child to its end and returns what it wrote; when it is still running after the timeout, its process
    /// tree is ended and <see cref="Result.TimedOut"/> is set.
    /// </summary>
    public static Result Run(ProcessStartInfo start, TimeSpan timeout)
    {
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        var timedOut = !child.WaitForExit(timeout);
        if (timedOut) child.Kill(entireProcessTree: true);
        child.WaitForExit();
        return new Result(child.ExitCode, output.Result, errors.Result, timedOut);
    }

    public sealed record Result(int ExitCode, string Output, string Errors, bool TimedOut);
}
