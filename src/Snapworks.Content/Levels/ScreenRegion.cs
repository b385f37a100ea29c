using System.Numerics;

namespace Snapworks.Content.Levels;

/// <summary>
/// A part of the screen in normalised device coordinates (−1 to 1 across and up): where a view's interface
/// leaves room for the model.
/// </summary>
public readonly record struct ScreenRegion(Vector2 Min, Vector2 Max)
{
    /// <summary>Left of the title view's mode card, which takes the right third of the screen.</summary>
    public static readonly ScreenRegion TitleView = new(new Vector2(-0.9f, -0.72f), new Vector2(0.18f, 0.72f));

    /// <summary>The most a title view may take: the whole height and the left edge of the window, up to the mode card.</summary>
    public static readonly ScreenRegion TitleRoom = new(new Vector2(-0.98f, -0.96f), new Vector2(0.18f, 0.96f));

    /// <summary>Between the parts list on the left and the mode buttons on the right, below the timer.</summary>
    public static readonly ScreenRegion GameView = new(new Vector2(-0.5f, -0.8f), new Vector2(0.62f, 0.58f));

    public Vector2 Centre => (Min + Max) * 0.5f;

    public Vector2 HalfSize => (Max - Min) * 0.5f;

    /// <summary>This region grown about its middle by the factor, cut to the limit.</summary>
    public ScreenRegion Grown(float factor, ScreenRegion limit) =>
        new(Vector2.Max(limit.Min, Centre - HalfSize * factor), Vector2.Min(limit.Max, Centre + HalfSize * factor));
}
