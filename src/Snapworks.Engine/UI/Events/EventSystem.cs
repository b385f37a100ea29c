using System.Numerics;

namespace Snapworks.Engine.UI;

/// <summary>
/// Turns the primary pointer into interface events, once per frame in its update: it lays the interface out,
/// finds the top-most element under the pointer (the last drawn: later siblings and later canvases lie on
/// top), and sends enter and exit as the pointer moves (held or not), down, up and click (down and up on the
/// same object without leaving it), and drags once the held pointer has moved <see cref="DragThreshold"/>
/// pixels. A drag taken by another object than the pressed one ends the press and its click. A press also
/// selects the nearest selectable object (an input field takes the keyboard); a secondary press
/// (<see cref="InputState.SecondaryPress"/>, the right or middle mouse button) presses nothing. One event
/// system serves a world; <see cref="Current"/> is the one most recently enabled.
/// </summary>
public sealed class EventSystem : Component
{
    private static readonly List<EventSystem> Instances = new();

    public float DragThreshold = 10f;

    private readonly PointerEventData _data = new();
    private readonly List<GameObject> _hovered = new();
    private readonly List<GameObject> _chain = new();
    private readonly List<GameObject> _before = new();
    private readonly List<GameObject> _entered = new();
    private readonly List<UiDrawItem> _items = new();
    private GameObject? _downTarget;
    private GameObject? _upTarget;
    private GameObject? _clickTarget;
    private Vector2 _lastPosition;
    private bool _hasLastPosition;

    /// <summary>The event system of the current world, or null when its scenes have none.</summary>
    public static EventSystem? Current
    {
        get
        {
            var world = World.Current;
            for (var i = Instances.Count - 1; i >= 0; i--)
                if (Instances[i].GameObject.Scene?.World == world) return Instances[i];
            return null;
        }
    }

    /// <summary>The selected object: the last pressed selectable, such as the focused input field.</summary>
    public GameObject? Selected { get; private set; }

    /// <summary>The top-most element under the pointer as of this frame's update.</summary>
    public GameObject? Hovered => _data.Hovered;

    /// <summary>The object that took the current press, if the pointer is held.</summary>
    public GameObject? PressTarget => _data.PressTarget;

    public bool IsDragging => _data.IsDragging;

    public PointerEventData Pointer => _data;

    /// <summary>Whether the pointer is over an element that catches pointer rays.</summary>
    public bool IsPointerOverUI() => Raycast(World.Input.PointerPosition) != null;

