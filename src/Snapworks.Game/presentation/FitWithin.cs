using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// Keeps a block of the interface whole inside its parent, <see cref="margins"/> from the parent's edges: when the
/// room is smaller than the block (a large interface scale, a small window) the block shrinks evenly just enough to
/// fit and moves inside the room; with room to spare it stays as built. A top bar between a side list and corner
/// buttons, or a dialog card on a short window, so keeps its own proportions and never covers its neighbours. A
/// scale set from elsewhere (a card popping in) is kept and multiplied by the fit.
/// </summary>
public class FitWithin : Component, ILayoutRule
{
    /// <summary>Room kept free at the parent's edges, in canvas units.</summary>
    public Padding margins;

    private Vector2 designed;
    private bool hasDesigned;
    // The scale the block has of its own (1 as built, or what a tween gives it) and the scale this rule last set.
    private float own = 1f;
    private float applied = float.NaN;

    public void ArrangeLayout()
    {
        var rect = GetComponent<RectTransform>();
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (rect == null || parent == null) return;
        if (!hasDesigned)
        {
            designed = rect.AnchoredPosition;
            hasDesigned = true;
        }
        var room = parent.Rect;
        var size = rect.Size;
        var width = room.Width - margins.Horizontal;
        var height = room.Height - margins.Vertical;
        var scale = size.X <= 0f || size.Y <= 0f || width <= 0f || height <= 0f ? 1f : Math.Min(1f, Math.Min(width / size.X, height / size.Y));
        if (Transform.LocalScale.X != applied) own = Transform.LocalScale.X;
        applied = own * scale;
        var local = new Vector3(applied, applied, 1f);
        if (Transform.LocalScale != local) Transform.LocalScale = local;
        if (rect.AnchoredPosition != designed) rect.AnchoredPosition = designed;

        // Inside the room: measured on the screen, moved in the parent's units.
        var unit = parent.Transform.LossyScale.X;
        if (unit <= 0f) return;
        var box = rect.ScreenRect;
        var area = parent.ScreenRect;
        var shift = new Vector2(
            inside(box.X, box.XMax, area.X + margins.Left * unit, area.XMax - margins.Right * unit),
            inside(box.Y, box.YMax, area.Y + margins.Bottom * unit, area.YMax - margins.Top * unit)) / unit;
        if (shift != Vector2.Zero) rect.AnchoredPosition = designed + shift;
    }

    // How far a span must move to lie inside [from, to]; a span as wide as the room is centred in it.
    private static float inside(float min, float max, float from, float to)
    {
        if (max - min >= to - from - 0.01f) return (from + to) / 2f - (min + max) / 2f;
        if (min < from) return from - min;
        return max > to ? to - max : 0f;
    }
}
