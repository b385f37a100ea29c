namespace Snapworks.Engine.UI;

/// <summary>Told when the pointer leaves the object and its descendants.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}
