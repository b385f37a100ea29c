using System.Numerics;

namespace Snapworks.Engine.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle. Anchors (fractions of the parent's
/// rectangle) say which point or span of the parent the element hangs from, the pivot (a fraction of the
/// element) is the point that is placed, <see cref="SizeDelta"/> is the size beyond the anchors' span, and
/// <see cref="AnchoredPosition"/> the pivot's offset from the anchor point.
/// <para>
/// The object's <see cref="Engine.Transform"/> stays the one placement that matters: its local x and y are the
/// anchor point plus the anchored position, in the parent's local units measured from the parent's pivot.
/// Tweens and code may move <see cref="Engine.Transform.LocalPosition"/> directly; the element then keeps that
/// offset from its anchor point when the parent's rectangle later changes size. Scale and rotation come from
/// the transform alone and do not change the rectangle.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 SizeDelta = new(100f, 100f);

    // The placement last made consistent with the parent: kept in clones so that a copied subtree keeps its
    // anchored offsets wherever it is put.
    [SceneField] private bool _synced;
    [SceneField] private Transform? _syncParent;
    [SceneField] private Vector2 _syncReference;
    [SceneField] private Vector2 _syncLocal;

    public static RectTransform? Of(GameObject? obj) => obj == null ? null : obj.GetComponent<RectTransform>();

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Width and height in the element's own units (before its scale).</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            return parent == null ? SizeDelta : parent.Size * (AnchorMax - AnchorMin) + SizeDelta;
        }
    }

    /// <summary>The rectangle in the element's local space; the pivot is the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _syncLocal - _syncReference;
        }
        set
        {
            Sync();
            SetLocal(_syncReference + value);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        Sync();
        AnchorMin = min;
        AnchorMax = max;
        Sync();
    }

    /// <summary>Sets the width or height (axis 0 or 1) through <see cref="SizeDelta"/>, whatever the anchors.</summary>
    public void SetSize(int axis, float size)
    {
        var parent = ParentRect?.Size ?? Vector2.Zero;
        var delta = SizeDelta;
        if (axis == 0) delta.X = size - parent.X * (AnchorMax.X - AnchorMin.X);
        else delta.Y = size - parent.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = delta;
    }

    public void SetSize(Vector2 size)
    {
        SetSize(0, size.X);
        SetSize(1, size.Y);
    }

    /// <summary>Places the element by a preset: position is the pivot's offset, size the size along fixed axes
    /// (along a stretched axis it is the total inset, usually zero, so the element fills that span).</summary>
    public void Place(Anchor anchor, Vector2 position, Vector2 size)
    {
        Sync();
        var (min, max, pivot) = Presets(anchor);
        AnchorMin = min;
        AnchorMax = max;
        Pivot = pivot;
        SizeDelta = new Vector2(min.X == max.X ? size.X : -size.X, min.Y == max.Y ? size.Y : -size.Y);
        Sync();
        AnchoredPosition = position;
    }

    /// <summary>Fills the parent, keeping the given distances from its edges.</summary>
    public void Stretch(Padding inset = default)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        OffsetMin = new Vector2(inset.Left, inset.Bottom);
        OffsetMax = new Vector2(-inset.Right, -inset.Top);
    }

    /// <summary>The four corners of the rectangle in world space (screen pixels under a canvas): bottom left,
    /// top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = Transform.WorldMatrix;
        corners[0] = Project(new Vector2(r.X, r.Y), m);
        corners[1] = Project(new Vector2(r.X, r.YMax), m);
        corners[2] = Project(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Project(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The smallest upright rectangle around the element on the screen.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>Whether a screen point lies on the element, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen) is { } local && Rect.Contains(local);

    /// <summary>The screen point in the element's local space; null when the element is scaled to nothing.</summary>
    public Vector2? ScreenToLocal(Vector2 screen)
    {
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inverse)) return null;
        var local = Vector3.Transform(new Vector3(screen, 0f), inverse);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// Makes the local position consistent with the parent's current rectangle: the anchored offset is kept,
    /// taken from the last consistent placement or, after a move under a new parent that kept the world
    /// placement, from where the element now is.
    /// </summary>
    internal void Sync()
    {
        var parent = Transform.Parent;
        var reference = AnchorReference();
        var local = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        if (!_synced)
        {
            // First sight: the local position is taken as the anchored offset.
            _synced = true;
            _syncParent = parent;
            _syncReference = reference;
            SetLocal(reference + local);
            return;
        }
        var movedWithWorld = !ReferenceEquals(parent, _syncParent) && local != _syncLocal;
        _syncParent = parent;
        if (movedWithWorld)
        {
            _syncReference = reference;
            _syncLocal = local;
            return;
        }
        var anchored = local - _syncReference;
        if (reference == _syncReference) // unchanged anchor point: the position stays exactly as it is
        {
            _syncLocal = local;
            return;
        }
        _syncReference = reference;
        SetLocal(reference + anchored);
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var rect = parent.Rect;
        var min = rect.Min + AnchorMin * rect.Size;
        var max = rect.Min + AnchorMax * rect.Size;
        return min + (max - min) * Pivot;
    }

    private void SetLocal(Vector2 local)
    {
        _syncLocal = local;
        var current = Transform.LocalPosition;
        if (current.X != local.X || current.Y != local.Y) Transform.LocalPosition = new Vector3(local, current.Z);
    }

    private static Vector2 Project(Vector2 local, Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    private static (Vector2 Min, Vector2 Max, Vector2 Pivot) Presets(Anchor anchor)
    {
        if ((int)anchor < 9)
        {
            var point = ((Alignment)(int)anchor).ToFraction();
            return (point, point, point);
        }
        return anchor switch
        {
            Anchor.StretchTop => (new(0, 1), new(1, 1), new(0.5f, 1)),
            Anchor.StretchMiddle => (new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f)),
            Anchor.StretchBottom => (new(0, 0), new(1, 0), new(0.5f, 0)),
            Anchor.StretchLeft => (new(0, 0), new(0, 1), new(0, 0.5f)),
            Anchor.StretchCenter => (new(0.5f, 0), new(0.5f, 1), new(0.5f, 0.5f)),
            Anchor.StretchRight => (new(1, 0), new(1, 1), new(1, 0.5f)),
            _ => (Vector2.Zero, Vector2.One, new(0.5f, 0.5f)),
        };
    }
}
