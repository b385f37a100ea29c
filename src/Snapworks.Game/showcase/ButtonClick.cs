using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>Reports its swatch index through the colour panel's <see cref="ColorPickerPanel.ON_CHANGE"/> when its button is clicked.</summary>
public class ButtonClick : Component
{
    public int index;

    protected override void OnStart() => GetComponent<Button>()?.OnClick.AddListener(onClick);

    private void onClick()
    {
        if (ColorPickerPanel.instance != null) ColorPickerPanel.instance.onButtonPress(index);
    }
}
