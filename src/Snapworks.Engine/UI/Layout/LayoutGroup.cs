using System.Numerics;

namespace Snapworks.Engine.UI;

/// <summary>
/// Places the active children of its element one after another (or in a grid) inside <see cref="Padding"/>,
/// <see cref="Spacing"/> apart, every layout pass. Children are hung from the top-left corner and keep their
/// own sizes (their scale is not counted), unless <see cref="StretchChildren"/> makes them fill the cross axis.
/// With <see cref="FitContent"/> the element itself grows or shrinks to hold them, as a scroll view's content
/// does. The block of children sits in the remaining space by <see cref="ChildAlignment"/>.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding;
    public float Spacing;
    public Alignment ChildAlignment = Alignment.TopLeft;
    public bool FitContent;
    public bool StretchChildren;

    // Run-time state, kept from one layout pass to the next so that a pass allocates nothing.
    private readonly List<RectTransform> _items = new();

    /// <summary>The children taking part: active, with a rectangle (a list the next call refills).</summary>
    protected List<RectTransform> Items()
    {
        var items = _items;
        items.Clear();
        foreach (var child in Transform.Children)
        {
            var obj = child.GameObject;
            if (obj.IsDestroyed || !obj.ActiveSelf) continue;
            if (obj.GetComponent<RectTransform>() is { } rect) items.Add(rect);
        }
        return items;
    }

    protected RectTransform Own => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Sets this element's size to what the children need.</summary>
    internal abstract void FitToContent();

    /// <summary>Positions (and with stretching sizes) the children.</summary>
    internal abstract void Arrange();

    /// <summary>Puts a child's top-left corner at the given offset from this element's top-left corner.</summary>
    protected static void PlaceTopLeft(RectTransform child, Vector2 offset, Vector2 size)
    {
        var corner = new Vector2(0f, 1f);
        if (child.AnchorMin != corner || child.AnchorMax != corner) child.SetAnchors(corner, corner);
        if (child.SizeDelta != size) child.SizeDelta = size;
        var position = new Vector2(offset.X + child.Pivot.X * size.X, -offset.Y - (1f - child.Pivot.Y) * size.Y);
        if (child.AnchoredPosition != position) child.AnchoredPosition = position;
    }
}
