/*
 * Measures and places children in a row or column along the subclass's axis. FitToContent turns
 * their sizes into this element's length; Arrange reads that length back, so fitting must run
 * first for the new size to count. Both refill the list behind Items.
 */
using System.Numerics;

namespace Snapworks.Engine.UI;

/// <summary>A layout group that stacks its children along one axis: 0 in a row, 1 in a column, top down.</summary>
public abstract class StackLayout : LayoutGroup
{
    private readonly List<Vector2> _sizes = new();

    protected abstract int Axis { get; }

    internal override void FitToContent()
    {
        var items = Items();
        var total = Axis == 0 ? Padding.Horizontal : Padding.Vertical;
        foreach (var item in items) total += Along(item.Size);
        // The clamp keeps an empty group from subtracting a gap.
        total += Math.Max(0, items.Count - 1) * Spacing;
        Own.SetSize(Axis, total);
    }

    internal override void Arrange()
    {
        var items = Items();
        var own = Own.Size;
        var inner = new Vector2(own.X - Padding.Horizontal, own.Y - Padding.Vertical);
        var sizes = _sizes;
        sizes.Clear();
        var used = Math.Max(0, items.Count - 1) * Spacing;
        // Alignment needs the full length before the first child is placed, so sizes are gathered
        // here and read back by index.
        foreach (var item in items)
        {
            var size = item.Size;
            if (StretchChildren) size = Axis == 0 ? size with { Y = inner.Y } : size with { X = inner.X };
            sizes.Add(size);
            used += Along(size);
        }
        // Fractions count upwards, hence 1 - Y below. With 300 inside and 200 used, a centred row
        // starts 50 past the padding.
        var align = ChildAlignment.ToFraction();
        // Offsets from the top-left corner, downwards and rightwards.
        var cursor = Axis == 0 ? Padding.Left + (inner.X - used) * align.X : Padding.Top + (inner.Y - used) * (1f - align.Y);
        for (var k = 0; k < items.Count; k++)
        {
            var size = sizes[k];
            Vector2 offset;
            if (Axis == 0) offset = new Vector2(cursor, Padding.Top + (inner.Y - size.Y) * (1f - align.Y));
            else offset = new Vector2(Padding.Left + (inner.X - size.X) * align.X, cursor);
            PlaceTopLeft(items[k], offset, size);
            cursor += Along(size) + Spacing;
        }
    }

    private float Along(Vector2 size) => Axis == 0 ? size.X : size.Y;
}
