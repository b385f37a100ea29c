using System.Numerics;

namespace Snapworks.Engine.UI;

/// <summary>The state of the primary pointer as the event system sees it, passed to every handler.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom left, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Wheel turn of this frame (positive away from the player).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The top-most element under the pointer.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The object that took the press.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The object that takes the drag.</summary>
    public GameObject? DragTarget { get; internal set; }

    /// <summary>A release now would still count as a click.</summary>
    public bool EligibleForClick { get; internal set; }
}
