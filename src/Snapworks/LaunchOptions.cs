using System.CommandLine;
using System.CommandLine.Help;
using Snapworks.Engine.Raylib;
using Snapworks.Game;

namespace Snapworks;

/// <summary>
/// The game's command line: the window's own flags (<see cref="BackendOptions"/>: --scene, --screenshot,
/// --frames, --window/--size, --fullscreen, --msaa, --pick) and the game's.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>What --help prints: every option with its meaning.</summary>
    public static string Usage
    {
        get
        {
            var flags = new Flags();
            var output = new StringWriter();
            flags.Command.Parse(["--help"], CommandLineOption.Parsing).Invoke(new InvocationConfiguration { Output = output });
            return output.ToString();
        }
    }

    /// <summary>Whether the command line asks for the usage (--help or -h anywhere in it).</summary>
    public static bool WantsHelp(IReadOnlyList<string> args) => new Flags().Command.Parse(args, CommandLineOption.Parsing).Action is HelpAction;

    /// <summary>
    /// The smallest window whose interface still fits: every text and control of the menu and the levels is laid
    /// out without cuts or overlaps down to this size in all three languages.
    /// </summary>
    public const int MinimumWidth = 1024;

    public const int MinimumHeight = 576;

    public required BackendOptions Window { get; init; }

    public string? ServerUrl { get; init; }

    public string? DataDir { get; init; }

    /// <summary>
    /// Null when the flag is absent, the value for which ContentFolder.Locate picks its default
    /// folder. Parse never returns it together with ServerUrl.
    /// </summary>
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
        var flags = new Flags();
        var parsed = flags.Command.Parse(args, CommandLineOption.Parsing);
        if (CommandLineOption.FirstError(parsed) is { } error) throw new ArgumentException(error);
        var window = flags.Window.Read(parsed);
        // --size stays free for tests and benchmarks, which draw small windows on purpose.
        if (window.SizeFlag == "--window" && !window.Fullscreen && (window.Width < MinimumWidth || window.Height < MinimumHeight))
            throw new ArgumentException($"--window takes at least {MinimumWidth}x{MinimumHeight}, the smallest window the game's interface fits, not \"{window.Width}x{window.Height}\".");
        if (parsed.UnmatchedTokens.Count > 0) throw new ArgumentException($"Unknown argument \"{parsed.UnmatchedTokens[0]}\".");
        var server = parsed.GetValue(flags.Server);
        var content = parsed.GetValue(flags.ContentDir);
        if (server != null && content != null) throw new ArgumentException("--content-dir is for the embedded server; with --server the content comes from that server.");
        var language = parsed.GetValue(flags.Language);
        if (language != null) DeviceLanguage.overrideCode = language;
        return new LaunchOptions
        {
            Window = window,
            ServerUrl = server,
            DataDir = parsed.GetValue(flags.DataDir),
            ContentDir = content,
            DevContent = parsed.GetValue(flags.DevContent),
            ConfigFile = parsed.GetValue(flags.Config),
            VersionListFile = parsed.GetValue(flags.VersionList),
            Language = language,
            ScriptFile = parsed.GetValue(flags.Script),
        };
    }

    /// <summary>The game's command line: its own options, then the window's.</summary>
    private sealed class Flags
    {
        // Wide enough for every option's meaning on one line in a terminal of common width, and the same in a pipe.
        private const int HelpWidth = 160;

        public readonly Option<string?> Server = CommandLineOption.Value<string?>("--server", "URL",
            "use this game web server instead of starting one on 127.0.0.1", Address);

        public readonly Option<string?> DataDir = CommandLineOption.Text("--data-dir", "DIR",
            "stored settings, bundle cache, leaderboards and log (default: the user's data folder)");

        public readonly Option<string?> ContentDir = CommandLineOption.Text("--content-dir", "DIR",
            "the content folder the embedded server serves (default: the release's own, else DATA-DIR/content)");

        public readonly Option<bool> DevContent = CommandLineOption.Switch("--dev-content", "load bundles from the development folder");

        public readonly Option<string?> Config = CommandLineOption.Text("--config", "FILE", "the settings file to use instead of snapworks.json beside the game");

        public readonly Option<string?> VersionList = CommandLineOption.Text("--version-list", "FILE",
            "the bundle version list to use instead of the built-in one (content built without a rebuild of the game)");

        public readonly Option<string?> Language = CommandLineOption.Value<string?>(LanguageFlag.NAME, "eng|jpn|vnm",
            "the language instead of the system's (also ja, japanese, ja_JP.UTF-8...)", LanguageFlag.code, LanguageFlag.MISSING);

        public readonly Option<string?> Script = CommandLineOption.Text("--script", "FILE", "play an input script (docs/scripts.md); its quit or failure ends the game");

        public readonly BackendOptions.Flags Window = new();

        public readonly Command Command;

        public Flags()
        {
            var help = new HelpOption { Description = "print this and exit" };
            ((HelpAction)help.Action!).MaxWidth = HelpWidth;
            Window.Window.Description = $"the window size (default 1280x720, at least {MinimumWidth}x{MinimumHeight})";
            Command = new Command("Snapworks", "Snapworks, a puzzle game of building 3D models from their parts") { Server, DataDir, ContentDir, DevContent, Config, VersionList, Language };
            foreach (var option in Window.All) Command.Options.Add(option);
            Command.Options.Add(Script);
            Command.Options.Add(help);
        }
    }

    private static string Address(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Query.Length == 0
            ? text
            : throw new ArgumentException($"--server takes an http or https address without a query, not \"{text}\".");
}
