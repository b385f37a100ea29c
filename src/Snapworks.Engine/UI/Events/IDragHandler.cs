namespace Snapworks.Engine.UI;

/// <summary>Told on every move of a drag that began on the object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
