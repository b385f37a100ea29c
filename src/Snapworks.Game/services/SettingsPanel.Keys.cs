using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The panel from the keyboard: Up and Down (or Tab and Shift+Tab) move a focus ring through the rows, Left and
/// Right change the focused row (the language before or after, the volume or the size a step, a switch over),
/// Enter presses the focused switch or button. Every change goes through the row's own buttons, as a click would.
/// </summary>
public partial class SettingsPanel : IPanelKeys
{
    /// <summary>The rows the focus steps through, under the dialog card.</summary>
    public static readonly string[] FOCUS_ORDER = ["language", "volume", "mute", "ads", "scale", "palette", "motion", "my models", "Button close"];

    /// <summary>The focused row's index in <see cref="FOCUS_ORDER"/>; -1 until a key moves the focus.</summary>
    public int focus = -1;
    private Image? ring;

    public bool onPanelKeys()
    {
        var back = Input.GetKeyDown(Key.Up) || (Input.GetKeyDown(Key.Tab) && shiftHeld);
        var on = Input.GetKeyDown(Key.Down) || (Input.GetKeyDown(Key.Tab) && !shiftHeld);
        if (back || on)
        {
            focus = focus < 0 ? (on ? 0 : FOCUS_ORDER.Length - 1) : (focus + (on ? 1 : FOCUS_ORDER.Length - 1)) % FOCUS_ORDER.Length;
            showRing();
            return true;
        }
        if (focus < 0) return false;
        var row = FOCUS_ORDER[focus];
        var left = Input.GetKeyDown(Key.Left);
        if (left || Input.GetKeyDown(Key.Right))
        {
            if (row == "language") stepLanguage(left ? -1 : 1);
            else press(row + (left ? "/Button down" : "/Button up"), row + "/Button toggle");
            return true;
        }
        if (Input.GetKeyDown(Key.Enter)) return press(row + "/Button toggle", row + "/Button open", row);
        return false;
    }

    private void stepLanguage(int step)
    {
        var at = LocalisationData.CODES.ToList().IndexOf(LocalisationData.languageKey);
        var next = Math.Clamp(at + step, 0, LocalisationData.CODES.Count - 1);
        if (next != at && next < languageButtons.Length) languageButtons[next]?.Press();
    }

    /// <summary>Presses the first of the buttons (paths under the dialog card) that the row has; whether there was one.</summary>
    private bool press(params string[] paths)
    {
        var card = Transform.Find(SettingsPanelTemplate.DIALOG);
        foreach (var path in paths)
            if (card?.Find(path)?.GameObject.GetComponent<Button>() is { } button && button.IsInteractable())
            {
                button.Press();
                return true;
            }
        return false;
    }

    private void showRing()
    {
        var target = Transform.Find(SettingsPanelTemplate.DIALOG)?.Find(FOCUS_ORDER[focus]);
        if (target != null) ring = FocusRing.show(ring, target);
    }

    private static bool shiftHeld => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
}
