using System.Diagnostics;

namespace Snapworks.Support;

/// <summary>
/// An X display for window tests. With a display already set, that one is used. Otherwise one Xvfb server is
/// started for the whole test process: it picks a free display number itself (-displayfd), so test processes
/// started together on one machine never race for the same number, and it goes when the process ends.
/// </summary>
public static class VirtualDisplay
{
    private static readonly object Gate = new();
    private static Process? _server;
    private static string? _display;

    public static bool HasDesktopDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static string? XvfbPath => FindOnPath("Xvfb");

    /// <summary>Whether window tests can run here: a desktop display, or Xvfb to start one.</summary>
    public static bool Available => HasDesktopDisplay || XvfbPath != null;

    /// <summary>
    /// The DISPLAY value children should use, or null to keep the desktop's own. Throws when no display can
    /// be had, with the reason.
    /// </summary>
    public static string? Acquire()
    {
        if (HasDesktopDisplay) return null;
        lock (Gate)
        {
            if (_display != null && _server is { HasExited: false }) return _display;
            var xvfb = XvfbPath ?? throw new InvalidOperationException("No display and no Xvfb: install the xvfb package.");
            var start = new ProcessStartInfo(xvfb)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
            var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            var line = server.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
            {
                Stop(server);
                throw new InvalidOperationException("Xvfb did not report a display within 20 seconds.");
            }
            _server = server;
            _display = ":" + line.Result.Trim();
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(server);
            return _display;
        }
    }

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited) server.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
