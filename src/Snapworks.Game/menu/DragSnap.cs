using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// Turns a scroll view into a carousel that always comes to rest on one of <see cref="segments"/> equally
/// spaced entries: after a swipe it waits for the glide to slow down, picks the nearest entry, raises
/// <see cref="ON_CHANGE"/> and eases the content onto it. Bind <see cref="onDrag"/> and
/// <see cref="onDragEnd"/> to the scroll view's drag and end-of-drag events.
/// </summary>
public class DragSnap : Component
{
    public const string CONTENT = "Viewport/Content";

    /// <summary>Below this speed (content units per second) the glide has slowed enough to pick an entry.</summary>
    public const float SETTLE_SPEED = 50f;

    public const float APPROACH_RATE = 5f;

    public enum Direction
    {
        Vert = 0,
        Horiz = 1,
    }

    public delegate void OnDragSnapHandler(DragSnap snap);

    private ScrollView? scroll;
    private Transform? scrollContent;
    private RectTransform? contentRect;
    private readonly List<Vector3> positions = new();
    public int segments = 1;
    public float segmentSize = 100f;
    public Vector3 target;
    public int index;
    private bool switched;
    private bool lerp;

    public event OnDragSnapHandler? ON_DRAG;
    public event OnDragSnapHandler? ON_DRAG_END;

    /// <summary>A swipe settled on an entry; <see cref="index"/> holds it.</summary>
    public event OnDragSnapHandler? ON_CHANGE;

    public Direction direction = Direction.Vert;

    /// <summary>The content's local position for each entry.</summary>
    public IReadOnlyList<Vector3> snapPositions => positions;

    /// <summary>Whether the carousel is choosing or approaching its entry.</summary>
    public bool isSettling => lerp;

    protected override void OnCreate()
    {
        scroll = GetComponent<ScrollView>();
        scrollContent = Transform.Find(CONTENT);
        contentRect = scrollContent?.GameObject.GetComponent<RectTransform>();
        if (scroll != null) scroll.Inertia = true;
        refresh(0);
    }

    /// <summary>Measures the snap positions from the content's place and stands on the start entry.</summary>
    public void refresh(int startIndex)
    {
        positions.Clear();
        if (scrollContent != null)
            for (var i = 0; i < segments; i++)
            {
                var p = contentPosition;
                contentPosition = direction == Direction.Horiz ? p with { X = -segmentSize * i } : p with { Y = segmentSize * i };
                positions.Add(contentPosition);
            }
        index = startIndex;
        setIndex(startIndex);
    }

    /// <summary>Stands on the entry at once: no animation, no event; a settle in progress stops.</summary>
    public void setIndex(int index)
    {
        this.index = index;
        zeroOutVelocity();
        if (scrollContent != null && index >= 0 && index < positions.Count) contentPosition = positions[index];
    }

    public void zeroOutVelocity()
    {
        if (scroll != null) scroll.Velocity = Vector2.Zero;
        switched = false;
        lerp = false;
    }

    public void onDrag()
    {
        switched = true;
        lerp = false;
        ON_DRAG?.Invoke(this);
    }

    /// <summary>A drag along the carousel's own axis starts the settle; one along the other axis does not.</summary>
    public void onDragEnd()
    {
        if (scroll != null && ((scroll.Horizontal && direction == Direction.Horiz) || (scroll.Vertical && direction == Direction.Vert))) lerp = true;
        ON_DRAG_END?.Invoke(this);
    }

    protected override void OnUpdate()
    {
        if (!lerp || scrollContent == null) return;
        if (switched)
        {
            var velocity = scroll == null ? 0f : direction == Direction.Horiz ? scroll.Velocity.X : scroll.Velocity.Y;
            if (MathF.Abs(velocity) >= SETTLE_SPEED) return;
            target = FindClosestFrom(contentPosition, positions);
            ON_CHANGE?.Invoke(this);
            switched = false;
            // What is left of the glide would pull against the approach.
            scroll?.StopMovement();
            return;
        }
        var current = contentPosition;
        var t = Math.Clamp(Time.DeltaTime * APPROACH_RATE, 0f, 1f);
        var next = current + (target - current) * t;
        contentPosition = next;
        if (Vector3.Distance(next, target) < 0.001f) lerp = false;
    }

    /// <summary>
    /// The content's local position. For an interface element it is taken as the offset from its anchor point,
    /// which is what the scroll view moves and what stays put when the viewport is laid out anew.
    /// </summary>
    private Vector3 contentPosition
    {
        get
        {
            var local = scrollContent!.LocalPosition;
            return contentRect == null ? local : new Vector3(contentRect.AnchoredPosition, local.Z);
        }
        set
        {
            if (contentRect == null) scrollContent!.LocalPosition = value;
            else contentRect.AnchoredPosition = new Vector2(value.X, value.Y);
        }
    }

    /// <summary>The nearest of the positions to the start (the lower index on a tie), which becomes <see cref="index"/>.</summary>
    public Vector3 FindClosestFrom(Vector3 start, List<Vector3> positions)
    {
        if (positions.Count == 0) return Vector3.Zero;
        var best = 0;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < positions.Count; i++)
        {
            var distance = Vector3.Distance(start, positions[i]);
            if (distance >= bestDistance) continue;
            best = i;
            bestDistance = distance;
        }
        index = best;
        return positions[best];
    }
}
