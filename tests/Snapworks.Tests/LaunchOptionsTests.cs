/*
 * Checks how LaunchOptions turns a command line into game settings, window settings and refusals,
 * and that its usage text keeps up with the flags. Most tests call Parse or WantsHelp in this
 * process and look at the returned object or the exception's message; the help test starts the
 * real game as a child. Parse also sets the language in the static DeviceLanguage, which outlives
 * the returned object. That shared state is why the class belongs to the in-process collection and
 * clears the override after each test.
 */
using Snapworks.Game;

namespace Snapworks.Tests;

[Collection(InProcess.Name)]
public sealed class LaunchOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so a language set
    /// by one case cannot decide what the next one reads.
    /// </summary>
    public void Dispose() => DeviceLanguage.overrideCode = null;

    [Fact]
    public void The_game_flags_are_read_and_the_window_flags_go_to_the_window()
    {
        var o = LaunchOptions.Parse(["--server", "https://games.example/snap", "--data-dir", "/tmp/d", "--dev-content", "--config", "my.json",
            "--version-list", "v.json", "--language", "jpn", "--window", "800x600", "--fullscreen", "--scene", "mainMenu",
            "--screenshot", "a.png", "--frames", "9", "--script", "play.txt"]);

        Assert.Equal("https://games.example/snap", o.ServerUrl);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.True(o.DevContent);
        Assert.Equal("my.json", o.ConfigFile);
        Assert.Equal("v.json", o.VersionListFile);
        Assert.Equal("play.txt", o.ScriptFile);
        Assert.Equal("jpn", o.Language);
        Assert.Equal("jpn", DeviceLanguage.code);
        // The window flags land in the nested Window object. 800x600 is below the 1024x576 minimum
        // and passes here because --fullscreen is given too.
        Assert.Equal((800, 600, true, "mainMenu", "a.png", 9), (o.Window.Width, o.Window.Height, o.Window.Fullscreen, o.Window.Scene, o.Window.ScreenshotPath, o.Window.Frames));
    }

    [Fact]
    public void Without_flags_the_game_hosts_its_server_in_the_users_data_folder_in_the_systems_language()
    {
        var o = LaunchOptions.Parse([]);
        Assert.Equal((null, null, null, false, null), (o.ServerUrl, o.DataDir, o.ContentDir, o.DevContent, o.Language));
        Assert.Null(o.ScriptFile);
    }

    [Theory]
    [InlineData("eng", "eng")]
    [InlineData("jpn", "jpn")]
    [InlineData("vnm", "vnm")]
    [InlineData("ja_JP.UTF-8", "jpn")]
    public void The_language_given_is_the_one_every_scene_starts_in(string given, string code)
    {
        // Parse has to run before the next assertion, which reads the static code that this call
        // set. A system locale name is accepted as well as a game code: ja_JP.UTF-8 becomes jpn.
        Assert.Equal(code, LaunchOptions.Parse(["--language", given]).Language);
        Assert.Equal(code, DeviceLanguage.code);
    }

    /// <summary>
    /// Some rows pin down precedence. "--script --fullscreen" shows that a following flag is not
    /// taken as the missing value, and "--turbo --frames 0" that the bad frame count is reported
    /// ahead of the unknown flag. 1023x768 fails on width alone and 1920x575 on height alone.
    /// </summary>
    [Theory]
    [InlineData("Unknown argument \"--turbo\"", "--turbo")]
    [InlineData("Unknown language \"fra\" for --language", "--language", "fra")]
    [InlineData("--server takes an http or https address without a query, not \"ftp://x\"", "--server", "ftp://x")]
    [InlineData("--server takes an http or https address without a query, not \"http://x/?a=1\"", "--server", "http://x/?a=1")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--script needs a value", "--script", "--fullscreen")]
    [InlineData("--content-dir is for the embedded server", "--server", "http://x", "--content-dir", "c")]
    [InlineData("--window takes WIDTHxHEIGHT", "--window", "big")]
    [InlineData("--window takes at least 1024x576, the smallest window the game's interface fits, not \"10x10\"", "--window", "10x10")]
    [InlineData("--window takes at least 1024x576", "--window", "1023x768")]
    [InlineData("--window takes at least 1024x576", "--window", "1920x575")]
    [InlineData("--window takes at least 1024x576", "--size", "640x360", "--window", "800x600")]
    [InlineData("--frames takes a positive whole number", "--turbo", "--frames", "0")]
    public void Bad_flags_are_refused_with_a_message_that_names_them(string message, params string[] args)
    {
        var e = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(args));
        // Compares the beginning only, so a row may give a shortened message, as the later
        // --window rows do.
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// The rows are kept by hand: a new option is covered once it has a row here, with the flag
    /// first and a valid value after it.
    /// </summary>
    [Theory]
    [InlineData("--server", "http://127.0.0.1:9/")]
    [InlineData("--data-dir", "d")]
    [InlineData("--content-dir", "c")]
    [InlineData("--dev-content")]
    [InlineData("--config", "c.json")]
    [InlineData("--version-list", "v.json")]
    [InlineData("--language", "vnm")]
    [InlineData("--window", "1280x720")]
    [InlineData("--size", "320x200")]
    [InlineData("--fullscreen")]
    [InlineData("--scene", "mainMenu")]
    [InlineData("--screenshot", "s.png")]
    [InlineData("--frames", "2")]
    [InlineData("--pick", "10,20")]
    [InlineData("--script", "s.txt")]
    [InlineData("--fixed-step")]
    [InlineData("--msaa", "off")]
    [InlineData("--render-scale", "75")]
    [InlineData("--smooth-edges", "on")]
    public void Every_option_the_game_takes_is_in_its_usage(params string[] args)
    {
        Assert.NotNull(LaunchOptions.Parse(args));
        // The spaces around the flag make the match a whole usage entry, not a mention inside
        // other text or the start of a longer flag.
        Assert.Contains("  " + args[0] + " ", LaunchOptions.Usage);
    }

    /// <summary>
    /// WantsHelp does not need a valid command line: --help counts even after the unknown --turbo.
    /// The bare word "help" as a scene name does not count.
    /// </summary>
    [Theory]
    [InlineData(true, "--help")]
    [InlineData(true, "-h")]
    [InlineData(true, "--turbo", "--data-dir", "d", "--help")]
    [InlineData(false, "--scene", "help")]
    [InlineData(false)]
    public void Help_is_asked_for_anywhere_on_the_command_line(bool wanted, params string[] args) =>
        Assert.Equal(wanted, LaunchOptions.WantsHelp(args));

    [Fact]
    public void Help_prints_the_usage_and_exits_without_opening_a_window()
    {
        using var game = new GameProcess();
        var (code, output, errors) = game.Run(["--help"], TimeSpan.FromMinutes(1));
        Assert.True(code == 0, $"exit code {code}: {errors}");
        // Compares the whole output, so a log line or banner on standard output would fail this
        // too.
        Assert.Equal(LaunchOptions.Usage, output);
        Assert.False(Directory.Exists(game.DataFolder), "the help created the data folder");
    }

    /// <summary>
    /// The minimum applies to --window without --fullscreen; --size may go below it. When both give
    /// a size the later one counts: 800x600 followed by --size 640x360 passes, while the reverse
    /// order is refused above.
    /// </summary>
    [Theory]
    [InlineData("--window", "1024x576")]
    [InlineData("--window", "1024x768")]
    [InlineData("--size", "640x360")]
    [InlineData("--fullscreen", "--window", "800x600")]
    [InlineData("--window", "800x600", "--size", "640x360")]
    public void The_smallest_usable_window_and_the_small_windows_of_tests_and_benchmarks_are_accepted(params string[] args) =>
        Assert.NotNull(LaunchOptions.Parse(args).Window);
}
