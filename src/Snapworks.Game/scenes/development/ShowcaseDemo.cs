using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// Plays the showcase of a finished level by itself, for screenshots: once the camera has arrived it presses a
/// tap point's button and a swatch's button (unless <see cref="press"/> is off), and <see cref="holdSeconds"/>
/// later it stops the clock (time scale 0). A picture taken any time after shows that moment however fast the
/// frames ran, with the tap points' last pulse played out.
/// </summary>
public class ShowcaseDemo : Component
{
    public bool press = true;
    public int pressAtFrame = 45;
    public float notBeforeSeconds = 0.5f;
    public string pointPath = "Canvas/interact buttons/" + TestLevelShowcase.BED_POINT;
    public int swatch = 1;
    public float holdSeconds = 1f;
    private int frames;
    private float sincePress = -1f;

    protected override void OnUpdate()
    {
        frames++;
        if (sincePress < 0f)
        {
            if (frames < pressAtFrame || Time.TimeSinceStart < notBeforeSeconds) return;
            if (press)
            {
                click(pointPath);
                click($"{TitleScreen.CANVAS}/{ColorPickerPanel.VIEW_NAME}/{ColorPickerPanel.LAYOUT_NAME}/{ColorPickerPanel.BUTTON_PREFIX}{swatch}");
            }
            sincePress = 0f;
            return;
        }
        sincePress += Time.DeltaTime;
        if (sincePress >= holdSeconds) Time.TimeScale = 0f;
    }

    protected override void OnDestroy() => Time.TimeScale = 1f;

    private static void click(string path)
    {
        var button = GameObject.Find(path)?.GetComponent<Button>();
        if (button == null) Log.Warning($"ShowcaseDemo: no button at \"{path}\"");
        else button.OnClick.Invoke();
    }
}
