using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// Keeps the parts list and the camera gestures from fighting over one touch: a touch that starts on the
/// interface switches the gestures off, and the end of any touch switches both back on. The drag manager
/// switches the list's scrolling off while a part is pulled out of it.
/// </summary>
public class ScrollViewActiveControl : Component
{
    public bool _isEnabled = true;
    private ScrollView? scrollRect;

    public static ScrollViewActiveControl? instance;

    /// <summary>A disabled list does not scroll.</summary>
    public bool isEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            if (scrollRect != null) scrollRect.Enabled = value;
        }
    }

    protected override void OnCreate()
    {
        instance = this;
        scrollRect = GetComponent<ScrollView>();
    }

    protected override void OnUpdate()
    {
        if (Input.PointerPressed && checkIsTouchingUI() && CameraGestures.instance != null) CameraGestures.instance.isEnabled = false;
        if (!Input.PointerReleased) return;
        isEnabled = true;
        if (CameraGestures.instance != null) CameraGestures.instance.isEnabled = true;
    }

    public bool checkIsTouchingUI() => EventSystem.Current?.IsPointerOverUI() ?? false;
}
