using System.Numerics;

namespace Snapworks.Engine;

/// <summary>
/// The raw mouse as a backend reads it once per frame: position in pixels (origin bottom left, y up), the
/// three buttons held, and the wheel movement this frame in notches (positive away from the player).
/// </summary>
public readonly record struct MouseState(Vector2 Position, bool Left = false, bool Right = false, bool Middle = false, float Wheel = 0f);
