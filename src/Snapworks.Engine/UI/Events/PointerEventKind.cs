namespace Snapworks.Engine.UI;

/// <summary>The pointer events of the interface, one per handler interface.</summary>
public enum PointerEventKind
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
    InitializeDrag,
    Scroll,
    Select,
    Deselect,
}
