/*
 * Forwards the ambient colours to the render registry of the current world, which is looked up
 * again on each access, so no colour is held here.
 */
namespace Snapworks.Engine;

/// <summary>The current world's scene-wide light settings, for component code.</summary>
public static class RenderSettings
{
    private static RenderRegistry Registry => World.RequireCurrent().Rendering;

    public static Color AmbientSkyColor
    {
        get => Registry.AmbientSkyColor;
        set => Registry.AmbientSkyColor = value;
    }

    public static Color AmbientGroundColor
    {
        get => Registry.AmbientGroundColor;
        set => Registry.AmbientGroundColor = value;
    }
}
