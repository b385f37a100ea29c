using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>One of the add and remove buttons: shows with its border and label colour whether its mode is on.</summary>
public class ButtonModeToggle : Component
{
    public Color activeColour = new(1f, 1f, 1f, 1f);
    public Color inactiveColour = new(1f, 1f, 1f, 1f);
    private Label? label;
    private GameObject? border;
    private bool _isEnabled;

    public bool isEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            if (label != null) label.Color = value ? activeColour : inactiveColour;
            if (border != null) border.SetActive(value);
        }
    }

    protected override void OnCreate()
    {
        label = Transform.Find("Text")?.GameObject.GetComponent<Label>();
        border = Transform.Find("Image border")?.GameObject;
    }
}
