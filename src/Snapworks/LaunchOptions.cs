using Snapworks.Engine.Raylib;
using Snapworks.Game;

namespace Snapworks;

/// <summary>
/// The game's command line: the window's own flags (<see cref="BackendOptions"/>: --scene, --screenshot,
/// --frames, --window/--size, --fullscreen, --msaa, --pick) and the game's.
/// </summary>
public sealed class LaunchOptions
{
    public const string Usage = """
        Usage: Snapworks [options]
          --server URL          use this game web server instead of starting one on 127.0.0.1
          --data-dir DIR        stored settings, bundle cache, leaderboards and log (default: the user's data folder)
          --content-dir DIR     the content folder the embedded server serves (default: the release's own, else DATA-DIR/content)
          --dev-content         load bundles from the development folder
          --config FILE         the settings file to use instead of snapworks.json beside the game
          --version-list FILE   the bundle version list to use instead of the built-in one (content built without a rebuild of the game)
          --language eng|jpn|vnm  the language instead of the system's (also ja, japanese, ja_JP.UTF-8...)
          --window WxH          the window size (default 1280x720, at least 1024x576)
          --size WxH            the window size without the minimum (tests and benchmarks draw small windows)
          --fullscreen          fill the screen
          --scene NAME          start in this scene instead of the start-up scene
          --screenshot FILE     after the last frame, save a PNG of the window (with --frames N: after N frames)
          --frames N            run N frames, then exit
          --pick X,Y            after the last frame, print what the pointer ray through this screen point hits (repeatable)
          --script FILE         play an input script (docs/scripts.md); its quit or failure ends the game
          --fixed-step          step the game by 1/60 s a frame and draw as fast as the machine can
          --msaa on|off         multisampling
          --render-scale auto|50-100  the 3D image's scale in percent, kept whatever the frames cost (default auto)
          --smooth-edges on|off the 3D image's edge smoothing (default: on unless multisampling is)
          --help, -h            print this and exit
        """;

    /// <summary>Whether the command line asks for the usage (--help or -h anywhere in it).</summary>
    public static bool WantsHelp(IReadOnlyList<string> args) => args.Any(a => a is "--help" or "-h");

    /// <summary>
    /// The smallest window whose interface still fits: every text and control of the menu and the levels is laid
    /// out without cuts or overlaps down to this size in all three languages.
    /// </summary>
    public const int MinimumWidth = 1024;

    public const int MinimumHeight = 576;

    public required BackendOptions Window { get; init; }

    public string? ServerUrl { get; init; }

    public string? DataDir { get; init; }

    public string? ContentDir { get; init; }

    public bool DevContent { get; init; }

    public string? ConfigFile { get; init; }

    public string? VersionListFile { get; init; }

    /// <summary>"eng", "jpn" or "vnm"; absent: the system's language.</summary>
    public string? Language { get; init; }

    public string? ScriptFile { get; init; }

    /// <summary>
    /// Reads the command line. The language goes to the localisation's <see cref="DeviceLanguage"/> at once, where
    /// every scene's localisation reads it.
    /// </summary>
    /// <exception cref="ArgumentException">An unknown flag or a bad value; the message names it.</exception>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var window = BackendOptions.Parse(args);
        // --size stays free for tests and benchmarks, which draw small windows on purpose.
        if (window.SizeFlag == "--window" && !window.Fullscreen && (window.Width < MinimumWidth || window.Height < MinimumHeight))
            throw new ArgumentException($"--window takes at least {MinimumWidth}x{MinimumHeight}, the smallest window the game's interface fits, not \"{window.Width}x{window.Height}\".");
        string? server = null, data = null, content = null, config = null, versions = null, script = null;
        var dev = false;
        var given = window.Other.Any(a => a == LanguageFlag.NAME || a.StartsWith(LanguageFlag.NAME + "=", StringComparison.Ordinal));
        var rest = LanguageFlag.apply(window.Other);
        for (var i = 0; i < rest.Count; i++)
        {
            switch (rest[i])
            {
                case "--server":
                    server = Address(Value(rest, ref i));
                    break;
                case "--data-dir":
                    data = Value(rest, ref i);
                    break;
                case "--content-dir":
                    content = Value(rest, ref i);
                    break;
                case "--dev-content":
                    dev = true;
                    break;
                case "--config":
                    config = Value(rest, ref i);
                    break;
                case "--version-list":
                    versions = Value(rest, ref i);
                    break;
                case "--script":
                    script = Value(rest, ref i);
                    break;
                default:
                    throw new ArgumentException($"Unknown argument \"{rest[i]}\".");
            }
        }
        if (server != null && content != null) throw new ArgumentException("--content-dir is for the embedded server; with --server the content comes from that server.");
        return new LaunchOptions
        {
            Window = window,
            ServerUrl = server,
            DataDir = data,
            ContentDir = content,
            DevContent = dev,
            ConfigFile = config,
            VersionListFile = versions,
            Language = given ? DeviceLanguage.overrideCode : null,
            ScriptFile = script,
        };
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{args[i]} needs a value.");
        return args[++i];
    }

    private static string Address(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Query.Length == 0
            ? text
            : throw new ArgumentException($"--server takes an http or https address without a query, not \"{text}\".");
}
