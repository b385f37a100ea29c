namespace Snapworks.Engine.UI;

/// <summary>Told when the pointer goes down on the object: the nearest object up from the hit that has a handler.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
