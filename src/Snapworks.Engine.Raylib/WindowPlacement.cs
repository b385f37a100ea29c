namespace Snapworks.Engine.Raylib;

/// <summary>
/// Where the window is: its drawing area's size and, when known, the position of its top left corner on the
/// desktop, as a window (the size and place it goes back to when it leaves the full screen), and whether it
/// fills the screen.
/// </summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    public override string ToString() =>
        $"{Width}x{Height}" + (X is { } x && Y is { } y ? $" at {x},{y}" : "") + (Fullscreen ? ", full screen" : "");
}

/// <summary>
/// Tells when the window's placement has changed and settled: a move or a resize by the player comes in many
/// small steps, and only the placement that held still for <see cref="SettleSeconds"/> is reported, once.
/// </summary>
public sealed class PlacementWatcher(WindowPlacement start)
{
    public const double SettleSeconds = 0.5;

    private WindowPlacement _seen = start;
    private double _seenSince;

    /// <summary>The last placement reported (or the one at the start).</summary>
    public WindowPlacement Reported { get; private set; } = start;

    /// <summary>The placement this frame; the one to report when it has settled as a change.</summary>
    public WindowPlacement? Frame(WindowPlacement now, double seconds)
    {
        if (now != _seen)
        {
            _seen = now;
            _seenSince = seconds;
            return null;
        }
        if (now == Reported || seconds - _seenSince < SettleSeconds) return null;
        Reported = now;
        return now;
    }

    /// <summary>The placement of the last frame, settled or not (what the window is left at when the game ends).</summary>
    public WindowPlacement Current => _seen;
}
