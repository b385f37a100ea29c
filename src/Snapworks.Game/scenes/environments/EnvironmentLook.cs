using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The sky and light of an environment: when the environment arrives in a level it paints the main camera's
/// background gradient, sets the ambient light and tints the scene's light, so the model is lit like its
/// surroundings.
/// </summary>
public class EnvironmentLook : Component
{
    public Color skyHorizon = new(0.86f, 0.90f, 0.95f);
    public Color skyTop = new(0.50f, 0.66f, 0.84f);
    public Color ambientSky = new(0.56f, 0.60f, 0.68f);
    public Color ambientGround = new(0.34f, 0.31f, 0.28f);
    public Color lightColor = new(1f, 0.97f, 0.92f);
    public float lightIntensity = 1f;

    // Cameras and lights register when they are enabled, after every component of a new level is created.
    protected override void OnStart()
    {
        var camera = Camera.Main;
        if (camera != null)
        {
            camera.BackgroundColor = skyHorizon;
            camera.BackgroundTopColor = skyTop;
        }
        RenderSettings.AmbientSkyColor = ambientSky;
        RenderSettings.AmbientGroundColor = ambientGround;
        var light = World.RequireCurrent().Rendering.MainLight;
        if (light == null) return;
        light.Color = lightColor;
        light.Intensity = lightIntensity;
    }
}
