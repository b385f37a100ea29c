namespace Snapworks.Engine.UI;

/// <summary>Told when the pointer, held, has moved past the drag threshold from where it went down on the object.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
