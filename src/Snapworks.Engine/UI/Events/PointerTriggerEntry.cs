namespace Snapworks.Engine.UI;

/// <summary>One entry of a <see cref="PointerTrigger"/>: the kind of pointer event and what it calls.</summary>
[Serializable]
public sealed class PointerTriggerEntry
{
    public PointerEventKind Kind;
    public UiEvent<PointerEventData> Callback = new();
}
