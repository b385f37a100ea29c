using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// Keeps a column of controls whole on a short canvas: a card hung from the top-right corner (the first direct
/// child placed from that corner) and the children placed from the same corner that lie on it are one block,
/// centred on the canvas's height. Where
/// the height, less <see cref="margin"/> above and below, is smaller than the block, the block shrinks evenly
/// about the corner just enough to fit, so nothing of it leaves the screen and its parts keep their places on it.
/// </summary>
public class FitColumn : Component, ILayoutRule
{
    public float margin = 24f;

    private readonly List<(RectTransform Rect, Vector2 Designed)> _items = new();
    private float _top;
    private float _height;

    public void ArrangeLayout()
    {
        var own = GetComponent<RectTransform>();
        if (own == null) return;
        if (_items.Count == 0) collect();
        if (_items.Count == 0 || _height <= 0f) return;
        var room = own.Rect.Height;
        var scale = Math.Min(1f, (room - 2f * margin) / _height);
        if (scale <= 0f) return;
        // The block's top, in units below the corner, so that it sits in the middle of the height.
        var top = (room - _height * scale) / 2f;
        var local = new Vector3(scale, scale, 1f);
        foreach (var (rect, designed) in _items)
        {
            if (rect == null || rect.GameObject.IsDestroyed) continue;
            var position = new Vector2(designed.X * scale, -top + (designed.Y + _top) * scale);
            if (rect.AnchoredPosition != position) rect.AnchoredPosition = position;
            if (rect.Transform.LocalScale != local) rect.Transform.LocalScale = local;
        }
    }

    // The children as built, and the block they make: its top below the corner and its height.
    private void collect()
    {
        var corner = new Vector2(1f, 1f);
        UiRect? card = null;
        foreach (var child in Transform.Children)
        {
            var rect = child.GameObject.GetComponent<RectTransform>();
            if (rect == null || rect.AnchorMin != corner || rect.AnchorMax != corner) continue;
            var designed = rect.AnchoredPosition;
            // Its rectangle below and left of the corner: x and depth from the corner's edges.
            var box = new UiRect(-designed.X - (1f - rect.Pivot.X) * rect.SizeDelta.X, -designed.Y - (1f - rect.Pivot.Y) * rect.SizeDelta.Y,
                rect.SizeDelta.X, rect.SizeDelta.Y);
            if (card is { } c && !(box.X >= c.X - 0.5f && box.XMax <= c.XMax + 0.5f && box.Y >= c.Y - 0.5f && box.YMax <= c.YMax + 0.5f)) continue;
            card ??= box;
            _items.Add((rect, designed));
        }
        if (card is not { } block) return;
        _top = block.Y;
        _height = block.Height;
    }
}
