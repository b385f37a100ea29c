namespace Snapworks.Engine.Raylib.Tests;

public class DynamicResolutionTests
{
    private const double Budget = 1000.0 / 60;

    private static void Run(DynamicResolution scaler, int frames, double frameMs, double workMs)
    {
        for (var i = 0; i < frames; i++) scaler.Frame(frameMs, workMs, Budget);
    }

    [Fact]
    public void LateFramesStepTheScaleDownEveryFewFramesToHalfAndNoFurther()
    {
        var scaler = new DynamicResolution();
        var seen = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            Run(scaler, DynamicResolution.SettleFrames, 25, 25);
            seen.Add(scaler.Scale);
        }
        Assert.Equal([0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.5f, 0.5f, 0.5f], seen);
    }

    [Theory]
    // A second of frames: the pattern ("L" late, "." on time) that many times, then frames on time. The window's 95th
    // percentile is late from its fourth late frame on, however the late frames are spread.
    [InlineData("LLL", 1, 1f)]
    [InlineData("LLLL", 1, 0.9f)]
    [InlineData("...................L", 3, 1f)]
    // Scattered: one frame in fifteen late never makes three late in twenty frames, but the percentile misses.
    [InlineData("..............L", 4, 0.9f)]
    public void TheScaleStepsDownWhenTheNinetyFifthPercentileOfTheLastSecondIsLate(string pattern, int times, float expected)
    {
        var frames = string.Concat(Enumerable.Repeat(pattern, times)).PadRight(DynamicResolution.Window, '.');
        var scaler = new DynamicResolution();
        foreach (var frame in frames) scaler.Frame(frame == 'L' ? 30 : Budget, 15, Budget);
        Assert.Equal(expected, scaler.Scale);
    }

    [Fact]
    public void LateFramesThatLeaveTheWindowNoLongerCount()
    {
        // A hitch every twenty frames is three in every second, for ten seconds: the 95th percentile holds.
        var scaler = new DynamicResolution();
        for (var i = 1; i <= DynamicResolution.Window * 10; i++) scaler.Frame(i % 20 == 0 ? 30 : Budget, 15, Budget);
        Assert.Equal(1f, scaler.Scale);
    }

    [Fact]
    public void WithRoomTheScaleGoesBackUpToFullAndStaysThere()
    {
        var scaler = new DynamicResolution();
        Run(scaler, DynamicResolution.SettleFrames * 5, 30, 30);
        Assert.Equal(0.5f, scaler.Scale);
        // 5 ms of work at half scale is still well inside the budget at full scale's four times the pixels.
        Run(scaler, DynamicResolution.Window * 10, Budget, 5);
        Assert.Equal(1f, scaler.Scale);
    }

    [Fact]
    public void OneSlowFrameAmongRoomyOnesDoesNotHoldTheScaleDown()
    {
        var scaler = new DynamicResolution();
        Run(scaler, DynamicResolution.SettleFrames, 30, 30);
        Assert.Equal(0.9f, scaler.Scale);
        // Every twentieth frame's work would not fit at full scale, but it keeps the rate: the percentile has room.
        for (var i = 1; i <= DynamicResolution.RoomFrames; i++) scaler.Frame(Budget, i == 10 ? 14 : 5, Budget);
        Assert.Equal(1f, scaler.Scale);
    }

    [Fact]
    public void WithoutVisibleRoomItTriesAStepUpAfterAWhileAndWaitsLongerWhenThatFails()
    {
        var scaler = new DynamicResolution();
        Run(scaler, DynamicResolution.SettleFrames * 2, 30, 30);
        Assert.Equal(0.8f, scaler.Scale);
        // Frames that keep the rate but show no room (as behind vsync): no change for a while, then a try.
        Run(scaler, DynamicResolution.ProbeFrames - DynamicResolution.Window, Budget, 15);
        Assert.Equal(0.8f, scaler.Scale);
        Run(scaler, DynamicResolution.Window, Budget, 15);
        Assert.Equal(0.9f, scaler.Scale);
        // The try does not hold: straight back down, and the next try waits twice as long.
        Run(scaler, DynamicResolution.SettleFrames, 30, 30);
        Assert.Equal(0.8f, scaler.Scale);
        Run(scaler, DynamicResolution.ProbeFrames + DynamicResolution.Window, Budget, 15);
        Assert.Equal(0.8f, scaler.Scale);
        Run(scaler, DynamicResolution.ProbeFrames, Budget, 15);
        Assert.Equal(0.9f, scaler.Scale);
    }

    [Fact]
    public void WhenTheRoomSeenBelowFullScaleMisleadsItWaitsForTheLongerTryInstead()
    {
        var scaler = new DynamicResolution();
        Run(scaler, DynamicResolution.SettleFrames, 30, 30);
        Assert.Equal(0.9f, scaler.Scale);
        // Room at 0.9, but full scale costs more than its pixels (as with smoothing on): up, then straight down.
        Run(scaler, DynamicResolution.Window, Budget, 5);
        Assert.Equal(1f, scaler.Scale);
        Run(scaler, DynamicResolution.SettleFrames, 30, 30);
        Assert.Equal(0.9f, scaler.Scale);
        // The same room again does not take it up; only the doubled wait without a miss does.
        Run(scaler, DynamicResolution.ProbeFrames * 2 - DynamicResolution.Window, Budget, 5);
        Assert.Equal(0.9f, scaler.Scale);
        Run(scaler, DynamicResolution.Window, Budget, 5);
        Assert.Equal(1f, scaler.Scale);
    }

    [Fact]
    public void AFixedScaleIsKeptWhateverTheFramesCostAndIsClampedToTheRange()
    {
        var scaler = new DynamicResolution { Fixed = 0.7f };
        Run(scaler, 200, 40, 40);
        Run(scaler, 400, Budget, 2);
        Assert.Equal(0.7f, scaler.Scale);
        scaler.Fixed = 0.2f;
        Assert.Equal(DynamicResolution.MinScale, scaler.Scale);
        // Released, it follows the frames again from where it was held.
        scaler.Fixed = 0.8f;
        scaler.Fixed = null;
        Run(scaler, DynamicResolution.SettleFrames, 40, 40);
        Assert.Equal(0.7f, scaler.Scale);
    }

    [Theory]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(1280, 720, 0.5f, 640, 360)]
    [InlineData(1366, 768, 0.7f, 956, 538)]
    [InlineData(1, 1, 0.5f, 1, 1)]
    public void TheImageSizeFollowsTheWindowAndTheScale(int width, int height, float scale, int expectedWidth, int expectedHeight) =>
        Assert.Equal((expectedWidth, expectedHeight), SceneTarget.SizeFor(width, height, scale));
}
