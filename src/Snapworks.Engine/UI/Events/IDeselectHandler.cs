namespace Snapworks.Engine.UI;

/// <summary>Told when the object stops being the selected object (a press elsewhere, or it is taken away).</summary>
public interface IDeselectHandler
{
    void OnDeselect(PointerEventData data);
}
