using System.Diagnostics;
using Snapworks.TestSupport;

namespace Snapworks.Engine.Raylib.Tests;

/// <summary>
/// Runs the window child process: on the test process's virtual display when there is no desktop one, with a
/// temporary home whose ALSA configuration is the null device (so audio opens without a sound card) and a
/// temporary data folder.
/// </summary>
public sealed class WindowChild : IDisposable
{
    public WindowChild()
    {
        Folder = Path.Combine(Path.GetTempPath(), "snapworks-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Folder, "home"));
        File.WriteAllText(Path.Combine(Folder, "home", ".asoundrc"), "pcm.!default { type null }\n");
    }

    public string Folder { get; }

    public static bool CanOpenWindows => VirtualDisplay.Available;

    /// <summary>
    /// Runs the child with the arguments; withDisplay false takes every display away from it, or gives it only
    /// the named X display.
    /// </summary>
    public (int ExitCode, string Output, string Errors) Run(IEnumerable<string> args, bool withDisplay = true, string? onlyDisplay = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Snapworks.WindowChild.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = Path.Combine(Folder, "home");
        start.Environment["SNAPWORKS_DATA"] = Path.Combine(Folder, "data");
        if (withDisplay)
        {
            var display = VirtualDisplay.Acquire();
            if (display != null) start.Environment["DISPLAY"] = display;
        }
        else
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (onlyDisplay != null) start.Environment["DISPLAY"] = onlyDisplay;
        }

        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail("the window child did not finish within three minutes");
        }
        child.WaitForExit();
        return (child.ExitCode, output.Result, errors.Result);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Only a temporary folder is left behind.
        }
    }

    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
