using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The keyboard of one scene, in the same steps as the mouse: F11 fills the screen; while a panel holds the
/// player's attention its own keys come first (<see cref="IPanelKeys"/>), then Escape presses its way out and Enter
/// its default button (<see cref="ModalPanel"/>);
/// otherwise the scene's own keys (<see cref="onKeys"/>). While a text field has the keyboard, keys type: only
/// Enter, after the field has taken the text, presses the default button of the panel the field is on.
/// </summary>
public abstract class KeyboardControl : Component
{
    private bool typedLastFrame;

    protected override void OnUpdate()
    {
        var typing = EventSystem.Current?.Selected?.GetComponent<InputField>() is { IsFocused: true };
        var typed = typing || typedLastFrame;
        typedLastFrame = typing;
        if (!Input.AnyKey) return;
        if (typed)
        {
            if (Input.GetKeyDown(Key.Enter) && ModalPanel.topmost() is { } form && form.GetComponentInChildren<InputField>() != null)
                form.confirmButton?.Press();
            return;
        }
        if (Input.GetKeyDown(Key.F11)) Screen.FullScreen = !Screen.FullScreen;
        if (ModalPanel.topmost() is { } panel)
        {
            if (panel.GetComponent<IPanelKeys>() is { } own && own.onPanelKeys()) return;
            if (Input.GetKeyDown(Key.Escape)) panel.cancelButton?.Press();
            else if (Input.GetKeyDown(Key.Enter)) panel.confirmButton?.Press();
            return;
        }
        onKeys();
    }

    /// <summary>The scene's keys, when no panel is in the way.</summary>
    protected abstract void onKeys();

    /// <summary>Presses the button at the scene object path, if it is there and takes input.</summary>
    protected static bool press(string path)
    {
        var button = GameObject.Find(path)?.GetComponent<Button>();
        if (button == null || !button.IsInteractable() || AlphaGroup.EffectiveAlpha(button.GameObject) <= 0f) return false;
        button.Press();
        return true;
    }

    /// <summary>Whether the interface element at the path is on screen and takes input.</summary>
    protected static bool isOpen(string path)
    {
        var element = GameObject.Find(path);
        return element != null && element.ActiveInHierarchy && AlphaGroup.AllowsInteraction(element) && AlphaGroup.EffectiveAlpha(element) >= 1f;
    }

    /// <summary>The control key (either side) is held.</summary>
    protected static bool control => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);

    /// <summary>The shift key (either side) is held.</summary>
    protected static bool shift => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
}
