using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// One entry of the parts list: hands its part template to the drag manager when pressed, shrinks away once
/// its part is placed and grows back when the part is taken out again.
/// </summary>
public class DragMenuItem : Component, IPointerDownHandler, IPointerClickHandler
{
    private const float SHRINK_SPEED = 4f;
    private const float HIDE_BELOW = 0.05f;
    private const float SNAP_BELOW = 0.001f;

    public GameObject? prefab;
    public bool _isEnabled = true;

    // The height the list gives the entry when it is shown in full; taken on its first frame.
    private float fullHeight = -1f;

    /// <summary>True while the entry's part still has to be placed. Setting it true shows the entry again.</summary>
    public bool isEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            if (value) GameObject.SetActive(true);
        }
    }

    /// <summary>Pressed on the entry: a still-enabled entry offers its template, created once the pointer reaches the instantiator.</summary>
    public void OnPointerDown(PointerEventData data)
    {
        if (CameraGestures.instance != null) CameraGestures.instance.isEnabled = false;
        if (!isEnabled || DragManager.instance == null) return;
        DragManager.instance.dragMenuItem = this;
        DragManager.instance.setSelected(prefab);
    }

    /// <summary>Pressed and released on the entry without leaving it: a tap picks nothing.</summary>
    public void OnPointerClick(PointerEventData data)
    {
        if (DragManager.instance != null) DragManager.instance.unsetSelected();
    }

    protected override void OnUpdate()
    {
        var shown = Transform.LocalScale.X;
        if (fullHeight < 0f && RectTransform.Of(GameObject) is { } own) fullHeight = own.Size.Y;
        var t = Math.Clamp(Time.DeltaTime * SHRINK_SPEED, 0f, 1f);
        if (isEnabled)
        {
            if (shown == 1f) return;
            shown += (1f - shown) * t;
            if (1f - shown < SNAP_BELOW) shown = 1f;
            show(shown);
            return;
        }
        if (shown == 0f) return;
        shown -= shown * t;
        if (shown <= HIDE_BELOW)
        {
            show(0f);
            GameObject.SetActive(false);
            return;
        }
        show(shown);
    }

    /// <summary>
    /// Draws the entry at a fraction of its width and gives up the same fraction of its height in the list, so
    /// the entries below close up as it shrinks instead of jumping a whole entry once it is gone.
    /// </summary>
    private void show(float fraction)
    {
        Transform.LocalScale = fraction == 0f ? Vector3.Zero : new Vector3(fraction, 1f, 1f);
        if (fullHeight >= 0f) RectTransform.Of(GameObject)?.SetSize(1, fullHeight * fraction);
    }
}
