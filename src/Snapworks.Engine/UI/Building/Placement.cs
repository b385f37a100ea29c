using System.Numerics;

namespace Snapworks.Engine.UI;

/// <summary>
/// Where a built element goes in its parent: an anchor preset, the pivot's offset from it, and the size (along
/// a stretched axis, the total inset). See <see cref="RectTransform.Place"/>.
/// </summary>
public readonly record struct Placement(Anchor Anchor, Vector2 Position, Vector2 Size)
{
    /// <summary>Fills the parent.</summary>
    public static Placement Fill => new(Anchor.Fill, Vector2.Zero, Vector2.Zero);

    /// <summary>Fills the parent, keeping the inset from every edge.</summary>
    public static Placement Inset(float inset) => new(Anchor.Fill, Vector2.Zero, new Vector2(inset * 2f, inset * 2f));

    public static Placement At(Anchor anchor, float x, float y, float width, float height) =>
        new(anchor, new Vector2(x, y), new Vector2(width, height));

    /// <summary>A fixed size, placed by a layout group (or centred until one does).</summary>
    public static Placement Sized(float width, float height) => new(Anchor.Center, Vector2.Zero, new Vector2(width, height));
}
