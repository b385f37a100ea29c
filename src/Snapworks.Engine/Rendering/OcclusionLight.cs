namespace Snapworks.Engine;

/// <summary>
/// How a mesh's baked occlusion (<see cref="Mesh.Occlusion"/>) takes light away, the same in the game's shaders and
/// the pictures renderer: all of it from the ambient, which is the light that comes from everywhere and so is what
/// a crevice shuts out, and a share of the direct light, so that cabins and arches stay darker when the sun looks in.
/// </summary>
public static class OcclusionLight
{
    /// <summary>The share of the occlusion the direct light loses (the ambient loses all of it).</summary>
    public const float DirectShare = 0.35f;

    /// <summary>The occlusion of a stored value, 0 open to 1 shut in.</summary>
    public static float Amount(byte stored) => stored / 255f;
}
