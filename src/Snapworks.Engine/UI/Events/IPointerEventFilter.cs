namespace Snapworks.Engine.UI;

/// <summary>A handler that takes only some of the events its interfaces cover (a pointer trigger takes the
/// kinds it has entries for), so that the others go on to the object's ancestors.</summary>
public interface IPointerEventFilter
{
    bool Accepts(PointerEventKind kind);
}
