/*
 * Finds both mode buttons once at start, then sends either toggle through one setter, which
 * enables the toggle of the matching button, disables the other and hands the mode to the drag
 * manager.
 */
using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>Switches the drag manager between adding and removing parts and shows the mode on the two buttons.</summary>
public class DragModeToggle : Component
{
    public const string BUTTON_ADD_PATH = "Canvas/game view/Button add";
    public const string BUTTON_REMOVE_PATH = "Canvas/game view/Button remove";

    private GameObject? buttonAdd;
    private GameObject? buttonRemove;
    private ButtonModeToggle? buttonAddToggle;
    private ButtonModeToggle? buttonRemoveToggle;

    protected override void OnStart()
    {
        buttonAdd = GameObject.Find(BUTTON_ADD_PATH);
        buttonRemove = GameObject.Find(BUTTON_REMOVE_PATH);
        buttonAddToggle = buttonAdd?.GetComponent<ButtonModeToggle>();
        buttonRemoveToggle = buttonRemove?.GetComponent<ButtonModeToggle>();
        // Comes after the lookups because setMode skips a toggle that is still null; this starts
        // the scene in Snap mode.
        onToggleAdd();
    }

    public void onToggleAdd() => setMode(DragManager.Mode.Snap);

    public void onToggleRemove() => setMode(DragManager.Mode.Remove);

    private void setMode(DragManager.Mode mode)
    {
        if (buttonAddToggle != null) buttonAddToggle.isEnabled = mode == DragManager.Mode.Snap;
        if (buttonRemoveToggle != null) buttonRemoveToggle.isEnabled = mode == DragManager.Mode.Remove;
        // Without a drag manager the buttons still switch, but the mode is not kept for later.
        if (DragManager.instance != null) DragManager.instance.mode = mode;
    }
}
