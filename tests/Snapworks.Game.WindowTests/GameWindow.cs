using Snapworks.Engine;
using Snapworks.Engine.SceneFiles;
using Snapworks.Support;

namespace Snapworks.Game.WindowTests;

/// <summary>
/// Runs the game's executable in a child process on the test process's virtual display (or the desktop's),
/// with a temporary home whose sound device is the null one and a temporary data folder, so a run never
/// touches the player's stored settings.
/// </summary>
public sealed class GameWindow : IDisposable
{
    private readonly ChildFolder _folder = new("snapworks-game-window-");

    public string Folder => _folder.Folder;

    /// <summary>Skips the test where no window can open; on CI, where one must, fails it instead.</summary>
    public static void RequireDisplay()
    {
        if (VirtualDisplay.Available) return;
        Assert.False(Environment.GetEnvironmentVariable("CI") == "true", "CI must be able to open a window: install xvfb");
        Skip.If(true, "no display and no Xvfb: the window smoke test cannot open a window here");
    }

    /// <summary>Runs the executable on a scene and returns its screenshot after the given frames.</summary>
    public Texture Screenshot(string scene, int frames, int width, int height)
    {
        var file = Path.Combine(Folder, scene + "-" + width + "x" + height + ".png");
        Run(scene, width, height, ["--screenshot", file, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        return Png.Decode(File.ReadAllBytes(file), scene);
    }

    /// <summary>
    /// Plays an input script on a scene at a fixed step, with its pictures folder in this run's folder
    /// (<see cref="Pictures"/>); its standard output.
    /// </summary>
    public string Play(string scene, string script, int width, int height, params string[] more)
    {
        var file = Path.Combine(Folder, "script.txt");
        File.WriteAllText(file, script);
        return Run(scene, width, height, ["--script", file, "--fixed-step", .. more]);
    }

    private string Run(string scene, int width, int height, string[] more)
    {
        // A closed port: these runs need no web server, so the game neither builds content nor serves it.
        var start = ChildProcess.Dotnet("Snapworks.dll", ["--scene", scene, "--size", width + "x" + height, "--server", "http://127.0.0.1:9/", .. more]);
        start.Environment["HOME"] = _folder.Home;
        start.Environment["SNAPWORKS_DATA"] = _folder.Path("data");
        start.Environment["XDG_PICTURES_DIR"] = Pictures;
        Directory.CreateDirectory(Pictures);
        ChildProcess.UseVirtualDisplay(start);

        var run = ChildProcess.Run(start, TimeSpan.FromMinutes(3));
        if (run.TimedOut) Assert.Fail("the game did not finish within three minutes");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        return run.Output;
    }

    /// <summary>The pictures folder the runs see.</summary>
    public string Pictures => _folder.Path("pictures");

    public void Dispose() => _folder.Dispose();
}
