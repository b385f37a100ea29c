using System.Numerics;
using Snapworks.Engine;

namespace Snapworks.Content.Pictures;

/// <summary>
/// The light of a picture, the same kind the game draws with: one directional light, ambient light blended
/// between a sky and a ground colour by the surface's facing, and a soft highlight. Metals also pick up a
/// blurred sky-and-ground reflection so they do not look like grey plastic.
/// </summary>
public sealed record PictureLighting(Vector3 TowardsLight, Color LightColor, float Intensity, Color AmbientSky, Color AmbientGround)
{
    public static readonly PictureLighting Default = new(
        Vector3.Normalize(new Vector3(-0.45f, 0.8f, 0.55f)),
        new Color(1f, 0.97f, 0.92f),
        0.95f,
        new Color(0.56f, 0.60f, 0.68f),
        new Color(0.34f, 0.31f, 0.28f));
}
