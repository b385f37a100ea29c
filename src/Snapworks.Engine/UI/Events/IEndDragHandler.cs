namespace Snapworks.Engine.UI;

/// <summary>Told when the pointer of a drag on the object goes up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
