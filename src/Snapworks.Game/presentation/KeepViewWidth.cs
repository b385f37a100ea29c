using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// On the level's camera: the views are framed for a 16:9 screen, beside an interface that scales with the
/// screen's width when the screen is narrower than that (4:3, 5:4). There the camera's vertical field of view
/// widens so the horizontal one stays as on 16:9, and the model keeps its place between the interface's sides
/// instead of being cut at the left edge; it gains room above and below. On 16:9 and wider screens the camera
/// keeps its own field of view.
/// </summary>
public class KeepViewWidth : Component
{
    /// <summary>The screen shape the views are framed for.</summary>
    public const float FRAMED_ASPECT = 16f / 9f;

    /// <summary>The camera's vertical field of view on a screen of the framed shape or wider, in degrees.</summary>
    public float fieldOfView = -1f;

    private Camera? camera;

    protected override void OnCreate()
    {
        camera = GetComponent<Camera>();
        if (camera != null && fieldOfView <= 0f) fieldOfView = camera.FieldOfView;
        apply();
    }

    protected override void OnUpdate() => apply();

    /// <summary>The vertical field of view that gives a screen of this shape the framed shape's horizontal one.</summary>
    public static float verticalFor(float fieldOfView, float aspect)
    {
        if (aspect >= FRAMED_ASPECT || aspect <= 0f) return fieldOfView;
        var halfHeight = MathF.Tan(fieldOfView * MathF.PI / 360f) * FRAMED_ASPECT / aspect;
        return MathF.Atan(halfHeight) * 360f / MathF.PI;
    }

    private void apply()
    {
        if (camera == null || fieldOfView <= 0f || camera.PixelHeight <= 0) return;
        camera.FieldOfView = verticalFor(fieldOfView, camera.Aspect);
    }
}
