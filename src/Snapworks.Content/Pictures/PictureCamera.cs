using System.Numerics;

namespace Snapworks.Content.Pictures;

/// <summary>A perspective camera for the picture renderer, looking from <paramref name="Eye"/> at <paramref name="Target"/> with +Y up.</summary>
public sealed record PictureCamera(Vector3 Eye, Vector3 Target, float FieldOfViewDegrees = 30f)
{
    public Matrix4x4 View => Matrix4x4.CreateLookAt(Eye, Target, Vector3.UnitY);

    public Matrix4x4 Projection(float aspect, float near, float far) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfViewDegrees * MathF.PI / 180f, aspect, near, far);

    /// <summary>The direction the camera looks from, for a compass angle (0 = from +Z) and a height angle.</summary>
    public static Vector3 Direction(float yawDegrees, float pitchDegrees)
    {
        var (sy, cy) = MathF.SinCos(yawDegrees * MathF.PI / 180f);
        var (sp, cp) = MathF.SinCos(pitchDegrees * MathF.PI / 180f);
        return new Vector3(sy * cp, sp, cy * cp);
    }
}
