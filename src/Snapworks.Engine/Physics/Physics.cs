namespace Snapworks.Engine;

/// <summary>Ray casts against the current world's colliders, for component code.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    /// <summary>The nearest collider hit along the ray within maxDistance, on the layers in the mask.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.RequireCurrent().Physics.Raycast(ray, out hit, maxDistance, layerMask);

    /// <summary>The nearest collider hit along the ray within maxDistance on the one named layer.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, string layerName) =>
        Raycast(ray, out hit, maxDistance, Layers.Mask(layerName));
}
