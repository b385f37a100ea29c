using System.Numerics;

namespace Snapworks.Engine;

/// <summary>
/// A perspective camera looking along its object's −Z with +Y up. Screen points are pixels with the origin at
/// the bottom left and y up; their z is the depth in world units in front of the camera, along its view
/// direction. The main camera is the first live camera tagged "MainCamera", otherwise the first live one.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (in a window at least <see cref="KeepWidthAtAspect"/> wide for its height).</summary>
    public float FieldOfView = 60f;

    /// <summary>
    /// The window shape (width over height) whose width the view keeps: in a narrower window (4:3 for a view framed
    /// at 16:9) the view grows upwards and downwards instead of losing its sides, so what was framed across stays in
    /// view. 0 keeps <see cref="FieldOfView"/> at every shape.
    /// </summary>
    public float KeepWidthAtAspect;

    public float NearClipPlane = 0.3f;

    public float FarClipPlane = 1000f;

    /// <summary>The sky at the bottom of the view; with <see cref="BackgroundTopColor"/> it makes a gradient.</summary>
    public Color BackgroundColor = new(0.86f, 0.90f, 0.95f);

    public Color BackgroundTopColor = new(0.50f, 0.66f, 0.84f);

    private RenderRegistry? _registry;

    public static Camera? Main => World.Current?.Rendering.MainCamera;

    private InputState Screen => (GameObject.Scene?.World ?? World.RequireCurrent()).Input;

    public int PixelWidth => Screen.ScreenWidth;

    public int PixelHeight => Screen.ScreenHeight;

    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>The vertical field of view in degrees this window's shape gives (see <see cref="KeepWidthAtAspect"/>).</summary>
    public float VerticalFieldOfView
    {
        get
        {
            var aspect = Aspect;
            if (!(aspect > 0f) || aspect >= KeepWidthAtAspect) return FieldOfView;
            var halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f) * KeepWidthAtAspect / aspect;
            return MathF.Atan(halfHeight) * 360f / MathF.PI;
        }
    }

    /// <summary>World to camera space (no scale: the object's scale never distorts the view).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(cameraToWorld, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Right-handed perspective projection to clip space (System.Numerics convention, depth 0 to 1).</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(VerticalFieldOfView * MathF.PI / 180f, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>The world point at the screen point's pixel position and at depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var halfHeight = MathF.Tan(VerticalFieldOfView * MathF.PI / 360f);
        var ndcX = 2f * screen.X / PixelWidth - 1f;
        var ndcY = 2f * screen.Y / PixelHeight - 1f;
        var local = new Vector3(ndcX * halfHeight * Aspect * screen.Z, ndcY * halfHeight * screen.Z, -screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The pixel position of a world point, with z its depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var depth = -local.Z;
        var halfHeight = MathF.Tan(VerticalFieldOfView * MathF.PI / 360f);
        var ndcX = local.X / (depth * halfHeight * Aspect);
        var ndcY = local.Y / (depth * halfHeight);
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (ndcY + 1f) * 0.5f * PixelHeight, depth);
    }

    /// <summary>The ray from the near plane through the screen point, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var onNearPlane = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        return new Ray(onNearPlane, onNearPlane - Transform.Position);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    protected internal override void OnEnable() => _registry = RenderRegistry.Join(this);

    protected internal override void OnDisable() => _registry = RenderRegistry.Leave(_registry, this);
}
