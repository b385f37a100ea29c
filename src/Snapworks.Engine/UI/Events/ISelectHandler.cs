namespace Snapworks.Engine.UI;

/// <summary>Told when the object becomes the event system's selected object (a press on it).</summary>
public interface ISelectHandler
{
    void OnSelect(PointerEventData data);
}
