using Snapworks.Engine;

namespace Snapworks.Content.Description;

/// <summary>
/// The showcase's colour swatches and what each one does: swatch i puts material i of every entry of
/// <see cref="Swaps"/> in place of that entry's original.
/// </summary>
public sealed record ColourVariants(IReadOnlyList<Color> Swatches, IReadOnlyList<MaterialVariants> Swaps)
{
    public static readonly ColourVariants None = new([], []);
}
