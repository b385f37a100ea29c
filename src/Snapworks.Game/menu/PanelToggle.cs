using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>Shows and hides a panel from its controls, and optionally with a key (the developer panel's F12).</summary>
public class PanelToggle : Component
{
    public GameObject? panel;
    public Key hotKey = Key.None;

    protected override void OnUpdate()
    {
        if (hotKey != Key.None && Input.GetKeyDown(hotKey)) toggle();
    }

    public void open() => panel?.SetActive(true);

    public void close() => panel?.SetActive(false);

    public void toggle() => panel?.SetActive(!panel.ActiveSelf);
}
