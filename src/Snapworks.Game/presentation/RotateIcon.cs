using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>Spins its icon clockwise by a fixed angle every frame, whatever the frame time (loading icons).</summary>
public class RotateIcon : Component
{
    public bool canRotate = true;

    /// <summary>Degrees per frame.</summary>
    public float speed = 20f;

    protected override void OnUpdate()
    {
        if (!canRotate) return;
        // Angles read back lie in [0, 360), so the turn wraps by itself.
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = angles with { Z = angles.Z - speed };
    }
}
