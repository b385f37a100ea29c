using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Keeps the parts list and the camera gestures from fighting over one touch. The drag manager switches the
/// list's scrolling off while a part is pulled out of it.
/// </summary>
public class ScrollViewActiveControl : Component
{
    public bool _isEnabled = true;

    public static ScrollViewActiveControl? instance;

    public bool isEnabled
    {
        get => _isEnabled;
        set => _isEnabled = value;
    }

    protected override void OnCreate() => instance = this;
}
