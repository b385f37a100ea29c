using System.CommandLine;
using System.Numerics;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// The window's command line: --scene NAME, --screenshot FILE, --frames N, --pick X,Y (repeatable), --size WxH
/// (or --window WxH), --fullscreen, --windowed, --msaa on|off, --render-scale auto|50-100, --smooth-edges on|off and --fixed-step
/// (<see cref="Flags"/>, which a program adds to its own command line). Arguments it does not know are left in
/// <see cref="Other"/> for the program's own flags.
/// </summary>
public sealed partial class BackendOptions
{
    public const int DefaultScreenshotFrames = 3;

    public string Title { get; init; } = "Snapworks";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>The flag that set the size, "--size" or "--window"; absent when the size is the default.</summary>
    public string? SizeFlag { get; init; }

    /// <summary>The scene to start in instead of the program's start-up scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Save a PNG of the whole window after the last frame, then exit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Run this many frames, then exit (0 or absent: until the window closes).</summary>
    public int Frames { get; init; }

    /// <summary>After the last frame, cast the pointer ray through each of these screen points and print what it hits.</summary>
    public IReadOnlyList<Vector2> Picks { get; init; } = [];

    /// <summary>Fill the screen instead of opening a window of <see cref="Width"/> by <see cref="Height"/>.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Open a window even where the program would fill the screen (a run that ended in full screen last time).</summary>
    public bool Windowed { get; init; }

    /// <summary>Multisampling on or off; absent: on when the machine has a GPU to render with.</summary>
    public bool? Multisampling { get; init; }

    /// <summary>
    /// Step the game by a fixed 1/60 s a frame and draw frames as fast as the machine can: a script plays as it
    /// would at 60 frames a second, in less time.
    /// </summary>
    public bool FixedStep { get; init; }

    /// <summary>The 3D image's scale per axis, 0.5 to 1, kept whatever the frames cost; absent: it follows the frame times.</summary>
    public float? RenderScale { get; init; }

    /// <summary>Edge smoothing of the 3D image on or off; absent: on unless multisampling is.</summary>
    public bool? EdgeSmoothing { get; init; }

    public IReadOnlyList<string> Other { get; init; } = [];

    /// <summary>
    /// Reads the window's flags and leaves every other argument, in order, in <see cref="Other"/>.
    /// </summary>
    /// <exception cref="ArgumentException">A bad value; the message names its flag.</exception>
    public static BackendOptions Parse(IReadOnlyList<string> args)
    {
        var flags = new Flags();
        var command = new Command("window") { TreatUnmatchedTokensAsErrors = false };
        foreach (var option in flags.All) command.Options.Add(option);
        var parsed = command.Parse(args, CommandLineOption.Parsing);
        if (CommandLineOption.FirstError(parsed) is { } error) throw new ArgumentException(error);
        return flags.Read(parsed);
    }
}
