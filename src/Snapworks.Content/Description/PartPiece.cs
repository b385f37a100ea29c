using Snapworks.Engine;

namespace Snapworks.Content.Description;

/// <summary>
/// The geometry of a part in one material, in the part's own frame. A part's first piece goes on its root object
/// (the one the glow and the colour swatches act on first); further pieces go on direct children.
/// </summary>
public sealed record PartPiece(Material Material, Mesh Mesh);
