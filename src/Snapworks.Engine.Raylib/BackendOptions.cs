using System.Globalization;
using System.Numerics;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// The window's command line: --scene NAME, --screenshot FILE, --frames N, --pick X,Y (repeatable), --size WxH
/// (or --window WxH), --fullscreen, --msaa on|off, --render-scale auto|50-100, --smooth-edges on|off and --fixed-step. Arguments it does not know are left in <see cref="Other"/> for the program's own flags.
/// </summary>
public sealed class BackendOptions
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

    public static BackendOptions Parse(IReadOnlyList<string> args)
    {
        string? scene = null, screenshot = null;
        int? frames = null;
        var picks = new List<Vector2>();
        bool? msaa = null, smoothing = null;
        float? renderScale = null;
        var fullscreen = false;
        var fixedStep = false;
        int width = 1280, height = 720;
        string? sizeFlag = null;
        var other = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--scene":
                    scene = Value(args, ref i);
                    break;
                case "--screenshot":
                    screenshot = Value(args, ref i);
                    break;
                case "--frames":
                    frames = PositiveInt(arg, Value(args, ref i));
                    break;
                case "--pick":
                    picks.Add(Point(Value(args, ref i)));
                    break;
                case "--size":
                case "--window":
                    (width, height) = Size(arg, Value(args, ref i));
                    sizeFlag = arg;
                    break;
                case "--fullscreen":
                    fullscreen = true;
                    break;
                case "--render-scale":
                    renderScale = Value(args, ref i) switch
                    {
                        "auto" => null,
                        var v when int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var percent) && percent is >= 50 and <= 100 => percent / 100f,
                        var v => throw new ArgumentException($"--render-scale takes auto or a percentage from 50 to 100, not \"{v}\"."),
                    };
                    break;
                case "--smooth-edges":
                    smoothing = OnOff(arg, Value(args, ref i));
                    break;
                case "--fixed-step":
                    fixedStep = true;
                    break;
                case "--msaa":
                    msaa = OnOff(arg, Value(args, ref i));
                    break;
                default:
                    other.Add(arg);
                    break;
            }
        }
        return new BackendOptions
        {
            Scene = scene,
            ScreenshotPath = screenshot,
            Frames = frames ?? (screenshot != null ? DefaultScreenshotFrames : 0),
            Picks = picks,
            Multisampling = msaa,
            RenderScale = renderScale,
            EdgeSmoothing = smoothing,
            Fullscreen = fullscreen,
            FixedStep = fixedStep,
            Width = width,
            Height = height,
            SizeFlag = sizeFlag,
            Other = other,
        };
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{args[i]} needs a value.");
        return args[++i];
    }

    private static bool OnOff(string flag, string text) => text switch
    {
        "on" => true,
        "off" => false,
        _ => throw new ArgumentException($"{flag} takes on or off, not \"{text}\"."),
    };

    private static int PositiveInt(string flag, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new ArgumentException($"{flag} takes a positive whole number, not \"{text}\".");

    private static Vector2 Point(string text)
    {
        var parts = text.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            return new Vector2(x, y);
        throw new ArgumentException($"--pick takes a screen point X,Y in pixels, not \"{text}\".");
    }

    private static (int, int) Size(string flag, string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2)
            return (PositiveInt(flag, parts[0]), PositiveInt(flag, parts[1]));
        throw new ArgumentException($"{flag} takes WIDTHxHEIGHT, not \"{text}\".");
    }
}
