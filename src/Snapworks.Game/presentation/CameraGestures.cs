using System.Numerics;
using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Turns, zooms and pans the level's scene content with one- and two-finger gestures. The camera stays put: the
/// pivot "rotate_up_down" carries the tilt and the zoom (its uniform scale), its child "rotate_left_right" the
/// left-right turn and the pan. Other components switch it off through <see cref="isEnabled"/> while a part or
/// the interface has the pointer; the level controller also disables the component in the title view.
/// </summary>
public class CameraGestures : Component
{
    public const string ORBIT_NAME = "rotate_up_down";
    public const string ORBIT_CHILD_NAME = "rotate_left_right";
    public const float DEGREES_PER_PIXEL = 0.25f;
    public const float MIN_PINCH = 5f;
    public const float ZOOM_PER_PIXEL = 0.03f;
    public const float ZOOM_SMOOTHING = 4f;
    public const float PAN_PER_PIXEL = 0.01f;

    /// <summary>
    /// Which local axis of the pivot a vertical drag tilts, named after the pivot's turn in the scene: with the
    /// pivot turned 90 degrees the screen's horizontal axis is its local z.
    /// </summary>
    public enum Offset
    {
        Plus90 = 0,
        Plus180 = 1,
        Plus0 = 2,
        Plus270 = 3,
    }

    private GameObject? cameraOrbit;
    private GameObject? cameraOrbitChild;
    private Vector3 parentStartPos;
    private Vector3 parentStartEul;
    private Vector3 childStartPos;
    private Vector3 childStartEul;
    public float maxVerticalPan = 4f;
    public float minZoom = 0.6f;
    public float maxZoom = 20f;
    public Offset offset = Offset.Plus90;
    public bool isEnabled = true;
    private bool isZooming;
    private Vector2 lastPanDown;
    private Vector2 currentPanDown;
    private Vector3 panOffset;

    public static CameraGestures? instance;

    protected override void OnCreate()
    {
        instance = this;
        cameraOrbit = GameObject.Find(ORBIT_NAME);
        cameraOrbitChild = GameObject.Find(ORBIT_CHILD_NAME);
        if (cameraOrbit == null || cameraOrbitChild == null)
        {
            // Without the rig there is nothing to move; the gestures stay inert for the scene's life.
            Log.Warning($"CameraGestures on \"{Name}\": the scene has no \"{ORBIT_NAME}\" with a child \"{ORBIT_CHILD_NAME}\"; gestures are off.");
            return;
        }
        childStartPos = cameraOrbitChild.Transform.LocalPosition;
        childStartEul = cameraOrbitChild.Transform.LocalEulerAngles;
        parentStartPos = cameraOrbit.Transform.LocalPosition;
        parentStartEul = cameraOrbit.Transform.LocalEulerAngles;
    }

    protected override void OnUpdate()
    {
        if (!isEnabled || cameraOrbit == null || cameraOrbitChild == null) return;
        var orbit = cameraOrbit.Transform;
        var child = cameraOrbitChild.Transform;

        if (Input.PointerHeld && Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Moved)
        {
            var delta = Input.GetTouch(0).DeltaPosition;
            updateOrbit(DEGREES_PER_PIXEL * delta.Y);
            var euler = child.LocalEulerAngles;
            child.LocalEulerAngles = euler with { Y = euler.Y - DEGREES_PER_PIXEL * delta.X };
        }

        if (Input.TouchCount == 2) pinch(orbit);

        var scale = orbit.LocalScale.X;
        if (scale < minZoom) orbit.LocalScale = new Vector3(minZoom);
        else if (scale > maxZoom) orbit.LocalScale = new Vector3(maxZoom);

        if (!Input.PointerHeld || isZooming || Input.TouchCount != 2) return;
        var t0 = Input.GetTouch(0);
        var t1 = Input.GetTouch(1);
        if (t0.Phase == TouchPhase.Began || t1.Phase == TouchPhase.Began)
        {
            currentPanDown = Input.PointerPosition;
            lastPanDown = Input.PointerPosition;
        }
        if (t0.Phase == TouchPhase.Moved && t1.Phase == TouchPhase.Moved)
        {
            currentPanDown = Input.PointerPosition;
            var s = orbit.LocalScale.X;
            var moved = currentPanDown - lastPanDown;
            panOffset = (Input.SecondaryPress ? followPointer(orbit, moved) : null)
                        ?? new Vector3(0f, moved.Y * PAN_PER_PIXEL / s, -moved.X * PAN_PER_PIXEL / s);
            child.LocalPosition = checkPanBounds(child.LocalPosition + panOffset);
            lastPanDown = Input.PointerPosition;
        }
    }

