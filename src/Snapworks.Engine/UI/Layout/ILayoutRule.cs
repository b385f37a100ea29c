namespace Snapworks.Engine.UI;

/// <summary>
/// A component that places or sizes its own element from the room around it, in the layout pass: after the
/// element is brought up to date with its parent and before its layout groups and children are arranged, so
/// a rule that reacts to the window's size (or the interface scale) holds in the same frame.
/// </summary>
public interface ILayoutRule
{
    void ArrangeLayout();
}