    /// <summary>The top-most element at a screen point that catches pointer rays, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        UiSystem.CollectDrawList(_items, World);
        for (var i = _items.Count - 1; i >= 0; i--)
            if (IsHit(_items[i], screen)) return _items[i].Graphic.GameObject;
        return null;
    }

    /// <summary>Every element at a screen point that catches pointer rays, top-most first.</summary>
    public List<GameObject> RaycastAll(Vector2 screen)
    {
        UiSystem.CollectDrawList(_items, World);
        var hits = new List<GameObject>();
        for (var i = _items.Count - 1; i >= 0; i--)
            if (IsHit(_items[i], screen)) hits.Add(_items[i].Graphic.GameObject);
        return hits;
    }

    /// <summary>Makes an object the selected one (null: none), telling the old and the new one.</summary>
    public void SetSelected(GameObject? obj)
    {
        if (obj == Selected) return;
        var old = Selected;
        Selected = obj;
        if (old != null) PointerRouting.Send(old, PointerEventKind.Deselect, _data);
        if (obj != null) PointerRouting.Send(obj, PointerEventKind.Select, _data);
    }

    protected internal override void OnEnable() => Instances.Add(this);

    protected internal override void OnDisable()
    {
        Instances.Remove(this);
        ReleaseAll();
    }

    protected internal override void OnUpdate()
    {
        // A second event system in the same world stands by, so that no event is sent twice.
        if (Current == this) Process();
    }

    /// <summary>One frame of pointer handling; the update does this.</summary>
    internal void Process()
    {
        var world = World;
        var input = world.Input;
        UiSystem.UpdateLayout(world);
        var position = input.PointerPosition;
        _data.Delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        _data.Position = position;
        _data.ScrollDelta = input.ScrollDelta;
        var hit = Raycast(position);
        _data.Hovered = hit;
        UpdateHover(hit);
        // A right or middle press holds the pointer only to pan the camera; the interface takes the left alone.
        if (input.PointerPressed && !input.SecondaryPress) Press(hit);
        if (_data.IsPressed) Hold(position);
        if (input.PointerReleased && _data.IsPressed) Release(hit);
        if (input.ScrollDelta != 0f) PointerRouting.Send(PointerRouting.FindUp(hit, PointerEventKind.Scroll), PointerEventKind.Scroll, _data);
        _lastPosition = position;
        _hasLastPosition = true;
    }

    private World World => GameObject.Scene?.World ?? World.RequireCurrent();

    private static bool IsHit(UiDrawItem item, Vector2 screen) =>
        item.Graphic.RaycastTarget && !item.RaysPass && (item.Clip is not { } clip || clip.Contains(screen)) && item.Graphic.HitTest(screen);

    private void UpdateHover(GameObject? hit)
    {
        // The lists are kept from frame to frame: a pointer resting over the interface costs no allocation.
        var chain = _chain;
        chain.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) chain.Add(t.GameObject);
        _before.Clear();
        _before.AddRange(_hovered);
        foreach (var old in _before)
            if (!chain.Contains(old) && old != null) PointerRouting.Send(old, PointerEventKind.Exit, _data);
        _entered.Clear();
        foreach (var obj in chain)
            if (!_hovered.Contains(obj)) _entered.Add(obj);
        _hovered.Clear();
        _hovered.AddRange(chain);
        foreach (var obj in _entered) PointerRouting.Send(obj, PointerEventKind.Enter, _data);
    }

    private void Press(GameObject? hit)
    {
        _data.IsPressed = true;
        _data.IsDragging = false;
        _data.PressPosition = _data.Position;
        _data.EligibleForClick = true;
        SetSelected(PointerRouting.FindUp(hit, PointerEventKind.Select));
        _downTarget = PointerRouting.FindUp(hit, PointerEventKind.Down);
        _upTarget = PointerRouting.FindUp(hit, PointerEventKind.Up);
        _clickTarget = PointerRouting.FindUp(hit, PointerEventKind.Click);
        _data.PressTarget = _downTarget ?? _upTarget ?? _clickTarget;
        _data.DragTarget = PointerRouting.FindUp(hit, PointerEventKind.Drag) ?? PointerRouting.FindUp(hit, PointerEventKind.BeginDrag);
        PointerRouting.Send(_data.DragTarget, PointerEventKind.InitializeDrag, _data);
        PointerRouting.Send(_downTarget, PointerEventKind.Down, _data);
    }

    private void Hold(Vector2 position)
    {
        if (_data.EligibleForClick && _clickTarget != null && !_hovered.Contains(_clickTarget)) _data.EligibleForClick = false;
        var drag = _data.DragTarget;
        if (!_data.IsDragging && drag != null && Vector2.Distance(position, _data.PressPosition) >= DragThreshold)
        {
            _data.IsDragging = true;
            PointerRouting.Send(drag, PointerEventKind.BeginDrag, _data);
            if (_upTarget != null && _upTarget != drag)
            {
                PointerRouting.Send(_upTarget, PointerEventKind.Up, _data);
                _upTarget = null;
            }
            if (_clickTarget != drag) _data.EligibleForClick = false;
        }
        if (_data.IsDragging && drag != null && _data.Delta != Vector2.Zero) PointerRouting.Send(drag, PointerEventKind.Drag, _data);
    }

    private void Release(GameObject? hit)
    {
        _data.IsPressed = false;
        PointerRouting.Send(_upTarget, PointerEventKind.Up, _data);
        if (_data.EligibleForClick && _clickTarget != null && PointerRouting.FindUp(hit, PointerEventKind.Click) == _clickTarget)
            PointerRouting.Send(_clickTarget, PointerEventKind.Click, _data);
        if (_data.IsDragging) PointerRouting.Send(_data.DragTarget, PointerEventKind.EndDrag, _data);
        ClearPress();
    }

    private void ClearPress()
    {
        _data.IsPressed = false;
        _data.IsDragging = false;
        _data.EligibleForClick = false;
        _data.PressTarget = null;
        _data.DragTarget = null;
        _downTarget = _upTarget = _clickTarget = null;
    }

    // A disabled event system lets go of everything so that nothing stays hovered or pressed.
    private void ReleaseAll()
    {
        foreach (var obj in _hovered)
            if (obj != null) PointerRouting.Send(obj, PointerEventKind.Exit, _data);
        _hovered.Clear();
        if (_data.IsPressed)
        {
            PointerRouting.Send(_upTarget, PointerEventKind.Up, _data);
            if (_data.IsDragging) PointerRouting.Send(_data.DragTarget, PointerEventKind.EndDrag, _data);
        }
        ClearPress();
        _data.Hovered = null;
        _hasLastPosition = false;
    }
}
