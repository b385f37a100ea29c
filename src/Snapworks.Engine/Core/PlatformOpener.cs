using System.ComponentModel;
using System.Diagnostics;

namespace Snapworks.Engine;

/// <summary>
/// Hands a web address to the desktop's own opener, which starts the player's browser: xdg-open on Linux and the
/// BSDs, open on macOS, the shell on Windows. The address goes as one argument, never through a shell.
/// </summary>
public sealed class PlatformOpener(string? command)
{
    /// <summary>This platform's opener; on Windows the shell opens the address itself.</summary>
    public static PlatformOpener Default { get; } = new(OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open");

    /// <summary>The opener's program, found on PATH; absent on Windows.</summary>
    public string? Command { get; } = command;

    public bool Open(Uri address)
    {
        var start = Command == null
            ? new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(Command) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (Command != null) start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            var process = Process.Start(start);
            if (process == null) return true;
            // The opener's chatter is the browser's business, not the terminal's; it is read so the pipes never fill.
            if (Command != null)
            {
                process.OutputDataReceived += (_, _) => { };
                process.ErrorDataReceived += (_, _) => { };
                process.BeginOutputReadLine();
                process.BeginErrorReadLine();
            }
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                if (process.ExitCode != 0) Log.Warning($"{Command ?? "The shell"} could not open {address.AbsoluteUri} (exit code {process.ExitCode}).");
                process.Dispose();
            };
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"No browser could be started for {address.AbsoluteUri}: {Command ?? "the shell"} is not available ({e.Message}).");
            return false;
        }
    }
}
