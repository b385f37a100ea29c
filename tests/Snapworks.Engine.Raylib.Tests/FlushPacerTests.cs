/*
 * Feeds triangle counts to a FlushPacer whose callback only counts or records, so each test sees
 * when a flush goes out. Drawn adds to a running count and may call the callback; Flush calls it
 * directly, starts the count again and opens the next pass for pacings that limit flushes per
 * pass. FlushPacing's text form is checked for reading back and for refusals.
 */
namespace Snapworks.Engine.Raylib.Tests;

public class FlushPacerTests
{
    [Theory]
    // Draws' triangle counts, and after which draws (0-based) a flush goes out, at one flush every 100 triangles.
    [InlineData(new[] { 40, 40, 40, 40, 40 }, new[] { 2 })]
    [InlineData(new[] { 100, 99, 1, 0 }, new[] { 0, 2 })]
    [InlineData(new[] { 250, 10, 90 }, new[] { 0, 2 })]
    [InlineData(new[] { 99, 0, 0 }, new int[0])]
    public void FlushesOnceTheTrianglesSinceTheLastFlushReachTheThreshold(int[] draws, int[] flushedAfter)
    {
        var flushes = new List<int>();
        // Raised before each draw, so the callback records the 0-based draw that set it off. With
        // five draws of 40 the count reaches 120 at draw 2 and restarts at zero; were the 20 left
        // over carried on, draw 4 would flush too.
        var current = -1;
        var pacer = new FlushPacer(FlushPacing.EveryTriangles(100), () => flushes.Add(current));
        foreach (var triangles in draws)
        {
            current++;
            pacer.Drawn(triangles);
        }
        Assert.Equal(flushedAfter, flushes);
    }

    [Fact]
    public void AnExplicitFlushStartsTheCountAgain()
    {
        var flushes = 0;
        var pacer = new FlushPacer(FlushPacing.EveryTriangles(100), () => flushes++);
        pacer.Drawn(90);
        pacer.Flush();
        pacer.Drawn(90);
        // The one flush is the explicit call: 90 + 90 would have passed 100 had the count gone on.
        Assert.Equal(1, flushes);
        pacer.Drawn(10);
        Assert.Equal(2, flushes);
    }

    [Theory]
    // Pacing, draws' triangle counts in two passes, and the flushes inside each pass (the end flush not counted).
    [InlineData("none", new[] { 5000, 5000 }, 0)]
    [InlineData("once:100", new[] { 60, 60, 200, 200 }, 1)]
    [InlineData("100", new[] { 60, 60, 200, 200 }, 3)]
    public void PacingLimitsTheFlushesOfEachPass(string pacing, int[] draws, int perPass)
    {
        var flushes = 0;
        var pacer = new FlushPacer(FlushPacing.Parse(pacing), () => flushes++);
        for (var pass = 0; pass < 2; pass++)
        {
            // Drops the end flush of the pass before. For "once:100" the second pass flushes again
            // at 60 + 60 because Flush ended the first.
            flushes = 0;
            foreach (var triangles in draws) pacer.Drawn(triangles);
            Assert.Equal(perPass, flushes);
            pacer.Flush();
        }
    }

    [Theory]
    [InlineData("none", "none")]
    [InlineData("2000", "2000")]
    [InlineData("once:1500", "once:1500")]
    public void PacingReadsBackAsWritten(string text, string expected) => Assert.Equal(expected, FlushPacing.Parse(text).ToString());

    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("once:")]
    [InlineData("-5")]
    [InlineData("often")]
    public void BadPacingIsRefused(string text) => Assert.Throws<ArgumentException>(() => FlushPacing.Parse(text));
}
