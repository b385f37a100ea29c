namespace Snapworks.Game;

/// <summary>
/// A shown panel's own keys, offered before Escape and Enter do their usual (<see cref="KeyboardControl"/>): a
/// component on the <see cref="ModalPanel"/>'s object answers whether it took this frame's keys.
/// </summary>
public interface IPanelKeys
{
    bool onPanelKeys();
}
