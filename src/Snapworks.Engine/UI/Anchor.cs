namespace Snapworks.Engine.UI;

/// <summary>
/// Anchor presets for placing an element in its parent. The nine points also set the pivot to that point, so a
/// position is an offset from the parent's corner, edge middle or centre; the stretch presets follow the
/// parent's size along one or both axes.
/// </summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
    StretchTop,
    StretchMiddle,
    StretchBottom,
    StretchLeft,
    StretchCenter,
    StretchRight,
    Fill,
}