    /// <summary>Fingers closing by at least <see cref="MIN_PINCH"/> pixels in a frame zoom out; spreading fingers
    /// zoom in without counting as zooming, so a spread can pan in the same frame.</summary>
    private void pinch(Transform orbit)
    {
        var t0 = Input.GetTouch(0);
        var t1 = Input.GetTouch(1);
        var previous = Vector2.Distance(t0.Position - t0.DeltaPosition, t1.Position - t1.DeltaPosition);
        var current = Vector2.Distance(t0.Position, t1.Position);
        var amount = previous - current;
        // A pan that follows a pinch starts from here, without a jump.
        if (amount < MIN_PINCH && isZooming) lastPanDown = Input.PointerPosition;
        isZooming = amount >= MIN_PINCH;

        var s = orbit.LocalScale.X;
        var target = MathF.Max(s - ZOOM_PER_PIXEL * s * amount, 0.1f);
        var k = Math.Clamp(ZOOM_SMOOTHING * Time.DeltaTime, 0f, 1f);
        orbit.LocalScale += (new Vector3(target) - orbit.LocalScale) * k;
    }

    /// <summary>
    /// The middle of the scene content in world space: the pivot's origin, where the level puts the model's middle,
    /// carried along by the pan. Absent without the rig.
    /// </summary>
    public Vector3? contentCentre =>
        cameraOrbit == null || cameraOrbitChild == null ? null : cameraOrbit.Transform.TransformPoint(cameraOrbitChild.Transform.LocalPosition - childStartPos);

    /// <summary>
    /// A mouse pan (a right or middle drag) moves the content with the pointer, as a hand drags a thing on a desk:
    /// the pointer's movement becomes the world movement at the depth of the content's middle, in the pivot's
    /// units. The two-finger pan of a touch screen keeps its own fixed axes. Absent without a camera in front.
    /// </summary>
    private Vector3? followPointer(Transform orbit, Vector2 moved)
    {
        var camera = Camera.Main;
        var centre = contentCentre;
        if (camera == null || centre == null || camera.PixelHeight <= 0) return null;
        var eye = camera.Transform;
        var depth = Vector3.Dot(centre.Value - eye.Position, eye.Forward);
        if (depth <= 0f) return null;
        var worldPerPixel = 2f * depth * MathF.Tan(camera.VerticalFieldOfView * MathF.PI / 360f) / camera.PixelHeight;
        return orbit.InverseTransformVector((eye.Right * moved.X + eye.Up * moved.Y) * worldPerPixel);
    }

    /// <summary>Puts the rig back as it was at creation, at unit scale.</summary>
    public void resetChildVectors()
    {
        if (cameraOrbit == null || cameraOrbitChild == null) return;
        cameraOrbitChild.Transform.LocalPosition = childStartPos;
        cameraOrbitChild.Transform.LocalEulerAngles = childStartEul;
        cameraOrbit.Transform.LocalPosition = parentStartPos;
        cameraOrbit.Transform.LocalEulerAngles = parentStartEul;
        cameraOrbitChild.Transform.LocalScale = Vector3.One;
        cameraOrbit.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Turns the model about its vertical and tilts it, in degrees, as a one-finger drag of that many degrees
    /// would (the keyboard's arrows). Does nothing while the gestures are off (a part is being dragged).
    /// </summary>
    public void turn(float yawDegrees, float tiltDegrees)
    {
        if (!isEnabled || cameraOrbit == null || cameraOrbitChild == null) return;
        updateOrbit(tiltDegrees);
        var child = cameraOrbitChild.Transform;
        var euler = child.LocalEulerAngles;
        child.LocalEulerAngles = euler with { Y = euler.Y - yawDegrees };
    }

    /// <summary>
    /// Moves the content by a movement in window pixels as a right drag of the mouse would (the keyboard's pan in
    /// photo mode), within the pan limits. Does nothing while the gestures are off.
    /// </summary>
    public void pan(Vector2 pixels)
    {
        if (!isEnabled || cameraOrbit == null || cameraOrbitChild == null) return;
        var orbit = cameraOrbit.Transform;
        var s = orbit.LocalScale.X;
        var offset = followPointer(orbit, pixels) ?? new Vector3(0f, pixels.Y * PAN_PER_PIXEL / s, -pixels.X * PAN_PER_PIXEL / s);
        cameraOrbitChild.Transform.LocalPosition = checkPanBounds(cameraOrbitChild.Transform.LocalPosition + offset);
    }

    /// <summary>Zooms by a factor (above 1 brings the model closer), within the zoom limits.</summary>
    public void zoomBy(float factor)
    {
        if (!isEnabled || cameraOrbit == null) return;
        var orbit = cameraOrbit.Transform;
        orbit.LocalScale = new Vector3(Math.Clamp(orbit.LocalScale.X * factor, minZoom, maxZoom));
    }

    private void updateOrbit(float v)
    {
        var orbit = cameraOrbit!.Transform;
        var euler = orbit.LocalEulerAngles;
        switch (offset)
        {
            case Offset.Plus90:
                euler.Z -= v;
                break;
            case Offset.Plus180:
                euler.X -= v;
                break;
            case Offset.Plus0:
                euler.X += v;
                break;
            case Offset.Plus270:
                euler.Z += v;
                break;
            default:
                return;
        }
        orbit.LocalEulerAngles = euler;
    }

    private Vector3 checkPanBounds(Vector3 v) => Vector3.Clamp(v, new Vector3(-maxVerticalPan), new Vector3(maxVerticalPan));
}
