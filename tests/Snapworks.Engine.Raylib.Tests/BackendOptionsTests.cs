/*
 * Checks how command line arguments become window, capture and rendering options. Every test hands
 * an argument array to BackendOptions.Parse and reads the result, so no window is opened. Between
 * them they pin down the defaults, which flags take a value, what happens to repeated or unknown
 * arguments, and which values are refused.
 */
using System.Numerics;

namespace Snapworks.Engine.Raylib.Tests;

public class BackendOptionsTests
{
    [Fact]
    public void FlagsAreReadAndUnknownArgumentsLeftForTheProgram()
    {
        // An unknown flag and its value both pass through in order, even between known ones. Each
        // --pick adds a point to the list instead of replacing the one before.
        var o = BackendOptions.Parse(["--scene", "mainMenu", "--server", "http://x", "--screenshot", "a.png", "--frames", "12",
            "--pick", "10,20.5", "--pick", "1,2", "--size", "800x600", "--msaa", "off"]);
        Assert.Equal("mainMenu", o.Scene);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal(12, o.Frames);
        Assert.Equal([new Vector2(10, 20.5f), new Vector2(1, 2)], o.Picks);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.False(o.Multisampling);
        Assert.Equal(["--server", "http://x"], o.Other);
    }

    [Fact]
    public void DefaultsAreAWindowOf1280x720RunningUntilClosedAndAScreenshotTakesAFewFrames()
    {
        var plain = BackendOptions.Parse([]);
        Assert.Equal((1280, 720, 0, "Snapworks"), (plain.Width, plain.Height, plain.Frames, plain.Title));
        // Null means the flag was not given, which stays distinct from the false that "--msaa off"
        // yields.
        Assert.Null(plain.Multisampling);
        Assert.Equal(BackendOptions.DefaultScreenshotFrames, BackendOptions.Parse(["--screenshot", "x.png"]).Frames);
    }

    [Fact]
    public void WindowIsAnotherNameForSizeAndFullscreenAndFixedStepAreSwitches()
    {
        // The two switches take no value, so the argument after each is still read as a flag of
        // its own.
        var o = BackendOptions.Parse(["--window", "1024x768", "--fullscreen", "--fixed-step", "--script", "a.txt"]);
        Assert.Equal((1024, 768, true, true), (o.Width, o.Height, o.Fullscreen, o.FixedStep));
        Assert.Equal(["--script", "a.txt"], o.Other);
        Assert.False(BackendOptions.Parse([]).Fullscreen);
        Assert.False(BackendOptions.Parse([]).FixedStep);
    }

    [Theory]
    [InlineData(new string[0], null, null)]
    [InlineData(new[] { "--render-scale", "auto", "--smooth-edges", "on" }, null, true)]
    [InlineData(new[] { "--render-scale", "50", "--smooth-edges", "off" }, 0.5f, false)]
    [InlineData(new[] { "--render-scale", "100" }, 1f, null)]
    public void RenderScaleAndEdgeSmoothingAreFixedOnlyWhenAsked(string[] args, float? scale, bool? smoothing)
    {
        // The scale is given in percent and stored as a fraction, so 50 becomes 0.5. Leaving the
        // flag out and passing "auto" both give null.
        var o = BackendOptions.Parse(args);
        Assert.Equal((scale, smoothing), (o.RenderScale, o.EdgeSmoothing));
    }

    [Theory]
    [InlineData(new[] { "--frames", "2", "--frames", "5" }, 5, 1280, 720, null)]
    [InlineData(new[] { "--size", "640x360", "--window", "1024x768" }, 0, 1024, 768, "--window")]
    [InlineData(new[] { "--window", "1024x768", "--size", "640x360" }, 0, 640, 360, "--size")]
    [InlineData(new[] { "--scene=mainMenu", "--size=800x600" }, 0, 800, 600, "--size")]
    public void A_flag_given_again_counts_the_last_time(string[] args, int frames, int width, int height, string? sizeFlag)
    {
        // --size and --window set the same width and height, so the later one wins whichever it
        // is, and SizeFlag names it. It is null when neither was given, and holds the bare flag
        // name for the "--size=800x600" form.
        var o = BackendOptions.Parse(args);
        Assert.Equal((frames, width, height, sizeFlag), (o.Frames, o.Width, o.Height, o.SizeFlag));
    }

    [Fact]
    public void ArgumentsThatLookLikeResponseFilesOrShortFlagsAreLeftAsTheyAre()
    {
        Assert.Equal(["@more.txt", "-abc", "--help"], BackendOptions.Parse(["@more.txt", "-abc", "--help"]).Other);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--window", "wide")]
    [InlineData("--frames", "many")]
    [InlineData("--pick", "10")]
    [InlineData("--size", "800")]
    [InlineData("--msaa", "maybe")]
    [InlineData("--smooth-edges", "yes")]
    [InlineData("--render-scale", "49")]
    [InlineData("--render-scale", "101")]
    [InlineData("--render-scale", "0.7")]
    [InlineData("--scene", "--frames")]
    [InlineData("--screenshot")]
    [InlineData("--pick", "1,2", "--pick")]
    [InlineData("--scene", "a", "--scene")]
    public void BadValuesAreRefusedWithTheFlagNamed(params string[] args)
    {
        // Throws accepts exactly ArgumentException, not a type derived from it. Each row starts
        // with the flag at fault, so args[0] is the name the message must hold. The scale rows 49
        // and 101 lie just outside the accepted 50 to 100, and "--scene --frames" shows that a
        // flag is not taken as another's value.
        var e = Assert.Throws<ArgumentException>(() => BackendOptions.Parse(args));
        Assert.Contains(args[0], e.Message);
    }
}
