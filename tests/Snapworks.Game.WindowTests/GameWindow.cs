using System.Diagnostics;
using Snapworks.Engine;
using Snapworks.Engine.SceneFiles;
using Snapworks.TestSupport;

namespace Snapworks.Game.WindowTests;

/// <summary>
/// Runs the game's executable in a child process on the test process's virtual display (or the desktop's),
/// with a temporary home whose sound device is the null one and a temporary data folder, so a run never
/// touches the player's stored settings.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public GameWindow()
    {
        Folder = Path.Combine(Path.GetTempPath(), "snapworks-game-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Folder, "home"));
        File.WriteAllText(Path.Combine(Folder, "home", ".asoundrc"), "pcm.!default { type null }\n");
    }

    public string Folder { get; }

    /// <summary>Runs the executable on a scene and returns its screenshot after the given frames.</summary>
    public Texture Screenshot(string scene, int frames, int width, int height)
    {
        var file = Path.Combine(Folder, scene + "-" + width + "x" + height + ".png");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Snapworks.dll"), "--scene", scene, "--screenshot", file,
                     "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", width + "x" + height,
                     // A closed port: these pictures need no web server, so the game neither builds content nor serves it.
                     "--server", "http://127.0.0.1:9/" })
            start.ArgumentList.Add(a);
        start.Environment["HOME"] = Path.Combine(Folder, "home");
        start.Environment["SNAPWORKS_DATA"] = Path.Combine(Folder, "data");
        var display = VirtualDisplay.Acquire();
        if (display != null) start.Environment["DISPLAY"] = display;

        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish within three minutes");
        }
        child.WaitForExit();
        Assert.True(child.ExitCode == 0, $"exit code {child.ExitCode}\n{output.Result}\n{errors.Result}");
        return Png.Decode(File.ReadAllBytes(file), scene);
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
