using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>The colours an environment gives the sky, the ambient light and the scene's light, as hexadecimal texts.</summary>
internal readonly record struct SkyLook(string horizon, string top, string ambientSky, string ambientGround, string light, float intensity = 1f)
{
    public void applyTo(EnvironmentLook look)
    {
        look.skyHorizon = Color.FromHex(horizon);
        look.skyTop = Color.FromHex(top);
        look.ambientSky = Color.FromHex(ambientSky);
        look.ambientGround = Color.FromHex(ambientGround);
        look.lightColor = Color.FromHex(light);
        look.lightIntensity = intensity;
    }
}
