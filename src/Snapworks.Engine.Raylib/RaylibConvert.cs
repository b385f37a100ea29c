using System.Numerics;

namespace Snapworks.Engine.Raylib;

/// <summary>Conversions between the engine's types and raylib's.</summary>
internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>raylib's matrices are the transpose of System.Numerics' (column vectors instead of row vectors).</summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>raylib counts window pixels from the top; the engine from the bottom.</summary>
    public static Vector2 FlipY(Vector2 p, int height) => new(p.X, height - p.Y);
}
