namespace Snapworks.Engine.Raylib.Tests;

/// <summary>A window dragged or resized in many small steps is reported once, when it has held still.</summary>
public sealed class PlacementWatcherTests
{
    private static readonly WindowPlacement Start = new(1280, 720, 300, 200, false);

    [Fact]
    public void A_drag_is_reported_once_at_its_end_and_a_still_window_never()
    {
        var watcher = new PlacementWatcher(Start);
        var reports = new List<(double, WindowPlacement)>();
        void Frame(double at, WindowPlacement now)
        {
            if (watcher.Frame(now, at) is { } reported) reports.Add((at, reported));
        }

        for (var t = 0.0; t < 2; t += 0.1) Frame(t, Start);
        // Dragged across in steps of a tenth of a second, then let go.
        for (var step = 1; step <= 5; step++) Frame(2 + step * 0.1, Start with { X = 300 + 20 * step });
        for (var t = 2.6; t < 4; t += 0.1) Frame(t, Start with { X = 400 });
        // To full screen and back within the half second: nothing settled, nothing to say.
        Frame(4.0, Start with { X = 400, Fullscreen = true });
        for (var t = 4.1; t < 5; t += 0.1) Frame(t, Start with { X = 400 });

        var (when, placement) = Assert.Single(reports);
        Assert.Equal(Start with { X = 400 }, placement);
        Assert.InRange(when, 2.5 + PlacementWatcher.SettleSeconds, 2.5 + PlacementWatcher.SettleSeconds + 0.11);
        Assert.Equal(Start with { X = 400 }, watcher.Current);
    }
}
