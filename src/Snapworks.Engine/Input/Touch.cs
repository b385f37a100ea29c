using System.Numerics;

namespace Snapworks.Engine;

/// <summary>One finger on the screen this frame. Positions are pixels, origin bottom left, y up.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
