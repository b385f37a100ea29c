namespace Snapworks.Engine.UI;

/// <summary>Told when the pointer that went down on the object goes up, or a drag elsewhere takes the press over.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
