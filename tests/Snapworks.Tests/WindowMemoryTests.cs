/*
 * Tests the choice of the opening window as a plain calculation and the stored placement as a
 * round trip through a real file. Each test parses its arguments with LaunchOptions.Parse and
 * hands the Window part to WindowMemory, so parser and memory are checked together. xUnit builds a
 * new instance for each test case, so each one gets its own folder, made in the constructor and
 * deleted in Dispose.
 */
using Snapworks.Engine;
using Snapworks.Engine.Raylib;

namespace Snapworks.Tests;

/// <summary>
/// The window's memory without a window: where the next start opens, from the remembered placement and the
/// command line, and the file it keeps that in.
/// </summary>
public sealed class WindowMemoryTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "snapworks-window-" + Guid.NewGuid().ToString("N"));

    public WindowMemoryTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The size differs from the 1280x720 of a first start, so a wrong result shows which source
    /// won.
    /// </summary>
    private static readonly WindowPlacement Remembered = new(1500, 800, 40, 60, false);

    // Remembered: as stored, or null for a first start. Expected: width, height, and whether the screen is filled.
    public static TheoryData<string, WindowPlacement?, string[], int, int, bool> Starts => new()
    {
        { "a first start", null, [], 1280, 720, false },
        { "the remembered window", Remembered, [], 1500, 800, false },
        { "the remembered full screen", Remembered with { Fullscreen = true }, [], 1500, 800, true },
        { "a window left smaller than the minimum", Remembered with { Width = 700, Height = 500 }, [], 1024, 576, false },
        { "--window over the remembered size and full screen", Remembered with { Fullscreen = true }, ["--window", "1200x700"], 1200, 700, false },
        { "--size, which may be small", Remembered, ["--size", "640x360"], 640, 360, false },
        { "--fullscreen over a remembered window", Remembered, ["--fullscreen"], 1500, 800, true },
        { "--windowed over a remembered full screen", Remembered with { Fullscreen = true }, ["--windowed"], 1500, 800, false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_window_opens_as_remembered_unless_the_command_line_says_otherwise(string start, WindowPlacement? remembered, string[] args,
        int width, int height, bool fullscreen)
    {
        // The minimum raises a remembered size, so 700x500 opens as 1024x576, while an explicit
        // --size of 640x360 passes unchanged.
        var chosen = WindowMemory.Choose(remembered, LaunchOptions.Parse(args).Window, LaunchOptions.MinimumWidth, LaunchOptions.MinimumHeight);
        Assert.True((width, height, fullscreen) == (chosen.Width, chosen.Height, chosen.Fullscreen), $"{start}: {chosen}");
        // The place on the desktop is the remembered one whatever the size.
        Assert.Equal((remembered?.X, remembered?.Y), (chosen.X, chosen.Y));
    }

    [Fact]
    public void The_placement_is_written_whole_and_read_back_and_a_damaged_file_leaves_the_defaults()
    {
        var memory = WindowMemory.For(LaunchOptions.Parse([]).Window, _folder)!;
        // The folder is still empty here, so a missing file must load as null.
        Assert.Null(memory.Load());
        memory.Save(Remembered with { Fullscreen = true });
        Assert.Equal(Remembered with { Fullscreen = true }, memory.Load());
        // Comparing the whole folder listing also catches any extra file that saving leaves
        // behind.
        Assert.Equal([WindowMemory.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));

        // The text stops inside a property name, so it cannot parse as JSON.
        File.WriteAllText(memory.FilePath, "{\"width\": 1500, \"hei");
        // Attached before the load so that the message it logs is captured.
        using var log = new LogLines();
        Assert.Null(memory.Load());
        Assert.Contains(log.Lines, l => l.Contains("cannot be read", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("--frames", "5")]
    public void A_run_that_takes_a_picture_and_ends_opens_as_told_and_remembers_nothing(string flag, string value) =>
        Assert.Null(WindowMemory.For(LaunchOptions.Parse([flag, value]).Window, _folder));

    private sealed class LogLines : IDisposable
    {
        private readonly IDisposable _sink;

        /// <summary>
        /// Property initialisers run before the constructor body, so Lines exists before the sink
        /// can receive a line.
        /// </summary>
        public LogLines() => _sink = Log.Attach(line => { lock (Lines) Lines.Add(line); });

        public List<string> Lines { get; } = new();

        public void Dispose() => _sink.Dispose();
    }
}
