using System.Numerics;

namespace Snapworks.Engine;

/// <summary>
/// The raw mouse as a backend reads it once per frame: position in pixels (origin bottom left, y up), the
/// three buttons held, the wheel movement this frame in notches (positive away from the player), and whether the
/// left button went down and up again since the last frame (<see cref="LeftTapped"/>: a quick click that a
/// reading of the buttons alone would miss).
/// </summary>
public readonly record struct MouseState(
    Vector2 Position, bool Left = false, bool Right = false, bool Middle = false, float Wheel = 0f, bool LeftTapped = false);
