using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// Marks a panel that holds the player's attention (a question, a name to type, a list, a loading screen). While
/// one is shown (active, visible and taking input) nothing else, an interstitial ad in particular, may cover it.
/// From the keyboard, Escape presses the panel's way out and Enter its default button (<see cref="ModalKeys"/>).
/// </summary>
public class ModalPanel : Component
{
    // Buttons found by name when none is set: the way out, and the answer Enter gives.
    private static readonly string[] CANCEL_NAMES = ["Button no", "Button close", "Button cancel", "Button later", "Button"];
    private static readonly string[] CONFIRM_NAMES =
        ["Button yes", "Button submit", "Button unlock", "Button retry", "Button update", "Button allow", "Button continue", "Button close", "Button"];

    /// <summary>The way out (Escape); when unset, the first shown button named as a way out.</summary>
    public Button? cancel;

    /// <summary>The default button (Enter); when unset, the first shown button named as an answer.</summary>
    public Button? confirm;

    public bool isShown => GameObject.ActiveInHierarchy && AlphaGroup.AllowsInteraction(GameObject) && AlphaGroup.EffectiveAlpha(GameObject) > 0f;

    /// <summary>Whether any marked panel of the loaded scenes is shown.</summary>
    public static bool anyShown() => topmost() != null;

    /// <summary>The shown panel drawn over every other shown one, or none.</summary>
    public static ModalPanel? topmost()
    {
        ModalPanel? top = null;
        foreach (var scene in World.RequireCurrent().Scenes.LoadedScenes)
        foreach (var root in scene.GetRootGameObjects())
        foreach (var panel in root.GetComponentsInChildren<ModalPanel>())
            if (panel.isShown && (top == null || UiDrawOrder.compare(panel.Transform, top.Transform) > 0))
                top = panel;
        return top;
    }

    public Button? cancelButton => cancel ?? find(CANCEL_NAMES);

    public Button? confirmButton => confirm ?? find(CONFIRM_NAMES);

    private Button? find(string[] names)
    {
        var buttons = GetComponentsInChildren<Button>();
        foreach (var name in names)
            foreach (var button in buttons)
                if (button.Name == name && button.IsInteractable()) return button;
        return null;
    }
}
