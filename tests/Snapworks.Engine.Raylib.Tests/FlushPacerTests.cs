/*
 * Checks that FlushPacer adds up triangle counts and calls its flush action when the threshold is
 * reached, then counts from zero.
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
        // The action records the index of the draw in progress. Five draws of 40 flush once, at
        // 120; the 20 left over are dropped, so the last two reach only 80.
        var flushes = new List<int>();
        var current = -1;
        var pacer = new FlushPacer(100, () => flushes.Add(current));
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
        var pacer = new FlushPacer(100, () => flushes++);
        pacer.Drawn(90);
        pacer.Flush();
        pacer.Drawn(90);
        // Without the restart, 90 + 90 would have caused a second flush here.
        Assert.Equal(1, flushes);
        pacer.Drawn(10);
        Assert.Equal(2, flushes);
    }
}
