using System.Diagnostics;

namespace Snapworks.Tests;

/// <summary>
/// A private Xvfb display with a small window manager (openbox) on it, so a test can close the game's window as
/// a player's desktop does (wmctrl asks the manager, the manager sends the window its close request) and click
/// it as a player's mouse does (xdotool, through the X server's test extension). Private,
/// because a window manager on the shared test display would change every other window test.
/// </summary>
public sealed class ManagedDisplay : IDisposable
{
    private readonly Process _xvfb;
    private readonly Process _manager;

    public static bool Available => new[] { "Xvfb", "openbox", "wmctrl", "xdotool" }.All(tool => Find(tool) != null);

    /// <summary>Skips the test where the tools are missing, except on CI, which must have them.</summary>
    public static void Require()
    {
        if (Available) return;
        Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI must have Xvfb, openbox, wmctrl and xdotool: see .ci/run");
        Skip.If(true, "Xvfb, openbox, wmctrl or xdotool is missing");
    }

    public ManagedDisplay()
    {
        // Larger than the game's window, so the manager never shrinks it to fit its frame.
        _xvfb = Start("Xvfb", null, "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp");
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Stop(_xvfb);
            throw new InvalidOperationException("Xvfb did not report a display within 20 seconds.");
        }
        Name = ":" + line.Result.Trim();
        _manager = Start("openbox", Name);
        var waited = Stopwatch.StartNew();
        while (Run("wmctrl", "-m") != 0)
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(20)) throw new InvalidOperationException("openbox did not start within 20 seconds.");
            Thread.Sleep(100);
        }
    }

    /// <summary>The DISPLAY value.</summary>
    public string Name { get; }

    /// <summary>Runs a tool on this display; its exit code.</summary>
    public int Run(string tool, params string[] args)
    {
        using var process = Start(tool, Name, args);
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Runs a tool on this display; what it printed.</summary>
    public string Output(string tool, params string[] args)
    {
        using var process = Start(tool, Name, args);
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return text.Trim();
    }

    /// <summary>Waits until the manager lists a window of this title.</summary>
    public void WaitForWindow(string title, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        while (!Windows().Contains(title, StringComparison.Ordinal))
        {
            if (waited.Elapsed > timeout) Assert.Fail($"no window \"{title}\" appeared within {timeout.TotalSeconds:0} s");
            Thread.Sleep(100);
        }
    }

    private string Windows()
    {
        using var process = Start("wmctrl", Name, "-l");
        var list = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return list;
    }

    private static Process Start(string tool, string? display, params string[] args)
    {
        var start = new ProcessStartInfo(Find(tool) ?? throw new InvalidOperationException(tool + " is not installed."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display != null) start.Environment["DISPLAY"] = display;
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    public void Dispose()
    {
        Stop(_manager);
        Stop(_xvfb);
        _manager.Dispose();
        _xvfb.Dispose();
    }
}
