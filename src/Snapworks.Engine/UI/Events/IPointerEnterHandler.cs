namespace Snapworks.Engine.UI;

/// <summary>Told when the pointer comes onto the object or one of its descendants, held or not.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}
