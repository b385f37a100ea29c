using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Holds a dialog back, invisible and out of the pointer's way, while a popped-in message is on the screen, so
/// the message is read whole before the dialog covers it; then fades the dialog in. A dialog whose reason went
/// away in the meantime (the model taken apart again, a restart) is dropped instead.
/// </summary>
public class DialogAfterMessage : Component
{
    private GameObject? message;
    private PanelFade? fade;
    private Func<bool> stillWanted = () => true;

    /// <summary>
    /// Keeps <paramref name="dialog"/> hidden until <paramref name="message"/> has finished showing. Nothing is
    /// held when the message is not showing.
    /// </summary>
    public static void hold(GameObject dialog, GameObject? message, Func<bool> stillWanted)
    {
        if (!isShowing(message)) return;
        var wait = dialog.AddComponent<DialogAfterMessage>();
        wait.message = message;
        wait.stillWanted = stillWanted;
        wait.fade = LevelUi.fadedOut(dialog);
    }

    /// <summary>Whether a dialog is being held back, not yet shown.</summary>
    public static bool isHeld(GameObject? dialog) => dialog != null && dialog.GetComponent<DialogAfterMessage>() != null;

    private static bool isShowing(GameObject? message) =>
        message != null && message.ActiveInHierarchy && message.GetComponent<MessageDisplayProcess>() != null;

    protected override void OnUpdate()
    {
        // Nor over photo mode: the dialog waits until the interface is back.
        if (isShowing(message) || PhotoMode.on) return;
        if (!stillWanted())
        {
            GameObject.Destroy(GameObject);
            return;
        }
        fade?.open();
        GameObject.Destroy(this);
    }
}
