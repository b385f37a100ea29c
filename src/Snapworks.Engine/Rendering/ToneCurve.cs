namespace Snapworks.Engine;

/// <summary>
/// How lit colours above white come back into range, the same in the game's shaders and the pictures renderer:
/// straight up to <see cref="Knee"/> (in linear light), then a soft shoulder that approaches 1 without reaching it,
/// so a white part in full sun keeps its shading instead of flattening into a white patch.
/// </summary>
public static class ToneCurve
{
    public const float Knee = 0.8f;

    /// <summary>The strength of the sky-coloured rim at grazing angles, which sets a model off its background.</summary>
    public const float Rim = 0.22f;

    public static float Apply(float linear)
    {
        if (linear <= Knee) return linear;
        var over = linear - Knee;
        return Knee + over / (1f + over / (1f - Knee));
    }
}
