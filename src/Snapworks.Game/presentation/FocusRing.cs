using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>The ring the keyboard's focus draws around an element: an accent outline just outside it, never taking the pointer.</summary>
public static class FocusRing
{
    public const string NAME = "Image focus";
    private const float MARGIN = 10f;

    /// <summary>Moves the ring onto <paramref name="target"/> (the old one, if any, goes) and returns it.</summary>
    public static Image show(Image? old, Transform target)
    {
        if (old != null) GameObject.Destroy(old.GameObject);
        var ring = UiBuilder.Image(target, NAME, Placement.Inset(-MARGIN), color: UiTheme.Current.Accent);
        ring.OutlineWidth = 4f;
        ring.CornerRadius = UiTheme.Current.RadiusLarge + MARGIN;
        ring.RaycastTarget = false;
        return ring;
    }
}
