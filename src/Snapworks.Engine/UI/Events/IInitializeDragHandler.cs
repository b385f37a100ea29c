namespace Snapworks.Engine.UI;

/// <summary>Told when the pointer goes down where a drag on the object could begin (a scroll view stops gliding).</summary>
public interface IInitializeDragHandler
{
    void OnInitializeDrag(PointerEventData data);
}
