/*
 * Moves a content rectangle by drag, wheel or code and keeps it covering the viewport. The drag
 * handlers place the content relative to where the drag began, while OnLateUpdate does the work
 * between events: during a drag it measures Velocity, otherwise it glides or springs the content.
 * Offset is the shared bounds test, returning the correction that brings the content back, and the
 * movement modes differ in how they apply it. Drag, wheel and glide write through
 * SetContentPosition, which holds disabled axes still.
 */
using System.Numerics;

namespace Snapworks.Engine.UI;

/// <summary>
/// A scrolling area: <see cref="Content"/> moves inside <see cref="Viewport"/> (which clips it, with a
/// <see cref="RectMask"/>) when dragged along the enabled axes or turned with the mouse wheel. After a drag the
/// content glides on with <see cref="Velocity"/> (content units per second), which decays by
/// <see cref="DecelerationRate"/> per second; past its ends it springs back (<see cref="ScrollMovement.Elastic"/>)
/// or stops (<see cref="ScrollMovement.Clamped"/>). Disabling the component stops it at once: no dragging, no
/// gliding, velocity zero. Code may also move the content's local position directly.
/// </summary>
public sealed class ScrollView : Component, IInitializeDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal = true;
    public bool Vertical = true;
    public ScrollMovement Movement = ScrollMovement.Elastic;
    /// <summary>
    /// Smoothing time in seconds for the spring in SmoothDamp; a smaller value pulls the content
    /// back faster.
    /// </summary>
    public float Elasticity = 0.1f;
    public bool Inertia = true;
    /// <summary>
    /// Fraction of the speed left after one second of gliding: at 0.135, a speed of 1000 falls to
    /// 135.
    /// </summary>
    public float DecelerationRate = 0.135f;
    public float ScrollSensitivity = 60f;

    /// <summary>
    /// Pointer and content places at the start of a drag, both in the space of the content's
    /// parent, so they can be added and subtracted directly.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _hasPrevious;

    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Vertical place of the content from 0 (scrolled to the bottom) to 1 (at the top).</summary>
    public float VerticalPosition
    {
        get => NormalizedPosition(1);
        set => SetNormalizedPosition(1, value);
    }

    /// <summary>Horizontal place of the content from 0 (at the left) to 1 (scrolled to the right end).</summary>
    public float HorizontalPosition
    {
        get => NormalizedPosition(0);
        set => SetNormalizedPosition(0, value);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// The event system sends this on the press itself, before the drag threshold is reached, so
    /// pressing on gliding content stops it.
    /// </summary>
    public void OnInitializeDrag(PointerEventData data) => Velocity = Vector2.Zero;

    /// <summary>
    /// Takes the pointer's present position, not the press position, so the content does not jump
    /// by the drag threshold.
    /// </summary>
    public void OnBeginDrag(PointerEventData data)
    {
        if (Content == null || ViewRect() == null) return;
        IsDragging = true;
        _pointerStart = ViewLocal(data.Position);
        _contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData data)
    {
        // Drag events are ignored when OnBeginDrag gave up or OnDisable cut the drag short.
        if (!IsDragging || Content == null) return;
        // Working from the start values instead of adding up each frame's movement keeps the
        // rubber-band resistance below from compounding.
        var position = _contentStart + ViewLocal(data.Position) - _pointerStart;
        var offset = Offset(position - Content.AnchoredPosition);
        // This puts the content exactly at its end; elastic mode then gives back a damped share of
        // the overshoot.
        position += offset;
        if (Movement == ScrollMovement.Elastic && ViewRect() is { } view)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData data) => IsDragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (Content == null) return;
        var amount = data.ScrollDelta * ScrollSensitivity;
        var position = Content.AnchoredPosition;
        // With both axes enabled the wheel moves only the vertical one. Elastic content may pass
        // its end here, and OnLateUpdate springs it back.
        if (Vertical) position.Y -= amount;
        else if (Horizontal) position.X += amount;
        if (Movement == ScrollMovement.Clamped) position += Offset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void OnDisable()
    {
        Velocity = Vector2.Zero;
        IsDragging = false;
        _hasPrevious = false;
    }

    protected internal override void OnLateUpdate()
    {
        if (Content == null) return;
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var offset = Offset(Vector2.Zero);
        if (!IsDragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                if (!AxisEnabled(axis))
                {
                    velocity = With(velocity, axis, 0f);
                    continue;
                }
                var v = Get(velocity, axis);
                var o = Get(offset, axis);
                // Here o is the way back to the end, so p + o is the spring's target. Past an end
                // the spring runs even with Inertia off.
                if (Movement == ScrollMovement.Elastic && o != 0f)
                {
                    var p = Get(position, axis);
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    position = With(position, axis, p);
                }
                else if (Inertia)
                {
                    // The power of dt makes the decay independent of frame rate: two half steps
                    // multiply to the same factor as one whole step. The cut below 1 lets the
                    // glide end.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    position = With(position, axis, Get(position, axis) + v * dt);
                }
                else v = 0f;
                velocity = With(velocity, axis, v);
            }
            Velocity = velocity;
            if (Movement == ScrollMovement.Clamped)
            {
                // The bounds are tested again after the step, and only an axis that ran past its
                // end loses its velocity.
                var clamp = Offset(position - Content.AnchoredPosition);
                position += clamp;
                if (clamp.X != 0) Velocity = With(Velocity, 0, 0f);
                if (clamp.Y != 0) Velocity = With(Velocity, 1, 0f);
            }
            SetContentPosition(position);
        }
        var now = Content.AnchoredPosition;
        if (IsDragging && Inertia && _hasPrevious)
        {
            // Blends towards the measured speed, with weight 0.2 at a dt of 0.02, to even out
            // jitter. Holding the pointer still draws the velocity towards zero, so letting go
            // after a pause hardly flings the content.
            var measured = (now - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, Math.Min(1f, dt * 10f));
        }
        _previousPosition = now;
        _hasPrevious = true;
    }

    private bool AxisEnabled(int axis) => axis == 0 ? Horizontal : Vertical;

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position != current) Content.AnchoredPosition = position;
    }

    private RectTransform? ViewTransform() => Viewport ?? GetComponent<RectTransform>();

    private UiRect? ViewRect() => ViewTransform()?.Rect;

    // A screen point in the local space of the content's parent, where the anchored position lives.
    private Vector2 ViewLocal(Vector2 screen)
    {
        var space = Content?.Transform.Parent;
        if (space == null) return screen;
        if (!Matrix4x4.Invert(space.WorldMatrix, out var inverse)) return Vector2.Zero;
        var p = Vector3.Transform(new Vector3(screen, 0f), inverse);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>How far the content, moved by delta, would have to move back to cover the viewport.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (Content == null || Movement == ScrollMovement.Unrestricted) return Vector2.Zero;
        var view = ViewTransform();
        if (view == null) return Vector2.Zero;
        var (contentMin, contentMax) = ContentBounds(view);
        contentMin += delta;
        contentMax += delta;
        var viewRect = view.Rect;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (!AxisEnabled(axis)) continue;
            var vMin = Get(viewRect.Min, axis);
            var vMax = Get(viewRect.Max, axis);
            var cMin = Get(contentMin, axis);
            var cMax = Get(contentMax, axis);
            var o = 0f;
            // With a view from 0 to 400, content at 50 to 1050 gives -50 and content at -700 to
            // 300 gives 100. ContentBounds makes the content at least as large as the view, so one
            // correction per axis is enough.
            if (cMin > vMin) o = vMin - cMin;
            else if (cMax < vMax) o = vMax - cMax;
            offset = With(offset, axis, o);
        }
        return offset;
    }

    // The content's rectangle in the viewport's space, grown to the viewport's size around its pivot when smaller.
    private (Vector2 Min, Vector2 Max) ContentBounds(RectTransform view)
    {
        var content = Content!;
        var r = content.Rect;
        var toView = content.Transform.WorldMatrix * view.Transform.WorldToLocalMatrix;
        var a = Vector3.Transform(new Vector3(r.Min, 0f), toView);
        var b = Vector3.Transform(new Vector3(r.Max, 0f), toView);
        var min = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var max = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var viewSize = view.Rect.Size;
        var size = max - min;
        for (var axis = 0; axis < 2; axis++)
        {
            // Content 300 high in a view of 400 misses 100. With pivot 1 all of it goes below, so
            // Offset holds the content's top at the view's top; with pivot 0.5 each side gets 50
            // and the content is centred.
            var missing = Get(viewSize, axis) - Get(size, axis);
            if (missing <= 0f) continue;
            var pivot = Get(content.Pivot, axis);
            min = With(min, axis, Get(min, axis) - missing * pivot);
            max = With(max, axis, Get(max, axis) + missing * (1f - pivot));
        }
        return (min, max);
    }

    private float NormalizedPosition(int axis)
    {
        var view = ViewTransform();
        if (Content == null || view == null) return 0f;
        var (min, max) = ContentBounds(view);
        var travel = Get(max - min, axis) - Get(view.Rect.Size, axis);
        if (travel <= 0f) return 0f;
        // Content 1000 long in a view of 400 has 600 of travel; with its lower edge 150 below the
        // view's, the result is 0.25. Elastic overshoot can take it outside 0 to 1.
        return (Get(view.Rect.Min, axis) - Get(min, axis)) / travel;
    }

    private void SetNormalizedPosition(int axis, float value)
    {
        var view = ViewTransform();
        if (Content == null || view == null) return;
        var (min, max) = ContentBounds(view);
        var travel = Get(max - min, axis) - Get(view.Rect.Size, axis);
        if (travel <= 0f) return;
        var wanted = Get(view.Rect.Min, axis) - Math.Clamp(value, 0f, 1f) * travel;
        var shift = wanted - Get(min, axis);
        var position = Content.AnchoredPosition;
        // Writes directly, so it also works on an axis closed to dragging. During a drag the next
        // OnDrag overrides it, since that counts from _contentStart.
        Content.AnchoredPosition = With(position, axis, Get(position, axis) + shift);
        Velocity = With(Velocity, axis, 0f);
    }

    /// <summary>
    /// Grows ever more slowly and stays below viewSize: an overshoot of 100 in a view of 400 shows
    /// as about 48. The sign follows overStretching.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    // A critically damped spring towards the target (the classic smooth-damp approximation).
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // True when the step reached or passed the target from the side it started on; it then
        // lands on the target, which also makes the velocity zero.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
