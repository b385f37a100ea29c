using Snapworks.Support;

namespace Snapworks.Engine.Raylib.Tests;

/// <summary>
/// Runs the window child process: on the test process's virtual display when there is no desktop one, with a
/// temporary home whose ALSA configuration is the null device (so audio opens without a sound card) and a
/// temporary data folder.
/// </summary>
public sealed class WindowChild : IDisposable
{
    private readonly ChildFolder _folder = new("snapworks-window-");

    public string Folder => _folder.Folder;

    public static bool CanOpenWindows => VirtualDisplay.Available;

    /// <summary>
    /// Runs the child with the arguments; withDisplay false takes every display away from it, or gives it only
    /// the named X display.
    /// </summary>
    public (int ExitCode, string Output, string Errors) Run(IEnumerable<string> args, bool withDisplay = true, string? onlyDisplay = null)
    {
        var start = ChildProcess.Dotnet("Snapworks.WindowChild.dll", args);
        start.Environment["HOME"] = _folder.Home;
        start.Environment["SNAPWORKS_DATA"] = _folder.Path("data");
        if (withDisplay) ChildProcess.UseVirtualDisplay(start);
        else
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (onlyDisplay != null) start.Environment["DISPLAY"] = onlyDisplay;
        }

        var run = ChildProcess.Run(start, TimeSpan.FromMinutes(3));
        if (run.TimedOut) Assert.Fail("the window child did not finish within three minutes");
        return (run.ExitCode, run.Output, run.Errors);
    }

    public void Dispose() => _folder.Dispose();
}
