namespace Snapworks.Engine.UI;

/// <summary>Told when the pointer went down and up on the object without leaving it and without a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
