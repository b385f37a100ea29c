/*
 * Declares the window's command-line flags and turns a finished parse into BackendOptions. The
 * parsers that check a flag's text are the private static methods of the outer class; they throw
 * an ArgumentException naming the flag and the rejected text. Read then combines the values,
 * settling what depends on more than one flag, such as the window size and the frame count.
 */
using System.CommandLine;
using System.Globalization;
using System.Numerics;

namespace Snapworks.Engine.Raylib;

public sealed partial class BackendOptions
{
    /// <summary>The window's flags as options of a command line, and how they are read back.</summary>
    public sealed class Flags
    {
        public Option<string?> Scene { get; } = CommandLineOption.Text("--scene", "NAME", "start in this scene instead of the start-up scene");

        public Option<string?> Screenshot { get; } = CommandLineOption.Text("--screenshot", "FILE",
            $"after the last frame, save a PNG of the window (without --frames: after {DefaultScreenshotFrames} frames)");

        /// <summary>
        /// Nullable, so that Read can tell a missing flag from a given count.
        /// </summary>
        public Option<int?> Frames { get; } = CommandLineOption.Value<int?>("--frames", "N", "run N frames, then exit", text => PositiveInt("--frames", text));

        public Option<IReadOnlyList<Vector2>> Picks { get; } = CommandLineOption.Repeated("--pick", "X,Y",
            "after the last frame, print what the pointer ray through this screen point hits (repeatable)", Point);

        public Option<(int Width, int Height)?> Window { get; } = CommandLineOption.Value<(int, int)?>("--window", "WxH",
            "the window size (default 1280x720)", text => Size("--window", text));

        /// <summary>
        /// The call in the lambda reaches the outer class's Size method, not this property, because
        /// C# skips members that cannot be invoked when it looks up a call.
        /// </summary>
        public Option<(int Width, int Height)?> Size { get; } = CommandLineOption.Value<(int, int)?>("--size", "WxH",
            "the window size without the game's minimum (tests and benchmarks draw small windows)", text => Size("--size", text));

        public Option<bool> Fullscreen { get; } = CommandLineOption.Switch("--fullscreen", "fill the screen");

        public Option<bool> Windowed { get; } = CommandLineOption.Switch("--windowed", "open a window, even when the last run ended filling the screen");

        public Option<bool> FixedStep { get; } = CommandLineOption.Switch("--fixed-step", "step the game by 1/60 s a frame and draw as fast as the machine can");

        public Option<string?> Msaa { get; } = CommandLineOption.OnOff("--msaa", "multisampling (default: on with a GPU to render with)");

        // Kept as text, as "auto" reads as no scale at all.
        public Option<string?> RenderScale { get; } = CommandLineOption.Value<string?>("--render-scale", "auto|50-100",
            "the 3D image's scale in percent, kept whatever the frames cost (default auto: it follows the frame times)", text =>
            {
                // Called just for its check, which throws on bad text; Read converts the kept text
                // again.
                Scale(text);
                return text;
            });

        public Option<string?> SmoothEdges { get; } = CommandLineOption.OnOff("--smooth-edges", "the 3D image's edge smoothing (default: on unless multisampling is)");

        /// <summary>Every flag, in the order the usage lists them.</summary>
        public IEnumerable<Option> All => [Window, Size, Fullscreen, Windowed, Scene, Screenshot, Frames, Picks, FixedStep, Msaa, RenderScale, SmoothEdges];

        /// <summary>The window's options from a parse without errors; the arguments no option took go to <see cref="Other"/>.</summary>
        public BackendOptions Read(ParseResult parsed)
        {
            // Read ahead of the rest because its presence also decides the default frame count.
            var screenshot = parsed.GetValue(Screenshot);
            // --size and --window name the same size: the one given last counts.
            var sizeFlag = CommandLineOption.LastAt(parsed, Window) > CommandLineOption.LastAt(parsed, Size) ? Window
                : CommandLineOption.LastAt(parsed, Size) >= 0 ? Size
                : null;
            // With neither flag given the size is 1280 by 720. For "--size 640x360 --window
            // 800x600" the window flag comes later, so 800 by 600 is used and SizeFlag names
            // --window.
            var (width, height) = sizeFlag == null ? (1280, 720) : parsed.GetValue(sizeFlag)!.Value;
            // An explicit frame count wins; without one, a screenshot brings
            // DefaultScreenshotFrames, and otherwise Frames is 0.
            return new BackendOptions
            {
                Scene = parsed.GetValue(Scene),
                ScreenshotPath = screenshot,
                Frames = parsed.GetValue(Frames) ?? (screenshot != null ? DefaultScreenshotFrames : 0),
                Picks = parsed.GetValue(Picks) ?? [],
                Multisampling = CommandLineOption.IsOn(parsed, Msaa),
                RenderScale = parsed.GetValue(RenderScale) is { } scale ? Scale(scale) : null,
                EdgeSmoothing = CommandLineOption.IsOn(parsed, SmoothEdges),
                Fullscreen = parsed.GetValue(Fullscreen),
                Windowed = parsed.GetValue(Windowed),
                FixedStep = parsed.GetValue(FixedStep),
                Width = width,
                Height = height,
                SizeFlag = sizeFlag?.Name,
                Other = parsed.UnmatchedTokens,
            };
        }
    }

    /// <summary>
    /// Null stands for auto. NumberStyles.None lets through digits alone, so "75" gives 0.75 while
    /// "49", "+75" and "75%" throw.
    /// </summary>
    private static float? Scale(string text) => text switch
    {
        "auto" => null,
        _ when int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var percent) && percent is >= 50 and <= 100 => percent / 100f,
        _ => throw new ArgumentException($"--render-scale takes auto or a percentage from 50 to 100, not \"{text}\"."),
    };

    /// <summary>
    /// Signs, spaces and decimals are rejected by the number style, a value too large for an int
    /// fails to parse, and zero fails the last test.
    /// </summary>
    private static int PositiveInt(string flag, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new ArgumentException($"{flag} takes a positive whole number, not \"{text}\".");

    private static Vector2 Point(string text)
    {
        // The invariant culture keeps the decimal mark a point whatever the machine's language, so
        // the comma can separate the numbers: "640.5,360" is valid. Negative values pass; a third
        // part throws.
        var parts = text.Split(',');
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            return new Vector2(x, y);
        throw new ArgumentException($"--pick takes a screen point X,Y in pixels, not \"{text}\".");
    }

    private static (int, int) Size(string flag, string text)
    {
        // The separator is a lower-case x, so "1280X720" stays one part and throws. The flag name
        // is passed in because --window and --size share this parser and the message must name the
        // right one.
        var parts = text.Split('x');
        if (parts.Length == 2)
            return (PositiveInt(flag, parts[0]), PositiveInt(flag, parts[1]));
        throw new ArgumentException($"{flag} takes WIDTHxHEIGHT, not \"{text}\".");
    }
}
