using System.Numerics;

namespace Snapworks.Engine.Raylib;

/// <summary>The camera's view volume, for skipping objects that cannot be seen (tested with a bounding sphere).</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _right;
    private readonly Vector3 _left;
    private readonly Vector3 _top;
    private readonly Vector3 _bottom;
    private readonly float _near;
    private readonly float _far;

    public ViewFrustum(Camera camera)
    {
        var tanY = MathF.Tan(camera.VerticalFieldOfView * MathF.PI / 360f);
        var tanX = tanY * camera.Aspect;
        // Outward normals of the side planes in camera space, where the camera looks down −Z.
        _right = Vector3.Normalize(new Vector3(1, 0, tanX));
        _left = Vector3.Normalize(new Vector3(-1, 0, tanX));
        _top = Vector3.Normalize(new Vector3(0, 1, tanY));
        _bottom = Vector3.Normalize(new Vector3(0, -1, tanY));
        _near = camera.NearClipPlane;
        _far = camera.FarClipPlane;
    }

    /// <summary>False when the box is surely outside; depth is its centre's distance along the view.</summary>
    public bool MayContain(Bounds bounds, Matrix4x4 view, out float depth)
    {
        var c = Vector3.Transform(bounds.Center, view);
        var r = bounds.Extents.Length();
        depth = -c.Z;
        if (depth + r < _near || depth - r > _far) return false;
        return Vector3.Dot(_right, c) <= r && Vector3.Dot(_left, c) <= r && Vector3.Dot(_top, c) <= r && Vector3.Dot(_bottom, c) <= r;
    }
}
