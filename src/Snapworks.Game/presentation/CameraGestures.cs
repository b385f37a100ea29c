using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Turns, zooms and pans the level's scene content with one- and two-finger gestures. Other components switch
/// it off through <see cref="isEnabled"/> while a part or the interface has the pointer.
/// </summary>
public class CameraGestures : Component
{
    public bool isEnabled = true;

    public static CameraGestures? instance;

    protected override void OnCreate() => instance = this;
}
