using Snapworks.Engine;

namespace Snapworks.Content.Description;

/// <summary>A material that the colour swatches replace: one replacement per swatch, the first being the original.</summary>
public sealed record MaterialVariants(Material Original, IReadOnlyList<Material> PerSwatch);
